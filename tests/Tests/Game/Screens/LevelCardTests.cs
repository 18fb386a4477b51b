using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>The level card's way back: its own Back control, Escape or Backspace, and nothing of it left behind.</summary>
    public sealed class LevelCardTests : ScreensTestBase
    {
        [Theory]
        [InlineData("key Escape")]
        [InlineData("key Backspace")]
        [InlineData("pad B")]
        [InlineData("tap")]
        public void LeavingTheLevelCard_ReturnsToAClearMenu(string how)
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 2), ("timesPlayed", 2) });
            ToMainMenu();
            Tap("PlayButton");
            Host.RunFrames(PanelWaitFrames);
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Assert.True(Canvas.tutorial!.activeInHierarchy);
            Assert.True(Tappable("LevelBackButton"));

            if (how == "tap") Tap("LevelBackButton");
            else
            {
                Later((1, how));
                Host.RunFrames(4);
            }
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(MessageCode.None, Game.Message);
            // No ghost: the card and its dim are gone, the menu's own controls are back.
            Assert.False(Canvas.tutorial.activeInHierarchy);
            Assert.False(Tappable("LevelBackButton"));
            Assert.True(Tappable("SettingsButton"));
            Assert.True(Tappable("PlayButton"));

            // And the card comes back whole the next time.
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Assert.True(Canvas.tutorial.activeInHierarchy);
        }
    }
}
