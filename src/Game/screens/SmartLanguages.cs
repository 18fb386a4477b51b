using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Localized texts by key.</summary>
    public sealed class SmartLanguages : MonoBehaviour
    {
        public GameLogic? gameLogicScript;
        public LocalizationStore store = new LocalizationStore();
        /// <summary>The English table (content/lang/en.json), set by the scene.</summary>
        public string englishJson = "{}";

        public override void Awake()
        {
            if (store.SupportedLanguages.Count == 0) store.LoadLanguage("en", englishJson);
        }

        public override void Start()
        {
            if (store.SupportedLanguages.Count == 0) { Application.Log("No languages are created!"); return; }
            store.SetLanguage("en");
            PreferenceStore? prefs = scene.GetShared<PreferenceStore>();
            if (prefs == null) return;
            prefs.SetString(GamePrefs.WhichLanguage, "en");
            prefs.Save();
        }

        public string Get(string key) => store.Get(key);
    }
}
