using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>A zombie at a house that may run at the vehicle; the cat's twin without the sound.</summary>
    public sealed class ZombieScript : MonoBehaviour
    {
        /// <summary>Local position when created; a disabled zombie goes back there.</summary>
        public Vector3 startPos;
        /// <summary>"Run" for a runner, "Dead" once hit by food, else empty.</summary>
        public string anim = "";
        public GameObject? dangerSprite;
        /// <summary>Set by the placement only for runners; without it the zombie never moves.</summary>
        public GameLogic? gameLogicScript;
        public float speed;
    }
}
