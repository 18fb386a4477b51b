using System;
using System.Collections.Generic;
using System.IO;

namespace Doorstep.Engine
{
    /// <summary>
    /// The executable's flow, window or not: read the arguments, answer --help and --dump-prefs,
    /// load the input script, then run headless here or hand over to the window. It sits in the
    /// engine so tests run exactly what the executable runs, minus the window.
    /// </summary>
    public static class HostMain
    {
        /// <summary>Runs the window with the checked options (data folder resolved) and the parsed script; returns the exit code.</summary>
        public delegate int WindowRunner(HostOptions options, ScriptedInput? script);

        /// <summary>Runs "--bench" with the checked options (data folder resolved) and prints its table; returns the exit code.</summary>
        public delegate int BenchRunner(HostOptions options, TextWriter stdout);

        /// <param name="prefKeys">The game's known preference keys: "--set-pref" refuses values that do not fit them, "--help" lists them.</param>
        /// <returns>The process exit code: 0 done, 1 the run failed, 2 bad arguments or a malformed input script.</returns>
        /// <param name="replayBuild">The game build's identity (<see cref="IReplayRuns.Build"/>): "--replay" refuses replays of any other.</param>
        public static int Run(IReadOnlyList<string> args, Action<Scene> setup, int prefsSalt, WindowRunner? window,
            TextWriter stdout, TextWriter stderr, BenchRunner? bench = null, PreferenceSchema? prefKeys = null, string? replayBuild = null)
        {
            HostParseResult parsed = HostCommandLine.Parse(args);
            if (!parsed.Ok) return HostCommandLine.WriteUsageError(stderr, parsed.Error!);
            HostOptions options = parsed.Options!;
            if (options.ShowHelp)
            {
                stdout.Write(HostCommandLine.Usage);
                if (prefKeys != null) stdout.Write("\nKeys the game knows for --set-pref:\n" + prefKeys.Describe("  "));
                return HostCommandLine.ExitOk;
            }
            if (options.ShowVersion)
            {
                stdout.WriteLine(AppIdentity.VersionLine);
                return HostCommandLine.ExitOk;
            }
            if (options.ShowNotices)
            {
                stdout.Write(AppIdentity.Notices());
                return HostCommandLine.ExitOk;
            }
            if (prefKeys != null && !HostPrefs.CheckAssignments(options.SetPrefs, prefKeys, out string prefError))
            {
                // One line: the whole usage would bury which value was wrong.
                stderr.WriteLine($"{HostCommandLine.ProgramName}: error: {prefError}");
                return HostCommandLine.ExitUsage;
            }

            // "--data-dir" keeps every file in that folder; otherwise each kind goes to its platform's place.
            bool oneFolder = options.DataDir != null;
            options.DataDir = Path.GetFullPath(options.DataDir ?? HostPaths.DefaultDataFolder());
            options.Places ??= oneFolder ? AppPlaces.InOne(options.DataDir) : AppPlaces.ForUser(options.DataDir);
            options.SystemLocale ??= SystemLocale.Read();
            if (options.DumpPrefs) return HostPrefs.Dump(options.DataDir, prefsSalt, stdout, stderr);
            if (options.Bench)
            {
                if (bench != null) return bench(options, stdout);
                stderr.WriteLine($"{HostCommandLine.ProgramName}: error: this build has no benchmark");
                return HostCommandLine.ExitFailure;
            }

            if (options.ReplayPath != null) return RunReplay(setup, prefsSalt, window, options, replayBuild ?? "", stdout, stderr);

            // The executable's own runs keep replays; the game's clock then runs with its steps.
            options.RecordReplays = true;

            ScriptedInput? script = null;
            if (options.InputPath != null)
            {
                try
                {
                    script = ScriptedInput.Load(options.InputPath);
                }
                catch (ScriptedInputException e)
                {
                    stderr.WriteLine($"{HostCommandLine.ProgramName}: error: {options.InputPath}:{e.Line}: {e.Reason}");
                    return HostCommandLine.ExitUsage;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    stderr.WriteLine($"{HostCommandLine.ProgramName}: error: cannot read input script {options.InputPath}: {e.Message}");
                    return HostCommandLine.ExitUsage;
                }
                // The script is handed over parsed; the hosts must not read the file again.
                options.InputPath = null;
                // A script that says when it happens ("@clock") meets the same clock at every run.
                options.ClockStart ??= ScriptClock(script);
            }
            options.ClockStart ??= DateTime.UtcNow;

            if (!options.Headless && window == null)
            {
                stderr.WriteLine($"{HostCommandLine.ProgramName}: error: this build has no window; use --headless");
                return HostCommandLine.ExitFailure;
            }
            // A second copy on the same folder would overwrite the first one's saves.
            using DataFolderLock? folderLock = DataFolderLock.Take(options.DataDir, out string? busy, out string? lockWarning);
            if (folderLock == null)
            {
                stderr.WriteLine($"{HostCommandLine.ProgramName}: error: {busy}");
                return HostCommandLine.ExitFailure;
            }
            if (lockWarning != null) stderr.WriteLine($"{HostCommandLine.ProgramName}: warning: {lockWarning}");
            // Under the lock, so two copies never move the same file.
            foreach (string problem in options.PlacesFor(options.DataDir).MoveOldFiles())
                stderr.WriteLine($"{HostCommandLine.ProgramName}: warning: {problem}");
            if (!options.Headless) return window!(options, script);
            return RunHeadless(setup, prefsSalt, options, script, stdout);
        }

        /// <summary>
        /// Plays a replay: one line and nothing played when it is damaged, of another build or no
        /// replay; else the game as the replay's launch began, in a throwaway data folder, so the
        /// player's saves are never read or written.
        /// </summary>
        private static int RunReplay(Action<Scene> setup, int prefsSalt, WindowRunner? window, HostOptions options, string build, TextWriter stdout, TextWriter stderr)
        {
            Replay? replay = Replay.Load(options.ReplayPath!, build, out string error);
            if (replay == null)
            {
                stderr.WriteLine($"{HostCommandLine.ProgramName}: error: {error}");
                return HostCommandLine.ExitUsage;
            }
            string folder = Path.Combine(Path.GetTempPath(), "doorstep-replay-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                HostOptions play = replay.Options(folder, options);
                play.ReplayPath = options.ReplayPath;
                if (play.Headless) return RunHeadless(setup, prefsSalt, play, replay.Script, stdout);
                if (window == null)
                {
                    stderr.WriteLine($"{HostCommandLine.ProgramName}: error: this build has no window; use --headless");
                    return HostCommandLine.ExitFailure;
                }
                return window(play, replay.Script);
            }
            finally
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A leftover temporary folder is harmless.
                }
            }
        }

        /// <summary>The start of the game's clock a script's "@clock" line gives, if it has one.</summary>
        internal static DateTime? ScriptClock(ScriptedInput script)
        {
            foreach (ScriptSetting s in script.Settings)
            {
                if (s.Name == "clock" && s.Words.Length == 1 && Replay.TryParseClock(s.Words[0], out DateTime at)) return at;
            }
            return null;
        }

        private static int RunHeadless(Action<Scene> setup, int prefsSalt, HostOptions options, ScriptedInput? script, TextWriter stdout)
        {
            using LaunchLog log = LaunchLog.Open(options.PlacesFor(options.DataDir!).State, stdout.WriteLine);
            using var host = new HeadlessHost(setup, prefsSalt, options, log.Write, script);
            host.Run();
            return HostCommandLine.ExitOk;
        }
    }
}
