namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>Scrolls the road rows toward the camera.</summary>
        public void MoveRoad() { }

        /// <summary>Returns every road row to the pool.</summary>
        public void destroyRoad() { }

        /// <summary>Lays the first stretch of road.</summary>
        public void create1stRoad() { }

        /// <summary>Road and ground textures and shadows for the selected vehicle.</summary>
        private void dressRoad()
        {
            validatePlayerV();
        }
    }
}
