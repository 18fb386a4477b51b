namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>The crash test and bonus pick-ups of the playing frame.</summary>
        public void doCollision() { }
    }
}
