using System;
using System.Collections.Generic;
using System.Globalization;

namespace Doorstep.Game
{
    /// <summary>
    /// The vehicles the player owns, has tried and drives: the owned list as stored, the vehicle
    /// picked, what each costs, and the fall-back to a van every player owns when the pick cannot be
    /// driven.
    /// </summary>
    public sealed class Garage : GamePart
    {
        public Garage(GameLogic game) : base(game) { }

        /// <summary>The owned list, as stored: vehicle numbers separated by commas.</summary>
        public string Owned { get; private set; } = "";

        /// <summary>The tried list, as stored.</summary>
        public string Tested { get; private set; } = "";

        /// <summary>The vehicle picked.</summary>
        public int Selected { get; private set; } = VehicleKind.Fallback;

        /// <summary>
        /// Picks <paramref name="v"/> without storing the pick: the showroom moves it while the player
        /// browses, and puts the driven one back on leaving; <see cref="Add"/> stores a bought one.
        /// </summary>
        public void Pick(int v) => Selected = v;

        /// <summary>The value read for a selection that was never stored.</summary>
        internal const int NoStoredVehicle = -2;

        /// <summary>The owned list read at start: the three vans always owned, the display models never, no repeats.</summary>
        internal void LoadOwned(string stored)
        {
            Owned = stored;
            for (int v = VehicleKind.FirstStarter; v <= VehicleKind.LastStarter; v++) Add(v, false);
            Remove((int)VEHICLE_TYPE.vehicle_reserved1);
            Remove((int)VEHICLE_TYPE.vehicle_reserved2);
        }

        internal void LoadTested(string stored) => Tested = stored;

        /// <summary>The stored pick, or the fall-back (stored at once) when it cannot be driven.</summary>
        internal void LoadSelected(int stored)
        {
            Selected = drivableOrFallback(stored);
            if (Selected != stored) game.Prefs.SetInt(GamePrefs.SelectedVehicle, Selected);
        }

        /// <summary>The vehicle's price in coins; 0 for one without a price.</summary>
        public int PriceOf(int type)
        {
            int[] prices = game.Models.vechicleCoins;
            return type >= 0 && type < prices.Length ? prices[type] : 0;
        }

        /// <summary>The cheapest vehicle not yet owned if the coins cover it, else −1 (of equal prices the higher type).</summary>
        public int CheapestAffordable()
        {
            int[] prices = game.Models.vechicleCoins;
            int best = -1;
            int bound = 9999;
            for (int v = VehicleKind.LastForSale; v >= 0; v--)
            {
                if (v >= prices.Length || Owns(v)) continue;
                if (prices[v] < bound) { bound = prices[v]; best = v; }
            }
            return best >= 0 && bound <= game.Wallet.Coins ? best : -1;
        }

        /// <summary>Appends a vehicle to the owned list; with select, also selects it and saves.</summary>
        public void Add(int v, bool select)
        {
            string list = game.Prefs.GetString(GamePrefs.PurchasedV);
            list = list + "," + v.ToString(CultureInfo.InvariantCulture);
            game.Prefs.SetString(GamePrefs.PurchasedV, list);
            Owned = list;
            if (!select) return;
            Selected = v;
            game.Prefs.SetInt(GamePrefs.SelectedVehicle, v);
            game.Prefs.Save();
        }

        /// <summary>Removes a vehicle from the owned list and drops repeated entries; saves.</summary>
        public void Remove(int v)
        {
            string list = game.Prefs.GetString(GamePrefs.PurchasedV);
            string vs = v.ToString(CultureInfo.InvariantCulture);
            int at = list.IndexOf(vs + ",", StringComparison.Ordinal);
            if (at >= 0) list = list.Remove(at, vs.Length + 1);
            at = list.IndexOf(vs, StringComparison.Ordinal);
            if (at >= 0) list = list.Remove(at, vs.Length);

            var seen = new List<string>();
            // Empty elements (a removal at the end leaves one) are dropped with the repeats.
            foreach (string part in list.Split(','))
                if (part.Length > 0 && !seen.Contains(part)) seen.Add(part);
            list = string.Join(",", seen);

            game.Prefs.SetString(GamePrefs.PurchasedV, list);
            Owned = list;
            game.Prefs.Save();
        }

        /// <summary>True when the vehicle is in the owned list.</summary>
        public bool Owns(int v) => GamePrefs.ListContains(Owned, v);

        /// <summary>Falls back to an owned, drivable vehicle when the selection is not one.</summary>
        internal void Validate()
        {
            if (!Owns(Selected))
            {
                // The stored pick when it is owned; a display model among the owned is stored still, never driven.
                Selected = ownedOrFallback(game.Prefs.GetInt(GamePrefs.SelectedVehicle, NoStoredVehicle));
                game.Prefs.SetInt(GamePrefs.SelectedVehicle, Selected);
            }
            Selected = drivableOrFallback(Selected);
        }

        private int ownedOrFallback(int v) => v != NoStoredVehicle && Owns(v) ? v : VehicleKind.Fallback;

        /// <summary>The pick when it is stored, owned and not a display model; else the van every player owns.</summary>
        private int drivableOrFallback(int v) => VehicleKind.IsReserved(v) ? VehicleKind.Fallback : ownedOrFallback(v);
    }
}
