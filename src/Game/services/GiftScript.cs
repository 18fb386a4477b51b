using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The slot-machine gift game. Every claimed free gift grants one spin, kept in the store
    /// until used; the main menu's "Spin" control opens the machine with the spins there are.
    /// While it is up, <c>messOn</c> is <see cref="MessageCode.SlotSpin"/> (ready or spinning) or
    /// one of the results <see cref="MessageCode.SlotCoins"/>, <see cref="MessageCode.SlotVehicle"/>
    /// and <see cref="MessageCode.SlotNothing"/>; the close control ends it and rebuilds the street.
    /// </summary>
    public sealed class GiftScript : MonoBehaviour
    {
        public GameLogic? gameLogic;
        public GameObject? slot;
        public ISlotReel? reel;
        /// <summary>Spins of this game left.</summary>
        public int turns;
        /// <summary>A spin is in progress.</summary>
        public bool doing;
        /// <summary>Coins won by the last spin.</summary>
        public int wonCoins;
        /// <summary>The vehicle won by the last spin, or −1.</summary>
        public int wonVehicle = -1;
        /// <summary>Spins granted and not yet used, as stored.</summary>
        public int spins;
        /// <summary>The main menu's "Spin" control, shown while there are spins.</summary>
        public GameObject? spinControl;
        /// <summary>The vehicle won, turning in front of the machine.</summary>
        public GameObject? prizeModel;

        public static readonly Vector3 SlotPosition = new Vector3(0f, 2.65f, -7.8f);
        public static readonly Vector3 SlotScale = new Vector3(4.85f, 1f, 2.5f);
        public static readonly Vector3 CameraPosition = new Vector3(0f, 10.24f, -12f);
        public const float CameraFieldOfView = 100f;
        /// <summary>The won vehicle stands on the machine's tray, under the reel window, not over it.</summary>
        public static readonly Vector3 PrizePosition = new Vector3(0f, 9.0f, -9.7f);
        /// <summary>The won vehicle's largest side, in world units.</summary>
        public const float PrizeSize = 0.95f;
        /// <summary>The vehicle prizes in the order they are given; the last is given when all others are owned.</summary>
        /// <summary>What the vehicle line pays when every prize vehicle is owned.</summary>
        public const int AllOwnedCoins = 500;

        public static readonly int[] VehiclePrizes = { 12, 8, 6, 24, 18, 11, 5, 22, 15, 13, 10, 16, 4, 25, 21, 7, 17 };

        // The stage lighting as it was when the machine opened, put back when it closes.
        private Color keptAmbient, keptAmbientTarget, keptLight, keptLightTarget;
        private Vector3 keptLightEuler;
        private float keptIntensity;

        private GameLogic? Game => gameLogic;

        public override void Start()
        {
            if (gameLogic != null) spins = gameLogic.Prefs.GetInt(GamePrefs.GiftSpins, 0);
            if (reel == null) return;
            reel.PreSpinDuration = 0.1f;
            reel.MiddleLineMatched += middleLineMatched;
            reel.ReelsFinished += reelsFinished;
        }

        public override void Update()
        {
            bool offer = spins > 0;
            if (spinControl != null && spinControl.activeSelf != offer) spinControl.SetActive(offer);
            if (prizeModel != null)
            {
                Transform t = prizeModel.transform;
                Vector3 e = t.localEulerAngles;
                t.localEulerAngles = new Vector3(e.x, e.y + 90f * Time.deltaTime * AccessSettings.Of(scene).Motion, e.z);
            }
        }

        /// <summary>A claimed free gift: one more spin, kept at once.</summary>
        public void GrantSpin()
        {
            if (gameLogic == null) return;
            spins = GamePrefs.SaturatingAdd(spins, 1);
            storeSpins();
        }

        private void storeSpins()
        {
            if (gameLogic == null) return;
            gameLogic.Prefs.SetInt(GamePrefs.GiftSpins, spins);
            gameLogic.Prefs.Save();
        }

        /// <summary>The main menu's "Spin" control.</summary>
        public void TappedSpin()
        {
            if (spins <= 0) return;
            if (gameLogic != null) gameLogic.Feel.Click(true);
            StartGift(spins);
        }

        public void StartGift(int turnsGiven)
        {
            GameLogic? g = Game;
            if (g == null) return;
            if (g.GameStatus != GAMEMODE.MAIN_MENU && g.GameStatus != GAMEMODE.FINISHED_GAME) return;
            g.Kit.WaitForRelease();
            if (g.Collisions.CatFigure != null) g.Collisions.CatFigure.SetActive(false);
            turns = turnsGiven;
            doing = false;
            wonVehicle = -1;

            if (slot != null)
            {
                Transform st = slot.transform;
                st.localPosition = SlotPosition;
                st.localEulerAngles = Vector3.zero;
                st.localScale = SlotScale;
            }
            Camera? cam = g.Van.Camera;
            if (cam != null)
            {
                cam.transform.localPosition = CameraPosition;
                cam.transform.localEulerAngles = Vector3.zero;
                cam.fieldOfView = CameraFieldOfView;
            }
            if (slot != null) slot.SetActive(true);
            g.Router.Show(MessageCode.None);
            g.Router.Go(g.Slot);
            // The menu's controls would take taps meant for the machine.
            g.Router.ShowCanvas();

            slotLighting(g);

            if (g.Street.SkyQuad != null) g.Street.SkyQuad.SetActive(false);
            if (g.Street.FloorQuad != null) g.Street.FloorQuad.SetActive(false);
            if (g.Street.RoadFarQuad != null) g.Street.RoadFarQuad.SetActive(false);
            g.Street.TakeDown();
            g.Food.ReturnAll();
            g.Van.PutAway();
        }

        private void slotLighting(GameLogic g)
        {
            RenderSettings rs = scene.renderSettings;
            LightingScript ls = g.Feel.Lighting;
            Light? light = ls.mainLight;
            keptAmbient = rs.ambientSkyColor;
            keptAmbientTarget = ls.ambientSkyColor;
            rs.ambientSkyColor = Color.white;
            ls.ambientSkyColor = Color.white;
            if (light == null) return;
            keptLight = light.color;
            keptLightTarget = ls.mainLightC;
            keptLightEuler = light.transform.localEulerAngles;
            keptIntensity = light.intensity;
            var grey = new Color(0.502f, 0.502f, 0.502f);
            light.color = grey;
            ls.mainLightC = grey;
            light.transform.localEulerAngles = new Vector3(30f, 0f, 0f);
            light.intensity = 1.3f;
        }

        private void restoreLighting(GameLogic g)
        {
            LightingScript ls = g.Feel.Lighting;
            scene.renderSettings.ambientSkyColor = keptAmbient;
            ls.ambientSkyColor = keptAmbientTarget;
            Light? light = ls.mainLight;
            if (light == null) return;
            light.color = keptLight;
            ls.mainLightC = keptLightTarget;
            light.transform.localEulerAngles = keptLightEuler;
            light.intensity = keptIntensity;
        }

        /// <summary>The machine's spin control: one of the turns, when none is running.</summary>
        public void Spin()
        {
            GameLogic? g = Game;
            if (g == null || reel == null || doing || turns <= 0) return;
            if (!MessageCode.IsSlot(g.Message)) return;
            clearPrizeModel();
            wonVehicle = -1;
            doing = true;
            g.Slot.Show(MessageCode.SlotSpin);
            reel.Spin();
        }

        // The reels report a matched line just before they report the end of the spin; the prize
        // is granted with the end, so the prize and the used spin are one save.
        private bool lineMatched;

        private void middleLineMatched() => lineMatched = true;

        private void reelsFinished()
        {
            doing = false;
            GameLogic? g = Game;
            bool matched = lineMatched;
            lineMatched = false;
            if (g == null) return;
            using (g.Prefs.Batch())
            {
                if (matched) grantPrize(g);
                if (turns > 0) turns--;
                spins = turns;
                storeSpins();
            }
        }

        private void grantPrize(GameLogic g)
        {
            if (reel == null) return;
            int value = reel.MiddleLineValue(0);
            switch (value)
            {
                case 0:
                    g.Slot.Show(MessageCode.SlotNothing);
                    break;
                case 2:
                    wonCoins = 75 * Random.Range(1, 6);
                    g.Wallet.Add(wonCoins);
                    g.Wallet.StoreStage();
                    g.Slot.Show(MessageCode.SlotCoins);
                    break;
                case 1:
                {
                    int prize = -1;
                    for (int i = 0; i < VehiclePrizes.Length; i++)
                    {
                        if (g.Garage.Owns(VehiclePrizes[i])) continue;
                        prize = VehiclePrizes[i];
                        break;
                    }
                    if (prize < 0)
                    {
                        // Every prize vehicle is owned already: the line pays coins instead.
                        wonCoins = AllOwnedCoins;
                        g.Wallet.Add(wonCoins);
                        g.Wallet.StoreStage();
                        g.Slot.Show(MessageCode.SlotCoins);
                        break;
                    }
                    wonVehicle = prize;
                    g.Garage.Add(prize, true);
                    showPrizeModel(g, prize);
                    g.Slot.Show(MessageCode.SlotVehicle);
                    break;
                }
            }
        }

        private void showPrizeModel(GameLogic g, int type)
        {
            clearPrizeModel();
            GameModels models = g.Models;
            GameObject? template = type >= 0 && type < models.vehiclesArray.Length ? models.vehiclesArray[type] : null;
            if (template == null) return;
            GameObject copy = Instantiate(template, PrizePosition, Quaternion.identity, g.Van.Root != null ? g.Van.Root.transform : null);
            Rigidbody? body = copy.GetComponent<Rigidbody>();
            if (body != null) { body.isKinematic = true; body.useGravity = false; }
            Transform? sign = copy.transform.Find("sign_seperate");
            if (sign != null) sign.gameObject.SetActive(false);
            // Every vehicle fits the same space in front of the machine, whatever its size.
            Renderer? r = copy.GetComponent<Renderer>();
            float size = r != null ? Mathf.Max(r.bounds.size.x, Mathf.Max(r.bounds.size.y, r.bounds.size.z)) : 1f;
            float k = size > 0.01f ? PrizeSize / size : 1f;
            Vector3 s = copy.transform.localScale;
            copy.transform.localScale = new Vector3(s.x * k, s.y * k, s.z * k);
            copy.transform.localEulerAngles = new Vector3(0f, 150f, 0f);
            prizeModel = copy;
        }

        private void clearPrizeModel()
        {
            if (prizeModel != null) Destroy(prizeModel);
            prizeModel = null;
        }

        /// <summary>The machine's close control: back to the street and the menu.</summary>
        public void StopGift()
        {
            GameLogic? g = Game;
            if (slot != null) slot.SetActive(false);
            clearPrizeModel();
            if (g == null) return;
            Camera? cam = g.Van.Camera;
            if (cam != null)
            {
                cam.fieldOfView = 60f;
                cam.transform.localPosition = g.Van.CameraStartPos;
                cam.transform.eulerAngles = g.Van.CameraStartRot;
                cam.orthographic = false;
            }
            g.Router.Show(MessageCode.None);
            // Back to the menu as it was left: its street is rebuilt here, its music plays on.
            if (g.Router.Screen == g.Slot) g.Router.Return(g.Menu);
            restoreLighting(g);
            g.ResetGame();
            g.Kit.WaitForRelease();
            g.Router.ShowCanvas();
        }

        /// <summary>The text of the spins left, built only when the count changes.</summary>
        public string SpinsLeftText(string format)
        {
            if (turns != spinsTextCount || spinsText == null || !ReferenceEquals(format, spinsFormat))
            {
                spinsTextCount = turns;
                spinsFormat = format;
                spinsText = string.Format(CultureInfo.InvariantCulture, format, turns);
            }
            return spinsText;
        }

        private int spinsTextCount = -1;
        private string? spinsText;
        private string? spinsFormat;
    }
}
