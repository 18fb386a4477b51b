/*
 * Checks how the scene's gesture service turns touches, keys, pad buttons and the stick into swipe
 * reports. Most of the work goes through a rig that owns a scene, registers recognisers and logs
 * each report as it arrives; its pointer helpers feed one event and then tick one frame, so the
 * order of calls is the timeline. A touch swipe moves through Began and Executing to Ended while
 * the finger is still down, or to Failed. A key, pad or stick swipe gives a lone Ended. Positions
 * are input pixels with y growing upwards, and minimum distances are inches converted through the
 * screen's dpi.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine;

public sealed class GestureServiceTests
{
    private const float Frame = 1f / 30f;

    /// <summary>A scene, recognisers that log every report, and a finger to move.</summary>
    private sealed class Rig
    {
        public readonly Scene Scene = new();
        /// <summary>
        /// State and finger are copied at the moment of the report, because a finished recogniser
        /// goes back to Possible on a later frame and could not be inspected afterwards.
        /// </summary>
        public readonly List<(SwipeGestureRecognizer R, GestureRecognizerState State, bool FingerDown)> Log = new();

        public Rig(float dpi = 96f)
        {
            Scene.screen.dpi = dpi;
            Scene.Load(static _ => { });
        }

        public SwipeGestureRecognizer Add(SwipeDirection direction, float minimumInches = 0.25f)
        {
            var r = new SwipeGestureRecognizer(direction) { MinimumDistanceInches = minimumInches };
            // Subscribed before registration, so no report is missed, and ahead of handlers a test
            // adds later. Delegates run in the order they were added, so the log entry is written
            // before such a handler acts.
            r.StateUpdated += OnState;
            Scene.gestures.AddGesture(r);
            return r;
        }

        private void OnState(SwipeGestureRecognizer r)
        {
            Input input = Scene.input;
            // False when there is no touch at all, as with keys, and also on the frame where the
            // finger lifts, when the touch is still listed but Ended.
            bool down = input.touchCount > 0 && input.GetTouch(0).phase != TouchPhase.Ended;
            Log.Add((r, r.State, down));
        }

        public void Tick() => Scene.Tick(Frame);

        /// <summary>
        /// Each pointer helper ticks after its event, so down, move and up reach the service in
        /// separate frames.
        /// </summary>
        public void Down(float x, float y) { Scene.input.FeedPointerDown(0, new Vector2(x, y)); Tick(); }

        public void MoveTo(float x, float y) { Scene.input.FeedPointerMove(0, new Vector2(x, y)); Tick(); }

        public void Up() { Scene.input.FeedPointerUp(0); Tick(); }

        /// <summary>Down at <paramref name="from"/>, then evenly to <paramref name="to"/> over <paramref name="frames"/> frames; the finger stays down.</summary>
        public void Drag(Vector2 from, Vector2 to, int frames)
        {
            Down(from.x, from.y);
            for (int i = 1; i <= frames; i++)
            {
                // The fraction reaches exactly 1 on the last step, so the finger ends at the
                // target. From x 100 to 400 in 10 frames it moves 30 pixels a frame; the press
                // takes one frame more.
                Vector2 p = from + (to - from) * (i / (float)frames);
                MoveTo(p.x, p.y);
            }
        }

        public int Count(SwipeGestureRecognizer r, GestureRecognizerState s)
        {
            int n = 0;
            // Matched by reference, because a test may register two recognisers for the same
            // direction.
            foreach (var e in Log) if (ReferenceEquals(e.R, r) && e.State == s) n++;
            return n;
        }
    }

    [Theory]
    [InlineData(96f, 23f, false)]
    [InlineData(96f, 25f, true)]
    [InlineData(192f, 47f, false)]
    [InlineData(192f, 49f, true)]
    [InlineData(0f, 23f, false)]   // unknown density counts as 96
    [InlineData(0f, 25f, true)]
    public void MinimumDistance_IsMeasuredInInchesAtTheScreenDpi(float dpi, float pixels, bool ends)
    {
        // The minimum of 0.25 inch is 24 pixels at 96 dpi and 48 at 192, so the cases lie one
        // pixel either side of the limit.
        var rig = new Rig(dpi);
        SwipeGestureRecognizer right = rig.Add(SwipeDirection.Right, 0.25f);

        // Three even steps keep the first two short of the limit: 25 pixels passes 8.3 and 16.7
        // first, so the swipe can end only on the last move.
        rig.Drag(new Vector2(100, 300), new Vector2(100 + pixels, 300), 3);
        Assert.Equal(ends ? 1 : 0, rig.Count(right, GestureRecognizerState.Ended));
        // Because it ended on the last move, the distance covers the whole drag: 25 / 96 is about
        // 0.260 inch and 49 / 192 about 0.255.
        if (ends) Assert.Equal(pixels / (dpi > 0 ? dpi : 96f), right.DistanceInches, 3);

        rig.Up();
        // A drag that is too short fails only when the finger lifts, and a swipe that has ended
        // must not add a failure at that point.
        Assert.Equal(ends ? 0 : 1, rig.Count(right, GestureRecognizerState.Failed));
    }

    [Theory]
    [InlineData(100f, 80f, 1.1f, true)]    // 1.25 : 1
    [InlineData(100f, -80f, 1.1f, true)]
    [InlineData(100f, 95f, 1.1f, false)]   // 1.05 : 1, too diagonal
    [InlineData(100f, 95f, 1.0f, true)]
    [InlineData(100f, 80f, 1.5f, false)]
    public void DirectionThreshold_DecidesHowDominantTheMainAxisMustBe(float dx, float dy, float threshold, bool ends)
    {
        var rig = new Rig();
        SwipeGestureRecognizer right = rig.Add(SwipeDirection.Right);
        // Compared with the main axis divided by the cross axis, ignoring sign: 100 / 80 is 1.25,
        // which passes 1.1 but not 1.5, and 100 / 95 is about 1.05, which passes only 1.0.
        right.DirectionThreshold = threshold;

        // The path is straight, so the ratio is the same at each step, and 100 pixels is over an
        // inch at 96 dpi, so direction alone decides the outcome.
        rig.Drag(new Vector2(200, 300), new Vector2(200 + dx, 300 + dy), 2);
        // Lifting before the counts lets a rejected swipe reach Failed whether it is turned down
        // during the drag or at the end.
        rig.Up();

        Assert.Equal(ends ? 1 : 0, rig.Count(right, GestureRecognizerState.Ended));
        Assert.Equal(ends ? 0 : 1, rig.Count(right, GestureRecognizerState.Failed));
    }

    [Fact]
    public void ClearlyWrongDirection_FailsAtOnce_WhileTheRightRecogniserEnds()
    {
        var rig = new Rig();
        SwipeGestureRecognizer left = rig.Add(SwipeDirection.Left);
        SwipeGestureRecognizer up = rig.Add(SwipeDirection.Up);
        SwipeGestureRecognizer horizontal = rig.Add(SwipeDirection.Horizontal);

        // Straight up, 50 pixels a frame. The first move already exceeds the 24-pixel minimum,
        // which leaves the second frame for the finished recognisers to reset.
        rig.Drag(new Vector2(300, 300), new Vector2(300, 400), 2);

        Assert.Equal(1, rig.Count(left, GestureRecognizerState.Failed));
        Assert.Equal(1, rig.Count(horizontal, GestureRecognizerState.Failed));
        Assert.Equal(1, rig.Count(up, GestureRecognizerState.Ended));
        Assert.Equal(SwipeDirection.Up, up.DetectedDirection);
        // The finger is not lifted in this test, so the failures cannot come from a release.
        Assert.All(rig.Log, e => Assert.True(e.FingerDown));
        // Finished recognisers are back to Possible on the next frame, without a report.
        Assert.Equal(GestureRecognizerState.Possible, up.State);
    }

    [Theory]
    [InlineData(2, true)]     // 0.5 in in 1/15 s
    [InlineData(30, false)]   // 0.5 in in 1 s: 0.5 in/s
    public void TooSlowSwipe_FailsWhenTheFingerLifts(int frames, bool ends)
    {
        var rig = new Rig();
        SwipeGestureRecognizer right = rig.Add(SwipeDirection.Right);
        right.MinimumSpeedInchesPerSecond = 2f;

        // 48 pixels is 0.5 inch. Over 2 frames that is 7.5 inches per second, well above the
        // minimum of 2; over 30 frames it is 0.5, well below.
        rig.Drag(new Vector2(100, 300), new Vector2(148, 300), frames);
        Assert.Equal(ends ? 1 : 0, rig.Count(right, GestureRecognizerState.Ended));
        // A slow swipe that is long enough neither ends nor fails while the finger is down; it
        // waits in Executing. The fast one has already ended and been reset.
        Assert.Equal(ends ? GestureRecognizerState.Possible : GestureRecognizerState.Executing, right.State);

        rig.Up();
        Assert.Equal(ends ? 0 : 1, rig.Count(right, GestureRecognizerState.Failed));
    }

    [Fact]
    public void Swipe_EndsWhileTheFingerIsDown_OncePerFinger_AndTheNextFingerSwipesAgain()
    {
        var rig = new Rig();
        SwipeGestureRecognizer right = rig.Add(SwipeDirection.Right);

        rig.Drag(new Vector2(100, 300), new Vector2(400, 300), 10);
        // The same finger travels another 100 pixels after its swipe was reported. The exact list
        // of three states below shows that this adds nothing.
        rig.MoveTo(500, 300);
        rig.Up();

        Assert.Equal(new[] { GestureRecognizerState.Began, GestureRecognizerState.Executing, GestureRecognizerState.Ended },
            rig.Log.ConvertAll(e => e.State).ToArray());
        Assert.True(rig.Log[2].FingerDown);
        Assert.Equal(new Vector2(100, 300), right.StartPosition);
        // Steps are 30 pixels and the minimum is 24, so the swipe qualifies long before the drag
        // reaches 400.
        Assert.True(right.EndPosition.x < 400f, "reported as soon as it qualified");
        Assert.Equal(GestureRecognizerState.Possible, right.State);

        // The recogniser is free again because the first finger was lifted, so a new press at the
        // same place starts a second swipe.
        rig.Drag(new Vector2(100, 300), new Vector2(200, 300), 2);
        Assert.Equal(2, rig.Count(right, GestureRecognizerState.Ended));
    }

    [Fact]
    public void TouchStartingWhereTheCaptureQuerySaysCaptured_NeverBecomesASwipe()
    {
        var rig = new Rig();
        SwipeGestureRecognizer right = rig.Add(SwipeDirection.Right);
        var asked = new List<Vector2>();
        // Captures the part of the screen above y 500 and records each question, so that the
        // number and the position of the calls can be checked.
        rig.Scene.gestures.captureQuery = p => { asked.Add(p); return p.y > 500f; };

        rig.Drag(new Vector2(100, 600), new Vector2(300, 300), 4);   // starts on the element, leaves it
        rig.Up();
        // Not even Began or Failed may appear: a captured touch stays hidden from the recognisers
        // after it has left the element.
        Assert.Empty(rig.Log);

        rig.Drag(new Vector2(100, 480), new Vector2(400, 560), 4);   // starts off it, ends on it
        rig.Up();
        Assert.Equal(1, rig.Count(right, GestureRecognizerState.Ended));

        // Asked once per touch, where it went down.
        Assert.Equal(new[] { new Vector2(100, 600), new Vector2(100, 480) }, asked.ToArray());
    }

    [Fact]
    public void ByDefault_ACanvasButtonCapturesTheTouch_AndAPlainImageLetsTheSwipeThrough()
    {
        // 576 × 768: a virtual unit is 0.75 px.
        var scene = new Scene();
        var log = new List<GestureRecognizerState>();
        var r = new SwipeGestureRecognizer(SwipeDirection.Right) { MinimumDistanceInches = 0.25f };
        r.StateUpdated += g => log.Add(g.State);
        // Registered before Load, and the registration has to outlast it, since the last assertion
        // needs a report from this recogniser.
        scene.gestures.AddGesture(r);
        scene.Load(s =>
        {
            new GameObject(s, "EventSystem").AddComponent<EventSystem>();
            var canvas = new GameObject(s, "Canvas");
            canvas.AddComponent<Canvas>();
            var button = new GameObject("Play", canvas.transform);
            // The rectangle is in virtual units from the top left. Its top edge 300 becomes 225
            // pixels down, which is 768 - 225 = 543 from the bottom.
            button.AddComponent<UIRect>().SetRect(100, 300, 200, 100);   // pixels x 75..225, y 468..543 from the bottom
            button.AddComponent<UIImage>();
            button.AddComponent<UIButton>().onClick = () => { };
            var strip = new GameObject("Strip", canvas.transform);
            strip.AddComponent<UIRect>().SetRect(100, 600, 400, 100);    // pixels x 75..375, y 243..318 from the bottom
            strip.AddComponent<UIImage>();
        });

        void Swipe(float x, float y)
        {
            scene.input.FeedPointerDown(0, new Vector2(x, y));
            scene.Tick(Frame);
            // Three moves of 40 pixels cover 1.25 inches at 96 dpi, so distance does not explain a
            // missing swipe.
            for (int i = 1; i <= 3; i++) { scene.input.FeedPointerMove(0, new Vector2(x + 40 * i, y)); scene.Tick(Frame); }
            scene.input.FeedPointerUp(0);
            scene.Tick(Frame);
        }

        // Starts on the button and stays within its height. The log must be empty here, because
        // the second swipe writes to the same one.
        Swipe(100, 500);
        Assert.Empty(log);
        // Starts on the strip, which has an image but no button.
        Swipe(100, 280);
        Assert.Contains(GestureRecognizerState.Ended, log);
    }

    /// <summary>
    /// Each source names a device and then its input, in the form Hold splits and parses. Two stick
    /// cases are off axis: (-0.8, 0.2) counts as Left and (0.3, 0.9) as Up, by the larger
    /// component.
    /// </summary>
    public static IEnumerable<object[]> KeyAndPadSources()
    {
        yield return new object[] { "key LeftArrow", SwipeDirection.Left };
        yield return new object[] { "key A", SwipeDirection.Left };
        yield return new object[] { "pad DpadLeft", SwipeDirection.Left };
        yield return new object[] { "stick -0.8 0.2", SwipeDirection.Left };
        yield return new object[] { "key RightArrow", SwipeDirection.Right };
        yield return new object[] { "key D", SwipeDirection.Right };
        yield return new object[] { "pad DpadRight", SwipeDirection.Right };
        yield return new object[] { "stick 0.6 0", SwipeDirection.Right };
        yield return new object[] { "key UpArrow", SwipeDirection.Up };
        yield return new object[] { "key W", SwipeDirection.Up };
        yield return new object[] { "pad DpadUp", SwipeDirection.Up };
        yield return new object[] { "stick 0.3 0.9", SwipeDirection.Up };
        yield return new object[] { "key DownArrow", SwipeDirection.Down };
        yield return new object[] { "key S", SwipeDirection.Down };
        yield return new object[] { "pad DpadDown", SwipeDirection.Down };
        yield return new object[] { "stick 0 -0.7", SwipeDirection.Down };
    }

    /// <summary>
    /// Presses or lets go of one source. Keys and pad buttons take the flag directly, while a stick
    /// has no up event and is released by feeding zero. A first word other than key or pad is read
    /// as a stick.
    /// </summary>
    private static void Hold(Input input, string source, bool down)
    {
        string[] w = source.Split(' ');
        switch (w[0])
        {
            case "key": input.FeedKey(System.Enum.Parse<KeyCode>(w[1]), down); break;
            case "pad": input.FeedGamepadButton(System.Enum.Parse<GamepadButton>(w[1]), down); break;
            default:
                input.FeedGamepadStick(down
                    ? new Vector2(float.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(w[2], System.Globalization.CultureInfo.InvariantCulture))
                    : Vector2.zero);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(KeyAndPadSources))]
    public void KeysPadAndStick_GiveOneEndedReport_ToTheMatchingRecognisers(string source, SwipeDirection direction)
    {
        var rig = new Rig();
        var byDirection = new Dictionary<SwipeDirection, SwipeGestureRecognizer>
        {
            [SwipeDirection.Left] = rig.Add(SwipeDirection.Left),
            [SwipeDirection.Right] = rig.Add(SwipeDirection.Right),
            [SwipeDirection.Up] = rig.Add(SwipeDirection.Up, 0.4f),
            [SwipeDirection.Down] = rig.Add(SwipeDirection.Down, 0.3f),
        };
        SwipeGestureRecognizer vertical = rig.Add(SwipeDirection.Vertical);

        Hold(rig.Scene.input, source, true);
        rig.Tick();
        // Only the change to pressed counts: two more frames with the input held must leave the
        // counts at one.
        rig.Tick();   // still held: nothing more
        rig.Tick();

        foreach (var (dir, r) in byDirection)
            Assert.Equal(dir == direction ? 1 : 0, rig.Count(r, GestureRecognizerState.Ended));
        // Vertical shares a bit with both Up and Down, so its recogniser also reports for either
        // of them.
        bool isVertical = (direction & SwipeDirection.Vertical) != 0;
        Assert.Equal(isVertical ? 1 : 0, rig.Count(vertical, GestureRecognizerState.Ended));
        // The whole log is accounted for by Ended entries, so no recogniser reported Began,
        // Executing or Failed.
        Assert.Equal(rig.Log.Count, rig.Count(byDirection[direction], GestureRecognizerState.Ended) + (isVertical ? 1 : 0));

        SwipeGestureRecognizer hit = byDirection[direction];
        // No finger is involved in such a swipe, and -1 stands for that.
        Assert.Equal(-1, hit.FingerId);
        Assert.Equal(direction, hit.DetectedDirection);
        Assert.True(hit.DistanceInches >= hit.MinimumDistanceInches);

        // Let go and press again: a second report.
        Hold(rig.Scene.input, source, false);
        // The release needs a frame of its own; pressing again before a tick would leave no gap
        // for the service to see.
        rig.Tick();
        rig.Tick();
        Hold(rig.Scene.input, source, true);
        rig.Tick();
        Assert.Equal(2, rig.Count(hit, GestureRecognizerState.Ended));
    }

    [Fact]
    public void KeyboardSwipesSwitchedOff_GiveNoReports_AndAStickHeldMeanwhileDoesNotFireLater()
    {
        var rig = new Rig();
        SwipeGestureRecognizer any = rig.Add(SwipeDirection.Any);
        rig.Scene.gestures.keyboardSwipes = false;

        rig.Scene.input.FeedKey(KeyCode.LeftArrow, true);
        rig.Scene.input.FeedGamepadButton(GamepadButton.DpadUp, true);
        rig.Scene.input.FeedGamepadStick(new Vector2(0.9f, 0f));
        // This frame uses up the presses while swipes are off. The stick's position must still be
        // noted, or it would look newly pushed once they are on again.
        rig.Tick();
        rig.Scene.gestures.keyboardSwipes = true;
        rig.Tick();

        Assert.Empty(rig.Log);
        Assert.Equal(GestureRecognizerState.Possible, any.State);
    }

    [Fact]
    public void Stick_SwingingStraightAcross_ReportsBothDirections()
    {
        var rig = new Rig();
        SwipeGestureRecognizer any = rig.Add(SwipeDirection.Any);
        var seen = new List<SwipeDirection>();
        any.StateUpdated += r => seen.Add(r.DetectedDirection);

        // The step from -0.9 to 0.9 has no centred frame between, yet must report Right. The
        // earlier dip to -0.45 and back must not report Left twice.
        foreach (float x in new[] { -0.9f, -0.45f, -0.9f, 0.9f, 0.45f, 0.55f })
        {
            rig.Scene.input.FeedGamepadStick(new Vector2(x, 0f));
            rig.Tick();
        }

        // Back to 0.45 is still held (no re-arm above 0.4), so only the swing across counts.
        Assert.Equal(new[] { SwipeDirection.Left, SwipeDirection.Right }, seen.ToArray());
    }

    [Fact]
    public void RemovingARecogniserFromItsOwnHandler_StopsItsReports_AndSparesTheOthers()
    {
        var rig = new Rig();
        SwipeGestureRecognizer first = rig.Add(SwipeDirection.Right);
        SwipeGestureRecognizer second = rig.Add(SwipeDirection.Right);
        // Runs after the rig's own handler, so the first report, Began, is logged and the
        // recogniser is then removed while the service is still handling that drag.
        first.StateUpdated += r => rig.Scene.gestures.RemoveGesture(r);

        rig.Drag(new Vector2(100, 300), new Vector2(300, 300), 3);

        Assert.Equal(1, rig.Count(first, GestureRecognizerState.Began));
        Assert.Equal(0, rig.Count(first, GestureRecognizerState.Ended));
        // The second recogniser wants the same direction and follows the removed one in order of
        // registration, so being skipped after the removal would show here.
        Assert.Equal(1, rig.Count(second, GestureRecognizerState.Ended));
        Assert.Null(first.Service);
        Assert.Equal(1, rig.Scene.gestures.Count);
    }
}
