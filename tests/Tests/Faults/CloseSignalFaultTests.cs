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
        public void ASignalMidRun_SavesWhatTheReportShows_AndExitsZero(int signal, string name)
        {
            if (OperatingSystem.IsWindows()) return;
            string dir = NewFolder();
            string report = Path.Combine(dir, "report.json");
            // A long grace: the test asks that the quit path runs, and a busy machine may take more than the 2 s.
            var slowMachine = new System.Collections.Generic.Dictionary<string, string?> { [CloseSignals.GraceVariable] = "20000" };
            using var game = Executable.StartWith(slowMachine, "--headless", "--bot", "--data-dir", dir, "--report", report, "--report-every", "30", "--set-pref", "coins=50");
            // Well into play (a report line every second of game time), where the bot earns coins the store has not seen yet.
            // The wait is generous: with every test process starting at once, a launch alone can take many seconds.
            Assert.True(game.WaitFor(() => Lines(report).Length >= 8, TimeSpan.FromSeconds(90)), "not running: " + game.Stderr);
            game.Signal(signal);
            int? code = game.WaitForExit(TimeSpan.FromSeconds(30));

            // Zero only when the quit path ended inside the signal's grace: past it the signal ends the process (143, 130, 129).
            Assert.Equal(0, code);
            Assert.Contains($"{name} received; saving and closing", game.Stderr);
            string[] lines = Lines(report);
            using JsonDocument shown = JsonDocument.Parse(lines[^1]);
            JsonElement g = shown.RootElement.GetProperty("game");
            Assert.True(shown.RootElement.GetProperty("frame").GetInt32() > 240);
            var stored = new PreferenceStore(HostPaths.PrefsPath(dir), GameSalt);
            Assert.Null(stored.LoadProblem);
            Assert.Equal(g.GetProperty("coins").GetInt32(), stored.GetInt(GamePrefs.Coins, -1));
            Assert.Equal(g.GetProperty("timesPlayed").GetInt32(), stored.GetInt(GamePrefs.TimesPlayed, -1));
        }

        [Theory]
        [InlineData(null, 2000)]
        [InlineData("5000", 5000)]
        [InlineData("50", 2000)]
        [InlineData("70000", 2000)]
        [InlineData("-300", 2000)]
        [InlineData("soon", 2000)]
        public void TheGraceIsTwoSeconds_UnlessALaunchAsksForAnotherWithinBounds(string? text, int ms) =>
            Assert.Equal(TimeSpan.FromMilliseconds(ms), CloseSignals.GraceOf(text));

        private static string[] Lines(string path)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                string text = new StreamReader(stream).ReadToEnd();
                // A line still being written is not counted.
                int end = text.LastIndexOf('\n');
                return end < 0 ? Array.Empty<string>() : text.Substring(0, end).Split('\n');
            }
            catch (FileNotFoundException)
            {
                return Array.Empty<string>();
            }
        }
    }
}
