using System;
using System.Text.Json.Nodes;

namespace Doorstep.Engine
{
    /// <summary>How often the window draws; the game itself always steps 30 times a second.</summary>
    public enum FrameRateMode { Fps30, Fps60, Display, Uncapped }

    /// <summary>
    /// The window's frame-rate choice, kept in the host settings file beside the picture quality:
    /// 30 or 60 frames a second, the display's refresh (with vsync), or as fast as it can draw.
    /// Without a choice it is the display's refresh when the display says what that is, else 60.
    /// The window applies a change at once.
    /// </summary>
    public sealed class FrameRate
    {
        public const string SectionName = "display";

        private readonly HostSettings? settings;
        private readonly Action<string>? log;

        /// <param name="settings">Where the choice is kept; null keeps it for this run only.</param>
        /// <param name="displayHz">The display's refresh rate, 0 when it does not say.</param>
        /// <param name="forced">"--frame-rate": this rate for this launch; a change in the settings is then not kept either.</param>
        public FrameRate(HostSettings? settings, int displayHz, Action<string>? log = null, FrameRateMode? forced = null)
        {
            this.settings = forced == null ? settings : null;
            this.log = log;
            DisplayHz = displayHz > 0 ? displayHz : 0;
            FrameRateMode? stored = Read(settings?.Section(SectionName));
            Mode = forced ?? stored ?? (DisplayHz > 0 ? FrameRateMode.Display : FrameRateMode.Fps60);
        }

        public FrameRateMode Mode { get; private set; }

        /// <summary>The display's refresh rate; 0 when unknown.</summary>
        public int DisplayHz { get; }

        /// <summary>Moves whenever the mode changes, so the window sees a change without comparing modes.</summary>
        public int Version { get; private set; }

        /// <summary>The cap the window sets: frames per second, 0 for none.</summary>
        public int TargetFps => Mode switch
        {
            FrameRateMode.Fps30 => 30,
            FrameRateMode.Fps60 => 60,
            FrameRateMode.Display => DisplayHz > 0 ? DisplayHz : 60,
            _ => 0,
        };

        /// <summary>Whether the window waits for the display's refresh.</summary>
        public bool Vsync => Mode == FrameRateMode.Display;

        /// <summary>The player's choice: applies at once and is kept.</summary>
        public void Set(FrameRateMode mode)
        {
            if (mode == Mode) return;
            Mode = mode;
            Version++;
            if (settings == null) return;
            settings.SetSection(SectionName, new JsonObject { ["frameRate"] = Name(mode) });
            settings.Save(log);
        }

        /// <summary>The next choice in the settings row's order (30, 60, display, uncapped, and round).</summary>
        public static FrameRateMode Next(FrameRateMode mode) => (FrameRateMode)(((int)mode + 1) % 4);

        public static string Name(FrameRateMode mode) => mode switch
        {
            FrameRateMode.Fps30 => "30",
            FrameRateMode.Fps60 => "60",
            FrameRateMode.Display => "display",
            _ => "uncapped",
        };

        public static bool TryParse(string? text, out FrameRateMode mode)
        {
            for (int i = 0; i < 4; i++)
            {
                mode = (FrameRateMode)i;
                if (text == Name(mode)) return true;
            }
            mode = FrameRateMode.Fps60;
            return false;
        }

        private static FrameRateMode? Read(JsonObject? section)
        {
            if (section?["frameRate"] is not JsonValue v || !v.TryGetValue(out string? text)) return null;
            return TryParse(text, out FrameRateMode mode) ? mode : null;
        }
    }
}
