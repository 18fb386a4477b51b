/*
 * Checks how the panels after a stage or a day are dismissed: by key, pad or tap, but not before
 * GameBox.SettleSeconds have passed. A test ends the stage by raising the score to its goal and
 * running one frame, then schedules input with Later, in frames counted from that call.
 * PanelWaitFrames is the same wait in frames, used to place input before or after it.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>Going on from the stage and day panels: which inputs, and not too soon.</summary>
    public class StagePanelInputTests : ScreensTestBase
    {
        /// <summary>Day 1 in play with its only stage just completed: the day panel is up.</summary>
        private void DayOneStageDone()
        {
            Start(prefs: ("gameLevel", 1));
            ToPlaying();
            Host.RunFrames(10);
            // Day 1 has a single stage, so meeting the goal leads to WAIT_DAY and not
            // WAIT_SUBSTAGE.
            Game.Run.Score = Game.Run.DayGoal;
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.WAIT_DAY, Game.GameStatus);
            Assert.True(Canvas.dayComplete!.activeSelf);
        }

        [Theory]
        [InlineData("key Return")]
        [InlineData("key Space")]
        [InlineData("pad A")]
        [InlineData("tap 384 600")]
        public void DayOne_TheInputGoesOn_OnlyOnceThePanelHasShownItsTime(string input)
        {
            DayOneStageDone();
            int shownAt = Host.Frame;
            // Pressed every frame from the start: the first ones are too soon.
            var lines = new (int, string)[PanelWaitFrames + 4];
            // Presses fall on frames 1, 3, 5 and so on, with a frame between them so that each is
            // a new press; they run on well past the wait.
            for (int i = 0; i < lines.Length; i++) lines[i] = (1 + i * 2, input);
            Later(lines);
            Host.RunUntil(_ => Game.GameStatus != GAMEMODE.WAIT_DAY, 200);

            float shown = (Host.Frame - shownAt) * Host.FrameTime;
            // The lower bound proves the early presses were ignored; the four frames above it
            // allow for the gap between presses and the change of state.
            Assert.InRange(shown, GameBox.SettleSeconds, GameBox.SettleSeconds + 4 * Host.FrameTime);
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Assert.Equal(2, Game.Run.Day);
            Assert.False(Canvas.dayComplete!.activeSelf);
        }

        [Theory]
        [InlineData("key Return")]
        [InlineData("pad A")]
        public void StagePanel_GoesOnByKeyOrPad_ToTheNextStage(string input)
        {
            Start(prefs: ("gameLevel", 3));
            ToPlaying();
            Game.Run.Score = Game.Run.StageGoal;
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.WAIT_SUBSTAGE, Game.GameStatus);
            // Waits out the panel's time first, so the single press that follows has to count.
            Host.RunFrames(PanelWaitFrames);
            Later((1, input));
            Host.RunFrames(3);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.Equal(1, Game.Run.Stage);
        }

        [Fact]
        public void ASwipeUnderWayWhenThePanelAppears_LeavesItUp()
        {
            Start(prefs: ("gameLevel", 1));
            ToPlaying();
            Host.RunFrames(10);
            // The finger goes down in play and is still moving when the stage ends.
            Later((1, "press 384 700"), (3, "move 384 600"));
            Host.RunFrames(4);
            Game.Run.Score = Game.Run.DayGoal;
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.WAIT_DAY, Game.GameStatus);
            // The release comes ten frames after the wait is over, so only where the touch began
            // can keep the panel up.
            Later((2, "move 384 400"), (PanelWaitFrames + 10, "release"));
            Host.RunFrames(PanelWaitFrames + 30);
            Assert.Equal(GAMEMODE.WAIT_DAY, Game.GameStatus);
            Assert.True(Canvas.dayComplete!.activeSelf);

            // A tap that starts on the panel goes on.
            Later((1, "tap 384 600"));
            Host.RunFrames(4);
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
        }

        [Fact]
        public void AQuickTapWhileThePanelIsNew_IsSpent_AndDoesNotCountLater()
        {
            DayOneStageDone();
            Later((2, "tap 384 600"));
            // Runs 20 frames past the wait, so a tap that had been stored up would show by now.
            Host.RunFrames(PanelWaitFrames + 20);
            Assert.Equal(GAMEMODE.WAIT_DAY, Game.GameStatus);
        }
    }
}
