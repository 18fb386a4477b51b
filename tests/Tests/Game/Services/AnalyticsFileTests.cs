/*
 * Checks the analytics file as a reader would find it, one JSON object a line. The first test lets
 * the autopilot play a day and then crash, and reads the file that the installed services wrote.
 * The other two build JsonLinesAnalytics directly, with a clock and a log callback of their own,
 * to reach the full file and the folder that cannot be written.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Services
{
    public sealed class AnalyticsFileTests : DesktopServicesTestBase
    {
        /// <summary>
        /// A line that is not complete JSON makes Parse throw and fails the test. Clone copies the
        /// element out of its document, so the list does not depend on it.
        /// </summary>
        private static List<JsonElement> Lines(string path)
        {
            var lines = new List<JsonElement>();
            foreach (string line in File.ReadAllLines(path))
                lines.Add(JsonDocument.Parse(line).RootElement.Clone());
            return lines;
        }

        /// <summary>
        /// True when a single progression line carries all the given values. The event is compared
        /// first because other events need not have a status or tiers, and GetProperty throws on a
        /// missing name.
        /// </summary>
        private static bool Has(List<JsonElement> lines, string status, string tier1, string tier2)
        {
            foreach (JsonElement e in lines)
                if (e.GetProperty("event").GetString() == "progression" && e.GetProperty("status").GetString() == status
                    && e.GetProperty("tier1").GetString() == tier1 && e.GetProperty("tier2").GetString() == tier2
                    && e.GetProperty("tier3").GetString() == FirebaseScript.ProgressTier)
                    return true;
            return false;
        }

        private static int Activations(List<JsonElement> lines)
        {
            int n = 0;
            foreach (JsonElement e in lines) if (e.GetProperty("event").GetString() == "app_activation") n++;
            return n;
        }

        [Fact]
        public void APlayedDay_LeavesStartCompleteAndFailLinesWithTheTiers_AndAResumeAnActivation()
        {
            string data = NewFolder();
            // Offline, so that a crash ends the run without a video offer. The fixed seed goes
            // with the bot to keep the played day repeatable.
            var options = new HostOptions { DataDir = data, Bot = true, Seed = 4, Offline = true };
            options.SetPrefs.Add(new PrefAssignment(GamePrefs.TimesPlayed, PreferenceKind.Int, 1, ""));
            options.SetPrefs.Add(new PrefAssignment(GamePrefs.GameLevel, PreferenceKind.Int, 3, ""));
            Host = StartHost(s => { DesktopServices.Install(s, null); SceneSetup.Build(s); }, options);
            AutopilotScript bot = Host.Scene.GetShared<AutopilotScript>()!;
            // Allows 20 × 60 × 30 = 36000 frames for the day; the message gives the day and crash
            // count if the bot does not finish.
            Assert.True(Host.RunUntil(_ => bot.daysCompleted >= 1, 20 * 60 * 30), $"day {Game.Run.Day}, {bot.crashes} crashes");
            // Then a crash on the next day ends the run: the bot is good enough now to need a block in its way.
            Host.RunFrames(60);
            // Waits for open play at low speed before the block is placed, so that the crash falls
            // in a running day.
            Host.RunUntil(_ => Game.GameStatus == GAMEMODE.PLAYING_GAME && Game.Message == MessageCode.None && Game.Van.SpeedStep <= 2f, 30 * 60);
            BlockAheadOfTheVan();
            Host.RunUntil(_ => bot.crashes >= 1, 30 * 60);
            Assert.True(bot.crashes >= 1, $"frame {Host.Frame} status {Game.GameStatus} mess {Game.Message} day {Game.Run.Day} quit {Host.Scene.application.quitRequested}");

            string path = Path.Combine(data, JsonLinesAnalytics.FileName);
            List<JsonElement> lines = Lines(path);
            Assert.True(Has(lines, "Start", "3", "0"));
            Assert.True(Has(lines, "Complete", "3", "0"));
            Assert.True(Has(lines, "Complete", "3", "2"));
            // A failure is accepted with any tiers, unlike the start and completion lines above.
            bool failed = false;
            foreach (JsonElement e in lines)
            {
                Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _));
                failed |= e.GetProperty("event").GetString() == "progression" && e.GetProperty("status").GetString() == "Fail";
            }
            Assert.True(failed);
            Assert.Equal(1, Activations(lines));

            // Going away must add no activation and coming back must add one, so the file is read
            // again after each step.
            Host.Scene.SetApplicationPause(true);
            Host.RunFrames(2);
            Assert.Equal(1, Activations(Lines(path)));
            Host.Scene.SetApplicationPause(false);
            Host.RunFrames(2);
            Assert.Equal(2, Activations(Lines(path)));
        }

        [Fact]
        public void AFullFile_RollsOverKeepingOneOldFile()
        {
            string data = NewFolder();
            // The fixed clock makes the timestamp predictable, so the written line can be compared
            // character by character.
            var analytics = new JsonLinesAnalytics(data, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), _ => { });
            // The text comes to MaxBytes − 19 bytes with its newline. It is still under the limit,
            // but the next entry is longer than 19 bytes and would pass it.
            string full = new string('x', (int)JsonLinesAnalytics.MaxBytes - 20) + "\n";
            File.WriteAllText(Path.Combine(data, JsonLinesAnalytics.OldFileName), "older\n");
            File.WriteAllText(analytics.FilePath, full);

            analytics.Progression("Start", "3", "0", "Level_Progress");

            Assert.Equal(full, File.ReadAllText(analytics.OldFilePath));
            string[] now = File.ReadAllLines(analytics.FilePath);
            Assert.Single(now);
            Assert.Equal("{\"time\":\"2026-01-02T03:04:05.0000000Z\",\"event\":\"progression\",\"status\":\"Start\",\"tier1\":\"3\",\"tier2\":\"0\",\"tier3\":\"Level_Progress\"}", now[0]);
            // Two files in all: the full one has replaced the "older" one rather than being kept
            // beside it.
            Assert.Equal(2, Directory.GetFiles(data).Length);
        }

        [Fact]
        public void AnUnwritableFolder_IsReportedOnce_AndPlayGoesOn()
        {
            string data = NewFolder();
            // A plain file stands at the path given as the folder, so no log file can be created
            // beneath it.
            string blocker = Path.Combine(data, "blocked");
            File.WriteAllText(blocker, "a file where the folder should be");
            var log = new List<string>();
            var analytics = new JsonLinesAnalytics(blocker, () => DateTime.UtcNow, log.Add);
            analytics.Progression("Start", "1", "0", "Level_Progress");
            analytics.ActivateApp();
            // Two events failed to be written, yet there is one report, and neither call threw.
            Assert.Single(log);
            Assert.StartsWith("analytics: cannot write", log[0]);
        }
    }
}
