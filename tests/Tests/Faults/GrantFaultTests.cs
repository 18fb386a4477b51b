/*
 * Checks that a gift, a spin's prize and a picked-up coin outlast whatever ends the run just after
 * they are granted. Each test starts the game on a new folder with FaultyFiles as its disk, brings
 * it to the grant, and then quits or lets the disk die. A second StartOn on the same folder,
 * without the faulty disk or any preset values, shows what was really stored. KillAt counts disk
 * steps from the moment it is called, so where a test calls it decides which save is hit.
 */
using System;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>A reward is kept the moment it is granted: a quit, a kill or a pause right after never loses it.</summary>
    public sealed class GrantFaultTests : FaultTest
    {
        /// <summary>
        /// Replaces Host, so whatever a test reads from it after a relaunch belongs to the new
        /// game. Relaunches pass no prefs, since a preset value would hide what the folder holds.
        /// </summary>
        private HeadlessHost StartOn(string dir, IPreferenceFiles? files, params (string key, object value)[] prefs)
        {
            Host = StartHost(SceneSetup.Build, WithPrefs(new HostOptions { DataDir = dir, PreferenceFiles = files }, prefs));
            return Host;
        }

        /// <summary>
        /// In all of these the claim is made and its coins are still flying; they differ in whether
        /// the host ends in order, the disk dies, or a pause or a new play comes first.
        /// </summary>
        public enum Exit { QuitAtOnce, QuitMidFlight, KillMidFlight, PauseThenKill, PlayStartedMidFlight }

        [Theory]
        [InlineData(Exit.QuitAtOnce)]
        [InlineData(Exit.QuitMidFlight)]
        [InlineData(Exit.KillMidFlight)]
        [InlineData(Exit.PauseThenKill)]
        [InlineData(Exit.PlayStartedMidFlight)]
        public void AClaimedGift_IsStoredWhole_WhateverEndsTheRunWhileItsCoinsFly(Exit exit)
        {
            string dir = NewFolder();
            var files = new FaultyFiles();
            StartOn(dir, files, (GamePrefs.Coins, 100), (GamePrefs.TimesPlayed, 1), (GamePrefs.GameLevel, 2),
                (GamePrefs.DateTimeStr, GamePrefs.FormatGiftTime(DateTime.UtcNow.AddDays(-1))));
            ToMainMenu();
            Host.RunUntil(_ => Canvas.menuGiftClaim!.activeSelf, 60);
            // The quit-at-once case settles for 4 frames instead of 9, so it ends closer to the
            // tap.
            TapButton("GiftClaimButton", settleFrames: exit == Exit.QuitAtOnce ? 4 : 9);

            // The coins are still on their way: the balance on screen counts them up as they land.
            Assert.True(Canvas.giftCoinsInFlight > 0);
            // The store has the whole sum at once, 100 + 1000 = 1100, and doesn't wait for the
            // coins to land.
            Assert.Equal(1100, Host.Preferences.GetInt(GamePrefs.Coins, -1));
            // The thousands separators go before parsing. The upper bound is one short of 1100, so
            // the text must still lag behind the store.
            Assert.InRange(int.Parse(Canvas.coins!.text.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture), 100, 1099);
            switch (exit)
            {
                case Exit.QuitAtOnce:
                case Exit.QuitMidFlight:
                    Host.Finish();
                    break;
                case Exit.KillMidFlight:
                    // From here the first disk step is fatal, so the ten frames that follow can't
                    // store anything the claim left out.
                    files.KillAt(0);
                    Host.RunFrames(10);
                    break;
                case Exit.PauseThenKill:
                    // The pause is handled while the disk still works; the kill comes only
                    // afterwards.
                    Host.Scene.SetApplicationPause(true);
                    files.KillAt(0);
                    break;
                case Exit.PlayStartedMidFlight:
                    // Leaving the menu for a play must neither drop the flying coins nor pay them
                    // a second time.
                    Game.TappedStartPlay();
                    Host.RunFrames(2);
                    Game.TappedStartPlay();
                    Host.RunFrames(5);
                    files.KillAt(0);
                    break;
            }

            StartOn(dir, null);
            ToMainMenu();
            // An exact match: less means coins were lost, more means they were paid twice.
            Assert.Equal(1100, Game.Wallet.Coins);
            Assert.Equal(1, Host.Preferences.GetInt(GamePrefs.GiftSpins, 0));
            // A stored start time shows that the next wait began together with the payment.
            Assert.NotEqual("", Host.Preferences.GetString(GamePrefs.DateTimeStr));
        }

        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        public void AClaimKilledAtItsSave_KeepsTheCoinsTheWaitAndTheSpinTogether_OrNone(int killAt)
        {
            string dir = NewFolder();
            var files = new FaultyFiles();
            StartOn(dir, files, (GamePrefs.Coins, 100), (GamePrefs.TimesPlayed, 1), (GamePrefs.GameLevel, 2),
                (GamePrefs.DateTimeStr, GamePrefs.FormatGiftTime(DateTime.UtcNow.AddDays(-1))));
            ToMainMenu();
            Host.RunUntil(_ => Canvas.menuGiftClaim!.activeSelf, 60);
            // Armed only once the claim button is up, so saves made during the launch don't use up
            // the count.
            files.KillAt(killAt);
            TapButton("GiftClaimButton");
            // The save has three disk steps, 0 to 2; with 3 it completes before the kill is
            // reached.
            Assert.Equal(killAt < 3, files.Killed);

            StartOn(dir, null);
            ToMainMenu();
            (int coins, int spins, bool waiting) after = (Game.Wallet.Coins, Host.Preferences.GetInt(GamePrefs.GiftSpins, 0), Host.Preferences.GetString(GamePrefs.DateTimeStr).Length > 0);
            // Before the claim the stored wait had run out; the launch may clear it, which leaves the gift claimable.
            bool none = after.coins == 100 && after.spins == 0;
            bool all = after == (1100, 1, true);
            // A kill may leave either whole state, but a mix such as 1100 coins with no spin
            // fails. For killAt 3 only the full claim will do.
            Assert.True(killAt < 3 ? none || all : all, $"killed at step {killAt}: {after}");
        }

        [Theory]
        [InlineData(2, 0)] // coins; killed writing the new file
        [InlineData(2, 1)] // killed after the old file became the backup
        [InlineData(2, 2)] // killed renaming the new file into place
        [InlineData(2, 3)] // the save went through
        [InlineData(1, 0)] // a vehicle
        [InlineData(1, 2)]
        [InlineData(1, 3)]
        public void ASpinKilledAtItsSave_KeepsThePrizeAndTheUsedSpinTogether_OrNeither(int prize, int killAt)
        {
            string dir = NewFolder();
            var files = new FaultyFiles();
            // Two spins in hand make the outcomes easy to tell apart: 2 left means unused, 1 means
            // used.
            StartOn(dir, files, (GamePrefs.Coins, 10), (GamePrefs.TimesPlayed, 1), (GamePrefs.GameLevel, 2), (GamePrefs.GiftSpins, 2));
            ToMainMenu();
            GiftScript gift = Game.Gift.Machine;
            TapButton("GiftSpinButton");
            var reel = (SlotReel)gift.reel!;
            // All the weight goes on one prize, so the result is certain: prize 2 gives the odds
            // 0, 0, 1.
            reel.odds = new float[3];
            reel.odds[prize] = 1f;
            TapButton("SlotSpin", settleFrames: 4);
            // The kill is armed while the reels turn, so it hits the save made when they stop. If
            // the used spin were stored by itself at the start, the relaunch would find no prize
            // and 1 spin, which fails below.
            Assert.True(gift.doing);
            files.KillAt(killAt);
            Assert.True(Host.RunUntil(_ => !gift.doing, 300), "the reels never stopped");
            Assert.Equal(killAt < 3, files.Killed);

            StartOn(dir, null);
            ToMainMenu();
            // The coin prize has no fixed amount here, so any balance above the initial 10 counts
            // as won.
            bool won = prize == 2 ? Game.Wallet.Coins > 10 : Game.Garage.Owns(GiftScript.VehiclePrizes[0]);
            int spins = Host.Preferences.GetInt(GamePrefs.GiftSpins, -1);
            if (killAt < 3) Assert.True((won, spins) == (false, 2) || (won, spins) == (true, 1), $"killed at step {killAt}: won {won}, spins {spins}");
            else Assert.Equal((true, 1), (won, spins));
            Assert.Null(Host.Preferences.LoadProblem);
        }

        /// <summary>Updates after the hub, as the pick-ups do: on its frame, a checkpoint save and then one coin.</summary>
        private sealed class CoinAfterCheckpoint : MonoBehaviour
        {
            public GameLogic? game;
            public int atFrame;

            public override void Update()
            {
                // Acts on one frame only, and does nothing until the test has set the game.
                if (game == null || Time.frameCount != atFrame) return;
                // The checkpoint comes first and the coin second, the order in which a coin could
                // miss the save.
                if (game.GameStatus == GAMEMODE.PLAYING_GAME) game.Wallet.StoreStage();
                game.Wallet.Add(1);
            }
        }

        [Fact]
        public void ACoinCreditedInACheckpointsFrame_IsInThatCheckpoint()
        {
            string dir = NewFolder();
            var files = new FaultyFiles();
            StartOn(dir, files, (GamePrefs.Coins, 40), (GamePrefs.TimesPlayed, 1), (GamePrefs.GameLevel, 2));
            ToPlaying();
            var late = new GameObject(Host.Scene, "late").AddComponent<CoinAfterCheckpoint>();
            late.game = Game;
            // Two frames ahead falls within the three frames run next.
            late.atFrame = Host.Frame + 2;
            Host.RunFrames(3);
            Assert.Equal(41, Game.Wallet.Coins);
            // 41 and not 40: the checkpoint took in the coin added after StoreStage in the same
            // frame.
            Assert.Equal(41, Game.Wallet.LastStage);
            // With the disk dead from here, the relaunch can find 41 only if that checkpoint had
            // already been written.
            files.KillAt(0);
            Host.RunFrames(3);

            StartOn(dir, null);
            ToMainMenu();
            Assert.Equal(41, Game.Wallet.Coins);
        }
    }
}
