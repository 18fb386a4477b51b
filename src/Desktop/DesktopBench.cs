using System;
using System.Diagnostics;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The window part of "--bench", one window per call with the player's window flags. The game's
    /// frames are counted first (draw calls, primitives and fragment-shader runs, by the driver's
    /// own statistics), then a floor matched to those counts is built, and game and floor take
    /// turns, <see cref="Runs"/> times, each measured in CPU time per frame over all threads and on
    /// the main thread: on a shared machine CPU time holds where wall-clock fps does not. Last, the
    /// cores kept busy at the game's 30 fps cap, over a stretch of play with whatever boxes it brings.
    /// </summary>
    internal static class DesktopBench
    {
        public const int Frames = 120;
        public const int Runs = 3;
        public const int CountedFrames = 30;
        public const int CappedFrames = 300;
        public const int WarmFrames = 30;

        public static WindowBenchResult? Measure(Action<Scene> setup, int prefsSalt, HostOptions options,
            Func<HostRuntime, bool> prepare, Func<HostRuntime, bool> playing)
        {
            int width = options.ScreenWidth, height = options.ScreenHeight;
            PeakMemory.ReleaseFreeNative();
            bool peakFromHere = PeakMemory.Reset();
            string folder = Path.Combine(Path.GetTempPath(), "doorstep-bench-" + Guid.NewGuid().ToString("N"));
            // As the player's window starts: the scene built while the window opens.
            var build = SceneBuild.Start(() =>
            {
                var rt = new HostRuntime(setup, prefsSalt, options, folder, _ => { });
                rt.Start();
                return rt;
            });
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            QualityLevel level = options.Quality ?? QualityLevel.Low;
            Raylib.SetConfigFlags(DesktopHost.WindowFlags(level == QualityLevel.High));
            int? rasterThreads = RasteriserThreads.Apply(width, height, (options.RenderScale ?? GraphicsQuality.DefaultScale(level)) / 100f, level == QualityLevel.High ? 4 : 1, null);
            Raylib.InitWindow(width, height, DesktopHost.Title + " (bench)");
            if (!Raylib.IsWindowReady())
            {
                build.Abandon();
                return null;
            }
            SceneRenderer? renderer = null;
            HostRuntime? runtime = null;
            GlCounters? counters = null;
            MatchedFloor? floor = null;
            try
            {
                Raylib.SetTargetFPS(0);
                renderer = new SceneRenderer(options.FontPath, startQuality: RenderQuality.Of(level));
                renderer.RenderScale = (options.RenderScale ?? GraphicsQuality.DefaultScale(level)) / 100f;
                // As the player's window does: the first frame's programs and targets while the scene is built.
                renderer.Prepare(() => !build.Done);
                runtime = build.Join();
                renderer.RenderScale = runtime.Quality.Scale / 100f;
                runtime.Scene.screen.width = Raylib.GetRenderWidth();
                runtime.Scene.screen.height = Raylib.GetRenderHeight();
                // The first frame the player would see: the scene built and drawn once.
                Frame(runtime, renderer);
                double firstFrame = SinceLaunchMs();
                BuildLeftovers.Release();
                prepare(runtime);

                // A few frames first so every mesh and texture is on the GPU.
                for (int i = 0; i < WarmFrames; i++) Frame(runtime, renderer);
                int inPlay = 0;

                // What a frame asks of the GL, counted in frames of their own (counting waits for the rasteriser).
                counters = new GlCounters();
                long drawCalls = 0;
                ulong primitives = 0, fragments = 0;
                for (int i = 0; i < CountedFrames; i++)
                {
                    counters.Begin();
                    Frame(runtime, renderer);
                    counters.End();
                    primitives += counters.Primitives;
                    fragments += counters.Fragments;
                    drawCalls += renderer.LastMeshDraws + renderer.LastShadowDraws + renderer.LastBatches;
                }
                var counts = new FrameCounts(drawCalls / (double)CountedFrames, primitives / (double)CountedFrames, fragments / (double)CountedFrames);
                floor = new MatchedFloor(counts, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), counters);

                // Game and floor by turns, so the machine's other work falls on both alike.
                var game = new CpuSpan[Runs];
                var bare = new CpuSpan[Runs];
                var ratios = new double[Runs];
                double seconds = 0;
                for (int run = 0; run < Runs; run++)
                {
                    game[run] = CpuSpan.Time(Frames, () =>
                    {
                        Frame(runtime, renderer);
                        if (playing(runtime)) inPlay++;
                    });
                    seconds += game[run].WallMs * Frames / 1000.0;
                    bare[run] = CpuSpan.Time(Frames, floor.Draw);
                    ratios[run] = game[run].CpuMs / bare[run].CpuMs;
                }

                // At the cap the loop waits for the frame's time: what the game costs the machine as played.
                Raylib.SetTargetFPS(DesktopHost.FramesPerSecond);
                Frame(runtime, renderer);
                CpuSpan capped = CpuSpan.Time(CappedFrames, () =>
                {
                    Frame(runtime, renderer);
                    if (playing(runtime)) inPlay++;
                });
                Raylib.SetTargetFPS(0);
                var blended = new[] { Blended(runtime, renderer, 60), Blended(runtime, renderer, 120) };
                renderer.Blend = null;

                RenderSettings rs = runtime.Scene.renderSettings;
                long peak = peakFromHere ? PeakMemory.Read() : -1;
                return new WindowBenchResult(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Frames * Runs, Frames * Runs / seconds,
                    Median(game, s => s.CpuMs), Median(game, s => s.MainMs), counts,
                    Median(bare, s => s.CpuMs), floor.Counts, Median(ratios), 1000.0 / capped.WallMs, capped.CpuMs / capped.WallMs,
                    inPlay / (double)(Frames * Runs + CappedFrames), renderer.ShaderOk && rs.shadows != ShadowQuality.Disable, runtime.Quality.Scale, rasterThreads ?? 0, ProcessThreads(), firstFrame, peak, blended);
            }
            finally
            {
                if (runtime == null) build.Abandon();
                floor?.Dispose();
                counters?.Dispose();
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

        /// <summary>CPU time per frame over all the process's threads and on the calling (main) thread, and wall time per frame.</summary>
        private readonly record struct CpuSpan(double CpuMs, double MainMs, double WallMs)
        {
            public static CpuSpan Time(int frames, Action frame)
            {
                TimeSpan cpu0 = CpuClock.Process();
                double main0 = CpuClock.ThreadSeconds();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++) frame();
                double wall = sw.Elapsed.TotalMilliseconds;
                double cpu = (CpuClock.Process() - cpu0).TotalMilliseconds;
                double main = (CpuClock.ThreadSeconds() - main0) * 1000.0;
                return new CpuSpan(cpu / frames, main / frames, wall / frames);
            }
        }

        private static double Median<T>(T[] items, Func<T, double> of)
        {
            var v = new double[items.Length];
            for (int i = 0; i < v.Length; i++) v[i] = of(items[i]);
            return Median(v);
        }

        private static double Median(double[] v)
        {
            var sorted = (double[])v.Clone();
            Array.Sort(sorted);
            int n = sorted.Length;
            return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
        }

        /// <summary>Seconds of play drawn as the player's window draws them: capped at <paramref name="hz"/>, blended between steps.</summary>
        public const double BlendedSeconds = 4.0;
        public const int SettleFrames = 10;

        /// <summary>
        /// The player's loop at a cap of <paramref name="hz"/>: the steps real time asks for, every
        /// frame drawn between the last two, and where the street and the van were drawn, frame by frame.
        /// </summary>
        private static BlendedRun Blended(HostRuntime runtime, SceneRenderer renderer, int hz)
        {
            var blend = new StepBlend();
            renderer.Blend = blend;
            var loop = new StepLoop(runtime) { BeforeStep = _ => blend.Capture(runtime.Scene) };
            var motion = new DrawnMotion();
            Raylib.SetTargetFPS(hz);
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < BlendedSeconds)
            {
                double dt = Raylib.GetFrameTime();
                loop.Frame(dt);
                blend.Alpha = loop.Alpha;
                Raylib.BeginDrawing();
                renderer.Draw(runtime.Scene);
                Raylib.EndDrawing();
                // The first frames after the cap changes settle the frame clock; they say nothing of the blend.
                if (loop.Frames > SettleFrames) motion.Sample(runtime.Scene, blend, dt);
            }
            Raylib.SetTargetFPS(0);
            return new BlendedRun(hz, loop.Steps, loop.Frames, sw.Elapsed.TotalSeconds, motion.Judged, motion.Smooth, motion.WorstChange);
        }

        private static void Frame(HostRuntime runtime, SceneRenderer renderer)
        {
            runtime.Step(HostOptions.FixedFrameTime);
            Raylib.BeginDrawing();
            renderer.Draw(runtime.Scene);
            Raylib.EndDrawing();
        }

        /// <summary>The process's threads now (Linux), 0 where they cannot be counted: shows the rasteriser's own.</summary>
        private static int ProcessThreads()
        {
            try
            {
                return Directory.GetDirectories("/proc/self/task").Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return 0;
            }
        }

        private static double SinceLaunchMs()
        {
            using Process p = Process.GetCurrentProcess();
            return (DateTime.Now - p.StartTime).TotalMilliseconds;
        }
    }
}
