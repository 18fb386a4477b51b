using System;
using System.IO;
using System.Text;
using Doorstep.Engine;
using Raylib_cs;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Extra gamepad mappings in the community game-controller database's format, from
    /// "gamecontrollerdb.txt" in the settings folder, handed to raylib so pads newer than its
    /// own built-in list map too. The window library's built-in list already covers the common pads.
    /// </summary>
    internal static class PadMappings
    {
        public const string FileName = "gamecontrollerdb.txt";
        private const int MaxBytes = 4 * 1024 * 1024;

        public static void Load(AppPlaces places, Action<string> log)
        {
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
            int lines = 0;
            foreach (string line in text.Split('\n'))
                if (line.Length > 0 && line[0] != '#' && line.Contains(',')) lines++;
            bool ok = Raylib.SetGamepadMappings(text) != 0;
            log(ok ? $"{HostCommandLine.ProgramName}: pad mappings: {lines} from {path}"
                   : $"{HostCommandLine.ProgramName}: pad mappings in {path} were refused (not in the game-controller database's format)");
        }
    }
}
