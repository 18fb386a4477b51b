using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The canvas layout, designed on the 768 × 1024 portrait reference (origin top left, y down).
    /// Top-level pieces are anchored to the screen edge or centre they belong to, so on a wider or
    /// taller window the HUD stays in the corners and the cards stay centred.
    /// </summary>
    public static class CanvasLayout
    {
        /// <summary>
        /// Ink and SoftInk are for text lying directly on a card; text on pills and banners is
        /// white with an outline. Ink also tints the house glyph on the level-start card.
        /// </summary>
        private static readonly Color Ink = Color.FromBytes(40, 44, 52);
        private static readonly Color SoftInk = Color.FromBytes(95, 100, 108);

        public static void Build(Scene scene, CanvasScript c, GameLogic game)
        {
            var root = new GameObject(scene, "Canvas");
            Canvas canvas = root.AddComponent<Canvas>();
            canvas.scaleMode = CanvasScaleMode.ScaleWithScreenSize;
            canvas.matchWidthOrHeight = 1f;
            c.canvas = root;
            c.canvasScaler = canvas;
            var es = new GameObject(scene, "EventSystem");
            es.AddComponent<EventSystem>();
            c.eventSystem = es;
            Transform r = root.transform;

            Texture2D card = UiArt.Card(300, 240, ScreenColors.Card);
            Texture2D green = UiArt.Button(240, 96, ScreenColors.Positive);
            Texture2D teal = UiArt.Button(240, 96, ScreenColors.Info);
            Texture2D red = UiArt.Button(240, 96, ScreenColors.Negative);
            Texture2D goldButton = UiArt.Button(240, 96, Color.FromBytes(245, 170, 0));
            Texture2D coin = UiArt.Coin(64);
            Texture2D pill = UiArt.RoundedRect(160, 56, 28, new Color(0.05f, 0.1f, 0.14f, 0.6f), 0f, 1f);
            Texture2D white = UiArt.Solid(Color.white);
            Texture2D dim = UiArt.Solid(new Color(0.02f, 0.05f, 0.1f, 0.5f));
            Texture2D house = UiArt.Glyph(64, "house");
            Texture2D banner = UiArt.RoundedRect(200, 60, 26, ScreenColors.Info, 0.14f, 0.7f);
            Texture2D goldBanner = UiArt.RoundedRect(200, 60, 26, ScreenColors.Gold, 0.14f, 0.75f);
            Texture2D dot = UiArt.RoundedRect(32, 32, 16, Color.white, 0f, 1f);
            Texture2D badge = UiArt.RoundedRect(48, 48, 24, ScreenColors.Negative, 0.12f, 0.7f);

            // ---- splash card ----
            GameObject splash = Stretch(r, "splash");
            Image(splash.transform, "SplashBack", 0, 0, 768, 1024, white, ScreenColors.Gold).GetComponent<UIRect>()!.Stretch();
            GameObject splashCard = Anchored(splash.transform, "SplashCard", 0.5f, 0.5f, 84, 300, 600, 420);
            Image(splashCard.transform, "SplashCardFace", 0, 0, 600, 420, card, Color.white);
            Image(splashCard.transform, "SplashCoin", 250, 50, 100, 100, coin, Color.white);
            // The title is fitted to its rectangle, which keeps a margin inside the face: the outline widens it.
            Label(splashCard.transform, "Title", 60, 160, 480, 120, "Title", 84, ScreenColors.Negative, true, outline: true);
            // The card's art has a 28-unit shadow round its face; the line keeps 12 clear of the face.
            Label(splashCard.transform, "Subtitle", 40, 290, 520, 80, "Hud.Subtitle", 40, ScreenColors.Info, true);
            c.splash = splash;

            // ---- in-play HUD: coins, food left, deliveries due, the stage bar, the boost meter ----
            GameObject hud = Stretch(r, "hud");
            c.hud = hud;
            GameObject coinPill = Anchored(hud.transform, "CoinPill", 0f, 0f, 16, 16, 236, 84);
            Image(coinPill.transform, "CoinPillBack", 0, 0, 236, 84, pill, Color.white);
            Image(coinPill.transform, "CoinIcon", 10, 10, 64, 64, coin, Color.white);
            c.coins = Text(coinPill.transform, "CoinsText", 82, 0, 150, 84, "0", 50, TextAnchor.MiddleLeft);

            GameObject foodPill = Anchored(hud.transform, "FoodPill", 0.5f, 0f, 274, 16, 220, 84);
            c.foodPill = foodPill;
            Image(foodPill.transform, "FoodPillBack", 0, 0, 220, 84, pill, Color.white);
            c.foodTypeIcon = Image(foodPill.transform, "FoodIcon", 10, 8, 68, 68, game.Kit.ImageHudPizza ?? coin, Color.white).GetComponent<UIImage>();
            c.foodNumber = Text(foodPill.transform, "FoodText", 88, 0, 124, 84, "0", 50, TextAnchor.MiddleLeft);

            GameObject goalPill = Anchored(hud.transform, "GoalPill", 1f, 0f, 532, 16, 220, 84);
            c.goalPill = goalPill;
            Image(goalPill.transform, "GoalPillBack", 0, 0, 220, 84, pill, Color.white);
            Image(goalPill.transform, "GoalIcon", 10, 8, 68, 68, house, Color.white);
            c.foodGoal = Text(goalPill.transform, "GoalText", 88, 0, 124, 84, "0", 50, TextAnchor.MiddleLeft);

            // Narrow enough that the far houses of the right kerb, low on the horizon, show past its end.
            GameObject progression = Anchored(hud.transform, "progression", 0.5f, 0f, 144, 114, 480, 64);
            c.progression = progression;
            Image(progression.transform, "ProgressBack", 0, 0, 480, 64, pill, Color.white);
            c.currentLevel = Text(progression.transform, "currentLevel", 4, 0, 56, 64, "1", 38, TextAnchor.MiddleCenter);
            c.nextLevel = Text(progression.transform, "nextLevel", 420, 0, 56, 64, "2", 38, TextAnchor.MiddleCenter);
            for (int i = 0; i < 5; i++)
            {
                float x = 66 + i * 72;
                c.stageOn[i] = Image(progression.transform, "stageOn" + (i + 1), x, 18, 60, 28, dot, new Color(1f, 1f, 1f, 0.55f));
                c.stage[i] = Image(progression.transform, "stage" + (i + 1), x - 4, 12, 68, 40, dot, ScreenColors.Gold);
            }
            GameObject clockPill = Anchored(hud.transform, "ClockPill", 0.5f, 0f, 314, 180, 140, 50);
            c.hudDayTime = Text(clockPill.transform, "hudDayTime", 0, 0, 140, 50, "09:00", 38, TextAnchor.MiddleCenter);

            // Pause, top left under the coins: the right kerb's food icons pass the other corner.
            c.pauseButton = Button(hud.transform, "PauseButton", 0f, 0f, 10, 108, 72, 72,
                UiArt.IconButton(72, 72, new Color(0.05f, 0.1f, 0.14f, 0.75f), UiArt.Glyph(72, "pause"), iconCentred: true), "", 0, game.Router.TappedPause);
            c.pauseButton.SetActive(false);

            // Low on the right edge: the right kerb's food icons leave the screen above it, so the
            // targets never pass under the meter.
            GameObject boost = Anchored(hud.transform, "speedBoost", 1f, 1f, 690, 590, 62, 300);
            c.speedBoost = boost;
            Image(boost.transform, "BoostBack", 0, 0, 62, 300, UiArt.RoundedRect(32, 150, 15, new Color(0.05f, 0.1f, 0.14f, 0.6f), 0f, 1f), Color.white);
            GameObject arrows = Image(boost.transform, "speedBoostArrows", 10, 10, 42, 240, UiArt.RoundedRect(21, 120, 10, ScreenColors.Gold, 0.05f, 0.8f), Color.white);
            UIImage fill = arrows.GetComponent<UIImage>()!;
            fill.fillMethod = FillMethod.Vertical;
            c.speedBoostArrows = fill;
            Image(boost.transform, "BoostArrow", 9, 254, 44, 38, UiArt.Arrow(40, 0, 1), Color.white);
            boost.SetActive(false);

            // Day 1: over the street while the first house that wants food comes up, until the first throw.
            // Below the van, so the van and the street ahead stay in view.
            GameObject throwHint = Anchored(hud.transform, "throwHint", 0.5f, 0.5f, 134, 600, 500, 210);
            Image(throwHint.transform, "ThrowHintBack", 0, 0, 500, 90, goldBanner, Color.white);
            Label(throwHint.transform, "ThrowHintText", 0, 0, 500, 82, "Hint.Throw", 40, Color.white, true, outline: true);
            Image(throwHint.transform, "ThrowHintArrow", 195, 98, 110, 110, UiArt.Arrow(96, 0, -1), Color.white);
            c.throwHint = throwHint;
            throwHint.SetActive(false);

            // ---- level-start card (the main menu's play button sits under it) ----
            GameObject tutorial = Stretch(r, "tutorial");
            c.tutorial = tutorial;
            Image(tutorial.transform, "TutorialDim", 0, 0, 768, 1024, dim, Color.white).GetComponent<UIRect>()!.Stretch();
            // Tall enough for day 1's four rows of controls inside the face's shadow margin, and
            // clear of the play button under it.
            GameObject startCard = Anchored(tutorial.transform, "StartCard", 0.5f, 0.5f, 84, 160, 600, 514);
            // A face of its own: the shared card's shape would be drawn shorter than this card.
            Image(startCard.transform, "StartCardFace", 0, 0, 600, 514, UiArt.Card(300, 257, ScreenColors.Card), Color.white);
            // The day banner clears the face's rim by the padding, and the rest of the card follows it down.
            Image(startCard.transform, "DayBanner", 150, 40, 300, 84, banner, Color.white);
            Label(startCard.transform, "DayCaption", 162, 40, 148, 80, "Hud.Day", 48, Color.white, true, TextAnchor.MiddleCenter, outline: true);
            c.day = Text(startCard.transform, "day", 300, 36, 140, 86, "1", 68, TextAnchor.MiddleCenter);
            c.dayTime = Label(startCard.transform, "dayTime", 200, 130, 200, 50, "09:00", 36, SoftInk, true).GetComponent<UIText>();
            Image(startCard.transform, "GoalIconCard", 150, 184, 72, 72, house, Ink);
            Label(startCard.transform, "DeliveriesCaption", 230, 184, 230, 72, "Deliveries", 40, Ink, true, TextAnchor.MiddleLeft);
            c.deliverys = Label(startCard.transform, "deliverys", 430, 178, 110, 84, "3", 64, ScreenColors.Negative, true).GetComponent<UIText>();
            c.leftRight = Hint(startCard.transform, "leftRight", 40, 274, UiArt.Arrow(48, 1, 0), "Hint.Lanes");
            c.upDown = Hint(startCard.transform, "upDown", 40, 334, UiArt.Arrow(48, 0, 1), "Hint.UpDown");
            c.instructions = Label(startCard.transform, "instructions", 52, 292, 496, 110, "Hud.Instructions", 34, SoftInk, true);
            // Day 1 shows how to play instead: what each swipe (or key, or pad button) does.
            // Inset past the card face's shadow margin, so the arrows sit inside its rim.
            c.controls = Group(startCard.transform, "controls", 60, 260, 480, 204);
            Control(c.controls.transform, "ControlThrow", 0, UiArt.Arrow(48, 0, -1), "Row.Throw", "");
            Control(c.controls.transform, "ControlBoost", 50, UiArt.Arrow(48, 0, 1), "Row.Boost", "");
            Control(c.controls.transform, "ControlLanes", 100, UiArt.Arrow(48, 1, 0), "Row.Lanes", "");
            Control(c.controls.transform, "ControlBrake", 150, UiArt.Arrow(48, 0, -1), "Row.Brake", "");
            c.controls.SetActive(false);
            GameObject glow = Anchored(tutorial.transform, "playButton", 0.5f, 1f, 204, 680, 360, 150);
            Image(glow.transform, "PlayGlow", 0, 0, 360, 150, UiArt.RoundedRect(120, 50, 25, new Color(1f, 0.9f, 0.3f, 0.55f), 0f, 1f), Color.white);
            c.playButton = glow;
            // Where the menu's Settings button stands: the way back for a mouse-only player.
            Button(tutorial.transform, "LevelBackButton", 0f, 1f, 24, 820, 230, 104, red, "Hud.Back", 38, game.Router.Screens.LevelCard.TappedBack);

            // ---- main menu ----
            GameObject menu = Stretch(r, "mainMenu");
            c.mainMenu = menu;
            c.menuPlay = Button(menu.transform, "PlayButton", 0.5f, 1f, 224, 690, 320, 130, green, "Hud.Play", 68, game.TappedStartPlay);
            c.menuSettings = Button(menu.transform, "SettingsButton", 0f, 1f, 24, 820, 230, 104, teal, "Settings", 38, game.Menu.TappedSettings);
            c.menuVehicles = Button(menu.transform, "VehiclesButton", 1f, 1f, 514, 820, 230, 104, teal, "Hud.Vehicles", 38, game.Menu.TappedVehicles);
            // The badge rides on the button's top edge, well inside its right end, so it stays inside the window.
            c.menuNewVehicle = Image(c.menuVehicles.transform, "menuNewVehicle", 160, -24, 60, 60, badge, Color.white);
            Label(c.menuNewVehicle.transform, "NewBadgeText", 0, 0, 60, 56, "!", 44, Color.white, true, outline: true);

            GameObject giftPanel = Anchored(menu.transform, "menuGift", 0.5f, 0f, 204, 400, 360, 110);
            c.menuGift = giftPanel;
            // The title rides with the gift group, so the level-start card (which hides it) stays clear.
            GameObject logo = Group(giftPanel.transform, "Logo", -120, -170, 600, 140);
            Image(logo.transform, "LogoBack", 40, 10, 520, 120, goldBanner, Color.white);
            Label(logo.transform, "LogoText", 40, 10, 520, 112, "Title", 64, Color.white, true, outline: true);
            c.menuGiftTime = Button(giftPanel.transform, "GiftTimeButton", 0, 0, 360, 110, teal, "", 36, c.TappedTimer);
            Image(c.menuGiftTime.transform, "GiftTimeIcon", 20, 22, 64, 64, UiArt.Present(64), Color.white);
            Label(c.menuGiftTime.transform, "GiftTimeCaption", 92, 6, 250, 40, "Hud.FreeGiftIn", 28, Color.white, true, outline: true);
            c.menuGiftTimeText = Label(c.menuGiftTime.transform, "GiftTimeText", 92, 40, 250, 60, "11h 59m", 44, Color.white, true, outline: true).GetComponent<UIText>();
            c.menuGiftReduce = Group(giftPanel.transform, "menuGiftReduce", -64, -20, 488, 250);
            Image(c.menuGiftReduce.transform, "GiftOfferCard", 0, 0, 488, 250, card, Color.white);
            Label(c.menuGiftReduce.transform, "GiftOfferText", 36, 34, 416, 84, "Gift.Offer", 32, ScreenColors.Info, true);
            Button(c.menuGiftReduce.transform, "GiftWatchButton", 36, 120, 200, 96, green, "Watch", 40, c.TappedVideo);
            Button(c.menuGiftReduce.transform, "GiftCancelButton", 252, 120, 200, 96, red, "Cancel", 40, c.TappedCancel);
            c.menuGiftReduce.SetActive(false);
            c.menuGiftClaim = Button(giftPanel.transform, "GiftClaimButton", 0, 0, 360, 110, goldButton, "", 44, c.TappedClaim);
            Image(c.menuGiftClaim.transform, "GiftClaimIcon", 20, 22, 64, 64, UiArt.Present(64), Color.white);
            Label(c.menuGiftClaim.transform, "GiftClaimText", 92, 0, 256, 100, "", 44, Color.white, true, outline: true);
            c.menuGiftClaim.SetActive(false);
            // Beside the gift: the machine's spins that claimed gifts have granted.
            GameObject spin = Button(giftPanel.transform, "GiftSpinButton", 376, 0, 170, 110, goldButton, "", 36, () => game.Gift.Machine.TappedSpin());
            Image(spin.transform, "GiftSpinIcon", 53, 8, 64, 64, UiArt.Coin(64), Color.white);
            Label(spin.transform, "GiftSpinText", 0, 62, 170, 44, "Hud.Spin", 36, Color.white, true, outline: true);
            spin.SetActive(false);
            c.menuGiftSpin = spin;

            // ---- stage and day panels ----
            // A phone is tapped; a desktop is clicked.
            string tapKey = Texts.TouchFirst(scene) ? "Hud.TapOrEnter" : "Hud.ClickOrEnter";
            c.deliveriesComplete = CompletePanel(r, "deliveriesComplete", "Hud.StageComplete", tapKey, card, coin, dim, banner, out c.deliveriesCompleteCoins);
            c.dayComplete = CompletePanel(r, "dayComplete", "DayComplete", tapKey, card, coin, dim, goldBanner, out c.dayCompleteCoins);

            // ---- game-over panel: continue for a video, or call it a day ----
            GameObject over = Stretch(r, "gameOver");
            Image(over.transform, "GameOverDim", 0, 0, 768, 1024, dim, Color.white).GetComponent<UIRect>()!.Stretch();
            // The card's face keeps a shadow margin of about 30 units at the sides and 42 at the bottom: the buttons stay inside it.
            GameObject overCard = Anchored(over.transform, "GameOverCard", 0.5f, 0.5f, 84, 262, 600, 500);
            Image(overCard.transform, "GameOverFace", 0, 0, 600, 500, card, Color.white);
            Label(overCard.transform, "GameOverTitle", 0, 44, 600, 100, "Hud.Crash", 80, ScreenColors.Negative, true, outline: true);
            Label(overCard.transform, "GameOverText", 60, 136, 480, 88, "Hud.KeepDrivingAsk", 36, Ink, true);
            c.gameOverContinue = Button(overCard.transform, "GameOverVideoButton", 64, 228, 472, 104, green, "Hud.KeepDriving", 44, () => ContinueOfferBox.KeepDriving(game));
            Button(overCard.transform, "GameOverNoButton", 140, 348, 320, 92, red, "Hud.NoThanks", 38, () => ContinueOfferBox.NoThanks(game));
            c.gameOver = over;

            // ---- first-run tutorial overlay ----
            GameObject help = Stretch(r, "help");
            c.help = help;
            c.newDriver = Anchored(help.transform, "newDriver", 0.5f, 0f, 124, 240, 520, 110);
            Image(c.newDriver.transform, "NewDriverBack", 0, 0, 520, 110, banner, Color.white);
            Label(c.newDriver.transform, "NewDriverText", 24, 0, 472, 104, "Hud.NewDriver", 38, Color.white, true, outline: true);
            c.testPassed = Anchored(help.transform, "testPassed", 0.5f, 0.5f, 124, 300, 520, 360);
            Image(c.testPassed.transform, "TestPassedCard", 0, 0, 520, 360, card, Color.white);
            Label(c.testPassed.transform, "TestPassedTitle", 48, 30, 424, 100, "Hud.TestPassed", 64, ScreenColors.Positive, true, outline: true);
            Label(c.testPassed.transform, "TestPassedText", 48, 130, 424, 70, "Hud.ReadyForDay1", 36, Ink, true);
            Button(c.testPassed.transform, "HelpDoneButton", 100, 214, 320, 104, green, "Hud.LetsGo", 48, c.HelpDone);
            c.right = Arrow(help.transform, "right", 1, 0);
            c.left = Arrow(help.transform, "left", -1, 0);
            c.up = Arrow(help.transform, "up", 0, 1);
            c.down = Arrow(help.transform, "down", 0, -1);
            // The throw goes to the kerb of the van's own lane: the one thing the arrow cannot say.
            Label(c.down.transform, "downTip", -110, 380, 520, 100, "Hud.LaneTip", 32, Color.white, true, outline: true);

            // ---- keyboard focus ring, over everything ----
            GameObject ring = Group(r, "FocusRing", 0, 0, 100, 100);
            UIImage ringImg = ring.AddComponent<UIImage>();
            ringImg.texture = UiArt.FocusRing(120, 120, 10, Color.FromBytes(255, 236, 60));
            ringImg.raycastTarget = false;
            c.focusRing = ring.GetComponent<UIRect>();
            ring.SetActive(false);

            foreach (GameObject go in new[] { splash, hud, tutorial, menu, c.deliveriesComplete, c.dayComplete, over, help, c.left, c.right, c.up, c.down })
                go.SetActive(false);
        }

        private static GameObject CompletePanel(Transform r, string name, string title, string tapKey, Texture card, Texture coin, Texture dim, Texture banner, out UIText? coins)
        {
            GameObject p = Stretch(r, name);
            Image(p.transform, name + "Dim", 0, 0, 768, 1024, dim, Color.white).GetComponent<UIRect>()!.Stretch();
            GameObject face = Anchored(p.transform, name + "Card", 0.5f, 0.5f, 104, 300, 560, 400);
            Image(face.transform, name + "Face", 0, 0, 560, 400, card, Color.white);
            Image(face.transform, name + "Banner", 40, 30, 480, 100, banner, Color.white);
            // The words keep clear of the banner's rounded ends.
            Label(face.transform, name + "Title", 52, 30, 456, 94, title, 54, Color.white, true, outline: true);
            Image(face.transform, name + "CoinIcon", 150, 158, 90, 90, coin, Color.white);
            Label(face.transform, name + "Plus", 236, 150, 50, 104, "+", 64, ScreenColors.Gold, true, outline: true);
            coins = Label(face.transform, name + "Coins", 280, 150, 220, 104, "0", 72, ScreenColors.Gold, true, TextAnchor.MiddleLeft, outline: true).GetComponent<UIText>();
            // Inside the face's rim: a longer language shrinks to the face, not to the card's edge.
            Label(face.transform, name + "Tap", 40, 290, 480, 70, tapKey, 38, SoftInk, true);
            return p;
        }

        /// <summary>One row of the controls: an arrow, the action in bold, and the inputs that do it.</summary>
        private static void Control(Transform parent, string name, float y, Texture icon, string action, string inputs)
        {
            GameObject g = Group(parent, name, 0, y, 480, 54);
            Image(g.transform, name + "Icon", 0, 4, 46, 46, icon, Color.white);
            // Room for the longer action words ("Bremse", "Arremesso") and a gap before the inputs.
            Label(g.transform, name + "Action", 54, 0, 124, 54, action, 32, ScreenColors.Info, true, TextAnchor.MiddleLeft);
            Label(g.transform, name + "Inputs", 186, 0, 294, 54, inputs, 24, Ink, true, TextAnchor.MiddleLeft);
        }

        private static GameObject Hint(Transform parent, string name, float x, float y, Texture icon, string text)
        {
            GameObject g = Group(parent, name, x, y, 520, 56);
            Image(g.transform, name + "Icon", 0, 2, 52, 52, icon, Color.white);
            Label(g.transform, name + "Text", 64, 0, 456, 56, text, 30, Ink, true, TextAnchor.MiddleLeft);
            return g;
        }

        private static GameObject Arrow(Transform parent, string name, int dx, int dy)
        {
            GameObject g = Anchored(parent, name, 0.5f, 0.5f, 234, 380, 300, 300);
            Image(g.transform, name + "Image", 0, 0, 300, 300, UiArt.Arrow(128, dx, dy), Color.white);
            // The game names the keys here on a desktop (see showBoundKeys).
            string caption = dx > 0 ? "Tut.Right" : dx < 0 ? "Tut.Left" : dy > 0 ? "Tut.Up" : "Tut.Down";
            Label(g.transform, name + "Caption", -60, 300, 420, 80, caption, 54, Color.white, true, outline: true);
            return g;
        }

        // ---- element helpers ----

        private static GameObject Group(Transform parent, string name, float x, float y, float w, float h)
        {
            // The rect is in the parent's space from its top left, so contents follow wherever the
            // parent is anchored.
            var go = new GameObject(name, parent);
            go.AddComponent<UIRect>().SetRect(x, y, w, h);
            return go;
        }

        private static GameObject Stretch(Transform parent, string name)
        {
            var go = new GameObject(name, parent);
            go.AddComponent<UIRect>().Stretch();
            return go;
        }

        /// <summary>
        /// A piece placed at (x, y, w, h) of the reference layout but anchored at (ax, ay) of its
        /// parent, so it keeps its distance to that point on any window shape.
        /// </summary>
        private static GameObject Anchored(Transform parent, string name, float ax, float ay, float x, float y, float w, float h)
        {
            var go = new GameObject(name, parent);
            // Subtracting the anchor's place in the reference layout turns x and y into a distance
            // from it. GoalPill has ax 1 and x 532: 532 - 768 = -236, and with a width of 220 it
            // ends 16 units from the right edge at any window width. The sum uses the full
            // reference size, so the parent must fill the window, as those made by Stretch do.
            go.AddComponent<UIRect>().Anchor(new Vector2(ax, ay), Vector2.zero, new Vector2(x - ax * Canvas.ReferenceWidth, y - ay * Canvas.ReferenceHeight), new Vector2(w, h));
            return go;
        }

        private static GameObject Image(Transform parent, string name, float x, float y, float w, float h, Texture tex, Color tint)
        {
            GameObject go = Group(parent, name, x, y, w, h);
            UIImage img = go.AddComponent<UIImage>();
            img.texture = tex;
            img.color = tint;
            // Decoration never takes a touch, so swipes pass over the HUD.
            img.raycastTarget = false;
            return go;
        }

        /// <summary>
        /// For values the script rewrites: the style is fixed and the component itself comes back,
        /// ready to be stored. It is not null, since Label has just added it.
        /// </summary>
        private static UIText Text(Transform parent, string name, float x, float y, float w, float h, string text, int size, TextAnchor align) =>
            Label(parent, name, x, y, w, h, text, size, Color.white, true, align, outline: true).GetComponent<UIText>()!;

        private static GameObject Label(Transform parent, string name, float x, float y, float w, float h, string text, int size, Color color, bool bold,
            TextAnchor align = TextAnchor.MiddleCenter, bool outline = false)
        {
            GameObject go = Group(parent, name, x, y, w, h);
            UIText t = go.AddComponent<UIText>();
            // A caption given as a key of the text store speaks the player's language.
            if (StoreText.IsKey(text)) StoreText.Bind(t, text);
            else t.text = text;
            t.fontSize = size;
            t.color = color;
            t.bold = bold;
            t.outline = outline;
            t.outlineColor = new Color(0.08f, 0.1f, 0.14f, 0.9f);
            t.alignment = align;
            t.raycastTarget = false;
            return go;
        }

        private static GameObject Button(Transform parent, string name, float x, float y, float w, float h, Texture face, string caption, int size, Action onClick)
        {
            GameObject go = Group(parent, name, x, y, w, h);
            return MakeButton(go, w, h, face, caption, size, onClick);
        }

        /// <summary>
        /// The count of numbers picks the overload: four place the button inside its parent, six
        /// put the anchor first and need a window-sized parent. Dropping two by mistake still
        /// compiles but changes the meaning.
        /// </summary>
        private static GameObject Button(Transform parent, string name, float ax, float ay, float x, float y, float w, float h, Texture face, string caption, int size, Action onClick)
        {
            GameObject go = Anchored(parent, name, ax, ay, x, y, w, h);
            return MakeButton(go, w, h, face, caption, size, onClick);
        }

        /// <summary>Design units kept clear between a button's caption and each side of its face.</summary>
        internal const float CaptionInset = DesignFit.Padding;

        private static GameObject MakeButton(GameObject go, float w, float h, Texture face, string caption, int size, Action onClick)
        {
            UIImage img = go.AddComponent<UIImage>();
            img.texture = face;
            UIButton b = go.AddComponent<UIButton>();
            b.onClick = onClick;
            b.targetGraphic = img;
            // The caption sits on the face, above the darker bottom edge, and a long word shrinks
            // before it reaches the face's rounded sides.
            if (caption.Length > 0) Label(go.transform, go.name + "Caption", CaptionInset, 0, w - 2f * CaptionInset, h * 0.9f, caption, size, Color.white, true, outline: true);
            return go;
        }
    }
}
