using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Procedural interface art: rounded cards and buttons with a darker bottom edge.</summary>
    public static class UiArt
    {
        /// <summary>A rounded rectangle; the lowest <paramref name="lip"/> share is darker, like a pressed-down edge.</summary>
        public static Texture2D RoundedRect(int width, int height, int radius, Color fill, float lip = 0.12f, float shade = 0.72f)
        {
            var tex = new Texture2D(width, height) { name = "RoundedRect" };
            var pixels = new Color32[width * height];
            Color dark = new Color(fill.r * shade, fill.g * shade, fill.b * shade, fill.a);
            int lipRows = (int)(height * lip);
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    float a = Coverage(x, y, width, height, radius);
                    Color c = y < lipRows ? dark : fill;
                    c.a *= a;
                    pixels[y * width + x] = c;
                }
            }
            tex.SetPixels32(pixels);
            tex.Apply();
            return tex;
        }

        /// <summary>Anti-aliased inside test of a rounded rectangle (pixel centres).</summary>
        private static float Coverage(int x, int y, int w, int h, int r)
        {
            float px = x + 0.5f, py = y + 0.5f;
            float cx = Mathf.Clamp(px, r, w - r);
            float cy = Mathf.Clamp(py, r, h - r);
            float d = Mathf.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
            return Mathf.Clamp01(r - d + 0.5f);
        }

        public static Texture2D Solid(Color c)
        {
            var tex = new Texture2D(2, 2) { name = "Solid" };
            for (int y = 0; y < 2; y++) for (int x = 0; x < 2; x++) tex.SetPixel(x, y, c);
            tex.Apply();
            return tex;
        }
    }
}
