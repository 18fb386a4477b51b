using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A part of the game the hub holds and drives in its frame order (the street, the van, what
    /// the van runs into). It reads the scene's clock, dice and screen through the game, as every
    /// behaviour of the scene sees them.
    /// </summary>
    public abstract class GamePart
    {
        protected readonly GameLogic game;

        protected GamePart(GameLogic game)
        {
            this.game = game;
        }

        protected Time Time => game.Time;
        protected Random Random => game.Random;
        protected Screen Screen => game.Screen;
    }
}
