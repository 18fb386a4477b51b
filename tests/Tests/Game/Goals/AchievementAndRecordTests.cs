/*
 * Feeds a GoalTracker hand-made events and checks what it unlocks, counts and records, with no
 * game host running. Most tests take a new tracker from Fresh, report events stamped by At, then
 * read Achievements, Stats or Records. Time comes from the moment passed in, so dates and unlock
 * times are exact. Runs follow an order: a stage must be reported as started before EndRun books
 * anything. Saved text is loaded back to check round trips and the handling of damaged entries.
 */
using System;
using System.Collections.Generic;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Goals
{
    /// <summary>Achievements unlock from the run's events once and keep their time; the record keeps the last 50 and the best ten.</summary>
    public sealed class AchievementAndRecordTests
    {
        /// <summary>
        /// A fixed moment in UTC, so adding hours or days gives known calendar dates.
        /// </summary>
        private static readonly DateTime Noon = new DateTime(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);

        /// <summary>
        /// A new tracker with its own stats, book and records for each test, so no count carries
        /// over from another.
        /// </summary>
        private static GoalTracker Fresh() => new GoalTracker(MissionSet.Load("", 1, null), new GoalStats(), new AchievementBook(), new RunRecords());

        /// <summary>
        /// The defaults describe a pizza delivery at Noon. Tests override only the vehicle, food or
        /// time they are about.
        /// </summary>
        private static GoalMoment At(int vehicle = (int)VEHICLE_TYPE.vehicle_pizza, DELIVERYTYPE food = DELIVERYTYPE.PIZZA, DateTime? when = null) =>
            new GoalMoment(3, 2, vehicle, food, when ?? Noon);

        /// <summary>
        /// The last two numbers are the amount per event and how many events reach the goal:
        /// runCoins1000 takes 4 × 250 = 1000 coins. For day5 the amount is the day itself, so one
        /// event is enough.
        /// </summary>
        [Theory]
        [InlineData("firstDelivery", GoalEvent.ThrowDelivery, 1, 1)]
        [InlineData("firstDelivery", GoalEvent.RoadDelivery, 1, 1)]
        [InlineData("day5", GoalEvent.DayCompleted, 5, 1)]
        [InlineData("boostCar", GoalEvent.BoostThroughCar, 1, 1)]
        [InlineData("targets10", GoalEvent.TargetKnocked, 1, 10)]
        [InlineData("zombie", GoalEvent.ZombieHit, 1, 1)]
        [InlineData("burglar", GoalEvent.BurglarStopped, 1, 1)]
        [InlineData("cat", GoalEvent.CatHit, 1, 1)]
        [InlineData("streak10", GoalEvent.ThrowDelivery, 1, 10)]
        [InlineData("runCoins1000", GoalEvent.BonusCoin, 250, 4)]
        [InlineData("newWheels", GoalEvent.VehicleBought, 1, 1)]
        public void AnAchievement_UnlocksOnTheEventThatReachesIt_OnceWithItsTime(string id, GoalEvent e, int amount, int times)
        {
            GoalTracker t = Fresh();
            t.Report(GoalEvent.StageStarted, 1, At());
            int i = AchievementBook.IndexOf(id);
            // Reports all but the last event and expects the achievement to stay locked after
            // each. With times at 1 the loop does not run.
            for (int n = 1; n < times; n++)
            {
                t.Report(e, amount, At());
                Assert.False(t.Achievements.IsUnlocked(i), $"{id} after {n}");
            }
            t.Report(e, amount, At());
            Assert.Contains(t.Unlocked, a => a.Id == id);
            Assert.Equal(Noon, t.Achievements.UnlockedAt(i));
            // The same event a day later must not list the achievement again or move its time.
            // Unlocked holds just the result of the latest report.
            t.Report(e, amount, At(when: Noon.AddDays(1)));
            Assert.DoesNotContain(t.Unlocked, a => a.Id == id);
            Assert.Equal(Noon, AchievementBook.Load(t.Achievements.Save(), null).UnlockedAt(i));
        }

        [Fact]
        public void EveryVanAndFullMenu_NeedADeliveryFromEachVanAndEachFood()
        {
            GoalTracker t = Fresh();
            t.Report(GoalEvent.ThrowDelivery, 1, At((int)VEHICLE_TYPE.vehicle_pizza, DELIVERYTYPE.PIZZA));
            // A repeat of the same van and food, which must not count as a second kind.
            t.Report(GoalEvent.ThrowDelivery, 1, At((int)VEHICLE_TYPE.vehicle_pizza, DELIVERYTYPE.PIZZA));
            t.Report(GoalEvent.RoadDelivery, 1, At((int)VEHICLE_TYPE.vehicle_curry, DELIVERYTYPE.INDIAN));
            Assert.False(t.Achievements.IsUnlocked(AchievementBook.IndexOf("everyVan")));
            // The third different van completes everyVan, but only three foods have been delivered
            // so far.
            t.Report(GoalEvent.ThrowDelivery, 1, At(VehicleKind.FirstStarter + 1, DELIVERYTYPE.CHINESE));
            Assert.True(t.Achievements.IsUnlocked(AchievementBook.IndexOf("everyVan")));
            Assert.False(t.Achievements.IsUnlocked(AchievementBook.IndexOf("everyFood")));
            // The present is the fourth food, after pizza, Indian and Chinese.
            t.Report(GoalEvent.ThrowDelivery, 1, At((int)VEHICLE_TYPE.vehicle_santa, DELIVERYTYPE.PRESENT));
            Assert.True(t.Achievements.IsUnlocked(AchievementBook.IndexOf("everyFood")));
        }

        [Fact]
        public void AWeekOfGifts_CountsCalendarDays_AndAClockPutBackCountsNothingAgain()
        {
            // The nine claims fall on six new days. Noon plus 11 hours is still the same date, the
            // claim five days back is earlier than one already counted, and the second claim for
            // day one is a repeat.
            GoalTracker t = Fresh();
            DateTime[] claims =
            {
                Noon, Noon.AddHours(11), Noon.AddDays(1), Noon.AddDays(2), Noon.AddDays(-5), Noon.AddDays(3),
                Noon.AddDays(4), Noon.AddDays(1), Noon.AddDays(5),
            };
            foreach (DateTime c in claims) t.Report(GoalEvent.GiftClaimed, 1, At(when: c));
            Assert.Equal(6, t.Stats[GoalMeasure.GiftDays]);
            Assert.False(t.Achievements.IsUnlocked(AchievementBook.IndexOf("giftWeek")));
            // The seventh new day reaches the week.
            t.Report(GoalEvent.GiftClaimed, 1, At(when: Noon.AddDays(6)));
            Assert.True(t.Achievements.IsUnlocked(AchievementBook.IndexOf("giftWeek")));
        }

        [Fact]
        public void ACleanDay_IsADayWithNoCrashInAnyOfItsStages()
        {
            GoalTracker t = Fresh();
            // The crash is in the first stage and the second is clean, so starting a new stage
            // must not wipe the day's crash.
            foreach (GoalEvent e in new[] { GoalEvent.StageStarted, GoalEvent.Crash, GoalEvent.StageCleared, GoalEvent.StageStarted, GoalEvent.StageCleared, GoalEvent.DayCompleted })
                t.Report(e, 2, At());
            Assert.Equal(0, t.Stats[GoalMeasure.CleanDays]);
            // The next day has no crash, which also shows that the mark from the day before is
            // cleared.
            foreach (GoalEvent e in new[] { GoalEvent.StageStarted, GoalEvent.StageCleared, GoalEvent.DayCompleted })
                t.Report(e, 3, At());
            Assert.Equal(1, t.Stats[GoalMeasure.CleanDays]);
            Assert.True(t.Achievements.IsUnlocked(AchievementBook.IndexOf("cleanDay")));
        }

        [Fact]
        public void TheTable_HasTwentyOrMoreAchievements_EachWithANameALineAndAUniqueId()
        {
            Assert.True(AchievementBook.All.Length >= 20);
            var ids = new HashSet<string>();
            foreach (Achievement a in AchievementBook.All)
            {
                // Add returns false for an id already in the set, so a duplicate fails here and is
                // named.
                Assert.True(ids.Add(a.Id), a.Id);
                // A missing key gives null, so an absent text fails with the id in the message
                // instead of an exception from the lookup.
                Assert.False(string.IsNullOrWhiteSpace(StoreText.EnglishStore().CurrentTable.GetValueOrDefault("Ach." + a.Id)), a.Id + " has no name");
                Assert.False(string.IsNullOrWhiteSpace(StoreText.EnglishStore().CurrentTable.GetValueOrDefault("Ach." + a.Id + ".Line")), a.Id + " has no line");
                Assert.True(a.Threshold >= 1);
            }
        }

        [Fact]
        public void TheRecord_KeepsTheLastFifty_AndTheBestTenByScore_WithTheRunsOwnFigures()
        {
            GoalTracker t = Fresh();
            var places = new List<int>();
            for (int run = 0; run < 60; run++)
            {
                // Each run needs its own stage start, or EndRun would book nothing.
                t.Report(GoalEvent.StageStarted, 0, At());
                for (int d = 0; d < run % 7; d++) t.Report(GoalEvent.ThrowDelivery, 1, At());
                t.Report(GoalEvent.BonusCoin, run, At());
                // EndRun returns the run's place in the best table, counted from 0, or -1 when it
                // does not get in. Even runs end by crash and odd ones by cat.
                places.Add(t.EndRun(run % 2 == 0 ? RunEnd.Crash : RunEnd.Cat, new GoalMoment(run, 3, 33, DELIVERYTYPE.PIZZA, Noon.AddMinutes(run)), run));
            }
            RunRecords r = t.Records;
            Assert.Equal(50, r.Last.Count);
            // The run number is passed as the day, so it tells which runs survive: of 0 to 59 the
            // oldest ten are dropped, leaving 10 first and 59 last.
            Assert.Equal(10, r.Last[0].Day);
            Assert.Equal(59, r.Last[49].Day);
            // Run 59 made 59 % 7 = 3 deliveries.
            Assert.Equal(3, r.Last[49].Deliveries);
            Assert.Equal(59, r.Last[49].Coins);
            Assert.Equal(RunEnd.Cat, r.Last[49].Cause);
            Assert.Equal(10, r.Best.Count);
            for (int i = 1; i < r.Best.Count; i++) Assert.True(r.Best[i - 1].Score >= r.Best[i].Score);
            Assert.Equal(0, places[0]);
            // Run 55 made 6 deliveries and 55 coins: the best of all.
            Assert.Equal(115, r.BestScore);
            // Its 115 fits ten points a delivery and one a coin: 6 × 10 + 55. Run 56 made no
            // deliveries, so it misses the table.
            Assert.Equal(0, places[55]);
            Assert.Equal(-1, places[56]);

            RunRecords back = RunRecords.Load(r.SaveLast(), r.SaveBest(), null);
            Assert.Equal(r.SaveLast(), back.SaveLast());
            Assert.Equal(r.SaveBest(), back.SaveBest());
            // The count of runs goes on past the fifty that are kept.
            Assert.Equal(60, t.Stats[GoalMeasure.Runs]);
        }

        /// <summary>
        /// Quitting before any stage has started gives no place and leaves the record empty.
        /// </summary>
        [Fact]
        public void NoRunIsBooked_WithoutAStageHavingStarted()
        {
            GoalTracker t = Fresh();
            Assert.Equal(-1, t.EndRun(RunEnd.Quit, At(), 0));
            Assert.Empty(t.Records.Last);
        }

        /// <summary>
        /// Each row gives the stored text, the warnings expected and what is kept. Among the runs,
        /// an unknown cause, too few fields and a day that is not a number are dropped, so one of
        /// four stays.
        /// </summary>
        [Theory]
        [InlineData("achievements", "firstDelivery@100;ghost@5;day5@x;@4;cat@200", 3, 2)]
        [InlineData("stats", "Deliveries=5;Nope=3;Coins=-1;Coins=99999999999;Cats", 4, 1)]
        [InlineData("runs", "100,1,2,3,4,33,crash;100,1,2,3,4,33,fire;1,2,3;x,1,2,3,4,33,cat", 3, 1)]
        public void DamagedOrUnknownStoredEntries_AreDroppedOneLineEach_TheRestKept(string what, string stored, int lines, int kept)
        {
            var log = new List<string>();
            int got = what switch
            {
                "achievements" => AchievementBook.Load(stored, log.Add).UnlockedCount,
                "stats" => GoalStats.Load(stored, log.Add)[GoalMeasure.Deliveries] == 5 ? 1 : 0,
                _ => RunRecords.Load(stored, "", log.Add).Last.Count,
            };
            Assert.Equal(kept, got);
            Assert.Equal(lines, log.Count);
            Assert.All(log, l => Assert.StartsWith("WARN: dropped stored ", l));
        }
    }
}
