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
    /// The raylib sound device: a looping voice is a music stream (so the loop has no gap), any
    /// other an alias of the clip's sound (aliases share the samples and can overlap), or, when it
    /// starts late, a copy of the clip cut to the rest, since sounds cannot seek.
    /// </summary>
    internal sealed unsafe class RaylibAudioOutput : IAudioOutput
    {
        // Below this a non-looping clip simply starts from its beginning.
        private const float StartSlack = 0.02f;
        // Frames per stream buffer half: about 0.19 s at 22050 Hz, so a slow frame does not starve a loop.
        private const int StreamBufferFrames = 4096;

        private readonly Dictionary<AudioClip, ClipEntry> clips = new Dictionary<AudioClip, ClipEntry>(ReferenceEqualityComparer.Instance);
        private readonly List<Slot> slots = new List<Slot>();
        private readonly Stack<int> freeSlots = new Stack<int>();

        private RaylibAudioOutput() { }

        /// <summary>The opened device, or null when there is none (an ordinary case, not logged) or it failed to open.</summary>
        public static RaylibAudioOutput? Open(Action<string> log)
        {
            try
            {
                Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady() ? new RaylibAudioOutput() : null;
            }
            catch (Exception e)
            {
                log("audio: could not open the sound device (" + e.GetType().Name + ": " + e.Message + "), playing silently");
                return null;
            }
        }

        public bool Upload(AudioClip clip)
        {
            if (clips.TryGetValue(clip, out ClipEntry? e)) e.Unload();
            else
            {
                e = new ClipEntry();
                clips.Add(clip, e);
            }
            e.Load(clip);
            return e.valid;
        }

        public int Start(AudioClip clip, bool loop, float at, float volume, float pitch)
        {
            if (!clips.TryGetValue(clip, out ClipEntry? e) || !e.valid) return -1;
            var s = new Slot { entry = e, stream = loop };
            if (loop)
            {
                Music m;
                fixed (byte* type = ".wav\0"u8) m = Raylib.LoadMusicStreamFromMemory((sbyte*)type, e.wav, e.wavLength);
                if (!Raylib.IsMusicValid(m)) return -1;
                m.Looping = true;
                s.music = m;
            }
            else if (at <= StartSlack)
            {
                s.sound = e.TakeAlias();
                s.alias = true;
            }
            else
            {
                s.sound = e.LoadFrom(at);
                if (!Raylib.IsSoundValid(s.sound)) return -1;
            }
            // Levels first: the mixer may run before the next call.
            SetLevels(s, volume, pitch);
            if (s.stream)
            {
                Raylib.PlayMusicStream(s.music);
                if (at > StartSlack) Raylib.SeekMusicStream(s.music, at);
            }
            else Raylib.PlaySound(s.sound);

            if (freeSlots.Count > 0)
            {
                int id = freeSlots.Pop();
                slots[id] = s;
                return id;
            }
            slots.Add(s);
            return slots.Count - 1;
        }

        public void Stop(int voice)
        {
            Slot s = slots[voice];
            if (s.entry == null) return;
            if (s.stream)
            {
                Raylib.StopMusicStream(s.music);
                Raylib.UnloadMusicStream(s.music);
            }
            else
            {
                Raylib.StopSound(s.sound);
                if (s.alias) s.entry.ReturnAlias(s.sound);
                else Raylib.UnloadSound(s.sound);
            }
            slots[voice] = default;
            freeSlots.Push(voice);
        }

        public void SetPaused(int voice, bool paused)
        {
            Slot s = slots[voice];
            if (s.stream) { if (paused) Raylib.PauseMusicStream(s.music); else Raylib.ResumeMusicStream(s.music); }
            else { if (paused) Raylib.PauseSound(s.sound); else Raylib.ResumeSound(s.sound); }
        }

        public void SetLevels(int voice, float volume, float pitch) => SetLevels(slots[voice], volume, pitch);

        private static void SetLevels(in Slot s, float volume, float pitch)
        {
            if (s.stream)
            {
                Raylib.SetMusicVolume(s.music, volume);
                Raylib.SetMusicPitch(s.music, pitch);
            }
            else
            {
                Raylib.SetSoundVolume(s.sound, volume);
                Raylib.SetSoundPitch(s.sound, pitch);
            }
        }

        public void Feed(int voice)
        {
            Slot s = slots[voice];
            if (s.stream) Raylib.UpdateMusicStream(s.music);
        }

        public bool IsPlaying(int voice)
        {
            Slot s = slots[voice];
            return s.stream ? Raylib.IsMusicStreamPlaying(s.music) : Raylib.IsSoundPlaying(s.sound);
        }

        public void Reset()
        {
            for (int i = 0; i < slots.Count; i++)
                if (slots[i].entry != null) Stop(i);
            slots.Clear();
            freeSlots.Clear();
            foreach (ClipEntry e in clips.Values) e.Unload();
            clips.Clear();
        }

        /// <summary>Closes the device (after <see cref="Reset"/>, or after a failure that left it be).</summary>
        public void Dispose() => Raylib.CloseAudioDevice();

        /// <summary>One voice: a stream, an alias of its clip's sound, or a cut copy of the clip.</summary>
        private struct Slot
        {
            public ClipEntry? entry;
            public bool stream;
            public bool alias;
            public Music music;
            public Sound sound;
        }

        /// <summary>One uploaded clip: its WAV image (which streams read from), its sound, and spare aliases.</summary>
        private sealed class ClipEntry
        {
            public bool valid;
            public byte* wav;
            public int wavLength;
            private Sound sound;
            private readonly List<Sound> spareAliases = new List<Sound>();
            private readonly List<Sound> allAliases = new List<Sound>();

            public void Load(AudioClip clip)
            {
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
    }
}
