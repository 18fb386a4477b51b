using System;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Doorstep.Engine
{
    public enum Waveform { Sine, Square, Triangle, Saw, Noise }

    /// <summary>
    /// Attack/decay/sustain/release in seconds (sustain is a level in [0, 1]). The release
    /// happens inside the tone's duration, so a tone is exactly as long as asked.
    /// </summary>
    public struct Envelope
    {
        public float attack;
        public float decay;
        public float sustain;
        public float release;

        public Envelope(float attack, float decay, float sustain, float release)
        {
            this.attack = attack;
            this.decay = decay;
            this.sustain = sustain;
            this.release = release;
        }

        /// <summary>Fast attack, short fall to a held level: most effects.</summary>
        public static Envelope Default => new Envelope(0.004f, 0.06f, 0.6f, 0.05f);
        /// <summary>Plucked string or blip: falls away after the attack.</summary>
        public static Envelope Pluck => new Envelope(0.003f, 0.18f, 0.15f, 0.04f);
        /// <summary>Drum hit: instant attack, gone within a tenth of a second.</summary>
        public static Envelope Hit => new Envelope(0.001f, 0.09f, 0f, 0.01f);
        /// <summary>Soft pad for chords under a melody.</summary>
        public static Envelope Pad => new Envelope(0.06f, 0.2f, 0.75f, 0.15f);
    }

    /// <summary>One synthesized note: waveform, frequency (optionally swept), length, loudness, envelope.</summary>
    public struct Tone
    {
        public Waveform wave;
        /// <summary>Hz at the start. For noise: how often a new random value is drawn (0 = every sample).</summary>
        public float frequency;
        /// <summary>Hz at the end, reached along an exponential sweep; 0 keeps <see cref="frequency"/>.</summary>
        public float endFrequency;
        /// <summary>Seconds, release included.</summary>
        public float duration;
        /// <summary>Peak level in [0, 1].</summary>
        public float volume;
        public Envelope envelope;
        /// <summary>Pulse width of the square wave in (0, 1); 0.5 is a plain square.</summary>
        public float duty;
        /// <summary>Vibrato depth in semitones and rate in Hz (0 = none).</summary>
        public float vibratoDepth;
        public float vibratoRate;
        /// <summary>Seed of the noise generator, so the same tone always sounds the same.</summary>
        public uint seed;

        public Tone(Waveform wave, float frequency, float duration, float volume = 0.5f)
            : this(wave, frequency, duration, volume, Envelope.Default) { }

        public Tone(Waveform wave, float frequency, float duration, float volume, Envelope envelope)
        {
            this.wave = wave;
            this.frequency = frequency;
            endFrequency = 0f;
            this.duration = duration;
            this.volume = volume;
            this.envelope = envelope;
            duty = 0.5f;
            vibratoDepth = 0f;
            vibratoRate = 0f;
            seed = 0x9E3779B9u;
        }

        public Tone SweepTo(float hz) { Tone t = this; t.endFrequency = hz; return t; }
        public Tone With(Envelope e) { Tone t = this; t.envelope = e; return t; }
        public Tone WithVibrato(float semitones, float hz) { Tone t = this; t.vibratoDepth = semitones; t.vibratoRate = hz; return t; }
    }

    /// <summary>
    /// A mono mixing buffer for building clips: add tones, chords and melodies at given times,
    /// mix other buffers in, normalise, then make an <see cref="AudioClip"/>.
    /// </summary>
    public sealed class SynthBuffer
    {
        private readonly float[] buffer;

        public int frequency { get; }
        public int samples => buffer.Length;
        public float length => (float)buffer.Length / frequency;
        /// <summary>The samples themselves, for custom processing.</summary>
        public float[] data => buffer;

        public SynthBuffer(float seconds, int frequency = Synth.DefaultFrequency)
        {
            if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
            if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
            this.frequency = frequency;
            buffer = new float[(int)MathF.Round(seconds * frequency)];
        }

        private int IndexOf(float seconds)
        {
            if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "Start times are never negative.");
            return (int)MathF.Round(seconds * frequency);
        }

        /// <summary>Adds <paramref name="tone"/> starting at <paramref name="start"/> seconds (cut at the buffer's end).</summary>
        public void AddTone(float start, in Tone tone, float gain = 1f)
        {
            int at = IndexOf(start);
            if (at >= buffer.Length) return;
            Synth.Render(buffer.AsSpan(at), tone, gain, frequency);
        }

        /// <summary>Adds the notes together, each at 1/√n of <paramref name="gain"/> so a chord is not n times louder.</summary>
        public void AddChord(float start, ReadOnlySpan<int> midiNotes, in Tone voice, float gain = 1f)
        {
            if (midiNotes.Length == 0) return;
            float g = gain / MathF.Sqrt(midiNotes.Length);
            for (int i = 0; i < midiNotes.Length; i++)
                AddTone(start, Synth.Retune(voice, Synth.MidiToFrequency(midiNotes[i]), (uint)i), g);
        }

        /// <summary>
        /// Adds a melody written as text, returns where it ends (seconds). Tokens, separated by
        /// spaces or commas: a note name with optional sharp or flat and octave ("C4", "F#3", "Bb",
        /// octave 4 when left out), a MIDI number ("60"), a rest ("R" or "-"), or notes joined by
        /// "+" for a chord ("C4+E4+G4"); each may end in ":beats" ("E4:2", "G4:1/2", default 1).
        /// Each note sounds for <paramref name="gate"/> of its beats, so repeated notes stay apart.
        /// </summary>
        public float AddMelody(float start, string notes, float bpm, in Tone voice, float gain = 1f, float gate = 0.9f)
        {
            float beat = Synth.BeatSeconds(bpm);
            float t = start;
            ReadOnlySpan<char> rest = notes.AsSpan();
            Span<int> chord = stackalloc int[Synth.MaxChordNotes];
            while (Synth.NextToken(ref rest, out ReadOnlySpan<char> token))
            {
                Synth.ParseToken(token, chord, out int count, out float beats);
                float seconds = beats * beat;
                if (count > 0)
                {
                    Tone note = voice;
                    note.duration = seconds * gate;
                    if (count == 1) AddTone(t, Synth.Retune(note, Synth.MidiToFrequency(chord[0]), 0u), gain);
                    else AddChord(t, chord.Slice(0, count), note, gain);
                }
                t += seconds;
            }
            return t;
        }

        /// <summary>Adds a melody from MIDI numbers (negative = rest) and beat lengths; returns where it ends.</summary>
        public float AddMelody(float start, ReadOnlySpan<int> midiNotes, ReadOnlySpan<float> beats, float bpm, in Tone voice,
            float gain = 1f, float gate = 0.9f)
        {
            if (beats.Length != midiNotes.Length) throw new ArgumentException("One beat length per note.");
            float beat = Synth.BeatSeconds(bpm);
            float t = start;
            for (int i = 0; i < midiNotes.Length; i++)
            {
                float seconds = beats[i] * beat;
                if (midiNotes[i] >= 0)
                {
                    Tone note = voice;
                    note.duration = seconds * gate;
                    AddTone(t, Synth.Retune(note, Synth.MidiToFrequency(midiNotes[i]), (uint)i), gain);
                }
                t += seconds;
            }
            return t;
        }

        /// <summary>Mixes <paramref name="other"/> (same sample rate) in from <paramref name="start"/> seconds.</summary>
        public void Mix(SynthBuffer other, float start = 0f, float gain = 1f)
        {
            if (other.frequency != frequency) throw new ArgumentException("Buffers of different sample rates.");
            int at = IndexOf(start);
            float[] src = other.buffer;
            int n = Math.Min(src.Length, buffer.Length - at);
            for (int i = 0; i < n; i++) buffer[at + i] += src[i] * gain;
        }

        /// <summary>The largest |sample|.</summary>
        public float Peak()
        {
            float peak = 0f;
            for (int i = 0; i < buffer.Length; i++)
            {
                float a = MathF.Abs(buffer[i]);
                if (a > peak) peak = a;
            }
            return peak;
        }

        /// <summary>Scales everything so the loudest sample reaches <paramref name="peak"/> (silence stays silent).</summary>
        public void Normalize(float peak = 0.9f)
        {
            float current = Peak();
            if (current <= 0f) return;
            Scale(peak / current);
        }

        public void Scale(float factor)
        {
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= factor;
        }

        /// <summary>A mono clip of the buffer; a mix louder than full scale is scaled down to fit, never clipped.</summary>
        public AudioClip ToClip(string name)
        {
            var copy = (float[])buffer.Clone();
            float peak = Peak();
            if (peak > 1f)
            {
                float k = 1f / peak;
                for (int i = 0; i < copy.Length; i++) copy[i] = Math.Clamp(copy[i] * k, -1f, 1f);
            }
            return AudioClip.Wrap(name, copy, 1, frequency);
        }
    }

    /// <summary>
    /// Procedural sound for content: notes, chords and melodies rendered to clips. Everything
    /// is computed sample by sample without allocation beyond the output.
    /// </summary>
    public static class Synth
    {
        public const int DefaultFrequency = 22050;
        internal const int MaxChordNotes = 8;

        public static float MidiToFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

        public static float NoteFrequency(string note) => MidiToFrequency(NoteToMidi(note));

        /// <summary>MIDI number of a note name ("A4" = 69, "C4" = 60, "F#3", "Bb5"; octave 4 when left out) or a number.</summary>
        public static int NoteToMidi(string note) => NoteToMidi(note.AsSpan());

        public static int NoteToMidi(ReadOnlySpan<char> s)
        {
            s = s.Trim();
            if (s.Length == 0) throw new FormatException("Empty note.");
            if (char.IsDigit(s[0]))
            {
                int m = int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);
                if (m > 127) throw new FormatException("MIDI note above 127: " + s.ToString());
                return m;
            }
            int semitone = char.ToUpperInvariant(s[0]) switch
            {
                'C' => 0,
                'D' => 2,
                'E' => 4,
                'F' => 5,
                'G' => 7,
                'A' => 9,
                'B' => 11,
                _ => throw new FormatException("Not a note: " + s.ToString()),
            };
            int i = 1;
            if (i < s.Length && s[i] == '#') { semitone++; i++; }
            else if (i < s.Length && s[i] == 'b') { semitone--; i++; }
            int octave = 4;
            if (i < s.Length)
            {
                if (!int.TryParse(s.Slice(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out octave) || octave < -1 || octave > 9)
                    throw new FormatException("Bad octave in note: " + s.ToString());
            }
            return (octave + 1) * 12 + semitone;
        }

        /// <summary>Total beats of a melody written as <see cref="SynthBuffer.AddMelody(float, string, float, in Tone, float, float)"/> text.</summary>
        public static float Beats(string notes)
        {
            float total = 0f;
            ReadOnlySpan<char> rest = notes.AsSpan();
            Span<int> chord = stackalloc int[MaxChordNotes];
            while (NextToken(ref rest, out ReadOnlySpan<char> token))
            {
                ParseToken(token, chord, out _, out float beats);
                total += beats;
            }
            return total;
        }

        /// <summary>A clip exactly <see cref="Tone.duration"/> long holding one tone.</summary>
        public static AudioClip ToneClip(string name, in Tone tone, int frequency = DefaultFrequency)
        {
            var b = new SynthBuffer(tone.duration, frequency);
            b.AddTone(0f, tone);
            return b.ToClip(name);
        }

        /// <summary>A clip of the notes sounded together, as long as the voice's duration.</summary>
        public static AudioClip ChordClip(string name, ReadOnlySpan<int> midiNotes, in Tone voice, int frequency = DefaultFrequency)
        {
            var b = new SynthBuffer(voice.duration, frequency);
            b.AddChord(0f, midiNotes, voice);
            return b.ToClip(name);
        }

        /// <summary>A clip of a melody, exactly its beats long at <paramref name="bpm"/> (so it loops in time).</summary>
        public static AudioClip MelodyClip(string name, string notes, float bpm, in Tone voice, int frequency = DefaultFrequency)
        {
            var b = new SynthBuffer(Beats(notes) * BeatSeconds(bpm), frequency);
            b.AddMelody(0f, notes, bpm, voice);
            return b.ToClip(name);
        }

        internal static float BeatSeconds(float bpm)
        {
            if (!(bpm > 0f)) throw new ArgumentOutOfRangeException(nameof(bpm));
            return 60f / bpm;
        }

        /// <summary>The voice moved to <paramref name="hz"/>, keeping its sweep ratio; noise seeds differ per note.</summary>
        internal static Tone Retune(in Tone voice, float hz, uint salt)
        {
            Tone t = voice;
            if (voice.endFrequency > 0f && voice.frequency > 0f) t.endFrequency = hz * voice.endFrequency / voice.frequency;
            t.frequency = hz;
            t.seed = voice.seed + salt * 0x85EBCA6Bu;
            return t;
        }

        internal static bool NextToken(ref ReadOnlySpan<char> rest, out ReadOnlySpan<char> token)
        {
            int i = 0;
            while (i < rest.Length && IsSeparator(rest[i])) i++;
            int j = i;
            while (j < rest.Length && !IsSeparator(rest[j])) j++;
            token = rest.Slice(i, j - i);
            rest = rest.Slice(j);
            return token.Length > 0;
        }

        private static bool IsSeparator(char c) => c == ' ' || c == ',' || c == '\t' || c == '\n' || c == '\r' || c == '|';

        /// <summary>"C4+E4:1/2" → notes {60, 64}, 0.5 beats. A rest gives no notes.</summary>
        internal static void ParseToken(ReadOnlySpan<char> token, Span<int> notes, out int count, out float beats)
        {
            beats = 1f;
            int colon = token.IndexOf(':');
            ReadOnlySpan<char> pitch = colon >= 0 ? token.Slice(0, colon) : token;
            if (colon >= 0) beats = ParseBeats(token.Slice(colon + 1), token);
            count = 0;
            if (pitch.Length == 1 && (pitch[0] == 'R' || pitch[0] == 'r' || pitch[0] == '-')) return;
            while (pitch.Length > 0)
            {
                int plus = pitch.IndexOf('+');
                ReadOnlySpan<char> one = plus >= 0 ? pitch.Slice(0, plus) : pitch;
                if (count == notes.Length) throw new FormatException("Too many notes in a chord: " + token.ToString());
                notes[count++] = NoteToMidi(one);
                pitch = plus >= 0 ? pitch.Slice(plus + 1) : ReadOnlySpan<char>.Empty;
            }
        }

        private static float ParseBeats(ReadOnlySpan<char> s, ReadOnlySpan<char> token)
        {
            int slash = s.IndexOf('/');
            float value;
            if (slash >= 0)
            {
                if (!float.TryParse(s.Slice(0, slash), NumberStyles.Float, CultureInfo.InvariantCulture, out float num)
                    || !float.TryParse(s.Slice(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float den) || den == 0f)
                    throw new FormatException("Bad beats in: " + token.ToString());
                value = num / den;
            }
            else if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
                throw new FormatException("Bad beats in: " + token.ToString());
            if (!(value > 0f)) throw new FormatException("Beats must be positive in: " + token.ToString());
            return value;
        }

        // ---- rendering ----

        /// <summary>Adds <paramref name="tone"/> × <paramref name="gain"/> into <paramref name="dst"/> from its first sample.</summary>
        internal static void Render(Span<float> dst, in Tone tone, float gain, int rate)
        {
            if (!(tone.duration > 0f)) return;
            int total = (int)MathF.Round(tone.duration * rate);
            int n = Math.Min(dst.Length, total);
            if (n <= 0) return;
            float amp = Math.Clamp(tone.volume, 0f, 1f) * gain;

            // Envelope in samples. A short ramp at each end at least, so nothing clicks.
            Envelope e = tone.envelope;
            int edge = Math.Max(1, rate / 2000);
            int rel = Math.Clamp((int)(Math.Max(e.release, 0f) * rate), Math.Min(edge, total / 2), total);
            int gate = total - rel;
            int att = Math.Clamp((int)(Math.Max(e.attack, 0f) * rate), Math.Min(edge, gate), gate);
            int dec = Math.Clamp((int)(Math.Max(e.decay, 0f) * rate), 0, gate - att);
            float sus = Math.Clamp(e.sustain, 0f, 1f);
            float atGate = LevelBeforeRelease(gate, att, dec, sus);

            var osc = new Oscillator(tone, total, rate);
            int i = 0;
            i = Segment(dst, ref osc, i, Math.Min(att, n), 0f, 1f, att, amp);
            i = Segment(dst, ref osc, i, Math.Min(att + dec, n), 1f, sus, dec, amp);
            i = Segment(dst, ref osc, i, Math.Min(gate, n), sus, sus, 1, amp);
            Segment(dst, ref osc, i, n, atGate, 0f, rel, amp);
        }

        private static float LevelBeforeRelease(int i, int att, int dec, float sus)
        {
            if (i < att) return (float)i / att;
            if (i < att + dec) return 1f - (1f - sus) * (i - att) / dec;
            return att + dec == 0 ? 1f : sus;
        }

        /// <summary>Samples [from, to) with the level going linearly from a to b over <paramref name="span"/> samples.</summary>
        private static int Segment(Span<float> dst, ref Oscillator osc, int from, int to, float a, float b, int span, float amp)
        {
            if (to <= from) return from;
            float step = span > 0 ? (b - a) / span : 0f;
            float level = a;
            for (int i = from; i < to; i++)
            {
                dst[i] += osc.Next() * level * amp;
                level += step;
            }
            return to;
        }

        private struct Oscillator
        {
            private readonly Waveform wave;
            private readonly float invRate;
            private readonly float freqMul;
            private readonly float duty;
            private readonly float vibK;
            private readonly float vibInc;
            private float freq;
            private float phase;
            private float vibPhase;
            private uint noise;
            private float hold;

            public Oscillator(in Tone t, int samples, int rate)
            {
                wave = t.wave;
                invRate = 1f / rate;
                float nyquist = rate * 0.5f;
                freq = Math.Clamp(t.frequency, 0f, nyquist);
                float end = Math.Clamp(t.endFrequency, 0f, nyquist);
                freqMul = end > 0f && freq > 0f && end != freq && samples > 1 ? MathF.Pow(end / freq, 1f / (samples - 1)) : 1f;
                duty = t.duty > 0.01f && t.duty < 0.99f ? t.duty : 0.5f;
                // Small-angle form of 2^(depth·sin/12): plenty for a few semitones.
                vibK = t.vibratoDepth > 0f && t.vibratoRate > 0f ? t.vibratoDepth * (0.6931472f / 12f) : 0f;
                vibInc = t.vibratoRate * invRate;
                phase = 0f;
                vibPhase = 0f;
                noise = t.seed != 0 ? t.seed : 1u;
                hold = 0f;
                if (wave == Waveform.Noise) hold = NextNoise();
            }

            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            private float NextNoise()
            {
                // xorshift32: cheap and repeatable per seed.
                uint x = noise;
                x ^= x << 13;
                x ^= x >> 17;
                x ^= x << 5;
                noise = x;
                return (x >> 8) * (2f / 16777216f) - 1f;
            }

            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public float Next()
            {
                float f = freq;
                if (vibK != 0f)
                {
                    f *= 1f + vibK * MathF.Sin(vibPhase * (2f * MathF.PI));
                    vibPhase += vibInc;
                    if (vibPhase >= 1f) vibPhase -= 1f;
                }
                float dt = f * invRate;
                if (dt > 0.5f) dt = 0.5f;
                float t = phase;
                float v;
                switch (wave)
                {
                    case Waveform.Sine:
                        v = MathF.Sin(t * (2f * MathF.PI));
                        break;
                    case Waveform.Square:
                        v = t < duty ? 1f : -1f;
                        v += Blep(t, dt);
                        float t2 = t + 1f - duty;
                        if (t2 >= 1f) t2 -= 1f;
                        v -= Blep(t2, dt);
                        break;
                    case Waveform.Triangle:
                        // Starts at zero going up.
                        float u = t + 0.25f;
                        if (u >= 1f) u -= 1f;
                        v = 1f - 4f * MathF.Abs(u - 0.5f);
                        break;
                    case Waveform.Saw:
                        v = 2f * t - 1f - Blep(t, dt);
                        break;
                    default:
                        if (dt <= 0f || dt >= 0.5f) hold = NextNoise();
                        v = hold;
                        break;
                }
                phase = t + dt;
                if (phase >= 1f)
                {
                    phase -= 1f;
                    if (wave == Waveform.Noise) hold = NextNoise();
                }
                freq *= freqMul;
                return v;
            }

            /// <summary>Band-limited step correction: takes the harsh edge off square and saw.</summary>
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            private static float Blep(float t, float dt)
            {
                if (dt <= 0f) return 0f;
                if (t < dt)
                {
                    t /= dt;
                    return t + t - t * t - 1f;
                }
                if (t > 1f - dt)
                {
                    t = (t - 1f) / dt;
                    return t * t + t + t + 1f;
                }
                return 0f;
            }
        }
    }
}
