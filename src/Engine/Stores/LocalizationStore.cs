using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Doorstep.Engine
{
    /// <summary>
    /// Key-to-text tables, one per language, with a current language. The first language
    /// loaded is the default: it becomes current, and texts missing from the current
    /// language come from it. Lookups do not allocate, so screens may call
    /// <see cref="Get"/> every frame.
    /// </summary>
    public sealed class LocalizationStore
    {
        private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

        private readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.Ordinal);
        private readonly List<string> languages = new();
        private Dictionary<string, string>? current;
        private Dictionary<string, string>? defaultTable;

        /// <summary>Raised after <see cref="SetLanguage"/> switched to a different language.</summary>
        public event Action? LanguageChanged;

        /// <summary>Codes of the loaded languages, in load order; the first is the default.</summary>
        public IReadOnlyList<string> SupportedLanguages => languages;

        /// <summary>Code of the current language; "" before any language is loaded.</summary>
        public string CurrentLanguage { get; private set; } = "";

        /// <summary>Code of the default (first loaded) language; "" before any language is loaded.</summary>
        public string DefaultLanguage => languages.Count > 0 ? languages[0] : "";

        /// <summary>The current language's own table (without default fallbacks).</summary>
        public IReadOnlyDictionary<string, string> CurrentTable => current ?? Empty;

        /// <summary>
        /// Loads (or replaces) the table of <paramref name="languageCode"/> from a flat JSON
        /// object of key to text. Returns false, changing nothing, when the JSON is not such an object.
        /// </summary>
        public bool LoadLanguage(string languageCode, string json)
        {
            if (string.IsNullOrEmpty(languageCode) || json is null)
            {
                return false;
            }
            Dictionary<string, string>? table = Parse(json);
            if (table is null)
            {
                return false;
            }

            if (tables.TryGetValue(languageCode, out Dictionary<string, string>? old))
            {
                // Keep the table instance so current/default references stay valid.
                old.Clear();
                foreach (KeyValuePair<string, string> entry in table)
                {
                    old[entry.Key] = entry.Value;
                }
                return true;
            }

            tables.Add(languageCode, table);
            languages.Add(languageCode);
            if (defaultTable is null)
            {
                defaultTable = table;
                current = table;
                CurrentLanguage = languageCode;
            }
            return true;
        }

        /// <summary>
        /// Makes <paramref name="languageCode"/> current. Unknown codes are ignored (false).
        /// <see cref="LanguageChanged"/> is raised only when the language actually changes.
        /// </summary>
        public bool SetLanguage(string languageCode)
        {
            if (languageCode is null || !tables.TryGetValue(languageCode, out Dictionary<string, string>? table))
            {
                return false;
            }
            if (languageCode == CurrentLanguage)
            {
                return true;
            }
            CurrentLanguage = languageCode;
            current = table;
            LanguageChanged?.Invoke();
            return true;
        }

        /// <summary>The text of <paramref name="key"/> in the current language, else in the default language, else the key itself.</summary>
        public string Get(string key)
        {
            if (current is not null && current.TryGetValue(key, out string? text))
            {
                return text;
            }
            if (defaultTable is not null && defaultTable.TryGetValue(key, out text))
            {
                return text;
            }
            return key;
        }

        /// <summary>Whether the current or the default language has a text for <paramref name="key"/>.</summary>
        public bool HasKey(string key) =>
            (current is not null && current.ContainsKey(key)) || (defaultTable is not null && defaultTable.ContainsKey(key));

        /// <summary>
        /// A counted text: the form of <paramref name="key"/> that <paramref name="n"/> takes in the
        /// current language (key + "." + "one", "few", "many" or "other"), with "{0}" replaced by the
        /// number written the language's way. A form the language lacks comes from the default language.
        /// </summary>
        public string Plural(string key, long n)
        {
            string form = key + "." + LanguageFormats.PluralOf(CurrentLanguage, n);
            string text;
            if (current is not null && current.TryGetValue(form, out string? own)) text = own;
            else
            {
                string fallback = key + "." + LanguageFormats.PluralOf(DefaultLanguage, n);
                text = defaultTable is not null && defaultTable.TryGetValue(fallback, out string? d) ? d : key;
            }
            return text.Replace("{0}", Number(n), StringComparison.Ordinal);
        }

        /// <summary>The text of <paramref name="key"/> with "{0}" and "{1}" replaced by numbers written the language's way.</summary>
        public string Format(string key, long first, long second) =>
            Get(key).Replace("{0}", Number(first), StringComparison.Ordinal).Replace("{1}", Number(second), StringComparison.Ordinal);

        /// <summary>A whole number written as the current language writes it.</summary>
        public string Number(long n) => LanguageFormats.Number(CurrentLanguage.Length > 0 ? CurrentLanguage : "en", n);

        /// <summary>
        /// The default language's keys that <paramref name="languageCode"/> lacks, counted forms
        /// judged by the forms that language tells apart. Empty for an unknown code.
        /// </summary>
        public List<string> MissingKeys(string languageCode)
        {
            var missing = new List<string>();
            if (defaultTable is null || !tables.TryGetValue(languageCode, out Dictionary<string, string>? table)) return missing;
            var countedBases = new HashSet<string>(StringComparer.Ordinal);
            foreach (string key in defaultTable.Keys)
            {
                string? counted = CountedBase(key);
                if (counted is null)
                {
                    if (!table.ContainsKey(key)) missing.Add(key);
                }
                else if (countedBases.Add(counted))
                {
                    foreach (string form in LanguageFormats.FormsOf(languageCode))
                        if (!table.ContainsKey(counted + "." + form)) missing.Add(counted + "." + form);
                }
            }
            return missing;
        }

        private static string? CountedBase(string key)
        {
            int dot = key.LastIndexOf('.');
            if (dot <= 0) return null;
            string tail = key.Substring(dot + 1);
            return tail is LanguageFormats.One or LanguageFormats.Few or LanguageFormats.Many or LanguageFormats.Other ? key.Substring(0, dot) : null;
        }

        /// <summary>Text shown in every language (the languages' own names): its characters count in <see cref="Codepoints"/>.</summary>
        public string AlwaysShown { get; set; } = "";

        /// <summary>Every character the texts of <paramref name="languageCode"/> and of the default language use, in order.</summary>
        public int[] Codepoints(string languageCode)
        {
            var set = new SortedSet<int>();
            void Add(Dictionary<string, string>? t)
            {
                if (t is null) return;
                foreach (string text in t.Values)
                    for (int i = 0; i < text.Length; i++)
                    {
                        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { set.Add(char.ConvertToUtf32(text[i], text[i + 1])); i++; }
                        else set.Add(text[i]);
                    }
            }
            Add(defaultTable);
            Add(new Dictionary<string, string> { [""] = AlwaysShown });
            if (tables.TryGetValue(languageCode, out Dictionary<string, string>? own)) Add(own);
            var list = new int[set.Count];
            set.CopyTo(list);
            return list;
        }

        private static Dictionary<string, string>? Parse(string json)
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(json);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    return null;
                }
                var table = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String)
                    {
                        return null;
                    }
                    table[p.Name] = p.Value.GetString() ?? "";
                }
                return table;
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }
}
