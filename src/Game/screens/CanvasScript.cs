using System;
using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The retained canvas: splash, level-start card, HUD, stage panels, menu and gift panel.</summary>
    public sealed partial class CanvasScript : MonoBehaviour
    {
        public GameLogic? gameLogicScript;
        public int newCar = -1;
        /// <summary>The face the screens and boxes ask for: the router's, read-only here.</summary>
        public CANVAS_MODE canvasScreen => gameLogicScript != null ? gameLogicScript.CanvasScreen : CANVAS_MODE.NONE;

        public GameObject? eventSystem;
        public GameObject? canvas;
        public GameObject? splash;
        public GameObject? hud;
        public GameObject? tutorial;
        public GameObject? leftRight;
        public GameObject? upDown;
        public GameObject? playButton;
        public GameObject? instructions;
        /// <summary>Day 1's rows of controls on the level-start card, shown in place of the instructions.</summary>
        public GameObject? controls;
        /// <summary>Day 1's "swipe down to throw" hint over the street.</summary>
        public GameObject? throwHint;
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
        /// <summary>The pills of the food left and the deliveries due: play's numbers, hidden on the menu.</summary>
        public GameObject? foodPill;
        public GameObject? goalPill;
        public UIImage? speedBoostArrows;
        public float speedBoostAmount;
        public GameObject? mainMenu;
        /// <summary>PLAY, on the menu and the level card alike.</summary>
        public GameObject? menuPlay;
        /// <summary>The continue offer's "Keep driving".</summary>
        public GameObject? gameOverContinue;
        public GameObject? menuSettings;
        public GameObject? menuVehicles;
        public GameObject? menuNewVehicle;
        public GameObject? menuGift;
        public GameObject? menuGiftTime;
        public UIText? menuGiftTimeText;
        public GameObject? menuGiftReduce;
        /// <summary>The HUD's pause control, shown while play runs (GameLogic shows and hides it).</summary>
        public GameObject? pauseButton;
        public GameObject? menuGiftClaim;
        /// <summary>The gift machine's control beside the gift, while claimed gifts have left spins.</summary>
        public GameObject? menuGiftSpin;
        public GameObject? gameOver;
        public GameObject?[] stageOn = new GameObject?[5];
        public GameObject?[] stage = new GameObject?[5];

        // ---- the tutorial overlay ----
        public GameObject? help;
        public GameObject? left;
        public GameObject? right;
        public GameObject? up;
        public GameObject? down;
        public GameObject? newDriver;
        public GameObject? testPassed;
        public HelpStage helpStage = HelpStage.NONE;
        public HelpStage helpNextStage = HelpStage.NONE;

        /// <summary>The lesson's throw reached the road marking: the lesson waits for nothing more from it.</summary>
        public void LessonDeliveryMade() => helpNextStage = HelpStage.NONE;

        /// <summary>A full boost meter empties into a boost (true); a part-filled one gives none.</summary>
        public bool UseBoostMeter()
        {
            if (speedBoostAmount < 1f) return false;
            speedBoostAmount = 0f;
            return true;
        }
        public SWIPE playerSwipe = SWIPE.NONE;

        /// <summary>A swipe made during the lesson: the lesson acts on it at its next step.</summary>
        public void LessonSwipe(SWIPE swipe) => playerSwipe = swipe;

        // ---- the free gift's flying coins ----
        /// <summary>Template of the reward coin that flies off the top of the screen.</summary>
        public GameObject? giftCoin;
        /// <summary>Coins of the last claim still on their way.</summary>
        public int giftCoinsInFlight;
        /// <summary>Of the claimed gift (already in the balance and the store), the value still flying.</summary>
        public int giftCoinsUnshown;

        // ---- keyboard focus over the canvas buttons ----
        /// <summary>The bright ring drawn around the focused button.</summary>
        public UIRect? focusRing;
        public UIButton? focusedButton;
        private float ringScale;
        private readonly System.Collections.Generic.List<UIButton> focusable = new System.Collections.Generic.List<UIButton>();
        /// <summary>When the menu, the level card or the game-over panel last came up (unscaled seconds).</summary>
        public float screenShownAt { get; private set; }

        /// <summary>The canvas root's scaler, fitted to the window's shape each frame.</summary>
        public Canvas? canvasScaler;

        private string? clockHour;
        private int clockMinute = -1;
        private string? clockText;
        // The day and stage whose lighting was last set up: the panels refresh the bar every frame
        // and must not draw a new hour's lighting for the stage already lit.
        private int litLevel = int.MinValue;
        private int litStage = int.MinValue;

        private static readonly string[] clockHours = { "09", "12", "17", "20", "23" };

        public override void Awake()
        {
            newCar = -1;
            helpStage = HelpStage.NONE;
        }

        // ---- canvas modes ----

        /// <summary>Shows what <paramref name="mode"/> shows and hides the rest; the router calls it as its face changes.</summary>
        internal void ShowFace(CANVAS_MODE mode)
        {
            GameLogic? g = gameLogicScript;
            switch (mode)
            {
                case CANVAS_MODE.NONE:
                    Hide(splash); Hide(tutorial); Hide(hud);
                    // The screens drawn over a clear canvas (settings, showroom) own every tap:
                    // menu buttons left live under them would take taps meant for their controls.
                    Hide(mainMenu); Hide(gameOver);
                    break;
                case CANVAS_MODE.SPLASH:
                    Show(splash); Hide(tutorial); Hide(hud);
                    break;
                case CANVAS_MODE.LEVELSTART:
                    if (g != null)
                    {
                        SetText(day, g.Run.Day);
                        SetText(deliverys, g.Run.DayGoal);
                        g.Run.ScoreFromStage();
                    }
                    DisplayStage();
                    Hide(splash); Hide(help); Hide(leftRight); Hide(upDown);
                    Show(tutorial); Show(hud); Show(playButton); Show(instructions); Show(mainMenu);
                    Hide(menuSettings); Hide(menuVehicles); Hide(menuGift); Hide(gameOver);
                    screenShownAt = Time.unscaledTime;
                    // The first real day says how to play, every control on one card.
                    bool firstDay = g != null && g.Run.Day == 1;
                    SetActive(controls, firstDay);
                    SetActive(instructions, !firstDay);
                    break;
                case CANVAS_MODE.HUD:
                    // Driving off from the level card (or resuming after a continue) keeps the light
                    // the card drew: a second draw could turn a blue night pink as the run starts.
                    refreshHUD(true);
                    Hide(splash); Hide(tutorial); Hide(help); Hide(deliveriesComplete); Hide(dayComplete);
                    Show(hud);
                    if (g != null) g.Street.Roll();
                    Hide(mainMenu); Hide(gameOver);
                    Show(speedBoost); Show(foodPill); Show(goalPill);
                    speedBoostAmount = 1f;
                    break;
                case CANVAS_MODE.HELP:
                    Hide(mainMenu); Hide(tutorial);
                    // The tutorial runs once: after it is passed the request changes nothing.
                    if (g != null && g.Run.Day > 0) return;
                    Show(help); Hide(testPassed); Show(newDriver);
                    if (g != null) g.Van.Cruise();
                    helpStage = HelpStage.STAGE1;
                    break;
                case CANVAS_MODE.MENU:
                    SetupHUDvalues();
                    // The level card goes with its dim: nothing of it stays under the menu.
                    Hide(tutorial);
                    Show(hud); Show(mainMenu); Show(menuSettings); Show(menuVehicles); Show(menuGift);
                    // The menu keeps the coins; the day's bar and clock belong to a run (the level
                    // card shows the day and its time), so a lost run's bar does not linger here.
                    Hide(speedBoost); Hide(foodPill); Hide(goalPill);
                    Hide(progression);
                    Hide(clockPill);
                    newCar = g != null ? g.Garage.CheapestAffordable() : -1;
                    SetActive(menuNewVehicle, newCar != -1);
                    Hide(gameOver);
                    screenShownAt = Time.unscaledTime;
                    break;
                case CANVAS_MODE.GAMEOVER:
                    DisplayStage();
                    Show(gameOver);
                    screenShownAt = Time.unscaledTime;
                    break;
            }
            RefreshEventSystem();
            // The continue offer opens with the ring on its safe default, as every box does.
            if (mode == CANVAS_MODE.GAMEOVER && gameOverContinue != null) focusedButton = gameOverContinue.GetComponent<UIButton>();
        }

        /// <summary>Touches reach the canvas while the menu, the game-over panel or the HUD's pause control shows.</summary>
        public void RefreshEventSystem()
        {
            bool dispatch = (mainMenu != null && mainMenu.activeSelf) || (gameOver != null && gameOver.activeSelf)
                || (pauseButton != null && pauseButton.activeInHierarchy);
            SetActive(eventSystem, dispatch);
        }

        /// <summary>The pill the run's clock sits on.</summary>
        private GameObject? clockPill => hudDayTime == null ? null : hudDayTime.transform.parent?.gameObject ?? hudDayTime.gameObject;

        /// <summary>The stage markers, the highlight and the clock of the day; also sets the goals and the stage's lighting.</summary>
        public void DisplayStage() => showStage(false);

        /// <param name="keepLighting">true behind the stage and day panels and when driving off from the level card: light the stage only if it is not the one already lit.</param>
        private void showStage(bool keepLighting)
        {
            for (int i = 0; i < 5; i++) { Hide(stageOn[i]); Hide(stage[i]); }
            Show(progression);
            Show(clockPill);
            GameLogic? g = gameLogicScript;
            if (g == null) return;

            int level = g.Run.Day;
            int h = g.Run.Stage;
            int markers;
            int highlight = -1;
            if (level <= 0)
            {
                markers = 0;
                Hide(progression);
                Hide(clockPill);
            }
            else
            {
                markers = level >= 5 ? 5 : level;
                if (g.Run.Stage >= 0 && g.Run.Stage < markers)
                {
                    highlight = g.Run.Stage;
                    h = level switch
                    {
                        1 => 1,
                        4 => g.Run.Stage >= 2 ? g.Run.Stage + 1 : g.Run.Stage,
                        _ => g.Run.Stage,
                    };
                }
            }
            g.Run.ApplyGoalTable();
            for (int i = 0; i < markers; i++) Show(stageOn[i]);
            if (highlight >= 0) Show(stage[highlight]);

            stageHour = h;
            string hour = h >= 0 && h < clockHours.Length ? clockHours[h] : clockHours[0];
            if (h >= 0 && h < clockHours.Length
                && (!keepLighting || level != litLevel || g.Run.Stage != litStage))
            {
                g.Feel.Lighting.SetGameType(GAMETYPE.NORMAL, h);
                litLevel = level;
                litStage = g.Run.Stage;
            }
            // The stage panels refresh this every frame: build the text only when the minute changes.
            int minute = g.Application.utcNow().Minute;
            if (!ReferenceEquals(hour, clockHour) || minute != clockMinute || clockText == null)
            {
                clockHour = hour;
                clockMinute = minute;
                clockText = hour + ":" + minute.ToString("00", CultureInfo.InvariantCulture);
            }
            string clock = clockText;
            if (hudDayTime != null) hudDayTime.text = clock;
            if (dayTime != null) dayTime.text = clock;
            SetText(currentLevel, g.Run.Day);
            SetText(nextLevel, g.Run.Day + 1);
            SetText(deliverys, g.Run.DayGoal);
        }

        public void SetupHUDvalues() => refreshHUD(false);

        private void refreshHUD(bool keepLighting)
        {
            GameLogic? g = gameLogicScript;
            if (g != null)
            {
                SetText(currentLevel, g.Run.Day);
                SetText(nextLevel, g.Run.Day + 1);
                SetText(coins, ShownCoins(g));
            }
            showStage(keepLighting);
            // The goals are the stage table's (just applied), so the numbers come after it.
            ShowPlayNumbers();
        }

        /// <summary>
        /// The food left and the deliveries still due in this stage, as play has them: whenever
        /// the HUD shows (in play, behind the panels, through the countdown) it shows these.
        /// </summary>
        public void ShowPlayNumbers()
        {
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            SetNumber(foodNumber, g.Food.OnBoard);
            // The stage's last delivery can land with another in one frame; nothing is due below none.
            SetNumber(foodGoal, g.Run.StageDue);
        }

        /// <summary>Shows the stage that the rules have just moved to (the stage number is already stored).</summary>
        public void NextSubStage() => DisplayStage();

        /// <summary>The hour the stage on show is lit at: 0..4 for 09, 12, 17, 20 and 23 h.</summary>
        public int stageHour;

        /// <summary>The level-start card's own dismissal: the card and its hints go.</summary>
        public void HelpOff()
        {
            Hide(tutorial); Hide(leftRight); Hide(upDown); Hide(playButton); Hide(instructions);
        }

        public void TestRVideo()
        {
            if (gameLogicScript != null) gameLogicScript.Adverts.shownRVideo = VideoResult.Rewarded;
        }

        public void ShowDeliveriesComplete() => showComplete(deliveriesComplete, deliveriesCompleteCoins);
        public void ShowDayComplete() => showComplete(dayComplete, dayCompleteCoins);
        public void HideDeliveriesComplete() => Hide(deliveriesComplete);
        public void HideDayComplete() => Hide(dayComplete);

        private void showComplete(GameObject? panel, UIText? earned)
        {
            GameLogic? g = gameLogicScript;
            if (g != null)
            {
                Hide(g.Van.SpeedLines);
                Hide(g.Van.Aura);
                SetText(earned, g.Wallet.Coins - g.Wallet.LastStage);
            }
            Show(panel);
            refreshHUD(true);
        }

        public void SplashOff()
        {
            Animator? a = splash != null ? splash.GetComponent<Animator>() : null;
            if (a != null) a.SetTrigger("ScrollOff");
        }

        // ---- once per frame ----

        public override void Update()
        {
            // The whole 768 × 1024 layout always fits: a wider window follows the height, a narrower one the width.
            if (canvasScaler != null) canvasScaler.matchWidthOrHeight = Screen.width * 1024 >= Screen.height * 768 ? 1f : 0f;

            GameLogic? g = gameLogicScript;
            if (g == null) return;

            // 1. The gift video's result.
            if (g.Message == MessageCode.GiftVideo)
            {
                VideoResult shown = g.Adverts.shownRVideo;
                if (shown == VideoResult.Rewarded)
                {
                    g.Gift.TakeAnHourOff();
                    TappedCancel();
                    g.Router.Show(MessageCode.None);
                    return;
                }
                if (shown == VideoResult.NotRewarded)
                {
                    g.Adverts.CacheRVideo();
                    g.Feel.Click(true);
                    TappedCancel();
                    g.Router.Show(MessageCode.None);
                }
            }

            // 2. The tutorial, and day 1's lesson of the throw.
            tutorialStep(g);
            g.Play.UpdateThrowHint(throwHint);

            // 3. The boost meter.
            if (speedBoostAmount >= 1f) speedBoostAmount = 1f;
            if (speedBoost != null && speedBoost.activeInHierarchy)
            {
                Animator? a = speedBoost.GetComponent<Animator>();
                if (a != null) a.SetBool("Full", speedBoostAmount == 1f);
            }
            if (speedBoostArrows != null) speedBoostArrows.fillAmount = speedBoostAmount;

            keyboardFocus();

            // 4. A boost is running: nothing refills or refreshes.
            if (g.Van.SpeedStep > 2f) return;

            // 5. An empty meter is full again after 3 s without boosting.
            speedBoostAmount += Time.deltaTime / 3f;

            // 6. The gift countdown and the coin balance. The countdown is rebuilt once a second,
            // and only while the menu shows it, so play builds no text for it.
            if (mainMenu != null && mainMenu.activeInHierarchy)
            {
                string text = g.Gift.MenuText();
                if (menuGiftTimeText != null && !ReferenceEquals(menuGiftTimeText.text, text) && menuGiftTimeText.text != text) menuGiftTimeText.text = text;
            }
            SetNumber(coins, ShownCoins(g));
        }

        // ---- helpers ----

        private static void Show(GameObject? go) { if (go != null) go.SetActive(true); }
        private static void Hide(GameObject? go) { if (go != null) go.SetActive(false); }
        private static void SetActive(GameObject? go, bool on) { if (go != null) go.SetActive(on); }

        private static readonly string[] smallNumbers = BuildNumbers();
        private static string[] BuildNumbers()
        {
            var a = new string[10000];
            for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
            return a;
        }

        /// <summary>A number's text, without building a string for the common values.</summary>
        public static string NumberText(int value) =>
            value >= 0 && value < smallNumbers.Length ? smallNumbers[value] : value.ToString(CultureInfo.InvariantCulture);

        /// <summary>Writes a number, only when it changed, so a steady HUD builds no strings.</summary>
        public static void SetNumber(UIText? t, int value)
        {
            if (t == null) return;
            if (t.text.Length > 0 && int.TryParse(t.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) && shown == value) return;
            t.text = NumberText(value);
        }

        private static void SetText(UIText? t, int value) => SetNumber(t, value);
    }
}
