/*
 * Exercises the canvas from layout to input: pixel rects, the draw list, button clicks and the
 * rule that decides whether the UI captures a touch. A test builds its objects in the callback
 * given to NewScene, which has run by the time NewScene returns, then calls Tick, often after
 * feeding pointer input, and reads scene.canvas or a click counter. Layout numbers are virtual
 * units of a 768 × 1024 reference with y growing downward, so a 576 × 768 screen scales them by
 * 0.75 and a 768 × 1024 screen leaves them unchanged. Buttons act only while an EventSystem object
 * is active, so click tests add one.
 */
using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Xunit;
using static Doorstep.Tests.Engine.Gui.GuiTestKit;

namespace Doorstep.Tests.Engine.Gui;

public class CanvasTests
{
    /// <summary>
    /// Checks each component by itself, so a failure shows the value that is off. The default of
    /// 0.01 covers expected pixels rounded to three decimals.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.InRange(actual.x, expected.x - tolerance, expected.x + tolerance);
        Assert.InRange(actual.y, expected.y - tolerance, expected.y + tolerance);
        Assert.InRange(actual.width, expected.width - tolerance, expected.width + tolerance);
        Assert.InRange(actual.height, expected.height - tolerance, expected.height + tolerance);
    }

    private static GameObject NewCanvas(Scene scene, string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(scene, name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>
    /// Makes a child with a rect but no image, so it takes part in layout without adding an entry
    /// to the draw list.
    /// </summary>
    private static GameObject Element(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<UIRect>().SetRect(x, y, w, h);
        return go;
    }

    private static GameObject Image(GameObject parent, string name, float x, float y, float w, float h, bool raycastTarget = true)
    {
        GameObject go = Element(parent, name, x, y, w, h);
        go.AddComponent<UIImage>().raycastTarget = raycastTarget;
        return go;
    }

    /// <summary>
    /// The button sits on an image that takes touches, which gives it an area to hit and a picture
    /// to tint. Callers reach its object through gameObject.
    /// </summary>
    private static UIButton Button(GameObject parent, string name, float x, float y, float w, float h, Action onClick)
    {
        GameObject go = Image(parent, name, x, y, w, h);
        UIButton b = go.AddComponent<UIButton>();
        b.onClick = onClick;
        return b;
    }

    /// <summary>
    /// The text is stretched over the whole button and takes touches itself, so a hit lands on
    /// "Caption" and has to be traced up to the button.
    /// </summary>
    private static GameObject Caption(GameObject button, string text)
    {
        var go = new GameObject("Caption", button.transform);
        go.AddComponent<UIRect>().Stretch();
        go.AddComponent<UIText>().text = text;
        return go;
    }

    /// <summary>
    /// Row four as an example: match 1 scales by height, 2340 / 1024 = 2.28516, so the screen is
    /// 1080 / 2.28516 = 472.615 units wide. With anchor and pivot on the right edge, x is 472.615 -
    /// 10 - 100 = 362.615 units, or 828.633 pixels.
    /// </summary>
    [Theory]
    // screen, match, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> pixel rect (top left)
    [InlineData(576, 768, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 100f, 200f, 300f, 50f, 75f, 150f, 225f, 37.5f)]           // fixed rect, scale 0.75
    [InlineData(576, 768, 1f, 0f, 0f, 1f, 1f, 0f, 0f, 10f, 20f, -40f, -60f, 7.5f, 15f, 546f, 723f)]             // stretched with insets
    [InlineData(1536, 1024, 1f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 668f, 462f, 200f, 100f)] // centred on a wide screen
    [InlineData(1080, 2340, 1f, 1f, 0f, 1f, 0f, 1f, 0f, -10f, 20f, 100f, 50f, 828.633f, 45.703f, 228.516f, 114.258f)] // top-right corner of a tall phone
    [InlineData(1080, 2340, 1f, 0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 0f, -20f, 80f, 22.852f, 1078.594f, 1034.297f, 182.813f)] // full-width bar keeps its margins
    [InlineData(1080, 2340, 0f, 0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0f, -10f, 200f, 100f, 399.375f, 2185.313f, 281.25f, 140.625f)] // matching width: bottom centre
    public void Anchors_MapTheReferenceLayoutToTheScreen(int width, int height, float match,
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float ex, float ey, float ew, float eh)
    {
        GameObject? element = null;
        Scene scene = NewScene(width, height, s =>
        {
            GameObject canvas = NewCanvas(s);
            // 0 scales by width and 1 by height. For 1080 × 2340 that is 1080 / 768 = 1.40625
            // against 2340 / 1024 = 2.28516.
            canvas.GetComponent<Canvas>()!.matchWidthOrHeight = match;
            element = new GameObject("Element", canvas.transform);
            UIRect r = element.AddComponent<UIRect>();
            r.anchorMin = new Vector2(aMinX, aMinY);
            r.anchorMax = new Vector2(aMaxX, aMaxY);
            r.pivot = new Vector2(pivX, pivY);
            r.anchoredPosition = new Vector2(posX, posY);
            // The size is added to the span between the anchors. Stretched from 0 to 1 with -40,
            // the width is 768 - 40 = 728 units, or 546 pixels at 0.75.
            r.sizeDelta = new Vector2(sizeX, sizeY);
            element.AddComponent<UIImage>();
        });
        scene.Tick(Frame);

        var items = new List<CanvasDrawItem>();
        scene.canvas.BuildDrawList(items);

        AssertRect(new Rect(ex, ey, ew, eh), Assert.Single(items).pixelRect);
        // The draw list and the rect's own answer must agree, or elements would be drawn in one
        // place and measured in another.
        AssertRect(new Rect(ex, ey, ew, eh), element!.GetComponent<UIRect>()!.GetPixelRect());
    }

    [Fact]
    public void DrawList_ResolvesNestedRectsAgainstTheirParent_InDrawOrder_WithFontSizeInPixels()
    {
        var tex = new Texture2D(4, 4);
        Sprite sprite = Sprite.Create(tex);
        GameObject? icon = null;
        Scene scene = NewScene(576, 768, s =>
        {
            GameObject canvas = NewCanvas(s);
            GameObject panel = Image(canvas, "Panel", 100, 100, 400, 400);
            panel.GetComponent<UIImage>()!.sprite = sprite;
            icon = new GameObject("Icon", panel.transform);
            // Anchor and pivot both sit at the panel's far corner (500, 500), so a 50 unit icon
            // starts at 450, which is 337.5 pixels at 0.75.
            icon.AddComponent<UIRect>().Anchor(Vector2.one, Vector2.one, Vector2.zero, new Vector2(50, 50));
            icon.AddComponent<UIImage>().texture = tex;
            GameObject label = new GameObject("Label", panel.transform);
            label.AddComponent<UIRect>().Stretch();
            UIText t = label.AddComponent<UIText>();
            t.text = "Day 3";
            t.fontSize = 40;
            t.bold = true;
            t.outline = true;
            // An inactive image must leave no entry, which the count of 3 below confirms.
            Image(canvas, "Hidden", 0, 0, 10, 10).SetActive(false);
        });
        scene.Tick(Frame);

        var items = new List<CanvasDrawItem>();
        scene.canvas.BuildDrawList(items);

        // A parent comes before its children, and siblings keep the order in which they were made.
        Assert.Equal(new[] { "Panel", "Icon", "Label" }, new[] { items[0].gameObject.name, items[1].gameObject.name, items[2].gameObject.name });
        Assert.Equal(3, items.Count);
        Assert.Same(sprite, items[0].sprite);
        // Only a sprite was set on the panel, so this texture has to be taken from the sprite.
        Assert.Same(tex, items[0].texture);
        AssertRect(new Rect(337.5f, 337.5f, 37.5f, 37.5f), items[1].pixelRect);
        AssertRect(new Rect(450, 450, 50, 50), icon!.GetComponent<UIRect>()!.GetVirtualRect());
        CanvasDrawItem text = items[2];
        Assert.Equal(CanvasDrawKind.Text, text.kind);
        Assert.Equal("Day 3", text.text);
        // Font size scales with the layout: 40 × 0.75 = 30 pixels.
        Assert.Equal(30f, text.fontSize, 3);
        Assert.True(text.bold && text.outline);
        AssertRect(new Rect(75, 75, 300, 300), text.pixelRect);
    }

    /// <summary>
    /// The fill amount is limited to the range 0 to 1 when it is recorded, so 1.7 becomes 1 and
    /// -0.2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]      // the boost meter can overshoot between frames
    [InlineData(-0.2f, 0f)]
    public void ImageFill_IsRecordedClamped_WithMethodOriginAndGroupAlpha(float fill, float expected)
    {
        Scene scene = NewScene(576, 768, s =>
        {
            GameObject canvas = NewCanvas(s);
            GameObject hud = Element(canvas, "Hud", 0, 0, 768, 1024);
            hud.AddComponent<CanvasGroup>().alpha = 0.5f;
            UIImage img = Image(hud, "Arrows", 10, 10, 100, 20).GetComponent<UIImage>()!;
            img.color = new Color(1f, 0.5f, 0f, 0.8f);
            img.fillMethod = FillMethod.Radial360;
            img.fillOrigin = 2;
            img.fillAmount = fill;
        });
        scene.Tick(Frame);

        var items = new List<CanvasDrawItem>();
        scene.canvas.BuildDrawList(items);

        CanvasDrawItem item = Assert.Single(items);
        Assert.Equal(expected, item.fillAmount);
        Assert.Equal(FillMethod.Radial360, item.fillMethod);
        Assert.Equal(2, item.fillOrigin);
        // The group's alpha multiplies the image's own, 0.8 × 0.5 = 0.4, and leaves the colour
        // channels alone.
        Assert.Equal(0.4f, item.color.a, 4);
        Assert.Equal(0.5f, item.color.g);
    }

    /// <summary>
    /// The two flags set the EventSystem's state for the press frame and the release frame; a click
    /// needs it active in both.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 0)]    // switched off while the finger was down
    [InlineData(false, true, 0)]    // the press happened while it was off
    public void Buttons_ActOnlyWhileTheEventSystemObjectIsActive(bool activeAtPress, bool activeAtRelease, int expectedClicks)
    {
        int clicks = 0;
        GameObject? events = null;
        Scene scene = NewScene(576, 768, s =>
        {
            events = new GameObject(s, "EventSystem");
            events.AddComponent<EventSystem>();
            Button(NewCanvas(s), "Play", 284, 800, 200, 100, () => clicks++);
        });

        events!.SetActive(activeAtPress);
        // (384, 850) is the centre of the button, which spans 284 to 484 across and 800 to 900
        // down.
        scene.input.FeedPointerDown(0, Pixel(scene, 384, 850));
        // Press and release get a Tick each, so each is handled under the state set just before
        // it.
        scene.Tick(Frame);
        events.SetActive(activeAtRelease);
        scene.input.FeedPointerUp(0);
        scene.Tick(Frame);

        Assert.Equal(expectedClicks, clicks);
        var buttons = new List<(string name, Rect virtualRect)>();
        // The list of buttons depends on the state now, not on the click: with the event system
        // off at this point it is empty.
        scene.canvas.CollectButtons(buttons);
        if (activeAtRelease)
        {
            (string name, Rect rect) = Assert.Single(buttons);
            Assert.Equal("Play", name);
            AssertRect(new Rect(284, 800, 200, 100), rect);
        }
        else Assert.Empty(buttons);
    }

    // A at (100, 100, 200, 100) with a caption over it; B at (250, 150, 200, 100), drawn after A.
    [Theory]
    [InlineData(150f, 120f, 150f, 120f, 0, 1, 0)]   // on A's caption: the touch belongs to A
    [InlineData(275f, 175f, 275f, 175f, 0, 0, 1)]   // where they overlap, B is on top
    [InlineData(150f, 120f, 400f, 230f, 0, 0, 0)]   // pressed A, released on B
    [InlineData(150f, 120f, 600f, 600f, 0, 0, 0)]   // dragged off
    [InlineData(600f, 600f, 150f, 120f, 0, 0, 0)]   // pressed elsewhere, released on A
    [InlineData(380f, 230f, 380f, 230f, 2, 0, 1)]   // another finger
    public void Click_NeedsPressAndReleaseOnTheSameTopmostButton(float x0, float y0, float x1, float y1, int finger, int expectedA, int expectedB)
    {
        // Separate counters show which button acted, so a click that reaches the wrong one is
        // caught as well as a missing one.
        int a = 0, b = 0;
        Scene scene = NewScene(576, 768, s =>
        {
            new GameObject(s, "EventSystem").AddComponent<EventSystem>();
            GameObject canvas = NewCanvas(s);
            Caption(Button(canvas, "A", 100, 100, 200, 100, () => a++).gameObject, "Play");
            // B overlaps A from x 250 to 300 and y 150 to 200, which is where the touch at (275,
            // 175) lands.
            Button(canvas, "B", 250, 150, 200, 100, () => b++);
        });

        PressMoveRelease(scene, x0, y0, x1, y1, finger);
        scene.Tick(Frame);

        Assert.Equal(expectedA, a);
        Assert.Equal(expectedB, b);
    }

    /// <summary>
    /// A button is usable only if both its own flag and that of the group above it are set; either
    /// one switched off blocks the click, the listing and the normal look.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]    // a group above the button locks it
    public void NonInteractableButtons_NeitherActNorAreListed_AndLookDisabled(bool buttonInteractable, bool groupInteractable, int expectedClicks)
    {
        int clicks = 0;
        UIButton? button = null;
        Scene scene = NewScene(768, 1024, s =>
        {
            new GameObject(s, "EventSystem").AddComponent<EventSystem>();
            // The panel has no image, so the button's is the only draw item and Assert.Single
            // below can pick it out.
            GameObject panel = Element(NewCanvas(s), "Menu", 0, 0, 768, 1024);
            panel.AddComponent<CanvasGroup>().interactable = groupInteractable;
            button = Button(panel, "Settings", 100, 100, 200, 100, () => clicks++);
            button.interactable = buttonInteractable;
        });

        Tap(scene, 200, 150);

        Assert.Equal(expectedClicks, clicks);
        var buttons = new List<(string name, Rect virtualRect)>();
        scene.canvas.CollectButtons(buttons);
        // The expected clicks, 1 or 0, double as the expected number of listed buttons, because a
        // button that cannot act is not listed.
        Assert.Equal(expectedClicks, buttons.Count);
        var items = new List<CanvasDrawItem>();
        scene.canvas.BuildDrawList(items);
        // A usable button keeps the image's alpha of 1; otherwise the alpha of disabledColor shows
        // in the draw list.
        Assert.Equal(expectedClicks == 1 ? 1f : button!.disabledColor.a, Assert.Single(items).color.a);
    }

    [Fact]
    public void HeldButton_IsPressed_AndItsImageIsTinted()
    {
        UIButton? button = null;
        Scene scene = NewScene(768, 1024, s =>
        {
            new GameObject(s, "EventSystem").AddComponent<EventSystem>();
            button = Button(NewCanvas(s), "Play", 100, 100, 200, 100, () => { });
        });
        var items = new List<CanvasDrawItem>();

        scene.input.FeedPointerDown(0, Pixel(scene, 150, 150));
        // Without a release the button stays held after this frame, so both the flag and the tint
        // can be read.
        scene.Tick(Frame);
        scene.canvas.BuildDrawList(items);
        Assert.True(button!.isPressed);
        Assert.True(items[0].pressed);
        Assert.Equal(button.pressedColor.r, items[0].color.r);

        scene.input.FeedPointerUp(0);
        scene.Tick(Frame);
        // The same list is passed in again and items[0] must show the new state, so BuildDrawList
        // has to replace the old content rather than append to it.
        scene.canvas.BuildDrawList(items);
        Assert.False(button.isPressed);
        Assert.Equal(1f, items[0].color.r);
    }

    // Layout on a 576 × 768 screen, in virtual units:
    //   Backdrop (0, 0, 768, 200) image; Play (100, 300, 200, 100) button with a caption and a
    //   non-target Decor image over its right half; PassThroughPlay (400, 300, 200, 100) button;
    //   NoPassPanel (100, 500, 200, 100) image; PassThroughPanel (400, 500, 200, 100) image with a
    //   child button Buy; Locked (100, 700, 200, 100) non-interactable button.
    [Theory]
    [InlineData(50f, 100f, true, "Backdrop", false)]        // plain image: the swipe goes through
    [InlineData(150f, 350f, true, "Caption", true)]         // a button (through its caption) captures
    [InlineData(250f, 350f, true, "Caption", true)]         // a decoration that takes no touches changes nothing
    [InlineData(450f, 350f, true, "PassThroughPlay", false)] // the prefix beats the button default
    [InlineData(150f, 550f, true, "NoPassPanel", true)]     // the prefix beats the plain-image default
    [InlineData(450f, 550f, true, "Buy", false)]            // the nearest prefix above decides
    [InlineData(150f, 750f, true, "Locked", false)]         // a button that cannot act is a plain element
    [InlineData(700f, 900f, true, null, false)]             // no element at all
    [InlineData(150f, 350f, false, "Caption", false)]       // no active event system: nothing captures
    [InlineData(150f, 550f, false, "NoPassPanel", false)]
    public void CaptureRule_ButtonsCapture_OtherElementsPassThrough_NamePrefixesOverride(float x, float y, bool eventSystemOn, string? expectedHit, bool expectedCaptured)
    {
        Scene scene = NewScene(576, 768, s =>
        {
            new GameObject(s, "EventSystem").AddComponent<EventSystem>();
            GameObject canvas = NewCanvas(s);
            Image(canvas, "Backdrop", 0, 0, 768, 200);
            Caption(Button(canvas, "Play", 100, 300, 200, 100, () => { }).gameObject, "Play");
            // Drawn over the right half of Play but closed to touches, so the point (250, 350)
            // must still reach the caption below it.
            Image(canvas, "Decor", 200, 300, 100, 100, raycastTarget: false);
            Button(canvas, "PassThroughPlay", 400, 300, 200, 100, () => { });
            Image(canvas, "NoPassPanel", 100, 500, 200, 100);
            GameObject pass = Image(canvas, "PassThroughPanel", 400, 500, 200, 100);
            // Buy's own name has no prefix, so the search climbs to PassThroughPanel, whose prefix
            // overrides the button's default of capturing.
            new GameObject("Buy", pass.transform).AddComponent<UIButton>();
            Button(canvas, "Locked", 100, 700, 200, 100, () => { }).interactable = false;
        });
        // The lookup has to come while the object is still active, since Find skips inactive ones.
        scene.Find("EventSystem")!.SetActive(eventSystemOn);
        scene.Tick(Frame);

        Vector2 pixel = Pixel(scene, x, y);

        // The hit test works without an event system: the last two rows still expect a hit, and
        // only the capture result changes.
        Assert.Equal(expectedHit, scene.canvas.HitTest(pixel)?.name);
        Assert.Equal(expectedCaptured, scene.canvas.IsCaptured(pixel));
    }

    [Fact]
    public void HigherSortingOrder_IsDrawnLastAndHitFirst_AndTemplatesAreIgnored()
    {
        int clicks = 0;
        Scene scene = NewScene(768, 1024, s =>
        {
            new GameObject(s, "EventSystem").AddComponent<EventSystem>();
            // Made before the lower canvas, so creation order alone would draw it first; only
            // sortingOrder 1 puts it on top. It covers just the upper half, y 0 to 512.
            Image(NewCanvas(s, "OverCanvas", sortingOrder: 1), "Over", 0, 0, 768, 512);
            Button(NewCanvas(s, "UnderCanvas"), "Under", 0, 0, 768, 1024, () => clicks++);
            var template = new GameObject(s, "TemplateCanvas", template: true);
            // An order of 9 would beat both canvases, so if templates counted, Ghost would be
            // drawn last and take the hit.
            template.AddComponent<Canvas>().sortingOrder = 9;
            Image(template, "Ghost", 0, 0, 768, 1024);
        });
        scene.Tick(Frame);

        var items = new List<CanvasDrawItem>();
        scene.canvas.BuildDrawList(items);
        Assert.Equal(new[] { "Under", "Over" }, new[] { items[0].gameObject.name, items[1].gameObject.name });
        Assert.Equal(2, items.Count);
        Assert.Equal("Over", scene.canvas.HitTest(Pixel(scene, 300, 300))?.name);

        // Over is a plain image without a button, yet it still blocks the button beneath it.
        Tap(scene, 300, 300);       // covered by the upper canvas's image
        Assert.Equal(0, clicks);
        // y 800 lies below Over's edge at 512, so the same button can now be reached.
        Tap(scene, 300, 800);
        Assert.Equal(1, clicks);
    }
}
