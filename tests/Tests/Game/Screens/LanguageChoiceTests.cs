/*
 * Checks which language the game speaks, from the first launch to a switch made on the settings
 * page. The startup tests launch a headless game with a chosen system locale, stored preferences
 * and, where needed, altered language files, then read the language, the saved preference and the
 * log. The table tests skip the game and load the shipped files into a LocalizationStore to
 * compare them with English. The locale tests feed SystemLocale made-up environment values. The
 * page tests drive the settings by keys, pad and taps, running frames after each input before they
 * look at the result.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>Which language the game speaks, how that choice is kept, and what happens to bad language files.</summary>
    public sealed class LanguageChoiceTests : ScreensTestBase
    {
        /// <summary>
        /// The files callback runs inside the scene setup, after Build has created SmartLanguages
        /// and before the two frames, so a test can swap an entry of languageFiles and have the
        /// launch meet the altered text. A null dataDir or locale is handed on as it is.
        /// </summary>
        private HeadlessHost StartIn(string? locale, string? dataDir = null, Action<SmartLanguages>? files = null, params (string key, object value)[] prefs)
        {
            HostOptions options = WithPrefs(new HostOptions { DataDir = dataDir, SystemLocale = locale }, prefs);
            Host = StartHost(s =>
            {
                SceneSetup.Build(s);
                files?.Invoke(s.Find("SmartLanguages")!.GetComponent<SmartLanguages>()!);
            }, options);
            Host.RunFrames(2);
            return Host;
        }

        /// <summary>
        /// The rows fall into three groups. With nothing stored the locale decides, and a region
        /// without its own file takes a file of the same language: de-AT gives de and pt-PT gives
        /// pt-BR. A locale with no match, ja-JP, gives en. A stored code wins over the locale only
        /// if the game has that language, so xx is passed over and es-MX then gives es.
        /// </summary>
        [Theory]
        [InlineData("", null, "en")]
        [InlineData("", "fr-FR", "fr")]
        [InlineData("", "de-AT", "de")]
        [InlineData("", "pt-BR", "pt-BR")]
        [InlineData("", "pt-PT", "pt-BR")]
        [InlineData("", "tr", "tr")]
        [InlineData("", "ja-JP", "en")]
        [InlineData("pl", "fr-FR", "pl")]
        [InlineData("xx", "es-MX", "es")]
        [InlineData("xx", null, "en")]
        public void TheStoredChoiceWins_ElseTheSystemsLanguage_ElseEnglish(string stored, string? locale, string expected)
        {
            // An empty stored value stands for a first launch: no whichLanguage preference is
            // handed over at all.
            var prefs = stored.Length > 0 ? new (string, object)[] { ("whichLanguage", stored) } : Array.Empty<(string, object)>();
            StartIn(locale, prefs: prefs);
            // The language settled on is also written back, so after a launch with xx stored and
            // es-MX as the locale the preference reads es.
            Assert.Equal(expected, Game.Languages!.store.CurrentLanguage);
            Assert.Equal(expected, Host.Preferences.GetString(GamePrefs.WhichLanguage));
        }

        [Fact]
        public void AFrenchSystemStartsInFrench_AndAChosenLanguageSurvivesARelaunch()
        {
            // Both launches share this folder, and the second passes no preferences, so pl can
            // only come from what the first one kept there. The locale stays fr-FR so that a lost
            // choice would show up as fr. The first host is disposed before the second opens the
            // same folder.
            string folder = NewFolder();
            StartIn("fr-FR", folder);
            Assert.Equal("fr", Game.Languages!.whichLanguage);
            Assert.Equal("Jouer", Game.Languages.Get("Play"));
            Assert.True(Game.Languages.Select("pl"));
            Host.RunFrames(2);
            Host.Dispose();

            StartIn("fr-FR", folder);
            Assert.Equal("pl", Game.Languages!.whichLanguage);
            Assert.Equal("Graj", Game.Languages.Get("Play"));
        }

        [Fact]
        public void AMissingKeyIsEnglish_WithOneLineForTheLaunch()
        {
            StartIn("de-DE", files: lang =>
            {
                int i = lang.languageFiles.FindIndex(f => f.code == "de");
                // The list holds tuples, which are values, so the whole entry is replaced rather
                // than its text edited. This German table is valid but has a single key, which
                // leaves every other lookup to the English fallback.
                lang.languageFiles[i] = ("de", "{\"Play\": \"Spielen\"}");
            });
            SmartLanguages l = Game.Languages!;
            Assert.Equal("de", l.whichLanguage);
            Assert.Equal("Spielen", l.Get("Play"));
            Assert.Equal("Settings", l.Get("Settings"));
            // A missing count text falls back as a whole: 3 takes the English plural form, with
            // German still the current language.
            Assert.Equal("You won 3 coins!", l.Plural("SlotCoins", 3));
            // Choosing it again in the same launch says nothing more.
            l.Select("en");
            l.Select("de");
            Host.RunFrames(2);
            // Filtering by file name keeps unrelated log lines out of the count. Two missing keys
            // were looked up and German was chosen twice by now, yet one line is expected.
            string[] lines = Host.LogLines.Where(x => x.Contains("lang/de.json", StringComparison.Ordinal)).ToArray();
            Assert.Single(lines);
            Assert.Contains("English", lines[0], StringComparison.Ordinal);
        }

        /// <summary>
        /// Each row breaks the file in another way: JSON cut off in the middle, an array where an
        /// object is needed, and a number where a text is needed.
        /// </summary>
        [Theory]
        [InlineData("{\"Play\": \"Spielen\", ")]
        [InlineData("[\"Spielen\"]")]
        [InlineData("{\"Play\": 3}")]
        public void ADamagedFileIsRefusedWhole_AndEnglishSpoken(string damaged)
        {
            // With no system locale, nothing but English is left once the stored de is refused.
            StartIn(null, files: lang =>
            {
                int i = lang.languageFiles.FindIndex(f => f.code == "de");
                lang.languageFiles[i] = ("de", damaged);
            }, prefs: ("whichLanguage", "de"));
            SmartLanguages l = Game.Languages!;
            Assert.Equal("en", l.whichLanguage);
            // In the cut-off row a good Play entry stands before the damage. Getting "Play" and
            // not "Spielen" shows that no part of a damaged file is kept.
            Assert.Equal("Play", l.Get("Play"));
            // The refused language also leaves the supported list, unlike one that merely lacks
            // keys.
            Assert.DoesNotContain("de", l.store.SupportedLanguages);
            Assert.Single(Host.LogLines, x => x.Contains("lang/de.json is damaged", StringComparison.Ordinal));
        }
    }

    /// <summary>The language files themselves, as the game carries them.</summary>
    public sealed class LanguageFilesTests
    {
        /// <summary>
        /// Gives each test its own store, so SetLanguage in one cannot affect another. A file that
        /// fails to load stops the test with its code in the message.
        /// </summary>
        private static LocalizationStore LoadAll()
        {
            var store = new LocalizationStore();
            foreach ((string code, _) in SmartLanguages.Languages)
                Assert.True(store.LoadLanguage(code, SceneSetup.ReadContent("lang/" + code + ".json")), code + " does not load");
            return store;
        }

        /// <summary>
        /// English is left out because it is the table the others are measured against.
        /// </summary>
        public static IEnumerable<object[]> Others() =>
            SmartLanguages.Languages.Where(l => l.code != "en").Select(l => new object[] { l.code });

        /// <summary>
        /// Finds one-digit placeholders such as {0}, and the literal 1234, which a translation must
        /// therefore carry over unchanged. A placeholder with two digits would not be matched.
        /// </summary>
        private static readonly Regex Placeholders = new Regex(@"\{\d\}|1234");

        [Theory]
        [MemberData(nameof(Others))]
        public void EveryLanguageHasEveryKey_WithTheSamePlaceholders_AndNoStrayKeys(string code)
        {
            LocalizationStore store = LoadAll();
            List<string> missing = store.MissingKeys(code);
            Assert.True(missing.Count == 0, $"lang/{code}.json lacks {string.Join(", ", missing)}: a key added to en.json needs its text in every language");
            store.SetLanguage("en");
            // Copied because the store is about to switch language, and the English entries are
            // still needed for the comparison.
            var english = new Dictionary<string, string>(store.CurrentTable);
            store.SetLanguage(code);
            foreach ((string key, string text) in store.CurrentTable)
            {
                // Languages differ in their count forms, so a counted key need not exist in
                // English under the same ending. SlotCoins.few, for example, is cut to SlotCoins
                // and compared with the first English key that starts with "SlotCoins.". If there
                // is none, the key itself is looked up and reported as not English. A dotted key
                // with any other ending is treated as a plain key.
                string? counted = key.Contains('.') && key.Split('.')[^1] is "one" or "few" or "many" or "other" ? key[..key.LastIndexOf('.')] : null;
                string englishKey = counted == null ? key : english.Keys.FirstOrDefault(k => k.StartsWith(counted + ".", StringComparison.Ordinal)) ?? key;
                Assert.True(english.ContainsKey(englishKey), $"{code}: {key} is not an English key");
                // Sorting lets a translation reorder its placeholders, while repeats still count:
                // {1} before {0} passes, but using {0} twice where English has it once fails.
                string want = string.Join(" ", Placeholders.Matches(english[englishKey]).Select(m => m.Value).OrderBy(v => v));
                string got = string.Join(" ", Placeholders.Matches(text).Select(m => m.Value).OrderBy(v => v));
                Assert.True(want == got, $"{code}: {key} has placeholders '{got}', English '{want}'");
                Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: {key} is empty");
            }
        }

        /// <summary>
        /// French uses the singular for 0. Polish has three forms: 1 alone, then 3 and 22 together,
        /// then 5, 12 and 1500; 12 shows that the last digit does not decide by itself. Grouping
        /// varies too: a comma in English, a point in German and Spanish, a no-break space in
        /// French, and none in the Polish 1500.
        /// </summary>
        [Theory]
        [InlineData("en", 1, "You won 1 coin!")]
        [InlineData("en", 0, "You won 0 coins!")]
        [InlineData("en", 12500, "You won 12,500 coins!")]
        [InlineData("fr", 0, "Tu as gagné 0 pièce\u00A0!")]
        [InlineData("fr", 1500, "Tu as gagné 1\u00A0500 pièces\u00A0!")]
        [InlineData("de", 1500, "Du hast 1.500 Münzen gewonnen!")]
        [InlineData("pl", 1, "Wygrywasz 1 monetę!")]
        [InlineData("pl", 3, "Wygrywasz 3 monety!")]
        [InlineData("pl", 5, "Wygrywasz 5 monet!")]
        [InlineData("pl", 12, "Wygrywasz 12 monet!")]
        [InlineData("pl", 22, "Wygrywasz 22 monety!")]
        [InlineData("pl", 1500, "Wygrywasz 1500 monet!")]
        [InlineData("es", 12500, "¡Has ganado 12.500 monedas!")]
        public void CountsTakeTheLanguagesFormAndDigits(string code, int n, string expected)
        {
            LocalizationStore store = LoadAll();
            store.SetLanguage(code);
            Assert.Equal(expected, store.Plural("SlotCoins", n));
        }

        [Fact]
        public void EveryLanguageCarriesItsOwnName()
        {
            // Fewer distinct names than entries would mean two languages share a name and could
            // not be told apart by it.
            Assert.Equal(SmartLanguages.Languages.Count, SmartLanguages.Languages.Select(l => l.name).Distinct().Count());
            Assert.Equal("Türkçe", SmartLanguages.NameOf("tr"));
            Assert.Equal("en", SmartLanguages.Languages[0].code);
        }
    }

    public sealed class SystemLocaleTests
    {
        /// <summary>
        /// The first variable that is set decides even when it names no language: POSIX in LC_ALL
        /// gives null although LANG holds French. Encoding and modifier are cut off, so
        /// pt_BR.ISO-8859-1@euro becomes pt-BR, and text that is not shaped like a locale gives
        /// null.
        /// </summary>
        [Theory]
        [InlineData(null, null, "fr_FR.UTF-8", "fr-FR")]
        [InlineData("de_DE.UTF-8", null, "fr_FR.UTF-8", "de-DE")]
        [InlineData(null, "pl_PL", "en_GB.UTF-8", "pl-PL")]
        [InlineData(null, null, "C.UTF-8", null)]
        [InlineData("POSIX", null, "fr_FR.UTF-8", null)]
        [InlineData(null, null, "pt_BR.ISO-8859-1@euro", "pt-BR")]
        [InlineData(null, null, null, null)]
        [InlineData(null, null, "../../x", null)]
        public void TheFirstSetOfLcAllLcMessagesAndLangDecides(string? lcAll, string? lcMessages, string? lang, string? expected)
        {
            var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
            // The lookup reads the dictionary instead of the real environment, and useUiCulture is
            // off, so the language of the machine running the tests cannot fill in for an expected
            // null.
            Assert.Equal(expected, SystemLocale.Read(n => env.TryGetValue(n, out string? v) ? v : null, useUiCulture: false));
        }
    }
}

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>The Language page of the settings, walked as a player would.</summary>
    public sealed class LanguagePageTests : ScreensTestBase
    {
        /// <summary>
        /// Queues one input for the next frame and runs four, so the caller can read the focus or
        /// page straight afterwards.
        /// </summary>
        private void Press(string what)
        {
            Later((1, what));
            Host.RunFrames(4);
        }

        private void OpenSettings()
        {
            // A player who has rated already: no rating dialog comes over the calm menu mid-walk.
            Start(null, null, null, ("gameLevel", 2), ("whichLanguage", "en"), ("UserRated", 1));
            ToMainMenu();
            // The card slides in; its rows take input once it rests.
            Tap("SettingsButton", settle: 60);
        }

        [Theory]
        [InlineData("key Tab", "key Return", "key Escape")]
        [InlineData("pad RightShoulder", "pad A", "pad B")]
        public void KeysAndThePad_ReachThePage_ChooseALanguage_AndComeBack(string next, string press, string back)
        {
            OpenSettings();
            // Steps until the wanted control has the focus, at most twelve times, so a control
            // that cannot be reached fails the assertion below instead of looping forever.
            for (int i = 0; i < 12 && Game.Kit.FocusedControlName != "SettingsLanguage"; i++) Press(next);
            Assert.Equal("SettingsLanguage", Game.Kit.FocusedControlName);
            Press(press);
            Assert.Equal(SettingsScreen.SettingsLanguage, Game.Settings.settingsPage);
            // No focus check follows this walk; stopping on the wrong control shows up as a
            // language other than tr.
            for (int i = 0; i < 12 && Game.Kit.FocusedControlName != "Language_tr"; i++) Press(next);
            Press(press);
            Assert.Equal("tr", Game.Languages!.whichLanguage);
            Assert.Equal("Ayarlar", Game.Localized("Settings"));
            Assert.Equal("tr", Host.Preferences.GetString(GamePrefs.WhichLanguage));
            // The choice speaks at once and the page stays for another try.
            Assert.Equal(SettingsScreen.SettingsLanguage, Game.Settings.settingsPage);
            Press(back);
            Assert.Equal(SettingsScreen.SettingsMain, Game.Settings.settingsPage);
        }

        /// <summary>A page opened by the keys starts with the ring on its first control; one opened by a click, after the keys were used, with none.</summary>
        [Theory]
        [InlineData(false, "Language_en")]
        [InlineData(true, null)]
        public void ThePageOpensWithTheRing_OnlyForAKeyboardPlayer(bool byClick, string? focused)
        {
            OpenSettings();
            // Both cases walk here by keyboard first, so the ring is already showing before the
            // page opens and the click has to clear it.
            for (int i = 0; i < 12 && Game.Kit.FocusedControlName != "SettingsLanguage"; i++) Press("key Tab");
            Assert.Equal("SettingsLanguage", Game.Kit.FocusedControlName);
            if (byClick) Tap("SettingsLanguage");
            else Press("key Return");
            Host.RunFrames(2);
            Assert.Equal(SettingsScreen.SettingsLanguage, Game.Settings.settingsPage);
            Assert.Equal(focused, Game.Kit.FocusedControlName);
            // The ring must be drawn as well as recorded, so the frame's commands are searched for
            // its texture. The null check keeps commands without a texture from matching.
            Assert.Equal(focused != null, Host.GuiCommands.Any(c => c.texture != null && c.texture == Game.Kit.ImageFocus));
            Press("key Tab");
            Assert.NotNull(Game.Kit.FocusedControlName);
        }

        [Fact]
        public void TheMenusCanvasSpeaksTheNewLanguage_ButKeepsATextTheGameSetItself()
        {
            OpenSettings();
            UIText play = Canvas.menuPlay!.transform.Find("PlayButtonCaption")!.GetComponent<UIText>()!;
            UIText back = Canvas.tutorial!.transform.Find("LevelBackButton")!.Find("LevelBackButtonCaption")!.GetComponent<UIText>()!;
            Assert.Equal("PLAY", play.text);
            // Set before the language changes, to stand for a text written during play.
            back.text = "set by the game";
            Tap("SettingsLanguage");
            Tap("Language_pl");
            // SettingsBack only returns to the main settings page; SettingsHome then leaves for
            // the menu.
            Tap("SettingsBack");
            Tap("SettingsHome", settle: 30);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal("GRAJ", play.text);
            Assert.Equal("set by the game", back.text);
        }

        [Fact]
        public void TheMouse_ChoosesEachLanguageByItsOwnName()
        {
            OpenSettings();
            Tap("SettingsLanguage");
            foreach ((string code, _) in SmartLanguages.Languages)
            {
                // The page stays open after each choice, so the loop can tap one language after
                // another and a single SettingsBack is enough at the end.
                Tap("Language_" + code);
                Assert.Equal(code, Game.Languages!.store.CurrentLanguage);
            }
            Tap("SettingsBack");
            Assert.Equal(SettingsScreen.SettingsMain, Game.Settings.settingsPage);
        }
    }
}
