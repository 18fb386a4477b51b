using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Going on from the stage-complete and day-complete panels: Enter, Space, the pad's A or a
    /// tap, but only an input that began after the panel appeared, and not before it has shown
    /// for <see cref="PanelMinSeconds"/>, so a swipe still under way when the stage ends, or a
    /// hurried tap, cannot throw the panel away unseen.
    /// </summary>
    public partial class GameLogic
    {
        /// <summary>The shortest time a stage or day panel shows, in seconds.</summary>
        public const float PanelMinSeconds = 0.6f;

        private float panelShownAt;
        /// <summary>Fingers that went down while the panel showed, by finger id.</summary>
        private readonly bool[] panelFingers = new bool[Engine.Input.MaxPointers];

        private void panelShown()
        {
            panelShownAt = Time.unscaledTime;
            Array.Clear(panelFingers);
            // The panel freezes the world: nothing may stand frozen just ahead of the van.
            Collisions.ClearLaneAhead();
        }

        /// <summary>The input that goes on from a panel, this frame.</summary>
        internal bool isWaitTap()
        {
            bool tapped = false;
            for (int i = 0; i < Input.touchCount; i++)
            {
                Touch t = Input.GetTouch(i);
                if (t.fingerId < 0 || t.fingerId >= panelFingers.Length) continue;
                if (t.phase == TouchPhase.Began) panelFingers[t.fingerId] = true;
                else if (t.phase == TouchPhase.Ended || t.phase == TouchPhase.Canceled)
                {
                    if (t.phase == TouchPhase.Ended && panelFingers[t.fingerId]) tapped = true;
                    panelFingers[t.fingerId] = false;
                }
            }
            bool key = Input.bindings.Down(Input, InputAction.Confirm);
            if (Time.unscaledTime - panelShownAt < PanelMinSeconds) return false;
            return tapped || key;
        }
    }
}
