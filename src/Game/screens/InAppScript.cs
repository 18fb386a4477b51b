using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The in-app store; the game sells nothing for money, so it only keeps its reference.</summary>
    public sealed class InAppScript : MonoBehaviour
    {
        public GameLogic? gameLogicScriptObj;
    }
}
