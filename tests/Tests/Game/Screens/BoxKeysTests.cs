using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>
    /// Every box answers Enter with its default (safe) action and Escape with its cancel, opens with
    /// the focus on the default, takes nothing meant for what was there before it, and holds
    /// nothing once it has gone.
    /// </summary>
    public sealed class BoxKeysTests : ScreensTestBase
    {
        public enum Box { Pause, MoreCoins, StoppedByCat, StoppedByZombie }

        private void Open(Box box)
        {
            switch (box)
            {
                case Box.Pause:
                    Start(prefs: ("gameLevel", 2));
                    ToPlaying();
                    Host.RunFrames(10);
                    Later((1, "key P"));
                    Host.RunFrames(2);
                    break;
                case Box.MoreCoins:
                    Start(prefs: new (string, object)[] { ("coins", 10), ("gameLevel", 2), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza) });
                    ToMainMenu();
                    Tap("VehiclesButton");
                    Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_utefull);
                    Host.RunFrames(35);
                    Tap("ShowroomBuy");
                    break;
                default:
                    Start(prefs: ("gameLevel", 2));
                    ToPlaying();
                    Host.RunFrames(10);
                    Game.Router.Show(box == Box.StoppedByCat ? MessageCode.Cat : MessageCode.Zombie);
                    Host.RunFrames(2);
                    break;
            }
        }

        private static int CodeOf(Box box) => box switch
        {
            Box.Pause => MessageCode.Pause,
            Box.MoreCoins => MessageCode.MoreCoins,
            Box.StoppedByCat => MessageCode.Cat,
            _ => MessageCode.Zombie,
        };

        private static string DefaultOf(Box box) => box switch
        {
            Box.Pause => PauseBox.ContinueName,
            Box.MoreCoins => MoreCoinsBox.OkName,
            _ => StoppedByBox.ContinueName,
        };

        /// <summary>Where each box leaves the game after its default (Enter) or its cancel (Escape).</summary>
        private void AssertLeftBy(Box box)
        {
            // No video is ready headless: a stopped run ends on its summary card.
            Assert.Equal(box == Box.StoppedByCat || box == Box.StoppedByZombie ? MessageCode.RunSummary : MessageCode.None, Game.Message);
            switch (box)
            {
                case Box.Pause:
                    Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
                    Assert.Equal(1f, Game.Time.timeScale);
                    break;
                case Box.MoreCoins:
                    Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
                    Assert.Equal(10, Game.Wallet.Coins);
                    break;
                default:
                    Assert.Equal(GAMEMODE.FINISHED_GAME, Game.GameStatus);
                    break;
            }
        }

        [Theory]
        [InlineData(Box.Pause, "key Enter")]
        [InlineData(Box.Pause, "key Space")]
        [InlineData(Box.Pause, "pad A")]
        [InlineData(Box.Pause, "key Escape")]
        [InlineData(Box.MoreCoins, "key Enter")]
        [InlineData(Box.MoreCoins, "key Escape")]
        [InlineData(Box.MoreCoins, "pad B")]
        [InlineData(Box.StoppedByCat, "key Enter")]
        [InlineData(Box.StoppedByCat, "key Escape")]
        [InlineData(Box.StoppedByZombie, "pad A")]
        [InlineData(Box.StoppedByZombie, "key Escape")]
        public void EveryBox_OpensFocusedOnItsDefault_EnterTakesIt_EscapeCancels(Box box, string key)
        {
            Open(box);
            Assert.Equal(CodeOf(box), Game.Message);
            Host.RunFrames(PanelWaitFrames);
            Assert.Equal(CodeOf(box), Game.Message);
            // The focus ring sits on the default control from the start, with no Tab pressed.
            Assert.True(Game.Kit.Focus >= 0);
            Assert.Equal(DefaultOf(box), Game.Kit.FocusedControlName);

            Later((1, key));
            Host.RunFrames(3);
            AssertLeftBy(box);
        }

        [Theory]
        [InlineData(Box.Pause)]
        [InlineData(Box.MoreCoins)]
        [InlineData(Box.StoppedByCat)]
        public void AKeyPressedJustBeforeOrAfterABoxShows_DoesNothingToIt(Box box)
        {
            Open(box);
            // 0.1 s after it showed: the key was meant for what was there before.
            Later((1, "key Enter"));
            Host.RunFrames(3);
            Assert.Equal(CodeOf(box), Game.Message);
            // Escape too, except on the pause box, where the pause keys are a toggle.
            if (box == Box.Pause) return;
            Later((1, "key Escape"));
            Host.RunFrames(3);
            Assert.Equal(CodeOf(box), Game.Message);
        }

        [Fact]
        public void AnEnterPressedJustBeforeTheStoppedByBoxShows_DoesNothingToIt()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Host.RunFrames(10);
            Later((1, "key down Enter"));
            Host.RunFrames(3); // held 0.1 s before the box comes...
            Game.Router.Show(MessageCode.Cat);
            Later((1, "key up Enter"));
            Host.RunFrames(PanelWaitFrames + 5); // ...and let go after it came
            Assert.Equal(MessageCode.Cat, Game.Message);
        }

        [Fact]
        public void EnterOnThePauseBox_DrivesAgainWithinTenFrames()
        {
            Open(Box.Pause);
            Host.RunFrames(PanelWaitFrames);
            float road = Game.Street.Offset;
            Later((1, "key Enter"));
            int frames = 0;
            while (Game.Street.Offset == road && frames < 30)
            {
                Host.RunFrames(1);
                frames++;
            }
            Assert.InRange(frames, 1, 10);
            Assert.Equal(MessageCode.None, Game.Message);
            // The card lifts away over the moving street, and none of it takes a tap.
            Assert.True(Game.Router.Closing);
            Assert.False(Tappable(PauseBox.ContinueName));
            Assert.True(Tappable("PauseButton"));
        }
    }
}
