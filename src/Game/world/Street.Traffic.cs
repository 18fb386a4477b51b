/*
 * Creates the street's vehicles and food pick-ups, scrolls them toward the camera and removes them
 * once they are past it. Vehicles go through PlaceTraffic, which picks a template and checks that
 * the spot is free, to CreateTraffic, which adds them to Obstacles; AddPickup feeds Pickups
 * through CreatePickup in the same way. Move in the main part then runs MoveTraffic and
 * MovePickups, which shift both lists by the shared ScrollStep and drop what has left. The weather
 * in GameType has to be set before traffic is created, because the storm's first shove is given at
 * creation.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using static Doorstep.Engine.Object;

namespace Doorstep.Game
{
    public partial class Street
    {
        // ---- traffic, bonus row and storm ----
        public float StartZ = -270f;
        public GameObject? ObstacleRoot;
        public readonly List<GameObject> Obstacles = new List<GameObject>();
        public readonly List<GameObject> Pickups = new List<GameObject>();
        /// <summary>
        /// Counts calls of AddPickup, not seconds. It must hold a whole number of zero or more: it
        /// drops by 1 and is compared with exactly 0, so a fraction would step past zero.
        /// </summary>
        public float PickupInterval;
        public GAMETYPE GameType { get; private set; } = GAMETYPE.NORMAL;
        public GameObject? Storm;
        /// <summary>
        /// The storm's place carried from frame to frame; the wandering changes x and z and leaves
        /// y as it was set.
        /// </summary>
        public Vector3 StormPos;

        /// <summary>The storm's funnel box, handed over when the storm is dressed: traffic inside it is thrown about.</summary>
        public BoxCollider? Tornado;

        /// <summary>Scrolls the traffic toward the camera; the storm throws some of it about.</summary>
        public void MoveTraffic()
        {
            bool stormy = GameType == GAMETYPE.STORMY;
            if (stormy && Storm != null) StormWanders(Storm);

            float step = ScrollStep;
            // Runs backwards so that RemoveAt shifts only entries already visited.
            for (int i = Obstacles.Count - 1; i >= 0; i--)
            {
                GameObject v = Obstacles[i];
                if (v == null)
                {
                    Obstacles.RemoveAt(i);
                    continue;
                }
                Vector3 p = v.transform.localPosition;
                // Gone if it has fallen below the road or been knocked above 25. In a storm the
                // upper limit is lifted, since the funnel can throw a vehicle high and it may come
                // down again. Vehicles lost here are not tallied.
                if (p.y < -2f || (p.y > 25f && !stormy))
                {
                    Destroy(v);
                    Obstacles.RemoveAt(i);
                    continue;
                }
                p.z += step;
                // True on many frames in a row for the same vehicle; PlayPassing makes sure it
                // sounds only once.
                if (p.z > -23f && game.Feel.SoundOn) PlayPassing(v);
                // Only a vehicle that scrolls past 20 counts toward the run's tally of cars.
                if (p.z > 20f)
                {
                    game.Run.Tally(Tallied.Car);
                    Destroy(v);
                    Obstacles.RemoveAt(i);
                }
                else
                {
                    v.transform.localPosition = p;
                }
            }
        }

        /// <summary>The storm wanders a little about the road, and its funnel throws the traffic inside it about.</summary>
        private void StormWanders(GameObject storm)
        {
            // The upper bound of Random.Range is exclusive for integers, so x moves by -0.45 to
            // 0.45 per call, evenly about zero. For z the draw is -10 to 9, which averages -0.025
            // per call, a slow drift down the road until the clamp at -50.
            StormPos.x = Mathf.Clamp(StormPos.x + 0.05f * Random.Range(-9, 10), -12f, 12f);
            StormPos.z = Mathf.Clamp(StormPos.z + 0.05f * Random.Range(-10, 10), -50f, 1f);
            storm.transform.localPosition = new Vector3(StormPos.x, StormPos.y, StormPos.z);
            BoxCollider? funnel = Tornado;
            if (funnel != null)
            {
                Bounds reach = funnel.bounds;
                for (int i = 0; i < Obstacles.Count; i++)
                {
                    GameObject v = Obstacles[i];
                    if (v == null) continue;
                    Renderer? r = v.GetComponent<Renderer>();
                    Rigidbody? body = v.GetComponent<Rigidbody>();
                    if (r == null || body == null || !Overlap(r.bounds, reach)) continue;
                    Transform? parent = v.transform.parent;
                    // A vehicle hanging under the parent named "Player" gets a tenth of the force
                    // and of the upward lift.
                    if (parent != null && parent.name == "Player") body.AddExplosionForce(5000f, Vector3.zero, 8f, 200f);
                    else body.AddExplosionForce(50000f, Vector3.zero, 8f, 2000f);
                }
            }
        }

        /// <summary>The vroom of a vehicle passing the van, once per vehicle.</summary>
        private void PlayPassing(GameObject v)
        {
            AudioSource? source = v.GetComponent<AudioSource>();
            AudioClip? clip = Sound.audioVroomPassed;
            // The clip doubles as the "already played" mark: it is empty until the first pass and
            // set just below. A vehicle whose source comes with a clip of its own therefore makes
            // no passing sound.
            if (source == null || clip == null || !source.enabled || source.clip != null) return;
            source.clip = clip;
            source.pitch = game.Van.Speed + 0.5f;
            source.Play();
        }

        private static bool Overlap(Bounds a, Bounds b)
        {
            // Two boxes overlap when their ranges meet on all three axes; boxes that merely touch
            // count, because the comparisons include equality.
            Vector3 amin = a.min, amax = a.max, bmin = b.min, bmax = b.max;
            return amin.x <= bmax.x && bmin.x <= amax.x
                && amin.y <= bmax.y && bmin.y <= amax.y
                && amin.z <= bmax.z && bmin.z <= amax.z;
        }

        /// <summary>Scrolls and spins the food pick-ups; removes those behind the van.</summary>
        public void MovePickups()
        {
            float step = ScrollStep;
            for (int i = Pickups.Count - 1; i >= 0; i--)
            {
                GameObject b = Pickups[i];
                if (b == null)
                {
                    Pickups.RemoveAt(i);
                    continue;
                }
                Vector3 p = b.transform.position;
                p.z += step;
                // Tested in world space, like the move itself, whereas traffic is moved in its
                // parent's space.
                if (p.y < -10f || p.z > 4f)
                {
                    Destroy(b);
                    Pickups.RemoveAt(i);
                    continue;
                }
                b.transform.position = p;
                Vector3 e = b.transform.eulerAngles;
                // Turns 3 degrees per call whatever the frame time, keeps the model's pitch and
                // holds the roll at zero.
                b.transform.eulerAngles = new Vector3(e.x, e.y + 3f, 0f);
            }
        }

        /// <summary>Now and then a food pick-up far down the road, in a lane or in the middle.</summary>
        public void AddPickup()
        {
            // Stops adding at six pick-ups; the countdown below also pauses while the road is that
            // full.
            if (Pickups.Count > 5) return;
            if (PickupInterval != 0f)
            {
                PickupInterval -= 1f;
                return;
            }
            // Draws 75 to 149. With 75, the next 75 calls count down to 0 and the 76th places a
            // pick-up.
            PickupInterval = Random.Range(75, 150);
            int r = Random.Range(0, 1000);
            float x = r < 333 ? Van.LeftLaneX : r < 666 ? Van.MidLaneX : Van.RightLaneX;
            GameModels m = Models;
            GameObject? model;
            float pitch = 270f;
            switch (game.Food.Type)
            {
                case DELIVERYTYPE.CHINESE: model = m.chinese_model_bonus; break;
                case DELIVERYTYPE.PRESENT: model = m.present_model_bonus; break;
                case DELIVERYTYPE.INDIAN: model = m.indian_model_bonus; break;
                default: model = m.pizza_model_bonus; pitch = 0f; break;
            }
            CreatePickup(model, new Vector3(x, 1.5f, StartZ), new Vector3(pitch, 0f, 0f));
        }

        /// <summary>A new pick-up from its model, under the scenery, in the pick-up list.</summary>
        public GameObject? CreatePickup(GameObject? model, Vector3 pos, Vector3 rot)
        {
            if (model == null) return null;
            GameObject b = Instantiate(model, pos, Quaternion.Euler(rot));
            if (SceneryRoot != null) b.transform.SetParent(SceneryRoot.transform, true);
            CollisionScript? contact = b.GetComponent<CollisionScript>();
            contact?.Link(game);
            Pickups.Add(b);
            return b;
        }

        /// <summary>The opening traffic of a level: half the cap, at most six.</summary>
        public void CreateLevelObstacles()
        {
            // A cap of 5 gives 2 tries and a cap of 13 gives 6; from 14 up it stays at 6.
            int cap = LevelCars();
            PlaceOpeningTraffic(cap < 14 ? cap / 2 : 6);
        }

        /// <summary>The menu backdrop: ten tries whatever the day.</summary>
        public void CreateMainMenuObstacles() => PlaceOpeningTraffic(10);

        /// <summary>The tutorial's four vehicles at fixed places.</summary>
        public void CreateHelpObstacles()
        {
            PlaceTraffic(Van.LeftLaneX, -100f);
            PlaceTraffic(Van.RightLaneX, -160f);
            PlaceTraffic(Van.LeftLaneX, -230f);
            PlaceTraffic(Van.LeftLaneX, -410f);
        }

        /// <summary>
        /// Makes n tries, 40 apart, from StartZ toward the camera: six tries run from -270 to -70.
        /// A try refused by the free-lane rule is not repeated, so fewer vehicles may appear.
        /// </summary>
        private void PlaceOpeningTraffic(int n)
        {
            for (int i = 0; i < n; i++)
            {
                int r = Random.Range(0, 100);
                float x = r < 50 ? Van.LeftLaneX : Van.RightLaneX;
                // Shifts the vehicle off its lane's line by -2.00 to 1.99; dividing by 100f keeps
                // the fraction.
                int o = Random.Range(-200, 200);
                x += o / 100f;
                PlaceTraffic(x, StartZ + 40f * i);
            }
        }

        /// <summary>One vehicle at (x, 0, z) facing its lane's way, if the free-lane rule lets it.</summary>
        private void PlaceTraffic(float x, float z)
        {
            GameObject? template = PickVehicle();
            if (template == null) return;
            var pos = new Vector3(x, 0f, z);
            var rot = new Vector3(0f, x > 0f ? 0f : 180f, 0f);
            if (IsNewObstaclePosOk(template, pos, rot)) CreateTraffic(template, pos, rot);
        }

        /// <summary>A traffic copy of a vehicle template under the traffic parent, in the traffic list, free to tumble but not to turn.</summary>
        public GameObject? CreateTraffic(GameObject? model, Vector3 pos, Vector3 rot)
        {
            if (model == null) return null;
            GameObject car = Instantiate(model, pos, Quaternion.Euler(rot));
            Transform t = car.transform;
            if (ObstacleRoot != null) t.SetParent(ObstacleRoot.transform, true);
            // The pose is set again after parenting because pos and rot are meant in the parent's
            // space, while Instantiate took them as world values.
            t.localEulerAngles = rot;
            t.localPosition = pos;
            t.localScale = Vector3.one;
            car.layer = 0;
            Obstacles.Add(car);
            car.SetActive(true);

            Rigidbody? body = car.GetComponent<Rigidbody>();
            // Replaces whatever constraints the template carried, leaving only the turn about the
            // vertical axis locked.
            if (body != null) body.constraints = RigidbodyConstraints.FreezeRotationY;

            Shader shader = Specular();
            Renderer[] renderers = car.GetComponentsInChildren<Renderer>(true);
            for (int i = 0; i < renderers.Length; i++)
            {
                Renderer r = renderers[i];
                Material? shared = r.sharedMaterial;
                if (shared == null) continue;
                // Set on the shared material, so it reaches every renderer using that material,
                // not just this vehicle's.
                shared.shader = shader;
                float shine = r.CompareTag("ShadeMatt") ? 1f : 0.3f;
                // Only a renderer whose shine differs needs a material of its own.
                if (shared.GetFloat("_Shininess", -1f) != shine) r.material!.SetFloat("_Shininess", shine);
            }

            Transform? anchor = t.Find("sign_seperate");
            if (anchor != null) anchor.gameObject.SetActive(false);

            if (GameType == GAMETYPE.STORMY && body != null)
            {
                int a = Random.Range(-200, 200);
                int b = Random.Range(-200, 200);
                int c = Random.Range(-200, 200);
                // The blast's centre lies within 2 units of the vehicle on each axis, so at most
                // about 3.46 away and inside the radius of 4, which tips each new vehicle a
                // different way.
                body.AddExplosionForce(1500f, pos + new Vector3(a, b, c) / 100f, 4f, 0.1f);
            }
            return car;
        }

        private Shader? specularShader;

        /// <summary>
        /// Keeps the shader found last and looks it up again only when GlobalShader names a
        /// different one.
        /// </summary>
        internal Shader Specular()
        {
            if (specularShader == null || specularShader.name != GlobalShader) specularShader = Shader.Find(GlobalShader);
            return specularShader;
        }

        /// <summary>
        /// The list is empty at once though the objects last until the end of the frame, so new
        /// traffic can be listed straight away.
        /// </summary>
        public void DestroyAllObstacles()
        {
            DestroyAll(Obstacles);
        }

        /// <summary>
        /// Leaves PickupInterval as it is; StartDay is what sets it back to zero.
        /// </summary>
        public void DestroyAllPickups()
        {
            DestroyAll(Pickups);
        }
    }
}
