using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace Doorstep.Engine
{
    /// <summary>
    /// Writes a replay of every run: from launch, every input the scene is fed, at its step, and
    /// when a run ends (or the launch does mid-run) a file in the data folder's "replays" holding
    /// the launch's start and those events up to the run's end. The newest
    /// <see cref="Replay.KeepNewest"/> and the best <see cref="Replay.KeepBest"/> are kept.
    /// Pointer moves are kept only while the pointer is down: a hovering mouse moves nothing in
    /// the game, and would fill the file.
    /// </summary>
    public sealed class ReplayRecorder : IInputRecorder
    {
        private readonly Scene scene;
        private readonly IReplayRuns runs;
        private readonly string folder;
        private readonly Action<string>? log;
        private bool roomSaid;
        private readonly string header;
        private readonly StringBuilder events = new StringBuilder();
        private bool pointerDown;
        private int lastWidth, lastHeight;
        private int phase;
        private int runStart = -1;
        private bool crashed;
        private readonly List<int> crashes = new List<int>();
        private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

        /// <summary>Hooks into <paramref name="scene"/>'s input; call before the scene loads, with its preferences as the launch begins.</summary>
        public ReplayRecorder(Scene scene, IReplayRuns runs, int seed, IReadOnlyList<PrefAssignment> prefs, DateTime clockStart, bool offline, string dataFolder, Action<string>? log = null)
        {
            this.scene = scene;
            this.runs = runs;
            this.log = log;
            folder = Path.Combine(dataFolder, Replay.FolderName);
            var h = new StringBuilder();
            h.Append("# Doorstep Dash replay: play it with --replay FILE\n");
            h.Append("@replay ").Append(Replay.FormatVersion).Append('\n');
            h.Append("@game ").Append(runs.Build).Append('\n');
            h.Append("@seed ").Append(seed.ToString(Inv)).Append('\n');
            h.Append("@screen ").Append(scene.screen.width.ToString(Inv)).Append(' ').Append(scene.screen.height.ToString(Inv)).Append(' ')
                .Append(scene.screen.dpi.ToString("R", Inv)).Append('\n');
            h.Append("@clock ").Append(clockStart.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffffffZ", Inv)).Append('\n');
            if (offline) h.Append("@offline\n");
            foreach (PrefAssignment p in prefs)
            {
                // A key with a space or a '#' could not be read back; the game has none.
                if (p.Key.IndexOfAny(new[] { ' ', '\t', '#', '\n', '\r' }) >= 0) continue;
                if (p.Kind == PreferenceKind.Int) h.Append("@int ").Append(p.Key).Append(' ').Append(p.Int.ToString(Inv)).Append('\n');
                else h.Append("@text ").Append(p.Key).Append(' ').Append(Replay.Base64(p.Text)).Append('\n');
            }
            header = h.ToString();
            lastWidth = scene.screen.width;
            lastHeight = scene.screen.height;
            scene.input.recorder = this;
        }

        /// <summary>The store's values, sorted by key, as "--set-pref" would write them.</summary>
        public static List<PrefAssignment> Snapshot(PreferenceStore prefs)
        {
            var keys = new List<string>(prefs.Keys);
            keys.Sort(StringComparer.Ordinal);
            var list = new List<PrefAssignment>(keys.Count);
            foreach (string k in keys)
            {
                if (prefs.GetKind(k) == PreferenceKind.Int) list.Add(new PrefAssignment(k, PreferenceKind.Int, prefs.GetInt(k), ""));
                else list.Add(new PrefAssignment(k, PreferenceKind.Text, 0, prefs.GetString(k)));
            }
            return list;
        }

        /// <summary>The file of the last run written, null before one.</summary>
        public string? LastRunFile { get; private set; }

        /// <summary>Before each step: a new screen size is an event of its own.</summary>
        public void BeforeStep()
        {
            Screen s = scene.screen;
            if (s.width == lastWidth && s.height == lastHeight) return;
            lastWidth = s.width;
            lastHeight = s.height;
            At().Append("resize ").Append(s.width.ToString(Inv)).Append(' ').Append(s.height.ToString(Inv)).Append('\n');
        }

        /// <summary>After each step: notes a run's start, and writes its replay when it ends.</summary>
        public void AfterStep()
        {
            bool crash = runStart >= 0 && runs.Crashed(scene);
            if (crash && !crashed) crashes.Add(scene.time.frameCount);
            crashed = crash;
            int now = runs.Phase(scene);
            if (now == phase) return;
            if (now == 1 && runStart < 0)
            {
                runStart = scene.time.frameCount;
                crashes.Clear();
            }
            if (now == 2 && runStart >= 0) WriteRun();
            if (now == 0) runStart = -1;
            phase = now;
        }

        /// <summary>The launch ends: a run still going is written as far as it went.</summary>
        public void Finish()
        {
            if (runStart >= 0 && phase == 1) WriteRun();
            if (ReferenceEquals(scene.input.recorder, this)) scene.input.recorder = null;
        }

        private void WriteRun()
        {
            int end = scene.time.frameCount;
            long score = runs.Score(scene);
            string about = runs.Describe(scene);
            var text = new StringBuilder(header.Length + events.Length + 128);
            text.Append(header);
            text.Append("@run ").Append(runStart.ToString(Inv)).Append(' ').Append(end.ToString(Inv)).Append('\n');
            text.Append("@score ").Append(score.ToString(Inv)).Append('\n');
            foreach (int c in crashes) text.Append("@crash ").Append(c.ToString(Inv)).Append('\n');
            text.Append("@about ").Append(Replay.Base64(about)).Append('\n');
            text.Append(events);
            runStart = -1;
            // The folder the replays' folder sits in: a "replays" linked out of it is refused too.
            string root = Path.GetDirectoryName(Path.GetFullPath(folder)) ?? folder;
            if (!DataFolderFiles.RoomFor(DataFolderFiles.FreeSpace(root), 3L * text.Length))
            {
                // Replays give way to the saves on a nearly full disk.
                if (!roomSaid) log?.Invoke($"WARN: replays not saved: under {DataFolderFiles.RoomMargin / (1024 * 1024)} MB free");
                roomSaid = true;
                return;
            }
            try
            {
                DataFolderFiles.CreateFolder(folder);
                DataFolderFiles.Check(root, folder, isFolder: true);
                string stamp = scene.application.utcNow().ToString("yyyyMMdd-HHmmss", Inv);
                string path = Path.Combine(folder, $"run-{stamp}-{score.ToString(Inv)}.txt");
                for (int n = 2; DataFolderFiles.KindOf(path) != DataEntryKind.Missing; n++) path = Path.Combine(folder, $"run-{stamp}-{score.ToString(Inv)}-{n.ToString(Inv)}.txt");
                string temp = path + ".tmp";
                using (FileStream file = DataFolderFiles.CreateFresh(root, temp))
                    file.Write(Encoding.UTF8.GetBytes(text.ToString()));
                DataFolderFiles.Replace(root, temp, path);
                LastRunFile = path;
                Prune(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Invoke($"WARN: the replay of this run could not be saved: {e.Message}");
            }
        }

        /// <summary>Keeps the newest <see cref="Replay.KeepNewest"/> replays and the best <see cref="Replay.KeepBest"/> of the rest.</summary>
        public static void Prune(string folder)
        {
            var files = new List<(string path, DateTime at, long score)>();
            foreach (string path in Directory.GetFiles(folder, "run-*.txt"))
                files.Add((path, File.GetLastWriteTimeUtc(path), ScoreOfName(path)));
            if (files.Count <= Replay.KeepNewest) return;
            files.Sort((a, b) => b.at != a.at ? b.at.CompareTo(a.at) : string.CompareOrdinal(b.path, a.path));
            var rest = files.GetRange(Replay.KeepNewest, files.Count - Replay.KeepNewest);
            rest.Sort((a, b) => b.score.CompareTo(a.score));
            for (int i = Replay.KeepBest; i < rest.Count; i++)
            {
                try
                {
                    DataFolderFiles.Delete(Path.GetDirectoryName(Path.GetFullPath(folder)) ?? folder, rest[i].path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // One left over is tried again after the next run.
                }
            }
        }

        /// <summary>The score a replay's file name carries ("run-DATE-TIME-SCORE.txt").</summary>
        public static long ScoreOfName(string path)
        {
            string[] parts = Path.GetFileNameWithoutExtension(path).Split('-');
            return parts.Length >= 4 && long.TryParse(parts[3], NumberStyles.AllowLeadingSign, Inv, out long s) ? s : long.MinValue;
        }

        private StringBuilder At() => events.Append('f').Append(scene.time.frameCount.ToString(Inv)).Append(' ');

        private void Point(Vector2 pixel)
        {
            Screen s = scene.screen;
            float x = Mathf.Clamp(pixel.x * ScriptedInput.VirtualWidth / Math.Max(1, s.width), 0f, ScriptedInput.VirtualWidth);
            float y = Mathf.Clamp((s.height - pixel.y) * ScriptedInput.VirtualHeight / Math.Max(1, s.height), 0f, ScriptedInput.VirtualHeight);
            events.Append(x.ToString("R", Inv)).Append(' ').Append(y.ToString("R", Inv)).Append('\n');
        }

        public void PointerDown(int id, Vector2 pixel)
        {
            if (id != 0) return;
            pointerDown = true;
            At().Append("press ");
            Point(pixel);
        }

        public void PointerMove(int id, Vector2 pixel)
        {
            if (id != 0 || !pointerDown) return;
            At().Append("move ");
            Point(pixel);
        }

        public void PointerUp(int id)
        {
            if (id != 0) return;
            pointerDown = false;
            At().Append("release\n");
        }

        public void Key(KeyCode key, bool down) => At().Append(down ? "key down " : "key up ").Append(key.ToString()).Append('\n');

        public void Pad(GamepadButton button, bool down) => At().Append(down ? "pad down " : "pad up ").Append(button.ToString()).Append('\n');

        public void Stick(Vector2 value) =>
            At().Append("stick ").Append(Mathf.Clamp(value.x, -1f, 1f).ToString("R", Inv)).Append(' ').Append(Mathf.Clamp(value.y, -1f, 1f).ToString("R", Inv)).Append('\n');

        public void Pause(bool paused) => At().Append(paused ? "pause\n" : "resume\n");
    }
}
