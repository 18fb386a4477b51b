using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Swipes in play and drag paging in the showroom.</summary>
    public sealed class InputScript : MonoBehaviour
    {
        public GameLogic? gameLogicScriptObj;
        /// <summary>Frame counter of the showroom's held-key paging.</summary>
        public int touchCount;

        /// <summary>The release guard: swipes count again from the first frame with no finger down.</summary>
        public void playerInput()
        {
            GameLogic? g = gameLogicScriptObj;
            if (g == null || !g.waitUp) return;
            if (Input.touchCount == 0 && !Input.GetMouseButtonUp(0)) g.waitUp = false;
        }

        /// <summary>Showroom paging by drag and by held arrow keys.</summary>
        public void inputLeftRight() { }
    }
}
