using System;
using System.Diagnostics;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Raylib_cs;

namespace Doorstep.Desktop
{
    /// <summary>The window part of "--bench": frames per second with no frame cap, and draw calls per frame.</summary>
    internal static class DesktopBench
    {
        public const int Frames = 600;

        public static WindowBenchResult? Measure(Action<Scene> setup, int prefsSalt, HostOptions options, Func<HostRuntime, bool> prepare)
        {
            int width = options.ScreenWidth, height = options.ScreenHeight;
            long before = Environment.WorkingSet;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(width, height, DesktopHost.Title + " (bench)");
            if (!Raylib.IsWindowReady()) return null;
            string folder = Path.Combine(Path.GetTempPath(), "doorstep-bench-" + Guid.NewGuid().ToString("N"));
            SceneRenderer? renderer = null;
            HostRuntime? runtime = null;
            try
            {
                Raylib.SetTargetFPS(0);
                renderer = new SceneRenderer(options.FontPath);
                long open = Environment.WorkingSet;
                runtime = new HostRuntime(setup, prefsSalt, options, folder, _ => { });
                runtime.Scene.screen.width = Raylib.GetRenderWidth();
                runtime.Scene.screen.height = Raylib.GetRenderHeight();
                runtime.Start();
                prepare(runtime);

                // A few frames first so every mesh and texture is on the GPU.
                for (int i = 0; i < 30; i++) Frame(runtime, renderer);
                long drawCalls = 0;
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < Frames; i++)
                {
                    Frame(runtime, renderer);
                    drawCalls += renderer.LastMeshDraws + renderer.LastShadowDraws + renderer.LastBatches;
                }
                double seconds = sw.Elapsed.TotalSeconds;
                RenderSettings rs = runtime.Scene.renderSettings;
                return new WindowBenchResult(Frames, Frames / seconds, drawCalls / (double)Frames,
                    Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), renderer.ShaderOk && rs.shadows != ShadowQuality.Disable, before, open);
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
    }
}
