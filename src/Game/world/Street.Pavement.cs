using System.Collections.Generic;
using Doorstep.Engine;
using static Doorstep.Engine.Object;

namespace Doorstep.Game
{
    /// <summary>
    /// The pavement's small life asked for by every new road row: walking people, road signs,
    /// lamp posts and manhole covers. They are made fresh from the catalogue's templates, scroll
    /// with the world and are destroyed once past the camera.
    /// </summary>
    public partial class Street
    {
        // ---- pavement and people ----
        public readonly List<GameObject> Pavement = new List<GameObject>();
        public int PeopleCount;
        public int RandSignProp;

        /// <summary>The lamp posts, apart from the people and signs so they do not use up their room.</summary>
        public readonly List<GameObject> Lamps = new List<GameObject>();

        /// <summary>No new person or sign while the pavement list holds more than this.</summary>
        public const int PavementCap = 4;
        /// <summary>No new lamp post while the lamp list holds more than this.</summary>
        public const int LampCap = 4;
        /// <summary>Rows between lamp posts: every row asks for one, and one on every row would fill the pavement cap.</summary>
        public const int LampSpacingRows = 16;
        public const float PavementRecycleZ = 4f;

        /// <summary>Rows to skip before the next lamp post may stand.</summary>
        public int LampRowsLeft;

        private bool OnWater => VehicleKind.IsBoat(game.Garage.Selected);

        /// <summary>Scrolls the pavement objects; one past the camera is destroyed.</summary>
        public void MovePavement()
        {
            float step = ScrollStep;
            ScrollAndCull(Pavement, step, PavementRecycleZ);
            ScrollAndCull(Lamps, step, PavementRecycleZ);
        }

        /// <summary>
        /// Moves every object of a street list toward the camera by <paramref name="step"/>; one past
        /// <paramref name="recycleZ"/> is destroyed and leaves the list, as does one already gone.
        /// </summary>
        private static void ScrollAndCull(System.Collections.Generic.List<GameObject> list, float step, float recycleZ)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                GameObject? o = list[i];
                if (o == null)
                {
                    list.RemoveAt(i);
                    continue;
                }
                Transform t = o.transform;
                Vector3 pos = t.localPosition;
                pos.z += step;
                if (pos.z > recycleZ)
                {
                    Destroy(o);
                    list.RemoveAt(i);
                }
                else t.localPosition = pos;
            }
        }

        /// <summary>A walking person now and then, far down the street whichever row asked; dressed for the vehicle.</summary>
        public void AddPeople(Vector3 pos)
        {
            if (OnWater || Pavement.Count > PavementCap) return;
            if (PeopleCount != 0)
            {
                PeopleCount--;
                return;
            }
            PeopleCount = Random.Range(30, 60);
            GameModels models = Models;
            GameObject?[] people = models.people3DArray;

            int index;
            switch (game.Garage.Selected)
            {
                case (int)VEHICLE_TYPE.vehicle_swat:
                case (int)VEHICLE_TYPE.vehicle_cop:
                    index = Random.Range(0, 100) > 49 ? 9 : 6;
                    break;
                case (int)VEHICLE_TYPE.vehicle_ambulance: index = 2; break;
                case (int)VEHICLE_TYPE.vehicle_fire: index = 4; break;
                case (int)VEHICLE_TYPE.vehicle_santa: index = 14; break;
                // The last entry is never drawn.
                default: index = Random.Range(0, people.Length - 1); break;
            }

            float z = Random.Range(1, 20) - 255f;
            float yaw = Random.Range(1, 400) < 200 ? 180f : 0f;
            GameObject? template = index < people.Length ? people[index] : null;
            var at = new Vector3(pos.x, pos.y, z);
            var rot = new Vector3(0f, yaw, 0f);
            if (!IsNewPavementPosOk(template, at, rot)) return;
            GameObject? person = CreatePavementObject(template, at, rot);
            if (person == null) return;
            Animator? a = person.GetComponent<Animator>();
            float pace = Random.Range(1, 400) < 200 ? 0.2f : 0.6f;
            if (a != null) a.SetFloat("Speed_f", pace);
        }

        /// <summary>A manhole cover in a new row, 7 times in 100, on either side of the centre line.</summary>
        public void AddRoadDetail(float y, float z, Vector3 rot)
        {
            if (OnWater || Props.Count > PavementCap) return;
            if (Random.Range(0, 100) > 6) return;
            float x = Random.Range(0, 10) <= 4 ? -6f : 6f;
            CreateProp(Models.props3DArray[15], new Vector3(x, y, z), rot);
        }

        /// <summary>A speed limit or stop sign every few calls; signs are never refused for overlap.</summary>
        public void AddSign(Vector3 pos, Vector3 rot)
        {
            if (OnWater || Pavement.Count > PavementCap) return;
            if (RandSignProp != 0)
            {
                RandSignProp--;
                return;
            }
            RandSignProp = Random.Range(5, 10);
            int index = Random.Range(20, 24);
            CreatePavementObject(Models.props3DArray[index], pos, rot);
        }

        /// <summary>A lamp post every few rows, unless it would stand in something on the pavement.</summary>
        public void AddLampPost(Vector3 pos, Vector3 rot)
        {
            if (LampRowsLeft > 0)
            {
                LampRowsLeft--;
                return;
            }
            if (Lamps.Count > LampCap) return;
            GameObject? lamp = Models.prop_Model_lamp;
            if (!IsNewPavementPosOk(lamp, pos, rot) || SceneryRoot == null) return;
            GameObject made = Instantiate(lamp!, pos, Quaternion.Euler(rot), SceneryRoot.transform);
            Lamps.Add(made);
            LampRowsLeft = LampSpacingRows - 1;
            made.GetComponent<StreetLampScript>()?.Link(game);
        }

        /// <summary>A fresh copy under the scenery parent, listed with the pavement objects.</summary>
        public GameObject? CreatePavementObject(GameObject? template, Vector3 pos, Vector3 rot)
        {
            if (template == null || SceneryRoot == null) return null;
            GameObject go = Instantiate(template, pos, Quaternion.Euler(rot), SceneryRoot.transform);
            Pavement.Add(go);
            return go;
        }

        /// <summary>A fresh copy under the scenery parent, listed with the props.</summary>
        public void CreateProp(GameObject? template, Vector3 pos, Vector3 rot)
        {
            if (template == null || SceneryRoot == null) return;
            GameObject go = Instantiate(template, pos, Quaternion.Euler(rot), SceneryRoot.transform);
            Props.Add(go);
        }

        /// <summary>
        /// True when the template, moved to the candidate place, overlaps no pavement object; its
        /// box is grown along the street by a fifth so neighbours keep a little gap.
        /// </summary>
        public bool IsNewPavementPosOk(GameObject? template, Vector3 pos, Vector3 rot)
        {
            if (template == null) return false;
            Transform t = template.transform;
            t.localPosition = pos;
            t.localEulerAngles = rot;
            Renderer? r = template.GetComponent<Renderer>();
            Bounds box = r != null ? r.bounds : new Bounds(pos, Vector3.zero);
            Vector3 size = box.size;
            size.z *= 1.2f;
            box.size = size;
            return !IsBoundsIntercepting(box, Pavement) && !IsBoundsIntercepting(box, Lamps);
        }
    }
}
