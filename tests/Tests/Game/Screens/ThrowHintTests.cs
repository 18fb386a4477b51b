/*
 * Plays the opening of a day through the real menu and watches the throw hint frame by frame. The
 * first tap on PLAY brings up the card and the second starts play, so both tests tap twice and
 * look at the card in between. One test follows the hint on day 1 from its appearance to the first
 * throw, and the other checks that day 2 never shows it.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>Day 1 teaches the throw: the card lists the controls, the first wanting house brings a hint that lasts until the first throw.</summary>
    public sealed class ThrowHintTests : ScreensTestBase
    {
        private bool HintUp => Canvas.throwHint!.activeInHierarchy;

        [Theory]
        [InlineData("swipe down")]
        [InlineData("key S")]
        [InlineData("key Down")]
        [InlineData("pad A")]
        public void OnDay1_TheFirstWantingHouseBringsTheHint_UntilTheFirstThrow(string throwInput)
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 1), ("timesPlayed", 1) });
            ToMainMenu();
            Tap("PlayButton");
            Assert.True(Canvas.controls!.activeInHierarchy);
            Assert.False(Canvas.instructions!.activeInHierarchy);
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.False(HintUp);

            // Gives up after 900 frames without failing, so the assertion after it is what reports
            // a missing hint.
            Host.RunUntil(_ => HintUp, 900);
            Assert.True(HintUp, "no hint as the first wanting house came up");
            // It waits for the player, even once that house has gone by.
            Host.RunFrames(90);
            Assert.True(HintUp);
            int food = Game.Food.OnBoard;

            // The food count dropping by one proves that the input really threw, so the hint went
            // because of a throw and not by a timeout.
            Later((1, throwInput));
            Host.RunFrames(6);
            Assert.Equal(food - 1, Game.Food.OnBoard);
            Assert.False(HintUp);
            Host.RunFrames(300);
            Assert.False(HintUp);
        }

        [Fact]
        public void OtherDays_ShowNeitherTheControlsNorTheHint()
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 2), ("timesPlayed", 4) });
            ToMainMenu();
            Tap("PlayButton");
            Assert.False(Canvas.controls!.activeInHierarchy);
            Assert.True(Canvas.instructions!.activeInHierarchy);
            Tap("PlayButton");
            bool ever = false;
            // Looks after each frame, since a hint that came and went would be missed by one look
            // at the end. The loop also stops if play ends early.
            for (int i = 0; i < 600 && Game.GameStatus == GAMEMODE.PLAYING_GAME; i++)
            {
                Host.RunFrames(1);
                ever |= HintUp;
            }
            Assert.False(ever);
        }
    }
}
