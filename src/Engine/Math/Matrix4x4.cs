/*
 * Builds and applies affine transforms for the engine's vectors and quaternions. TRS, Scale and
 * Translate make matrices, the product operator chains them, and the Multiply methods carry points
 * or directions through the result. Inversion, equality and hashing are handed to System.Numerics,
 * with ToNumerics and FromNumerics swapping rows and columns on the way. It is a mutable value
 * type, so changing a copy leaves the source matrix as it was.
 */
using System;

namespace Doorstep.Engine
{
    /// <summary>Column-vector 4×4 matrix: m[row, column], points transform as M · p.</summary>
    public struct Matrix4x4 : IEquatable<Matrix4x4>
    {
        /// <summary>
        /// For a matrix from TRS, columns 0 to 2 hold the rotated and scaled axes, column 3 holds
        /// the translation and the bottom row is 0, 0, 0, 1.
        /// </summary>
        public float m00, m01, m02, m03;
        public float m10, m11, m12, m13;
        public float m20, m21, m22, m23;
        public float m30, m31, m32, m33;

        public static Matrix4x4 identity => new Matrix4x4 { m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f };
        public static Matrix4x4 zero => default;

        /// <summary>
        /// Equals Translate(t) · rotation · Scale(s) multiplied out, so a point is scaled first,
        /// then turned, then moved. q must have unit length: the terms below are the
        /// unit-quaternion form, and another length would distort the axes.
        /// </summary>
        public static Matrix4x4 TRS(Vector3 t, Quaternion q, Vector3 s)
        {
            float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
            float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
            float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
            float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
            Matrix4x4 m;
            // Each rotation column is multiplied by one scale component. That puts the scale in
            // the object's own axes; scaling rows instead would stretch along the parent's axes.
            m.m00 = (1f - (yy + zz)) * s.x; m.m01 = (xy - wz) * s.y; m.m02 = (xz + wy) * s.z; m.m03 = t.x;
            m.m10 = (xy + wz) * s.x; m.m11 = (1f - (xx + zz)) * s.y; m.m12 = (yz - wx) * s.z; m.m13 = t.y;
            m.m20 = (xz - wy) * s.x; m.m21 = (yz + wx) * s.y; m.m22 = (1f - (xx + yy)) * s.z; m.m23 = t.z;
            m.m30 = 0f; m.m31 = 0f; m.m32 = 0f; m.m33 = 1f;
            return m;
        }

        public static Matrix4x4 Scale(Vector3 s) => new Matrix4x4 { m00 = s.x, m11 = s.y, m22 = s.z, m33 = 1f };
        public static Matrix4x4 Translate(Vector3 t) { Matrix4x4 m = identity; m.m03 = t.x; m.m13 = t.y; m.m23 = t.z; return m; }

        /// <summary>
        /// Takes the bottom row as 0, 0, 0, 1 and never reads it, which suits TRS results but drops
        /// the perspective part of a projection.
        /// </summary>
        public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new Vector3(
            m00 * p.x + m01 * p.y + m02 * p.z + m03,
            m10 * p.x + m11 * p.y + m12 * p.z + m13,
            m20 * p.x + m21 * p.y + m22 * p.z + m23);

        /// <summary>
        /// Adds the perspective divide to MultiplyPoint3x4. The divide is skipped at w = 1, where
        /// it changes nothing, and at w = 0, where it would give infinities or NaN.
        /// </summary>
        public readonly Vector3 MultiplyPoint(Vector3 p)
        {
            float w = m30 * p.x + m31 * p.y + m32 * p.z + m33;
            Vector3 r = MultiplyPoint3x4(p);
            return w != 0f && w != 1f ? r / w : r;
        }

        /// <summary>
        /// Leaves out column 3, so translation does not affect a direction. Scale still does, so a
        /// unit vector may not come back with unit length.
        /// </summary>
        public readonly Vector3 MultiplyVector(Vector3 v) => new Vector3(
            m00 * v.x + m01 * v.y + m02 * v.z,
            m10 * v.x + m11 * v.y + m12 * v.z,
            m20 * v.x + m21 * v.y + m22 * v.z);

        public readonly Vector3 GetPosition() => new Vector3(m03, m13, m23);
        /// <summary>
        /// Measures the length of each axis column. Lengths carry no sign, so a mirror is lost:
        /// Scale(-2, 1, 1) reads back as (2, 1, 1).
        /// </summary>
        public readonly Vector3 lossyScale => new Vector3(
            MathF.Sqrt(m00 * m00 + m10 * m10 + m20 * m20),
            MathF.Sqrt(m01 * m01 + m11 * m11 + m21 * m21),
            MathF.Sqrt(m02 * m02 + m12 * m12 + m22 * m22));

        /// <summary>
        /// The right operand acts first: (a * b) applied to p is a applied to (b · p). With a
        /// moving by 1 on x and b scaling by 2, x = 1 becomes 3; swapped, it becomes 4.
        /// </summary>
        public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
        {
            Matrix4x4 r;
            r.m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30;
            r.m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31;
            r.m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32;
            r.m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33;
            r.m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30;
            r.m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31;
            r.m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32;
            r.m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33;
            r.m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30;
            r.m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31;
            r.m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32;
            r.m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33;
            r.m30 = a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30;
            r.m31 = a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31;
            r.m32 = a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32;
            r.m33 = a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33;
            return r;
        }

        /// <summary>General inverse (cofactor expansion); singular matrices give zero.</summary>
        public readonly Matrix4x4 inverse
        {
            get
            {
                // Inverting the transpose gives the transpose of the inverse, so converting there
                // and back yields the inverse in this struct's own layout.
                System.Numerics.Matrix4x4 n = ToNumerics();
                if (!System.Numerics.Matrix4x4.Invert(n, out System.Numerics.Matrix4x4 inv)) return zero;
                return FromNumerics(inv);
            }
        }

        // System.Numerics is row-vector (p · M), so ours is its transpose.
        internal readonly System.Numerics.Matrix4x4 ToNumerics() => new System.Numerics.Matrix4x4(
            m00, m10, m20, m30, m01, m11, m21, m31, m02, m12, m22, m32, m03, m13, m23, m33);

        /// <summary>
        /// Must mirror ToNumerics exactly: the translation m03, m13, m23 travels through M41, M42,
        /// M43.
        /// </summary>
        internal static Matrix4x4 FromNumerics(in System.Numerics.Matrix4x4 n) => new Matrix4x4
        {
            m00 = n.M11, m10 = n.M12, m20 = n.M13, m30 = n.M14,
            m01 = n.M21, m11 = n.M22, m21 = n.M23, m31 = n.M24,
            m02 = n.M31, m12 = n.M32, m22 = n.M33, m32 = n.M34,
            m03 = n.M41, m13 = n.M42, m23 = n.M43, m33 = n.M44,
        };

        /// <summary>
        /// Compares element by element with no tolerance, and == goes through here too, so two
        /// matrices computed by different routes may differ by rounding alone.
        /// </summary>
        public readonly bool Equals(Matrix4x4 o) => ToNumerics().Equals(o.ToNumerics());
        public override readonly bool Equals(object? obj) => obj is Matrix4x4 m && Equals(m);
        public override readonly int GetHashCode() => ToNumerics().GetHashCode();
        public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);
        public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);
    }
}
