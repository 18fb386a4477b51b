using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>The play screen, and day 1's lesson of the throw it shows.</summary>
        public PlayScreen play => router.Screens.Play;

        /// <summary>The player's throw (a swipe down, its keys, the pad's A): brake and throw; the lesson is learnt.</summary>
        public void PlayerThrow()
        {
            Van.SlowDown();
            Food.Fire();
            // A throw of the road markings' own does not count: only the player's.
            play.throwHintDone = true;
        }
    }
}
