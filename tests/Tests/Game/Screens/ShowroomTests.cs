/*
 * Checks the showroom from the menu's badge to the sale: which vehicle is offered, browsing the
 * lineup, buying, choosing a food and the names shown. Start seeds the saved preferences before
 * the game comes up, ToMainMenu and a tap on VehiclesButton lead into the showroom, and
 * Garage.Pick jumps straight to a vehicle without paging. Results are read from the game's state,
 * the saved preferences and the drawn commands in Host.GuiCommands. The garage counts by vehicle
 * type but the lineup and selectList by slot; ShowroomScreen.VehicleInSlot turns a slot into a
 * type.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class ShowroomTests : ScreensTestBase
    {
        /// <summary>
        /// Rows three to five each add the vehicle the row before them named to the owned list, so
        /// the badge moves on to the next price: 24, then 16, 15 and 25. The last row owns types 0
        /// to 27, so even 99999 coins bring no badge.
        /// </summary>
        [Theory]
        // coins, owned list, badge (−1 none)
        [InlineData(199, "31,32,33", -1)]
        [InlineData(200, "31,32,33", 24)]            // exactly the price is affordable
        [InlineData(250, "31,32,33,24", 16)]
        [InlineData(400, "31,32,33,24,16", 15)]
        [InlineData(500, "31,32,33,24,16,15", 25)]   // 12, 13 and 25 cost 500: the highest type wins
        [InlineData(99999, "31,32,33,0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27", -1)]
        public void Badge_NamesTheCheapestAffordableNewVehicle(int coins, string owned, int badge)
        {
            Start(prefs: new (string, object)[] { ("coins", coins), ("purchasedV", owned), ("gameLevel", 1) });
            ToMainMenu();
            Assert.Equal(badge, Canvas.newCar);
            // Type 0 is a real vehicle, so "none" has to be -1, and the menu's object must be
            // active in exactly the other cases.
            Assert.Equal(badge != -1, Canvas.menuNewVehicle!.activeSelf);
        }

        [Theory]
        [InlineData(199, false)]
        [InlineData(200, true)]
        [InlineData(201, true)]
        public void Buying_AgreesWithTheBadge_AtExactlyThePrice(int coins, bool bought)
        {
            Start(prefs: new (string, object)[] { ("coins", coins), ("gameLevel", 1), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza) });
            ToMainMenu();
            Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_utefull);
            Tap("VehiclesButton");
            Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
            // With 199 coins there is no badge to choose the vehicle, so the test picks it; both
            // branches go on with type 24 selected.
            if (bought) Assert.Equal((int)VEHICLE_TYPE.vehicle_utefull, Game.Garage.Selected); // preselected by the badge
            else Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_utefull);
            Host.RunFrames(35);
            // The price reads as out of reach, with what is missing, only when it is.
            GUICommand buy = default;
            bool shortShown = false;
            foreach (GUICommand c in Host.GuiCommands)
            {
                if (c.name == "ShowroomBuy") buy = c;
                // With 199 coins the text looked for names a shortfall of 1. One match among all
                // the drawn commands is enough, hence the |= over the loop.
                shortShown |= c.text == "Need " + CanvasScript.NumberText(200 - coins) + " more";
            }
            Assert.Equal(!bought, shortShown);
            // A red channel under 0.9 is taken as the sign of a dimmed buy button.
            Assert.Equal(!bought, buy.tint.r < 0.9f);
            Tap("ShowroomBuy");
            if (!bought)
            {
                // A refused purchase opens the message box and leaves coins, ownership and screen
                // as they were.
                Assert.Equal(MessageCode.MoreCoins, Game.Message);
                Assert.Equal(coins, Game.Wallet.Coins);
                Assert.False(Game.Garage.Owns(24));
                Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
                return;
            }
            // Kept at once; the unlock moment plays, then the menu comes back.
            Assert.Equal(coins - 200, Game.Wallet.Coins);
            // The default of -1 matters: 200 coins less the price leaves 0, and a missing key must
            // not pass for that.
            Assert.Equal(coins - 200, Host.Preferences.GetInt(GamePrefs.Coins, -1));
            Assert.EndsWith(",24", Host.Preferences.GetString(GamePrefs.PurchasedV));
            Assert.Equal((int)VEHICLE_TYPE.vehicle_utefull, Host.Preferences.GetInt(GamePrefs.SelectedVehicle, -1));
            Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
            Host.RunUntil(_ => Game.GameStatus == GAMEMODE.MAIN_MENU, 120);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            // Leaving by a purchase has to take the lineup down too, not just leaving by the home
            // button.
            Assert.Empty(Game.Showroom.selectList);
        }

        [Fact]
        public void Lineup_BuiltWithTheDrivenVehicleCentred_ChosenOneTurns_TornDownByHome()
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 1), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_noodle) });
            ToMainMenu();
            Tap("VehiclesButton");
            Assert.Equal(ShowroomScreen.SHOWROOM_SLOTS, Game.Showroom.selectList.Count);
            // The lineup sits at x = 4 with slot 0 centred and shifts by -10.5 for each slot, so
            // the noodle van in slot 29 gives 4 - 304.5 = -300.5.
            Assert.Equal(4f - 10.5f * 29, Game.Showroom.vehicleLineupPos.x);
            Host.RunFrames(20);
            Transform chosen = Game.Showroom.selectList[29].transform;
            Assert.Equal(6f, chosen.localPosition.y, 3);
            // Slot 5 is not chosen, so it keeps its fixed yaw of 135 while the chosen one turns.
            Assert.Equal(135f, Game.Showroom.selectList[5].transform.eulerAngles.y, 2);
            float yaw = chosen.eulerAngles.y;
            Host.RunFrames(1);
            // The chosen vehicle turns one degree a frame; DeltaAngle keeps the difference at 1
            // even when the yaw wraps from 359.5 to 0.5.
            Assert.Equal(1f, Mathf.DeltaAngle(yaw, chosen.eulerAngles.y), 2);
            Assert.False(Tappable("FoodPizza")); // the vans carry their own food

            // SelectVehicleD steps to the next lower slot, here from 29 to 28.
            Game.Showroom.SelectVehicleD();
            Assert.Equal((int)VEHICLE_TYPE.vehicle_curry, Game.Garage.Selected);
            Host.RunFrames(35);
            Tap("ShowroomHome");
            // Browsing had moved the selection to the curry van; going home without buying puts
            // back the vehicle that was selected on the way in.
            Assert.Equal((int)VEHICLE_TYPE.vehicle_noodle, Game.Garage.Selected);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Empty(Game.Showroom.selectList);
            // The parent object outlives its vehicles, so its offset has to be cleared as well as
            // the list.
            Assert.Equal(Vector3.zero, Game.Showroom.vehicleLineup!.transform.localPosition);
        }

        [Fact]
        public void Browsing_PastEitherEnd_MovesNothingAndPlaysNoSound()
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 1), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza) });
            ToMainMenu();
            Tap("VehiclesButton");
            var sounds = Game.Feel.Sound.requests;
            // The list itself is kept and read again later, so the count taken here is what shows
            // whether a step asked for a sound.
            int before = sounds.Count;
            float x = Game.Showroom.vehicleLineupPos.x;
            // The pizza van stands in the last slot, so a step up has nowhere to go.
            Game.Showroom.SelectVehicleU();
            Assert.Equal((int)VEHICLE_TYPE.vehicle_pizza, Game.Garage.Selected);
            Assert.Equal(x, Game.Showroom.vehicleLineupPos.x);
            Assert.Equal(before, sounds.Count);
            Game.Showroom.SelectVehicleD();
            Assert.Equal((int)VEHICLE_TYPE.vehicle_noodle, Game.Garage.Selected);
            // A step down moves the lineup by +10.5, the reverse of the shift for a higher slot,
            // and asks for exactly one sound.
            Assert.Equal(x + 10.5f, Game.Showroom.vehicleLineupPos.x);
            Assert.Equal(before + 1, sounds.Count);

            Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_boat);
            // Selection and lineup are both set to slot 0 by hand, where x is 4, to test the lower
            // end without paging through the whole lineup.
            Game.Showroom.vehicleLineupPos.x = 4f;
            Game.Showroom.SelectVehicleD();
            Assert.Equal((int)VEHICLE_TYPE.vehicle_boat, Game.Garage.Selected);
            Assert.Equal(4f, Game.Showroom.vehicleLineupPos.x);
            Game.Showroom.SelectVehicleU();
            Assert.Equal((int)VEHICLE_TYPE.vehicle_forklift, Game.Garage.Selected);
        }

        [Fact]
        public void FoodChoice_ForSaleVehicles_SetsTheFoodAndTheName()
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 1), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza) });
            ToMainMenu();
            Tap("VehiclesButton");
            Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_boat);
            Host.RunFrames(35);
            Tap("FoodCurry");
            Assert.Equal(DELIVERYTYPE.INDIAN, Game.Food.Type);
            // The name is put together from the food and the vehicle, so the tap on FoodCurry
            // changes both the garage's answer and the drawn heading.
            Assert.Equal("Curry Boat", Game.Showroom.DisplayName((int)VEHICLE_TYPE.vehicle_boat));
            Assert.Contains(Host.GuiCommands, c => c.text == "Curry Boat");
            Tap("FoodNoodle");
            Assert.Equal(DELIVERYTYPE.CHINESE, Game.Food.Type);
            Game.Food.Type = DELIVERYTYPE.PRESENT;
            Assert.Equal("Present Sleigh", Game.Showroom.DisplayName((int)VEHICLE_TYPE.vehicle_santa));
        }

        /// <summary>
        /// The number in a key is not the slot: the noodle van stands in slot 29 but uses v28, and
        /// the pizza van in slot 30 uses v29. The stored texts are looked up by these keys, so a
        /// changed mapping shows a wrong name or none.
        /// </summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_boat, "v0")]
        [InlineData(VEHICLE_TYPE.vehicle_muscle, "v26")]
        [InlineData(VEHICLE_TYPE.vehicle_santa, "v30")]
        [InlineData(VEHICLE_TYPE.vehicle_curry, "v27")]
        [InlineData(VEHICLE_TYPE.vehicle_noodle, "v28")]
        [InlineData(VEHICLE_TYPE.vehicle_pizza, "v29")]
        public void VehicleNameKeys(VEHICLE_TYPE type, string key)
        {
            Assert.Equal(key, SmartLanguages.VehicleNameKey((int)type));
        }

        /// <summary>The food row is offered for every vehicle for sale but the sleigh; the vans and the sleigh carry their own.</summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_boat, true)]
        [InlineData(VEHICLE_TYPE.vehicle_muscle, true)]
        [InlineData(VEHICLE_TYPE.vehicle_santa, false)]
        [InlineData(VEHICLE_TYPE.vehicle_curry, false)]
        public void FoodChoice_IsOfferedOnlyForVehiclesWithoutTheirOwnFood(VEHICLE_TYPE vehicle, bool offered)
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 1), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza) });
            ToMainMenu();
            Tap("VehiclesButton");
            Game.Garage.Pick((int)vehicle);
            Host.RunFrames(35);
            // The pizza button stands for the whole food row.
            Assert.Equal(offered, Tappable("FoodPizza"));
        }

        [Fact]
        public void EveryShowroomVehicleHasAnEnglishName_AndEveryScreenKeyIsThere()
        {
            Start();
            Host.RunFrames(2);
            SmartLanguages lang = Game.Languages!;
            // Goes by slot and converts to a type first, so a vehicle added to the lineup is
            // checked without a change here.
            for (int slot = 0; slot < ShowroomScreen.SHOWROOM_SLOTS; slot++)
                Assert.True(lang.store.HasKey(SmartLanguages.VehicleNameKey(ShowroomScreen.VehicleInSlot(slot))), "slot " + slot);
            // These keys are listed by hand; a new screen text is covered once its key is added.
            foreach (string key in new[] { "Quillane.Ok", "Quillane.Paused", "NotNow", "Quillane.Continue", "MoreCoinsNeeded", "StoppedYou", "GetReady", "ChooseDelivery", "pizza", "noodle", "curry", "present", "Quillane.Claim" })
                Assert.True(lang.store.HasKey(key), key);
        }
    }
}
