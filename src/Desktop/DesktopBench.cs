using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using Doorstep.Engine;
using Doorstep.Game;
using Raylib_cs;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The window part of "--bench", one window per call with the player's window flags: frames
    /// per second uncapped with the rasteriser's CPU time per frame, then the frame rate and the
    /// cores kept busy at the game's 30 fps cap.
    /// </summary>
    internal static class DesktopBench
    {
        public const int Frames = 300;
        public const int CappedFrames = 120;
        public const int WarmFrames = 30;

        public static WindowBenchResult? Measure(Action<Scene> setup, int prefsSalt, HostOptions options,
            Func<HostRuntime, bool> prepare, Func<HostRuntime, bool> playing)
        {
            int width = options.ScreenWidth, height = options.ScreenHeight;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(DesktopHost.WindowFlags);
            Raylib.InitWindow(width, height, DesktopHost.Title + " (bench)");
            if (!Raylib.IsWindowReady()) return null;
            string folder = Path.Combine(Path.GetTempPath(), "doorstep-bench-" + Guid.NewGuid().ToString("N"));
            SceneRenderer? renderer = null;
            HostRuntime? runtime = null;
            try
            {
                Raylib.SetTargetFPS(0);
                renderer = new SceneRenderer(options.FontPath);
                runtime = new HostRuntime(setup, prefsSalt, options, folder, _ => { });
                runtime.Scene.screen.width = Raylib.GetRenderWidth();
                runtime.Scene.screen.height = Raylib.GetRenderHeight();
                runtime.Start();
                // The first frame the player would see: the scene built and drawn once.
                Frame(runtime, renderer);
                double firstFrame = SinceLaunchMs();
                prepare(runtime);

                // A few frames first so every mesh and texture is on the GPU.
                for (int i = 0; i < WarmFrames; i++) Frame(runtime, renderer);
                long drawCalls = 0;
                int inPlay = 0;
                TimeSpan cpu0 = ProcessCpu();
                double main0 = MainThreadCpuSeconds();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < Frames; i++)
                {
                    Frame(runtime, renderer);
                    drawCalls += renderer.LastMeshDraws + renderer.LastShadowDraws + renderer.LastBatches;
                    if (playing(runtime)) inPlay++;
                }
                double seconds = sw.Elapsed.TotalSeconds;
                double cpu = (ProcessCpu() - cpu0).TotalSeconds;
                double main = MainThreadCpuSeconds() - main0;
                double rasterMs = double.IsNaN(main) ? double.NaN : Math.Max(0, cpu - main) * 1000.0 / Frames;

                // At the cap the loop waits for the frame's time: what the game costs the machine as played.
                Raylib.SetTargetFPS(DesktopHost.FramesPerSecond);
                Frame(runtime, renderer);
                cpu0 = ProcessCpu();
                sw.Restart();
                for (int i = 0; i < CappedFrames; i++)
                {
                    Frame(runtime, renderer);
                    if (playing(runtime)) inPlay++;
                }
                double cappedSeconds = sw.Elapsed.TotalSeconds;
                double cores = (ProcessCpu() - cpu0).TotalSeconds / cappedSeconds;

                RenderSettings rs = runtime.Scene.renderSettings;
                return new WindowBenchResult(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Frames, Frames / seconds, rasterMs,
                    drawCalls / (double)Frames, CappedFrames / cappedSeconds, cores, inPlay / (double)(Frames + CappedFrames),
                    renderer.ShaderOk && rs.shadows != ShadowQuality.Disable, firstFrame);
            }
            finally
            {
                runtime?.Dispose();
                renderer?.Dispose();
                Raylib.CloseWindow();
                try
                {
                    if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A leftover temporary folder is harmless.
                }
            }
        }

        private static void Frame(HostRuntime runtime, SceneRenderer renderer)
        {
            runtime.Step(HostOptions.FixedFrameTime);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(runtime.Scene);
            Raylib.EndDrawing();
        }

        private static TimeSpan ProcessCpu()
        {
            using Process p = Process.GetCurrentProcess();
            return p.TotalProcessorTime;
        }

        private static double SinceLaunchMs()
        {
            using Process p = Process.GetCurrentProcess();
            return (DateTime.Now - p.StartTime).TotalMilliseconds;
        }

        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long seconds;
            public long nanoseconds;
        }

        [DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out TimeSpec time);

        private const int ClockThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID on Linux

        /// <summary>The calling (main) thread's CPU time in seconds; NaN where it cannot be read.</summary>
        private static double MainThreadCpuSeconds()
        {
            if (!OperatingSystem.IsLinux()) return double.NaN;
            try
            {
                return ClockGetTime(ClockThreadCpuTime, out TimeSpec t) == 0 ? t.seconds + t.nanoseconds * 1e-9 : double.NaN;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return double.NaN;
            }
        }
    }
}
