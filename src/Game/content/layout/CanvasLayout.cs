using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The canvas layout in the 768 × 1024 reference screen (origin top left, y down).</summary>
    public static class CanvasLayout
    {
        public static void Build(Scene scene, CanvasScript c, GameLogic game)
        {
            var root = new GameObject(scene, "Canvas");
            Canvas canvas = root.AddComponent<Canvas>();
            canvas.scaleMode = CanvasScaleMode.StretchToScreen;
            c.canvas = root;
            var es = new GameObject(scene, "EventSystem");
            es.AddComponent<EventSystem>();
            c.eventSystem = es;
            Transform r = root.transform;

            Texture2D card = UiArt.RoundedRect(140, 100, 18, ScreenColors.Card, 0.05f, 0.88f);
            Texture2D green = UiArt.RoundedRect(120, 44, 16, ScreenColors.Positive);
            Texture2D teal = UiArt.RoundedRect(120, 44, 16, ScreenColors.Info);
            Texture2D red = UiArt.RoundedRect(120, 44, 16, ScreenColors.Negative);
            Texture2D gold = UiArt.RoundedRect(48, 48, 24, ScreenColors.Gold, 0.15f);
            Texture2D pill = UiArt.RoundedRect(120, 40, 20, new Color(0f, 0f, 0f, 0.45f), 0f, 1f);
            Texture2D white = UiArt.Solid(Color.white);

            // Splash card.
            GameObject splash = Image(r, "splash", 0, 0, 768, 1024, white, ScreenColors.Gold);
            Label(splash.transform, "Title", 40, 330, 688, 160, "Doorstep Dash", 92, Color.white, true);
            Label(splash.transform, "Subtitle", 40, 500, 688, 80, "Deliver the food!", 44, ScreenColors.Info, false);
            c.splash = splash;

            // In-play HUD: coins, food and deliveries due across the top, the stage bar, the boost meter.
            GameObject hud = Group(r, "hud", 0, 0, 768, 1024);
            c.hud = hud;
            Image(hud.transform, "CoinPill", 16, 16, 230, 72, pill, Color.white);
            Image(hud.transform, "CoinIcon", 26, 28, 48, 48, gold, Color.white);
            c.coins = Label(hud.transform, "CoinsText", 82, 16, 160, 72, "0", 44, Color.white, true, TextAnchor.MiddleLeft).GetComponent<UIText>();
            Image(hud.transform, "FoodPill", 268, 16, 230, 72, pill, Color.white);
            GameObject foodIcon = Image(hud.transform, "FoodIcon", 278, 26, 52, 52, gold, ScreenColors.Negative);
            c.foodTypeIcon = foodIcon.GetComponent<UIImage>();
            c.foodNumber = Label(hud.transform, "FoodText", 338, 16, 150, 72, "0", 44, Color.white, true, TextAnchor.MiddleLeft).GetComponent<UIText>();
            Image(hud.transform, "GoalPill", 520, 16, 232, 72, pill, Color.white);
            Label(hud.transform, "GoalCaption", 530, 16, 120, 72, "Due", 34, Color.white, true, TextAnchor.MiddleLeft);
            c.foodGoal = Label(hud.transform, "GoalText", 640, 16, 100, 72, "0", 44, Color.white, true, TextAnchor.MiddleLeft).GetComponent<UIText>();

            GameObject progression = Image(hud.transform, "progression", 84, 104, 600, 56, pill, Color.white);
            c.progression = progression;
            c.currentLevel = Label(progression.transform, "currentLevel", 8, 0, 60, 56, "1", 34, Color.white, true).GetComponent<UIText>();
            c.nextLevel = Label(progression.transform, "nextLevel", 532, 0, 60, 56, "2", 34, Color.white, true).GetComponent<UIText>();
            for (int i = 0; i < 5; i++)
            {
                float x = 90 + i * 86;
                c.stageOn[i] = Image(progression.transform, "stageOn" + (i + 1), x, 12, 70, 32, white, new Color(1f, 1f, 1f, 0.5f));
                c.stage[i] = Image(progression.transform, "stage" + (i + 1), x, 8, 70, 40, white, ScreenColors.Gold);
            }
            c.hudDayTime = Label(hud.transform, "hudDayTime", 304, 160, 160, 50, "09:00", 34, Color.white, true).GetComponent<UIText>();

            GameObject boost = Image(hud.transform, "speedBoost", 664, 300, 84, 300, pill, Color.white);
            c.speedBoost = boost;
            GameObject arrows = Image(boost.transform, "speedBoostArrows", 12, 12, 60, 276, white, ScreenColors.Gold);
            UIImage fill = arrows.GetComponent<UIImage>()!;
            fill.fillMethod = FillMethod.Vertical;
            c.speedBoostArrows = fill;
            boost.SetActive(false);

            // Level-start card.
            GameObject tutorial = Image(r, "tutorial", 84, 240, 600, 480, card, Color.white);
            c.tutorial = tutorial;
            Label(tutorial.transform, "DayCaption", 0, 30, 600, 70, "Day", 48, ScreenColors.Info, true);
            c.day = Label(tutorial.transform, "day", 0, 100, 600, 110, "1", 100, ScreenColors.Info, true).GetComponent<UIText>();
            c.dayTime = Label(tutorial.transform, "dayTime", 0, 210, 600, 50, "09:00", 36, Color.FromBytes(90, 90, 90), true).GetComponent<UIText>();
            Label(tutorial.transform, "DeliveriesCaption", 60, 270, 330, 70, "Deliveries", 40, Color.FromBytes(60, 60, 60), true, TextAnchor.MiddleLeft);
            c.deliverys = Label(tutorial.transform, "deliverys", 390, 270, 150, 70, "3", 52, ScreenColors.Negative, true).GetComponent<UIText>();
            c.instructions = Label(tutorial.transform, "instructions", 30, 350, 540, 100, "Swipe down to throw food at the houses that want it", 30, Color.FromBytes(80, 80, 80), false);
            c.playButton = Label(tutorial.transform, "playButton", 0, 440, 600, 40, "", 10, Color.white, false);
            c.leftRight = Label(tutorial.transform, "leftRight", 30, 350, 540, 50, "Swipe left and right to change lane", 30, Color.FromBytes(80, 80, 80), false);
            c.upDown = Label(tutorial.transform, "upDown", 30, 400, 540, 50, "Swipe up to boost", 30, Color.FromBytes(80, 80, 80), false);

            // Main menu.
            GameObject menu = Group(r, "mainMenu", 0, 0, 768, 1024);
            c.mainMenu = menu;
            Button(menu.transform, "PlayButton", 214, 760, 340, 130, green, "Play", 64, game.tappedStartPlay);
            c.menuSettings = Button(menu.transform, "SettingsButton", 40, 900, 200, 100, teal, "Settings", 34, game.tappedSettings);
            c.menuVehicles = Button(menu.transform, "VehiclesButton", 528, 900, 200, 100, teal, "Vehicles", 34, game.tappedVehicles);
            c.menuNewVehicle = Image(c.menuVehicles.transform, "menuNewVehicle", 160, -20, 48, 48, gold, Color.white);
            GameObject giftPanel = Group(menu.transform, "menuGift", 234, 240, 300, 100);
            c.menuGift = giftPanel;
            c.menuGiftTime = Button(giftPanel.transform, "GiftTimeButton", 0, 0, 300, 100, teal, "", 36, c.tappedTimer);
            c.menuGiftTimeText = Label(c.menuGiftTime.transform, "GiftTimeText", 0, 0, 300, 100, "11h 59m", 40, Color.white, true).GetComponent<UIText>();
            c.menuGiftReduce = Group(giftPanel.transform, "menuGiftReduce", -84, 0, 468, 220);
            Image(c.menuGiftReduce.transform, "GiftOfferCard", 0, 0, 468, 220, card, Color.white);
            Label(c.menuGiftReduce.transform, "GiftOfferText", 10, 10, 448, 80, "Watch a video: 1 hour less", 32, ScreenColors.Info, true);
            Button(c.menuGiftReduce.transform, "GiftWatchButton", 20, 110, 200, 96, green, "Watch", 36, c.tappedVideo);
            Button(c.menuGiftReduce.transform, "GiftCancelButton", 248, 110, 200, 96, red, "Cancel", 36, c.tappedCancel);
            c.menuGiftReduce.SetActive(false);
            c.menuGiftClaim = Button(giftPanel.transform, "GiftClaimButton", 0, 0, 300, 100, green, "Claim!", 44, c.tappedCancel);
            c.menuGiftClaim.SetActive(false);

            // Stage and day panels.
            c.deliveriesComplete = CompletePanel(r, "deliveriesComplete", "Deliveries complete!", card, gold, out c.deliveriesCompleteCoins);
            c.dayComplete = CompletePanel(r, "dayComplete", "Day complete!", card, gold, out c.dayCompleteCoins);

            // Game-over panel and the tutorial overlay (their flows come with their screens).
            GameObject over = Image(r, "gameOver", 84, 300, 600, 420, card, Color.white);
            Label(over.transform, "GameOverTitle", 0, 30, 600, 90, "Crash!", 72, ScreenColors.Negative, true);
            c.gameOver = over;
            GameObject help = Group(r, "help", 0, 0, 768, 1024);
            c.help = help;
            c.newDriver = Label(help.transform, "newDriver", 84, 200, 600, 90, "New driver!", 60, Color.white, true);
            c.testPassed = Label(help.transform, "testPassed", 84, 200, 600, 90, "Test passed!", 60, Color.white, true);

            foreach (GameObject go in new[] { splash, hud, tutorial, menu, c.deliveriesComplete, c.dayComplete, over, help })
                go.SetActive(false);
        }

        private static GameObject CompletePanel(Transform r, string name, string title, Texture card, Texture coin, out UIText? coins)
        {
            GameObject p = Image(r, name, 84, 300, 600, 380, card, Color.white);
            Label(p.transform, name + "Title", 0, 30, 600, 90, title, 56, ScreenColors.Positive, true);
            Image(p.transform, name + "CoinIcon", 190, 150, 64, 64, coin, Color.white);
            coins = Label(p.transform, name + "Coins", 264, 130, 200, 104, "0", 64, ScreenColors.Gold, true, TextAnchor.MiddleLeft).GetComponent<UIText>();
            Label(p.transform, name + "Tap", 0, 280, 600, 70, "Tap to continue", 36, Color.FromBytes(90, 90, 90), false);
            return p;
        }

        private static GameObject Group(Transform parent, string name, float x, float y, float w, float h)
        {
            var go = new GameObject(name, parent);
            go.AddComponent<UIRect>().SetRect(x, y, w, h);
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

        private static GameObject Label(Transform parent, string name, float x, float y, float w, float h, string text, int size, Color color, bool bold,
            TextAnchor align = TextAnchor.MiddleCenter)
        {
            GameObject go = Group(parent, name, x, y, w, h);
            UIText t = go.AddComponent<UIText>();
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.bold = bold;
            t.outline = color == Color.white;
            t.alignment = align;
            t.raycastTarget = false;
            return go;
        }

        private static GameObject Button(Transform parent, string name, float x, float y, float w, float h, Texture face, string caption, int size, Action onClick)
        {
            GameObject go = Group(parent, name, x, y, w, h);
            UIImage img = go.AddComponent<UIImage>();
            img.texture = face;
            UIButton b = go.AddComponent<UIButton>();
            b.onClick = onClick;
            b.targetGraphic = img;
            if (caption.Length > 0) Label(go.transform, name + "Caption", 0, 0, w, h * 0.92f, caption, size, Color.white, true);
            return go;
        }
    }
}
