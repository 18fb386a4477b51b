using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The figures of a run that is over, as its summary card shows them.</summary>
    public sealed class RunSummary
    {
        public int day;
        /// <summary>The stage reached, counted from 1.</summary>
        public int stage;
        public int deliveries;
        public int coinsEarned;
        /// <summary>The furthest day reached before this run began.</summary>
        public int bestBefore;
        /// <summary>The run's score in the record of runs; −1 when the record did not book it.</summary>
        public int score = -1;
        /// <summary>The score beat every run in the record before it.</summary>
        public bool bestScore;

        /// <summary>The furthest day reached, this run included.</summary>
        public int BestDay => bestBefore > day ? bestBefore : day;

        /// <summary>"New best!": the record's best score beaten; without a record, a day further than ever.</summary>
        public bool NewBest => score >= 0 ? bestScore : IsNewBest(bestBefore, day);

        /// <summary>The one rule of a new best: a day further than the furthest reached before the run.</summary>
        public static bool IsNewBest(int bestBefore, int day) => day > bestBefore;
    }

    /// <summary>
    /// The card at the end of a run: the day and stage reached, the deliveries, the coins
    /// earned, the best day with "New best!" when this run beat it, and two ways on. Retry (the
    /// default: Enter, Space, the pad's A) goes straight to the level card of the same day; Menu
    /// (also Escape and the pad's B) to the main menu. The focus ring (Tab, the shoulders) and
    /// the mouse reach both.
    /// </summary>
    public sealed class RunSummaryBox : GameBox
    {
        public const string RetryName = "SummaryRetry";
        public const string MenuName = "SummaryMenu";
        public const string WatchName = "SummaryWatch";

        public readonly RunSummary summary;

        public RunSummaryBox(RunSummary summary) => this.summary = summary;

        private bool retryHadFocus;

        public override int Code => MessageCode.RunSummary;
        public override string? DefaultControl => RetryName;

        /// <summary>The card's body in the 768 × 1024 screen; it slides down into place.</summary>
        public Rect Card()
        {
            float drop = (1f - Mathf.Clamp01(anim * 3f)) * 700f;
            // Tall enough that "New best!" stands clear above the buttons.
            return new Rect(84f, 150f - drop, 600f, 650f);
        }

        public override void Gui()
        {
            Rect card = Card();
            Kit.DrawBoxCard(card);
            Kit.DrawBoxTitle(card, game.Localized("RunOver"), gold: summary.NewBest);
            float x = card.x, w = card.width;
            int y = (int)(card.y + 150f);
            LocalizationStore texts = game.TextStore;
            Kit.DrawLabel(DayLine(texts, summary.day, summary.stage), 50, (int)x, y - 6, (int)w, 60, 0, GuiKit.Ink);
            Kit.DrawLabel(texts.Plural("Summary.Deliveries", summary.deliveries), 40, (int)x, y + 56, (int)w, 50, 0, GuiKit.Ink);
            Kit.DrawLabel(texts.Plural("Summary.CoinsEarned", summary.coinsEarned), 40, (int)x, y + 104, (int)w, 50, 0, GuiKit.Ink);
            if (summary.score >= 0) Kit.DrawLabel(ScoreLine(texts, summary.score), 40, (int)x, y + 152, (int)w, 50, 0, GuiKit.Ink);
            Kit.DrawLabel(BestLine(texts, summary.BestDay), 40, (int)x, y + 200, (int)w, 50, 0, GuiKit.Ink);
            if (summary.NewBest)
            {
                var badge = new Rect(card.center.x - 150f, y + 254f, 300f, 70f);
                Kit.DrawBanner(badge);
                Kit.DrawLabel(game.Localized("NewBest"), 42, (int)badge.x, (int)(badge.y - 3f), (int)badge.width, (int)(badge.height - 6f), 0, Color.white);
            }

            // In a window that can show it, the run's replay sits between the two ways on.
            ReplayWatch? watch = game.scene.GetShared<ReplayWatch>();
            string? replay = game.scene.GetShared<ReplayRecorder>()?.LastRunFile;
            if (watch != null && replay != null)
            {
                // The replay is written by a step, which in the window may come a pass after the
                // card opened: Watch then takes the place the focus held, so it goes back to Retry.
                if (retryHadFocus) Kit.BoxOpened(this);
                retryHadFocus = false;
                var left = new Rect(card.x + 24f, card.yMax - 130f, 176f, 110f);
                var middle = new Rect(card.center.x - 88f, card.yMax - 130f, 176f, 110f);
                var right = new Rect(card.xMax - 200f, card.yMax - 130f, 176f, 110f);
                if (Kit.BoxButton(left, left, Kit.ImageButtonNo, MenuName, game.Localized("Menu"), 44)) { ToMenu(); return; }
                if (Kit.BoxButton(middle, middle, Kit.ImageButtonNo, WatchName, game.Localized("Watch"), 44))
                {
                    game.Feel.Click(true);
                    watch.Watch(replay);
                    return;
                }
                if (Kit.BoxButton(right, right, Kit.ImageButtonYes, RetryName, game.Localized("Retry"), 44)) Retry();
                return;
            }

            // Menu on the left, Retry on the right, as the pause box pairs its two.
            var menu = new Rect(card.x + 30f, card.yMax - 130f, 260f, 110f);
            var retry = new Rect(card.xMax - 290f, card.yMax - 130f, 260f, 110f);
            GuiKit.PairedFaces(menu, retry, card.center.x, out Rect menuFace, out Rect retryFace);
            if (Kit.BoxButton(menu, menuFace, Kit.ImageButtonNo, MenuName, game.Localized("Menu"))) { ToMenu(); return; }
            if (Kit.BoxButton(retry, retryFace, Kit.ImageButtonYes, RetryName, game.Localized("Retry"))) Retry();
            retryHadFocus = Kit.FocusedControlName == RetryName;
        }

        public override bool Back()
        {
            ToMenu();
            return true;
        }

        /// <summary>The level card of the day the run ended on, as the menu's play button opens it.</summary>
        public void Retry()
        {
            game.Feel.Click(true);
            game.Router.Close(this);
            game.SetGameStatus(GAMEMODE.MAIN_MENU);
            game.TappedStartPlay();
        }

        public void ToMenu()
        {
            game.Feel.Click(true);
            game.Router.Close(this);
            game.SetGameStatus(GAMEMODE.MAIN_MENU);
        }

        public static string DayLine(LocalizationStore texts, int day, int stage) => texts.Format("Summary.DayStage", day, stage);

        public static string ScoreLine(LocalizationStore texts, int score) => texts.Format("Summary.Score", score, 0);

        public static string BestLine(LocalizationStore texts, int bestDay) => texts.Format("BestDay", bestDay, 0);
    }
}
