using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class FirstRunFlowTests : ScreensTestBase
    {
        [Fact]
        public void FreshInstall_SplashMenuTutorialByFourSwipes_ThenDayOneCardAndPlay()
        {
            Start();
            Host.RunFrames(5);
            Assert.Equal(MessageCode.Splash, Game.Message);
            Assert.Equal(CANVAS_MODE.SPLASH, Canvas.canvasScreen);
            ToMainMenu();
            Assert.Equal(CANVAS_MODE.MENU, Canvas.canvasScreen);

            Tap("PlayButton");
            Assert.Equal(GAMEMODE.HELP_LEVEL, Game.GameStatus);
            Assert.Equal(CANVAS_MODE.HELP, Canvas.canvasScreen);
            Assert.True(Canvas.newDriver!.activeSelf);

            // Each arrow comes 2 s after the last step; the vehicle waits for the swipe it asks for.
            // The lesson is five swipes now: the throw comes last.
            string[] swipes = { "right", "left", "up", "right" };
            GameObject?[] arrows = { Canvas.right, Canvas.left, Canvas.up, Canvas.right };
            for (int i = 0; i < swipes.Length; i++)
            {
                Host.RunFrames(65);
                Assert.True(arrows[i]!.activeSelf, "arrow " + swipes[i]);
                Assert.Equal(0f, Game.Street.SpeedX);
                Later((1, "swipe " + swipes[i]));
                Host.RunFrames(8);
                Assert.False(arrows[i]!.activeSelf, "arrow " + swipes[i] + " released");
            }

            // Then the throw: a house that wants food comes up on the van's side, the street stops
            // with its door just ahead, and the down arrow says the lane picks the side.
            Assert.Equal(HelpStage.STAGE4, Canvas.helpStage);
            GameObject door = Canvas.throwDoor!;
            Assert.True(door.transform.position.x < 0f, "the door is on the right, the van's lane");
            Assert.True(Host.RunUntil(_ => Canvas.down!.activeSelf, 200), "the down arrow never showed");
            Assert.Equal(0f, Game.Street.SpeedX);
            Assert.InRange(Game.Van.Model!.transform.position.z - door.transform.position.z, 0f, CanvasScript.ThrowDoorLead + 1f);
            Assert.True(Canvas.down!.transform.Find("downTip")!.gameObject.activeInHierarchy);
            Host.RunFrames(10);
            Assert.True(Canvas.down.activeSelf, "it waits for the throw");
            int score = Game.Run.Score;
            // Only the throw may deliver here: the marking the van would drive over is taken up.
            Canvas.throwMark!.SetActive(false);
            Later((1, "swipe down"));
            Host.RunFrames(3);
            Assert.False(Canvas.down.activeSelf, "the throw releases the street");
            Assert.Single(Game.Food.InFlight);
            Assert.True(Host.RunUntil(_ => Game.Run.Score > score, 30), "the thrown food delivered");
            Assert.Equal(HelpStage.STAGE_WAITING, Canvas.helpStage);
            Host.RunFrames(95);
            Assert.True(Canvas.testPassed!.activeSelf);
            Assert.False(Canvas.newDriver.activeSelf);

            // A keyboard player goes on with Enter alone: the card's one button takes it.
            Later((1, "key Enter"));
            Host.RunFrames(3);
            Assert.Equal(1, Game.Run.Day);
            Assert.Equal(1, Host.Preferences.GetInt(GamePrefs.GameLevel, -1));
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Assert.Equal(CANVAS_MODE.LEVELSTART, Canvas.canvasScreen);
            Assert.Equal("1", Canvas.day!.text);
            Assert.Equal("3", Canvas.deliverys!.text);
            Assert.StartsWith("12:", Canvas.dayTime!.text);

            // Enter at once does not skip the card; once it has shown a moment, Enter plays.
            Later((1, "key Enter"));
            Host.RunFrames(3);
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Host.RunFrames(20);
            Later((1, "key Enter"));
            Host.RunFrames(4);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.Equal(CANVAS_MODE.HUD, Canvas.canvasScreen);
            Assert.Equal("10", Canvas.foodNumber!.text);
            Assert.Equal("3", Canvas.foodGoal!.text);
            Assert.Equal(Game.Wallet.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Canvas.coins!.text);
            Assert.True(Canvas.hud!.activeSelf);
        }

        [Fact]
        public void Tutorial_WrongSwipeIsIgnored_EarlySwipeCountsWhenTheWaitBegins()
        {
            Start();
            ToMainMenu();
            Tap("PlayButton");
            // A right swipe while the first arrow is still pending...
            Later((1, "swipe right"));
            // Twenty frames is well short of the 2 s wait, so the swipe arrives before its arrow.
            Host.RunFrames(20);
            Assert.Equal(HelpStage.STAGE_WAITING, Canvas.helpStage);
            // ...is taken as soon as the wait for it begins.
            Host.RunFrames(50);
            // The stage reads WAITING both before and after the first step, so only helpNextStage
            // shows that the early swipe was used up.
            Assert.Equal(HelpStage.STAGE_WAITING, Canvas.helpStage);
            Assert.Equal(HelpStage.STAGE2_WAIT, Canvas.helpNextStage);

            Host.RunFrames(62);
            Assert.Equal(HelpStage.STAGE2_WAIT, Canvas.helpStage);
            Later((1, "swipe right"));
            Host.RunFrames(10);
            // The wrong direction leaves both the stage and the arrow in place; the left swipe
            // that follows shows the wait was still live.
            Assert.Equal(HelpStage.STAGE2_WAIT, Canvas.helpStage);
            Assert.True(Canvas.left!.activeSelf);
            Later((1, "swipe left"));
            Host.RunFrames(10);
            Assert.False(Canvas.left.activeSelf);
        }

        [Fact]
        public void RequestingTheTutorialAfterItWasPassed_LeavesTheCanvasModeAlone()
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            Canvas.ShowFace(CANVAS_MODE.HELP);
            Assert.Equal(CANVAS_MODE.MENU, Canvas.canvasScreen);
            Assert.Equal(HelpStage.NONE, Canvas.helpStage);
            Assert.False(Canvas.help!.activeSelf);
        }
    }
}
