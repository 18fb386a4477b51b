using System;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Result of a rewarded video: 0 none yet, 1 not shown or closed early, 2 rewarded, 3 showing.</summary>
    public enum VideoResult { None = 0, NotRewarded = 1, Rewarded = 2, Showing = 3 }

    public enum HapticPattern { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact, SoftImpact }

    public interface IAdvertising
    {
        bool RewardedVideoReady { get; }
        void LoadRewardedVideo();
        /// <summary>Shows a rewarded video; the callback gets the result when it is known.</summary>
        void ShowRewardedVideo(Action<VideoResult> done);
        void ShowBanner(bool visible);
        void ShowInterstitial();

        // A service with a real banner, interstitial and event reports overrides these; the
        // defaults suit a stand-in that has only the video.

        /// <summary>Starts the service; banner events are reported to <paramref name="events"/> (a failure with the service's message).</summary>
        void Initialize(Action<AdvertEvent, string> events) { }
        /// <summary>Drops the current banner and loads a new one across the bottom of the screen; false when the service makes none.</summary>
        bool RequestBanner(string keyword) => false;
        /// <summary>Starts loading an interstitial; false when the service makes none.</summary>
        bool RequestInterstitial(string keyword) => false;
        bool InterstitialReady => false;
        /// <summary>What a watched video pays, as the service names it.</summary>
        double RewardAmount => 1;
        string RewardType => "reward";
    }

    /// <summary>The game's own offers, shown in a drawn banner when there is no paid advert to fill it.</summary>
    public interface IHouseAdverts
    {
        int Count { get; }
        string Title(int i);
        /// <summary>The price in coins, as text.</summary>
        string Price(int i);
        Texture? Picture(int i);
        /// <summary>A tap on the banner may act now.</summary>
        bool CanOpen { get; }
        void Open(int i);
    }

    /// <summary>What the advertising service reports about its banner.</summary>
    public enum AdvertEvent { BannerLoaded, BannerFailedToLoad, BannerOpening, BannerClosed, BannerLeftApplication }

    /// <summary>The analytics service: progression events with a status ("Start", "Complete", "Fail") and three tiers.</summary>
    public interface IAnalytics
    {
        /// <summary>Starts the service (once, at scene start).</summary>
        void Initialize() { }
        void Progression(string status, string tier1, string tier2, string tier3);
    }

    /// <summary>The app-events service: reports the app coming to the foreground.</summary>
    public interface IAppEvents
    {
        /// <summary>Starts the service; <paramref name="done"/> runs when it is ready (possibly at once).</summary>
        void Initialize(Action done) => done();
        bool IsInitialized => true;
        void ActivateApp();
    }

    /// <summary>The rate-this-app popup: forced, or only when the service's own rules allow.</summary>
    public interface IRatePopup { void Show(bool forced); }

    /// <summary>The system's share sheet for a plain-text share; false when it could not be reached.</summary>
    public interface IShareSheet { bool Share(string title, string text); }

    public interface IHaptics
    {
        /// <summary>Vibration can be felt on this machine: false where nothing could rumble (the setting is then greyed).</summary>
        bool Available { get; }
        bool Enabled { get; set; }
        void Play(HapticPattern pattern);
    }

    public interface ISlotReel
    {
        event Action? MiddleLineMatched;
        event Action? ReelsFinished;
        float PreSpinDuration { get; set; }
        void Spin();
        int MiddleLineValue(int reel);
    }

    public interface IDeviceInfo
    {
        bool NetworkReachable { get; }
        string Platform { get; }
    }

    /// <summary>
    /// A store's achievement service: the game tells it each unlock, and on start every unlock it
    /// already holds, so a service that missed some (offline, a new device) catches up.
    /// </summary>
    public interface IAchievements
    {
        void Unlock(string id, DateTime unlockedUtc);
        bool IsUnlocked(string id);
    }

    /// <summary>Every platform service the game calls, one set per scene.</summary>
    public sealed class PlatformServices
    {
        public IAdvertising adverts = new OfflineAdverts();
        public IAnalytics analytics = new RecordingAnalytics();
        public IAppEvents appEvents = new RecordingAppEvents();
        public IRatePopup ratePopup = new RecordingRatePopup();
        public IShareSheet shareSheet = new RecordingShareSheet();
        public IHaptics haptics = new RecordingHaptics();
        public IDeviceInfo device = new OfflineDevice();
        public IAchievements achievements = new LocalAchievements();

        /// <summary>What a device without network answers; every request is recorded.</summary>
        public static PlatformServices Offline() => new PlatformServices();
    }

    /// <summary>No network, so never a video: a request to show one reports "not shown" at once.</summary>
    public sealed class OfflineAdverts : IAdvertising
    {
        public readonly List<string> requests = new List<string>();
        public bool bannerVisible;
        public bool RewardedVideoReady => false;
        public void LoadRewardedVideo() => requests.Add("load");
        public void ShowRewardedVideo(Action<VideoResult> done) { requests.Add("show"); done(VideoResult.NotRewarded); }
        public void ShowBanner(bool visible) => bannerVisible = visible;
        public void ShowInterstitial() => requests.Add("interstitial");
    }

    /// <summary>Keeps every event as "status tier1 tier2 tier3".</summary>
    public sealed class RecordingAnalytics : IAnalytics
    {
        public readonly List<string> events = new List<string>();
        public int initialized;
        public void Initialize() => initialized++;
        public void Progression(string status, string tier1, string tier2, string tier3) => events.Add($"{status} {tier1} {tier2} {tier3}");
    }

    public sealed class RecordingAppEvents : IAppEvents
    {
        public int activations;
        public void ActivateApp() => activations++;
    }

    /// <summary>Keeps each request: "forced" or "rules".</summary>
    public sealed class RecordingRatePopup : IRatePopup
    {
        public readonly List<string> shown = new List<string>();
        public void Show(bool forced) => shown.Add(forced ? "forced" : "rules");
    }

    public sealed class RecordingShareSheet : IShareSheet
    {
        public readonly List<string> shared = new List<string>();
        /// <summary>What the next shares answer.</summary>
        public bool reachable = true;
        public bool Share(string title, string text) { shared.Add(text); return reachable; }
    }

    public sealed class RecordingHaptics : IHaptics
    {
        public readonly List<HapticPattern> played = new List<HapticPattern>();
        public bool Available => true;
        public bool Enabled { get; set; } = true;
        public void Play(HapticPattern pattern) { if (Enabled) played.Add(pattern); }
    }

    public sealed class OfflineDevice : IDeviceInfo
    {
        public bool NetworkReachable => false;
        public string Platform => "desktop";
    }
}
