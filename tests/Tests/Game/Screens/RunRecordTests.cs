/*
 * Checks the record of the last run: the greeting on the menu after a crash, the record line, and
 * the preference keys behind them. PlayAndCrash makes a complete run by adding to the score and
 * coins and then parking a collider against the van. The tests then compare the menu texts and
 * stored keys, also after a second run and a relaunch on the same data folder.
 */
using System.Collections.Generic;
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

        /// <summary>From the menu's play button into play, then straight into a parked car.</summary>
        private void PlayAndCrash(int deliveries, int coinsEarned)
        {
            ToMainMenu();
            Tap("PlayButton");
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.gameStatus);
            // Added only once play has begun, so the amounts count towards this run and not
            // towards what the player had before.
            Game.score += deliveries;
            Game.coins += coinsEarned;
            // Clears the road first, so that the parked car is what ends the run.
            Game.destroyAllObsticles();
            Bounds van = Game.player_modelObj!.GetComponent<Renderer>()!.bounds;
            var car = new GameObject(Host.Scene, "parked");
            car.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            // The box is 2 deep, so a centre 1.05 beyond the van's low z face leaves a gap of
            // 0.05. With that face at z = -3, the centre is at -4.05 and the box reaches from
            // -5.05 to -3.05.
            car.transform.position = new Vector3(van.center.x, 1f, van.center.z - van.extents.z - 1.05f);
            Game.obstacleList.Add(car);
            // Waits for the menu and for the last message box to go, and fails here if that takes
            // over 120 frames.
            Assert.True(Host.RunUntil(_ => Game.gameStatus == GAMEMODE.MAIN_MENU && Game.messOn == MessageCode.None, 120));
            Host.RunFrames(2);
        }

        [Fact]
        public void AfterAGameOver_TheMenuGreetsWithTheRun_ThenShowsTheRecord_AndOldKeysKeepTheirValues()
        {
            string data = NewFolder();
            // The stored subStage counts from zero, so 2 is shown as "stage 3" in the greeting.
            Start(data, prefs: new (string, object)[] { ("gameLevel", 6), ("subStage", 2), ("coins", 100), ("timesPlayed", 4), ("bestScore", 50) });
            ToMainMenu();
            Assert.Equal("Best day 6", Record.recordText!.text);
            Assert.False(Record.greeting!.activeSelf);
            // Taken on the menu, after start-up has written its own keys, so that only keys added
            // by the run show up as new.
            var keysBefore = new HashSet<string>(Host.Preferences.Keys);

            PlayAndCrash(deliveries: 11, coinsEarned: 85);

            Assert.True(Record.greeting.activeSelf);
            Assert.Equal("Day 6, stage 3 \u2014 11 deliveries, 85 coins", Record.greetingText!.text);
            Assert.Equal("Best day 6  \u2022  last run 85 coins", Record.recordText.text);
            // The greeting is a few seconds on the menu, not a new screen.
            Assert.Equal(CANVAS_MODE.MENU, Canvas.canvasScreen);
            // The greeting time turned into frames at 30 a second, with five to spare.
            Host.RunFrames((int)(RunRecordScript.GreetingSeconds * 30) + 5);
            Assert.False(Record.greeting.activeSelf);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.gameStatus);

            // Only the two record keys are new; the run's own keys mean what they meant.
            var added = new HashSet<string>(Host.Preferences.Keys);
            added.ExceptWith(keysBefore);
            Assert.Equal(new HashSet<string> { RunRecordScript.BestDayKey, RunRecordScript.LastRunCoinsKey }, added);
            // Eleven deliveries leave the stored best of 50 alone, timesPlayed goes from 4 to 5,
            // and the coins are 100 + 85 = 185.
            Assert.Equal(50, Host.Preferences.GetInt(GamePrefs.BestScore));
            Assert.Equal(5, Host.Preferences.GetInt(GamePrefs.TimesPlayed));
            Assert.Equal(185, Game.coins);

            // A second run in the same launch counts only its own deliveries and coins.
            PlayAndCrash(deliveries: 1, coinsEarned: 1);
            // The coin total is now 186, yet the text says 1, so the run is counted from its own
            // start. One also takes the singular words.
            Assert.Equal("Day 6, stage 3 \u2014 1 delivery, 1 coin", Record.greetingText.text);

            // The next launch shows the record, and no greeting.
            Host.Finish();
            Host.Dispose();
            Start(data);
            ToMainMenu();
            Assert.Equal("Best day 6  \u2022  last run 1 coin", Record.recordText!.text);
            Assert.False(Record.greeting!.activeSelf);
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
        public void QuittingFromThePauseBox_IsNoRunToGreet()
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 3), ("timesPlayed", 2) });
            ToMainMenu();
            Tap("PlayButton");
            Tap("PlayButton");
            Later((1, "pause"), (3, "resume"));
            Host.RunFrames(6);
            // The box is still up after the "resume" line, so the player has to answer it.
            Assert.Equal(MessageCode.Pause, Game.messOn);
            Tap("PauseQuit");
            Host.RunUntil(_ => Game.gameStatus == GAMEMODE.MAIN_MENU && Game.messOn == MessageCode.None, 60);
            Host.RunFrames(3);
            Assert.False(Record.greeting!.activeSelf);
            // No key was stored either, so the quit run is not just left ungreeted but not
            // recorded at all.
            Assert.False(Host.Preferences.HasKey(RunRecordScript.LastRunCoinsKey));
        }
    }
}
