using System;
using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The sound device as <see cref="AudioMirror"/> drives it: clips uploaded once per version,
    /// and voices (one clip playing) known by number. It decides nothing; the mirror does.
    /// </summary>
    internal interface IAudioOutput : IDisposable
    {
        /// <summary>Uploads the clip's samples, replacing an earlier upload; false when it cannot be played.</summary>
        bool Upload(AudioClip clip);

        /// <summary>
        /// Starts the uploaded clip <paramref name="at"/> seconds in, looping without a gap when
        /// <paramref name="loop"/>; the voice's number, or −1 when it cannot start.
        /// </summary>
        int Start(AudioClip clip, bool loop, float at, float volume, float pitch);

        /// <summary>Stops the voice and frees its number.</summary>
        void Stop(int voice);

        void SetPaused(int voice, bool paused);

        void SetLevels(int voice, float volume, float pitch);

        /// <summary>Keeps a voice that is not paused fed; once per frame.</summary>
        void Feed(int voice);

        /// <summary>False once a voice that does not loop has played to its end.</summary>
        bool IsPlaying(int voice);

        /// <summary>Stops every voice and frees every upload; the device stays open.</summary>
        void Reset();
    }
}
