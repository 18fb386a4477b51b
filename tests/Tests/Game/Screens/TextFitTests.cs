/*
 * Walks the values of Screen for one language, window size and text size, and fails if any text
 * drawn there cannot be fitted to its box. Check opens a screen; while it is open, Collect
 * receives the draw commands and passes the visible texts to Keep, which stores them in texts.
 * Check then measures what was stored, using the shared Fit, and disposes the host before the next
 * screen. The sealed classes at the end supply only a language code and the window and text sizes.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Doorstep.Desktop;
using Doorstep.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>
    /// Every text every screen draws, measured with the game font's own metrics against the box
    /// it is drawn in, the way the window lays it out: at its size, or shrunk to no less than the
    /// floor, it keeps its words whole, stays inside the box's width, and a wrapped text inside
    /// its height. Each case prints its row of the table: texts checked, shrunk, over. One class
    /// a language, so that the languages are walked side by side.
    /// </summary>
    public abstract class TextFitTests : ScreenTourTestBase
    {
        /// <summary>
        /// One measurer serves the language classes. xUnit can run separate test classes in
        /// parallel, so whatever Fit holds is reached from several tests at once.
        /// </summary>
        private static readonly TextFit Fit = new TextFit(new FontMetrics(FontSet.Bundled()!));
        private readonly ITestOutputHelper output;
        /// <summary>
        /// Holds the texts of the screen being checked, keyed so that a text redrawn on many frames
        /// counts once.
        /// </summary>
        private readonly Dictionary<string, (string text, float size, float w, float h, bool wrap)> texts = new Dictionary<string, (string, float, float, float, bool)>();

        protected TextFitTests(ITestOutputHelper output) { this.output = output; }

        /// <summary>
        /// The two kinds of drawing give their boxes differently: an immediate command's rect still
        /// includes its style's padding, which is taken off here, while a canvas text is measured
        /// against its whole pixelRect.
        /// </summary>
        protected override void Collect(IReadOnlyList<GUICommand> gui, List<CanvasDrawItem> canvas)
        {
            foreach (GUICommand c in gui)
            {
                // Blank and fully transparent texts are left out because the player sees nothing
                // of them, and text fields are not held to the rule at all.
                if (string.IsNullOrWhiteSpace(c.text) || c.textColor.a <= 0f || c.kind == GUICommandKind.TextField) continue;
                Rect r = c.style.padding.Remove(c.rect);
                Keep(c.text, c.style.fontSize, r, c.style.wordWrap);
            }
            foreach (CanvasDrawItem i in canvas)
                if (i.kind == CanvasDrawKind.Text && !string.IsNullOrWhiteSpace(i.text) && i.color.a > 0f) Keep(i.text, i.fontSize, i.pixelRect, i.wordWrap);
        }

        /// <summary>
        /// Expects the box with padding already removed. Only the width is tested for being empty,
        /// so a text whose box has no height is still stored and measured.
        /// </summary>
        private void Keep(string text, float size, Rect r, bool wrap)
        {
            if (size <= 0f || r.width <= 0f) return;
            // Sizes are rounded to a tenth in the key alone: widths 200.01 and 200.04 both give
            // 200 and share one entry, where the later one wins with its exact values. The wrap
            // flag is part of the key because it changes the measurement.
            string key = string.Create(CultureInfo.InvariantCulture, $"{text}|{size:0.#}|{r.width:0.#}|{r.height:0.#}|{wrap}");
            texts[key] = (text, size, r.width, r.height, wrap);
        }

        protected void Check(string language, int width, int height, int textSize)
        {
            var over = new List<string>();
            int checkedTexts = 0, shrunk = 0, screens = 0;
            foreach (Screen screen in Enum.GetValues<Screen>())
            {
                // Both resets must come before Open, which fills texts and sets reached. Without
                // them the last screen's texts would be counted again, and its true would hide a
                // screen that never appeared.
                texts.Clear();
                reached = false;
                Open(screen, language, width, height, textSize);
                Assert.True(reached, screen + " never came up");
                screens++;
                // The floor is a share of each text's own size. A textScale of 1.5 lowers the
                // share to two thirds of FitFloor, so enlarged text may shrink further, while a
                // scale below 1 leaves FitFloor as it is.
                float floorShare = TextFit.FitFloor / MathF.Max(Host.Scene.textScale, 1f);
                foreach ((string text, float size, float w, float h, bool wrap) in texts.Values)
                {
                    checkedTexts++;
                    // FitSize may stop at the floor with the text still too big, so its result is
                    // measured again below before the text passes.
                    float fitted = Fit.FitSize(text, size, w, h, wrap, floorShare);
                    if (fitted < size) shrunk++;
                    if (!Fit.Fits(text, fitted, w, h, wrap))
                        over.Add(string.Create(CultureInfo.InvariantCulture, $"{screen}: \"{text}\" at {size:0.#} (floor {size * floorShare:0.#}) in {w:0.#} x {h:0.#}{(wrap ? " wrapped" : "")}"));
                }
                // Comes after the last use of Host.Scene, and leaves the next Open to bring up a
                // host of its own.
                Host.Dispose();
            }
            // The row is written before the assertion so that a failing case prints its counts
            // too. Misfits from all screens are gathered first and reported in one failure.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {language} | {width}x{height} | {textSize}% | {screens} | {checkedTexts} | {shrunk} | {over.Count} |"));
            Assert.True(over.Count == 0, over.Count + " texts do not fit:\n" + string.Join("\n", over));
        }
    }

    /// <summary>
    /// xUnit does not run the abstract base, so a new language needs a concrete class like this one
    /// with its own cases.
    /// </summary>
    public sealed class TextFitEnglishTests : TextFitTests
    {
        public TextFitEnglishTests(ITestOutputHelper output) : base(output) { }

        [Theory]
        [InlineData(576, 768, 100)]
        [InlineData(1280, 720, 100)]
        public void EveryDrawnText_FitsItsBox(int width, int height, int textSize) => Check("en", width, height, textSize);
    }

    /// <summary>
    /// Besides the two usual windows, German is measured at 150 percent text in the narrow one.
    /// Polish gets its 150 percent case in the wide window instead.
    /// </summary>
    public sealed class TextFitGermanTests : TextFitTests
    {
        public TextFitGermanTests(ITestOutputHelper output) : base(output) { }

        [Theory]
        [InlineData(576, 768, 100)]
        [InlineData(1280, 720, 100)]
        [InlineData(576, 768, 150)]
        public void EveryDrawnText_FitsItsBox(int width, int height, int textSize) => Check("de", width, height, textSize);
    }

    public sealed class TextFitFrenchTests : TextFitTests
    {
        public TextFitFrenchTests(ITestOutputHelper output) : base(output) { }

        [Theory]
        [InlineData(576, 768, 100)]
        [InlineData(1280, 720, 100)]
        public void EveryDrawnText_FitsItsBox(int width, int height, int textSize) => Check("fr", width, height, textSize);
    }

    public sealed class TextFitSpanishTests : TextFitTests
    {
        public TextFitSpanishTests(ITestOutputHelper output) : base(output) { }

        [Theory]
        [InlineData(576, 768, 100)]
        [InlineData(1280, 720, 100)]
        public void EveryDrawnText_FitsItsBox(int width, int height, int textSize) => Check("es", width, height, textSize);
    }

    public sealed class TextFitItalianTests : TextFitTests
    {
        public TextFitItalianTests(ITestOutputHelper output) : base(output) { }

        [Theory]
        [InlineData(576, 768, 100)]
        [InlineData(1280, 720, 100)]
        public void EveryDrawnText_FitsItsBox(int width, int height, int textSize) => Check("it", width, height, textSize);
    }

    public sealed class TextFitPortugueseTests : TextFitTests
    {
        public TextFitPortugueseTests(ITestOutputHelper output) : base(output) { }

        [Theory]
        [InlineData(576, 768, 100)]
        [InlineData(1280, 720, 100)]
        public void EveryDrawnText_FitsItsBox(int width, int height, int textSize) => Check("pt-BR", width, height, textSize);
    }

    public sealed class TextFitPolishTests : TextFitTests
    {
        public TextFitPolishTests(ITestOutputHelper output) : base(output) { }

        [Theory]
        [InlineData(576, 768, 100)]
        [InlineData(1280, 720, 100)]
        [InlineData(1280, 720, 150)]
        public void EveryDrawnText_FitsItsBox(int width, int height, int textSize) => Check("pl", width, height, textSize);
    }

    public sealed class TextFitTurkishTests : TextFitTests
    {
        public TextFitTurkishTests(ITestOutputHelper output) : base(output) { }

        [Theory]
        [InlineData(576, 768, 100)]
        [InlineData(1280, 720, 100)]
        public void EveryDrawnText_FitsItsBox(int width, int height, int textSize) => Check("tr", width, height, textSize);
    }
}
