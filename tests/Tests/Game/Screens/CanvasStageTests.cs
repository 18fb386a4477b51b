/*
 * Pins what the canvas and the run derive from the day and stage: the progression markers, the
 * clock and the delivery goals, and also how the boost meter refills. The stage tests put day and
 * stage in the preferences, go to the main menu and call DisplayStage directly, so no deliveries
 * need playing. The boost test goes into play instead and sets the van's speed step by hand.
 */
using System;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class CanvasStageTests : ScreensTestBase
    {
        /// <summary>
        /// In each row the day goal is stages times the goal per stage, as on day 3 with 3 x 2 = 6.
        /// Day 7 at stage 6 lies past its five stages, so no marker is highlighted and the clock
        /// reads 09 again.
        /// </summary>
        [Theory]
        // day, stage, markers, highlight (0 none), clock hour, stages, per stage, day goal
        [InlineData(1, 0, 1, 1, "12", 1, 3, 3)]
        [InlineData(2, 0, 2, 1, "09", 2, 2, 4)]
        [InlineData(2, 1, 2, 2, "12", 2, 2, 4)]
        [InlineData(3, 2, 3, 3, "17", 3, 2, 6)]
        [InlineData(4, 1, 4, 2, "12", 4, 2, 8)]
        [InlineData(4, 2, 4, 3, "20", 4, 2, 8)]
        [InlineData(4, 3, 4, 4, "23", 4, 2, 8)]
        [InlineData(7, 4, 5, 5, "23", 5, 5, 25)]
        [InlineData(7, 6, 5, 0, "09", 5, 5, 25)]
        public void StageTable_MarkersHighlightClockAndGoals(int day, int stage, int markers, int highlight, string hour, int stages, int part, int goal)
        {
            Start(prefs: new (string, object)[] { ("gameLevel", day), ("subStage", stage) });
            ToMainMenu();
            Canvas.DisplayStage();
            for (int i = 0; i < 5; i++)
            {
                Assert.Equal(i < markers, Canvas.stageOn[i]!.activeSelf);
                // The highlight counts from 1 and the index from 0, so a highlight of 0 matches no
                // marker.
                Assert.Equal(i + 1 == highlight, Canvas.stage[i]!.activeSelf);
            }
            // Only the hour follows the stage; the minutes are those of the application's own
            // clock.
            string minutes = Game.Application.utcNow().ToString("mm", System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(hour + ":" + minutes, Canvas.hudDayTime!.text);
            Assert.Equal(Canvas.hudDayTime.text, Canvas.dayTime!.text);
            Assert.Equal(stages, Game.Run.StagesInDay);
            Assert.Equal(part, Game.Run.StageGoal);
            Assert.Equal(goal, Game.Run.DayGoal);
            Assert.True(Canvas.progression!.activeSelf);
        }

        [Fact]
        public void DayZero_HidesTheProgressionBarAndTheClock()
        {
            Start();
            ToMainMenu();
            Canvas.DisplayStage();
            Assert.False(Canvas.progression!.activeSelf);
            // Looks through the parents too, so the clock counts as hidden when an object above it
            // is off.
            Assert.False(Canvas.hudDayTime!.gameObject.activeInHierarchy);
        }

        [Fact]
        public void BoostMeter_EmptiedByABoost_IsFullAgainThreeSecondsAfter()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Assert.True(Canvas.speedBoostAmount >= 1f);
            Canvas.speedBoostAmount = 0f;
            Game.Van.SpeedStep = 3f; // a boost is running
            Host.RunFrames(10);
            // No refill may begin while the boost is still running.
            Assert.Equal(0f, Canvas.speedBoostAmount);
            Game.Van.SpeedStep = 2f;
            // The refill has to end between 89 and 92 frames after the boost; at 30 frames a
            // second, three seconds is frame 90.
            Host.RunFrames(89);
            Assert.True(Canvas.speedBoostAmount < 1f);
            Host.RunFrames(3);
            // The refill may overshoot between frames; the meter shows it clamped to full.
            Assert.True(Canvas.speedBoostAmount >= 1f);
            Assert.Equal(1f, Canvas.speedBoostArrows!.fillAmount);
        }
    }
}
