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

        private readonly HostSettings? settings;
        private readonly Action<string>? log;

        /// <param name="settings">Where the choice is kept; null keeps it for this run only.</param>
        /// <param name="forced">"--quality": this level for this launch, whatever is stored; nothing measured.</param>
        public GraphicsQuality(HostSettings? settings, QualityLevel? forced = null, Action<string>? log = null)
        {
            this.settings = settings;
            this.log = log;
            QualityLevel? stored = Read(settings?.Section(SectionName));
            Chosen = forced != null || stored != null;
            Level = forced ?? stored ?? QualityLevel.High;
            OpensWithMultisampling = Chosen && Level == QualityLevel.High;
        }

        /// <summary>The level in use: what the renderer draws with now.</summary>
        public QualityLevel Level { get; private set; }

        /// <summary>A level was stored, by the player or a first start's measurement, or forced for this launch.</summary>
        public bool Chosen { get; private set; }

        /// <summary>Whether the window opens (opened) with multisampling; the host reads it before the window exists.</summary>
        public bool OpensWithMultisampling { get; }

        /// <summary>The level's multisampling differs from the window's: it shows from the next launch.</summary>
        public bool RestartPending => (Level == QualityLevel.High) != OpensWithMultisampling;

        /// <summary>The player's choice: applies at once (but for multisampling) and is kept.</summary>
        public void Set(QualityLevel level)
        {
            Level = level;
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
            Chosen = true;
            Store("measured");
            log?.Invoke($"graphics quality {Name(Level)} chosen from the first frames: rasteriser {rasterMsPerFrame:0.0} ms per frame, {framesPerSecond:0.0} fps");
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
            settings.SetSection(SectionName, new JsonObject { ["quality"] = Name(Level), ["chosenBy"] = by });
            settings.Save(log);
        }

        private static QualityLevel? Read(JsonObject? section)
        {
            if (section?["quality"] is not JsonValue v || !v.TryGetValue(out string? text) || text == null) return null;
            return TryParse(text, out QualityLevel level) ? level : null;
        }
    }
}
