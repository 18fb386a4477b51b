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
            /// <summary>A read-only folder: every write and rename fails (through the store's disk, so also for root).</summary>
            ReadOnly,
            /// <summary>The folder is gone and a file sits where it was, so it cannot even be made again.</summary>
            Vanished,
        }

        private static void BreakFolder(string dir, Outage outage, FaultyFiles files)
        {
            if (outage == Outage.ReadOnly)
            {
                files.ReadOnly = true;
                return;
            }
            Directory.Delete(dir, recursive: true);
            File.WriteAllText(dir, "not a folder");
        }

        private static void MendFolder(string dir, Outage outage, FaultyFiles files)
        {
            if (outage == Outage.ReadOnly)
            {
                files.ReadOnly = false;
                return;
            }
            File.Delete(dir);
            Directory.CreateDirectory(dir);
        }

        /// <summary>The text of the save notice in the last GUI pass, or null.</summary>
        private string? NoticeOnScreen()
        {
            foreach (GUICommand c in Host.GuiCommands)
                if (c.kind == GUICommandKind.Label && c.text != null && c.text.StartsWith(PreferenceStore.SaveProblemPrefix, StringComparison.Ordinal)) return c.text;
            return null;
        }

        [Theory]
        [InlineData(Outage.ReadOnly, "Progress can't be saved: the save folder is read-only")]
        [InlineData(Outage.Vanished, "Progress can't be saved: ")]
        public void AnUnwritableDataFolder_PlaysOn_TellsThePlayerOnce_AndTheNextSaveAfterItIsBackSavesEverything(Outage outage, string told)
        {
            string dir = NewFolder();
            var files = new FaultyFiles();
            Host = StartHost(SceneSetup.Build, new HostOptions { DataDir = dir, PreferenceFiles = files });
            ToMainMenu();
            TapButton("SettingsButton");
            Assert.Equal(GAMEMODE.ABOUT, Game.GameStatus);
            Assert.Null(NoticeOnScreen());

            BreakFolder(dir, outage, files);
            TapButton("SoundToggle");   // a save moment: fails
            string? shown = NoticeOnScreen();
            Assert.NotNull(shown);
            Assert.StartsWith(told, shown);
            TapButton("MusicToggle");   // fails again, quietly
            Host.RunFrames((int)(SaveNotice.ShowSeconds * 30) + 5);
            Assert.Null(NoticeOnScreen()); // said once, then out of the way
            TapButton("SettingsHome");
            TapButton("SettingsButton"); // more failed saves of the same outage: no second notice
            Assert.Null(NoticeOnScreen());
            Assert.False(Game.Feel.SoundOn);
            Assert.False(Game.Feel.MusicOn);
            Assert.Equal(shown, Assert.Single(Host.LogLines, l => l.StartsWith(PreferenceStore.SaveProblemPrefix, StringComparison.Ordinal)));

            MendFolder(dir, outage, files);
            TapButton("HapticsToggle"); // the next save moment writes all three
            TapButton("SettingsHome");
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Null(NoticeOnScreen());

            var back = new PreferenceStore(HostPaths.PrefsPath(dir), GameSalt);
            Assert.Null(back.LoadProblem);
            Assert.Equal(0, back.GetInt(GamePrefs.SoundIsOn, -1));
            Assert.Equal(0, back.GetInt(GamePrefs.MusicIsOn, -1));
            Assert.Equal(0, back.GetInt(GamePrefs.HapticsIsOn, -1));
            Assert.Single(Host.LogLines, l => l.StartsWith(PreferenceStore.SaveProblemPrefix, StringComparison.Ordinal));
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

            Assert.Equal((120, 2, 1), (Game.Wallet.Coins, Game.Run.Day, Game.Run.TimesPlayed));
            Host.Finish();
            var back = new PreferenceStore(path, GameSalt);
            Assert.Null(back.LoadProblem);
            Assert.Equal((120, 2), (back.GetInt(GamePrefs.Coins), back.GetInt(GamePrefs.GameLevel)));
            Assert.False(File.Exists(Path.Combine(dir, "prefs.tmp")));
        }
    }
}
