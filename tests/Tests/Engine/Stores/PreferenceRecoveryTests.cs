/*
 * Exercises how PreferenceStore recovers when its main file is missing, damaged, written with
 * another salt, or not a regular file, and how a save behaves around such files. A test lays out
 * files in its own temp folder, opens a store on prefs.dat there, then checks the values, the log
 * lines and what is left on disk. Stores opened through the Open helper write to one shared log
 * list, so log counts cover the whole test. FaultyFiles stands in for the file layer where a test
 * must count steps, stop a save part way or refuse writes.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Doorstep.Engine;
using Doorstep.Tests.Faults;
using Xunit;

namespace Doorstep.Tests.Engine;

/// <summary>The store finds the last good copy wherever it is, and no save ever pushes it out.</summary>
public sealed class PreferenceRecoveryTests : IDisposable
{
    private const int Salt = 4321;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each case a
    /// folder of its own and cases can't see one another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "doorstep-recover-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    public PreferenceRecoveryTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder must not fail a test.
        }
    }

    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Reopening with this helper reads the disk again, which is how the tests tell saved values
    /// from values that are only in memory. The log callback appends to the shared list, so a
    /// reopen that falls back to another copy adds a line there too.
    /// </summary>
    private PreferenceStore Open(IPreferenceFiles? files = null, int salt = Salt) => new(At("prefs.dat"), salt, _log.Add, files);

    /// <summary>A file as a save of <paramref name="salt"/> holding these coins and day.</summary>
    private static byte[] SaveOf(int coins, int day, int salt = Salt)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "doorstep-scratch-" + Guid.NewGuid().ToString("N"), "prefs.dat");
        var s = new PreferenceStore(scratch, salt);
        s.SetInt("coins", coins);
        s.SetInt("gameLevel", day);
        Assert.True(s.Save());
        byte[] bytes = File.ReadAllBytes(scratch);
        Directory.Delete(Path.GetDirectoryName(scratch)!, recursive: true);
        return bytes;
    }

    /// <summary>
    /// The write time is set by hand because files written moments apart would have nearly equal
    /// times. A larger minutesAgo means an older file, so 5 loses to 1 when the newest is wanted.
    /// </summary>
    private void Put(string name, byte[] bytes, int minutesAgo)
    {
        File.WriteAllBytes(At(name), bytes);
        File.SetLastWriteTimeUtc(At(name), DateTime.UtcNow.AddMinutes(-minutesAgo));
    }

    /// <summary>
    /// Maps each entry's name to its content, so comparing two snapshots shows a file added,
    /// removed, renamed or rewritten. Folders are marked "dir" because they can't be read as bytes;
    /// write times are not compared.
    /// </summary>
    private Dictionary<string, string> Snapshot() =>
        Directory.GetFileSystemEntries(_dir).ToDictionary(p => Path.GetFileName(p),
            p => Directory.Exists(p) ? "dir" : Convert.ToBase64String(File.ReadAllBytes(p)));

    public enum Layout
    {
        /// <summary>Only the backup is left.</summary>
        BackupOnly,
        /// <summary>A newer main file that no longer reads, the backup behind it.</summary>
        UnreadableMainOverBackup,
        /// <summary>Another build's main file; this build's backup.</summary>
        OtherSaltMainOverBackup,
        /// <summary>Nothing but files set aside earlier: a damaged one, another salt's, and two of this salt.</summary>
        OnlySetAside,
    }

    [Theory]
    [InlineData(Layout.BackupOnly, "prefs.bak", "prefs.dat missing")]
    [InlineData(Layout.UnreadableMainOverBackup, "prefs.bak", "prefs.dat: damaged file")]
    [InlineData(Layout.OtherSaltMainOverBackup, "prefs.bak", "another salt, left untouched")]
    [InlineData(Layout.OnlySetAside, "prefs.bad-20260102000000", "prefs.bad-20260103000000")]
    public void Load_TakesTheNewestGoodCopy_SaysWhichInOneLine_AndMovesNothing(Layout layout, string used, string said)
    {
        switch (layout)
        {
            case Layout.BackupOnly:
                Put("prefs.bak", SaveOf(751, 8), 5);
                break;
            case Layout.UnreadableMainOverBackup:
                byte[] newer = SaveOf(900, 9);
                // One flipped bit in the third byte from the end keeps the length and the start of
                // the file intact, so the store has to notice damage in the content itself.
                newer[^3] ^= 0x40;
                Put("prefs.dat", newer, 1);
                Put("prefs.bak", SaveOf(751, 8), 5);
                break;
            case Layout.OtherSaltMainOverBackup:
                Put("prefs.dat", SaveOf(5, 1, Salt + 1), 1);
                Put("prefs.bak", SaveOf(751, 8), 5);
                break;
            case Layout.OnlySetAside:
                // The newest good copy is the second of the four: the file after it is three bytes
                // of junk, the newest belongs to another salt, and the oldest holds 100 coins.
                // Reading 751 shows that the store skipped both newer files and did not go on to
                // the oldest.
                Put("prefs.bad-20260101000000", SaveOf(100, 2), 30);
                Put("prefs.bad-20260102000000", SaveOf(751, 8), 20);
                Put("prefs.bad-20260103000000", new byte[] { 1, 2, 3 }, 10);
                Put("prefs.bad-20260104000000", SaveOf(5, 1, Salt + 1), 5);
                break;
        }
        Dictionary<string, string> before = Snapshot();

        PreferenceStore store = Open();

        Assert.Equal((751, 8), (store.GetInt("coins"), store.GetInt("gameLevel")));
        Assert.Equal(At(used), store.LoadedFrom);
        // One line has to name both what was wrong and the full path of the copy used, even when
        // several files were passed over.
        string line = Assert.Single(_log);
        Assert.Contains(said, line);
        Assert.Contains(At(used), line);
        // LoadProblem stays null here because a good copy was found; it is set when the store has
        // to start from defaults.
        Assert.Null(store.LoadProblem);
        // Loading must leave the folder as it was. Setting a bad file aside is left to the next
        // save.
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void ASaveOverAnUnreadableMainFile_KeepsItAside_AndNeverPushesTheGoodBackupOut()
    {
        byte[] unreadable = SaveOf(900, 9);
        unreadable[^3] ^= 0x40;
        Put("prefs.dat", unreadable, 1);
        byte[] backup = SaveOf(751, 8);
        Put("prefs.bak", backup, 5);

        PreferenceStore store = Open();
        store.SetInt("coins", 760);
        Assert.True(store.Save());

        // A normal save turns the old main file into the backup. Here that would replace the only
        // good copy with an unreadable one, so the backup must keep its exact bytes and the bad
        // file goes to a prefs.bad- name instead.
        Assert.Equal(backup, File.ReadAllBytes(At("prefs.bak")));
        Assert.Equal(unreadable, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "prefs.bad-*"))));
        Assert.Equal(760, Open().GetInt("coins"));

        // The next save has a readable main file to back up.
        store.SetInt("coins", 770);
        Assert.True(store.Save());
        // Opening prefs.bak as a main file reads the backup directly. It holds 760, the value
        // saved one step before 770, so normal rotation has started again.
        Assert.Equal(760, new PreferenceStore(At("prefs.bak"), Salt).GetInt("coins"));
    }

    public enum Special { DevZeroLink, Fifo, LinkToAGoodFileOutside, Huge }

    [Theory]
    [InlineData(Special.DevZeroLink, "links outside the save folder")]
    [InlineData(Special.Fifo, "not a regular file")]
    [InlineData(Special.LinkToAGoodFileOutside, "links outside the save folder")]
    [InlineData(Special.Huge, "too large")]
    public async Task AMainFileThatIsNoRegularFileHere_GivesOneLine_AndDefaults_WithoutHanging(Special special, string said)
    {
        string outside = Path.Combine(Path.GetTempPath(), "doorstep-outside-" + Guid.NewGuid().ToString("N"));
        try
        {
            switch (special)
            {
                case Special.DevZeroLink:
                    File.CreateSymbolicLink(At("prefs.dat"), "/dev/zero");
                    break;
                case Special.Fifo:
                    // Waiting for mkfifo to exit makes sure the pipe exists before the store
                    // opens. Opening a pipe for reading blocks while nobody writes to it, which is
                    // the hang this case looks for.
                    using (Process mkfifo = Process.Start("mkfifo", At("prefs.dat"))!) mkfifo.WaitForExit();
                    break;
                case Special.LinkToAGoodFileOutside:
                    File.WriteAllBytes(outside, SaveOf(751, 8));
                    File.CreateSymbolicLink(At("prefs.dat"), outside);
                    break;
                case Special.Huge:
                    // SetLength gives the file its size without writing the content: 3L << 30 is
                    // 3,221,225,472 bytes, more than a .NET byte array can hold. The L matters, as
                    // 3 << 30 in int arithmetic is negative.
                    using (var f = new FileStream(At("prefs.dat"), FileMode.Create)) f.SetLength(3L << 30);
                    break;
            }

            // A store that blocks on a pipe or reads a device forever fails here instead of hanging the run.
            Task<PreferenceStore> opening = Task.Run(() => Open());
            // WhenAny returns whichever task ends first, so getting the delay back means the open
            // took over 60 seconds. The await after it hands over the store, or rethrows what the
            // open threw.
            Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(60))));
            PreferenceStore store = await opening;

            Assert.Empty(store.Keys);
            Assert.Contains(said, Assert.Single(_log));
            Assert.NotNull(store.LoadProblem);

            store.SetInt("coins", 3);
            bool saved = store.Save();
            // The two link cases must refuse the save, while the pipe and the huge file must give
            // way to a normal prefs.dat that can be read back.
            if (special is Special.DevZeroLink or Special.LinkToAGoodFileOutside)
            {
                // Never written through to, nor replaced: the link and its target stay as they are.
                Assert.False(saved);
                Assert.NotNull(new FileInfo(At("prefs.dat")).LinkTarget);
                // The target holds a valid save, so reading 751 from it by its own path shows that
                // the refused save of 3 did not reach it through the link.
                if (special == Special.LinkToAGoodFileOutside) Assert.Equal(751, new PreferenceStore(outside, Salt).GetInt("coins"));
            }
            else
            {
                Assert.True(saved);
                Assert.Equal(3, Open().GetInt("coins"));
            }
        }
        finally
        {
            // This file lies outside the test folder, so Dispose would not remove it.
            if (File.Exists(outside)) File.Delete(outside);
        }
    }

    [Fact]
    public void ALinkInsideTheFolder_IsWrittenThrough_AndStaysALink()
    {
        Directory.CreateDirectory(At("slot"));
        File.WriteAllBytes(At("slot/prefs.dat"), SaveOf(751, 8));
        // The link target is relative and resolves against the link's own folder, so it stays
        // inside the save folder, unlike the outside links that are refused.
        File.CreateSymbolicLink(At("prefs.dat"), "slot/prefs.dat");

        PreferenceStore store = Open();
        Assert.Equal(751, store.GetInt("coins"));
        store.SetInt("coins", 800);
        Assert.True(store.Save());

        // Replacing prefs.dat by a rename would turn the link into a plain file and leave the slot
        // at 751. The link must survive and the file behind it must hold 800.
        Assert.Equal("slot/prefs.dat", new FileInfo(At("prefs.dat")).LinkTarget);
        Assert.Equal(800, new PreferenceStore(At("slot/prefs.dat"), Salt).GetInt("coins"));
        Assert.Equal(800, Open().GetInt("coins"));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("prefs.bak")]
    [InlineData("prefs.tmp")]
    public void AFolderWhereTheBackupOrTemporaryFileGoes_IsSteppedAround(string blocked)
    {
        PreferenceStore store = Open();
        store.SetInt("coins", 1);
        Assert.True(store.Save());
        // The folder is created after the first save, so the two saves that follow have a main
        // file to back up and meet the blocked name each time.
        Directory.CreateDirectory(At(blocked));

        for (int coins = 2; coins <= 3; coins++)
        {
            store.SetInt("coins", coins);
            Assert.True(store.Save());
        }

        Assert.Null(store.SaveProblem);
        Assert.Empty(_log);
        Assert.Equal(3, Open().GetInt("coins"));
        // The backup is still found when the main file goes.
        File.Delete(At("prefs.dat"));
        // The last save wrote 3 and kept the file before it, so the fallback gives 2. With
        // prefs.bak taken by a folder, that copy has to sit under another name that loading also
        // looks for.
        Assert.Equal(2, Open().GetInt("coins"));
        Assert.True(Directory.Exists(At(blocked)));
    }

    [Fact]
    public void ASaveKilledAtAnyStep_ReadsBackWholeOldOrWholeNew()
    {
        var files = new FaultyFiles();
        PreferenceStore first = Open(files);
        first.SetInt("coins", 500);
        first.SetString("purchasedV", "31,32,33");
        Assert.True(first.Save());
        // Steps is a running total, so this first holds everything up to the end of the first
        // save. Subtracting it from the later total leaves the steps of the second save alone, the
        // one that also has a backup to make.
        int stepsOfASave = files.Steps;
        first.SetInt("coins", 400);
        first.SetString("purchasedV", "31,32,33");
        Assert.True(first.Save());
        stepsOfASave = files.Steps - stepsOfASave;
        Assert.True(stepsOfASave >= 3, $"a save with a backup takes {stepsOfASave} steps");

        // The bound is inclusive on purpose. If a save takes 3 steps, kills at 0, 1 and 2
        // interrupt it, and the pass at 3 lets it finish and must read back the new values.
        for (int kill = 0; kill <= stepsOfASave; kill++)
        {
            var crashing = new FaultyFiles();
            PreferenceStore store = Open(crashing);
            (int coins, string owned) old = (store.GetInt("coins"), store.GetString("purchasedV"));
            // Set after the store has loaded, so that the load runs undisturbed and the old values
            // are known.
            crashing.KillAt(kill);
            store.SetInt("coins", old.coins - 100);
            store.SetString("purchasedV", old.owned + ",15");
            // The result is not checked, because what counts is what a fresh store reads from the
            // disk afterwards.
            store.Save();

            PreferenceStore back = Open();
            (int coins, string owned) now = (back.GetInt("coins"), back.GetString("purchasedV"));
            // Both values change in each pass, so a mix shows up: from 400 coins, the new pair has
            // 300 and one more ",15", and 300 with the old list fails. Passes build on what the
            // last one left, so "old" is read afresh each time.
            if (kill < stepsOfASave) Assert.True(now == old || now == (old.coins - 100, old.owned + ",15"), $"killed at step {kill}: {now}");
            else Assert.Equal((old.coins - 100, old.owned + ",15"), now);
            Assert.Null(back.LoadProblem);
            _log.Clear();
        }
    }

    [Fact]
    public void ABatch_IsOneWrite_AndASaveThatFails_RetriesAtTheNextOne()
    {
        var files = new FaultyFiles();
        PreferenceStore store = Open(files);
        using (store.Batch())
        {
            store.SetInt("coins", 10);
            // Inside a batch Save returns true without writing. The single write comes when the
            // using block ends and covers both changes.
            Assert.True(store.Save());
            store.SetString("purchasedV", "31,32,33,15");
            store.Save();
            Assert.Empty(files.Written);
        }
        Assert.Single(files.Written);

        files.ReadOnly = true;
        store.SetInt("coins", 20);
        Assert.False(store.Save());
        store.SetInt("coins", 30);
        Assert.False(store.Save());
        // Both failed saves hit the same problem, so it is logged and counted once, not once per
        // attempt.
        Assert.Equal(PreferenceStore.SaveProblemPrefix + "the save folder is read-only", Assert.Single(_log));
        Assert.Equal(1, store.SaveProblemCount);

        files.ReadOnly = false;
        // Nothing was set since the failure, so this passes only if a failed save leaves its
        // changes pending. The value read back is 30, the latest one, not 20.
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
        Assert.Equal((30, "31,32,33,15"), (Open().GetInt("coins"), Open().GetString("purchasedV")));
    }
}
