using System;
using System.Globalization;
using System.IO;

namespace Doorstep.Engine
{
    /// <summary>
    /// One log file per launch in the data folder's "logs" folder, named by the launch's time,
    /// so a player can send the file of the run that went wrong. Every line also goes on to the
    /// console. Only the newest <see cref="Kept"/> files stay; older ones are deleted at open.
    /// Each line is flushed at once: a crash must not lose the lines before it.
    /// </summary>
    public sealed class LaunchLog : IDisposable
    {
        public const string FolderName = "logs";
        public const string Prefix = "launch-";
        public const string Extension = ".log";
        public const int Kept = 5;

        private readonly Action<string>? echo;
        private readonly Func<DateTime> clock;
        private readonly Func<long?> freeSpace;
        private readonly object gate = new object();
        private StreamWriter? writer;

        private LaunchLog(string? path, StreamWriter? writer, Action<string>? echo, Func<DateTime> clock, Func<long?> freeSpace)
        {
            Path = path;
            this.writer = writer;
            this.echo = echo;
            this.clock = clock;
            this.freeSpace = freeSpace;
        }

        /// <summary>The file of this launch; null when it could not be made (the log then only echoes).</summary>
        public string? Path { get; }

        /// <summary>The folder the logs of <paramref name="dataFolder"/> live in.</summary>
        public static string FolderOf(string dataFolder) => System.IO.Path.Combine(dataFolder, FolderName);

        /// <summary>Opens this launch's file and prunes the old ones.</summary>
        /// <param name="echo">Also receives every line (the console); may be null.</param>
        /// <param name="clock">Local time, for the file's name and the lines' stamps; the system clock when null.</param>
        /// <param name="freeSpace">Bytes free on the data folder's disk; the system's figure when null.</param>
        public static LaunchLog Open(string dataFolder, Action<string>? echo, Func<DateTime>? clock = null, Func<long?>? freeSpace = null)
        {
            clock ??= () => DateTime.Now;
            freeSpace ??= () => DataFolderFiles.FreeSpace(dataFolder);
            string folder = FolderOf(dataFolder);
            try
            {
                DataFolderFiles.CreateFolder(dataFolder);
                // A "logs" that leads out of the data folder is neither written into nor pruned.
                DataFolderFiles.Check(dataFolder, folder, isFolder: true);
                DataFolderFiles.CreateFolder(folder);
                string stamp = clock().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
                string path = System.IO.Path.Combine(folder, Prefix + stamp + Extension);
                // Two launches in one second get their own files.
                for (int n = 2; DataFolderFiles.KindOf(path) != DataEntryKind.Missing; n++)
                    path = System.IO.Path.Combine(folder, Prefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension);
                FileStream stream = DataFolderFiles.CreateNew(dataFolder, path);
                var log = new LaunchLog(path, new StreamWriter(stream) { AutoFlush = true }, echo, clock, freeSpace);
                // The file opens with who wrote it, so a log sent in says which build it came from.
                log.WriteFileOnly(AppIdentity.VersionLine);
                Prune(dataFolder, folder, path);
                return log;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                echo?.Invoke($"{HostCommandLine.ProgramName}: no log file in {folder}: {e.Message}");
                return new LaunchLog(null, null, echo, clock, freeSpace);
            }
        }

        /// <summary>Writes one line, stamped with the time of day, and echoes it unstamped. The window builds its scene on a thread of its own, so lines may come from two.</summary>
        public void Write(string line)
        {
            lock (gate)
            {
                echo?.Invoke(line);
                WriteFileOnly(line);
            }
        }

        private void WriteFileOnly(string line)
        {
            lock (gate)
            {
                if (writer == null) return;
                string why;
                if (!DataFolderFiles.RoomFor(freeSpace(), 64 + 3L * line.Length))
                {
                    why = $"under {DataFolderFiles.RoomMargin / (1024 * 1024)} MB free";
                }
                else
                {
                    try
                    {
                        writer.Write(clock().ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture));
                        writer.WriteLine(line);
                        return;
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                    {
                        why = e.Message;
                    }
                }
                // A full disk stops the file, not the game, and leaves the room to the saves.
                StreamWriter stopped = writer;
                writer = null;
                try
                {
                    stopped.Dispose();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // What could not be flushed is lost with the file's end.
                }
                echo?.Invoke($"{HostCommandLine.ProgramName}: log file stopped ({why}); lines go to the console only");
            }
        }

        public void Dispose()
        {
            lock (gate)
            {
                writer?.Dispose();
                writer = null;
            }
        }

        private static void Prune(string dataFolder, string folder, string keep)
        {
            string[] files = Directory.GetFiles(folder, Prefix + "*" + Extension);
            if (files.Length <= Kept) return;
            // Names carry the launch time, so the newest sort last.
            Array.Sort(files, StringComparer.Ordinal);
            for (int i = 0; i < files.Length - Kept; i++)
            {
                if (files[i] == keep) continue;
                try
                {
                    DataFolderFiles.Delete(dataFolder, files[i]);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // An old log held open elsewhere is left for the next launch.
                }
            }
        }
    }
}
