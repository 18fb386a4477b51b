namespace Doorstep.Game
{
    public partial class GameLogic
    {
        public void MoveObjects() { }
        public void moveBonus() { }
        public void AddBonus() { }
        public void createLevelObsticles() { }
        public void createMainMenuObsticles() { }
        public void createHelpObsticles() { }
        public void destroyAllObsticles() { }
        public void destoryAllBonus() { }
    }
}
