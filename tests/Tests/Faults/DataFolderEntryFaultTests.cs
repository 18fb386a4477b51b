/*
 * Launches the real executable, or saves host settings in-process, with a FIFO or an outward link
 * already sitting at a name the game uses. Each test plants the entry in a fresh data folder, lets
 * the game or the save run under a time limit, then checks the message told, the files outside and
 * what was stored. PlantedEntries makes the entries and Executable runs the game. On Windows the
 * tests return at once.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>
    /// FIFOs and links planted under the game's file names, met by the real executable: it never
    /// hangs, never writes or deletes through a link that leads out, says so in one line, and the
    /// save of that launch is kept.
    /// </summary>
    public sealed class DataFolderEntryFaultTests : FaultTest
    {
        /// <summary>
        /// Turns a hang into a failure: past this limit both Executable and WaitAsync throw a
        /// TimeoutException.
        /// </summary>
        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

        public enum Plant { Fifo, LinkOut }

        /// <summary>
        /// Two outcomes are covered: a prefs.tmp in the way is replaced, while the other names are
        /// left alone and reported as unusable.
        /// </summary>
        [Theory]
        [InlineData("prefs.tmp", Plant.Fifo, "prefs.tmp was a FIFO, device or socket; replaced")]
        [InlineData("prefs.tmp", Plant.LinkOut, "prefs.tmp was a link; replaced")]
        [InlineData("analytics.jsonl", Plant.Fifo, "analytics.jsonl is not a regular file")]
        [InlineData("analytics.jsonl", Plant.LinkOut, "analytics.jsonl links outside the data folder")]
        [InlineData("host-settings.json", Plant.Fifo, "host-settings.json is not a regular file")]
        [InlineData("host-settings.json", Plant.LinkOut, "host-settings.json links outside the data folder")]
        [InlineData("logs", Plant.LinkOut, "logs links outside the data folder")]
        public void APlantedEntry_NeverHangsTheGame_NorIsWrittenThrough_AndTheLaunchsSaveIsKept(string name, Plant plant, string told)
        {
            if (OperatingSystem.IsWindows()) return;
            string dir = NewFolder();
            string outside = NewFolder();
            string at = Path.Combine(dir, name);
            var before = new Dictionary<string, string>();
            if (plant == Plant.Fifo) PlantedEntries.Fifo(at);
            else if (name == "logs")
            {
                // Another program's logs of the same pattern, which pruning must not reach.
                for (int day = 1; day <= 6; day++) File.WriteAllText(Path.Combine(outside, $"launch-2026010{day}-120000-000.log"), "theirs");
                // The logs entry is a folder, so it needs a directory link; LinkOut plants a link
                // to a file.
                Directory.CreateSymbolicLink(at, outside);
            }
            else PlantedEntries.LinkOut(at, outside);
            // Taken after planting, so it includes the file LinkOut made outside; for a FIFO the
            // outside folder is empty and must stay so.
            foreach (string f in Directory.GetFiles(outside)) before[f] = File.ReadAllText(f);

            (int code, string stdout, string stderr) run = Executable.Run(Patience, "--headless", "--bot", "--frames", "300", "--data-dir", dir, "--set-pref", "coins=555");

            Assert.Equal(0, run.code);
            string all = run.stdout + run.stderr;
            // Both streams are joined because the line may go to either; Single fails if it is
            // missing and also if it is repeated.
            Assert.Single(all.Split('\n'), l => l.Contains(told, StringComparison.Ordinal));
            // A file newly created outside has no key in before, so the lookup throws and fails
            // the test; a deleted one is caught by the count below.
            foreach (string f in Directory.GetFiles(outside)) Assert.Equal(before[f], File.ReadAllText(f));
            Assert.Equal(before.Count, Directory.GetFiles(outside).Length);
            var stored = new PreferenceStore(HostPaths.PrefsPath(dir), GameSalt);
            Assert.Null(stored.LoadProblem);
            // The launch sets 555 and the bot may earn more on top, so this is a lower bound; the
            // default of -1 makes a missing value fail.
            Assert.True(stored.GetInt(GamePrefs.Coins, -1) >= 555);
        }

        [Fact]
        public void AFifoAsTheStartUpProfile_IsPassedBy_WithOneWarning()
        {
            if (OperatingSystem.IsWindows()) return;
            string dir = NewFolder();
            PlantedEntries.Fifo(Path.Combine(dir, "window-start.jitprofile"));
            // No display: the window run stops at its first check, after the profile would have started.
            (int code, string stdout, string stderr) run = Executable.RunWith(Patience, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--data-dir", dir);
            Assert.Equal(1, run.code);
            Assert.Single(run.stderr.Split('\n'), l => l.Contains("no start-up profile: window-start.jitprofile is not a regular file", StringComparison.Ordinal));
            // The FIFO must still be there: a profile that cannot be used is skipped, not
            // replaced.
            Assert.Equal(DataEntryKind.Special, DataFolderFiles.KindOf(Path.Combine(dir, "window-start.jitprofile")));
        }

        [Theory]
        [InlineData(Plant.Fifo)]
        [InlineData(Plant.LinkOut)]
        public async System.Threading.Tasks.Task TheHostSettingsTemporaryFile_IsMadeFresh_OverAFifoOrALink(Plant plant)
        {
            if (OperatingSystem.IsWindows()) return;
            string dir = NewFolder();
            string outside = NewFolder();
            string temp = HostSettings.PathOf(dir) + ".tmp";
            string? target = plant == Plant.Fifo ? null : PlantedEntries.LinkOut(temp, outside);
            if (plant == Plant.Fifo) PlantedEntries.Fifo(temp);
            var lines = new List<string>();
            HostSettings settings = HostSettings.Load(dir, lines.Add);
            settings.Window = new WindowPlacement(10, 20, 500, 700, 0, false);

            // Run aside: a save that opened the FIFO would block for good.
            var save = System.Threading.Tasks.Task.Run(() => settings.Save(lines.Add));
            // WaitAsync bounds the wait without ending the save itself; the awaited value is
            // Save's own result, which must be true.
            Assert.True(await save.WaitAsync(Patience));
            // Loading again from the folder shows that the settings reached the final file, not
            // just the temporary one.
            Assert.Equal(new WindowPlacement(10, 20, 500, 700, 0, false), HostSettings.Load(dir).Window);
            if (target != null) Assert.Equal("not the game's", File.ReadAllText(target));
            // The text stops at "was a" so that it fits both the FIFO and the link wording; lines
            // gathers from the first Load and from Save, so neither may repeat it.
            Assert.Single(lines, l => l.Contains("host-settings.json.tmp was a", StringComparison.Ordinal));
        }
    }
}
