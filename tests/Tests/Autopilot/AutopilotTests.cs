/*
 * Plays the game with its autopilot switched on and checks how far it gets within a frame budget.
 * StartWithBot puts the seed and any starting preferences into the options, starts the host and
 * hands back the bot found in the scene. The tests then step that host and compare the bot's own
 * counters with the game's state, its stored preferences and its report. One test starts without
 * the switch and expects no bot at all.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Autopilot
{
    public sealed class AutopilotTests : Doorstep.Tests.Game.GameHostTest
    {
        /// <summary>
        /// The result is non-null only because Bot is set; without it GetShared gives null.
        /// Preferences must be in the options before StartHost, which takes them along.
        /// </summary>
        private AutopilotScript StartWithBot(int seed, params (string key, int value)[] prefs)
        {
            var options = new HostOptions { Seed = seed, Bot = true };
            foreach ((string key, int value) in prefs) options.SetPrefs.Add(new PrefAssignment(key, PreferenceKind.Int, value, ""));
            Host = StartHost(SceneSetup.Build, options);
            return Host.Scene.GetShared<AutopilotScript>()!;
        }

        [Theory]
        [InlineData(1)]
        [InlineData(4)]
        public void FromAFreshInstall_ItPassesTheTutorialAndTheFirstThreeDays(int seed)
        {
            // No preferences are given, so the tutorial still lies ahead.
            AutopilotScript bot = StartWithBot(seed);
            // Twenty simulated minutes at 30 frames a second.
            bool reached = Host.RunUntil(_ => Game.Run.Day >= 4, 20 * 60 * 30);
            // Reaching day 4 means days 1 to 3 are done, hence the count of at least three below.
            Assert.True(reached, $"day {Game.Run.Day} after {Host.Frame} frames, {bot.crashes} crashes");
            Assert.Equal(1, bot.tutorialsCompleted);
            Assert.True(bot.daysCompleted >= 3);
            Assert.Equal(Game.Run.Day, Host.Preferences.GetInt(GamePrefs.GameLevel));
        }

        [Fact]
        public void OnlyTheBotSwitchPutsItInTheScene()
        {
            Host = StartHost(SceneSetup.Build, new HostOptions());
            Assert.Null(Host.Scene.GetShared<AutopilotScript>());
            Assert.True(Host.Scene.Find("Autopilot") == null);
        }

        [Fact]
        public void FromTheMenu_ItTapsItsWayIntoPlay()
        {
            AutopilotScript bot = StartWithBot(3, (GamePrefs.TimesPlayed, 1), (GamePrefs.GameLevel, 2));
            // 900 frames are 30 seconds at 30 frames a second. The message must be clear too,
            // since a box can be up while the status already says playing.
            Assert.True(Host.RunUntil(_ => Game.GameStatus == GAMEMODE.PLAYING_GAME && Game.Message == MessageCode.None, 900),
                $"stuck in {Game.GameStatus}, box {Game.Message}");
            Assert.True(bot.taps >= 2);
        }

        [Fact]
        public void ItsCountsAreInTheReport()
        {
            StartWithBot(4, (GamePrefs.TimesPlayed, 1));
            Host.RunFrames(400);
            string json = Host.Report.ToJson();
            Assert.Contains("\"bot\"", json);
            // Only the field names are checked; 400 frames are too few to count on any particular
            // score.
            foreach (string field in new[] { "daysCompleted", "stagesCompleted", "deliveries", "crashes", "continuesUsed" })
                Assert.Contains("\"" + field + "\"", json);
        }
    }
}
