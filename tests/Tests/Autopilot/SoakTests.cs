/*
 * Plays three simulated minutes with the autopilot, once from a fresh install and once from a
 * later day. Soak.Run steps the host and gathers peak sizes, which are held against limits; then
 * the host is finished and its preferences are read back from disk.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Autopilot
{
    /// <summary>A few simulated minutes of the autopilot playing: nothing throws, nothing grows, the save reads back.</summary>
    public sealed class SoakTests : Doorstep.Tests.Game.GameHostTest
    {
        [Theory]
        [InlineData(1, 0)]   // a fresh install: tutorial first
        [InlineData(2, 5)]   // a returning player on day 5
        public void ThreeMinutesOfAutopilotPlay_StayBounded_AndSaveCleanly(int seed, int day)
        {
            string dir = NewFolder();
            var options = new HostOptions { DataDir = dir, Seed = seed, Bot = true };
            if (day > 0)
            {
                // Day 0 skips these, leaving the preferences unset as on a fresh install.
                options.SetPrefs.Add(new PrefAssignment(GamePrefs.TimesPlayed, PreferenceKind.Int, 1, ""));
                options.SetPrefs.Add(new PrefAssignment(GamePrefs.GameLevel, PreferenceKind.Int, day, ""));
            }
            Host = StartHost(SceneSetup.Build, options);
            AutopilotScript bot = Host.Scene.GetShared<AutopilotScript>()!;

            SoakResult r = Soak.Run(Host, 30 * 60 * 3);

            Assert.Equal(30 * 60 * 3, r.Frames);
            // The limits scale with the run's own baseline: 200 objects after warm-up allow 400 at
            // the peak, and a lowest pool of 40 allows 130.
            Assert.True(r.MaxList <= 300, r.ToString());
            Assert.True(r.MaxPooled <= r.MinPooled * 2 + 50, r.ToString());
            Assert.True(r.MaxObjects <= r.ObjectsAfterWarmup * 3 / 2 + 100, r.ToString());
            Assert.True(bot.taps > 0, r.ToString());
            Assert.True(r.States.Count >= 2, r.ToString());

            // Finish comes before the file is opened by a second store, which needs the same salt
            // to load it.
            Host.Finish();
            var back = new PreferenceStore(HostPaths.PrefsPath(dir), GameSalt);
            Assert.Null(back.LoadProblem);
            Assert.True(back.HasKey(GamePrefs.Coins));
        }
    }
}
