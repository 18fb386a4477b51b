using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Doorstep.Engine
{
    public enum ScriptedInputEventKind { Tap, Press, Release, Move, Drag, Swipe, Key, KeyDown, KeyUp, Pad, PadDown, PadUp, Pause, Resume, Resize, Minimize, Restore, Stick }

    /// <summary>One line of an input script. Positions are in the 768 × 1024 virtual screen, origin top left, y down.</summary>
    public sealed class ScriptedInputEvent
    {
        public int Line { get; internal set; }
        /// <summary>True when the line is due at a frame number (<c>f360</c>), false for seconds.</summary>
        public bool AtFrame { get; internal set; }
        public int Frame { get; internal set; }
        /// <summary>Seconds of unscaled time since launch.</summary>
        public double Seconds { get; internal set; }
        public ScriptedInputEventKind Kind { get; internal set; }
        /// <summary>The point of tap, press and move; the start of a drag.</summary>
        public Vector2 Position { get; internal set; }
        /// <summary>The end of a drag.</summary>
        public Vector2 EndPosition { get; internal set; }
        /// <summary>How long a drag takes, seconds.</summary>
        public float Duration { get; internal set; }
        public KeyCode Key { get; internal set; }
        public GamepadButton Button { get; internal set; }
        public SwipeDirection Direction { get; internal set; }
    }

    /// <summary>A malformed script line; the message carries its line number and the reason.</summary>
    /// <summary>One "@NAME words" line of a script: how its run began.</summary>
    public sealed record ScriptSetting(string Name, string[] Words, int Line);

    public sealed class ScriptedInputException : Exception
    {
        public int Line { get; }
        public string Reason { get; }

        public ScriptedInputException(int line, string reason) : base($"line {line}: {reason}")
        {
            Line = line;
            Reason = reason;
        }
    }

    /// <summary>
    /// A parsed input script: one event per line, <c>when what [arguments]</c>, <c>#</c> starts a
    /// comment, blank lines are ignored. "When" is seconds of unscaled time since launch or
    /// <c>f</c> and a frame number (f0 is the first frame). Words are case-insensitive.
    /// </summary>
    public sealed class ScriptedInput
    {
        public const float VirtualWidth = 768f;
        public const float VirtualHeight = 1024f;
        /// <summary>A script swipe: from the centre, this far in virtual units, over this long.</summary>
        public const float SwipeLength = 240f;
        public const float SwipeSeconds = 0.12f;

        private readonly ScriptedInputEvent[] events;
        private readonly ScriptSetting[] settings;

        private ScriptedInput(ScriptedInputEvent[] events, ScriptSetting[] settings)
        {
            this.events = events;
            this.settings = settings;
        }

        /// <summary>The events in file order.</summary>
        public IReadOnlyList<ScriptedInputEvent> Events => events;

        /// <summary>
        /// The "@NAME words" lines in file order: how the run began (a replay's seed, screen,
        /// preferences, version). Playing the script ignores them; "--replay" starts the game as they say.
        /// </summary>
        public IReadOnlyList<ScriptSetting> Settings => settings;

        public static ScriptedInput Load(string path) => Parse(File.ReadAllText(path));

        /// <exception cref="ScriptedInputException">On the first malformed line.</exception>
        public static ScriptedInput Parse(string text)
        {
            var list = new List<ScriptedInputEvent>();
            var found = new List<ScriptSetting>();
            string[] lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                string line = lines[i];
                int hash = line.IndexOf('#');
                if (hash >= 0) line = line.Substring(0, hash);
                string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (words.Length == 0) continue;
                if (words[0][0] == '@')
                {
                    if (words[0].Length == 1) throw new ScriptedInputException(i + 1, "'@' needs a name");
                    found.Add(new ScriptSetting(words[0].Substring(1).ToLowerInvariant(), words[1..], i + 1));
                    continue;
                }
                list.Add(ParseLine(words, i + 1));
            }
            return new ScriptedInput(list.ToArray(), found.ToArray());
        }

        private static ScriptedInputEvent ParseLine(string[] w, int line)
        {
            var e = new ScriptedInputEvent { Line = line };
            ParseWhen(w[0], e);
            if (w.Length < 2) throw new ScriptedInputException(line, $"no event after '{Cut(w[0])}'");
            string verb = w[1].ToLowerInvariant();
            switch (verb)
            {
                case "tap":
                case "press":
                case "move":
                    Expect(w, 4, line, verb + " X Y");
                    e.Kind = verb == "tap" ? ScriptedInputEventKind.Tap : verb == "press" ? ScriptedInputEventKind.Press : ScriptedInputEventKind.Move;
                    e.Position = Point(w, 2, line);
                    break;
                case "release":
                    Expect(w, 2, line, "release");
                    e.Kind = ScriptedInputEventKind.Release;
                    break;
                case "drag":
                    Expect(w, 7, line, "drag X1 Y1 X2 Y2 SECONDS");
                    e.Kind = ScriptedInputEventKind.Drag;
                    e.Position = Point(w, 2, line);
                    e.EndPosition = Point(w, 4, line);
                    float seconds = Number(w[6], line, "duration");
                    if (seconds < 0f) throw new ScriptedInputException(line, $"negative duration '{Cut(w[6])}'");
                    e.Duration = seconds;
                    break;
                case "swipe":
                    Expect(w, 3, line, "swipe left|right|up|down");
                    e.Kind = ScriptedInputEventKind.Swipe;
                    e.Direction = w[2].ToLowerInvariant() switch
                    {
                        "left" => SwipeDirection.Left,
                        "right" => SwipeDirection.Right,
                        "up" => SwipeDirection.Up,
                        "down" => SwipeDirection.Down,
                        _ => throw new ScriptedInputException(line, $"unknown swipe direction '{Cut(w[2])}' (left, right, up or down)"),
                    };
                    e.Duration = SwipeSeconds;
                    break;
                case "key":
                    // "key Down" is the arrow key; "key down NAME" holds a key.
                    if (w.Length == 4 && IsHoldWord(w[2]))
                    {
                        e.Kind = w[2].Equals("down", StringComparison.OrdinalIgnoreCase) ? ScriptedInputEventKind.KeyDown : ScriptedInputEventKind.KeyUp;
                        e.Key = KeyName(w[3], line);
                    }
                    else
                    {
                        Expect(w, 3, line, "key NAME, key down NAME or key up NAME");
                        e.Kind = ScriptedInputEventKind.Key;
                        e.Key = KeyName(w[2], line);
                    }
                    break;
                case "pad":
                    if (w.Length == 4 && IsHoldWord(w[2]))
                    {
                        e.Kind = w[2].Equals("down", StringComparison.OrdinalIgnoreCase) ? ScriptedInputEventKind.PadDown : ScriptedInputEventKind.PadUp;
                        e.Button = PadName(w[3], line);
                    }
                    else
                    {
                        Expect(w, 3, line, "pad NAME, pad down NAME or pad up NAME");
                        e.Kind = ScriptedInputEventKind.Pad;
                        e.Button = PadName(w[2], line);
                    }
                    break;
                case "pause":
                    Expect(w, 2, line, "pause");
                    e.Kind = ScriptedInputEventKind.Pause;
                    break;
                case "resume":
                    Expect(w, 2, line, "resume");
                    e.Kind = ScriptedInputEventKind.Resume;
                    break;
                case "resize":
                    // Window size in pixels (not virtual units): the point is to try odd shapes.
                    Expect(w, 4, line, "resize WIDTH HEIGHT");
                    e.Kind = ScriptedInputEventKind.Resize;
                    float rw = Number(w[2], line, "width"), rh = Number(w[3], line, "height");
                    if (rw < 1f || rh < 1f || rw > 16384f || rh > 16384f) throw new ScriptedInputException(line, $"window size {Cut(w[2])} x {Cut(w[3])} out of range (1 to 16384)");
                    e.EndPosition = new Vector2(MathF.Round(rw), MathF.Round(rh));
                    break;
                case "stick":
                    // The gamepad's left stick, each axis -1 to 1 with y up; it stays until the next stick line.
                    Expect(w, 4, line, "stick X Y");
                    e.Kind = ScriptedInputEventKind.Stick;
                    float sx = Number(w[2], line, "x"), sy = Number(w[3], line, "y");
                    if (sx < -1f || sx > 1f || sy < -1f || sy > 1f) throw new ScriptedInputException(line, $"stick {Cut(w[2])} {Cut(w[3])} is outside -1..1");
                    e.EndPosition = new Vector2(sx, sy);
                    break;
                case "minimize":
                    Expect(w, 2, line, "minimize");
                    e.Kind = ScriptedInputEventKind.Minimize;
                    break;
                case "restore":
                    Expect(w, 2, line, "restore");
                    e.Kind = ScriptedInputEventKind.Restore;
                    break;
                default:
                    throw new ScriptedInputException(line, $"unknown event '{Cut(w[1])}'");
            }
            return e;
        }

        private static void ParseWhen(string when, ScriptedInputEvent e)
        {
            if (when[0] == 'f' || when[0] == 'F')
            {
                if (!int.TryParse(when.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                    throw new ScriptedInputException(e.Line, $"bad frame number '{Cut(when)}'");
                e.AtFrame = true;
                e.Frame = frame;
                return;
            }
            // NaN and the infinities would never come due; a time is a plain decimal number.
            if (!double.TryParse(when, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s))
                throw new ScriptedInputException(e.Line, $"bad time '{Cut(when)}' (seconds, or f and a frame number)");
            e.Seconds = s;
        }

        private static bool IsHoldWord(string w) =>
            w.Equals("down", StringComparison.OrdinalIgnoreCase) || w.Equals("up", StringComparison.OrdinalIgnoreCase);

        private static void Expect(string[] w, int count, int line, string usage)
        {
            if (w.Length < count) throw new ScriptedInputException(line, $"too few arguments, expected '{usage}'");
            if (w.Length > count) throw new ScriptedInputException(line, $"unexpected '{Cut(w[count])}', expected '{usage}'");
        }

        private static Vector2 Point(string[] w, int at, int line)
        {
            float x = Number(w[at], line, "x");
            float y = Number(w[at + 1], line, "y");
            if (x < 0f || x > VirtualWidth) throw new ScriptedInputException(line, $"x {Cut(w[at])} is outside 0..{VirtualWidth}");
            if (y < 0f || y > VirtualHeight) throw new ScriptedInputException(line, $"y {Cut(w[at + 1])} is outside 0..{VirtualHeight}");
            return new Vector2(x, y);
        }

        private static float Number(string s, int line, string what)
        {
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw new ScriptedInputException(line, $"bad {what} '{Cut(s)}'");
            return v;
        }

        /// <summary>A key by its KeyCode name or a friendly alias (Left, Right, Up, Down, Enter, Esc), any case.</summary>
        public static bool TryParseKey(string name, out KeyCode key)
        {
            switch (name.ToLowerInvariant())
            {
                case "left": key = KeyCode.LeftArrow; return true;
                case "right": key = KeyCode.RightArrow; return true;
                case "up": key = KeyCode.UpArrow; return true;
                case "down": key = KeyCode.DownArrow; return true;
                case "enter": key = KeyCode.Return; return true;
                case "esc": key = KeyCode.Escape; return true;
            }
            if (KeyNames.TryGetValue(name, out key)) return true;
            key = KeyCode.None;
            return false;
        }

        /// <summary>A gamepad button by its name, or Left, Right, Up, Down for the d-pad, any case.</summary>
        public static bool TryParsePad(string name, out GamepadButton button)
        {
            switch (name.ToLowerInvariant())
            {
                case "left": button = GamepadButton.DpadLeft; return true;
                case "right": button = GamepadButton.DpadRight; return true;
                case "up": button = GamepadButton.DpadUp; return true;
                case "down": button = GamepadButton.DpadDown; return true;
            }
            if (PadNames.TryGetValue(name, out button)) return true;
            button = GamepadButton.A;
            return false;
        }

        /// <summary>
        /// Each key and button by its one name. Enum parsing would also take numbers and
        /// comma lists ("A,B" is the flag sum of the two, another key).
        /// </summary>
        private static readonly Dictionary<string, KeyCode> KeyNames = NameTable<KeyCode>(KeyCode.None);
        private static readonly Dictionary<string, GamepadButton> PadNames = NameTable<GamepadButton>(null);

        private static Dictionary<string, T> NameTable<T>(T? skip) where T : struct, Enum
        {
            var table = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
            foreach (T value in Enum.GetValues<T>())
                if (skip == null || !value.Equals(skip.Value)) table[value.ToString()] = value;
            return table;
        }

        /// <summary>The longest piece of a script's own text that an error line repeats.</summary>
        public const int MaxQuotedLength = 40;

        /// <summary>A token as an error line quotes it: a long one is cut, so a huge line cannot flood the log.</summary>
        private static string Cut(string token)
        {
            token = Printable(token);
            return token.Length <= MaxQuotedLength ? token : string.Concat(token.AsSpan(0, MaxQuotedLength - 3), "...");
        }

        /// <summary>
        /// The text with control characters written as \xHH: a script's escape codes quoted in an
        /// error line would otherwise drive the terminal that shows it.
        /// </summary>
        public static string Printable(string text)
        {
            bool clean = true;
            foreach (char c in text) clean &= !char.IsControl(c);
            if (clean) return text;
            var b = new System.Text.StringBuilder(text.Length + 8);
            foreach (char c in text)
            {
                if (char.IsControl(c)) b.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
                else b.Append(c);
            }
            return b.ToString();
        }

        private static KeyCode KeyName(string name, int line) =>
            TryParseKey(name, out KeyCode k) ? k : throw new ScriptedInputException(line, $"unknown key '{Cut(name)}'");

        private static GamepadButton PadName(string name, int line) =>
            TryParsePad(name, out GamepadButton b) ? b : throw new ScriptedInputException(line, $"unknown gamepad button '{Cut(name)}'");
    }
}
