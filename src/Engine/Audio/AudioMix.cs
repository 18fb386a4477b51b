using System;

namespace Doorstep.Engine
{
    /// <summary>
    /// What the scene would sound like from now on: every playing source's clip and one-shots,
    /// at the level the host plays them (source volume × group volume × master volume, nothing while muted or
    /// held), summed into mono. Headless runs have no sound device; this is their ears, so
    /// volumes and switches can be checked on the mix itself.
    /// </summary>
    public static class AudioMix
    {
        /// <summary>Adds the next <c>output.Length</c> samples at <paramref name="sampleRate"/> into <paramref name="output"/>.</summary>
        public static void Render(Scene scene, Span<float> output, int sampleRate)
        {
            var frame = new AudioFrame();
            frame.Capture(scene);
            Render(frame, output, sampleRate);
        }

        /// <summary>The same from a frame a host has taken already.</summary>
        public static void Render(AudioFrame frame, Span<float> output, int sampleRate)
        {
            if (frame.held || sampleRate <= 0) return;
            foreach (ref readonly AudioSourceView s in frame.sources)
            {
                if (!s.active || s.volume <= 0f) continue;
                if (s.state == AudioPlayState.Playing && s.clip != null)
                    Add(output, sampleRate, s.clip, s.time, s.pitch, s.loop, s.volume);
                foreach (ref readonly AudioSource.OneShot o in frame.OneShotsOf(s))
                {
                    if (o.clip == null) continue;
                    Add(output, sampleRate, o.clip, o.clip.length - o.remaining, s.pitch, false, s.volume * o.volumeScale);
                }
            }
        }

        /// <summary>The root mean square of the next <paramref name="seconds"/> of the mix.</summary>
        public static float Rms(Scene scene, float seconds, int sampleRate = 22050)
        {
            var buffer = new float[Math.Max(1, (int)(seconds * sampleRate))];
            Render(scene, buffer, sampleRate);
            double sum = 0;
            for (int i = 0; i < buffer.Length; i++) sum += buffer[i] * (double)buffer[i];
            return (float)Math.Sqrt(sum / buffer.Length);
        }

        private static void Add(Span<float> output, int rate, AudioClip clip, float start, float pitch, bool loop, float gain)
        {
            ReadOnlySpan<float> pcm = clip.pcmData;
            int channels = clip.channels;
            int frames = clip.samples;
            if (frames <= 0 || channels <= 0) return;
            double step = pitch * (double)clip.frequency / rate;
            double at = start * (double)clip.frequency;
            for (int i = 0; i < output.Length; i++, at += step)
            {
                long f = (long)at;
                if (f >= frames)
                {
                    if (!loop) return;
                    f %= frames;
                }
                float sum = 0f;
                int b = (int)f * channels;
                for (int c = 0; c < channels; c++) sum += pcm[b + c];
                output[i] += gain * sum / channels;
            }
        }
    }
}
