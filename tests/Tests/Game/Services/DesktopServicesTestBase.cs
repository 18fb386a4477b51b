using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Screens;

namespace Doorstep.Tests.Game.Services
{
    /// <summary>What a window gives the desktop stand-ins, kept for the test to read.</summary>
    internal sealed class FakeBridge : IDesktopBridge
    {
        public string? clipboard;
        public bool clipboardWorks = true;
        public readonly List<string> urls = new List<string>();
        public bool PadConnected { get; set; }
        public bool CanRumble { get; set; } = true;
        public readonly List<(float low, float high, float seconds)> rumbles = new List<(float, float, float)>();

        public bool SetClipboard(string text)
        {
            if (!clipboardWorks) return false;
            clipboard = text;
            return true;
        }

        public bool OpenUrl(string url) { urls.Add(url); return true; }
        public void Rumble(float low, float high, float seconds) => rumbles.Add((low, high, seconds));
    }

    /// <summary>Runs the real scene with the services the desktop executable installs.</summary>
    public abstract class DesktopServicesTestBase : ScreensTestBase
    {
        internal FakeBridge Bridge = new FakeBridge();
        protected PlatformServices Services = null!;

        /// <summary>Offline unless asked: no video loads, so a crash ends the run without the continue offer.</summary>
        protected void StartDesktop(string? dataDir = null, bool windowed = true, bool offline = true, params (string key, int value)[] prefs)
        {
            var options = new HostOptions { DataDir = dataDir, Offline = offline };
            foreach ((string key, int value) in prefs) options.SetPrefs.Add(new PrefAssignment(key, PreferenceKind.Int, value, ""));
            Host = StartHost(s =>
            {
                Services = DesktopServices.Install(s, windowed ? Bridge : null);
                SceneSetup.Build(s);
            }, options);
        }

        internal DrawnRatePopup RatePopup => (DrawnRatePopup)Services.ratePopup;

        /// <summary>From the menu into play by the play buttons, then into a block just ahead of the van's nose.</summary>
        protected void PlayOneRunIntoABlock()
        {
            Host.RunUntil(_ => Game.GameStatus == GAMEMODE.MAIN_MENU && Game.Message == MessageCode.None, 400);
            Host.RunFrames(2);
            Tap("PlayButton");
            Tap("PlayButton");
            Xunit.Assert.True(Host.RunUntil(_ => Game.GameStatus == GAMEMODE.PLAYING_GAME && Game.Message == MessageCode.None, 120), $"not in play: {Game.GameStatus} box {Game.Message}");
            BlockAheadOfTheVan();
            Xunit.Assert.True(RunToMenuAfterRun(120), $"run not over: {Game.GameStatus} box {Game.Message}");
            Host.RunFrames(2);
        }
    }
}
