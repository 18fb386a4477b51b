using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>A coin that rises off the screen and is credited when it gets there.</summary>
    public sealed class BonusCoinScript : MonoBehaviour
    {
        public float updateDelay;
        public float xMove = 15f;
        public int coinValue = 1;
        /// <summary>Handed over with the coin template when the scene is built, and again by whoever makes a coin.</summary>
        public GameLogic? gameLogicScript;
        private bool credited;

        public override void Update()
        {
            if (gameLogicScript == null) return;
            float dt = Time.deltaTime;
            if (RisingIcon.Waiting(ref updateDelay, dt)) return;
            if (!RisingIcon.Climb(transform, -xMove * dt, dt, out _) || credited) return;
            // Destroy takes effect at the end of the frame; credit once.
            credited = true;
            Destroy(gameObject);
            gameLogicScript.CoinsPickedUp(coinValue);
        }
    }
}
