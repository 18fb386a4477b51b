using System;
using System.Collections.Generic;
using System.IO;

namespace Doorstep.Engine
{
    /// <summary>
    /// Runs a scene with no window and no sound on a fixed clock (1/30 s per frame, or "--fps"), so a run
    /// is the same every time: tests, bots and "--headless" use it. The screen is 576 × 768 at
    /// 96 dpi unless the options give a size. Without a data folder in the options it works in
    /// a fresh temporary one that is deleted on dispose, so tests never share saves.
    /// </summary>
    /// <example>
    /// <code>
    /// using var host = new HeadlessHost(SceneSetup.Build, HostRuntime.SaltOf(typeof(SceneSetup).Assembly));
    /// host.Play("f10 key Space");
    /// host.RunFrames(30);
    /// int coins = host.Preferences.GetInt("coins");
    /// </code>
    /// </example>
    public sealed class HeadlessHost : IDisposable
    {
        private readonly HostRuntime runtime;
        private readonly string? temporaryFolder;
        private readonly List<string> logLines = new List<string>();
        private readonly Action<string>? forward;

        /// <param name="setup">Builds the scene; runs after the store is published with <c>scene.SetShared</c>.</param>
        /// <param name="prefsSalt">The build's preference salt (<see cref="HostRuntime.SaltOf"/> of the game assembly).</param>
        /// <param name="options">Seed, size, data folder, "--set-pref" values, script path, report, frame limit.</param>
        /// <param name="log">Receives every log line; without one they are kept in <see cref="LogLines"/>.</param>
        /// <param name="script">An input script to play from the first frame (or give its file as <see cref="HostOptions.InputPath"/>).</param>
        public HeadlessHost(Action<Scene> setup, int prefsSalt, HostOptions? options = null, Action<string>? log = null,
            ScriptedInput? script = null)
        {
            options ??= new HostOptions();
            forward = log;
            FrameTime = options.HeadlessFrameTime;
            string folder = options.DataDir ?? (temporaryFolder = NewTemporaryFolder());
            try
            {
                runtime = new HostRuntime(setup, prefsSalt, options, folder, Log);
                if (script != null) runtime.Play(script);
                else if (options.InputPath != null) runtime.Play(ScriptedInput.Load(options.InputPath));
                runtime.Start();
            }
            catch
            {
                runtime?.Dispose();
                DeleteTemporaryFolder();
                throw;
            }
        }

        /// <summary>The frame time every <see cref="Step"/> passes to the scene.</summary>
        public float FrameTime { get; set; } = HostOptions.FixedFrameTime;

        public Scene Scene => runtime.Scene;
        public PreferenceStore Preferences => runtime.Preferences;
        public HostOptions Options => runtime.Options;
        public string DataFolder => runtime.DataFolder;
        public HostReport Report => runtime.Report;
        public HostRuntime Runtime => runtime;

        /// <summary>The GUI of the scene; its recorded commands are those of the last pass.</summary>
        public GUI Gui => runtime.Scene.gui;

        /// <summary>The draw commands of the last GUI pass, in drawing order.</summary>
        public IReadOnlyList<GUICommand> GuiCommands => runtime.Scene.gui.Commands;

        /// <summary>The enabled immediate-mode buttons of the last GUI pass.</summary>
        public IReadOnlyList<GUIButtonRecord> GuiButtons => runtime.Scene.gui.ButtonsLastPass;

        /// <summary>Frames run so far.</summary>
        public int Frame => runtime.Frame;

        /// <summary>The frame limit of the options was reached or the game asked to quit.</summary>
        public bool Finished => runtime.Finished;

        /// <summary>Every line the game and the store logged, when no log callback was given.</summary>
        public IReadOnlyList<string> LogLines => logLines;

        /// <summary>Plays a script text from the next frame on (times count from launch). Throws <see cref="ScriptedInputException"/>.</summary>
        public void Play(string scriptText) => runtime.Play(scriptText);

        public void Play(ScriptedInput script) => runtime.Play(script);

        /// <summary>Runs one frame.</summary>
        public void Step() => runtime.Step(FrameTime);

        /// <summary>Runs <paramref name="frames"/> frames, stopping early if the game quits; returns the frames run.</summary>
        public int RunFrames(int frames)
        {
            int run = 0;
            while (run < frames && !Scene.application.quitRequested)
            {
                Step();
                run++;
            }
            return run;
        }

        /// <summary>
        /// Steps until <paramref name="predicate"/> holds (checked before each frame, so it may hold
        /// at once) or <paramref name="maxFrames"/> frames have run; true when it held.
        /// </summary>
        public bool RunUntil(Func<Scene, bool> predicate, int maxFrames)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (predicate(Scene)) return true;
                if (Scene.application.quitRequested) return false;
                Step();
            }
            return predicate(Scene);
        }

        /// <summary>Runs to the options' frame limit (or until the game quits), then <see cref="Finish"/>.</summary>
        public void Run()
        {
            while (!runtime.Finished) Step();
            Finish();
        }

        /// <summary>Writes the report the options ask for and saves the preferences.</summary>
        public void Finish() => runtime.Finish();

        public void Dispose()
        {
            runtime.Dispose();
            DeleteTemporaryFolder();
        }

        private void Log(string line)
        {
            if (forward != null) forward(line);
            else logLines.Add(line);
        }

        private static string NewTemporaryFolder()
        {
            string path = Path.Combine(Path.GetTempPath(), "doorstep-host-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(path);
            return path;
        }

        private void DeleteTemporaryFolder()
        {
            if (temporaryFolder == null) return;
            try
            {
                if (Directory.Exists(temporaryFolder)) Directory.Delete(temporaryFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
