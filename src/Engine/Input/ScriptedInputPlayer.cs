using System;

namespace Doorstep.Engine
{
    /// <summary>
    /// Plays an <see cref="ScriptedInput"/> into a scene's input. Call <see cref="BeforeFrame(Scene, int, double)"/>
    /// before every <c>scene.Tick</c>: it feeds the events now due (in time order; events due together
    /// in file order), moves a running drag
    /// or swipe along, and lifts a tap one frame after it went down. Every pointer event uses pointer 0,
    /// which is the mouse and the first touch at once. A new pointer event ends a tap, drag or swipe
    /// that is still running (lifting the finger where it is), except <c>move</c>, which only stops it.
    /// </summary>
    public sealed class ScriptedInputPlayer
    {
        /// <summary>Slack on time triggers, so a clock summed from float frame times is not a frame late.</summary>
        public const double DueTolerance = 1e-4;

        // Frame-timed and second-timed lines, each sorted by when they are due: a frame looks only
        // at the head of each, so a long script costs its length once, not its length every frame.
        private readonly ScriptedInputEvent[] byFrame;
        private readonly ScriptedInputEvent[] bySeconds;
        private int nextByFrame;
        private int nextBySeconds;

        private bool tapRelease;
        private bool motionActive;
        private bool motionAtEnd;
        private Vector2 motionFrom, motionTo;
        private double motionStart;
        private float motionDuration;

        public ScriptedInputPlayer(ScriptedInput script)
        {
            Script = script ?? throw new ArgumentNullException(nameof(script));
            var list = script.Events;
            int frames = 0;
            for (int i = 0; i < list.Count; i++) if (list[i].AtFrame) frames++;
            byFrame = new ScriptedInputEvent[frames];
            bySeconds = new ScriptedInputEvent[list.Count - frames];
            for (int i = 0, f = 0, s = 0; i < list.Count; i++)
            {
                if (list[i].AtFrame) byFrame[f++] = list[i];
                else bySeconds[s++] = list[i];
            }
            // The line number breaks ties, so events due together keep their file order.
            Array.Sort(byFrame, static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Line.CompareTo(b.Line));
            Array.Sort(bySeconds, static (a, b) => a.Seconds != b.Seconds ? a.Seconds.CompareTo(b.Seconds) : a.Line.CompareTo(b.Line));
        }

        public ScriptedInput Script { get; }

        /// <summary>Every line has been played and no tap, drag or swipe is still running.</summary>
        public bool IsFinished => nextByFrame >= byFrame.Length && nextBySeconds >= bySeconds.Length && !motionActive && !tapRelease;

        /// <summary>Feeds the frame that <paramref name="scene"/> is about to run, by its own frame count and unscaled clock.</summary>
        public void BeforeFrame(Scene scene) => BeforeFrame(scene, scene.time.frameCount, scene.time.unscaledTime);

        /// <summary>
        /// Feeds the frame about to run: <paramref name="frameIndex"/> counts the frames already run
        /// (0 before the first one), <paramref name="elapsedUnscaledSeconds"/> the unscaled time since launch.
        /// </summary>
        public void BeforeFrame(Scene scene, int frameIndex, double elapsedUnscaledSeconds)
        {
            Input input = scene.input;
            if (tapRelease) { tapRelease = false; input.FeedPointerUp(0); }
            if (motionActive) AdvanceMotion(scene, elapsedUnscaledSeconds);

            while (true)
            {
                bool frameDue = nextByFrame < byFrame.Length && frameIndex >= byFrame[nextByFrame].Frame;
                bool secondsDue = nextBySeconds < bySeconds.Length && elapsedUnscaledSeconds + DueTolerance >= bySeconds[nextBySeconds].Seconds;
                if (!frameDue && !secondsDue) break;
                ScriptedInputEvent e = frameDue && (!secondsDue || byFrame[nextByFrame].Line < bySeconds[nextBySeconds].Line)
                    ? byFrame[nextByFrame++]
                    : bySeconds[nextBySeconds++];
                Play(scene, e, elapsedUnscaledSeconds);
            }
        }

        /// <summary>A point of the 768 × 1024 virtual screen (origin top left, y down) in the screen's pixels (origin bottom left).</summary>
        public static Vector2 VirtualToPixel(Screen screen, Vector2 v) =>
            new Vector2(v.x * screen.width / ScriptedInput.VirtualWidth, screen.height - v.y * screen.height / ScriptedInput.VirtualHeight);

        private void Play(Scene scene, ScriptedInputEvent e, double now)
        {
            Input input = scene.input;
            switch (e.Kind)
            {
                case ScriptedInputEventKind.Tap:
                    EndPointer(input);
                    input.FeedPointerDown(0, VirtualToPixel(scene.screen, e.Position));
                    tapRelease = true;
                    break;
                case ScriptedInputEventKind.Press:
                    EndPointer(input);
                    input.FeedPointerDown(0, VirtualToPixel(scene.screen, e.Position));
                    break;
                case ScriptedInputEventKind.Release:
                    EndPointer(input);
                    input.FeedPointerUp(0);
                    break;
                case ScriptedInputEventKind.Move:
                    if (tapRelease) { tapRelease = false; input.FeedPointerUp(0); }
                    motionActive = false;
                    input.FeedPointerMove(0, VirtualToPixel(scene.screen, e.Position));
                    break;
                case ScriptedInputEventKind.Drag:
                    StartMotion(scene, e.Position, e.EndPosition, e.Duration, now);
                    break;
                case ScriptedInputEventKind.Swipe:
                {
                    var centre = new Vector2(ScriptedInput.VirtualWidth * 0.5f, ScriptedInput.VirtualHeight * 0.5f);
                    Vector2 u = SwipeGestureRecognizer.Unit(e.Direction);
                    // Virtual y grows downwards.
                    var to = new Vector2(centre.x + u.x * ScriptedInput.SwipeLength, centre.y - u.y * ScriptedInput.SwipeLength);
                    StartMotion(scene, centre, to, e.Duration, now);
                    break;
                }
                case ScriptedInputEventKind.Key:
                    // Input shows a press and release fed together as down this frame, up the next.
                    input.FeedKey(e.Key, true);
                    input.FeedKey(e.Key, false);
                    break;
                case ScriptedInputEventKind.KeyDown: input.FeedKey(e.Key, true); break;
                case ScriptedInputEventKind.KeyUp: input.FeedKey(e.Key, false); break;
                case ScriptedInputEventKind.Pad:
                    input.FeedGamepadButton(e.Button, true);
                    input.FeedGamepadButton(e.Button, false);
                    break;
                case ScriptedInputEventKind.PadDown: input.FeedGamepadButton(e.Button, true); break;
                case ScriptedInputEventKind.PadUp: input.FeedGamepadButton(e.Button, false); break;
                case ScriptedInputEventKind.Stick: input.FeedGamepadStick(e.EndPosition); break;
                case ScriptedInputEventKind.Pause: scene.SetApplicationPause(true); break;
                case ScriptedInputEventKind.Resume: scene.SetApplicationPause(false); break;
                case ScriptedInputEventKind.Resize: scene.application.RequestWindowSize((int)e.EndPosition.x, (int)e.EndPosition.y, scene.screen); break;
                case ScriptedInputEventKind.Minimize: scene.application.RequestMinimize(true, scene); break;
                case ScriptedInputEventKind.Restore: scene.application.RequestMinimize(false, scene); break;
            }
        }

        private void EndPointer(Input input)
        {
            if (!tapRelease && !motionActive) return;
            tapRelease = false;
            motionActive = false;
            input.FeedPointerUp(0);
        }

        private void StartMotion(Scene scene, Vector2 from, Vector2 to, float duration, double now)
        {
            EndPointer(scene.input);
            motionActive = true;
            motionAtEnd = false;
            motionFrom = from;
            motionTo = to;
            motionDuration = duration;
            motionStart = now;
            scene.input.FeedPointerDown(0, VirtualToPixel(scene.screen, from));
        }

        private void AdvanceMotion(Scene scene, double now)
        {
            if (motionAtEnd)
            {
                // The end point had its own frame; lift there.
                motionActive = false;
                scene.input.FeedPointerUp(0);
                return;
            }
            double elapsed = now - motionStart;
            Vector2 at;
            if (elapsed + DueTolerance >= motionDuration)
            {
                at = motionTo;
                motionAtEnd = true;
            }
            else
            {
                float t = (float)(elapsed / motionDuration);
                at = motionFrom + (motionTo - motionFrom) * t;
            }
            scene.input.FeedPointerMove(0, VirtualToPixel(scene.screen, at));
        }
    }
}
