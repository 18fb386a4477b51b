using System;
using System.Collections.Generic;

namespace Doorstep.Game
{
    /// <summary>What the tracker needs to know about the moment of an event.</summary>
    public readonly record struct GoalMoment(int Day, int Stage, int Vehicle, DELIVERYTYPE Food, DateTime UtcNow);

    /// <summary>
    /// Turns the run's events into mission progress, lifetime totals, achievements and the record
    /// of runs. It holds no scene: the game's goals script feeds it and stores what it holds.
    /// After each report, <see cref="Finished"/> and <see cref="Unlocked"/> hold what that report
    /// completed, for the caller to pay, store and show.
    /// </summary>
    public sealed class GoalTracker
    {
        public MissionSet Missions { get; private set; }
        public GoalStats Stats { get; private set; }
        public AchievementBook Achievements { get; private set; }
        public RunRecords Records { get; private set; }

        public readonly List<(int slot, Mission mission)> Finished = new List<(int, Mission)>();
        public readonly List<Achievement> Unlocked = new List<Achievement>();

        /// <summary>The run in progress: from its first stage to its end.</summary>
        public bool RunActive { get; private set; }
        private readonly int[] run = new int[Enum.GetValues<GoalMeasure>().Length];
        private int streak;
        private bool crashedThisStage, crashedThisDay;

        public GoalTracker(MissionSet missions, GoalStats stats, AchievementBook achievements, RunRecords records)
        {
            Missions = missions; Stats = stats; Achievements = achievements; Records = records;
        }

        /// <summary>This run's total of a measure so far (the current streak for <see cref="GoalMeasure.Streak"/>).</summary>
        public int RunTotal(GoalMeasure m) => m == GoalMeasure.Streak ? streak : run[(int)m];

        /// <summary>Calendar days since 2000-01-01 (UTC): the unit of the daily skip and the daily gift.</summary>
        public static int CalendarDay(DateTime utc) => (int)Math.Floor((utc - new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalDays);

        /// <summary>Begins the report of one event: clears what the last one completed.</summary>
        private void Begin()
        {
            Finished.Clear();
            Unlocked.Clear();
        }

        public void Report(GoalEvent e, int amount, in GoalMoment at)
        {
            Begin();
            switch (e)
            {
                case GoalEvent.ThrowDelivery:
                    streak = GamePrefs.SaturatingAdd(streak, 1);
                    Delivered(GoalMeasure.ThrowDeliveries, at);
                    Largest(GoalMeasure.Streak, streak);
                    break;
                case GoalEvent.RoadDelivery:
                    Delivered(GoalMeasure.RoadDeliveries, at);
                    break;
                case GoalEvent.ThrowMissed:
                    streak = 0;
                    break;
                case GoalEvent.StageStarted:
                    if (!RunActive) StartRun();
                    crashedThisStage = false;
                    // Hours run 09, 12, 17, 20 and 23: the last is night.
                    if (amount >= 4) Add(GoalMeasure.NightStages, 1);
                    break;
                case GoalEvent.StageCleared:
                    if (!crashedThisStage) Add(GoalMeasure.CleanStages, 1);
                    break;
                case GoalEvent.DayCompleted:
                    Add(GoalMeasure.Days, 1);
                    if (!crashedThisDay) Add(GoalMeasure.CleanDays, 1);
                    crashedThisDay = false;
                    Largest(GoalMeasure.BestDay, amount);
                    break;
                case GoalEvent.BonusCoin:
                    Add(GoalMeasure.Coins, amount);
                    Largest(GoalMeasure.BestRunCoins, run[(int)GoalMeasure.Coins]);
                    break;
                case GoalEvent.Crash:
                    crashedThisStage = true;
                    crashedThisDay = true;
                    streak = 0;
                    break;
                case GoalEvent.Boost: Add(GoalMeasure.Boosts, 1); break;
                case GoalEvent.BoostThroughCar: Add(GoalMeasure.BoostedCars, 1); break;
                case GoalEvent.TargetKnocked: Add(GoalMeasure.Targets, 1); break;
                case GoalEvent.WindowBroken: Add(GoalMeasure.Windows, 1); break;
                case GoalEvent.ZombieHit: Add(GoalMeasure.Zombies, 1); break;
                case GoalEvent.BurglarStopped: Add(GoalMeasure.Burglars, 1); break;
                case GoalEvent.CatHit: Add(GoalMeasure.Cats, 1); break;
                case GoalEvent.FoodPickup: Add(GoalMeasure.Pickups, 1); break;
                case GoalEvent.GiftClaimed:
                    Stats.CountGiftDay(CalendarDay(at.UtcNow));
                    break;
                case GoalEvent.VehicleBought: Add(GoalMeasure.VehiclesBought, 1); break;
            }
            Achievements.Check(Stats, at.UtcNow, Unlocked);
        }

        /// <summary>The day the player stands at counts as reached, for a player who got there before goals were kept.</summary>
        public void ReachedDay(int day, DateTime utcNow)
        {
            Begin();
            Largest(GoalMeasure.BestDay, day);
            Achievements.Check(Stats, utcNow, Unlocked);
        }

        /// <summary>The run the last <see cref="EndRun"/> booked; null when there was none to book.</summary>
        public RunRecord? LastBooked { get; private set; }

        /// <summary>
        /// Ends the run and books it with the coins the run says it picked up; returns its place
        /// among the best ten (0 = the top, −1 none).
        /// </summary>
        public int EndRun(RunEnd cause, in GoalMoment at, int coinsEarned)
        {
            Begin();
            int place = -1;
            LastBooked = null;
            if (RunActive)
            {
                long t = Math.Max(0L, (long)(at.UtcNow - DateTime.UnixEpoch).TotalSeconds);
                var booked = new RunRecord(t, at.Day, at.Stage, run[(int)GoalMeasure.Deliveries], Math.Max(0, coinsEarned), at.Vehicle, cause);
                place = Records.Add(booked);
                LastBooked = booked;
                Add(GoalMeasure.Runs, 1);
            }
            RunActive = false;
            streak = 0;
            Achievements.Check(Stats, at.UtcNow, Unlocked);
            return place;
        }

        /// <summary>A finished mission counts toward the mission achievements; the caller replaces it.</summary>
        public void MissionPaid(DateTime utcNow)
        {
            Stats.Add(GoalMeasure.Missions, 1);
            Achievements.Check(Stats, utcNow, Unlocked);
        }

        private void StartRun()
        {
            RunActive = true;
            Array.Clear(run);
            streak = 0;
            crashedThisStage = false;
            crashedThisDay = false;
            Missions.StartRun();
        }

        private void Delivered(GoalMeasure how, in GoalMoment at)
        {
            Add(GoalMeasure.Deliveries, 1);
            Add(how, 1);
            if (VehicleKind.IsStarter(at.Vehicle)) Stats.MarkVan(at.Vehicle - VehicleKind.FirstStarter);
            Stats.MarkFood((int)at.Food);
        }

        private void Add(GoalMeasure m, int n)
        {
            if (n <= 0) return;
            Stats.Add(m, n);
            run[(int)m] = GamePrefs.SaturatingAdd(run[(int)m], n);
            Missions.Advance(m, n, run[(int)m], Finished);
        }

        private void Largest(GoalMeasure m, int value)
        {
            Stats.Max(m, value);
            if (m == GoalMeasure.Streak) Missions.Advance(m, 0, value, Finished);
        }
    }
}
