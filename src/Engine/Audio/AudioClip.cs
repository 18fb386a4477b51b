using System;

namespace Doorstep.Engine
{
    /// <summary>
    /// A piece of sound as PCM: interleaved float samples in [-1, 1]. <see cref="samples"/> counts
    /// frames (one value per channel), as the big engines do. Every change bumps
    /// <see cref="version"/> so a host that uploaded the clip knows to upload it again.
    /// </summary>
    public sealed class AudioClip : Object
    {
        private readonly float[] pcm;

        /// <summary>Frames in the clip (samples per channel).</summary>
        public int samples { get; }
        public int channels { get; }
        /// <summary>Sample rate in Hz.</summary>
        public int frequency { get; }
        /// <summary>Bumped by every <see cref="SetData"/>.</summary>
        public int version { get; private set; }

        /// <summary>Duration in seconds at normal pitch.</summary>
        public float length => (float)samples / frequency;

        internal override Scene? OwnerScene => null;

        /// <summary>The interleaved samples in place, for hosts uploading the clip.</summary>
        public ReadOnlySpan<float> pcmData => pcm;

        private AudioClip(string name, float[] pcm, int samples, int channels, int frequency)
        {
            this.name = name;
            this.pcm = pcm;
            this.samples = samples;
            this.channels = channels;
            this.frequency = frequency;
        }

        /// <summary>A silent clip of <paramref name="lengthSamples"/> frames.</summary>
        public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
        {
            Check(lengthSamples, channels, frequency);
            return new AudioClip(name, new float[lengthSamples * channels], lengthSamples, channels, frequency);
        }

        /// <summary>Takes ownership of <paramref name="interleaved"/> (no copy): for generators.</summary>
        internal static AudioClip Wrap(string name, float[] interleaved, int channels, int frequency)
        {
            Check(interleaved.Length / Math.Max(channels, 1), channels, frequency);
            if (interleaved.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.");
            return new AudioClip(name, interleaved, interleaved.Length / channels, channels, frequency);
        }

        private static void Check(int lengthSamples, int channels, int frequency)
        {
            if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples));
            if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels));
            if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        }

        /// <summary>
        /// Fills <paramref name="data"/> with interleaved samples starting at frame
        /// <paramref name="offsetSamples"/>, wrapping round to the start past the end.
        /// </summary>
        public bool GetData(float[] data, int offsetSamples) => GetData(data.AsSpan(), offsetSamples);

        public bool GetData(Span<float> data, int offsetSamples)
        {
            if (pcm.Length == 0 || offsetSamples < 0) return false;
            int at = (int)((long)offsetSamples * channels % pcm.Length);
            int done = 0;
            while (done < data.Length)
            {
                int n = Math.Min(data.Length - done, pcm.Length - at);
                pcm.AsSpan(at, n).CopyTo(data.Slice(done, n));
                done += n;
                at = 0;
            }
            return true;
        }

        /// <summary>
        /// Writes interleaved samples from frame <paramref name="offsetSamples"/>, wrapping round to
        /// the start past the end; values are clamped to [-1, 1].
        /// </summary>
        public bool SetData(float[] data, int offsetSamples) => SetData((ReadOnlySpan<float>)data, offsetSamples);

        public bool SetData(ReadOnlySpan<float> data, int offsetSamples)
        {
            if (pcm.Length == 0 || offsetSamples < 0) return false;
            int at = (int)((long)offsetSamples * channels % pcm.Length);
            for (int i = 0; i < data.Length; i++)
            {
                float v = data[i];
                pcm[at] = v > 1f ? 1f : v < -1f ? -1f : float.IsNaN(v) ? 0f : v;
                if (++at == pcm.Length) at = 0;
            }
            version++;
            return true;
        }
    }
}
