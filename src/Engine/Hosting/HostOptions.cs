using System;
using System.Collections.Generic;
using System.Globalization;

namespace Doorstep.Engine
{
    /// <summary>
    /// How a host runs the game: what the command line says, or what a test asks for.
    /// Every field has the value of "not given"; hosts fill in their own defaults.
    /// </summary>
    public sealed class HostOptions
    {
        public const int DefaultWidth = 576;
        public const int DefaultHeight = 768;
        public const float DefaultDpi = 96f;
        /// <summary>The headless host's fixed frame time.</summary>
        public const float FixedFrameTime = 1f / 30f;

        public bool ShowHelp { get; set; }
        /// <summary>Where settings, logs, caches and screenshots go; null: all in the data folder.</summary>
        public AppPlaces? Places { get; set; }

        /// <summary>The places for a run whose saves are in <paramref name="dataFolder"/>.</summary>
        public AppPlaces PlacesFor(string dataFolder) => Places ?? AppPlaces.InOne(dataFolder);

        /// <summary>"--version": print the version line and exit.</summary>
        public bool ShowVersion { get; set; }
        /// <summary>"--notices": print the licence and the third-party notices and exit.</summary>
        public bool ShowNotices { get; set; }
        /// <summary>Folder of the saves and screenshots; null: the host's default.</summary>
        public string? DataDir { get; set; }
        /// <summary>Seed of the scene's random source; null: 0 headless, the clock in the window.</summary>
        public int? Seed { get; set; }
        public bool Headless { get; set; }
        /// <summary>"--fps N": the headless clock runs 1/N s frames; null: 30 per second.</summary>
        public int? Fps { get; set; }
        /// <summary>Screen (headless) or window size in pixels; null: 576 × 768.</summary>
        public int? Width { get; set; }
        /// <summary>"--dpi N": the screen's density as the game sees it; null: the monitor's (96 headless).</summary>
        public float? Dpi { get; set; }
        /// <summary>"--frame-rate": the window's drawing rate for this launch; null: the kept choice.</summary>
        public FrameRateMode? FrameRate { get; set; }
        /// <summary>"--replay FILE": play a replay (in a throwaway data folder) instead of the game.</summary>
        public string? ReplayPath { get; set; }
        /// <summary>Write a replay of every run into the data folder's "replays" (the executable's runs; not tests, not a replay).</summary>
        public bool RecordReplays { get; set; }
        /// <summary>With a replay: the step its run began at (the window goes straight there).</summary>
        public int ReplayRunStart { get; set; }
        /// <summary>With a replay: the steps the van crashed at (the window's skip goes to them).</summary>
        public int[]? ReplayCrashes { get; set; }
        /// <summary>
        /// The game's clock at launch: from it the game's UTC time runs with the steps, so a replay
        /// meets the same gifts and timers. Null: the real clock.
        /// </summary>
        public DateTime? ClockStart { get; set; }
        public int? Height { get; set; }
        /// <summary>Stop after this many frames; null: run until the game quits (or the window closes).</summary>
        public int? Frames { get; set; }
        public string? InputPath { get; set; }
        public string? ReportPath { get; set; }
        /// <summary>With a report: one JSON line every N frames; 0: one JSON object at exit.</summary>
        public int ReportEvery { get; set; }
        public List<ScreenshotRequest> Screenshots { get; } = new List<ScreenshotRequest>();
        public bool DumpPrefs { get; set; }
        public List<PrefAssignment> SetPrefs { get; } = new List<PrefAssignment>();
        public bool Offline { get; set; }
        public string? FontPath { get; set; }
        /// <summary>"--bench": measure the frame step and print one table instead of playing.</summary>
        public bool Bench { get; set; }
        /// <summary>"--bot": the autopilot plays, through input only.</summary>
        public bool Bot { get; set; }
        /// <summary>"--quality low|high": the picture quality of this launch (and the bench's), whatever is stored; null: the stored one.</summary>
        public QualityLevel? Quality { get; set; }

        /// <summary>"--render-scale 100|75|50": the share of the window's side the 3D is drawn at for this launch, whatever is stored; null: the stored one or the quality's own.</summary>
        public int? RenderScale { get; set; }
        /// <summary>
        /// The system's language as a code such as "fr-FR" (the executable reads LANG and the like);
        /// null: none named, and the game's first start speaks English. Tests set it by hand.
        /// </summary>
        public string? SystemLocale { get; set; }
        /// <summary>The disk under the preference store; null: the real one. Tests give one that fails on purpose.</summary>
        public IPreferenceFiles? PreferenceFiles { get; set; }

        /// <summary>The frame time of the headless clock.</summary>
        public float HeadlessFrameTime => Fps.HasValue ? 1f / Fps.Value : FixedFrameTime;

        public int ScreenWidth => Width ?? DefaultWidth;
        public int ScreenHeight => Height ?? DefaultHeight;
    }

    /// <summary>"--screenshot FILE@FRAME": save the picture after drawing frame <see cref="Frame"/> (1 = the first).</summary>
    public readonly record struct ScreenshotRequest(string Path, int Frame);

    /// <summary>One "--set-pref KEY=VALUE": an int when VALUE is an integer literal, text otherwise ("text:" forces text).</summary>
    public readonly record struct PrefAssignment(string Key, PreferenceKind Kind, int Int, string Text)
    {
        public const string TextPrefix = "text:";

        /// <summary>Parses "KEY=VALUE"; false with a one-line reason when it is not of that shape.</summary>
        public static bool TryParse(string text, out PrefAssignment assignment, out string error)
        {
            assignment = default;
            int eq = text.IndexOf('=');
            if (eq < 0)
            {
                error = $"--set-pref needs KEY=VALUE, got '{text}'";
                return false;
            }
            string key = text.Substring(0, eq);
            string value = text.Substring(eq + 1);
            if (key.Trim().Length == 0)
            {
                error = $"--set-pref needs a key before '=', got '{text}'";
                return false;
            }
            error = "";
            if (value.StartsWith(TextPrefix, StringComparison.Ordinal))
            {
                assignment = new PrefAssignment(key, PreferenceKind.Text, 0, value.Substring(TextPrefix.Length));
            }
            else if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            {
                assignment = new PrefAssignment(key, PreferenceKind.Int, number, "");
            }
            else
            {
                assignment = new PrefAssignment(key, PreferenceKind.Text, 0, value);
            }
            return true;
        }

        public void ApplyTo(PreferenceStore store)
        {
            if (Kind == PreferenceKind.Int) store.SetInt(Key, Int);
            else store.SetString(Key, Text);
        }
    }
}
