/*
 * Stores rotations as four floats and converts them to and from axis-angle, Euler angles,
 * direction pairs and basis vectors. Products chain rotations and the vector operator applies one,
 * both expecting unit length. Several builders and the interpolation finish through Normalized to
 * keep that length, while the plain constructor and the product do not rescale. A quaternion and
 * its negation describe the same turn, which Angle and SlerpUnclamped allow for.
 */
using System;

namespace Doorstep.Engine
{
    /// <summary>
    /// Rotation. Euler angles are degrees applied z (roll), then x (pitch), then y (yaw),
    /// so Euler(x, y, z) = Ry · Rx · Rz; a positive yaw turns +z toward +x.
    /// </summary>
    public struct Quaternion : IEquatable<Quaternion>
    {
        public float x, y, z, w;

        public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

        public static Quaternion identity => new Quaternion(0f, 0f, 0f, 1f);

        /// <summary>
        /// The quaternion holds half the angle because rotating a vector uses it twice. 90 degrees
        /// about up gives (0, 0.7071, 0, 0.7071), which turns +z onto +x.
        /// </summary>
        public static Quaternion AngleAxis(float degrees, Vector3 axis)
        {
            Vector3 n = axis.normalized;
            float half = degrees * Mathf.Deg2Rad * 0.5f;
            float s = MathF.Sin(half);
            return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
        }

        public static Quaternion Euler(float x, float y, float z)
        {
            float hx = x * Mathf.Deg2Rad * 0.5f, hy = y * Mathf.Deg2Rad * 0.5f, hz = z * Mathf.Deg2Rad * 0.5f;
            float sx = MathF.Sin(hx), cx = MathF.Cos(hx);
            float sy = MathF.Sin(hy), cy = MathF.Cos(hy);
            float sz = MathF.Sin(hz), cz = MathF.Cos(hz);
            // qy * qx * qz, expanded.
            return new Quaternion(
                cy * sx * cz + sy * cx * sz,
                sy * cx * cz - cy * sx * sz,
                cy * cx * sz - sy * sx * cz,
                cy * cx * cz + sy * sx * sz);
        }

        public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);

        /// <summary>
        /// Euler angles in [0, 360). At pitch ±90 the whole turn goes into yaw and roll reads 0,
        /// so read-modify-write of the yaw keeps turning the object.
        /// </summary>
        public Vector3 eulerAngles
        {
            readonly get
            {
                // The matrix entries below assume unit length, so a drifted or default value is
                // normalized first.
                Quaternion q = Normalized(this);
                // Rotation matrix entries needed for the y-x-z decomposition.
                float m12 = 2f * (q.y * q.z - q.w * q.x);
                // In Ry · Rx · Rz the entry m12 is minus the sine of the pitch, untouched by yaw
                // and roll.
                float sx = -m12;
                float ex, ey, ez;
                // Beyond about 89.74 degrees of pitch the cosine is nearly 0, and the entries used
                // in the other branch shrink towards 0 with it, so their Atan2 would mostly
                // measure rounding noise.
                if (sx > 0.99999f || sx < -0.99999f)
                {
                    ex = sx > 0f ? 90f : -90f;
                    float m00 = 1f - 2f * (q.y * q.y + q.z * q.z);
                    float m20 = 2f * (q.x * q.z - q.w * q.y);
                    // With roll taken as 0, m00 is the cosine of the yaw and -m20 its sine.
                    // Euler(90, 30, 10) therefore reads back as (90, 20, 0), the same rotation.
                    ey = MathF.Atan2(-m20, m00) * Mathf.Rad2Deg;
                    ez = 0f;
                }
                else
                {
                    float m02 = 2f * (q.x * q.z + q.w * q.y);
                    float m22 = 1f - 2f * (q.x * q.x + q.y * q.y);
                    float m10 = 2f * (q.x * q.y + q.w * q.z);
                    float m11 = 1f - 2f * (q.x * q.x + q.z * q.z);
                    // Asin gives only -90 to 90, so a steeper pitch comes back as an equivalent
                    // triple: Euler(100, 0, 0) reads as about (80, 180, 180). Compare rotations,
                    // not their angles.
                    ex = MathF.Asin(sx) * Mathf.Rad2Deg;
                    ey = MathF.Atan2(m02, m22) * Mathf.Rad2Deg;
                    ez = MathF.Atan2(m10, m11) * Mathf.Rad2Deg;
                }
                return new Vector3(Wrap360(ex), Wrap360(ey), Wrap360(ez));
            }
            // Rebuilds the whole rotation from the three angles; nothing of the previous value
            // survives.
            set => this = Euler(value);
        }

        internal static float Wrap360(float a)
        {
            // The remainder keeps the sign of its input, so -370 becomes -10 here and 350 after
            // the next step.
            a %= 360f;
            if (a < 0f) a += 360f;
            // Rounding of tiny negatives can land exactly on 360.
            return a >= 360f ? 0f : a;
        }

        /// <summary>
        /// A near-zero quaternion, including default(Quaternion), has no direction to keep and
        /// becomes identity instead of dividing by almost 0.
        /// </summary>
        public static Quaternion Normalized(Quaternion q)
        {
            float m = MathF.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);
            if (m < 1E-12f) return identity;
            return new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
        }

        public readonly Quaternion normalized => Normalized(this);

        /// <summary>
        /// This is the conjugate, which equals the inverse only at unit length.
        /// </summary>
        public static Quaternion Inverse(Quaternion q) => new Quaternion(-q.x, -q.y, -q.z, q.w);

        public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

        /// <summary>
        /// Degrees of the smallest turn between a and b, from 0 to 180. Abs treats q and -q as the
        /// same rotation, and Min stops rounding above 1 from making Acos return NaN. Turns below
        /// roughly 0.16 degrees read as exactly 0.
        /// </summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            float d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
            return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

        /// <summary>
        /// Does not limit t, so values outside 0 to 1 continue the turn past either end;
        /// RotateTowards calls it directly with a ratio it has already bounded above.
        /// </summary>
        public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
        {
            float cos = Dot(a, b);
            // Negating b keeps its rotation but puts it on the near side, so the blend takes the
            // shorter way round.
            if (cos < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); cos = -cos; }
            float k0, k1;
            // Almost equal inputs make the sine below nearly 0, so plain linear weights replace
            // the division; the final Normalized restores unit length.
            if (cos > 0.9995f) { k0 = 1f - t; k1 = t; }
            else
            {
                float ang = MathF.Acos(cos);
                float s = MathF.Sin(ang);
                // For rotations 90 degrees apart, ang is 45 degrees, and t = 0.5 gives both
                // weights 0.5412.
                k0 = MathF.Sin((1f - t) * ang) / s;
                k1 = MathF.Sin(t * ang) / s;
            }
            return Normalized(new Quaternion(a.x * k0 + b.x * k1, a.y * k0 + b.y * k1, a.z * k0 + b.z * k1, a.w * k0 + b.w * k1));
        }

        public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Slerp(a, b, t);

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            float angle = Angle(from, to);
            // Returns the target itself once it is within reach, so repeated steps land on it
            // without overshoot. The zero test also keeps the division below defined when
            // maxDegrees is negative.
            if (angle <= maxDegrees || angle == 0f) return to;
            return SlerpUnclamped(from, to, maxDegrees / angle);
        }

        /// <summary>Rotation whose +z points along forward and +y as near to upwards as possible.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
        {
            Vector3 f = forward.normalized;
            // A forward too short to normalize comes back as zero and gives identity.
            if (f.sqrMagnitude < 1E-10f) return identity;
            // Up cross forward gives right in this left-handed world; swapping the operands would
            // mirror the basis.
            Vector3 r = Vector3.Cross(upwards, f);
            if (r.sqrMagnitude < 1E-10f)
            {
                // Looking straight along the up vector: pick any perpendicular right.
                r = Vector3.Cross(MathF.Abs(f.x) < 0.9f ? Vector3.right : Vector3.forward, f);
                // The second cross brings r back close to the chosen reference axis: looking
                // straight up yields world right.
                r = Vector3.Cross(f, r);
            }
            r = r.normalized;
            Vector3 u = Vector3.Cross(f, r);
            return FromBasis(r, u, f);
        }

        public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            Vector3 a = from.normalized, b = to.normalized;
            float d = Vector3.Dot(a, b);
            // The two near-parallel cases are split off because the cross product fades to 0 there
            // and, for opposite vectors, 1 + d does too.
            if (d > 0.999999f) return identity;
            if (d < -0.999999f)
            {
                // Any axis perpendicular to a serves for a half turn; up takes over when a lies
                // along right.
                Vector3 axis = Vector3.Cross(Vector3.right, a);
                if (axis.sqrMagnitude < 1E-6f) axis = Vector3.Cross(Vector3.up, a);
                return AngleAxis(180f, axis);
            }
            Vector3 c = Vector3.Cross(a, b);
            // The cross length is sin θ and w is 1 + cos θ, which are in the ratio of sin and cos
            // of θ/2, so normalizing yields the half angle without trigonometry. A zero input
            // gives (0, 0, 0, 1), the identity.
            return Normalized(new Quaternion(c.x, c.y, c.z, 1f + d));
        }

        /// <summary>Quaternion from orthonormal basis columns (right, up, forward).</summary>
        internal static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
        {
            float m00 = r.x, m01 = u.x, m02 = f.x;
            float m10 = r.y, m11 = u.y, m12 = f.y;
            float m20 = r.z, m21 = u.z, m22 = f.z;
            float trace = m00 + m11 + m22;
            Quaternion q;
            // Each branch solves first for a component that is safely large, with s four times
            // that component, then divides by s. For an orthonormal basis s is at least 2. A half
            // turn about up has trace -1 and m11 largest, so s = 4 and the result is (0, 1, 0, 0).
            if (trace > 0f)
            {
                float s = MathF.Sqrt(trace + 1f) * 2f;
                q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
            }
            else if (m00 > m11 && m00 > m22)
            {
                float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
                q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
            }
            else if (m11 > m22)
            {
                float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
                q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
            }
            else
            {
                float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
                q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
            }
            return Normalized(q);
        }

        /// <summary>
        /// a * b turns by b first, then by a, matching the matrix product.
        /// </summary>
        public static Quaternion operator *(Quaternion a, Quaternion b) => new Quaternion(
            a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
            a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
            a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
            a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

        /// <summary>
        /// Expands the same rotation matrix as Matrix4x4.TRS, so the two must stay in step.
        /// </summary>
        public static Vector3 operator *(Quaternion q, Vector3 v)
        {
            float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
            float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
            float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
            float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
            return new Vector3(
                (1f - (yy + zz)) * v.x + (xy - wz) * v.y + (xz + wy) * v.z,
                (xy + wz) * v.x + (1f - (xx + zz)) * v.y + (yz - wx) * v.z,
                (xz - wy) * v.x + (yz + wx) * v.y + (1f - (xx + yy)) * v.z);
        }

        /// <summary>
        /// Tolerant, while Equals and the hash are exact. The dot keeps its sign, so q and -q do
        /// not match here although Angle between them is 0.
        /// </summary>
        public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
        public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

        public readonly bool Equals(Quaternion o) => x == o.x && y == o.y && z == o.z && w == o.w;
        public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
        public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
        public override readonly string ToString() => FormattableString.Invariant($"({x:F4}, {y:F4}, {z:F4}, {w:F4})");
    }
}
