using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- sound settings ----
        public bool soundIsOn = true;
        public bool musicIsOn = true;
        public bool hapticsIsOn = true;

        /// <summary>The one player of the game's one-shot effects.</summary>
        public AudioSource? gameAudioSource;
    }
}
