/*
 * Runs the online desktop game with adverts on and follows the house banner from drawing to tap.
 * Ads.houseIndex is a running counter, reduced modulo house.Count before VehicleOf is asked which
 * vehicle is on show. One test waits for the counter to step, the other taps the banner and
 * follows the garage's selection into the showroom and back.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Services
{
    public sealed class HouseAdvertTests : DesktopServicesTestBase
    {
        private DrawnAdverts Ads => (DrawnAdverts)Services.adverts;

        private bool Drawn(string text)
        {
            foreach (GUICommand c in Host.GuiCommands) if (c.text == text) return true;
            return false;
        }

        [Fact]
        public void TheBanner_ShowsUnownedVehiclesWithNameAndPrice_InTurn()
        {
            StartDesktop(offline: false, prefs: new[] { (GamePrefs.AdsIsOn, 1), (GamePrefs.GameLevel, 2) });
            ToMainMenu();
            Assert.True(Ads.BannerShown);
            IHouseAdverts house = Ads.house!;
            Assert.Equal(28, house.Count);
            int first = Ads.houseIndex;
            int v = ((HouseAdverts)house).VehicleOf(first % house.Count);
            Assert.True(Drawn(VehicleNames.Of(Game, v)));
            Assert.True(Drawn(CanvasScript.NumberText(Game.Garage.PriceOf(v))));
            Assert.False(Drawn("Advert · your banner here"));
            // At 30 frames a second this spans one advert's time, with two spare frames for the
            // change to be drawn. A much longer wait could pass a second change and break the
            // first + 1 check.
            Host.RunFrames((int)(Ads.houseSeconds * 30f) + 2);
            Assert.Equal(first + 1, Ads.houseIndex);
            int next = ((HouseAdverts)house).VehicleOf(Ads.houseIndex % house.Count);
            Assert.NotEqual(v, next);
            Assert.True(Drawn(VehicleNames.Of(Game, next)));
        }

        [Fact]
        public void ATapOnTheBanner_OpensTheShowroomOnThatVehicle_FromTheMenuOnly_AndHomeGoesBackToTheDrivenOne()
        {
            StartDesktop(offline: false, prefs: new[] { (GamePrefs.AdsIsOn, 1), (GamePrefs.GameLevel, 2) });
            ToMainMenu();
            // Taken before the tap, which moves Garage.Selected to the advertised vehicle. Leaving
            // the showroom without buying must bring this value back.
            int driven = Game.Garage.Selected;
            int shown = ((HouseAdverts)Ads.house!).VehicleOf(Ads.houseIndex % Ads.house!.Count);
            Assert.False(Game.Garage.Owns(shown));
            Tap(DrawnAdverts.HouseName);
            Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
            Assert.Equal(shown, Game.Garage.Selected);
            // Not a control while the showroom is up.
            Assert.False(Tappable(DrawnAdverts.HouseName));
            Host.RunFrames(30);
            Tap("ShowroomHome");
            Host.RunFrames(4);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(driven, Game.Garage.Selected);
        }
    }
}
