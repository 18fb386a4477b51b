using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The showroom: the line-up of vehicles in a lit room, paged left and right, bought or driven.</summary>
    public sealed partial class ShowroomScreen : GameScreen
    {
        // The layout: where each element starts off the screen (S) and where it rests.
        public static readonly Rect rectPurchaseExitS = new Rect(10f, 1024f, 120f, 120f);
        public static readonly Rect rectPurchaseExit = new Rect(10f, 800f, 120f, 120f);
        public static readonly Rect rectPurchaseTitleBoxS = new Rect(143f, -82f, 482f, 82f);
        public static readonly Rect rectPurchaseTitleBox = new Rect(143f, 10f, 482f, 82f);
        public static readonly Rect rectPurchasePizzaS = new Rect(6f, -170f, 100f, 100f);
        public static readonly Rect rectPurchasePizza = new Rect(210f, 150f, 100f, 100f);
        public static readonly Rect rectPurchaseNoodleS = new Rect(158f, -170f, 100f, 100f);
        public static readonly Rect rectPurchaseNoodle = new Rect(362f, 150f, 100f, 100f);
        public static readonly Rect rectPurchaseCurryS = new Rect(310f, -170f, 100f, 100f);
        public static readonly Rect rectPurchaseCurry = new Rect(514f, 150f, 100f, 100f);
        public static readonly Rect rectPurchaseNameS = new Rect(194f, -109f, 440f, 109f);
        public static readonly Rect rectPurchaseName = new Rect(194f, 300f, 440f, 109f);
        public static readonly Rect rectVehicleSelectBuyS = new Rect(415f, 1024f, 194f, 135f);
        // Low on the screen, so the chosen model that comes forward stays in view, and clear of the advert strip.
        public static readonly Rect rectVehicleSelectBuy = new Rect(415f, 790f, 194f, 135f);

        /// <summary>What was driven when the showroom opened: leaving without buying drives it again.</summary>
        public int oldSelectedVehicle;

        // ---- the showroom ----
        public const float SELECT_GAP = 10.5f;
        public List<GameObject> selectList = new List<GameObject>();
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
        public static int VehicleInSlot(int slot) => slot <= VehicleKind.LastForSale ? slot : slot + VehicleKind.ReservedCount;

        /// <summary>Lineup slot of a vehicle type, or −1 for the reserved types.</summary>
        public static int VehicleSlot(int type) => VehicleKind.IsForSale(type) ? type : VehicleKind.IsStarter(type) ? type - VehicleKind.ReservedCount : -1;

        // ---- the lineup ----

        /// <summary>Builds the row of models, the driven vehicle in the middle of the screen.</summary>
        public void CreateSelectVehicles()
        {
            unlockTime = -1f;
            game.Street.DestroyAllScenery();
            selectList.Clear();
            for (int k = 0; k < SHOWROOM_SLOTS; k++)
            {
                Vector3 wp = game.Van.Camera != null ? game.Van.Camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, -1f)) : Vector3.zero;
                int type = VehicleInSlot(k);
                GameObject? model = type < game.Models.vehiclesArray.Length ? game.Models.vehiclesArray[type] : null;
                GameObject? copy = CreateSelectVehicleModel3D(model, new Vector3(SELECT_GAP * k, wp.y - 18f, wp.z - 14f), new Vector3(0f, 45f, 0f), false);
                if (copy == null) continue;
                float s = type >= 2 && type <= 5 ? 1.05f : 1.5f;
                copy.transform.localScale = new Vector3(s, s, s);
            }
            int slot = VehicleSlot(game.Garage.Selected);
            vehicleLineupPos.x = 4f - SELECT_GAP * (slot < 0 ? 0 : slot);
            if (vehicleLineup != null) vehicleLineup.transform.localPosition = vehicleLineupPos;
        }

        /// <summary>One lineup model: kinematic, under the lineup, roof sign hidden, appended to selectList.</summary>
        public GameObject? CreateSelectVehicleModel3D(GameObject? model, Vector3 pos, Vector3 rot, bool hidden)
        {
            if (model == null)
            {
                game.Application.Log("CreateSelectVehicleModel3D model = null");
                // The slot keeps its place so that slot k stays selectList[k].
                selectList.Add(null!);
                return null;
            }
            GameObject copy = GameLogic.Instantiate(model, pos, Quaternion.identity);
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
        public void DisplaySelectVehicles()
        {
            if (vehicleLineup != null)
            {
                Transform lt = vehicleLineup.transform;
                lt.localPosition = Vector3.MoveTowards(lt.localPosition, vehicleLineupPos, 3f);
            }
            int current = VehicleSlot(game.Garage.Selected);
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
            Shader shader = Shader.Find(game.Street.GlobalShader);
            for (int j = 0; j < rs.Length; j++)
            {
                Material? mat = rs[j].material;
                if (mat == null) continue;
                mat.shader = shader;
                mat.SetFloat("_Shininess", rs[j].gameObject.tag == "ShadeMatt" ? 1f : 0.3f);
            }
        }

        /// <summary>Destroys the lineup and puts its parent back at the origin.</summary>
        public void DeleteSelectVehicles()
        {
            Street.DestroyAll(selectList);
            vehicleLineupPos = Vector3.zero;
            if (vehicleLineup != null) vehicleLineup.transform.localPosition = Vector3.zero;
        }

        /// <summary>The next slot, if there is one.</summary>
        public void SelectVehicleU()
        {
            if (unlockTime >= 0f) return;
            int slot = VehicleSlot(game.Garage.Selected);
            if (slot < 0 || slot + 1 >= SHOWROOM_SLOTS) return;
            game.Garage.Pick(VehicleInSlot(slot + 1));
            playLineupSound();
            vehicleLineupPos.x -= SELECT_GAP;
        }

        /// <summary>The previous slot, if there is one.</summary>
        public void SelectVehicleD()
        {
            if (unlockTime >= 0f) return;
            int slot = VehicleSlot(game.Garage.Selected);
            if (slot <= 0) return;
            game.Garage.Pick(VehicleInSlot(slot - 1));
            playLineupSound();
            vehicleLineupPos.x += SELECT_GAP;
        }

        private void playLineupSound()
        {
            game.Feel.Sound.PlayStopSound(audioThrow);
        }

        // ---- the showroom screen ----

        internal void DrawShowroom()
        {
            if (unlockTime >= 0f)
            {
                drawUnlockMoment();
                return;
            }
            DrawCoinPlate(Kit.AnimHudVect(coinPlateS, coinPlate), game.Wallet.Coins);

            // Food choice, for the vehicles that do not carry their own.
            if (VehicleKind.ChoosesFood(game.Garage.Selected))
            {
                Rect tb = Kit.AnimHudVect(rectPurchaseTitleBoxS, rectPurchaseTitleBox);
                game.GUI.DrawTexture(tb, imageDelType);
                Kit.DrawLabel(game.Localized("ChooseDelivery"), 42, (int)(tb.x + 20f), (int)tb.y, (int)(tb.width - 40f), (int)tb.height, 0, Color.white);
                float d = (30f * (Mathf.PingPong(game.Time.time, 0.5f) * 2f) - 15f) * AccessSettings.Of(game.scene).Motion;
                bool pizza = foodButton(Kit.AnimHudVect(rectPurchasePizzaS, rectPurchasePizza), imageDelPizza, "FoodPizza", game.Food.Type == DELIVERYTYPE.PIZZA, d);
                if (pizza) game.Food.Carry(DELIVERYTYPE.PIZZA);
                bool curry = foodButton(Kit.AnimHudVect(rectPurchaseCurryS, rectPurchaseCurry), imageDelCurry, "FoodCurry", !pizza && game.Food.Type == DELIVERYTYPE.INDIAN, d);
                if (curry) game.Food.Carry(DELIVERYTYPE.INDIAN);
                bool noodle = foodButton(Kit.AnimHudVect(rectPurchaseNoodleS, rectPurchaseNoodle), imageDelNoodle, "FoodNoodle", !pizza && !curry && game.Food.Type == DELIVERYTYPE.CHINESE, d);
                if (noodle) game.Food.Carry(DELIVERYTYPE.CHINESE);
            }

            // The vehicle's name with its food word.
            Rect n = Kit.AnimHudVect(rectPurchaseNameS, rectPurchaseName);
            game.GUI.DrawTexture(new Rect(n.x - 30f, n.y, n.width, n.height), imageDelType);
            Kit.DrawLabel(DisplayName(game.Garage.Selected), 42, (int)(n.x - 10f), (int)n.y, (int)(n.width - 40f), (int)n.height, 0, Color.white);

            // Home: back to the vehicle driven before.
            Rect h = Kit.AnimHudVect(rectPurchaseExitS, rectPurchaseExit);
            if (Kit.FaceButton(new Rect(h.x + 20f, h.y - 140f, h.width, h.height), Kit.ImageHome, "ShowroomHome"))
            {
                ShowroomHome();
                return;
            }

            if (game.Garage.Owns(game.Garage.Selected))
            {
                // Drive stands where the buy button would, a little to the right.
                Rect r = Kit.AnimHudVect(atX(rectVehicleSelectBuyS, 337f), atX(rectVehicleSelectBuy, 337f));
                if (Kit.FaceButton(new Rect(r.x - 40f, r.y, r.width, r.height), imagePurchasePlay, "ShowroomPlay"))
                {
                    game.Feel.Sound.PlayStopSound(audioLevelSelect);
                    leaveShowroom();
                }
                return;
            }

            Rect br = Kit.AnimHudVect(atX(rectVehicleSelectBuyS, 210f), atX(rectVehicleSelectBuy, 210f));
            int price = game.Garage.PriceOf(game.Garage.Selected);
            // A price out of reach reads so: the button greyed, and what is missing under it.
            bool short_ = game.Wallet.Coins < price;
            Color keep = game.GUI.color;
            if (short_) game.GUI.color = ShortOfCoins;
            bool buy = Kit.FaceButton(new Rect(br.x + 175f, br.y, br.width, br.height), imagePurchaseBuy, "ShowroomBuy");
            game.GUI.color = keep;
            if (buy)
            {
                game.Feel.Click(true);
                BuySelectedVehicle();
                return;
            }
            Kit.DrawLabel(CanvasScript.NumberText(price), 32, (int)(br.x + 180f), (int)(br.y + 24f), (int)(br.width - 10f), (int)br.height, 0, Color.white);
            game.GUI.DrawTexture(new Rect(br.x + 193f, br.y + 56f, 30f, 30f), imageGOCoinLarge);
            if (short_)
            {
                if (shortText == null || shortFor != price - game.Wallet.Coins)
                {
                    shortFor = price - game.Wallet.Coins;
                    shortText = Texts.Say(game.scene, "Showroom.Short", CanvasScript.NumberText(shortFor));
                }
                var plate = new Rect(br.x + 145f, br.y - 52f, br.width + 60f, 44f);
                Kit.DrawSliced(plate, imageCoinPill, 20, "ShortPlate");
                Kit.DrawLabel(shortText, 24, (int)plate.x, (int)plate.y, (int)plate.width, (int)plate.height - 4, 0, Color.white);
            }
        }

        /// <summary>The tint of a buy button whose price the coins do not cover.</summary>
        public static readonly Color ShortOfCoins = new Color(0.55f, 0.55f, 0.55f, 1f);
        private string? shortText;
        private int shortFor = -1;

        /// <summary>The balance in large numbers with the coin beside it.</summary>
        private static Rect atX(Rect r, float x) => new Rect(x, r.y, r.width, r.height);

        internal void DrawCoinPlate(Rect p, int shown)
        {
            Kit.DrawSliced(p, imageCoinPill, 28, "CoinPlate");
            game.GUI.DrawTexture(new Rect(p.x + 12f, p.y + 14f, 72f, 72f), imageGOCoinLarge);
            Kit.DrawLabel(CanvasScript.NumberText(shown), 60, (int)(p.x + 96f), (int)p.y, (int)(p.width - 104f), (int)(p.height - 6f), 1, Color.white);
        }

        /// <summary>A food choice: the chosen one twice as large, bobbing sideways.</summary>
        private bool foodButton(Rect r, Texture? face, string name, bool chosen, float d)
        {
            float s = chosen ? 1.5f : 0.75f;
            float o = chosen ? d : 0f;
            return Kit.FaceButton(new Rect(o + r.x - 0.25f * s * r.width, r.y - 0.25f * s * r.height, s * r.width, s * r.height), face, name);
        }

        /// <summary>
        /// Buys the shown vehicle when the coins cover its price. A balance equal to the price is
        /// enough, the same rule the menu's new-vehicle badge uses.
        /// </summary>
        public bool BuySelectedVehicle()
        {
            int price = game.Garage.PriceOf(game.Garage.Selected);
            if (game.Wallet.Coins < price)
            {
                game.Router.Show(MessageCode.MoreCoins);
                return false;
            }
            // The coins paid and the vehicle owned reach the disk in one save: both or neither.
            using (game.Prefs.Batch())
            {
                game.Wallet.Spend(price);
                game.Wallet.StoreStage();
                game.Garage.Add(game.Garage.Selected, true);
                game.Goals.Report(GoalEvent.VehicleBought);
            }
            // The coins are kept already; the showroom stays a moment to hand the keys over.
            beginUnlock(game.Wallet.Coins + price);
            return true;
        }

        private void leaveShowroom()
        {
            game.Van.Create();
            DeleteSelectVehicles();
            game.ResetGame();
            Kit.WaitForRelease();
            game.SetGameStatus(GAMEMODE.MAIN_MENU);
        }


        public override GAMEMODE Mode => GAMEMODE.PURCHASE_VEHICLE;

        public override void Enter()
        {
            GameLogic g = game;
            g.Van.SetFieldOfView(80f);
            g.Adverts.ShowHideBanner(true);
            if (iapBackground != null) iapBackground.SetActive(true);
            firstTimeVehicleSel = true;
            // The language may have changed since the last visit.
            shortText = null;
            if (g.Street.SkyQuad != null) g.Street.SkyQuad.SetActive(false);
            if (g.Street.RoadFarQuad != null) g.Street.RoadFarQuad.SetActive(false);
            oldSelectedVehicle = g.Garage.Selected;
            CreateSelectVehicles();
            g.Kit.HudAnimPos = 0f;
            g.Street.TakeDown();
            g.Food.ReturnAll();
            g.Van.PutAway();
            g.Router.ShowCanvas();
        }

        public override void Update()
        {
            game.Van.HideExhaust();
            game.Swipes.InputLeftRight();
            DisplaySelectVehicles();
        }

        public override void Gui() => DrawShowroom();

        public override bool Back()
        {
            ShowroomHome();
            return true;
        }

        /// <summary>The showroom's home button: back to the vehicle driven before.</summary>
        internal void ShowroomHome()
        {
            // Just bought: back drives the new vehicle away, it never takes the purchase back.
            if (unlockTime >= 0f)
            {
                finishUnlock();
                return;
            }
            game.Feel.Click(false);
            game.Garage.Pick(oldSelectedVehicle);
            leaveShowroom();
        }


        public override bool Sliding => Kit.HudAnimPos < 1f;

        public override bool HoldsCards => true;
    }
}
