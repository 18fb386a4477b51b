using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>The showroom's heading and food row fill the top: an achievement won there waits for the menu.</summary>
    public sealed class ShowroomCardsTests : ScreensTestBase
    {
        private bool ToastShown() => System.Linq.Enumerable.Any(Host.GuiCommands, c => c.text == "New wheels");

        [Fact]
        public void TheFirstPurchasesToast_WaitsForTheMenu_AndShowsInFullThere()
        {
            Start(prefs: new (string, object)[] { ("coins", 1500), ("gameLevel", 2), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza) });
            ToMainMenu();
            Tap("VehiclesButton");
            Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_taxi);
            Host.RunFrames(35);
            Tap("ShowroomBuy", 3);
            Assert.Single(Game.Goals.Script!.toasts);

            bool seenInShowroom = false;
            while (Game.GameStatus == GAMEMODE.PURCHASE_VEHICLE && Host.Frame < 2000)
            {
                Host.RunFrames(1);
                if (Game.GameStatus == GAMEMODE.PURCHASE_VEHICLE) seenInShowroom |= ToastShown();
            }
            Assert.False(seenInShowroom);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);

            // On the menu it has its whole time, not what was left of it.
            int shown = 0;
            for (int i = 0; i < (int)(GoalsScript.ToastSeconds * 30) + 30; i++)
            {
                Host.RunFrames(1);
                if (ToastShown()) shown++;
            }
            Assert.InRange(shown, (int)(GoalsScript.ToastSeconds * 30) - 3, (int)(GoalsScript.ToastSeconds * 30) + 3);
        }
    }
}
