using System;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The goals in the scene: it hands the run's events to the tracker, pays finished missions,
    /// shows the mission banner and the achievement toast, keeps the goals in the preference
    /// store and tells the platform's achievement service. A mission's pay, its successor and the
    /// coins reach the disk in one save; other progress is saved at the run's checkpoints (a stage
    /// or day cleared, the run's end, a pause or quit), not on every coin.
    /// </summary>
    public sealed class GoalsScript : MonoBehaviour
    {
        public const string MissionsKey = "goalMissions";
        public const string StatsKey = "goalStats";
        public const string AchievementsKey = "achievements";
        public const string RunLogKey = "runLog";
        public const string RunBestKey = "runBest";

        /// <summary>How long the mission banner and the achievement toast stay, in real seconds.</summary>
        public const float BannerSeconds = 2.6f;
        public const float ToastSeconds = 3.2f;

        public GameLogic? gameLogic;
        public GoalTracker tracker = null!;
        /// <summary>The menu's "Missions" control; it lives on the menu group, which also shows under the level card.</summary>
        public GameObject? menuButton;

        /// <summary>Counts every change the pages show, so they rebuild their texts only then.</summary>
        public int Version { get; private set; }

        /// <summary>The banner's lines still to show (the first is up) and when the one up goes.</summary>
        public readonly List<Mission> banners = new List<Mission>();
        public float bannerUntil = -1f;
        public readonly List<Achievement> toasts = new List<Achievement>();
        public float toastUntil = -1f;

        /// <summary>Coins paid for missions since launch.</summary>
        public int coinsPaid;

        /// <summary>The last finished run's place among the best ten: 0 is the top, −1 not among them.</summary>
        public int lastRunPlace = -1;
        /// <summary>The last run booked this launch, and whether its score beat every run before it.</summary>
        public RunRecord? lastRun;
        public bool lastRunNewBest;

        private bool dirty;
        private IAchievements? service;
        private GoalArt? art;

        public MissionSet Missions => tracker.Missions;
        public int MissionsCompleted => tracker.Stats[GoalMeasure.Missions];
        public int AchievementsUnlocked => tracker.Achievements.UnlockedCount;

        public override void Awake()
        {
            if (tracker == null) Load();
        }

        /// <summary>Reads the goals from the store (the game's store must be open).</summary>
        public void Load()
        {
            GameLogic? g = gameLogic;
            if (g == null) return;
            PreferenceStore prefs = g.Prefs;
            Action<string> log = line => scene.application.Log(line);
            tracker = new GoalTracker(
                MissionSet.Load(prefs.GetString(MissionsKey), g.Run.Day, log),
                GoalStats.Load(prefs.GetString(StatsKey), log),
                AchievementBook.Load(prefs.GetString(AchievementsKey), log),
                RunRecords.Load(prefs.GetString(RunLogKey), prefs.GetString(RunBestKey), log));
            service = g.Platform?.achievements;
            for (int i = 0; i < AchievementBook.All.Length; i++)
                if (tracker.Achievements.UnlockedAt(i) is DateTime t) service?.Unlock(AchievementBook.All[i].Id, t);
            tracker.ReachedDay(g.Run.Day, Now());
            // Nothing is stored on a first launch: the first draws come from a counter, so a relaunch draws the same three.
            dirty = tracker.Unlocked.Count > 0;
            afterReport(g, false);
            if (dirty) Flush();
        }

        public DateTime Now() => Application.utcNow();

        public override void Update()
        {
            GameLogic? g = gameLogic;
            if (g == null || menuButton == null) return;
            bool onMenu = g.GameStatus == GAMEMODE.MAIN_MENU && g.Canvas.canvasScreen == CANVAS_MODE.MENU;
            if (menuButton.activeSelf != onMenu) menuButton.SetActive(onMenu);
        }

        private GoalMoment Moment(GameLogic g) => new GoalMoment(g.Run.Day,
            g.Run.Stage + 1, g.Garage.Selected, g.Food.Type, Now());

        /// <summary>One event of the run.</summary>
        public void Report(GoalEvent e, int amount)
        {
            GameLogic? g = gameLogic;
            if (g == null || tracker == null) return;
            tracker.Report(e, amount, Moment(g));
            dirty = true;
            bool checkpoint = e == GoalEvent.StageCleared || e == GoalEvent.DayCompleted || e == GoalEvent.GiftClaimed || e == GoalEvent.VehicleBought;
            afterReport(g, checkpoint);
        }

        /// <summary>The run is over; books it. Called inside the game's own save of the run, so both land together.</summary>
        public void RunEnded(RunEnd cause)
        {
            GameLogic? g = gameLogic;
            if (g == null || tracker == null) return;
            int bestBefore = tracker.Records.BestScore;
            lastRunPlace = tracker.EndRun(cause, Moment(g), g.Run.CoinsEarned);
            lastRun = tracker.LastBooked;
            lastRunNewBest = lastRun is RunRecord r && r.Score > bestBefore;
            dirty = true;
            afterReport(g, true);
        }

        /// <summary>Pays what the last report finished, queues its banner and toasts, and saves when it must.</summary>
        private void afterReport(GameLogic g, bool save)
        {
            List<(int slot, Mission mission)> finished = tracker.Finished;
            if (finished.Count == 0 && tracker.Unlocked.Count == 0)
            {
                if (save) Flush();
                return;
            }
            // The pay, the next mission and the unlocks it brings go to disk in one save.
            using PreferenceStore.SaveScope batch = g.Prefs.Batch();
            DateTime now = Now();
            for (int i = 0; i < finished.Count; i++)
            {
                (int slot, Mission m) = finished[i];
                g.Wallet.Add(m.Reward);
                coinsPaid = GamePrefs.SaturatingAdd(coinsPaid, m.Reward);
                banners.Add(m);
                tracker.MissionPaid(now);
                tracker.Missions.Replace(slot, g.Run.Day);
            }
            for (int i = 0; i < tracker.Unlocked.Count; i++)
            {
                Achievement a = tracker.Unlocked[i];
                toasts.Add(a);
                service?.Unlock(a.Id, now);
            }
            if (finished.Count > 0) g.Wallet.Store();
            tracker.Finished.Clear();
            tracker.Unlocked.Clear();
            dirty = true;
            Flush();
        }

        /// <summary>Skips the mission in the slot (once a calendar day) and saves; false when today's skip is used.</summary>
        public bool Skip(int slot)
        {
            GameLogic? g = gameLogic;
            if (g == null || !tracker.Missions.Skip(slot, GoalTracker.CalendarDay(Now()), g.Run.Day)) return false;
            dirty = true;
            Flush();
            return true;
        }

        public bool CanSkipToday => tracker != null && tracker.Missions.CanSkip(GoalTracker.CalendarDay(Now()));

        /// <summary>Puts the goals in the store and saves (inside a batch, at its end).</summary>
        public void Flush()
        {
            GameLogic? g = gameLogic;
            if (g == null || tracker == null || !dirty) return;
            PreferenceStore prefs = g.Prefs;
            Version++;
            prefs.SetString(MissionsKey, tracker.Missions.Save());
            prefs.SetString(StatsKey, tracker.Stats.Save());
            prefs.SetString(AchievementsKey, tracker.Achievements.Save());
            prefs.SetString(RunLogKey, tracker.Records.SaveLast());
            prefs.SetString(RunBestKey, tracker.Records.SaveBest());
            dirty = false;
            prefs.Save();
        }

        public override void OnApplicationPause(bool paused)
        {
            if (paused) Flush();
        }

        public override void OnApplicationQuit() => Flush();

        // ---- the banner and the toast, over everything, with no button ----

        public override void OnGUI()
        {
            GameLogic? g = gameLogic;
            if (g == null) return;
            float now = Time.unscaledTime;
            if (g.Message != MessageCode.None || g.Router.Screen.HoldsCards)
            {
                // A box owns the screen (the splash, a pause, the crash card), or a screen whose
                // heading the cards would cover: the cards wait for it.
                float dt = Time.unscaledDeltaTime;
                if (bannerUntil >= 0f) bannerUntil += dt;
                if (toastUntil >= 0f) toastUntil += dt;
                return;
            }
            if (banners.Count > 0 && bannerUntil < 0f) bannerUntil = now + BannerSeconds;
            if (bannerUntil >= 0f && now >= bannerUntil)
            {
                banners.RemoveAt(0);
                bannerUntil = banners.Count > 0 ? now + BannerSeconds : -1f;
            }
            if (toasts.Count > 0 && toastUntil < 0f) toastUntil = now + ToastSeconds;
            if (toastUntil >= 0f && now >= toastUntil)
            {
                toasts.RemoveAt(0);
                toastUntil = toasts.Count > 0 ? now + ToastSeconds : -1f;
            }
            if (banners.Count == 0 && toasts.Count == 0) return;
            art ??= new GoalArt();
            Matrix4x4 keep = GUI.matrix;
            GUI.matrix = DesignFit.Matrix(Screen.width, Screen.height);
            if (banners.Count > 0) DrawMissionBanner(g, banners[0], bannerUntil - now);
            if (toasts.Count > 0) drawToast(g, toasts[0], toastUntil - now);
            GUI.matrix = keep;
        }

        /// <summary>How far in (0 to 1) a card is that slides in for its first and out for its last quarter second.</summary>
        private static float Slide(float left, float total)
        {
            float shown = total - left;
            return Mathf.Clamp01(Mathf.Min(shown, left) / 0.25f);
        }

        private void DrawMissionBanner(GameLogic g, Mission m, float left)
        {
            float t = Slide(left, BannerSeconds);
            // Under the day's bar and clock, above where the stage panels put their titles.
            var r = new Rect(44f, 222f - 330f * (1f - t), 680f, 100f);
            GUI.DrawTexture(r, art!.Banner);
            GUI.DrawTexture(new Rect(r.x + 16f, r.y + 14f, 68f, 68f), art.Icon(AchievementIcon.Flag));
            g.Kit.DrawLabel(art.RewardText(g.scene, m.Reward), 26, (int)(r.x + 96f), (int)(r.y + 8f), (int)(r.width - 110f), 36, 1, ScreenColors.Gold);
            g.Kit.DrawLabel(g.Menu.Goals.MissionCaption(m), 30, (int)(r.x + 96f), (int)(r.y + 42f), (int)(r.width - 110f), 46, 1, Color.white);
        }

        private void drawToast(GameLogic g, Achievement a, float left)
        {
            float t = Slide(left, ToastSeconds);
            // In play low, between the stage panels' card and the "Perfect!" line, rising from the
            // bottom edge; elsewhere over the day's bar at the top, clear of the menu's controls.
            Rect r = g.GameStatus == GAMEMODE.PLAYING_GAME || g.GameStatus == GAMEMODE.WAIT_SUBSTAGE || g.GameStatus == GAMEMODE.WAIT_DAY
                ? new Rect(104f, 690f + 340f * (1f - t), 560f, 112f)
                : new Rect(104f, 100f - 220f * (1f - t), 560f, 112f);
            GUI.DrawTexture(r, art!.Toast);
            GUI.DrawTexture(new Rect(r.x + 16f, r.y + 14f, 80f, 80f), art.Icon(a.Icon));
            g.Kit.DrawLabel(g.Localized("Goals.AchievementUnlocked"), 24, (int)(r.x + 108f), (int)(r.y + 10f), (int)(r.width - 120f), 34, 1, ScreenColors.Gold);
            g.Kit.DrawLabel(g.Menu.Goals.AchievementName(a), 36, (int)(r.x + 108f), (int)(r.y + 44f), (int)(r.width - 120f), 52, 1, Color.white);
        }
    }
}
