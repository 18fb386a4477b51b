/*
 * Takes progress through the moments where it could be lost or go wrong: a purchase cut off in its
 * save, a crash followed by an exit, numbers at the top of the int range, and a gift clock set
 * years ahead. StartOn presets preferences and starts the game. Tests of what was stored call it
 * again on the same folder, with no presets and no faulty disk. Host is replaced by that second
 * call, so a value to be compared across the relaunch is copied to a local first.
 */
using System;
using System.Globalization;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>What the player earned or bought survives crashes, kills, odd clocks and huge balances.</summary>
    public sealed class ProgressKeepingFaultTests : FaultTest
    {
        /// <summary>The real game on <paramref name="dir"/>, its store on <paramref name="files"/>.</summary>
        private HeadlessHost StartOn(string dir, IPreferenceFiles? files, params (string key, object value)[] prefs)
        {
            var options = new HostOptions { DataDir = dir, PreferenceFiles = files };
            foreach ((string key, object value) in prefs)
            {
                // Builds the key=value text that the parser takes: 300 becomes "=300" after its
                // key, a string gets "text:" before it. The invariant culture keeps numbers
                // independent of the machine's settings.
                string text = key + "=" + (value is string s ? "text:" + s : Convert.ToString(value, CultureInfo.InvariantCulture));
                Assert.True(PrefAssignment.TryParse(text, out PrefAssignment a, out string error), error);
                options.SetPrefs.Add(a);
            }
            Host = StartHost(SceneSetup.Build, options);
            return Host;
        }

        [Theory]
        [InlineData(0)] // killed writing the new file
        [InlineData(1)] // killed after the old file became the backup
        [InlineData(2)] // killed renaming the new file into place
        [InlineData(3)] // the save went through
        public void APurchaseKilledBetweenItsWrites_LeavesBothTheCoinsAndTheVehicle_OrNeither(int killAt)
        {
            string dir = NewFolder();
            var files = new FaultyFiles();
            StartOn(dir, files, (GamePrefs.Coins, 300), (GamePrefs.GameLevel, 1), (GamePrefs.TimesPlayed, 1), (GamePrefs.SelectedVehicle, 33));
            ToMainMenu();
            Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_utefull);
            TapButton("VehiclesButton");
            Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
            Host.RunFrames(35);

            // Armed after the showroom has opened, so step 0 belongs to the purchase's own save.
            files.KillAt(killAt);
            TapButton("ShowroomBuy");
            // In memory the purchase goes through even when the disk dies: 300 less the price of
            // 200 leaves 100.
            Assert.Equal(100, Game.Wallet.Coins);
            Assert.Equal(killAt < 3, files.Killed);

            StartOn(dir, null);
            ToMainMenu();
            (int coins, bool owned) after = (Game.Wallet.Coins, Game.Garage.Owns(24));
            // The two mixes must fail: (100, false) is paid for but missing, (300, true) is owned
            // but unpaid.
            if (killAt < 3) Assert.True(after == (300, false) || after == (100, true), $"killed at step {killAt}: {after}");
            else Assert.Equal((100, true), after);
            Assert.Null(Host.Preferences.LoadProblem);
        }

        public enum Exit { Quit, Kill, PauseThenKill }

        [Theory]
        [InlineData(Exit.Quit)]
        [InlineData(Exit.Kill)]
        [InlineData(Exit.PauseThenKill)]
        public void CoinsEarnedInARunThatCrashed_AreThereAfterRelaunch_AsTheMenuShowedThem(Exit exit)
        {
            string dir = NewFolder();
            var files = new FaultyFiles();
            StartOn(dir, files, (GamePrefs.Coins, 50), (GamePrefs.GameLevel, 2), (GamePrefs.TimesPlayed, 1));
            ToPlaying();
            Game.Wallet.Add(10); // a coin pick-up
            // The crash is staged by placing a block and running the collision check by hand, so
            // it doesn't depend on how the van drives.
            BlockAheadOfTheVan();
            Game.Collisions.Check();
            Assert.True(RunToMenuAfterRun(120), $"state {Game.GameStatus}, box {Game.Message}");
            Host.RunFrames(5);
            string shown = Canvas.coins!.text;
            Assert.Equal("60", shown);

            // The pause case also takes the else branch below: it pauses with a working disk, and
            // then the disk dies.
            if (exit == Exit.PauseThenKill) Host.Scene.SetApplicationPause(true);
            if (exit == Exit.Quit) Host.Finish();
            else files.KillAt(0);

            StartOn(dir, null);
            ToMainMenu();
            Assert.Equal(60, Game.Wallet.Coins);
            Assert.Equal(shown, Canvas.coins!.text);
        }

        /// <summary>
        /// The gift is worth 1000. A balance of int.MaxValue - 10 has room for 10 more, so it stops
        /// at the maximum; -5 is read as 0 and ends at 1000, not 995.
        /// </summary>
        [Theory]
        [InlineData(int.MaxValue, int.MaxValue)]
        [InlineData(int.MaxValue - 10, int.MaxValue)]
        [InlineData(-5, 1000)]                // a balance that once wrapped reads as none
        public void TheGiftPaysIntoAnyBalance_WithoutWrapping(int stored, int expected)
        {
            string dir = NewFolder();
            StartOn(dir, null, (GamePrefs.Coins, stored), (GamePrefs.TimesPlayed, 1),
                (GamePrefs.DateTimeStr, GamePrefs.FormatGiftTime(DateTime.UtcNow.AddDays(-2))));
            ToMainMenu();
            // A negative balance is already raised to 0 at launch, before the gift is paid.
            Assert.Equal(Math.Max(0, stored), Game.Wallet.Coins);
            Host.RunFrames(3);
            TapButton("GiftClaimButton");
            // Gives the coins time to land before the balance is checked.
            Host.RunFrames(120);

            Assert.Equal(expected, Game.Wallet.Coins);
            Assert.Equal(expected, Host.Preferences.GetInt(GamePrefs.Coins, -1));
            Host.Finish();
            StartOn(dir, null);
            ToMainMenu();
            Assert.Equal(expected, Game.Wallet.Coins);
            Assert.Equal(CanvasScript.NumberText(expected), Canvas.coins!.text);
        }

        [Fact]
        public void RunCountsAndScoresHoldAtTheTopInsteadOfWrapping()
        {
            StartOn(NewFolder(), null, (GamePrefs.TimesPlayed, int.MaxValue), (GamePrefs.GameLevel, 2), (GamePrefs.BestScore, 3));
            ToPlaying();
            // Adding the score of 5 would pass int.MaxValue by 4 and wrap to a negative total,
            // which could not become the best score.
            Game.Run.TotalScore = int.MaxValue - 1;
            Game.Run.Score = 5;
            Game.GameOver();
            Host.RunFrames(5);

            // The count was preset to the maximum, so one more finished run must leave it there.
            Assert.Equal(int.MaxValue, Game.Run.TimesPlayed);
            Assert.Equal(int.MaxValue, Host.Preferences.GetInt(GamePrefs.TimesPlayed, -1));
            Assert.Equal(int.MaxValue, Host.Preferences.GetInt(GamePrefs.BestScore, -1));
        }

        [Fact]
        public void AGiftStartInTheFuture_CountsAsStartingNow()
        {
            DateTime now = DateTime.UtcNow;
            StartOn(NewFolder(), null, (GamePrefs.TimesPlayed, 1), (GamePrefs.GiftUpdateMinutes, 720),
                (GamePrefs.DateTimeStr, GamePrefs.FormatGiftTime(now.AddYears(3))));
            ToMainMenu();
            Host.RunFrames(3);

            Assert.Equal(GIFT.NOT_CLAIM, Game.Gift.Status);
            // Counted from now, the 720 minutes have just begun to run, and the part of a minute
            // already gone makes 12h read as 11h 59m. Counted from the stored date, the wait would
            // be over three years.
            Assert.Equal("11h 59m", Canvas.menuGiftTimeText!.text);
            DateTime stored = GamePrefs.ParseGiftTime(Host.Preferences.GetString(GamePrefs.DateTimeStr));
            // The future date was replaced in the store too, so a relaunch doesn't meet it again.
            // The lower bound leaves a minute of slack.
            Assert.InRange(stored, now.AddMinutes(-1), DateTime.UtcNow);

            // Twelve hours on, the gift is there.
            Host.Scene.application.utcNow = () => DateTime.UtcNow.AddMinutes(721);
            // The clock now stands 721 minutes ahead, one past the wait of 720.
            Host.RunFrames(40);
            Assert.Equal(GIFT.CAN_CLAIM, Game.Gift.Status);
        }
    }
}
