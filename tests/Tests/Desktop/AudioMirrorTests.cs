/*
 * Tests AudioMirror by the exact device calls it makes. A Rig holds a small scene with one audio
 * source, a mirror and a recording device; each step queues an action on the Cue component, ticks
 * the scene so the action runs in Update, then syncs the mirror and returns the calls as one
 * string. The table tests compare those strings step by step, so the wording and order of the
 * recorded calls are part of the expectations.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Doorstep.Desktop;
using Doorstep.Engine;
using Xunit;
using Object = Doorstep.Engine.Object;

namespace Doorstep.Tests.Desktop
{
    /// <summary>
    /// The mirror over a real scene's source, with a device that only writes down what it is told.
    /// Each step runs one action inside a frame's Update, ticks, syncs, and lists the device calls.
    /// </summary>
    public class AudioMirrorTests
    {
        // Binary-exact frame length, so play times read back without rounding.
        private const float Dt = 0.125f;

        /// <summary>
        /// Stands in for the sound device. It makes no sound and keeps no time: a voice counts as
        /// playing until Stop, Finish or Reset removes it.
        /// </summary>
        private sealed class RecordingOutput : IAudioOutput
        {
            public readonly List<string> calls = new List<string>();
            public readonly HashSet<int> playing = new HashSet<int>();
            /// <summary>
            /// Remembers for each voice whether it loops, so that Finish can leave the looping ones
            /// playing.
            /// </summary>
            private readonly Dictionary<int, bool> loops = new Dictionary<int, bool>();
            public bool refuseStarts;
            public bool throwOnStart;
            public int resets;
            /// <summary>
            /// Voice numbers start at 1 and are not reused, so #2 in a script is the second voice
            /// started on that rig.
            /// </summary>
            private int next = 1;

            public bool Upload(AudioClip clip)
            {
                calls.Add("upload " + clip.name);
                // The clip name "bad" is the one that fails to upload.
                return clip.name != "bad";
            }

            public int Start(AudioClip clip, bool loop, float at, float volume, float pitch)
            {
                // Throws before anything is recorded or numbered, as opposed to a refusal, which
                // is recorded and answered with -1.
                if (throwOnStart) throw new InvalidOperationException("device lost");
                if (refuseStarts)
                {
                    calls.Add("refused " + clip.name);
                    return -1;
                }
                int id = next++;
                playing.Add(id);
                loops[id] = loop;
                // The invariant culture keeps the decimal point on every machine, which the
                // expected strings depend on.
                calls.Add(string.Format(CultureInfo.InvariantCulture, "start {0}{1} at {2} v{3} p{4} #{5}", clip.name, loop ? " loop" : "", at, volume, pitch, id));
                return id;
            }

            public void Stop(int voice)
            {
                playing.Remove(voice);
                calls.Add("stop #" + voice);
            }

            public void SetPaused(int voice, bool paused) => calls.Add((paused ? "pause #" : "resume #") + voice);

            public void SetLevels(int voice, float volume, float pitch) =>
                calls.Add(string.Format(CultureInfo.InvariantCulture, "levels #{0} v{1} p{2}", voice, volume, pitch));

            /// <summary>
            /// Not recorded, so the scripts need not list feeding calls.
            /// </summary>
            public void Feed(int voice) { }

            public bool IsPlaying(int voice) => playing.Contains(voice);

            /// <summary>Every voice that does not loop has played to its end.</summary>
            public void Finish()
            {
                // Voices already stopped are still listed here, but removing a missing number from
                // the set does nothing.
                foreach (KeyValuePair<int, bool> v in loops)
                    if (!v.Value) playing.Remove(v.Key);
            }

            public void Reset()
            {
                // Counted rather than written to the call list; the failing-device test expects
                // exactly one.
                resets++;
                playing.Clear();
            }

            public void Dispose() { }
        }

        /// <summary>
        /// Carries a step's action into the scene's Update, so the source changes at the point in
        /// the frame where game code would change it.
        /// </summary>
        private sealed class Cue : MonoBehaviour
        {
            public Action? next;

            public override void Update()
            {
                // Cleared before the call, so an action runs in one frame only, even if it throws.
                Action? a = next;
                next = null;
                a?.Invoke();
            }
        }

        /// <summary>
        /// One scene, source, mirror and device per test, so voice numbers and uploads start afresh
        /// each time.
        /// </summary>
        private sealed class Rig
        {
            public readonly Scene scene = new Scene();
            public readonly RecordingOutput device = new RecordingOutput();
            public readonly List<string> logged = new List<string>();
            public readonly AudioMirror mirror;
            public AudioSource source = null!;
            public AudioClip blip = null!;
            private Cue cue = null!;

            public Rig(string clipName = "tone")
            {
                mirror = new AudioMirror(device, logged.Add);
                scene.Load(s =>
                {
                    var go = new GameObject(s, "Speaker");
                    source = go.AddComponent<AudioSource>();
                    // Keeps the source silent until a step says "play".
                    source.playOnAwake = false;
                    source.clip = Tone(clipName, 1f);
                    cue = go.AddComponent<Cue>();
                });
                // Lasts 0.25 seconds, two frames of Dt.
                blip = Tone("blip", 0.25f);
            }

            private static AudioClip Tone(string name, float seconds)
            {
                // The clip runs at 1000 samples a second, so one second is 1000 samples, or eight
                // frames of 0.125.
                AudioClip c = AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);
                c.SetData(new[] { 0.5f, -0.5f }, 0);
                return c;
            }

            /// <summary>Runs one action in a frame, mirrors the frame, and returns the device calls it made.</summary>
            public string Step(string action)
            {
                string[] w = action.Split(' ');
                // An action without a number gets 1, so "shot" plays at full volume and "shot 0.5"
                // at half.
                float arg = w.Length > 1 ? float.Parse(w[1], CultureInfo.InvariantCulture) : 1f;
                SceneAudio audio = SceneAudio.Of(scene);
                // Most actions change the source or the scene's audio; "finish", "refuse" and
                // "accept" change the device instead, and take effect before the sync of the same
                // frame.
                cue.next = w[0] switch
                {
                    "-" => null,
                    "play" => () => source.Play(),
                    "pause" => () => source.Pause(),
                    "unpause" => () => source.UnPause(),
                    "stop" => () => source.Stop(),
                    "loop" => () => source.loop = true,
                    "unloop" => () => source.loop = false,
                    "volume" => () => source.volume = arg,
                    "pitch" => () => source.pitch = arg,
                    "mute" => () => source.mute = true,
                    "seek" => () => source.time = arg,
                    "shot" => () => source.PlayOneShot(blip, arg),
                    "hold" => () => audio.pause = true,
                    "release" => () => audio.pause = false,
                    "master" => () => audio.volume = arg,
                    "resample" => () => source.clip!.SetData(new[] { 0.25f }, 0),
                    "destroy" => () => Object.Destroy(source.gameObject),
                    "finish" => device.Finish,
                    "refuse" => () => device.refuseStarts = true,
                    "accept" => () => device.refuseStarts = false,
                    _ => throw new ArgumentException("no action " + w[0]),
                };
                // Cleared first so the result holds this step's calls only. The tick must come
                // before the sync, since the mirror reports what the action and the clock have
                // just done.
                device.calls.Clear();
                scene.Tick(Dt);
                mirror.Sync(scene);
                return string.Join(", ", device.calls);
            }
        }

        /// <summary>
        /// Start positions follow the engine's clock. A play starts at 0 in its own frame, so after
        /// one idle frame an "unloop" restarts the voice at 0.25. The one-second tone stops on the
        /// eighth frame after its start. Levels are what the device gets: source volume 0.5 times
        /// master 0.5 gives v0.25, pitch -2 is sent as 2, and pitch 0 as 0.05.
        /// </summary>
        [Theory]
        // action > the device calls it makes | next frame ...
        [InlineData("play > upload tone, start tone at 0 v1 p1 #1 | - > | pause > pause #1 | unpause > resume #1 | volume 0.5 > levels #1 v0.5 p1 | pitch -2 > levels #1 v0.5 p2 | mute > levels #1 v0 p2 | stop > stop #1 | - > ")]
        [InlineData("play > upload tone, start tone at 0 v1 p1 #1 | play > stop #1, start tone at 0 v1 p1 #2 | seek 0.5 > stop #2, start tone at 0.5 v1 p1 #3")]
        [InlineData("loop > | play > upload tone, start tone loop at 0 v1 p1 #1 | - > | unloop > stop #1, start tone at 0.25 v1 p1 #2")]
        [InlineData("play > upload tone, start tone at 0 v1 p1 #1 | - > | - > | - > | - > | - > | - > | - > | - > stop #1")]
        [InlineData("volume 0.5 > | master 0.5 > | play > upload tone, start tone at 0 v0.25 p1 #1 | pitch 0 > levels #1 v0.25 p0.05")]
        // A held scene starts nothing and holds what sounds; a start waits for the release and begins where the engine's clock is
        // (the releasing frame already counts).
        [InlineData("hold > | play > upload tone | - > | release > start tone at 0.125 v1 p1 #1 | hold > pause #1 | release > resume #1")]
        // One-shots overlap, ring out to their real end, and are cut by a Stop.
        [InlineData("shot > upload blip, start blip at 0 v1 p1 #1 | shot 0.5 > start blip at 0 v0.5 p1 #2 | - > | - > | - > | finish > stop #2, stop #1")]
        [InlineData("shot > upload blip, start blip at 0 v1 p1 #1 | shot > start blip at 0 v1 p1 #2 | stop > stop #2, stop #1 | shot > start blip at 0 v1 p1 #3")]
        [InlineData("play > upload tone, start tone at 0 v1 p1 #1 | shot > upload blip, start blip at 0 v1 p1 #2 | pause > pause #1, pause #2 | shot > | unpause > resume #1, start blip at 0 v1 p1 #3, resume #2")]
        // A source that leaves the scene falls silent; changed samples are uploaded again and restart their voice.
        [InlineData("play > upload tone, start tone at 0 v1 p1 #1 | shot > upload blip, start blip at 0 v1 p1 #2 | destroy > stop #1, stop #2")]
        [InlineData("play > upload tone, start tone at 0 v1 p1 #1 | - > | resample > stop #1, upload tone, start tone at 0.25 v1 p1 #2")]
        // A voice the device refuses is not asked for again until the source plays again.
        [InlineData("refuse > | play > upload tone, refused tone | accept > | - > | play > start tone at 0 v1 p1 #1")]
        public void TheMirrorStartsStopsAndChangesVoicesAsTheSourceDoes(string script)
        {
            var rig = new Rig();
            foreach (string step in script.Split('|'))
            {
                // "- >" splits into "-" and an empty string, which means an idle frame in which no
                // device call is expected.
                string[] parts = step.Split('>', StringSplitOptions.TrimEntries);
                Assert.True(parts.Length == 2, "malformed step: " + step);
                string made = rig.Step(parts[0]);
                // The message names the action, as one script holds many steps and a wrong call
                // early on shifts the later ones.
                Assert.True(parts[1] == made, $"after \"{parts[0]}\": expected [{parts[1]}], made [{made}]");
            }
        }

        [Fact]
        public void AClipThatWillNotUploadIsReportedOnceAndNotRetried()
        {
            var rig = new Rig("bad");
            // The failed upload is the only call: no voice is started, and playing again neither
            // retries the upload nor logs a second line.
            Assert.Equal("upload bad", rig.Step("play"));
            Assert.Equal("", rig.Step("play"));
            Assert.Equal("", rig.Step("-"));
            Assert.Equal(new[] { "audio: could not upload clip \"bad\"" }, rig.logged);
        }

        [Fact]
        public void AFailingDeviceIsReportedOnceAndTheMirrorFallsSilent()
        {
            var rig = new Rig();
            rig.device.throwOnStart = true;
            // The exception from Start must be caught inside the mirror, or this step would throw.
            // Its calls are not compared.
            rig.Step("play");
            Assert.False(rig.mirror.DeviceReady);
            Assert.Equal(1, rig.device.resets);
            // The device works again from here, yet another play makes no call, so the silence
            // comes from the mirror and not from the device.
            rig.device.throwOnStart = false;
            Assert.Equal("", rig.Step("play"));
            Assert.Single(rig.logged);
            // Only the beginning is compared, leaving the rest of the message free.
            Assert.StartsWith("audio: playback failed (InvalidOperationException: device lost)", rig.logged[0]);
        }
    }
}
