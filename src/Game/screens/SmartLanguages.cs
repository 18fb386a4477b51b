using System;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Localized texts by key, in the player's language: the one chosen on the Language page and
    /// kept under "whichLanguage", else (first start, or a code this build lacks) the system's
    /// when the game has it, else English.
    /// </summary>
    public sealed class SmartLanguages : MonoBehaviour
    {
        /// <summary>The languages the game speaks, English first, each with its own name.</summary>
        public static readonly IReadOnlyList<(string code, string name)> Languages = new[]
        {
            ("en", "English"),
            ("de", "Deutsch"),
            ("fr", "Fran\u00E7ais"),
            ("es", "Espa\u00F1ol"),
            ("it", "Italiano"),
            ("pt-BR", "Portugu\u00EAs (Brasil)"),
            ("pl", "Polski"),
            ("tr", "T\u00FCrk\u00E7e"),
        };

        public GameLogic? gameLogicScript;
        public LocalizationStore store = new LocalizationStore();
        /// <summary>Each language's table as its file holds it (content/lang/CODE.json), set by the scene; English first.</summary>
        public List<(string code, string json)> languageFiles = new();
        public IReadOnlyDictionary<string, string> currentLanguageValues = new Dictionary<string, string>();
        public IReadOnlyList<string> availableLanguages = new List<string>();
        public string whichLanguage = "en";
        /// <summary>While true the immediate-mode screens draw nothing.</summary>
        public bool showLanguageScreen;

        private bool subscribed;
        private bool loaded;
        private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

        public override void Awake()
        {
            showLanguageScreen = false;
            Load();
            Choose();
        }

        private void Load()
        {
            if (loaded) return;
            loaded = true;
            foreach ((string code, string json) in languageFiles)
            {
                if (store.LoadLanguage(code, json)) continue;
                // Half a table would mix languages on one screen: the whole file goes.
                Application.Log($"lang/{code}.json is damaged and was not loaded; {(code == "en" ? "its keys show as they are" : "English is used instead")}");
            }
            store.SetLanguage("en");
            var names = new System.Text.StringBuilder();
            foreach ((_, string name) in Languages) names.Append(name);
            store.AlwaysShown = names.ToString();
            scene.SetShared(store);
        }

        /// <summary>The language the stored choice names, else the system's, else English; the result is kept.</summary>
        private void Choose()
        {
            PreferenceStore? prefs = scene.GetShared<PreferenceStore>();
            string stored = prefs?.GetString(GamePrefs.WhichLanguage, "") ?? "";
            string code = Has(stored) ? stored : Match(scene.GetShared<HostOptions>()?.SystemLocale);
            Select(code);
        }

        /// <summary>The game's language for a system locale ("fr-FR" → "fr", "pt-PT" → "pt-BR"); English when it has none.</summary>
        public string Match(string? locale)
        {
            if (string.IsNullOrEmpty(locale)) return "en";
            foreach ((string code, _) in Languages)
                if (string.Equals(code, locale, StringComparison.OrdinalIgnoreCase) && Has(code)) return code;
            string lang = LanguageFormats.BaseOf(locale);
            foreach ((string code, _) in Languages)
                if (LanguageFormats.BaseOf(code) == lang && Has(code)) return code;
            return "en";
        }

        private bool Has(string code)
        {
            if (string.IsNullOrEmpty(code)) return false;
            foreach (string c in store.SupportedLanguages)
                if (c == code) return true;
            return false;
        }

        /// <summary>Speaks <paramref name="code"/> from now on and keeps the choice; false for a language the game lacks.</summary>
        public bool Select(string code)
        {
            if (!Has(code)) return false;
            whichLanguage = code;
            store.SetLanguage(code);
            currentLanguageValues = store.CurrentTable;
            PreferenceStore? prefs = scene.GetShared<PreferenceStore>();
            if (prefs != null && prefs.GetString(GamePrefs.WhichLanguage, "") != code)
            {
                prefs.SetString(GamePrefs.WhichLanguage, code);
                prefs.Save();
            }
            if (reportedMissing.Add(code))
            {
                List<string> missing = store.MissingKeys(code);
                if (missing.Count > 0)
                    Application.Log($"lang/{code}.json lacks {missing.Count} key(s) ({string.Join(", ", missing)}); their English text is used");
            }
            return true;
        }

        public override void Start()
        {
            store.LanguageChanged += OnChangeLanguage;
            subscribed = true;
            if (store.SupportedLanguages.Count == 0)
            {
                Application.Log("No languages are created!");
            }
            else
            {
                currentLanguageValues = store.CurrentTable;
                availableLanguages = store.SupportedLanguages;
            }
            showLanguageScreen = false;
        }

        public override void OnDestroy()
        {
            if (subscribed) store.LanguageChanged -= OnChangeLanguage;
            subscribed = false;
        }

        public void OnChangeLanguage() => currentLanguageValues = store.CurrentTable;

        /// <summary>The text of a key in the current language.</summary>
        public string GetText(string key) => store.Get(key);

        public string Get(string key) => store.Get(key);

        /// <summary>A counted text ("{0} coins") in the current language's plural form and digits.</summary>
        public string Plural(string key, long n) => store.Plural(key, n);

        /// <summary>The own name of a language code; the code itself for one not listed.</summary>
        public static string NameOf(string code)
        {
            foreach ((string c, string name) in Languages)
                if (c == code) return name;
            return code;
        }

        private static readonly string[] nameKeys = BuildNameKeys();

        private static string[] BuildNameKeys()
        {
            var keys = new string[31];
            for (int i = 0; i < keys.Length; i++) keys[i] = "v" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return keys;
        }

        /// <summary>
        /// The name key of a vehicle type: the sale vehicles keep their number except the festive
        /// one, which was named last; the three vans come after the sale list.
        /// </summary>
        public static string VehicleNameKey(int type)
        {
            int n = type switch
            {
                (int)VEHICLE_TYPE.vehicle_santa => 30,
                (int)VEHICLE_TYPE.vehicle_curry => 27,
                (int)VEHICLE_TYPE.vehicle_noodle => 28,
                (int)VEHICLE_TYPE.vehicle_pizza => 29,
                _ => type,
            };
            return n >= 0 && n < nameKeys.Length ? nameKeys[n] : "v" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>The key of the food word put into a vehicle name.</summary>
        public static string FoodWordKey(DELIVERYTYPE food) => food switch
        {
            DELIVERYTYPE.CHINESE => "noodle",
            DELIVERYTYPE.INDIAN => "curry",
            DELIVERYTYPE.PRESENT => "present",
            _ => "pizza",
        };
    }
}
