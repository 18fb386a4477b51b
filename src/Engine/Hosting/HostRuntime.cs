using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Doorstep.Engine
{
    /// <summary>
    /// What every host does around a scene, window or not: the data folder and its preference
    /// store (published with <c>scene.SetShared</c> before the setup runs, "--set-pref" values
    /// written and saved first), the seed, the screen, the network setting, an input script
    /// played before each frame, the frame limit and the report.
    /// <para>
    /// Use: construct; adjust <see cref="Scene"/> (screen, platform) if the host knows better;
    /// <see cref="Start"/>; <see cref="Step"/> per frame until <see cref="Finished"/>;
    /// <see cref="Finish"/>; dispose.
    /// </para>
    /// </summary>
    public sealed class HostRuntime : IDisposable
    {
        private readonly Action<Scene> setup;
        private ScriptedInputPlayer? player;
        private ReplayRecorder? recorder;
        private FileStream? reportLines;
        private int lastLineFrame = -1;
        private bool finished;

        /// <param name="setup">Builds the scene (the game's content).</param>
        /// <param name="prefsSalt">The build's preference salt (see <see cref="SaltOf"/>).</param>
        /// <param name="options">What to run; <see cref="HostOptions.DataDir"/> is ignored in favour of <paramref name="dataFolder"/>.</param>
        /// <param name="dataFolder">Where the saves live; created when missing.</param>
        /// <param name="log">Receives the game's and the store's log lines.</param>
        /// <param name="quality">The picture quality when the host needed it before the scene (the window's flags); null: read from the data folder's host settings.</param>
        public HostRuntime(Action<Scene> setup, int prefsSalt, HostOptions options, string dataFolder, Action<string> log, GraphicsQuality? quality = null)
        {
            this.setup = setup;
            Options = options;
            DataFolder = Path.GetFullPath(dataFolder);
            DataFolderFiles.CreateFolder(DataFolder);
            // Saves and logs are the player's alone; a folder given by --data-dir that holds no save yet is not ours to change.
            if (File.Exists(HostPaths.PrefsPath(DataFolder)) || DataFolder == Path.GetFullPath(HostPaths.DefaultDataFolder())) DataFolderFiles.MakePrivate(DataFolder);

            Scene = new Scene(options.Seed ?? 0);
            Scene.screen.width = options.ScreenWidth;
            Scene.screen.height = options.ScreenHeight;
            Scene.screen.dpi = options.Dpi ?? HostOptions.DefaultDpi;
            Application app = Scene.application;
            app.persistentDataPath = DataFolder;
            Places = options.PlacesFor(DataFolder);
            app.stateDataPath = Places.State;
            app.log = log;
            if (options.Offline) app.internetReachability = NetworkReachability.NotReachable;

            Preferences = new PreferenceStore(HostPaths.PrefsPath(DataFolder), prefsSalt, log, options.PreferenceFiles);
            if (options.SetPrefs.Count > 0)
            {
                for (int i = 0; i < options.SetPrefs.Count; i++) options.SetPrefs[i].ApplyTo(Preferences);
                Preferences.Save();
            }
            Scene.SetShared(Preferences);
            // The game reads host switches such as --bot from here.
            Scene.SetShared(options);
            Quality = quality ?? GraphicsQuality.ForLaunch(HostSettings.Load(Places.Config, log), options, log);
            Scene.SetShared(Quality);
            Report = new HostReport(Scene);
        }

        public Scene Scene { get; }
        public PreferenceStore Preferences { get; }
        public HostOptions Options { get; }
        public string DataFolder { get; }
        /// <summary>Where the run's settings, logs, caches and screenshots go.</summary>
        public AppPlaces Places { get; }
        public HostReport Report { get; }
        /// <summary>The picture quality, kept in the host settings; the settings screen changes it, the window draws with it.</summary>
        public GraphicsQuality Quality { get; }

        /// <summary>The script being played, if any.</summary>
        public ScriptedInputPlayer? InputPlayer => player;

        /// <summary>Frames run so far.</summary>
        public int Frame => Scene.time.frameCount;

        /// <summary>The frame limit was reached, the game asked to quit or a close signal arrived.</summary>
        public bool Finished => Scene.application.quitRequested || (Options.Frames is int n && Frame >= n) || CloseSignals.Requested;

        /// <summary>The build's salt: <c>DOORSTEP_PREFS_SALT</c> when set, else the assembly's <c>PrefsSalt</c> metadata.</summary>
        public static int SaltOf(System.Reflection.Assembly gameAssembly) =>
            PreferenceStore.ResolveSalt(gameAssembly, Environment.GetEnvironmentVariable(PreferenceStore.SaltEnvironmentVariable));

        /// <summary>Plays <paramref name="script"/> from the next frame on; times count from launch.</summary>
        public void Play(ScriptedInput script) => player = new ScriptedInputPlayer(script);

        /// <summary>Parses and plays a script text. <exception cref="ScriptedInputException">A malformed line.</exception></summary>
        public void Play(string scriptText) => Play(ScriptedInput.Parse(scriptText));

        /// <summary>Loads the scene, and opens the report-lines file when asked for.</summary>
        public void Start()
        {
            if (Options.ClockStart is DateTime clockStart)
            {
                // The game's clock runs with its steps, so a replay meets the same gifts and timers.
                Scene scene = Scene;
                scene.application.utcNow = () => clockStart.AddSeconds(scene.time.unscaledTime);
            }
            // The store as the launch began: the game's own loading may write to it.
            List<PrefAssignment>? startPrefs = Options.RecordReplays ? ReplayRecorder.Snapshot(Preferences) : null;
            Scene.Load(setup);
            if (startPrefs != null && Scene.GetShared<IReplayRuns>() is IReplayRuns runs)
            {
                recorder = new ReplayRecorder(Scene, runs, Options.Seed ?? 0, startPrefs, Options.ClockStart ?? DateTime.UtcNow,
                    Options.Offline, DataFolder, Scene.application.log);
                Scene.SetShared(recorder);
            }
            if (Options.ReportPath != null && Options.ReportEvery > 0)
            {
                try
                {
                    CreateParent(Options.ReportPath);
                    reportLines = new FileStream(Options.ReportPath, FileMode.Create, FileAccess.Write, FileShare.Read);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw ReportError(e);
                }
            }
        }

        /// <summary>Runs one frame of <paramref name="realDelta"/> seconds: script events, then the scene's frame.</summary>
        public void Step(float realDelta)
        {
            recorder?.BeforeStep();
            player?.BeforeFrame(Scene);
            Scene.Tick(realDelta);
            recorder?.AfterStep();
            if (reportLines != null && Frame % Options.ReportEvery == 0)
            {
                Report.WriteLine(reportLines);
                lastLineFrame = Frame;
            }
        }

        /// <summary>
        /// Tells the behaviours the app is quitting (<c>OnApplicationQuit</c>), writes the exit
        /// report and saves the preferences, as a quitting app does. Runs once.
        /// </summary>
        public void Finish()
        {
            if (finished) return;
            finished = true;
            SendQuit();
            recorder?.Finish();
            if (reportLines != null)
            {
                if (lastLineFrame != Frame) Report.WriteLine(reportLines);
                reportLines.Dispose();
                reportLines = null;
            }
            else if (Options.ReportPath != null)
            {
                try
                {
                    CreateParent(Options.ReportPath);
                    using var file = new FileStream(Options.ReportPath, FileMode.Create, FileAccess.Write, FileShare.Read);
                    using (var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
                        Report.Write(json);
                    file.WriteByte((byte)'\n');
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw ReportError(e);
                }
            }
            Preferences.Save();
        }

        private void SendQuit()
        {
            IReadOnlyList<GameObject> roots = Scene.RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                Behaviour[] behaviours = roots[r].GetComponentsInChildren<Behaviour>();
                for (int i = 0; i < behaviours.Length; i++)
                    if (behaviours[i].enabled) behaviours[i].OnApplicationQuit();
            }
        }

        public void Dispose()
        {
            reportLines?.Dispose();
            reportLines = null;
        }

        private IOException ReportError(Exception e) => new IOException($"cannot write the report {Options.ReportPath}: {e.Message}", e);

        private static void CreateParent(string path)
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
    }
}
