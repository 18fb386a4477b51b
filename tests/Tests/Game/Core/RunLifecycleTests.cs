/*
 * Checks how a run ends and what is booked, using the real scene in the headless host. Most tests
 * start on day 1, go into play, set the score by hand and call GameOver directly, so no crash has
 * to be staged. What follows depends on the moment: the run finishes, a continue is offered, or a
 * box already on screen keeps control. Two further tests cover timed calls and the showroom. Frame
 * counts assume about 30 frames to the second.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game
{
    public sealed class RunLifecycleTests : GameHostTest
    {
        [Fact]
        public void GameOverWithoutAVideoFinishesTheRunAndBooksIt()
        {
            // Day 1 skips the tutorial that a fresh install would open first.
            Start(prefs: ("gameLevel", 1));
            ToPlaying();
            // Day 1 needs three deliveries, so a score of 2 cannot end the day by itself.
            Game.Run.Score = 2;
            Game.GameOver();
            Assert.Equal(GAMEMODE.FINISHED_GAME, Game.GameStatus);
            Assert.Equal(1, Game.Run.TimesPlayed);
            Assert.Equal(2, Game.Run.BestScore);
            Assert.Equal(1, Host.Preferences.GetInt("timesPlayed"));
            Assert.Equal(2, Host.Preferences.GetInt("bestScore"));
            // The summary card holds the ended run until the player leaves it.
            Host.RunFrames(30);
            AssertRunSummary();
            SummaryToMenu();
        }

        [Fact]
        public void AContinuedRunBooksItsScoreOnce()
        {
            var platform = PlatformServices.Offline();
            // With a video ready, GameOver offers a continue instead of finishing the run.
            platform.adverts = new ReadyAdverts();
            Start(platform: platform, prefs: ("gameLevel", 1));
            ToPlaying();
            Game.Run.Score = 2;
            Game.GameOver();
            Assert.Equal(MessageCode.ContinueOffer, Game.Message);
            Assert.Equal(CANVAS_MODE.GAMEOVER, Canvas.canvasScreen);
            // The score is booked when the offer appears, before the player has answered.
            Assert.Equal(2, Game.Run.TotalScore);

            // The continue: the run goes on with the same day's score.
            Game.Run.UseContinue();
            Game.Router.Show(MessageCode.None);
            // The score still stands at 2 for the same day. Booking must replace the day's earlier
            // figure, so the total stays 2 and does not become 4.
            Game.Run.Score = 2;
            Game.GameOver();
            Assert.Equal(GAMEMODE.FINISHED_GAME, Game.GameStatus);
            Assert.Equal(2, Game.Run.TotalScore);
            Assert.Equal(2, Game.Run.BestScore);
        }

        [Fact]
        public void GameOverUnderABoxFiresTheParticleButLeavesTheRunToTheBox()
        {
            Start(prefs: ("gameLevel", 1));
            ToPlaying();
            Game.Router.Show(MessageCode.Zombie);
            Game.Run.Score = 1;
            Game.GameOver();
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            // The score is booked although the box keeps the run in play.
            Assert.Equal(1, Game.Run.TotalScore);
            Assert.True(Game.Feel.FoodBurst!.activeSelf);
        }

        [Fact]
        public void GameOverParticleShowsTheFoodAndGoesAfterTwoSecondsWithoutMoving()
        {
            Start(prefs: ("gameLevel", 1));
            ToPlaying();
            Game.Food.Type = DELIVERYTYPE.CHINESE;
            Game.Router.Show(MessageCode.Zombie);
            Game.GameOver();
            GameObject p = Game.Feel.FoodBurst!;
            Vector3 first = p.transform.position;
            Assert.Equal(2f, first.y);
            Assert.Same(Game.Feel.FoodBurstChinese, p.GetComponent<Renderer>()!.material!.mainTexture);

            Host.RunFrames(30);
            // The van is moved so that a burst placed again would show up at another position.
            Game.Van.Target = new Vector3(-4.5f, 0f, -20.2f);
            Game.GameOver(); // within the 2 s: stays where it is
            Assert.Equal(first, p.transform.position);
            // That makes 55 frames, about 1.8 s, and the burst is still up. Ten more pass 2 s and
            // it is gone, so the second GameOver did not restart the clock.
            Host.RunFrames(25);
            Assert.True(p.activeSelf);
            Host.RunFrames(10);
            Assert.False(p.activeSelf);
        }

        [Fact]
        public void TimedCallWaitsThenRepeatsAtItsInterval()
        {
            Start();
            Host.RunFrames(1);
            int calls = 0;
            // The arguments are a first wait of 1 s, an interval of 0.5 s and three calls in all.
            // The calls fall near frames 30, 45 and 60, and the checks sit between them.
            Game.StartCoroutine(Game.InvokeMethod(() => calls++, 1f, 0.5f, 3));
            Host.RunFrames(29);
            Assert.Equal(0, calls);
            Host.RunFrames(2);
            Assert.Equal(1, calls);
            Host.RunFrames(12);
            Assert.Equal(1, calls);
            Host.RunFrames(22); // 0.5 s and 1 s after the first
            Assert.Equal(3, calls);
            Host.RunFrames(60);
            Assert.Equal(3, calls);
        }

        [Fact]
        public void ShowroomRemovesTheWorldAndLeavingRebuildsIt()
        {
            Start();
            ToMainMenu();
            Game.Menu.TappedVehicles();
            Assert.False(Game.Street.SkyQuad!.activeSelf);
            Assert.True(Game.Showroom.iapBackground!.activeSelf);
            Assert.Null(Game.Van.Model);
            // The reset and the return to the menu status together bring the sky back and hide the
            // showroom's background.
            Game.ResetGame();
            Game.SetGameStatus(GAMEMODE.MAIN_MENU);
            Assert.True(Game.Street.SkyQuad!.activeSelf);
            Assert.False(Game.Showroom.iapBackground!.activeSelf);
        }
    }
}
