/*
 * Drives the flow between screens at its edges: exact splash timing, requests made at the wrong
 * moment, keyboard and pad control, and the ways a run can stop, resume or close. Each test starts
 * a host with chosen preferences, brings the game to the menu or into play, then injects input or
 * calls the game directly and runs frames so that the change takes effect. Assertions read the
 * router's message, the game status and the canvas objects together, since a screen change has to
 * reach all of them.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class FlowEdgeTests : ScreensTestBase
    {
        [Fact]
        public void Splash_CardTo4s_ClearTo7sInclusive_ThenTheMenu()
        {
            Start();
            var splash = Assert.IsType<SplashScreen>(Game.Router.Screen);
            Host.RunUntil(_ => splash.shown > 4f, 200);
            Assert.False(splash.Background!.activeSelf);
            Host.RunUntil(_ => splash.shown > 5f, 60);
            Assert.Equal(CANVAS_MODE.NONE, Canvas.canvasScreen);
            // Pinned at exactly 7 s the clear screen still shows; the menu follows on the next pass.
            Host.RunUntil(_ => splash.shown >= 6.9f, 80);
            // Set one frame short, so that the next frame's step brings the time to 7 s and tests
            // the boundary itself.
            splash.shown = 7f - Host.FrameTime;
            Host.RunFrames(1);
            Assert.Equal(MessageCode.Splash, Game.Message);
            Assert.Equal(GAMEMODE.NONE, Game.GameStatus);
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(MessageCode.None, Game.Message);
        }

        /// <summary>
        /// Play settles for 40 frames and the canvas step runs five times before the count starts,
        /// which keeps first-call costs out of it. The counter covers this thread alone.
        /// </summary>
        [Fact]
        public void TheCanvasStep_InSteadyPlay_AllocatesNothing()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Host.RunFrames(40);
            for (int i = 0; i < 5; i++) Canvas.Update();
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                // Brings the balance to 1000, 1001 and 1002 in turn, so the coin display has a new
                // number to show from step to step. The wallet's own work falls under the zero
                // limit as well.
                Game.Wallet.Add(1000 + (i % 3) - Game.Wallet.Coins);
                Canvas.Update();
            }
            Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        }

        [Fact]
        public void SlotMachine_AskedForInPlay_StaysAway()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            // The request is made directly in play; a frame later the play screen must still be
            // the router's and no message may be up.
            Game.Gift.Machine.StartGift(3);
            Host.RunFrames(1);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Same(Game.Play, Game.Router.Screen);
            // A slot state is the machine's own, never a box over another screen.
            Assert.Throws<System.ArgumentOutOfRangeException>(() => Game.Router.Show(MessageCode.SlotSpin));
        }

        [Fact]
        public void StageComplete_ShowsTheCoinsEarned_TapGoesOn()
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 2), ("coins", 100) });
            ToPlaying();
            // Adds whatever is missing to reach 160, so the result holds whatever the balance is
            // by now. From the 100 stored at the start, the panel must show 160 - 100 = 60.
            Game.Wallet.Add(160 - Game.Wallet.Coins);
            // On day 2 a stage takes two deliveries, so this score completes the first stage.
            Game.Run.Score = 2;
            Host.RunFrames(2);
            Assert.Equal(GAMEMODE.WAIT_SUBSTAGE, Game.GameStatus);
            Assert.True(Canvas.deliveriesComplete!.activeSelf);
            Assert.Equal("60", Canvas.deliveriesCompleteCoins!.text);
            TapPanel(384, 600);
            Host.RunFrames(4);
            Assert.False(Canvas.deliveriesComplete.activeSelf);
            Assert.Equal(1, Game.Run.Stage);
            Assert.True(Canvas.stage[1]!.activeSelf);
            // The coins must be in the preferences by the time the next stage begins, not only in
            // the wallet.
            Assert.Equal(160, Host.Preferences.GetInt(GamePrefs.Coins, -1));
        }

        [Fact]
        public void Keyboard_EnterStartsFromTheMenu_ButNotUnderTheGiftOffer()
        {
            Start();
            ToMainMenu();
            Host.RunFrames(20);
            // Opens the gift offer over the menu. Enter must then leave the game status alone, and
            // work again once the offer is cancelled.
            Canvas.TappedTimer();
            Later((1, "key Enter"));
            Host.RunFrames(4);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.True(Canvas.menuGiftReduce!.activeSelf);

            Canvas.TappedCancel();
            Later((1, "key Enter"));
            Host.RunFrames(4);
            // No level is stored in this start, so playing leads to the lesson rather than a level
            // card.
            Assert.Equal(GAMEMODE.HELP_LEVEL, Game.GameStatus);
        }

        [Fact]
        public void Keyboard_TabMovesTheRing_EnterPresses_OnCanvasAndImmediateScreens()
        {
            Start();
            ToMainMenu();
            Later((1, "key Tab"));
            Host.RunFrames(3);
            Assert.NotNull(Canvas.focusedButton);
            Assert.True(Canvas.focusRing!.gameObject.activeSelf);
            // Tab until the settings button has the ring, then Enter.
            for (int i = 0; i < 6 && Canvas.focusedButton!.gameObject.name != "SettingsButton"; i++)
            {
                Later((1, "key Tab"));
                Host.RunFrames(3);
            }
            Assert.Equal("SettingsButton", Canvas.focusedButton!.gameObject.name);
            Later((1, "key Enter"));
            Host.RunFrames(40);
            Assert.Equal(GAMEMODE.ABOUT, Game.GameStatus);

            Later((1, "key Tab"));
            Host.RunFrames(3);
            // The settings page keeps its own focus, an index in Kit instead of a canvas button,
            // and the first Tab puts it on 0. The ring is found among the draw commands by its
            // texture.
            Assert.Equal(0, Game.Kit.Focus);
            Assert.Contains(Host.GuiCommands, c => ReferenceEquals(c.texture, Game.Kit.ImageFocus));
            Later((1, "key Enter"));
            Host.RunFrames(3);
            Assert.False(Game.Feel.SoundOn);

            // A pad's shoulder moves the ring on and A presses.
            Later((1, "pad RightShoulder"));
            Host.RunFrames(3);
            Assert.Equal(1, Game.Kit.Focus);
            Later((1, "pad A"));
            Host.RunFrames(3);
            // Focus 1 is the music switch; haptics must stay on, which shows that A pressed that
            // one alone.
            Assert.False(Game.Feel.MusicOn);
            Assert.True(Game.Feel.HapticsOn);
        }

        [Fact]
        public void GameOver_ContinueForAVideo_CountsDownThenResumes()
        {
            // With an advert ready, the crash leads to the continue offer; without one the run
            // would close.
            var ads = new ReadyAdverts();
            Start(platform: new PlatformServices { adverts = ads }, prefs: ("gameLevel", 2));
            ToPlaying();
            Game.GameOver();
            Host.RunFrames(2);
            Assert.Equal(MessageCode.ContinueOffer, Game.Message);
            Assert.True(Canvas.gameOver!.activeSelf);
            Assert.True(Tappable("GameOverVideoButton"));
            Assert.True(Tappable("GameOverNoButton"));

            Tap("GameOverVideoButton");
            Assert.True(Game.Run.HasContinued);
            Assert.Equal(MessageCode.Countdown, Game.Message);
            // Game time all but stands still during the countdown, yet the countdown itself must
            // go on: it is still up after 140 frames and gone ten later.
            Assert.Equal(1e-7f, Game.Time.timeScale);
            Host.RunFrames(140);
            Assert.Equal(MessageCode.Countdown, Game.Message);
            Host.RunFrames(10);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(1f, Game.Time.timeScale);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);

            // The continue is used: the next crash closes the run.
            Game.GameOver();
            Host.RunFrames(2);
            AssertRunSummary();
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void StoppedByACatOrAZombie_ShowsTheFigure_ContinueEndsTheRun(bool cat)
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            if (cat) Game.Collisions.HitVan(HazardTable.Cat);
            else Game.Collisions.HitVan(HazardTable.Zombie);
            Host.RunFrames(40);
            Assert.Equal(cat ? MessageCode.Cat : MessageCode.Zombie, Game.Message);
            // The figure may be null, and its checks are then skipped; the message, the caption
            // and the end of the run are checked either way.
            GameObject? figure = cat ? Game.Collisions.CatFigure : Game.Collisions.ZombieFigure;
            if (figure != null) Assert.True(figure.activeSelf);
            Assert.Contains(Host.GuiCommands, c => c.text == "Stopped you!");
            Tap("StoppedContinue");
            // The figure must go as soon as the box is left, before the summary is checked.
            if (figure != null) Assert.False(figure.activeSelf);
            AssertRunSummary(); // no video offline: the run closes
        }

        [Fact]
        public void GameOver_Declined_ClosesTheRunToTheMenu()
        {
            // The advert is ready so that the offer comes up and there is something to decline.
            Start(platform: new PlatformServices { adverts = new ReadyAdverts() }, prefs: ("gameLevel", 2));
            ToPlaying();
            Game.GameOver();
            Host.RunFrames(2);
            Tap("GameOverNoButton");
            AssertRunSummary();
            Assert.False(Canvas.gameOver!.activeSelf);
            SummaryToMenu();
            Assert.Equal(MessageCode.None, Game.Message);
        }
    }
}
