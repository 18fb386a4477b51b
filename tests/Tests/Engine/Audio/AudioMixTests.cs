/*
 * Checks the offline mix of a scene by rendering it to samples and comparing levels, with no sound
 * device involved. Each test takes a scene from Steady, whose source is already 0.1 s into a
 * constant signal, changes volumes or play state, and then reads the result through AudioMix.Rms
 * or AudioMix.Render. Because the signal is constant, its RMS is simply its level, so expected
 * values are plain products.
 */
using System;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine.Audio
{
    public class AudioMixTests
    {
        /// <summary>A playing source of a steady 0.5 signal, one second long.</summary>
        private static (Scene scene, AudioSource source) Steady(bool loop = true)
        {
            var scene = new Scene();
            AudioSource source = null!;
            scene.Load(s =>
            {
                source = new GameObject(s, "Speaker").AddComponent<AudioSource>();
                source.playOnAwake = false;
                AudioClip clip = AudioClip.Create("dc", 1000, 1, 1000);
                var data = new float[1000];
                Array.Fill(data, 0.5f);
                clip.SetData(data, 0);
                source.clip = clip;
                source.loop = loop;
            });
            source.Play();
            // Moves the play position to 0.1 s, which the test of the clip's end relies on.
            scene.Tick(0.1f);
            return (scene, source);
        }

        [Theory]
        [InlineData(1f, 1f, 1f, 0.5f)]
        [InlineData(0.5f, 1f, 1f, 0.25f)]
        [InlineData(1f, 0.3f, 1f, 0.15f)]
        [InlineData(0.5f, 0.5f, 0.5f, 0.0625f)]
        public void TheMix_IsTheSignalTimesSourceGroupAndMasterVolume(float volume, float group, float master, float level)
        {
            // The RMS of a constant equals the constant, so the level is 0.5 × volume × group ×
            // master: 0.5 × 0.5 × 0.5 × 0.5 = 0.0625 in the last case.
            var (scene, source) = Steady();
            source.volume = volume;
            source.mixGroup = 2;
            SceneAudio.Of(scene).SetGroupVolume(2, group);
            SceneAudio.Of(scene).volume = master;
            Assert.Equal(level, AudioMix.Rms(scene, 0.5f, 1000), 4);
            // Other groups leave it be.
            SceneAudio.Of(scene).SetGroupVolume(1, 0f);
            Assert.Equal(level, AudioMix.Rms(scene, 0.5f, 1000), 4);
        }

        [Theory]
        [InlineData("mute")]
        [InlineData("pause")]
        [InlineData("stop")]
        [InlineData("off")]
        public void Silent_WhenMutedHeldStoppedOrSwitchedOff(string how)
        {
            var (scene, source) = Steady();
            switch (how)
            {
                case "mute": source.mute = true; break;
                case "pause": SceneAudio.Of(scene).pause = true; break;
                case "stop": source.Stop(); break;
                case "off": source.gameObject.SetActive(false); break;
            }
            // Compared without a tolerance: silence has to be exact zeros, not just a quiet
            // signal.
            Assert.Equal(0f, AudioMix.Rms(scene, 0.5f, 1000));
        }

        [Fact]
        public void AClipEndsInTheMix_UnlessItLoops_AndOneShotsAddAtTheirScale()
        {
            var (scene, source) = Steady(loop: false);
            // 0.9 s of the one second are left: the last tenth of a 1 s window is silent.
            var buffer = new float[1000];
            AudioMix.Render(scene, buffer, 1000);
            // Sample 850 falls at 0.1 + 0.85 = 0.95 s of the clip, sample 950 at 1.05 s, just past
            // its end.
            Assert.Equal(0.5f, buffer[850], 4);
            Assert.Equal(0f, buffer[950]);

            var (looped, _) = Steady(loop: true);
            // Cleared so that nothing from the first render can pass for output of the second.
            Array.Clear(buffer);
            AudioMix.Render(looped, buffer, 1000);
            Assert.Equal(0.5f, buffer[950], 4);

            // Stopping removes the main clip, so only the one-shot is measured: 0.5 × 0.4 = 0.2.
            source.Stop();
            source.PlayOneShot(source.clip, 0.4f);
            Assert.Equal(0.2f, AudioMix.Rms(scene, 0.5f, 1000), 4);
        }
    }
}
