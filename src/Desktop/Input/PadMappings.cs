using System;
using System.IO;
using System.Text;
using Doorstep.Engine;
using Raylib_cs;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Gamepad mappings in the community game-controller database's format, handed to raylib: the
    /// copy of the database the game carries, then a "gamecontrollerdb.txt" in the settings folder,
    /// whose lines add pads or replace the carried lines for the same pad.
    /// </summary>
    internal static class PadMappings
    {
        public const string FileName = "gamecontrollerdb.txt";
        private const string BundledResource = "Doorstep.Input." + FileName;
        private const int MaxBytes = 4 * 1024 * 1024;

        public static void Load(AppPlaces places, Action<string> log)
        {
            string? bundled = Bundled();
            if (bundled != null) Hand(bundled, "the game's copy of the database", log);
            string path = Path.Combine(places.Config, FileName);
            if (DataFolderFiles.KindOf(path) == DataEntryKind.Missing) return;
            string text;
            try
            {
                text = Encoding.UTF8.GetString(DataFolderFiles.Read(places.Config, path, MaxBytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"{HostCommandLine.ProgramName}: pad mappings not read: {e.Message}");
                return;
            }
            Hand(text, path, log);
        }

        /// <summary>The database carried inside the executable.</summary>
        internal static string? Bundled()
        {
            using Stream? s = typeof(PadMappings).Assembly.GetManifestResourceStream(BundledResource);
            if (s == null) return null;
            using var reader = new StreamReader(s, Encoding.UTF8);
            return reader.ReadToEnd();
        }

        /// <summary>The mapping lines of a database text: neither comments nor blank lines.</summary>
        internal static int CountMappings(string text)
        {
            int lines = 0;
            foreach (string line in text.Split('\n'))
                if (line.Length > 0 && line[0] != '#' && line.Contains(',')) lines++;
            return lines;
        }

        private static void Hand(string text, string from, Action<string> log)
        {
            bool ok = Raylib.SetGamepadMappings(text) != 0;
            log(ok ? $"{HostCommandLine.ProgramName}: pad mappings: {CountMappings(text)} from {from}"
                   : $"{HostCommandLine.ProgramName}: pad mappings in {from} were refused (not in the game-controller database's format)");
        }
    }
}
