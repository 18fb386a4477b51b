using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>A lamp post's bulb and light pool: on through the night hours, when the vehicles' headlights are.</summary>
    public sealed class StreetLampScript : MonoBehaviour
    {
        /// <summary>Set by the pavement code when the lamp is placed.</summary>
        public GameLogic? gameLogicScript;
        /// <summary>The lit parts, switched as a whole.</summary>
        public GameObject? glow;

        public override void Update()
        {
            if (glow == null) return;
            bool on = gameLogicScript != null && gameLogicScript.Van.HeadlightsOn;
            if (glow.activeSelf != on) glow.SetActive(on);
        }
    }
}
