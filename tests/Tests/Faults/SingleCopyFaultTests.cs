/*
 * Runs the real executable as separate processes on one throwaway data folder and checks who may
 * use that folder. A first copy plays as a bot, and the test waits for its save file before going
 * on. One test then launches a second copy beside it and stops the first politely. The other kills
 * the first and launches again.
 */
using System;
using System.IO;
using System.Text.Json;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>One copy of the real executable per data folder; a crash leaves no lock behind.</summary>
    public sealed class SingleCopyFaultTests : FaultTest
    {
        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

        [Fact]
        public void ASecondCopyOnTheSameFolder_SaysSoInOneLine_ExitsOne_AndTheFirstSaveStaysWhole()
        {
            // Stopping the copy relies on Unix signal numbers, so on Windows the test returns here
            // and counts as passed.
            if (OperatingSystem.IsWindows()) return;
            string dir = NewFolder();
            string report = Path.Combine(dir, "first.json");
            using var first = Executable.Start("--headless", "--bot", "--data-dir", dir, "--report", report, "--set-pref", "coins=70");
            // The save file shows the first copy is up. Without this wait the second could reach
            // the folder first and win it.
            Assert.True(first.WaitFor(() => File.Exists(HostPaths.PrefsPath(dir)), Patience), "no save: " + first.Stderr);

            (int code, string stdout, string stderr) second = Executable.Run(Patience, "--headless", "--frames", "30", "--data-dir", dir, "--set-pref", "coins=5");
            Assert.Equal(1, second.code);
            Assert.Equal($"doorstep-dash: error: the game is already running with the data folder {dir}", second.stderr.Trim());
            Assert.Equal("", second.stdout);
            // Reading is still fine while it runs.
            (int code, string stdout, string stderr) dump = Executable.Run(Patience, "--dump-prefs", "--data-dir", dir);
            Assert.Equal(0, dump.code);
            Assert.Contains("\"coins\"", dump.stdout);

            // Signal 15 (SIGTERM) asks for an orderly stop. The exit code is 0, and the report is
            // read only after the process has ended.
            first.Signal(15);
            Assert.Equal(0, first.WaitForExit(Patience));
            using JsonDocument shown = JsonDocument.Parse(File.ReadAllText(report));
            var stored = new PreferenceStore(HostPaths.PrefsPath(dir), GameSalt);
            Assert.Null(stored.LoadProblem);
            // The bot can earn coins, so the total is compared with the first copy's own report.
            // The -1 default makes a missing key fail.
            Assert.Equal(shown.RootElement.GetProperty("game").GetProperty("coins").GetInt32(), stored.GetInt(GamePrefs.Coins, -1));
            Assert.True(stored.GetInt(GamePrefs.Coins, -1) >= 70);
        }

        [Fact]
        public void ACopyKilledOutright_LeavesNoLock_TheNextLaunchRuns()
        {
            if (OperatingSystem.IsWindows()) return;
            string dir = NewFolder();
            using (var first = Executable.Start("--headless", "--bot", "--data-dir", dir))
            {
                Assert.True(first.WaitFor(() => File.Exists(HostPaths.PrefsPath(dir)), Patience), "no save: " + first.Stderr);
                first.Signal(9);
                // 137 is 128 + 9, the usual Unix exit code for a process ended by SIGKILL.
                Assert.Equal(137, first.WaitForExit(Patience));
            }
            // The lock file outlives the kill, so its mere presence must not count as a running
            // game.
            Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)));
            (int code, string stdout, string stderr) next = Executable.Run(Patience, "--headless", "--frames", "30", "--data-dir", dir);
            Assert.Equal(0, next.code);
            Assert.DoesNotContain("already running", next.stderr);
        }
    }
}
