using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- vehicles owned and chosen ----
        public string purchasedVehicles = "";
        public string testedVehicles = "";
        public int selectedVehicle = VehicleKind.Fallback;
        public int oldSelectedVehicle;

        // ---- the showroom ----
        public const float SELECT_GAP = 10.5f;
        public List<GameObject> selectList = new List<GameObject>();
        public int purchaseTap;
        public bool firstTimeVehicleSel;
        public GameObject? vehicleLineup;
        public Vector3 vehicleLineupPos;
        public GameObject? iapBackground;

        /// <summary>Number of lineup slots: the 28 vehicles for sale and the three starter vans.</summary>
        public const int SHOWROOM_SLOTS = 31;

        // ---- showroom art, filled by the scene ----
        public Texture? imageGOCoinLarge;
        public Texture? imageDelType;
        public Texture? imageDelPizza;
        public Texture? imageDelCurry;
        public Texture? imageDelNoodle;
        public Texture? imagePurchasePlay;
        public Texture? imagePurchaseBuy;
        /// <summary>The whoosh of a lineup page (the throw's sound) and the drive-off sound of the play button.</summary>
        public AudioClip? audioThrow;
        public AudioClip? audioLevelSelect;

        // The balance sits low on the left, beside the buy button and its price; the food row and
        // the name take the top of the screen.
        private static readonly Rect coinPlateS = new Rect(16f, 1024f, 264f, 100f);
        private static readonly Rect coinPlate = new Rect(16f, 800f, 264f, 100f);
        /// <summary>The dark pill behind the showroom's coin balance.</summary>
        public Texture? imageCoinPill;
        private readonly Renderer[] noRenderers = System.Array.Empty<Renderer>();

        /// <summary>Vehicle type shown in a lineup slot: 0…27 as they are, then the three vans.</summary>
        public static int slotVehicle(int slot) => slot <= VehicleKind.LastForSale ? slot : slot + VehicleKind.ReservedCount;

        /// <summary>Lineup slot of a vehicle type, or −1 for the reserved types.</summary>
        public static int vehicleSlot(int type) => VehicleKind.IsForSale(type) ? type : VehicleKind.IsStarter(type) ? type - VehicleKind.ReservedCount : -1;

        // ---- the lineup ----

        /// <summary>Builds the row of models, the driven vehicle in the middle of the screen.</summary>
        public void createSelectVehicles()
        {
            unlockTime = -1f;
            Street.DestroyAllScenery();
            selectList.Clear();
            for (int k = 0; k < SHOWROOM_SLOTS; k++)
            {
                Vector3 wp = Van.Camera != null ? Van.Camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, -1f)) : Vector3.zero;
                int type = slotVehicle(k);
                GameObject? model = gameModels != null && type < gameModels.vehiclesArray.Length ? gameModels.vehiclesArray[type] : null;
                GameObject? copy = CreateSelectVehicleModel3D(model, new Vector3(SELECT_GAP * k, wp.y - 18f, wp.z - 14f), new Vector3(0f, 45f, 0f), false);
                if (copy == null) continue;
                float s = type >= 2 && type <= 5 ? 1.05f : 1.5f;
                copy.transform.localScale = new Vector3(s, s, s);
            }
            int slot = vehicleSlot(selectedVehicle);
            vehicleLineupPos.x = 4f - SELECT_GAP * (slot < 0 ? 0 : slot);
            if (vehicleLineup != null) vehicleLineup.transform.localPosition = vehicleLineupPos;
        }

        /// <summary>One lineup model: kinematic, under the lineup, roof sign hidden, appended to selectList.</summary>
        public GameObject? CreateSelectVehicleModel3D(GameObject? model, Vector3 pos, Vector3 rot, bool hidden)
        {
            if (model == null)
            {
                Application.Log("CreateSelectVehicleModel3D model = null");
                // The slot keeps its place so that slot k stays selectList[k].
                selectList.Add(null!);
                return null;
            }
            GameObject copy = Instantiate(model, pos, Quaternion.identity);
            Rigidbody? body = copy.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.isKinematic = true;
                body.useGravity = false;
            }
            if (vehicleLineup != null) copy.transform.SetParent(vehicleLineup.transform, true);
            copy.transform.localEulerAngles = rot;
            copy.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
            Transform? sign = copy.transform.Find("sign_seperate");
            if (sign != null) sign.gameObject.SetActive(false);
            selectList.Add(copy);
            if (hidden) copy.SetActive(false);
            return copy;
        }

        /// <summary>Once per showroom frame: the row glides to its target, the chosen model turns and comes forward.</summary>
        public void displaySelectVehicles()
        {
            if (vehicleLineup != null)
            {
                Transform lt = vehicleLineup.transform;
                lt.localPosition = Vector3.MoveTowards(lt.localPosition, vehicleLineupPos, 3f);
            }
            int current = vehicleSlot(selectedVehicle);
            for (int i = 0; i < selectList.Count; i++)
            {
                GameObject? m = selectList[i];
                if (m == null) continue;
                if (firstTimeVehicleSel) shadeLineupModel(m);
                Transform t = m.transform;
                Vector3 e = t.eulerAngles;
                Vector3 p = t.localPosition;
                if (i == current)
                {
                    float yaw = e.y + 1f;
                    if (yaw > 360f) yaw = 0f;
                    t.eulerAngles = new Vector3(e.x, yaw, e.z);
                    t.localPosition = new Vector3(p.x, Mathf.Min(p.y + 0.75f, 6f), Mathf.Min(p.z + 0.75f, 7.5f));
                }
                else
                {
                    if (e.y != 135f) t.eulerAngles = new Vector3(e.x, 135f, e.z);
                    t.localPosition = new Vector3(p.x, Mathf.Max(p.y - 0.5f, 0f), Mathf.Min(p.z + 0.75f, 0f));
                }
            }
            firstTimeVehicleSel = false;
        }

        private void shadeLineupModel(GameObject m)
        {
            Renderer[] rs = m.GetComponentsInChildren<Renderer>(true) ?? noRenderers;
            Shader shader = Shader.Find(Street.GlobalShader);
            for (int j = 0; j < rs.Length; j++)
            {
                Material? mat = rs[j].material;
                if (mat == null) continue;
                mat.shader = shader;
                mat.SetFloat("_Shininess", rs[j].gameObject.tag == "ShadeMatt" ? 1f : 0.3f);
            }
        }

        /// <summary>Destroys the lineup and puts its parent back at the origin.</summary>
        public void deleteSelectVehicles()
        {
            Street.DestroyAll(selectList);
            vehicleLineupPos = Vector3.zero;
            if (vehicleLineup != null) vehicleLineup.transform.localPosition = Vector3.zero;
        }

        /// <summary>The next slot, if there is one.</summary>
        public void selectVehicleU()
        {
            if (unlockTime >= 0f) return;
            int slot = vehicleSlot(selectedVehicle);
            if (slot < 0 || slot + 1 >= SHOWROOM_SLOTS) return;
            selectedVehicle = slotVehicle(slot + 1);
            playLineupSound();
            vehicleLineupPos.x -= SELECT_GAP;
        }

        /// <summary>The previous slot, if there is one.</summary>
        public void selectVehicleD()
        {
            if (unlockTime >= 0f) return;
            int slot = vehicleSlot(selectedVehicle);
            if (slot <= 0) return;
            selectedVehicle = slotVehicle(slot - 1);
            playLineupSound();
            vehicleLineupPos.x += SELECT_GAP;
        }

        private void playLineupSound()
        {
            if (gameSoundScript != null) gameSoundScript.playStopSound(audioThrow);
        }

        // ---- the showroom screen ----

        internal void drawShowroom()
        {
            if (unlockTime >= 0f)
            {
                drawUnlockMoment();
                return;
            }
            drawCoinPlate(animHudVect(coinPlateS, coinPlate), coins);

            // Food choice, for the vehicles that do not carry their own.
            if (VehicleKind.ChoosesFood(selectedVehicle))
            {
                Rect tb = animHudVect(rectPurchaseTitleBoxS, rectPurchaseTitleBox);
                GUI.DrawTexture(tb, imageDelType);
                DrawLabel(localized("ChooseDelivery"), 42, (int)(tb.x + 20f), (int)tb.y, (int)(tb.width - 40f), (int)tb.height, 0, Color.white);
                float d = (30f * (Mathf.PingPong(Time.time, 0.5f) * 2f) - 15f) * AccessSettings.Of(scene).Motion;
                bool pizza = foodButton(animHudVect(rectPurchasePizzaS, rectPurchasePizza), imageDelPizza, "FoodPizza", Food.Type == DELIVERYTYPE.PIZZA, d);
                if (pizza) Food.Type = DELIVERYTYPE.PIZZA;
                bool curry = foodButton(animHudVect(rectPurchaseCurryS, rectPurchaseCurry), imageDelCurry, "FoodCurry", !pizza && Food.Type == DELIVERYTYPE.INDIAN, d);
                if (curry) Food.Type = DELIVERYTYPE.INDIAN;
                bool noodle = foodButton(animHudVect(rectPurchaseNoodleS, rectPurchaseNoodle), imageDelNoodle, "FoodNoodle", !pizza && !curry && Food.Type == DELIVERYTYPE.CHINESE, d);
                if (noodle) Food.Type = DELIVERYTYPE.CHINESE;
            }

            // The vehicle's name with its food word.
            Rect n = animHudVect(rectPurchaseNameS, rectPurchaseName);
            GUI.DrawTexture(new Rect(n.x - 30f, n.y, n.width, n.height), imageDelType);
            DrawLabel(vehicleDisplayName(selectedVehicle), 42, (int)(n.x - 10f), (int)n.y, (int)(n.width - 40f), (int)n.height, 0, Color.white);

            // Home: back to the vehicle driven before.
            Rect h = animHudVect(rectPurchaseExitS, rectPurchaseExit);
            if (faceButton(new Rect(h.x + 20f, h.y - 140f, h.width, h.height), imageHome, "ShowroomHome"))
            {
                showroomHome();
                return;
            }

            if (checkIfPurchased(selectedVehicle))
            {
                rectVehicleSelectBuyS.x = 337f;
                rectVehicleSelectBuy.x = 337f;
                Rect r = animHudVect(rectVehicleSelectBuyS, rectVehicleSelectBuy);
                if (faceButton(new Rect(r.x - 40f, r.y, r.width, r.height), imagePurchasePlay, "ShowroomPlay"))
                {
                    if (gameSoundScript != null) gameSoundScript.playStopSound(audioLevelSelect);
                    leaveShowroom();
                }
                return;
            }

            rectVehicleSelectBuyS.x = 210f;
            rectVehicleSelectBuy.x = 210f;
            Rect br = animHudVect(rectVehicleSelectBuyS, rectVehicleSelectBuy);
            int price = vehiclePrice(selectedVehicle);
            // A price out of reach reads so: the button greyed, and what is missing under it.
            bool short_ = coins < price;
            Color keep = GUI.color;
            if (short_) GUI.color = ShortOfCoins;
            bool buy = faceButton(new Rect(br.x + 175f, br.y, br.width, br.height), imagePurchaseBuy, "ShowroomBuy");
            GUI.color = keep;
            if (buy)
            {
                playButtonSound(true);
                buySelectedVehicle();
                return;
            }
            DrawLabel(CanvasScript.NumberText(price), 32, (int)(br.x + 180f), (int)(br.y + 24f), (int)(br.width - 10f), (int)br.height, 0, colWhite);
            GUI.DrawTexture(new Rect(br.x + 193f, br.y + 56f, 30f, 30f), imageGOCoinLarge);
            if (short_)
            {
                if (shortText == null || shortFor != price - coins)
                {
                    shortFor = price - coins;
                    shortText = "Need " + CanvasScript.NumberText(shortFor) + " more";
                }
                var plate = new Rect(br.x + 145f, br.y - 52f, br.width + 60f, 44f);
                drawSliced(plate, imageCoinPill, 20, "ShortPlate");
                DrawLabel(shortText, 24, (int)plate.x, (int)plate.y, (int)plate.width, (int)plate.height - 4, 0, colWhite);
            }
        }

        /// <summary>The tint of a buy button whose price the coins do not cover.</summary>
        public static readonly Color ShortOfCoins = new Color(0.55f, 0.55f, 0.55f, 1f);
        private string? shortText;
        private int shortFor = -1;

        /// <summary>The balance in large numbers with the coin beside it.</summary>
        private void drawCoinPlate(Rect p, int shown)
        {
            drawSliced(p, imageCoinPill, 28, "CoinPlate");
            GUI.DrawTexture(new Rect(p.x + 12f, p.y + 14f, 72f, 72f), imageGOCoinLarge);
            DrawLabel(CanvasScript.NumberText(shown), 60, (int)(p.x + 96f), (int)p.y, (int)(p.width - 104f), (int)(p.height - 6f), 1, colWhite);
        }

        /// <summary>A food choice: the chosen one twice as large, bobbing sideways.</summary>
        private bool foodButton(Rect r, Texture? face, string name, bool chosen, float d)
        {
            float s = chosen ? 1.5f : 0.75f;
            float o = chosen ? d : 0f;
            return faceButton(new Rect(o + r.x - 0.25f * s * r.width, r.y - 0.25f * s * r.height, s * r.width, s * r.height), face, name);
        }

        /// <summary>
        /// Buys the shown vehicle when the coins cover its price. A balance equal to the price is
        /// enough, the same rule the menu's new-vehicle badge uses.
        /// </summary>
        public bool buySelectedVehicle()
        {
            int price = vehiclePrice(selectedVehicle);
            if (coins < price)
            {
                messOn = MessageCode.MoreCoins;
                return false;
            }
            // The coins paid and the vehicle owned reach the disk in one save: both or neither.
            using (prefs.Batch())
            {
                coins -= price;
                storeStageCoins();
                if (inAppScript != null) inAppScript.addVehicle(selectedVehicle, false);
                else addPurchasedVehicle(selectedVehicle, true);
                goalEvent(GoalEvent.VehicleBought);
            }
            // The coins are kept already; the showroom stays a moment to hand the keys over.
            beginUnlock(coins + price);
            return true;
        }

        private void leaveShowroom()
        {
            Van.Create();
            deleteSelectVehicles();
            resetGame();
            waitUp = true;
            setGameStatus(GAMEMODE.MAIN_MENU);
        }

        private int vehiclePrice(int type)
        {
            int[]? prices = gameModels != null ? gameModels.vechicleCoins : null;
            return prices != null && type >= 0 && type < prices.Length ? prices[type] : 0;
        }

        /// <summary>The vehicle's localized name with the food word in place of the placeholder.</summary>
        private string shownNameLanguage = "";

        public string vehicleDisplayName(int type)
        {
            // Built once per vehicle and food, not every pass.
            string language = smartLanguages?.whichLanguage ?? "";
            if (type == shownNameType && Food.Type == shownNameFood && shownName != null && language == shownNameLanguage) return shownName;
            string name = vehicleName(type);
            shownNameLanguage = language;
            shownNameType = type;
            shownNameFood = Food.Type;
            shownName = name;
            return name;
        }

        /// <summary>The vehicle's name as <see cref="vehicleDisplayName"/> gives it, built anew each call.</summary>
        public string vehicleName(int type)
        {
            string name = localized(SmartLanguages.vehicleNameKey(type));
            // The festive vehicle delivers presents whatever the food of the day.
            DELIVERYTYPE food = type == (int)VEHICLE_TYPE.vehicle_santa ? DELIVERYTYPE.PRESENT : Food.Type;
            if (name.IndexOf("1234", System.StringComparison.Ordinal) >= 0)
                name = name.Replace("1234", localized(SmartLanguages.foodWordKey(food)));
            return name;
        }

        public int vehiclePriceOf(int type) => vehiclePrice(type);

        /// <summary>The showroom, showing this vehicle first (a house advert's tap).</summary>
        public void openShowroomOn(int type)
        {
            playButtonSound(true);
            selectedVehicle = type;
            setGameStatus(GAMEMODE.PURCHASE_VEHICLE);
            // What is driven stays what was driven before the advert was tapped.
            oldSelectedVehicle = prefs.GetInt(GamePrefs.SelectedVehicle, oldSelectedVehicle);
        }

        private int shownNameType = -1;
        private DELIVERYTYPE shownNameFood;
        private string? shownName;

        /// <summary>The cheapest vehicle not yet owned if the coins cover it, else −1 (of equal prices the higher type).</summary>
        public int enoughCoinsNewVehicle()
        {
            int[]? prices = gameModels != null ? gameModels.vechicleCoins : null;
            if (prices == null) return -1;
            int best = -1;
            int bound = 9999;
            for (int v = VehicleKind.LastForSale; v >= 0; v--)
            {
                if (v >= prices.Length || checkIfPurchased(v)) continue;
                if (prices[v] < bound) { bound = prices[v]; best = v; }
            }
            return best >= 0 && bound <= coins ? best : -1;
        }
    }
}
