using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The settings screen's Language page: every language the game speaks, each in its own
    /// name so a player lost in a foreign one still finds theirs. A choice speaks at once and is kept.
    /// </summary>
    public sealed partial class SettingsScreen
    {
        public const int SettingsLanguage = 4;

        private Texture? imageLanguageRow, imageLanguage, imageLanguageOn;

        /// <summary>The slim row just under the first card: the word for language and the one spoken.</summary>
        private bool languageRow(Rect card)
        {
            ensureLanguageArt();
            // The card's art leaves a clear margin at its foot: the row stands in the gap between the
            // drawn edge and the buttons under it, with room on both sides.
            var r = new Rect(card.x + card.width * 0.5f - 230f, card.yMax - 30f, 460f, 48f);
            if (Kit.FaceButton(r, imageLanguageRow, "SettingsLanguage"))
            {
                game.Feel.Click(true);
                settingsPage = SettingsLanguage;
                return true;
            }
            string current = game.Languages.whichLanguage;
            Kit.DrawLabel(game.Localized("Language"), 32, (int)(r.x + 24f), (int)r.y, (int)(r.width * 0.45f), (int)(r.height - 8f), 1, Color.white);
            Kit.DrawLabel(SmartLanguages.NameOf(current), 32, (int)(r.x + r.width * 0.45f), (int)r.y, (int)(r.width * 0.55f - 24f), (int)(r.height - 8f), 2, Color.white);
            return false;
        }

        private void drawLanguagePage(Rect card)
        {
            ensureLanguageArt();
            // Under the card's rim and above the first row at every text size.
            Kit.DrawLabel(game.Localized("Language"), 54, (int)card.x, (int)(card.y + 40f), (int)card.width, 72, 0, GuiKit.Teal);
            string current = game.Languages.whichLanguage;
            var languages = SmartLanguages.Languages;
            for (int i = 0; i < languages.Count; i++)
            {
                (string code, string name) = languages[i];
                // Two columns inside the card's drawn edge, which sits within its rectangle.
                var r = new Rect(card.x + 45f + (i % 2) * 260f, card.y + 116f + (i / 2) * 112f, 250f, 96f);
                bool on = code == current;
                if (Kit.FaceButton(r, on ? imageLanguageOn : imageLanguage, "Language_" + code))
                {
                    game.Feel.Click(true);
                    game.Languages.Select(code);
                    return;
                }
                Kit.DrawLabel(name, 36, (int)r.x + 8, (int)r.y, (int)r.width - 16, (int)(r.height - 12f), 0, Color.white);
            }
        }

        private void ensureLanguageArt()
        {
            if (imageLanguage != null) return;
            imageLanguageRow = UiArt.Button(460, 48, ScreenColors.Info);
            imageLanguage = UiArt.Button(250, 96, ScreenColors.Info);
            imageLanguageOn = UiArt.Button(250, 96, ScreenColors.Positive);
        }
    }
}
