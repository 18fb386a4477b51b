using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>
    /// In a box the arrows and the pad's cross walk the focus like Tab, whether the box is drawn
    /// by the GUI pass or stands on the canvas; in play they steer and the focus stays where it was.
    /// </summary>
    public sealed class FocusArrowTests : ScreensTestBase
    {
        public enum Box { Pause, RunSummary, ContinueOffer }

        private void Open(Box box)
        {
            switch (box)
            {
                case Box.Pause:
                    Start(prefs: ("gameLevel", 2));
                    ToPlaying();
                    Host.RunFrames(10);
                    Later((1, "key P"));
                    Host.RunFrames(2 + PanelWaitFrames);
                    break;
                case Box.RunSummary:
                    Start(prefs: ("gameLevel", 2));
                    ToPlaying();
                    CrashIntoSummary(1, 0);
                    break;
                case Box.ContinueOffer:
                    Start(platform: new PlatformServices { adverts = new ReadyAdverts() }, prefs: ("gameLevel", 2));
                    ToPlaying();
                    Game.GameOver();
                    Host.RunFrames(2);
                    Assert.Equal(MessageCode.ContinueOffer, Game.Message);
                    break;
            }
        }

        /// <summary>The control that has the focus, by name, on either layer.</summary>
        private string? Focused(Box box) => box == Box.ContinueOffer ? Canvas.focusedButton?.gameObject.name : Game.Kit.FocusedControlName;

        [Theory]
        [InlineData(Box.Pause, "key Right", "key Left")]
        [InlineData(Box.Pause, "key Down", "key Up")]
        [InlineData(Box.RunSummary, "key Left", "key Right")]
        [InlineData(Box.RunSummary, "pad DpadDown", "pad DpadUp")]
        [InlineData(Box.ContinueOffer, "key Right", "key Left")]
        [InlineData(Box.ContinueOffer, "pad DpadUp", "pad DpadDown")]
        public void TheArrowsWalkTheFocus_FromTheDefaultAndBack(Box box, string away, string back)
        {
            Open(box);
            // The ring stands on the default from the start, on the canvas's box too.
            string? first = Focused(box);
            Assert.NotNull(first);

            Later((1, away));
            Host.RunFrames(3);
            string? moved = Focused(box);
            Assert.NotNull(moved);
            Assert.NotEqual(first, moved);

            Later((1, back));
            Host.RunFrames(3);
            Assert.Equal(first, Focused(box));
        }

        [Fact]
        public void TheContinueOffer_RingsKeepDriving_AndTakesNoEnterBegunAsItCame()
        {
            Open(Box.ContinueOffer);
            Assert.Equal("GameOverVideoButton", Focused(Box.ContinueOffer));
            Later((1, "key Enter"));
            Host.RunFrames(3);
            Assert.Equal(MessageCode.ContinueOffer, Game.Message);
            Assert.False(Game.Run.HasContinued);
        }

        [Fact]
        public void InPlay_TheArrowsSteer_AndMoveNoFocus()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Host.RunFrames(10);
            float x = Game.Van.Target.x;
            Later((1, "key Right"));
            Host.RunFrames(4);
            Assert.NotEqual(x, Game.Van.Target.x);
            Assert.Equal(-1, Game.Kit.Focus);
            Assert.Null(Canvas.focusedButton);
        }
    }
}
