using System;
using System.Text;

namespace Doorstep.Engine
{
    /// <summary>What a key or pad button can be asked to do.</summary>
    public enum InputAction { LaneLeft, LaneRight, Boost, Brake, Throw, Pause, Confirm, Back }

    /// <summary>
    /// The one table of keys each action answers to: the gesture service turns the lane, boost and
    /// throw keys into swipes, the game reads the rest. Each action holds two key slots; a player's
    /// rebinding sets one slot and keeps the other. Escape is fixed to pause and back (it also cancels
    /// a rebinding), Enter to confirm (so a player can never lose the way to press a button), and the
    /// pad's buttons are fixed too. <see cref="Version"/> moves on every change, so text that
    /// shows the keys is built only then.
    /// </summary>
    public sealed class KeyBindings
    {
        public const int ActionCount = 8;

        private static readonly KeyCode[] Defaults =
        {
            KeyCode.LeftArrow, KeyCode.A,
            KeyCode.RightArrow, KeyCode.D,
            KeyCode.UpArrow, KeyCode.W,
            KeyCode.B, KeyCode.None,
            KeyCode.DownArrow, KeyCode.S,
            KeyCode.P, KeyCode.None,
            KeyCode.Return, KeyCode.Space,
            KeyCode.Backspace, KeyCode.None,
        };

        private static readonly GamepadButton[] Pads =
        {
            GamepadButton.DpadLeft, GamepadButton.DpadRight, GamepadButton.DpadUp, GamepadButton.X,
            GamepadButton.A, GamepadButton.Start, GamepadButton.A, GamepadButton.B,
        };

        /// <summary>Keys a player may not take for an action: cancel, focus moving, full screen, screenshot, the mouse.</summary>
        private static readonly KeyCode[] Reserved = { KeyCode.Escape, KeyCode.Tab, KeyCode.F11, KeyCode.F12, KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2, KeyCode.None };

        private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

        private readonly KeyCode[] keys = (KeyCode[])Defaults.Clone();

        public int Version { get; private set; }

        public KeyCode Key(InputAction action, int slot) => keys[(int)action * 2 + slot];

        public GamepadButton Pad(InputAction action) => Pads[(int)action];

        /// <summary>One of the action's keys, its pad button, or (for pause and back) Escape went down this frame.</summary>
        public bool Down(Input input, InputAction action)
        {
            if (KeyDown(input, action)) return true;
            if ((action == InputAction.Pause || action == InputAction.Back) && input.GetKeyDown(KeyCode.Escape)) return true;
            if (action == InputAction.Back && input.GetGamepadButtonDown(GamepadButton.Back)) return true;
            return input.GetGamepadButtonDown(Pads[(int)action]);
        }

        /// <summary>Only the action's keys went down, not its pad button.</summary>
        public bool KeyDown(Input input, InputAction action)
        {
            int i = (int)action * 2;
            if (action == InputAction.Confirm && input.GetKeyDown(FixedConfirm)) return true;
            return (keys[i] != KeyCode.None && input.GetKeyDown(keys[i])) || (keys[i + 1] != KeyCode.None && input.GetKeyDown(keys[i + 1]));
        }

        /// <summary>Only the action's keys are held, not its pad button.</summary>
        public bool Held(Input input, InputAction action)
        {
            int i = (int)action * 2;
            if (action == InputAction.Confirm && input.GetKey(FixedConfirm)) return true;
            return (keys[i] != KeyCode.None && input.GetKey(keys[i])) || (keys[i + 1] != KeyCode.None && input.GetKey(keys[i + 1]));
        }

        /// <summary>Enter confirms whatever the table says.</summary>
        public const KeyCode FixedConfirm = KeyCode.Return;

        /// <summary>The action that holds <paramref name="key"/>, or null.</summary>
        public InputAction? BoundTo(KeyCode key)
        {
            if (key == KeyCode.None) return null;
            for (int i = 0; i < keys.Length; i++)
                if (keys[i] == key) return (InputAction)(i / 2);
            return key == FixedConfirm ? InputAction.Confirm : null;
        }

        public static bool IsReserved(KeyCode key) => Array.IndexOf(Reserved, key) >= 0;

        /// <summary>
        /// Puts <paramref name="key"/> in slot <paramref name="slot"/> (0 or 1) of <paramref name="action"/>
        /// and keeps the other slot. Refused (false) for a reserved key or one another action holds;
        /// <paramref name="holder"/> names that action. A key the action holds in its other slot moves.
        /// </summary>
        public bool TryBind(InputAction action, int slot, KeyCode key, out InputAction? holder)
        {
            holder = BoundTo(key);
            if (IsReserved(key) || slot < 0 || slot > 1) return false;
            if (holder != null && holder != action) return false;
            holder = null;
            int i = (int)action * 2;
            if (keys[i + 1 - slot] == key) keys[i + 1 - slot] = keys[i + slot];
            keys[i + slot] = key;
            Version++;
            return true;
        }

        public void ResetDefaults()
        {
            Array.Copy(Defaults, keys, keys.Length);
            Version++;
        }

        public bool IsDefault
        {
            get
            {
                for (int i = 0; i < keys.Length; i++) if (keys[i] != Defaults[i]) return false;
                return true;
            }
        }

        public bool IsDefaultFor(InputAction action)
        {
            int i = (int)action * 2;
            return keys[i] == Defaults[i] && keys[i + 1] == Defaults[i + 1];
        }

        /// <summary>The first key that went down this frame, or None; Escape and the other reserved keys come back as they are, for the caller to refuse.</summary>
        public static KeyCode FirstKeyDown(Input input)
        {
            foreach (KeyCode k in AllKeys)
                if (k != KeyCode.None && input.GetKeyDown(k)) return k;
            return KeyCode.None;
        }

        /// <summary>The table as text for a store: each action's keys by name, e.g. "LaneLeft=LeftArrow,A;...".</summary>
        public string Save()
        {
            var sb = new StringBuilder();
            for (int a = 0; a < ActionCount; a++)
            {
                if (a > 0) sb.Append(';');
                sb.Append((InputAction)a).Append('=').Append(keys[a * 2]);
                if (keys[a * 2 + 1] != KeyCode.None) sb.Append(',').Append(keys[a * 2 + 1]);
            }
            return sb.ToString();
        }

        /// <summary>
        /// Reads what <see cref="Save"/> wrote. Empty text keeps the defaults; text that names an
        /// unknown action or key, a reserved key, or one key twice is refused whole (false) and the defaults stay.
        /// </summary>
        public bool Load(string? text)
        {
            if (string.IsNullOrWhiteSpace(text)) return true;
            var read = (KeyCode[])Defaults.Clone();
            foreach (string entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = entry.IndexOf('=');
                if (eq <= 0 || !Enum.TryParse(entry.AsSpan(0, eq).Trim(), out InputAction action) || !Enum.IsDefined(action)) return false;
                string[] names = entry.Substring(eq + 1).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (names.Length < 1 || names.Length > 2) return false;
                int i = (int)action * 2;
                read[i + 1] = KeyCode.None;
                for (int s = 0; s < names.Length; s++)
                {
                    if (!Enum.TryParse(names[s], out KeyCode k) || !Enum.IsDefined(k) || IsReserved(k)) return false;
                    read[i + s] = k;
                }
            }
            for (int i = 0; i < read.Length; i++)
            {
                if (read[i] == FixedConfirm && i / 2 != (int)InputAction.Confirm) return false;
                for (int j = i + 1; j < read.Length; j++)
                    if (read[i] != KeyCode.None && read[i] == read[j]) return false;
            }
            Array.Copy(read, keys, keys.Length);
            Version++;
            return true;
        }

        /// <summary>The action's keys as a player reads them, e.g. "←, A" or "Esc, P".</summary>
        public string KeysText(InputAction action, string separator = ", ")
        {
            int i = (int)action * 2;
            string text = KeyName(keys[i]);
            if (keys[i + 1] != KeyCode.None) text += separator + KeyName(keys[i + 1]);
            if (action == InputAction.Pause || action == InputAction.Back) text = "Esc" + separator + text;
            if (action == InputAction.Confirm && keys[i] != FixedConfirm && keys[i + 1] != FixedConfirm) text = KeyName(FixedConfirm) + separator + text;
            return text;
        }

        public static string KeyName(KeyCode key) => key switch
        {
            KeyCode.None => "-",
            KeyCode.LeftArrow => "\u2190",
            KeyCode.RightArrow => "\u2192",
            KeyCode.UpArrow => "\u2191",
            KeyCode.DownArrow => "\u2193",
            KeyCode.Return => "Enter",
            KeyCode.Escape => "Esc",
            >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
            _ => key.ToString(),
        };

        public static string PadName(GamepadButton b) => "pad " + PadButtonName(b);

        /// <summary>The button's own mark, without the word for the pad: "A", "\u2190".</summary>
        public static string PadButtonName(GamepadButton b) => b switch
        {
            GamepadButton.DpadLeft => "\u2190",
            GamepadButton.DpadRight => "\u2192",
            GamepadButton.DpadUp => "\u2191",
            GamepadButton.DpadDown => "\u2193",
            _ => b.ToString(),
        };
    }
}
