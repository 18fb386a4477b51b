using System.Collections.Generic;
using Doorstep.Engine;
using static Doorstep.Engine.Object;

namespace Doorstep.Game
{
    /// <summary>
    /// The buildings on both kerbs: nine slots 40 apart, pooled copies recycled to the far end
    /// once they pass the camera. Each new building decides whether it wants a delivery (every
    /// third one may), at which door, and who is about: burglar, tree cat, parked car, cats,
    /// zombies and the traffic beside it.
    /// </summary>
    public partial class Street
    {
        // ---- houses and scenery ----
        public const int SceneryDepth = 9;
        public const float SceneryX = 41.6f;
        public float SceneryZ = 20f;
        public float SceneryGap = 40f;
        public GameObject? SceneryRoot;
        public readonly List<GameObject> Buildings = new List<GameObject>();
        public readonly List<GameObject> Props = new List<GameObject>();
        public int PizzaScenery;
        public int WantsFoodCount;

        /// <summary>−1 in play; any other catalogue index forces that building everywhere (for trying out art).</summary>
        public int TestScenery = -1;

        /// <summary>Food icon over the door that wants a delivery; the festive vehicle shows the present.</summary>
        public Sprite? FoodIconSprite;
        public Sprite? PresentIconSprite;
        /// <summary>The marking in the road in front of that door.</summary>
        public Sprite? RoadFoodSprite;

        /// <summary>A road marking not delivered yet: white at 175/255.</summary>
        public static readonly Color RoadFoodWaiting = new Color(1f, 1f, 1f, 0.6862745f);

        /// <summary>Where a replacement building goes: one slot past the last.</summary>
        public const float SceneryRecycleZ = 30f;
        public const float PropsRecycleZ = 4f;

        // ---- the street ----

        /// <summary>A day's street: the five nearest slots never want a delivery.</summary>
        public void CreateScene()
        {
            for (int i = 0; i < SceneryDepth; i++)
                AddScenery(SceneryX, SceneryZ - SceneryGap * i, i > 4);
        }

        /// <summary>Gives every building back to the pool.</summary>
        public void DeleteScene()
        {
            for (int i = Buildings.Count - 1; i >= 0; i--)
            {
                GameObject? b = Buildings[i];
                if (b != null) b.SetActive(false);
            }
            Buildings.Clear();
        }

        /// <summary>Buildings back to the pool; pavement objects and props destroyed.</summary>
        public void DestroyAllScenery()
        {
            DeleteScene();
            DestroyAll(Pavement);
            DestroyAll(Lamps);
            DestroyAll(Props);
        }

        /// <summary>The tutorial's one house, far down the right kerb; it always wants food.</summary>
        public void CreateHelpScenery()
        {
            GameObject? house = Models.scenery3DArray[1];
            CreateBuilding(house, new Vector3(-SceneryX, 0.06f, SceneryZ - SceneryGap * 11), new Vector3(0f, 180f, 0f), true);
        }

        /// <summary>A building on a random kerb at <paramref name="z"/>, unless the tutorial screen is up or the street is full.</summary>
        public void AddScenery(float xDistance, float z, bool mayWantFood)
        {
            if (Canvas.canvasScreen == CANVAS_MODE.HELP) return;
            if (Buildings.Count > 9) return;
            int r = Random.Range(1, 100);
            GameObject? template = PickScenery();
            float x = xDistance, yaw = 0f;
            if (r < 51)
            {
                x = -xDistance;
                yaw = 180f;
            }
            if (template != null)
                CreateBuilding(template, new Vector3(x, 0.06f, z), new Vector3(0f, yaw, 0f), mayWantFood);
        }

        /// <summary>A building of the stage's set, or now and then one of the bonus sets.</summary>
        public GameObject? PickScenery()
        {
            GameModels models = Models;
            int from, to;
            switch (game.Run.StageScene)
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
            if (TestScenery != -1) index = TestScenery;
            GameObject?[] table = models.scenery3DArray;
            return index >= 0 && index < table.Length ? table[index] : null;
        }

        /// <summary>Places a pooled copy of a building and dresses it for this pass of the street.</summary>
        public void CreateBuilding(GameObject? template, Vector3 pos, Vector3 rot, bool mayWantFood)
        {
            if (template == null) return;
            ObjectPooler? pool = ObjectPooler.For(game.scene);
            GameObject? building = pool != null ? pool.GetPooledObject(template.tag) : null;
            if (building == null) return;
            Transform b = building.transform;
            b.localEulerAngles = rot;
            b.localPosition = pos;

            StandTargetsUp(b);

            // Every third building asks for food, counting every creation, wanted or not.
            int n = WantsFoodCount + 1;
            WantsFoodCount = n < 3 ? n : 0;
            bool wantsFood = game.GameStatus == GAMEMODE.HELP_LEVEL || (n >= 3 && mayWantFood);

            DressCustomers(b, wantsFood);
            DressBurglarAndTree(b);

            // On the water there are no drives, cats or zombies.
            bool trafficAllowed = !wantsFood;
            if (!VehicleKind.IsBoat(game.Garage.Selected) && StartsKerbsideLife(b)) trafficAllowed = false;

            building.SetActive(true);
            Buildings.Add(building);

            if (trafficAllowed) TrafficBeside(pos.z);
        }

        /// <summary>The customers at the two doors: at most one shows, at the door that wants food.</summary>
        private void DressCustomers(Transform b, bool wantsFood)
        {
            Transform? person1 = b.Find("Person1");
            if (person1 != null)
            {
                SnapX(person1, -33f, -50f);
                LinkCustomer(person1.gameObject);
                person1.gameObject.SetActive(wantsFood);
            }

            int side;
            Transform? person2 = b.Find("Person2");
            if (person2 != null)
            {
                SnapX(person2, -33f, -50f);
                LinkCustomer(person2.gameObject);
                side = 0;
                if (wantsFood) side = Random.Range(1, 100) > 50 ? 1 : 2;
                if (person1 != null) person1.gameObject.SetActive(side == 1);
                person2.gameObject.SetActive(side == 2);
            }
            else side = wantsFood ? 1 : 0;

            Transform? foodArea = b.Find("FoodArea");
            if (foodArea != null)
            {
                DressDoor(foodArea, "FoodSprite1", "FoodRoad1", person1, side == 1);
                DressDoor(foodArea, "FoodSprite2", "FoodRoad2", person2, side == 2);
            }
        }

        /// <summary>The burglar at his window by chance; the cat's tree and its cat back in place.</summary>
        private void DressBurglarAndTree(Transform b)
        {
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
        }

        /// <summary>Stands the bonus sets' targets up and puts the launchers' flames out after an earlier pass.</summary>
        private static void StandTargetsUp(Transform b)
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
        private static void SnapX(Transform t, float near, float far)
        {
            Vector3 p = t.localPosition;
            t.localPosition = new Vector3(p.x > -40f ? near : far, p.y, p.z);
        }

        private void LinkCustomer(GameObject person)
        {
            GameBehaviour.LinkOn<PersonScript>(person, game);
        }

        /// <summary>The icon over a door and the marking in front of it, shown only at the delivery door.</summary>
        private void DressDoor(Transform foodArea, string iconName, string markName, Transform? customer, bool shown)
        {
            Transform? icon = foodArea.Find(iconName);
            if (icon != null)
            {
                Vector3 p = icon.localPosition;
                icon.localPosition = new Vector3(p.x, 3f, p.z);
                SpriteRenderer? sr = icon.gameObject.GetComponent<SpriteRenderer>();
                Sprite? s = game.Garage.Selected == (int)VEHICLE_TYPE.vehicle_santa ? PresentIconSprite : FoodIconSprite;
                if (sr != null && s != null) sr.sprite = s;
                icon.gameObject.SetActive(shown);
                if (shown) game.Play.NoteWantedDoor(icon.gameObject);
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
                    if (RoadFoodSprite != null) sr.sprite = RoadFoodSprite;
                    sr.color = RoadFoodWaiting;
                }
                mark.gameObject.SetActive(shown);
            }
        }

        // ---- recycling ----

        /// <summary>Scrolls the buildings and props; a building past the camera goes back to the pool and a new one is put at the far end.</summary>
        public void MoveScenery()
        {
            float step = ScrollStep;
            for (int i = Buildings.Count - 1; i >= 0; i--)
            {
                GameObject? b = Buildings[i];
                if (b == null) continue;
                Transform t = b.transform;
                Vector3 p = t.localPosition;
                p.z += step;
                if (p.z > SceneryRecycleZ)
                {
                    b.SetActive(false);
                    Buildings.RemoveAt(i);
                    AddScenery(SceneryX, SceneryZ - SceneryGap * SceneryDepth, true);
                }
                else t.localPosition = p;
            }
            ScrollAndCull(Props, step, PropsRecycleZ);
        }
    }
}
