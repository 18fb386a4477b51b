/*
 * Covers scripted input in two halves: parsing a text script into timed events, and playing those
 * events into a scene. Parser tests compare a compact description of the event, or the line number
 * and reason of the exception. Playback tests go through one loop that lets the player feed due
 * events before each tick and samples the scene after it, so an event shows in the frame it is
 * due. Frames last 1/30 second, which puts a time of 0.5 on frame 15. Script positions are virtual
 * units with y down, and the scene receives pixels with y up.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine;

public sealed class ScriptedInputTests
{
    private const float Frame = 1f / 30f;

    /// <summary>
    /// Flattens an event into one line, so that a single string comparison covers trigger, kind and
    /// arguments. A drag at 9 seconds reads "9s Drag 200,600 600,600 0.2". Kinds without arguments
    /// print their name alone, and the source line is not included.
    /// </summary>
    private static string Describe(ScriptedInputEvent e)
    {
        // An event is triggered either by frame or by seconds, and the prefix f or suffix s keeps
        // f1 apart from 1 second. Invariant formatting keeps the decimal point the same on any
        // machine.
        string when = e.AtFrame ? "f" + e.Frame : e.Seconds.ToString(CultureInfo.InvariantCulture) + "s";
        string what = e.Kind switch
        {
            ScriptedInputEventKind.Tap or ScriptedInputEventKind.Press or ScriptedInputEventKind.Move => $"{e.Kind} {P(e.Position)}",
            ScriptedInputEventKind.Drag => $"Drag {P(e.Position)} {P(e.EndPosition)} {F(e.Duration)}",
            ScriptedInputEventKind.Swipe => $"Swipe {e.Direction} {F(e.Duration)}",
            ScriptedInputEventKind.Key or ScriptedInputEventKind.KeyDown or ScriptedInputEventKind.KeyUp => $"{e.Kind} {e.Key}",
            ScriptedInputEventKind.Pad or ScriptedInputEventKind.PadDown or ScriptedInputEventKind.PadUp => $"{e.Kind} {e.Button}",
            ScriptedInputEventKind.Resize => $"Resize {P(e.EndPosition)}",
            _ => e.Kind.ToString(),
        };
        return when + " " + what;

        static string P(Vector2 v) => $"{F(v.x)},{F(v.y)}";
        static string F(float f) => f.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Besides plain names, the cases fix the short forms: Right means RightArrow for a key, Left
    /// means DpadLeft on the pad, Enter means Return, and a swipe without a duration gets 0.12
    /// seconds. Case does not matter.
    /// </summary>
    [Theory]
    [InlineData("7.5          tap 384 880              # press, release next frame", "7.5s Tap 384,880")]
    [InlineData("8.0 press 384 880", "8s Press 384,880")]
    [InlineData("8.2\trelease", "8.2s Release")]
    [InlineData("2 move 0 1024", "2s Move 0,1024")]
    [InlineData("9.0 drag 200 600 600 600 0.2", "9s Drag 200,600 600,600 0.2")]
    [InlineData("9.5 swipe left", "9.5s Swipe Left 0.12")]
    [InlineData("1 SWIPE Up", "1s Swipe Up 0.12")]
    [InlineData("f360 key Right", "f360 Key RightArrow")]
    [InlineData("f1 key Down", "f1 Key DownArrow")]            // the arrow, not a hold
    [InlineData("f2 key down Down", "f2 KeyDown DownArrow")]
    [InlineData("f3 key up space", "f3 KeyUp Space")]
    [InlineData("0 key Enter", "0s Key Return")]
    [InlineData("0 key esc", "0s Key Escape")]
    [InlineData("0 key a", "0s Key A")]
    [InlineData("0 key F5", "0s Key F5")]
    [InlineData("f400 pad A", "f400 Pad A")]
    [InlineData("f4 pad down Start", "f4 PadDown Start")]
    [InlineData("f5 pad up dpadleft", "f5 PadUp DpadLeft")]
    [InlineData("f6 pad Left", "f6 Pad DpadLeft")]
    [InlineData("12 pause", "12s Pause")]
    [InlineData("13 RESUME", "13s Resume")]
    [InlineData("f9 resize 160 200", "f9 Resize 160,200")]
    [InlineData("f9 minimize", "f9 Minimize")]
    [InlineData("f9 restore", "f9 Restore")]
    public void Parse_ReadsEachKindOfLine(string line, string expected)
    {
        ScriptedInput script = ScriptedInput.Parse(line);
        Assert.Equal(expected, Describe(Assert.Single(script.Events)));
    }

    [Fact]
    public void Parse_SkipsCommentsAndBlankLines_AndKeepsLineNumbers()
    {
        ScriptedInput script = ScriptedInput.Parse("# when what\r\n\r\n   \r\n0.5 tap 1 2\r\n# done?\r\nf9 release # lift\r\n");
        Assert.Equal(new[] { 4, 6 }, new[] { script.Events[0].Line, script.Events[1].Line });
        Assert.Equal("f9 Release", Describe(script.Events[1]));
    }

    /// <summary>
    /// Names need more than .NET enum parsing, which accepts numbers such as 97 and lists such as
    /// "A,B". Times need a check for finite values, because number parsing can yield NaN or
    /// infinity without failing.
    /// </summary>
    [Theory]
    [InlineData("1 tap 10", "too few arguments")]
    [InlineData("1 tap 10 20 30", "unexpected '30'")]
    [InlineData("1 release now", "unexpected 'now'")]
    [InlineData("soon tap 1 2", "bad time 'soon'")]
    [InlineData("-1 tap 1 2", "bad time '-1'")]
    [InlineData("f tap 1 2", "bad frame number 'f'")]
    [InlineData("f1.5 tap 1 2", "bad frame number 'f1.5'")]
    [InlineData("5", "no event after '5'")]
    [InlineData("1 jump", "unknown event 'jump'")]
    [InlineData("1 swipe diagonal", "unknown swipe direction 'diagonal'")]
    [InlineData("1 key Foo", "unknown key 'Foo'")]
    [InlineData("1 key 97", "unknown key '97'")]
    [InlineData("1 key down Left Right", "unexpected 'Left'")]
    [InlineData("1 key down Foo", "unknown key 'Foo'")]
    [InlineData("1 pad Z", "unknown gamepad button 'Z'")]
    [InlineData("1 tap 800 10", "x 800 is outside 0..768")]
    [InlineData("1 tap 10 -3", "y -3 is outside 0..1024")]
    [InlineData("1 tap ten 10", "bad x 'ten'")]
    [InlineData("1 drag 0 0 10 10 -1", "negative duration")]
    [InlineData("1 drag 0 0 10 10 later", "bad duration 'later'")]
    [InlineData("1 pause now", "unexpected 'now'")]
    [InlineData("1 resize 0 200", "out of range")]
    [InlineData("1 resize 100", "too few arguments")]
    [InlineData("NaN tap 1 2", "bad time 'NaN'")]
    [InlineData("Infinity tap 1 2", "bad time 'Infinity'")]
    [InlineData("1e999 tap 1 2", "bad time '1e999'")]
    [InlineData("1 key A,B", "unknown key 'A,B'")]
    [InlineData("1 key down Left,Right", "unknown key 'Left,Right'")]
    [InlineData("1 pad A,B", "unknown gamepad button 'A,B'")]
    [InlineData("1 pad 3", "unknown gamepad button '3'")]
    public void Parse_RejectsAMalformedLine_WithItsNumberAndReason(string bad, string reason)
    {
        // The bad line is the fourth, behind a comment, a blank line and a valid event. The lines
        // around it are valid, so the error can only come from there.
        string text = "# a script\n\n0 tap 1 1\n" + bad + "\n9 tap 1 1\n";
        var ex = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Parse(text));
        Assert.Equal(4, ex.Line);
        Assert.StartsWith("line 4: ", ex.Message);
        // The number is in Line and in the message prefix, so only the cause is looked for in
        // Reason.
        Assert.Contains(reason, ex.Reason);
    }

    [Theory]
    [InlineData("1 key {0}")]
    [InlineData("{0} tap 1 2")]
    [InlineData("1 {0}")]
    [InlineData("1 tap {0} 2")]
    public void Parse_ErrorLine_CutsALongTokenTo40Characters(string pattern)
    {
        // The patterns put this token in the place of a key, a time, an event name and a
        // coordinate, so each of these messages has to shorten it.
        string huge = "Q" + new string('x', 100_000);
        var ex = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Parse(string.Format(CultureInfo.InvariantCulture, pattern, huge)));
        // The cut keeps 37 characters and adds three dots, 40 in all: here the Q, 36 times x, and
        // the dots.
        Assert.Contains("'" + huge[..37] + "...'", ex.Reason);
        Assert.True(ex.Reason.Length < 120, ex.Reason.Length.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Runs <paramref name="frames"/> frames with the player feeding each one; calls <paramref name="after"/> after each tick.</summary>
    private static void Run(Scene scene, ScriptedInputPlayer player, int frames, System.Action<int>? after = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // Must come before the tick, so that the fed input belongs to this frame. Count and
            // time are those already behind the scene, so the first frame of a new scene is frame
            // 0 at 0 seconds.
            player.BeforeFrame(scene, scene.time.frameCount, scene.time.unscaledTime);
            scene.Tick(Frame);
            // Called with the loop index, which equals the frame number when the scene is new, so
            // tests can compare it with the script's f numbers.
            after?.Invoke(i);
        }
    }

    private static Scene NewScene(int width = 576, int height = 768)
    {
        var scene = new Scene();
        scene.screen.width = width;
        scene.screen.height = height;
        scene.Load(static _ => { });
        return scene;
    }

    [Fact]
    public void FrameAndTimeTriggers_FireOnTheirFrame_InAnyLineOrder()
    {
        Scene scene = NewScene();
        // The 1.0 line stands before the 0.5 line, and a frame trigger before both, so a player
        // that waited for each line in turn would press B late.
        var player = new ScriptedInputPlayer(ScriptedInput.Parse("f3 key Space\n0.2 key Return\n1.0 key A\n0.5 key B\n"));
        var downAt = new Dictionary<KeyCode, int>();
        var upAt = new Dictionary<KeyCode, int>();

        Run(scene, player, 40, i =>
        {
            foreach (KeyCode k in new[] { KeyCode.Space, KeyCode.Return, KeyCode.A, KeyCode.B })
            {
                // Down and up each hold for one frame, so storing the index is enough to tell when
                // the event fired.
                if (scene.input.GetKeyDown(k)) downAt[k] = i;
                if (scene.input.GetKeyUp(k)) upAt[k] = i;
            }
        });

        // Frame i runs with i frames and i/30 s behind it.
        Assert.Equal(3, downAt[KeyCode.Space]);
        Assert.Equal(6, downAt[KeyCode.Return]);
        Assert.Equal(15, downAt[KeyCode.B]);
        Assert.Equal(30, downAt[KeyCode.A]);
        // A plain key event is a full press: down on its frame and up on the next.
        foreach (var (k, i) in downAt) Assert.Equal(i + 1, upAt[k]);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void EventsDueTogether_KeepTheirFileOrder_WhateverTheLinesBetween()
    {
        // Lifting before pressing leaves the key held; the other order would let it go a frame later.
        Scene scene = NewScene();
        // The two Space events share frame 4 but are separated by a timed line. Their order has to
        // survive sorting, so equal triggers must not be swapped.
        var player = new ScriptedInputPlayer(ScriptedInput.Parse("f6 key down B\nf4 key up Space\n0.5 key down A\nf4 key down Space\n0.1 key up A\n"));
        var held = new List<string>();

        Run(scene, player, 20, i =>
        {
            // Frame 5 comes after both Space events but before B on frame 6 and A on frame 15. By
            // frame 19 everything has fired.
            if (i == 5 || i == 19) held.Add($"{i}:{scene.input.GetKey(KeyCode.Space)}{scene.input.GetKey(KeyCode.B)}{scene.input.GetKey(KeyCode.A)}");
        });

        // A was lifted at 0.1 s before it went down at 0.5 s, so it stays down.
        Assert.Equal(new[] { "5:TrueFalseFalse", "19:TrueTrueTrue" }, held.ToArray());
        Assert.True(player.IsFinished);
    }

    [Theory]
    [InlineData(576, 768, 384f, 880f, 288f, 108f)]
    [InlineData(768, 1024, 0f, 0f, 0f, 1024f)]
    [InlineData(1080, 1920, 768f, 1024f, 1080f, 0f)]
    public void Tap_IsDownOneFrameAndUpTheNext_AtTheMappedPixel(int w, int h, float vx, float vy, float px, float py)
    {
        // At 576 × 768 a virtual unit is 0.75 pixel: 384 becomes 288, and 880 becomes 660 from the
        // top, which is 768 - 660 = 108 from the bottom.
        Scene scene = NewScene(w, h);
        // Formatted invariantly because the numbers go into script text, where a decimal comma
        // would not parse.
        var player = new ScriptedInputPlayer(ScriptedInput.Parse(FormattableString.Invariant($"f1 tap {vx} {vy}")));
        var phases = new List<TouchPhase>();

        Run(scene, player, 4, i =>
        {
            // Frames without a touch are skipped, so the list below holds just the frames in which
            // the tap is visible.
            if (scene.input.touchCount == 0) return;
            Touch t = scene.input.GetTouch(0);
            phases.Add(t.phase);
            Assert.Equal(new Vector2(px, py), t.position);
            // Finger 0 also acts as mouse button 0, and its edges must fall on the same frames as
            // the touch phases.
            if (t.phase == TouchPhase.Began) Assert.True(scene.input.GetMouseButtonDown(0));
            if (t.phase == TouchPhase.Ended) Assert.True(scene.input.GetMouseButtonUp(0));
        });

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, phases.ToArray());
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void Drag_MovesEvenlyToTheEndPoint_ThenReleasesThere()
    {
        Scene scene = NewScene(768, 1024);   // one virtual unit per pixel
        // The drag lasts 0.2 seconds, which is 6 frames. Virtual y 512 is pixel 512 and 312 is
        // pixel 712, so the finger moves up the screen.
        var player = new ScriptedInputPlayer(ScriptedInput.Parse("0 drag 100 512 600 312 0.2"));
        var seen = new List<(TouchPhase Phase, Vector2 Pos)>();

        Run(scene, player, 12, _ =>
        {
            if (scene.input.touchCount > 0) seen.Add((scene.input.GetTouch(0).phase, scene.input.GetTouch(0).position));
        });

        // Down, six frames of movement over 0.2 s, then the release at the end point.
        Assert.Equal(8, seen.Count);
        Assert.Equal((TouchPhase.Began, new Vector2(100, 512)), seen[0]);
        for (int i = 1; i <= 6; i++)
        {
            Assert.Equal(TouchPhase.Moved, seen[i].Phase);
            // Each move adds 500 / 6, about 83.3 pixels across, and 200 / 6, about 33.3 up.
            Assert.Equal(100f + 500f * i / 6f, seen[i].Pos.x, 2);
            Assert.Equal(512f + 200f * i / 6f, seen[i].Pos.y, 2);   // virtual y up the screen is pixel y up
        }
        // Compared exactly, unlike the steps above: the last move must land on the end point
        // itself, and the release must not shift it.
        Assert.Equal(new Vector2(600, 712), seen[6].Pos);
        Assert.Equal((TouchPhase.Ended, new Vector2(600, 712)), seen[7]);
        Assert.True(player.IsFinished);
    }

    [Theory]
    [InlineData("right", SwipeDirection.Right)]
    [InlineData("left", SwipeDirection.Left)]
    [InlineData("up", SwipeDirection.Up)]
    [InlineData("down", SwipeDirection.Down)]
    public void ScriptSwipe_EndsTheMatchingRecogniserOnce_WhileTheFingerIsDown(string word, SwipeDirection direction)
    {
        Scene scene = NewScene();   // 576 × 768 at 96 dpi
        var ended = new List<(SwipeDirection Dir, bool FingerDown)>();
        // At 96 dpi the minimums are 24 pixels for Left and Right, 38.4 for Up and 28.8 for Down,
        // so one scripted swipe length has to clear the largest of them.
        foreach (var (dir, inches) in new[] { (SwipeDirection.Left, 0.25f), (SwipeDirection.Right, 0.25f), (SwipeDirection.Up, 0.4f), (SwipeDirection.Down, 0.3f) })
        {
            var r = new SwipeGestureRecognizer(dir) { MinimumDistanceInches = inches };
            r.StateUpdated += g =>
            {
                // Only Ended is collected, since the recognisers for other directions may report
                // as well. Reading touch 0 is possible because a scripted swipe moves a finger.
                if (g.State == GestureRecognizerState.Ended)
                    ended.Add((g.Direction, scene.input.GetTouch(0).phase != TouchPhase.Ended));
            };
            scene.gestures.AddGesture(r);
        }
        var player = new ScriptedInputPlayer(ScriptedInput.Parse("0.5 swipe " + word));

        // The swipe starts on frame 15 and lasts 0.12 seconds, about four frames, so 30 frames
        // leave time for the lift that finishes the player.
        Run(scene, player, 30);

        Assert.Equal((direction, true), Assert.Single(ended));
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void PauseAndResume_ReachTheScene()
    {
        Scene scene = NewScene();
        var player = new ScriptedInputPlayer(ScriptedInput.Parse("f1 pause\nf3 resume"));
        var paused = new List<bool>();

        Run(scene, player, 5, _ => paused.Add(scene.application.isPaused));

        // Both changes are visible in the frame they are due. The resume on frame 3 also shows
        // that the player keeps advancing while the scene is paused.
        Assert.Equal(new[] { false, true, true, false, false }, paused.ToArray());
    }

    [Fact]
    public void WindowEvents_WithoutAWindow_ResizeTheScreenAndPauseTheApp()
    {
        Scene scene = NewScene();
        var player = new ScriptedInputPlayer(ScriptedInput.Parse("f1 resize 160 200\nf2 minimize\nf3 restore"));
        var seen = new List<string>();

        Run(scene, player, 4, _ => seen.Add($"{scene.screen.width}x{scene.screen.height} {scene.application.isPaused}"));

        // With no window attached, a resize changes the scene's screen directly, and minimize and
        // restore only switch the pause. The new size is kept through both.
        Assert.Equal(new[] { "576x768 False", "160x200 False", "160x200 True", "160x200 False" }, seen.ToArray());
    }

    [Fact]
    public void NewPointerEvent_EndsARunningDrag_AndPressMoveReleaseDriveTheFingerByHand()
    {
        Scene scene = NewScene(768, 1024);
        // The drag would take 10 seconds, or 300 frames, but only 8 are run. The player can finish
        // only if the press on frame 2 ends the drag.
        var player = new ScriptedInputPlayer(ScriptedInput.Parse(
            "f0 drag 0 0 768 0 10\nf2 press 100 100\nf3 move 200 100\nf4 release"));
        var seen = new List<(TouchPhase Phase, float X)>();

        Run(scene, player, 8, _ =>
        {
            if (scene.input.touchCount > 0) seen.Add((scene.input.GetTouch(0).phase, scene.input.GetTouch(0).position.x));
        });

        Assert.True(player.IsFinished);
        // The drag is cut short: its lift and the new press land in one batch, so the press wins the frame.
        Assert.Equal(TouchPhase.Began, seen[0].Phase);
        // The drag moves about 2.6 pixels a frame, so it is nowhere near 100 by then, and a Began
        // at exactly 100 has to be the scripted press.
        int press = seen.FindIndex(s => s.Phase == TouchPhase.Began && s.X == 100f);
        // Something must come before the press, which shows that the drag had really started when
        // it was cut off.
        Assert.True(press > 0);
        Assert.Equal((TouchPhase.Moved, 200f), seen[press + 1]);
        Assert.Equal((TouchPhase.Ended, 200f), seen[press + 2]);
        // The release is the last thing seen: the interrupted drag must not go on moving the
        // finger or lift it a second time.
        Assert.Equal(press + 3, seen.Count);
    }
}
