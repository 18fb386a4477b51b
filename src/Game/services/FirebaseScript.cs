using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Progression events for the analytics service.</summary>
    public sealed class FirebaseScript : MonoBehaviour
    {
        public IAnalytics? analytics;

        private IAnalytics? Service => analytics ??= scene.GetShared<PlatformServices>()?.analytics;

        public void AnalyticsPlayGame(int level, int stage) => Service?.LevelStart(level, stage);
        public void AnalyticsLevel(int level, int stage) => Service?.LevelComplete(level, stage);
        public void AnalyticsLevelFailed(int level, int stage) => Service?.LevelFail(level, stage);
    }
}
