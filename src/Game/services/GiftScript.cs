using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The slot-machine gift game.</summary>
    public sealed class GiftScript : MonoBehaviour
    {
        public GameLogic? gameLogic;
        public GameObject? slot;
        public ISlotReel? reel;
        public int turns;
        public bool doing;
        public int wonCoins;

        public void startGift(int turnsGiven)
        {
            if (gameLogic == null) return;
            if (gameLogic.gameStatus != GAMEMODE.MAIN_MENU && gameLogic.gameStatus != GAMEMODE.FINISHED_GAME) return;
            turns = turnsGiven;
            doing = false;
        }

        public void stopGift()
        {
            if (slot != null) slot.SetActive(false);
        }
    }
}
