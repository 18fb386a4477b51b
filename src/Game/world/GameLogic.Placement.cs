using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>The traffic cap of the current day.</summary>
        public int levelCars() => 0;

        /// <summary>A traffic template for the current vehicle group, or none.</summary>
        public GameObject? PickVehicle() => null;

        /// <summary>The free-lane rule: true when a vehicle placed there overlaps no traffic.</summary>
        public bool isNewObstaclePosOk(GameObject? template, Vector3 pos, Vector3 rot) => false;

        /// <summary>True when the box overlaps an object of the list.</summary>
        public bool isBoundsIntercepting(Bounds box, List<GameObject> list) => false;
    }
}
