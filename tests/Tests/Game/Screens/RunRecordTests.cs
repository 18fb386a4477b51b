using System.Collections.Generic;
using System.Linq;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class RunRecordTests : ScreensTestBase
    {
        /// <summary>
        /// Found through the current Host each time, so after a relaunch it gives the new scene's
        /// script.
        /// </summary>
        private RunRecordScript Record => Host.Scene.Find("RunRecordScript")!.GetComponent<RunRecordScript>()!;

        /// <summary>From the menu's play button into play.</summary>
        private void Play()
        {
            ToMainMenu();
            Tap("PlayButton");
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
        }

        private bool Drawn(string text) => Host.GuiCommands.Any(c => c.text == text);

        /// <summary>
        /// The summary card shows the run: day and stage reached, its deliveries, the coins it
        /// earned and the best day; Menu leaves for the menu, whose record line has the run. The
        /// old keys keep their meaning; the next launch shows the record.
        /// </summary>
        [Fact]
        public void AfterAGameOver_TheSummaryShowsTheRun_MenuGoesToTheMenu_AndOldKeysKeepTheirValues()
        {
            string data = NewFolder();
            // A record run of score 500 stands, so this run is no new best.
            Start(data, prefs: new (string, object)[] { ("gameLevel", 6), ("subStage", 2), ("coins", 100), ("timesPlayed", 4), ("bestScore", 50), (GoalsScript.RunBestKey, "1767225600,5,2,50,0,33,crash") });
            ToMainMenu();
            Assert.Equal("Best day 6", Record.recordText!.text);
            var keysBefore = new HashSet<string>(Host.Preferences.Keys);

            Play();
            RunSummaryBox card = CrashIntoSummary(deliveries: 11, coinsEarned: 85);
            Assert.Equal((6, 3, 11, 85, 6, false), (card.summary.day, card.summary.stage, card.summary.deliveries, card.summary.coinsEarned, card.summary.BestDay, card.summary.NewBest));
            foreach (string line in new[] { "Day 6, stage 3", "11 deliveries", "85 coins earned", "Best day 6", "Retry", "Menu" })
                Assert.True(Drawn(line), "the card shows " + line);
            Assert.False(Drawn("New best!"));
            Assert.Equal("Best day 6  \u2022  last run 85 coins", Record.recordText.text);

            // The card holds until the player picks a way on.
            Host.RunFrames(30 * 8);
            Assert.Equal(MessageCode.RunSummary, Game.Message);
            Tap(RunSummaryBox.MenuName);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(CANVAS_MODE.MENU, Canvas.canvasScreen);
            Assert.Equal(MessageCode.None, Game.Message);

            // Only the two record keys are new; the run's own keys mean what they meant.
            var added = new HashSet<string>(Host.Preferences.Keys);
            added.ExceptWith(keysBefore);
            Assert.Equal(new HashSet<string> { RunRecordScript.BestDayKey, RunRecordScript.LastRunCoinsKey }, added);
            Assert.Equal(50, Host.Preferences.GetInt(GamePrefs.BestScore));
            Assert.Equal(5, Host.Preferences.GetInt(GamePrefs.TimesPlayed));
            Assert.Equal(185, Game.Wallet.Coins);

            // A second run in the same launch counts only its own deliveries and coins.
            Play();
            card = CrashIntoSummary(deliveries: 1, coinsEarned: 1);
            Assert.True(Drawn("1 delivery") && Drawn("1 coin earned"));

            // The next launch shows the record.
            Host.Finish();
            Host.Dispose();
            Start(data);
            ToMainMenu();
            Assert.Equal("Best day 6  \u2022  last run 1 coin", Record.recordText!.text);
            Assert.Equal(MessageCode.None, Game.Message);
        }

        /// <summary>
        /// Retry goes straight into the level card of the day the run ended on, by a click, by
        /// Enter (its default) or the pad's A; Escape and the pad's B take Menu. A run whose score
        /// beats every run in the record says "New best!" under its score.
        /// </summary>
        [Theory]
        [InlineData("click")]
        [InlineData("key Return")]
        [InlineData("pad A")]
        [InlineData("key Escape")]
        [InlineData("pad B")]
        public void RetryOpensTheSameDaysCard_MenuTheMenu_AndABeatenBestIsMarked(string how)
        {
            Start(prefs: new (string, object)[]
            {
                ("gameLevel", 6), ("timesPlayed", 4), (RunRecordScript.BestDayKey, 6),
                (GoalsScript.RunBestKey, "1767225600,5,2,1,5,33,crash"), // the best so far: 15
            });
            Play();
            // Two deliveries by throwing, ten coins each with their flying coins: 30.
            for (int i = 0; i < 2; i++)
            {
                Game.Goals.Report(GoalEvent.ThrowDelivery);
                Game.Wallet.PickedUp(5);
            }
            // The day is finished in play: the run goes on into day 7, further than ever.
            Game.Run.Score = Game.Run.DayGoal;
            Assert.True(Host.RunUntil(_ => Game.GameStatus == GAMEMODE.WAIT_DAY, 10));
            TapPanel();
            Assert.True(Host.RunUntil(_ => Game.GameStatus == GAMEMODE.PRE_LEVEL, 30));
            Game.TappedStartPlay();
            Host.RunFrames(2);
            Assert.Equal(7, Game.Run.Day);
            RunSummaryBox card = CrashIntoSummary(deliveries: 0, coinsEarned: 0);
            Assert.True(card.summary.NewBest);
            Assert.Equal(30, card.summary.score);
            Assert.Equal(7, card.summary.BestDay);
            Assert.True(Drawn("New best!") && Drawn("Score 30") && Drawn("Best day 7"));

            bool retry = how == "click" || how == "key Return" || how == "pad A";
            if (how == "click") Tap(RunSummaryBox.RetryName);
            else
            {
                Host.Play($"f{Host.Frame + 1} {how}");
                Host.RunFrames(4);
            }
            if (retry)
            {
                Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
                Assert.Equal(CANVAS_MODE.LEVELSTART, Canvas.canvasScreen);
                Assert.Equal(7, Game.Run.Day);
                Assert.Equal(MessageCode.LevelStart, Game.Message);
            }
            else
            {
                Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
                Assert.Equal(CANVAS_MODE.MENU, Canvas.canvasScreen);
            }
        }

        [Theory]
        [InlineData(2, false)] // 20 against the record's 25
        [InlineData(3, true)]  // 30 beats it
        public void NewBest_ComesFromTheRecordOfRuns_NotFromTheDayReached(int deliveries, bool newBest)
        {
            Start(prefs: new (string, object)[]
            {
                ("gameLevel", 9), ("timesPlayed", 4), (RunRecordScript.BestDayKey, 3),
                (GoalsScript.RunBestKey, "1767225600,2,1,2,5,33,crash"),
            });
            Play();
            for (int i = 0; i < deliveries; i++) Game.Goals.Report(GoalEvent.RoadDelivery);
            RunSummaryBox card = CrashIntoSummary(deliveries: 0, coinsEarned: 0);
            // Day 9 is further than the stored best day 3; only the score decides.
            Assert.Equal((deliveries * 10, newBest), (card.summary.score, card.summary.NewBest));
            Assert.Equal(newBest, Drawn("New best!"));
            Assert.True(Drawn("Score " + deliveries * 10));
            Assert.Equal(newBest ? 0 : 1, Game.Goals.Script!.lastRunPlace);
        }

        /// <summary>
        /// The coins a run earned are the ones picked up on the street: the summary, the menu's
        /// line and the record of runs give one number, though a mission paid into the balance
        /// in the middle of the run.
        /// </summary>
        [Fact]
        public void TheCoinsEarned_AreTheStreetsCoins_OneNumberOnTheCardTheMenuAndTheRecord_MissionPayApart()
        {
            Start(prefs: new (string, object)[]
            {
                ("gameLevel", 3), ("timesPlayed", 4), ("coins", 100),
                (GoalsScript.MissionsKey, "m1;3;-1;coins,10,0,70;road,9,0,50;boosts,9,0,50"),
            });
            Play();
            for (int i = 0; i < 12; i++) Game.Wallet.PickedUp(1);
            Assert.Equal(100 + 12 + 70, Game.Wallet.Coins);

            RunSummaryBox card = CrashIntoSummary(deliveries: 0, coinsEarned: 0);
            RunRecord booked = Game.Goals.Script!.tracker.Records.Last[^1];
            Assert.Equal((12, 12, 12), (card.summary.coinsEarned, booked.Coins, Game.Run.CoinsEarned));
            Assert.True(Drawn("12 coins earned"));
            Assert.EndsWith("last run 12 coins", Record.recordText!.text);

            // The next run counts from nothing.
            Tap(RunSummaryBox.RetryName);
            Tap("PlayButton");
            Game.Wallet.PickedUp(3);
            Assert.Equal(3, Game.Run.CoinsEarned);
        }

        [Fact]
        public void TheGiftsVideoOffer_HidesTheRecordLineItWouldCover_AndCancelBringsItBack()
        {
            // The gift time is now and the wait is 720 minutes, so the gift is still far off and
            // the button leads to the video offer.
            Start(prefs: new (string, object)[] { ("gameLevel", 6), ("dateTimeStr", GamePrefs.FormatGiftTime(System.DateTime.UtcNow)), ("giftUpdateMinutes", 720) });
            ToMainMenu();
            Assert.True(Record.recordText!.gameObject.activeInHierarchy);

            Tap("GiftTimeButton");
            Host.RunFrames(1);
            Assert.True(Canvas.menuGiftReduce!.activeSelf);
            // activeInHierarchy also covers a line hidden through its parent.
            Assert.False(Record.recordText.gameObject.activeInHierarchy);

            Tap("GiftCancelButton");
            Host.RunFrames(1);
            Assert.True(Record.recordText.gameObject.activeInHierarchy);
        }

        [Fact]
        public void QuittingFromThePauseBox_IsNoRunToSum()
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 3), ("timesPlayed", 2) });
            ToMainMenu();
            Tap("PlayButton");
            Tap("PlayButton");
            Later((1, "pause"), (3, "resume"));
            Host.RunFrames(6);
            Assert.Equal(MessageCode.Pause, Game.Message);
            Host.RunFrames(20); // the box takes taps once it has shown a moment
            Tap("PauseQuit");
            Host.RunUntil(_ => Game.GameStatus == GAMEMODE.MAIN_MENU && Game.Message == MessageCode.None, 60);
            Host.RunFrames(3);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Null(Record.lastRun);
            Assert.False(Host.Preferences.HasKey(RunRecordScript.LastRunCoinsKey));
        }
    }
}
