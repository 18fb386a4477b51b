using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Tells the host's replay recorder where a run begins and ends: from the level card (PLAY on
    /// the menu) through the stages and days to the crash that ends it; back to the menu from the
    /// card is no run. A run's worth is its day first, then its score.
    /// </summary>
    public sealed class ReplayRuns : IReplayRuns
    {
        /// <summary>The game's version and the identity of this build of its rules.</summary>
        public static readonly string BuildId = MakeBuildId();

        public string Build => BuildId;

        public int Phase(Scene scene)
        {
            GameLogic? g = Game(scene);
            if (g == null) return 0;
            switch (g.GameStatus)
            {
                case GAMEMODE.PRE_LEVEL:
                case GAMEMODE.PLAYING_GAME:
                case GAMEMODE.WAIT_SUBSTAGE:
                case GAMEMODE.WAIT_DAY:
                case GAMEMODE.HELP_LEVEL:
                case GAMEMODE.FINISHED_LEVEL:
                    return 1;
                case GAMEMODE.FINISHED_GAME:
                    return 2;
                default:
                    return 0;
            }
        }

        public bool Crashed(Scene scene)
        {
            GameLogic? g = Game(scene);
            return g != null && (g.Message == MessageCode.Impact || g.Message == MessageCode.ContinueOffer);
        }

        public long Score(Scene scene)
        {
            GameLogic? g = Game(scene);
            return g == null ? 0 : (long)g.Run.Day * 100_000 + g.Run.TotalScore;
        }

        public string Describe(Scene scene)
        {
            GameLogic? g = Game(scene);
            if (g == null) return "";
            return string.Create(CultureInfo.InvariantCulture, $"day {System.Math.Max(1, g.Run.Day)}, {g.Wallet.Coins} coins");
        }

        private GameLogic? game;

        // Asked after every step: found once, not looked up each time.
        private GameLogic? Game(Scene scene)
        {
            if (game == null || !game.IsAlive) game = scene.GetShared<GameLogic>();
            return game;
        }

        private static string MakeBuildId()
        {
            System.Reflection.Assembly a = typeof(GameLogic).Assembly;
            string version = a.GetName().Version?.ToString(3) ?? "0";
            // The compiler's module id changes with every change of the code, and only then.
            string build = a.ManifestModule.ModuleVersionId.ToString("N").Substring(0, 12);
            return version + "+" + build;
        }
    }
}
