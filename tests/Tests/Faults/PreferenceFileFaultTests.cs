/*
 * Puts a damaged or foreign save in place before the game starts, then checks what the game loads,
 * what it reports and what it leaves in the folder. SavedGame writes a sound save with the salt it
 * is given. One test spoils the bytes of that file, and the game sets it aside and saves anew. The
 * other uses a salt one higher, so the file is whole but belongs to another build, and the game
 * must not change it.
 */
using System;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>A damaged save never stops the game: it starts from defaults, says so once, and saves cleanly again.</summary>
    public sealed class PreferenceFileFaultTests : FaultTest
    {
        public enum Damage { Garbage, Truncated, Empty }

        /// <summary>
        /// The values differ from what a fresh start shows, so a test can tell loaded progress from
        /// defaults.
        /// </summary>
        private string SavedGame(int salt)
        {
            string dir = NewFolder();
            var store = new PreferenceStore(HostPaths.PrefsPath(dir), salt);
            store.SetInt(GamePrefs.Coins, 500);
            store.SetInt(GamePrefs.GameLevel, 3);
            store.SetInt(GamePrefs.TimesPlayed, 2);
            Assert.True(store.Save());
            return dir;
        }

        [Theory]
        [InlineData(Damage.Garbage)]
        [InlineData(Damage.Truncated)]
        [InlineData(Damage.Empty)]
        public void ADamagedSave_StartsFromDefaults_WarnsOnce_AndTheNextSaveIsReadable(Damage damage)
        {
            string dir = SavedGame(GameSalt);
            string path = HostPaths.PrefsPath(dir);
            byte[] good = File.ReadAllBytes(path);
            switch (damage)
            {
                case Damage.Garbage:
                    var bytes = new byte[good.Length];
                    // A fixed seed gives the same garbage on every run, at the length of the good
                    // file, so only the content is wrong.
                    new System.Random(7).NextBytes(bytes);
                    File.WriteAllBytes(path, bytes);
                    break;
                case Damage.Truncated:
                    File.WriteAllBytes(path, good.AsSpan(0, good.Length / 2).ToArray());
                    break;
                case Damage.Empty:
                    // An empty file counts as damage and not as a first launch: the warning below
                    // is expected here too.
                    File.WriteAllBytes(path, Array.Empty<byte>());
                    break;
            }

            Start(dir);
            ToMainMenu();

            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            // The saved 500 coins and day 3 are gone, so nothing was salvaged from the damaged
            // file.
            Assert.Equal(0, Game.Wallet.Coins);
            Assert.Equal(0, Game.Run.Day);
            Assert.Single(Host.LogLines, l => l.Contains("preferences unreadable", StringComparison.Ordinal));
            // The first save kept the damaged file aside rather than writing over it.
            Assert.Single(Directory.GetFiles(dir, "prefs.bad-*"));

            // The game saved its defaults at start; that file reads back with the build's salt.
            var back = new PreferenceStore(path, GameSalt);
            Assert.Null(back.LoadProblem);
            Assert.Equal(GamePrefs.StarterVehicles, back.GetString(GamePrefs.PurchasedV));
        }

        [Fact]
        public void AnotherBuildsSave_IsLeftUntouched_ThePlayerIsTold_AndTheRightBuildStillReadsIt()
        {
            string dir = SavedGame(GameSalt + 1);
            string path = HostPaths.PrefsPath(dir);
            byte[] theirs = File.ReadAllBytes(path);

            Start(dir);
            ToMainMenu();

            Assert.Equal(0, Game.Wallet.Coins);
            Assert.Single(Host.LogLines, l => l.Contains("another salt, left untouched", StringComparison.Ordinal));
            // The store keeps its refusal as a save problem, and the next check finds the same
            // text in the on-screen notice.
            Assert.Contains("another build's; left untouched", Host.Preferences.SaveProblem);
            Assert.Equal(Host.Preferences.SaveProblem, Host.Scene.Find("SaveNotice")!.GetComponent<SaveNotice>()!.shownText);
            // Finishing comes before the comparison, so a write made at shutdown would be caught
            // as well.
            Host.Finish();
            Assert.Equal(theirs, File.ReadAllBytes(path));
            // The save is the folder's only entry: no temporary file, backup or set-aside copy was
            // made beside it.
            Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(dir));

            var right = new PreferenceStore(path, GameSalt + 1);
            Assert.Null(right.LoadProblem);
            Assert.Equal((500, 3), (right.GetInt(GamePrefs.Coins), right.GetInt(GamePrefs.GameLevel)));
        }
    }
}
