/*
 * Parses a TrueType file once, in the constructor, into two lookups: code point to glyph index,
 * and glyph index to advance in font units. Advance chains the two and scales the result; Has
 * consults only the first. The byte array is not kept and neither lookup changes after
 * construction, so measuring never goes back to the file.
 */
using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>
    /// A TrueType font's horizontal metrics, read from the file: each character's advance, scaled
    /// as the window's font loader scales it (the ascender-to-descender height is the pixel
    /// size). Lets a headless test measure a text as the window will draw it.
    /// </summary>
    public sealed class FontMetrics : IGlyphAdvances
    {
        private readonly Dictionary<int, int> glyphOf = new Dictionary<int, int>();
        private readonly int[] advances;
        private readonly float height;

        public FontMetrics(byte[] ttf)
        {
            int tables = U16(ttf, 4);
            int cmap = 0, hhea = 0, hmtx = 0, maxp = 0;
            for (int i = 0; i < tables; i++)
            {
                // A 12-byte header precedes 16-byte records, each with its tag first and its
                // table's offset 8 bytes in: record 2 starts at 44, its offset at 52.
                int rec = 12 + 16 * i;
                string tag = new string(new[] { (char)ttf[rec], (char)ttf[rec + 1], (char)ttf[rec + 2], (char)ttf[rec + 3] });
                int at = (int)U32(ttf, rec + 8);
                switch (tag)
                {
                    case "cmap": cmap = at; break;
                    case "hhea": hhea = at; break;
                    case "hmtx": hmtx = at; break;
                    case "maxp": maxp = at; break;
                }
            }
            // Zero can stand for "not found" because offset 0 is the file header, never a table.
            if (cmap == 0 || hhea == 0 || hmtx == 0 || maxp == 0) throw new ArgumentException("not a TrueType font with horizontal metrics");
            // The descender is normally negative, so subtracting adds it: 800 and -200 give 1000.
            height = S16(ttf, hhea + 4) - S16(ttf, hhea + 6);
            int longMetrics = U16(ttf, hhea + 34);
            int glyphs = U16(ttf, maxp + 4);
            advances = new int[glyphs];
            // Glyphs past the last 4-byte entry share its advance: with 3 entries, glyphs 2, 3 and
            // 4 all read hmtx + 8.
            for (int g = 0; g < glyphs; g++) advances[g] = U16(ttf, hmtx + 4 * Math.Min(g, longMetrics - 1));
            ReadCharacterMap(ttf, cmap);
        }

        /// <summary>The Unicode map: format 12 (all planes) when there is one, else format 4.</summary>
        private void ReadCharacterMap(byte[] f, int cmap)
        {
            int records = U16(f, cmap + 2);
            int best = 0, bestFormat = 0;
            for (int i = 0; i < records; i++)
            {
                int rec = cmap + 4 + 8 * i;
                int platform = U16(f, rec), encoding = U16(f, rec + 2);
                if (platform != 0 && !(platform == 3 && (encoding == 1 || encoding == 10))) continue;
                int at = cmap + (int)U32(f, rec + 4);
                int format = U16(f, at);
                // The first format 12 map replaces a format 4 one, never the reverse, so record
                // order does not matter.
                if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0)) { best = at; bestFormat = format; }
            }
            if (bestFormat == 12)
            {
                long groups = U32(f, best + 12);
                for (long g = 0; g < groups; g++)
                {
                    int at = best + 16 + (int)g * 12;
                    long start = U32(f, at), end = U32(f, at + 4), glyph = U32(f, at + 8);
                    // Glyphs run in step with the characters: start 0x41 with glyph 36 gives 0x43
                    // glyph 38. Code points above 0x2FFFF are not entered.
                    for (long c = start; c <= end && c <= 0x2FFFF; c++) glyphOf[(int)c] = (int)(glyph + c - start);
                }
                return;
            }
            if (bestFormat != 4) throw new ArgumentException("no Unicode character map");
            int segs = U16(f, best + 6) / 2;
            // Four parallel arrays of 16-bit values; the extra 2 skips a padding word after the
            // ends.
            int ends = best + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s), delta = S16(f, deltas + 2 * s), ro = U16(f, offsets + 2 * s);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int g;
                    if (ro == 0) g = (c + delta) & 0xFFFF;
                    else
                    {
                        // The offset counts bytes from its own slot, so the slot's address is part
                        // of the sum: s = 1, ro = 6 and the third character give offsets + 12.
                        int at = offsets + 2 * s + ro + 2 * (c - start);
                        g = U16(f, at);
                        // Glyph 0 means missing; adding the delta would turn it into a real glyph.
                        if (g != 0) g = (g + delta) & 0xFFFF;
                    }
                    if (g != 0) glyphOf[c] = g;
                }
            }
        }

        /// <summary>Whether the font draws <paramref name="codepoint"/> itself.</summary>
        public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

        public float Advance(int codepoint, float size)
        {
            // Unmapped characters measure as glyph 0, the font's missing-character glyph.
            int g = glyphOf.TryGetValue(codepoint, out int found) ? found : 0;
            // An advance of 500 at size 20 and height 1000 gives 10.
            return g < advances.Length ? advances[g] * size / height : 0f;
        }

        private static int U16(byte[] d, int at) => (d[at] << 8) | d[at + 1];
        private static int S16(byte[] d, int at) => (short)U16(d, at);
        /// <summary>
        /// Widening to long first keeps a high top byte from making the value negative.
        /// </summary>
        private static long U32(byte[] d, int at) => ((long)d[at] << 24) | ((long)d[at + 1] << 16) | ((long)d[at + 2] << 8) | d[at + 3];
    }
}
