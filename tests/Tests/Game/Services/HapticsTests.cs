/*
 * Checks gamepad rumble at two levels: the lookup that turns a pattern into two strengths and a
 * length, and the running desktop game that sends the result to the test bridge. The game tests
 * set the bridge's pad flags before StartDesktop, steer the host to a screen, then read what the
 * bridge recorded or what the GUI drew.
 */
using System.Collections.Generic;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Services
{
    public sealed class HapticsTests : DesktopServicesTestBase
    {
        [Fact]
        public void TheSixPatterns_EachRumbleWithItsOwnStrengthAndLength()
        {
            HapticPattern[] six = { HapticPattern.LightImpact, HapticPattern.Warning, HapticPattern.Failure, HapticPattern.Success, HapticPattern.MediumImpact, HapticPattern.SoftImpact };
            var seen = new HashSet<(float, float, float)>();
            foreach (HapticPattern p in six)
            {
                (float low, float high, float seconds) r = GamepadHaptics.RumbleOf(p);
                Assert.InRange(r.low, 0f, 1f);
                Assert.InRange(r.high, 0f, 1f);
                Assert.InRange(r.seconds, 0.03f, 0.6f);
                Assert.True(r.low + r.high > 0f, p.ToString());
                // HashSet.Add returns false for a tuple it already holds, so two patterns sharing
                // all three values fail here even when each is in range.
                Assert.True(seen.Add(r), p + " rumbles like another pattern");
            }
        }

        [Theory]
        [InlineData(true, 1, 1)]
        [InlineData(true, 0, 0)]
        [InlineData(false, 1, 0)]
        public void ALaneChange_RumblesTheLightImpact_OnlyWithAPadAndTheSettingOn(bool pad, int hapticsOn, int rumbles)
        {
            Bridge.PadConnected = pad;
            StartDesktop(prefs: new[] { ("gameLevel", 2), ("hapticsIsOn", hapticsOn) });
            ToPlaying();
            // Drops whatever rumbled on the way into play, so the count below covers the lane
            // change alone.
            Bridge.rumbles.Clear();
            Later((1, "swipe right"));
            Host.RunFrames(12);
            Assert.Equal(rumbles, Bridge.rumbles.Count);
            if (rumbles > 0) Assert.Equal(GamepadHaptics.RumbleOf(HapticPattern.LightImpact), Bridge.rumbles[0]);
        }

        [Theory]
        [InlineData(true, true)]
        [InlineData(false, false)]
        public void WhereNoPadCanRumble_VibrationIsGreyed_SaysWhy_AndTakesNoTap(bool canRumble, bool toggle)
        {
            Bridge.CanRumble = canRumble;
            StartDesktop(prefs: ("gameLevel", 2));
            ToMainMenu();
            Tap("SettingsButton");
            Host.RunFrames(30);
            Assert.True(Tappable("SoundToggle"));
            Assert.Equal(toggle, Tappable("HapticsToggle"));
            bool saysWhy = false;
            foreach (var c in Host.Scene.gui.Commands) saysWhy |= c.text == "needs a supported pad";
            // The reason must be drawn exactly when the toggle takes no tap, and be absent
            // otherwise.
            Assert.Equal(!toggle, saysWhy);
        }
    }
}
