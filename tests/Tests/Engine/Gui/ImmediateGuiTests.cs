/*
 * Drives the scene's immediate-mode GUI from outside and checks what it returns and records. Each
 * test attaches a probe whose delegate issues GUI calls in a pass, feeds pointer, key or character
 * input, and ticks the scene frame by frame. Clicks and edited text come back through locals the
 * delegate captures, while Commands and ButtonsLastPass show what the latest pass recorded. Tests
 * that press something tick once beforehand, so a pass has already recorded the controls when the
 * finger lands. Input pixels count from the bottom left and GUI rectangles from the top left, so
 * points go through the kit's converters.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Xunit;
using static Doorstep.Tests.Engine.Gui.GuiTestKit;

namespace Doorstep.Tests.Engine.Gui;

public class ImmediateGuiTests
{
    /// <summary>
    /// Compares field by field with a tolerance, because scaled rectangles carry float rounding
    /// that exact equality would reject.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.InRange(actual.x, expected.x - tolerance, expected.x + tolerance);
        Assert.InRange(actual.y, expected.y - tolerance, expected.y + tolerance);
        Assert.InRange(actual.width, expected.width - tolerance, expected.width + tolerance);
        Assert.InRange(actual.height, expected.height - tolerance, expected.height + tolerance);
    }

    // Path letters: I = inside the button, O = outside. The first letter is the press, every
    // further one a move a frame later, and the release happens where the last one left it.
    [Theory]
    [InlineData("I", 0, true)]      // quick tap: down and up before a frame saw either
    [InlineData("II", 0, true)]
    [InlineData("IOI", 0, true)]    // dragged off and back on
    [InlineData("OI", 0, false)]    // press began outside
    [InlineData("IO", 0, false)]    // dragged off, released outside
    [InlineData("I", 3, true)]      // a finger that is not the mouse
    [InlineData("OI", 3, false)]
    [InlineData("IO", 3, false)]
    public void Button_IsTrueOnlyOnThePassOfAReleaseInsideAfterAPressInside(string path, int finger, bool expected)
    {
        Scene scene = NewScene(576, 768);
        var rect = new Rect(300, 400, 200, 100);    // identity matrix: screen pixels, top left
        var results = new List<bool>();
        // Runs parallel to results: entry i tells whether a touch was in its Ended phase during
        // the pass that produced results[i].
        var releasing = new List<bool>();
        AddProbe(scene, gui =>
        {
            results.Add(gui.Button(rect, "Go"));
            bool ended = false;
            // Scans by index because GetTouch takes a position in the touch list, not a finger id;
            // finger 3 alone on the screen is still touch 0.
            for (int i = 0; i < scene.input.touchCount; i++) ended |= scene.input.GetTouch(i).phase == TouchPhase.Ended;
            releasing.Add(ended);
        });
        Vector2 inside = FromTopLeft(scene, 350, 450), outside = FromTopLeft(scene, 100, 100);

        scene.Tick(Frame);
        // With a one-letter path the loop below is skipped, so the press and the release are both
        // queued before the next tick.
        scene.input.FeedPointerDown(finger, path[0] == 'I' ? inside : outside);
        for (int i = 1; i < path.Length; i++)
        {
            scene.Tick(Frame);
            Assert.False(scene.gui.Commands[0].clicked);
            // The pressed flag follows where the press began, not where the finger is now: in
            // "IOI" the second check runs with the finger outside and still expects true.
            Assert.Equal(path[0] == 'I', scene.gui.Commands[0].pressed);
            scene.input.FeedPointerMove(finger, path[i] == 'I' ? inside : outside);
        }
        // The release is queued behind the last move without a tick between them, so the button
        // must judge the release by the moved position.
        scene.input.FeedPointerUp(finger);
        // One pass should see the release; the extra ticks show that the click is not reported
        // again afterwards.
        for (int i = 0; i < 3; i++) scene.Tick(Frame);

        // Without this check the loop below would also pass if no frame had seen the release,
        // since it would then expect false everywhere.
        Assert.Contains(true, releasing);
        for (int i = 0; i < results.Count; i++) Assert.Equal(expected && releasing[i], results[i]);
        Assert.False(scene.gui.Commands[0].pressed);
    }

    [Fact]
    public void Button_UnderScaleMatrix_IsHitAtItsScaledPixels_NotAtItsGuiCoordinates()
    {
        Scene scene = NewScene(576, 768);
        int clicks = 0;
        var rect = new Rect(400, 600, 100, 80);     // on screen: (300, 450) to (375, 510)
        AddProbe(scene, gui =>
        {
            // Set inside the delegate because each pass starts again from the identity matrix.
            gui.matrix = Matrix4x4.Scale(new Vector3(0.75f, 0.75f, 1f));
            if (gui.Button(rect, "Go")) clicks++;
        });
        scene.Tick(Frame);

        void TapPixel(float x, float y)
        {
            scene.input.FeedPointerDown(0, FromTopLeft(scene, x, y));
            scene.Tick(Frame);
            scene.input.FeedPointerUp(0);
            scene.Tick(Frame);
        }

        TapPixel(420, 620);     // inside the GUI-space rectangle, but not where it is drawn
        Assert.Equal(0, clicks);
        TapPixel(380, 480);     // just right of the drawn button
        Assert.Equal(0, clicks);
        // This tap and the next lie just inside opposite corners of the drawn area, x 300 to 375
        // and y 450 to 510, so both the offset and the size must be scaled.
        TapPixel(310, 460);
        Assert.Equal(1, clicks);
        TapPixel(370, 505);
        Assert.Equal(2, clicks);
        AssertRect(new Rect(300, 450, 75, 60), scene.gui.Commands[0].pixelRect);
    }

    [Theory]
    [InlineData(576, 768)]
    [InlineData(768, 1024)]
    [InlineData(1080, 2340)]    // a tall phone: x and y stretch by different amounts
    public void Button_LaidOutInVirtualScreen_IsHitAndReportedInVirtualUnitsOnAnyScreen(int width, int height)
    {
        Scene scene = NewScene(width, height);
        int clicks = 0;
        var rect = new Rect(100, 200, 200, 100);
        AddProbe(scene, gui =>
        {
            // Maps the 768 × 1024 layout onto the whole screen. At 1080 × 2340 the factors are
            // about 1.41 across and 2.29 down, so swapping or sharing them would miss the button.
            gui.matrix = Matrix4x4.Scale(new Vector3(width / 768f, height / 1024f, 1f));
            if (gui.Button(rect, "Play")) clicks++;
        });
        scene.Tick(Frame);

        // The button covers x 100 to 300 and y 200 to 300. This tap is 3 units right of it and the
        // next 4 units above it, so small mapping errors show.
        Tap(scene, 303, 250);
        Tap(scene, 150, 196);
        Assert.Equal(0, clicks);
        // Three units inside the right edge and four inside the bottom edge.
        Tap(scene, 297, 296);
        Assert.Equal(1, clicks);

        GUIButtonRecord record = Assert.Single(scene.gui.ButtonsLastPass);
        Assert.Equal("Play", record.name);
        AssertRect(rect, record.virtualRect);
        // At 1080 × 2340 this is about (140.6, 457.0, 281.3, 228.5), while virtualRect stays at
        // the units passed to Button.
        AssertRect(new Rect(100f * width / 768f, 200f * height / 1024f, 200f * width / 768f, 100f * height / 1024f), record.pixelRect);
    }

    [Theory]
    [InlineData(true, 0, 1)]    // the later button is drawn on top and takes the press
    [InlineData(false, 1, 0)]   // a disabled top button lets the press through
    public void OverlappingButtons_TheTopmostEnabledOneTakesThePress(bool topEnabled, int bottomClicks, int topClicks)
    {
        // At this size one virtual unit is one pixel, so Tap's points match the rectangles without
        // a matrix.
        Scene scene = NewScene(768, 1024);
        int bottom = 0, top = 0;
        AddProbe(scene, gui =>
        {
            if (gui.Button(new Rect(100, 100, 200, 200), "Bottom")) bottom++;
            gui.enabled = topEnabled;
            if (gui.Button(new Rect(200, 200, 200, 200), "Top")) top++;
            gui.enabled = true;
        });
        scene.Tick(Frame);

        // The rectangles overlap from 200 to 300 on both axes, so this point is inside both, and
        // the counters show which one took the press.
        Tap(scene, 250, 250);

        Assert.Equal(bottomClicks, bottom);
        Assert.Equal(topClicks, top);
    }

    [Fact]
    public void Commands_KeepStyleMatrixAndColoursAsTheyWereAtEachCall_AndEachPassStartsClean()
    {
        Scene scene = NewScene(576, 768);
        var face = new Texture2D(8, 4) { name = "face" };
        var style = new GUIStyle { alignment = TextAnchor.MiddleCenter };
        style.normal.textColor = Color.red;
        int pass = 0;
        AddProbe(scene, gui =>
        {
            pass++;
            // Later passes draw a single texture with nothing else set, so state or commands left
            // over from the first pass would show up.
            if (pass > 1)
            {
                gui.DrawTexture(new Rect(0, 0, 10, 10), face);
                return;
            }
            // The style is changed again after the Label call; the recorded command must keep size
            // 50 and red, which needs a copy taken at the call.
            style.fontSize = 50;
            gui.Label(new Rect(10, 20, 300, 60), "Perfect!", style);
            style.fontSize = 20;                                    // later changes don't reach the recorded label
            style.normal.textColor = Color.blue;
            gui.matrix = Matrix4x4.Scale(new Vector3(2f, 3f, 1f));
            gui.color = new Color(1f, 1f, 1f, 0.5f);
            gui.DrawTexture(new Rect(5, 5, 40, 20), face, ScaleMode.ScaleToFit);
            gui.Box(new Rect(0, 0, 1, 1), face);                    // default skin
        });

        scene.Tick(Frame);
        // These commands are checked before the next tick, because that pass replaces what
        // Commands holds.
        IReadOnlyList<GUICommand> cmds = scene.gui.Commands;
        Assert.Equal(3, cmds.Count);

        GUICommand label = cmds[0];
        Assert.Equal(GUICommandKind.Label, label.kind);
        Assert.Equal("Perfect!", label.text);
        Assert.Equal(50, label.style.fontSize);
        Assert.Equal(TextAnchor.MiddleCenter, label.style.alignment);
        Assert.Equal(Color.red, label.textColor);
        Assert.Equal(Matrix4x4.identity, label.matrix);

        GUICommand tex = cmds[1];
        Assert.Equal(GUICommandKind.Texture, tex.kind);
        Assert.Same(face, tex.texture);
        Assert.Equal(ScaleMode.ScaleToFit, tex.scaleMode);
        Assert.Equal(0.5f, tex.tint.a);
        Assert.Equal(new Rect(5, 5, 40, 20), tex.rect);
        // Position and size are both scaled by (2, 3): 5, 5, 40, 20 becomes 10, 15, 80, 60. The
        // texture and the rectangle are both 2:1, so fitting changes nothing.
        AssertRect(new Rect(10, 15, 80, 60), tex.pixelRect);

        GUICommand box = cmds[2];
        Assert.Equal(scene.gui.skin.defaultFontSize, box.style.fontSize);
        // A box takes no input, and -1 marks a command without a control.
        Assert.Equal(-1, box.controlId);

        // The next pass starts with the identity matrix and white, and replaces the list.
        scene.Tick(Frame);
        GUICommand only = Assert.Single(scene.gui.Commands);
        Assert.Equal(Matrix4x4.identity, only.matrix);
        Assert.Equal(Color.white, only.tint);
    }

    [Fact]
    public void ButtonsLastPass_NamesEnabledButtonsOnly()
    {
        Scene scene = NewScene(768, 1024);
        var yes = new Texture2D(2, 2) { name = "ButtonYes" };
        AddProbe(scene, gui =>
        {
            gui.Label(new Rect(0, 0, 50, 50), "Title");
            gui.Button(new Rect(0, 100, 50, 50), yes);
            // Applies to the next control alone: the button after it is reported by its own text,
            // and the one before it by its texture's name.
            gui.SetNextControlName("Home");
            gui.Button(new Rect(0, 200, 50, 50), yes);
            gui.Button(new Rect(0, 300, 50, 50), "OK");
            gui.enabled = false;
            gui.Button(new Rect(0, 400, 50, 50), "Greyed");
        });

        scene.Tick(Frame);

        IReadOnlyList<GUIButtonRecord> buttons = scene.gui.ButtonsLastPass;
        Assert.Equal(new[] { "ButtonYes", "Home", "OK" }, new[] { buttons[0].name, buttons[1].name, buttons[2].name });
        // Five controls were drawn; the label and the disabled button are left out.
        Assert.Equal(3, buttons.Count);
        Assert.Equal(new Rect(0, 200, 50, 50), buttons[1].virtualRect);
    }

    [Fact]
    public void TextField_TakesTypingOnlyAfterAPressOnIt_AndLosesFocusOnAPressElsewhere()
    {
        Scene scene = NewScene(768, 1024);
        string name = "Al";
        // The field keeps no text of its own here: each pass hands in the current name and stores
        // what comes back, with 5 as the longest length.
        AddProbe(scene, gui => name = gui.TextField(new Rect(100, 100, 300, 60), name, 5));
        scene.Tick(Frame);

        // This character must be dropped, not saved up: a kept one would turn the later "Alex"
        // into "Alxex".
        scene.input.FeedChar('x');
        scene.Tick(Frame);
        Assert.Equal("Al", name);                   // not focused yet

        Tap(scene, 150, 130);
        scene.input.FeedChar('e');
        scene.input.FeedChar('\n');                 // control characters are ignored
        scene.input.FeedChar('x');
        scene.Tick(Frame);
        Assert.Equal("Alex", name);
        Assert.True((scene.gui.Commands[0].state & GUIControlState.Focused) != 0);

        // Down and up arrive before the same tick, and the press must still delete one character.
        scene.input.FeedKey(KeyCode.Backspace, true);
        scene.input.FeedKey(KeyCode.Backspace, false);
        scene.Tick(Frame);
        Assert.Equal("Ale", name);

        // "Ale" has room for two more characters, so x and y fit and z is dropped.
        scene.input.FeedChar('x');
        scene.input.FeedChar('y');
        scene.input.FeedChar('z');
        scene.Tick(Frame);
        Assert.Equal("Alexy", name);                // the length limit

        Tap(scene, 600, 900);
        scene.input.FeedChar('q');
        scene.Tick(Frame);
        Assert.Equal("Alexy", name);
    }
}
