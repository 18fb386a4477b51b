using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>The one player of the game's one-shot effects.</summary>
        public AudioSource? gameAudioSource;
    }
}
