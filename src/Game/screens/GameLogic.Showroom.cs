using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- vehicles owned and chosen ----
        public string purchasedVehicles = "";
        public string testedVehicles = "";
        public int selectedVehicle = VehicleKind.Fallback;

        internal int VehiclePrice(int type)
        {
            int[]? prices = gameModels != null ? gameModels.vechicleCoins : null;
            return prices != null && type >= 0 && type < prices.Length ? prices[type] : 0;
        }

        /// <summary>The vehicle's localized name with the food word in place of the placeholder.</summary>
        private string shownNameLanguage = "";

        public string VehicleDisplayName(int type)
        {
            // Built once per vehicle and food, not every pass.
            string language = smartLanguages?.whichLanguage ?? "";
            if (type == shownNameType && Food.Type == shownNameFood && shownName != null && language == shownNameLanguage) return shownName;
            string name = VehicleName(type);
            shownNameLanguage = language;
            shownNameType = type;
            shownNameFood = Food.Type;
            shownName = name;
            return name;
        }

        /// <summary>The vehicle's name as <see cref="VehicleDisplayName"/> gives it, built anew each call.</summary>
        public string VehicleName(int type)
        {
            string name = Localized(SmartLanguages.VehicleNameKey(type));
            // The festive vehicle delivers presents whatever the food of the day.
            DELIVERYTYPE food = type == (int)VEHICLE_TYPE.vehicle_santa ? DELIVERYTYPE.PRESENT : Food.Type;
            if (name.IndexOf("1234", System.StringComparison.Ordinal) >= 0)
                name = name.Replace("1234", Localized(SmartLanguages.FoodWordKey(food)));
            return name;
        }

        public int VehiclePriceOf(int type) => VehiclePrice(type);

        /// <summary>The showroom, showing this vehicle first (a house advert's tap).</summary>
        public void OpenShowroomOn(int type)
        {
            PlayButtonSound(true);
            selectedVehicle = type;
            SetGameStatus(GAMEMODE.PURCHASE_VEHICLE);
            // What is driven stays what was driven before the advert was tapped.
            showroom.oldSelectedVehicle = prefs.GetInt(GamePrefs.SelectedVehicle, showroom.oldSelectedVehicle);
        }

        private int shownNameType = -1;
        private DELIVERYTYPE shownNameFood;
        private string? shownName;

        /// <summary>The cheapest vehicle not yet owned if the coins cover it, else −1 (of equal prices the higher type).</summary>
        public int EnoughCoinsNewVehicle()
        {
            int[]? prices = gameModels != null ? gameModels.vechicleCoins : null;
            if (prices == null) return -1;
            int best = -1;
            int bound = 9999;
            for (int v = VehicleKind.LastForSale; v >= 0; v--)
            {
                if (v >= prices.Length || CheckIfPurchased(v)) continue;
                if (prices[v] < bound) { bound = prices[v]; best = v; }
            }
            return best >= 0 && bound <= coins ? best : -1;
        }
    }
}
