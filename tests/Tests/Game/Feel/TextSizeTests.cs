/*
 * Drives the Access page's text size row in a headless host and checks how large the GUI and
 * canvas text then comes out. Each test starts the game through the base class, walks to a page,
 * then reads the frame's recorded GUI commands or the canvas draw list. The host is shared state:
 * Start must come first, and a test that launches twice disposes the old host before starting the
 * next. The helpers find text by its exact wording and throw when it is missing, so a renamed
 * label fails loudly instead of comparing a default size.
 */
using System.Collections.Generic;
using System.Linq;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Screens;
using Xunit;

namespace Doorstep.Tests.Game.Feel
{
    /// <summary>The text size on the Access page: stored, reached by mouse, keys and pad, and every text drawn that much larger.</summary>
    public sealed class TextSizeTests : ScreensTestBase
    {
        /// <summary>
        /// Leaves the game on the Access page. The size is added to the preferences only when one
        /// is given, so a null start shows what the game does with no stored choice.
        /// </summary>
        private void ToAccessPage(int? stored = null)
        {
            var prefs = new List<(string, object)> { ("gameLevel", 2) };
            if (stored is int s) prefs.Add((GamePrefs.TextSize, s));
            Start(prefs: prefs.ToArray());
            ToMainMenu();
            Tap("SettingsButton", settle: 30);
            Tap("SettingsMore");
            Tap("SettingsAccess");
        }

        /// <summary>
        /// Returns the font size of the first GUI command with exactly this text, so the page
        /// showing it must be the one last drawn.
        /// </summary>
        private float DrawnSize(string text)
        {
            foreach (GUICommand c in Host.GuiCommands)
                if (c.text == text) return c.style.fontSize;
            throw new Xunit.Sdk.XunitException("\"" + text + "\" is not drawn");
        }

        /// <summary>
        /// Builds the draw list anew on each call, so it reflects the canvas as it stands now. The
        /// first text item that matches wins.
        /// </summary>
        private float CanvasSize(string text)
        {
            var items = new List<CanvasDrawItem>();
            Host.Scene.canvas.BuildDrawList(items);
            foreach (CanvasDrawItem i in items)
                if (i.kind == CanvasDrawKind.Text && i.text == text) return i.fontSize;
            throw new Xunit.Sdk.XunitException("\"" + text + "\" is not on the canvas");
        }

        /// <summary>
        /// A stored value that is not one of the three steps goes to the nearest: 140 becomes 150
        /// and 110 becomes 100. At 150 the 60-point heading is drawn at 90.
        /// </summary>
        [Theory]
        [InlineData(100, 100)]
        [InlineData(125, 125)]
        [InlineData(150, 150)]
        [InlineData(140, 150)]
        [InlineData(110, 100)]
        public void AStoredSize_ScalesTheGuiAndTheCanvasAlike(int stored, int expected)
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 2), (GamePrefs.TextSize, stored) });
            ToMainMenu();
            // Read while the main menu is up, because the helper throws if PLAY is not in the draw
            // list.
            float play = CanvasSize("PLAY");
            Tap("SettingsButton", settle: 30);
            Assert.Equal(expected, AccessSettings.Of(Host.Scene).textSize);
            Assert.Equal(60f * expected / 100f, DrawnSize("Settings"), 0);
            // The menu's canvas (768 × 1024 design in a 576 × 768 window): its size times the factor.
            Assert.Equal(68f * 0.75f * expected / 100f, play, 1);
        }

        [Fact]
        public void TheRow_StepsThroughTheSizes_AndKeepsTheChoiceForTheNextStart()
        {
            string folder = NewFolder();
            Start(dataDir: folder, prefs: ("gameLevel", 2));
            ToMainMenu();
            Tap("SettingsButton", settle: 30);
            Tap("SettingsMore");
            Tap("SettingsAccess");
            Assert.Equal("100%", LabelOn("TextSizeToggle"));
            Tap("TextSizeToggle");
            Assert.Equal(125, Game.Prefs.GetInt(GamePrefs.TextSize, 0));
            Assert.Equal(1.25f, Host.Scene.textScale);
            Tap("TextSizeToggle");
            Assert.Equal("150%", LabelOn("TextSizeToggle"));
            // The first host is closed before a second one opens the same data folder.
            Host.Dispose();

            // No preferences are passed this time, so the 1.5 below can only come from what the
            // first launch stored in the folder.
            Start(dataDir: folder);
            ToMainMenu();
            Assert.Equal(1.5f, Host.Scene.textScale);
            Tap("SettingsButton", settle: 30);
            Tap("SettingsMore");
            Tap("SettingsAccess");
            // Stepping on from 150 wraps round to 100.
            Tap("TextSizeToggle");
            Assert.Equal(100, Game.Prefs.GetInt(GamePrefs.TextSize, 0));
        }

        /// <summary>
        /// Each row pairs a control that moves the focus with the one that presses it, so keyboard
        /// and pad run through the same checks.
        /// </summary>
        [Theory]
        [InlineData("key Tab", "key Return")]
        [InlineData("pad RightShoulder", "pad A")]
        public void TheRow_IsReachedByKeysAndPad(string move, string press)
        {
            ToAccessPage();
            // The focus walks the page's controls in drawing order to the text size row.
            for (int i = 0; i < 8 && Game.Kit.FocusedControlName != "TextSizeToggle"; i++)
            {
                Later((1, move));
                Host.RunFrames(3);
            }
            // The loop above also ends after eight moves without success, so the focus is checked
            // before the press.
            Assert.Equal("TextSizeToggle", Game.Kit.FocusedControlName);
            Later((1, press));
            Host.RunFrames(3);
            Assert.Equal(125, AccessSettings.Of(Host.Scene).textSize);
        }

        /// <summary>With larger text the focus ring stands further out and the doors' signs grow, lifted clear of their icons.</summary>
        [Theory]
        [InlineData(100)]
        [InlineData(150)]
        public void TheRingAndTheDoorSigns_GrowWithTheText(int size)
        {
            ToAccessPage(size);
            for (int i = 0; i < 8 && Game.Kit.FocusedControlName != "CaptionsToggle"; i++)
            {
                Later((1, "key Tab"));
                Host.RunFrames(3);
            }
            Rect button = default, ring = default;
            foreach (GUIButtonRecord b in Host.GuiButtons) if (b.name == "CaptionsToggle") button = b.pixelRect;
            // The null check keeps plain commands from matching if the focus image itself were
            // null. If several commands match, the last one is kept.
            foreach (GUICommand c in Host.GuiCommands) if (c.texture != null && c.texture == Game.Kit.ImageFocus) ring = c.pixelRect;
            // In window pixels: the design's margin at the window's one scale.
            Assert.Equal(GuiKit.FocusMargin * size / 100f * DesignFit.Scale(576, 768), (ring.height - button.height) * 0.5f, 1);

            Host.Dispose();
            Start(prefs: new (string, object)[] { ("gameLevel", 2), (GamePrefs.TextSize, size) });
            ToPlaying();
            Host.RunFrames(5);
            DoorSignScript? sign = Host.Scene.FindObjectsOfType<DoorSignScript>().FirstOrDefault(d => d.gameObject.activeInHierarchy);
            Assert.NotNull(sign);
            Assert.Equal(size / 100f, sign!.transform.localScale.x, 3);
            // At 150 the sign must sit at least 0.5 × 1.7 = 0.85 above its usual height; at 100
            // nothing is added.
            Assert.True(sign.transform.localPosition.y >= DoorSignScript.Above + (size - 100) / 100f * 1.7f, "the larger sign stays clear of its icon");
        }

        /// <summary>The caption drawn over a control's face: the label whose rectangle holds the control's centre.</summary>
        private string LabelOn(string control)
        {
            (int x, int y) = Centre(control);
            string? found = null;
            foreach (GUICommand c in Host.GuiCommands)
            {
                if (c.kind != GUICommandKind.Label || string.IsNullOrEmpty(c.text)) continue;
                // The label's pixel rectangle is converted so that it can be compared with the
                // control's centre.
                Rect r = VirtualScreen.FromPixels(c.pixelRect, Host.Scene.screen);
                // The search goes on after a hit, so the label drawn last, and thus on top, is the
                // one returned. Edges count as inside.
                if (x >= r.x && x <= r.xMax && y >= r.y && y <= r.yMax) found = c.text;
            }
            return found ?? throw new Xunit.Sdk.XunitException("no caption on " + control);
        }
    }
}
