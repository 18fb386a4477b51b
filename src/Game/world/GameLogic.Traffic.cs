/*
 * Keeps the road's moving objects going: traffic in obstacleList and food pick-ups in bonusList.
 * The placing methods put objects at mostly distant, negative z, and MoveObjects and moveBonus add
 * playerSpeed * SPEEDx * deltaTime to that z on each call. An object that passes its z limit or
 * falls too low is destroyed and unlisted in the same step, and entries already null are dropped
 * on the way. In stormy games MoveObjects first shifts the storm and pushes the traffic its funnel
 * touches, then scrolls.
 */
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- traffic, bonus row and storm ----
        public float startZPos = -270f;
        public GameObject? obstacles;
        public List<GameObject> obstacleList = new List<GameObject>();
        public List<GameObject> bonusList = new List<GameObject>();
        /// <summary>
        /// Counts AddBonus calls, not seconds. It must hold a whole number: it drops by 1 and is
        /// tested against exactly 0, so a fraction would step past zero and block further pick-ups.
        /// </summary>
        public float bonusInterval;
        public GAMETYPE gameType = GAMETYPE.NORMAL;
        public GameObject? storm;
        /// <summary>
        /// The storm's position is worked out here and copied to its transform, so moving the
        /// transform alone is undone on the next stormy call.
        /// </summary>
        public Vector3 stormPos;

        /// <summary>Name of the storm's child whose box throws traffic about.</summary>
        public const string TornadoName = "Tornado";

        /// <summary>Scrolls the traffic toward the camera; the storm throws some of it about.</summary>
        public void MoveObjects()
        {
            float dt = Time.deltaTime;
            bool stormy = gameType == GAMETYPE.STORMY;
            if (stormy && storm != null)
            {
                stormPos.x = Mathf.Clamp(stormPos.x + 0.05f * Random.Range(-9, 10), -12f, 12f);
                // The draw is -10 to 9, so z changes by -0.5 to 0.45 a call and tends to drift
                // away from the camera, while the x draw of -9 to 9 is balanced.
                stormPos.z = Mathf.Clamp(stormPos.z + 0.05f * Random.Range(-10, 10), -50f, 1f);
                storm.transform.localPosition = new Vector3(stormPos.x, stormPos.y, stormPos.z);
                Transform? tornado = storm.transform.Find(TornadoName);
                BoxCollider? funnel = tornado != null ? tornado.GetComponent<BoxCollider>() : null;
                if (funnel != null)
                {
                    Bounds reach = funnel.bounds;
                    for (int i = 0; i < obstacleList.Count; i++)
                    {
                        GameObject v = obstacleList[i];
                        // Only skipped here; the scroll loop below removes null entries.
                        if (v == null) continue;
                        Renderer? r = v.GetComponent<Renderer>();
                        Rigidbody? body = v.GetComponent<Rigidbody>();
                        if (r == null || body == null || !Overlap(r.bounds, reach)) continue;
                        Transform? parent = v.transform.parent;
                        // Vehicles parented to "Player" get a tenth of the force and lift.
                        if (parent != null && parent.name == "Player") body.AddExplosionForce(5000f, Vector3.zero, 8f, 200f);
                        else body.AddExplosionForce(50000f, Vector3.zero, 8f, 2000f);
                    }
                }
            }

            float step = playerSpeed * SPEEDx * dt;
            // Runs backwards so that RemoveAt(i) shifts only entries already handled.
            for (int i = obstacleList.Count - 1; i >= 0; i--)
            {
                GameObject v = obstacleList[i];
                if (v == null)
                {
                    obstacleList.RemoveAt(i);
                    continue;
                }
                Vector3 p = v.transform.localPosition;
                // Height above 25 is tolerated in a storm, which throws vehicles upward. Vehicles
                // removed here do not add to ScoreCars.
                if (p.y < -2f || (p.y > 25f && !stormy))
                {
                    Destroy(v);
                    obstacleList.RemoveAt(i);
                    continue;
                }
                p.z += step;
                // Holds on every call from -23 onward; playPassing itself prevents repeats.
                if (p.z > -23f && soundIsOn) playPassing(v);
                if (p.z > 20f)
                {
                    run.ScoreCars += 1;
                    Destroy(v);
                    obstacleList.RemoveAt(i);
                }
                else
                {
                    v.transform.localPosition = p;
                }
            }
        }

        /// <summary>The vroom of a vehicle passing the van, once per vehicle.</summary>
        private void playPassing(GameObject v)
        {
            AudioSource? source = v.GetComponent<AudioSource>();
            AudioClip? clip = gameSoundScript != null ? gameSoundScript.audioVroomPassed : null;
            // The source's own clip serves as the "already played" mark: it is set just below, so
            // later calls stop here. A vehicle whose source already carries a clip stays silent.
            if (source == null || clip == null || !source.enabled || source.clip != null) return;
            source.clip = clip;
            source.pitch = playerSpeed + 0.5f;
            source.Play();
        }

        /// <summary>
        /// Boxes overlap only if their spans meet on all three axes. Touching counts: x spans 0 to
        /// 2 and 2 to 5 meet.
        /// </summary>
        private static bool Overlap(Bounds a, Bounds b)
        {
            Vector3 amin = a.min, amax = a.max, bmin = b.min, bmax = b.max;
            return amin.x <= bmax.x && bmin.x <= amax.x
                && amin.y <= bmax.y && bmin.y <= amax.y
                && amin.z <= bmax.z && bmin.z <= amax.z;
        }

        /// <summary>Scrolls and spins the food pick-ups; removes those behind the van.</summary>
        public void moveBonus()
        {
            float step = playerSpeed * SPEEDx * Time.deltaTime;
            for (int i = bonusList.Count - 1; i >= 0; i--)
            {
                GameObject b = bonusList[i];
                if (b == null)
                {
                    bonusList.RemoveAt(i);
                    continue;
                }
                // World position, whereas traffic scrolls by local position.
                Vector3 p = b.transform.position;
                p.z += step;
                if (p.y < -10f || p.z > 4f)
                {
                    Destroy(b);
                    bonusList.RemoveAt(i);
                    continue;
                }
                b.transform.position = p;
                Vector3 e = b.transform.eulerAngles;
                // Turns 3 degrees per call, whatever the frame time.
                b.transform.eulerAngles = new Vector3(e.x, e.y + 3f, 0f);
            }
        }

        /// <summary>Now and then a food pick-up far down the road, in a lane or in the middle.</summary>
        public void AddBonus()
        {
            // With five listed a sixth may still come. While six are listed the countdown stands
            // still, because this return precedes it.
            if (bonusList.Count > 5) return;
            if (bonusInterval != 0f)
            {
                bonusInterval -= 1f;
                return;
            }
            // Drawn from 75 to 149; at 75, the next 75 calls count down and the 76th may spawn. It
            // is set before the model checks, so a missing model still costs a full wait.
            bonusInterval = Random.Range(75, 150);
            int r = Random.Range(0, 1000);
            float x = r < 333 ? LEFT_POS_X : r < 666 ? MID_POS_X : RIGHT_POS_X;
            GameModels? m = gameModels;
            if (m == null) return;
            GameObject? model;
            float pitch = 270f;
            switch (deliveryType)
            {
                case DELIVERYTYPE.CHINESE: model = m.chinese_model_bonus; break;
                case DELIVERYTYPE.PRESENT: model = m.present_model_bonus; break;
                case DELIVERYTYPE.INDIAN: model = m.indian_model_bonus; break;
                default: model = m.pizza_model_bonus; pitch = 0f; break;
            }
            CreateBonusModel3D(model, new Vector3(x, 1.5f, startZPos), new Vector3(pitch, 0f, 0f));
        }

        /// <summary>A new pick-up from its model, under the scenery, in the pick-up list.</summary>
        public GameObject? CreateBonusModel3D(GameObject? model, Vector3 pos, Vector3 rot)
        {
            if (model == null) return null;
            GameObject b = Instantiate(model, pos, Quaternion.Euler(rot));
            // Passing true keeps the world position given in pos after parenting.
            if (scenery != null) b.transform.SetParent(scenery.transform, true);
            CollisionScript? contact = b.GetComponent<CollisionScript>();
            if (contact != null) contact.gameLogicScript = this;
            bonusList.Add(b);
            return b;
        }

        /// <summary>The opening traffic of a level: half the cap, at most six.</summary>
        public void createLevelObstacles()
        {
            int cap = levelCars();
            // Integer division rounds down: a cap of 7 gives 3 tries, 13 gives 6.
            placeOpeningTraffic(cap < 14 ? cap / 2 : 6);
        }

        /// <summary>The menu backdrop: ten tries whatever the day.</summary>
        public void createMainMenuObstacles() => placeOpeningTraffic(10);

        /// <summary>The tutorial's four vehicles at fixed places.</summary>
        public void createHelpObstacles()
        {
            // These also pass through placeTraffic, so a vehicle is left out if no template is
            // found or its position is refused.
            placeTraffic(LEFT_POS_X, -100f);
            placeTraffic(RIGHT_POS_X, -160f);
            placeTraffic(LEFT_POS_X, -230f);
            placeTraffic(LEFT_POS_X, -410f);
        }

        private void placeOpeningTraffic(int n)
        {
            for (int i = 0; i < n; i++)
            {
                int r = Random.Range(0, 100);
                float x = r < 50 ? LEFT_POS_X : RIGHT_POS_X;
                // Shifts x by -2.00 to 1.99 so that vehicles do not line up exactly.
                int o = Random.Range(-200, 200);
                x += o / 100f;
                // Slots run from startZPos toward the camera, 40 apart: from -270, the sixth is at
                // -70. A refused slot is not retried.
                placeTraffic(x, startZPos + 40f * i);
            }
        }

        /// <summary>One vehicle at (x, 0, z) facing its lane's way, if the free-lane rule lets it.</summary>
        private void placeTraffic(float x, float z)
        {
            GameObject? template = PickVehicle();
            if (template == null) return;
            var pos = new Vector3(x, 0f, z);
            // Facing follows the sign of the final x, sideways shift included; zero counts as the
            // left side.
            var rot = new Vector3(0f, x > 0f ? 0f : 180f, 0f);
            if (isNewObstaclePosOk(template, pos, rot)) CreateVehicleModel3D(template, pos, rot, false);
        }

        /// <summary>
        /// Leaves the pick-ups alone; destoryAllBonus clears those.
        /// </summary>
        public void destroyAllObstacles()
        {
            destroyAll(obstacleList);
        }

        public void destoryAllBonus()
        {
            destroyAll(bonusList);
        }
    }
}
