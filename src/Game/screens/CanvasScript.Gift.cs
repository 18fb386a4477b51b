using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The canvas's gift panel: the timer, the claim, the video offer and the flying coins.</summary>
    public sealed partial class CanvasScript
    {
        // ---- the gift panel ----

        public void TappedTimer()
        {
            Hide(menuGiftTime);
            Show(menuGiftReduce);
            Hide(menuGiftClaim);
            giftOffer(Texts.Get(scene, GiftOfferKey), watchable: true);
        }

        public const string GiftOfferKey = "Gift.Offer";
        public const string GiftNoVideoKey = "Gift.NoVideo";

        /// <summary>The gift offer's line, and its Watch button only when a video can be watched.</summary>
        private void giftOffer(string text, bool watchable)
        {
            if (menuGiftReduce == null) return;
            UIText? line = menuGiftReduce.transform.Find("GiftOfferText")?.GetComponent<UIText>();
            if (line != null) line.text = text;
            Transform? watch = menuGiftReduce.transform.Find("GiftWatchButton");
            if (watch != null && watch.gameObject.activeSelf != watchable)
            {
                watch.gameObject.SetActive(watchable);
                RefreshEventSystem();
            }
        }
        public void TappedCancel() { Show(menuGiftTime); Hide(menuGiftReduce); Hide(menuGiftClaim); }
        public void CanClaim()
        {
            Hide(menuGiftTime);
            Hide(menuGiftReduce);
            Show(menuGiftClaim);
            // The amount written the language's way: "Claim 1,000!", "1.000 holen!".
            UIText? t = menuGiftClaim?.transform.Find("GiftClaimText")?.GetComponent<UIText>();
            LocalizationStore texts = Texts.Store(scene);
            if (t != null && claimLanguage != texts.CurrentLanguage)
            {
                claimLanguage = texts.CurrentLanguage;
                t.text = Texts.Fill(texts.Get("Gift.Claim"), texts.Number(FreeGift.Coins));
            }
        }

        private string? claimLanguage;

        /// <summary>The claim: the gift is paid and kept at once; 25 coins of 40 fly off 0.1 s apart to show it.</summary>
        public void TappedClaim()
        {
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            giftCoinsUnshown += g.Gift.Claim();
            for (int i = 0; i < 25; i++) StartCoin(i / 10f);
            TappedCancel();
            g.Rating.AfterFirstGift();
        }

        /// <summary>One reward coin, launched after <paramref name="delay"/> seconds.</summary>
        public void StartCoin(float delay)
        {
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            if (giftCoin == null)
            {
                // Without the coin art the balance shows its part at once.
                GiftCoinLanded(40);
                return;
            }
            Transform? parent = g.Food.BonusCoinsList != null ? g.Food.BonusCoinsList.transform : null;
            GameObject coin = Instantiate(giftCoin, new Vector3(-1f, 12f, 0f), Quaternion.Euler(0f, 90f, 0f), parent);
            coin.transform.localScale = new Vector3(0.85f, 0.85f, 0.85f);
            if (g.Van.Camera != null) coin.transform.rotation = Quaternion.LookRotation(-g.Van.Camera.transform.forward, Vector3.up);
            GiftCoinScript? fly = coin.GetComponent<GiftCoinScript>();
            if (fly == null) fly = coin.AddComponent<GiftCoinScript>();
            fly.canvasScript = this;
            fly.updateDelay = delay;
            fly.xMove = 25f;
            fly.coinValue = 40;
            fly.credited = false;
            giftCoinsInFlight++;
        }

        /// <summary>A reward coin has reached the top of the screen (or was removed on its way): the balance shows its value now.</summary>
        public void GiftCoinLanded(int value)
        {
            if (giftCoinsInFlight > 0) giftCoinsInFlight--;
            giftCoinsUnshown = giftCoinsInFlight == 0 ? 0 : Math.Max(0, giftCoinsUnshown - value);
        }

        /// <summary>The balance as the player sees it: the gift's coins count up as they land.</summary>
        public int ShownCoins(GameLogic g) => Math.Max(0, g.Wallet.Coins - giftCoinsUnshown);

        public void TappedVideo()
        {
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            if (!g.Adverts.RewardedVideoAvailable())
            {
                // Offline or nothing loaded: say so, rather than closing the offer without a word.
                giftOffer(Texts.Get(scene, GiftNoVideoKey), watchable: false);
                g.Adverts.CacheRVideo();
                return;
            }
            g.Router.Show(MessageCode.GiftVideo);
            g.Adverts.ShowRVideo();
        }
    }
}
