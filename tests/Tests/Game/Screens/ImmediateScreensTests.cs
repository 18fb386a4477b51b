/*
 * Covers the screens drawn by the GUI pass: message boxes, settings, showroom, pause box, banner
 * and the scaling of the layout. Much of it rests on timing, because cards slide in over a number
 * of frames and take taps only once at rest. The tests therefore count frames, read the animation
 * positions in Kit and Router, and tap by control name or at a fixed point. Input queued with
 * Later takes effect only as frames are run after it, and a tap's outcome is read from the game's
 * status, message or preferences.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class ImmediateScreensTests : ScreensTestBase
    {
        /// <summary>
        /// After 15 frames the box should be about halfway: it starts at y -500 and travels 630, so
        /// the middle is -185, and the allowed range runs from -216.5 to -153.5. Another 20 frames
        /// take it past the end, where the position must stop at exactly 1.
        /// </summary>
        [Fact]
        public void MessageBox_SlidesInOverOneSecond_ClosesAtOnce_AndHoldsNothingWhileItSlidesOut()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            // Sets the slide back to its start, so the frames counted below begin from a known
            // position.
            Game.Router.TopAnim = 0f;
            Game.Router.Show(MessageCode.MoreCoins);
            Host.RunFrames(15);
            Rect half = Game.Kit.AnimMessageVect(MoreCoinsBox.rectMessBoxOKS, MoreCoinsBox.rectMessBoxOK);
            Assert.InRange(half.y, -500f + 630f * 0.45f, -500f + 630f * 0.55f);
            Host.RunFrames(20);
            Assert.Equal(1f, Game.Router.TopAnim);
            Assert.Equal(MoreCoinsBox.rectMessBoxOK, Game.Kit.AnimMessageVect(MoreCoinsBox.rectMessBoxOKS, MoreCoinsBox.rectMessBoxOK));

            Tap("MessageOk");
            Assert.Equal(MessageCode.None, Game.Message); // nothing holds play...
            Assert.True(Game.Router.Closing); // ...while the card slides out, drawn but not tappable
            Assert.False(Tappable("MessageOk"));
            Host.RunFrames(10);
            Assert.False(Game.Router.Closing);
        }

        [Theory]
        [InlineData("SettingsMore")]
        [InlineData("SettingsHome")]
        [InlineData("ShowroomHome")]
        public void AScreenTakesNoClickUntilItHasSlidIn(string control)
        {
            Start(prefs: ("gameLevel", 2));
            ToMainMenu();
            // Twelve frames are too few for the slide to finish, which the check on HudAnimPos
            // confirms before the early tap is made.
            Tap(control == "ShowroomHome" ? "VehiclesButton" : "SettingsButton", settle: 12);
            GAMEMODE screen = Game.GameStatus;
            Assert.True(Game.Kit.HudAnimPos < 1f);
            Tap(control, settle: 3); // where it is drawn, while it still moves
            Assert.Equal(screen, Game.GameStatus);
            Assert.Equal(SettingsScreen.SettingsMain, Game.Settings.settingsPage);
            Host.RunFrames(30);
            Tap(control);
            // SettingsMore changes the page and leaves the status alone, while the two Home
            // controls change the status, so either change counts. This second tap also proves
            // that the first was refused for its timing and not because the control is dead.
            Assert.True(Game.GameStatus != screen || Game.Settings.settingsPage != SettingsScreen.SettingsMain, control + " did nothing once at rest");
        }

        [Fact]
        public void AFingerStillDownAfterAScreenChange_KeepsTheLayerHiddenUntilLifted()
        {
            Start(prefs: ("gameLevel", 2));
            ToMainMenu();
            Tap("SettingsButton");
            Assert.Equal(GAMEMODE.ABOUT, Game.GameStatus);
            Host.RunFrames(30); // the card slides in before its rows take taps
            Assert.True(Tappable("SoundToggle"));
            // A press without a release keeps the finger down over the frames that follow.
            Later((1, "press 384 500"));
            Host.RunFrames(2);
            Game.Kit.WaitForRelease(); // as a screen-changing tap leaves it
            Host.RunFrames(5);
            // While the wait lasts no button is registered at all, so the held finger has nothing
            // to set off on the new screen.
            Assert.Empty(Host.GuiButtons);
            Assert.True(Game.Kit.WaitUp);
            Later((1, "release"));
            Host.RunFrames(3);
            Assert.False(Game.Kit.WaitUp);
            Assert.True(Tappable("SoundToggle"));
        }

        /// <summary>
        /// The toggles start on, so three taps store 0, 1 and 0. Ending on off matters: a relaunch
        /// that lost the setting would come back on and fail the last check.
        /// </summary>
        [Theory]
        [InlineData("SoundToggle", "soundIsOn")]
        [InlineData("MusicToggle", "musicIsOn")]
        [InlineData("HapticsToggle", "hapticsIsOn")]
        public void SettingsToggles_AreStoredAndSaved(string toggle, string key)
        {
            string dir = NewFolder();
            Start(dataDir: dir);
            ToMainMenu();
            Tap("SettingsButton");
            Host.RunFrames(30);
            Tap(toggle);
            // A fallback of -1 tells a key that was never stored from one stored as 0.
            Assert.Equal(0, Host.Preferences.GetInt(key, -1));
            Host.RunFrames(2);
            Tap(toggle);
            Assert.Equal(1, Host.Preferences.GetInt(key, -1));
            Tap(toggle);
            Host.Dispose();

            // What the store saved is what the next launch reads.
            Start(dataDir: dir);
            Host.RunFrames(2);
            Assert.Equal(0, Host.Preferences.GetInt(key, -1));
        }

        [Fact]
        public void SoundToggle_ClicksWhenTurningOff_IsSilentWhenTurningOn()
        {
            Start();
            ToMainMenu();
            Tap("SettingsButton");
            Host.RunFrames(30);
            // This is the live list of sound requests and not a snapshot, so its count can be
            // compared before and after each tap.
            List<string> sounds = Game.Feel.Sound.requests;
            int before = sounds.Count;
            Tap("SoundToggle");
            // The click has to be requested although the sound is off after the tap. The second
            // tap turns it on and must leave the count where it was.
            Assert.False(Game.Feel.SoundOn);
            Assert.Equal(before + 1, sounds.Count);
            Tap("SoundToggle");
            Assert.True(Game.Feel.SoundOn);
            Assert.Equal(before + 1, sounds.Count);
        }

        [Fact]
        public void SettingsCard_IgnoresTapsWhileItSlidesIn_AndHomeSitsClearOfIt()
        {
            Start();
            ToMainMenu();
            // Two frames of settling leave the card less than halfway in, where its rows must not
            // be tappable.
            Tap("SettingsButton", 2);
            Assert.True(Game.Kit.HudAnimPos < 0.5f);
            Assert.False(Tappable("SoundToggle"));
            // Two thirds of the way in, the Vibration row passes where Sound will rest: a tap
            // aimed at Sound must not switch the row that happens to be under it.
            Host.RunUntil(_ => Game.Kit.HudAnimPos >= 0.58f, 40);
            Rect rest = SettingsScreen.rectSound;
            // Taps the place where the Sound row will come to rest, by coordinates, since a tap by
            // name would follow the moving row.
            Later((1, $"tap {(int)rest.center.x} {(int)rest.center.y}"));
            Host.RunFrames(4);
            // All three switches are checked, because the tap could have hit whichever row was
            // passing under that point.
            Assert.True(Game.Feel.SoundOn && Game.Feel.MusicOn && Game.Feel.HapticsOn);

            Host.RunFrames(30);
            Assert.Equal(1f, Game.Kit.HudAnimPos);
            Rect home = Host.Report.CollectButtons().Find("SettingsHome");
            Assert.False(home.Overlaps(SettingsScreen.rectAboutBox), "home " + home + " on the card " + SettingsScreen.rectAboutBox);
            // The same control works once the card is at rest, so the earlier silence came from
            // the slide.
            Tap("SoundToggle");
            Assert.False(Game.Feel.SoundOn);
        }

        [Fact]
        public void Settings_OwnsEveryTap_AndHomeReturnsToTheMenu()
        {
            Start();
            ToMainMenu();
            Tap("SettingsButton");
            Host.RunFrames(30);
            // No menu button stays live under the settings card.
            Assert.False(Tappable("PlayButton"));
            Assert.False(Tappable("VehiclesButton"));
            Tap("SettingsHome");
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(CANVAS_MODE.MENU, Canvas.canvasScreen);
        }

        /// <summary>
        /// The box opens when the application is paused and is still there after it resumes; the
        /// player has to choose. Continue then restores the time scale within three frames.
        /// </summary>
        [Fact]
        public void PauseBox_ContinueResumesAtOnce()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Later((1, "pause"), (3, "resume"));
            Host.RunFrames(6);
            Assert.Equal(MessageCode.Pause, Game.Message);
            // Time is slowed almost to a standstill and not set to zero, so code that tests for a
            // pause must not compare with 0.
            Assert.Equal(1e-7f, Game.Time.timeScale);
            Rect quit = Host.Report.CollectButtons().Find("PauseQuit");
            Rect cont = Host.Report.CollectButtons().Find("PauseContinue");
            // The two buttons share a row and a size: the first ends at 19 + 340 = 359 and the
            // second starts at 364, which leaves a gap of 5.
            Assert.Equal(new Rect(19f, 565f, 340f, 97f), quit);
            Assert.Equal(new Rect(364f, 565f, 340f, 97f), cont);

            Host.RunFrames(PanelWaitFrames); // a box takes no tap in its first moments
            Tap("PauseContinue", settle: 3);
            Assert.Equal(1f, Game.Time.timeScale);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
        }

        /// <summary>
        /// Leaving through Quit must also undo the slowed time; otherwise the menu would run at the
        /// scale of the pause.
        /// </summary>
        [Fact]
        public void PauseBox_QuitRestoresTimeAndLeavesNoMessage()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Later((1, "pause"), (3, "resume"));
            Host.RunFrames(PanelWaitFrames);
            Tap("PauseQuit");
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(1f, Game.Time.timeScale);
            Assert.Equal(Color.FromBytes(58, 247, 255), Game.Van.Camera!.backgroundColor);
        }

        /// <summary>
        /// The same pause and resume as in the tests above, but outside a run, where there is no
        /// play to hold.
        /// </summary>
        [Fact]
        public void PausingOnTheMenu_OpensNoPauseBox()
        {
            Start();
            ToMainMenu();
            Later((1, "pause"), (3, "resume"));
            Host.RunFrames(6);
            Assert.Equal(MessageCode.None, Game.Message);
        }

        /// <summary>
        /// The banner is counted in drawn frames and not in seconds: it appears in exactly
        /// PerfectFrames passes and is gone in the next one.
        /// </summary>
        [Fact]
        public void PerfectBanner_LastsAsManyPassesAsTheDeliveryGave()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Game.Run.Delivered();
            for (int i = 0; i < Run.PerfectFrames; i++)
            {
                Host.RunFrames(1);
                Assert.Contains(Host.GuiCommands, c => c.text == "Perfect!");
            }
            Host.RunFrames(1);
            Assert.DoesNotContain(Host.GuiCommands, c => c.text == "Perfect!");
        }

        /// <summary>
        /// The smaller of the two ratios sets the scale: 1080 / 768 is about 1.41 and 2340 / 1024
        /// about 2.29, so the width decides. The layout is then 1440 high, and the remaining 900 is
        /// split into 450 above and below, with no offset at the sides.
        /// </summary>
        [Fact]
        public void FitsTheLayoutIntoTheDevice_WithOneScale_Centred()
        {
            Start(prefs: ("gameLevel", 2));
            // The size is set before the frames that ToMainMenu runs, so the matrix read below was
            // made for it.
            Host.Scene.screen.width = 1080;
            Host.Scene.screen.height = 2340;
            ToMainMenu();
            Matrix4x4 m = Host.Scene.gui.matrix;
            Assert.Equal(1080f / 768f, m.m00, 4);
            Assert.Equal(1080f / 768f, m.m11, 4);
            Assert.Equal(0f, m.m03, 3);
            Assert.Equal((2340f - 1024f * 1080f / 768f) / 2f, m.m13, 3);
        }
    }

    internal static class ButtonListExtensions
    {
        /// <summary>
        /// Returns the rectangle of the first button with that name. A missing button fails the
        /// test at once with its name, so callers never go on to compare an empty rectangle; the
        /// return after the failure is there for the compiler.
        /// </summary>
        public static Rect Find(this IReadOnlyList<ReportButton> buttons, string name)
        {
            foreach (ReportButton b in buttons) if (b.Name == name) return b.Rect;
            Assert.Fail("no button " + name);
            return default;
        }
    }
}
