using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Contact handler of a food pick-up on the road: remembers that the player's vehicle has
    /// touched it, so the next collection step can take it.
    /// </summary>
    public sealed class CollisionScript : MonoBehaviour
    {
        /// <summary>0 until the player's vehicle touches the pick-up, then 1.</summary>
        public int playerHit;
        public GameObject? gameLogic;
        public GameLogic? gameLogicScript;
    }
}
