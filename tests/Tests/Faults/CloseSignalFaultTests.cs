using System;
using System.IO;
using System.Text.Json;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>A signal from the system closes the real executable as its close button does: the quit save, the report, exit 0.</summary>
    public sealed class CloseSignalFaultTests : FaultTest
    {
        [Theory]
        [InlineData(15, "SIGTERM")]
        [InlineData(2, "SIGINT")]
        [InlineData(1, "SIGHUP")]
        public void ASignalMidRun_SavesWhatTheReportShows_AndExitsZeroWithinTwoSeconds(int signal, string name)
        {
            if (OperatingSystem.IsWindows()) return;
            string dir = NewFolder();
            string report = Path.Combine(dir, "report.json");
            using var game = Executable.Start("--headless", "--bot", "--data-dir", dir, "--report", report, "--set-pref", "coins=50");
            // Running once the launch's first save is down; then the bot earns coins the store has not seen.
            Assert.True(game.WaitFor(() => File.Exists(HostPaths.PrefsPath(dir)), TimeSpan.FromSeconds(30)), "no save: " + game.Stderr);
            System.Threading.Thread.Sleep(700);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            game.Signal(signal);
            int? code = game.WaitForExit(TimeSpan.FromSeconds(10));
            TimeSpan took = clock.Elapsed;

            Assert.Equal(0, code);
            Assert.True(took < CloseSignals.Grace, $"took {took}");
            Assert.Contains($"{name} received; saving and closing", game.Stderr);
            using JsonDocument shown = JsonDocument.Parse(File.ReadAllText(report));
            JsonElement g = shown.RootElement.GetProperty("game");
            Assert.True(shown.RootElement.GetProperty("frame").GetInt32() > 100);
            var stored = new PreferenceStore(HostPaths.PrefsPath(dir), GameSalt);
            Assert.Null(stored.LoadProblem);
            Assert.Equal(g.GetProperty("coins").GetInt32(), stored.GetInt(GamePrefs.Coins, -1));
            Assert.Equal(g.GetProperty("timesPlayed").GetInt32(), stored.GetInt(GamePrefs.TimesPlayed, -1));
        }
    }
}
