using System;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Raylib_cs;

namespace Doorstep.Desktop
{
    /// <summary>
    /// "Watch" in the player's window: a replay played in a scene of its own, over the paused game,
    /// in a throwaway data folder (the player's saves are never touched), with the replay's keys and
    /// bar; Escape or Backspace, or the run's end, brings the game back as it was. The window takes
    /// the replay's screen size while it plays, so the run sees the screen it was recorded on.
    /// Replays play silent.
    /// </summary>
    internal static class WatchLoop
    {
        /// <summary>Plays <paramref name="path"/>; returns "" when it played, else the one line that says why not.</summary>
        public static string Run(string path, Action<Scene> setup, int prefsSalt, SceneRenderer renderer, GraphicsQuality quality, Action<string> log)
        {
            Replay? replay = Replay.Load(path, ReplayRuns.BuildId, out string error);
            if (replay == null) return error;
            string folder = Path.Combine(Path.GetTempPath(), "doorstep-watch-" + Guid.NewGuid().ToString("N"));
            int oldW = Raylib.GetScreenWidth(), oldH = Raylib.GetScreenHeight();
            bool resized = !Raylib.IsWindowFullscreen() && (Raylib.GetRenderWidth() != replay.Width || Raylib.GetRenderHeight() != replay.Height);
            StepBlend? outer = renderer.Blend;
            try
            {
                Directory.CreateDirectory(folder);
                HostOptions o = replay.Options(folder);
                using var runtime = new HostRuntime(setup, prefsSalt, o, folder, log, quality);
                runtime.Play(replay.Script);
                runtime.Start();
                if (resized) Raylib.SetWindowSize(replay.Width, replay.Height);
                var view = new ReplayView(replay.RunStart, replay.RunEnd, replay.Crashes.ToArray());
                var blend = new StepBlend();
                renderer.Blend = blend;
                var loop = new StepLoop(runtime) { BeforeStep = _ => blend.Capture(runtime.Scene) };
                blend.StepSeconds = loop.Clock.StepDelta;
                Scene scene = runtime.Scene;
                scene.application.windowResize = (w, h) =>
                {
                    Raylib.SetWindowSize(w, h);
                    scene.screen.width = w;
                    scene.screen.height = h;
                };
                while (!runtime.Finished && !Raylib.WindowShouldClose())
                {
                    if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace)) break;
                    view.Advance(loop, blend, runtime.Frame, Raylib.GetFrameTime());
                    blend.Alpha = loop.Alpha;
                    Raylib.BeginDrawing();
                    renderer.Draw(scene);
                    view.Draw(runtime.Frame, scene, renderer);
                    Raylib.EndDrawing();
                }
                return "";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"the replay could not be played: {e.Message}";
            }
            finally
            {
                renderer.Blend = outer;
                outer?.Clear();
                if (resized) Raylib.SetWindowSize(oldW, oldH);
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
    }
}
