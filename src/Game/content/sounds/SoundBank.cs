/*
 * Synthesizes the game's effects and music loops as audio clips and hands them over in one bank
 * object. Build calls one small builder per clip. Each builder opens a SynthBuffer of a fixed
 * length in seconds, mixes tones or melodies into it at given start times, and passes it to
 * Finish, which sets the peak level and makes the named clip. The builders share no mutable state,
 * so the order of calls in Build does not matter. SoundSetup calls Build and passes the clips to
 * the controllers and sound objects.
 */
using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Every effect and music loop of the game, synthesized once when the scene is built.
    /// Effects peak well below full scale so they sit on top of the music without biting.
    /// </summary>
    public sealed class SoundBank
    {
        /// <summary>
        /// The clip fields start out null and are filled in only by Build, so a bank made with new
        /// alone holds no sounds. The null! silences the compiler, so a new field that is not also
        /// assigned in Build will not be flagged.
        /// </summary>
        public AudioClip buttonPositive = null!;
        public AudioClip buttonNegative = null!;
        public AudioClip levelSelect = null!;
        public AudioClip crash = null!;
        public AudioClip pickedUpBonus = null!;
        public AudioClip hitScrape = null!;
        public AudioClip vroomPassed = null!;
        public AudioClip skid = null!;
        public AudioClip cat = null!;
        public AudioClip alarm = null!;
        public AudioClip dog = null!;
        public AudioClip throwWhoosh = null!;
        public AudioClip water = null!;
        public AudioClip thanksMale = null!;
        public AudioClip thanksFemale = null!;
        public AudioClip burgler = null!;
        public AudioClip chimewick = null!;
        public AudioClip windowSmash = null!;
        public AudioClip delivery = null!;
        public AudioClip missedDelivery1 = null!;
        public AudioClip missedDelivery2 = null!;
        public AudioClip missedDelivery3 = null!;
        public AudioClip missedDelivery4 = null!;
        public AudioClip goodBonusHit = null!;
        public AudioClip hoHoHo = null!;
        public AudioClip musicMenu = null!;
        public AudioClip musicLevel = null!;

        /// <summary>
        /// Tempo sets the length of a loop as well as its speed: 16 beats take 16 * 60 / 104, about
        /// 9.23 seconds, in the menu and about 7.74 seconds at the level's 124.
        /// </summary>
        public const float MenuBpm = 104f;
        public const float LevelBpm = 124f;
        /// <summary>
        /// Default peak for Finish. Only Crash and Coin rely on it; the other builders pass a level
        /// of their own, so changing this leaves them as they are.
        /// </summary>
        private const float EffectPeak = 0.7f;
        /// <summary>The loops are long; a lower rate keeps building them quick and loses nothing audible under the effects.</summary>
        public const int MusicFrequency = 16000;

        /// <summary>
        /// Synthesizes the whole set again on each call and returns a new bank, so callers should
        /// keep the result rather than call it twice.
        /// </summary>
        public static SoundBank Build()
        {
            var b = new SoundBank();
            b.buttonPositive = Blips("audioButtonPositive", 659.3f, 987.8f);
            b.buttonNegative = Blips("audioButtonNegative", 587.3f, 392f);
            b.levelSelect = Arpeggio("audioLevelSelect", "C5 E5 G5 C6", 0.07f, Waveform.Triangle);
            b.crash = Crash();
            b.pickedUpBonus = Coin();
            b.hitScrape = Scrape();
            b.vroomPassed = Vroom();
            b.skid = Skid();
            b.cat = Meow();
            b.alarm = Alarm();
            b.dog = Bark();
            b.throwWhoosh = Whoosh();
            b.water = Splash();
            b.thanksMale = Thanks("audioThanksMale", 150f);
            b.thanksFemale = Thanks("audioThanksFemale", 270f);
            b.burgler = Oof();
            b.chimewick = DingDong();
            b.windowSmash = Smash();
            b.delivery = Arpeggio("audioDelivery", "C5 E5 G5", 0.09f, Waveform.Square);
            b.missedDelivery1 = Sad("audioMissedDelivery1", "G4", "E4");
            b.missedDelivery2 = Sad("audioMissedDelivery2", "E4", "C4");
            b.missedDelivery3 = Sad("audioMissedDelivery3", "A4", "F4");
            b.missedDelivery4 = Sad("audioMissedDelivery4", "F4", "D4");
            b.goodBonusHit = Ding();
            b.hoHoHo = HoHoHo();
            b.musicMenu = MenuLoop();
            b.musicLevel = LevelLoop();
            return b;
        }

        /// <summary>
        /// Last step of every builder. The level is set on the finished mix, before the clip is
        /// made from it, so the volumes given to tones matter only in relation to one another:
        /// doubling all of them in one effect would not make it louder, but raising peak does.
        /// </summary>
        private static AudioClip Finish(SynthBuffer buf, string name, float peak = EffectPeak)
        {
            buf.Normalize(peak);
            return buf.ToClip(name);
        }

        /// <summary>
        /// Shorthand that keeps the builders to one line per tone. Duty and seed are not parameters
        /// here, so callers set them on the returned tone before adding it.
        /// </summary>
        private static Tone T(Waveform w, float hz, float seconds, float volume, Envelope e) => new Tone(w, hz, seconds, volume, e);

        // ---- screens ----

        private static AudioClip Blips(string name, float first, float second)
        {
            // Two short notes, rising for the positive button (659.3 to 987.8 Hz) and falling for
            // the negative one (587.3 to 392 Hz). The second starts at 0.065, 5 ms after the first
            // ends, and is over at 0.125, inside the 0.14 second buffer.
            var buf = new SynthBuffer(0.14f);
            Tone blip = T(Waveform.Square, first, 0.06f, 0.5f, Envelope.Pluck);
            blip.duty = 0.25f;
            buf.AddTone(0f, blip);
            blip.frequency = second;
            buf.AddTone(0.065f, blip);
            return Finish(buf, name, 0.5f);
        }

        /// <summary>
        /// Plays space-separated note names one step apart. Each note lasts 0.3 seconds, longer
        /// than the step, so neighbours ring over one another. Counting one beat per note, the 0.25
        /// seconds added to the buffer hold the tail of the last note as long as step is at least
        /// 0.05.
        /// </summary>
        private static AudioClip Arpeggio(string name, string notes, float step, Waveform wave)
        {
            var buf = new SynthBuffer(Synth.Beats(notes) * step + 0.25f);
            // The 440 Hz is only a starting value; the loop sets the real pitch before each note
            // is added.
            Tone voice = T(wave, 440f, 0.3f, 0.6f, Envelope.Pluck);
            if (wave == Waveform.Square) voice.duty = 0.3f;
            float t = 0f;
            ReadOnlySpan<char> rest = notes.AsSpan();
            while (rest.Length > 0)
            {
                // Cuts the next name off the front: "C5 E5 G5" gives "C5" and leaves "E5 G5". With
                // no space left, the remainder is the last note and rest becomes empty, which ends
                // the loop. Names must be parted by exactly one space, since two in a row would
                // pass an empty name to NoteToMidi.
                int space = rest.IndexOf(' ');
                ReadOnlySpan<char> note = space >= 0 ? rest.Slice(0, space) : rest;
                rest = space >= 0 ? rest.Slice(space + 1) : ReadOnlySpan<char>.Empty;
                voice.frequency = Synth.MidiToFrequency(Synth.NoteToMidi(note));
                buf.AddTone(t, voice);
                t += step;
            }
            return Finish(buf, name, 0.55f);
        }

        // ---- driving ----

        private static AudioClip Crash()
        {
            var buf = new SynthBuffer(0.32f);
            // A low sine dropping from 140 to 45 Hz gives the weight of the impact, and the noise
            // started at the same moment gives the crunch.
            Tone thud = T(Waveform.Sine, 140f, 0.3f, 1f, new Envelope(0.001f, 0.2f, 0f, 0.05f)).SweepTo(45f);
            buf.AddTone(0f, thud);
            Tone crunch = T(Waveform.Noise, 3000f, 0.25f, 0.6f, new Envelope(0.001f, 0.15f, 0.1f, 0.08f)).SweepTo(600f);
            buf.AddTone(0f, crunch);
            return Finish(buf, "audioCrashClip");
        }

        private static AudioClip Coin()
        {
            var buf = new SynthBuffer(0.3f);
            Tone a = T(Waveform.Square, 987.8f, 0.07f, 0.5f, new Envelope(0.002f, 0.05f, 0.5f, 0.01f));
            a.duty = 0.3f;
            buf.AddTone(0f, a);
            // The second note takes over the waveform, volume and duty of the first, then gets its
            // own pitch, length and envelope. It starts at 0.07, just as the first ends, and stops
            // at 0.29, inside the 0.3 second buffer.
            Tone b = a;
            b.frequency = 1318.5f;
            b.duration = 0.22f;
            b.envelope = new Envelope(0.002f, 0.18f, 0.1f, 0.03f);
            buf.AddTone(0.07f, b);
            return Finish(buf, "audioPickedUpBonus");
        }

        private static AudioClip Scrape()
        {
            var buf = new SynthBuffer(0.24f);
            buf.AddTone(0f, T(Waveform.Noise, 2500f, 0.22f, 0.7f, new Envelope(0.002f, 0.1f, 0.4f, 0.08f)).SweepTo(1200f));
            buf.AddTone(0f, T(Waveform.Saw, 220f, 0.18f, 0.35f, Envelope.Hit).SweepTo(110f));
            return Finish(buf, "audioHitScrape", 0.6f);
        }

        private static AudioClip Vroom()
        {
            var buf = new SynthBuffer(0.7f);
            // A drop in pitch as the car goes by.
            Tone engine = T(Waveform.Saw, 150f, 0.7f, 0.5f, new Envelope(0.06f, 0.2f, 0.6f, 0.35f)).SweepTo(80f);
            buf.AddTone(0f, engine);
            // An octave below the engine at both ends of the sweep (75 under 150, 40 under 80).
            // Change the two together to keep that interval.
            Tone sub = T(Waveform.Square, 75f, 0.7f, 0.3f, new Envelope(0.06f, 0.2f, 0.6f, 0.35f)).SweepTo(40f);
            buf.AddTone(0f, sub);
            buf.AddTone(0f, T(Waveform.Noise, 1200f, 0.6f, 0.2f, new Envelope(0.1f, 0.2f, 0.4f, 0.3f)));
            return Finish(buf, "audioVroomPassed", 0.5f);
        }

        private static AudioClip Skid()
        {
            var buf = new SynthBuffer(0.42f);
            // The squeal slides down while it wavers. SoundSetup gives the skid an audio source of
            // its own because this clip is pitched again during play.
            Tone squeal = T(Waveform.Triangle, 1100f, 0.4f, 0.5f, new Envelope(0.01f, 0.1f, 0.7f, 0.15f)).SweepTo(850f).WithVibrato(0.4f, 18f);
            buf.AddTone(0f, squeal);
            buf.AddTone(0f, T(Waveform.Noise, 4000f, 0.4f, 0.25f, new Envelope(0.01f, 0.1f, 0.6f, 0.15f)));
            return Finish(buf, "audioSkid", 0.55f);
        }

        // ---- street life ----

        private static AudioClip Meow()
        {
            var buf = new SynthBuffer(0.45f);
            Tone up = T(Waveform.Triangle, 520f, 0.16f, 0.6f, new Envelope(0.02f, 0.05f, 0.9f, 0.01f)).SweepTo(820f).WithVibrato(0.3f, 7f);
            buf.AddTone(0f, up);
            Tone down = T(Waveform.Triangle, 820f, 0.28f, 0.6f, new Envelope(0.005f, 0.08f, 0.8f, 0.12f)).SweepTo(430f).WithVibrato(0.4f, 7f);
            // Starts 5 ms before the rising part ends, and at the 820 Hz that part has reached, so
            // the two join into one cry without a gap.
            buf.AddTone(0.155f, down);
            return Finish(buf, "audioCat", 0.6f);
        }

        private static AudioClip Alarm()
        {
            var buf = new SynthBuffer(0.96f);
            Tone beep = T(Waveform.Square, 880f, 0.12f, 0.35f, new Envelope(0.004f, 0.02f, 0.9f, 0.01f));
            beep.duty = 0.35f;
            // Eight beeps of 0.12 seconds fill the 0.96 second buffer exactly, so a change to the
            // count or the spacing needs a new buffer length. Even beeps are at 880 Hz, odd ones
            // at 660.
            for (int i = 0; i < 8; i++)
            {
                beep.frequency = (i & 1) == 0 ? 880f : 660f;
                buf.AddTone(i * 0.12f, beep);
            }
            return Finish(buf, "audioAlarm", 0.45f);
        }

        private static AudioClip Bark()
        {
            var buf = new SynthBuffer(0.5f);
            Tone woof = T(Waveform.Saw, 420f, 0.13f, 0.6f, new Envelope(0.003f, 0.08f, 0.3f, 0.04f)).SweepTo(170f);
            Tone breath = T(Waveform.Noise, 1500f, 0.1f, 0.3f, Envelope.Hit);
            buf.AddTone(0f, woof);
            buf.AddTone(0f, breath);
            // The same two tones again, unchanged, a quarter of a second later make the second
            // bark.
            buf.AddTone(0.25f, woof);
            buf.AddTone(0.25f, breath);
            return Finish(buf, "audioDog", 0.6f);
        }

        private static AudioClip Whoosh()
        {
            var buf = new SynthBuffer(0.28f);
            // The sweep runs upwards, unlike the other noise sweeps here, which fall.
            buf.AddTone(0f, T(Waveform.Noise, 600f, 0.26f, 0.7f, new Envelope(0.04f, 0.1f, 0.6f, 0.1f)).SweepTo(3500f));
            return Finish(buf, "audioThrow", 0.5f);
        }

        private static AudioClip Splash()
        {
            var buf = new SynthBuffer(0.45f);
            buf.AddTone(0f, T(Waveform.Noise, 5000f, 0.42f, 0.6f, new Envelope(0.002f, 0.15f, 0.3f, 0.2f)).SweepTo(700f));
            // A short rising sine, 280 to 900 Hz, adds a bubble just after the falling noise
            // begins.
            buf.AddTone(0.02f, T(Waveform.Sine, 280f, 0.14f, 0.7f, Envelope.Pluck).SweepTo(900f));
            return Finish(buf, "audioWater", 0.6f);
        }

        /// <summary>Two sung syllables, "than-kyou", rising then falling.</summary>
        private static AudioClip Thanks(string name, float hz)
        {
            // All pitches are multiples of hz, so one recipe serves both voices. At 150 the first
            // syllable climbs from 150 to 180 Hz and the second falls from 187.5 to 135. The quiet
            // square tones stay an octave above throughout (2.4 is twice 1.2, 1.8 is twice 0.9);
            // keep these pairs in step when tuning.
            var buf = new SynthBuffer(0.5f);
            Tone a = T(Waveform.Triangle, hz, 0.16f, 0.6f, new Envelope(0.015f, 0.05f, 0.8f, 0.04f)).SweepTo(hz * 1.2f).WithVibrato(0.3f, 6f);
            buf.AddTone(0f, a);
            Tone ah = T(Waveform.Square, hz * 2f, 0.16f, 0.12f, new Envelope(0.015f, 0.05f, 0.8f, 0.04f)).SweepTo(hz * 2.4f);
            ah.duty = 0.2f;
            buf.AddTone(0f, ah);
            Tone b = T(Waveform.Triangle, hz * 1.25f, 0.28f, 0.6f, new Envelope(0.01f, 0.08f, 0.7f, 0.12f)).SweepTo(hz * 0.9f).WithVibrato(0.4f, 6f);
            buf.AddTone(0.2f, b);
            Tone bh = T(Waveform.Square, hz * 2.5f, 0.28f, 0.1f, new Envelope(0.01f, 0.08f, 0.7f, 0.12f)).SweepTo(hz * 1.8f);
            bh.duty = 0.2f;
            buf.AddTone(0.2f, bh);
            return Finish(buf, name, 0.6f);
        }

        private static AudioClip Oof()
        {
            var buf = new SynthBuffer(0.3f);
            buf.AddTone(0f, T(Waveform.Saw, 260f, 0.26f, 0.6f, new Envelope(0.003f, 0.1f, 0.5f, 0.1f)).SweepTo(120f));
            buf.AddTone(0f, T(Waveform.Noise, 2000f, 0.08f, 0.5f, Envelope.Hit));
            return Finish(buf, "audioBurgler", 0.6f);
        }

        // ---- doorstep ----

        private static AudioClip DingDong()
        {
            // Two strikes, each a sine with a quieter, shorter one an octave above. The second
            // comes at 0.45 while the first still sounds until 0.6, and it ends at 1.2, the very
            // end of the buffer.
            var buf = new SynthBuffer(1.2f);
            var bell = new Envelope(0.002f, 0.5f, 0.15f, 0.12f);
            buf.AddTone(0f, T(Waveform.Sine, 659.3f, 0.6f, 0.7f, bell));
            buf.AddTone(0f, T(Waveform.Sine, 1318.5f, 0.3f, 0.2f, Envelope.Pluck));
            buf.AddTone(0.45f, T(Waveform.Sine, 523.3f, 0.75f, 0.7f, bell));
            buf.AddTone(0.45f, T(Waveform.Sine, 1046.5f, 0.3f, 0.2f, Envelope.Pluck));
            return Finish(buf, "audioChimewick", 0.6f);
        }

        private static AudioClip Smash()
        {
            var buf = new SynthBuffer(0.7f);
            buf.AddTone(0f, T(Waveform.Noise, 7000f, 0.2f, 0.7f, new Envelope(0.001f, 0.12f, 0.05f, 0.05f)));
            buf.AddTone(0f, T(Waveform.Sine, 160f, 0.12f, 0.6f, Envelope.Hit).SweepTo(60f));
            // Shards tinkling down.
            float[] at = { 0.05f, 0.11f, 0.16f, 0.24f, 0.31f, 0.4f, 0.5f };
            // Paired by index with the start times above, so this array needs at least as many
            // entries as that one.
            float[] hz = { 3200f, 2600f, 3900f, 2900f, 3500f, 2400f, 3100f };
            // Each shard is quieter than the one before, from 0.25 down to 0.1 for the seventh.
            // The volume would reach zero at index 10, which limits how many shards can be added
            // without changing the 0.025 step.
            for (int i = 0; i < at.Length; i++)
                buf.AddTone(at[i], T(Waveform.Sine, hz[i], 0.12f, 0.25f - i * 0.025f, Envelope.Pluck));
            return Finish(buf, "audioWindowSmash", 0.65f);
        }

        private static AudioClip Sad(string name, string first, string second)
        {
            // Two falling notes, such as G4 then E4; the second starts at 0.18 as the first ends
            // and is over at 0.48.
            var buf = new SynthBuffer(0.5f);
            Tone t = T(Waveform.Square, Synth.NoteFrequency(first), 0.18f, 0.4f, new Envelope(0.005f, 0.08f, 0.6f, 0.05f));
            t.duty = 0.3f;
            buf.AddTone(0f, t);
            t.frequency = Synth.NoteFrequency(second);
            t.duration = 0.3f;
            t.envelope = new Envelope(0.005f, 0.12f, 0.5f, 0.12f);
            // Has to come after the new frequency is set, because the target is worked out from
            // it: the second note sags by 3 percent, for E4 from about 329.6 to 319.7 Hz.
            t = t.SweepTo(t.frequency * 0.97f);
            buf.AddTone(0.18f, t);
            return Finish(buf, name, 0.5f);
        }

        private static AudioClip Ding()
        {
            var buf = new SynthBuffer(0.45f);
            var e = new Envelope(0.002f, 0.3f, 0.1f, 0.1f);
            // Three sines and triangles stacked on 1046.5 Hz: a fifth above it at 1568, and an
            // octave above at 2093 that enters 0.06 seconds late for the sparkle.
            buf.AddTone(0f, T(Waveform.Sine, 1046.5f, 0.42f, 0.6f, e));
            buf.AddTone(0f, T(Waveform.Triangle, 1568f, 0.42f, 0.35f, e));
            buf.AddTone(0.06f, T(Waveform.Sine, 2093f, 0.3f, 0.25f, Envelope.Pluck));
            return Finish(buf, "audioGoodBonusHit", 0.6f);
        }

        private static AudioClip HoHoHo()
        {
            var buf = new SynthBuffer(0.9f);
            Tone ho = T(Waveform.Triangle, 130f, 0.2f, 0.7f, new Envelope(0.01f, 0.06f, 0.7f, 0.08f)).SweepTo(110f).WithVibrato(0.3f, 5f);
            Tone body = T(Waveform.Square, 260f, 0.2f, 0.12f, new Envelope(0.01f, 0.06f, 0.7f, 0.08f)).SweepTo(220f);
            body.duty = 0.2f;
            // Three equal syllables 0.28 seconds apart, each 0.2 long, so a short silence parts
            // them and the last ends at 0.76. The square tone keeps an octave above the voice
            // through the whole sweep.
            for (int i = 0; i < 3; i++)
            {
                buf.AddTone(i * 0.28f, ho);
                buf.AddTone(i * 0.28f, body);
            }
            return Finish(buf, "audioHoHoHo", 0.65f);
        }

        // ---- music ----

        private static AudioClip MenuLoop()
        {
            const float bpm = MenuBpm;
            // Four bars of C major, I-vi-IV-V, a soft pad under a gentle triangle tune.
            const string pads = "C4+E4+G4:4 A3+C4+E4:4 F3+A3+C4:4 G3+B3+D4:4";
            // Each entry is a note, or notes joined by +, followed by its length in beats. Pads,
            // bass and tune must each add up to the same 16 beats, or one voice would drop out or
            // overrun before the loop comes round.
            const string bass = "C3:2 G2:2 A2:2 E2:2 F2:2 C3:2 G2:2 D3:2";
            const string tune = "E5:1 G5:1 E5:1 C5:1 A4:2 C5:1 E5:1 F5:1 E5:1 D5:1 C5:1 B4:2 D5:2";
            // The pads alone set the loop's length, 16 beats at 60 / bpm seconds each, with
            // nothing added for a tail, so the clip can repeat on the beat.
            var buf = new SynthBuffer(Synth.Beats(pads) * 60f / bpm, MusicFrequency);
            buf.AddMelody(0f, pads, bpm, T(Waveform.Triangle, 440f, 1f, 0.35f, Envelope.Pad), 1f, 0.98f);
            buf.AddMelody(0f, bass, bpm, T(Waveform.Sine, 110f, 1f, 0.6f, new Envelope(0.01f, 0.2f, 0.6f, 0.1f)), 1f, 0.9f);
            buf.AddMelody(0f, tune, bpm, T(Waveform.Triangle, 440f, 1f, 0.45f, Envelope.Pluck), 1f, 0.85f);
            // The 16 is written by hand and must match the beats in the pads string.
            Drums(buf, bpm, 16, kickEveryBeat: false);
            return Finish(buf, "musicMenu", 0.8f);
        }

        private static AudioClip LevelLoop()
        {
            const float bpm = LevelBpm;
            // Four bars of G major, I-V-vi-IV, a busy bass and a bouncy square lead.
            const string pads = "G3+B3+D4:4 D4+F#4+A4:4 E3+G3+B3:4 C4+E4+G4:4";
            // Half-beat notes, eight to a bar, jumping between octaves. The last beat moves from C
            // to D, which leads back to the G that opens the loop.
            const string bass = "G2:1/2 G3:1/2 G2:1/2 G3:1/2 G2:1/2 G3:1/2 G2:1/2 G3:1/2 "
                + "D3:1/2 D4:1/2 D3:1/2 D4:1/2 D3:1/2 D4:1/2 D3:1/2 D4:1/2 "
                + "E2:1/2 E3:1/2 E2:1/2 E3:1/2 E2:1/2 E3:1/2 E2:1/2 E3:1/2 "
                + "C3:1/2 C4:1/2 C3:1/2 C4:1/2 C3:1/2 C4:1/2 D3:1/2 D4:1/2";
            const string lead = "B4:1/2 D5:1/2 G5:1 F#5:1/2 E5:1/2 D5:1 "
                + "A4:1/2 D5:1/2 F#5:1 E5:1/2 D5:1/2 A4:1 "
                + "B4:1/2 E5:1/2 G5:1 B5:1/2 A5:1/2 G5:1 "
                + "E5:1/2 G5:1/2 C6:1 B5:1/2 A5:1/2 F#5:1";
            // As in the menu loop, the pads decide the length, and the bass, the lead and the drum
            // count all have to come to the same 16 beats.
            var buf = new SynthBuffer(Synth.Beats(pads) * 60f / bpm, MusicFrequency);
            buf.AddMelody(0f, pads, bpm, T(Waveform.Saw, 440f, 1f, 0.12f, Envelope.Pad), 1f, 0.98f);
            buf.AddMelody(0f, bass, bpm, T(Waveform.Triangle, 110f, 1f, 0.6f, Envelope.Pluck), 1f, 0.85f);
            Tone leadVoice = T(Waveform.Square, 440f, 1f, 0.22f, new Envelope(0.004f, 0.1f, 0.5f, 0.05f));
            leadVoice.duty = 0.3f;
            buf.AddMelody(0f, lead, bpm, leadVoice, 1f, 0.8f);
            Drums(buf, bpm, 16, kickEveryBeat: true);
            return Finish(buf, "musicLevel", 0.8f);
        }

        /// <summary>A steady beat: kick, a snare on two and four, off-beat hats.</summary>
        private static void Drums(SynthBuffer buf, float bpm, int beats, bool kickEveryBeat)
        {
            // Seconds per beat, about 0.484 at 124 bpm.
            float beat = 60f / bpm;
            Tone kick = T(Waveform.Sine, 150f, 0.14f, 0.9f, Envelope.Hit).SweepTo(48f);
            Tone snare = T(Waveform.Noise, 0f, 0.12f, 0.35f, Envelope.Hit);
            Tone hat = T(Waveform.Noise, 0f, 0.035f, 0.12f, new Envelope(0.001f, 0.025f, 0f, 0.005f));
            for (int i = 0; i < beats; i++)
            {
                float t = i * beat;
                // The count starts at zero, so odd values of i are the second and fourth beats of
                // a bar.
                bool backbeat = (i & 1) == 1;
                // With kickEveryBeat false, as in the menu, the kick falls only on beats one and
                // three and alternates with the snare. With it true the kick also sounds under the
                // snare.
                if (kickEveryBeat || !backbeat) buf.AddTone(t, kick);
                if (backbeat) buf.AddTone(t, snare);
                // A different noise seed for each hat, fixed by its position, so the hats vary
                // while the pattern comes out the same on every build.
                hat.seed = 0x1234u + (uint)i;
                // Half a beat after the beat. The last hat falls at 15.5 beats, still inside a
                // 16-beat loop.
                buf.AddTone(t + beat * 0.5f, hat);
            }
        }
    }
}
