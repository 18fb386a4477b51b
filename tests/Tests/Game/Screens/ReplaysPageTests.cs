/*
 * Checks the settings menu's replays page against replay files the tests write themselves before
 * the host starts. The first test plays the part of a window by sharing a ReplayWatch and a
 * FrameRate with the scene, then taps through the rows; the second shares neither and expects the
 * controls that depend on them to be absent. Results are read from the drawn texts, the button
 * names and the two shared objects.
 */
using System;
using System.IO;
using System.Linq;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class ReplaysPageTests : ScreensTestBase
    {
        private void ToReplaysPage()
        {
            ToMainMenu();
            Tap("SettingsButton", settle: 30);
            Tap("SettingsMore");
            Tap("SettingsReplays");
        }

        private bool Shows(string text) => Host.GuiCommands.Any(c => c.text == text);

        /// <summary>
        /// Writes one small replay for each index, with the index as the seconds in the file name,
        /// so a higher index is a newer run. Index 6 gives run-20270101-120006-6.txt, whose line
        /// reads "day 7, 60 coins" once decoded; the page draws it with a capital D.
        /// </summary>
        private static string WriteReplays(string data, int count)
        {
            string folder = Path.Combine(data, Replay.FolderName);
            Directory.CreateDirectory(folder);
            for (int i = 0; i < count; i++)
            {
                string about = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes($"day {i + 1}, {i * 10} coins"));
                File.WriteAllText(Path.Combine(folder, $"run-20270101-1200{i:00}-{i}.txt"), $"@replay 1\n@about {about}\nf1 key Return\n");
            }
            return folder;
        }

        /// <summary>
        /// The page lists the five newest runs by their lines; Watch hands the window that run's file,
        /// and the frame-rate row steps the window's rate and keeps it.
        /// </summary>
        [Fact]
        public void ItListsTheNewestRuns_WatchAsksTheWindow_AndTheFrameRateRowSteps()
        {
            string data = NewFolder();
            string folder = WriteReplays(data, 7);
            Start(data);
            var watch = new ReplayWatch();
            // Shared before the page is opened, and loaded from the same data folder that the last
            // assertion reads back.
            var rate = new FrameRate(HostSettings.Load(data), 0);
            Host.Scene.SetShared(watch);
            Host.Scene.SetShared(rate);
            ToReplaysPage();

            // Of indices 0 to 6 the newest five are 2 to 6; index 1, "Day 2, 10 coins", is the
            // sixth and must be left out.
            for (int i = 2; i < 7; i++) Assert.True(Shows($"Day {i + 1}, {i * 10} coins"), $"run {i} not listed");
            Assert.False(Shows("Day 2, 10 coins"));
            Assert.True(Shows("2027-01-01 12:00"));
            Tap("WatchReplay0");
            Assert.Equal(Path.Combine(folder, "run-20270101-120006-6.txt"), watch.Take());

            Assert.Equal(FrameRateMode.Fps60, rate.Mode);
            Assert.True(Shows("60 fps"), string.Join(" | ", Host.GuiCommands.Where(c => c.text != null).Select(c => c.text)));
            Tap("FrameRateToggle");
            Assert.Equal(FrameRateMode.Display, rate.Mode);
            Tap("FrameRateToggle");
            Assert.Equal(FrameRateMode.Uncapped, rate.Mode);
            Assert.True(Shows("Uncapped"));
            Assert.Equal(FrameRateMode.Uncapped, new FrameRate(HostSettings.Load(data), 0).Mode);
        }

        /// <summary>Headless there is no window to watch in: the runs are listed without Watch, and no frame-rate row.</summary>
        [Fact]
        public void WithoutAWindowThereIsNoWatch()
        {
            string data = NewFolder();
            WriteReplays(data, 2);
            Start(data);
            ToReplaysPage();
            Assert.True(Shows("Day 2, 10 coins"));
            string[] names = Host.Report.CollectButtons().Select(b => b.Name).ToArray();
            Assert.DoesNotContain("WatchReplay0", names);
            Assert.DoesNotContain("FrameRateToggle", names);
            // The export button shows that the rows were built, so the missing Watch is not just
            // an empty page.
            Assert.Contains("ExportReplay0", names);
        }
    }
}
