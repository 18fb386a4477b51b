using System.Text.Json;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Puts the autopilot in the scene when the host asks for it ("--bot"), and its counts in the report.</summary>
    public static class AutopilotSetup
    {
        public static void Build(Scene scene, GameLogic game)
        {
            HostOptions? options = scene.GetShared<HostOptions>();
            if (options == null || !options.Bot) return;
            Attach(scene, game);
        }

        /// <summary>Adds the autopilot to a built scene and wraps the report so it shows the bot's counts.</summary>
        public static AutopilotScript Attach(Scene scene, GameLogic game)
        {
            var go = new GameObject(scene, "Autopilot");
            AutopilotScript bot = go.AddComponent<AutopilotScript>();
            bot.game = game;
            IReportSource? inner = scene.GetShared<IReportSource>();
            scene.SetShared<IReportSource>(new AutopilotReport(inner, bot));
            scene.SetShared(bot);
            return bot;
        }
    }

    /// <summary>The game's report plus a "bot" object of what the autopilot achieved.</summary>
    public sealed class AutopilotReport : IReportSource
    {
        private readonly IReportSource? inner;
        private readonly AutopilotScript bot;

        public AutopilotReport(IReportSource? inner, AutopilotScript bot)
        {
            this.inner = inner;
            this.bot = bot;
        }

        public void WriteState(Utf8JsonWriter json)
        {
            inner?.WriteState(json);
            json.WriteStartObject("bot");
            json.WriteNumber("daysCompleted", bot.daysCompleted);
            json.WriteNumber("stagesCompleted", bot.stagesCompleted);
            json.WriteNumber("deliveries", bot.deliveries);
            json.WriteNumber("crashes", bot.crashes);
            json.WriteNumber("continuesUsed", bot.continuesUsed);
            json.WriteNumber("tutorialsCompleted", bot.tutorialsCompleted);
            json.WriteNumber("taps", bot.taps);
            json.WriteNumber("swipes", bot.swipes);
            GoalsScript? goals = bot.game != null ? bot.game.Goals.Script : null;
            json.WriteNumber("missionsCompleted", goals != null && goals.tracker != null ? goals.MissionsCompleted : 0);
            json.WriteNumber("achievementsUnlocked", goals != null && goals.tracker != null ? goals.AchievementsUnlocked : 0);
            json.WriteEndObject();
        }

        public void WriteWorldSizes(Utf8JsonWriter json) => inner?.WriteWorldSizes(json);
    }
}
