/*
 * Checks that sounds with a meaning for play put a text caption on the screen when captions are
 * on, and that the settings page can switch them on. The sound test plays each sound through the
 * audio layer, then searches the drawn GUI commands for the text. The settings test goes through
 * the real menus by taps and checks both the live setting and the stored one.
 */
using System.Linq;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Screens;
using Xunit;

namespace Doorstep.Tests.Game.Feel
{
    public sealed class CaptionTests : ScreensTestBase
    {
        /// <summary>
        /// The whole text must match, so the brackets are part of what is looked for.
        /// </summary>
        private bool Shows(string text) => Host.GuiCommands.Any(c => c.text == text);

        /// <summary>Asks the audio layer for the sound the way its callers in the game do.</summary>
        private static void Play(SoundScript s, string sound)
        {
            switch (sound)
            {
                case "skid": s.PlaySkid(1f); break;
                case "cat": s.PlayOneShotSound(s.audioCat, 0.5f); break;
                case "complaint": s.PlayOneShotSound(s.audioMissedDelivery3, 5f); break;
                case "crash": s.PlayStopSound(s.audioCrash, true, 0f); break;
                case "bell": s.PlayOneShotSound(s.audioChimewick, 5f); break;
                default: s.PlayOneShotSound(s.audioThrow, 5f); break;
            }
        }

        [Theory]
        [InlineData("skid", "[Tyres screech]")]
        [InlineData("cat", "[Cat meows]")]
        [InlineData("complaint", "[Customer complains]")]
        [InlineData("crash", "[Crash!]")]
        [InlineData("bell", "[Doorbell rings]")]
        [InlineData("throw", null)]
        public void AMeaningfulSound_ShowsItsCaptionForTwoSeconds_OnlyWithCaptionsOn(string sound, string? caption)
        {
            // Each case runs a whole game twice, first with captions off and then on, so the host
            // is finished and disposed at the end of each pass.
            foreach (bool on in new[] { false, true })
            {
                Start(prefs: new (string, object)[] { ("gameLevel", 2), (GamePrefs.CaptionsOn, on ? 1 : 0) });
                ToPlaying();
                Game.Street.DestroyAllObstacles();
                Host.RunFrames(2);
                // No bracketed text may be on screen beforehand, so that a caption found later
                // comes from the sound played here. Obstacles are removed for the same reason, as
                // a crash would bring its own.
                int before = Host.GuiCommands.Count(c => c.text != null && c.text.StartsWith("["));
                Assert.Equal(0, before);
                Play(Game.Feel.Sound, sound);
                Host.RunFrames(2);
                bool shown = caption != null && Shows(caption);
                Assert.Equal(on && caption != null, shown);
                if (shown)
                {
                    // Gone once its two seconds are over.
                    Host.RunFrames((int)(AccessSettings.CaptionSeconds * 30f) + 3);
                    Assert.False(Shows(caption!));
                }
                Host.Finish();
                Host.Dispose();
            }
        }

        [Fact]
        public void TheAccessPage_SwitchesCaptions_AndStoresThem()
        {
            Start();
            ToMainMenu();
            Tap("SettingsButton", settle: 30);
            Tap("SettingsMore");
            Tap("SettingsAccess");
            Tap("CaptionsToggle");
            Assert.True(AccessSettings.Of(Host.Scene).captions);
            // The fallback is 0, so a setting that was never stored fails the check.
            Assert.Equal(1, Game.Prefs.GetInt(GamePrefs.CaptionsOn, 0));
        }
    }
}
