using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Small world sprites and soft textures: delivery markers, the danger sign, cloud puffs.</summary>
    public static class MarkerArt
    {
        /// <summary>A white disc with a soft rim and a darker ring, tinted by the sprite colour.</summary>
        public static Texture2D Disc(int size)
        {
            var p = new Color32[size * size];
            float r = size * 0.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = Dist(x, y, r, r) / r;
                    float a = Mathf.Clamp01((1f - d) * size * 0.25f);
                    byte v = d > 0.78f && d < 0.9f ? (byte)210 : (byte)255;
                    p[y * size + x] = new Color32(v, v, v, (byte)(a * 255f));
                }
            return Pixels.Clamped(p, size, size, "markerDisc");
        }

        /// <summary>A rounded square with an arrow, the road marking in front of a door; white, tinted by the sprite colour.</summary>
        public static Texture2D RoadMark(int size) =>
            RoadMark(size, new Color32(255, 255, 255, 120), new Color32(255, 255, 255, 0), "roadMark");

        /// <summary>
        /// The street's marking in front of a door: a warm orange pad with a white rim and an arrow
        /// along the road. Its sprite colour tints it, so the delivered green still reads.
        /// </summary>
        public static Texture2D RoadFoodMark(int size) =>
            RoadMark(size, new Color32(255, 150, 30, 230), new Color32(0, 0, 0, 0), "roadFood");

        /// <summary>The marking's shape: a white rim and arrow on <paramref name="pad"/>, <paramref name="clear"/> around it.</summary>
        private static Texture2D RoadMark(int size, Color32 pad, Color32 clear, string name)
        {
            var white = new Color32(255, 255, 255, 255);
            var p = new Color32[size * size];
            int edge = size / 10;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    bool inside = x >= edge && x < size - edge && y >= edge && y < size - edge;
                    bool rim = inside && (x < edge * 2 || x >= size - edge * 2 || y < edge * 2 || y >= size - edge * 2);
                    int cx = Math.Abs(x - size / 2);
                    bool arrow = y > size / 4 && y < size * 3 / 4 && cx < (size * 3 / 4 - y) * 0.6f + edge;
                    p[y * size + x] = !inside ? clear : rim || arrow ? white : pad;
                }
            return Pixels.Clamped(p, size, size, name);
        }

        /// <summary>A yellow warning triangle with a red rim and an exclamation mark.</summary>
        public static Texture2D Danger(int size)
        {
            var p = new Color32[size * size];
            var rim = new Color32(230, 50, 40, 255);
            var fill = new Color32(255, 210, 40, 255);
            var mark = new Color32(40, 30, 30, 255);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float half = (size - y) * 0.5f;
                    float cx = Math.Abs(x + 0.5f - size * 0.5f);
                    Color32 c = new Color32(0, 0, 0, 0);
                    if (cx < half)
                    {
                        c = cx < half - size * 0.1f && y > size * 0.1f ? fill : rim;
                        bool bar = cx < size * 0.05f && y > size * 0.35f && y < size * 0.75f;
                        bool dot = cx < size * 0.05f && y > size * 0.18f && y < size * 0.27f;
                        if (bar || dot) c = mark;
                    }
                    p[y * size + x] = c;
                }
            return Pixels.Clamped(p, size, size, "danger");
        }

        /// <summary>Soft white cloud puffs on a clear background, for the high sky layer.</summary>
        public static Texture2D CloudPuffs(int width, int height)
        {
            var p = new Color32[width * height];
            ReadOnlySpan<float> puffs = new float[] { 0.2f, 0.5f, 0.16f, 0.4f, 0.55f, 0.22f, 0.62f, 0.45f, 0.18f, 0.82f, 0.55f, 0.14f };
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float u = (x + 0.5f) / width, v = (y + 0.5f) / height, a = 0f;
                    for (int i = 0; i + 2 < puffs.Length; i += 3)
                    {
                        float du = (u - puffs[i]) / puffs[i + 2], dv = (v - puffs[i + 1]) / (puffs[i + 2] * 1.6f);
                        a = MathF.Max(a, 1f - (du * du + dv * dv));
                    }
                    a = Mathf.Clamp01(a * 1.8f);
                    p[y * width + x] = new Color32(255, 255, 255, (byte)(a * 230f));
                }
            return Pixels.Clamped(p, width, height, "cloudPuffs");
        }

        private static float Dist(int x, int y, float cx, float cy)
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            return MathF.Sqrt(dx * dx + dy * dy);
        }
    }
}
