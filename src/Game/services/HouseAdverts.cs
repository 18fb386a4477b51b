using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The game's own adverts for the banner: the showroom's vehicles not yet owned, each with its
    /// name and price; a tap on one from the main menu opens the showroom on it. Once every
    /// vehicle is owned, all of them take turns.
    /// </summary>
    public sealed class HouseAdverts : IHouseAdverts
    {
        private readonly GameLogic game;
        private readonly List<int> offers = new List<int>(28);
        private readonly string?[] titles = new string?[28];
        private readonly string?[] prices = new string?[28];
        private readonly Texture picture;
        private string? builtFor;
        private DELIVERYTYPE titlesFood;

        public HouseAdverts(GameLogic game)
        {
            this.game = game;
            picture = SlotArt.Van(64, framed: false);
        }

        /// <summary>The vehicle type of an offer.</summary>
        public int VehicleOf(int i)
        {
            Refresh();
            return offers[i];
        }

        public int Count
        {
            get
            {
                Refresh();
                return offers.Count;
            }
        }

        // The offers follow the owned list; rebuilt only when that text changes.
        private void Refresh()
        {
            if (ReferenceEquals(builtFor, game.Garage.Owned)) return;
            builtFor = game.Garage.Owned;
            offers.Clear();
            for (int v = 0; v <= VehicleKind.LastForSale; v++) if (!game.Garage.Owns(v)) offers.Add(v);
            if (offers.Count == 0) for (int v = 0; v <= VehicleKind.LastForSale; v++) offers.Add(v);
        }

        public string Title(int i)
        {
            int v = VehicleOf(i);
            if (titlesFood != game.Food.Type)
            {
                titlesFood = game.Food.Type;
                System.Array.Clear(titles);
            }
            return titles[v] ??= VehicleNames.Of(game, v);
        }

        public string Price(int i)
        {
            int v = VehicleOf(i);
            return prices[v] ??= CanvasScript.NumberText(game.Garage.PriceOf(v));
        }

        public Texture? Picture(int i) => picture;

        public bool CanOpen => game.GameStatus == GAMEMODE.MAIN_MENU && game.Message == MessageCode.None && !game.Kit.WaitUp;

        public void Open(int i)
        {
            if (!CanOpen) return;
            game.Showroom.OpenOn(VehicleOf(i));
        }
    }
}
