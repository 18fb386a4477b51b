using System;
using System.Text;
using Doorstep.Engine;
using Raylib_cs;
using PadButton = Doorstep.Engine.GamepadButton;
using RayPadButton = Raylib_cs.GamepadButton;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Feeds the window's mouse, keyboard and first gamepad into the scene's input once per frame.
    /// The mouse is pointer 0 (touch 0 and mouse button 0 at once); window pixels (origin top
    /// left) become engine pixels (origin bottom left) of the drawable size. Keys pass through
    /// by name; the engine's gesture service turns arrows, WASD, the d-pad and the stick into swipes.
    /// </summary>
    internal sealed class WindowInput
    {
        private static readonly (KeyboardKey ray, KeyCode key)[] Keys = BuildKeyTable();
        /// <summary>raylib key number → index in <see cref="Keys"/>, −1 for keys the game does not know.</summary>
        private static readonly int[] KeyIndex = BuildKeyIndex();

        private static readonly (RayPadButton ray, PadButton pad)[] PadButtons =
        {
            (RayPadButton.RightFaceDown, PadButton.A),
            (RayPadButton.RightFaceRight, PadButton.B),
            (RayPadButton.RightFaceLeft, PadButton.X),
            (RayPadButton.RightFaceUp, PadButton.Y),
            (RayPadButton.LeftTrigger1, PadButton.LeftShoulder),
            (RayPadButton.RightTrigger1, PadButton.RightShoulder),
            (RayPadButton.MiddleLeft, PadButton.Back),
            (RayPadButton.MiddleRight, PadButton.Start),
            (RayPadButton.LeftFaceUp, PadButton.DpadUp),
            (RayPadButton.LeftFaceDown, PadButton.DpadDown),
            (RayPadButton.LeftFaceLeft, PadButton.DpadLeft),
            (RayPadButton.LeftFaceRight, PadButton.DpadRight),
            (RayPadButton.LeftThumb, PadButton.LeftStickPress),
            (RayPadButton.RightThumb, PadButton.RightStickPress),
        };

        private readonly bool[] keyHeld = new bool[Keys.Length];
        private readonly bool[] padHeld = new bool[PadButtons.Length];
        private Vector2 lastStick;
        private Vector2 lastMouse = new Vector2(float.NaN, float.NaN);
        private bool leftHeld;
        private bool rightHeld;
        private bool middleHeld;

        /// <summary>F12 went down since the last frame (the host saves a screenshot).</summary>
        public bool ScreenshotKeyPressed { get; private set; }

        /// <summary>F11 or Alt+Enter was pressed this frame: the full-screen switch.</summary>
        public bool FullScreenKeyPressed { get; private set; }

        /// <summary>Reads what the window saw since the last frame and feeds it to <paramref name="input"/>.</summary>
        public void Feed(Engine.Input input, int drawableWidth, int drawableHeight)
        {
            FeedMouse(input, drawableWidth, drawableHeight);
            FeedKeys(input);
            FeedGamepad(input);
        }

        private readonly X11RawButtons? rawButtons;

        /// <param name="rawButtons">The left button's every edge, where the display offers them; else its state once a frame.</param>
        public WindowInput(X11RawButtons? rawButtons = null) { this.rawButtons = rawButtons; }

        private void FeedMouse(Engine.Input input, int width, int height)
        {
            // Mouse positions are in window units; the drawable may be denser (high-dpi screens).
            int screenW = Math.Max(1, Raylib.GetScreenWidth());
            int screenH = Math.Max(1, Raylib.GetScreenHeight());
            Num.Vector2 m = Raylib.GetMousePosition();
            Vector2 pixel = ToPixel(m.X, m.Y, width, height, screenW, screenH);
            if (pixel.x != lastMouse.x || pixel.y != lastMouse.y) input.FeedPointerMove(0, pixel);
            lastMouse = pixel;

            if (rawButtons != null)
            {
                // Raw edges come in order, so a press and release inside one frame both arrive:
                // the engine shows them as down this frame and up the next.
                Num.Vector2 origin = Raylib.GetWindowPosition();
                while (rawButtons.TryNext(out bool down, out int rootX, out int rootY))
                {
                    float wx = rootX - origin.X, wy = rootY - origin.Y;
                    Vector2 at = ToPixel(wx, wy, width, height, screenW, screenH);
                    if (down && !leftHeld)
                    {
                        // Only a press on the window is ours; its release is ours wherever it lands.
                        if (wx < 0f || wy < 0f || wx >= screenW || wy >= screenH) continue;
                        input.FeedPointerDown(0, at);
                        leftHeld = true;
                    }
                    else if (!down && leftHeld)
                    {
                        input.FeedPointerMove(0, at);
                        input.FeedPointerUp(0);
                        leftHeld = false;
                    }
                    lastMouse = at;
                }
            }
            else
            {
                bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
                if (left && !leftHeld) input.FeedPointerDown(0, pixel);
                if (!left && leftHeld) input.FeedPointerUp(0);
                leftHeld = left;
            }

            bool right = Raylib.IsMouseButtonDown(MouseButton.Right);
            if (right != rightHeld) input.FeedMouseButton(1, right);
            rightHeld = right;
            bool middle = Raylib.IsMouseButtonDown(MouseButton.Middle);
            if (middle != middleHeld) input.FeedMouseButton(2, middle);
            middleHeld = middle;
        }

        /// <summary>Window units (origin top left) to engine pixels of the drawable (origin bottom left).</summary>
        private static Vector2 ToPixel(float x, float y, int width, int height, int screenW, int screenH) =>
            new Vector2(x * width / screenW, height - y * height / screenH);

        private void FeedKeys(Engine.Input input)
        {
            ScreenshotKeyPressed = false;
            FullScreenKeyPressed = false;
            // Presses come from raylib's queue, so a key tapped and let go within one frame still
            // counts (the engine shows it down for a frame); releases from the key's state.
            // Typed text: Backspace and Return also arrive as '\b' and '\n', as text fields expect.
            for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            {
                if (k == (int)KeyboardKey.F12) ScreenshotKeyPressed = true;
                bool altEnter = k == (int)KeyboardKey.Enter && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
                if (k == (int)KeyboardKey.F11 || altEnter) FullScreenKeyPressed = true;
                // The full-screen chord is the window's own: its Enter must not press a button or go on from a panel too.
                if (altEnter) continue;
                if (k == (int)KeyboardKey.Backspace) input.FeedChar('\b');
                else if (k == (int)KeyboardKey.Enter || k == (int)KeyboardKey.KpEnter) input.FeedChar('\n');
                int i = k >= 0 && k < KeyIndex.Length ? KeyIndex[k] : -1;
                if (i < 0) continue;
                input.FeedKey(Keys[i].key, true);
                keyHeld[i] = true;
            }
            for (int i = 0; i < Keys.Length; i++)
            {
                if (!keyHeld[i] || Raylib.IsKeyDown(Keys[i].ray)) continue;
                input.FeedKey(Keys[i].key, false);
                keyHeld[i] = false;
            }

            if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.FeedChar('\b');
            Span<char> utf16 = stackalloc char[2];
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            {
                if (!Rune.TryCreate(c, out Rune rune)) continue;
                int n = rune.EncodeToUtf16(utf16);
                for (int k = 0; k < n; k++) input.FeedChar(utf16[k]);
            }
        }

        private void FeedGamepad(Engine.Input input)
        {
            int pad = -1;
            for (int i = 0; i < 4; i++)
            {
                if (Raylib.IsGamepadAvailable(i)) { pad = i; break; }
            }

            // A pad that goes away releases whatever it held.
            for (int i = 0; i < PadButtons.Length; i++)
            {
                bool down = pad >= 0 && Raylib.IsGamepadButtonDown(pad, PadButtons[i].ray);
                if (down != padHeld[i]) input.FeedGamepadButton(PadButtons[i].pad, down);
                padHeld[i] = down;
            }

            Vector2 stick = pad < 0
                ? Vector2.zero
                : new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (stick.x != lastStick.x || stick.y != lastStick.y) input.FeedGamepadStick(stick);
            lastStick = stick;
        }

        private static int[] BuildKeyIndex()
        {
            var index = new int[512];
            Array.Fill(index, -1);
            for (int i = 0; i < Keys.Length; i++) index[(int)Keys[i].ray] = i;
            return index;
        }

        private static (KeyboardKey, KeyCode)[] BuildKeyTable()
        {
            var table = new System.Collections.Generic.List<(KeyboardKey, KeyCode)>
            {
                (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
                (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
                (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
                (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
                (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
                (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Insert, KeyCode.Insert),
                (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
                (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
                (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
                (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
                (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            };
            for (int i = 0; i < 26; i++) table.Add((KeyboardKey.A + i, KeyCode.A + i));
            for (int i = 0; i < 10; i++) table.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            for (int i = 0; i < 12; i++) table.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
            return table.ToArray();
        }
    }
}
