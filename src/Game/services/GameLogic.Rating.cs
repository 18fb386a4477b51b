namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>Offers the rating popup when its own conditions allow.</summary>
        public void doRate() { }
    }
}
