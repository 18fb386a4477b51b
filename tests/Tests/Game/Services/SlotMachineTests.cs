/*
 * Plays the gift machine from the menu: granting a spin, opening the machine, spinning, paying
 * out, closing and relaunching. Launch seeds the preferences and reaches the menu, a tap on
 * GiftSpinButton opens the machine, and SpinFor fixes the odds and waits for the reels. Gift holds
 * the spins and the winnings, Reel the turning and the middle line, and Game.Message tells which
 * result is on show. Payouts are checked both in the live game and in the preferences.
 */
using System;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Screens;
using Xunit;

namespace Doorstep.Tests.Game.Services
{
    public sealed class SlotMachineTests : ScreensTestBase
    {
        private GiftScript Gift => Game.Gift.Machine;
        private SlotReel Reel => (SlotReel)Gift.reel!;

        /// <summary>
        /// Owning this whole list leaves the machine no vehicle to give, which is what forces the
        /// payout in coins.
        /// </summary>
        private static readonly string AllPrizes = "31,32,33," + string.Join(",", GiftScript.VehiclePrizes);

        /// <summary>
        /// Spins are seeded directly, so a test need not claim a gift first. A null owned leaves
        /// the purchase list unset instead of storing an empty one.
        /// </summary>
        private void Launch(string? data = null, int spins = 1, string? owned = null, int coins = 0)
        {
            var prefs = new System.Collections.Generic.List<(string, object)> { (GamePrefs.GiftSpins, spins), (GamePrefs.Coins, coins), (GamePrefs.GameLevel, 2) };
            if (owned != null) prefs.Add((GamePrefs.PurchasedV, owned));
            Start(dataDir: data, prefs: prefs.ToArray());
            ToMainMenu();
            Host.RunFrames(2);
        }

        /// <summary>Forces the next spin's prize by the reel's odds: 0 blank, 1 vehicle, 2 coins.</summary>
        private void SpinFor(int value)
        {
            // A new array starts at zero throughout, so no weight from an earlier spin remains and
            // chance plays no part in the result.
            Reel.odds = new float[3];
            Reel.odds[value] = 1f;
            Tap("SlotSpin");
            // The spin must already be running, or the wait below would end at once and pass
            // without any spin.
            Assert.True(Gift.doing);
            Assert.True(Host.RunUntil(_ => !Gift.doing, 200), "the reels never stopped");
            Host.RunFrames(2);
        }

        private bool Drawn(string text)
        {
            foreach (GUICommand c in Host.GuiCommands) if (c.text == text) return true;
            return false;
        }

        /// <summary>
        /// Claims a gift that is a day old, then checks the change of scene: camera, light and
        /// ambient colour take the machine's values, while the street and the van are cleared away.
        /// GameStatus stays MAIN_MENU, so the open machine is recognised by Game.Message.
        /// </summary>
        [Fact]
        public void AClaimedGift_GrantsASpin_AndTheSpinControlOpensTheMachine()
        {
            Start(prefs: new (string, object)[] { (GamePrefs.DateTimeStr, GamePrefs.FormatGiftTime(DateTime.UtcNow.AddDays(-1))), (GamePrefs.GameLevel, 2) });
            ToMainMenu();
            Assert.False(Tappable("GiftSpinButton"));
            Host.RunUntil(_ => Canvas.menuGiftClaim!.activeSelf, 5000);
            Tap("GiftClaimButton");
            Assert.Equal(1, Gift.spins);
            Assert.Equal(1, Host.Preferences.GetInt(GamePrefs.GiftSpins, 0));
            Assert.True(Tappable("GiftSpinButton"));
            Host.RunFrames(100);

            Tap("GiftSpinButton");
            Assert.Equal(MessageCode.SlotSpin, Game.Message);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Camera cam = Game.Van.Camera!;
            Assert.Equal(new Vector3(0f, 10.24f, -12f), cam.transform.localPosition);
            Assert.Equal(Vector3.zero, cam.transform.localEulerAngles);
            Assert.Equal(100f, cam.fieldOfView);
            Transform slot = Gift.slot!.transform;
            Assert.True(Gift.slot.activeInHierarchy);
            Assert.Equal(new Vector3(0f, 2.65f, -7.8f), slot.localPosition);
            Assert.Equal(new Vector3(4.85f, 1f, 2.5f), slot.localScale);
            Light light = Game.Feel.Lighting.mainLight!;
            // Angles are compared to three decimals to leave room for float rounding in the
            // rotation.
            Assert.Equal(30f, light.transform.localEulerAngles.x, 3);
            Assert.Equal(0f, light.transform.localEulerAngles.y, 3);
            Assert.Equal(1.3f, light.intensity);
            Assert.Equal(new Color(0.502f, 0.502f, 0.502f), light.color);
            Assert.Equal(Color.white, Host.Scene.renderSettings.ambientSkyColor);
            Assert.False(Game.Street.SkyQuad!.activeSelf);
            Assert.False(Game.Street.FloorQuad!.activeSelf);
            Assert.Empty(Game.Street.Obstacles);
            Assert.Empty(Game.Street.Buildings);
            Assert.Null(Game.Van.Model);
            // The machine's own controls, and none of the menu's.
            Assert.True(Tappable("SlotSpin"));
            Assert.True(Tappable("SlotClose"));
            Assert.False(Tappable("PlayButton"));
            Assert.True(Drawn("Spins left: 1"));
            // Nothing of the street streams back in while the machine stands there.
            Host.RunFrames(60);
            Assert.Empty(Game.Street.Obstacles);
            Assert.Empty(Game.Street.Buildings);
        }

        [Fact]
        public void TheSpinControl_IsReachedByTabAndPressedByEnter()
        {
            Launch(spins: 1);
            // The button's place in the tab order is not assumed. Up to ten presses look for it,
            // two frames apart, and the check after the loop catches a search that ran out.
            for (int i = 0; i < 10 && (Canvas.focusedButton == null || Canvas.focusedButton.gameObject.name != "GiftSpinButton"); i++)
            {
                Later((1, "key Tab"));
                Host.RunFrames(2);
            }
            Assert.Equal("GiftSpinButton", Canvas.focusedButton!.gameObject.name);
            Later((1, "key Return"));
            Host.RunFrames(3);
            Assert.Equal(MessageCode.SlotSpin, Game.Message);
        }

        [Fact]
        public void ACoinResult_Adds75To375Coins_StoredAtOnce_AndUsesTheSpin()
        {
            Launch(spins: 2, coins: 100);
            Tap("GiftSpinButton");
            SpinFor(2);
            Assert.Equal(MessageCode.SlotCoins, Game.Message);
            Assert.InRange(Gift.wonCoins, 75, 375);
            // Together with the range, this leaves five possible wins: 75, 150, 225, 300 and 375.
            Assert.Equal(0, Gift.wonCoins % 75);
            Assert.Equal(100 + Gift.wonCoins, Game.Wallet.Coins);
            // Read while the game is still running, so a win stored only on exit would fail here.
            Assert.Equal(100 + Gift.wonCoins, Host.Preferences.GetInt(GamePrefs.Coins, -1));
            Assert.Equal(1, Host.Preferences.GetInt(GamePrefs.GiftSpins, -1));
            Assert.True(Drawn("You won " + Gift.wonCoins + " coins!"));
            // Each reel must show the coin value on the middle line, so that the picture agrees
            // with the payout.
            for (int r = 0; r < SlotReel.Reels; r++) Assert.Equal(2, Reel.MiddleLineValue(r));
        }

        [Fact]
        public void ABlankResult_ShowsNoPrize_AndTheLastSpinLeavesOnlyClose()
        {
            Launch(spins: 1, coins: 10);
            Tap("GiftSpinButton");
            SpinFor(0);
            Assert.Equal(MessageCode.SlotNothing, Game.Message);
            Assert.True(Drawn("No prize this time!"));
            Assert.Equal(10, Game.Wallet.Coins);
            // The fallback is -1, so a 0 shows that the used spin was written and that the key is
            // not just missing.
            Assert.Equal(0, Host.Preferences.GetInt(GamePrefs.GiftSpins, -1));
            Assert.False(Tappable("SlotSpin"));
            Assert.True(Tappable("SlotClose"));
        }

        /// <summary>
        /// The prize is the first one in the machine's own order that is not owned. With nothing
        /// stored that is 12; owning 12, 8 and 6 moves it on to 24; the last row owns all those
        /// before 17. The ids 31, 32 and 33 do not change the choice.
        /// </summary>
        [Theory]
        [InlineData(null, 12)]
        [InlineData("31,32,33,12,8,6", 24)]
        [InlineData("31,32,33,12,8,6,24,18,11,5,22,15,13,10,16,4,25,21,7", 17)]
        public void AVehicleResult_GivesTheFirstUnownedPrize_SelectedAndStored(string? owned, int prize)
        {
            Launch(spins: 1, owned: owned);
            Tap("GiftSpinButton");
            SpinFor(1);
            Assert.Equal(MessageCode.SlotVehicle, Game.Message);
            Assert.Equal(prize, Gift.wonVehicle);
            Assert.Equal(prize, Game.Garage.Selected);
            Assert.Equal(prize, Host.Preferences.GetInt(GamePrefs.SelectedVehicle, -1));
            Assert.True(GamePrefs.ListContains(Host.Preferences.GetString(GamePrefs.PurchasedV), prize));
            Assert.NotNull(Gift.prizeModel);
            Assert.True(Drawn("You won the " + Game.Showroom.DisplayName(prize) + "!"));
            float yaw = Gift.prizeModel!.transform.localEulerAngles.y;
            // The angle is read again ten frames later, and a different value shows that the prize
            // turns on its stand.
            Host.RunFrames(10);
            Assert.NotEqual(yaw, Gift.prizeModel!.transform.localEulerAngles.y);
        }

        [Fact]
        public void AllPrizesOwned_TheVehicleLinePaysCoinsInstead()
        {
            Launch(spins: 1, owned: AllPrizes, coins: 10);
            Tap("GiftSpinButton");
            SpinFor(1);
            // A wonVehicle of -1 means that no vehicle was given, so the coin message appears
            // although the reels stopped on the vehicle value.
            Assert.Equal(-1, Gift.wonVehicle);
            Assert.Equal(MessageCode.SlotCoins, Game.Message);
            Assert.Equal(10 + GiftScript.AllOwnedCoins, Game.Wallet.Coins);
            Assert.Equal(10 + GiftScript.AllOwnedCoins, Host.Preferences.GetInt(GamePrefs.Coins));
            // The list must be exactly as it was, with no id added a second time.
            Assert.Equal(AllPrizes, Host.Preferences.GetString(GamePrefs.PurchasedV));
        }

        [Fact]
        public void ADuplicateInTheOwnedList_IsRemovedAtLaunch()
        {
            // The prize list already holds 17, as the last vehicle case above shows, so the added
            // entry makes it occur twice.
            Start(prefs: (GamePrefs.PurchasedV, AllPrizes + ",17"));
            Host.RunFrames(2);
            string after = Host.Preferences.GetString(GamePrefs.PurchasedV);
            // Whole entries are compared after the split, so 17 would not be found inside a longer
            // number such as 117.
            Assert.Single(Array.FindAll(after.Split(','), p => p == "17"));
        }

        [Fact]
        public void Close_RebuildsTheStreetAndTheMenu_AndPutsTheLightBack()
        {
            Launch(spins: 1);
            Light light = Game.Feel.Lighting.mainLight!;
            // Angles and intensity are copied before the machine opens, because opening it changes
            // them on this same light object.
            Vector3 euler = light.transform.localEulerAngles;
            float intensity = light.intensity;
            Tap("GiftSpinButton");
            SpinFor(2);
            // The machine is the router's current screen while open. Closing must hand that place
            // back to the menu and leave nothing stacked on top.
            Assert.Same(Game.Slot, Game.Router.Screen);
            Tap("SlotClose");
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Same(Game.Menu, Game.Router.Screen);
            Assert.Null(Game.Router.Top);
            Assert.False(Gift.slot!.activeSelf);
            Camera cam = Game.Van.Camera!;
            Assert.Equal(60f, cam.fieldOfView);
            Assert.False(cam.orthographic);
            Assert.Equal(Game.Van.CameraStartPos, cam.transform.localPosition);
            Assert.True(Game.Street.SkyQuad!.activeSelf);
            Assert.True(Game.Street.FloorQuad!.activeSelf);
            Assert.NotEmpty(Game.Street.Buildings);
            Assert.NotNull(Game.Van.Model);
            Assert.Equal(euler.x, light.transform.localEulerAngles.x, 3);
            Assert.Equal(euler.y, light.transform.localEulerAngles.y, 3);
            Assert.Equal(intensity, light.intensity);
            Assert.True(Tappable("PlayButton"));
            // The only spin has been used, so the menu returns without its spin control.
            Assert.False(Tappable("GiftSpinButton"));
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
        }

        [Fact]
        public void Escape_ClosesTheMachine_ButNotWhileTheReelsTurn()
        {
            Launch(spins: 2);
            Tap("GiftSpinButton");
            // Only a blank can come up, so no prize is involved when Escape is tried.
            Reel.odds = new float[] { 1f, 0f, 0f };
            Tap("SlotSpin", 3);
            Assert.True(Gift.doing);
            Later((1, "key Escape"));
            Host.RunFrames(3);
            // Escape arrived while doing was true, so the machine must stay open and still show
            // the spin message.
            Assert.Equal(MessageCode.SlotSpin, Game.Message);
            Assert.True(Gift.slot!.activeSelf);
            Host.RunUntil(_ => !Gift.doing, 200);
            // The same key is tried again after the reels have stopped, and this time it must
            // close the machine.
            Later((2, "key Escape"));
            Host.RunFrames(5);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.False(Gift.slot.activeSelf);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
        }

        /// <summary>
        /// Three launches share one folder. Two spins are stored and found again after a restart,
        /// one is used, and the third launch finds one. The relaunches pass no prefs, so the count
        /// can only come from the folder.
        /// </summary>
        [Fact]
        public void GrantedSpins_SurviveARelaunch_AndAUsedOneStaysUsed()
        {
            string data = NewFolder();
            Launch(data, spins: 2);
            Host.Finish();
            Host.Dispose();
            Start(dataDir: data);
            ToMainMenu();
            Host.RunFrames(2);
            Assert.Equal(2, Gift.spins);
            Assert.True(Tappable("GiftSpinButton"));
            Tap("GiftSpinButton");
            SpinFor(0);
            Tap("SlotClose");
            Host.Finish();
            Host.Dispose();
            Start(dataDir: data);
            ToMainMenu();
            Assert.Equal(1, Gift.spins);
        }

        [Fact]
        public void TheReels_WindUpThenStopLeftToRight_ReportingTheMiddleLineOnceThenTheEnd()
        {
            Launch(spins: 3);
            Tap("GiftSpinButton");
            int matched = 0, finished = 0;
            // Each event adds its letter, so the string records the order as well as the number of
            // calls.
            string order = "";
            Reel.MiddleLineMatched += () => { matched++; order += "m"; };
            Reel.ReelsFinished += () => { finished++; order += "f"; };
            Assert.Equal(0.1f, Reel.PreSpinDuration);
            Tap("SlotSpin", 1);
            // The wind-up of 0.1 second comes first, so up to four frames are allowed before
            // Spinning turns true.
            Assert.True(Host.RunUntil(_ => Reel.Spinning, 4));
            string stops = "";
            bool[] seen = new bool[SlotReel.Reels];
            // Steps one frame at a time so that stops at different moments are seen in order. The
            // limit of 200 keeps a reel that does not stop from hanging the test.
            for (int i = 0; i < 200 && Reel.Spinning; i++)
            {
                Host.RunFrames(1);
                // A reel is noted once, and only while Spinning still holds. One whose stop ends
                // the whole spin is therefore left out of the string.
                for (int r = 0; r < SlotReel.Reels; r++)
                    if (!seen[r] && Reel.ReelStopped(r) && Reel.Spinning) { seen[r] = true; stops += r; }
            }
            Assert.Equal("01", stops);
            Assert.Equal("mf", order);
            Assert.Equal(1, matched);
            Assert.Equal(1, finished);
            // The outcome settled for the spin must be what the first reel shows on its middle
            // line.
            Assert.Equal(Reel.Outcome, Reel.MiddleLineValue(0));
        }
    }
}
