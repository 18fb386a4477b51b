using System;
using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- gift wait ----
        public int giftUpdateMinutes;
        public GIFT giftStatus = GIFT.NONE;

        // The menu shows the countdown every frame: the wait is worked out once a second (or when
        // the gift's state changes), and the text is built only when the shown value changes.
        private long giftTextSecond = long.MinValue;
        private GIFT giftTextStatus;
        private int giftTextWait;
        private int giftTextMinutes = int.MinValue;
        private string giftTextLanguage = "";
        private int giftTextSeconds = int.MinValue;
        private string giftText = "";

        /// <summary>The coins a claimed free gift pays.</summary>
        public const int GiftCoins = 1000;

        /// <summary>
        /// The claim: the coins, the new wait and the spin reach the disk in one save, now; the
        /// flying coins only show what is already kept. Returns the coins the balance really grew by.
        /// </summary>
        public int claimGift()
        {
            int before = coins;
            using (prefs.Batch())
            {
                addToCoins(GiftCoins);
                storeStageCoins();
                startGiftTimer();
                giftStatus = GIFT.NONE;
                if (giftScript != null) giftScript.grantSpin();
                goalEvent(GoalEvent.GiftClaimed);
            }
            return coins - before;
        }

        /// <summary>Starts a twelve-hour gift wait unless one is running.</summary>
        public void startGiftTimer()
        {
            if (prefs.GetString(GamePrefs.DateTimeStr).Length > 0) return;
            giftUpdateMinutes = 720;
            prefs.SetString(GamePrefs.DateTimeStr, GamePrefs.FormatGiftTime(Application.utcNow()));
            prefs.SetInt(GamePrefs.GiftUpdateMinutes, giftUpdateMinutes);
            prefs.Save();
        }

        /// <summary>Updates the gift state and returns the countdown text.</summary>
        public string updateGift()
        {
            if (giftStatus == GIFT.CAN_CLAIM)
            {
                if (canvasScript != null) canvasScript.canClaim();
                return "0m 0s";
            }
            string text = prefs.GetString(GamePrefs.DateTimeStr);
            if (text.Length == 0)
            {
                prefs.DeleteKey(GamePrefs.DateTimeStr);
                giftStatus = GIFT.CAN_CLAIM;
                if (canvasScript != null) canvasScript.canClaim();
                return "0m 0s";
            }
            DateTime started = GamePrefs.ParseGiftTime(text);
            DateTime now = Application.utcNow();
            if (started > now)
            {
                // A start in the future (the clock was set back) would lock the gift for as long:
                // the wait starts now instead.
                started = now;
                prefs.SetString(GamePrefs.DateTimeStr, GamePrefs.FormatGiftTime(now));
                prefs.Save();
            }
            TimeSpan elapsed = now - started;
            if (elapsed.TotalMinutes >= giftUpdateMinutes)
            {
                prefs.DeleteKey(GamePrefs.DateTimeStr);
                giftStatus = GIFT.CAN_CLAIM;
                return localized("Quillane.Claim");
            }
            giftStatus = GIFT.NOT_CLAIM;
            int e = (int)Math.Floor(elapsed.TotalMinutes);
            int s = elapsed.Seconds;
            int r = giftUpdateMinutes - e - 1;
            int sLeft = 59 - s;
            return giftCountdownText(r, sLeft);
        }

        /// <summary>The menu's gift text, worked out at most once a second while the gift is waiting.</summary>
        public string menuGiftText()
        {
            long second = Application.utcNow().Ticks / TimeSpan.TicksPerSecond;
            if (second == giftTextSecond && giftStatus == giftTextStatus && giftUpdateMinutes == giftTextWait && giftStatus == GIFT.NOT_CLAIM) return giftText;
            string text = updateGift();
            giftTextSecond = second;
            giftTextStatus = giftStatus;
            giftTextWait = giftUpdateMinutes;
            // Only a countdown may be handed back for an unchanged shown value.
            if (giftStatus != GIFT.NOT_CLAIM) giftTextMinutes = int.MinValue;
            giftText = text;
            return text;
        }

        /// <summary>"5h 03m" from an hour up, else "07m 09s"; built only when the shown value changes.</summary>
        private string giftCountdownText(int minutesLeft, int secondsLeft)
        {
            int shownSeconds = minutesLeft >= 60 ? 0 : Math.Max(secondsLeft, 0);
            string language = smartLanguages?.whichLanguage ?? "";
            if (minutesLeft == giftTextMinutes && shownSeconds == giftTextSeconds && language == giftTextLanguage) return giftText;
            giftTextLanguage = language;
            giftTextMinutes = minutesLeft;
            giftTextSeconds = shownSeconds;
            CultureInfo inv = CultureInfo.InvariantCulture;
            giftText = minutesLeft >= 60
                ? Texts.Say(scene, "Gift.Hours", (minutesLeft / 60).ToString(inv), (minutesLeft % 60).ToString("00", inv))
                : Texts.Say(scene, "Gift.Minutes", Math.Max(minutesLeft, 0).ToString("00", inv), shownSeconds.ToString("00", inv));
            return giftText;
        }

        /// <summary>A watched video takes an hour off the wait.</summary>
        public void reduceGiftTime()
        {
            giftUpdateMinutes = Math.Max(0, giftUpdateMinutes - 60);
            prefs.SetInt(GamePrefs.GiftUpdateMinutes, giftUpdateMinutes);
            prefs.Save();
        }

        internal string localized(string key) => smartLanguages != null ? smartLanguages.Get(key) : key;

        private static readonly LocalizationStore noTexts = new LocalizationStore();

        /// <summary>The text store, for counted and formatted texts.</summary>
        internal LocalizationStore texts => smartLanguages?.store ?? noTexts;
    }
}
