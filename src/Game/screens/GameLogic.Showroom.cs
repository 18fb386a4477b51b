namespace Doorstep.Game
{
    public partial class GameLogic
    {
        public void createSelectVehicles() { }
        public void displaySelectVehicles() { }

        /// <summary>The cheapest vehicle not yet owned if the coins cover it, else −1 (of equal prices the higher type).</summary>
        public int enoughCoinsNewVehicle()
        {
            int[]? prices = gameModels != null ? gameModels.vechicleCoins : null;
            if (prices == null) return -1;
            int best = -1;
            int bound = 9999;
            for (int v = 27; v >= 0; v--)
            {
                if (v >= prices.Length || checkIfPurchased(v)) continue;
                if (prices[v] < bound) { bound = prices[v]; best = v; }
            }
            return best >= 0 && bound <= coins ? best : -1;
        }
    }
}
