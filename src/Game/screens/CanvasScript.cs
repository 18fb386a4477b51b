using System;
using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The retained canvas: splash, level-start card, HUD, stage panels, menu and gift panel.</summary>
    public sealed class CanvasScript : MonoBehaviour
    {
        public GameLogic? gameLogicScript;
        public int subStage;
        public int newCar = -1;
        public CANVAS_MODE canvasScreen = CANVAS_MODE.NONE;

        public GameObject? eventSystem;
        public GameObject? canvas;
        public GameObject? splash;
        public GameObject? hud;
        public GameObject? tutorial;
        public GameObject? leftRight;
        public GameObject? upDown;
        public GameObject? playButton;
        public GameObject? instructions;
        public UIText? day;
        public UIText? dayTime;
        public UIText? deliverys;
        public UIText? coins;
        public UIText? foodNumber;
        public UIText? foodGoal;
        public UIImage? foodTypeIcon;
        public UIText? hudDayTime;
        public UIText? currentLevel;
        public UIText? nextLevel;
        public GameObject? progression;
        public GameObject? deliveriesComplete;
        public UIText? deliveriesCompleteCoins;
        public GameObject? dayComplete;
        public UIText? dayCompleteCoins;
        public GameObject? speedBoost;
        public UIImage? speedBoostArrows;
        public float speedBoostAmount;
        public GameObject? mainMenu;
        public GameObject? menuSettings;
        public GameObject? menuVehicles;
        public GameObject? menuNewVehicle;
        public GameObject? menuGift;
        public GameObject? menuGiftTime;
        public UIText? menuGiftTimeText;
        public GameObject? menuGiftReduce;
        public GameObject? menuGiftClaim;
        public GameObject? gameOver;
        public GameObject?[] stageOn = new GameObject?[5];
        public GameObject?[] stage = new GameObject?[5];

        // ---- the tutorial overlay ----
        public GameObject? help;
        public GameObject? newDriver;
        public GameObject? testPassed;
        public HelpStage helpStage = HelpStage.NONE;
        public HelpStage helpNextStage = HelpStage.NONE;
        public SWIPE playerSwipe = SWIPE.NONE;

        private static readonly string[] clockHours = { "09", "12", "17", "20", "23" };

        public override void Awake()
        {
            newCar = -1;
            helpStage = HelpStage.NONE;
        }

        // ---- canvas modes ----

        public void setCanvasScreen(CANVAS_MODE mode)
        {
            GameLogic? g = gameLogicScript;
            switch (mode)
            {
                case CANVAS_MODE.NONE:
                    Hide(splash); Hide(tutorial); Hide(hud);
                    break;
                case CANVAS_MODE.SPLASH:
                    Show(splash); Hide(tutorial); Hide(hud);
                    break;
                case CANVAS_MODE.LEVELSTART:
                    if (g != null)
                    {
                        SetText(day, g.gameLevel);
                        SetText(deliverys, g.foodGoalDay);
                        g.score = subStage * g.foodGoalStagePart;
                    }
                    displayStage();
                    Hide(splash); Hide(help); Hide(leftRight); Hide(upDown);
                    Show(tutorial); Show(hud); Show(playButton); Show(instructions); Show(mainMenu);
                    Hide(menuSettings); Hide(menuVehicles); Hide(menuGift); Hide(gameOver);
                    break;
                case CANVAS_MODE.HUD:
                    setupHUDvalues();
                    Hide(splash); Hide(tutorial); Hide(help); Hide(deliveriesComplete); Hide(dayComplete);
                    Show(hud);
                    if (g != null) g.SPEEDx = 60f;
                    Hide(mainMenu); Hide(gameOver);
                    Show(speedBoost);
                    speedBoostAmount = 1f;
                    break;
                case CANVAS_MODE.HELP:
                    Hide(mainMenu); Hide(tutorial);
                    // The tutorial runs once: after it is passed the request changes nothing.
                    if (g != null && g.gameLevel > 0) return;
                    Show(help); Hide(testPassed); Show(newDriver);
                    if (g != null) g.playerSpeedSwipe = 2f;
                    helpStage = HelpStage.STAGE1;
                    break;
                case CANVAS_MODE.MENU:
                    setupHUDvalues();
                    Show(hud); Show(mainMenu); Show(menuSettings); Show(menuVehicles); Show(menuGift);
                    newCar = g != null ? g.enoughCoinsNewVehicle() : -1;
                    SetActive(menuNewVehicle, newCar != -1);
                    Hide(gameOver);
                    break;
                case CANVAS_MODE.GAMEOVER:
                    displayStage();
                    Show(gameOver);
                    break;
            }
            canvasScreen = mode;
            bool dispatch = (mainMenu != null && mainMenu.activeSelf) || (gameOver != null && gameOver.activeSelf);
            SetActive(eventSystem, dispatch);
        }

        /// <summary>The stage markers, the highlight and the clock of the day; also sets the goals.</summary>
        public void displayStage()
        {
            for (int i = 0; i < 5; i++) { Hide(stageOn[i]); Hide(stage[i]); }
            Show(progression);
            if (hudDayTime != null) Show(hudDayTime.gameObject);
            GameLogic? g = gameLogicScript;
            if (g == null) return;

            int level = g.gameLevel;
            int h = subStage;
            int markers;
            int highlight = -1;
            if (level <= 0)
            {
                markers = 0;
                Hide(progression);
                if (hudDayTime != null) Hide(hudDayTime.gameObject);
            }
            else
            {
                markers = level >= 5 ? 5 : level;
                if (subStage >= 0 && subStage < markers)
                {
                    highlight = subStage;
                    h = level switch
                    {
                        1 => 1,
                        4 => subStage >= 2 ? subStage + 1 : subStage,
                        _ => subStage,
                    };
                }
            }
            g.applyGoalTable();
            for (int i = 0; i < markers; i++) Show(stageOn[i]);
            if (highlight >= 0) Show(stage[highlight]);

            string hour = h >= 0 && h < clockHours.Length ? clockHours[h] : clockHours[0];
            if (h >= 0 && h < clockHours.Length && g.lightingScript != null) g.lightingScript.setGameType(GAMETYPE.NORMAL, h);
            string clock = hour + ":" + g.Application.utcNow().ToString("mm", CultureInfo.InvariantCulture);
            if (hudDayTime != null) hudDayTime.text = clock;
            if (dayTime != null) dayTime.text = clock;
            SetText(currentLevel, g.gameLevel);
            SetText(deliverys, g.foodGoalDay);
        }

        public void setupHUDvalues()
        {
            GameLogic? g = gameLogicScript;
            if (g != null)
            {
                SetText(currentLevel, g.gameLevel);
                SetText(nextLevel, g.gameLevel + 1);
                SetText(coins, g.coins);
            }
            if (foodNumber != null) foodNumber.text = "0";
            if (foodGoal != null) foodGoal.text = "0";
            displayStage();
        }

        public void nextSubStage() => displayStage();

        public void showDeliveriesComplete() => showComplete(deliveriesComplete, deliveriesCompleteCoins);
        public void showDayComplete() => showComplete(dayComplete, dayCompleteCoins);
        public void hideDeliveriesComplete() => Hide(deliveriesComplete);
        public void hideDayComplete() => Hide(dayComplete);

        private void showComplete(GameObject? panel, UIText? earned)
        {
            GameLogic? g = gameLogicScript;
            if (g != null)
            {
                Hide(g.fastParticle);
                Hide(g.invincibleParticle);
                SetText(earned, g.coins - g.coinsLastStage);
            }
            Show(panel);
            setupHUDvalues();
        }

        public void splashOff()
        {
            Animator? a = splash != null ? splash.GetComponent<Animator>() : null;
            if (a != null) a.SetTrigger("ScrollOff");
        }

        // ---- the gift panel ----

        public void tappedTimer() { Hide(menuGiftTime); Show(menuGiftReduce); Hide(menuGiftClaim); }
        public void tappedCancel() { Show(menuGiftTime); Hide(menuGiftReduce); Hide(menuGiftClaim); }
        public void canClaim() { Hide(menuGiftTime); Hide(menuGiftReduce); Show(menuGiftClaim); }

        public void tappedVideo()
        {
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            g.messOn = 6100;
            if (g.advertsScript != null) g.advertsScript.showRVideo();
        }

        // ---- once per frame ----

        public override void Update()
        {
            GameLogic? g = gameLogicScript;
            if (g == null) return;

            if (g.messOn == 6100 && g.advertsScript != null)
            {
                int shown = g.advertsScript.shownRVideo;
                if (shown == 2)
                {
                    g.reduceGiftTime();
                    tappedCancel();
                    g.messOn = -1;
                    return;
                }
                if (shown == 1)
                {
                    g.advertsScript.cacheRVideo();
                    if (g.gameSoundScript != null) g.gameSoundScript.playStopSound(g.gameSoundScript.audioButtonPositive);
                    tappedCancel();
                    g.messOn = -1;
                }
            }

            if (speedBoostAmount >= 1f) speedBoostAmount = 1f;
            if (speedBoost != null && speedBoost.activeInHierarchy)
            {
                Animator? a = speedBoost.GetComponent<Animator>();
                if (a != null) a.SetBool("Full", speedBoostAmount == 1f);
            }
            if (speedBoostArrows != null) speedBoostArrows.fillAmount = speedBoostAmount;

            if (g.playerSpeedSwipe > 2f) return;
            speedBoostAmount += Time.deltaTime / 3f;

            if (menuGiftTimeText != null && mainMenu != null && mainMenu.activeInHierarchy) menuGiftTimeText.text = g.updateGift();
            if (coins != null) SetText(coins, g.coins);
        }

        // ---- helpers ----

        private static void Show(GameObject? go) { if (go != null) go.SetActive(true); }
        private static void Hide(GameObject? go) { if (go != null) go.SetActive(false); }
        private static void SetActive(GameObject? go, bool on) { if (go != null) go.SetActive(on); }

        private static readonly string[] smallNumbers = BuildNumbers();
        private static string[] BuildNumbers()
        {
            var a = new string[1000];
            for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
            return a;
        }

        /// <summary>Writes a number without building a string each frame for the common small values.</summary>
        private static void SetText(UIText? t, int value)
        {
            if (t == null) return;
            string s = value >= 0 && value < smallNumbers.Length ? smallNumbers[value] : value.ToString(CultureInfo.InvariantCulture);
            if (!ReferenceEquals(t.text, s) && t.text != s) t.text = s;
        }
    }
}
