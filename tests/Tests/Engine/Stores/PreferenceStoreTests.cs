/*
 * Checks the everyday contract of PreferenceStore: typed values that survive a reopen, a file that
 * is not plain text, backups, damaged or foreign files, failed saves and how the salt is chosen.
 * The usual path is to set values, call Save, then open a second store on the same path, since
 * only that reads from disk. Each case gets its own temp folder and log list. Loading is expected
 * only to read; moving a damaged file aside is the job of the next save.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private const int Salt = 1234;
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.dat");

    /// <summary>
    /// Stores opened here share the path and the log, so a log count covers every store a test has
    /// opened this way.
    /// </summary>
    private PreferenceStore Open(int salt = Salt) => new(PrefsPath, salt, _log.Add);

    /// <summary>
    /// Finds the files a save has set aside. The pattern leaves out prefs.dat, prefs.bak and the
    /// temporary file.
    /// </summary>
    private string[] BadFiles() => Directory.GetFiles(_dir.Path, "prefs.bad-*");

    [Fact]
    public void Values_SurviveANewInstance_WithTheirKinds()
    {
        PreferenceStore store = Open();
        store.SetInt("coins", 250);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("purchasedV", "31,32,33,15");
        store.SetString("empty", "");
        // Quotes in a key, and an accent, an emoji and a line break in a value, would expose a
        // format that escapes or encodes text badly.
        store.SetString("name \"quoted\"", "Zoë 🍕\n2nd line");
        store.SetString("switch", "text first");
        store.SetInt("switch", 7);            // an int replaces text
        store.SetInt("switch2", 7);
        store.SetString("switch2", "now text"); // and text replaces an int
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Save());

        PreferenceStore back = Open();

        Assert.Null(back.LoadProblem);
        Assert.Empty(_log);
        Assert.Equal(250, back.GetInt("coins"));
        Assert.Equal(int.MinValue, back.GetInt("min"));
        // The default of -1 differs from the stored value, so a lost key could not pass as
        // int.MaxValue.
        Assert.Equal(int.MaxValue, back.GetInt("max", -1));
        Assert.Equal("31,32,33,15", back.GetString("purchasedV"));
        Assert.Equal("Zoë 🍕\n2nd line", back.GetString("name \"quoted\""));
        Assert.True(back.HasKey("empty"));
        // An empty text is a stored value, not a missing one, so the default must not be returned.
        Assert.Equal("", back.GetString("empty", "default"));
        Assert.Equal(7, back.GetInt("switch"));
        Assert.Equal(PreferenceKind.Int, back.GetKind("switch"));
        Assert.Equal("", back.GetString("switch"));           // wrong kind reads as missing
        Assert.Equal("now text", back.GetString("switch2"));
        Assert.Equal(-2, back.GetInt("switch2", -2));
        Assert.Equal(PreferenceKind.Text, back.GetKind("switch2"));
        Assert.False(back.HasKey("gone"));
        Assert.Equal(PreferenceKind.None, back.GetKind("gone"));
        Assert.Equal(0, back.GetInt("missing"));
        Assert.Equal(-2, back.GetInt("missing", -2));
        Assert.Equal("", back.GetString("missing"));
        // Keys come back sorted, not in the order they were set: "min" was set before "max" and
        // "empty" but follows both. The deleted "gone" is absent.
        Assert.Equal(
            new[] { "coins", "empty", "max", "min", "name \"quoted\"", "purchasedV", "switch", "switch2" },
            back.Keys);
    }

    [Fact]
    public void DeleteAll_IsSavedLikeAnyChange()
    {
        PreferenceStore store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.Save();

        store.DeleteAll();
        Assert.Empty(store.Keys);
        // DeleteAll alone changes only memory; the reopened store below would still find "a" and
        // "b" without this save.
        store.Save();

        Assert.Empty(Open().Keys);
    }

    [Fact]
    public void MissingFile_IsAnEmptyStoreWithoutWarning()
    {
        PreferenceStore store = Open();

        Assert.Empty(store.Keys);
        Assert.Null(store.LoadProblem);
        Assert.Empty(_log);
    }

    [Fact]
    public void File_IsNotPlainText()
    {
        PreferenceStore store = Open();
        store.SetString("purchasedV", "31,32,33");
        store.SetInt("bestScore", 987654);
        store.Save();

        byte[] bytes = File.ReadAllBytes(PrefsPath);

        // Keys and values are searched for in both encodings, since .NET strings could leak into
        // the file as UTF-8 or UTF-16. The number is looked for as digits, not as the four bytes
        // of an int.
        foreach (string plain in new[] { "purchasedV", "31,32,33", "bestScore", "987654" })
        {
            Assert.False(Contains(bytes, Encoding.UTF8.GetBytes(plain)), plain + " in UTF-8");
            Assert.False(Contains(bytes, Encoding.Unicode.GetBytes(plain)), plain + " in UTF-16");
        }
    }

    [Fact]
    public void EachSave_UsesAFreshNonce()
    {
        PreferenceStore store = Open();
        store.SetInt("coins", 1);
        store.Save();
        byte[] first = File.ReadAllBytes(PrefsPath);
        // Going to 2 and back to 1 leaves the same content as the first save, so a difference
        // between the two files can't come from the values.
        store.SetInt("coins", 2);
        store.SetInt("coins", 1);
        store.Save();

        Assert.NotEqual(first, File.ReadAllBytes(PrefsPath));
        Assert.Equal(1, Open().GetInt("coins"));
    }

    [Fact]
    public void WrongSalt_LeavesTheFileUntouched_RefusesToSave_AndTheRightSaltStillReadsIt()
    {
        PreferenceStore store = Open(salt: 1);
        store.SetInt("coins", 99);
        store.Save();
        byte[] good = File.ReadAllBytes(PrefsPath);

        PreferenceStore other = Open(salt: 2);
        other.SetInt("coins", 5);
        // The file is intact but belongs to another salt, so the store must not overwrite it or
        // set it aside as it does with a damaged one. The value 5 stays usable in memory only.
        Assert.False(other.Save());

        Assert.Equal(5, other.GetInt("coins"));
        Assert.Contains("another salt", other.LoadProblem);
        Assert.Contains("another build's; left untouched", other.SaveProblem);
        Assert.StartsWith(PreferenceStore.SaveProblemPrefix, other.SaveProblem);
        Assert.Equal(2, _log.Count); // the load's line and the failed save's
        Assert.Equal(good, File.ReadAllBytes(PrefsPath));
        // The refused save must leave no backup, temporary or set-aside file behind either.
        Assert.Equal(new[] { "prefs.dat" }, Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName));
        Assert.Equal(99, Open(salt: 1).GetInt("coins"));
    }

    public enum Damage { RandomBytes, TruncatedHeader, TruncatedBody, Empty, Foreign, FlippedByte }

    /// <summary>
    /// Returns the damaged content as a new array and leaves the given one alone. The cases cover
    /// wrong content, a cut near the start, a cut of just the last byte, no bytes at all, readable
    /// JSON in another format, and a single changed bit.
    /// </summary>
    private static byte[] Apply(Damage damage, byte[] good)
    {
        switch (damage)
        {
            case Damage.RandomBytes:
                var bytes = new byte[200];
                // The fixed seed gives the same 200 bytes on each call, so a failure can be
                // repeated.
                new System.Random(7).NextBytes(bytes);
                return bytes;
            case Damage.TruncatedHeader: return good[..3];
            case Damage.TruncatedBody: return good[..^1];
            case Damage.Empty: return Array.Empty<byte>();
            case Damage.Foreign: return Encoding.UTF8.GetBytes("""{"coins":2}""");
            default:
                // Cloned first, because the flip below works in place and would change the
                // caller's array. XOR with 1 changes the byte whatever its value.
                byte[] flipped = (byte[])good.Clone();
                flipped[^1] ^= 1;
                return flipped;
        }
    }

    [Theory]
    [InlineData(Damage.RandomBytes, true)]
    [InlineData(Damage.TruncatedHeader, true)]
    [InlineData(Damage.TruncatedBody, true)]
    [InlineData(Damage.Empty, true)]
    [InlineData(Damage.Foreign, true)]
    [InlineData(Damage.FlippedByte, true)]
    [InlineData(Damage.RandomBytes, false)]
    [InlineData(Damage.TruncatedHeader, false)]
    [InlineData(Damage.TruncatedBody, false)]
    [InlineData(Damage.Empty, false)]
    [InlineData(Damage.Foreign, false)]
    [InlineData(Damage.FlippedByte, false)]
    public void DamagedFile_FallsBackToBackup_ElseStartsEmpty_AndTheSaveKeepsItAside(Damage damage, bool goodBackup)
    {
        // Two saves are needed to get both files: the second one moves the file with 1 coin to the
        // backup and writes 2 to the main file. The value read later therefore tells which file
        // was used.
        PreferenceStore writer = Open();
        writer.SetInt("coins", 1);
        writer.Save();
        writer.SetInt("coins", 2);
        writer.Save();
        string backupPath = writer.BackupPath;
        if (!goodBackup)
        {
            File.WriteAllBytes(backupPath, Apply(damage, File.ReadAllBytes(backupPath)));
        }
        byte[] damaged = Apply(damage, File.ReadAllBytes(PrefsPath));
        File.WriteAllBytes(PrefsPath, damaged);

        PreferenceStore store = Open();

        // One warning is expected even when the backup is damaged as well.
        Assert.Single(_log);
        Assert.StartsWith("WARN:", _log[0]);
        // Loading only reads.
        Assert.Equal(damaged, File.ReadAllBytes(PrefsPath));
        Assert.Empty(BadFiles());
        if (goodBackup)
        {
            Assert.Equal(1, store.GetInt("coins"));
            Assert.Null(store.LoadProblem);
            Assert.Equal(backupPath, store.LoadedFrom);
            Assert.Contains("prefs.bak", _log[0]);

            // Saving repairs the main file without rotating the damaged one into the backup.
            Assert.True(store.Save());
            // The store had loaded 1 from the backup, so the repaired main file holds 1 and the
            // damaged 2 is gone for good.
            Assert.Equal(1, Open().GetInt("coins"));
            Assert.Single(_log); // the main file reads again: no second warning
            Assert.Equal(1, new PreferenceStore(backupPath, Salt).GetInt("coins"));
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(BadFiles())));
        }
        else
        {
            Assert.Empty(store.Keys);
            // With no good copy left, the store starts empty and reports a load problem, yet it
            // may still save, unlike with a file of another salt.
            Assert.NotNull(store.LoadProblem);
            Assert.Contains("starting from defaults", _log[0]);

            store.SetInt("coins", 3);
            Assert.True(store.Save());
            // Only the damaged main file is set aside, so there is one such file even though the
            // backup was damaged too.
            string bad = Assert.Single(BadFiles());
            Assert.Matches(@"prefs\.bad-\d{14}$", bad);
            Assert.Equal(damaged, File.ReadAllBytes(bad));
            PreferenceStore back = Open();
            Assert.Equal(3, back.GetInt("coins"));
            Assert.Null(back.LoadProblem);
            Assert.Single(_log);
        }
    }

    [Fact]
    public void RepeatedUnreadableFiles_GetDistinctNames()
    {
        for (int i = 0; i < 3; i++)
        {
            // Overwrites the good file saved in the pass before, so no good copy ever gets to be a
            // backup and each load has to start from defaults.
            File.WriteAllText(PrefsPath, "garbage " + i);
            PreferenceStore store = Open();
            Assert.NotNull(store.LoadProblem);
            store.SetInt("n", i);
            Assert.True(store.Save());
        }

        string[] bad = BadFiles();
        Assert.Equal(3, bad.Length);
        // Counting distinct contents as well as names shows that no set-aside file replaced an
        // earlier one, even with passes that follow one another at once.
        Assert.Equal(3, bad.Select(File.ReadAllText).Distinct().Count());
        // One line per load; the saves, which succeed, add none.
        Assert.Equal(3, _log.Count);
    }

    [Fact]
    public void Save_IsAtomic_AndKeepsThePreviousFileAsBackup()
    {
        string nested = Path.Combine(_dir.Path, "a", "b", "prefs.dat");
        var store = new PreferenceStore(nested, Salt, _log.Add);
        store.SetInt("coins", 10);
        Assert.True(store.Save());                     // creates the folders
        Assert.False(File.Exists(store.BackupPath));   // nothing to back up yet

        // A stale temporary file must neither block the next save nor remain after it.
        File.WriteAllText(store.TempPath, "left over from a crash");
        store.SetInt("coins", 20);
        store.SetString("purchasedV", "31,32,33");
        Assert.True(store.Save());

        Assert.False(File.Exists(store.TempPath));
        // Sorted before comparing, because GetFiles promises no order.
        Assert.Equal(new[] { "prefs.bak", "prefs.dat" },
            Directory.GetFiles(Path.GetDirectoryName(nested)!).Select(Path.GetFileName).Order());
        Assert.Equal(20, new PreferenceStore(nested, Salt).GetInt("coins"));
        // Opened as a main file, the backup shows the state before the second save: 10 coins and
        // no "purchasedV". It is the whole previous file, not a mix of both saves.
        var backup = new PreferenceStore(store.BackupPath, Salt);
        Assert.Equal(10, backup.GetInt("coins"));
        Assert.False(backup.HasKey("purchasedV"));
        Assert.Empty(_log);
    }

    [Fact]
    public void SaveFailure_IsLoggedOnce_NotThrown()
    {
        // A plain file stands where the save folder should be, so the folder can't be created.
        // This makes the save fail without depending on access rights.
        string blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var store = new PreferenceStore(Path.Combine(blocker, "prefs.dat"), Salt, _log.Add);

        store.SetInt("coins", 1);
        Assert.False(store.Save());
        store.SetInt("coins", 2);
        Assert.False(store.Save());

        // The count also covers opening the store: an unreachable path reads as a missing file and
        // logs nothing, and the second failed save repeats no line.
        Assert.Single(_log);
        Assert.StartsWith(PreferenceStore.SaveProblemPrefix, _log[0]);
        Assert.Equal(_log[0], store.SaveProblem);
        Assert.Equal(2, store.GetInt("coins")); // the values stay in memory
    }

    [Theory]
    [InlineData("123", 123)]
    [InlineData(" -5 ", -5)]
    public void ResolveSalt_EnvironmentOverrideWins(string env, int expected)
    {
        // The override wins over the game's own setting, and on the next line it also serves an
        // assembly that has none. Spaces around the number and a minus sign are accepted, so " -5
        // " gives -5.
        Assert.Equal(expected, PreferenceStore.ResolveSalt(GameAssembly, env));
        Assert.Equal(expected, PreferenceStore.ResolveSalt(typeof(PreferenceStore).Assembly, env));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public void ResolveSalt_WithoutUsableOverride_UsesTheBuildSetting(string? env)
    {
        // Unusable text counts as no override at all, so the result equals the one for null.
        // "99999999999" belongs here because it is above int.MaxValue, 2,147,483,647.
        Assert.Equal(PreferenceStore.ResolveSalt(GameAssembly, null), PreferenceStore.ResolveSalt(GameAssembly, env));
        // An assembly without the build setting throws instead of falling back to some default
        // salt.
        Assert.Throws<InvalidOperationException>(() => PreferenceStore.ResolveSalt(typeof(PreferenceStore).Assembly, env));
    }

    /// <summary>
    /// Loaded by name because it carries the salt setting, which the assembly holding
    /// PreferenceStore lacks.
    /// </summary>
    private static Assembly GameAssembly => Assembly.Load("Doorstep.Game");

    /// <summary>
    /// IndexOf gives -1 when the bytes are not found and 0 when they are at the very start, so the
    /// test has to be &gt;= 0.
    /// </summary>
    private static bool Contains(byte[] haystack, byte[] needle) =>
        haystack.AsSpan().IndexOf(needle) >= 0;

    /// <summary>A fresh folder under the system temp path, deleted on dispose.</summary>
    private sealed class TempFolder : IDisposable
    {
        public TempFolder()
        {
            // System.IO.Path is written in full because this class has its own Path property and
            // File method, which hide the System.IO types of the same names.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "doorstep-prefs-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
        }

        public string Path { get; }

        public string File(string name) => System.IO.Path.Combine(Path, name);

        public void Dispose()
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder must not fail a test.
            }
        }
    }
}
