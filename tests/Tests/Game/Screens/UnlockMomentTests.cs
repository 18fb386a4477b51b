using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>A purchase: the coins go at once, the new vehicle is named while the balance counts down, and it is driven after.</summary>
    public sealed class UnlockMomentTests : ScreensTestBase
    {
        private void BuyTheTaxi()
        {
            Start(prefs: new (string, object)[] { ("coins", 1500), ("gameLevel", 2), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza) });
            ToMainMenu();
            Tap("VehiclesButton");
            Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_taxi); // the taxi, 1125
            Host.RunFrames(35);
            Tap("ShowroomBuy", 3);
            Assert.Equal(375, Game.Wallet.Coins);
            Assert.True(Game.Showroom.unlockTime >= 0f);
        }

        private string? CoinText()
        {
            foreach (GUICommand c in Host.GuiCommands)
                if (c.kind == GUICommandKind.Label && c.rect.y >= 790f && c.rect.x < 300f && !string.IsNullOrEmpty(c.text)) return c.text;
            return null;
        }

        [Fact]
        public void TheUnlockMoment_NamesTheVehicle_CountsTheCoinsDown_ThenDrivesIt()
        {
            BuyTheTaxi();
            Host.RunFrames(2);
            var texts = new List<string>();
            foreach (GUICommand c in Host.GuiCommands) if (!string.IsNullOrEmpty(c.text)) texts.Add(c.text!);
            Assert.Contains("New vehicle!", texts);
            Assert.Contains(Game.Showroom.DisplayName(23), texts);
            Assert.Empty(Host.GuiButtons); // nothing to buy or leave by while it plays

            // The balance falls from the old figure to the new, never rising on the way.
            int last = int.Parse(CoinText()!);
            Assert.Equal(1500, last);
            while (Game.Showroom.unlockTime >= 0f && Game.Showroom.unlockTime < ShowroomScreen.UnlockSeconds - 0.2f)
            {
                Host.RunFrames(1);
                int now = int.Parse(CoinText()!);
                Assert.InRange(now, 375, last);
                last = now;
            }
            Assert.Equal(375, last);

            Host.RunUntil(_ => Game.GameStatus == GAMEMODE.MAIN_MENU, 30);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal((int)VEHICLE_TYPE.vehicle_taxi, Game.Garage.Selected);
            Assert.Equal(-1f, Game.Showroom.unlockTime);
        }

        [Theory]
        [InlineData("key Escape", 10)]   // back never takes the purchase back
        [InlineData("key Left", 10)]     // paging waits for the moment to end
        [InlineData("tap 384 500", 45)]  // a tap once the coins have counted goes on at once
        [InlineData("key Return", 45)]
        public void DuringTheMoment_InputsKeepTheNewVehicle(string input, int after)
        {
            BuyTheTaxi();
            Later((after, input));
            Host.RunFrames(after + 3);
            if (input.StartsWith("key Left", System.StringComparison.Ordinal))
            {
                Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
                Assert.Equal((int)VEHICLE_TYPE.vehicle_taxi, Game.Garage.Selected);
                Host.RunUntil(_ => Game.GameStatus == GAMEMODE.MAIN_MENU, 90);
            }
            else Assert.True(Game.Showroom.unlockTime < 0f && Game.GameStatus == GAMEMODE.MAIN_MENU, input + " did not end the moment");
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal((int)VEHICLE_TYPE.vehicle_taxi, Game.Garage.Selected);
            Assert.True(Game.Garage.Owns(23));
            Assert.Equal(375, Game.Wallet.Coins);
        }
    }
}
