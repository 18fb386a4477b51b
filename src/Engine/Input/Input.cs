/*
 * Turns raw input events into a snapshot that stays fixed for one frame. The Feed methods tell the
 * recorder, where the event has a call there, and append to a locked queue; nothing a reader sees
 * changes until BeginFrame runs. BeginFrame clears last frame's down and up marks, carries out the
 * releases held back from it, swaps the queue out, passes each event to Apply in the order fed,
 * and finally builds the touch list and mouse position. Call it once per frame before anything
 * reads the state, since a second call would wipe the down and up marks of the first.
 */
using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>
    /// The scene's input snapshot for this frame. Hosts (window, headless, scripts) feed raw
    /// events at any time; <c>BeginFrame</c> turns them into the frame's state, so a press and
    /// release that arrive between two frames still give one frame down and the next up.
    /// The mouse is touch 0 and mouse button 0 at once. Positions are pixels, origin bottom left.
    /// </summary>
    public sealed class Input
    {
        private readonly Scene scene;

        /// <summary>The keys each action answers to; the player may rebind them.</summary>
        public readonly KeyBindings bindings = new KeyBindings();

        /// <summary>
        /// Pointer covers both a press and a move, told apart by the event's down flag.
        /// </summary>
        private enum EventKind { Pointer, PointerUp, Key, Pad, Stick, Char, MouseButton }

        /// <summary>
        /// One shape serves all event kinds, so a single queue keeps their order. The kind decides
        /// what the fields mean: id is a pointer, key, pad button or mouse button number, and pos
        /// is a pixel position or, for Stick, the stick's axes.
        /// </summary>
        private struct RawEvent
        {
            public EventKind kind;
            public int id;
            public bool down;
            public Vector2 pos;
            public char ch;
        }

        private struct Pointer
        {
            public bool held;        // state after this frame
            /// <summary>
            /// Set when the lift arrives in the same batch as the press; held stays true until the
            /// next BeginFrame turns this into an Ended touch.
            /// </summary>
            public bool releasePending;
            /// <summary>
            /// Kept after the pointer lifts, and also updated by moves while it is not held.
            /// </summary>
            public Vector2 pos;
            public Vector2 lastPos;
            public TouchPhase phase;
            public bool present;     // reported as a touch this frame
        }

        private List<RawEvent> queue = new List<RawEvent>();
        /// <summary>
        /// Empty between frames: BeginFrame swaps it with the queue, drains it and clears it.
        /// </summary>
        private List<RawEvent> batch = new List<RawEvent>();
        private readonly Pointer[] pointers = new Pointer[MaxPointers];
        private readonly Touch[] touches = new Touch[MaxPointers];
        private int touchCountValue;

        private readonly HashSet<KeyCode> keysHeld = new HashSet<KeyCode>();
        private readonly HashSet<KeyCode> keysDown = new HashSet<KeyCode>();
        private readonly HashSet<KeyCode> keysUp = new HashSet<KeyCode>();
        /// <summary>
        /// Keys pressed and released within one batch; they stay in keysHeld until the next
        /// BeginFrame moves them to keysUp.
        /// </summary>
        private readonly HashSet<KeyCode> keysReleaseNext = new HashSet<KeyCode>();

        private readonly bool[] padHeld = new bool[16];
        private readonly bool[] padDown = new bool[16];
        private readonly bool[] padUp = new bool[16];
        private readonly bool[] padReleaseNext = new bool[16];

        /// <summary>
        /// Slot 0 is written only by pointer 0's press and release; MouseButton events reach slots
        /// 1 and 2.
        /// </summary>
        private readonly bool[] mouseHeld = new bool[3];
        private readonly bool[] mouseDown = new bool[3];
        private readonly bool[] mouseUp = new bool[3];
        private readonly bool[] mouseReleaseNext = new bool[3];

        private readonly System.Text.StringBuilder chars = new System.Text.StringBuilder();

        /// <summary>
        /// Valid pointer ids run from 0 to 9; Apply drops events with other ids.
        /// </summary>
        public const int MaxPointers = 10;

        internal Input(Scene scene) { this.scene = scene; }

        // ---- feeding (hosts and scripts) ----

        /// <summary>Finger or mouse pointer <paramref name="id"/> is down at a pixel position (bottom-left origin).</summary>
        public void FeedPointerDown(int id, Vector2 pixel)
        {
            recorder?.PointerDown(id, pixel);
            Enqueue(new RawEvent { kind = EventKind.Pointer, id = id, down = true, pos = pixel });
        }

        /// <summary>Pointer <paramref name="id"/> moved while down (or hovering, for the mouse).</summary>
        public void FeedPointerMove(int id, Vector2 pixel)
        {
            recorder?.PointerMove(id, pixel);
            // With down false, Apply only updates the position, so a move can neither start nor
            // end a touch.
            Enqueue(new RawEvent { kind = EventKind.Pointer, id = id, down = false, pos = pixel });
        }

        /// <summary>Pointer <paramref name="id"/> lifted where it is.</summary>
        public void FeedPointerUp(int id)
        {
            recorder?.PointerUp(id);
            Enqueue(new RawEvent { kind = EventKind.PointerUp, id = id });
        }

        /// <summary>Mouse buttons other than the left one (the left one follows pointer 0).</summary>
        public void FeedMouseButton(int button, bool down) => Enqueue(new RawEvent { kind = EventKind.MouseButton, id = button, down = down });

        public void FeedKey(KeyCode key, bool down)
        {
            recorder?.Key(key, down);
            Enqueue(new RawEvent { kind = EventKind.Key, id = (int)key, down = down });
        }

        public void FeedGamepadButton(GamepadButton button, bool down)
        {
            recorder?.Pad(button, down);
            Enqueue(new RawEvent { kind = EventKind.Pad, id = (int)button, down = down });
        }

        /// <summary>Left stick, each axis in −1..1 with y up.</summary>
        public void FeedGamepadStick(Vector2 value)
        {
            recorder?.Stick(value);
            Enqueue(new RawEvent { kind = EventKind.Stick, pos = value });
        }

        /// <summary>
        /// Characters are kept apart from key state: they only build inputString and do not go to
        /// the recorder.
        /// </summary>
        public void FeedChar(char c) => Enqueue(new RawEvent { kind = EventKind.Char, ch = c });

        /// <summary>Hears every event fed, as it is fed (a replay being recorded); null: nobody listens.</summary>
        public IInputRecorder? recorder { get; set; }

        /// <summary>
        /// Guards the queue's contents and the swap of the two lists, so an event can be fed from
        /// another thread while BeginFrame runs.
        /// </summary>
        private readonly object gate = new object();
        private void Enqueue(RawEvent e) { lock (gate) queue.Add(e); }

        // ---- the frame's state ----

        public int touchCount => touchCountValue;
        /// <summary>
        /// The index is a place in this frame's packed list, not a finger id, and must be below
        /// touchCount: later slots are not cleared and may hold touches of earlier frames.
        /// </summary>
        public Touch GetTouch(int index) => touches[index];
        public bool touchSupported => true;
        public bool multiTouchEnabled { get; set; } = true;

        public Vector3 mousePosition { get; private set; }
        public bool GetMouseButton(int button) => button >= 0 && button < 3 && mouseHeld[button];
        public bool GetMouseButtonDown(int button) => button >= 0 && button < 3 && mouseDown[button];
        public bool GetMouseButtonUp(int button) => button >= 0 && button < 3 && mouseUp[button];

        public bool GetKey(KeyCode key) => keysHeld.Contains(key);
        public bool GetKeyDown(KeyCode key) => keysDown.Contains(key);
        public bool GetKeyUp(KeyCode key) => keysUp.Contains(key);
        /// <summary>
        /// Counts keys and the three mouse buttons, pad buttons not included.
        /// </summary>
        public bool anyKey => keysHeld.Count > 0 || mouseHeld[0] || mouseHeld[1] || mouseHeld[2];
        public bool anyKeyDown => keysDown.Count > 0 || mouseDown[0] || mouseDown[1] || mouseDown[2];

        /// <summary>
        /// The button's number must lie in 0..15; unlike the mouse getters, the pad getters index
        /// their arrays without a range check.
        /// </summary>
        public bool GetGamepadButton(GamepadButton b) => padHeld[(int)b];
        public bool GetGamepadButtonDown(GamepadButton b) => padDown[(int)b];
        public bool GetGamepadButtonUp(GamepadButton b) => padUp[(int)b];
        /// <summary>
        /// Holds its value across frames until another Stick event; the last one in a batch wins.
        /// </summary>
        public Vector2 gamepadLeftStick { get; private set; }

        /// <summary>Characters typed this frame.</summary>
        public string inputString { get; private set; } = "";

        internal void BeginFrame()
        {
            float dt = scene.time.unscaledDeltaTime;
            // The down and up marks live for one frame, so they are cleared before the held-back
            // releases below add new ones.
            keysDown.Clear();
            keysUp.Clear();
            for (int i = 0; i < padDown.Length; i++) { padDown[i] = false; padUp[i] = false; }
            for (int i = 0; i < 3; i++) { mouseDown[i] = false; mouseUp[i] = false; }

            // Releases held back from the previous frame so a quick press still shows as down once.
            foreach (KeyCode k in keysReleaseNext) { keysHeld.Remove(k); keysUp.Add(k); }
            keysReleaseNext.Clear();
            for (int i = 0; i < padReleaseNext.Length; i++)
                if (padReleaseNext[i]) { padReleaseNext[i] = false; padHeld[i] = false; padUp[i] = true; }
            // Starts at 1 because the left button's delayed release goes through pointer 0's
            // releasePending.
            for (int i = 1; i < 3; i++)
                if (mouseReleaseNext[i]) { mouseReleaseNext[i] = false; mouseHeld[i] = false; mouseUp[i] = true; }

            // Must run before the new events are applied, so that lastPos is the position at the
            // end of the previous frame and the delta covers the whole batch.
            for (int i = 0; i < MaxPointers; i++)
            {
                ref Pointer p = ref pointers[i];
                p.lastPos = p.pos;
                // An ended touch is reported for one frame, then dropped. This check comes before
                // the releasePending step, which would otherwise have its new Ended touch removed
                // at once.
                if (p.present && (p.phase == TouchPhase.Ended || p.phase == TouchPhase.Canceled)) p.present = false;
                if (p.present) p.phase = TouchPhase.Stationary;
                if (p.releasePending)
                {
                    p.releasePending = false;
                    p.held = false;
                    p.phase = TouchPhase.Ended;
                    p.present = true;
                    if (i == 0) { mouseHeld[0] = false; mouseUp[0] = true; }
                }
            }

            chars.Clear();
            // Swap the two event lists so feeding never allocates.
            List<RawEvent> fed;
            // Only the swap is locked; events fed while Apply works land in the other list and
            // wait for the next frame.
            lock (gate) { fed = queue; queue = batch; batch = fed; }
            for (int e = 0; e < fed.Count; e++) Apply(fed[e]);
            // The list becomes the queue again at the next swap, so leftover events would be
            // applied twice.
            fed.Clear();
            inputString = chars.Length == 0 ? "" : chars.ToString();

            touchCountValue = 0;
            for (int i = 0; i < MaxPointers; i++)
            {
                ref Pointer p = ref pointers[i];
                if (!p.present) continue;
                // Only a Stationary touch can become Moved, so Began and Ended survive movement in
                // the same batch. From (100, 200) to (103, 204) the squared distance is 25, giving
                // Moved with a delta of (3, 4).
                if (p.phase == TouchPhase.Stationary && (p.pos - p.lastPos).sqrMagnitude > 0f) p.phase = TouchPhase.Moved;
                // Packs present pointers in rising id order: with only pointers 0 and 3 present,
                // index 1 has fingerId 3.
                touches[touchCountValue++] = new Touch
                {
                    fingerId = i,
                    position = p.pos,
                    rawPosition = p.pos,
                    deltaPosition = p.phase == TouchPhase.Began ? Vector2.zero : p.pos - p.lastPos,
                    deltaTime = dt,
                    phase = p.phase,
                    tapCount = 1,
                };
            }
            // Read whether or not pointer 0 is held, so hovering moves the mouse position too.
            Vector2 m = pointers[0].pos;
            mousePosition = new Vector3(m.x, m.y, 0f);
        }

        private void Apply(RawEvent e)
        {
            switch (e.kind)
            {
                case EventKind.Pointer:
                {
                    if (e.id < 0 || e.id >= MaxPointers) return;
                    ref Pointer p = ref pointers[e.id];
                    p.pos = e.pos;
                    // A down for a pointer already held only moves it, with no second Began.
                    if (e.down && !p.held)
                    {
                        p.held = true;
                        p.releasePending = false;
                        p.present = true;
                        p.phase = TouchPhase.Began;
                        // Drops the distance covered while hovering, so it never counts as
                        // movement of the touch.
                        p.lastPos = e.pos;
                        if (e.id == 0) { mouseHeld[0] = true; mouseDown[0] = true; }
                    }
                    break;
                }
                case EventKind.PointerUp:
                {
                    if (e.id < 0 || e.id >= MaxPointers) return;
                    ref Pointer p = ref pointers[e.id];
                    if (!p.held) return;
                    // Began here means the press came in this same batch, since BeginFrame turns
                    // older ones Stationary. Pressed and lifted in frame 5's batch, pointer 0
                    // reads Began with mouseDown in frame 5, Ended with mouseUp in frame 6, and is
                    // gone in frame 7.
                    if (p.phase == TouchPhase.Began && p.present)
                    {
                        // Pressed and lifted before a frame saw it: down now, up next frame.
                        p.releasePending = true;
                    }
                    else
                    {
                        p.held = false;
                        p.phase = TouchPhase.Ended;
                        p.present = true;
                        if (e.id == 0) { mouseHeld[0] = false; mouseUp[0] = true; }
                    }
                    break;
                }
                case EventKind.MouseButton:
                    // Button 0 is refused because pointer 0 drives it.
                    if (e.id <= 0 || e.id >= 3) return;
                    if (e.down) { if (!mouseHeld[e.id]) { mouseHeld[e.id] = true; mouseDown[e.id] = true; } }
                    else if (mouseHeld[e.id]) { if (mouseDown[e.id]) mouseReleaseNext[e.id] = true; else { mouseHeld[e.id] = false; mouseUp[e.id] = true; } }
                    break;
                case EventKind.Key:
                {
                    var k = (KeyCode)e.id;
                    // Add returns false for a key already held, so key repeat gives no new down
                    // mark. Removing the pending release lets down, up, down in one batch end as
                    // held, with one down mark.
                    if (e.down) { if (keysHeld.Add(k)) keysDown.Add(k); keysReleaseNext.Remove(k); }
                    else if (keysHeld.Contains(k))
                    {
                        if (keysDown.Contains(k)) keysReleaseNext.Add(k);
                        else { keysHeld.Remove(k); keysUp.Add(k); }
                    }
                    break;
                }
                case EventKind.Pad:
                    if (e.id < 0 || e.id >= padHeld.Length) return;
                    // Follows the key rules: a repeated down gives no new mark but cancels a
                    // pending release, and a release in the press's own frame waits for the next
                    // one.
                    if (e.down) { if (!padHeld[e.id]) { padHeld[e.id] = true; padDown[e.id] = true; } padReleaseNext[e.id] = false; }
                    else if (padHeld[e.id]) { if (padDown[e.id]) padReleaseNext[e.id] = true; else { padHeld[e.id] = false; padUp[e.id] = true; } }
                    break;
                case EventKind.Stick:
                    gamepadLeftStick = e.pos;
                    break;
                case EventKind.Char:
                    chars.Append(e.ch);
                    break;
            }
        }

        internal void EndFrame() { }
    }
}
