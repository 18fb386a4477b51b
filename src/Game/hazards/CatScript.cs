using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A cat at a house that may dash into the road. Its animated model is the child named like
    /// the cat without "PF_" and with "_Static" ("PF_Cat_01" → "Cat_01_Static").
    /// </summary>
    public sealed class CatScript : MonoBehaviour
    {
        /// <summary>Local position when created; a disabled cat goes back there.</summary>
        public Vector3 startPos;
        /// <summary>"Run" for a runner, else empty.</summary>
        public string anim = "";
        public GameObject? child;
        public GameObject? dangerSprite;
        /// <summary>Set by the placement only for runners.</summary>
        public GameLogic? gameLogicScript;
        public float speed;
        public bool soundPlayed;
    }
}
