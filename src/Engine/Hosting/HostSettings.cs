using System;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Doorstep.Engine
{
    /// <summary>Where the window was: its size and place in desktop coordinates, its monitor, and whether it filled the screen.</summary>
    public sealed record WindowPlacement(int X, int Y, int Width, int Height, int Monitor, bool FullScreen);

    /// <summary>
    /// The desktop host's own small settings, as plain JSON in the data folder ("host-settings.json"),
    /// apart from the game's encrypted store: things of this machine, not of the player's progress.
    /// Sections it does not know are kept as they are; a damaged file is ignored and rewritten.
    /// </summary>
    public sealed class HostSettings
    {
        public const string FileName = "host-settings.json";

        /// <summary>A remembered window smaller than this opens at the default size instead.</summary>
        public const int MinWindowWidth = 320, MinWindowHeight = 400;

        /// <summary>The largest file read; a real one is a few hundred bytes.</summary>
        public const int MaxFileSize = 64 * 1024;

        private readonly JsonObject root;
        private readonly string folder;

        private HostSettings(string folder, JsonObject root)
        {
            this.folder = folder;
            Path = PathOf(folder);
            this.root = root;
        }

        public string Path { get; }

        public static string PathOf(string dataFolder) => System.IO.Path.Combine(dataFolder, FileName);

        /// <summary>Reads the file of <paramref name="dataFolder"/>; missing or unreadable, it starts empty (one log line for a damaged one).</summary>
        public static HostSettings Load(string dataFolder, Action<string>? log = null)
        {
            string path = PathOf(dataFolder);
            JsonObject root = new JsonObject();
            try
            {
                if (DataFolderFiles.KindOf(path) != DataEntryKind.Missing)
                {
                    byte[] bytes = DataFolderFiles.Read(dataFolder, path, MaxFileSize);
                    if (bytes.Length > MaxFileSize) throw new IOException($"larger than {MaxFileSize / 1024} kB");
                    ReadOnlySpan<byte> json = bytes;
                    if (json.StartsWith("\uFEFF"u8)) json = json[3..];
                    if (JsonNode.Parse(json) is JsonObject o) root = o;
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                log?.Invoke($"WARN: host settings {path} unreadable ({e.Message}); using defaults");
            }
            return new HostSettings(dataFolder, root);
        }

        /// <summary>The last window placement, or null when none was saved or it makes no sense.</summary>
        public WindowPlacement? Window
        {
            get
            {
                if (root["window"] is not JsonObject w) return null;
                if (!Int(w, "x", out int x) || !Int(w, "y", out int y) || !Int(w, "width", out int width) || !Int(w, "height", out int height))
                    return null;
                // A window shrunk to a sliver last time would come back as one (and mislead the first-start speed probe).
                if (width < MinWindowWidth || height < MinWindowHeight || width > 16384 || height > 16384) return null;
                Int(w, "monitor", out int monitor);
                bool full = w["fullScreen"] is JsonValue f && f.TryGetValue(out bool b) && b;
                return new WindowPlacement(x, y, width, height, monitor < 0 ? 0 : monitor, full);
            }
            set
            {
                if (value == null)
                {
                    root.Remove("window");
                    return;
                }
                root["window"] = new JsonObject
                {
                    ["x"] = value.X,
                    ["y"] = value.Y,
                    ["width"] = value.Width,
                    ["height"] = value.Height,
                    ["monitor"] = value.Monitor,
                    ["fullScreen"] = value.FullScreen,
                };
            }
        }

        /// <summary>A section of its own for another part of the host (null when missing).</summary>
        public JsonObject? Section(string name) => root[name] as JsonObject;

        public void SetSection(string name, JsonObject? section)
        {
            if (section == null) root.Remove(name);
            else root[name] = section;
        }

        /// <summary>Writes a temporary file and renames it over the old one, so a crash never leaves half a file.</summary>
        public bool Save(Action<string>? log = null)
        {
            try
            {
                DataFolderFiles.CreateFolder(folder);
                string temp = Path + ".tmp";
                DataEntryKind planted = DataFolderFiles.KindOf(temp);
                if (planted is DataEntryKind.Link or DataEntryKind.Special)
                    log?.Invoke($"WARN: host settings: {FileName}.tmp was a {(planted == DataEntryKind.Link ? "link" : "FIFO, device or socket")}; replaced by a fresh file, nothing written through it");
                using (FileStream file = DataFolderFiles.CreateFresh(folder, temp))
                {
                    file.Write(System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n"));
                    file.Flush(flushToDisk: true);
                }
                DataFolderFiles.Replace(folder, temp, Path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Invoke($"WARN: host settings could not be saved to {Path}: {e.Message}");
                return false;
            }
        }

        private static bool Int(JsonObject o, string name, out int value)
        {
            value = 0;
            return o[name] is JsonValue v && v.TryGetValue(out value);
        }

        /// <summary>
        /// Where a saved window goes among the monitors there are now (their desktop rectangles):
        /// back on its monitor when that still exists and still shows part of the window's title
        /// area, else centred on the first monitor; never larger than the monitor it lands on.
        /// </summary>
        public static WindowPlacement Fit(WindowPlacement saved, ReadOnlySpan<(int x, int y, int width, int height)> monitors)
        {
            if (monitors.Length == 0) return saved;
            int m = saved.Monitor < monitors.Length ? saved.Monitor : 0;
            (int mx, int my, int mw, int mh) = monitors[m];
            int w = Math.Min(saved.Width, mw), h = Math.Min(saved.Height, mh);
            // The top strip (where a title bar would be) must be on the monitor to grab the window.
            bool onIt = saved.Monitor < monitors.Length && saved.X + w > mx + 40 && saved.X < mx + mw - 40 && saved.Y >= my && saved.Y < my + mh - 40;
            if (onIt) return saved with { Monitor = m, Width = w, Height = h };
            return saved with { Monitor = m, X = mx + (mw - w) / 2, Y = my + (mh - h) / 2, Width = w, Height = h };
        }
    }
}
