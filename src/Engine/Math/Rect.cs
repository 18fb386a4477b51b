/*
 * Provides two box types: a flat rectangle stored as corner plus size, and a 3D axis-aligned box
 * stored as centre plus half size. Other edges and corners are computed on each read, so nothing
 * cached can go stale. The edge rules differ: Rect leaves touching edges out, while Bounds counts
 * touching faces. Colliders use Bounds for their world boxes, with BoxCollider getting its own
 * through Transformed.
 */
using System;

namespace Doorstep.Engine
{
    /// <summary>Screen rectangle; in the GUI, origin top left and y down.</summary>
    public struct Rect : IEquatable<Rect>
    {
        public float x, y, width, height;

        public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

        public static Rect zero => new Rect(0f, 0f, 0f, 0f);

        public readonly float xMin => x;
        public readonly float yMin => y;
        public readonly float xMax => x + width;
        public readonly float yMax => y + height;
        public readonly Vector2 center => new Vector2(x + width * 0.5f, y + height * 0.5f);
        public readonly Vector2 position => new Vector2(x, y);
        public readonly Vector2 size => new Vector2(width, height);

        /// <summary>
        /// The near edges are inside and the far edges outside, so a point on the border of two
        /// adjoining rectangles belongs to one only. With x = 0 and width = 10, 0 is in and 10 is
        /// out; a zero or negative size contains nothing.
        /// </summary>
        public readonly bool Contains(Vector2 p) => p.x >= x && p.x < x + width && p.y >= y && p.y < y + height;
        public readonly bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

        public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
        public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
        public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
        public static bool operator ==(Rect a, Rect b) => a.Equals(b);
        public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
        public override readonly string ToString() => FormattableString.Invariant($"(x:{x:F1}, y:{y:F1}, w:{width:F1}, h:{height:F1})");
    }

    /// <summary>Axis-aligned box in world space.</summary>
    public struct Bounds : IEquatable<Bounds>
    {
        public Vector3 center;
        public Vector3 extents;

        /// <summary>
        /// Takes the full size but stores half of it, so passing extents here would halve the box.
        /// </summary>
        public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

        public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
        public readonly Vector3 min => center - extents;
        public readonly Vector3 max => center + extents;

        /// <summary>
        /// The centre is built from the new extents, so extents must be assigned first.
        /// </summary>
        public void SetMinMax(Vector3 mn, Vector3 mx) { extents = (mx - mn) * 0.5f; center = mn + extents; }

        /// <summary>
        /// Only ever grows around the current box. A default Bounds is a point at the origin, so
        /// start from a real point or the origin stays included.
        /// </summary>
        public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));
        public void Encapsulate(Bounds b) { Encapsulate(b.min); Encapsulate(b.max); }
        /// <summary>
        /// The amount is added to the full size, half on each side: size 2 expanded by 1 becomes 3.
        /// </summary>
        public void Expand(float amount) => extents += new Vector3(amount, amount, amount) * 0.5f;

        /// <summary>
        /// Boxes intersect unless some axis separates them; equal faces pass the test.
        /// </summary>
        public readonly bool Intersects(Bounds b)
        {
            Vector3 a0 = min, a1 = max, b0 = b.min, b1 = b.max;
            return a0.x <= b1.x && a1.x >= b0.x && a0.y <= b1.y && a1.y >= b0.y && a0.z <= b1.z && a1.z >= b0.z;
        }

        public readonly bool Contains(Vector3 p)
        {
            Vector3 a0 = min, a1 = max;
            return p.x >= a0.x && p.x <= a1.x && p.y >= a0.y && p.y <= a1.y && p.z >= a0.z && p.z <= a1.z;
        }

        /// <summary>World box of this local box under a transform matrix.</summary>
        public readonly Bounds Transformed(in Matrix4x4 m)
        {
            // The centre takes the full transform, translation included, while the extents below
            // need only the 3×3 part. A unit-extent box yawed 45 degrees gets x and z extents of
            // about 1.414.
            Vector3 c = m.MultiplyPoint3x4(center);
            // Extents of a transformed box: |M| applied to the extents.
            Vector3 e = new Vector3(
                MathF.Abs(m.m00) * extents.x + MathF.Abs(m.m01) * extents.y + MathF.Abs(m.m02) * extents.z,
                MathF.Abs(m.m10) * extents.x + MathF.Abs(m.m11) * extents.y + MathF.Abs(m.m12) * extents.z,
                MathF.Abs(m.m20) * extents.x + MathF.Abs(m.m21) * extents.y + MathF.Abs(m.m22) * extents.z);
            // Sets the fields directly because the constructor would halve e again.
            return new Bounds { center = c, extents = e };
        }

        public readonly bool Equals(Bounds o) => center.Equals(o.center) && extents.Equals(o.extents);
        public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
        public override readonly int GetHashCode() => HashCode.Combine(center, extents);
        /// <summary>
        /// Uses the tolerant Vector3 comparison, whereas Equals is exact.
        /// </summary>
        public static bool operator ==(Bounds a, Bounds b) => a.center == b.center && a.extents == b.extents;
        public static bool operator !=(Bounds a, Bounds b) => !(a == b);
        public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
    }
}
