using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>A coin that rises off the screen and is credited when it gets there.</summary>
    public sealed class BonusCoinScript : GameBehaviour
    {
        public float updateDelay;
        public float xMove = 15f;
        public int coinValue = 1;
        private bool credited;

        /// <summary>A coin worth one that waits <paramref name="delay"/> seconds, then rises and is credited to <paramref name="game"/>.</summary>
        public static void Launch(GameObject coin, GameLogic game, float delay)
        {
            BonusCoinScript s = LinkOn<BonusCoinScript>(coin, game);
            s.updateDelay = delay;
            s.xMove = 15f;
            s.coinValue = 1;
        }

        public override void Update()
        {
            float dt = Time.deltaTime;
            if (RisingIcon.Waiting(ref updateDelay, dt)) return;
            if (!RisingIcon.Climb(transform, -xMove * dt, dt, out _) || credited) return;
            // Destroy takes effect at the end of the frame; credit once.
            credited = true;
            Destroy(gameObject);
            Game.Wallet.PickedUp(coinValue);
        }
    }
}
