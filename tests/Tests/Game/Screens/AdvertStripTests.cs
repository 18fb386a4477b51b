/*
 * Walks one game through the menu, settings, showroom, coins box, level card and pause box at
 * several window shapes, checking the controls at each stop. Check adds misplaced controls to a
 * shared list, and the single assertion at the end reports them together. The order of taps
 * matters, because each screen is reached from the one before.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>The banner strip never covers a control, and nothing pokes out of the window, whatever its shape.</summary>
    public sealed class AdvertStripTests : ScreensTestBase
    {
        private DrawnAdverts Ads = null!;
        /// <summary>
        /// xUnit makes a new instance for each row, so faults from one window shape do not carry
        /// into the next.
        /// </summary>
        private readonly List<string> faults = new List<string>();

        private void StartAt(int width, int height, params (string key, object value)[] prefs)
        {
            Ads = StartWithDrawnAdverts(WithPrefs(new HostOptions { Width = width, Height = height }, prefs));
        }

        /// <summary>Every control that takes a tap now lies in the window and above the strip.</summary>
        private void Check(string screen)
        {
            // Without a visible strip the comparisons would prove nothing, so this fails at once
            // and is not collected.
            Assert.True(Ads.BannerShown, screen + ": no banner to test against");
            Rect strip = Ads.BannerRect;
            IReadOnlyList<ReportButton> buttons = Host.Report.CollectButtons();
            Assert.NotEmpty(buttons);
            foreach (ReportButton b in buttons)
            {
                if (b.Name == DrawnAdverts.HouseName) continue; // the strip's own offer
                Rect r = b.Rect;
                // y grows downwards, so a control must end above the strip's top, give or take
                // half a unit: with the strip at 900, an end at 900.4 passes and 900.6 is a fault.
                if (r.yMax > strip.y + 0.5f) faults.Add($"{screen}: {b.Name} {r} reaches into the strip at {strip.y}");
                if (r.x < -0.5f || r.xMax > 768.5f || r.y < -0.5f) faults.Add($"{screen}: {b.Name} {r} leaves the window");
            }
        }

        [Theory]
        [InlineData(300, 1000)]
        [InlineData(576, 768)]
        [InlineData(1024, 576)]
        [InlineData(1920, 1080)]
        [InlineData(1080, 2340)]
        [InlineData(2000, 400)]
        public void EveryControlStaysClearOfTheBannerStrip(int width, int height)
        {
            StartAt(width, height, ("gameLevel", 2), ("timesPlayed", 3), ("coins", 300));
            ToMainMenu();
            Host.RunFrames(60); // the banner loads
            Check("menu");

            // The new-vehicle badge is drawn inside the window.
            Rect badge = Host.Scene.canvas.GetPixelRect(Canvas.menuNewVehicle!);
            Assert.True(Canvas.menuNewVehicle!.activeInHierarchy);
            // The badge is measured in real pixels, not the 768-wide layout: in a window 300 wide,
            // a badge 40 wide may start anywhere from 0 to 260.
            Assert.InRange(badge.x, 0f, width - badge.width);
            Assert.InRange(badge.y, 0f, height - badge.height);

            Tap("SettingsButton", 35);
            Check("settings");
            Tap("SettingsHome", 10);
            Tap("VehiclesButton", 35);
            Check("showroom, an affordable vehicle");
            // Twelve frames let both presses land, at frames 1 and 9, moving to a vehicle that 300
            // coins cannot buy.
            Later((1, "key Left"), (9, "key Left"));
            Host.RunFrames(12);
            Tap("ShowroomBuy", 40);
            Assert.Equal(MessageCode.MoreCoins, Game.Message);
            Check("not enough coins");
            Tap("MessageOk", 40);
            Tap("ShowroomHome", 10);
            Tap("PlayButton", 10);
            Check("level card");
            Tap("PlayButton", 10);
            // Coming back from a pause must leave the pause box up, which the next assertion
            // relies on.
            Later((1, "pause"), (3, "resume"));
            Host.RunFrames(6);
            Assert.Equal(MessageCode.Pause, Game.Message);
            Check("pause box");
            Assert.Empty(faults);
        }
    }
}
