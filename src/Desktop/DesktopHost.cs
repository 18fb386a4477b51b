using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Doorstep.Engine;
using Raylib_cs;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The game in a window: a resizable portrait window drawing at the chosen frame rate over the
    /// game's 30 steps a second (see StepLoop), the scene fed
    /// from the mouse, keyboard and gamepad, drawn by the renderer and heard through the audio
    /// mirror (silent when there is no sound device), until the window closes, the game quits
    /// or the frame limit is reached.
    /// </summary>
    internal static class DesktopHost
    {
        public const string Title = "Doorstep Dash";
        public const int FramesPerSecond = 30;

        /// <summary>
        /// The player's window: resizable, always running (see Run), and high-DPI, so the drawable
        /// has the screen's real pixels and 3D and GUI are drawn at that size; 4× multisampling on
        /// the high quality level only: in the software rasteriser it costs half as much again per
        /// frame. The bench opens the same.
        /// </summary>
        public static ConfigFlags WindowFlags(bool multisampling) =>
            ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow | (multisampling ? ConfigFlags.Msaa4xHint : 0);

        /// <summary>
        /// The longest frame the scene is told about. After the window was minimised, dragged or
        /// stalled, the real gap can be seconds; the engine caps deltaTime at 1/3 s already, but
        /// several frames of 1/3 s in a row would still jump the game. A tenth of a second keeps
        /// the world moving smoothly and only slows it while the machine cannot keep up.
        /// </summary>
        public const float MaxFrameTime = 0.1f;

        public static int Run(Action<Scene> setup, int prefsSalt, HostOptions options, ScriptedInput? script)
        {
            string dataFolder = options.DataDir ?? HostPaths.DefaultDataFolder();
            options.Seed ??= Environment.TickCount;
            AppPlaces places = options.PlacesFor(dataFolder);
            var toast = new ScreenshotToast();
            using LaunchLog log = LaunchLog.Open(places.State, Console.WriteLine);

            // Without a display raylib's window creation crashes instead of failing; ask X first.
            string? noDisplay = X11.DisplayProblem();
            if (noDisplay != null)
            {
                Console.Error.WriteLine($"{HostCommandLine.ProgramName}: error: {noDisplay}");
                return HostCommandLine.ExitFailure;
            }

            // The host's settings come first: multisampling is a flag of the window about to open.
            HostSettings settings = HostSettings.Load(places.Config, log.Write);
            var quality = GraphicsQuality.ForLaunch(settings, options, log.Write);
            var windowKeeper = new WindowKeeper(settings, log.Write);
            WindowPlacement? saved = options.Width == null ? settings.Window : null;

            var build = SceneBuild.Start(() =>
            {
                var rt = new HostRuntime(setup, prefsSalt, options, dataFolder, log.Write, quality);
                Scene s = rt.Scene;
                s.application.platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
                    : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
                // The size the window will come back at; the real drawable replaces it before the first frame.
                if (saved != null && !saved.FullScreen)
                {
                    s.screen.width = saved.Width;
                    s.screen.height = saved.Height;
                }
                if (script != null) rt.Play(script);
                rt.Start();
                return rt;
            });

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Always-run keeps the loop going while minimised: the game pauses, a close request is
            // answered at once and a script's restore gets its turn.
            Raylib.SetConfigFlags(WindowFlags(quality.OpensWithMultisampling));
            // The rasteriser's threads are fixed when its screen is made: for the size the window comes back at.
            RasteriserThreads.Apply(saved?.Width ?? options.ScreenWidth, saved?.Height ?? options.ScreenHeight, quality.Scale / 100f, quality.OpensWithMultisampling ? 4 : 1, log.Write);
            Raylib.InitWindow(options.ScreenWidth, options.ScreenHeight, Title);
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine($"{HostCommandLine.ProgramName}: error: the window could not be opened (no display or no OpenGL 3.3)");
                build.Abandon();
                return HostCommandLine.ExitFailure;
            }
            WindowIdentity.Apply();
            PadMappings.Load(places, log.Write);

            int exitCode = HostCommandLine.ExitOk;
            SceneRenderer? renderer = null;
            AudioMirror? audio = null;
            HostRuntime? runtime = null;
            X11RawButtons? rawButtons = null;
            try
            {
                // raylib's Escape closes the window; here it belongs to the game (the back button).
                Raylib.SetExitKey(KeyboardKey.Null);
                Raylib.SetWindowMinSize(144, 192);
                // An explicit --size wins over the remembered window.
                if (options.Width == null && !windowKeeper.Restore()) FitToMonitor();
                string rayBasePath = Directory.GetCurrentDirectory();

                renderer = new SceneRenderer(options.FontPath, m => Console.Error.WriteLine($"{HostCommandLine.ProgramName}: warning: {m}"), RenderQuality.Of(quality.Level));
                if (!renderer.ShaderOk)
                {
                    Console.Error.WriteLine($"{HostCommandLine.ProgramName}: error: the lighting shader failed to build; drawing without it");
                    exitCode = HostCommandLine.ExitFailure;
                }
                audio = new AudioMirror(enableDevice: true, log: log.Write);
                if (!audio.DeviceReady) log.Write($"{HostCommandLine.ProgramName}: no sound device, running silent");

                // The first frame's programs and targets are made ready while the scene is still being built.
                renderer.RenderScale = quality.Scale / 100f;
                renderer.Prepare(() => !build.Done);
                runtime = build.Join();
                HostRuntime lost = runtime;
                X11.OnConnectionLost(() =>
                {
                    // The window is gone with the server; what the player earned is not.
                    try
                    {
                        lost.Finish();
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Console.Error.WriteLine($"{HostCommandLine.ProgramName}: error: {e.Message}");
                    }
                    Console.Error.WriteLine($"{HostCommandLine.ProgramName}: error: lost the connection to the display; progress saved");
                });
                Scene scene = runtime.Scene;
                // A replay keeps the screen it was recorded on.
                if (options.ReplayPath == null) UpdateScreen(scene.screen, options.Dpi == null);
                // Scripts can resize, minimise and restore the real window.
                scene.application.windowResize = (w, h) => Raylib.SetWindowSize(w, h);
                scene.application.windowMinimize = m =>
                {
                    if (m) Raylib.MinimizeWindow();
                    else
                    {
                        // Restored as a player restores it: shown and given the keys again.
                        Raylib.RestoreWindow();
                        Raylib.SetWindowFocused();
                    }
                };
                var probe = new QualityProbe(quality, FramesPerSecond);

                rawButtons = X11RawButtons.Open();
                var input = new WindowInput(rawButtons);
                var shots = new List<ScreenshotRequest>(options.Screenshots);
                bool background = false;
                int raylibShots = 0;

                var frameRate = new FrameRate(settings, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), log.Write, options.FrameRate);
                scene.SetShared(frameRate);
                int frameRateVersion = -1;
                var blend = new StepBlend();
                renderer.Blend = blend;
                // A replay hears nothing from the window: the run's own inputs and pauses play it.
                ReplayView? replay = options.ReplayPath != null ? new ReplayView(options.ReplayRunStart, options.Frames ?? 0, options.ReplayCrashes) : null;
                // The game's "Watch": a replay shown over the paused game (not inside a replay).
                ReplayWatch? watch = replay == null ? new ReplayWatch() : null;
                if (watch != null) scene.SetShared(watch);
                if (replay != null)
                {
                    scene.application.windowResize = (w, h) =>
                    {
                        Raylib.SetWindowSize(w, h);
                        scene.screen.width = w;
                        scene.screen.height = h;
                    };
                }
                var loop = new StepLoop(runtime)
                {
                    BeforeStep = step =>
                    {
                        blend.Capture(scene);
                        if (replay != null) return;
                        // What the scene sees of the window changes only at a step, so a scripted run
                        // is the same step for step however many frames the display draws between.
                        UpdateScreen(scene.screen, options.Dpi == null && step % FramesPerSecond == 0);
                        // A minimised window, or one that lost the focus, is the app in the background.
                        bool nowBackground = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
                        if (nowBackground != background) scene.SetApplicationPause(nowBackground);
                        background = nowBackground;
                    },
                    // A screenshot shows its step exactly, so two runs of one script give one picture.
                    HoldAt = step => ShotAt(shots, step),
                };
                blend.StepSeconds = loop.Clock.StepDelta;

                bool leftoversReleased = false;
                var wall = System.Diagnostics.Stopwatch.StartNew();
                while (!runtime.Finished && !Raylib.WindowShouldClose())
                {
                    if (frameRate.Version != frameRateVersion)
                    {
                        frameRateVersion = frameRate.Version;
                        ApplyFrameRate(frameRate);
                    }
                    int due;
                    if (replay == null)
                    {
                        // The window's input is read every display frame and waits in the scene's queue
                        // for the next step, so a press between two steps is never lost.
                        input.Feed(scene.input, scene.screen.width, scene.screen.height);
                        windowKeeper.Frame(input.FullScreenKeyPressed);
                        due = loop.Frame(Raylib.GetFrameTime());
                    }
                    else
                    {
                        due = replay.Advance(loop, blend, runtime.Frame, Raylib.GetFrameTime());
                    }
                    bool shotDue = loop.Held;
                    if (due > 0) audio.Sync(scene);
                    blend.Alpha = loop.Alpha;

                    renderer.Quality = RenderQuality.Of(quality.Level);
                    renderer.RenderScale = quality.Scale / 100f;
                    Raylib.BeginDrawing();
                    renderer.Draw(scene);
                    replay?.Draw(runtime.Frame, scene, renderer);
                    for (int i = shots.Count - 1; shotDue && i >= 0; i--)
                    {
                        if (shots[i].Frame != runtime.Frame) continue;
                        if (!SaveShot(shots[i].Path)) exitCode = HostCommandLine.ExitFailure;
                        shots.RemoveAt(i);
                    }
                    if (input.ScreenshotKeyPressed)
                    {
                        DataFolderFiles.CreateFolder(places.Screenshots);
                        string shot = Path.Combine(places.Screenshots, "screenshot-" +
                            DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
                        // raylib writes the file itself, through links: the folder's rules are checked first.
                        if (DataFolderFiles.Refusal(places.Screenshots, shot) is string refused) log.Write($"{HostCommandLine.ProgramName}: no screenshot: {refused}");
                        else if (SaveShot(shot)) toast.Show(Path.GetFileName(shot), Raylib.GetTime());
                    }
                    toast.Draw(renderer, scene, Raylib.GetTime());
                    Raylib.EndDrawing();
                    if (!leftoversReleased)
                    {
                        leftoversReleased = true;
                        BuildLeftovers.Release();
                    }
                    // raylib answers F12 with a capture of its own into the working folder, inside
                    // EndDrawing when it sees the key; ours in the data folder is the one kept.
                    if (Raylib.IsKeyPressed(KeyboardKey.F12)) DeleteRaylibShot(rayBasePath, raylibShots++);
                    probe.Frame(Raylib.IsWindowMinimized());
                    if (watch?.Take() is string watchPath)
                    {
                        watch.Problem = WatchLoop.Run(watchPath, setup, prefsSalt, renderer, quality, log.Write);
                        if (watch.Problem.Length > 0) log.Write($"{HostCommandLine.ProgramName}: {watch.Problem}");
                        // The game takes up where it was: no catching up on the time spent watching.
                        loop.Clock.Settle();
                        blend.Clear();
                    }
                }

                double seconds = wall.Elapsed.TotalSeconds;
                log.Write(string.Create(CultureInfo.InvariantCulture,
                    $"{HostCommandLine.ProgramName}: {loop.Steps} steps and {loop.Frames} frames drawn in {seconds:0.0} s ({loop.Steps / seconds:0.0} steps and {loop.Frames / seconds:0.0} frames a second, drawing at {FrameRate.Name(frameRate.Mode)})"));
                for (int i = 0; i < shots.Count; i++)
                {
                    Console.Error.WriteLine($"{HostCommandLine.ProgramName}: error: no screenshot {shots[i].Path}: the run ended before frame {shots[i].Frame}");
                    exitCode = HostCommandLine.ExitFailure;
                }
                runtime.Finish();
                if (options.Width == null) windowKeeper.Save();
                return exitCode;
            }
            catch (Exception e)
            {
                // The launch's log keeps the trace for whoever reads it later.
                log.Write($"{HostCommandLine.ProgramName}: crashed: {e}");
                throw;
            }
            finally
            {
                rawButtons?.Dispose();
                if (runtime == null) build.Abandon();
                runtime?.Dispose();
                audio?.Dispose();
                renderer?.Dispose();
                Raylib.CloseWindow();
            }
        }

        private static bool ShotAt(List<ScreenshotRequest> shots, int step)
        {
            for (int i = 0; i < shots.Count; i++)
                if (shots[i].Frame == step) return true;
            return false;
        }

        /// <summary>The frame cap, and vsync for the display's own rate.</summary>
        private static void ApplyFrameRate(FrameRate frameRate)
        {
            if (frameRate.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else if (Raylib.IsWindowState(ConfigFlags.VSyncHint)) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(frameRate.TargetFps);
        }

        private static bool SaveShot(string path)
        {
            int colours = ScreenCapture.Save(path);
            if (colours < 0)
            {
                Console.Error.WriteLine($"{HostCommandLine.ProgramName}: error: could not write screenshot {path}");
                return false;
            }
            Console.WriteLine($"{HostCommandLine.ProgramName}: screenshot {path} ({Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {colours} colours)");
            return true;
        }

        private static void DeleteRaylibShot(string basePath, int index)
        {
            string stray = Path.Combine(basePath, "screenshot" + index.ToString("000", CultureInfo.InvariantCulture) + ".png");
            try
            {
                if (File.Exists(stray) && DateTime.Now - File.GetLastWriteTime(stray) < TimeSpan.FromSeconds(5)) File.Delete(stray);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Leaving raylib's copy behind is harmless.
            }
        }

        /// <summary>Screen.width/height follow the drawable size; the dpi comes from the monitor when it reports its size.</summary>
        private static void UpdateScreen(Engine.Screen screen, bool refreshDpi)
        {
            int w = Raylib.GetRenderWidth();
            int h = Raylib.GetRenderHeight();
            // A minimised window may report nothing; keep the last size.
            if (w > 0 && h > 0)
            {
                screen.width = w;
                screen.height = h;
            }
            if (refreshDpi) screen.dpi = MonitorDpi();
        }

        private static float MonitorDpi()
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mm = Raylib.GetMonitorPhysicalWidth(monitor);
            int pixels = Raylib.GetMonitorWidth(monitor);
            if (mm <= 0 || pixels <= 0) return HostOptions.DefaultDpi;
            float scale = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
            float dpi = pixels / (mm / 25.4f) * scale;
            // Some displays and virtual screens report nonsense sizes.
            return dpi >= 50f && dpi <= 800f ? dpi : HostOptions.DefaultDpi;
        }

        /// <summary>Shrinks the default window, keeping its shape, when the monitor is too short for it.</summary>
        private static void FitToMonitor()
        {
            int monitor = Raylib.GetCurrentMonitor();
            int monitorH = Raylib.GetMonitorHeight(monitor);
            int h = Raylib.GetScreenHeight();
            int room = monitorH - 96;
            if (monitorH <= 0 || h <= room || room < 192) return;
            int w = Raylib.GetScreenWidth() * room / h;
            Raylib.SetWindowSize(w, room);
        }
    }
}
