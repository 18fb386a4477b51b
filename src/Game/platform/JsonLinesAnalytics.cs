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
        private readonly Func<long?> freeSpace;
        private readonly string folder;
        private bool failed;

        /// <param name="freeSpace">Bytes free on the folder's disk; the system's figure when null.</param>
        public JsonLinesAnalytics(string folder, Func<DateTime> utcClock, Action<string> log, Func<long?>? freeSpace = null)
        {
            this.folder = folder;
            FilePath = Path.Combine(folder, FileName);
            OldFilePath = Path.Combine(folder, OldFileName);
            clock = utcClock;
            this.log = log;
            this.freeSpace = freeSpace ?? (() => DataFolderFiles.FreeSpace(folder));
        }

        public string FilePath { get; }
        public string OldFilePath { get; }

        public void Progression(string status, string tier1, string tier2, string tier3) =>
            Append("progression", status, tier1, tier2, tier3);

        public void ActivateApp() => Append("app_activation", null, null, null, null);

        private void Append(string name, string? status, string? tier1, string? tier2, string? tier3)
        {
            // Stopped for this run once a write failed or the disk ran low: the saves need the room more.
            if (failed) return;
            byte[] line = Line(name, status, tier1, tier2, tier3);
            if (!DataFolderFiles.RoomFor(freeSpace(), line.Length))
            {
                Stop($"under {DataFolderFiles.RoomMargin / (1024 * 1024)} MB free");
                return;
            }
            try
            {
                DataFolderFiles.CreateFolder(folder);
                if (DataFolderFiles.KindOf(FilePath) == DataEntryKind.File && new FileInfo(FilePath).Length + line.Length > MaxBytes)
                {
                    DataFolderFiles.Check(folder, OldFilePath);
                    if (DataFolderFiles.KindOf(OldFilePath) == DataEntryKind.Link) File.Delete(OldFilePath);
                    File.Move(FilePath, OldFilePath, overwrite: true);
                }
                using FileStream file = DataFolderFiles.OpenAppend(folder, FilePath);
                long before = file.Length;
                try
                {
                    file.Write(line, 0, line.Length);
                    file.Flush();
                }
                catch (IOException)
                {
                    // No half line left behind for a reader to trip on.
                    file.SetLength(before);
                    throw;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Stop(e.Message);
            }
        }

        /// <summary>Statistics are not worth a save's room or the game's time: they stop, said once.</summary>
        private void Stop(string why)
        {
            failed = true;
            log("analytics: cannot write " + FilePath + ": " + why + "; stopped for this run");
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
