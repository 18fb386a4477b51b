using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The record of play: the main menu's line of the best day reached and the coins of the
    /// last run, and at a game over the run's summary card. It only watches the hub: a run
    /// starts when the menu (or a summary's Retry) hands over to the level-start card or the
    /// tutorial, and it is over when the hub counts one more game played, which only a game
    /// over does.
    /// </summary>
    public sealed class RunRecordScript : MonoBehaviour
    {
        /// <summary>Store keys of their own, so "bestScore" and the rest keep their meaning.</summary>
        public const string BestDayKey = "recordBestDay";
        public const string LastRunCoinsKey = "recordLastRunCoins";

        public GameLogic? gameLogic;
        public CanvasScript? canvasScript;
        public UIText? recordText;

        /// <summary>The summary of the last game over of this launch; null before one.</summary>
        public RunSummary? lastRun;
        /// <summary>The furthest day reached when the run began, for its "New best!".</summary>
        public int runStartBest;
        /// <summary>Deliveries made in the run so far.</summary>
        public int runDeliveries;

        private GAMEMODE lastStatus = GAMEMODE.NONE;
        private int lastTimesPlayed;
        private int lastScore;
        private bool menuShown;

        public override void Start()
        {
            if (gameLogic != null) lastTimesPlayed = gameLogic.Run.TimesPlayed;
            refreshRecord();
        }

        private string recordLanguage = "";

        public override void Update()
        {
            GameLogic? g = gameLogic;
            if (g == null) return;
            if (g.TextStore.CurrentLanguage != recordLanguage) refreshRecord();
            GAMEMODE status = g.GameStatus;
            bool fromMenu = lastStatus == GAMEMODE.MAIN_MENU || lastStatus == GAMEMODE.FINISHED_GAME;
            if (fromMenu && (status == GAMEMODE.PRE_LEVEL || status == GAMEMODE.HELP_LEVEL))
            {
                runStartBest = BestDay(g);
                runDeliveries = 0;
            }
            // The hub's score starts each stage at the goals of the stages before it, so only a
            // rise out of play (the frame that ends play counts too) is a delivery; every other
            // change just resets the reference.
            if (lastStatus == GAMEMODE.PLAYING_GAME && g.Run.Score > lastScore)
                runDeliveries += g.Run.Score - lastScore;
            lastScore = g.Run.Score;
            lastStatus = status;

            if (g.Run.TimesPlayed != lastTimesPlayed)
            {
                lastTimesPlayed = g.Run.TimesPlayed;
                bookRun(g);
            }

            bool onMenu = status == GAMEMODE.MAIN_MENU && g.Message == MessageCode.None;
            if (onMenu && !menuShown) refreshRecord();
            menuShown = onMenu;
            // The gift's video offer card opens over the line's place: the line steps aside for it.
            GameObject? offer = canvasScript != null ? canvasScript.menuGiftReduce : null;
            if (offer != null && offer.activeInHierarchy) onMenu = false;
            // The line lives on the menu group, which also shows under the level-start card: keep it to the menu.
            if (recordText != null && recordText.gameObject.activeSelf != onMenu) recordText.gameObject.SetActive(onMenu);
        }

        /// <summary>Keeps the run's figures and puts its summary card up over the ended run.</summary>
        private void bookRun(GameLogic g)
        {
            var run = new RunSummary
            {
                day = g.Run.Day,
                stage = g.Run.Stage + 1,
                deliveries = runDeliveries,
                coinsEarned = g.Run.CoinsEarned,
                bestBefore = runStartBest,
            };
            // The score and its "New best!" come from the record of runs, which booked the run at its game over.
            if (g.Goals.Script != null && g.Goals.Script.lastRun is RunRecord booked)
            {
                run.score = booked.Score;
                run.bestScore = g.Goals.Script.lastRunNewBest;
            }
            lastRun = run;
            PreferenceStore prefs = g.Prefs;
            if (g.Run.Day > prefs.GetInt(BestDayKey, 0)) prefs.SetInt(BestDayKey, g.Run.Day);
            prefs.SetInt(LastRunCoinsKey, run.coinsEarned);
            prefs.Save();
            runStartBest = BestDay(g);
            runDeliveries = 0;
            refreshRecord();
            // The card waits over the ended run until the player picks Retry or Menu.
            if (g.GameStatus == GAMEMODE.FINISHED_GAME && g.Message == MessageCode.None) g.Router.Open(new RunSummaryBox(run));
        }

        private void refreshRecord()
        {
            GameLogic? g = gameLogic;
            if (g == null || recordText == null) return;
            recordLanguage = g.TextStore.CurrentLanguage;
            recordText.text = RecordLine(g.TextStore, BestDay(g), g.Prefs.HasKey(LastRunCoinsKey) ? g.Prefs.GetInt(LastRunCoinsKey) : -1);
        }

        /// <summary>The furthest day: the stored record, or the day the player stands at now when that is further.</summary>
        public static int BestDay(GameLogic g)
        {
            int stored = g.Prefs.GetInt(BestDayKey, 0);
            return g.Run.Day > stored ? g.Run.Day : stored;
        }

        /// <summary>"Best day 6 · last run 85 coins"; without a finished run only the best day.</summary>
        public static string RecordLine(LocalizationStore texts, int bestDay, int lastRunCoins)
        {
            // Before the first day is reached there is no record to show.
            if (bestDay < 1 && lastRunCoins < 0) return "";
            string best = RunSummaryBox.BestLine(texts, bestDay);
            if (lastRunCoins < 0) return best;
            return best + "  \u2022  " + texts.Plural("LastRun", lastRunCoins);
        }
    }
}
