using System;
using System.IO;

namespace Doorstep.Engine
{
    /// <summary>Where a host keeps the player's files.</summary>
    public static class HostPaths
    {
        /// <summary>The preference file's name inside the data folder.</summary>
        public const string PrefsFileName = "prefs.dat";

        /// <summary>The data folder of this machine's user.</summary>
        public static string DefaultDataFolder() =>
            DefaultDataFolder(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

        /// <summary>
        /// <c>%APPDATA%\DoorstepDash</c> on Windows; elsewhere <c>$XDG_DATA_HOME/doorstep-dash</c>
        /// when that is an absolute path (the XDG rule: a relative one is ignored), else
        /// <c>~/.local/share/doorstep-dash</c>.
        /// </summary>
        public static string DefaultDataFolder(Func<string, string?> environment, bool windows, string home)
        {
            if (windows)
            {
                string? appData = environment("APPDATA");
                if (string.IsNullOrEmpty(appData)) appData = Path.Combine(home, "AppData", "Roaming");
                return Path.Combine(appData, "DoorstepDash");
            }
            string? xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "doorstep-dash");
            return Path.Combine(home, ".local", "share", "doorstep-dash");
        }

        public static string PrefsPath(string dataFolder) => Path.Combine(dataFolder, PrefsFileName);
    }
}
