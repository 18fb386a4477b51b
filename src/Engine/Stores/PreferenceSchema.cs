using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Doorstep.Engine
{
    /// <summary>One key a game knows: its kind, and for ints the range it accepts.</summary>
    public readonly record struct PreferenceKeySpec(string Name, PreferenceKind Kind, int Min, int Max, string About)
    {
        public static PreferenceKeySpec Int(string name, int min, int max, string about) => new(name, PreferenceKind.Int, min, max, about);
        public static PreferenceKeySpec Text(string name, string about) => new(name, PreferenceKind.Text, 0, 0, about);
    }

    /// <summary>
    /// The keys a game stores, so a command line can refuse a value the game would misread
    /// (a number too large for an int, text for a counter) instead of writing it.
    /// </summary>
    public sealed class PreferenceSchema
    {
        private readonly Dictionary<string, PreferenceKeySpec> byName = new(StringComparer.Ordinal);

        public PreferenceSchema(IReadOnlyList<PreferenceKeySpec> keys)
        {
            Keys = keys;
            for (int i = 0; i < keys.Count; i++) byName[keys[i].Name] = keys[i];
        }

        /// <summary>The keys in the order the game lists them.</summary>
        public IReadOnlyList<PreferenceKeySpec> Keys { get; }

        public bool TryGet(string name, out PreferenceKeySpec entry) => byName.TryGetValue(name, out entry);

        /// <summary>
        /// Checks a value given as text for a key. Unknown keys pass as given. A text key takes any
        /// text; an int key takes an integer literal within its range. On success returns the kind
        /// to store and the parsed int; on failure a one-line reason.
        /// </summary>
        public bool TryCheck(string key, string value, bool forcedText, out PreferenceKind kind, out int number, out string error)
        {
            number = 0;
            error = "";
            if (!byName.TryGetValue(key, out PreferenceKeySpec entry))
            {
                kind = PreferenceKind.None;
                return true;
            }
            kind = entry.Kind;
            if (entry.Kind == PreferenceKind.Text) return true;
            if (forcedText || !long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long wide)
                || wide < entry.Min || wide > entry.Max)
            {
                error = $"'{key}' takes a whole number from {entry.Min.ToString(CultureInfo.InvariantCulture)} to {entry.Max.ToString(CultureInfo.InvariantCulture)}, not '{Shorten(value)}'";
                return false;
            }
            number = (int)wide;
            return true;
        }

        /// <summary>The keys as help lines: name, what it takes, what it means.</summary>
        public string Describe(string indent)
        {
            var text = new StringBuilder();
            for (int i = 0; i < Keys.Count; i++)
            {
                PreferenceKeySpec k = Keys[i];
                string takes = k.Kind == PreferenceKind.Text ? "text"
                    : string.Create(CultureInfo.InvariantCulture, $"{k.Min}..{k.Max}");
                text.Append(indent).Append(k.Name.PadRight(17)).Append(' ').Append(takes.PadRight(15)).Append(' ').Append(k.About).Append('\n');
            }
            return text.ToString();
        }

        private static string Shorten(string value) => value.Length <= 40 ? value : value.Substring(0, 40) + "...";
    }
}
