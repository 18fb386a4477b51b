using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The shapes over a door that tell its state without colour: an arrow pointing down at a
    /// door that wants food, a tick over one that has had it. White with a dark rim, so they
    /// read on sky, walls and in greyscale alike.
    /// </summary>
    public static class DoorSignArt
    {
        private static readonly Color32 Rim = new Color32(30, 34, 40, 255);
        private static readonly Color32 Fill = new Color32(255, 255, 255, 255);
        private static readonly Color32 Clear = new Color32(0, 0, 0, 0);

        /// <summary>A fat arrow pointing down (row 0 is the bottom).</summary>
        public static Texture2D ArrowDown(int size) => Paint(size, "doorSignArrow", (x, y) =>
        {
            float u = (x + 0.5f) / size - 0.5f, v = (y + 0.5f) / size;
            // Head: a triangle from the tip at v 0.06 up to v 0.52; shaft above it.
            float head = v >= 0.06f && v <= 0.52f ? (v - 0.06f) / 0.46f * 0.44f - Math.Abs(u) : -1f;
            float shaft = v > 0.5f && v <= 0.94f ? 0.15f - Math.Abs(u) : -1f;
            return Math.Max(head, shaft) * size;
        });

        /// <summary>A tick mark.</summary>
        public static Texture2D Tick(int size) => Paint(size, "doorSignTick", (x, y) =>
        {
            float px = (x + 0.5f) / size, py = (y + 0.5f) / size;
            float a = Segment(px, py, 0.12f, 0.52f, 0.40f, 0.2f);
            float b = Segment(px, py, 0.40f, 0.2f, 0.9f, 0.84f);
            return (0.11f - Math.Min(a, b)) * size;
        });

        /// <summary>Paints a shape given by its inside distance in pixels (positive inside): white, with a dark rim of a tenth of the size.</summary>
        private static Texture2D Paint(int size, string name, Func<int, int, float> inside)
        {
            var p = new Color32[size * size];
            float rim = size * 0.09f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = inside(x, y) + rim;
                    p[y * size + x] = d <= 0f ? Clear : d < rim ? Alpha(Rim, Math.Min(1f, d)) : Fill;
                }
            return Pixels.Clamped(p, size, size, name);
        }

        private static Color32 Alpha(Color32 c, float a) => new Color32(c.r, c.g, c.b, (byte)(a * 255f));

        /// <summary>Distance from (px, py) to the segment (ax, ay)–(bx, by).</summary>
        private static float Segment(float px, float py, float ax, float ay, float bx, float by)
        {
            float dx = bx - ax, dy = by - ay;
            float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
            float ex = px - ax - t * dx, ey = py - ay - t * dy;
            return MathF.Sqrt(ex * ex + ey * ey);
        }
    }
}
