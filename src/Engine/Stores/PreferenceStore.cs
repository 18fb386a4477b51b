using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Reflection;

namespace Doorstep.Engine
{
    /// <summary>
    /// The game's encrypted key/value store of int and text settings, kept in one file.
    /// Values live in memory; <see cref="Save"/> writes them to disk atomically, keeping
    /// the previous good file as a backup beside it. Loading only reads: it takes the main
    /// file, else the newest readable backup, else the newest readable file set aside earlier
    /// ("prefs.bad-*"), and says in one line which it used. A save never pushes the last good
    /// copy out: an unreadable main file is set aside instead of becoming the backup, and a
    /// file of another build's salt is never touched (saves fail while it is there). Reading
    /// never throws into the game. Not thread-safe; use it from the game thread.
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

        /// <summary>How each save failure starts, on screen and in the log.</summary>
        public const string SaveProblemPrefix = "Progress can't be saved: ";

        // Further names tried when a folder sits where the backup or temporary file goes.
        private const int SpareSlots = 3;

        /// <summary>Files set aside as "prefs.bad-*" that are kept; older ones go at the next set-aside.</summary>
        public const int AsideKept = 5;

        private readonly SortedDictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
        private readonly byte[] cipherKey;
        private readonly Action<string>? log;
        private readonly IPreferenceFiles files;
        private readonly string folder;
        private readonly string stem;
        private bool dirty;
        private bool tempReplaceSaid;
        private int batchDepth;
        private bool saveRequested;

        /// <summary>Opens the store at <paramref name="filePath"/> and loads it.</summary>
        /// <param name="filePath">The preference file; its folder is created on first save.</param>
        /// <param name="salt">The build's salt; see <see cref="ResolveSalt"/>.</param>
        /// <param name="log">Receives warning lines; one per load at most, one per run of failed saves.</param>
        /// <param name="files">The disk; tests pass one that fails on purpose.</param>
        public PreferenceStore(string filePath, int salt, Action<string>? log = null, IPreferenceFiles? files = null)
        {
            ArgumentException.ThrowIfNullOrEmpty(filePath);
            FilePath = Path.GetFullPath(filePath);
            folder = Path.GetDirectoryName(FilePath) ?? ".";
            stem = Path.GetFileNameWithoutExtension(FilePath);
            BackupPath = Path.Combine(folder, stem + ".bak");
            TempPath = Path.Combine(folder, stem + ".tmp");
            cipherKey = PreferenceFile.DeriveKey(salt);
            this.log = log;
            this.files = files ?? DiskPreferenceFiles.Instance;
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

        /// <summary>The file the values were read from: <see cref="FilePath"/>, a backup, a set-aside file, or null when none.</summary>
        public string? LoadedFrom { get; private set; }

        /// <summary>
        /// Null while saves succeed; after a failed save, one short line for the player starting
        /// with <see cref="SaveProblemPrefix"/>. The values stay in memory and the next save retries.
        /// </summary>
        public string? SaveProblem { get; private set; }

        /// <summary>Counts runs of failed saves (a run ends at a good save), so a screen can tell a new one.</summary>
        public int SaveProblemCount { get; private set; }

        /// <summary>All keys, in ordinal order.</summary>
        public IReadOnlyCollection<string> Keys => values.Keys;

        /// <summary>Whether the store holds any value under <paramref name="key"/>.</summary>
        public bool HasKey(string key) => values.ContainsKey(key);

        /// <summary>The kind of value under <paramref name="key"/>, <see cref="PreferenceKind.None"/> when missing.</summary>
        public PreferenceKind GetKind(string key) =>
            values.TryGetValue(key, out PreferenceValue v) ? v.Kind : PreferenceKind.None;

        /// <summary>The stored int, or 0 when the key is missing or holds text.</summary>
        public int GetInt(string key) => GetInt(key, 0);

        /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is missing or holds text.</summary>
        public int GetInt(string key, int defaultValue) =>
            values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

        /// <summary>The stored text, or "" when the key is missing or holds an int.</summary>
        public string GetString(string key) => GetString(key, "");

        /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is missing or holds an int.</summary>
        public string GetString(string key, string defaultValue) =>
            values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.Text ? v.Text : defaultValue;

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
            dirty |= values.Remove(key);
        }

        /// <summary>Removes every key.</summary>
        public void DeleteAll()
        {
            dirty |= values.Count > 0;
            values.Clear();
        }

        /// <summary>
        /// Saves at the end of the returned scope instead of at each <see cref="Save"/> inside it,
        /// so a change of several keys (a purchase: coins and the owned list) reaches the disk
        /// whole or not at all. Scopes nest; the outermost one saves.
        /// </summary>
        public SaveScope Batch()
        {
            batchDepth++;
            return new SaveScope(this);
        }

        /// <summary>The scope of <see cref="Batch"/>; dispose it once.</summary>
        public readonly struct SaveScope : IDisposable
        {
            private readonly PreferenceStore store;
            internal SaveScope(PreferenceStore store) => this.store = store;
            public void Dispose() => store?.EndBatch();
        }

        private void EndBatch()
        {
            if (batchDepth == 0) return;
            batchDepth--;
            if (batchDepth == 0 && saveRequested)
            {
                saveRequested = false;
                Save();
            }
        }

        /// <summary>
        /// Writes the values to disk: a temporary file flushed to the device, then renamed over
        /// the main file, whose previous version becomes the backup only when it reads with this
        /// salt (an unreadable one is set aside as "prefs.bad-*", another salt's stops the save).
        /// Skips writing when nothing changed since the last load or save; inside a
        /// <see cref="Batch"/> it only marks the save for the end of the batch. Failures set
        /// <see cref="SaveProblem"/> and are logged once per run of failures, never thrown.
        /// </summary>
        /// <returns>True when the file on disk now matches the store (or will at the end of the batch).</returns>
        public bool Save()
        {
            if (batchDepth > 0)
            {
                saveRequested |= dirty;
                return true;
            }
            if (!dirty)
            {
                return true;
            }
            string? temp = null;
            try
            {
                string? refusal = WriteFile(out temp);
                if (refusal != null)
                {
                    return SaveFailed(refusal);
                }
                dirty = false;
                SaveProblem = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (temp != null)
                {
                    TryDelete(temp);
                }
                return SaveFailed(Describe(e));
            }
        }

        /// <summary>One save's steps; returns why it must not go ahead, or null when it is done.</summary>
        private string? WriteFile(out string? temp)
        {
            temp = null;
            files.CreateFolder(folder);
            string? main = MainTarget(out _);
            if (main == null)
            {
                // The load's line named the target; the player's line stays short.
                return $"{Path.GetFileName(FilePath)} links outside the save folder";
            }
            Candidate current = Probe(main);
            if (current.OtherSalt)
            {
                return $"{Path.GetFileName(FilePath)} is another build's; left untouched";
            }
            if (current.Kind == PreferenceEntryKind.Directory)
            {
                return $"{Path.GetFileName(FilePath)} is a folder";
            }
            byte[] encoded = PreferenceFile.Encode(values, cipherKey);
            if (encoded.Length > PreferenceFile.MaxFileSize)
            {
                // A file the next launch would refuse to read: the last good one stays instead.
                return "the saved data would pass the 1 MiB limit";
            }
            temp = FreeSlot(TempPath) ?? throw new IOException($"folders sit where {Path.GetFileName(TempPath)} goes");
            PreferenceEntry planted = files.Inspect(temp);
            if ((planted.IsLink || planted.Kind == PreferenceEntryKind.Special) && !tempReplaceSaid)
            {
                tempReplaceSaid = true;
                log?.Invoke($"WARN: preferences: {Path.GetFileName(temp)} was a {(planted.IsLink ? "link" : "FIFO, device or socket")}; replaced by a fresh file, nothing written through it");
            }
            files.Write(temp, encoded);
            if (current.Values != null)
            {
                string backup = BackupSlot() ?? throw new IOException($"no free name for {Path.GetFileName(BackupPath)}: folders or another build's files sit there");
                files.Move(main, backup, overwrite: true);
            }
            else if (current.Kind == PreferenceEntryKind.File)
            {
                // Unreadable now, perhaps readable by hand later: keep it rather than overwrite it.
                files.Move(main, NewAsideName(), overwrite: false);
                PruneAside();
            }
            files.Move(temp, main, overwrite: true);
            return null;
        }

        private bool SaveFailed(string reason)
        {
            bool first = SaveProblem == null;
            SaveProblem = SaveProblemPrefix + reason;
            if (first)
            {
                SaveProblemCount++;
                log?.Invoke(SaveProblem);
            }
            return false;
        }

        /// <summary>A short reason a player can act on, for the usual failures; the system's text otherwise.</summary>
        private string Describe(Exception e)
        {
            const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;
            int errno = e.HResult & 0xFFFF;
            if (e is IOException && (errno == NoSpace || errno == QuotaExceeded || e.HResult == unchecked((int)0x80070070)))
            {
                return "the disk is full";
            }
            if (e is UnauthorizedAccessException || (e is IOException && errno == ReadOnlyFileSystem))
            {
                return "the save folder is read-only";
            }
            // The folder's name is enough on screen; its full path is in --help and the README.
            return e.Message.Replace(folder, Path.GetFileName(folder), StringComparison.Ordinal);
        }

        /// <summary>
        /// Where the main file really is: the path itself, or, for a link, its target when that is
        /// inside the data folder (saves write through the link). Null with a reason otherwise.
        /// </summary>
        private string? MainTarget(out string? refusal)
        {
            refusal = null;
            PreferenceEntry entry = files.Inspect(FilePath);
            if (!entry.IsLink)
            {
                return FilePath;
            }
            string realFolder = files.Inspect(folder).RealPath;
            string prefix = realFolder.EndsWith(Path.DirectorySeparatorChar) ? realFolder : realFolder + Path.DirectorySeparatorChar;
            if (entry.RealPath.StartsWith(prefix, StringComparison.Ordinal))
            {
                return entry.RealPath;
            }
            refusal = $"{Path.GetFileName(FilePath)} links outside the save folder ({entry.RealPath})";
            return null;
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
            if (values.TryGetValue(key, out PreferenceValue old) && old == value)
            {
                return;
            }
            values[key] = value;
            dirty = true;
        }

        /// <summary>What one file holds, read without changing anything.</summary>
        private readonly record struct Candidate(string Path, PreferenceEntryKind Kind, DateTime LastWriteUtc,
            SortedDictionary<string, PreferenceValue>? Values, bool OtherSalt, string Reason);

        private Candidate Probe(string path)
        {
            PreferenceEntry entry = files.Inspect(path);
            if (entry.Kind != PreferenceEntryKind.File)
            {
                string why = entry.Kind switch
                {
                    PreferenceEntryKind.Missing => "missing",
                    PreferenceEntryKind.Special => "not a regular file (a FIFO, device or socket); left alone",
                    _ => "a folder",
                };
                return new Candidate(path, entry.Kind, entry.LastWriteUtc, null, false, why);
            }
            // Devices and pipes report no length; opening one could block or never end.
            if (entry.Length == 0)
            {
                return new Candidate(path, entry.Kind, entry.LastWriteUtc, null, false, "empty, or not a regular file");
            }
            if (entry.Length > PreferenceFile.MaxFileSize)
            {
                return new Candidate(path, entry.Kind, entry.LastWriteUtc, null, false, "too large for a preferences file");
            }
            try
            {
                byte[] bytes = files.Read(path, PreferenceFile.MaxFileSize);
                if (bytes.Length > PreferenceFile.MaxFileSize)
                {
                    return new Candidate(path, entry.Kind, entry.LastWriteUtc, null, false, "too large for a preferences file");
                }
                SortedDictionary<string, PreferenceValue>? decoded = PreferenceFile.TryDecode(bytes, cipherKey, out string reason, out bool otherSalt);
                return new Candidate(path, entry.Kind, entry.LastWriteUtc, decoded, otherSalt, reason);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return new Candidate(path, entry.Kind, entry.LastWriteUtc, null, false, e.Message);
            }
        }

        private void Load()
        {
            var problems = new List<string>();
            Candidate? chosen = null;
            string? main = MainTarget(out string? refusal);
            if (main == null)
            {
                problems.Add(refusal!);
            }
            else
            {
                Candidate c = Probe(main);
                if (c.Values != null)
                {
                    chosen = c;
                }
                else if (c.Kind != PreferenceEntryKind.Missing)
                {
                    problems.Add(Describe(c));
                }
            }

            if (chosen == null)
            {
                // Backups first, then files set aside earlier; newest first in each group.
                chosen = NewestReadable(Slots(BackupPath), problems) ?? NewestReadable(files.Find(folder, stem + ".bad-*"), problems);
            }

            // A save killed between its renames leaves its whole new file under the temporary name.
            Candidate temp = Probe(TempPath);
            if (temp.Values != null && (chosen is not Candidate before || temp.LastWriteUtc > before.LastWriteUtc))
            {
                if (chosen != null) problems.Add($"{Path.GetFileName(TempPath)} is a whole save newer than {Path.GetFileName(chosen.Value.Path)}");
                chosen = temp;
            }

            if (chosen is Candidate found)
            {
                LoadedFrom = found.Path;
                foreach (KeyValuePair<string, PreferenceValue> entry in found.Values!)
                {
                    values[entry.Key] = entry.Value;
                }
                if (problems.Count == 0 && found.Path == (main ?? FilePath))
                {
                    return;
                }
                // The next save writes the main file from these values.
                dirty = true;
                string what = problems.Count > 0 ? string.Join("; ", problems) : $"{Path.GetFileName(FilePath)} missing";
                log?.Invoke($"WARN: preferences: {what}; using {found.Path}");
                return;
            }

            if (problems.Count > 0)
            {
                LoadProblem = $"preferences unreadable ({string.Join("; ", problems)}); starting from defaults";
                log?.Invoke("WARN: " + LoadProblem);
            }
        }

        private string Describe(Candidate c) =>
            c.OtherSalt ? $"{Path.GetFileName(c.Path)} {c.Reason}, left untouched" : $"{Path.GetFileName(c.Path)}: {c.Reason}";

        private Candidate? NewestReadable(IReadOnlyList<string> paths, List<string> problems)
        {
            var found = new List<Candidate>();
            for (int i = 0; i < paths.Count; i++)
            {
                Candidate c = Probe(paths[i]);
                if (c.Values != null)
                {
                    found.Add(c);
                }
                else if (c.Kind == PreferenceEntryKind.File)
                {
                    problems.Add(Describe(c));
                }
            }
            if (found.Count == 0)
            {
                return null;
            }
            found.Sort((a, b) => b.LastWriteUtc != a.LastWriteUtc ? b.LastWriteUtc.CompareTo(a.LastWriteUtc) : string.CompareOrdinal(b.Path, a.Path));
            return found[0];
        }

        /// <summary>The usual name ("prefs.bak") and its spares ("prefs.bak2", ...).</summary>
        private static string[] Slots(string path)
        {
            var slots = new string[SpareSlots];
            slots[0] = path;
            for (int i = 1; i < SpareSlots; i++)
            {
                slots[i] = path + (i + 1).ToString(CultureInfo.InvariantCulture);
            }
            return slots;
        }

        /// <summary>The first of the name and its spares that no folder sits on.</summary>
        private string? FreeSlot(string path)
        {
            string[] slots = Slots(path);
            for (int i = 0; i < slots.Length; i++)
            {
                if (files.Inspect(slots[i]).Kind != PreferenceEntryKind.Directory)
                {
                    return slots[i];
                }
            }
            return null;
        }

        /// <summary>
        /// Where the previous main file goes as the backup: the first of "prefs.bak" and its spares
        /// that holds nothing or a file that is not another build's (those are never touched).
        /// </summary>
        private string? BackupSlot()
        {
            string[] slots = Slots(BackupPath);
            for (int i = 0; i < slots.Length; i++)
            {
                PreferenceEntry entry = files.Inspect(slots[i]);
                if (entry.Kind == PreferenceEntryKind.Missing) return slots[i];
                if (entry.Kind != PreferenceEntryKind.File || entry.IsLink) continue;
                if (!Probe(slots[i]).OtherSalt) return slots[i];
            }
            return null;
        }

        /// <summary>Keeps the newest <see cref="AsideKept"/> files set aside; another build's are left alone.</summary>
        private void PruneAside()
        {
            IReadOnlyList<string> found = files.Find(folder, stem + ".bad-*");
            if (found.Count <= AsideKept) return;
            var aside = new List<(string path, DateTime time)>();
            for (int i = 0; i < found.Count; i++)
            {
                PreferenceEntry entry = files.Inspect(found[i]);
                if (entry.Kind == PreferenceEntryKind.File && !entry.IsLink && !Probe(found[i]).OtherSalt) aside.Add((found[i], entry.LastWriteUtc));
            }
            aside.Sort((a, b) => b.time != a.time ? b.time.CompareTo(a.time) : string.CompareOrdinal(b.path, a.path));
            for (int i = AsideKept; i < aside.Count; i++) TryDelete(aside[i].path);
        }

        /// <summary>A fresh "prefs.bad-yyyyMMddHHmmss" (UTC) name, unique in its folder.</summary>
        private string NewAsideName()
        {
            string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            string baseName = Path.Combine(folder, stem + ".bad-" + stamp);
            string target = baseName;
            for (int n = 1; files.Inspect(target).Kind != PreferenceEntryKind.Missing; n++)
            {
                target = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            }
            return target;
        }

        private void TryDelete(string path)
        {
            try
            {
                files.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Leftover temp files are harmless; the next save overwrites them.
            }
        }
    }
}
