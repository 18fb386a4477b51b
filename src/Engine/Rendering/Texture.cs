using System;

namespace Doorstep.Engine
{
    public enum FilterMode { Point, Bilinear, Trilinear }

    public enum TextureWrapMode { Repeat, Clamp, Mirror }

    /// <summary>
    /// Base of the images a material, sprite or GUI command can show. Textures are assets: they
    /// belong to no scene, and the host uploads each once, again only when <see cref="version"/> moves.
    /// </summary>
    public abstract class Texture : Object
    {
        public int width { get; protected set; }
        public int height { get; protected set; }

        private FilterMode filter = FilterMode.Bilinear;
        private TextureWrapMode wrap = TextureWrapMode.Repeat;

        public FilterMode filterMode
        {
            get => filter;
            set { if (filter != value) { filter = value; version++; } }
        }

        public TextureWrapMode wrapMode
        {
            get => wrap;
            set { if (wrap != value) { wrap = value; version++; } }
        }

        /// <summary>Grows whenever the pixels or sampling change, so the host knows to upload again.</summary>
        public int version { get; protected set; }

        internal override Scene? OwnerScene => null;
    }

    /// <summary>
    /// An RGBA image made on the CPU. Pixel (0, 0) is the bottom-left corner and rows run upward,
    /// as texture coordinates do. Writes become visible to the host after <see cref="Apply"/>.
    /// </summary>
    public sealed class Texture2D : Texture
    {
        private Color32[] data;

        public Texture2D(int width, int height)
        {
            if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
            this.width = width;
            this.height = height;
            data = new Color32[width * height];
            name = "Texture2D";
        }

        /// <summary>Kept for the familiar constructor; every texture is RGBA32.</summary>
        public Texture2D(int width, int height, TextureFormat format, bool mipChain) : this(width, height)
        {
            this.format = format;
            this.mipChain = mipChain;
        }

        public TextureFormat format { get; } = TextureFormat.RGBA32;
        public bool mipChain { get; }

        /// <summary>The pixel store itself, rows bottom to top (the host reads it; no copy).</summary>
        public Color32[] rawPixels => data;

        public Color GetPixel(int x, int y) => data[Index(x, y)];
        public Color32 GetPixel32(int x, int y) => data[Index(x, y)];

        /// <summary>Sampling by texture coordinates in [0, 1], nearest pixel, as the wrap mode says.</summary>
        public Color GetPixelBilinear(float u, float v)
        {
            int x = (int)MathF.Floor(u * width), y = (int)MathF.Floor(v * height);
            return data[Index(x, y)];
        }

        public void SetPixel(int x, int y, Color c) => data[Index(x, y)] = c;
        public void SetPixel32(int x, int y, Color32 c) => data[Index(x, y)] = c;

        public Color32[] GetPixels32() => (Color32[])data.Clone();

        public Color[] GetPixels()
        {
            var result = new Color[data.Length];
            for (int i = 0; i < data.Length; i++) result[i] = data[i];
            return result;
        }

        public void SetPixels32(Color32[] pixels)
        {
            if (pixels.Length != data.Length) throw new ArgumentException("SetPixels32 needs width × height pixels.", nameof(pixels));
            Array.Copy(pixels, data, data.Length);
        }

        public void SetPixels(Color[] pixels)
        {
            if (pixels.Length != data.Length) throw new ArgumentException("SetPixels needs width × height pixels.", nameof(pixels));
            for (int i = 0; i < data.Length; i++) data[i] = pixels[i];
        }

        /// <summary>Fills a block of pixels, rows bottom to top.</summary>
        public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] pixels)
        {
            if (pixels.Length < blockWidth * blockHeight) throw new ArgumentException("Too few pixels for the block.", nameof(pixels));
            for (int j = 0; j < blockHeight; j++)
                for (int i = 0; i < blockWidth; i++)
                    data[Index(x + i, y + j)] = pixels[j * blockWidth + i];
        }

        public void Fill(Color32 c) => Array.Fill(data, c);

        /// <summary>Publishes the pixel writes to the host.</summary>
        public void Apply() => version++;

        public void Apply(bool updateMipmaps) => version++;

        /// <summary>Changes the size; the pixels are cleared.</summary>
        public bool Reinitialize(int newWidth, int newHeight)
        {
            if (newWidth <= 0 || newHeight <= 0) return false;
            width = newWidth;
            height = newHeight;
            data = new Color32[newWidth * newHeight];
            version++;
            return true;
        }

        private int Index(int x, int y)
        {
            if (wrapMode == TextureWrapMode.Repeat)
            {
                x %= width; if (x < 0) x += width;
                y %= height; if (y < 0) y += height;
            }
            else
            {
                x = x < 0 ? 0 : x >= width ? width - 1 : x;
                y = y < 0 ? 0 : y >= height ? height - 1 : y;
            }
            return y * width + x;
        }

        /// <summary>A texture of one colour (white by default), the usual stand-in for "no texture".</summary>
        public static Texture2D Solid(int width, int height, Color32 c)
        {
            var t = new Texture2D(width, height);
            t.Fill(c);
            t.Apply();
            return t;
        }
    }

    public enum TextureFormat { RGBA32, ARGB32, RGB24, Alpha8 }
}
