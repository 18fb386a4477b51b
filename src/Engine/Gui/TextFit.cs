using System;

namespace Doorstep.Engine
{
    /// <summary>How wide one glyph is at a size: the window's font atlases, or a font file's own metrics.</summary>
    public interface IGlyphAdvances
    {
        /// <summary>How far the pen moves for <paramref name="codepoint"/> in text <paramref name="size"/> units high.</summary>
        float Advance(int codepoint, float size);
    }

    /// <summary>
    /// How a text is laid out in a box: lines broken at spaces (a word longer than the line is
    /// cut), and the size it shrinks to so that it fits. The window draws by it, and the tests
    /// measure by it with the font file's metrics, so both agree on what fits.
    /// </summary>
    public sealed class TextFit
    {
        /// <summary>The smallest share of its size a text shrinks to so that it fits its box.</summary>
        public const float FitFloor = 0.6f;

        private readonly IGlyphAdvances glyphs;

        public TextFit(IGlyphAdvances glyphs) { this.glyphs = glyphs; }

        public static float Spacing(float size) => size * 0.02f;

        public static float LineHeight(float size) => size * 1.15f;

        internal static int NextCodepoint(string s, ref int i)
        {
            char c = s[i++];
            if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
            return c;
        }

        /// <summary>Width of s[start..end) at <paramref name="size"/>.</summary>
        public float Measure(string s, int start, int end, float size)
        {
            float w = 0f, gap = Spacing(size);
            int i = start, n = 0;
            while (i < end)
            {
                int cp = NextCodepoint(s, ref i);
                w += glyphs.Advance(cp, size);
                n++;
            }
            return n > 1 ? w + gap * (n - 1) : w;
        }

        /// <summary>
        /// The end of the line that starts at <paramref name="start"/>: at a newline, or (with a
        /// width) before the word that would cross it. <paramref name="next"/> is where the next
        /// line begins.
        /// </summary>
        public int LineEnd(string s, int start, float size, float maxWidth, out int next)
        {
            int nl = s.IndexOf('\n', start);
            int hard = nl < 0 ? s.Length : nl;
            if (maxWidth <= 0f || Measure(s, start, hard, size) <= maxWidth)
            {
                next = nl < 0 ? s.Length : nl + 1;
                return hard;
            }
            int lastBreak = -1;
            for (int i = start; i < hard; i++)
            {
                if (s[i] != ' ') continue;
                if (Measure(s, start, i, size) > maxWidth) break;
                lastBreak = i;
            }
            if (lastBreak > start)
            {
                next = lastBreak + 1;
                return lastBreak;
            }
            // One word longer than the line: cut it where it stops fitting.
            int cut = start + 1;
            while (cut < hard && Measure(s, start, cut + 1, size) <= maxWidth) cut++;
            next = cut;
            return cut;
        }

        /// <summary>How wide and tall the block is, how many lines, and whether a word had to be cut to fit the width.</summary>
        public (float width, float height) MeasureBlock(string s, float size, float maxWidth, out int lines, out bool cutWord)
        {
            lines = 0;
            cutWord = false;
            float w = 0f;
            int i = 0;
            while (true)
            {
                int end = LineEnd(s, i, size, maxWidth, out int next);
                w = MathF.Max(w, Measure(s, i, end, size));
                lines++;
                // A line that ends inside a word (not at a space or newline) cut that word.
                if (end < s.Length && end == next && s[end] != ' ' && s[end] != '\n') cutWord = true;
                if (next >= s.Length || next <= i) break;
                i = next;
            }
            return (w, lines * LineHeight(size));
        }

        /// <summary>Whether <paramref name="s"/> at <paramref name="size"/> fits a w × h box: no word cut, within the width, and a wrapped text within the height.</summary>
        public bool Fits(string s, float size, float w, float h, bool wrap)
        {
            (float bw, float bh) = MeasureBlock(s, size, wrap ? w : 0f, out int lines, out bool cut);
            return !cut && bw <= w + 0.5f && (lines <= 1 || bh <= h + 0.5f);
        }

        /// <summary>
        /// The size at which <paramref name="s"/> fits a w × h box: its own when it does; else
        /// smaller, down to <paramref name="floorShare"/> of it, until it fits. Longer words and
        /// languages need this; English mostly draws at its own size.
        /// </summary>
        public float FitSize(string s, float size, float w, float h, bool wrap, float floorShare = FitFloor)
        {
            float floor = size * floorShare;
            // Enough steps to reach any floor: a larger text size puts it further below the size.
            for (int step = 0; step < 32; step++)
            {
                if (Fits(s, size, w, h, wrap) || size <= floor) return size;
                size = MathF.Max(floor, size * 0.92f);
            }
            return size;
        }
    }
}
