using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Localized texts by key; the game always runs in English.</summary>
    public sealed class SmartLanguages : MonoBehaviour
    {
        public GameLogic? gameLogicScript;
        public LocalizationStore store = new LocalizationStore();
        /// <summary>The English table (content/lang/en.json), set by the scene.</summary>
        public string englishJson = "{}";
        public IReadOnlyDictionary<string, string> currentLanguageValues = new Dictionary<string, string>();
        public IReadOnlyList<string> availableLanguages = new List<string>();
        public string whichLanguage = "en";
        /// <summary>While true the immediate-mode screens draw nothing.</summary>
        public bool showLanguageScreen;

        private bool subscribed;

        public override void Awake()
        {
            showLanguageScreen = false;
            if (store.SupportedLanguages.Count == 0 && englishJson.Length > 2) store.LoadLanguage("en", englishJson);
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
            whichLanguage = "en";
            PreferenceStore? prefs = scene.GetShared<PreferenceStore>();
            if (prefs != null)
            {
                prefs.SetString(GamePrefs.WhichLanguage, "en");
                prefs.Save();
            }
            showLanguageScreen = false;
            store.SetLanguage("en");
        }

        public override void OnDestroy()
        {
            if (subscribed) store.LanguageChanged -= OnChangeLanguage;
            subscribed = false;
        }

        public void OnChangeLanguage() => currentLanguageValues = store.CurrentTable;

        /// <summary>The text of a key in the current language.</summary>
        public string getText(string key) => store.Get(key);

        public string Get(string key) => store.Get(key);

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
        public static string vehicleNameKey(int type)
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
        public static string foodWordKey(DELIVERYTYPE food) => food switch
        {
            DELIVERYTYPE.CHINESE => "noodle",
            DELIVERYTYPE.INDIAN => "curry",
            DELIVERYTYPE.PRESENT => "present",
            _ => "pizza",
        };
    }
}
