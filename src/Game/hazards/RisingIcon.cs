using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The climb the pick-up icons and the flying coins share: wait their turn, then drift sideways and rise off the screen.</summary>
    internal static class RisingIcon
    {
        /// <summary>The local height at which an icon has left the screen.</summary>
        public const float TopY = 20f;
        public const float RiseSpeed = 30f;

        /// <summary>Counts the delay down; true while the icon still waits.</summary>
        public static bool Waiting(ref float delay, float dt)
        {
            if (delay <= 0f) return false;
            delay -= dt;
            return true;
        }

        /// <summary>
        /// One frame of the climb, drifting by <paramref name="dx"/>. False while it climbs; true
        /// once it is at the top, when the icon is left where it was and <paramref name="top"/>
        /// says where this frame's drift would have put it.
        /// </summary>
        public static bool Climb(Transform t, float dx, float dt, out Vector3 top)
        {
            Vector3 p = t.localPosition;
            p.x += dx;
            top = p;
            if (p.y >= TopY) return true;
            p.y += RiseSpeed * dt;
            t.localPosition = p;
            return false;
        }
    }
}
