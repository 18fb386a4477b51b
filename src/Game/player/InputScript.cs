using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Swipes in play and drag paging in the showroom. Four one-direction recognisers feed the
    /// handlers; keys, the d-pad and the stick arrive through the same recognisers, so the release
    /// guard, the tutorial routing and every gate treat them exactly like a finger.
    /// </summary>
    public sealed class InputScript : GameBehaviour
    {
        /// <summary>The recogniser made last; all four stay registered.</summary>
        public SwipeGestureRecognizer? swipeGesture;
        /// <summary>Showroom frame counter: the held-key repeat delay and the short-drag dwell.</summary>
        public int touchCount;
        /// <summary>Where the current showroom drag was last anchored, in pixels.</summary>
        public Vector2 dragAnchor;

        public const float LeftMinimumInches = 0.25f;
        public const float RightMinimumInches = 0.25f;
        public const float UpMinimumInches = 0.4f;

        private SwipeGestureRecognizer? leftGesture, rightGesture, upGesture, downGesture;
        private Func<Vector2, bool>? captureQuery;

        public override void Start()
        {
            leftGesture = makeSwipe(SwipeDirection.Left, LeftMinimumInches, SwipeGestureLeftCallback);
            rightGesture = makeSwipe(SwipeDirection.Right, RightMinimumInches, SwipeGestureRightCallback);
            upGesture = makeSwipe(SwipeDirection.Up, UpMinimumInches, SwipeGestureUpCallback);
            // The down swipe keeps the recogniser's own minimum distance.
            downGesture = makeSwipe(SwipeDirection.Down, null, SwipeGestureDownCallback);

            captureQuery = captureTouch;
            scene.gestures.captureQuery = captureQuery;
        }

        public override void OnDestroy()
        {
            GestureService g = scene.gestures;
            if (leftGesture != null) g.RemoveGesture(leftGesture);
            if (rightGesture != null) g.RemoveGesture(rightGesture);
            if (upGesture != null) g.RemoveGesture(upGesture);
            if (downGesture != null) g.RemoveGesture(downGesture);
            if (captureQuery != null && ReferenceEquals(g.captureQuery, captureQuery)) g.captureQuery = scene.canvas.IsCaptured;
        }

        private SwipeGestureRecognizer makeSwipe(SwipeDirection direction, float? minimumInches, Action<SwipeGestureRecognizer> handler)
        {
            var r = new SwipeGestureRecognizer(direction);
            if (minimumInches.HasValue) r.MinimumDistanceInches = minimumInches.Value;
            r.StateUpdated += handler;
            scene.gestures.AddGesture(r);
            swipeGesture = r;
            return r;
        }

        // ---- capture ----

        /// <summary>
        /// The game's word on a touch that begins over an interface element: "PassThrough…" never
        /// keeps it, "NoPass…" always does, anything else has no opinion (null).
        /// </summary>
        public bool? CaptureGestureHandler(GameObject element) => CanvasSystem.CaptureByName(element.name);

        private bool captureTouch(Vector2 pixel)
        {
            CanvasSystem canvas = scene.canvas;
            GameObject? element = canvas.HitTest(pixel);
            if (element == null) return false;
            // The element's own name speaks even while the canvas is idle; otherwise the canvas's rule.
            bool? opinion = CaptureGestureHandler(element);
            if (opinion.HasValue) return opinion.Value;
            return canvas.eventSystemActive && canvas.Captures(element);
        }

        // ---- swipes ----

        public void SwipeGestureLeftCallback(SwipeGestureRecognizer gesture) => onSwipe(gesture, SWIPE.LEFT);
        public void SwipeGestureRightCallback(SwipeGestureRecognizer gesture) => onSwipe(gesture, SWIPE.RIGHT);
        public void SwipeGestureUpCallback(SwipeGestureRecognizer gesture) => onSwipe(gesture, SWIPE.UP);
        public void SwipeGestureDownCallback(SwipeGestureRecognizer gesture) => onSwipe(gesture, SWIPE.DOWN);

        private void onSwipe(SwipeGestureRecognizer gesture, SWIPE swipe)
        {
            GameLogic g = Game;
            if (g.Kit.WaitUp) return;
            bool ended = gesture.State == GestureRecognizerState.Ended;

            // In the tutorial a swipe is only reported; the tutorial acts on it.
            CanvasScript? canvas = g.Canvas;
            if (canvas != null && canvas.canvasScreen == CANVAS_MODE.HELP)
            {
                if (ended) canvas.LessonSwipe(swipe);
                return;
            }

            if (!ended || g.GameStatus != GAMEMODE.PLAYING_GAME || g.Message != MessageCode.None) return;
            switch (swipe)
            {
                case SWIPE.LEFT: g.Van.ChangeLane(0); break;
                case SWIPE.RIGHT: g.Van.ChangeLane(1); break;
                case SWIPE.UP: g.Van.SpeedUp(); break;
                case SWIPE.DOWN:
                    g.Play.PlayerThrow();
                    break;
            }
        }

        // ---- per frame ----

        /// <summary>The release guard: swipes count again from the first frame with no finger down. Then the pad's throw.</summary>
        public void PlayerInput()
        {
            GameLogic g = Game;
            if (g.Kit.WaitUp)
            {
                if (Input.touchCount == 0 && !Input.GetMouseButtonUp(0)) g.Kit.Released();
                return;
            }
            if (g.GameStatus != GAMEMODE.PLAYING_GAME || g.Message != MessageCode.None) return;
            KeyBindings keys = Input.bindings;
            // The pad's A throws, as a swipe down does (the throw keys come as that swipe).
            if (Input.GetGamepadButtonDown(keys.Pad(InputAction.Throw))) g.Play.PlayerThrow();
            if (keys.Down(Input, InputAction.Brake)) g.Van.Brake();
        }

        /// <summary>Showroom paging: a held arrow key every 7 frames, a horizontal drag as it goes.</summary>
        public void InputLeftRight()
        {
            GameLogic g = Game;
            if (g.Message != MessageCode.None) return;

            if (touchCount < 6)
            {
                touchCount++;
            }
            else
            {
                if (Input.bindings.Held(Input, InputAction.LaneLeft)) { g.Showroom.SelectVehicleU(); touchCount = 0; }
                if (Input.bindings.Held(Input, InputAction.LaneRight)) { g.Showroom.SelectVehicleD(); touchCount = 0; }
            }

            int touches = Input.touchCount;
            for (int i = 0; i < touches; i++)
            {
                Touch touch = Input.GetTouch(i);
                switch (touch.phase)
                {
                    case TouchPhase.Began:
                        dragAnchor = touch.position;
                        break;
                    case TouchPhase.Moved:
                        dragMoved(g, touch.position);
                        break;
                }
            }
        }

        private void dragMoved(GameLogic g, Vector2 at)
        {
            Vector2 d = at - dragAnchor;
            float m = d.magnitude / 4f;
            if (m <= 20f) return;
            if (m <= 30f && touchCount < 11)
            {
                // A short drag counts only once the finger has dwelt a few frames.
                touchCount++;
                return;
            }
            if (MathF.Abs(d.x) <= MathF.Abs(d.y)) return;
            touchCount = 0;
            if (d.x > 0f) g.Showroom.SelectVehicleU();
            else g.Showroom.SelectVehicleD();
            dragAnchor = at;
        }
    }
}
