/*
 * Pushes the preference store to its limits, mostly by handling a PreferenceStore directly on
 * files in a temporary folder. The tests prepare the folder with a foreign backup, damaged files
 * or an interrupted save, then save and read back through a new store, so the values come from
 * disk and not from memory. The size-cap test goes through the hosted game instead, because the
 * notice on screen is part of what it checks.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>The store's own limits: another build's files, a save that would pass its cap, files set aside, a save cut between its renames.</summary>
    public sealed class StoreLimitFaultTests : FaultTest
    {
        /// <summary>
        /// A store opened with one salt treats files written with the other as another build's.
        /// </summary>
        private const int Salt = 4321, OtherSalt = 999;

        /// <summary>
        /// Returns the bytes of a genuine save made under the given salt. It is written in a
        /// scratch folder that is deleted again, so the folder under test receives only what the
        /// caller puts there.
        /// </summary>
        private static byte[] SaveOf(int coins, int day, int salt)
        {
            string scratch = Path.Combine(Path.GetTempPath(), "doorstep-scratch-" + Guid.NewGuid().ToString("N"), "prefs.dat");
            // Nothing here creates the scratch folder, so the store has to do it for the save to
            // succeed.
            var s = new PreferenceStore(scratch, salt);
            s.SetInt("coins", coins);
            s.SetInt("gameLevel", day);
            Assert.True(s.Save());
            byte[] bytes = File.ReadAllBytes(scratch);
            Directory.Delete(Path.GetDirectoryName(scratch)!, recursive: true);
            return bytes;
        }

        [Fact]
        public void AnotherBuildsBackup_WithNoMainFile_IsNeverOverwritten_HoweverManySaves()
        {
            string dir = NewFolder();
            byte[] theirs = SaveOf(777, 9, OtherSalt);
            File.WriteAllBytes(Path.Combine(dir, "prefs.bak"), theirs);
            var log = new List<string>();
            var store = new PreferenceStore(HostPaths.PrefsPath(dir), Salt, log.Add);
            // The first save finds no main file to back up. Saves two to four each back up the one
            // before, so the spare backup ends with 3 and the main file with 4.
            for (int i = 1; i <= 4; i++)
            {
                store.SetInt("coins", i);
                Assert.True(store.Save(), store.SaveProblem);
            }
            Assert.Equal(theirs, File.ReadAllBytes(Path.Combine(dir, "prefs.bak")));
            Assert.Contains(log, l => l.Contains("prefs.bak written by a build with another salt, left untouched", StringComparison.Ordinal));
            // Our own backups went to the spare names.
            Assert.Equal(3, new PreferenceStore(Path.Combine(dir, "prefs.bak2"), Salt).GetInt("coins"));
            Assert.Equal(4, new PreferenceStore(HostPaths.PrefsPath(dir), Salt).GetInt("coins"));
        }

        [Fact]
        public void AChangeThatWouldPassTheCap_IsRefusedWithTheNotice_AndTheLastGoodFileStays()
        {
            string dir = NewFolder();
            Host = StartHost(SceneSetup.Build, WithPrefs(new HostOptions { DataDir = dir }, (GamePrefs.Coins, 307), (GamePrefs.GameLevel, 6), (GamePrefs.TimesPlayed, 1)));
            ToMainMenu();
            // The bytes are taken once the menu is up, when the file already holds the starting
            // values.
            byte[] good = File.ReadAllBytes(HostPaths.PrefsPath(dir));
            // Nine keys of 120,000 characters: more than the 1 MiB the store reads back.
            using (Host.Preferences.Batch())
                for (int i = 0; i < 9; i++) Host.Preferences.SetString("big" + i, new string('x', 120_000));
            TapButton("SettingsButton");
            TapButton("SoundToggle");
            // Nine values of 120,000 characters make 1,080,000, just over the limit of 1,048,576.
            // Eight would make 960,000 and fit.
            Assert.Equal(PreferenceStore.SaveProblemPrefix + "the saved data would pass the 1 MiB limit", Host.Preferences.SaveProblem);
            Assert.Contains(Host.GuiCommands, c => c.kind == GUICommandKind.Label && c.text == Host.Preferences.SaveProblem);
            Host.Finish();

            Assert.Equal(good, File.ReadAllBytes(HostPaths.PrefsPath(dir)));
            // A refused save must not set the good file aside either.
            Assert.Empty(Directory.GetFiles(dir, "prefs.bad-*"));
            // This launch sets no preferences, so 307 coins and day 6 can only come from the file.
            Host = StartHost(SceneSetup.Build, new HostOptions { DataDir = dir });
            ToMainMenu();
            Assert.Null(Host.Preferences.LoadProblem);
            Assert.Equal((307, 6), (Game.Wallet.Coins, Game.Run.Day));
        }

        [Fact]
        public void FilesSetAside_KeepTheNewestFive()
        {
            string dir = NewFolder();
            string main = HostPaths.PrefsPath(dir);
            // The same store stays open through the loop while its file is damaged behind it, so a
            // save has to look at the file on disk and not rely on what was read at the start.
            var store = new PreferenceStore(main, Salt);
            for (int i = 0; i < 8; i++)
            {
                // An unreadable main file each time: the save sets it aside before writing its own.
                File.WriteAllText(main, "damaged " + i);
                store.SetInt("coins", i + 1);
                Assert.True(store.Save(), store.SaveProblem);
            }
            string[] aside = Directory.GetFiles(dir, "prefs.bad-*");
            // Eight files are set aside, damaged 0 to damaged 7. Keeping the newest five leaves 3
            // to 7, and the checks below take the newest and the oldest as samples.
            Assert.Equal(PreferenceStore.AsideKept, aside.Length);
            Assert.Contains("damaged 7", aside.Select(File.ReadAllText));
            Assert.DoesNotContain("damaged 0", aside.Select(File.ReadAllText));
        }

        [Fact]
        public void ASaveKilledBetweenItsRenames_IsLoadedFromItsWholeTemporaryFile()
        {
            string dir = NewFolder();
            var files = new FaultyFiles();
            var first = new PreferenceStore(HostPaths.PrefsPath(dir), Salt, null, files);
            // The value 10 is saved before the kill is armed, so there is a complete main file for
            // the second save to move away.
            first.SetInt("coins", 10);
            Assert.True(first.Save());
            first.SetInt("coins", 20);
            // Step 0 writes prefs.tmp, step 1 moves prefs.dat to the backup, step 2 would rename prefs.tmp into place.
            files.KillAt(2);
            Assert.False(first.Save());
            // The main file is now gone: the backup holds 10 and the temporary file 20. Loading 20
            // below proves the temporary file is preferred to the older backup.
            Assert.False(File.Exists(HostPaths.PrefsPath(dir)));

            var log = new List<string>();
            var next = new PreferenceStore(HostPaths.PrefsPath(dir), Salt, log.Add);
            Assert.Equal(20, next.GetInt("coins"));
            Assert.EndsWith("prefs.tmp", next.LoadedFrom);
            // A save after the recovery must put the main file back and leave no temporary file
            // behind.
            Assert.True(next.Save());
            Assert.Equal(20, new PreferenceStore(HostPaths.PrefsPath(dir), Salt).GetInt("coins"));
            Assert.False(File.Exists(Path.Combine(dir, "prefs.tmp")));
        }
    }
}
