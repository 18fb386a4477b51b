using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Contact handler of every vehicle model, player and traffic alike; the catalogue attaches it
    /// to the vehicle templates when it starts. It reacts to the contacts of its vehicle.
    /// </summary>
    public sealed class CollisionScriptVehicles : MonoBehaviour
    {
        public GameObject? gameLogic;
        public GameLogic? gameLogicScript;
    }
}
