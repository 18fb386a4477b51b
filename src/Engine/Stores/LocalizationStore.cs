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
