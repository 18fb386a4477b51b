using Doorstep.Engine;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// From the game's left-handed frame (x right, y up, z forward) to raylib's right-handed one.
    /// A point p is drawn at S·p with S = diag(1, 1, −1); a world matrix M becomes S·M·S (mesh
    /// data is mirrored once at upload, so S·M·S·(S·v) = S·M·v). The mirror reverses every
    /// triangle's turning, so uploads swap two corners and GL's usual back-face culling holds.
    /// </summary>
    internal static class Frames
    {
        public static Num.Vector3 Point(Engine.Vector3 p) => new Num.Vector3(p.x, p.y, -p.z);

        public static Num.Vector3 Direction(Engine.Vector3 d) => new Num.Vector3(d.x, d.y, -d.z);

        /// <summary>S·M·S: entries with exactly one index on z change sign.</summary>
        public static Engine.Matrix4x4 Mirror(in Engine.Matrix4x4 m)
        {
            Engine.Matrix4x4 r = m;
            r.m02 = -m.m02; r.m12 = -m.m12; r.m32 = -m.m32;
            r.m20 = -m.m20; r.m21 = -m.m21; r.m23 = -m.m23;
            return r;
        }

        /// <summary>
        /// Our column-vector matrix as raylib reads a System.Numerics one: raylib takes the
        /// Numerics rows as its own rows, so the fields go over in reading order (the transpose of
        /// what System.Numerics itself would mean by the same transform).
        /// </summary>
        public static Num.Matrix4x4 ToRaylib(in Engine.Matrix4x4 m) => new Num.Matrix4x4(
            m.m00, m.m01, m.m02, m.m03,
            m.m10, m.m11, m.m12, m.m13,
            m.m20, m.m21, m.m22, m.m23,
            m.m30, m.m31, m.m32, m.m33);

        /// <summary>The draw matrix of a world matrix: mirrored, then in raylib's layout.</summary>
        public static Num.Matrix4x4 World(in Engine.Matrix4x4 m) => ToRaylib(Mirror(m));

        public static float Determinant3(in Engine.Matrix4x4 m) =>
            m.m00 * (m.m11 * m.m22 - m.m12 * m.m21) - m.m01 * (m.m10 * m.m22 - m.m12 * m.m20) + m.m02 * (m.m10 * m.m21 - m.m11 * m.m20);

        public static Raylib_cs.Color ToRaylib(Engine.Color c) => new Raylib_cs.Color(
            (byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f),
            (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f));

        public static Num.Vector3 Rgb(Engine.Color c) => new Num.Vector3(c.r, c.g, c.b);

        public static Num.Vector4 Rgba(Engine.Color c) => new Num.Vector4(c.r, c.g, c.b, c.a);
    }
}
