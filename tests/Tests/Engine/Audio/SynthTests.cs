/*
 * Checks generated sounds by reading back their samples and measuring them instead of comparing
 * against stored audio. Samples copies a clip into an array, and PeakIndex, Peak and
 * CrossingsPerSecond reduce it to loudness, attack position and pitch. The tests cover single
 * tones, mixing in a SynthBuffer, sweeps, melodies and chords, and the text notation for notes.
 * Expected ranges are loose where the envelope or waveform shapes the exact value.
 */
using System;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine.Audio
{
    public class SynthTests
    {
        private static float[] Samples(AudioClip clip)
        {
            var data = new float[clip.samples * clip.channels];
            clip.GetData(data, 0);
            return data;
        }

        /// <summary>
        /// The strict comparison keeps the earliest of equal peaks, which the attack checks need
        /// for a wave with a flat top. The array must not be empty when Peak uses the result.
        /// </summary>
        private static int PeakIndex(float[] s)
        {
            int at = 0;
            for (int i = 1; i < s.Length; i++)
                if (MathF.Abs(s[i]) > MathF.Abs(s[at])) at = i;
            return at;
        }

        private static float Peak(float[] s) => MathF.Abs(s[PeakIndex(s)]);

        /// <summary>Sign changes per second over [from, to): twice the frequency of a plain wave.</summary>
        private static float CrossingsPerSecond(float[] s, int from, int to, int rate)
        {
            int n = 0;
            // Starts one past from because each step looks back one sample. Zero counts as
            // positive, so a wave touching zero from above adds no crossing.
            for (int i = from + 1; i < to; i++)
                if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
            return n * (float)rate / (to - from);
        }

        [Theory]
        [InlineData(Waveform.Sine, 0.5f)]
        [InlineData(Waveform.Square, 0.25f)]
        [InlineData(Waveform.Triangle, 1f)]
        [InlineData(Waveform.Saw, 0.3f)]
        [InlineData(Waveform.Noise, 0.4f)]
        public void AToneIsAsLongAsAskedWithAClearAttackAndNoClipping(Waveform wave, float seconds)
        {
            AudioClip clip = Synth.ToneClip("t", new Tone(wave, 440f, seconds, 1f));
            float[] s = Samples(clip);
            Assert.Equal(Synth.DefaultFrequency, clip.frequency);
            Assert.Equal(1, clip.channels);
            Assert.Equal(seconds, clip.length, 3);
            // The loudest sample must lie in the first tenth of the tone, which is what makes the
            // attack clear.
            Assert.InRange(PeakIndex(s), 0, s.Length / 10);
            Assert.InRange(Peak(s), 0.5f, 1f);
            // Fades to nothing at the end, so it neither clicks nor rings on.
            Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
        }

        [Fact]
        public void LoudMixesAreScaledToFitNotClipped()
        {
            var b = new SynthBuffer(0.5f);
            // Six identical tones start together and add up in phase, which pushes the buffer over
            // full scale.
            for (int i = 0; i < 6; i++) b.AddTone(0f, new Tone(Waveform.Square, 220f, 0.5f, 1f));
            Assert.True(b.Peak() > 1f);
            float[] s = Samples(b.ToClip("loud"));
            Assert.Equal(1f, Peak(s), 3);
            // Scaled, not flattened: the square keeps its plateau at full scale only where it was loudest.
            Assert.True(MathF.Abs(s[s.Length / 2]) < 1f);
        }

        [Fact]
        public void NormalizeBringsThePeakToTheTarget()
        {
            var b = new SynthBuffer(0.2f);
            // A quiet tone at volume 0.1, so Normalize has to raise the level here, not lower it.
            b.AddTone(0f, new Tone(Waveform.Sine, 330f, 0.2f, 0.1f));
            b.Normalize(0.8f);
            Assert.Equal(0.8f, b.Peak(), 4);
        }

        [Fact]
        public void ASweepMovesThePitchFromStartToEnd()
        {
            var tone = new Tone(Waveform.Sine, 880f, 1f, 1f, new Envelope(0.01f, 0f, 1f, 0.01f)).SweepTo(220f);
            AudioClip clip = Synth.ToneClip("sweep", tone);
            float[] s = Samples(clip);
            int r = clip.frequency;
            // Near the start ~880 Hz (1760 crossings a second), near the end ~220 Hz.
            Assert.InRange(CrossingsPerSecond(s, r / 50, r / 10, r), 1500f, 1800f);
            // Ends at 0.98 s to stay clear of the final fade; 220 Hz would give 440 crossings a
            // second.
            Assert.InRange(CrossingsPerSecond(s, r * 9 / 10, r * 98 / 100, r), 420f, 520f);
        }

        [Fact]
        public void AMelodyLastsItsBeatsAtTheTempoSoItLoopsInTime()
        {
            const string tune = "C4 E4 G4:2 R:1/2, C5+E5:0.5 60:1";
            // A note without a length lasts one beat and notes joined by + sound together, so the
            // sum is 1 + 1 + 2 + 0.5 + 0.5 + 1 = 6.
            Assert.Equal(6f, Synth.Beats(tune));
            // The voice's own frequency and length are zero, as the notes and the tempo supply
            // them. At 120 beats a minute, 6 beats last 3 s.
            AudioClip clip = Synth.MelodyClip("tune", tune, 120f, new Tone(Waveform.Triangle, 0f, 0f, 0.8f, Envelope.Pluck));
            Assert.Equal(3f, clip.length, 3);
            float[] s = Samples(clip);
            Assert.InRange(Peak(s), 0.3f, 1f);
            // The rest (beats 4 to 4.5, i.e. 2.0 s to 2.25 s) is silent.
            int r = clip.frequency;
            // The first ten samples after the boundary are left out, so rounding of the preceding
            // note's end does not matter.
            for (int i = r * 2 + 10; i < r * 9 / 4; i++) Assert.Equal(0f, s[i]);
            // Each note starts sharply: the first note peaks early in its own beat.
            var first = new float[r / 2];
            Array.Copy(s, first, first.Length);
            Assert.InRange(PeakIndex(first), 0, first.Length / 10);
        }

        [Fact]
        public void AChordHoldsEveryNote()
        {
            var voice = new Tone(Waveform.Sine, 0f, 0.5f, 1f, Envelope.Pad);
            float[] chord = Samples(Synth.ChordClip("c", new[] { 60, 64, 67 }, voice));
            Tone root = voice;
            root.frequency = Synth.MidiToFrequency(60);
            float[] single = Samples(Synth.ToneClip("n", root));
            Assert.Equal(single.Length, chord.Length);
            Assert.True(Peak(chord) <= 1f);
            // Not just the root: the waveforms differ.
            float diff = 0f;
            // Were the chord only its root, scaled by 1/√3 for three notes, this sum would be
            // close to zero.
            for (int i = 0; i < chord.Length; i++) diff += MathF.Abs(chord[i] - single[i] / MathF.Sqrt(3f));
            Assert.True(diff > 100f);
        }

        /// <summary>
        /// A name maps to 12 × (octave + 1) plus its semitone, so F#3 is 48 + 6 = 54. Without an
        /// octave the fourth is used, case is ignored, and a bare number is taken as the MIDI note
        /// itself.
        /// </summary>
        [Theory]
        [InlineData("A4", 69)]
        [InlineData("C4", 60)]
        [InlineData("c", 60)]
        [InlineData("F#3", 54)]
        [InlineData("Bb5", 82)]
        [InlineData("C-1", 0)]
        [InlineData("72", 72)]
        public void NoteNamesMapToMidi(string note, int midi)
        {
            Assert.Equal(midi, Synth.NoteToMidi(note));
        }

        /// <summary>
        /// In order: an unknown letter, a length of zero, a length that is no number, a broken
        /// octave, and a note above MIDI's highest, 127.
        /// </summary>
        [Theory]
        [InlineData("H4")]
        [InlineData("C4:0")]
        [InlineData("C4:x")]
        [InlineData("C#x")]
        [InlineData("200")]
        public void BadMelodyTextIsRefused(string tune)
        {
            Assert.Throws<FormatException>(() => Synth.Beats(tune));
        }

        [Fact]
        public void TheSameToneAlwaysRendersTheSame()
        {
            var noise = new Tone(Waveform.Noise, 0f, 0.1f, 1f, Envelope.Hit);
            // Noise must come out identical on every render, and the clip's name must not
            // influence it.
            Assert.Equal(Samples(Synth.ToneClip("a", noise)), Samples(Synth.ToneClip("b", noise)));
        }

        [Fact]
        public void A440IsA440()
        {
            Assert.Equal(440f, Synth.NoteFrequency("A4"), 3);
            // C4 lies nine semitones below A4: 440 × 2^(-9/12) ≈ 261.626.
            Assert.Equal(261.626f, Synth.NoteFrequency("C4"), 2);
        }
    }
}
