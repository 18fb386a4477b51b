using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The access switches every effect asks, one per scene: whether motion is reduced (no shake,
    /// no pulsing, shorter fireworks and reels) and whether meaningful sounds get a caption.
    /// </summary>
    public sealed class AccessSettings
    {
        public bool reducedMotion;
        public bool captions;

        /// <summary>How much of a decorative movement to show: all of it, or none with motion reduced.</summary>
        public float Motion => reducedMotion ? 0f : 1f;

        /// <summary>The scene's switches, made (both off) on first ask.</summary>
        public static AccessSettings Of(Scene scene)
        {
            AccessSettings? a = scene.GetShared<AccessSettings>();
            if (a != null) return a;
            a = new AccessSettings();
            scene.SetShared(a);
            return a;
        }
    }
}
