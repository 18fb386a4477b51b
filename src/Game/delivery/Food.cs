using System.Collections.Generic;
using Doorstep.Engine;
using static Doorstep.Engine.Object;

namespace Doorstep.Game
{
    /// <summary>
    /// The food on board and thrown: what kind the van carries, how many are left, the throw's
    /// cool-down and every item in flight across the street, and the customers left chasing a
    /// missed door. The game calls it in its frame order; the templates and parents it uses are
    /// handed over when the scene is built.
    /// </summary>
    public sealed class Food : GamePart
    {
        public Food(GameLogic game) : base(game) { }

        public const string TagPizzaLeft = "PizzaLeft";
        public const string TagPizzaRight = "PizzaRight";

        /// <summary>What the van delivers.</summary>
        public DELIVERYTYPE Type { get; set; } = DELIVERYTYPE.PIZZA;
        /// <summary>Items left on board.</summary>
        public int OnBoard { get; set; }
        /// <summary>Seconds until the next throw may go.</summary>
        public float Cooldown { get; set; }
        /// <summary>Every item thrown and still flying.</summary>
        public readonly List<GameObject> InFlight = new List<GameObject>();

        /// <summary>Parent of the rising coins and icons a delivery pays.</summary>
        public GameObject? BonusCoinsList;
        /// <summary>Template of the flying reward coin.</summary>
        public GameObject? BonusCoin;

        /// <summary>
        /// Launch offset from the vehicle: out to the side, up off the road, and back along the
        /// road so that the item's forward drift carries it onto a door that was beside the van.
        /// </summary>
        public Vector3 ThrowOffset = new Vector3(2.4f, 1.5f, 6f);

        /// <summary>Parent of the customers chasing a missed delivery.</summary>
        public GameObject? MissedDelivery;

        /// <summary>The rising delivery icon (its behaviour is FoodDeliveryScript).</summary>
        public GameObject? FoodDelivery;

        /// <summary>Effects taken from the scene's effect pool: splat, water fountain, delivery flash.</summary>
        public GameObject? ParticleSplat;
        public GameObject? ParticleFountain;
        public GameObject? ParticleFlash;

        /// <summary>What the van delivers from now on.</summary>
        public void Carry(DELIVERYTYPE type) => Type = type;

        /// <summary>A day's drive starts with ten on board, ready to throw.</summary>
        public void LoadForDay()
        {
            OnBoard = 10;
            Cooldown = 0f;
        }

        /// <summary>A pick-up driven through: more on board.</summary>
        public void PickedUp(int items) => OnBoard += items;

        /// <summary>At least one on board: the lesson's throw loads no stock of its own.</summary>
        public void AtLeastOne()
        {
            if (OnBoard < 1) OnBoard = 1;
        }

        /// <summary>The pool tag of the food thrown now.</summary>
        public string PoolTag() => PoolTag(Type);

        public static string PoolTag(DELIVERYTYPE type) => type switch
        {
            DELIVERYTYPE.CHINESE => "ObjChinese",
            DELIVERYTYPE.INDIAN => "ObjIndian",
            DELIVERYTYPE.PRESENT => "ObjPresent",
            _ => "ObjPizza",
        };

        /// <summary>Throws one item when there is food and the cool-down has run out.</summary>
        public void Fire()
        {
            if (OnBoard > 0 && Cooldown == 0f) Throw();
        }

        /// <summary>One throw 0.1 s from now.</summary>
        public void FireSoon()
        {
            game.StartCoroutine(game.InvokeMethod(Fire, 0.1f, 0f, 1));
        }

        /// <summary>One throw, without looking at the stock or the cool-down.</summary>
        public void Throw()
        {
            Cooldown = 0.5f;
            SoundScript sound = game.Feel.Sound;
            sound.PlayOneShotSound(sound.audioThrow, 5f);
            Vector3 p = game.Van.Model != null ? game.Van.Model.transform.localPosition : game.Van.Target;
            float s = ThrowOffset.x;
            if (game.Garage.Selected == (int)VEHICLE_TYPE.vehicle_boat || game.Garage.Selected == (int)VEHICLE_TYPE.vehicle_harvester_green) s += 1f;
            float x = game.Van.Target.x == Van.LeftLaneX ? p.x + s : p.x - s;
            Launch(new Vector3(x, p.y + ThrowOffset.y, p.z + ThrowOffset.z), new Vector3(300f, 270f, 0f));
            OnBoard -= 1;
        }

        /// <summary>Takes a food item from the pool and sends it toward the kerb of the lane.</summary>
        public GameObject? Launch(Vector3 pos, Vector3 rot)
        {
            ObjectPooler? pool = ObjectPooler.For(game.scene);
            string poolTag = PoolTag();
            GameObject? item = pool != null ? pool.GetPooledObject(poolTag) : null;
            if (item == null) return null;

            bool left = game.Van.Target.x == Van.LeftLaneX;
            item.tag = left ? TagPizzaLeft : TagPizzaRight;
            item.transform.localEulerAngles = new Vector3(rot.x, left ? 270f : 90f, rot.z);
            item.transform.localPosition = pos;

            MeshRenderer? mesh = item.GetComponent<MeshRenderer>();
            if (mesh != null) mesh.enabled = true;
            GameObject? root = game.Street.SceneryRoot;
            if (root != null) item.transform.SetParent(root.transform, false);

            Rigidbody body = item.GetComponent<Rigidbody>() ?? item.AddComponent<Rigidbody>();
            body.mass = 0.001f;
            body.useGravity = false;
            body.isKinematic = true;

            CollisionPizzaScript hit = item.GetComponent<CollisionPizzaScript>() ?? item.AddComponent<CollisionPizzaScript>();
            hit.poolTag = poolTag;
            hit.Link(game);
            if (item.GetComponent<BoxCollider>() == null)
            {
                BoxCollider box = item.AddComponent<BoxCollider>();
                box.isTrigger = true;
            }
            PickupScript? pickup = item.GetComponent<PickupScript>();
            if (pickup != null) DestroyImmediate(pickup);

            InFlight.Add(item);
            item.SetActive(true);
            return item;
        }

        /// <summary>The cool-down, and the flight of every item across the street.</summary>
        public void Move()
        {
            float dt = game.Time.deltaTime;
            Cooldown = Mathf.Max(Cooldown - dt, 0f);
            for (int i = InFlight.Count - 1; i >= 0; i--)
            {
                GameObject item = InFlight[i];
                if (item == null)
                {
                    InFlight.RemoveAt(i);
                    continue;
                }
                Vector3 p = item.transform.localPosition;
                float d = 12.5f * dt + game.Street.SpeedX * game.Van.Speed * dt;
                p.x += item.tag == TagPizzaLeft ? d : -d;
                p.z -= 8f * dt;
                if (p.z > 30f || p.y < 0.1f || p.x > 45f || p.x < -45f)
                {
                    // Still flying: it reached nobody.
                    if (item.activeSelf) game.Goals.Report(GoalEvent.ThrowMissed);
                    ReturnToPool(item);
                    InFlight.RemoveAt(i);
                }
                else
                {
                    item.transform.localPosition = p;
                }
            }
        }

        /// <summary>Every thrown item back to the pool.</summary>
        public void ReturnAll()
        {
            for (int i = InFlight.Count - 1; i >= 0; i--)
            {
                GameObject item = InFlight[i];
                if (item != null) ReturnToPool(item);
            }
            InFlight.Clear();
        }

        /// <summary>
        /// Switches an item off and gives it back the pool tag it was taken under: with the
        /// direction tag still on, the pool would never find it again and make a copy per throw.
        /// </summary>
        private static void ReturnToPool(GameObject item)
        {
            item.SetActive(false);
            CollisionPizzaScript? hit = item.GetComponent<CollisionPizzaScript>();
            if (hit != null && hit.poolTag.Length > 0) item.tag = hit.poolTag;
        }

        /// <summary>Removes every customer chasing the van.</summary>
        public void ClearMissed()
        {
            if (MissedDelivery == null) return;
            Transform t = MissedDelivery.transform;
            for (int i = t.childCount - 1; i >= 0; i--) Destroy(t.GetChild(i).gameObject);
        }
    }
}
