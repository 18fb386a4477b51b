using System;
using System.Globalization;
using System.IO;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The keys of the preference store and the formats of their values.</summary>
    public static class GamePrefs
    {
        public const string SoundIsOn = "soundIsOn";
        public const string MusicIsOn = "musicIsOn";
        public const string HapticsIsOn = "hapticsIsOn";
        public const string AdsIsOn = "adsIsOn";
        public const string Coins = "coins";
        public const string TimesPlayed = "timesPlayed";
        public const string BestScore = "bestScore";
        public const string GameLevel = "gameLevel";
        public const string SubStage = "subStage";
        public const string SelectedVehicle = "selectedVehicle";
        public const string PurchasedV = "purchasedV";
        public const string TestedV = "testedV";
        public const string GiftUpdateMinutes = "giftUpdateMinutes";
        public const string DateTimeStr = "dateTimeStr";
        public const string UserRated = "UserRated";
        /// <summary>Spins of the gift machine granted by claimed gifts and not yet used (int).</summary>
        public const string GiftSpins = "giftSpins";
        public const string WhichLanguage = "whichLanguage";
        /// <summary>The player's own keys (text); empty or missing means the defaults.</summary>
        public const string KeyBindings = "keyBindings";
        public const string ReducedMotion = "reducedMotion";
        public const string CaptionsOn = "captionsOn";
        public const string TextSize = "textSize";

        public const string StarterVehicles = "31,32,33";

        /// <summary>The keys the game stores, for checking "--set-pref" and listing them in "--help".</summary>
        public static readonly PreferenceSchema Schema = new PreferenceSchema(new[]
        {
            PreferenceKeySpec.Int(SoundIsOn, 0, 1, "1 sound on, 0 off"),
            PreferenceKeySpec.Int(MusicIsOn, 0, 1, "1 music on, 0 off"),
            PreferenceKeySpec.Int(HapticsIsOn, 0, 1, "1 vibration on, 0 off"),
            PreferenceKeySpec.Int(AdsIsOn, 0, 1, "1 adverts may show"),
            PreferenceKeySpec.Int(Coins, 0, int.MaxValue, "coin balance"),
            PreferenceKeySpec.Int(TimesPlayed, 0, int.MaxValue, "runs finished"),
            PreferenceKeySpec.Int(BestScore, 0, int.MaxValue, "best run's deliveries"),
            PreferenceKeySpec.Int(GameLevel, 0, int.MaxValue, "day reached"),
            PreferenceKeySpec.Int(SubStage, 0, int.MaxValue, "stage of the day"),
            PreferenceKeySpec.Int(SelectedVehicle, 0, 33, "vehicle driven"),
            PreferenceKeySpec.Text(PurchasedV, "owned vehicles, e.g. 31,32,33,15"),
            PreferenceKeySpec.Text(TestedV, "test-driven vehicles"),
            PreferenceKeySpec.Int(GiftUpdateMinutes, 0, int.MaxValue, "length of the gift wait in minutes"),
            PreferenceKeySpec.Text(DateTimeStr, "UTC start of the gift wait, e.g. 2026-01-31T12:00:00Z"),
            PreferenceKeySpec.Int(UserRated, 0, 1, "1 once the game was rated"),
            PreferenceKeySpec.Int(GiftSpins, 0, int.MaxValue, "slot-machine spins still to play"),
            PreferenceKeySpec.Text(WhichLanguage, "language code, e.g. en"),
            PreferenceKeySpec.Int(ReducedMotion, 0, 1, "1 no shaking or pulsing, shorter fireworks and reels"),
            PreferenceKeySpec.Int(CaptionsOn, 0, 1, "1 captions for meaningful sounds"),
            PreferenceKeySpec.Int(TextSize, 100, 150, "text size in per cent: 100, 125 or 150"),
            PreferenceKeySpec.Text(KeyBindings, "own keys, e.g. LaneLeft=J;LaneRight=L (empty: defaults)"),
            PreferenceKeySpec.Text(GoalsScript.MissionsKey, "active missions, e.g. m1;3;-1;throw,8,2,50;... (draws;skip day;kind,target,progress,reward)"),
            PreferenceKeySpec.Text(GoalsScript.StatsKey, "lifetime goal counts, e.g. Deliveries=40;Coins=900"),
            PreferenceKeySpec.Text(GoalsScript.AchievementsKey, "unlocked achievements, e.g. firstDelivery@1767225600"),
            PreferenceKeySpec.Text(GoalsScript.RunLogKey, "last 50 runs: time,day,stage,deliveries,coins,vehicle,end;..."),
            PreferenceKeySpec.Text(GoalsScript.RunBestKey, "best ten runs, same form as runLog"),
        });

        /// <summary>a + b, held at the ends of the int range instead of wrapping: stored counts never turn negative.</summary>
        public static int SaturatingAdd(int a, int b)
        {
            long sum = (long)a + b;
            return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
        }

        /// <summary>The salt of this build, carried in the game assembly's metadata.</summary>
        public static int BuildSalt(string? environmentOverride) =>
            PreferenceStore.ResolveSalt(typeof(GamePrefs).Assembly, environmentOverride);

        /// <summary>A store in a private temporary folder, for a scene run without a host's store.</summary>
        internal static PreferenceStore OpenFallback(Scene scene)
        {
            string dir = Path.Combine(Path.GetTempPath(), "doorstep-dash-" + Guid.NewGuid().ToString("N"));
            var store = new PreferenceStore(Path.Combine(dir, "prefs.dat"), BuildSalt(null), scene.application.log);
            scene.SetShared(store);
            return store;
        }

        /// <summary>True when one comma-separated element of the list equals the vehicle's number.</summary>
        public static bool ListContains(string list, int vehicle)
        {
            string v = vehicle.ToString(CultureInfo.InvariantCulture);
            foreach (string part in list.Split(','))
                if (part == v) return true;
            return false;
        }

        /// <summary>
        /// Gift start times are written in the invariant round-trip format. Reading tries that
        /// first, then the invariant culture, then the current culture leniently, so texts written
        /// by older builds still read. Unreadable text is the earliest date.
        /// </summary>
        public static DateTime ParseGiftTime(string text)
        {
            if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime t)) return ToUtc(t);
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out t)) return t;
            if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out t)) return t;
            return DateTime.MinValue;
        }

        private static DateTime ToUtc(DateTime t) => t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : DateTime.SpecifyKind(t, DateTimeKind.Utc);

        public static string FormatGiftTime(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture);
    }

    public partial class GameLogic
    {
        // ---- settings mirrored from the store ----
        public bool AdsOn = true;


        /// <summary>Creation-time load of every setting, with first-run defaults written back (one save, by the caller).</summary>
        private void LoadPreferences()
        {
            using PreferenceStore.SaveScope batch = Prefs.Batch();
            Gift.WaitMinutes = ReadWithDefault(GamePrefs.GiftUpdateMinutes, -2, 72);
            Feel.SoundOn = ReadWithDefault(GamePrefs.SoundIsOn, -2, 1) == 1;
            Feel.MusicOn = ReadWithDefault(GamePrefs.MusicIsOn, -2, 1) == 1;
            Feel.HapticsOn = ReadWithDefault(GamePrefs.HapticsIsOn, -1, 1) == 1;
            Feel.ApplySwitches();
            AdsOn = ReadWithDefault(GamePrefs.AdsIsOn, -2, 1) == 1;
            AccessSettings access = AccessSettings.Of(scene);
            access.reducedMotion = Prefs.GetInt(GamePrefs.ReducedMotion, 0) == 1;
            access.captions = Prefs.GetInt(GamePrefs.CaptionsOn, 0) == 1;
            access.SetTextSize(scene, Prefs.GetInt(GamePrefs.TextSize, 100));
            Wallet.Load(ReadWithDefault(GamePrefs.Coins, -2, 0));
            Run.TimesPlayed = ReadWithDefault(GamePrefs.TimesPlayed, -2, 0);

            Garage.LoadOwned(ReadWithDefault(GamePrefs.PurchasedV, GamePrefs.StarterVehicles));
            Garage.LoadTested(ReadWithDefault(GamePrefs.TestedV, GamePrefs.StarterVehicles));
            Garage.LoadSelected(Prefs.GetInt(GamePrefs.SelectedVehicle, Garage.NoStoredVehicle));

            Run.BestScore = ReadWithDefault(GamePrefs.BestScore, -1, 0);
            Run.Day = ReadWithDefault(GamePrefs.GameLevel, -1, 0);
            Run.Stage = ReadWithDefault(GamePrefs.SubStage, -1, 0);
        }

        private int ReadWithDefault(string key, int sentinel, int firstRun)
        {
            int v = Prefs.GetInt(key, sentinel);
            if (v != sentinel) return v;
            Prefs.SetInt(key, firstRun);
            return firstRun;
        }

        /// <summary>The stored text; an empty or missing one reads as the first-run value, written back.</summary>
        private string ReadWithDefault(string key, string firstRun)
        {
            string v = Prefs.GetString(key);
            if (v.Length != 0) return v;
            Prefs.SetString(key, firstRun);
            return firstRun;
        }

        public override void LateUpdate() => Wallet.SaveLateCoins();
    }
}
