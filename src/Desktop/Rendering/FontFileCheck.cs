/*
 * Decides whether a font may go to the native loader, answering null for yes or a short reason for
 * no. The path overload settles the file's kind and size before reading it, then hands the bytes
 * to the other overload, which builds a Font and calls Walk. The constructor fills in the table
 * positions, glyph count and character map bounds that the walk depends on. Walk turns each
 * character into a glyph index, checks its metrics and, for glyf fonts, follows its outline into
 * nested parts. A failed check throws BadFont, whose message becomes the returned reason.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Checks a font file before raylib's loader sees it. That loader trusts every offset in the
    /// file, so a truncated or damaged font makes it read outside its buffer and the process dies.
    /// Here the file must be a regular file under a size cap with a TrueType or OpenType header,
    /// a table directory inside the file, and the tables the loader reads present and in bounds;
    /// then, for each character the game draws, the loader's own steps are walked with every read
    /// checked: the character map lookup, the glyph's place, its metrics and its outline.
    /// </summary>
    internal static class FontFileCheck
    {
        /// <summary>The largest font read; the game's sets need a few hundred kB, a large CJK font is about 20 MB.</summary>
        public const int MaxBytes = 48 * 1024 * 1024;

        /// <summary>Why <paramref name="path"/> must not go to raylib, or null when it may; never throws.</summary>
        public static string? Problem(string path, IReadOnlyList<int> codepoints)
        {
            try
            {
                // The kind is settled before anything opens the path, because opening a FIFO for
                // reading can block until something writes to it.
                switch (DataFolderFiles.KindOf(path))
                {
                    case DataEntryKind.Missing: return "no such file";
                    case DataEntryKind.Directory: return "a folder, not a font file";
                    case DataEntryKind.Special: return "not a regular file (a FIFO, device or socket)";
                }
                var info = new FileInfo(path);
                // A link is judged by what it finally resolves to, so one that leads to a folder
                // or device is turned away as well.
                if (info.LinkTarget != null && DataFolderFiles.KindOf(DataFolderFiles.RealPath(path)) != DataEntryKind.File) return "a link to something that is not a regular file";
                // Both length tests come before the read, so an oversized file is never loaded
                // into memory.
                if (info.Length > MaxBytes) return $"larger than {MaxBytes / (1024 * 1024)} MB";
                // Twelve bytes are the fixed header; the first table record starts right after it.
                if (info.Length < 12) return "too short for a font file";
                byte[] data = File.ReadAllBytes(path);
                return Problem(data, codepoints);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return e.Message;
            }
        }

        /// <summary>Why the font in <paramref name="data"/> must not go to raylib, or null when it may.</summary>
        public static string? Problem(byte[] data, IReadOnlyList<int> codepoints)
        {
            try
            {
                // Construction checks the directory and the fixed tables, Walk the glyphs; both
                // report a problem only by throwing, so reaching the next line means nothing was
                // found.
                new Font(data).Walk(codepoints);
                return null;
            }
            catch (BadFont e)
            {
                return e.Message;
            }
        }

        /// <summary>
        /// Carries the reason out of nested reads in one jump; the message is shown as it stands,
        /// so it should read as a phrase about the font.
        /// </summary>
        private sealed class BadFont : Exception
        {
            public BadFont(string message) : base(message) { }
        }

        /// <summary>The loader's reads of one font, each checked against the file and the table it belongs to.</summary>
        private sealed class Font
        {
            private readonly byte[] data;
            /// <summary>
            /// Positions count from the start of the file, not from the directory. A table that was
            /// not found keeps the default (0, 0), so a position of 0 means missing.
            /// </summary>
            private readonly (int at, int length) cmap, head, hhea, hmtx, loca, glyf, maxp, cff;
            private readonly int numGlyphs;
            /// <summary>
            /// File position of the chosen character map; 0 until one is found.
            /// </summary>
            private readonly int indexMap;
            /// <summary>
            /// End of the whole cmap table, not of the chosen map, and the upper limit for the M
            /// reads.
            /// </summary>
            private readonly int indexMapEnd;
            /// <summary>
            /// 0 means loca holds 16-bit offsets stored halved, 1 means plain 32-bit offsets.
            /// </summary>
            private readonly int locFormat;
            /// <summary>
            /// How many glyphs have a full four-byte entry in hmtx; the glyphs after them have only
            /// two bytes each.
            /// </summary>
            private readonly int longMetrics;
            private readonly int lineHeight;

            /// <summary>
            /// The order matters: the directory is read first, then each table's presence and
            /// length, and only then the fields inside it.
            /// </summary>
            public Font(byte[] data)
            {
                this.data = data;
                uint version = U32(0);
                if (version == 0x74746366) throw new BadFont("a font collection (.ttc), which the loader reads wrongly");
                if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) throw new BadFont("not a TrueType or OpenType font");
                int tables = U16(4);
                // Ten tables, for example, need 12 + 160 = 172 bytes. Checking this once covers
                // the record reads in the loop.
                if (tables == 0 || 12 + 16 * tables > data.Length) throw new BadFont("its table directory runs past the end of the file (truncated?)");
                for (int i = 0; i < tables; i++)
                {
                    int rec = 12 + 16 * i;
                    uint tag = U32(rec);
                    // Held as long because two 32-bit values can add up to more than an int or
                    // uint holds; once the sum is within the file, the casts below lose nothing.
                    long at = U32(rec + 8), length = U32(rec + 12);
                    if (at + length > data.Length) throw new BadFont($"its '{Tag(tag)}' table runs past the end of the file (truncated?)");
                    var t = ((int)at, (int)length);
                    // Where a tag occurs twice the later record wins. Tags are four characters
                    // long, hence the space in "CFF ".
                    switch (Tag(tag))
                    {
                        case "cmap": cmap = t; break;
                        case "head": head = t; break;
                        case "hhea": hhea = t; break;
                        case "hmtx": hmtx = t; break;
                        case "loca": loca = t; break;
                        case "glyf": glyf = t; break;
                        case "maxp": maxp = t; break;
                        case "CFF ": cff = t; break;
                    }
                }
                if (cmap.at == 0 || head.at == 0 || hhea.at == 0 || hmtx.at == 0) throw new BadFont("a table the loader needs (cmap, head, hhea, hmtx) is missing");
                // A glyf table decides the outline kind: with it loca is required, and only
                // without it must CFF be there.
                if (glyf.at != 0 ? loca.at == 0 : cff.at == 0) throw new BadFont("no outlines (glyf with loca, or CFF)");
                if (maxp.at == 0 || maxp.length < 6) throw new BadFont("no glyph count (maxp)");
                // These lengths cover the fixed fields read below, up to head + 50 and hhea + 34.
                if (head.length < 54 || hhea.length < 36) throw new BadFont("its head or hhea table is cut short");
                numGlyphs = U16(maxp.at + 4);
                locFormat = U16(head.at + 50);
                if (glyf.at != 0 && locFormat > 1) throw new BadFont("an unknown glyph index format");
                longMetrics = U16(hhea.at + 34);
                // At least one long entry is required, since Metrics falls back on the last one,
                // at longMetrics - 1.
                if (longMetrics == 0 || longMetrics > numGlyphs) throw new BadFont("its horizontal metrics count is wrong");
                // With 3 long entries and 5 glyphs this asks for 12 + 4 = 16 bytes.
                if (hmtx.length < 4L * longMetrics + 2L * (numGlyphs - longMetrics)) throw new BadFont("its hmtx table is cut short");
                // There is one entry more than there are glyphs, because a glyph ends where the
                // next begins: 5 glyphs take 12 bytes in the short format and 24 in the long.
                if (glyf.at != 0 && loca.length < (numGlyphs + 1L) * (locFormat == 0 ? 2 : 4)) throw new BadFont("its loca table is cut short");
                int unitsPerEm = U16(head.at + 18);
                // The descent is normally negative, so 800 and -200 give 1000. With 1000 units per
                // em, the test below accepts 250 to 4000.
                lineHeight = S16(hhea.at + 4) - S16(hhea.at + 6);
                // The glyphs' bitmaps are sized by this: a tiny line height makes every bitmap huge.
                if (unitsPerEm < 16 || unitsPerEm > 16384 || lineHeight < unitsPerEm / 4 || lineHeight > unitsPerEm * 4) throw new BadFont("its sizes make no sense");

                // The character map the loader picks: the last Unicode or Windows-Unicode one.
                int records = U16(cmap.at + 2);
                if (4 + 8L * records > cmap.length) throw new BadFont("its character map is cut short");
                for (int i = 0; i < records; i++)
                {
                    int rec = cmap.at + 4 + 8 * i;
                    int platform = U16(rec), encoding = U16(rec + 2);
                    // There is no break on a match, so a later matching record replaces an earlier
                    // one, which is what makes the last one count.
                    if (platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10)))
                    {
                        // The stored offset is relative to the cmap table and may be any 32-bit
                        // value, so it is added as long and bounded before the cast.
                        long at = cmap.at + (long)U32(rec + 4);
                        if (at + 4 > cmap.at + cmap.length) throw new BadFont("its character map points outside its table");
                        indexMap = (int)at;
                    }
                }
                if (indexMap == 0) throw new BadFont("no Unicode character map");
                indexMapEnd = cmap.at + cmap.length;
            }

            /// <summary>
            /// Characters that no map entry covers come back as glyph 0, so that glyph's metrics,
            /// and its outline in a glyf font, are checked too.
            /// </summary>
            public void Walk(IReadOnlyList<int> codepoints)
            {
                if (glyf.at == 0)
                {
                    // CFF outlines: the tables are in place; their charstrings are not walked here.
                    for (int i = 0; i < codepoints.Count; i++) Metrics(GlyphIndex(codepoints[i]));
                    return;
                }
                // Many characters can share a glyph; its outline is walked from here only once.
                // Parts reached through composites do not consult this set.
                var seen = new HashSet<int>();
                for (int i = 0; i < codepoints.Count; i++)
                {
                    int g = GlyphIndex(codepoints[i]);
                    Metrics(g);
                    if (seen.Add(g)) Outline(g, 0);
                }
            }

            /// <summary>
            /// Returns 0 where the map has no entry for the character. The arithmetic has to follow
            /// the loader's, since a different route would check different bytes from the ones it
            /// reads.
            /// </summary>
            private int GlyphIndex(int cp)
            {
                int map = indexMap;
                int format = M16(map);
                switch (format)
                {
                    case 0:
                    {
                        int bytes = M16(map + 2);
                        // The glyph bytes follow a 6-byte header: a length of 262 covers
                        // characters 0 to 255, and 65 is read at map + 71.
                        return cp < bytes - 6 ? M8(map + 6 + cp) : 0;
                    }
                    case 6:
                    {
                        int first = M16(map + 6), count = M16(map + 8);
                        // With first = 32 and count = 95, character 65 is entry 33 and is read at
                        // map + 76.
                        return cp >= first && cp < first + count ? M16(map + 10 + (cp - first) * 2) : 0;
                    }
                    case 4:
                    {
                        if (cp > 0xFFFF) return 0;
                        // The header stores this count and the search values doubled, as byte
                        // sizes; halving gives entries.
                        int segCount = M16(map + 6) >> 1;
                        int searchRange = M16(map + 8) >> 1;
                        int entrySelector = M16(map + 10);
                        int rangeShift = M16(map + 12) >> 1;
                        // The selector is the number of search rounds, so the limit keeps a
                        // damaged value from running the loop for long.
                        if (segCount == 0 || entrySelector > 16) throw new BadFont("a damaged character map");
                        int endCount = map + 14;
                        int search = endCount;
                        // Finds the first segment whose end is not below cp. With ends 57, 90,
                        // 122, 255, 65535 the halved range is 4, the selector 2 and the shift 1.
                        // For cp 100, end[1] = 90 moves the start up one; the rounds then test 122
                        // (stay) and 90 (move), giving item 2.
                        if (cp >= M16(search + rangeShift * 2)) search += rangeShift * 2;
                        search -= 2;
                        while (entrySelector > 0)
                        {
                            searchRange >>= 1;
                            int end = M16(search + searchRange * 2);
                            if (cp > end) search += searchRange * 2;
                            entrySelector--;
                        }
                        search += 2;
                        int item = (search - endCount) >> 1;
                        // The search trusts the header's own range values, so damaged ones can
                        // leave it outside the segments.
                        if (item < 0 || item >= segCount) throw new BadFont("a damaged character map");
                        // The extra 2 steps over a padding field between the end and start arrays.
                        int start = M16(map + 14 + segCount * 2 + 2 + 2 * item);
                        int last = M16(endCount + 2 * item);
                        // The character falls in a gap between two segments.
                        if (cp < start || cp > last) return 0;
                        int offset = M16(map + 14 + segCount * 6 + 2 + 2 * item);
                        // The delta is added modulo 65536: character 100 with delta -71 gives
                        // glyph 29.
                        if (offset == 0) return (cp + M16s(map + 14 + segCount * 4 + 2 + 2 * item)) & 0xFFFF;
                        // The offset counts from the position of its own entry, which is why that
                        // entry's address is added in.
                        return M16(offset + (cp - start) * 2 + map + 14 + segCount * 6 + 2 + 2 * item);
                    }
                    case 12:
                    case 13:
                    {
                        long groups = M32(map + 12);
                        // Bounds every group read below and also keeps the count small enough for
                        // the int cast.
                        if (16 + groups * 12 > indexMapEnd - map) throw new BadFont("a damaged character map");
                        int low = 0, high = (int)groups;
                        while (low < high)
                        {
                            int mid = low + ((high - low) >> 1);
                            long startChar = M32(map + 16 + mid * 12);
                            long endChar = M32(map + 16 + mid * 12 + 4);
                            if (cp < startChar) high = mid;
                            else if (cp > endChar) low = mid + 1;
                            else
                            {
                                long startGlyph = M32(map + 16 + mid * 12 + 8);
                                // For a group from 1000 with start glyph 50, character 1005 gives
                                // 55 in format 12, where glyphs run on, and 50 in format 13, where
                                // the group shares one. The cap keeps a huge value from wrapping
                                // in the cast.
                                return (int)Math.Min(int.MaxValue, format == 12 ? startGlyph + cp - startChar : startGlyph);
                            }
                        }
                        return 0;
                    }
                    default:
                        return 0;
                }
            }

            /// <summary>
            /// With 3 long entries, glyph 4 uses the last long one at offset 8 and its own two
            /// bytes at 12 + 2 = 14.
            /// </summary>
            private void Metrics(int g)
            {
                // The loader reads past the long metrics for glyphs beyond them, whatever the glyph count says.
                if (g < longMetrics) Check(hmtx, 4 * g, 4);
                else
                {
                    Check(hmtx, 4 * (longMetrics - 1), 4);
                    Check(hmtx, 4 * longMetrics + 2 * (g - longMetrics), 2);
                }
            }

            /// <summary>Where glyph <paramref name="g"/> lies in the glyf table, or null for an empty glyph (as the loader sees it).</summary>
            private (int at, int end)? Place(int g)
            {
                if (g >= numGlyphs) return null;
                long g1, g2;
                if (locFormat == 0)
                {
                    // Short offsets are stored halved, so 150 stands for byte 300.
                    g1 = 2L * U16(loca.at + g * 2);
                    g2 = 2L * U16(loca.at + g * 2 + 2);
                }
                else
                {
                    g1 = U32(loca.at + g * 4);
                    g2 = U32(loca.at + g * 4 + 4);
                }
                // Equal offsets are how a glyph without an outline, such as a space, is stored.
                if (g1 == g2) return null;
                if (g1 > g2 || g2 > glyf.length) throw new BadFont($"glyph {g} lies outside the glyf table");
                return (glyf.at + (int)g1, glyf.at + (int)g2);
            }

            private void Outline(int g, int depth)
            {
                // Depth starts at 0 and grows by one per nested part, so a glyph that contains
                // itself ends here instead of exhausting the stack.
                if (depth > 8) throw new BadFont("composite glyphs nested too deep (or in a loop)");
                if (Place(g) is not (int at, int end)) return;
                // Ten bytes hold the contour count and the four box values read next.
                if (end - at < 10) throw new BadFont($"glyph {g} is cut short");
                int contours = S16(at);
                int xMin = S16(at + 2), yMin = S16(at + 4), xMax = S16(at + 6), yMax = S16(at + 8);
                // With a line height of 1000 the box may reach 4000 units from the origin in any
                // direction, which limits the bitmap it asks for.
                int reach = 4 * lineHeight;
                if (xMin > xMax || yMin > yMax || Math.Max(Math.Abs(xMin), Math.Abs(xMax)) > reach || Math.Max(Math.Abs(yMin), Math.Abs(yMax)) > reach)
                    throw new BadFont($"glyph {g} has an impossible size");
                if (contours > 0) Simple(g, at, end, contours);
                else if (contours < 0) Composite(at, end, depth);
            }

            /// <summary>
            /// Steps through the stored order: contour ends, instructions, flags, all x values,
            /// then all y values. Only the position matters; no coordinates are kept.
            /// </summary>
            private void Simple(int g, int at, int end, int contours)
            {
                int endPts = at + 10;
                int previous = -1;
                for (int c = 0; c < contours; c++)
                {
                    int p = G16(endPts + c * 2, end);
                    // Ends must rise strictly, so the last one plus one is the point count, at
                    // most 65536.
                    if (p <= previous) throw new BadFont($"glyph {g} has its contours out of order");
                    previous = p;
                }
                int points = previous + 1;
                int ins = G16(endPts + contours * 2, end);
                // The instructions are skipped unread; a length that overshoots is caught by the
                // first flag read, and there is always at least one point.
                int pos = endPts + contours * 2 + 2 + ins;
                var flags = new byte[points];
                int repeat = 0;
                byte flag = 0;
                for (int i = 0; i < points; i++)
                {
                    if (repeat == 0)
                    {
                        flag = G8(pos++, end);
                        // Bit 8 says a repeat count follows: a count of 3 makes this flag serve
                        // four points in all.
                        if ((flag & 8) != 0) repeat = G8(pos++, end);
                    }
                    else repeat--;
                    flags[i] = flag;
                }
                for (int i = 0; i < points; i++)
                {
                    // Bit 2 means a one-byte x. Otherwise bit 16 means x is unchanged and takes no
                    // bytes, and without it x takes two.
                    if ((flags[i] & 2) != 0) G8(pos++, end);
                    else if ((flags[i] & 16) == 0) { G16(pos, end); pos += 2; }
                }
                for (int i = 0; i < points; i++)
                {
                    // The same scheme for y, with bits 4 and 32.
                    if ((flags[i] & 4) != 0) G8(pos++, end);
                    else if ((flags[i] & 32) == 0) { G16(pos, end); pos += 2; }
                }
            }

            /// <summary>
            /// Walks the list of parts. Each round moves on by at least 6 bytes and may not pass
            /// the end, so the loop finishes even if the "more" bit is always set.
            /// </summary>
            private void Composite(int at, int end, int depth)
            {
                int comp = at + 10;
                bool more = true;
                while (more)
                {
                    int flags = G16(comp, end);
                    int part = G16(comp + 2, end);
                    comp += 4;
                    // Parts placed by matching points stop the loader with an assertion.
                    if ((flags & 2) == 0) throw new BadFont("a composite glyph placed by points");
                    // Bit 1 selects two-byte offsets over one-byte ones; then comes one scale, two
                    // scales or a 2 × 2 matrix. Flags 1, 2 and 8 together make a part of 4 + 4 + 2
                    // = 10 bytes.
                    comp += (flags & 1) != 0 ? 4 : 2;
                    if ((flags & 8) != 0) comp += 2;
                    else if ((flags & 64) != 0) comp += 4;
                    else if ((flags & 128) != 0) comp += 8;
                    if (comp > end) throw new BadFont("a composite glyph is cut short");
                    Outline(part, depth + 1);
                    more = (flags & 32) != 0;
                }
            }

            /// <summary>
            /// The high byte comes first: 0x636D6170 becomes "cmap".
            /// </summary>
            private static string Tag(uint tag) => new string(new[] { (char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF) });

            /// <summary>
            /// The offset is relative to the table, unlike the read helpers below, which take file
            /// positions.
            /// </summary>
            private void Check((int at, int length) table, long offset, int size)
            {
                if (offset < 0 || offset + size > table.length) throw new BadFont("a table is cut short");
            }

            // Reads in the file, in the character map table, and in one glyph's bytes.
            private int U16(long at) => at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)at)) : throw new BadFont("it is cut short");
            /// <summary>
            /// The cast restores the sign: 0xFF38 reads as -200.
            /// </summary>
            private int S16(long at) => (short)U16(at);
            private uint U32(long at) => at >= 0 && at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)at)) : throw new BadFont("it is cut short");
            private int M8(long at) => at >= cmap.at && at + 1 <= indexMapEnd ? data[at] : throw new BadFont("its character map reads outside its table");
            private int M16(long at) => at >= cmap.at && at + 2 <= indexMapEnd ? U16(at) : throw new BadFont("its character map reads outside its table");
            private int M16s(long at) => (short)M16(at);
            private long M32(long at) => at >= cmap.at && at + 4 <= indexMapEnd ? U32(at) : throw new BadFont("its character map reads outside its table");
            /// <summary>
            /// Only the end is tested, because positions within a glyph start at its first byte and
            /// only move forward.
            /// </summary>
            private byte G8(long at, int end) => at + 1 <= end ? data[at] : throw new BadFont("a glyph's outline runs past its end");
            private int G16(long at, int end) => at + 2 <= end ? U16(at) : throw new BadFont("a glyph's outline runs past its end");
        }
    }
}
