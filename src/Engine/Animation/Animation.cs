/*
 * Plays keyframed clips on an object's descendants and blends those that run at once. An
 * AnimationClip holds tracks of keys and is only read during playback; each AnimationState keeps
 * one clip's time, weight and fade inside an Animation. Play, CrossFade and Stop only change those
 * states, and nothing moves until EngineTick runs. That step first advances time and fades for the
 * enabled states, then hands each one's wrapped time and weight to ClipPose, which writes the
 * transforms. Clips have to be registered under a name with AddClip before they can be played by
 * it, except the default clip, which Play registers itself.
 */
using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    public enum WrapMode { Default = 0, Once = 1, Loop = 2, PingPong = 4, ClampForever = 8 }

    /// <summary>A named keyframed motion: tracks that pose descendants of the animated object over <see cref="length"/> seconds.</summary>
    public sealed class AnimationClip : Object
    {
        public float length = 1f;
        public WrapMode wrapMode = WrapMode.Default;
        public float frameRate = 30f;
        public bool legacy = true;
        public readonly List<AnimationTrack> tracks = new List<AnimationTrack>();

        /// <summary>Adds a track that turns the descendant <paramref name="path"/> through Euler <paramref name="eulers"/>, spread evenly over the clip.</summary>
        public AnimationClip Turn(string path, params Vector3[] eulers) =>
            Track(path, PoseChannels.Rotation, eulers, static (e, v) => new PoseKey(e.time, Vector3.zero, v, Vector3.one));

        /// <summary>Adds a track that moves the descendant <paramref name="path"/> through local <paramref name="positions"/>, spread evenly over the clip.</summary>
        public AnimationClip Move(string path, params Vector3[] positions) =>
            Track(path, PoseChannels.Position, positions, static (e, v) => new PoseKey(e.time, v, Vector3.zero, Vector3.one));

        /// <summary>Where <paramref name="t"/> seconds of play fall in a clip of <paramref name="length"/> under <paramref name="mode"/>.</summary>
        public static float Wrap(WrapMode mode, float t, float length)
        {
            // A clip without length has only its start to show, so the modes below always get a
            // positive length.
            if (length <= 0f) return 0f;
            switch (mode)
            {
                case WrapMode.Loop: return Mathf.Repeat(t, length);
                // With a length of 1, t = 1.25 gives 0.75 here on the way back, where Loop gives
                // 0.25.
                case WrapMode.PingPong: return Mathf.PingPong(t, length);
                // Default, Once and ClampForever all hold the ends here; what sets them apart is
                // that EngineTick stops the first two at the end.
                default: return Mathf.Clamp(t, 0f, length);
            }
        }

        /// <summary>
        /// Add tracks before the clip is first blended: ClipPose maps a clip's tracks once and
        /// keeps that map, so later ones are not posed.
        /// </summary>
        public AnimationClip Add(AnimationTrack track)
        {
            tracks.Add(track);
            return this;
        }

        /// <summary>
        /// Each key is first built with its time alone, then make puts the value in the channel
        /// being animated. An empty values array makes the AnimationTrack constructor throw.
        /// </summary>
        private AnimationClip Track(string path, PoseChannels channel, Vector3[] values, Func<PoseKey, Vector3, PoseKey> make)
        {
            var keys = new PoseKey[values.Length];
            // Three values on a 1 second clip land at 0, 0.5 and 1; a single one sits at 0. Times
            // come from the length at this moment, so changing length later does not respace the
            // keys.
            float step = values.Length > 1 ? length / (values.Length - 1) : 0f;
            for (int i = 0; i < values.Length; i++)
                keys[i] = make(new PoseKey(i * step, Vector3.zero, Vector3.zero, Vector3.one), values[i]);
            return Add(new AnimationTrack(path, channel, keys));
        }

        internal override Scene? OwnerScene => null;

        public AnimationClip() { name = "Clip"; }

        public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Default)
        {
            this.name = name;
            this.length = length;
            this.wrapMode = wrapMode;
        }
    }

    /// <summary>One clip's playback on an <see cref="Animation"/>.</summary>
    public sealed class AnimationState
    {
        public string name { get; }
        public AnimationClip clip { get; }
        /// <summary>
        /// Seconds played, not wrapped: it grows past the clip's length while looping, and
        /// wrappedTime brings it back into range.
        /// </summary>
        public float time;
        public float speed = 1f;
        public float weight;
        public bool enabled;
        public WrapMode wrapMode;
        internal float targetWeight;
        /// <summary>
        /// Weight change per second toward targetWeight; zero means no fade is running.
        /// </summary>
        internal float fadeRate;

        internal AnimationState(string name, AnimationClip clip)
        {
            this.name = name;
            this.clip = clip;
            wrapMode = clip.wrapMode;
        }

        public float length => clip.length;

        /// <summary>
        /// Also unwrapped, so 1.5 is halfway through the second round of a loop.
        /// </summary>
        public float normalizedTime
        {
            get => clip.length > 0f ? time / clip.length : 0f;
            set => time = value * clip.length;
        }

        /// <summary>Where in the clip the pose is, after wrapping (seconds).</summary>
        public float wrappedTime
        {
            get => AnimationClip.Wrap(wrapMode, time, clip.length);
        }
    }

    /// <summary>
    /// Legacy clips played by name. <see cref="Play(string)"/> starts a clip at once and stops the
    /// others; <see cref="CrossFade"/> fades it in over the given seconds while the others fade
    /// out. Time runs, and the playing clips pose the object's descendants (blended by their
    /// weights), in the engine step after LateUpdate. A clip that plays once stops at its
    /// end; Loop and PingPong go on; ClampForever holds its last pose and counts as playing.
    /// </summary>
    public sealed class Animation : Behaviour, IEngineTick
    {
        public AnimationClip? clip;
        public bool playAutomatically = true;
        /// <summary>
        /// Fallback for clips whose own mode is Default. AddClip reads it when the clip is added,
        /// so a later change leaves existing states as they are.
        /// </summary>
        public WrapMode wrapMode = WrapMode.Default;

        private readonly List<AnimationState> states = new List<AnimationState>();
        private readonly ClipPose pose = new ClipPose();

        public int GetClipCount() => states.Count;

        public AnimationState? this[string name]
        {
            get
            {
                for (int i = 0; i < states.Count; i++)
                    if (states[i].name == name) return states[i];
                return null;
            }
        }

        /// <summary>The states, for the host to read (no copy).</summary>
        internal List<AnimationState> stateList => states;

        public void AddClip(AnimationClip newClip, string newName)
        {
            AnimationState? old = this[newName];
            // Dropping the old state keeps names unique for the lookup. Its playback goes with it:
            // the new state starts disabled, even if the old one was playing.
            if (old != null) states.Remove(old);
            var s = new AnimationState(newName, newClip);
            if (s.wrapMode == WrapMode.Default) s.wrapMode = wrapMode;
            states.Add(s);
            clip ??= newClip;
        }

        public void AddClip(AnimationClip newClip) => AddClip(newClip, newClip.name);

        public void RemoveClip(string clipName)
        {
            AnimationState? s = this[clipName];
            // The default clip field is left alone, so Play() would register that clip again.
            if (s != null) states.Remove(s);
        }

        public bool isPlaying
        {
            get
            {
                for (int i = 0; i < states.Count; i++)
                    if (states[i].enabled) return true;
                return false;
            }
        }

        public bool IsPlaying(string name)
        {
            AnimationState? s = this[name];
            return s != null && s.enabled;
        }

        /// <summary>Plays the default clip.</summary>
        public bool Play()
        {
            if (clip is null) return false;
            // Lets a clip that was only assigned to the field play without a prior AddClip.
            if (this[clip.name] == null) AddClip(clip, clip.name);
            return Play(clip.name);
        }

        public bool Play(string name)
        {
            AnimationState? target = this[name];
            if (target == null) return false;
            for (int i = 0; i < states.Count; i++)
            {
                AnimationState s = states[i];
                if (ReferenceEquals(s, target)) continue;
                s.enabled = false;
                s.weight = 0f;
                s.time = 0f;
            }
            // A clip already playing keeps its time, so calling this every frame does not restart
            // it.
            if (!target.enabled) target.time = 0f;
            target.enabled = true;
            target.weight = 1f;
            target.targetWeight = 1f;
            // Cancels a fade in progress, which would otherwise go on changing the weight set
            // above.
            target.fadeRate = 0f;
            return true;
        }

        /// <summary>Fades to the named clip over <paramref name="fadeLength"/> seconds.</summary>
        public void CrossFade(string name, float fadeLength = 0.3f)
        {
            AnimationState? target = this[name];
            if (target == null) return;
            // Also keeps the division below from meeting zero.
            if (fadeLength <= 0f) { Play(name); return; }
            // The rate is for a full change from 0 to 1: a 0.5 second fade gives 2 per second, and
            // a state already at weight 0.5 arrives in half the time.
            float rate = 1f / fadeLength;
            for (int i = 0; i < states.Count; i++)
            {
                AnimationState s = states[i];
                if (ReferenceEquals(s, target) || !s.enabled) continue;
                s.targetWeight = 0f;
                s.fadeRate = rate;
            }
            // A target that is still playing, perhaps fading out, keeps its time and weight and
            // rises from there, so the pose does not jump.
            if (!target.enabled)
            {
                target.enabled = true;
                target.time = 0f;
                target.weight = 0f;
            }
            target.targetWeight = 1f;
            target.fadeRate = rate;
        }

        public void Stop()
        {
            for (int i = 0; i < states.Count; i++) StopState(states[i]);
        }

        public void Stop(string name)
        {
            AnimationState? s = this[name];
            if (s != null) StopState(s);
        }

        public void Rewind()
        {
            for (int i = 0; i < states.Count; i++) states[i].time = 0f;
        }

        public void Rewind(string name)
        {
            AnimationState? s = this[name];
            if (s != null) s.time = 0f;
        }

        /// <summary>Starts the playing (or else the default) clip over from its beginning; used by pooled effects.</summary>
        public void Replay()
        {
            for (int i = 0; i < states.Count; i++)
            {
                if (!states[i].enabled) continue;
                Play(states[i].name);
                // Play leaves the time of a running clip alone, so it is reset here. Play has also
                // stopped the other states, hence the return.
                states[i].time = 0f;
                return;
            }
            if (playAutomatically) Play();
        }

        private static void StopState(AnimationState s)
        {
            s.enabled = false;
            s.weight = 0f;
            s.time = 0f;
        }

        public override void OnEnable()
        {
            // A state still enabled from before carries on where it was instead of being replaced
            // by the default clip.
            if (playAutomatically && !isPlaying) Play();
        }

        void IEngineTick.EngineTick(float deltaTime, float unscaledDeltaTime)
        {
            if (!isActiveAndEnabled) return;
            for (int i = 0; i < states.Count; i++)
            {
                AnimationState s = states[i];
                if (!s.enabled) continue;
                s.time += deltaTime * s.speed;
                if (s.fadeRate > 0f)
                {
                    s.weight = Mathf.MoveTowards(s.weight, s.targetWeight, s.fadeRate * deltaTime);
                    // MoveTowards does not overshoot, so the weight lands exactly on its target
                    // and the equality test is reliable.
                    if (s.weight == s.targetWeight) s.fadeRate = 0f;
                    // A state that has fully faded out is stopped and rewound, so it no longer
                    // counts as playing.
                    if (s.weight <= 0f && s.targetWeight <= 0f) { StopState(s); continue; }
                }
                bool once = s.wrapMode == WrapMode.Once || s.wrapMode == WrapMode.Default;
                // This comes before the blend, so a clip that ends in this tick adds nothing to
                // the pose and its parts go back to rest. ClampForever stays enabled and keeps its
                // last pose through wrappedTime.
                if (once && s.clip.length >= 0f && s.time >= s.clip.length) StopState(s);
            }
            // Runs even with no state enabled: Apply fills missing weight from the rest pose,
            // which is how parts return to rest after a stop.
            pose.Begin(transform);
            for (int i = 0; i < states.Count; i++)
            {
                AnimationState s = states[i];
                // Weights of 0.25 and 0.5 leave 0.25 for the rest pose.
                if (s.enabled) pose.Add(s.clip, s.wrappedTime, s.weight);
            }
            pose.Apply();
        }

        internal override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var src = (Animation)source;
            states.Clear();
            for (int i = 0; i < src.states.Count; i++)
            {
                AnimationState o = src.states[i];
                // Each copy needs its own state objects so that the two play independently; the
                // clips themselves are shared.
                var s = new AnimationState(o.name, o.clip)
                {
                    time = o.time, speed = o.speed, weight = o.weight, enabled = o.enabled, wrapMode = o.wrapMode,
                    targetWeight = o.targetWeight, fadeRate = o.fadeRate,
                };
                states.Add(s);
            }
        }
    }
}
