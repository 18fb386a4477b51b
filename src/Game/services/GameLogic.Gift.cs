using System;
using System.Globalization;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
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

        /// <summary>A watched video takes an hour off the wait.</summary>
        public void reduceGiftTime()
        {
            giftUpdateMinutes = Math.Max(0, giftUpdateMinutes - 60);
            prefs.SetInt(GamePrefs.GiftUpdateMinutes, giftUpdateMinutes);
            prefs.Save();
        }

        private string localized(string key) => smartLanguages != null ? smartLanguages.Get(key) : key;
    }
}
