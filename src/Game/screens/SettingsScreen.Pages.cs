using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The settings screen's further pages, reached by the "More" button beside the card: the
    /// music and effects volumes, the picture quality and render scale, and from there the controls. They sit behind the first
    /// card so its switches stay where they always were.
    /// </summary>
    public sealed partial class SettingsScreen
    {
        public const int SettingsMain = 0;
        public const int SettingsMore = 1;
        public const int SettingsAccess = 5;

        public VolumeScript? volumeScript;
        /// <summary>The page of the settings screen on show; back to the first each time the screen opens.</summary>
        public int settingsPage;

        private int settingsLastPassFrame = -10;
        private Texture? imageTealSmall, imageStep, imageQuality;
        private GraphicsQuality? graphicsQuality;

        private static readonly string[] PercentTexts = { "0%", "10%", "20%", "30%", "40%", "50%", "60%", "70%", "80%", "90%", "100%" };

        /// <summary>Draws a further page when one is open; false leaves the pass to the first card.</summary>
        private bool drawSettingsPages()
        {
            int frame = game.Time.frameCount;
            // A screen opened afresh starts on its first page.
            if (frame - settingsLastPassFrame > 1) settingsPage = SettingsMain;
            if (settingsPage != SettingsControls) rebinding = null;
            settingsLastPassFrame = frame;
            if (settingsPage == SettingsMain) return false;
            ensureSettingsArt();
            Kit.DrawDim();
            Rect card = Kit.AnimHudVect(rectAboutBoxS, rectAboutBox);
            game.GUI.DrawTexture(card, Kit.ImagePageCard);
            if (settingsPage == SettingsControls) drawControlsPage(card);
            else if (settingsPage == SettingsReplays) drawReplaysPage(card);
            else if (settingsPage == SettingsLanguage) drawLanguagePage(card);
            else if (settingsPage == SettingsAccess) drawAccessPage(card);
            else drawMorePage(card);
            Rect back = settingsHomeRect();
            if (settingsPage != SettingsMain && Kit.FaceButton(back, Kit.ImageHome, "SettingsBack")) SettingsPageBack();
            return true;
        }

        /// <summary>A further page's back control, and Escape on it: one page back.</summary>
        internal void SettingsPageBack()
        {
            game.Feel.Click(false);
            settingsPage = settingsPage == SettingsControls || settingsPage == SettingsReplays || settingsPage == SettingsAccess ? SettingsMore : SettingsMain;
        }

        /// <summary>The first card's way to the further pages, mirroring the home button.</summary>
        private void drawSettingsMoreButton()
        {
            if (cornerButton("SettingsMore", "More")) settingsPage = SettingsMore;
        }

        /// <summary>The button mirroring the home button under the card; true when pressed (its click played).</summary>
        private bool cornerButton(string name, string captionKey)
        {
            ensureSettingsArt();
            Rect home = settingsHomeRect();
            var r = new Rect(768f - home.x - home.width, home.y, home.width, home.height);
            if (Kit.FaceButton(r, imageTealSmall, name))
            {
                game.Feel.Click(true);
                return true;
            }
            Kit.DrawLabel(game.Localized(captionKey), 36, (int)r.x, (int)r.y, (int)r.width, (int)(r.height - 12f), 0, Color.white);
            return false;
        }

        // The further pages' columns, from the card's edges: captions, then the controls, each
        // row clear of the card's rim by more than the 12-unit padding.
        private const float PageInset = 44f, PageControlX = 250f, PageRow = 80f;

        /// <summary>The control column of a further page's row at <paramref name="y"/>.</summary>
        private static Rect pageControl(Rect card, float y) =>
            new Rect(card.x + PageControlX, y, card.width - PageControlX - PageInset, PageRow);

        private void pageCaption(Rect card, float y, string caption, int size = 42) =>
            Kit.DrawLabel(caption, size, (int)(card.x + PageInset), (int)y, (int)(PageControlX - PageInset - 6f), (int)PageRow, 1, GuiKit.Teal);

        private void drawMorePage(Rect card)
        {
            Kit.DrawLabel(game.Localized("Volume"), 48, (int)card.x, (int)(card.y + 40f), (int)card.width, 60, 0, GuiKit.Teal);
            if (volumeRow(card, card.y + 102f, "Music", true)) return;
            if (volumeRow(card, card.y + 186f, "Effects", false)) return;
            if (qualityRow(card, card.y + 270f, card.y + 440f)) return;
            if (renderScaleRow(card, card.y + 354f)) return;
            float by = card.y + 484f, bw = (card.width - 2f * PageInset - 12f) * 0.5f;
            if (replaysButton(new Rect(card.xMax - PageInset - bw, by, bw, 70f))) return;
            var controls = new Rect(card.x + PageInset, by, bw, 70f);
            // The Replays button's art: the Controls page's wide, low reset art squeezed into this one.
            if (Kit.FaceButton(controls, imageReplaySmall, "SettingsControls"))
            {
                game.Feel.Click(true);
                settingsPage = SettingsControls;
                controlsNotice = "";
                return;
            }
            Kit.DrawLabel(game.Localized("Controls"), 40, (int)controls.x, (int)controls.y, (int)controls.width, (int)(controls.height - 10f), 0, Color.white);
            // The access page's way in sits where the first card's More button was.
            if (cornerButton("SettingsAccess", "Access")) settingsPage = SettingsAccess;
        }

        private void drawAccessPage(Rect card)
        {
            Kit.DrawLabel(game.Localized("Access"), 48, (int)card.x, (int)(card.y + 40f), (int)card.width, 60, 0, GuiKit.Teal);
            AccessSettings access = AccessSettings.Of(game.scene);
            if (accessRow(card, card.y + 120f, "ReducedMotion", "ReducedMotionToggle", GamePrefs.ReducedMotion, ref access.reducedMotion)) return;
            if (accessRow(card, card.y + 220f, "Captions", "CaptionsToggle", GamePrefs.CaptionsOn, ref access.captions)) return;
            textSizeRow(card, card.y + 320f, access);
        }

        /// <summary>The text size: one button that steps through 100, 125 and 150 %; stored at once.</summary>
        private void textSizeRow(Rect card, float y, AccessSettings access)
        {
            pageCaption(card, y, game.Localized("TextSize"), 34);
            Rect button = pageControl(card, y);
            if (Kit.FaceButton(button, imageQuality, "TextSizeToggle"))
            {
                game.Feel.Click(true);
                access.SetTextSize(game.scene, AccessSettings.NextTextSize(access.textSize));
                game.Prefs.SetInt(GamePrefs.TextSize, access.textSize);
                game.Prefs.Save();
                return;
            }
            Kit.DrawLabel(Texts.Say(game.scene, "Percent", access.textSize.ToString(System.Globalization.CultureInfo.InvariantCulture)), 44, (int)button.x, (int)button.y, (int)button.width, (int)(button.height - 12f), 0, Color.white);
        }

        /// <summary>An access switch of the More page: its caption, then one button showing On or Off; stored at once.</summary>
        private bool accessRow(Rect card, float y, string captionKey, string name, string key, ref bool value)
        {
            pageCaption(card, y, game.Localized(captionKey), 34);
            Rect button = pageControl(card, y);
            if (Kit.FaceButton(button, imageQuality, name))
            {
                game.Feel.Click(true);
                value = !value;
                game.Prefs.SetInt(key, value ? 1 : 0);
                game.Prefs.Save();
                return true;
            }
            Kit.DrawLabel(game.Localized(value ? "On" : "Off"), 44, (int)button.x, (int)button.y, (int)button.width, (int)(button.height - 12f), 0, Color.white);
            return false;
        }

        /// <summary>A volume's caption, its step down and up, and the level between them.</summary>
        private bool volumeRow(Rect card, float y, string caption, bool music)
        {
            VolumeScript? v = volumeScript;
            int level = v == null ? 100 : music ? v.musicVolume : v.effectsVolume;
            pageCaption(card, y, game.Localized(caption));
            Rect column = pageControl(card, y);
            var down = new Rect(column.x, y, PageRow, PageRow);
            var up = new Rect(column.xMax - PageRow, y, PageRow, PageRow);
            if (Kit.FaceButton(down, imageStep, music ? "MusicVolumeDown" : "EffectsVolumeDown"))
            {
                game.Feel.Click(true);
                if (v != null) v.Change(music, -1);
                return true;
            }
            Kit.DrawLabel("\u2013", 56, (int)down.x, (int)down.y, (int)down.width, (int)(down.height - 10f), 0, Color.white);
            // The level sits in the gap between the steps with room on either side.
            Kit.DrawLabel(PercentTexts[level / VolumeScript.Step], 36, (int)(down.xMax + 8f), (int)y, (int)(up.x - down.xMax - 16f), (int)PageRow, 0, GuiKit.Teal);
            if (Kit.FaceButton(up, imageStep, music ? "MusicVolumeUp" : "EffectsVolumeUp"))
            {
                game.Feel.Click(true);
                if (v != null) v.Change(music, 1);
                return true;
            }
            Kit.DrawLabel("+", 56, (int)up.x, (int)up.y, (int)up.width, (int)(up.height - 10f), 0, Color.white);
            return false;
        }

        /// <summary>
        /// The picture quality, low or high, one button that switches it. The smoother edges of
        /// high need the window opened anew; the row says so while they wait for it.
        /// </summary>
        private bool qualityRow(Rect card, float y, float noteY)
        {
            graphicsQuality ??= game.scene.GetShared<GraphicsQuality>();
            GraphicsQuality? q = graphicsQuality;
            if (q == null) return false;
            pageCaption(card, y, game.Localized("Quality"));
            Rect button = pageControl(card, y);
            if (Kit.FaceButton(button, imageQuality, "QualityToggle"))
            {
                game.Feel.Click(true);
                q.Set(q.Level == QualityLevel.High ? QualityLevel.Low : QualityLevel.High);
                return true;
            }
            Kit.DrawLabel(game.Localized(q.Level == QualityLevel.High ? "QualityHigh" : "QualityLow"), 44, (int)button.x, (int)button.y, (int)button.width, (int)(button.height - 12f), 0, Color.white);
            if (q.RestartPending)
                Kit.DrawLabel(game.Localized("EdgeSmoothingRestart"), 26, (int)(card.x + PageInset), (int)noteY, (int)(card.width - 2f * PageInset), 34, 0, GuiKit.Teal);
            return false;
        }

        private void ensureSettingsArt()
        {
            if (imageTealSmall != null) return;
            imageTealSmall = UiArt.Button(120, 120, ScreenColors.Info);
            imageStep = UiArt.Button(100, 100, ScreenColors.Info);
            imageQuality = UiArt.Button(314, 80, ScreenColors.Info);
            ensureControlsArt();
        }
    }
}
