namespace Doorstep.Game
{
    /// <summary>
    /// A parked car backing out of its drive into the road. The street turns a parked car into
    /// traffic by giving it this behaviour and moving it under the traffic container; how it
    /// creeps into the lane belongs to the street characters.
    /// </summary>
    public sealed class CarBackScript : Doorstep.Engine.MonoBehaviour
    {
        public GameLogic? gameLogic;
        public GameLogic? gameLogicScript;
    }
}
