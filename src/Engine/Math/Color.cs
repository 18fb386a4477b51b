/*
 * Holds colours in two forms: float channels for arithmetic and byte channels for storage, with
 * implicit conversions joining them. Float results may leave 0..1, because the constructor and
 * operators do not clamp; the range is enforced only on the blend factor in Lerp and on conversion
 * to bytes. That conversion also rounds, so a float colour may not survive a round trip exactly.
 */
using System;

namespace Doorstep.Engine
{
    /// <summary>Colour with channels in 0..1.</summary>
    public struct Color : IEquatable<Color>
    {
        public float r, g, b, a;

        public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

        /// <summary>From the 0..255 scale the content tables use.</summary>
        public static Color FromBytes(int r, int g, int b, int a = 255) => new Color(r / 255f, g / 255f, b / 255f, a / 255f);

        public static Color white => new Color(1f, 1f, 1f);
        public static Color black => new Color(0f, 0f, 0f);
        public static Color red => new Color(1f, 0f, 0f);
        public static Color green => new Color(0f, 1f, 0f);
        public static Color blue => new Color(0f, 0f, 1f);
        /// <summary>
        /// Not full green plus red: in bytes this comes out as 255, 235, 4.
        /// </summary>
        public static Color yellow => new Color(1f, 0.92f, 0.016f);
        public static Color grey => new Color(0.5f, 0.5f, 0.5f);
        public static Color gray => grey;
        public static Color clear => new Color(0f, 0f, 0f, 0f);

        public static Color Lerp(Color x, Color y, float t)
        {
            // Without the clamp, a t outside 0..1 would extrapolate past x or y.
            t = Mathf.Clamp01(t);
            return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
        }

        public static Color operator *(Color x, Color y) => new Color(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
        /// <summary>
        /// Alpha is scaled too, so white * 0.5f is half transparent as well as grey.
        /// </summary>
        public static Color operator *(Color x, float d) => new Color(x.r * d, x.g * d, x.b * d, x.a * d);
        /// <summary>
        /// Adding two opaque colours gives alpha 2, which stays until conversion to Color32 limits
        /// it to 255.
        /// </summary>
        public static Color operator +(Color x, Color y) => new Color(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
        public static bool operator ==(Color x, Color y) => x.Equals(y);
        public static bool operator !=(Color x, Color y) => !x.Equals(y);

        public static implicit operator Color(Color32 c) => new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

        /// <summary>
        /// Exact float comparison with no tolerance, so nearly equal results of arithmetic count as
        /// different.
        /// </summary>
        public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
        public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
        public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
        public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
    }

    /// <summary>Colour with byte channels, as pixels are stored.</summary>
    public struct Color32 : IEquatable<Color32>
    {
        public byte r, g, b, a;

        public Color32(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }

        /// <summary>
        /// Clamping comes first because a byte cannot hold results outside 0..255. MathF.Round
        /// takes halves to the even number: 0.5 becomes 127.5, then 128, which converts back to
        /// about 0.502.
        /// </summary>
        public static implicit operator Color32(Color c) => new Color32(
            (byte)MathF.Round(Mathf.Clamp01(c.r) * 255f), (byte)MathF.Round(Mathf.Clamp01(c.g) * 255f),
            (byte)MathF.Round(Mathf.Clamp01(c.b) * 255f), (byte)MathF.Round(Mathf.Clamp01(c.a) * 255f));

        public readonly bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
        public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
        public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
        public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
        public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    }
}
