using System;
using System.Collections.Generic;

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

    /// <summary>What the advertising service reports about its banner.</summary>
    public enum AdvertEvent { BannerLoaded, BannerFailedToLoad, BannerOpening, BannerClosed, BannerLeftApplication }

    public interface IAnalytics
    {
        void LevelStart(int level, int stage);
        void LevelComplete(int level, int stage);
        void LevelFail(int level, int stage);
    }

    public interface IAppEvents { void ActivateApp(); }

    public interface IRatePopup { void Show(string storeLink); }

    public interface IShareSheet { bool Share(string text); }

    public interface IHaptics
    {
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

    public sealed class RecordingAnalytics : IAnalytics
    {
        public readonly List<string> events = new List<string>();
        public void LevelStart(int level, int stage) => events.Add($"start {level} {stage}");
        public void LevelComplete(int level, int stage) => events.Add($"complete {level} {stage}");
        public void LevelFail(int level, int stage) => events.Add($"fail {level} {stage}");
    }

    public sealed class RecordingAppEvents : IAppEvents
    {
        public int activations;
        public void ActivateApp() => activations++;
    }

    public sealed class RecordingRatePopup : IRatePopup
    {
        public readonly List<string> shown = new List<string>();
        public void Show(string storeLink) => shown.Add(storeLink);
    }

    public sealed class RecordingShareSheet : IShareSheet
    {
        public readonly List<string> shared = new List<string>();
        public bool Share(string text) { shared.Add(text); return true; }
    }

    public sealed class RecordingHaptics : IHaptics
    {
        public readonly List<HapticPattern> played = new List<HapticPattern>();
        public bool Enabled { get; set; } = true;
        public void Play(HapticPattern pattern) { if (Enabled) played.Add(pattern); }
    }

    public sealed class OfflineDevice : IDeviceInfo
    {
        public bool NetworkReachable => false;
        public string Platform => "desktop";
    }
}
