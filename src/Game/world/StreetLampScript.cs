using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>A lamp post's bulb and light pool: on through the night hours, when the vehicles' headlights are.</summary>
    public sealed class StreetLampScript : GameBehaviour
    {
        /// <summary>The lit parts, switched as a whole.</summary>
        public GameObject? glow;

        public override void Update()
        {
            if (glow == null) return;
            bool on = Game.Van.HeadlightsOn;
            if (glow.activeSelf != on) glow.SetActive(on);
        }
    }
}
