/*
 * Checks how the day number sets the stages, goals and building sets, and what a player finds
 * again after closing the game. Apart from the direct calls to Run.PickStageScene, a test seeds
 * the stored values, starts a host, moves it to the menu or into play and reads Game.Run. Steps
 * must follow that order, because the goals are read from a run the started game has set up. The
 * restart test uses one data folder for two hosts in turn.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Delivery
{
    /// <summary>Days, stages, goals and what is kept, through the real scene and its store file.</summary>
    public sealed class DayRulesTests : GameHostTest
    {
        /// <summary>
        /// The day goal is stages times deliveries per stage: day 6 has 5 stages of 4, so 20. The
        /// stage count follows the day up to 5 and then stays there, while the goal per stage keeps
        /// growing, to 10 on day 12.
        /// </summary>
        [Theory]
        [InlineData(1, 1, 3, 3)]
        [InlineData(2, 2, 2, 4)]
        [InlineData(3, 3, 2, 6)]
        [InlineData(4, 4, 2, 8)]
        [InlineData(5, 5, 3, 15)]
        [InlineData(6, 5, 4, 20)]
        [InlineData(12, 5, 10, 50)]
        public void TheGoalsComeFromTheDay(int level, int stages, int perStage, int day)
        {
            Start(prefs: ("gameLevel", level));
            ToMainMenu();
            Assert.Equal(stages, Game.Run.StagesInDay);
            Assert.Equal(perStage, Game.Run.StageGoal);
            Assert.Equal(day, Game.Run.DayGoal);
        }

        [Fact]
        public void TheTutorialDayKeepsTheGoalsItHad()
        {
            Start(prefs: ("timesPlayed", 1));
            ToMainMenu();
            Assert.Equal(0, Game.Run.DayGoal);
            // Play outside the tutorial on day 0: the day is complete on the first frame.
            Game.TappedStartPlay();
            // The first tap leads to the screen before the level and the second into play; the
            // frames between let each change take effect. With a goal of 0, a score of 0 is
            // already enough.
            Host.RunFrames(2);
            Game.TappedStartPlay();
            Host.RunFrames(2);
            Assert.Equal(GAMEMODE.WAIT_DAY, Game.GameStatus);
            TapPanel();
            Host.RunFrames(4);
            Assert.Equal(1, Game.Run.Day);
            Assert.Equal(1, Host.Preferences.GetInt("gameLevel"));
        }

        /// <summary>
        /// The roll r matters on days 3, 5, 7 and 9, where up to 50 gives the newer set and 51 or
        /// more the one before: day 5 gives set 2 at 50 and set 1 at 51.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 0)]
        [InlineData(1, 99, 0)]
        [InlineData(2, 0, 1)]
        [InlineData(3, 50, 1)]
        [InlineData(3, 51, 0)]
        [InlineData(4, 7, 2)]
        [InlineData(5, 50, 2)]
        [InlineData(5, 51, 1)]
        [InlineData(6, 0, 3)]
        [InlineData(7, 50, 3)]
        [InlineData(7, 99, 2)]
        [InlineData(8, 3, 4)]
        [InlineData(9, 50, 4)]
        [InlineData(9, 51, 3)]
        [InlineData(10, 3, 3)]
        [InlineData(14, 99, 4)]
        public void EachStageAfterTheFirstTakesABuildingSetByTheDay(int level, int r, int set)
        {
            Assert.Equal(set, Run.PickStageScene(level, r));
        }

        [Fact]
        public void OnDayThreeAboutHalfTheLaterStagesAreTowers()
        {
            Start(prefs: ("gameLevel", 3));
            ToPlaying();
            int towers = 0;
            for (int i = 0; i < 400; i++)
            {
                // Going back to stage 0 makes each of the 400 picks start from the same place,
                // instead of running on past the day's last stage.
                Game.Run.Stage = 0;
                Game.ChangeStage();
                if (Game.Run.StageScene == 1) towers++;
                else Assert.Equal(0, Game.Run.StageScene);
            }
            // The range is wide around one half because the picks are random; a narrower one could
            // fail by chance.
            Assert.InRange(towers, 160, 250);
        }

        [Fact]
        public void ReopeningInTheMiddleOfADayResumesItsStageWithTheDoneStagesCounted()
        {
            string data = NewFolder();
            Start(dataDir: data, prefs: new (string, object)[] { ("gameLevel", 6), ("subStage", 2) });
            ToMainMenu();
            Game.TappedStartPlay();
            Host.RunFrames(2);
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Assert.Equal(6, Game.Run.Day);
            Assert.Equal(2, Game.Run.Stage);
            // Two stages done at 4 deliveries each on day 6 give 8.
            Assert.Equal(8, Game.Run.Score);
        }

        [Fact]
        public void AGameOverKeepsTheDayAndStageAndReplaysOnlyTheUnfinishedStage()
        {
            string data = NewFolder();
            Start(dataDir: data, prefs: ("gameLevel", 2));
            ToPlaying();
            // Stage one done: the tap stores the coins and the next stage at once.
            Game.Wallet.Add(7);
            // Day 2 asks for 2 deliveries a stage, so this score finishes stage one on the next
            // frame.
            Game.Run.Score = 2;
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.WAIT_SUBSTAGE, Game.GameStatus);
            TapPanel();
            Host.RunFrames(4);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.Equal(1, Game.Run.Stage);

            // Coins of the unfinished stage are kept too when the run ends: nothing earned is lost.
            Game.Wallet.Add(5);
            // Read before the game over, so the later comparison shows that ending the run neither
            // drops nor adds coins.
            int stored = Game.Wallet.Coins;
            Game.GameOver();
            Assert.Equal(GAMEMODE.FINISHED_GAME, Game.GameStatus);
            Host.RunUntil(_ => Game.GameStatus == GAMEMODE.MAIN_MENU, 30);
            // The first host must be gone before the second opens the same folder; what is checked
            // below can then only come from the store.
            Host.Dispose();

            // The store file on disk has the day, the stage and every coin of the run.
            Start(dataDir: data);
            ToMainMenu();
            Assert.Equal(2, Game.Run.Day);
            Assert.Equal(1, Game.Run.Stage);
            Assert.Equal(stored, Game.Wallet.Coins);
            Assert.Equal(1, Game.Run.TimesPlayed);
            Game.TappedStartPlay();
            Host.RunFrames(2);
            Assert.Equal(2, Game.Run.Score); // stage one's deliveries count again
        }
    }
}
