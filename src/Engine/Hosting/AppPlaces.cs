using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace Doorstep.Engine
{
    /// <summary>
    /// Where each kind of the game's files lives. Saves stay in the data folder (moving them would
    /// risk a player's progress); settings, logs and analytics, caches and screenshots go where
    /// each platform keeps them. "--data-dir" puts everything in that one folder.
    /// </summary>
    public sealed class AppPlaces
    {
        private const string LinuxName = "doorstep-dash";
        private const string WindowsName = "DoorstepDash";

        private AppPlaces(string data, string config, string state, string cache, string screenshots)
        {
            Data = data;
            Config = config;
            State = state;
            Cache = cache;
            Screenshots = screenshots;
        }

        /// <summary>The saves (and the replays and the folder's lock): the data folder.</summary>
        public string Data { get; }

        /// <summary>The host settings (window, picture quality, frame rate).</summary>
        public string Config { get; }

        /// <summary>The launch logs and the analytics.</summary>
        public string State { get; }

        /// <summary>What can be thrown away: the start-up JIT profiles.</summary>
        public string Cache { get; }

        /// <summary>F12 screenshots.</summary>
        public string Screenshots { get; }

        /// <summary>Everything in one folder ("--data-dir", tests).</summary>
        public static AppPlaces InOne(string folder) => new AppPlaces(folder, folder, folder, folder, folder);

        /// <summary>This user's places on this machine, the saves in <paramref name="dataFolder"/>.</summary>
        public static AppPlaces ForUser(string dataFolder) =>
            ForUser(dataFolder, Environment.GetEnvironmentVariable,
                OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Unix,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

        /// <summary>
        /// Linux and other Unix: $XDG_CONFIG_HOME, $XDG_STATE_HOME and $XDG_CACHE_HOME (each only
        /// when absolute, else ~/.config, ~/.local/state, ~/.cache), screenshots in $XDG_PICTURES_DIR
        /// when set, else the data folder. Windows: logs and caches under %LOCALAPPDATA%, the rest
        /// in the data folder. macOS: ~/Library/Application Support, Logs and Caches.
        /// </summary>
        public static AppPlaces ForUser(string dataFolder, Func<string, string?> environment, HostOs os, string home)
        {
            string? Absolute(string name)
            {
                string? v = environment(name);
                return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : null;
            }
            switch (os)
            {
                case HostOs.Windows:
                    string local = Path.Combine(Absolute("LOCALAPPDATA") ?? Path.Combine(home, "AppData", "Local"), WindowsName);
                    return new AppPlaces(dataFolder, dataFolder, local, Path.Combine(local, "Cache"), dataFolder);
                case HostOs.MacOS:
                    string library = Path.Combine(home, "Library");
                    return new AppPlaces(dataFolder, Path.Combine(library, "Application Support", AppIdentity.AppId),
                        Path.Combine(library, "Logs", AppIdentity.Title), Path.Combine(library, "Caches", AppIdentity.AppId), dataFolder);
                default:
                    string? pictures = Absolute("XDG_PICTURES_DIR");
                    return new AppPlaces(dataFolder,
                        Path.Combine(Absolute("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), LinuxName),
                        Path.Combine(Absolute("XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state"), LinuxName),
                        Path.Combine(Absolute("XDG_CACHE_HOME") ?? Path.Combine(home, ".cache"), LinuxName),
                        pictures != null ? Path.Combine(pictures, AppIdentity.Title) : dataFolder);
            }
        }

        /// <summary>The files that used to live in the data folder, by the place they belong in now.</summary>
        private IEnumerable<(string place, string pattern)> Moved() => new[]
        {
            (Config, HostSettings.FileName),
            (Path.Combine(State, LaunchLog.FolderName), LaunchLog.Prefix + "*" + LaunchLog.Extension),
            (State, "analytics*.jsonl"),
            (Cache, "*.jitprofile"),
            (Screenshots, "screenshot-*.png"),
        };

        /// <summary>
        /// Moves the files an older version kept in the data folder to their places, once: each is
        /// copied, the copy read back and compared, and only then the old one removed. A file whose
        /// new place already holds one of that name stays where it is; nothing is lost.
        /// </summary>
        /// <returns>One line per file that could not be moved.</returns>
        public List<string> MoveOldFiles()
        {
            var problems = new List<string>();
            foreach ((string place, string pattern) in Moved())
            {
                string from = pattern.StartsWith(LaunchLog.Prefix, StringComparison.Ordinal) ? LaunchLog.FolderOf(Data) : Data;
                if (SamePlace(from, place) || !Directory.Exists(from)) continue;
                foreach (string old in Directory.GetFiles(from, pattern).OrderBy(p => p, StringComparer.Ordinal))
                {
                    string to = Path.Combine(place, Path.GetFileName(old));
                    try
                    {
                        if (DataFolderFiles.KindOf(to) != DataEntryKind.Missing) continue;
                        byte[] bytes = DataFolderFiles.Read(from, old, MaxMoved);
                        DataFolderFiles.CreateFolder(place);
                        using (FileStream s = DataFolderFiles.CreateFresh(place, to)) s.Write(bytes);
                        if (!DataFolderFiles.Read(place, to, MaxMoved).AsSpan().SequenceEqual(bytes))
                        {
                            DataFolderFiles.Delete(place, to);
                            problems.Add($"{old} was not moved to {place}: the copy read back differently");
                            continue;
                        }
                        DataFolderFiles.Delete(from, old);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        problems.Add($"{old} was not moved to {place}: {e.Message}");
                    }
                }
            }
            return problems;
        }

        /// <summary>The largest file moved; screenshots of big windows are the biggest.</summary>
        private const int MaxMoved = 64 * 1024 * 1024;

        private static bool SamePlace(string a, string b) =>
            string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar),
                OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

        /// <summary>The lines "--help" and the README give: where each kind of file goes.</summary>
        public const string Described =
            "Where files go (--data-dir DIR puts them all in DIR):\n" +
            "  saves        the data folder (above)\n" +
            "  settings     Linux $XDG_CONFIG_HOME/doorstep-dash (~/.config/doorstep-dash); Windows the data folder;\n" +
            "               macOS ~/Library/Application Support/com.example.DoorstepDash\n" +
            "  logs, analytics  Linux $XDG_STATE_HOME/doorstep-dash (~/.local/state/doorstep-dash);\n" +
            "               Windows %LOCALAPPDATA%\\DoorstepDash; macOS ~/Library/Logs/Doorstep Dash\n" +
            "  caches       Linux $XDG_CACHE_HOME/doorstep-dash (~/.cache/doorstep-dash);\n" +
            "               Windows %LOCALAPPDATA%\\DoorstepDash\\Cache; macOS ~/Library/Caches/com.example.DoorstepDash\n" +
            "  screenshots  Linux $XDG_PICTURES_DIR/Doorstep Dash when that is set; else the data folder\n" +
            "Files an older version left in the data folder move to these places at the next start.\n";
    }

    /// <summary>The platform families whose places differ.</summary>
    public enum HostOs { Unix, Windows, MacOS }
}
