using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>
    /// Every text a screen draws, in the GUI pass and on the canvas, is a text of the language on
    /// show: a store value (with its placeholders filled), a key's name as printed on the key, a
    /// language's own name, or a text with no letters at all. An English word left in code shows up here as soon as the game speaks another
    /// language.
    /// </summary>
    public sealed class DrawnTextsTests : ScreenTourTestBase
    {
        private readonly HashSet<string> drawn = new HashSet<string>();

        protected override void Collect(IReadOnlyList<GUICommand> gui, List<CanvasDrawItem> canvas)
        {
            foreach (GUICommand c in gui)
                if (!string.IsNullOrWhiteSpace(c.text)) drawn.Add(c.text);
            foreach (CanvasDrawItem i in canvas)
                if (i.kind == CanvasDrawKind.Text && !string.IsNullOrWhiteSpace(i.text)) drawn.Add(i.text);
        }

        /// <summary>Each value of the language on show as a pattern: its placeholders take any text.</summary>
        private static List<Regex> Patterns(LocalizationStore store)
        {
            var list = new List<Regex>();
            foreach (string value in store.CurrentTable.Values)
            {
                string p = Regex.Escape(value);
                p = Regex.Replace(p, @"\\\{\d\}", ".+");
                p = p.Replace("1234", ".+", StringComparison.Ordinal);
                list.Add(new Regex("^" + p + "$", RegexOptions.Singleline));
            }
            return list;
        }

        private static readonly HashSet<string> OwnNames = BuildOwnNames();

        private static HashSet<string> BuildOwnNames()
        {
            var names = new HashSet<string>();
            foreach (KeyCode k in Enum.GetValues<KeyCode>()) names.Add(KeyBindings.KeyName(k));
            // The language page names each language in its own words, whatever the language on show.
            foreach ((string _, string name) in SmartLanguages.Languages) names.Add(name);
            return names;
        }

        public static IEnumerable<object[]> ScreensInTwoLanguages()
        {
            foreach (Screen s in Enum.GetValues<Screen>())
                foreach (string lang in new[] { "de", "pl" }) yield return new object[] { s, lang };
        }

        [Theory]
        [MemberData(nameof(ScreensInTwoLanguages))]
        public void EveryDrawnText_IsATextOfTheLanguageOnShow(Screen screen, string language)
        {
            Open(screen, language);
            LocalizationStore store = Host.Scene.GetShared<LocalizationStore>()!;
            Assert.Equal(language, store.CurrentLanguage);
            List<Regex> patterns = Patterns(store);
            var strays = new List<string>();
            foreach (string text in drawn)
            {
                if (!text.Any(char.IsLetter) || OwnNames.Contains(text)) continue;
                if (patterns.Any(p => p.IsMatch(text))) continue;
                strays.Add("\"" + text + "\"");
            }
            Assert.True(reached, screen + " never came up");
            Assert.True(strays.Count == 0, screen + " in " + language + " draws texts that are not the store's:\n" + string.Join("\n", strays));
        }
    }
}
