using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The main menu's record of play: the best day reached and the coins of the last run, and
    /// for a few seconds after a game over a line of that run. It only watches the hub: a run
    /// starts when the menu hands over to the level-start card or the tutorial, and it is over
    /// when the hub counts one more game played, which only a game over does.
    /// </summary>
    public sealed class RunRecordScript : MonoBehaviour
    {
        /// <summary>Store keys of their own, so "bestScore" and the rest keep their meaning.</summary>
        public const string BestDayKey = "recordBestDay";
        public const string LastRunCoinsKey = "recordLastRunCoins";

        /// <summary>How long the greeting stays up on the menu, in real seconds.</summary>
        public const float GreetingSeconds = 6f;

        public GameLogic? gameLogic;
        public CanvasScript? canvasScript;
        public UIText? recordText;
        public GameObject? greeting;
        public UIText? greetingText;

        /// <summary>The line of the last game over of this launch; empty before one.</summary>
        public string lastRunLine = "";
        public int runStartCoins;
        /// <summary>Deliveries made in the run so far.</summary>
        public int runDeliveries;
        public float greetingUntil = -1f;

        private GAMEMODE lastStatus = GAMEMODE.NONE;
        private int lastTimesPlayed;
        private int lastScore;
        private bool menuShown;

        public override void Start()
        {
            if (gameLogic != null) lastTimesPlayed = gameLogic.timesPlayed;
            if (greeting != null) greeting.SetActive(false);
            refreshRecord();
        }

        public override void Update()
        {
            GameLogic? g = gameLogic;
            if (g == null) return;
            GAMEMODE status = g.gameStatus;
            if (lastStatus == GAMEMODE.MAIN_MENU && (status == GAMEMODE.PRE_LEVEL || status == GAMEMODE.HELP_LEVEL))
            {
                runStartCoins = g.coins;
                runDeliveries = 0;
            }
            // The hub's score starts each stage at the goals of the stages before it, so only a
            // rise out of play (the frame that ends play counts too) is a delivery; every other
            // change just resets the reference.
            if (lastStatus == GAMEMODE.PLAYING_GAME && g.score > lastScore)
                runDeliveries += g.score - lastScore;
            lastScore = g.score;
            lastStatus = status;

            if (g.timesPlayed != lastTimesPlayed)
            {
                lastTimesPlayed = g.timesPlayed;
                bookRun(g);
            }

            bool onMenu = status == GAMEMODE.MAIN_MENU && g.messOn == MessageCode.None;
            if (onMenu && !menuShown) refreshRecord();
            menuShown = onMenu;
            // The gift's video offer card opens over the line's place: the line steps aside for it.
            GameObject? offer = canvasScript != null ? canvasScript.menuGiftReduce : null;
            if (offer != null && offer.activeInHierarchy) onMenu = false;
            // The line lives on the menu group, which also shows under the level-start card: keep it to the menu.
            if (recordText != null && recordText.gameObject.activeSelf != onMenu) recordText.gameObject.SetActive(onMenu);
            if (greeting != null)
            {
                bool show = onMenu && Time.unscaledTime < greetingUntil;
                if (greeting.activeSelf != show) greeting.SetActive(show);
            }
        }

        /// <summary>Keeps the run's figures and puts its line up for the next few seconds.</summary>
        private void bookRun(GameLogic g)
        {
            int stage = (canvasScript != null ? canvasScript.subStage : 0) + 1;
            int earned = g.coins - runStartCoins;
            if (earned < 0) earned = 0;
            lastRunLine = RunLine(g.gameLevel, stage, runDeliveries, earned);
            PreferenceStore prefs = g.prefs;
            if (g.gameLevel > prefs.GetInt(BestDayKey, 0)) prefs.SetInt(BestDayKey, g.gameLevel);
            prefs.SetInt(LastRunCoinsKey, earned);
            prefs.Save();
            if (greetingText != null) greetingText.text = lastRunLine;
            greetingUntil = Time.unscaledTime + GreetingSeconds;
            runStartCoins = g.coins;
            runDeliveries = 0;
            refreshRecord();
        }

        private void refreshRecord()
        {
            GameLogic? g = gameLogic;
            if (g == null || recordText == null) return;
            recordText.text = RecordLine(BestDay(g), g.prefs.HasKey(LastRunCoinsKey) ? g.prefs.GetInt(LastRunCoinsKey) : -1);
        }

        /// <summary>The furthest day: the stored record, or the day the player stands at now when that is further.</summary>
        public static int BestDay(GameLogic g)
        {
            int stored = g.prefs.GetInt(BestDayKey, 0);
            return g.gameLevel > stored ? g.gameLevel : stored;
        }

        public static string RunLine(int day, int stage, int deliveries, int coins) =>
            string.Format(CultureInfo.InvariantCulture, "Day {0}, stage {1} \u2014 {2} {3}, {4} {5}",
                day, stage, deliveries, deliveries == 1 ? "delivery" : "deliveries", coins, coins == 1 ? "coin" : "coins");

        /// <summary>"Best day 6 · last run 85 coins"; without a finished run only the best day.</summary>
        public static string RecordLine(int bestDay, int lastRunCoins)
        {
            // Before the first day is reached there is no record to show.
            if (bestDay < 1 && lastRunCoins < 0) return "";
            string best = "Best day " + bestDay.ToString(CultureInfo.InvariantCulture);
            if (lastRunCoins < 0) return best;
            return best + "  \u2022  last run " + lastRunCoins.ToString(CultureInfo.InvariantCulture) + (lastRunCoins == 1 ? " coin" : " coins");
        }
    }
}
