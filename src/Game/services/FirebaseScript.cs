using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Progression reports for the analytics service (a status and the tiers level, stage and
    /// "Level_Progress") and app activations for the app-events service: one once that service
    /// is ready, and one at every return from the background.
    /// </summary>
    public sealed class FirebaseScript : MonoBehaviour
    {
        public const string StatusStart = "Start";
        public const string StatusComplete = "Complete";
        public const string StatusFail = "Fail";
        public const string ProgressTier = "Level_Progress";

        public IAnalytics? analytics;
        public IAppEvents? appEvents;

        private PlatformServices? Platform => scene.GetShared<PlatformServices>();
        private IAnalytics? Service => analytics ??= Platform?.analytics;
        private IAppEvents? Events => appEvents ??= Platform?.appEvents;

        public override void Awake()
        {
            // Phones that allow it run at 60 frames; the desktop keeps the game's 30.
            if (Application.platform == RuntimePlatform.IPhonePlayer) Application.targetFrameRate = 60;
            IAppEvents? events = Events;
            if (events != null) events.Initialize(onAppEventsReady);
        }

        private void onAppEventsReady()
        {
            IAppEvents? events = Events;
            if (events != null && events.IsInitialized) events.ActivateApp();
        }

        public override void Start() => Service?.Initialize();

        public override void OnApplicationPause(bool paused)
        {
            if (paused) return;
            IAppEvents? events = Events;
            if (events != null && events.IsInitialized) events.ActivateApp();
        }

        public void AnalyticsPlayGame(int level, int stage) => report(StatusStart, level, stage);
        public void AnalyticsLevel(int level, int stage) => report(StatusComplete, level, stage);
        public void AnalyticsLevelFailed(int level, int stage) => report(StatusFail, level, stage);

        private void report(string status, int level, int stage) =>
            Service?.Progression(status, level.ToString(CultureInfo.InvariantCulture), stage.ToString(CultureInfo.InvariantCulture), ProgressTier);
    }
}
