namespace Doorstep.Game
{
    public partial class GameLogic
    {
        public void firePizza() { }
        public void movePizza() { }
        public void deleteAllPizza() { }
        public void deleteAllMissed() { }
    }
}
