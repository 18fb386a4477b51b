using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The desktop's analytics and app-events services: one JSON object per line appended to
    /// <c>analytics.jsonl</c> in the data folder, nothing sent anywhere. A file that would pass
    /// <see cref="MaxBytes"/> is renamed to <c>analytics.1.jsonl</c> (replacing the older one)
    /// and a new one is begun, so the folder never holds more than two.
    /// </summary>
    public sealed class JsonLinesAnalytics : IAnalytics, IAppEvents
    {
        public const string FileName = "analytics.jsonl";
        public const string OldFileName = "analytics.1.jsonl";
        public const long MaxBytes = 1024 * 1024;

        private readonly Func<DateTime> clock;
        private readonly Action<string> log;
        private bool failed;

        public JsonLinesAnalytics(string folder, Func<DateTime> utcClock, Action<string> log)
        {
            FilePath = Path.Combine(folder, FileName);
            OldFilePath = Path.Combine(folder, OldFileName);
            clock = utcClock;
            this.log = log;
        }

        public string FilePath { get; }
        public string OldFilePath { get; }

        public void Progression(string status, string tier1, string tier2, string tier3) =>
            Append("progression", status, tier1, tier2, tier3);

        public void ActivateApp() => Append("app_activation", null, null, null, null);

        private void Append(string name, string? status, string? tier1, string? tier2, string? tier3)
        {
            byte[] line = Line(name, status, tier1, tier2, tier3);
            try
            {
                string? dir = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var info = new FileInfo(FilePath);
                if (info.Exists && info.Length + line.Length > MaxBytes) File.Move(FilePath, OldFilePath, overwrite: true);
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                file.Write(line, 0, line.Length);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Statistics are not worth stopping the game for; say so once.
                if (failed) return;
                failed = true;
                log("analytics: cannot write " + FilePath + ": " + e.Message);
            }
        }

        private byte[] Line(string name, string? status, string? tier1, string? tier2, string? tier3)
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", DateTime.SpecifyKind(clock(), DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
                json.WriteString("event", name);
                if (status != null) json.WriteString("status", status);
                if (tier1 != null) json.WriteString("tier1", tier1);
                if (tier2 != null) json.WriteString("tier2", tier2);
                if (tier3 != null) json.WriteString("tier3", tier3);
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            return buffer.ToArray();
        }
    }
}
