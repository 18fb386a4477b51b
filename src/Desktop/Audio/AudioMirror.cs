using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Raylib_cs;
using Music = Raylib_cs.Music;
using Sound = Raylib_cs.Sound;
using Wave = Raylib_cs.Wave;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Plays what the engine's audio sources say they play. The engine keeps every play state
    /// itself; this only mirrors it once per frame (<see cref="Sync"/>, after the scene's Tick):
    /// clips are uploaded once per version, a source's main clip plays on a sound of its own
    /// (a stream when it loops, so the loop has no gap), and every one-shot plays on an alias of
    /// the clip's sound so the same clip can overlap itself.
    /// <para>
    /// Without a sound device (none present, or asked not to open one) it stays silent and Sync
    /// returns at once. It never throws into the game: a failure is logged once and the mirror
    /// falls silent for good.
    /// </para>
    /// </summary>
    public sealed unsafe class AudioMirror : IDisposable
    {
        // Below this a non-looping clip simply starts from its beginning.
        private const float StartSlack = 0.02f;
        // The audio library ignores pitches at or below zero.
        private const float MinPitch = 0.05f;
        // Frames per stream buffer half: about 0.19 s at 22050 Hz, so a slow frame does not starve a loop.
        private const int StreamBufferFrames = 4096;

        private readonly Action<string> log;
        private readonly bool deviceOpened;
        private bool ready;
        private bool failed;
        private bool disposed;
        private int frame;

        private readonly Dictionary<AudioClip, ClipEntry> clips = new Dictionary<AudioClip, ClipEntry>(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<AudioSource, Voice> voiceBySource = new Dictionary<AudioSource, Voice>(ReferenceEqualityComparer.Instance);
        private readonly List<Voice> voices = new List<Voice>();

        /// <summary>
        /// Opens the sound device when <paramref name="enableDevice"/> (and one is there).
        /// <paramref name="log"/> hears about failures (standard error when left out).
        /// </summary>
        public AudioMirror(bool enableDevice, Action<string>? log = null)
        {
            this.log = log ?? (s => Console.Error.WriteLine(s));
            if (!enableDevice) return;
            try
            {
                Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
                Raylib.InitAudioDevice();
                // No device is an ordinary case (DeviceReady tells the caller), not an error.
                ready = Raylib.IsAudioDeviceReady();
                deviceOpened = ready;
            }
            catch (Exception e)
            {
                ready = false;
                this.log("audio: could not open the sound device (" + e.GetType().Name + ": " + e.Message + "), playing silently");
            }
        }

        /// <summary>True while real playback is possible (a device is open and nothing has failed).</summary>
        public bool DeviceReady => ready && !failed && !disposed;

        /// <summary>Mirrors every source of <paramref name="scene"/>; call once per frame after Tick.</summary>
        public void Sync(Scene scene)
        {
            if (!DeviceReady) return;
            try
            {
                SyncSources(scene);
            }
            catch (Exception e)
            {
                failed = true;
                log("audio: playback failed (" + e.GetType().Name + ": " + e.Message + "), going silent");
                try { ReleaseAll(); }
                catch (Exception) { /* the device is in an unknown state; leave it be */ }
            }
        }

        private void SyncSources(Scene scene)
        {
            frame++;
            SceneAudio? audio = SceneAudio.Find(scene);
            if (audio != null)
            {
                float master = audio.volume;
                bool hold = audio.pause;
                List<AudioSource> list = audio.sourceList;
                for (int i = 0; i < list.Count; i++) Mirror(list[i], master * audio.GetGroupVolume(list[i].mixGroup), hold);
            }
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

        private void Mirror(AudioSource src, float master, bool hold)
        {
            AudioPlayState state = src.state;
            if (!voiceBySource.TryGetValue(src, out Voice? v))
            {
                if (state != AudioPlayState.Playing && src.oneShotCount == 0) return;
                v = new Voice(src);
                voiceBySource.Add(src, v);
                voices.Add(v);
            }
            v.seenFrame = frame;
            MirrorMain(v, src, state, master, hold);
            MirrorShots(v, src, state, master, hold);
        }

        // ---- the main clip ----

        private void MirrorMain(Voice v, AudioSource src, AudioPlayState state, float master, bool hold)
        {
            AudioClip? clip = src.clip;
            bool wanted = (state == AudioPlayState.Playing || state == AudioPlayState.Paused) && clip != null && clip.samples > 0;
            if (!wanted)
            {
                ReleaseMain(v);
                return;
            }
            ClipEntry? e = EntryFor(clip!);
            if (e == null)
            {
                ReleaseMain(v);
                return;
            }
            bool pause = hold || state == AudioPlayState.Paused;
            float volume = src.mute ? 0f : Clamp01(src.volume * master);
            float pitch = PitchOf(src);
            bool restart = !v.mainLoaded || v.serial != src.playCount || !ReferenceEquals(v.entry, e) || v.isStream != src.loop;
            if (restart)
            {
                ReleaseMain(v);
                // Held sources start when they resume, from where the engine holds them.
                if (pause) return;
                // A clip that would not load is not retried until the source plays again.
                if (v.failedSerial == src.playCount) return;
                if (!StartMain(v, e, src.loop, src.time, volume, pitch))
                {
                    v.failedSerial = src.playCount;
                    return;
                }
                v.serial = src.playCount;
            }

            if (pause != v.mainPaused)
            {
                v.mainPaused = pause;
                if (v.isStream) { if (pause) Raylib.PauseMusicStream(v.music); else Raylib.ResumeMusicStream(v.music); }
                else { if (pause) Raylib.PauseSound(v.sound); else Raylib.ResumeSound(v.sound); }
            }
            if (volume != v.volume || pitch != v.pitch) SetLevels(v, volume, pitch);
            if (v.isStream && !v.mainPaused) Raylib.UpdateMusicStream(v.music);
        }

        private bool StartMain(Voice v, ClipEntry e, bool loop, float at, float volume, float pitch)
        {
            v.mainPaused = false;
            if (loop)
            {
                Music m;
                fixed (byte* type = ".wav\0"u8) m = Raylib.LoadMusicStreamFromMemory((sbyte*)type, e.wav, e.wavLength);
                if (!Raylib.IsMusicValid(m)) return false;
                m.Looping = true;
                v.music = m;
                v.isStream = true;
            }
            else
            {
                v.isStream = false;
                if (at <= StartSlack)
                {
                    v.sound = e.TakeAlias();
                    v.soundIsAlias = true;
                }
                else
                {
                    // Sounds cannot seek: a late start plays a copy cut to the rest of the clip.
                    Sound cut = e.LoadFrom(at);
                    if (!Raylib.IsSoundValid(cut)) return false;
                    v.sound = cut;
                    v.soundIsAlias = false;
                }
            }
            v.entry = e;
            v.mainLoaded = true;
            // Levels first: the mixer may run before the next call.
            SetLevels(v, volume, pitch);
            if (v.isStream)
            {
                Raylib.PlayMusicStream(v.music);
                if (at > StartSlack) Raylib.SeekMusicStream(v.music, at);
            }
            else Raylib.PlaySound(v.sound);
            return true;
        }

        private static void SetLevels(Voice v, float volume, float pitch)
        {
            v.volume = volume;
            v.pitch = pitch;
            if (v.isStream)
            {
                Raylib.SetMusicVolume(v.music, volume);
                Raylib.SetMusicPitch(v.music, pitch);
            }
            else
            {
                Raylib.SetSoundVolume(v.sound, volume);
                Raylib.SetSoundPitch(v.sound, pitch);
            }
        }

        private static void ReleaseMain(Voice v)
        {
            if (!v.mainLoaded) return;
            v.mainLoaded = false;
            if (v.isStream)
            {
                Raylib.StopMusicStream(v.music);
                Raylib.UnloadMusicStream(v.music);
                v.music = default;
            }
            else
            {
                Raylib.StopSound(v.sound);
                if (v.soundIsAlias) v.entry!.ReturnAlias(v.sound);
                else Raylib.UnloadSound(v.sound);
                v.sound = default;
            }
            v.entry = null;
            // Forces a fresh start should the source still (or again) want to play.
            v.serial = int.MinValue;
        }

        // ---- one-shots ----

        private void MirrorShots(Voice v, AudioSource src, AudioPlayState state, float master, bool hold)
        {
            int count = src.oneShotCount;
            bool cut = src.stopCount != v.stopCount;
            v.stopCount = src.stopCount;
            bool pause = hold || state == AudioPlayState.Paused;
            float baseVolume = src.mute ? 0f : src.volume * master;
            float pitch = PitchOf(src);

            // New one-shots (held ones start when the hold ends).
            for (int i = 0; i < count && !pause; i++)
            {
                AudioSource.OneShot o = src.GetOneShot(i);
                if (o.serial <= v.lastShotSerial) continue;
                v.lastShotSerial = o.serial;
                if (o.clip == null || o.clip.samples == 0) continue;
                ClipEntry? e = EntryFor(o.clip);
                if (e == null) continue;
                Sound alias = e.TakeAlias();
                float volume = Clamp01(baseVolume * o.volumeScale);
                Raylib.SetSoundVolume(alias, volume);
                Raylib.SetSoundPitch(alias, pitch);
                Raylib.PlaySound(alias);
                v.shots ??= new List<Shot>(4);
                v.shots.Add(new Shot { serial = o.serial, entry = e, sound = alias, volumeScale = o.volumeScale, volume = volume, pitch = pitch });
            }
            if (v.shots == null || v.shots.Count == 0) return;

            for (int i = v.shots.Count - 1; i >= 0; i--)
            {
                Shot s = v.shots[i];
                // After a Stop the engine lists only what still should sound; everything else is cut.
                // Otherwise a one-shot the engine has let go of rings out to its real end.
                bool finished = !s.paused && !Raylib.IsSoundPlaying(s.sound);
                if (finished || (cut && !Listed(src, count, s.serial)))
                {
                    Raylib.StopSound(s.sound);
                    s.entry.ReturnAlias(s.sound);
                    v.shots.RemoveAt(i);
                    continue;
                }
                if (pause != s.paused)
                {
                    s.paused = pause;
                    if (pause) Raylib.PauseSound(s.sound); else Raylib.ResumeSound(s.sound);
                }
                float volume = Clamp01(baseVolume * s.volumeScale);
                if (volume != s.volume) { s.volume = volume; Raylib.SetSoundVolume(s.sound, volume); }
                if (pitch != s.pitch) { s.pitch = pitch; Raylib.SetSoundPitch(s.sound, pitch); }
                v.shots[i] = s;
            }
        }

        private static bool Listed(AudioSource src, int count, int serial)
        {
            for (int i = 0; i < count; i++)
                if (src.GetOneShot(i).serial == serial) return true;
            return false;
        }

        private static void ReleaseShots(Voice v)
        {
            if (v.shots == null) return;
            for (int i = v.shots.Count - 1; i >= 0; i--)
            {
                Shot s = v.shots[i];
                Raylib.StopSound(s.sound);
                s.entry.ReturnAlias(s.sound);
                v.shots.RemoveAt(i);
            }
        }

        // ---- clips ----

        /// <summary>The uploaded clip, uploading it (again, after a change) when needed; null if it cannot be.</summary>
        private ClipEntry? EntryFor(AudioClip clip)
        {
            if (clips.TryGetValue(clip, out ClipEntry? e))
            {
                if (e.version == clip.version) return e.valid ? e : null;
                // Changed samples: everything playing the old upload goes first.
                DropUsersOf(e);
                e.Unload();
            }
            else
            {
                e = new ClipEntry();
                clips.Add(clip, e);
            }
            e.Load(clip);
            if (!e.valid) log("audio: could not upload clip \"" + clip.name + "\"");
            return e.valid ? e : null;
        }

        private void DropUsersOf(ClipEntry e)
        {
            for (int i = 0; i < voices.Count; i++)
            {
                Voice v = voices[i];
                if (ReferenceEquals(v.entry, e)) ReleaseMain(v);
                if (v.shots == null) continue;
                for (int k = v.shots.Count - 1; k >= 0; k--)
                {
                    if (!ReferenceEquals(v.shots[k].entry, e)) continue;
                    Raylib.StopSound(v.shots[k].sound);
                    e.ReturnAlias(v.shots[k].sound);
                    v.shots.RemoveAt(k);
                }
            }
        }

        private static float PitchOf(AudioSource src)
        {
            float p = MathF.Abs(src.pitch);
            return p < MinPitch ? MinPitch : p;
        }

        private static float Clamp01(float v) => v > 1f ? 1f : v > 0f ? v : 0f;

        // ---- teardown ----

        private void ReleaseAll()
        {
            for (int i = 0; i < voices.Count; i++)
            {
                ReleaseMain(voices[i]);
                ReleaseShots(voices[i]);
            }
            voices.Clear();
            voiceBySource.Clear();
            foreach (ClipEntry e in clips.Values) e.Unload();
            clips.Clear();
        }

        /// <summary>Unloads every sound and closes the device.</summary>
        public void Dispose()
        {
            if (disposed) return;
            if (ready && !failed)
            {
                try { ReleaseAll(); }
                catch (Exception e) { log("audio: unloading failed (" + e.Message + ")"); }
            }
            disposed = true;
            if (deviceOpened)
            {
                try { Raylib.CloseAudioDevice(); }
                catch (Exception e) { log("audio: closing the device failed (" + e.Message + ")"); }
            }
        }

        // ---- bookkeeping ----

        /// <summary>One uploaded clip: its WAV image (which streams read from), its sound, and spare aliases.</summary>
        private sealed class ClipEntry
        {
            public int version;
            public bool valid;
            public byte* wav;
            public int wavLength;
            private Sound sound;
            private readonly List<Sound> spareAliases = new List<Sound>();
            private readonly List<Sound> allAliases = new List<Sound>();

            public void Load(AudioClip clip)
            {
                version = clip.version;
                wav = WavEncoder.Encode(clip.pcmData, clip.channels, clip.frequency, out wavLength);
                Wave w = LoadWave();
                if (Raylib.IsWaveValid(w))
                {
                    sound = Raylib.LoadSoundFromWave(w);
                    Raylib.UnloadWave(w);
                }
                valid = Raylib.IsSoundValid(sound);
            }

            private Wave LoadWave()
            {
                fixed (byte* type = ".wav\0"u8) return Raylib.LoadWaveFromMemory((sbyte*)type, wav, wavLength);
            }

            /// <summary>An alias of the clip's sound (shares its samples, has its own playback).</summary>
            public Sound TakeAlias()
            {
                int n = spareAliases.Count;
                if (n > 0)
                {
                    Sound s = spareAliases[n - 1];
                    spareAliases.RemoveAt(n - 1);
                    return s;
                }
                Sound alias = Raylib.LoadSoundAlias(sound);
                allAliases.Add(alias);
                return alias;
            }

            public void ReturnAlias(Sound alias) => spareAliases.Add(alias);

            /// <summary>A separate sound holding the clip from <paramref name="seconds"/> on.</summary>
            public Sound LoadFrom(float seconds)
            {
                Wave w = LoadWave();
                if (!Raylib.IsWaveValid(w)) return default;
                int first = (int)(seconds * w.SampleRate);
                int frames = (int)w.SampleCount;
                if (first >= frames - 1)
                {
                    Raylib.UnloadWave(w);
                    return default;
                }
                Raylib.WaveCrop(&w, first, frames);
                Sound s = Raylib.LoadSoundFromWave(w);
                Raylib.UnloadWave(w);
                return s;
            }

            public void Unload()
            {
                // Aliases share the sound's samples: they go first.
                for (int i = 0; i < allAliases.Count; i++)
                {
                    Raylib.StopSound(allAliases[i]);
                    Raylib.UnloadSoundAlias(allAliases[i]);
                }
                allAliases.Clear();
                spareAliases.Clear();
                if (valid) Raylib.UnloadSound(sound);
                sound = default;
                valid = false;
                WavEncoder.Free(wav);
                wav = null;
                wavLength = 0;
            }
        }

        /// <summary>What plays for one source: its main clip and its one-shots.</summary>
        private sealed class Voice
        {
            public readonly AudioSource source;
            public int seenFrame;

            public ClipEntry? entry;
            public bool mainLoaded;
            public bool isStream;
            public bool soundIsAlias;
            public bool mainPaused;
            public Music music;
            public Sound sound;
            public int serial = int.MinValue;
            public int failedSerial = int.MinValue;
            public float volume = -1f;
            public float pitch = -1f;

            public List<Shot>? shots;
            public int lastShotSerial;
            public int stopCount;

            public Voice(AudioSource source)
            {
                this.source = source;
                stopCount = source.stopCount;
            }
        }

        private struct Shot
        {
            public int serial;
            public ClipEntry entry;
            public Sound sound;
            public float volumeScale;
            public float volume;
            public float pitch;
            public bool paused;
        }
    }
}
