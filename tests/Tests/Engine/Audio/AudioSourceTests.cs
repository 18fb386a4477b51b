/*
 * Checks the play state of audio sources and the data handling of clips, with scene ticks standing
 * in for elapsed time. Tests build a scene through Speaker, start or alter playback, then tick in
 * steps of Dt and read isPlaying, time and the active one-shots. SecondsUntilStopped turns the
 * remaining play time into a number of ticks. The counters playCount and stopCount are checked as
 * well, since they show when a start or stop is signalled to the host.
 */
using System;
using Doorstep.Engine;
using Xunit;
using Object = Doorstep.Engine.Object;

namespace Doorstep.Tests.Engine.Audio
{
    public class AudioSourceTests
    {
        // Binary-exact frame length, so play times add up without rounding.
        private const float Dt = 0.125f;

        /// <summary>
        /// No samples are written, as only the clip's length matters to the play state. Rounding
        /// keeps a product such as 0.25 × 1000 from losing a sample to float error.
        /// </summary>
        private static AudioClip Clip(float seconds, int rate = 1000) =>
            AudioClip.Create("tone", (int)MathF.Round(seconds * rate), 1, rate);

        /// <summary>
        /// The setup callback runs last inside the load, so it can override the defaults set here,
        /// including playOnAwake.
        /// </summary>
        private static (Scene scene, AudioSource source) Speaker(float clipSeconds, Action<AudioSource>? setup = null)
        {
            var scene = new Scene();
            AudioSource source = null!;
            scene.Load(s =>
            {
                source = new GameObject(s, "Speaker").AddComponent<AudioSource>();
                source.playOnAwake = false;
                source.clip = Clip(clipSeconds);
                setup?.Invoke(source);
            });
            return (scene, source);
        }

        /// <summary>Ticks until the source stops (or <paramref name="limit"/>); the real seconds it took.</summary>
        private static float SecondsUntilStopped(Scene scene, AudioSource source, float limit = 20f)
        {
            float t = 0f;
            // The limit keeps a source that never stops from hanging the test run; the returned
            // time then misses the expected value and the test fails.
            while (source.isPlaying && t < limit)
            {
                scene.Tick(Dt);
                t += Dt;
            }
            return t;
        }

        [Theory]
        [InlineData(1f, 1f)]
        [InlineData(2f, 0.5f)]
        [InlineData(0.5f, 2f)]
        [InlineData(-2f, 0.5f)] // the sign is ignored
        public void ANonLoopingSourceStopsAfterLengthOverPitch(float pitch, float expectedSeconds)
        {
            // The clip lasts 1 s, so a pitch of 2 ends it after 1 / 2 = 0.5 s, which is four
            // ticks, and a pitch of 0.5 after sixteen.
            var (scene, source) = Speaker(1f, s => s.pitch = pitch);
            source.Play();
            Assert.True(source.isPlaying);
            Assert.Equal(expectedSeconds, SecondsUntilStopped(scene, source), 3);
            // A source that ran out reports its start position, not the clip's length.
            Assert.Equal(0f, source.time);
        }

        [Theory]
        [InlineData(1f)]
        [InlineData(2f)]
        [InlineData(0.5f)]
        public void ALoopingSourceKeepsPlayingAndWrapsItsTime(float pitch)
        {
            var (scene, source) = Speaker(1f, s => { s.pitch = pitch; s.loop = true; });
            source.Play();
            for (int i = 0; i < 50; i++) scene.Tick(Dt); // 6.25 s
            Assert.True(source.isPlaying);
            // The position advances by pitch × real time and wraps at the 1 s length: at pitch 2,
            // 12.5 s leaves 0.5, and at pitch 0.5, 3.125 s leaves 0.125.
            Assert.Equal(6.25f * pitch % 1f, source.time, 3);
        }

        [Fact]
        public void PlaybackRunsOnRealTimeSoATimeScalePauseStillFinishesSounds()
        {
            var (scene, source) = Speaker(1f);
            // Game time all but stands still here, so playback driven by scaled time would run
            // into the 20 s limit instead of ending after 1 s.
            scene.time.timeScale = 1e-7f;
            source.Play();
            Assert.Equal(1f, SecondsUntilStopped(scene, source), 3);
        }

        /// <summary>
        /// Calls Play from within a tick, at a chosen frame, to tell that case apart from a Play
        /// made between ticks.
        /// </summary>
        private sealed class PlaysInUpdate : MonoBehaviour
        {
            public AudioSource? source;
            public int playOnFrame;
            public override void Update()
            {
                if (Time.frameCount == playOnFrame) source!.Play();
            }
        }

        [Fact]
        public void PlayInsideAFrameCountsFromTheEndOfThatFrame()
        {
            // The host starts real playback after the frame's tick, so the calling frame is not played time.
            var (scene, source) = Speaker(0.5f);
            var caller = source.gameObject.AddComponent<PlaysInUpdate>();
            caller.source = source;
            caller.playOnFrame = 1;
            scene.Tick(Dt);
            Assert.True(source.isPlaying);
            // Had the calling frame counted, the position would already be 0.125.
            Assert.Equal(0f, source.time);
            // The full clip length is still to come, four ticks after the one that called Play.
            Assert.Equal(0.5f, SecondsUntilStopped(scene, source), 3);
        }

        [Fact]
        public void PlayDelayedWaitsThenStartsAndTheHostSeesTheStartOnlyThen()
        {
            var (scene, source) = Speaker(1f);
            source.PlayDelayed(0.5f);
            // Read after PlayDelayed, so the checks in the loop show that waiting adds no start.
            int startsBefore = source.playCount;
            float t = 0f;
            // The small margin guards the loop's end: the body runs for t = 0, 0.125, 0.25 and
            // 0.375, and the fourth tick uses up the delay.
            while (t < 0.5f - 1e-4f)
            {
                // Counted as playing during the wait, so a "stopped?" check does not cut the sound off.
                Assert.True(source.isPlaying);
                Assert.Equal(AudioPlayState.Delayed, source.state);
                Assert.Equal(startsBefore, source.playCount);
                scene.Tick(Dt);
                t += Dt;
            }
            Assert.Equal(AudioPlayState.Playing, source.state);
            Assert.Equal(startsBefore + 1, source.playCount);
            // The tick that ends the delay gives none of its time to the clip, so the whole second
            // is still to play.
            Assert.Equal(0f, source.time);
            Assert.Equal(1f, SecondsUntilStopped(scene, source), 3);
        }

        [Fact]
        public void PlayOneShotMixesOverTheMainClipAndEndsByItself()
        {
            // The main clip loops so that it cannot end by itself while the one-shots are
            // followed.
            var (scene, source) = Speaker(2f, s => s.loop = true);
            source.Play();
            scene.Tick(Dt);
            scene.Tick(Dt);
            int starts = source.playCount;
            AudioClip shot = Clip(0.5f);
            source.PlayOneShot(shot, 5f);
            source.PlayOneShot(shot, 0.5f); // overlapping one-shots both sound
            Assert.True(source.isPlaying);
            // One-shots are tracked in activeOneShots and leave the main clip's start counter
            // alone.
            Assert.Equal(starts, source.playCount);
            Assert.Equal(2, source.activeOneShots.Count);
            // The scale is kept as given, even above 1.
            Assert.Equal(5f, source.activeOneShots[0].volumeScale);
            // The same clip is played twice, so only the serial tells the two entries apart.
            Assert.NotEqual(source.activeOneShots[0].serial, source.activeOneShots[1].serial);

            // Four ticks are 0.5 s, exactly the length of the shots, so both must be gone after
            // the last one.
            for (int i = 0; i < 4; i++) scene.Tick(Dt);
            Assert.Empty(source.activeOneShots);
            Assert.True(source.isPlaying);
            Assert.Equal(6 * Dt, source.time, 3); // the main clip never restarted
        }

        [Fact]
        public void OneShotsFollowThePitchAndStopWithTheSource()
        {
            var (scene, source) = Speaker(1f, s => s.pitch = 2f);
            source.PlayOneShot(Clip(1f));
            Assert.False(source.isPlaying); // a one-shot is not the main clip
            // Three ticks at double pitch play 3 × 0.125 × 2 = 0.75 s of the one-shot, so it is
            // still active.
            for (int i = 0; i < 3; i++) scene.Tick(Dt);
            Assert.Single(source.activeOneShots);
            scene.Tick(Dt); // 0.5 s at double speed plays the whole second
            Assert.Empty(source.activeOneShots);

            source.PlayOneShot(Clip(1f));
            // The main clip is not playing at this point, yet Stop must still change the counter,
            // because a one-shot is sounding.
            int stops = source.stopCount;
            source.Stop();
            Assert.Empty(source.activeOneShots);
            Assert.NotEqual(stops, source.stopCount);
        }

        [Fact]
        public void MuteKeepsThePlayState()
        {
            var (scene, source) = Speaker(1f);
            source.Play();
            scene.Tick(Dt);
            source.mute = true;
            Assert.True(source.isPlaying);
            // Muted time counts as played: the one tick before muting and the rest together make
            // up the clip's 1 s.
            Assert.Equal(1f, Dt + SecondsUntilStopped(scene, source), 3);
            Assert.True(source.mute);
        }

        [Fact]
        public void PauseHoldsThePositionAndUnPauseGoesOn()
        {
            var (scene, source) = Speaker(1f);
            source.Play();
            scene.Tick(Dt);
            scene.Tick(Dt);
            source.Pause();
            Assert.False(source.isPlaying);
            // 2.5 s pass, more than the whole clip, so a position that still moved would show up
            // clearly.
            for (int i = 0; i < 20; i++) scene.Tick(Dt);
            Assert.Equal(2 * Dt, source.time, 3);
            source.UnPause();
            Assert.True(source.isPlaying);
            // Playback goes on from 0.25 s, which leaves 0.75 s.
            Assert.Equal(1f - 2 * Dt, SecondsUntilStopped(scene, source), 3);
        }

        [Fact]
        public void TheListenerPauseFreezesEverySourceWithoutStoppingIt()
        {
            var (scene, source) = Speaker(1f);
            var listener = new GameObject(scene, "Ears").AddComponent<AudioListener>();
            source.Play();
            // Two ticks long and played for one, so a single tick leaking through the pause would
            // end it.
            source.PlayOneShot(Clip(0.25f));
            scene.Tick(Dt);
            listener.pause = true;
            Assert.True(SceneAudio.Of(scene).pause);
            for (int i = 0; i < 20; i++) scene.Tick(Dt);
            // Unlike the source's own Pause, the listener's pause leaves isPlaying true.
            Assert.True(source.isPlaying);
            Assert.Single(source.activeOneShots);
            Assert.Equal(Dt, source.time, 3);
            listener.pause = false;
            // One tick was played before the freeze, so 0.875 s remain.
            Assert.Equal(1f - Dt, SecondsUntilStopped(scene, source), 3);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void SwitchingTheObjectOffStopsItAndOnAgainPlaysFromTheStartIfPlayOnAwake(bool playOnAwake)
        {
            var (scene, source) = Speaker(1f, s => s.playOnAwake = playOnAwake);
            source.Play();
            source.PlayOneShot(Clip(1f));
            scene.Tick(Dt);
            scene.Tick(Dt);

            source.gameObject.SetActive(false);
            Assert.False(source.isPlaying);
            Assert.Empty(source.activeOneShots);
            source.Play(); // an inactive source cannot play
            source.PlayOneShot(Clip(1f));
            Assert.False(source.isPlaying);
            Assert.Empty(source.activeOneShots);

            source.gameObject.SetActive(true);
            // Nothing resumes from the old position: playOnAwake alone decides whether activation
            // starts the clip, and the Play made while inactive is not remembered.
            Assert.Equal(playOnAwake, source.isPlaying);
            Assert.Equal(0f, source.time);
        }

        [Fact]
        public void DisablingTheSourceStopsIt()
        {
            var (scene, source) = Speaker(1f);
            source.Play();
            scene.Tick(Dt);
            source.enabled = false;
            Assert.False(source.isPlaying);
            // A disabled source ignores Play, just as one on an inactive object does.
            source.Play();
            Assert.False(source.isPlaying);
        }

        [Fact]
        public void TheSceneListsItsSourcesUntilTheyAreDestroyed()
        {
            var (scene, source) = Speaker(1f);
            var template = new GameObject(scene, "Horn", template: true);
            template.AddComponent<AudioSource>();
            var audio = SceneAudio.Of(scene);
            // Only the speaker is listed; a source on a template does not count.
            Assert.Single(audio.sources);

            var other = new GameObject(scene, "Other").AddComponent<AudioSource>();
            var child = new GameObject("Child", source.transform).AddComponent<AudioSource>();
            Assert.Equal(3, audio.sources.Count);

            source.Play();
            Object.Destroy(source.gameObject); // takes the child with it
            // Destroy is followed by a tick before its effects are checked, whereas
            // DestroyImmediate below is checked at once.
            scene.Tick(Dt);
            Assert.False(source.isPlaying);
            Assert.Equal(new[] { other }, audio.sources);
            Assert.DoesNotContain(child, audio.sources);

            // Destroys only the component; its game object stays, and the source must leave the
            // list all the same.
            Object.DestroyImmediate(other);
            Assert.Empty(audio.sources);
        }

        [Fact]
        public void InstantiateCopiesTheClipSettingsButNotThePlayback()
        {
            var scene = new Scene();
            scene.Load(_ => { });
            AudioClip clip = Clip(1f);
            var template = new GameObject(scene, "Siren", template: true);
            var t = template.AddComponent<AudioSource>();
            t.clip = clip;
            t.loop = true;
            t.volume = 0.3f;
            t.pitch = 1.5f;
            t.mute = true;
            t.playOnAwake = true;
            Assert.False(t.isPlaying); // templates never play

            var copy = Object.Instantiate(template).GetComponent<AudioSource>()!;
            Assert.Same(clip, copy.clip);
            Assert.True(copy.loop);
            Assert.Equal(0.3f, copy.volume);
            Assert.Equal(1.5f, copy.pitch);
            Assert.True(copy.mute);
            Assert.True(copy.playOnAwake);
            Assert.True(copy.isPlaying); // plays on its own activation
            Assert.Contains(copy, SceneAudio.Of(scene).sources);

            // The same component as t. Changing it affects later copies, so the second copy shows
            // that playOnAwake is read from the template at the time of copying.
            var quiet = template.GetComponent<AudioSource>()!;
            quiet.playOnAwake = false;
            var copy2 = Object.Instantiate(template).GetComponent<AudioSource>()!;
            Assert.False(copy2.playOnAwake);
            Assert.False(copy2.isPlaying);
        }

        [Fact]
        public void ChangingTheClipStopsTheOldOne()
        {
            var (scene, source) = Speaker(1f);
            source.Play();
            scene.Tick(Dt);
            // Assigning another clip stops playback without starting the new one, so Play has to
            // be called again and then runs the new length of 2 s.
            source.clip = Clip(2f);
            Assert.False(source.isPlaying);
            source.Play();
            Assert.Equal(2f, SecondsUntilStopped(scene, source), 3);
        }

        [Fact]
        public void SeekingWhilePlayingAsksTheHostToRestartFromThere()
        {
            var (scene, source) = Speaker(1f);
            source.Play();
            scene.Tick(Dt);
            int starts = source.playCount;
            source.time = 0.75f;
            // A seek counts as a new start, which is how the host learns of the jump; 0.25 s of
            // the clip then remain.
            Assert.Equal(starts + 1, source.playCount);
            Assert.Equal(0.25f, SecondsUntilStopped(scene, source), 3);
        }
    }

    /// <summary>
    /// Checks clip data, where samples and offsets count frames, one value per channel, while
    /// arrays hold the channels interleaved.
    /// </summary>
    public class AudioClipTests
    {
        [Fact]
        public void CreateSetAndGetData()
        {
            var clip = AudioClip.Create("beep", 4, 2, 8);
            Assert.Equal(4, clip.samples);
            // Length is frames over frequency, 4 / 8 = 0.5 s; the two channels do not enter into
            // it.
            Assert.Equal(0.5f, clip.length);
            int v = clip.version;

            // Frame 3 is the last: the write wraps to frame 0; values beyond full scale are clamped.
            Assert.True(clip.SetData(new[] { 0.1f, 0.2f, 3f, -3f }, 3));
            // The version changes with the data, so a holder of a copy can tell that it is out of
            // date.
            Assert.NotEqual(v, clip.version);
            var all = new float[8];
            clip.GetData(all, 0);
            Assert.Equal(new[] { 1f, -1f, 0f, 0f, 0f, 0f, 0.1f, 0.2f }, all);

            var two = new float[4];
            // Reading wraps like writing: frame 3 comes first, then frame 0 with the clamped
            // values.
            clip.GetData(two, 3);
            Assert.Equal(new[] { 0.1f, 0.2f, 1f, -1f }, two);
        }

        /// <summary>
        /// Each case spoils one argument and keeps the other two valid, so every check is exercised
        /// by itself.
        /// </summary>
        [Theory]
        [InlineData(-1, 1, 1000)]
        [InlineData(10, 0, 1000)]
        [InlineData(10, 1, 0)]
        public void CreateRejectsImpossibleFormats(int samples, int channels, int frequency)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("bad", samples, channels, frequency));
        }
    }
}
