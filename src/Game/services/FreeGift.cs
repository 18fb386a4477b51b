using System;
using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The free gift's rules: the wait since the last claim (twelve hours, an hour less for each
    /// video watched), whether it can be claimed, the claim's pay and spin, and the countdown the
    /// menu shows. The wait's start and length live in the store, so a quit keeps them.
    /// </summary>
    public sealed class FreeGift
    {
        private readonly GameLogic game;

        public FreeGift(GameLogic game)
        {
            this.game = game;
        }

        /// <summary>The gift machine a claim grants a spin of; handed over when the scene is built.</summary>
        public GiftScript Machine { get; private set; } = null!;

        public void Connect(GiftScript machine) => Machine = machine;

        /// <summary>The coins a claimed free gift pays.</summary>
        public const int Coins = 1000;

        /// <summary>The wait's length in minutes, as stored.</summary>
        public int WaitMinutes { get; set; }
        public GIFT Status { get; set; } = GIFT.NONE;

        // The menu shows the countdown every frame: the wait is worked out once a second (or when
        // the gift's state changes), and the text is built only when the shown value changes.
        private long textSecond = long.MinValue;
        private GIFT textStatus;
        private int textWait;
        private int textMinutes = int.MinValue;
        private string textLanguage = "";
        private int textSeconds = int.MinValue;
        private string shownText = "";

        /// <summary>
        /// The claim: the coins, the new wait and the spin reach the disk in one save, now; the
        /// flying coins only show what is already kept. Returns the coins the balance really grew by.
        /// </summary>
        public int Claim()
        {
            int before = game.Wallet.Coins;
            using (game.Prefs.Batch())
            {
                game.Wallet.Add(Coins);
                game.Wallet.StoreStage();
                StartTimer();
                Status = GIFT.NONE;
                Machine.GrantSpin();
                game.Goals.Report(GoalEvent.GiftClaimed);
            }
            return game.Wallet.Coins - before;
        }

        /// <summary>Starts a twelve-hour gift wait unless one is running.</summary>
        public void StartTimer()
        {
            if (game.Prefs.GetString(GamePrefs.DateTimeStr).Length > 0) return;
            WaitMinutes = 720;
            game.Prefs.SetString(GamePrefs.DateTimeStr, GamePrefs.FormatGiftTime(game.Application.utcNow()));
            game.Prefs.SetInt(GamePrefs.GiftUpdateMinutes, WaitMinutes);
            game.Prefs.Save();
        }

        /// <summary>Updates the gift state and returns the countdown text.</summary>
        public string Refresh()
        {
            if (Status == GIFT.CAN_CLAIM)
            {
                game.Canvas.CanClaim();
                return "0m 0s";
            }
            string text = game.Prefs.GetString(GamePrefs.DateTimeStr);
            if (text.Length == 0)
            {
                game.Prefs.DeleteKey(GamePrefs.DateTimeStr);
                Status = GIFT.CAN_CLAIM;
                game.Canvas.CanClaim();
                return "0m 0s";
            }
            DateTime started = GamePrefs.ParseGiftTime(text);
            DateTime now = game.Application.utcNow();
            if (started > now)
            {
                // A start in the future (the clock was set back) would lock the gift for as long:
                // the wait starts now instead.
                started = now;
                game.Prefs.SetString(GamePrefs.DateTimeStr, GamePrefs.FormatGiftTime(now));
                game.Prefs.Save();
            }
            TimeSpan elapsed = now - started;
            if (elapsed.TotalMinutes >= WaitMinutes)
            {
                game.Prefs.DeleteKey(GamePrefs.DateTimeStr);
                Status = GIFT.CAN_CLAIM;
                return game.Localized("Quillane.Claim");
            }
            Status = GIFT.NOT_CLAIM;
            int e = (int)Math.Floor(elapsed.TotalMinutes);
            int s = elapsed.Seconds;
            int r = WaitMinutes - e - 1;
            int sLeft = 59 - s;
            return CountdownText(r, sLeft);
        }

        /// <summary>The menu's gift text, worked out at most once a second while the gift is waiting.</summary>
        public string MenuText()
        {
            long second = game.Application.utcNow().Ticks / TimeSpan.TicksPerSecond;
            if (second == textSecond && Status == textStatus && WaitMinutes == textWait && Status == GIFT.NOT_CLAIM) return shownText;
            string text = Refresh();
            textSecond = second;
            textStatus = Status;
            textWait = WaitMinutes;
            // Only a countdown may be handed back for an unchanged shown value.
            if (Status != GIFT.NOT_CLAIM) textMinutes = int.MinValue;
            shownText = text;
            return text;
        }

        /// <summary>"5h 03m" from an hour up, else "07m 09s"; built only when the shown value changes.</summary>
        private string CountdownText(int minutesLeft, int secondsLeft)
        {
            int shownSeconds = minutesLeft >= 60 ? 0 : Math.Max(secondsLeft, 0);
            string language = game.Languages.whichLanguage;
            if (minutesLeft == textMinutes && shownSeconds == textSeconds && language == textLanguage) return shownText;
            textLanguage = language;
            textMinutes = minutesLeft;
            textSeconds = shownSeconds;
            CultureInfo inv = CultureInfo.InvariantCulture;
            shownText = minutesLeft >= 60
                ? Texts.Say(game.scene, "Gift.Hours", (minutesLeft / 60).ToString(inv), (minutesLeft % 60).ToString("00", inv))
                : Texts.Say(game.scene, "Gift.Minutes", Math.Max(minutesLeft, 0).ToString("00", inv), shownSeconds.ToString("00", inv));
            return shownText;
        }

        /// <summary>A watched video takes an hour off the wait.</summary>
        public void TakeAnHourOff()
        {
            WaitMinutes = Math.Max(0, WaitMinutes - 60);
            game.Prefs.SetInt(GamePrefs.GiftUpdateMinutes, WaitMinutes);
            game.Prefs.Save();
        }
    }
}
