using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The grace of a drive-off: leaving a stage panel, the level card or a continue's countdown
    /// starts with the van's lane clear for as far as it drives in <see cref="GraceSeconds"/>, and
    /// no runner can stop it in that time. A panel or a countdown freezes the world wherever the
    /// traffic stood; the player must not lose the run to what they could not see coming.
    /// </summary>
    public partial class GameLogic
    {
        /// <summary>How long a drive-off is safe, in seconds of play.</summary>
        public const float GraceSeconds = 1.5f;

        /// <summary>Seconds of play left in which no runner can stop the van; 0 outside a grace.</summary>
        public float graceLeft;

        /// <summary>True while a drive-off's grace runs.</summary>
        public bool inGrace => graceLeft > 0f;

        /// <summary>A drive-off: the lane ahead cleared, any stop already reported forgiven, runners held off.</summary>
        public void startGrace()
        {
            graceLeft = GraceSeconds;
            clearHazardOutcomes();
            clearLaneAhead();
        }

        /// <summary>Counts the grace down by a playing frame's time.</summary>
        private void tickGrace()
        {
            if (graceLeft > 0f) graceLeft = Mathf.Max(0f, graceLeft - Time.deltaTime);
        }

        /// <summary>The distance the van covers in the grace at the faster of its speed and the day's cruise, plus its length.</summary>
        public float graceDistance() => GraceSeconds * Street.PlacementSpeed() + Street.VanLength() + Street.LaneChangeMargin;

        /// <summary>
        /// Drops every vehicle in the strip the van drives through in the grace: from its tail to
        /// the grace distance ahead, across the lane it is in and the one it is heading for. A
        /// parked car on that side that would back out into the strip goes too.
        /// </summary>
        public void clearLaneAhead()
        {
            if (Van.Model == null) return;
            Renderer? r = Van.Model.GetComponent<Renderer>();
            Bounds van = r != null ? r.bounds : new Bounds(Van.Model.transform.position, new Vector3(2f, 2f, 5f));
            float tail = van.max.z + 1f;
            float reach = van.min.z - graceDistance();
            float half = van.extents.x;
            float x0 = Mathf.Min(van.center.x, Van.Target.x) - half;
            float x1 = Mathf.Max(van.center.x, Van.Target.x) + half;
            bool left = x1 > 0f, right = x0 < 0f;
            for (int i = Street.Obstacles.Count - 1; i >= 0; i--)
            {
                GameObject? o = Street.Obstacles[i];
                if (o == null) continue;
                Bounds b = Street.ObstacleBox(o);
                if (b.min.z > tail || b.max.z < reach) continue;
                bool inStrip = b.min.x <= x1 && b.max.x >= x0;
                // A parked car backing out reaches the lane of its own kerb.
                bool backsIn = o.GetComponent<CarBackScript>() != null && (b.center.x > 0f ? left : right);
                if (!inStrip && !backsIn) continue;
                Street.Obstacles.RemoveAt(i);
                Destroy(o);
            }
        }
    }
}
