using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Reflection;

namespace Doorstep.Engine;

/// <summary>
/// The game's encrypted key/value store of int and text settings, kept in one file.
/// Values live in memory; <see cref="Save"/> writes them to disk atomically, keeping
/// the previous file as a backup beside it. Reading never throws into the game: an
/// unreadable file falls back to the backup, or is moved aside and the store starts
/// empty. Not thread-safe; use it from the game thread.
/// </summary>
/// <remarks>
/// The salt is a build setting (<c>PrefsSalt</c> in Directory.Build.props, carried as
/// assembly metadata of the game; see <see cref="ResolveSalt"/>). Every launch of a
/// build must use the same salt or the stored values cannot be read back.
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>Name of the assembly metadata entry holding the salt.</summary>
    public const string SaltMetadataKey = "PrefsSalt";

    /// <summary>Environment variable that overrides the build's salt.</summary>
    public const string SaltEnvironmentVariable = "DOORSTEP_PREFS_SALT";

    private readonly SortedDictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly byte[] _key;
    private readonly Action<string>? _log;
    private bool _dirty;
    private bool _saveFailureReported;

    // True when the main file is unreadable: it must not be rotated into the backup.
    private bool _mainFileBad;

    /// <summary>Opens the store at <paramref name="filePath"/> and loads it.</summary>
    /// <param name="filePath">The preference file; its folder is created on first save.</param>
    /// <param name="salt">The build's salt; see <see cref="ResolveSalt"/>.</param>
    /// <param name="log">Receives warning lines; never more than one per load.</param>
    public PreferenceStore(string filePath, int salt, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        string folder = Path.GetDirectoryName(FilePath) ?? ".";
        string stem = Path.GetFileNameWithoutExtension(FilePath);
        BackupPath = Path.Combine(folder, stem + ".bak");
        TempPath = Path.Combine(folder, stem + ".tmp");
        _key = PreferenceFile.DeriveKey(salt);
        _log = log;
        Load();
    }

    /// <summary>Full path of the preference file.</summary>
    public string FilePath { get; }

    /// <summary>The previous file, kept by each save (e.g. "prefs.bak").</summary>
    public string BackupPath { get; }

    /// <summary>Where a save writes before renaming over <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    /// <summary>
    /// Null when the stored preferences were read (or there were none yet); otherwise one
    /// line saying why they could not be read and where the bad file went.
    /// </summary>
    public string? LoadProblem { get; private set; }

    /// <summary>All keys, in ordinal order.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Whether the store holds any value under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The kind of value under <paramref name="key"/>, <see cref="PreferenceKind.None"/> when missing.</summary>
    public PreferenceKind GetKind(string key) =>
        _values.TryGetValue(key, out PreferenceValue v) ? v.Kind : PreferenceKind.None;

    /// <summary>The stored int, or 0 when the key is missing or holds text.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is missing or holds text.</summary>
    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    /// <summary>The stored text, or "" when the key is missing or holds an int.</summary>
    public string GetString(string key) => GetString(key, "");

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is missing or holds an int.</summary>
    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.Text ? v.Text : defaultValue;

    /// <summary>Stores an int in memory, replacing any text under the key.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    /// <summary>Stores a text in memory, replacing any int under the key.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfText(value));
    }

    /// <summary>Removes the key; does nothing when it is missing.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _dirty |= _values.Remove(key);
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>
    /// Writes the values to disk: a temporary file flushed to the device, then renamed over
    /// the old file, which becomes the backup. Skips writing when nothing changed since the
    /// last load or save. IO errors are logged (once until a save succeeds), never thrown.
    /// </summary>
    /// <returns>True when the file on disk now matches the store.</returns>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath) ?? ".");
            byte[] bytes = PreferenceFile.Encode(_values, _key);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(FilePath) && !_mainFileBad)
            {
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, FilePath, overwrite: true);
            }
            _dirty = false;
            _mainFileBad = false;
            _saveFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(TempPath);
            if (!_saveFailureReported)
            {
                _saveFailureReported = true;
                _log?.Invoke($"WARN: preferences could not be saved to {FilePath}: {e.Message}");
            }
            return false;
        }
    }

    /// <summary>
    /// The salt for a build: the <c>DOORSTEP_PREFS_SALT</c> value when it parses as an int,
    /// else the <c>PrefsSalt</c> assembly metadata of <paramref name="buildAssembly"/> (the game assembly).
    /// </summary>
    /// <exception cref="InvalidOperationException">Neither gives a valid int (a build setup error).</exception>
    public static int ResolveSalt(Assembly buildAssembly, string? environmentOverride)
    {
        ArgumentNullException.ThrowIfNull(buildAssembly);
        if (TryParseSalt(environmentOverride, out int salt))
        {
            return salt;
        }
        foreach (AssemblyMetadataAttribute meta in buildAssembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (meta.Key == SaltMetadataKey && TryParseSalt(meta.Value, out salt))
            {
                return salt;
            }
        }
        throw new InvalidOperationException(
            $"Assembly {buildAssembly.GetName().Name} carries no valid '{SaltMetadataKey}' metadata; set PrefsSalt in the build.");
    }

    private static bool TryParseSalt(string? text, out int salt) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out salt);

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out PreferenceValue old) && old == value)
        {
            return;
        }
        _values[key] = value;
        _dirty = true;
    }

    private void Load()
    {
        if (!TryRead(FilePath, out bool missing, out string reason, out SortedDictionary<string, PreferenceValue>? values))
        {
            if (missing)
            {
                return;
            }
            _mainFileBad = true;
            if (TryRead(BackupPath, out _, out _, out values))
            {
                // The next save rewrites the main file from the backup's values.
                _dirty = true;
                _log?.Invoke($"WARN: preferences unreadable ({reason}), restored from backup {BackupPath}");
            }
            else
            {
                string problem = $"preferences unreadable ({reason}) in {FilePath}";
                string? aside = MoveAside();
                problem += aside is null ? "; could not move it aside" : $", moved aside to {aside}";
                LoadProblem = problem;
                _log?.Invoke("WARN: " + problem);
                return;
            }
        }
        foreach (KeyValuePair<string, PreferenceValue> entry in values!)
        {
            _values[entry.Key] = entry.Value;
        }
    }

    private bool TryRead(string path, out bool missing, out string reason,
        out SortedDictionary<string, PreferenceValue>? values)
    {
        missing = false;
        values = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            missing = true;
            reason = "missing";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
        values = PreferenceFile.TryDecode(bytes, _key, out reason);
        return values is not null;
    }

    /// <summary>Renames the bad file to "prefs.bad-yyyyMMddHHmmss" (UTC), unique in its folder.</summary>
    private string? MoveAside()
    {
        string folder = Path.GetDirectoryName(FilePath) ?? ".";
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string baseName = Path.Combine(folder, Path.GetFileNameWithoutExtension(FilePath) + ".bad-" + stamp);
        try
        {
            string target = baseName;
            for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
            {
                target = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            }
            File.Move(FilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Leftover temp files are harmless; the next save overwrites them.
        }
    }
}
