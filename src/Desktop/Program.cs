using System;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;

namespace Doorstep.Desktop
{
    public static class Program
    {
        /// <summary>The scene the executable runs headless (and benches). The build's preference salt comes from its assembly.</summary>
        private static readonly Action<Scene> BuildScene = s => { DesktopServices.Install(s, null); s.SetShared<IReplayRuns>(new ReplayRuns()); SceneSetup.Build(s); };

        /// <summary>The same scene in the window, whose clipboard, browser and gamepad the stand-ins use.</summary>
        private static readonly Action<Scene> BuildWindowScene = s => { DesktopServices.Install(s, new WindowBridge()); s.SetShared<IReplayRuns>(new ReplayRuns()); SceneSetup.Build(s); };

        private static void Warn(string line) => Console.Error.WriteLine($"{HostCommandLine.ProgramName}: warning: {line}");

        public static int Main(string[] args)
        {
            ParentConsole.Attach();
            int salt;
            try
            {
                salt = HostRuntime.SaltOf(typeof(SceneSetup).Assembly);
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"{HostCommandLine.ProgramName}: error: {e.Message}");
                return HostCommandLine.ExitFailure;
            }

            // A logout or a launcher's stop closes the game as its close button does.
            using CloseSignals signals = CloseSignals.Install(line => Console.Error.WriteLine(line));
            try
            {
                return HostMain.Run(args, BuildScene, salt,
                    (options, script) =>
                    {
                        JitProfile.Start(options.Places?.Cache ?? options.DataDir, "window-start.jitprofile", Warn);
                        return DesktopHost.Run(BuildWindowScene, salt, options, script);
                    },
                    Console.Out, Console.Error,
                    (options, stdout) =>
                    {
                        JitProfile.Start(options.Places?.Cache ?? options.DataDir, "bench-start.jitprofile", Warn);
                        return GameBench.Run(BuildScene, salt, options, stdout, options.Headless ? null : DesktopBench.Measure);
                    },
                    GamePrefs.Schema, ReplayRuns.BuildId);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A report or screenshot path that cannot be written: say which, no trace.
                Console.Error.WriteLine($"{HostCommandLine.ProgramName}: error: {e.Message}");
                return HostCommandLine.ExitFailure;
            }
            catch (Exception e)
            {
                // A crash: the whole trace helps whoever reads it.
                Console.Error.WriteLine($"{HostCommandLine.ProgramName}: crashed: {e}");
                return HostCommandLine.ExitFailure;
            }
        }
    }
}
