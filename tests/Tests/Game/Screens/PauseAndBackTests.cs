/*
 * Checks what pausing and going back do in each state of the game, using scripted keys, pad
 * buttons and taps. Each test starts a game with stored preferences, brings it to the state it
 * needs, queues an input and runs a few frames before reading the status, the message box and what
 * can be tapped. In play, Escape, P, Start and the HUD control raise the pause box, while the
 * other back inputs do nothing. Elsewhere, back closes one layer at a time: a box first, then the
 * screen under it.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>Pause in play and the back button everywhere else, by keyboard, pad and the HUD's pause control.</summary>
    public class PauseAndBackTests : ScreensTestBase
    {
        /// <summary>The script line of an input; "hud" taps the HUD's pause control where the report shows it.</summary>
        private string Line(string input)
        {
            // The control's position is looked up when this is called, so for "hud" the game must
            // already be in play with the control showing.
            if (input != "hud") return input;
            (int x, int y) = Centre("PauseButton");
            return $"tap {x} {y}";
        }

        /// <summary>
        /// The hud row resumes with Escape instead, since its control cannot be tapped while the
        /// box is up.
        /// </summary>
        [Theory]
        [InlineData("key Escape")]
        [InlineData("key P")]
        [InlineData("pad Start")]
        [InlineData("hud")]
        public void InPlay_PauseInputsRaiseThePauseBox_AndTheSameInputResumes(string input)
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Host.RunFrames(20);
            Assert.True(Tappable("PauseButton"));

            Later((1, Line(input)));
            Host.RunFrames(3);
            Assert.Equal(MessageCode.Pause, Game.Message);
            // Paused time runs at a tiny scale rather than at zero.
            Assert.Equal(1e-7f, Game.Time.timeScale);
            Assert.True(Tappable("PauseContinue"));
            // The control steps aside with the box up: the box's own buttons take over.
            Assert.False(Tappable("PauseButton"));
            // Thirty frames with the road's offset exactly unchanged show that the street really
            // stands still, not just that a box is drawn over it.
            float road = Game.Street.Offset;
            Host.RunFrames(30);
            Assert.Equal(road, Game.Street.Offset);

            // Again: the box goes and play runs on at once.
            Later((1, input == "hud" ? "key Escape" : input));
            Host.RunFrames(3);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(1f, Game.Time.timeScale);
            // Gives the road a few frames at full speed, so its offset can differ from the one
            // noted during the pause.
            Host.RunFrames(5);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.NotEqual(road, Game.Street.Offset);
            Assert.True(Tappable("PauseButton"));
        }

        /// <summary>
        /// B and Back leave other screens, but in play they must not interrupt the run.
        /// </summary>
        [Theory]
        [InlineData("pad B")]
        [InlineData("pad Back")]
        [InlineData("key Space")]
        public void InPlay_BackAndOtherKeysDoNotPause(string input)
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Host.RunFrames(5);
            Later((1, input));
            Host.RunFrames(3);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
        }

        [Fact]
        public void PauseControl_ShowsOnlyInPlay()
        {
            Start(prefs: ("gameLevel", 2));
            ToMainMenu();
            Assert.False(Tappable("PauseButton"));
            // Both pause keys are tried in one go, on frames 1 and 3, and the five frames cover
            // them both.
            Later((1, "key Escape"), (3, "key P"));
            Host.RunFrames(5);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(MessageCode.None, Game.Message);
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Assert.False(Tappable("PauseButton"));
        }

        [Theory]
        [InlineData("key Escape")]
        [InlineData("pad Back")]
        [InlineData("pad B")]
        public void Back_ClosesTheSettings(string input)
        {
            Start(prefs: ("gameLevel", 2));
            ToMainMenu();
            Tap("SettingsButton");
            // The settings run under the ABOUT status.
            Assert.Equal(GAMEMODE.ABOUT, Game.GameStatus);
            Later((1, input));
            Host.RunFrames(3);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.True(Tappable("PlayButton"));
        }

        [Theory]
        [InlineData("key Escape")]
        [InlineData("pad Back")]
        public void Back_LeavesTheShowroom_DrivingTheVehicleDrivenBefore(string input)
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 2), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza) });
            ToMainMenu();
            Tap("VehiclesButton");
            Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
            // Right is pressed on frame 1 and let go on frame 10; twelve frames cover the release
            // too, so the key is no longer held when the back input comes.
            Later((1, "key down Right"), (10, "key up Right"));
            Host.RunFrames(12);
            // Makes sure browsing really moved the selection; otherwise finding the pizza vehicle
            // selected at the end would prove nothing.
            Assert.NotEqual((int)VEHICLE_TYPE.vehicle_pizza, Game.Garage.Selected);

            Later((1, input));
            Host.RunFrames(3);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal((int)VEHICLE_TYPE.vehicle_pizza, Game.Garage.Selected);
            // Leaving must also empty the showroom's list of vehicles.
            Assert.Empty(Game.Showroom.selectList);
        }

        [Fact]
        public void Back_FromTheLevelCard_ReturnsToTheMenu_AndPlayStartsAgain()
        {
            Start(prefs: ("gameLevel", 2));
            ToMainMenu();
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Later((1, "key Escape"));
            Host.RunFrames(3);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(MessageCode.None, Game.Message);

            // The same control name serves two steps: the first tap opens the level card, the
            // second starts play from it.
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
        }

        [Fact]
        public void Back_ClosesTheNotEnoughCoinsBox_AndTheShowroomStaysOpen()
        {
            // Ten coins are too few for the vehicle picked below, so trying to buy it raises the
            // box.
            Start(prefs: new (string, object)[] { ("coins", 10), ("gameLevel", 2), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza) });
            ToMainMenu();
            Tap("VehiclesButton");
            Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_utefull);
            Host.RunFrames(35);
            Tap("ShowroomBuy");
            Assert.Equal(MessageCode.MoreCoins, Game.Message);

            Host.RunFrames(PanelWaitFrames); // a box takes no key in its first moments
            Later((1, "key Escape"));
            // Waits up to 60 frames for the box to go, rather than counting on an exact number.
            Host.RunUntil(_ => Game.Message == MessageCode.None, 60);
            Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
            // Closing the box buys nothing, so the coins are as they were.
            Assert.Equal(10, Game.Wallet.Coins);
            // One back per press: the next one leaves the showroom.
            Later((1, "key Escape"));
            Host.RunFrames(3);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
        }

        [Fact]
        public void Back_DeclinesTheContinueOffer()
        {
            // An advert is ready, so the offer can be made, and the requests are recorded for the
            // last check.
            var ads = new ReadyAdverts();
            Start(platform: new PlatformServices { adverts = ads }, prefs: ("gameLevel", 2));
            ToPlaying();
            // The run is ended directly instead of by playing until it is lost.
            Game.GameOver();
            Host.RunFrames(2);
            Assert.Equal(MessageCode.ContinueOffer, Game.Message);

            Later((1, "key Escape"));
            Host.RunFrames(4);
            AssertRunSummary();
            Assert.False(Game.Run.HasContinued);
            // Declining goes straight to the run summary: the run does not count as continued, and
            // no advert was asked to show.
            Assert.DoesNotContain("show", ads.requests);
        }
    }
}
