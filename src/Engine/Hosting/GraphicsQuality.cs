using System;
using System.Text.Json.Nodes;

namespace Doorstep.Engine
{
    public enum QualityLevel { Low, High }

    /// <summary>
    /// The window's picture quality, low or high, kept in the host settings file (a thing of this
    /// machine, not of the player's progress). High draws with 4× multisampling and the soft shadow
    /// edge; low without multisampling, a smaller shadow map and a one-tap edge.
    /// <para>
    /// Multisampling is fixed when the window opens, so a change of it shows from the next launch;
    /// the rest applies at once. A first start opens without it and lets the window measure a few
    /// frames (<see cref="Decide"/>): a slow machine gets low, any other high.
    /// </para>
    /// <para>
    /// The render scale is the share of the window's side the 3D is drawn at (the HUD and text stay
    /// at full size): each level brings its own (<see cref="DefaultScale"/>), and the player may
    /// choose another, kept beside the level.
    /// </para>
    /// </summary>
    public sealed class GraphicsQuality
    {
        public const string SectionName = "graphics";

        /// <summary>
        /// A first start picks low when the frames measured keep the rasteriser's threads (everything
        /// but the game's own thread) busier than this per frame: a software rasteriser costs tens of
        /// milliseconds a frame even without multisampling, a GPU's driver a few.
        /// </summary>
        public const double SlowRasterMsPerFrame = 20;

        /// <summary>... or when the window cannot hold this share of the 30 fps it asks for.</summary>
        public const double SlowFrameRateShare = 0.9;

        /// <summary>The render scales the player can choose, in percent of the window's side, largest first.</summary>
        public static readonly int[] Scales = { 100, 75, 50 };

        private readonly HostSettings? settings;
        private readonly Action<string>? log;

        /// <param name="settings">Where the choice is kept; null keeps it for this run only.</param>
        /// <param name="forced">"--quality": this level for this launch, whatever is stored; nothing measured.</param>
        /// <param name="forcedScale">"--render-scale": this render scale for this launch, whatever is stored.</param>
        public GraphicsQuality(HostSettings? settings, QualityLevel? forced = null, Action<string>? log = null, int? forcedScale = null)
        {
            this.settings = settings;
            this.log = log;
            QualityLevel? stored = Read(settings?.Section(SectionName));
            Chosen = forced != null || stored != null;
            Level = forced ?? stored ?? QualityLevel.High;
            OpensWithMultisampling = Chosen && Level == QualityLevel.High;
            // A forced level draws at its own scale; a stored one at the scale kept with it.
            Scale = forcedScale ?? (forced == null ? ReadScale(settings?.Section(SectionName)) : null) ?? DefaultScale(Level);
            this.forcedScale = forcedScale;
        }

        private readonly int? forcedScale;

        /// <summary>A launch's quality: what <paramref name="settings"/> keep, overruled by its "--quality" and "--render-scale".</summary>
        public static GraphicsQuality ForLaunch(HostSettings? settings, HostOptions options, Action<string>? log = null) =>
            new GraphicsQuality(settings, options.Quality, log, options.RenderScale);

        /// <summary>
        /// The render scale a level draws at until the player picks another: high the whole window;
        /// low half its side, a quarter of the pixels (on a software rasteriser the most headroom at
        /// the 30 fps cap, where three quarters saves less than a tenth).
        /// </summary>
        public static int DefaultScale(QualityLevel level) => level == QualityLevel.High ? 100 : 50;

        /// <summary>The render scale in use, in percent of the window's side (one of <see cref="Scales"/>).</summary>
        public int Scale { get; private set; }

        /// <summary>The player's render scale (one of <see cref="Scales"/>, else the nearest): applies at once and is kept.</summary>
        public void SetScale(int percent)
        {
            Scale = Nearest(percent);
            Chosen = true;
            Store("player");
        }

        /// <summary>The next smaller render scale, from the smallest back to the whole window.</summary>
        public static int NextScale(int percent)
        {
            int i = Array.IndexOf(Scales, Nearest(percent));
            return Scales[(i + 1) % Scales.Length];
        }

        private static int Nearest(int percent)
        {
            int best = Scales[0];
            foreach (int s in Scales)
                if (Math.Abs(s - percent) < Math.Abs(best - percent)) best = s;
            return best;
        }

        /// <summary>The level in use: what the renderer draws with now.</summary>
        public QualityLevel Level { get; private set; }

        /// <summary>A level was stored, by the player or a first start's measurement, or forced for this launch.</summary>
        public bool Chosen { get; private set; }

        /// <summary>Whether the window opens (opened) with multisampling; the host reads it before the window exists.</summary>
        public bool OpensWithMultisampling { get; }

        /// <summary>The level's multisampling differs from the window's: it shows from the next launch.</summary>
        public bool RestartPending => (Level == QualityLevel.High) != OpensWithMultisampling;

        /// <summary>The player's choice: applies at once (but for multisampling) and is kept, with the level's own render scale.</summary>
        public void Set(QualityLevel level)
        {
            Level = level;
            Scale = forcedScale ?? DefaultScale(level);
            Chosen = true;
            Store("player");
        }

        /// <summary>
        /// A first start's choice from its measured frames: low when the rasteriser's CPU time per
        /// frame or the frame rate (against the <paramref name="targetFps"/> it was capped at) says the
        /// machine is slow, else high. Nothing happens once a level is chosen. Returns the level.
        /// </summary>
        public QualityLevel Decide(double rasterMsPerFrame, double framesPerSecond, double targetFps)
        {
            if (Chosen) return Level;
            bool slow = rasterMsPerFrame > SlowRasterMsPerFrame || framesPerSecond < targetFps * SlowFrameRateShare;
            Level = slow ? QualityLevel.Low : QualityLevel.High;
            Scale = forcedScale ?? DefaultScale(Level);
            Chosen = true;
            Store("measured");
            log?.Invoke($"graphics quality {Name(Level)} at render scale {Scale}% chosen from the first frames: rasteriser {rasterMsPerFrame:0.0} ms per frame, {framesPerSecond:0.0} fps");
            return Level;
        }

        public static string Name(QualityLevel level) => level == QualityLevel.High ? "high" : "low";

        public static bool TryParse(string text, out QualityLevel level)
        {
            level = QualityLevel.High;
            if (text == "high") return true;
            level = QualityLevel.Low;
            return text == "low";
        }

        private void Store(string by)
        {
            if (settings == null) return;
            settings.SetSection(SectionName, new JsonObject { ["quality"] = Name(Level), ["scale"] = Scale, ["chosenBy"] = by });
            settings.Save(log);
        }

        private static QualityLevel? Read(JsonObject? section)
        {
            if (section?["quality"] is not JsonValue v || !v.TryGetValue(out string? text) || text == null) return null;
            return TryParse(text, out QualityLevel level) ? level : null;
        }

        /// <summary>A kept render scale, only one the player could have chosen; null else (the level's own then).</summary>
        private static int? ReadScale(JsonObject? section)
        {
            if (section?["scale"] is not JsonValue v || !v.TryGetValue(out int percent)) return null;
            return Array.IndexOf(Scales, percent) >= 0 ? percent : null;
        }

        /// <summary>"100", "75" or "50" (a trailing "%" allowed).</summary>
        public static bool TryParseScale(string text, out int percent)
        {
            percent = 0;
            string t = text.EndsWith('%') ? text[..^1] : text;
            if (!int.TryParse(t, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int p) || Array.IndexOf(Scales, p) < 0) return false;
            percent = p;
            return true;
        }
    }
}
