using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>One audio source as a host sees it in one <see cref="AudioFrame"/>.</summary>
    public readonly struct AudioSourceView
    {
        /// <summary>The source itself, only as the key a host files its playback under.</summary>
        public AudioSource source { get; init; }
        public AudioPlayState state { get; init; }
        public AudioClip? clip { get; init; }
        public bool loop { get; init; }
        /// <summary>Playback position in clip seconds.</summary>
        public float time { get; init; }
        /// <summary>The level to play at in [0, 1]: the source's volume × its group's × the master volume, 0 while muted.</summary>
        public float volume { get; init; }
        /// <summary>Playback speed, sign dropped.</summary>
        public float pitch { get; init; }
        /// <summary>Enabled on an active object.</summary>
        public bool active { get; init; }
        /// <summary>Changes whenever real playback must (re)start from <see cref="time"/>.</summary>
        public int playSerial { get; init; }
        /// <summary>Changes on Stop: sounding one-shots that are no longer listed must be cut, not left to ring out.</summary>
        public int stopSerial { get; init; }
        /// <summary>Where this source's one-shots sit in <see cref="AudioFrame.oneShots"/>.</summary>
        public int firstOneShot { get; init; }
        public int oneShotCount { get; init; }
    }

    /// <summary>
    /// What a host may read of the scene's sound, taken once per frame after the tick: every
    /// source with its clip, play state, position and level, and the one-shots still sounding.
    /// A host keeps one frame and calls <see cref="Capture"/> each frame; the buffers are reused,
    /// so steady play allocates nothing. From one frame to the next a host tells what changed by
    /// the serials: a new <see cref="AudioSourceView.playSerial"/> means start again, a new
    /// <see cref="AudioSourceView.stopSerial"/> means cut the one-shots no longer listed, and a
    /// one-shot whose <see cref="AudioSource.OneShot.serial"/> is above the last one seen is new.
    /// Clip samples are read through <see cref="AudioClip.pcmData"/>, re-read when the clip's
    /// <see cref="AudioClip.version"/> moves.
    /// </summary>
    public sealed class AudioFrame
    {
        private AudioSourceView[] sourceViews = new AudioSourceView[16];
        private AudioSource.OneShot[] shots = new AudioSource.OneShot[16];
        private int sourceCount;
        private int shotCount;

        /// <summary>Every source in the scene, playing or not (order not meaningful).</summary>
        public ReadOnlySpan<AudioSourceView> sources => sourceViews.AsSpan(0, sourceCount);

        /// <summary>Every source's sounding one-shots, oldest first within a source.</summary>
        public ReadOnlySpan<AudioSource.OneShot> oneShots => shots.AsSpan(0, shotCount);

        /// <summary>The scene holds all its sound (<see cref="SceneAudio.pause"/>).</summary>
        public bool held { get; private set; }

        /// <summary>The one-shots of <paramref name="view"/>.</summary>
        public ReadOnlySpan<AudioSource.OneShot> OneShotsOf(in AudioSourceView view) => shots.AsSpan(view.firstOneShot, view.oneShotCount);

        /// <summary>Reads <paramref name="scene"/>'s sources as they stand now.</summary>
        public void Capture(Scene scene)
        {
            sourceCount = 0;
            shotCount = 0;
            held = false;
            SceneAudio? audio = SceneAudio.Find(scene);
            if (audio == null) return;
            held = audio.pause;
            float master = audio.volume;
            List<AudioSource> list = audio.sourceList;
            if (sourceViews.Length < list.Count) Array.Resize(ref sourceViews, Math.Max(list.Count, sourceViews.Length * 2));
            for (int i = 0; i < list.Count; i++)
            {
                AudioSource s = list[i];
                int first = shotCount;
                int n = s.oneShotCount;
                if (shots.Length < first + n) Array.Resize(ref shots, Math.Max(first + n, shots.Length * 2));
                for (int k = 0; k < n; k++) shots[shotCount++] = s.GetOneShot(k);
                sourceViews[sourceCount++] = new AudioSourceView
                {
                    source = s,
                    state = s.state,
                    clip = s.clip,
                    loop = s.loop,
                    time = s.time,
                    volume = s.mute ? 0f : s.volume * master * audio.GetGroupVolume(s.mixGroup),
                    pitch = MathF.Abs(s.pitch),
                    active = s.isActiveAndEnabled,
                    playSerial = s.playCount,
                    stopSerial = s.stopCount,
                    firstOneShot = first,
                    oneShotCount = n,
                };
            }
        }
    }
}
