namespace Doorstep.Game
{
    public partial class GameLogic
    {
        public void moveScenery() { }
        public void createScene() { }
        public void deleteScene() { }
        public void destoryAllScenery() { }
        public void createHelpScenery() { }
    }
}
