using System;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Plays what the engine's audio sources say they play. The engine keeps every play state
    /// itself; this only mirrors it once per frame (<see cref="Sync"/>, after the scene's Tick)
    /// from the scene's <see cref="AudioFrame"/>: clips are uploaded once per version, a source's
    /// main clip plays on a voice of its own (looping without a gap when the source loops), and
    /// every one-shot plays on a voice of its own so the same clip can overlap itself.
    /// <para>
    /// Without a sound device (none present, or asked not to open one) it stays silent and Sync
    /// returns at once. It never throws into the game: a failure is logged once and the mirror
    /// falls silent for good.
    /// </para>
    /// </summary>
    public sealed class AudioMirror : IDisposable
    {
        // The audio library ignores pitches at or below zero.
        private const float MinPitch = 0.05f;

        private readonly IAudioOutput? output;
        private readonly Action<string> log;
        private readonly AudioFrame view = new AudioFrame();
        private bool failed;
        private bool disposed;
        private int frame;

        private readonly Dictionary<AudioClip, ClipState> clips = new Dictionary<AudioClip, ClipState>(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<AudioSource, Voice> voiceBySource = new Dictionary<AudioSource, Voice>(ReferenceEqualityComparer.Instance);
        private readonly List<Voice> voices = new List<Voice>();

        /// <summary>
        /// Opens the sound device when <paramref name="enableDevice"/> (and one is there).
        /// <paramref name="log"/> hears about failures (standard error when left out).
        /// </summary>
        public AudioMirror(bool enableDevice, Action<string>? log = null)
            : this(enableDevice ? RaylibAudioOutput.Open(log ?? StandardError) : null, log)
        {
        }

        internal AudioMirror(IAudioOutput? output, Action<string>? log = null)
        {
            this.output = output;
            this.log = log ?? StandardError;
        }

        private static void StandardError(string s) => Console.Error.WriteLine(s);

        /// <summary>True while real playback is possible (a device is open and nothing has failed).</summary>
        public bool DeviceReady => output != null && !failed && !disposed;

        /// <summary>Mirrors every source of <paramref name="scene"/>; call once per frame after Tick.</summary>
        public void Sync(Scene scene)
        {
            if (!DeviceReady) return;
            try
            {
                view.Capture(scene);
                SyncSources();
            }
            catch (Exception e)
            {
                failed = true;
                log("audio: playback failed (" + e.GetType().Name + ": " + e.Message + "), going silent");
                try { ReleaseAll(); }
                catch (Exception) { /* the device is in an unknown state; leave it be */ }
            }
        }

        private void SyncSources()
        {
            frame++;
            foreach (ref readonly AudioSourceView s in view.sources) Mirror(s);
            // Sources that left the scene (destroyed, or another scene now): silence them.
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                Voice v = voices[i];
                if (v.seenFrame == frame) continue;
                ReleaseMain(v);
                ReleaseShots(v);
                voiceBySource.Remove(v.source);
                voices.RemoveAt(i);
            }
        }

        private void Mirror(in AudioSourceView src)
        {
            if (!voiceBySource.TryGetValue(src.source, out Voice? v))
            {
                if (src.state != AudioPlayState.Playing && src.oneShotCount == 0) return;
                v = new Voice(src.source, src.stopSerial);
                voiceBySource.Add(src.source, v);
                voices.Add(v);
            }
            v.seenFrame = frame;
            bool pause = view.held || src.state == AudioPlayState.Paused;
            float pitch = src.pitch < MinPitch ? MinPitch : src.pitch;
            MirrorMain(v, src, pause, pitch);
            MirrorShots(v, src, pause, pitch);
        }

        // ---- the main clip ----

        private void MirrorMain(Voice v, in AudioSourceView src, bool pause, float pitch)
        {
            AudioClip? clip = src.clip;
            bool wanted = (src.state == AudioPlayState.Playing || src.state == AudioPlayState.Paused) && clip != null && clip.samples > 0;
            if (!wanted || !Uploaded(clip!))
            {
                ReleaseMain(v);
                return;
            }
            float volume = Clamp01(src.volume);
            bool restart = v.main < 0 || v.serial != src.playSerial || !ReferenceEquals(v.mainClip, clip) || v.mainLoops != src.loop;
            if (restart)
            {
                ReleaseMain(v);
                // Held sources start when they resume, from where the engine holds them.
                if (pause) return;
                // A clip that would not start is not retried until the source plays again.
                if (v.failedSerial == src.playSerial) return;
                int id = output!.Start(clip!, src.loop, src.time, volume, pitch);
                if (id < 0)
                {
                    v.failedSerial = src.playSerial;
                    return;
                }
                v.main = id;
                v.mainClip = clip;
                v.mainLoops = src.loop;
                v.mainPaused = false;
                v.volume = volume;
                v.pitch = pitch;
                v.serial = src.playSerial;
            }

            if (pause != v.mainPaused)
            {
                v.mainPaused = pause;
                output!.SetPaused(v.main, pause);
            }
            if (volume != v.volume || pitch != v.pitch)
            {
                v.volume = volume;
                v.pitch = pitch;
                output!.SetLevels(v.main, volume, pitch);
            }
            if (!v.mainPaused) output!.Feed(v.main);
        }

        private void ReleaseMain(Voice v)
        {
            if (v.main < 0) return;
            output!.Stop(v.main);
            v.main = -1;
            v.mainClip = null;
            // Forces a fresh start should the source still (or again) want to play.
            v.serial = int.MinValue;
        }

        // ---- one-shots ----

        private void MirrorShots(Voice v, in AudioSourceView src, bool pause, float pitch)
        {
            ReadOnlySpan<AudioSource.OneShot> listed = view.OneShotsOf(src);
            bool cut = src.stopSerial != v.stopSerial;
            v.stopSerial = src.stopSerial;

            // New one-shots (held ones start when the hold ends).
            for (int i = 0; i < listed.Length && !pause; i++)
            {
                ref readonly AudioSource.OneShot o = ref listed[i];
                if (o.serial <= v.lastShotSerial) continue;
                v.lastShotSerial = o.serial;
                if (o.clip == null || o.clip.samples == 0 || !Uploaded(o.clip)) continue;
                float volume = Clamp01(src.volume * o.volumeScale);
                int id = output!.Start(o.clip, false, 0f, volume, pitch);
                if (id < 0) continue;
                v.shots ??= new List<Shot>(4);
                v.shots.Add(new Shot { serial = o.serial, clip = o.clip, voice = id, volumeScale = o.volumeScale, volume = volume, pitch = pitch });
            }
            if (v.shots == null || v.shots.Count == 0) return;

            for (int i = v.shots.Count - 1; i >= 0; i--)
            {
                Shot s = v.shots[i];
                // After a Stop the engine lists only what still should sound; everything else is cut.
                // Otherwise a one-shot the engine has let go of rings out to its real end.
                bool finished = !s.paused && !output!.IsPlaying(s.voice);
                if (finished || (cut && !Listed(listed, s.serial)))
                {
                    output!.Stop(s.voice);
                    v.shots.RemoveAt(i);
                    continue;
                }
                if (pause != s.paused)
                {
                    s.paused = pause;
                    output!.SetPaused(s.voice, pause);
                }
                float volume = Clamp01(src.volume * s.volumeScale);
                if (volume != s.volume || pitch != s.pitch)
                {
                    s.volume = volume;
                    s.pitch = pitch;
                    output!.SetLevels(s.voice, volume, pitch);
                }
                v.shots[i] = s;
            }
        }

        private static bool Listed(ReadOnlySpan<AudioSource.OneShot> listed, int serial)
        {
            for (int i = 0; i < listed.Length; i++)
                if (listed[i].serial == serial) return true;
            return false;
        }

        private void ReleaseShots(Voice v)
        {
            if (v.shots == null) return;
            for (int i = v.shots.Count - 1; i >= 0; i--) output!.Stop(v.shots[i].voice);
            v.shots.Clear();
        }

        // ---- clips ----

        /// <summary>Whether the clip is uploaded, uploading it (again, after a change) when needed.</summary>
        private bool Uploaded(AudioClip clip)
        {
            if (clips.TryGetValue(clip, out ClipState? c))
            {
                if (c.version == clip.version) return c.valid;
                // Changed samples: everything playing the old upload goes first.
                DropUsersOf(clip);
            }
            else
            {
                c = new ClipState();
                clips.Add(clip, c);
            }
            c.version = clip.version;
            c.valid = output!.Upload(clip);
            if (!c.valid) log("audio: could not upload clip \"" + clip.name + "\"");
            return c.valid;
        }

        private void DropUsersOf(AudioClip clip)
        {
            for (int i = 0; i < voices.Count; i++)
            {
                Voice v = voices[i];
                if (ReferenceEquals(v.mainClip, clip)) ReleaseMain(v);
                if (v.shots == null) continue;
                for (int k = v.shots.Count - 1; k >= 0; k--)
                {
                    if (!ReferenceEquals(v.shots[k].clip, clip)) continue;
                    output!.Stop(v.shots[k].voice);
                    v.shots.RemoveAt(k);
                }
            }
        }

        private static float Clamp01(float v) => v > 1f ? 1f : v > 0f ? v : 0f;

        // ---- teardown ----

        private void ReleaseAll()
        {
            voices.Clear();
            voiceBySource.Clear();
            clips.Clear();
            output!.Reset();
        }

        /// <summary>Unloads every sound and closes the device.</summary>
        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            if (output == null) return;
            if (!failed)
            {
                try { ReleaseAll(); }
                catch (Exception e) { log("audio: unloading failed (" + e.Message + ")"); }
            }
            try { output.Dispose(); }
            catch (Exception e) { log("audio: closing the device failed (" + e.Message + ")"); }
        }

        // ---- bookkeeping ----

        private sealed class ClipState
        {
            public int version;
            public bool valid;
        }

        /// <summary>What plays for one source: its main clip and its one-shots.</summary>
        private sealed class Voice
        {
            public readonly AudioSource source;
            public int seenFrame;

            public int main = -1;
            public AudioClip? mainClip;
            public bool mainLoops;
            public bool mainPaused;
            public int serial = int.MinValue;
            public int failedSerial = int.MinValue;
            public float volume = -1f;
            public float pitch = -1f;

            public List<Shot>? shots;
            public int lastShotSerial;
            public int stopSerial;

            public Voice(AudioSource source, int stopSerial)
            {
                this.source = source;
                this.stopSerial = stopSerial;
            }
        }

        private struct Shot
        {
            public int serial;
            public AudioClip clip;
            public int voice;
            public float volumeScale;
            public float volume;
            public float pitch;
            public bool paused;
        }
    }
}
