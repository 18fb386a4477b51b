using System;
using System.Diagnostics;
using System.IO;
using Doorstep.Engine;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The one bold sans-serif font, loaded from its TTF at a few sizes so that small captions
    /// and big numbers are both drawn from an atlas close to their size. Text is laid out here
    /// glyph by glyph (lines, wrapping, alignment), so drawing a string allocates nothing.
    /// </summary>
    internal sealed class FontSet : IDisposable, IGlyphAdvances
    {
        private static readonly int[] Sizes = { 20, 40, 80, 144 };

        private readonly Font[] fonts;
        private bool owned;
        /// <summary>How the font in use is read at a size with a set of characters; null for raylib's own.</summary>
        private Func<int, int[], Font>? loader;
        /// <summary>The characters of the language on show beyond ASCII and Latin-1, and which language that is.</summary>
        private int[] languageCodepoints = Array.Empty<int>();
        private string language = "";

        /// <summary>The game's own font, carried inside the executable.</summary>
        public const string BundledName = "DejaVuSans-Bold.ttf";

        /// <summary>The font in use: a TTF's path, or <see cref="BundledName"/>; null when raylib's own font stands in.</summary>
        public string? path { get; }

        /// <param name="overridePath">The player's --font, or null for the game's own.</param>
        /// <param name="warn">Told once, in one line, when the player's font cannot be used, and when no font can.</param>
        public FontSet(string? overridePath, Action<string>? warn = null)
        {
            fonts = new Font[Sizes.Length];
            // The player's --font, then the game's own, then the system's bold sans.
            // raylib's loader trusts the file: each one is checked first, so a damaged font is a warning, not a crash.
            int[] drawn = Codepoints();
            if (!string.IsNullOrEmpty(overridePath))
            {
                if (FontFileCheck.Problem(overridePath, drawn) is string problem) warn?.Invoke($"cannot load the font {overridePath}: {problem}; using the game's font");
                else if (TryLoad(overridePath)) path = overridePath;
                else warn?.Invoke($"cannot load the font {overridePath}: not a TrueType or OpenType font; using the game's font");
            }
            if (path == null && Bundled() is byte[] data)
            {
                if (FontFileCheck.Problem(data, drawn) is string problem) warn?.Invoke($"the game's own font is damaged: {problem}");
                else if (TryLoad((size, set) => Raylib.LoadFontFromMemory(".ttf", data, size, set, set.Length))) path = BundledName;
            }
            if (path == null)
            {
                string? system = FindFont();
                if (system != null && FontFileCheck.Problem(system, drawn) is string problem) warn?.Invoke($"cannot load the system font {system}: {problem}");
                else if (system != null && TryLoad(system)) path = system;
            }
            if (!owned)
            {
                warn?.Invoke("no font could be loaded (the game's own, --font or the system's); text is drawn in raylib's pixel font");
                Font d = Raylib.GetFontDefault();
                for (int i = 0; i < Sizes.Length; i++) fonts[i] = d;
            }
        }

        /// <summary>The bytes of the game's own font, or null when this build lacks it.</summary>
        internal static byte[]? Bundled()
        {
            using Stream? s = typeof(FontSet).Assembly.GetManifestResourceStream("Doorstep.Fonts." + BundledName);
            if (s == null) return null;
            var bytes = new byte[s.Length];
            s.ReadExactly(bytes);
            return bytes;
        }

        private bool TryLoad(string file) => TryLoad((size, set) => Raylib.LoadFontEx(file, size, set, set.Length));

        /// <summary>
        /// Builds the atlases anew for a language (its code and every character its texts use)
        /// when it is not the one they hold; keeping only one language's letters keeps the atlases small.
        /// </summary>
        public string Language => language;

        public void UseLanguage(string code, int[] textCodepoints)
        {
            if (code == language || loader == null) return;
            language = code;
            languageCodepoints = textCodepoints;
            int[] set = Codepoints(languageCodepoints);
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            // The biggest atlas holds the same few characters in every language: it stays.
            for (int i = 0; i < Sizes.Length - 1; i++)
            {
                Font next = loader(Sizes[i], set);
                if (next.Texture.Id == 0 || next.GlyphCount == 0) continue;
                Raylib.SetTextureFilter(next.Texture, TextureFilter.Bilinear);
                DropGlyphImages(next);
                Raylib.UnloadFont(fonts[i]);
                fonts[i] = next;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        /// <summary>How many glyphs each atlas holds, smallest first.</summary>
        public int[] GlyphCounts()
        {
            var counts = new int[Sizes.Length];
            for (int i = 0; i < Sizes.Length; i++) counts[i] = fonts[i].GlyphCount;
            return counts;
        }

        private bool TryLoad(Func<int, int[], Font> load)
        {
            int[] codepoints = Codepoints(languageCodepoints);
            int[] bigCodepoints = BigCodepoints();
            uint fallback = Raylib.GetFontDefault().Texture.Id;
            // raylib's own complaints about a bad file would be lines of their own; ours says it once.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            owned = true;
            for (int i = 0; i < Sizes.Length; i++)
            {
                int[] set = i == Sizes.Length - 1 ? bigCodepoints : codepoints;
                fonts[i] = load(Sizes[i], set);
                // A file raylib cannot read comes back as its default font, which is not ours to unload.
                if (fonts[i].Texture.Id == 0 || fonts[i].Texture.Id == fallback || fonts[i].GlyphCount == 0) { owned = false; break; }
                Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
                DropGlyphImages(fonts[i]);
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (owned)
            {
                loader = load;
                return true;
            }
            for (int i = 0; i < Sizes.Length; i++)
            {
                if (fonts[i].Texture.Id != 0 && fonts[i].Texture.Id != fallback) Raylib.UnloadFont(fonts[i]);
                fonts[i] = default;
            }
            return false;
        }

        /// <summary>
        /// raylib keeps every glyph's bitmap in memory beside the atlas, for drawing text into
        /// images; text here is drawn from the atlas only, so the bitmaps go.
        /// </summary>
        private static unsafe void DropGlyphImages(Font font)
        {
            for (int g = 0; g < font.GlyphCount; g++)
            {
                Raylib.UnloadImage(font.Glyphs[g].Image);
                // Unloading the font later frees these again: nothing left to free.
                font.Glyphs[g].Image = default;
            }
        }

        /// <summary>The system's bold sans, else none.</summary>
        private static string? FindFont()
        {
            if (OperatingSystem.IsWindows())
            {
                string dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
                foreach (string name in new[] { "segoeuib.ttf", "arialbd.ttf", "arial.ttf" })
                {
                    string p = Path.Combine(dir, name);
                    if (File.Exists(p)) return p;
                }
                return null;
            }
            string? matched = FcMatch("DejaVu Sans:bold");
            if (matched != null) return matched;
            foreach (string p in new[]
            {
                "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
                "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
                "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
                "/Library/Fonts/Arial Bold.ttf",
            })
                if (File.Exists(p)) return p;
            return null;
        }

        /// <summary>How long the start waits for fc-match.</summary>
        internal const int FcMatchLimitMs = 2000;

        internal static string? FcMatch(string pattern, string program = "fc-match", int limitMs = FcMatchLimitMs)
        {
            try
            {
                var info = new ProcessStartInfo(program, new[] { "-f", "%{file}", pattern })
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                using Process? p = Process.Start(info);
                if (p == null) return null;
                // A real limit: a font cache being rebuilt can keep fc-match busy for many seconds.
                System.Threading.Tasks.Task<string> output = p.StandardOutput.ReadToEndAsync();
                if (!p.WaitForExit(limitMs))
                {
                    try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                    return null;
                }
                string file = output.Wait(limitMs) ? output.Result.Trim() : "";
                string ext = Path.GetExtension(file).ToLowerInvariant();
                return file.Length > 0 && File.Exists(file) && (ext == ".ttf" || ext == ".otf") ? file : null;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                return null;
            }
        }

        /// <summary>Punctuation and arrows the game's texts use beside ASCII.</summary>
        private static readonly int[] Extras = { 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2022, 0x2013, 0x2014, 0x00D7, 0x00B7, 0x2190, 0x2192, 0x2191, 0x2193 };

        /// <summary>
        /// ASCII, Latin-1 and the usual typographic marks, and whatever else the language on show
        /// writes (Polish ą ł ż, Turkish ğ ı ş: Latin Extended-A), which before any language is
        /// known is the whole of Latin Extended-A.
        /// </summary>
        internal static int[] Codepoints(int[]? language = null)
        {
            var set = new System.Collections.Generic.SortedSet<int>();
            for (int c = 32; c < 127; c++) set.Add(c);
            for (int c = 160; c < 256; c++) set.Add(c);
            foreach (int c in Extras) set.Add(c);
            language ??= Array.Empty<int>();
            if (language.Length == 0)
                for (int c = 256; c < 384; c++) set.Add(c);
            foreach (int c in language)
                if (c >= 32 && c != 127 && (c < 0xD800 || c > 0xDFFF)) set.Add(c);
            var list = new int[set.Count];
            set.CopyTo(list);
            return list;
        }

        /// <summary>
        /// The biggest atlas holds ASCII and the punctuation only: big text is numbers and short
        /// English words, and the accented letters would double its size. Any other letter at
        /// that size comes from the next atlas, scaled up.
        /// </summary>
        private static int[] BigCodepoints()
        {
            var list = new System.Collections.Generic.List<int>();
            for (int c = 32; c < 127; c++) list.Add(c);
            list.AddRange(Extras);
            return list.ToArray();
        }

        private static bool InBig(int cp) => (cp >= 32 && cp < 127) || Array.IndexOf(Extras, cp) >= 0;

        /// <summary>The atlas that holds <paramref name="cp"/> for text drawn from <paramref name="f"/>.</summary>
        private Font Holding(Font f, int cp) =>
            owned && f.BaseSize == Sizes[Sizes.Length - 1] && !InBig(cp) ? fonts[Sizes.Length - 2] : f;

        /// <summary>
        /// Screen pixels per layout unit while text is drawn under a scaling matrix, so the atlas
        /// is chosen by the size the text really has on the screen.
        /// </summary>
        public float scaleHint = 1f;

        /// <summary>The atlas for text of <paramref name="size"/> units: the smallest at least that big on the screen.</summary>
        public Font For(float size)
        {
            float pixelSize = size * scaleHint;
            for (int i = 0; i < Sizes.Length; i++)
                if (Sizes[i] >= pixelSize * 0.95f) return fonts[i];
            return fonts[fonts.Length - 1];
        }

        // ---- layout ----

        private static int NextCodepoint(string s, ref int i)
        {
            char c = s[i++];
            if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
            return c;
        }

        /// <summary>How far the pen moves for one glyph of text <paramref name="size"/> pixels high.</summary>
        private float Advance(Font f, int codepoint, float size)
        {
            f = Holding(f, codepoint);
            float scale = size / f.BaseSize;
            int g = Raylib.GetGlyphIndex(f, codepoint);
            unsafe
            {
                GlyphInfo info = f.Glyphs[g];
                return (info.AdvanceX != 0 ? info.AdvanceX : f.Recs[g].Width) * scale;
            }
        }

        private static float Spacing(float size) => TextFit.Spacing(size);

        float IGlyphAdvances.Advance(int codepoint, float size) => Advance(For(size), codepoint, size);

        /// <summary>Lines, wrapping and fitting: the same rules the tests measure by.</summary>
        private TextFit Layout => layout ??= new TextFit(this);
        private TextFit? layout;

        /// <summary>Width of s[start..end) at <paramref name="size"/> pixels.</summary>
        public float Measure(string s, int start, int end, float size) => Layout.Measure(s, start, end, size);

        public int LineEnd(string s, int start, float size, float maxWidth, out int next) => Layout.LineEnd(s, start, size, maxWidth, out next);

        public static float LineHeight(float size) => TextFit.LineHeight(size);

        /// <summary>How many lines and how wide the block is.</summary>
        public Num.Vector2 MeasureBlock(string s, float size, float maxWidth, out int lines)
        {
            (float w, float h) = Layout.MeasureBlock(s, size, maxWidth, out lines, out _);
            return new Num.Vector2(w, h);
        }

        /// <summary>The smallest share of its size a text shrinks to so that it fits its box.</summary>
        public const float FitFloor = TextFit.FitFloor;

        /// <summary>The share of the given size a text may shrink to: <see cref="FitFloor"/> of its size before the player's text size made it larger.</summary>
        public float fitFloor = FitFloor;

        /// <summary>The size at which <paramref name="s"/> fits a w × h box (see <see cref="TextFit.FitSize"/>).</summary>
        public float FitSize(string s, float size, float w, float h, bool wrap) => Layout.FitSize(s, size, w, h, wrap, fitFloor);

        /// <summary>
        /// Draws <paramref name="s"/> inside a rectangle (pixels, or GUI units under a matrix),
        /// placed by <paramref name="anchor"/>, wrapped at the rectangle's width when asked.
        /// </summary>
        public void DrawInRect(string s, float x, float y, float w, float h, float size, TextAnchor anchor, bool wrap, Raylib_cs.Color color)
        {
            if (string.IsNullOrEmpty(s) || size <= 0f) return;
            float maxW = wrap ? w : 0f;
            if (w > 0f) size = FitSize(s, size, w, h, wrap);
            Num.Vector2 block = MeasureBlock(s, size, maxW, out _);
            int row = (int)anchor / 3, col = (int)anchor % 3;
            float top = row == 0 ? y : row == 1 ? y + (h - block.Y) * 0.5f : y + h - block.Y;
            int i = 0;
            float lineY = top;
            while (true)
            {
                int end = LineEnd(s, i, size, maxW, out int next);
                float lw = Measure(s, i, end, size);
                float lx = col == 0 ? x : col == 1 ? x + (w - lw) * 0.5f : x + w - lw;
                DrawRun(s, i, end, lx, lineY, size, color);
                lineY += LineHeight(size);
                if (next >= s.Length || next <= i) break;
                i = next;
            }
        }

        /// <summary>Draws one run of glyphs with its top-left corner at (x, y).</summary>
        public void DrawRun(string s, int start, int end, float x, float y, float size, Raylib_cs.Color color)
        {
            Font f = For(size);
            float gap = Spacing(size);
            // Centre the glyphs' em box in the line.
            float pen = x, baseY = y + (LineHeight(size) - size) * 0.5f;
            int i = start;
            while (i < end)
            {
                int cp = NextCodepoint(s, ref i);
                if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(Holding(f, cp), cp, new Num.Vector2(pen, baseY), size, color);
                pen += Advance(f, cp, size) + gap;
            }
        }

        public void Dispose()
        {
            if (!owned) return;
            for (int i = 0; i < fonts.Length; i++) Raylib.UnloadFont(fonts[i]);
        }
    }
}
