using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Doorstep.Engine
{
    /// <summary>
    /// Writes a texture as an 8-bit RGBA PNG, in plain C# so tools and tests need no window.
    /// The same pixels always give the same bytes.
    /// </summary>
    public static class PngEncoder
    {
        private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

        /// <summary>The PNG of <paramref name="texture"/>, top row first as a PNG wants (a texture keeps its bottom row first).</summary>
        public static byte[] Encode(Texture2D texture)
        {
            int w = texture.width, h = texture.height;
            byte[] rgba = TopRowFirst(texture);
            var raw = new byte[h * (1 + w * 4)];
            for (int y = 0; y < h; y++)
            {
                raw[y * (1 + w * 4)] = 0; // no filter
                Array.Copy(rgba, y * w * 4, raw, y * (1 + w * 4) + 1, w * 4);
            }

            using var png = new MemoryStream();
            png.Write(Signature);
            var header = new byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, w);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
            header[8] = 8; // bits per channel
            header[9] = 6; // RGBA
            Chunk(png, "IHDR", header);
            using (var packed = new MemoryStream())
            {
                using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
                Chunk(png, "IDAT", packed.ToArray());
            }
            Chunk(png, "IEND", Array.Empty<byte>());
            return png.ToArray();
        }

        /// <summary>The texture's pixels as RGBA bytes, top row first (as image files and window icons want them).</summary>
        public static byte[] TopRowFirst(Texture2D texture)
        {
            int w = texture.width, h = texture.height;
            Color32[] px = texture.rawPixels;
            var rgba = new byte[w * h * 4];
            int o = 0;
            for (int y = h - 1; y >= 0; y--)
                for (int x = 0; x < w; x++)
                {
                    Color32 c = px[y * w + x];
                    rgba[o++] = c.r; rgba[o++] = c.g; rgba[o++] = c.b; rgba[o++] = c.a;
                }
            return rgba;
        }

        private static void Chunk(Stream to, string type, byte[] data)
        {
            Span<byte> four = stackalloc byte[4];
            BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
            to.Write(four);
            var typed = new byte[4 + data.Length];
            for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
            data.CopyTo(typed, 4);
            to.Write(typed);
            BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
            to.Write(four);
        }

        private static uint Crc32(byte[] bytes)
        {
            uint crc = 0xFFFFFFFFu;
            foreach (byte b in bytes)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
            return ~crc;
        }
    }
}
