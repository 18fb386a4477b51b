using System;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class SummaryWatchTests : ScreensTestBase
    {
        /// <summary>
        /// A run that ends leaves its replay at once, and the summary card of a window offers Watch
        /// for it between Menu and Retry; headless, with no window to show it, the card keeps its two.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void TheSummaryCardWatchesTheRunThatJustEnded(bool window)
        {
            string data = NewFolder();
            var options = WithPrefs(new HostOptions { DataDir = data, Seed = 5, RecordReplays = true, ClockStart = new DateTime(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc) },
                ("gameLevel", 3), ("timesPlayed", 4), ("adsIsOn", 0));
            Host = StartHost(s => { s.SetShared<IReplayRuns>(new ReplayRuns()); SceneSetup.Build(s); }, options);
            var watch = new ReplayWatch();
            if (window) Host.Scene.SetShared(watch);
            ToMainMenu();
            Tap("PlayButton");
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            CrashIntoSummary(deliveries: 2, coinsEarned: 10);

            string? file = Host.Scene.GetShared<ReplayRecorder>()!.LastRunFile;
            Assert.NotNull(file);
            Replay? replay = Replay.Load(file!, ReplayRuns.BuildId, out string error);
            Assert.True(replay != null, error);
            Assert.True(replay!.RunEnd <= Host.Frame && replay.RunEnd > replay.RunStart, $"run {replay.RunStart}..{replay.RunEnd}, now {Host.Frame}");
            Assert.Equal(5, replay.Seed);
            // The crash is marked, so the window's skip lands just before it.
            int crash = Assert.Single(replay.Crashes);
            Assert.InRange(crash, replay.RunStart, replay.RunEnd);

            Assert.Equal(window, Tappable(RunSummaryBox.WatchName));
            Assert.True(Tappable(RunSummaryBox.RetryName));
            if (!window) return;
            Tap(RunSummaryBox.WatchName);
            Assert.Equal(file, watch.Take());
            // The card stays for when the window comes back from the replay.
            Assert.IsType<RunSummaryBox>(Game.Router.Top);
        }

        /// <summary>
        /// The replay is written as the run ends, around the frame the card opens: Enter still
        /// means Retry once Watch has joined the card, not the control that took Retry's place.
        /// </summary>
        [Fact]
        public void EnterOnTheSummaryRetries_WithWatchBesideIt()
        {
            string data = NewFolder();
            var options = WithPrefs(new HostOptions { DataDir = data, Seed = 5, RecordReplays = true, ClockStart = new DateTime(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc) },
                ("gameLevel", 3), ("timesPlayed", 4), ("adsIsOn", 0));
            Host = StartHost(s => { s.SetShared<IReplayRuns>(new ReplayRuns()); SceneSetup.Build(s); }, options);
            ToMainMenu();
            Tap("PlayButton");
            Tap("PlayButton");
            CrashIntoSummary(deliveries: 2, coinsEarned: 10);
            // In the window a pass of the card can come before the step that writes the replay:
            // the card opens with two ways on and gains Watch a pass later.
            var watch = new ReplayWatch();
            Host.Scene.SetShared(watch);
            Host.RunFrames(2);
            Assert.True(Tappable(RunSummaryBox.WatchName));
            Assert.Equal(RunSummaryBox.RetryName, Game.Kit.FocusedControlName);

            Later((1, "key Return"));
            Host.RunFrames(10);
            Assert.Null(watch.Take());
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
        }
    }
}
