/*
 * Supplies the 3D and 2D float vectors that the matrix, quaternion and box code calculates with.
 * Both are mutable value types: operators and static methods return new values, while Normalize,
 * Set and the indexer's setter change the instance in place. Comparison comes in two strengths, a
 * tolerant == and an exact Equals that the hash code follows. Implicit conversions link the two
 * types, adding z = 0 one way and dropping z the other.
 */
using System;

namespace Doorstep.Engine
{
    /// <summary>A point or direction in the left-handed world: x right, y up, z forward.</summary>
    public struct Vector3 : IEquatable<Vector3>
    {
        public float x, y, z;

        public Vector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
        public Vector3(float x, float y) { this.x = x; this.y = y; z = 0f; }

        public static Vector3 zero => new Vector3(0f, 0f, 0f);
        public static Vector3 one => new Vector3(1f, 1f, 1f);
        public static Vector3 up => new Vector3(0f, 1f, 0f);
        public static Vector3 down => new Vector3(0f, -1f, 0f);
        public static Vector3 right => new Vector3(1f, 0f, 0f);
        public static Vector3 left => new Vector3(-1f, 0f, 0f);
        public static Vector3 forward => new Vector3(0f, 0f, 1f);
        public static Vector3 back => new Vector3(0f, 0f, -1f);

        /// <summary>
        /// Indexes 0, 1 and 2 map to x, y and z; any other index throws on both read and write.
        /// </summary>
        public float this[int i]
        {
            readonly get => i switch { 0 => x, 1 => y, 2 => z, _ => throw new IndexOutOfRangeException() };
            set { switch (i) { case 0: x = value; break; case 1: y = value; break; case 2: z = value; break; default: throw new IndexOutOfRangeException(); } }
        }

        /// <summary>
        /// Skips the square root, which is enough for comparing lengths; compare it with a squared
        /// threshold.
        /// </summary>
        public readonly float sqrMagnitude => x * x + y * y + z * z;
        public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
        public readonly Vector3 normalized
        {
            get
            {
                float m = magnitude;
                // Lengths of 1E-05 or less give zero rather than a direction made of rounding
                // noise. Callers must expect a zero vector: Quaternion.LookRotation tests for it.
                return m > 1E-05f ? new Vector3(x / m, y / m, z / m) : zero;
            }
        }

        public void Normalize() => this = normalized;
        public void Set(float nx, float ny, float nz) { x = nx; y = ny; z = nz; }

        public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
        /// <summary>
        /// Order matters: up cross forward is right, and swapping the operands negates the result.
        /// Parallel inputs give zero, which the quaternion code uses to detect them.
        /// </summary>
        public static Vector3 Cross(Vector3 a, Vector3 b) =>
            new Vector3(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
        public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
        public static Vector3 Scale(Vector3 a, Vector3 b) => new Vector3(a.x * b.x, a.y * b.y, a.z * b.z);
        /// <summary>
        /// Works on each component separately, so the result can be a corner that is neither input:
        /// the Min of (1, 5, 0) and (3, 2, 0) is (1, 2, 0). Bounds.Encapsulate relies on this.
        /// </summary>
        public static Vector3 Min(Vector3 a, Vector3 b) => new Vector3(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
        public static Vector3 Max(Vector3 a, Vector3 b) => new Vector3(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));
        /// <summary>
        /// Holds t to the range 0 to 1, so the result stays on the segment; LerpUnclamped carries
        /// on past the ends.
        /// </summary>
        public static Vector3 Lerp(Vector3 a, Vector3 b, float t) { t = Mathf.Clamp01(t); return a + (b - a) * t; }
        public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        /// <summary>
        /// Moves at most maxDelta in a straight line: from the origin towards (10, 0, 0) with 3
        /// gives (3, 0, 0). A negative maxDelta moves away from the target.
        /// </summary>
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
        {
            Vector3 d = target - current;
            float m = d.magnitude;
            // Returning target itself makes arrival exact and prevents overshoot. The zero test
            // avoids 0 / 0 when the points coincide and maxDelta is negative.
            if (m <= maxDelta || m == 0f) return target;
            return current + d / m * maxDelta;
        }
        /// <summary>
        /// Unsigned angle in degrees, 0 to 180, so swapping the arguments changes nothing. The
        /// inputs need not be unit length.
        /// </summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
            // With a vector of almost no length the angle is undefined, so 0 is returned instead
            // of dividing.
            if (denom < 1E-15f) return 0f;
            // Rounding can push the ratio just past 1 or -1, where Acos returns NaN; the clamp
            // prevents that.
            return MathF.Acos(Mathf.Clamp(Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
        }

        public static Vector3 operator +(Vector3 a, Vector3 b) => new Vector3(a.x + b.x, a.y + b.y, a.z + b.z);
        public static Vector3 operator -(Vector3 a, Vector3 b) => new Vector3(a.x - b.x, a.y - b.y, a.z - b.z);
        public static Vector3 operator -(Vector3 a) => new Vector3(-a.x, -a.y, -a.z);
        public static Vector3 operator *(Vector3 a, float d) => new Vector3(a.x * d, a.y * d, a.z * d);
        public static Vector3 operator *(float d, Vector3 a) => new Vector3(a.x * d, a.y * d, a.z * d);
        /// <summary>
        /// Dividing by 0 does not throw; it gives infinities or NaN that spread through later
        /// results.
        /// </summary>
        public static Vector3 operator /(Vector3 a, float d) => new Vector3(a.x / d, a.y / d, a.z / d);
        /// <summary>
        /// True when the points lie less than about 1E-05 apart, so (1, 0, 0) and (1.000001, 0, 0)
        /// match here but not in Equals. BoxCollider uses this form to see whether its box still
        /// has the default values.
        /// </summary>
        public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 9.99999944E-11f;
        public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

        public static implicit operator Vector3(Vector2 v) => new Vector3(v.x, v.y, 0f);
        /// <summary>
        /// Drops z without a cast, so passing a Vector3 where a Vector2 is expected compiles and
        /// silently loses depth.
        /// </summary>
        public static implicit operator Vector2(Vector3 v) => new Vector2(v.x, v.y);

        /// <summary>
        /// Exact, as hashing needs: a tolerant match could call two vectors equal while their hash
        /// codes differ.
        /// </summary>
        public readonly bool Equals(Vector3 other) => x == other.x && y == other.y && z == other.z;
        public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
        public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
        public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2}, {z:F2})");
    }

    /// <summary>
    /// The 2D counterpart of Vector3, with the same length cutoff and comparison rules; Rect uses
    /// it for points and sizes.
    /// </summary>
    public struct Vector2 : IEquatable<Vector2>
    {
        public float x, y;

        public Vector2(float x, float y) { this.x = x; this.y = y; }

        public static Vector2 zero => new Vector2(0f, 0f);
        public static Vector2 one => new Vector2(1f, 1f);
        public static Vector2 up => new Vector2(0f, 1f);
        public static Vector2 down => new Vector2(0f, -1f);
        public static Vector2 left => new Vector2(-1f, 0f);
        public static Vector2 right => new Vector2(1f, 0f);

        public readonly float sqrMagnitude => x * x + y * y;
        public readonly float magnitude => MathF.Sqrt(x * x + y * y);
        public readonly Vector2 normalized
        {
            get
            {
                float m = magnitude;
                // Same cutoff as in Vector3, so a tiny vector gives zero, not a unit direction.
                return m > 1E-05f ? new Vector2(x / m, y / m) : zero;
            }
        }

        public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
        public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
        /// <summary>
        /// Clamps t as Vector3.Lerp does: t = 2 returns b up to rounding.
        /// </summary>
        public static Vector2 Lerp(Vector2 a, Vector2 b, float t) { t = Mathf.Clamp01(t); return a + (b - a) * t; }

        public static Vector2 operator +(Vector2 a, Vector2 b) => new Vector2(a.x + b.x, a.y + b.y);
        public static Vector2 operator -(Vector2 a, Vector2 b) => new Vector2(a.x - b.x, a.y - b.y);
        public static Vector2 operator -(Vector2 a) => new Vector2(-a.x, -a.y);
        public static Vector2 operator *(Vector2 a, float d) => new Vector2(a.x * d, a.y * d);
        public static Vector2 operator *(float d, Vector2 a) => new Vector2(a.x * d, a.y * d);
        public static Vector2 operator /(Vector2 a, float d) => new Vector2(a.x / d, a.y / d);
        /// <summary>
        /// The same squared tolerance as Vector3, so keep the two in step; Equals below stays exact
        /// to agree with the hash.
        /// </summary>
        public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < 9.99999944E-11f;
        public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

        public readonly bool Equals(Vector2 other) => x == other.x && y == other.y;
        public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
        public override readonly int GetHashCode() => HashCode.Combine(x, y);
        public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2})");
    }
}
