using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>
    /// The scene's gesture recognisers. Runs once per frame right after the input snapshot and the
    /// canvas, so every report reaches its handler on the main thread before any Update.
    /// Per frame: finished recognisers go back to Possible; each touch that began this frame is
    /// offered to every free recogniser unless the capture query claims it; tracked fingers are
    /// followed; then keys, the d-pad and the left stick give swipe reports (when
    /// <see cref="keyboardSwipes"/> is on), so a game's checks treat them exactly like a finger.
    /// </summary>
    public sealed class GestureService
    {
        /// <summary>The stick must pass this far along an axis to count as a swipe.</summary>
        public const float StickPress = 0.5f;
        /// <summary>...and come back under this before the same direction counts again.</summary>
        public const float StickRelease = 0.4f;

        private readonly Scene scene;
        private readonly List<SwipeGestureRecognizer?> gestures = new List<SwipeGestureRecognizer?>();
        private bool processing;
        private bool removedWhileProcessing;
        private SwipeDirection stickHeld;

        /// <summary>
        /// Asked once for each touch as it begins, with its pixel position (origin bottom left):
        /// true means an interface element takes the touch and it never becomes a swipe.
        /// Defaults to the canvas's capture rule; null lets every touch through.
        /// </summary>
        public Func<Vector2, bool>? captureQuery;

        /// <summary>The lane, boost and throw keys of <see cref="Input.bindings"/>, the d-pad and the left stick as swipes.</summary>
        public bool keyboardSwipes = true;

        internal GestureService(Scene scene)
        {
            this.scene = scene;
            captureQuery = scene.canvas.IsCaptured;
        }

        /// <summary>Registered recognisers in registration order (empty slots are skipped).</summary>
        public int Count
        {
            get
            {
                int n = 0;
                for (int i = 0; i < gestures.Count; i++) if (gestures[i] != null) n++;
                return n;
            }
        }

        public void AddGesture(SwipeGestureRecognizer recognizer)
        {
            if (recognizer == null) throw new ArgumentNullException(nameof(recognizer));
            if (ReferenceEquals(recognizer.Service, this)) return;
            if (recognizer.Service != null) throw new InvalidOperationException("The recogniser already belongs to another scene's gesture service.");
            recognizer.Service = this;
            recognizer.Detach();
            gestures.Add(recognizer);
        }

        public void RemoveGesture(SwipeGestureRecognizer recognizer)
        {
            if (recognizer == null || !ReferenceEquals(recognizer.Service, this)) return;
            int i = gestures.IndexOf(recognizer);
            if (processing) { gestures[i] = null; removedWhileProcessing = true; }
            else gestures.RemoveAt(i);
            recognizer.Service = null;
            recognizer.Detach();
        }

        internal void Process()
        {
            Input input = scene.input;
            float now = scene.time.unscaledTime;
            float dpi = scene.screen.dpi > 0f ? scene.screen.dpi : 96f;
            // Recognisers added by a handler start next frame.
            int count = gestures.Count;
            processing = true;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    SwipeGestureRecognizer? r = gestures[i];
                    if (r == null) continue;
                    r.ResetIfFinished();
                    r.seenThisFrame = false;
                }

                int touches = input.touchCount;
                for (int t = 0; t < touches; t++)
                {
                    Touch touch = input.GetTouch(t);
                    if (touch.phase == TouchPhase.Began)
                    {
                        if (count == 0) continue;
                        if (captureQuery != null && captureQuery(touch.position)) continue;
                        for (int i = 0; i < count; i++)
                        {
                            SwipeGestureRecognizer? r = gestures[i];
                            if (r != null && !r.Tracking) r.Begin(touch.fingerId, touch.position, now);
                        }
                    }
                    else
                    {
                        bool lifted = touch.phase == TouchPhase.Ended;
                        bool canceled = touch.phase == TouchPhase.Canceled;
                        for (int i = 0; i < count; i++)
                        {
                            SwipeGestureRecognizer? r = gestures[i];
                            if (r != null && r.trackedFinger == touch.fingerId) r.Track(touch.position, now, dpi, lifted, canceled);
                        }
                    }
                }

                // A followed finger that vanished without lifting.
                for (int i = 0; i < count; i++)
                {
                    SwipeGestureRecognizer? r = gestures[i];
                    if (r != null && r.Tracking && !r.seenThisFrame) r.Fail();
                }

                SwipeDirection keyed = KeyDirections(input);
                if (keyboardSwipes && keyed != SwipeDirection.None)
                {
                    var centre = new Vector2(scene.screen.width * 0.5f, scene.screen.height * 0.5f);
                    // Fixed order so reports are repeatable.
                    Report(keyed, SwipeDirection.Left, centre, dpi, count);
                    Report(keyed, SwipeDirection.Right, centre, dpi, count);
                    Report(keyed, SwipeDirection.Up, centre, dpi, count);
                    Report(keyed, SwipeDirection.Down, centre, dpi, count);
                }
            }
            finally
            {
                processing = false;
                if (removedWhileProcessing)
                {
                    removedWhileProcessing = false;
                    gestures.RemoveAll(static g => g == null);
                }
            }
        }

        private void Report(SwipeDirection keyed, SwipeDirection dir, Vector2 centre, float dpi, int count)
        {
            if ((keyed & dir) == 0) return;
            for (int i = 0; i < count; i++)
            {
                SwipeGestureRecognizer? r = gestures[i];
                if (r != null && (r.Direction & dir) != 0) r.KeySwipe(dir, centre, dpi);
            }
        }

        /// <summary>Directions pressed this frame; the stick is read even when key swipes are off, so switching them on never fires for a stick already held.</summary>
        private SwipeDirection KeyDirections(Input input)
        {
            SwipeDirection d = SwipeDirection.None;
            KeyBindings b = input.bindings;
            if (b.Down(input, InputAction.LaneLeft)) d |= SwipeDirection.Left;
            if (b.Down(input, InputAction.LaneRight)) d |= SwipeDirection.Right;
            if (b.Down(input, InputAction.Boost)) d |= SwipeDirection.Up;
            // The throw's pad button (A) is the game's to read; the d-pad's down is a swipe.
            if (b.KeyDown(input, InputAction.Throw) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) d |= SwipeDirection.Down;
            return d | StickEdge(input.gamepadLeftStick);
        }

        private SwipeDirection StickEdge(Vector2 s)
        {
            if (stickHeld != SwipeDirection.None)
            {
                Vector2 u = SwipeGestureRecognizer.Unit(stickHeld);
                if (Vector2.Dot(s, u) < StickRelease) stickHeld = SwipeDirection.None;
                else return SwipeDirection.None;
            }
            float ax = MathF.Abs(s.x), ay = MathF.Abs(s.y);
            SwipeDirection d = SwipeDirection.None;
            if (ax > StickPress && ax >= ay) d = s.x < 0f ? SwipeDirection.Left : SwipeDirection.Right;
            else if (ay > StickPress) d = s.y > 0f ? SwipeDirection.Up : SwipeDirection.Down;
            stickHeld = d;
            return d;
        }
    }
}
