using System.Collections.Generic;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Core
{
    /// <summary>The run's own rules, without a scene: what a score means for the day, what is booked, what a run earned.</summary>
    public sealed class RunTests
    {
        private static Run DayOf(int day, int stage = 0)
        {
            var run = new Run();
            run.Begin(day, stage);
            run.ApplyGoalTable();
            return run;
        }

        /// <summary>
        /// Delivering one at a time through a whole day: each stage's goal is met exactly at its
        /// last delivery and the day's at the very last, never earlier and never twice.
        /// </summary>
        [Theory]
        [InlineData(1, "3:Day")]
        [InlineData(2, "2:Stage 4:Day")]
        [InlineData(4, "2:Stage 4:Stage 6:Stage 8:Day")]
        [InlineData(7, "5:Stage 10:Stage 15:Stage 20:Stage 25:Day")]
        public void EachStagesGoalIsMetAtItsLastDelivery_AndTheDaysAtTheLast(int day, string expected)
        {
            Run run = DayOf(day);
            var met = new List<string>();
            while (true)
            {
                run.Score += 1;
                RunGoal reached = run.GoalReached();
                if (reached == RunGoal.None) continue;
                met.Add(run.Score + ":" + reached);
                if (reached == RunGoal.Day) break;
                run.NextStage();
                Assert.Equal(RunGoal.None, run.GoalReached());
            }
            Assert.Equal(expected, string.Join(" ", met));
        }

        /// <summary>The tallies span the whole run, through its stages and days, each kind on its own; only a new run clears them.</summary>
        [Theory]
        [InlineData(Tallied.Burglar)]
        [InlineData(Tallied.Zombie)]
        [InlineData(Tallied.Water)]
        [InlineData(Tallied.Cat)]
        [InlineData(Tallied.Window)]
        [InlineData(Tallied.Car)]
        public void ATallyIsKeptThroughTheRunsStagesAndDays_ApartFromTheOtherKinds_AndANewRunClearsIt(Tallied kind)
        {
            Run run = DayOf(2);
            run.StartDay();
            run.Tally(kind);
            run.NextStage();
            run.ClearScore();
            run.Tally(kind, 2);
            run.NextDay();
            run.StartDay();
            run.Tally(kind);
            foreach (Tallied other in System.Enum.GetValues<Tallied>())
                Assert.Equal(other == kind ? 4 : 0, run.TallyOf(other));

            run.Begin(3, 0);
            Assert.Equal(0, run.TallyOf(kind));
        }

        [Fact]
        public void AContinuedDayIsBookedOnce_AndTheNextDayFromNothing()
        {
            Run run = DayOf(3);
            run.StartDay();
            run.Score = 4;
            run.BookScore(); // the crash that offers the continue
            run.Score = 6;
            run.BookScore(); // the day ends after the continue
            Assert.Equal(6, run.TotalScore);

            run.NextDay();
            Assert.Equal((4, 0), (run.Day, run.Stage));
            run.StartDay();
            run.ClearScore();
            run.Score = 2;
            run.BookScore();
            Assert.Equal(8, run.TotalScore);
            Assert.False(run.HasContinued);
        }

        /// <summary>Coins count from a run's first stage; the ended run keeps its figure until the next run begins.</summary>
        [Fact]
        public void TheCoinsEarned_AreTheRunsOwn()
        {
            Run run = DayOf(2);
            run.CoinsPickedUp(9); // on the menu: no run yet
            Assert.Equal(0, run.CoinsEarned);

            run.StageStarted();
            run.CoinsPickedUp(5);
            run.StageStarted(); // the next stage of the same run
            run.CoinsPickedUp(2);
            run.End();
            run.CoinsPickedUp(4); // a coin still rising when the run ended
            Assert.Equal(7, run.CoinsEarned);

            run.StageStarted();
            Assert.Equal(0, run.CoinsEarned);
        }
    }
}
