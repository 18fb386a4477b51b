using System;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Turns animator states and legacy clips into simple motion, chosen by the name
    /// (case-insensitive; the first keyword found wins):
    /// <list type="bullet">
    /// <item>"jump", "hop": a hop of 1.2 units over the state's length (trigger duration or clip length).</item>
    /// <item>"lie", "down", "dead", "death", "die", "fall", "knock", "hit": tips over backwards to lie flat in a quarter second and stays.</item>
    /// <item>"run", "walk", "move", "drive": a run cycle, bouncing with a forward lean and a sway; the
    /// animator's "Speed" float, when set, scales its rate.</item>
    /// <item>"wave", "cheer", "happy", "dance": a side-to-side rock.</item>
    /// <item>"spin", "rotate", "turn": a full turn about y every second.</item>
    /// <item>"bob", "float", "hover": a slow float up and down of 0.25 units.</item>
    /// <item>"idle", "breathe": a faint bob.</item>
    /// </list>
    /// Any other name holds still. The motion is a change of the object's local pose, so its
    /// children move with it; the scene's transforms themselves never change.
    /// </summary>
    internal sealed class ProceduralMotion
    {
        public enum Kind { None, Jump, LieDown, Run, Wave, Spin, Bob, Idle }

        private static readonly (string word, Kind kind)[] Words =
        {
            ("jump", Kind.Jump), ("hop", Kind.Jump),
            ("lie", Kind.LieDown), ("down", Kind.LieDown), ("dead", Kind.LieDown), ("death", Kind.LieDown), ("die", Kind.LieDown),
            ("fall", Kind.LieDown), ("knock", Kind.LieDown), ("hit", Kind.LieDown),
            ("run", Kind.Run), ("walk", Kind.Run), ("move", Kind.Run), ("drive", Kind.Run),
            ("wave", Kind.Wave), ("cheer", Kind.Wave), ("happy", Kind.Wave), ("dance", Kind.Wave),
            ("spin", Kind.Spin), ("rotate", Kind.Spin), ("turn", Kind.Spin),
            ("bob", Kind.Bob), ("float", Kind.Bob), ("hover", Kind.Bob),
            ("idle", Kind.Idle), ("breathe", Kind.Idle),
        };

        private readonly Dictionary<string, Kind> kinds = new Dictionary<string, Kind>(StringComparer.Ordinal);

        public Kind Classify(string name)
        {
            if (kinds.TryGetValue(name, out Kind k)) return k;
            k = Kind.None;
            for (int i = 0; i < Words.Length; i++)
            {
                if (name.IndexOf(Words[i].word, StringComparison.OrdinalIgnoreCase) < 0) continue;
                k = Words[i].kind;
                break;
            }
            kinds[name] = k;
            return k;
        }

        /// <summary>Offset, Euler turn (degrees) of one motion at <paramref name="t"/> seconds into a state of <paramref name="length"/>.</summary>
        public static void Sample(Kind kind, float t, float length, float rate, ref Vector3 offset, ref Vector3 euler, float weight)
        {
            const float Tau = MathF.PI * 2f;
            switch (kind)
            {
                case Kind.Jump:
                {
                    float s = length > 0f ? Mathf.Clamp01(t / length) : 1f;
                    offset.y += 4f * 1.2f * s * (1f - s) * weight;
                    euler.x -= 10f * MathF.Sin(s * MathF.PI) * weight;
                    break;
                }
                case Kind.LieDown:
                {
                    float s = Mathf.Clamp01(t / 0.25f);
                    euler.x -= 90f * s * weight;
                    offset.y += 0.15f * s * weight;
                    break;
                }
                case Kind.Run:
                {
                    float phase = t * 2.6f * rate * Tau;
                    offset.y += MathF.Abs(MathF.Sin(phase)) * 0.15f * weight;
                    euler.x += 8f * weight;
                    euler.z += MathF.Sin(phase) * 5f * weight;
                    break;
                }
                case Kind.Wave:
                    euler.z += MathF.Sin(t * 1.6f * Tau) * 12f * weight;
                    offset.y += MathF.Abs(MathF.Sin(t * 1.6f * Tau)) * 0.05f * weight;
                    break;
                case Kind.Spin:
                    euler.y += Mathf.Repeat(t * 360f * rate, 360f) * weight;
                    break;
                case Kind.Bob:
                    offset.y += MathF.Sin(t * 0.9f * Tau) * 0.25f * weight;
                    break;
                case Kind.Idle:
                    offset.y += MathF.Sin(t * 0.5f * Tau) * 0.03f * weight;
                    break;
            }
        }

        /// <summary>The local pose change an animator asks for, or false when it holds still.</summary>
        public bool TryEvaluate(Animator a, out Engine.Matrix4x4 delta)
        {
            delta = Engine.Matrix4x4.identity;
            if (!a.isActiveAndEnabled) return false;
            Kind kind = Classify(a.runtimeState);
            if (kind == Kind.None) return false;
            float rate = 1f;
            if (a.HasParameter("Speed"))
            {
                float sp = a.GetFloat("Speed");
                rate = sp > 0f ? Mathf.Clamp(sp, 0.3f, 3f) : 1f;
            }
            Vector3 offset = Vector3.zero, euler = Vector3.zero;
            AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
            Sample(kind, info.time, info.length, rate, ref offset, ref euler, 1f);
            delta = Engine.Matrix4x4.TRS(offset, Quaternion.Euler(euler), Vector3.one);
            return true;
        }

        /// <summary>The blended pose change of the legacy clips playing, weighted by their fades.</summary>
        public bool TryEvaluate(Animation anim, out Engine.Matrix4x4 delta)
        {
            delta = Engine.Matrix4x4.identity;
            if (!anim.isActiveAndEnabled) return false;
            List<AnimationState> states = anim.stateList;
            Vector3 offset = Vector3.zero, euler = Vector3.zero;
            bool any = false;
            for (int i = 0; i < states.Count; i++)
            {
                AnimationState s = states[i];
                if (!s.enabled || s.weight <= 0f) continue;
                Kind kind = Classify(s.name);
                if (kind == Kind.None) continue;
                float t = kind == Kind.Jump || kind == Kind.LieDown ? s.wrappedTime : s.time;
                Sample(kind, t, s.length, 1f, ref offset, ref euler, s.weight);
                any = true;
            }
            if (!any) return false;
            delta = Engine.Matrix4x4.TRS(offset, Quaternion.Euler(euler), Vector3.one);
            return true;
        }
    }
}
