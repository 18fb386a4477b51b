using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The floating icons and the effect textures, painted from simple shapes with a soft edge:
    /// the food bubble over a door, the present bubble, the coin face, sparks, stars, splats and
    /// smoke puffs. Small (at most 64 pixels) so the whole set paints in a millisecond or two.
    /// </summary>
    public static class IconArt
    {
        private static readonly Color Outline = Color.FromBytes(40, 34, 40);

        /// <summary>A speech-bubble disc with a pizza slice: what a hungry house shows over its door.</summary>
        public static Texture2D FoodIcon(int size = 64) => Paint(size, "iconFood", (u, v) =>
        {
            Color c = Bubble(u, v);
            // Slice: a triangle pointing down with a crust band along its top.
            float top = 0.72f, tip = 0.22f, half = 0.26f * (v - tip) / (top - tip);
            float dx = MathF.Abs(u - 0.5f);
            if (v > tip && v < top + 0.07f && dx < MathF.Max(half, 0f) + (v > top ? 0.27f : 0f))
            {
                Color crust = Color.FromBytes(214, 150, 70), cheese = Color.FromBytes(255, 206, 60);
                c = v > top ? crust : cheese;
                if (Spot(u, v, 0.45f, 0.56f, 0.05f) || Spot(u, v, 0.56f, 0.44f, 0.045f) || Spot(u, v, 0.48f, 0.36f, 0.035f))
                    c = Color.FromBytes(200, 44, 36);
                float edge = MathF.Min(MathF.Abs(dx - MathF.Max(half, 0f)), v - tip);
                if (v <= top && edge < 0.02f) c = Outline;
            }
            return c;
        });

        /// <summary>The bubble with a red present and a gold ribbon, for the festive vehicle's deliveries.</summary>
        public static Texture2D PresentIcon(int size = 64) => Paint(size, "iconPresent", (u, v) =>
        {
            Color c = Bubble(u, v);
            float dx = MathF.Abs(u - 0.5f);
            if (dx < 0.22f && v > 0.26f && v < 0.66f)
            {
                c = Color.FromBytes(226, 40, 56);
                if (dx < 0.04f || MathF.Abs(v - 0.5f) < 0.04f) c = Color.FromBytes(255, 206, 40);
                if (dx > 0.2f || v < 0.28f || v > 0.64f) c = Outline;
            }
            // The bow.
            if (Spot(u, v, 0.43f, 0.7f, 0.06f) || Spot(u, v, 0.57f, 0.7f, 0.06f)) c = Color.FromBytes(255, 206, 40);
            return c;
        });

        /// <summary>A gold coin face with a rim and a bright star.</summary>
        public static Texture2D Coin(int size = 64) => Paint(size, "coin", (u, v) =>
        {
            float d = Dist(u, v, 0.5f, 0.5f);
            if (d > 0.48f) return Color.clear;
            Color c = d > 0.4f ? Color.FromBytes(230, 150, 0) : Color.FromBytes(255, 200, 20);
            if (d > 0.46f) c = Color.FromBytes(150, 90, 0);
            if (StarShape(u - 0.5f, v - 0.5f, 0.26f, 0.11f)) c = Color.FromBytes(255, 244, 170);
            // A glint on the upper left.
            if (Spot(u, v, 0.32f, 0.7f, 0.06f)) c = Color.Lerp(c, Color.white, 0.7f);
            return c;
        });

        /// <summary>A five-pointed white star (bonus bursts, cartoon hits), tinted by the effect.</summary>
        public static Texture2D Star(int size = 32) => Paint(size, "star", (u, v) =>
            StarShape(u - 0.5f, v - 0.5f, 0.48f, 0.2f) ? Color.white : Color.clear);

        /// <summary>A four-pointed glint with a soft core (fireworks and sparkles).</summary>
        public static Texture2D Spark(int size = 32) => Paint(size, "spark", (u, v) =>
        {
            float x = MathF.Abs(u - 0.5f) * 2f, y = MathF.Abs(v - 0.5f) * 2f;
            float core = Mathf.Clamp01(1.25f - MathF.Sqrt(x * x + y * y) * 1.5f);
            float rays = Mathf.Clamp01(1f - x * 6f) * (1f - y) + Mathf.Clamp01(1f - y * 6f) * (1f - x);
            float a = Mathf.Clamp01(core + rays);
            return new Color(1f, 1f, 1f, a);
        });

        /// <summary>
        /// A spark's streak: a hard white core across, bright at the head (v = 1) and thinning to
        /// nothing at the tail, so a burst reads as sharp lines rather than a haze.
        /// </summary>
        public static Texture2D Trail(int width = 8, int height = 32) => Paint(width, height, "trail", (u, v) =>
        {
            float across = Mathf.Clamp01(1.6f - MathF.Abs(u - 0.5f) * 3.6f);
            float along = v * v * (3f - 2f * v);
            return new Color(1f, 1f, 1f, Mathf.Clamp01(across * (0.15f + 0.85f * along) * 1.2f));
        });

        /// <summary>A lumpy blob with drips, white so the effect gives it the food's colour.</summary>
        public static Texture2D Splat(int size = 32) => Paint(size, "splat", (u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float ang = MathF.Atan2(dy, dx);
            float r = 0.3f + 0.08f * MathF.Sin(ang * 5f) + 0.04f * MathF.Sin(ang * 3f + 1f);
            bool blob = MathF.Sqrt(dx * dx + dy * dy) < r;
            bool drops = Spot(u, v, 0.85f, 0.7f, 0.06f) || Spot(u, v, 0.16f, 0.24f, 0.05f) || Spot(u, v, 0.8f, 0.16f, 0.04f);
            return blob || drops ? Color.white : Color.clear;
        });

        /// <summary>A soft puff of smoke with a darker underside, for exhaust, dust and the crash.</summary>
        public static Texture2D Puff(int size = 32) => Paint(size, "puff", (u, v) =>
        {
            float a = 0f;
            a = MathF.Max(a, 1f - Dist(u, v, 0.5f, 0.5f) / 0.42f);
            a = MathF.Max(a, 1f - Dist(u, v, 0.34f, 0.56f) / 0.26f);
            a = MathF.Max(a, 1f - Dist(u, v, 0.64f, 0.6f) / 0.28f);
            a = Mathf.Clamp01(a * 2.2f);
            float shade = 0.78f + 0.22f * v;
            return new Color(shade, shade, shade, a);
        });

        /// <summary>A thin bright streak along v, for speed lines.</summary>
        public static Texture2D Streak(int width = 8, int height = 64) => Paint(width, height, "streak", (u, v) =>
        {
            float a = Mathf.Clamp01(1f - MathF.Abs(u - 0.5f) * 2.2f) * MathF.Sin(v * MathF.PI);
            return new Color(1f, 1f, 1f, a);
        });

        // ---- shapes ----

        /// <summary>A white disc with a dark outline and a small tail at the bottom: the icon's backing.</summary>
        private static Color Bubble(float u, float v)
        {
            float d = Dist(u, v, 0.5f, 0.54f);
            bool tail = v < 0.14f + 0.02f && v > 0.02f && MathF.Abs(u - 0.5f) < (v - 0.02f) * 0.9f;
            if (d < 0.4f || (tail && v > 0.06f)) return d < 0.37f || tail && MathF.Abs(u - 0.5f) < (v - 0.04f) * 0.7f ? Color.white : Outline;
            if (d < 0.44f || tail) return Outline;
            return Color.clear;
        }

        private static bool StarShape(float x, float y, float outer, float inner)
        {
            float r = MathF.Sqrt(x * x + y * y);
            if (r > outer) return false;
            float a = MathF.Atan2(x, y);
            if (a < 0f) a += MathF.PI * 2f;
            float seg = MathF.PI * 2f / 5f;
            float t = MathF.Abs((a % seg) / seg - 0.5f) * 2f;
            return r < inner + (outer - inner) * t * t;
        }

        private static bool Spot(float u, float v, float cx, float cy, float r) => Dist(u, v, cx, cy) < r;

        private static float Dist(float u, float v, float cx, float cy)
        {
            float dx = u - cx, dy = v - cy;
            return MathF.Sqrt(dx * dx + dy * dy);
        }

        private static Texture2D Paint(int size, string name, Func<float, float, Color> at) => Paint(size, size, name, at);

        private static Texture2D Paint(int w, int h, string name, Func<float, float, Color> at)
        {
            var p = new Color32[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    p[y * w + x] = at((x + 0.5f) / w, (y + 0.5f) / h);
            return Pixels.Clamped(p, w, h, name);
        }
    }
}
