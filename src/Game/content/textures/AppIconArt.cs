using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The game's own icon, painted like the rest of its art: the delivery van on a gold tile.
    /// The window sets it at start; <c>tools/icons</c> writes it out as the PNGs, the Windows .ico
    /// and the macOS .icns under packaging/.
    /// </summary>
    public static class AppIconArt
    {
        /// <summary>The sizes written out as PNGs (the freedesktop icon theme's usual ones).</summary>
        public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

        /// <summary>The sizes a Windows .ico holds.</summary>
        public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

        /// <summary>A macOS .icns entry per PNG size it takes.</summary>
        public static readonly (int size, string type)[] IcnsEntries =
        {
            (16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"),
        };

        private static readonly Color Tile = ScreenColors.Gold;
        private static readonly Color Rim = Color.FromBytes(214, 150, 0);
        private static readonly Color Body = Color.FromBytes(0, 140, 150);
        private static readonly Color Glass = Color.FromBytes(170, 225, 245);
        private static readonly Color Wheel = Color.FromBytes(40, 40, 46);

        /// <summary>The icon, <paramref name="size"/> pixels square.</summary>
        public static Texture2D Paint(int size) => UiArt.Paint(size, (u, v) =>
        {
            // A rounded tile with a darker rim; outside it, nothing.
            float dx = MathF.Max(MathF.Abs(u - 0.5f) - 0.28f, 0f), dy = MathF.Max(MathF.Abs(v - 0.5f) - 0.28f, 0f);
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > 0.2f) return new Color(0f, 0f, 0f, 0f);
            if (d > 0.16f) return Rim;
            // The van fills most of the tile, a little low as on a road.
            Color? van = SlotArt.VanAt(0.5f + (u - 0.5f) * 0.88f, 0.47f + (v - 0.5f) * 0.88f, Body, Glass, Wheel);
            return van ?? Tile;
        });

        /// <summary>A Windows icon file: one PNG image per size.</summary>
        public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
        {
            using var ico = new MemoryStream();
            var w = new BinaryWriter(ico);
            w.Write((ushort)0); // reserved
            w.Write((ushort)1); // an icon
            w.Write((ushort)images.Count);
            int offset = 6 + 16 * images.Count;
            foreach ((int size, byte[] png) in images)
            {
                w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
                w.Write((byte)(size >= 256 ? 0 : size));
                w.Write((byte)0); // no palette
                w.Write((byte)0);
                w.Write((ushort)1); // planes
                w.Write((ushort)32); // bits per pixel
                w.Write(png.Length);
                w.Write(offset);
                offset += png.Length;
            }
            foreach ((_, byte[] png) in images) w.Write(png);
            w.Flush();
            return ico.ToArray();
        }

        /// <summary>A macOS icon file: typed PNG entries, lengths big-endian.</summary>
        public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> entries)
        {
            using var icns = new MemoryStream();
            Span<byte> four = stackalloc byte[4];
            int total = 8;
            foreach ((_, byte[] png) in entries) total += 8 + png.Length;
            Tag(icns, "icns");
            BinaryPrimitives.WriteInt32BigEndian(four, total);
            icns.Write(four);
            foreach ((string type, byte[] png) in entries)
            {
                Tag(icns, type);
                BinaryPrimitives.WriteInt32BigEndian(four, 8 + png.Length);
                icns.Write(four);
                icns.Write(png);
            }
            return icns.ToArray();
        }

        private static void Tag(Stream s, string tag)
        {
            for (int i = 0; i < 4; i++) s.WriteByte((byte)tag[i]);
        }

        /// <summary>Writes every icon file under <paramref name="packaging"/> (the repository's packaging/ folder); returns their paths.</summary>
        public static List<string> WriteAll(string packaging)
        {
            var png = new Dictionary<int, byte[]>();
            foreach (int s in Sizes) png[s] = PngEncoder.Encode(Paint(s));
            var written = new List<string>();
            void Put(string relative, byte[] bytes)
            {
                string path = Path.Combine(packaging, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, bytes);
                written.Add(path);
            }
            foreach (int s in Sizes) Put(PngPath(s), png[s]);
            Put(IcoPath, Ico(Array.ConvertAll(IcoSizes, s => (s, png[s]))));
            Put(IcnsPath, Icns(Array.ConvertAll(IcnsEntries, e => (e.type, png[e.size]))));
            return written;
        }

        /// <summary>Where each file goes, under packaging/.</summary>
        /// <remarks>The PNGs sit as in the freedesktop icon theme, named by the app id, so a copy of "icons/hicolor" installs them.</remarks>
        public static string PngPath(int size) => Path.Combine("icons", "hicolor", $"{size}x{size}", "apps", AppIdentity.AppId + ".png");
        public static readonly string IcoPath = Path.Combine("windows", "doorstep-dash.ico");
        public static readonly string IcnsPath = Path.Combine("macos", "doorstep-dash.icns");
    }
}
