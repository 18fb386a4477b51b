/*
 * Runs the headless game under stalled, jumping and nearly stopped clocks, and without a sound
 * device, and checks that its world stays bounded and finite. Each test starts the host with
 * preset preferences, brings it to a menu or into play, then steps frames under the odd condition.
 * AssertWorldSane is the shared check after each stretch. Host and Game carry the state between
 * the steps, so the order of start, play and assertions matters.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>Odd clocks and a machine with no sound: the game keeps its footing.</summary>
    public sealed class ClockAndDeviceFaultTests : FaultTest
    {
        /// <summary>
        /// The limit applies to each list by itself, not to their sum; it catches spawning that
        /// outruns clean-up when time jumps.
        /// </summary>
        private void AssertWorldSane(int maxPerList = 400)
        {
            foreach ((string name, int count) in WorldSizes())
                Assert.True(count <= maxPerList, $"{name} holds {count}");
            IReadOnlyList<GameObject> roots = Host.Scene.RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                // Passing true includes inactive objects, so a bad position on a hidden or pooled
                // object in the scene is found too.
                Transform[] all = roots[r].GetComponentsInChildren<Transform>(true);
                for (int i = 0; i < all.Length; i++)
                {
                    Vector3 p = all[i].position;
                    Assert.True(float.IsFinite(p.x) && float.IsFinite(p.y) && float.IsFinite(p.z), $"{all[i].gameObject.name} at {p}");
                }
            }
            Assert.True(float.IsFinite(Host.Scene.time.time));
        }

        [Theory]
        [InlineData(0f, 0f, 300)]       // a stalled clock
        [InlineData(5f, 5f, 120)]       // a machine that hangs five seconds a frame
        [InlineData(0f, 5f, 240)]       // both, alternating
        public void FramesOfZeroAndFiveSeconds_InTheMenuAndInPlay(float even, float odd, int frames)
        {
            Start(prefs: new (string, object)[] { (GamePrefs.TimesPlayed, 1), (GamePrefs.GameLevel, 3) });
            ToMainMenu();
            RunOddFrames(even, odd, frames);
            AssertWorldSane();
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);

            ToPlaying();
            RunOddFrames(even, odd, frames);
            AssertWorldSane();
            // Frame counts are even, so the last frame run takes the odd value: in the two cases
            // with 5 s there, this proves that a 5 s frame is cut to a third of a second at most.
            Assert.True(Host.Scene.time.deltaTime <= 1f / 3f);

            // Back to a normal clock, the run goes on or has ended properly.
            Host.FrameTime = HostOptions.FixedFrameTime;
            Host.RunFrames(90);
            AssertWorldSane();
            Assert.NotEqual(GAMEMODE.NONE, Game.GameStatus);
        }

        /// <summary>
        /// Index 0 takes the even value, so 0 and 5 give the sequence 0, 5, 0, 5; equal values give
        /// a steady clock.
        /// </summary>
        private void RunOddFrames(float even, float odd, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Host.FrameTime = (i & 1) == 0 ? even : odd;
                Host.Step();
            }
        }

        [Fact]
        public void ATimeScaleOfOneTenMillionthHeldForMinutes_ThenPlayResumes()
        {
            Start(prefs: new (string, object)[] { (GamePrefs.TimesPlayed, 1), (GamePrefs.GameLevel, 2) });
            ToPlaying();
            Host.RunFrames(30);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);

            // The pause box holds the world at 1e-7 of its speed.
            Host.Play($"f{Host.Frame + 2} pause");
            // The pause is scheduled two frames ahead, so six frames carry the run past it before
            // the box is checked.
            Host.RunFrames(6);
            Assert.Equal(MessageCode.Pause, Game.Message);
            Assert.Equal(1e-7f, Host.Scene.time.timeScale);
            float gameTime = Host.Scene.time.time;
            // At 30 frames a second this is 7200 frames, or 240 s of real time; scaled by 1e-7
            // that is 0.000024 s of game time, far below the 0.01 allowed.
            Host.RunFrames(30 * 60 * 4);
            AssertWorldSane();
            Assert.Equal(MessageCode.Pause, Game.Message);
            Assert.True(Host.Scene.time.time - gameTime < 0.01f);

            Host.Play($"f{Host.Frame + 1} resume");
            Host.RunFrames(3);
            // The box is still up after the resume command, as TapButton fails if the button does
            // not show; the tap is what dismisses it.
            TapButton("PauseContinue");
            Host.RunFrames(60);
            Assert.Equal(1f, Host.Scene.time.timeScale);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            float resumed = Host.Scene.time.time;
            Host.RunFrames(30);
            // Thirty frames at normal speed are about one second, so this shows that game time
            // flows at full rate again and not merely that timeScale reads 1.
            Assert.InRange(Host.Scene.time.time - resumed, 0.9f, 1.1f);
            AssertWorldSane();
        }

        [Fact]
        public void WithNoSoundDevice_TheGamePlaysAndItsSourcesKeepTheirState()
        {
            // The headless host has no audio mirror at all: nothing listens to the sources.
            Start(prefs: new (string, object)[] { (GamePrefs.TimesPlayed, 1), (GamePrefs.GameLevel, 1) });
            ToPlaying();
            Host.RunFrames(300);
            Assert.True(Game.Feel.SoundOn);
            Assert.NotEqual(GAMEMODE.NONE, Game.GameStatus);
            AudioSource[] sources = Host.Scene.Find("SoundScript")!.GetComponentsInChildren<AudioSource>(true);
            // A source marked as playing must still have a clip; stopped sources may have none.
            foreach (AudioSource s in sources)
                if (s.isPlaying) Assert.NotNull(s.clip);
            AssertWorldSane();
        }
    }
}
