using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>Where a source is in its playback, as the host mirrors it.</summary>
    public enum AudioPlayState { Stopped, Delayed, Playing, Paused }

    /// <summary>
    /// Plays a clip. The engine keeps the play state itself, so games and tests behave the same
    /// with or without a sound device: a non-looping source stops on its own once it has
    /// played length ÷ |pitch| seconds, a looping one wraps round.
    /// <para>
    /// Playback runs on real (unscaled) time, not the time scale: a game that pauses by setting
    /// the time scale near zero still hears its sounds out. A change made during a frame takes
    /// effect when the host mirrors the frame, after the engine tick, so time counts from the
    /// frame after the call. Switching the object off or disabling the source stops it; switching
    /// it on again plays it from the start when <see cref="playOnAwake"/> is set.
    /// </para>
    /// </summary>
    public sealed class AudioSource : Behaviour, IEngineTick
    {
        /// <summary>One-shots mixed over the main clip at once; the oldest is dropped beyond this.</summary>
        public const int MaxOneShots = 16;

        /// <summary>A clip fired with <see cref="PlayOneShot"/> that is still sounding.</summary>
        public struct OneShot
        {
            public AudioClip clip;
            public float volumeScale;
            /// <summary>Clip seconds left to play (it runs at the source's pitch).</summary>
            public float remaining;
            /// <summary>Counts up per source, so a host can tell new one-shots from those it plays.</summary>
            public int serial;
            internal int startFrame;
        }

        private AudioClip? clipRef;
        private bool loopFlag;
        private bool muteFlag;
        private bool playOnAwakeFlag = true;
        private float pitchValue = 1f;
        private float volumeValue = 1f;
        private int mixGroupValue;

        private AudioPlayState playState;
        private AudioPlayState stateBeforePause;
        private float position;
        private float delayLeft;
        // The frame of the last start or resume: that frame's tick does not count it as playing yet.
        private int changeFrame = -1;
        private int playCounter;
        private int stopCounter;
        private List<OneShot>? oneShots;
        private int oneShotCounter;
        private SceneAudio? audio;
        internal int registryIndex = -1;

        public AudioClip? clip
        {
            get => clipRef;
            set
            {
                if (ReferenceEquals(clipRef, value)) return;
                clipRef = value;
                // A new clip stops the old one; the one-shots go on.
                if (playState != AudioPlayState.Stopped) StopMain();
            }
        }

        public bool loop { get => loopFlag; set => loopFlag = value; }

        /// <summary>Silences the source; it keeps playing (and finishing) as before.</summary>
        public bool mute { get => muteFlag; set => muteFlag = value; }

        /// <summary>Plays the clip each time the source becomes enabled on an active object.</summary>
        public bool playOnAwake { get => playOnAwakeFlag; set => playOnAwakeFlag = value; }

        /// <summary>Playback speed, clamped to [-3, 3]; the sign is ignored (no reverse playback).</summary>
        public float pitch
        {
            get => pitchValue;
            set => pitchValue = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
        }

        /// <summary>Volume in [0, 1].</summary>
        public float volume
        {
            get => volumeValue;
            set => volumeValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        }

        /// <summary>True from Play (or PlayDelayed, during the delay) until Stop, Pause or the clip's end.</summary>
        /// <summary>
        /// The mix group the source plays through (0 by default), so a whole kind of sound, say the
        /// music, takes one volume (<see cref="SceneAudio.SetGroupVolume"/>) over its sources' own.
        /// </summary>
        public int mixGroup
        {
            get => mixGroupValue;
            set => mixGroupValue = value >= 0 && value < SceneAudio.MixGroups ? value : 0;
        }

        public bool isPlaying => playState == AudioPlayState.Playing || playState == AudioPlayState.Delayed;

        /// <summary>Playback position in clip seconds; setting it seeks.</summary>
        public float time
        {
            get => position;
            set
            {
                float len = clipRef != null ? clipRef.length : 0f;
                position = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, len);
                if (playState == AudioPlayState.Playing) { playCounter++; changeFrame = FrameNow; }
                else if (playState == AudioPlayState.Paused) playCounter++;
            }
        }

        /// <summary>Playback position in frames of the clip.</summary>
        public int timeSamples
        {
            get => clipRef != null ? (int)(position * clipRef.frequency) : 0;
            set { if (clipRef != null) time = (float)value / clipRef.frequency; }
        }

        // ---- what the host reads, through AudioFrame ----

        internal AudioPlayState state => playState;

        /// <summary>Bumped whenever real playback must (re)start from <see cref="time"/>.</summary>
        internal int playCount => playCounter;

        /// <summary>Bumped by Stop (and switch-off): sounding one-shots must be cut, not left to ring out.</summary>
        internal int stopCount => stopCounter;

        internal int oneShotCount => oneShots?.Count ?? 0;

        internal OneShot GetOneShot(int index) => oneShots![index];

        /// <summary>The one-shots still sounding, oldest first.</summary>
        public IReadOnlyList<OneShot> activeOneShots => (IReadOnlyList<OneShot>?)oneShots ?? Array.Empty<OneShot>();

        private int FrameNow => gameObject.scene.time.frameCount;

        // ---- control ----

        /// <summary>Plays the clip from the start (restarting it if it already plays).</summary>
        public void Play()
        {
            if (!CanPlay() || clipRef == null) return;
            position = 0f;
            delayLeft = 0f;
            playState = AudioPlayState.Playing;
            playCounter++;
            changeFrame = FrameNow;
        }

        /// <summary>Plays the clip from the start after <paramref name="delay"/> seconds of real time.</summary>
        public void PlayDelayed(float delay)
        {
            if (!(delay > 0f)) { Play(); return; }
            if (!CanPlay() || clipRef == null) return;
            position = 0f;
            delayLeft = delay;
            playState = AudioPlayState.Delayed;
            changeFrame = FrameNow;
        }

        /// <summary>
        /// Plays <paramref name="clip"/> once, mixed over whatever the source plays, at the source's
        /// volume × <paramref name="volumeScale"/> and its pitch. Overlapping one-shots all sound.
        /// </summary>
        public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
        {
            if (clip == null || !CanPlay()) return;
            oneShots ??= new List<OneShot>(4);
            if (oneShots.Count >= MaxOneShots) oneShots.RemoveAt(0);
            oneShots.Add(new OneShot
            {
                clip = clip,
                volumeScale = float.IsNaN(volumeScale) || volumeScale < 0f ? 0f : volumeScale,
                remaining = clip.length,
                serial = ++oneShotCounter,
                startFrame = FrameNow,
            });
        }

        /// <summary>Stops the clip and every one-shot; the next Play starts from the beginning.</summary>
        public void Stop()
        {
            StopMain();
            if (oneShots != null && oneShots.Count > 0)
            {
                oneShots.Clear();
                stopCounter++;
            }
        }

        /// <summary>Holds the clip and the one-shots where they are.</summary>
        public void Pause()
        {
            if (playState != AudioPlayState.Playing && playState != AudioPlayState.Delayed) return;
            stateBeforePause = playState;
            playState = AudioPlayState.Paused;
        }

        public void UnPause()
        {
            if (playState != AudioPlayState.Paused) return;
            playState = stateBeforePause;
            changeFrame = FrameNow;
        }

        private void StopMain()
        {
            playState = AudioPlayState.Stopped;
            position = 0f;
            delayLeft = 0f;
        }

        private bool CanPlay() => !destroyed && enabled && gameObject.activeInHierarchy;

        // ---- lifecycle ----

        internal override void OnAdded()
        {
            if (!gameObject.isInScene) return;
            audio = SceneAudio.Of(scene);
            audio.Register(this);
        }

        internal override void OnRemoved()
        {
            Stop();
            audio?.Unregister(this);
            audio = null;
            base.OnRemoved();
        }

        public override void OnEnable()
        {
            if (playOnAwakeFlag) Play();
        }

        public override void OnDisable() => Stop();

        internal override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var s = (AudioSource)source;
            clipRef = s.clipRef;
            loopFlag = s.loopFlag;
            muteFlag = s.muteFlag;
            playOnAwakeFlag = s.playOnAwakeFlag;
            pitchValue = s.pitchValue;
            volumeValue = s.volumeValue;
            mixGroupValue = s.mixGroupValue;
        }

        void IEngineTick.EngineTick(float deltaTime, float unscaledDeltaTime)
        {
            if (destroyed || audio == null || audio.pause) return;
            if (playState == AudioPlayState.Stopped && (oneShots == null || oneShots.Count == 0)) return;
            int frame = FrameNow;
            float dt = unscaledDeltaTime;
            float rate = MathF.Abs(pitchValue);

            if (changeFrame != frame)
            {
                if (playState == AudioPlayState.Delayed)
                {
                    delayLeft -= dt;
                    if (delayLeft <= 0f)
                    {
                        // Starts sounding when the host mirrors this frame.
                        delayLeft = 0f;
                        position = 0f;
                        playState = AudioPlayState.Playing;
                        playCounter++;
                        changeFrame = frame;
                    }
                }
                else if (playState == AudioPlayState.Playing)
                {
                    Advance(dt * rate);
                }
            }

            if (oneShots == null || oneShots.Count == 0 || playState == AudioPlayState.Paused) return;
            int w = 0;
            for (int i = 0; i < oneShots.Count; i++)
            {
                OneShot o = oneShots[i];
                if (o.startFrame != frame) o.remaining -= dt * rate;
                if (o.remaining > 0f) oneShots[w++] = o;
            }
            oneShots.RemoveRange(w, oneShots.Count - w);
        }

        private void Advance(float clipSeconds)
        {
            float len = clipRef != null ? clipRef.length : 0f;
            if (len <= 0f) { StopMain(); return; }
            position += clipSeconds;
            if (position < len) return;
            if (loopFlag) position %= len;
            else StopMain();
        }
    }
}
