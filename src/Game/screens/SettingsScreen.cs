using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The settings card and the pages it opens.</summary>
    public sealed partial class SettingsScreen : GameScreen
    {
        /// <summary>The switches' faces, on and off, filled by the scene.</summary>
        public Texture? imageSound, imageNoSound, imageMusic, imageNoMusic, imageHaptics, imageNoHaptics;

        // The settings card: three switches stacked in a card, each a full touch-sized row; where
        // each starts above the screen (S) and where it rests.
        public static readonly Rect rectAboutBoxS = new Rect(84f, -700f, 600f, 620f);
        public static readonly Rect rectAboutBox = new Rect(84f, 150f, 600f, 620f);
        public static readonly Rect rectSoundS = new Rect(144f, -600f, 480f, 120f);
        public static readonly Rect rectSound = new Rect(144f, 280f, 480f, 120f);
        public static readonly Rect rectMusicS = new Rect(144f, -460f, 480f, 120f);
        public static readonly Rect rectMusic = new Rect(144f, 420f, 480f, 120f);
        public static readonly Rect rectHapticsS = new Rect(144f, -320f, 480f, 120f);
        public static readonly Rect rectHaptics = new Rect(144f, 560f, 480f, 120f);

        public override GAMEMODE Mode => GAMEMODE.ABOUT;

        public override void Enter()
        {
            game.Router.ShowCanvas();
            Kit.HudAnimPos = 0f;
        }

        public override void Gui() => DrawSettings();

        public override bool Back()
        {
            // The same place the page's own back control goes: one page back, then the menu.
            if (settingsPage != SettingsMain) SettingsPageBack();
            else SettingsHome();
            return true;
        }

        public override bool Sliding => Kit.HudAnimPos < 1f;

        internal void DrawSettings()
        {
            if (drawSettingsPages()) return;
            Kit.DrawDim();
            Rect card = Kit.AnimHudVect(rectAboutBoxS, rectAboutBox);
            game.GUI.DrawTexture(card, Kit.ImagePageCard);
            // Below the card's rim even when the player's text size makes the title larger.
            Kit.DrawLabel(game.Localized("Settings"), 60, (int)card.x, (int)(card.y + 40f), (int)card.width, 80, 0, GuiKit.Teal);
            // The rows slide in with the card; a tap lands on the row it sees only once they rest.
            bool inPlace = Kit.HudAnimPos >= 1f;
            if (settingsToggle(Kit.AnimHudVect(rectSoundS, rectSound), "SoundToggle", game.Feel.SoundOn ? imageSound : imageNoSound, GamePrefs.SoundIsOn, ref game.Feel.SoundOn, "Sound", inPlace)) return;
            if (settingsToggle(Kit.AnimHudVect(rectMusicS, rectMusic), "MusicToggle", game.Feel.MusicOn ? imageMusic : imageNoMusic, GamePrefs.MusicIsOn, ref game.Feel.MusicOn, "Music", inPlace)) return;
            if (game.Platform?.haptics.Available == false) settingsUnavailable(Kit.AnimHudVect(rectHapticsS, rectHaptics), imageNoHaptics, "Vibration", "NeedsSupportedPad");
            else if (settingsToggle(Kit.AnimHudVect(rectHapticsS, rectHaptics), "HapticsToggle", game.Feel.HapticsOn ? imageHaptics : imageNoHaptics, GamePrefs.HapticsIsOn, ref game.Feel.HapticsOn, "Vibration", inPlace)) return;
            if (languageRow(card)) return;
            drawShareControl();
            drawSettingsMoreButton();
            if (Kit.FaceButton(settingsHomeRect(), Kit.ImageHome, "SettingsHome")) SettingsHome();
        }

        /// <summary>Home rests under the settings card's corner, clear of it.</summary>
        private Rect settingsHomeRect()
        {
            Rect home = Kit.AnimHudVect(ShowroomScreen.rectPurchaseExitS, ShowroomScreen.rectPurchaseExit);
            home.y -= ShowroomScreen.rectPurchaseExit.y - (rectAboutBox.yMax + 20f);
            return home;
        }

        /// <summary>One settings switch: the click plays before the switch changes, then it is stored and saved.</summary>
        private bool settingsToggle(Rect r, string name, Texture? face, string key, ref bool value, string captionKey, bool live)
        {
            if (!live) game.GUI.DrawTexture(r, face, ScaleMode.ScaleToFit);
            if (!live || !Kit.FaceButton(r, face, name))
            {
                Kit.DrawLabel(game.Localized(captionKey), 46, (int)(r.x + 110f), (int)r.y, (int)(r.width - 230f), (int)(r.height - 12f), 1, Color.white);
                Kit.DrawLabel(game.Localized(value ? "On" : "Off"), 46, (int)(r.x + r.width - 140f), (int)r.y, 120, (int)(r.height - 12f), 0, Color.white);
                return false;
            }
            game.Feel.Click(true);
            value = !value;
            game.Prefs.SetInt(key, value ? 1 : 0);
            game.Prefs.Save();
            game.Feel.ApplySwitches();
            return true;
        }

        /// <summary>A switch this machine cannot honour: greyed, no button, and why in its place.</summary>
        private void settingsUnavailable(Rect r, Texture? face, string captionKey, string reasonKey)
        {
            Color was = game.GUI.color;
            game.GUI.color = new Color(1f, 1f, 1f, 0.4f);
            game.GUI.DrawTexture(r, face, ScaleMode.ScaleToFit);
            game.GUI.color = was;
            // The caption a little up, the reason under it, both in a grey that reads on the pale face.
            var grey = new Color(0.4f, 0.43f, 0.46f, 1f);
            Kit.DrawLabel(game.Localized(captionKey), 46, (int)(r.x + 110f), (int)(r.y - 18f), (int)(r.width - 130f), (int)(r.height - 12f), 1, grey);
            // One line high, centred where the reason always stood: a long one shrinks instead of wrapping onto the face's rim.
            float reasonMid = r.y + 26f + (r.height - 12f) * 0.5f;
            Kit.DrawLabel(game.Localized(reasonKey), 28, (int)(r.x + 112f), (int)(reasonMid - 22f), (int)(r.width - 130f), 44, 1, grey);
        }

        /// <summary>The settings' home button.</summary>
        internal void SettingsHome()
        {
            game.Feel.Click(false);
            game.SetGameStatus(GAMEMODE.MAIN_MENU);
        }
    }
}
