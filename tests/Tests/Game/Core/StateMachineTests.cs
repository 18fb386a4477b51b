/*
 * Walks the game through its states (menu, tutorial, level card, play, stage and day ends, pause,
 * settings and showroom) and checks that the status, the message and the canvas screen change
 * together. A test picks its path with the stored gameLevel: none leads to the tutorial, a set day
 * to the level card. It then sets the score, plays scripted touches or calls a handler, and runs
 * frames, because goal checks and panels act only as frames pass.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game
{
    public sealed class StateMachineTests : GameHostTest
    {
        [Fact]
        public void FirstPlayOfAFreshInstallLeadsToTheTutorial()
        {
            // No gameLevel is stored, so the first play opens the tutorial and not a level card.
            Start();
            ToMainMenu();
            Game.TappedStartPlay();
            // The tap that started play raises this guard at once, before any frame has run.
            Assert.True(Game.Kit.WaitUp);
            Host.RunFrames(1);
            Assert.False(Game.Kit.WaitUp); // the next pass with no finger down lifts the guard
            Assert.Equal(GAMEMODE.HELP_LEVEL, Game.GameStatus);
            Assert.Equal(MessageCode.LevelStart, Game.Message);
            Assert.Equal(CANVAS_MODE.HELP, Canvas.canvasScreen);
            // The first tutorial step has already scheduled the right arrow.
            Assert.Equal(HelpStage.STAGE_WAITING, Canvas.helpStage);
            Assert.Equal(HelpStage.STAGE1_WAIT, Canvas.helpNextStage);
        }

        [Fact]
        public void PlayButtonsLeadThroughTheLevelCardIntoPlay()
        {
            Start(prefs: ("gameLevel", 2));
            ToMainMenu();
            Game.TappedStartPlay();
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Assert.Equal(CANVAS_MODE.LEVELSTART, Canvas.canvasScreen);
            // Day 2 asks for four deliveries in two stages of two.
            Assert.Equal(4, Game.Run.DayGoal);
            Assert.Equal(2, Game.Run.StageGoal);
            // The same handler serves both steps: from the menu it opens the level card, and from
            // the card it starts play.
            Game.TappedStartPlay();
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(CANVAS_MODE.HUD, Canvas.canvasScreen);
            Assert.Equal(10, Game.Food.OnBoard);
            Assert.False(Game.Run.HasContinued);
        }

        /// <summary>
        /// Day 2 with a score of 4 meets the goal of its last stage and of the day together, and
        /// the day wins. Day 4 has stages of two, so a score of 1 changes nothing.
        /// </summary>
        [Theory]
        [InlineData(1, 3, GAMEMODE.WAIT_DAY)]      // the day's only stage: the day check wins
        [InlineData(2, 2, GAMEMODE.WAIT_SUBSTAGE)]
        [InlineData(2, 4, GAMEMODE.WAIT_DAY)]
        [InlineData(4, 1, GAMEMODE.PLAYING_GAME)]
        public void GoalCheckEndsTheStageOrTheDay(int level, int score, GAMEMODE expected)
        {
            Start(prefs: ("gameLevel", level));
            ToPlaying();
            Game.Run.Score = score;
            // The score alone changes nothing until a frame runs the goal check.
            Host.RunFrames(1);
            Assert.Equal(expected, Game.GameStatus);
        }

        [Fact]
        public void StagePanelIsDismissedWhenTheTouchEndsAndTheNextStageBegins()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            // Adds whatever is missing to reach exactly 55, so the checks below do not depend on
            // the starting balance.
            Game.Wallet.Add(55 - Game.Wallet.Coins);
            Game.Run.Score = 2;
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.WAIT_SUBSTAGE, Game.GameStatus);
            Assert.True(Canvas.deliveriesComplete!.activeSelf);

            // The finger goes down on the next frame and lifts on the twentieth. The first check
            // comes at frame 10, still held, and the second at frame 22, after the release.
            Host.Play($"f{Host.Frame + 1} press 384 500\nf{Host.Frame + 20} release");
            Host.RunFrames(10);
            Assert.Equal(GAMEMODE.WAIT_SUBSTAGE, Game.GameStatus); // a finger held down keeps it waiting
            Host.RunFrames(12);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.False(Canvas.deliveriesComplete!.activeSelf);
            Assert.Equal(1, Game.Run.Stage);
            // The new stage and the coins are stored as the next stage begins, so quitting now
            // would not lose them.
            Assert.Equal(1, Host.Preferences.GetInt("subStage"));
            Assert.Equal(55, Host.Preferences.GetInt("coins"));
            Assert.Equal(55, Game.Wallet.LastStage);
        }

        [Fact]
        public void DayEndStoresTheNextDayAndOpensItsLevelCard()
        {
            Start(prefs: ("gameLevel", 1));
            ToPlaying();
            Game.Run.Score = 3;
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.WAIT_DAY, Game.GameStatus);
            // The panel ignores early taps, so the helper waits before it taps.
            TapPanel();
            Host.RunFrames(4);
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Assert.Equal(2, Game.Run.Day);
            Assert.Equal(3, Game.Run.TotalScore);
            // The next day is stored while its level card is still up, before any play, and the
            // stage goes back to 0.
            Assert.Equal(2, Host.Preferences.GetInt("gameLevel"));
            Assert.Equal(0, Host.Preferences.GetInt("subStage"));
        }

        [Fact]
        public void ARunEndedInsideTheFrameStopsTheRestOfThePlayingRow()
        {
            Start(prefs: ("gameLevel", 1));
            ToPlaying();
            // The hit raises the cat box before the frame is run. A score of 3 meets the goal of
            // day 1, so a status still in play proves that the goal check was skipped.
            Game.Collisions.HitVan(HazardTable.Cat);
            Game.Run.Score = 3; // would end the day if the goal check still ran
            Host.RunFrames(1);
            Assert.Equal(MessageCode.Cat, Game.Message);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
        }

        [Fact]
        public void PauseDuringPlayRaisesThePauseBoxOnlyWhenNoBoxIsUp()
        {
            Start(prefs: ("gameLevel", 1));
            ToPlaying();
            // The app is paused and resumed two frames later. Coming back does not clear the box,
            // which waits for the player.
            Host.Play($"f{Host.Frame + 1} pause\nf{Host.Frame + 3} resume");
            Host.RunFrames(5);
            Assert.Equal(MessageCode.Pause, Game.Message);
            Assert.True(Host.Scene.time.timeScale < 1e-6f); // the box freezes the world

            // With the continue offer already up, a pause must not replace it, or the player would
            // lose the offer.
            Game.Router.Show(MessageCode.ContinueOffer);
            Game.OnApplicationPause(true);
            Assert.Equal(MessageCode.ContinueOffer, Game.Message);
        }

        [Fact]
        public void PauseBoxContinueResumesPlayAtOnce()
        {
            Start(prefs: ("gameLevel", 1));
            ToPlaying();
            Game.OnApplicationPause(true);
            Host.RunFrames(PanelWaitFrames); // a box takes no tap in its first moments
            // The button is looked up in the last drawn pass, so frames must have run with the box
            // up before this call.
            GUIButtonRecord cont = FindButton("PauseContinue");
            Host.Play($"f{Host.Frame + 1} tap {cont.virtualRect.center.x} {cont.virtualRect.center.y}");
            Host.RunFrames(4);
            Assert.Equal(1f, Host.Scene.time.timeScale);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
        }

        /// <summary>
        /// Finds an immediate-mode button by name among those drawn in the last pass, and fails the
        /// test with that name when it is not there.
        /// </summary>
        private GUIButtonRecord FindButton(string name)
        {
            foreach (GUIButtonRecord b in Host.Gui.ButtonsLastPass)
                if (b.name == name) return b;
            throw new Xunit.Sdk.XunitException("no button " + name);
        }

        [Fact]
        public void SettingsAndVehiclesButtonsOpenTheirScreens()
        {
            Start();
            ToMainMenu();
            Game.Menu.TappedSettings();
            Assert.Equal(GAMEMODE.ABOUT, Game.GameStatus);
            Assert.Equal(CANVAS_MODE.NONE, Canvas.canvasScreen);
            // The vehicles button belongs to the main menu, so the status is set back by hand
            // first.
            Game.SetGameStatus(GAMEMODE.MAIN_MENU);
            Game.Menu.TappedVehicles();
            Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
            // 33 is one of the three vehicles a fresh install owns.
            Assert.Equal(33, Game.Showroom.oldSelectedVehicle);
        }
    }
}
