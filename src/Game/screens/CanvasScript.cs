using System;
using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The retained canvas: splash, level-start card, HUD, stage panels, menu and gift panel.</summary>
    public sealed class CanvasScript : MonoBehaviour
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

        // ---- the gift panel ----

        public void TappedTimer()
        {
            Hide(menuGiftTime);
            Show(menuGiftReduce);
            Hide(menuGiftClaim);
            giftOffer(Texts.Get(scene, GiftOfferKey), watchable: true);
        }

        public const string GiftOfferKey = "Gift.Offer";
        public const string GiftNoVideoKey = "Gift.NoVideo";

        /// <summary>The gift offer's line, and its Watch button only when a video can be watched.</summary>
        private void giftOffer(string text, bool watchable)
        {
            if (menuGiftReduce == null) return;
            UIText? line = menuGiftReduce.transform.Find("GiftOfferText")?.GetComponent<UIText>();
            if (line != null) line.text = text;
            Transform? watch = menuGiftReduce.transform.Find("GiftWatchButton");
            if (watch != null && watch.gameObject.activeSelf != watchable)
            {
                watch.gameObject.SetActive(watchable);
                RefreshEventSystem();
            }
        }
        public void TappedCancel() { Show(menuGiftTime); Hide(menuGiftReduce); Hide(menuGiftClaim); }
        public void CanClaim()
        {
            Hide(menuGiftTime);
            Hide(menuGiftReduce);
            Show(menuGiftClaim);
            // The amount written the language's way: "Claim 1,000!", "1.000 holen!".
            UIText? t = menuGiftClaim?.transform.Find("GiftClaimText")?.GetComponent<UIText>();
            LocalizationStore texts = Texts.Store(scene);
            if (t != null && claimLanguage != texts.CurrentLanguage)
            {
                claimLanguage = texts.CurrentLanguage;
                t.text = Texts.Fill(texts.Get("Gift.Claim"), texts.Number(FreeGift.Coins));
            }
        }

        private string? claimLanguage;

        /// <summary>The claim: the gift is paid and kept at once; 25 coins of 40 fly off 0.1 s apart to show it.</summary>
        public void TappedClaim()
        {
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            giftCoinsUnshown += g.Gift.Claim();
            for (int i = 0; i < 25; i++) StartCoin(i / 10f);
            TappedCancel();
            g.Rating.AfterFirstGift();
        }

        /// <summary>One reward coin, launched after <paramref name="delay"/> seconds.</summary>
        public void StartCoin(float delay)
        {
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            if (giftCoin == null)
            {
                // Without the coin art the balance shows its part at once.
                GiftCoinLanded(40);
                return;
            }
            Transform? parent = g.Food.BonusCoinsList != null ? g.Food.BonusCoinsList.transform : null;
            GameObject coin = Instantiate(giftCoin, new Vector3(-1f, 12f, 0f), Quaternion.Euler(0f, 90f, 0f), parent);
            coin.transform.localScale = new Vector3(0.85f, 0.85f, 0.85f);
            if (g.Van.Camera != null) coin.transform.rotation = Quaternion.LookRotation(-g.Van.Camera.transform.forward, Vector3.up);
            GiftCoinScript? fly = coin.GetComponent<GiftCoinScript>();
            if (fly == null) fly = coin.AddComponent<GiftCoinScript>();
            fly.canvasScript = this;
            fly.updateDelay = delay;
            fly.xMove = 25f;
            fly.coinValue = 40;
            fly.credited = false;
            giftCoinsInFlight++;
        }

        /// <summary>A reward coin has reached the top of the screen (or was removed on its way): the balance shows its value now.</summary>
        public void GiftCoinLanded(int value)
        {
            if (giftCoinsInFlight > 0) giftCoinsInFlight--;
            giftCoinsUnshown = giftCoinsInFlight == 0 ? 0 : Math.Max(0, giftCoinsUnshown - value);
        }

        /// <summary>The balance as the player sees it: the gift's coins count up as they land.</summary>
        public int ShownCoins(GameLogic g) => Math.Max(0, g.Wallet.Coins - giftCoinsUnshown);

        public void TappedVideo()
        {
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            if (!g.Adverts.RewardedVideoAvailable())
            {
                // Offline or nothing loaded: say so, rather than closing the offer without a word.
                giftOffer(Texts.Get(scene, GiftNoVideoKey), watchable: false);
                g.Adverts.CacheRVideo();
                return;
            }
            g.Router.Show(MessageCode.GiftVideo);
            g.Adverts.ShowRVideo();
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

        // ---- the first-run tutorial ----

        private void tutorialStep(GameLogic g)
        {
            // Paused: a swipe made over the pause box is not the lesson's answer.
            if (g.Router.Top is PauseBox)
            {
                playerSwipe = SWIPE.NONE;
                return;
            }
            switch (helpStage)
            {
                case HelpStage.STAGE1:
                    schedule(g, HelpRight, 2f, HelpStage.STAGE1_WAIT);
                    break;
                case HelpStage.STAGE2:
                    schedule(g, HelpLeft, 2f, HelpStage.STAGE2_WAIT);
                    break;
                case HelpStage.STAGE3:
                    schedule(g, HelpUp, 2f, HelpStage.STAGE3_WAIT);
                    break;
                case HelpStage.STAGE5:
                    schedule(g, HelpRight, 2f, HelpStage.STAGE5_WAIT);
                    break;
                case HelpStage.STAGE6:
                    g.Street.Crawl();
                    schedule(g, LessonPassed, 3f, HelpStage.NONE);
                    Show(eventSystem);
                    break;
                case HelpStage.STAGE_WAITING:
                    g.Street.Roll();
                    break;
                case HelpStage.STAGE1_WAIT:
                    stopForArrow(g);
                    if (playerSwipe == SWIPE.RIGHT) { release(g, right); g.Van.ChangeLane(1); helpStage = HelpStage.STAGE2; }
                    break;
                case HelpStage.STAGE2_WAIT:
                    stopForArrow(g);
                    if (playerSwipe == SWIPE.LEFT) { release(g, left); g.Van.ChangeLane(0); helpStage = HelpStage.STAGE3; }
                    break;
                case HelpStage.STAGE3_WAIT:
                    stopForArrow(g);
                    if (playerSwipe == SWIPE.UP) { release(g, up); g.Van.SpeedUp(); helpStage = HelpStage.STAGE5; }
                    break;
                case HelpStage.STAGE5_WAIT:
                    stopForArrow(g);
                    if (playerSwipe == SWIPE.RIGHT) { release(g, right); g.Van.ChangeLane(1); beginThrowLesson(g); }
                    break;
                case HelpStage.STAGE4:
                    g.Street.Roll();
                    if (throwDoorBeside(g))
                    {
                        stopForArrow(g);
                        // Set here, not before the drive: a delivery over a marking meanwhile clears it.
                        helpNextStage = HelpStage.STAGE4_WAIT;
                        showArrow(down);
                    }
                    break;
                case HelpStage.STAGE4_WAIT:
                    stopForArrow(g);
                    if (playerSwipe == SWIPE.DOWN) { release(g, down); g.Play.PlayerThrow(); helpStage = HelpStage.STAGE6; }
                    break;
            }
        }

        // ---- the throw lesson: after the last lane change, a house that wants food comes up on
        // the van's side, the down arrow shows over the stopped street, and the player's own
        // throw ends the step ----

        /// <summary>How far down the street, from the van, a house for the lesson is placed when none is coming.</summary>
        public const float ThrowHouseAhead = 140f;
        /// <summary>The street stops for the arrow when the wanting door (or its marking) is this close ahead of the van.</summary>
        public const float ThrowDoorLead = 12f;

        /// <summary>The wanting door's icon of the lesson's house, while the lesson runs.</summary>
        public GameObject? throwDoor;
        /// <summary>That door's road marking: the street stops before the van could drive over it.</summary>
        public GameObject? throwMark;

        private void beginThrowLesson(GameLogic g)
        {
            // The tutorial loads no food of its own; the lesson needs one to throw (day 1 loads ten).
            g.Food.AtLeastOne();
            // The tutorial's own house, further down this kerb, when it is still to come.
            if (!findThrowDoor(g))
            {
                GameObject? template = g.Models.scenery3DArray[1];
                bool right = g.Van.Target.x < 0f;
                // The tutorial's street wants food at every house it builds.
                g.Street.CreateBuilding(template, new Vector3(right ? -Street.SceneryX : Street.SceneryX, 0.06f, Van.DepthZ - ThrowHouseAhead),
                    new Vector3(0f, right ? 180f : 0f, 0f), true);
                findThrowDoor(g);
            }
            // Without a house to throw at there is nothing to teach: the tutorial finishes.
            helpStage = throwDoor != null ? HelpStage.STAGE4 : HelpStage.STAGE6;
        }

        /// <summary>The nearest door still wanting food on the van's side, well ahead of it.</summary>
        private bool findThrowDoor(GameLogic g)
        {
            throwDoor = null;
            throwMark = null;
            if (g.Van.Model == null) return false;
            float vanZ = g.Van.Model.transform.position.z;
            bool right = g.Van.Target.x < 0f;
            float best = float.MaxValue;
            for (int h = 0; h < g.Street.Buildings.Count; h++)
            {
                GameObject? house = g.Street.Buildings[h];
                Transform? area = house != null && house.activeInHierarchy ? house.transform.Find("FoodArea") : null;
                if (area == null) continue;
                for (int i = 1; i <= 2; i++)
                {
                    Transform? icon = area.Find(i == 1 ? "FoodSprite1" : "FoodSprite2");
                    Transform? mark = area.Find(i == 1 ? "FoodRoad1" : "FoodRoad2");
                    if (icon == null || !icon.gameObject.activeInHierarchy || (icon.position.x < 0f) != right) continue;
                    float ahead = vanZ - Mathf.Max(icon.position.z, mark != null && mark.gameObject.activeInHierarchy ? mark.position.z : icon.position.z);
                    if (ahead < 30f || ahead >= best) continue;
                    best = ahead;
                    throwDoor = icon.gameObject;
                    throwMark = mark != null ? mark.gameObject : null;
                }
            }
            return throwDoor != null;
        }

        /// <summary>The lesson's door has come up beside the van (or is gone, so the street stops anyway).</summary>
        private bool throwDoorBeside(GameLogic g)
        {
            GameObject? door = throwDoor;
            if (door == null || !door.activeInHierarchy || g.Van.Model == null) return true;
            float z = door.transform.position.z;
            if (throwMark != null && throwMark.activeInHierarchy) z = Mathf.Max(z, throwMark.transform.position.z);
            return z >= g.Van.Model.transform.position.z - ThrowDoorLead;
        }

        private void schedule(GameLogic g, System.Action call, float after, HelpStage next)
        {
            StartCoroutine(g.InvokeMethod(call, after, 0f, 1));
            helpNextStage = next;
            helpStage = HelpStage.STAGE_WAITING;
        }

        private static void stopForArrow(GameLogic g)
        {
            g.Van.Halt();
            g.Street.Freeze();
        }

        private static void release(GameLogic g, GameObject? arrow)
        {
            Hide(arrow);
            g.Van.MoveOff();
        }

        /// <summary>The tutorial is left part way (Quit on its pause box): nothing of it stays on screen or fires later.</summary>
        public void LeaveTutorial()
        {
            StopAllCoroutines();
            Hide(left); Hide(right); Hide(up); Hide(down);
            Hide(help); Hide(newDriver); Hide(testPassed);
            helpStage = HelpStage.NONE;
            playerSwipe = SWIPE.NONE;
        }

        public void HelpLeft() => showArrow(left);
        public void HelpRight() => showArrow(right);
        public void HelpUp() => showArrow(up);
        public void HelpDown() => showArrow(down);

        private void showArrow(GameObject? arrow)
        {
            if (gameLogicScript != null) gameLogicScript.Van.RollToStop();
            Show(arrow);
            helpStage = helpNextStage;
        }

        public void HelpLeftOff() => hideArrow(left);
        public void HelpRightOff() => hideArrow(right);
        public void HelpUpOff() => hideArrow(up);
        public void HelpDownOff() => hideArrow(down);

        private void hideArrow(GameObject? arrow)
        {
            if (gameLogicScript != null) gameLogicScript.Van.Cruise();
            Hide(arrow);
        }

        /// <summary>The test is passed: the banner changes, fireworks, and the vehicle moves to the left lane.</summary>
        public void LessonPassed()
        {
            Hide(newDriver);
            Show(testPassed);
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            g.Feel.StartFireworks();
            g.Van.ChangeLane(0);
        }

        /// <summary>Closes the tutorial: day 1 is next, and the waiting level start moves on to its card.</summary>
        public void HelpDone()
        {
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            g.Feel.DeleteFireworks();
            g.Run.LessonDone();
            g.Van.Cruise();
            g.Prefs.SetInt(GamePrefs.GameLevel, g.Run.Day);
            g.Prefs.Save();
            g.Router.Screens.Tutorial.LessonOver();
        }

        // ---- keyboard: Tab moves a bright ring over the buttons that take a tap now, Enter presses ----

        private void keyboardFocus()
        {
            int step = FocusKeys.Step(Input, canvasBoxUp);
            bool enter = Input.bindings.Down(Input, InputAction.Confirm);
            if (focusedButton != null && !buttonLive(focusedButton)) focusedButton = null;
            if (step != 0 && canvas != null)
            {
                collectFocusable(canvas);
                if (focusable.Count > 0)
                {
                    int at = focusedButton != null ? focusable.IndexOf(focusedButton) : -1;
                    focusedButton = focusable[FocusKeys.Move(at, step, focusable.Count)];
                }
            }
            if (focusRing != null)
            {
                // The ring rides on the focused button, just outside its edge, drawn over its caption.
                bool on = focusedButton != null;
                if (on && (!ReferenceEquals(focusRing.transform.parent, focusedButton!.transform) || ringScale != scene.textScale))
                {
                    focusRing.transform.SetParent(focusedButton.transform, false);
                    // Wider and bolder for a player who asked for larger text.
                    ringScale = scene.textScale;
                    float m = GuiKit.FocusMargin * ringScale;
                    focusRing.Stretch(-m, -m, -m, -m);
                }
                if (focusRing.gameObject.activeSelf != on) focusRing.gameObject.SetActive(on);
            }
            if (enter && focusedButton == null) focusedButton = enterTakes();
            // A key pressed as the offer came up was meant for the run, not for it.
            if (enter && canvasScreen == CANVAS_MODE.GAMEOVER && Time.unscaledTime - screenShownAt < GameBox.SettleSeconds) enter = false;
            if (enter && focusedButton != null && focusedButton.onClick != null)
            {
                UIButton b = focusedButton;
                focusedButton = null;
                b.onClick();
            }
        }

        /// <summary>The canvas's own boxes: the continue offer and the gift's video offer.</summary>
        private bool canvasBoxUp =>
            (gameLogicScript != null && gameLogicScript.Message == MessageCode.ContinueOffer)
            || (menuGiftReduce != null && menuGiftReduce.activeInHierarchy);

        /// <summary>
        /// What Enter presses with no ring up: the tutorial's closing card's one button; PLAY on the
        /// menu and the level card; "Keep driving" on the continue offer (Escape declines it). Only
        /// once the screen has shown as long as a stage panel must, so keys pressed through the day
        /// panel, or the pad's A thrown as the van crashed, do not answer it unseen.
        /// </summary>
        private UIButton? enterTakes()
        {
            if (canvas == null) return null;
            if (canvasScreen == CANVAS_MODE.HELP)
            {
                collectFocusable(canvas);
                return focusable.Count == 1 ? focusable[0] : null;
            }
            GameLogic? g = gameLogicScript;
            if (g == null || Time.unscaledTime - screenShownAt < GameBox.SettleSeconds) return null;
            GameObject? primary = null;
            if (canvasScreen == CANVAS_MODE.GAMEOVER && g.Message == MessageCode.ContinueOffer) primary = gameOverContinue;
            // On the menu no box may be up, and the gift's video offer asks a question of its own.
            else if ((canvasScreen == CANVAS_MODE.MENU || canvasScreen == CANVAS_MODE.LEVELSTART)
                && (g.Message == MessageCode.None || g.Message == MessageCode.LevelStart) && !(menuGiftReduce != null && menuGiftReduce.activeInHierarchy))
                primary = menuPlay;
            UIButton? b = primary != null ? primary.GetComponent<UIButton>() : null;
            return b != null && buttonLive(b) ? b : null;
        }

        /// <summary>The buttons that take a tap now, in the canvas's order (on a key press only: it walks the canvas).</summary>
        private void collectFocusable(GameObject root)
        {
            focusable.Clear();
            UIButton[] all = root.GetComponentsInChildren<UIButton>(false);
            for (int i = 0; i < all.Length; i++) if (buttonLive(all[i])) focusable.Add(all[i]);
        }

        private bool buttonLive(UIButton b) =>
            b.enabled && b.interactable && b.gameObject.activeInHierarchy && eventSystem != null && eventSystem.activeSelf && b.GetComponent<UIRect>() != null
            && !inLockedGroup(b.transform);

        /// <summary>Under a group switched off for touches (a card or dialog is over the canvas): the keyboard must not press it either.</summary>
        private static bool inLockedGroup(Transform? t)
        {
            for (; t != null; t = t.parent)
            {
                CanvasGroup? g = t.GetComponent<CanvasGroup>();
                if (g != null && !g.interactable) return true;
            }
            return false;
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
