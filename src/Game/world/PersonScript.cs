using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The customer waiting at a door. The street links it to the hub when it dresses the
    /// building; what the customer does when its house passes belongs to the street characters.
    /// </summary>
    public sealed class PersonScript : MonoBehaviour
    {
        /// <summary>Local position when placed.</summary>
        public Vector3 startPos;
        /// <summary>Set by the street when the person is placed; without it the customer does nothing.</summary>
        public GameLogic? gameLogicScript;
        public float speed;
        public Animator? animator;
    }
}
