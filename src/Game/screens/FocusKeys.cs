using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The keys that walk the focus: Tab and the pad's shoulders everywhere, and in a box the
    /// arrows and the pad's cross as well (a box stops play, so they steer nothing there).
    /// </summary>
    public static class FocusKeys
    {
        /// <summary>+1 to the next control, −1 to the one before, 0 when no focus key went down.</summary>
        public static int Step(Input input, bool arrows)
        {
            if (input.GetKeyDown(KeyCode.Tab))
                return input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1;
            if (input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) return -1;
            if (input.GetGamepadButtonDown(GamepadButton.RightShoulder)) return 1;
            if (!arrows) return 0;
            if (input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.DownArrow)
                || input.GetGamepadButtonDown(GamepadButton.DpadRight) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) return 1;
            if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.UpArrow)
                || input.GetGamepadButtonDown(GamepadButton.DpadLeft) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) return -1;
            return 0;
        }

        /// <summary>The focus index after <paramref name="step"/> over <paramref name="count"/> controls; none yet starts at an end.</summary>
        public static int Move(int at, int step, int count)
        {
            if (step == 0 || count <= 0) return at;
            if (at < 0) return step < 0 ? count - 1 : 0;
            return (at + step + count) % count;
        }
    }
}
