using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

    /// <summary>What <see cref="Animator.GetCurrentAnimatorStateInfo"/> reports.</summary>
    public readonly struct AnimatorStateInfo
    {
        public readonly string name;
        /// <summary>Seconds in the state, scaled by the animator's speed.</summary>
        public readonly float time;
        public readonly float length;

        public AnimatorStateInfo(string name, float time, float length)
        {
            this.name = name;
            this.time = time;
            this.length = length;
        }

        public float normalizedTime => length > 0f ? time / length : 0f;
        public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
    }

    /// <summary>
    /// Named parameters that drive a character's motion, and the state they select. There is no
    /// state graph: the running state (<see cref="runtimeState"/>) is, in order of precedence, a
    /// trigger that fired less than <see cref="triggerDuration"/> seconds ago (its name), the first
    /// bool parameter set true (its name), the last state given to <see cref="Play"/>, or
    /// <see cref="defaultState"/>. Triggers are taken in the engine step after the frame's
    /// LateUpdate. A state with a clip (<see cref="AddClip"/>) poses the object's descendants in
    /// that step; a change of state cross-fades from the old pose over <see cref="crossFade"/>
    /// seconds. A state without a clip lets the parts settle back to their rest pose.
    /// </summary>
    public sealed class Animator : Behaviour, IEngineTick
    {
        public float speed = 1f;
        public string defaultState = "Idle";
        /// <summary>How long a trigger's one-shot state runs before the animator falls back.</summary>
        public float triggerDuration = 0.8f;
        public bool applyRootMotion;
        /// <summary>Seconds a change of state takes to blend into the new clip.</summary>
        public float crossFade = 0.2f;
        /// <summary>A float parameter that scales how fast the clips play (times <see cref="rateScale"/>), when set above zero.</summary>
        public string? rateParameter;
        public float rateScale = 1f;

        private struct StateClip
        {
            public string state;
            public AnimationClip clip;
        }

        private readonly List<StateClip> clips = new List<StateClip>();
        private readonly ClipPose pose = new ClipPose();
        private string posedState = "";
        private AnimationClip? current, previous;
        private float currentTime, previousTime, blend = 1f, rate = 1f;

        private struct Param
        {
            public AnimatorControllerParameterType type;
            public float value;
        }

        private readonly Dictionary<string, Param> values = new Dictionary<string, Param>();
        private readonly List<string> order = new List<string>();
        private string? played;
        private string state = "";
        private float stateTime;
        private bool inOneShot;

        /// <summary>The running state's name.</summary>
        public string runtimeState => state.Length > 0 ? state : ResolveBase();

        /// <summary>Seconds (scaled by <see cref="speed"/>) since the state began.</summary>
        public float stateTimeSeconds => stateTime;

        public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
            new AnimatorStateInfo(runtimeState, stateTime, inOneShot ? triggerDuration : 1f);

        public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);
        public bool GetBool(string name) => Get(name) != 0f;

        public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, value);
        public float GetFloat(string name) => Get(name);

        public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, value);
        public int GetInteger(string name) => (int)Get(name);

        public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 1f);
        public void ResetTrigger(string name)
        {
            if (values.TryGetValue(name, out Param p) && p.type == AnimatorControllerParameterType.Trigger)
                values[name] = new Param { type = p.type, value = 0f };
        }

        /// <summary>True while a trigger is set and not yet taken.</summary>
        public bool GetTrigger(string name) => values.TryGetValue(name, out Param p) && p.type == AnimatorControllerParameterType.Trigger && p.value != 0f;

        public bool HasParameter(string name) => values.ContainsKey(name);

        public int parameterCount => order.Count;

        /// <summary>Jumps to a state by name (it holds while no trigger runs and no bool is true).</summary>
        public void Play(string stateName)
        {
            played = stateName;
            inOneShot = false;
            Enter(ResolveBase());
        }

        public void Play(string stateName, int layer) => Play(stateName);

        public void Play(string stateName, int layer, float normalizedTime)
        {
            Play(stateName);
            stateTime = normalizedTime;
        }

        /// <summary>Clears every parameter and goes back to the default state.</summary>
        public void Rebind()
        {
            values.Clear();
            order.Clear();
            played = null;
            inOneShot = false;
            Enter(defaultState);
        }

        /// <summary>The clip the state <paramref name="stateName"/> plays (replacing any before).</summary>
        public void AddClip(string stateName, AnimationClip clip)
        {
            for (int i = 0; i < clips.Count; i++)
                if (clips[i].state == stateName) { clips.RemoveAt(i); break; }
            clips.Add(new StateClip { state = stateName, clip = clip });
            posedState = "";
        }

        /// <summary>The clip of a state, or null when it has none.</summary>
        public AnimationClip? GetClip(string stateName)
        {
            for (int i = 0; i < clips.Count; i++)
                if (clips[i].state == stateName) return clips[i].clip;
            return null;
        }

        public bool hasClips => clips.Count > 0;

        private void Set(string name, AnimatorControllerParameterType type, float value)
        {
            if (rateParameter != null && type == AnimatorControllerParameterType.Float && name == rateParameter)
                rate = value > 0f ? Mathf.Clamp(value * rateScale, 0.3f, 3f) : 1f;
            if (!values.ContainsKey(name)) order.Add(name);
            values[name] = new Param { type = type, value = value };
        }

        private float Get(string name) => values.TryGetValue(name, out Param p) ? p.value : 0f;

        private string ResolveBase()
        {
            for (int i = 0; i < order.Count; i++)
            {
                Param p = values[order[i]];
                if (p.type == AnimatorControllerParameterType.Bool && p.value != 0f) return order[i];
            }
            return played ?? defaultState;
        }

        private void Enter(string name)
        {
            if (ReferenceEquals(name, state) || name == state) return;
            state = name;
            stateTime = 0f;
        }

        void IEngineTick.EngineTick(float deltaTime, float unscaledDeltaTime)
        {
            if (!isActiveAndEnabled) return;
            stateTime += deltaTime * speed;
            Step();
            if (clips.Count > 0) Pose(deltaTime * speed);
        }

        private void Step()
        {
            for (int i = 0; i < order.Count; i++)
            {
                string key = order[i];
                Param p = values[key];
                if (p.type != AnimatorControllerParameterType.Trigger || p.value == 0f) continue;
                values[key] = new Param { type = p.type, value = 0f };
                state = key;
                stateTime = 0f;
                inOneShot = true;
                return;
            }
            if (inOneShot && stateTime < triggerDuration) return;
            inOneShot = false;
            Enter(ResolveBase());
        }

        private void Pose(float dt)
        {
            string now = runtimeState;
            if (!ReferenceEquals(now, posedState) && now != posedState)
            {
                // The first pose of all snaps; later changes fade from what was showing.
                bool first = posedState.Length == 0 && current is null;
                posedState = now;
                previous = current;
                previousTime = currentTime;
                current = GetClip(now);
                currentTime = 0f;
                blend = first || crossFade <= 0f ? 1f : 0f;
            }
            float step = dt * rate;
            currentTime += step;
            previousTime += step;
            if (blend < 1f) blend = Mathf.Min(1f, blend + dt / crossFade);
            pose.Begin(transform);
            if (previous != null && blend < 1f) pose.Add(previous, Wrapped(previous, previousTime), 1f - blend);
            if (current != null) pose.Add(current, Wrapped(current, currentTime), blend);
            pose.Apply();
        }

        private static float Wrapped(AnimationClip clip, float t) => AnimationClip.Wrap(clip.wrapMode, t, clip.length);

        internal override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var src = (Animator)source;
            values.Clear();
            order.Clear();
            foreach (KeyValuePair<string, Param> kv in src.values) values[kv.Key] = kv.Value;
            order.AddRange(src.order);
            played = src.played;
            state = src.state;
            stateTime = src.stateTime;
            inOneShot = src.inOneShot;
            crossFade = src.crossFade;
            rateParameter = src.rateParameter;
            rateScale = src.rateScale;
            rate = src.rate;
            clips.Clear();
            clips.AddRange(src.clips);
            posedState = src.posedState;
            current = src.current;
            previous = src.previous;
            currentTime = src.currentTime;
            previousTime = src.previousTime;
            blend = src.blend;
        }
    }
}
