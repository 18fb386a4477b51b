using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A canvas text that is a key of the text store: it shows the key's text in the language
    /// on show, and again after every change of language. A text the game has since put there
    /// itself (a hint naming the player's keys) is the game's to keep.
    /// </summary>
    public sealed class StoreText : MonoBehaviour
    {
        public string key = "";
        private UIText? text;
        private LocalizationStore? store;
        private string shownLanguage = "";
        private string? lastSet;

        /// <summary>The English texts, for the canvas as it is built, before the store has loaded.</summary>
        private static LocalizationStore? english;

        /// <summary>Whether <paramref name="candidate"/> is a key of the English table.</summary>
        public static bool IsKey(string candidate) => candidate.Length > 0 && English().CurrentTable.ContainsKey(candidate);

        /// <summary>The English text of a key, for the canvas as it is built.</summary>
        public static string EnglishOf(string key) => English().Get(key);

        /// <summary>The English table on its own, for code that runs before the store is up.</summary>
        public static LocalizationStore EnglishStore() => English();

        private static LocalizationStore English()
        {
            if (english != null) return english;
            var s = new LocalizationStore();
            s.LoadLanguage("en", SceneSetup.ReadContent("lang/en.json"));
            return english = s;
        }

        /// <summary>Gives <paramref name="t"/> the text of <paramref name="key"/>, now in English and later in the player's language.</summary>
        public static void Bind(UIText t, string key)
        {
            t.text = EnglishOf(key);
            StoreText s = t.gameObject.AddComponent<StoreText>();
            s.key = key;
            s.text = t;
            s.lastSet = t.text;
        }

        public override void Update() => Refresh();

        public override void OnEnable() => Refresh();

        private void Refresh()
        {
            store ??= scene.GetShared<LocalizationStore>();
            if (store == null || text == null || store.CurrentLanguage == shownLanguage) return;
            shownLanguage = store.CurrentLanguage;
            if (!ReferenceEquals(text.text, lastSet) && text.text != lastSet) return;
            text.text = store.Get(key);
            lastSet = text.text;
        }
    }
}
