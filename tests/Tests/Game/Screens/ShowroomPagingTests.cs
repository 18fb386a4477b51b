using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>Paging the real lineup the way a player does: drags of several lengths and held arrow keys.</summary>
    public sealed class ShowroomPagingTests : ScreensTestBase
    {
        // The paging itself is the driving input's (InputScript.inputLeftRight).

        private void ToShowroom(int vehicle)
        {
            // The vehicle is owned, so the showroom opens on it.
            Start(prefs: new (string, object)[] { ("gameLevel", 1), ("purchasedV", "31,32,33," + vehicle), ("selectedVehicle", vehicle), ("coins", 0) });
            ToMainMenu();
            Tap("VehiclesButton");
            Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
            Host.RunFrames(10);
        }

        // Drags in virtual units over 0.1 s (headless pixels are 3/4 of a unit); a finger moving
        // right pages to the next slot, left to the previous one.
        [Theory]
        [InlineData(100f, 0)]     // 75 px: too short
        [InlineData(180f, 1)]     // 135 px: at once
        [InlineData(-180f, -1)]
        [InlineData(560f, 3)]     // 420 px: re-anchors and pages as it goes
        public void ADragPagesTheLineupByItsLength(float dx, int slots)
        {
            ToShowroom(13);
            float x = Game.Showroom.vehicleLineupPos.x;
            float x0 = dx < 0f ? 650f : 100f;
            Later((1, $"drag {x0} 600 {x0 + dx} 600 0.1"));
            Host.RunFrames(12);
            Assert.Equal(13 + slots, Game.Garage.Selected);
            Assert.Equal(x - 10.5f * slots, Game.Showroom.vehicleLineupPos.x, 3);
        }

        [Fact]
        public void AHeldArrowPagesEverySevenFrames_AndStopsAtTheEnd()
        {
            ToShowroom(1);
            Later((1, "key down Right"));
            Host.RunFrames(15);
            Assert.Equal(0, Game.Garage.Selected); // the right arrow goes back...
            Host.RunFrames(14);
            Assert.Equal(0, Game.Garage.Selected); // ...and no further than the first slot
            Assert.Equal(4f, Game.Showroom.vehicleLineupPos.x, 3);
            Later((1, "key up Right"), (2, "key down Left"));
            Host.RunFrames(22);
            Later((1, "key up Left"));
            Host.RunFrames(2);
            Assert.Equal(3, Game.Garage.Selected);
        }
    }
}
