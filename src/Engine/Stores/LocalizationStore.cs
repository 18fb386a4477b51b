using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Doorstep.Engine;

/// <summary>
/// Key-to-text tables, one per language, with a current language. The first language
/// loaded is the default: it becomes current, and texts missing from the current
/// language come from it. Lookups do not allocate, so screens may call
/// <see cref="Get"/> every frame.
/// </summary>
public sealed class LocalizationStore
{
    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly List<string> _languages = new();
    private Dictionary<string, string>? _current;
    private Dictionary<string, string>? _default;

    /// <summary>Raised after <see cref="SetLanguage"/> switched to a different language.</summary>
    public event Action? LanguageChanged;

    /// <summary>Codes of the loaded languages, in load order; the first is the default.</summary>
    public IReadOnlyList<string> SupportedLanguages => _languages;

    /// <summary>Code of the current language; "" before any language is loaded.</summary>
    public string CurrentLanguage { get; private set; } = "";

    /// <summary>Code of the default (first loaded) language; "" before any language is loaded.</summary>
    public string DefaultLanguage => _languages.Count > 0 ? _languages[0] : "";

    /// <summary>The current language's own table (without default fallbacks).</summary>
    public IReadOnlyDictionary<string, string> CurrentTable => _current ?? Empty;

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

        if (_tables.TryGetValue(languageCode, out Dictionary<string, string>? old))
        {
            // Keep the table instance so current/default references stay valid.
            old.Clear();
            foreach (KeyValuePair<string, string> entry in table)
            {
                old[entry.Key] = entry.Value;
            }
            return true;
        }

        _tables.Add(languageCode, table);
        _languages.Add(languageCode);
        if (_default is null)
        {
            _default = table;
            _current = table;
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
        if (languageCode is null || !_tables.TryGetValue(languageCode, out Dictionary<string, string>? table))
        {
            return false;
        }
        if (languageCode == CurrentLanguage)
        {
            return true;
        }
        CurrentLanguage = languageCode;
        _current = table;
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>The text of <paramref name="key"/> in the current language, else in the default language, else the key itself.</summary>
    public string Get(string key)
    {
        if (_current is not null && _current.TryGetValue(key, out string? text))
        {
            return text;
        }
        if (_default is not null && _default.TryGetValue(key, out text))
        {
            return text;
        }
        return key;
    }

    /// <summary>Whether the current or the default language has a text for <paramref name="key"/>.</summary>
    public bool HasKey(string key) =>
        (_current is not null && _current.ContainsKey(key)) || (_default is not null && _default.ContainsKey(key));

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
