using System.Collections.Generic;
using Doorstep.Engine;
using static Doorstep.Engine.Object;

namespace Doorstep.Game
{
    /// <summary>
    /// Where traffic may go: the cap per day, the choice of vehicle and the free-lane rule that
    /// always leaves the player one lane to escape into.
    /// </summary>
    public partial class Street
    {
        /// <summary>
        /// The object the last overlap or free-lane test found in the way; traffic, lamp-post and
        /// pavement placement write it as well as the crash test.
        /// </summary>
        public GameObject? LastCollision;

        // Cap of traffic on the road by day; day 10 and later use the last.
        private static readonly int[] TrafficCaps = { 15, 0, 2, 4, 6, 8, 10, 12, 14, 16, 18 };

        // How much longer than a vehicle the free stretch in the other lane must be, by pairs of
        // days from day 1. Days 17–18 ease off again before the last pair tightens.
        private static readonly float[] LaneSpacing =
        {
            1.2375f, 1.1f, 1.03125f, 0.9625f, 0.89375f, 0.825f, 0.75625f, 0.6875f, 0.75625f, 0.61875f,
        };

        /// <summary>The traffic cap of the current day.</summary>
        public int LevelCars()
        {
            int level = game.Run.Day;
            if (level < 0) return TrafficCaps[0];
            return TrafficCaps[level < TrafficCaps.Length ? level : TrafficCaps.Length - 1];
        }

        /// <summary>The lane-spacing factor of the current day.</summary>
        public float LaneSpacingFactor()
        {
            int level = game.Run.Day;
            if (level < 1 || level > 20) return 0.55f;
            return LaneSpacing[(level - 1) / 2];
        }

        /// <summary>A traffic template for the current vehicle group, or none.</summary>
        public GameObject? PickVehicle()
        {
            GameModels models = Models;
            // Traffic never wears the player's own model: a twin ahead reads as the van itself.
            // The draws stay as they are; only the pick that would be the twin is swapped.
            if (VehicleKind.IsBoat(game.Garage.Selected))
            {
                bool first = Random.Range(0, 100) <= 49;
                GameObject? boat = models.vehiclesArray[0];
                return first && !IsPlayersModel(boat) ? boat : models.vehicle_boat2;
            }

            int a = Random.Range(5, 27);
            // The limo, the old car and the swat van are rarer: one redraw from the back of the table.
            if (a == (int)VEHICLE_TYPE.vehicle_limo || a == (int)VEHICLE_TYPE.vehicle_old || a == (int)VEHICLE_TYPE.vehicle_swat)
                a = Random.Range(15, 27);
            if (a == game.Garage.Selected) a = a < 26 ? a + 1 : 5;
            return models.vehiclesArray[a];
        }

        private bool IsPlayersModel(GameObject? model)
        {
            GameModels m = Models;
            int v = game.Garage.Selected;
            return model != null && v >= 0 && v < m.vehiclesArray.Length && ReferenceEquals(m.vehiclesArray[v], model);
        }

        /// <summary>
        /// The free-lane rule: true when the other lane has no traffic alongside the candidate
        /// within its length (grown, then scaled by the day's spacing factor). The template itself
        /// is moved to read its bounds, so no copy is made.
        /// </summary>
        public bool IsNewObstaclePosOk(GameObject? template, Vector3 pos, Vector3 rot)
        {
            if (template == null) return false;
            float f = LaneSpacingFactor();
            Transform t = template.transform;
            t.position = new Vector3(pos.x < 0f ? Van.LeftLaneX : Van.RightLaneX, pos.y, pos.z);
            t.eulerAngles = rot;

            Renderer? r = template.GetComponent<Renderer>();
            Bounds box = r != null ? r.bounds : new Bounds(t.position, Vector3.zero);
            float halfLength = box.extents.z;
            box.Expand(1.1f);
            Vector3 e = box.extents;
            e.z *= f;
            box.extents = e;
            if (IsBoundsIntercepting(box, Obstacles)) return false;
            return OtherLaneOpen(pos.x > 0f, pos.z - halfLength, pos.z + halfLength);
        }

        /// <summary>Free road the van needs beyond a vehicle to finish a lane change, past its own length.</summary>
        public const float LaneChangeMargin = 2f;

        /// <summary>
        /// How far the van travels while it changes lane, plus its own length and a margin: two
        /// vehicles in different lanes closer than this make a wall nobody can steer through.
        /// Read at placement time at the faster of the present speed and the day's cruise.
        /// </summary>
        public float LaneChangeDistance() => game.Van.TurnTime * game.Van.PlacementSpeed() + game.Van.Length() + LaneChangeMargin;

        /// <summary>
        /// True when the lane other than the one a vehicle stands in (left when
        /// <paramref name="inLeft"/>) holds nothing within the lane-change distance of its stretch
        /// [zMin, zMax]. A parked car that will back out counts in the lane of its kerb already.
        /// The vehicle that closes the lane goes to <see cref="LastCollision"/>, as an overlap would.
        /// </summary>
        public bool OtherLaneOpen(bool inLeft, float zMin, float zMax)
        {
            float d = LaneChangeDistance();
            for (int i = 0; i < Obstacles.Count; i++)
            {
                GameObject? o = Obstacles[i];
                if (o == null) continue;
                Vector3 p = o.transform.position;
                bool reversing = o.GetComponent<CarBackScript>() != null;
                if (!reversing && Mathf.Abs(p.x) > LaneReach) continue;
                if ((p.x > 0f) == inLeft) continue;
                Bounds b = ObstacleBox(o);
                if (b.max.z > zMin - d && b.min.z < zMax + d)
                {
                    LastCollision = o;
                    return false;
                }
            }
            return true;
        }

        /// <summary>Traffic farther than this from the centre line stands beside the road, not in a lane.</summary>
        public const float LaneReach = 8f;

        /// <summary>An obstacle's contact box, else its drawn box, else its spot.</summary>
        internal static Bounds ObstacleBox(GameObject o)
        {
            BoxCollider? c = o.GetComponent<BoxCollider>();
            if (c != null) return c.bounds;
            Renderer? r = o.GetComponent<Renderer>();
            return r != null ? r.bounds : new Bounds(o.transform.position, Vector3.zero);
        }

        /// <summary>
        /// True when the box overlaps an object of the list (its contact box, else its rendered
        /// box; touching counts); the object found goes to <see cref="LastCollision"/>. An entry
        /// destroyed meanwhile is passed over, so it cannot hide the objects after it.
        /// </summary>
        public bool IsBoundsIntercepting(Bounds box, List<GameObject> list)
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
                    LastCollision = obj;
                    return true;
                }
            }
            return false;
        }
    }
}
