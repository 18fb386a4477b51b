using System;

namespace Doorstep.Engine
{
    /// <summary>Swipe directions on screen (up is towards the top of the screen). Combine flags to accept several.</summary>
    [Flags]
    public enum SwipeDirection
    {
        None = 0,
        Left = 1,
        Right = 2,
        Up = 4,
        Down = 8,
        Horizontal = Left | Right,
        Vertical = Up | Down,
        Any = Left | Right | Up | Down,
    }

    public enum GestureRecognizerState { Possible, Began, Executing, Ended, Failed }

    /// <summary>
    /// Reports a finger swipe in one of its accepted directions. Lifecycle per finger:
    /// Possible → Began (an uncaptured finger went down) → Executing (it moved) → Ended (distance,
    /// speed and direction all qualify, reported at once while the finger is still down) or Failed
    /// (it lifted first, or moved clearly the wrong way). Ended and Failed stay readable until the
    /// service's next frame, which puts the recogniser back to Possible without an event.
    /// Keys, the d-pad and the left stick arrive as an Ended report with <see cref="FingerId"/> −1.
    /// </summary>
    public sealed class SwipeGestureRecognizer
    {
        /// <summary>Distance of a key or stick swipe when the recogniser asks for less.</summary>
        public const float KeySwipeDistanceInches = 1f;
        /// <summary>The time a key swipe is taken to last, for its reported speed.</summary>
        public const float KeySwipeSeconds = 0.1f;

        public SwipeGestureRecognizer() { }

        public SwipeGestureRecognizer(SwipeDirection direction) { Direction = direction; }

        /// <summary>Directions this recogniser accepts.</summary>
        public SwipeDirection Direction { get; set; } = SwipeDirection.Any;

        /// <summary>How far the finger must travel from where it went down, in screen inches.</summary>
        public float MinimumDistanceInches { get; set; } = 0.3f;

        /// <summary>Average speed since the finger went down, in screen inches per second.</summary>
        public float MinimumSpeedInchesPerSecond { get; set; } = 0.25f;

        /// <summary>How many times longer the main axis of travel must be than the other one.</summary>
        public float DirectionThreshold { get; set; } = 1.1f;

        public GestureRecognizerState State { get; private set; }

        /// <summary>Raised on every state change, from the scene's frame, before Update.</summary>
        public event Action<SwipeGestureRecognizer>? StateUpdated;

        /// <summary>Where the finger went down, pixels, origin bottom left.</summary>
        public Vector2 StartPosition { get; private set; }

        /// <summary>Where the finger was at the last report, pixels, origin bottom left.</summary>
        public Vector2 EndPosition { get; private set; }

        public float DistanceInches { get; private set; }

        public float SpeedInchesPerSecond { get; private set; }

        /// <summary>The direction the swipe went once it ended (one flag), else None.</summary>
        public SwipeDirection DetectedDirection { get; private set; }

        /// <summary>The finger being followed; −1 when none, or for a key, d-pad or stick report.</summary>
        public int FingerId { get; private set; } = -1;

        /// <summary>The service this recogniser is registered with.</summary>
        public GestureService? Service { get; internal set; }

        internal bool Tracking => trackedFinger >= 0;
        internal int trackedFinger = -1;
        internal bool seenThisFrame;
        private float startTime;

        internal void ResetIfFinished()
        {
            if (trackedFinger < 0 && State != GestureRecognizerState.Possible) State = GestureRecognizerState.Possible;
        }

        internal void Detach()
        {
            trackedFinger = -1;
            State = GestureRecognizerState.Possible;
        }

        internal void Begin(int finger, Vector2 pixel, float now)
        {
            trackedFinger = finger;
            FingerId = finger;
            seenThisFrame = true;
            startTime = now;
            StartPosition = pixel;
            EndPosition = pixel;
            DistanceInches = 0f;
            SpeedInchesPerSecond = 0f;
            DetectedDirection = SwipeDirection.None;
            SetState(GestureRecognizerState.Began);
        }

        /// <summary>Follows the tracked finger to <paramref name="pixel"/>; <paramref name="lifted"/> on its last frame.</summary>
        internal void Track(Vector2 pixel, float now, float dpi, bool lifted, bool canceled)
        {
            seenThisFrame = true;
            Vector2 d = pixel - StartPosition;
            EndPosition = pixel;
            DistanceInches = d.magnitude / dpi;
            float elapsed = now - startTime;
            SpeedInchesPerSecond = elapsed > 0f ? DistanceInches / elapsed : (DistanceInches > 0f ? float.PositiveInfinity : 0f);

            if (State == GestureRecognizerState.Began && d.sqrMagnitude > 0f)
            {
                SetState(GestureRecognizerState.Executing);
                if (trackedFinger < 0) return; // a handler removed or reset us
            }

            if (!canceled && DistanceInches >= MinimumDistanceInches && SpeedInchesPerSecond >= MinimumSpeedInchesPerSecond)
            {
                SwipeDirection dir = Classify(d, DirectionThreshold);
                if (dir != SwipeDirection.None)
                {
                    trackedFinger = -1;
                    if ((Direction & dir) != 0)
                    {
                        DetectedDirection = dir;
                        SetState(GestureRecognizerState.Ended);
                    }
                    else SetState(GestureRecognizerState.Failed);
                    return;
                }
            }
            if (lifted || canceled) Fail();
        }

        internal void Fail()
        {
            trackedFinger = -1;
            SetState(GestureRecognizerState.Failed);
        }

        /// <summary>A swipe from a key, the d-pad or the stick: reported as a finished swipe from the screen centre.</summary>
        internal void KeySwipe(SwipeDirection dir, Vector2 centre, float dpi)
        {
            trackedFinger = -1;
            FingerId = -1;
            float inches = MathF.Max(MinimumDistanceInches, KeySwipeDistanceInches);
            StartPosition = centre;
            EndPosition = centre + Unit(dir) * (inches * dpi);
            DistanceInches = inches;
            SpeedInchesPerSecond = MathF.Max(MinimumSpeedInchesPerSecond, inches / KeySwipeSeconds);
            DetectedDirection = dir;
            // Every key press is its own report, even right after another one in the same frame.
            SetState(GestureRecognizerState.Ended, force: true);
        }

        /// <summary>The one direction a travel vector clearly goes, or None while neither axis dominates enough.</summary>
        internal static SwipeDirection Classify(Vector2 d, float threshold)
        {
            float ax = MathF.Abs(d.x), ay = MathF.Abs(d.y);
            bool horizontal = ax > 0f && ax >= threshold * ay;
            bool vertical = ay > 0f && ay >= threshold * ax;
            // A threshold below 1 lets both pass; the longer axis wins then.
            if (horizontal && vertical) { if (ax >= ay) vertical = false; else horizontal = false; }
            if (horizontal) return d.x < 0f ? SwipeDirection.Left : SwipeDirection.Right;
            if (vertical) return d.y > 0f ? SwipeDirection.Up : SwipeDirection.Down;
            return SwipeDirection.None;
        }

        internal static Vector2 Unit(SwipeDirection dir) => dir switch
        {
            SwipeDirection.Left => Vector2.left,
            SwipeDirection.Right => Vector2.right,
            SwipeDirection.Up => Vector2.up,
            SwipeDirection.Down => Vector2.down,
            _ => Vector2.zero,
        };

        private void SetState(GestureRecognizerState s, bool force = false)
        {
            if (State == s && !force) return;
            State = s;
            StateUpdated?.Invoke(this);
        }
    }
}
