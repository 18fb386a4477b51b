using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// What is drawn between two game steps. The game steps 30 times a second; a display that
    /// draws faster shows each object <see cref="Alpha"/> of the way from where the step before
    /// the last one left it to where the last one did. The host calls <see cref="Capture"/> just
    /// before each step; the renderer asks <see cref="World"/> for every object it draws.
    /// <para>
    /// An object with no earlier place (just switched on, taken from a pool) or one that jumped
    /// (a street piece sent from the back to the front, a turn of more than a quarter) is drawn
    /// where it is now, never slid across the screen.
    /// </para>
    /// </summary>
    public sealed class StepBlend
    {
        /// <summary>Farther than this in one step is a jump: the van covers about one unit a step at its fastest.</summary>
        public const float JumpDistance = 6f;

        /// <summary>An axis that turned further than this in one step (cosine of the angle) is a jump too.</summary>
        private const float JumpTurnCos = 0.7f;

        private Dictionary<Transform, Matrix4x4> previous = new Dictionary<Transform, Matrix4x4>(ReferenceEqualityComparer.Instance);
        private float alpha = 1f;

        /// <summary>How far between the last two steps to draw: 0 the step before, 1 the last step.</summary>
        public float Alpha
        {
            get => alpha;
            set => alpha = value >= 1f || float.IsNaN(value) ? 1f : value <= 0f ? 0f : value;
        }

        /// <summary>The length of a step, for particles, which carry their own velocity.</summary>
        public float StepSeconds { get; set; } = HostOptions.FixedFrameTime;

        /// <summary>Objects whose place before the last step is known.</summary>
        public int Captured => previous.Count;

        /// <summary>Notes where every active object is, as the place the next step starts from.</summary>
        public void Capture(Scene scene)
        {
            previous.Clear();
            IReadOnlyList<GameObject> roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++) CaptureTree(roots[i].transform);
        }

        private void CaptureTree(Transform t)
        {
            if (!t.gameObject.activeInHierarchy) return;
            previous[t] = t.localToWorldMatrix;
            for (int i = 0; i < t.childCount; i++) CaptureTree(t.GetChild(i));
        }

        /// <summary>Where <paramref name="t"/> was before the last step, when that is known.</summary>
        public bool Before(Transform t, out Matrix4x4 before) => previous.TryGetValue(t, out before);

        /// <summary>Forgets the earlier places: everything is drawn where it is until the next step.</summary>
        public void Clear() => previous.Clear();

        /// <summary>The world matrix to draw <paramref name="t"/> with.</summary>
        public Matrix4x4 World(Transform t)
        {
            Matrix4x4 now = t.localToWorldMatrix;
            if (alpha >= 1f || !previous.TryGetValue(t, out Matrix4x4 before)) return now;
            return Blend(before, now, alpha);
        }

        /// <summary>
        /// <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/>, entry by entry: a step
        /// turns an object a few degrees at most, where the blend of the axes is a turn to within a
        /// fraction of a percent; a jump gives <paramref name="b"/>.
        /// </summary>
        public static Matrix4x4 Blend(in Matrix4x4 a, in Matrix4x4 b, float t)
        {
            float dx = b.m03 - a.m03, dy = b.m13 - a.m13, dz = b.m23 - a.m23;
            if (dx * dx + dy * dy + dz * dz > JumpDistance * JumpDistance) return b;
            if (Turned(a.m00, a.m10, a.m20, b.m00, b.m10, b.m20) || Turned(a.m01, a.m11, a.m21, b.m01, b.m11, b.m21)
                || Turned(a.m02, a.m12, a.m22, b.m02, b.m12, b.m22))
                return b;
            float s = 1f - t;
            Matrix4x4 r;
            r.m00 = a.m00 * s + b.m00 * t; r.m01 = a.m01 * s + b.m01 * t; r.m02 = a.m02 * s + b.m02 * t; r.m03 = a.m03 * s + b.m03 * t;
            r.m10 = a.m10 * s + b.m10 * t; r.m11 = a.m11 * s + b.m11 * t; r.m12 = a.m12 * s + b.m12 * t; r.m13 = a.m13 * s + b.m13 * t;
            r.m20 = a.m20 * s + b.m20 * t; r.m21 = a.m21 * s + b.m21 * t; r.m22 = a.m22 * s + b.m22 * t; r.m23 = a.m23 * s + b.m23 * t;
            r.m30 = a.m30 * s + b.m30 * t; r.m31 = a.m31 * s + b.m31 * t; r.m32 = a.m32 * s + b.m32 * t; r.m33 = a.m33 * s + b.m33 * t;
            return r;
        }

        private static bool Turned(float ax, float ay, float az, float bx, float by, float bz)
        {
            float la = ax * ax + ay * ay + az * az, lb = bx * bx + by * by + bz * bz;
            // A collapsed axis (scaled to nothing) has no direction to compare.
            if (la < 1e-12f || lb < 1e-12f) return false;
            float dot = ax * bx + ay * by + az * bz;
            return dot < JumpTurnCos * System.MathF.Sqrt(la * lb);
        }

        /// <summary>
        /// Where to draw a particle of <paramref name="ps"/>: back along its velocity by the part of
        /// the step not yet shown, and with its emitter's drawn offset when the system carries its
        /// particles along.
        /// </summary>
        public Vector3 ParticleAt(ParticleSystem ps, in Particle p, in Vector3 carried)
        {
            if (alpha >= 1f) return p.position;
            return p.position - p.velocity * ((1f - alpha) * StepSeconds) + carried;
        }

        /// <summary>How far the drawn emitter of <paramref name="ps"/> sits from its real place, when it carries its particles.</summary>
        public Vector3 CarriedOffset(ParticleSystem ps)
        {
            if (alpha >= 1f || !ps.moveWithTransform) return Vector3.zero;
            Transform t = ps.transform;
            return World(t).GetPosition() - t.position;
        }
    }
}
