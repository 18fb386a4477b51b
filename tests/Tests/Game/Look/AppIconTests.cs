/*
 * Reads the committed PNG, ICO and ICNS icons and checks them against AppIconArt. Decode turns
 * each embedded PNG back into pixels, so the comparison does not depend on how the bytes were
 * compressed. The PNG and ICO tests compare every pixel with a fresh painting, so a change to the
 * painter fails them until the files are made again. The ICNS test checks types, lengths and
 * widths only.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Look;

/// <summary>The icon files under packaging/ are what the game's painter makes now, in containers the platforms read.</summary>
public sealed class AppIconTests
{
    internal static string RepoRoot()
    {
        // Climbs from the test's output folder one parent at a time until the solution file is
        // found, and throws once there is no parent left.
        for (DirectoryInfo? d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "DoorstepDash.sln"))) return d.FullName;
        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }

    private static string Packaging(string relative) => Path.Combine(RepoRoot(), "packaging", relative);

    /// <summary>Reads an 8-bit RGBA PNG without filters (what <see cref="PngEncoder"/> writes) into top-first pixels.</summary>
    private static (int w, int h, byte[] rgba) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int w = 0, h = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8));
                h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 12));
                Assert.Equal(8, png[at + 16]);
                Assert.Equal(6, png[at + 17]);
            }
            // The image data may be split over several chunks that form one zlib stream, so they
            // are joined before inflating.
            if (type == "IDAT") idat.Write(png, at + 8, len);
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, which is
            // skipped unchecked.
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] r = raw.ToArray();
        // Each row has one filter byte before its pixels: at 16 by 16 that is 16 × (1 + 64) = 1040
        // bytes.
        Assert.Equal(h * (1 + w * 4), r.Length);
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Filter 0 means the row is stored as it is, so it can be copied straight out.
            Assert.Equal(0, r[y * (1 + w * 4)]);
            Array.Copy(r, y * (1 + w * 4) + 1, rgba, y * w * 4, w * 4);
        }
        return (w, h, rgba);
    }

    private static byte[] Painted(int size) => PngEncoder.TopRowFirst(AppIconArt.Paint(size));

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void TheCommittedPngs_AreThePainterToday_TopRowFirst(int size)
    {
        (int w, int h, byte[] rgba) = Decode(File.ReadAllBytes(Packaging(AppIconArt.PngPath(size))));
        Assert.Equal((size, size), (w, h));
        Assert.Equal(Painted(size), rgba);
        // Transparent corners, an opaque middle: a tile, not a square block.
        Assert.Equal(0, rgba[3]);
        // Alpha of the centre pixel; at size 16 that is byte (8 × 16 + 8) × 4 + 3 = 547.
        Assert.Equal(255, rgba[((size / 2) * size + size / 2) * 4 + 3]);
    }

    [Fact]
    public void TheIco_ListsEverySize_AndEachEntryIsThatSizesPng()
    {
        byte[] ico = File.ReadAllBytes(Packaging(AppIconArt.IcoPath));
        Assert.Equal(1, BitConverter.ToUInt16(ico, 2));
        Assert.Equal(AppIconArt.IcoSizes.Length, BitConverter.ToUInt16(ico, 4));
        for (int i = 0; i < AppIconArt.IcoSizes.Length; i++)
        {
            // Entries of 16 bytes follow a 6-byte header.
            int e = 6 + 16 * i, size = AppIconArt.IcoSizes[i];
            // The width is a single byte, so 256 does not fit and is written as 0.
            Assert.Equal(size >= 256 ? 0 : size, ico[e]);
            int length = BitConverter.ToInt32(ico, e + 8), offset = BitConverter.ToInt32(ico, e + 12);
            (int w, _, byte[] rgba) = Decode(ico[offset..(offset + length)]);
            Assert.Equal(size, w);
            Assert.Equal(Painted(size), rgba);
        }
    }

    [Fact]
    public void TheIcns_LengthsAddUp_AndHoldTheTypedSizes()
    {
        byte[] icns = File.ReadAllBytes(Packaging(AppIconArt.IcnsPath));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int at = 8;
        foreach ((int size, string type) in AppIconArt.IcnsEntries)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            // The length counts the entry's own 8-byte header, so the PNG starts at 8 and adding
            // the length lands on the next entry.
            int len = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(size, Decode(icns[(at + 8)..(at + len)]).w);
            at += len;
        }
        // Ending exactly at the file's end shows that no entry is left over.
        Assert.Equal(icns.Length, at);
    }
}
