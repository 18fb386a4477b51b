using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Where traffic may go: the cap per day, the choice of vehicle and the free-lane rule that
    /// always leaves the player one lane to escape into.
    /// </summary>
    public partial class GameLogic
    {
        // Cap of traffic on the road by day; day 10 and later use the last.
        private static readonly int[] TrafficCaps = { 15, 0, 2, 4, 6, 8, 10, 12, 14, 16, 18 };

        // How much longer than a vehicle the free stretch in the other lane must be, by pairs of
        // days from day 1. Days 17–18 ease off again before the last pair tightens.
        private static readonly float[] LaneSpacing =
        {
            1.2375f, 1.1f, 1.03125f, 0.9625f, 0.89375f, 0.825f, 0.75625f, 0.6875f, 0.75625f, 0.61875f,
        };

        /// <summary>The traffic cap of the current day.</summary>
        public int levelCars()
        {
            int level = gameLevel;
            if (level < 0) return TrafficCaps[0];
            return TrafficCaps[level < TrafficCaps.Length ? level : TrafficCaps.Length - 1];
        }

        /// <summary>The lane-spacing factor of the current day.</summary>
        public float laneSpacingFactor()
        {
            int level = gameLevel;
            if (level < 1 || level > 20) return 0.55f;
            return LaneSpacing[(level - 1) / 2];
        }

        /// <summary>A traffic template for the current vehicle group, or none.</summary>
        public GameObject? PickVehicle()
        {
            GameModels? models = gameModels;
            if (models == null) return null;
            if (VehicleKind.IsBoat(selectedVehicle))
                return Random.Range(0, 100) <= 49 ? models.vehiclesArray[0] : models.vehicle_boat2;

            int a = Random.Range(5, 27);
            // The limo, the old car and the swat van are rarer: one redraw from the back of the table.
            if (a == (int)VEHICLE_TYPE.vehicle_limo || a == (int)VEHICLE_TYPE.vehicle_old || a == (int)VEHICLE_TYPE.vehicle_swat)
                a = Random.Range(15, 27);
            return models.vehiclesArray[a];
        }

        /// <summary>
        /// The free-lane rule: true when the other lane has no traffic alongside the candidate
        /// within its length (grown, then scaled by the day's spacing factor). The template itself
        /// is moved to read its bounds, so no copy is made.
        /// </summary>
        public bool isNewObstaclePosOk(GameObject? template, Vector3 pos, Vector3 rot)
        {
            if (template == null) return false;
            float f = laneSpacingFactor();
            Transform t = template.transform;
            t.position = new Vector3(pos.x < 0f ? LEFT_POS_X : RIGHT_POS_X, pos.y, pos.z);
            t.eulerAngles = rot;

            Renderer? r = template.GetComponent<Renderer>();
            Bounds box = r != null ? r.bounds : new Bounds(t.position, Vector3.zero);
            box.Expand(1.1f);
            Vector3 e = box.extents;
            e.z *= f;
            box.extents = e;
            return !isBoundsIntercepting(box, obstacleList);
        }

        /// <summary>
        /// True when the box overlaps an object of the list (its contact box, else its rendered
        /// box; touching counts); the object found goes to <see cref="lastCollision"/>. An entry
        /// destroyed meanwhile is passed over, so it cannot hide the objects after it.
        /// </summary>
        public bool isBoundsIntercepting(Bounds box, List<GameObject> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                GameObject? obj = list[i];
                if (obj == null) continue;
                Bounds other;
                BoxCollider? c = obj.GetComponent<BoxCollider>();
                if (c != null) other = c.bounds;
                else
                {
                    Renderer? r = obj.GetComponent<Renderer>();
                    if (r == null) continue;
                    other = r.bounds;
                }
                if (box.Intersects(other))
                {
                    lastCollision = obj;
                    return true;
                }
            }
            return false;
        }
    }
}
