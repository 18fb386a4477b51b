using System;

namespace Doorstep.Engine
{
    /// <summary>The scene's clock. Scaled time follows timeScale; a frame never counts more than 1/3 s.</summary>
    public sealed class Time
    {
        public const float MaximumDeltaTime = 1f / 3f;

        public float deltaTime { get; private set; }
        public float unscaledDeltaTime { get; private set; }
        public float time { get; private set; }
        public float unscaledTime { get; private set; }
        public float realtimeSinceStartup => unscaledTime;
        public int frameCount { get; private set; }
        public float fixedDeltaTime { get; set; } = 0.02f;

        private float scale = 1f;
        public float timeScale
        {
            get => scale;
            set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
        }

        internal void Advance(float realDelta)
        {
            if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
            unscaledDeltaTime = realDelta;
            unscaledTime += realDelta;
            deltaTime = MathF.Min(realDelta, MaximumDeltaTime) * scale;
            time += deltaTime;
            frameCount++;
        }
    }

    /// <summary>The scene's one seedable random source.</summary>
    public sealed class Random
    {
        private System.Random rng;

        public Random(int seed) { rng = new System.Random(seed); }

        public void InitState(int seed) => rng = new System.Random(seed);

        /// <summary>Integer in [min, max); max itself is never drawn (min when max ≤ min).</summary>
        public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

        /// <summary>Float in [min, max], both ends included.</summary>
        public float Range(float min, float max) => min + (max - min) * value;

        /// <summary>Float in [0, 1], both ends included.</summary>
        public float value => rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);

        public Vector3 insideUnitSphere
        {
            get
            {
                while (true)
                {
                    var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                    if (v.sqrMagnitude <= 1f) return v;
                }
            }
        }

        public Vector2 insideUnitCircle
        {
            get
            {
                while (true)
                {
                    var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                    if (v.sqrMagnitude <= 1f) return v;
                }
            }
        }
    }

    /// <summary>The window's drawable size and density; headless: 576 × 768 at 96 dpi.</summary>
    public sealed class Screen
    {
        public int width { get; set; } = 576;
        public int height { get; set; } = 768;
        /// <summary>Dots per inch; 96 when the platform does not say.</summary>
        public float dpi { get; set; } = 96f;
        public bool fullScreen { get; set; }
        public int sleepTimeout { get; set; }
        public ScreenOrientation orientation { get; set; } = ScreenOrientation.Portrait;
        public bool autorotateToPortrait { get; set; } = true;
        public bool autorotateToPortraitUpsideDown { get; set; }
        public bool autorotateToLandscapeLeft { get; set; }
        public bool autorotateToLandscapeRight { get; set; }
    }

    public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

    public static class SleepTimeout
    {
        public const int NeverSleep = -1;
        public const int SystemSetting = -2;
    }

    public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer, Headless }

    public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

    /// <summary>Device and process services the game asks about.</summary>
    public sealed class Application
    {
        public int targetFrameRate { get; set; } = 30;
        public bool runInBackground { get; set; }
        public RuntimePlatform platform { get; set; } = RuntimePlatform.Headless;
        public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
        public bool isPaused { get; internal set; }
        public bool quitRequested { get; private set; }
        /// <summary>Where the game may keep files (the host's data folder).</summary>
        public string persistentDataPath { get; set; } = "";
        /// <summary>Where the game keeps its logs and analytics; empty: the data folder.</summary>
        public string stateDataPath { get; set; } = "";
        /// <summary>Lines the game logs; hosts print or collect them.</summary>
        public Action<string> log { get; set; } = s => Console.WriteLine(s);
        /// <summary>A link the host should open (store page, share target).</summary>
        public Action<string>? openURL { get; set; }

        public void OpenURL(string url) => openURL?.Invoke(url);
        public void Quit() => quitRequested = true;
        public void Log(string line) => log(line);

        /// <summary>The window's own resize, set by a windowed host; without one the screen simply takes the size.</summary>
        public Action<int, int>? windowResize { get; set; }

        /// <summary>The window's minimise (true) and restore (false), set by a windowed host; without one it is a pause.</summary>
        public Action<bool>? windowMinimize { get; set; }

        public void RequestWindowSize(int width, int height, Screen screen)
        {
            if (windowResize != null) { windowResize(width, height); return; }
            screen.width = width;
            screen.height = height;
        }

        public void RequestMinimize(bool minimized, Scene scene)
        {
            if (windowMinimize != null) { windowMinimize(minimized); return; }
            scene.SetApplicationPause(minimized);
        }

        /// <summary>The UTC clock; tests can replace it.</summary>
        public Func<DateTime> utcNow { get; set; } = () => DateTime.UtcNow;
    }
}
