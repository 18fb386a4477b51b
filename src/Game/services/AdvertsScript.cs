using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The advert controller: the banner at the bottom of the screen, the interstitial that may
    /// follow a game over, and the rewarded video other controllers ask for, through the
    /// platform's advertising service. <see cref="shownRVideo"/> holds the last video's result.
    /// </summary>
    public sealed class AdvertsScript : MonoBehaviour
    {
        public GameLogic? gameLogic;
        /// <summary>Result of the last rewarded video.</summary>
        public VideoResult shownRVideo;
        /// <summary>Game overs counted toward the next interstitial, since this controller was enabled.</summary>
        public int adCount;
        /// <summary>Whether this controller last hid the banner.</summary>
        public bool bannerHidden;
        /// <summary>The service made a banner / an interstitial when asked.</summary>
        public bool hasBanner, hasInterstitial;

        /// <summary>No interstitial before this many finished runs, then at most one each <see cref="InterstitialEvery"/> game overs.</summary>
        public const int InterstitialAfterRuns = 13;
        public const int InterstitialEvery = 5;
        public const string Keyword = "game";

        private System.Action<AdvertEvent, string>? onEvent;
        private System.Action<VideoResult>? onVideoDone;

        private IAdvertising? Ads => gameLogic?.Platform?.adverts;

        public override void OnEnable()
        {
            shownRVideo = VideoResult.None;
            adCount = 0;
        }

        public override void Start()
        {
            IAdvertising? ads = Ads;
            if (ads == null) return;
            onEvent ??= OnAdvertEvent;
            ads.Initialize(onEvent);
            requestBanner();
            ShowHideBanner(true);
            hasInterstitial = ads.RequestInterstitial(Keyword);
            CacheRVideo();
        }

        /// <summary>Adverts may show while the stored setting says so; read each time, since a purchase can switch it off.</summary>
        private bool adsAllowed()
        {
            PreferenceStore? prefs = gameLogic?.Prefs;
            return prefs != null && prefs.GetInt(GamePrefs.AdsIsOn, 0) == 1;
        }

        public bool RewardedVideoAvailable() => Ads != null && Ads.RewardedVideoReady;

        /// <summary>Asks for a video when none is loaded and the device has some network.</summary>
        public void CacheRVideo()
        {
            IAdvertising? ads = Ads;
            if (ads == null || ads.RewardedVideoReady) return;
            if (Application.internetReachability == NetworkReachability.NotReachable) return;
            ads.LoadRewardedVideo();
        }

        /// <summary>Plays the loaded video, or reports at once that none could be shown; then asks for the next.</summary>
        public void ShowRVideo()
        {
            IAdvertising? ads = Ads;
            if (ads != null && ads.RewardedVideoReady)
            {
                shownRVideo = VideoResult.Showing;
                onVideoDone ??= OnVideoDone;
                ads.ShowRewardedVideo(onVideoDone);
            }
            else
            {
                shownRVideo = VideoResult.NotRewarded;
            }
            CacheRVideo();
        }

        private void OnVideoDone(VideoResult result)
        {
            IAdvertising? ads = Ads;
            if (result == VideoResult.Rewarded && ads != null)
            {
                Application.Log("User rewarded with: " + ads.RewardAmount.ToString(CultureInfo.InvariantCulture) + " " + ads.RewardType);
                shownRVideo = VideoResult.Rewarded;
                CacheRVideo();
            }
            // The video has closed: without the reward it counts as not shown.
            if (shownRVideo != VideoResult.Rewarded) shownRVideo = VideoResult.NotRewarded;
            CacheRVideo();
        }

        private void requestBanner()
        {
            IAdvertising? ads = Ads;
            hasBanner = ads != null && ads.RequestBanner(Keyword);
        }

        /// <summary>Shows the banner when adverts may show, else hides it; callers all pass true.</summary>
        public void ShowHideBanner(bool show)
        {
            IAdvertising? ads = Ads;
            if (!hasBanner || ads == null) return;
            if (show && adsAllowed())
            {
                if (bannerHidden) ads.ShowBanner(true);
                bannerHidden = false;
            }
            else if (!bannerHidden)
            {
                ads.ShowBanner(false);
                bannerHidden = true;
            }
        }

        /// <summary>At a game over: from the 13th finished run on, one interstitial each 5 game overs.</summary>
        public void ShowInterstitial()
        {
            IAdvertising? ads = Ads;
            if (ads == null || !adsAllowed() || !hasInterstitial) return;
            adCount += 1;
            int played = gameLogic != null ? gameLogic.Run.TimesPlayed : 0;
            if (adCount < InterstitialEvery || played < InterstitialAfterRuns) return;
            adCount = 0;
            if (ads.InterstitialReady) ads.ShowInterstitial();
            hasInterstitial = ads.RequestInterstitial(Keyword);
        }

        private void OnAdvertEvent(AdvertEvent e, string message)
        {
            switch (e)
            {
                case AdvertEvent.BannerLoaded: Application.Log("HandleAdLoaded event received"); break;
                case AdvertEvent.BannerFailedToLoad: Application.Log("Banner failed to load: " + message); break;
                case AdvertEvent.BannerOpening: Application.Log("HandleAdOpened event received"); break;
                case AdvertEvent.BannerClosed: Application.Log("HandleAdClosed event received"); break;
                case AdvertEvent.BannerLeftApplication: Application.Log("HandleAdLeftApplication event received"); break;
            }
        }
    }
}
