using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- food on board and thrown ----
        public DELIVERYTYPE deliveryType = DELIVERYTYPE.PIZZA;
        public int food;
        public float canFirePizza;
        public List<GameObject> pizzaList = new List<GameObject>();
        public GameObject? bonusCoinsList;
        /// <summary>Template of the flying reward coin.</summary>
        public GameObject? bonusCoin;

        public const string TagPizzaLeft = "PizzaLeft";
        public const string TagPizzaRight = "PizzaRight";

        /// <summary>
        /// Launch offset from the vehicle: out to the side, up off the road, and back along the
        /// road so that the item's forward drift carries it onto a door that was beside the van.
        /// </summary>
        public Vector3 pizzaFire = new Vector3(2.4f, 1.5f, 6f);

        /// <summary>Parent of the customers chasing a missed delivery.</summary>
        public GameObject? missedDelivery;

        /// <summary>The rising delivery icon (its behaviour is FoodDeliveryScript).</summary>
        public GameObject? foodDelivery;

        /// <summary>Effects taken from the scene's effect pool: splat, water fountain, delivery flash.</summary>
        public GameObject? particleSplat;
        public GameObject? particleFountain;
        public GameObject? particleFlash;

        /// <summary>The pool tag of the food thrown now.</summary>
        public string foodPoolTag() => foodPoolTag(deliveryType);

        public static string foodPoolTag(DELIVERYTYPE type) => type switch
        {
            DELIVERYTYPE.CHINESE => "ObjChinese",
            DELIVERYTYPE.INDIAN => "ObjIndian",
            DELIVERYTYPE.PRESENT => "ObjPresent",
            _ => "ObjPizza",
        };

        /// <summary>Throws one item when there is food and the cool-down has run out.</summary>
        public void firePizza()
        {
            if (food > 0 && canFirePizza == 0f) createPizza();
        }

        /// <summary>One throw 0.1 s from now.</summary>
        public void firePizzaAuto()
        {
            StartCoroutine(InvokeMethod(firePizza, 0.1f, 0f, 1));
        }

        /// <summary>One throw, without looking at the stock or the cool-down.</summary>
        public void createPizza()
        {
            canFirePizza = 0.5f;
            if (gameSoundScript != null) gameSoundScript.playOneShotSound(gameSoundScript.audioThrow, 5f);
            Vector3 p = player_modelObj != null ? player_modelObj.transform.localPosition : targetPlayerPos;
            float s = pizzaFire.x;
            if (selectedVehicle == (int)VEHICLE_TYPE.vehicle_boat || selectedVehicle == (int)VEHICLE_TYPE.vehicle_harvester_green) s += 1f;
            float x = targetPlayerPos.x == LEFT_POS_X ? p.x + s : p.x - s;
            createPizzaModel3D(new Vector3(x, p.y + pizzaFire.y, p.z + pizzaFire.z), new Vector3(300f, 270f, 0f));
            food -= 1;
        }

        /// <summary>Takes a food item from the pool and sends it toward the kerb of the lane.</summary>
        public GameObject? createPizzaModel3D(Vector3 pos, Vector3 rot)
        {
            ObjectPooler? pool = ObjectPooler.For(scene);
            string poolTag = foodPoolTag();
            GameObject? item = pool != null ? pool.GetPooledObject(poolTag) : null;
            if (item == null) return null;

            bool left = targetPlayerPos.x == LEFT_POS_X;
            item.tag = left ? TagPizzaLeft : TagPizzaRight;
            item.transform.localEulerAngles = new Vector3(rot.x, left ? 270f : 90f, rot.z);
            item.transform.localPosition = pos;

            MeshRenderer? mesh = item.GetComponent<MeshRenderer>();
            if (mesh != null) mesh.enabled = true;
            if (Street.SceneryRoot != null) item.transform.SetParent(Street.SceneryRoot.transform, false);

            Rigidbody body = item.GetComponent<Rigidbody>() ?? item.AddComponent<Rigidbody>();
            body.mass = 0.001f;
            body.useGravity = false;
            body.isKinematic = true;

            CollisionPizzaScript hit = item.GetComponent<CollisionPizzaScript>() ?? item.AddComponent<CollisionPizzaScript>();
            hit.poolTag = poolTag;
            hit.gameLogicScript = this;
            if (item.GetComponent<BoxCollider>() == null)
            {
                BoxCollider box = item.AddComponent<BoxCollider>();
                box.isTrigger = true;
            }
            PickupScript? pickup = item.GetComponent<PickupScript>();
            if (pickup != null) DestroyImmediate(pickup);

            pizzaList.Add(item);
            item.SetActive(true);
            return item;
        }

        /// <summary>The cool-down, and the flight of every item across the street.</summary>
        public void movePizza()
        {
            float dt = Time.deltaTime;
            canFirePizza = Mathf.Max(canFirePizza - dt, 0f);
            for (int i = pizzaList.Count - 1; i >= 0; i--)
            {
                GameObject item = pizzaList[i];
                if (item == null)
                {
                    pizzaList.RemoveAt(i);
                    continue;
                }
                Vector3 p = item.transform.localPosition;
                float d = 12.5f * dt + Street.SpeedX * playerSpeed * dt;
                p.x += item.tag == TagPizzaLeft ? d : -d;
                p.z -= 8f * dt;
                if (p.z > 30f || p.y < 0.1f || p.x > 45f || p.x < -45f)
                {
                    // Still flying: it reached nobody.
                    if (item.activeSelf) goalEvent(GoalEvent.ThrowMissed);
                    returnPizza(item);
                    pizzaList.RemoveAt(i);
                }
                else
                {
                    item.transform.localPosition = p;
                }
            }
        }

        /// <summary>Every thrown item back to the pool.</summary>
        public void deleteAllPizza()
        {
            for (int i = pizzaList.Count - 1; i >= 0; i--)
            {
                GameObject item = pizzaList[i];
                if (item != null) returnPizza(item);
            }
            pizzaList.Clear();
        }

        /// <summary>
        /// Switches an item off and gives it back the pool tag it was taken under: with the
        /// direction tag still on, the pool would never find it again and make a copy per throw.
        /// </summary>
        private static void returnPizza(GameObject item)
        {
            item.SetActive(false);
            CollisionPizzaScript? hit = item.GetComponent<CollisionPizzaScript>();
            if (hit != null && hit.poolTag.Length > 0) item.tag = hit.poolTag;
        }

        /// <summary>Removes every customer chasing the van.</summary>
        public void deleteAllMissed()
        {
            if (missedDelivery == null) return;
            Transform t = missedDelivery.transform;
            for (int i = t.childCount - 1; i >= 0; i--) Destroy(t.GetChild(i).gameObject);
        }
    }
}
