using System;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>Saves that cannot happen, or are cut short, never cost the player their progress.</summary>
    public sealed class SaveFaultTests : FaultTest
    {
        public enum Outage
        {
            /// <summary>The save's temporary file cannot be made (as in a read-only folder, and still so for root).</summary>
            Unwritable,
            /// <summary>The folder is gone and a file sits where it was, so it cannot even be made again.</summary>
            Vanished,
        }

        private static void BreakFolder(string dir, Outage outage)
        {
            if (outage == Outage.Unwritable)
            {
                Directory.CreateDirectory(Path.Combine(dir, "prefs.tmp"));
                return;
            }
            Directory.Delete(dir, recursive: true);
            File.WriteAllText(dir, "not a folder");
        }

        private static void MendFolder(string dir, Outage outage)
        {
            if (outage == Outage.Unwritable)
            {
                Directory.Delete(Path.Combine(dir, "prefs.tmp"));
                return;
            }
            File.Delete(dir);
            Directory.CreateDirectory(dir);
        }

        [Theory]
        [InlineData(Outage.Unwritable)]
        [InlineData(Outage.Vanished)]
        public void AnUnwritableDataFolder_PlaysOn_WarnsOnce_AndTheNextSaveAfterItIsBackSavesEverything(Outage outage)
        {
            string dir = NewFolder();
            Start(dir);
            ToMainMenu();
            TapButton("SettingsButton");
            Assert.Equal(GAMEMODE.ABOUT, Game.gameStatus);

            BreakFolder(dir, outage);
            TapButton("SoundToggle");   // a save moment: fails
            TapButton("MusicToggle");   // fails again, quietly
            Host.RunFrames(30);
            Assert.False(Game.soundIsOn);
            Assert.False(Game.musicIsOn);
            Assert.Single(Host.LogLines, l => l.Contains("could not be saved", StringComparison.Ordinal));

            MendFolder(dir, outage);
            TapButton("HapticsToggle"); // the next save moment writes all three
            TapButton("SettingsHome");
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.gameStatus);

            var back = new PreferenceStore(HostPaths.PrefsPath(dir), GameSalt);
            Assert.Null(back.LoadProblem);
            Assert.Equal(0, back.GetInt(GamePrefs.SoundIsOn, -1));
            Assert.Equal(0, back.GetInt(GamePrefs.MusicIsOn, -1));
            Assert.Equal(0, back.GetInt(GamePrefs.HapticsIsOn, -1));
            Assert.Single(Host.LogLines, l => l.Contains("could not be saved", StringComparison.Ordinal));
        }

        public enum Cut
        {
            /// <summary>Killed while writing the temporary file: the old file is untouched.</summary>
            DuringTemporaryWrite,
            /// <summary>The new file is on disk but cut short, the previous one kept as the backup.</summary>
            PartialNewFile,
        }

        [Theory]
        [InlineData(Cut.DuringTemporaryWrite)]
        [InlineData(Cut.PartialNewFile)]
        public void ASaveKilledMidway_LeavesTheOldSaveWhole_NeverAMix(Cut cut)
        {
            string dir = NewFolder();
            string path = HostPaths.PrefsPath(dir);
            var old = new PreferenceStore(path, GameSalt);
            old.SetInt(GamePrefs.Coins, 120);
            old.SetInt(GamePrefs.GameLevel, 2);
            old.SetInt(GamePrefs.TimesPlayed, 1);
            Assert.True(old.Save());
            byte[] oldBytes = File.ReadAllBytes(path);

            // The save that was cut short: more coins and a later day.
            string scratch = NewFolder();
            var next = new PreferenceStore(HostPaths.PrefsPath(scratch), GameSalt);
            next.SetInt(GamePrefs.Coins, 999);
            next.SetInt(GamePrefs.GameLevel, 7);
            next.SetInt(GamePrefs.TimesPlayed, 5);
            Assert.True(next.Save());
            byte[] newBytes = File.ReadAllBytes(HostPaths.PrefsPath(scratch));
            byte[] partial = newBytes.AsSpan(0, newBytes.Length * 2 / 3).ToArray();

            if (cut == Cut.DuringTemporaryWrite)
            {
                File.WriteAllBytes(Path.Combine(dir, "prefs.tmp"), partial);
            }
            else
            {
                File.WriteAllBytes(Path.Combine(dir, "prefs.bak"), oldBytes);
                File.WriteAllBytes(path, partial);
            }

            Start(dir);
            ToMainMenu();

            Assert.Equal((120, 2, 1), (Game.coins, Game.gameLevel, Game.timesPlayed));
            Host.Finish();
            var back = new PreferenceStore(path, GameSalt);
            Assert.Null(back.LoadProblem);
            Assert.Equal((120, 2), (back.GetInt(GamePrefs.Coins), back.GetInt(GamePrefs.GameLevel)));
            Assert.False(File.Exists(Path.Combine(dir, "prefs.tmp")));
        }
    }
}
