/*
 * Pauses the tutorial while its first arrow waits for a swipe, then leaves the pause box by
 * continuing or by quitting. IntoTutorial must run first, because Pause expects a lesson in
 * progress and ends with the PauseBox on top of the router. The tests then compare the arrow, the
 * help stage and the game status with what they were before the pause.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>The tutorial pauses as play does: when the window goes away and on the pause key.</summary>
    public sealed class TutorialPauseTests : ScreensTestBase
    {
        private void IntoTutorial()
        {
            Start();
            ToMainMenu();
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.HELP_LEVEL, Game.GameStatus);
            Host.RunFrames(65); // the first arrow is up, waiting for its swipe
            Assert.True(Canvas.right!.activeSelf);
        }

        /// <summary>
        /// Takes "minimise" or an input for Later. For "minimise" the application is resumed before
        /// the check, so the box has to outlast the window's return.
        /// </summary>
        private void Pause(string how)
        {
            if (how == "minimise") Host.Scene.SetApplicationPause(true);
            else Later((1, how));
            Host.RunFrames(3);
            if (how == "minimise") Host.Scene.SetApplicationPause(false);
            Assert.IsType<PauseBox>(Game.Router.Top);
        }

        [Theory]
        [InlineData("minimise")]
        [InlineData("key P")]
        [InlineData("key Escape")]
        public void ThePauseBoxHoldsTheLesson_AndContinueHandsItBack(string how)
        {
            IntoTutorial();
            Pause(how);
            // A swipe made over the box is not the lesson's answer.
            Later((1, "swipe right"));
            // Runs long enough for the swipe to arrive and for the box to finish its wait, so the
            // Enter that follows is accepted.
            Host.RunFrames(PanelWaitFrames + 5);
            Assert.True(Canvas.right!.activeSelf);
            Assert.Equal(HelpStage.STAGE1_WAIT, Canvas.helpStage);

            Later((1, "key Enter"));
            Host.RunFrames(3);
            Assert.Equal(MessageCode.LevelStart, Game.Message);
            Assert.Equal(GAMEMODE.HELP_LEVEL, Game.GameStatus);
            Assert.Equal(1f, Game.Time.timeScale);
            // The same swipe that was ignored under the box now moves the lesson on, which shows
            // that the pause alone held it back.
            Later((1, "swipe right"));
            Host.RunFrames(8);
            Assert.False(Canvas.right!.activeSelf);
            Assert.NotEqual(HelpStage.STAGE1_WAIT, Canvas.helpStage);
        }

        [Fact]
        public void QuitFromTheTutorialsPause_LeavesNothingOfIt_AndTheNextPlayStartsItAfresh()
        {
            IntoTutorial();
            Pause("key P");
            // The box's buttons are tapped only after its opening wait has passed.
            Host.RunFrames(PanelWaitFrames);
            Tap(PauseBox.QuitName);
            Host.RunFrames(3);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(MessageCode.None, Game.Message);
            // Nothing scheduled by the lesson comes back over the menu.
            Host.RunFrames(150);
            Assert.False(Canvas.help!.activeInHierarchy);
            foreach (GameObject? arrow in new[] { Canvas.left, Canvas.right, Canvas.up, Canvas.down })
                Assert.False(arrow!.activeSelf);
            Assert.Equal(HelpStage.NONE, Canvas.helpStage);

            Tap("PlayButton");
            Assert.Equal(GAMEMODE.HELP_LEVEL, Game.GameStatus);
            // The same 65 frames as in IntoTutorial bring up the same first arrow, so the lesson
            // has restarted from its beginning.
            Host.RunFrames(65);
            Assert.True(Canvas.right!.activeSelf);
        }
    }
}
