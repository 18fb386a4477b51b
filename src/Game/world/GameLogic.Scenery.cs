using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The buildings on both kerbs: nine slots 40 apart, pooled copies recycled to the far end
    /// once they pass the camera. Each new building decides whether it wants a delivery (every
    /// third one may), at which door, and who is about: burglar, tree cat, parked car, cats,
    /// zombies and the traffic beside it.
    /// </summary>
    public partial class GameLogic
    {
        // ---- houses and scenery ----
        public const int SCENERY_DEPTH = 9;
        public const float SCENERY_X = 41.6f;
        public float SCENERY_Z = 20f;
        public float SCENERY_GAP = 40f;
        public GameObject? scenery;
        public List<GameObject> sceneryList = new List<GameObject>();
        public List<GameObject> propsList = new List<GameObject>();
        public int pizzaScenery;
        public int wantsPizzaCount;

        /// <summary>−1 in play; any other catalogue index forces that building everywhere (for trying out art).</summary>
        public int testScenery = -1;

        /// <summary>Food icon over the door that wants a delivery; the festive vehicle shows the present.</summary>
        public Sprite? icon_food;
        public Sprite? icon_present;
        /// <summary>The marking in the road in front of that door.</summary>
        public Sprite? roadFood;

        /// <summary>A road marking not delivered yet: white at 175/255.</summary>
        public static readonly Color RoadFoodWaiting = new Color(1f, 1f, 1f, 0.6862745f);

        /// <summary>Where a replacement building goes: one slot past the last.</summary>
        public const float SCENERY_RECYCLE_Z = 30f;
        public const float PROPS_RECYCLE_Z = 4f;

        // ---- the street ----

        /// <summary>A day's street: the five nearest slots never want a delivery.</summary>
        public void createScene()
        {
            for (int i = 0; i < SCENERY_DEPTH; i++)
                AddScenery(SCENERY_X, SCENERY_Z - SCENERY_GAP * i, i > 4);
        }

        /// <summary>Gives every building back to the pool.</summary>
        public void deleteScene()
        {
            for (int i = sceneryList.Count - 1; i >= 0; i--)
            {
                GameObject? b = sceneryList[i];
                if (b != null) b.SetActive(false);
            }
            sceneryList.Clear();
        }

        /// <summary>Buildings back to the pool; pavement objects and props destroyed.</summary>
        public void destoryAllScenery()
        {
            deleteScene();
            Street.DestroyAll(pavementList);
            Street.DestroyAll(lampList);
            Street.DestroyAll(propsList);
        }

        /// <summary>The tutorial's one house, far down the right kerb; it always wants food.</summary>
        public void createHelpScenery()
        {
            GameObject? house = gameModels != null ? gameModels.scenery3DArray[1] : null;
            CreateSceneryModel3D(house, new Vector3(-SCENERY_X, 0.06f, SCENERY_Z - SCENERY_GAP * 11), new Vector3(0f, 180f, 0f), true);
        }

        /// <summary>A building on a random kerb at <paramref name="z"/>, unless the tutorial screen is up or the street is full.</summary>
        public void AddScenery(float xDistance, float z, bool mayWantFood)
        {
            if (canvasScript != null && canvasScript.canvasScreen == CANVAS_MODE.HELP) return;
            if (sceneryList.Count > 9) return;
            int r = Random.Range(1, 100);
            GameObject? template = PickScenery();
            float x = xDistance, yaw = 0f;
            if (r < 51)
            {
                x = -xDistance;
                yaw = 180f;
            }
            if (template != null)
                CreateSceneryModel3D(template, new Vector3(x, 0.06f, z), new Vector3(0f, yaw, 0f), mayWantFood);
        }

        /// <summary>A building of the stage's set, or now and then one of the bonus sets.</summary>
        public GameObject? PickScenery()
        {
            GameModels? models = gameModels;
            if (models == null) return null;
            int from, to;
            switch (run.StageScene)
            {
                case 1: from = 16; to = 22; break;
                case 2: from = 8; to = 15; break;
                case 3: from = 23; to = 26; break;
                case 4: from = 27; to = 30; break;
                default: from = 0; to = 7; break;
            }
            if (Random.Range(0, 100) >= 91)
            {
                from = 31;
                to = 33;
            }
            int index = Random.Range(from, to + 1);
            if (testScenery != -1) index = testScenery;
            GameObject?[] table = models.scenery3DArray;
            return index >= 0 && index < table.Length ? table[index] : null;
        }

        /// <summary>Places a pooled copy of a building and dresses it for this pass of the street.</summary>
        public void CreateSceneryModel3D(GameObject? template, Vector3 pos, Vector3 rot, bool mayWantFood)
        {
            if (template == null) return;
            ObjectPooler? pool = ObjectPooler.For(scene);
            GameObject? building = pool != null ? pool.GetPooledObject(template.tag) : null;
            if (building == null) return;
            Transform b = building.transform;
            b.localEulerAngles = rot;
            b.localPosition = pos;

            standTargetsUp(b);

            // Every third building asks for food, counting every creation, wanted or not.
            int n = wantsPizzaCount + 1;
            wantsPizzaCount = n < 3 ? n : 0;
            bool wantsFood = gameStatus == GAMEMODE.HELP_LEVEL || (n >= 3 && mayWantFood);

            Transform? person1 = b.Find("Person1");
            if (person1 != null)
            {
                snapX(person1, -33f, -50f);
                linkCustomer(person1.gameObject);
                person1.gameObject.SetActive(wantsFood);
            }

            int side;
            Transform? person2 = b.Find("Person2");
            if (person2 != null)
            {
                snapX(person2, -33f, -50f);
                linkCustomer(person2.gameObject);
                side = 0;
                if (wantsFood) side = Random.Range(1, 100) > 50 ? 1 : 2;
                if (person1 != null) person1.gameObject.SetActive(side == 1);
                person2.gameObject.SetActive(side == 2);
            }
            else side = wantsFood ? 1 : 0;

            Transform? foodArea = b.Find("FoodArea");
            if (foodArea != null)
            {
                dressDoor(foodArea, "FoodSprite1", "FoodRoad1", person1, side == 1);
                dressDoor(foodArea, "FoodSprite2", "FoodRoad2", person2, side == 2);
            }

            Transform? robber = b.Find("Robber1");
            if (robber != null)
            {
                if (Random.Range(1, 500) <= 199)
                {
                    robber.gameObject.SetActive(true);
                    Animator? anim = robber.gameObject.GetComponent<Animator>();
                    if (anim != null) anim.SetBool("Idle_wipe", true);
                }
                else robber.gameObject.SetActive(false);
            }

            Transform? tree = b.Find("TreeCat");
            if (tree != null)
            {
                Vector3 e = tree.localEulerAngles;
                tree.localEulerAngles = new Vector3(e.x, e.y, 0f);
            }
            Transform? catInTree = b.Find("CatInTree");
            if (catInTree != null)
            {
                Vector3 p = catInTree.localPosition;
                catInTree.localPosition = new Vector3(p.x, 5.92f, p.z);
            }

            bool trafficAllowed = !wantsFood;

            // On the water there are no drives, cats or zombies.
            if (!VehicleKind.IsBoat(selectedVehicle))
            {
                if (parkedCar(b)) trafficAllowed = false;

                int level = run.Day;
                bool canRun = level >= 4 && gameStatus != GAMEMODE.MAIN_MENU;
                int runChance = level <= 11 ? 4 * (level / 2) + 5 : 25;
                int zombieChance = lightingScript != null && lightingScript.ambientType > 3 ? 40 : 0;

                bool running = false;
                GameModels? models = gameModels;
                for (int i = 0; i < ChildNames.Cat.Count; i++)
                {
                    GameObject? zombieTemplate = models == null ? null : i switch
                    {
                        0 => models.scenery_Model_Zombie1,
                        1 => models.scenery_Model_Zombie2,
                        2 => models.scenery_Model_Zombie3,
                        _ => models.scenery_Model_Zombie4,
                    };
                    if (catRule(b, ChildNames.Cat[i + 1], ChildNames.ZombieCopy[i + 1], 40, zombieChance, canRun, runChance, zombieTemplate)) running = true;
                }
                // The zombies built into the building first, then those left by an earlier zombie night.
                for (int k = 1; k <= ChildNames.Zombie.Count; k++)
                    if (zombieRule(b, ChildNames.Zombie[k], zombieChance, canRun, runChance)) running = true;
                for (int k = 1; k <= ChildNames.ZombieCopy.Count; k++)
                    if (zombieRule(b, ChildNames.ZombieCopy[k], zombieChance, canRun, runChance)) running = true;
                if (running) trafficAllowed = false;
            }

            building.SetActive(true);
            sceneryList.Add(building);

            if (trafficAllowed) trafficBeside(pos.z);
        }

        /// <summary>Stands the bonus sets' targets up and puts the launchers' flames out after an earlier pass.</summary>
        private static void standTargetsUp(Transform b)
        {
            for (int k = 1; k <= ChildNames.Launcher.Count; k++)
            {
                Transform? launcher = b.Find(ChildNames.Launcher[k]);
                if (launcher != null)
                {
                    Transform? fire = launcher.Find("Fire1");
                    if (fire != null) fire.gameObject.SetActive(false);
                }
                Transform? tx = b.Find(ChildNames.TargetX[k]);
                if (tx != null)
                {
                    Vector3 e = tx.localEulerAngles;
                    tx.localEulerAngles = new Vector3(0f, e.y, e.z);
                    Vector3 p = tx.localPosition;
                    tx.localPosition = new Vector3(p.x, 0f, p.z);
                }
                Transform? t = b.Find(ChildNames.Target[k]);
                if (t != null)
                {
                    Vector3 e = t.localEulerAngles;
                    t.localEulerAngles = new Vector3(e.x, e.y, 0f);
                    Vector3 p = t.localPosition;
                    t.localPosition = new Vector3(p.x, 0f, p.z);
                }
            }
        }

        /// <summary>Near the kerb unless the model stands far back.</summary>
        private static void snapX(Transform t, float near, float far)
        {
            Vector3 p = t.localPosition;
            t.localPosition = new Vector3(p.x > -40f ? near : far, p.y, p.z);
        }

        private void linkCustomer(GameObject person)
        {
            PersonScript? ps = person.GetComponent<PersonScript>() ?? person.AddComponent<PersonScript>();
            ps.gameLogicScript = this;
        }

        /// <summary>The icon over a door and the marking in front of it, shown only at the delivery door.</summary>
        private void dressDoor(Transform foodArea, string iconName, string markName, Transform? customer, bool shown)
        {
            Transform? icon = foodArea.Find(iconName);
            if (icon != null)
            {
                Vector3 p = icon.localPosition;
                icon.localPosition = new Vector3(p.x, 3f, p.z);
                SpriteRenderer? sr = icon.gameObject.GetComponent<SpriteRenderer>();
                Sprite? s = selectedVehicle == (int)VEHICLE_TYPE.vehicle_santa ? icon_present : icon_food;
                if (sr != null && s != null) sr.sprite = s;
                icon.gameObject.SetActive(shown);
                if (shown) noteWantedDoor(icon.gameObject);
            }
            Transform? mark = foodArea.Find(markName);
            if (mark != null)
            {
                mark.localScale = new Vector3(5f, 6f, 1f);
                Vector3 p = mark.localPosition;
                float z = customer != null ? customer.localPosition.z : p.z;
                mark.localPosition = new Vector3(p.x > -40f ? -37.9f : -45.5f, p.y, z);
                SpriteRenderer? sr = mark.gameObject.GetComponent<SpriteRenderer>();
                if (sr != null)
                {
                    if (roadFood != null) sr.sprite = roadFood;
                    sr.color = RoadFoodWaiting;
                }
                mark.gameObject.SetActive(shown);
            }
        }

        /// <summary>The parked car: from day 3 it may back out into the road as traffic; else it may be away. True when it reverses.</summary>
        private bool parkedCar(Transform b)
        {
            Transform? car = b.Find("Car1") ?? parkedCarBack(b);
            if (car == null) return false;
            // Shown unless this pass's draw hides it, whatever an earlier pass did.
            if (!car.gameObject.activeSelf) car.gameObject.SetActive(true);
            int e = Random.Range(1, 100);
            int level = run.Day;
            int limit = level <= 11 ? (level + 10) / 2 * 2 : 20;
            if (level >= 3 && e < limit && mayBackOut(car))
            {
                GameObject go = car.gameObject;
                (go.GetComponent<CarBackScript>() ?? go.AddComponent<CarBackScript>()).gameLogicScript = this;
                if (Street.ObstacleRoot != null) car.SetParent(Street.ObstacleRoot.transform, true);
                Street.Obstacles.Add(go);
                return true;
            }
            if (Random.Range(1, 100) <= 24) car.gameObject.SetActive(false);
            return false;
        }

        /// <summary>A parked car may back out only where it leaves the other lane open to steer into.</summary>
        private bool mayBackOut(Transform car)
        {
            Renderer? r = car.gameObject.GetComponent<Renderer>();
            Vector3 p = car.position;
            float half = r != null ? r.bounds.extents.z : 2.5f;
            return Street.OtherLaneOpen(p.x > 0f, p.z - half, p.z + half);
        }

        /// <summary>
        /// A pooled building whose car backed out on an earlier pass gets a fresh one in its drive,
        /// copied from its template; without this the street runs out of parked cars.
        /// </summary>
        private Transform? parkedCarBack(Transform b)
        {
            GameModels? models = gameModels;
            if (models == null) return null;
            GameObject?[] table = models.scenery3DArray;
            string tag = b.gameObject.tag;
            for (int i = 0; i < table.Length; i++)
            {
                GameObject? t = table[i];
                if (t == null || t.tag != tag) continue;
                Transform? original = t.transform.Find("Car1");
                if (original == null) return null;
                GameObject car = Instantiate(original.gameObject, b);
                car.name = "Car1";
                Transform c = car.transform;
                c.localPosition = original.localPosition;
                c.localRotation = original.localRotation;
                return c;
            }
            return null;
        }

        /// <summary>
        /// One cat slot: the cat is hidden first; in a zombie ambient a zombie takes its place
        /// (made there on first need), else the cat may show. True when a runner was started.
        /// </summary>
        private bool catRule(Transform b, string catName, string zombieName, int catChance, int zombieChance,
            bool canRun, int runChance, GameObject? zombieTemplate)
        {
            Transform? cat = b.Find(catName);
            if (cat == null) return false;
            cat.gameObject.SetActive(false);
            Transform? zombie = b.Find(zombieName);
            if (zombie != null) zombie.gameObject.SetActive(false);

            if (zombieChance != 0)
            {
                if (zombie == null && zombieTemplate != null)
                {
                    GameObject made = Instantiate(zombieTemplate, cat.position, cat.rotation);
                    made.transform.SetParent(b, true);
                    made.transform.localPosition = cat.localPosition;
                    // Made as a root, it woke with its world spot as home; its home is the cat's place.
                    ZombieScript? home = made.GetComponent<ZombieScript>();
                    if (home != null) home.startPos = cat.localPosition;
                    zombie = made.transform;
                }
                if (zombie == null) return false;
                ZombieScript? zs = zombie.gameObject.GetComponent<ZombieScript>();
                if (Random.Range(1, 100) < zombieChance)
                {
                    if (canRun && Random.Range(0, 100) < runChance)
                    {
                        if (zs != null)
                        {
                            zs.startPos = cat.localPosition;
                            zs.StartRun(this);
                        }
                        zombie.gameObject.SetActive(true);
                        return true;
                    }
                    if (zs != null) zs.anim = "";
                }
                return false;
            }

            if (Random.Range(1, 100) < catChance)
            {
                cat.gameObject.SetActive(true);
                CatScript? cs = cat.gameObject.GetComponent<CatScript>();
                if (canRun && Random.Range(0, 100) < runChance)
                {
                    if (cs != null) cs.StartRun(this);
                    return true;
                }
                if (cs != null) cs.anim = "";
            }
            return false;
        }

        /// <summary>A zombie of the building: stood up again, shown in a zombie ambient by chance. True when it runs.</summary>
        private bool zombieRule(Transform b, string name, int zombieChance, bool canRun, int runChance)
        {
            Transform? zombie = b.Find(name);
            if (zombie == null) return false;
            Transform? model = zombie.Find("ZombieModel");
            if (model != null)
            {
                Vector3 e = model.localEulerAngles;
                model.localEulerAngles = new Vector3(0f, e.y, e.z);
                Vector3 p = model.localPosition;
                model.localPosition = new Vector3(p.x, 0f, p.z);
            }
            if (Random.Range(1, 100) >= zombieChance) return false;
            zombie.gameObject.SetActive(true);
            ZombieScript? zs = zombie.gameObject.GetComponent<ZombieScript>();
            bool runs = canRun && Random.Range(0, 100) < runChance;
            if (zs != null) zs.anim = runs ? "Run" : "";
            return runs;
        }

        /// <summary>Up to two vehicles just ahead of a new building, within the day's cap and the free-lane rule.</summary>
        private void trafficBeside(float z)
        {
            int cap = Street.LevelCars();
            for (int i = 0; i < 2; i++)
            {
                float dz = i == 0 ? -12f : -24f;
                if (Street.ObstacleRoot != null && Street.ObstacleRoot.transform.childCount >= cap) return;
                int o = Random.Range(-1, 1);
                int r = Random.Range(0, 100);
                float x = r < 50 ? LEFT_POS_X - o : RIGHT_POS_X + o;
                GameObject? template = Street.PickVehicle();
                if (template == null) continue;
                float yaw = x > 0f ? 0f : 180f;
                var p = new Vector3(x, 1f, z + dz);
                var rot = new Vector3(0f, yaw, 0f);
                if (Street.IsNewObstaclePosOk(template, p, rot)) Street.CreateTraffic(template, p, rot);
            }
        }

        // ---- recycling ----

        /// <summary>Scrolls the buildings and props; a building past the camera goes back to the pool and a new one is put at the far end.</summary>
        public void moveScenery()
        {
            float step = playerSpeed * SPEEDx * Time.deltaTime;
            for (int i = sceneryList.Count - 1; i >= 0; i--)
            {
                GameObject? b = sceneryList[i];
                if (b == null) continue;
                Transform t = b.transform;
                Vector3 p = t.localPosition;
                p.z += step;
                if (p.z > SCENERY_RECYCLE_Z)
                {
                    b.SetActive(false);
                    sceneryList.RemoveAt(i);
                    AddScenery(SCENERY_X, SCENERY_Z - SCENERY_GAP * SCENERY_DEPTH, true);
                }
                else t.localPosition = p;
            }
            scrollAndCull(propsList, step, PROPS_RECYCLE_Z);
        }
    }
}
