/*
 * Plays the real game in a headless host and checks that goals are fed by events in play, paid,
 * shown, and still there after a relaunch. Tests seed the preferences, often with a mission one
 * step from done, act through input or the game's own calls, then compare the goals with the
 * wallet, the menu or the stored text. Calling StartOn again with the same folder stands for the
 * relaunch, so whatever is to be compared must be read into locals before it. Goals and Game then
 * refer to the new host.
 */
using System;
using System.Globalization;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Faults;
using Xunit;

namespace Doorstep.Tests.Game.Goals
{
    /// <summary>The goals in the real game: fed by the run, paid in one save, kept across a relaunch.</summary>
    public sealed class GoalsInPlayTests : FaultTest
    {
        /// <summary>
        /// Starts a host on the given folder and makes it the current one. Preferences passed here
        /// seed the launch, so a relaunch leaves them out to see what was stored.
        /// </summary>
        private HeadlessHost StartOn(string dir, IPreferenceFiles? files, bool bot = false, int seed = 0, params (string key, object value)[] prefs)
        {
            Host = StartHost(SceneSetup.Build, WithPrefs(new HostOptions { DataDir = dir, PreferenceFiles = files, Bot = bot, Seed = seed }, prefs));
            return Host;
        }

        /// <summary>
        /// Looked up on each use, so it follows the host after a relaunch. The script must exist by
        /// then, as null is not expected.
        /// </summary>
        private GoalsScript Goals => Game.Goals.Script!;

        [Fact]
        public void TheAutopilot_FromAFreshInstall_CompletesAMissionAndUnlocksAnAchievement_AndARelaunchShowsTheSameMissions()
        {
            string dir = NewFolder();
            StartOn(dir, null, bot: true, seed: 7);
            // The limit is 36,000 frames, twenty minutes at 30 a second. The seed is fixed so the
            // bot's game can be repeated.
            Assert.True(Host.RunUntil(_ => Goals.MissionsCompleted >= 1 && Goals.AchievementsUnlocked >= 1, 20 * 60 * 30),
                $"{Goals.MissionsCompleted} missions, {Goals.AchievementsUnlocked} achievements");
            // The bot rarely crashes now: end its run with a block in its way.
            if (Game.Run.TimesPlayed < 1)
            {
                // The block is placed only in open play, with no box up and the van slow, so that
                // the crash can happen. It waits up to a minute of frames for this.
                Assert.True(Host.RunUntil(_ => Game.GameStatus == GAMEMODE.PLAYING_GAME && Game.Message == MessageCode.None && Game.Van.SpeedStep <= 2f, 30 * 60));
                BlockAheadOfTheVan();
                Assert.True(Host.RunUntil(_ => Game.Run.TimesPlayed >= 1, 30 * 10), $"no game over: {Game.GameStatus}, box {Game.Message}");
            }
            Assert.Contains("\"missionsCompleted\":", Host.Report.ToJson());
            Assert.True(Goals.coinsPaid > 0);
            // Back on the menu after the game over, where everything has been saved.
            Assert.True(RunToMenuAfterRun(600));
            // Taken from the running game before the relaunch replaces it.
            string missions = Goals.Missions.Save();
            int unlocked = Goals.AchievementsUnlocked;
            int runs = Goals.tracker.Records.Last.Count;
            Assert.True(runs >= 1);
            Host.Scene.SetApplicationPause(true);

            StartOn(dir, null);
            ToMainMenu();
            Assert.Equal(missions, Goals.Missions.Save());
            Assert.Equal(unlocked, Goals.AchievementsUnlocked);
            Assert.Equal(runs, Goals.tracker.Records.Last.Count);
            Assert.Null(Host.Preferences.LoadProblem);
        }

        /// <summary>
        /// The first three rows stop the save at one of its steps; the fourth lies past them, so
        /// nothing is interrupted.
        /// </summary>
        [Theory]
        [InlineData(0)] // killed writing the new file
        [InlineData(1)] // killed after the old file became the backup
        [InlineData(2)] // killed renaming the new file into place
        [InlineData(3)] // the save went through
        public void AMissionGrantKilledBetweenItsWrites_LeavesTheCoinsAndTheNextMission_OrNeither(int killAt)
        {
            string dir = NewFolder();
            var files = new FaultyFiles();
            // The throw mission has target 3, progress 2 and reward 70, so one more delivery
            // completes it and takes 100 coins to 170.
            StartOn(dir, files, prefs: new (string, object)[]
            {
                (GamePrefs.Coins, 100), (GamePrefs.GameLevel, 2), (GamePrefs.TimesPlayed, 1),
                (GoalsScript.MissionsKey, "m1;3;-1;throw,3,2,70;road,9,0,50;boosts,9,0,50"),
            });
            ToPlaying();
            // The pause and resume come before the kill is armed, so anything they write is not
            // among the steps counted for the grant.
            Host.Scene.SetApplicationPause(true);
            Host.Scene.SetApplicationPause(false);
            files.KillAt(killAt);
            // The third throw delivery of the mission.
            Game.Goals.Report(GoalEvent.ThrowDelivery);
            // In memory the grant goes through even when the write is killed; what reached the
            // disk is seen only after the relaunch.
            Assert.Equal(170, Game.Wallet.Coins);
            Assert.NotEqual("throw", Goals.Missions[0]!.Kind.Id);
            Assert.Equal(killAt < 3, files.Killed);

            // The relaunch does without the faulty files, so it reads what the killed save left
            // behind.
            StartOn(dir, null);
            ToMainMenu();
            (int coins, string first, int done) after = (Game.Wallet.Coins, Goals.Missions[0]!.Kind.Id, Goals.MissionsCompleted);
            // After a kill either state is accepted, but it must be whole: 100 coins with the
            // throw mission still open, or 170 with it replaced. 170 coins with the mission still
            // open would let it pay twice.
            if (killAt < 3) Assert.True(after == (100, "throw", 0) || (after.coins, after.done) == (170, 1) && after.first != "throw", $"killed at step {killAt}: {after}");
            else Assert.Equal((170, 1), (after.coins, after.done));
            // If the grant was lost, the mission is back at 2 of 3, as seeded.
            if (after.first == "throw") Assert.Equal(2, Goals.Missions[0]!.Progress);
            Assert.Null(Host.Preferences.LoadProblem);
        }

        [Fact]
        public void TheBannerShowsInPlay_WithoutABoxOrAPause()
        {
            // The boost mission needs a single boost, so the one below completes it.
            StartOn(NewFolder(), null, prefs: new (string, object)[]
            {
                (GamePrefs.GameLevel, 2), (GamePrefs.TimesPlayed, 1), (GoalsScript.MissionsKey, "m1;3;-1;boosts,1,0,70;road,9,0,50;pickups,9,0,50"),
            });
            ToPlaying();
            // The boost meter is filled first, so that the van has a boost to use.
            Game.Canvas!.speedBoostAmount = 1f;
            Game.Van.SpeedUp();
            Host.RunFrames(10);
            Assert.Single(Goals.banners);
            // The next three checks rule out a message box, a change of game mode and a slowed or
            // stopped clock.
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.Equal(1f, Game.Time.timeScale);
            Assert.Contains(Host.GuiCommands, c => c.text == "Mission complete  +70 coins");
            Assert.Contains(Host.GuiCommands, c => c.text == "Boost 1 time");
            // Finishing a first mission unlocks its achievement: the toast shows with the banner.
            Assert.Contains(Host.GuiCommands, c => c.text == "On a mission");

            // A box over play holds the banner back and keeps its time for after.
            Host.Play($"f{Host.Frame + 1} key Escape");
            // 150 frames pass under the pause box, five seconds during which the banner must not
            // be drawn.
            Host.RunFrames(5 * 30);
            Assert.Equal(MessageCode.Pause, Game.Message);
            Assert.DoesNotContain(Host.GuiCommands, c => c.text == "Boost 1 time");
            Host.Play($"f{Host.Frame + 1} key Escape");
            Host.RunFrames(15);
            Assert.Equal(MessageCode.None, Game.Message);
            // The banner is drawn again once the box is closed, so it was held and not dropped.
            Assert.Contains(Host.GuiCommands, c => c.text == "Boost 1 time");

            // The banner's full time in frames, plus five to spare, after which none may be left.
            Host.RunFrames((int)(GoalsScript.BannerSeconds * 30) + 5);
            Assert.Empty(Goals.banners);
        }

        [Fact]
        public void TheRunsEnd_IsBookedWithItsCause_InTheSameSaveAsTheRunCount()
        {
            string dir = NewFolder();
            // One run is already counted, so the crash below must make it two.
            StartOn(dir, null, prefs: new (string, object)[] { (GamePrefs.GameLevel, 2), (GamePrefs.TimesPlayed, 1) });
            ToPlaying();
            Game.Goals.Report(GoalEvent.ThrowDelivery);
            BlockAheadOfTheVan();
            // Runs the collision check at once, so the crash does not wait for the van to drive
            // into the block.
            Game.Collisions.Check();
            Assert.True(RunToMenuAfterRun(120));
            RunRecord run = Assert.Single(Goals.tracker.Records.Last);
            // The day is the seeded level, and the single delivery is the one reported above.
            Assert.Equal((2, 1, 1, RunEnd.Crash), (run.Day, run.Stage, run.Deliveries, run.Cause));
            Assert.Equal(2, Host.Preferences.GetInt(GamePrefs.TimesPlayed));
            // The stored text must equal the record in memory, so the booking has reached the
            // preferences along with the count.
            Assert.Equal(Goals.tracker.Records.SaveLast(), Host.Preferences.GetString(GoalsScript.RunLogKey));
        }

        /// <summary>
        /// Each row gives the inputs for next, press and back on one device.
        /// </summary>
        [Theory]
        [InlineData("key Tab", "key Return", "key Escape")]
        [InlineData("pad RightShoulder", "pad A", "pad B")]
        public void TheMissionsControl_AndThePages_AreReachedByKeyboardAndPad_AndBackCloses(string next, string press, string back)
        {
            StartOn(NewFolder(), null, prefs: new (string, object)[] { (GamePrefs.GameLevel, 3), (GamePrefs.TimesPlayed, 1) });
            ToMainMenu();
            for (int i = 0; i < 12 && Canvas.focusedButton?.name != "MissionsButton"; i++)
            {
                Host.Play($"f{Host.Frame + 1} {next}");
                Host.RunFrames(2);
            }
            // The walk stops after twelve moves at most, so this tells whether the button was
            // reached at all.
            Assert.Equal("MissionsButton", Canvas.focusedButton?.name);
            Host.Play($"f{Host.Frame + 1} {press}");
            Host.RunFrames(4);
            Assert.Equal(GoalsPage.Missions, Game.Menu.Goals.goalsPage);
            // Opening the page takes the menu off the canvas; closing it below must bring the menu
            // back.
            Assert.Equal(CANVAS_MODE.NONE, Canvas.canvasScreen);
            Assert.Contains(Host.Report.CollectButtons(), b => b.Name == "GoalsTabRecords");

            // The page's first control is the Missions tab; the next two are Achievements and Records.
            for (int i = 0; i < 3; i++)
            {
                Host.Play($"f{Host.Frame + 1} {next}");
                Host.RunFrames(2);
            }
            // The third move rests on the Records tab; moving alone does not open it, this press
            // does.
            Host.Play($"f{Host.Frame + 1} {press}");
            Host.RunFrames(3);
            Assert.Equal(GoalsPage.Records, Game.Menu.Goals.goalsPage);

            Host.Play($"f{Host.Frame + 1} {back}");
            Host.RunFrames(3);
            Assert.Equal(GoalsPage.None, Game.Menu.Goals.goalsPage);
            Assert.Equal(CANVAS_MODE.MENU, Canvas.canvasScreen);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
        }

        [Fact]
        public void ATapOnSkip_ReplacesThatMission_OnceADay_AndTheSkipIsKept()
        {
            string dir = NewFolder();
            // Three unfinished missions; the road one, at index 1, is the one skipped.
            StartOn(dir, null, prefs: new (string, object)[]
            {
                (GamePrefs.GameLevel, 3), (GamePrefs.TimesPlayed, 1), (GoalsScript.MissionsKey, "m1;3;-1;throw,8,2,50;road,3,1,50;boosts,3,0,50"),
            });
            ToMainMenu();
            TapButton("MissionsButton");
            TapButton("MissionSkip1");
            Assert.NotEqual("road", Goals.Missions[1]!.Kind.Id);
            Assert.Equal("throw", Goals.Missions[0]!.Kind.Id);
            // The day's skip is spent, so none of the missions offers the button any more.
            Assert.DoesNotContain(Host.Report.CollectButtons(), b => b.Name.StartsWith("MissionSkip", StringComparison.Ordinal));
            string after = Goals.Missions.Save();
            TapButton("GoalsHome");
            Assert.Equal(CANVAS_MODE.MENU, Canvas.canvasScreen);

            StartOn(dir, null);
            ToMainMenu();
            // The text matches the state after the skip, so the replacement mission is the same
            // one and not a new draw.
            Assert.Equal(after, Goals.Missions.Save());
            Assert.False(Goals.CanSkipToday);
        }

        /// <summary>
        /// The keys hold the goals' saved strings, so each must be known to the schema for a
        /// preference to be set by name.
        /// </summary>
        [Theory]
        [InlineData(GoalsScript.MissionsKey)]
        [InlineData(GoalsScript.StatsKey)]
        [InlineData(GoalsScript.AchievementsKey)]
        [InlineData(GoalsScript.RunLogKey)]
        [InlineData(GoalsScript.RunBestKey)]
        public void SetPref_KnowsTheGoalKeys_AsText(string key)
        {
            Assert.True(GamePrefs.Schema.TryGet(key, out PreferenceKeySpec entry));
            Assert.Equal(PreferenceKind.Text, entry.Kind);
            // The value 12 looks like a number, yet must be taken as text: the kind comes from the
            // key's entry and not from the value.
            Assert.True(GamePrefs.Schema.TryCheck(key, "12", false, out PreferenceKind kind, out _, out _));
            Assert.Equal(PreferenceKind.Text, kind);
        }
    }
}
