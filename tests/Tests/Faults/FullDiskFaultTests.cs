/*
 * Starves the data folder of space and checks that the analytics file and the log give up, with
 * one message each, while the save still goes through. The first test plays the game as a separate
 * process on a tiny mounted disk, then compares its output, its report and the stored save. The
 * second stays in process and hands both writers a free-space figure that the test changes under
 * them. Run starts the mount and umount programs that the first test depends on, and a failed
 * mount ends that test early.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>Logs and statistics give way to the save on a disk that is nearly full.</summary>
    public sealed class FullDiskFaultTests : FaultTest
    {
        [Fact]
        public void OnATinyDisk_TheSaveIsKept_AndAnalyticsAndTheLogStopWithALineEach()
        {
            string mount = NewFolder();
            // Needs a real small disk: a 32 kB tmpfs, which only root can mount; elsewhere the seam test below stands in.
            if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !Run("mount", "-t", "tmpfs", "-o", "size=32k", "tmpfs", mount)) return;
            try
            {
                string dir = Path.Combine(mount, "data");
                // The report goes to a folder outside the mount, so the full disk can't keep it
                // from being written.
                string report = Path.Combine(NewFolder(), "report.json");
                (int code, string stdout, string stderr) run = Executable.Run(TimeSpan.FromSeconds(60), "--headless", "--bot", "--frames", "6000", "--data-dir", dir, "--report", report);
                Assert.Equal(0, run.code);
                // Both streams are joined, so the checks hold whichever of the two a message went
                // to.
                string all = run.stdout + run.stderr;
                Assert.Single(all.Split('\n'), l => l.StartsWith("analytics: cannot write", StringComparison.Ordinal) && l.Contains("under 1 MB free", StringComparison.Ordinal));
                Assert.Single(all.Split('\n'), l => l.Contains("log file stopped (under 1 MB free)", StringComparison.Ordinal));
                // A missing file and an empty one both pass; the && keeps ReadAllText from running
                // on a file that isn't there.
                Assert.False(File.Exists(Path.Combine(dir, JsonLinesAnalytics.FileName)) && File.ReadAllText(Path.Combine(dir, JsonLinesAnalytics.FileName)).Length > 0);
                using JsonDocument shown = JsonDocument.Parse(File.ReadAllText(report));
                var stored = new PreferenceStore(HostPaths.PrefsPath(dir), GameSalt);
                Assert.Null(stored.LoadProblem);
                // With -1 as the default, a save that lacks the coins can't agree with a reported
                // balance of 0.
                Assert.Equal(shown.RootElement.GetProperty("game").GetProperty("coins").GetInt32(), stored.GetInt(GamePrefs.Coins, -1));
                // Rules out a match of 0 with 0, which would prove nothing about the save.
                Assert.True(stored.GetInt(GamePrefs.Coins, 0) > 0);
            }
            finally
            {
                // Runs after a failed assertion too, so the mount doesn't outlive the test.
                Run("umount", mount);
            }
        }

        [Fact]
        public void UnderTheMargin_AnalyticsAndTheLogStop_SaidOnce_AndResumeNever()
        {
            string dir = NewFolder();
            // Both lambdas below capture this variable, so each later assignment changes what the
            // two writers see.
            long free = 10 * 1024 * 1024;
            var lines = new List<string>();
            var analytics = new JsonLinesAnalytics(dir, () => DateTime.UtcNow, lines.Add, () => free);
            LaunchLog log = LaunchLog.Open(dir, lines.Add, null, () => free);
            analytics.ActivateApp();
            log.Write("one");
            // Three rounds under the margin give each writer three chances to repeat its message.
            free = DataFolderFiles.RoomMargin / 2;
            for (int i = 0; i < 3; i++)
            {
                analytics.ActivateApp();
                log.Write("more " + i);
            }
            // The room comes back, yet neither writer may start again: "after" must be missing
            // from the log.
            free = 10 * 1024 * 1024;
            analytics.ActivateApp();
            log.Write("after");
            log.Dispose();

            Assert.Single(lines, l => l.StartsWith("analytics: cannot write", StringComparison.Ordinal));
            Assert.Single(lines, l => l.Contains("log file stopped", StringComparison.Ordinal));
            string[] events = File.ReadAllLines(Path.Combine(dir, JsonLinesAnalytics.FileName));
            // Of the five ActivateApp calls, one before, three during and one after the shortage,
            // just the first leaves a line.
            Assert.Single(events);
            string[] logged = File.ReadAllLines(log.Path!);
            Assert.Contains(logged, l => l.EndsWith(" one", StringComparison.Ordinal));
            Assert.DoesNotContain(logged, l => l.Contains("more", StringComparison.Ordinal) || l.Contains("after", StringComparison.Ordinal));
        }

        /// <summary>
        /// Gives true for exit code 0 within ten seconds; a program that can't be started gives
        /// false instead of an exception.
        /// </summary>
        private static bool Run(string program, params string[] args)
        {
            try
            {
                var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (string a in args) info.ArgumentList.Add(a);
                using Process p = Process.Start(info)!;
                if (!p.WaitForExit(10_000)) return false;
                return p.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return false;
            }
        }
    }
}
