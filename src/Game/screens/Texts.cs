using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The text store as seen from code that has a scene but not the hub: the platform stand-ins,
    /// the goals' cards. Before the store has loaded, English.
    /// </summary>
    public static class Texts
    {
        public static LocalizationStore Store(Scene scene) => scene.GetShared<LocalizationStore>() ?? StoreText.EnglishStore();

        public static string Get(Scene scene, string key) => Store(scene).Get(key);

        public static string Plural(Scene scene, string key, long n) => Store(scene).Plural(key, n);

        /// <summary>The key's text with {0}, {1}… replaced by <paramref name="args"/> as given.</summary>
        public static string Fill(string template, params string[] args)
        {
            string s = template;
            for (int i = 0; i < args.Length; i++) s = s.Replace("{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", args[i], StringComparison.Ordinal);
            return s;
        }

        public static string Say(Scene scene, string key, params string[] args) => Fill(Get(scene, key), args);

        /// <summary>A phone or tablet: hints speak of swipes and taps. Everywhere else of keys and clicks.</summary>
        public static bool TouchFirst(Scene scene) =>
            scene.application.platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

        /// <summary>A list of key names as the language joins them: "↓, S or pad A".</summary>
        public static string OrList(Scene scene, params string[] items)
        {
            var parts = new System.Collections.Generic.List<string>();
            foreach (string i in items) if (!string.IsNullOrEmpty(i)) parts.Add(i);
            if (parts.Count == 0) return "";
            if (parts.Count == 1) return parts[0];
            string head = string.Join(", ", parts.GetRange(0, parts.Count - 1));
            return Fill(Get(scene, "Keys.Or"), head, parts[parts.Count - 1]);
        }

        /// <summary>A pad button as the language names it: "pad A", "Pad A", "manette A".</summary>
        public static string Pad(Scene scene, GamepadButton b) => Fill(Get(scene, "Keys.Pad"), KeyBindings.PadButtonName(b));
    }
}
