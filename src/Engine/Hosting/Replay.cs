using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace Doorstep.Engine
{
    /// <summary>What the game tells the replay recorder about its runs; the game publishes one with <c>scene.SetShared</c>.</summary>
    public interface IReplayRuns
    {
        /// <summary>This build of the game's rules: a replay of another build says so instead of playing.</summary>
        string Build { get; }

        /// <summary>0 between runs, 1 while a run goes on, 2 once it is over.</summary>
        int Phase(Scene scene);

        /// <summary>How good the run is, to keep the best ones (higher is better).</summary>
        long Score(Scene scene);

        /// <summary>A few words about the run for the list of replays ("day 3, 12 deliveries").</summary>
        string Describe(Scene scene);

        /// <summary>The van has just crashed (true from the crash until play goes on or the run ends).</summary>
        bool Crashed(Scene scene);
    }

    /// <summary>
    /// A replay is an input script with "@" lines in front: the format's version and the game's
    /// build, the seed, the screen, the clock at launch, the preferences the launch began with, and
    /// the run (the steps it began and ended at). The events are every input the launch was fed, at
    /// its step ("f120 press 384 512"), so playing the script from a fresh start with the same seed
    /// and preferences is the same game, step for step.
    /// </summary>
    public sealed class Replay
    {
        public const string FormatVersion = "1";
        public const string FolderName = "replays";
        /// <summary>The newest this many replays are kept, and the best this many besides.</summary>
        public const int KeepNewest = 20;
        public const int KeepBest = 10;

        private Replay(ScriptedInput script) { Script = script; }

        public ScriptedInput Script { get; }
        public string Build { get; private set; } = "";
        public int Seed { get; private set; }
        public int Width { get; private set; } = HostOptions.DefaultWidth;
        public int Height { get; private set; } = HostOptions.DefaultHeight;
        public float Dpi { get; private set; } = HostOptions.DefaultDpi;
        public bool Offline { get; private set; }
        public DateTime ClockStart { get; private set; }

        /// <summary>An "@clock" line's time, read as UTC.</summary>
        public static bool TryParseClock(string text, out DateTime at)
        {
            bool ok = DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out at);
            if (ok) at = DateTime.SpecifyKind(at, DateTimeKind.Utc);
            return ok;
        }
        public List<PrefAssignment> Prefs { get; } = new List<PrefAssignment>();
        /// <summary>The step the run began at, and the step it ended at (the replay plays to there).</summary>
        public int RunStart { get; private set; }
        public int RunEnd { get; private set; }
        public long Score { get; private set; }
        /// <summary>The steps the van crashed at, in order (a continued run crashes more than once).</summary>
        public List<int> Crashes { get; } = new List<int>();
        public string Description { get; private set; } = "";

        /// <summary>
        /// Reads a replay for this build. Null with one line in <paramref name="error"/> when the
        /// file cannot be read, is no replay, is damaged, or comes from another build.
        /// </summary>
        public static Replay? Load(string path, string build, out string error)
        {
            string text;
            try
            {
                var info = new FileInfo(path);
                // A replay of an hour is a few hundred kilobytes; anything far larger is not one.
                if (info.Exists && info.Length > 64L << 20) { error = $"{path} is not a replay (too large)"; return null; }
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"cannot read replay {path}: {e.Message}";
                return null;
            }
            return Parse(text, Path.GetFileName(path), build, out error);
        }

        public static Replay? Parse(string text, string name, string build, out string error)
        {
            if (text.IndexOf('\0') >= 0) { error = $"{name} is not a replay"; return null; }
            ScriptedInput script;
            try
            {
                script = ScriptedInput.Parse(text);
            }
            catch (ScriptedInputException e)
            {
                error = $"{name} is not a replay, or is damaged (line {e.Line}: {e.Reason})";
                return null;
            }
            IReadOnlyList<ScriptSetting> settings = script.Settings;
            if (settings.Count == 0 || settings[0].Name != "replay")
            {
                error = $"{name} is not a replay (no @replay line first)";
                return null;
            }
            var r = new Replay(script);
            bool sawBuild = false, sawSeed = false, sawRun = false, sawEnd = false;
            foreach (ScriptSetting s in settings)
            {
                string[] w = s.Words;
                bool ok = true;
                switch (s.Name)
                {
                    case "replay":
                        if (w.Length != 1 || w[0] != FormatVersion)
                        {
                            error = $"{name} is a replay of another format ({Cut(string.Join(' ', w))}); this game reads format {FormatVersion}";
                            return null;
                        }
                        break;
                    case "game":
                        ok = w.Length == 1;
                        if (ok) r.Build = w[0];
                        sawBuild = ok;
                        break;
                    case "seed":
                        ok = w.Length == 1 && int.TryParse(w[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed) && Set(() => r.Seed = seed);
                        sawSeed = ok;
                        break;
                    case "screen":
                        ok = w.Length == 3 && HostCommandLine.TryParseSize(w[0] + "x" + w[1], out int sw, out int sh)
                            && float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float dpi) && dpi >= 1f && dpi <= 2000f
                            && Set(() => { r.Width = sw; r.Height = sh; r.Dpi = dpi; });
                        break;
                    case "clock":
                        ok = w.Length == 1 && TryParseClock(w[0], out DateTime at) && Set(() => r.ClockStart = at);
                        break;
                    case "offline":
                        ok = w.Length == 0 && Set(() => r.Offline = true);
                        break;
                    case "int":
                        ok = w.Length == 2 && int.TryParse(w[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv)
                            && Set(() => r.Prefs.Add(new PrefAssignment(w[0], PreferenceKind.Int, iv, "")));
                        break;
                    case "text":
                        ok = (w.Length == 2 || w.Length == 1) && TryBase64(w.Length == 2 ? w[1] : "", out string tv)
                            && Set(() => r.Prefs.Add(new PrefAssignment(w[0], PreferenceKind.Text, 0, tv)));
                        break;
                    case "run":
                        ok = w.Length == 2 && int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out int a)
                            && int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int b) && a <= b
                            && Set(() => { r.RunStart = a; r.RunEnd = b; });
                        sawRun = ok;
                        sawEnd = ok;
                        break;
                    case "crash":
                        ok = w.Length == 1 && int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out int crash) && Set(() => r.Crashes.Add(crash));
                        break;
                    case "score":
                        ok = w.Length == 1 && long.TryParse(w[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long score) && Set(() => r.Score = score);
                        break;
                    case "about":
                        r.Description = TryBase64(w.Length == 1 ? w[0] : "", out string about) ? about : "";
                        break;
                    default:
                        error = $"{name} is damaged (line {s.Line}: unknown '@{Cut(s.Name)}')";
                        return null;
                }
                if (!ok)
                {
                    error = $"{name} is damaged (line {s.Line}: bad '@{Cut(s.Name)}')";
                    return null;
                }
            }
            if (!sawBuild || !sawSeed || !sawRun || !sawEnd)
            {
                error = $"{name} is damaged (it lacks its {(sawBuild ? sawSeed ? "@run" : "@seed" : "@game")} line)";
                return null;
            }
            if (r.Build != build)
            {
                error = $"{name} is a replay of another version of the game ({Cut(r.Build)}; this is {build}), so it is not played";
                return null;
            }
            error = "";
            return r;
        }

        /// <summary>The options that start the game as the replay's launch began, in <paramref name="dataDir"/> (a throwaway folder).</summary>
        public HostOptions Options(string dataDir, HostOptions? host = null)
        {
            var o = new HostOptions
            {
                DataDir = dataDir,
                Seed = Seed,
                Width = Width,
                Height = Height,
                Dpi = Dpi,
                Offline = Offline,
                ClockStart = ClockStart,
                Frames = RunEnd,
                ReplayRunStart = RunStart,
                ReplayCrashes = Crashes.ToArray(),
                Headless = host?.Headless ?? false,
                ReportPath = host?.ReportPath,
                ReportEvery = host?.ReportEvery ?? 0,
                FontPath = host?.FontPath,
                Quality = host?.Quality,
                FrameRate = host?.FrameRate,
            };
            o.SetPrefs.AddRange(Prefs);
            if (host != null) o.Screenshots.AddRange(host.Screenshots);
            return o;
        }

        private static bool Set(Action a)
        {
            a();
            return true;
        }

        private static bool TryBase64(string s, out string text)
        {
            text = "";
            if (s.Length == 0) return true;
            try
            {
                text = Encoding.UTF8.GetString(Convert.FromBase64String(s));
                return true;
            }
            catch (FormatException)
            {
                return false;
            }
        }

        internal static string Base64(string s) => s.Length == 0 ? "" : Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

        private static string Cut(string s) => s.Length <= ScriptedInput.MaxQuotedLength ? s : s.Substring(0, ScriptedInput.MaxQuotedLength) + "...";
    }
}
