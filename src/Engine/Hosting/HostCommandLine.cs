/*
 * Turns the argument list into a HostOptions, or into a single error message at the first thing
 * that does not fit. Parse goes over the arguments twice: once for the options that only print
 * something, then once to split each name from its value, check the value and store it. Rules
 * about combinations come last, when the whole line is known. Parse reports through
 * HostParseResult and leaves printing to the caller, who can hand the error to WriteUsageError and
 * exit with the code it returns. File and folder names are stored as text here, not opened.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Doorstep.Engine
{
    /// <summary>The result of reading a command line: options, or one line saying what is wrong.</summary>
    public sealed class HostParseResult
    {
        /// <summary>
        /// Does not check its arguments: Parse keeps the rule that one of the two is null, passing
        /// options with a null error, while Fail passes null options with a message.
        /// </summary>
        internal HostParseResult(HostOptions? options, string? error)
        {
            Options = options;
            Error = error;
        }

        /// <summary>The options; null when <see cref="Error"/> is set.</summary>
        public HostOptions? Options { get; }

        /// <summary>One line (no line break) saying what is wrong; null when the arguments are good.</summary>
        public string? Error { get; }

        /// <summary>
        /// Looks at the error alone, so it is also true for a line that asked for help, the version
        /// or the notices. Test those flags on the options before starting a run.
        /// </summary>
        public bool Ok => Error == null;
    }

    /// <summary>
    /// The executable's command line. It lives in the engine, not in the window project,
    /// so the tests and the headless host read arguments exactly as the window does.
    /// Options take their value as the next argument or after '=' ("--seed 5", "--seed=5").
    /// </summary>
    public static class HostCommandLine
    {
        /// <summary>
        /// Starts the error line in WriteUsageError. The usage text spells the name out itself, so
        /// a rename has to be made in both.
        /// </summary>
        public const string ProgramName = "doorstep-dash";

        public const int ExitOk = 0;
        /// <summary>The run failed: unreadable preferences for --dump-prefs, no window, a shader, a crash.</summary>
        public const int ExitFailure = 1;
        /// <summary>Bad arguments or a malformed input script.</summary>
        public const int ExitUsage = 2;

        /// <summary>
        /// Being a const, this can only be joined from other constants, so AppPlaces.Described has
        /// to stay one too. The ranges and defaults quoted here are plain text: when a limit in
        /// Parse changes, change its error message and this text with it. It ends in a line break,
        /// which WriteUsageError relies on.
        /// </summary>
        public const string Usage =
            "Usage: doorstep-dash [options]   (from the source: dotnet run --project src/Desktop -- [options])\n" +
            "Without options the game opens in a window.\n" +
            "\n" +
            "  --help                show this help and exit\n" +
            "  --version             print the version and exit\n" +
            "  --notices             print the game's licence and the notices of what it carries, and exit\n" +
            "  --data-dir DIR        folder of the saves, and when given of every other file (default: $XDG_DATA_HOME/doorstep-dash,\n" +
            "                        else ~/.local/share/doorstep-dash; %APPDATA%\\DoorstepDash on Windows)\n" +
            "  --seed N              seed of the game's random source (default: 0 headless, the clock in the window)\n" +
            "  --headless            no window: fixed 1/30 s frames on a 576x768 screen at 96 dpi\n" +
            "  --fps N               with --headless: fixed 1/N s frames instead of 1/30 s (1 to 1000)\n" +
            "  --size WxH            window or headless screen size in pixels (default 576x768)\n" +
            "  --dpi N               the screen's dots per inch as the game sees it (default: the monitor's;\n" +
            "                        96 headless), so a window run swipes as a headless one does\n" +
            "  --frame-rate R        the window's drawing rate for this launch, not kept: 30, 60, display\n" +
            "                        (its refresh, with vsync) or uncapped; the game always steps 30 times a second\n" +
            "  --clock UTC           the game's clock at launch (2027-01-02T12:00:00Z); it then runs with the\n" +
            "                        game's steps (default: the real time at launch), so runs of one script match\n" +
            "  --replay FILE         play a replay (the data folder's replays/, or one exported) in a throwaway\n" +
            "                        data folder: the saves are never touched; with --headless, as fast as it goes\n" +
            "  --frames N            stop after N frames (default: run until the game quits or the window closes)\n" +
            "  --input FILE          play an input script (format in the README)\n" +
            "  --report FILE         write a JSON report of the game's state and tappable buttons at exit\n" +
            "  --report-every N      with --report: write it as JSON lines, one every N frames and one at exit\n" +
            "  --screenshot FILE@N   save a PNG after drawing frame N (window only; may repeat)\n" +
            "  --dump-prefs          print the saved preferences of the data folder as JSON and exit\n" +
            "  --set-pref KEY=VALUE  write a preference before the game starts: an int when VALUE is an\n" +
            "                        integer, text otherwise; KEY=text:VALUE forces text (may repeat)\n" +
            "  --offline             run as if there were no network\n" +
            "  --font FILE           TTF font for all text (default: the game's own, DejaVu Sans Bold; then the system's)\n" +
            "  --bench               measure the frame step (headless; with a window also its frame rate)\n" +
            "                        and print one table\n" +
            "  --bot                 the autopilot plays, through taps and swipes only\n" +
            "  --quality low|high    picture quality of this launch, not kept (window and bench; default:\n" +
            "                        the one chosen in the settings, or measured on the first start;\n" +
            "                        the bench measures low unless told)\n" +
            "  --render-scale 100|75|50  the share of the window's side the 3D is drawn at this launch,\n" +
            "                        not kept (the HUD and text stay sharp; default: the one chosen in\n" +
            "                        the settings, else the quality's own: high 100, low 50)\n" +
            "\n" +
            "Each launch (window or --headless) writes its log lines, warnings and advert events to\n" +
            "logs/launch-DATE-TIME.log in the logs' place below; the last five are kept.\n" +
            "\n" + AppPlaces.Described + "\n" +
            "Exit codes: 0 done, 1 the run failed, 2 bad arguments or a malformed input script.\n";

        /// <summary>
        /// Reads the arguments left to right and stops at the first error, so a line with two
        /// mistakes reports one of them. A new option needs its name in IsKnown and a case in one
        /// of the two switches below; with the name alone, its value would be consumed and nothing
        /// set.
        /// </summary>
        public static HostParseResult Parse(IReadOnlyList<string> args)
        {
            var o = new HostOptions();
            // Names already met, for refusing a second use. The comparison is ordinal and so are
            // the switches: "--Seed" is an unknown option, not "--seed".
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < args.Count; i++)
            {
                // Returns at once, so help wins over mistakes anywhere on the line: "--fps abc
                // --help" gives help, not an error. Only the exact argument counts; "--help=x"
                // goes on to be refused as unknown.
                if (args[i] == "--help" || args[i] == "-h")
                {
                    o.ShowHelp = true;
                    return new HostParseResult(o, null);
                }
                if (args[i] == "--version") o.ShowVersion = true;
                if (args[i] == "--notices") o.ShowNotices = true;
            }
            // Like --help, these answer whatever else the line holds.
            if (o.ShowVersion || o.ShowNotices) return new HostParseResult(o, null);

            for (int i = 0; i < args.Count; i++)
            {
                string arg = args[i];
                // Values are consumed along with their option further down, so whatever arrives
                // here must be a name. A stray word, a single-dash argument such as "-x" and a
                // bare "--" all end here.
                if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                    return Fail($"unexpected argument '{arg}'");

                string name = arg;
                string? inline = null;
                // The first '=' splits, so the value may hold more of them: "--set-pref=coins=5"
                // becomes the name "--set-pref" and the value "coins=5".
                int eq = arg.IndexOf('=');
                if (eq > 0)
                {
                    name = arg.Substring(0, eq);
                    inline = arg.Substring(eq + 1);
                }

                bool repeatable = name == "--screenshot" || name == "--set-pref";
                // Runs before the flags are handled, so "--bot --bot" is refused as well. "--seed
                // 5 --seed=6" is an error too, rather than the last one winning.
                if (IsKnown(name) && !repeatable && !seen.Add(name))
                    return Fail($"{name} given twice");

                string? error;
                // Flags are finished in this switch, and the continue moves on to the next
                // argument before any value is looked for. In "--headless 5" the 5 is therefore
                // read as an argument of its own and refused.
                switch (name)
                {
                    case "--headless":
                    case "--dump-prefs":
                    case "--offline":
                    case "--bench":
                    case "--bot":
                        // An inline value is null only when there was no '=', so even
                        // "--headless=" with nothing after it is refused.
                        if (inline != null) return Fail($"{name} takes no value");
                        if (name == "--headless") o.Headless = true;
                        else if (name == "--dump-prefs") o.DumpPrefs = true;
                        else if (name == "--bench") o.Bench = true;
                        else if (name == "--bot") o.Bot = true;
                        else o.Offline = true;
                        continue;
                }

                if (!IsKnown(name)) return Fail($"unknown option '{name}'");

                string value;
                // An inline value is taken as it stands, even empty. Otherwise the next argument
                // is consumed by advancing i, unless it starts with "--": "--seed -5" works, while
                // "--input --odd.txt" needs the form "--input=--odd.txt".
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return Fail($"{name} needs a value");

                switch (name)
                {
                    case "--data-dir":
                        // Reached by "--data-dir=" or by an empty quoted argument.
                        if (value.Length == 0) return Fail("--data-dir needs a folder");
                        o.DataDir = value;
                        break;
                    case "--seed":
                        if (!TryInt(value, out int seed)) return Fail($"--seed needs an integer, got '{value}'");
                        o.Seed = seed;
                        break;
                    case "--size":
                        if (!TryParseSize(value, out int w, out int h))
                            return Fail($"--size needs WIDTHxHEIGHT in pixels (16 to 16384 each), got '{value}'");
                        o.Width = w;
                        o.Height = h;
                        break;
                    case "--dpi":
                        // Both ends are allowed: 50 and 800 pass, 49 and 801 do not.
                        if (!TryInt(value, out int dpi) || dpi < 50 || dpi > 800) return Fail($"--dpi needs dots per inch from 50 to 800, got '{value}'");
                        o.Dpi = dpi;
                        break;
                    case "--frame-rate":
                        if (!FrameRate.TryParse(value, out FrameRateMode rate)) return Fail($"--frame-rate needs 30, 60, display or uncapped, got '{value}'");
                        o.FrameRate = rate;
                        break;
                    case "--fps":
                        if (!TryInt(value, out int fps) || fps < 1 || fps > 1000) return Fail($"--fps needs frames per second from 1 to 1000, got '{value}'");
                        o.Fps = fps;
                        break;
                    case "--frames":
                        if (!TryInt(value, out int frames) || frames < 0) return Fail($"--frames needs a count of 0 or more, got '{value}'");
                        o.Frames = frames;
                        break;
                    case "--clock":
                        // A time without an offset is read as UTC, and one with an offset is
                        // converted: "2027-01-02T14:00:00+02:00" becomes 12:00 UTC. The machine's
                        // time zone and culture play no part.
                        if (!DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime clock))
                            return Fail($"--clock needs a UTC time such as 2027-01-02T12:00:00Z, got '{value}'");
                        o.ClockStart = DateTime.SpecifyKind(clock, DateTimeKind.Utc);
                        break;
                    case "--replay":
                        if (value.Length == 0) return Fail("--replay needs a file");
                        o.ReplayPath = value;
                        break;
                    case "--input":
                        if (value.Length == 0) return Fail("--input needs a file");
                        o.InputPath = value;
                        break;
                    case "--report":
                        if (value.Length == 0) return Fail("--report needs a file");
                        o.ReportPath = value;
                        break;
                    case "--report-every":
                        if (!TryInt(value, out int every) || every < 1) return Fail($"--report-every needs a count of 1 or more, got '{value}'");
                        o.ReportEvery = every;
                        break;
                    case "--screenshot":
                        // The parser words its own error, which is passed on unchanged; --set-pref
                        // below works the same way. Each use adds to the list, in command-line
                        // order.
                        if (!TryParseScreenshot(value, out ScreenshotRequest shot, out error)) return Fail(error);
                        o.Screenshots.Add(shot);
                        break;
                    case "--set-pref":
                        if (!PrefAssignment.TryParse(value, out PrefAssignment pref, out error)) return Fail(error);
                        o.SetPrefs.Add(pref);
                        break;
                    case "--font":
                        if (value.Length == 0) return Fail("--font needs a file");
                        o.FontPath = value;
                        break;
                    case "--quality":
                        // Only lower case is accepted: "High" is an error.
                        if (!GraphicsQuality.TryParse(value, out QualityLevel quality)) return Fail($"--quality needs low or high, got '{value}'");
                        o.Quality = quality;
                        break;
                    case "--render-scale":
                        // Accepts just the entries of GraphicsQuality.Scales, with or without a
                        // percent sign: "75" and "75%" both store 75, and "60" is refused.
                        if (!GraphicsQuality.TryParseScale(value, out int scale)) return Fail($"--render-scale needs 100, 75 or 50, got '{value}'");
                        o.RenderScale = scale;
                        break;
                }
            }

            // The checks from here on concern pairs of options, so they wait for the end of the
            // loop: "--fps 60 --headless" and "--headless --fps 60" are equally good. An accepted
            // --report-every is at least 1, so above 0 means it was given.
            if (o.ReportEvery > 0 && o.ReportPath == null) return Fail("--report-every needs --report FILE");
            if (o.Fps != null && !o.Headless) return Fail("--fps sets the headless clock (add --headless)");
            // Comparing with null asks whether an option was given, not what it holds, so "--seed
            // 0" and "--frames 0" conflict with a replay too. Width stands for the whole size,
            // since --size sets both sides together.
            if (o.ReplayPath != null && (o.InputPath != null || o.Bot || o.Seed != null || o.ClockStart != null || o.SetPrefs.Count > 0 || o.Frames != null || o.Width != null || o.Dpi != null))
                return Fail("--replay plays the run as it was: drop --input, --bot, --seed, --clock, --set-pref, --frames, --size and --dpi");
            if (o.FrameRate != null && o.Headless) return Fail("--frame-rate is the window's (drop --headless; --fps sets the headless clock)");
            if (o.Headless && o.Screenshots.Count > 0) return Fail("--screenshot needs the window (drop --headless)");
            return new HostParseResult(o, null);
        }

        /// <summary>Prints the error line and the usage to <paramref name="stderr"/>; returns <see cref="ExitUsage"/>.</summary>
        public static int WriteUsageError(TextWriter stderr, string error)
        {
            stderr.WriteLine($"{ProgramName}: error: {error}");
            stderr.Write(Usage);
            return ExitUsage;
        }

        /// <summary>
        /// Names the second pass accepts, flags and valued options alike. The flags are needed here
        /// for the check against repeats. Help, version and notices are left out because the first
        /// pass has already answered them.
        /// </summary>
        private static bool IsKnown(string name)
        {
            switch (name)
            {
                case "--data-dir":
                case "--seed":
                case "--headless":
                case "--size":
                case "--fps":
                case "--dpi":
                case "--frame-rate":
                case "--frames":
                case "--input":
                case "--replay":
                case "--clock":
                case "--report":
                case "--report-every":
                case "--screenshot":
                case "--dump-prefs":
                case "--set-pref":
                case "--offline":
                case "--font":
                case "--bench":
                case "--bot":
                case "--quality":
                case "--render-scale":
                    return true;
                default:
                    return false;
            }
        }

        private static HostParseResult Fail(string error) => new HostParseResult(null, error);

        /// <summary>
        /// Takes an optional sign and digits, nothing else: "-5" and "+5" pass, while " 5", "1,000"
        /// and a number too large for an int return false. The invariant culture makes a line read
        /// alike on each machine.
        /// </summary>
        private static bool TryInt(string text, out int value) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

        /// <summary>"576x768" (or "576X768").</summary>
        public static bool TryParseSize(string text, out int width, out int height)
        {
            // Use the sizes only when the result is true: "8x768" returns false but leaves 8 and
            // 768 in them.
            width = height = 0;
            int x = text.IndexOfAny(new[] { 'x', 'X' });
            // Refuses a missing separator (-1), a missing width ("x768") and a missing height
            // ("576x").
            if (x <= 0 || x == text.Length - 1) return false;
            if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
            // The first x splits, so "576x768x2" leaves "768x2" here, which is no number. Signs
            // and spaces fail as well.
            if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
            return width >= 16 && height >= 16 && width <= 16384 && height <= 16384;
        }

        /// <summary>"FILE@FRAME": the last '@' splits, so a file name may hold one.</summary>
        public static bool TryParseScreenshot(string text, out ScreenshotRequest shot, out string error)
        {
            shot = default;
            int at = text.LastIndexOf('@');
            if (at <= 0)
            {
                error = $"--screenshot needs FILE@FRAME, got '{text}'";
                return false;
            }
            string frameText = text.Substring(at + 1);
            // "shot.png@" leaves an empty text, which fails to parse and gets this message. Frame
            // 0 is refused because frames count from 1.
            if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            {
                error = $"--screenshot needs a frame number of 1 or more after '@', got '{text}'";
                return false;
            }
            shot = new ScreenshotRequest(text.Substring(0, at), frame);
            error = "";
            return true;
        }
    }
}
