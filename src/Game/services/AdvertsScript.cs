using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Banner, interstitial and rewarded video, through the platform's advertising service.</summary>
    public sealed class AdvertsScript : MonoBehaviour
    {
        public GameLogic? gameLogic;
        /// <summary>Result of the last rewarded video (0 none, 1 not shown or closed early, 2 rewarded, 3 showing).</summary>
        public int shownRVideo;
        public bool bannerShown;

        private IAdvertising? Ads => gameLogic?.platform?.adverts;

        public bool rewardedVideoAvailable() => Ads != null && Ads.RewardedVideoReady;

        public void cacheRVideo() => Ads?.LoadRewardedVideo();

        public void showRVideo()
        {
            IAdvertising? ads = Ads;
            if (ads == null) { shownRVideo = 1; return; }
            shownRVideo = 3;
            ads.ShowRewardedVideo(r => shownRVideo = (int)r);
        }

        public void showHideBanner(bool show)
        {
            if (bannerShown == show) return;
            bannerShown = show;
            Ads?.ShowBanner(show);
        }

        public void showInterstitial() => Ads?.ShowInterstitial();
    }
}
