/*
 * Checks how missions count progress, are drawn, replaced, skipped, saved and worded. Holding
 * loads a one-mission text into a GoalTracker, Play turns a short script into Report and EndRun
 * calls, and the test then reads the mission in slot 0 or the tracker's Finished list. Other tests
 * drive MissionSet directly, with no tracker. A stored set is a header split by semicolons, its
 * third field the day of the last skip, followed by missions written as
 * kind,target,progress,reward. The last two tests look the captions up in the English text table.
 */
using System;
using System.Collections.Generic;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Goals
{
    /// <summary>Each kind of mission counts the events it names and nothing else.</summary>
    public sealed class MissionKindTests
    {
        private static readonly DateTime Noon = new DateTime(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);
        /// <summary>
        /// The same moment goes with the reports and run ends here, so progress can differ only
        /// through the order and amounts of the events.
        /// </summary>
        private static readonly GoalMoment At = new GoalMoment(6, 1, (int)VEHICLE_TYPE.vehicle_pizza, DELIVERYTYPE.PIZZA, Noon);

        /// <summary>A tracker holding one mission of the kind, with a target far out of reach.</summary>
        private static GoalTracker Holding(string kind, int target = 1000, List<string>? log = null) =>
            new GoalTracker(MissionSet.Load("m1;0;-1;" + kind + "," + target + ",0,50", 6, l => log?.Add(l)),
                new GoalStats(), new AchievementBook(), new RunRecords());

        /// <summary>"Event" or "Event:amount", and "End" for the run's end.</summary>
        private static void Play(GoalTracker t, string events)
        {
            // "BonusCoin:5" reports 5 at once, while a bare "ThrowDelivery" reports 1. A misspelt
            // event name throws in Enum.Parse, so a typing error in a script fails the test
            // instead of counting nothing.
            foreach (string step in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // "End" must be caught before the parsing below, because it stands for a call to
                // EndRun and not for a reported event. The coin total is an argument, so it is
                // read before the run is closed.
                if (step == "End") { t.EndRun(RunEnd.Crash, At, t.RunTotal(GoalMeasure.Coins)); continue; }
                string[] p = step.Split(':');
                t.Report(Enum.Parse<GoalEvent>(p[0]), p.Length > 1 ? int.Parse(p[1]) : 1, At);
            }
        }

        /// <summary>
        /// A row holds the kind, the script and the progress expected after it. In the streak row
        /// two throws are ended by a miss; the next three throws give 3 although a road delivery
        /// lies between them, so that delivery neither adds nor breaks, and the best streak
        /// outlives the crash. In the runCoins row 10 coins and then 4 in a new run give 4, whereas
        /// the coins row adds across runs: 5 + 2 + 1 = 8.
        /// </summary>
        public static IEnumerable<object[]> Cases() => new[]
        {
            new object[] { "throw", "ThrowDelivery ThrowDelivery RoadDelivery ThrowMissed ThrowDelivery", 3 },
            new object[] { "runDeliveries", "StageStarted ThrowDelivery RoadDelivery End StageStarted ThrowDelivery RoadDelivery ThrowDelivery", 3 },
            new object[] { "cleanStage", "StageStarted StageCleared StageStarted Crash StageCleared StageStarted StageCleared", 2 },
            new object[] { "streak", "StageStarted ThrowDelivery ThrowDelivery ThrowMissed ThrowDelivery RoadDelivery ThrowDelivery ThrowDelivery Crash ThrowDelivery", 3 },
            new object[] { "coins", "BonusCoin:5 BonusCoin:2 End BonusCoin:1", 8 },
            new object[] { "night", "StageStarted:3 StageStarted:4 StageCleared StageStarted:1", 1 },
            new object[] { "boostCars", "Boost BoostThroughCar BoostThroughCar Crash", 2 },
            new object[] { "targets", "TargetKnocked WindowBroken TargetKnocked", 2 },
            new object[] { "windows", "WindowBroken TargetKnocked", 1 },
            new object[] { "days", "StageCleared DayCompleted:3 StageCleared", 1 },
            new object[] { "road", "RoadDelivery ThrowDelivery RoadDelivery", 2 },
            new object[] { "boosts", "Boost BoostThroughCar Boost Boost", 3 },
            new object[] { "pickups", "FoodPickup BonusCoin:3", 1 },
            new object[] { "runCoins", "StageStarted BonusCoin:10 End StageStarted BonusCoin:4", 4 },
            new object[] { "zombies", "ZombieHit CatHit", 1 },
            new object[] { "burglars", "BurglarStopped ZombieHit BurglarStopped", 2 },
            new object[] { "cats", "CatHit CatHit BurglarStopped", 2 },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void EachKind_CountsItsOwnEvents(string kind, string events, int progress)
        {
            // The default target of 1000 is above every expected count, so no mission finishes in
            // the middle of a script.
            GoalTracker t = Holding(kind);
            Play(t, events);
            Mission m = t.Missions[0]!;
            // A stored mission that fails to load is replaced by a fresh draw, so the kind is
            // checked first; otherwise the progress below could belong to another mission.
            Assert.Equal(kind, m.Kind.Id);
            Assert.Equal(progress, m.Progress);
        }

        [Fact]
        public void EveryKindInTheTable_HasACase()
        {
            // A kind added to MissionKinds.All without a row in Cases fails here.
            var covered = new HashSet<string>();
            foreach (object[] c in Cases()) covered.Add((string)c[0]);
            foreach (MissionKind k in MissionKinds.All) Assert.Contains(k.Id, covered);
            // The loop above would pass on an empty table, so a minimum size is asked for as well.
            Assert.True(MissionKinds.All.Length >= 12);
        }

        [Fact]
        public void AMissionReachingItsTarget_IsHandedBackOnce_ForThePayAndTheNextDraw()
        {
            // With a target of 2 the first throw must leave Finished empty and the second must put
            // exactly one entry in it.
            GoalTracker t = Holding("throw", target: 2);
            Play(t, "ThrowDelivery");
            Assert.Empty(t.Finished);
            Play(t, "ThrowDelivery");
            (int slot, Mission m) = Assert.Single(t.Finished);
            Assert.Equal(0, slot);
            // The 50 is the reward field of the text that Holding builds.
            Assert.Equal(50, m.Reward);
            // The caller replaces the finished mission itself, using the slot it was handed. The
            // new draw must be of another kind, and a further throw must not hand the old mission
            // back.
            t.Missions.Replace(slot, 6);
            Assert.NotEqual("throw", t.Missions[0]!.Kind.Id);
            Play(t, "ThrowDelivery");
            Assert.DoesNotContain(t.Finished, f => f.mission == m);
        }

        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(6)]
        [InlineData(40)]
        [InlineData(int.MaxValue)]
        public void Draws_AreThreeDifferentKindsOfferedByTheDay_TheSameOnEveryLaunch(int day)
        {
            // The two sets are loaded separately for the same day, so equal saved texts show that
            // the draw depends on the day and not on chance.
            MissionSet a = MissionSet.Load("", day, null), b = MissionSet.Load("", day, null);
            Assert.Equal(a.Save(), b.Save());
            var kinds = new HashSet<string>();
            for (int i = 0; i < MissionSet.Count; i++)
            {
                Mission m = a[i]!;
                Assert.True(m.Kind.MinDay <= day, m.Kind.Id);
                // On day int.MaxValue a target that wrapped to a negative number would fail the
                // lower bound, and one that grew without limit would fail the cap.
                Assert.True(m.Target >= 1 && m.Target <= m.Kind.Cap);
                Assert.True(m.Reward > 0);
                kinds.Add(m.Kind.Id);
            }
            // The set drops duplicates, so a count of 3 means that no kind was drawn twice.
            Assert.Equal(3, kinds.Count);
        }

        [Fact]
        public void ReplacingMissionAfterMission_NeverHoldsTwoAimedKindsOrTheSameKindTwice()
        {
            MissionSet set = MissionSet.Load("", 30, null);
            for (int n = 0; n < 300; n++)
            {
                // The slot goes 0, 1, 2, 0 and so on, so a new mission is drawn beside
                // ever-changing neighbours. The rules are checked after each replacement, not only
                // at the end.
                set.Replace(n % MissionSet.Count, 30);
                int aimed = 0;
                var kinds = new HashSet<string>();
                for (int i = 0; i < MissionSet.Count; i++)
                {
                    if (set[i]!.Kind.Aimed) aimed++;
                    kinds.Add(set[i]!.Kind.Id);
                }
                Assert.True(aimed <= 1, set.Save());
                Assert.Equal(3, kinds.Count);
            }
        }

        [Theory]
        [InlineData(-1, 9000, true)]   // never skipped
        [InlineData(8999, 9000, true)] // yesterday's skip
        [InlineData(9000, 9000, false)] // today's skip is used
        [InlineData(9005, 9000, false)] // the clock went back past the last skip
        public void OneSkipADay_AndAClockPutBackGivesNoneBack(int lastSkip, int today, bool allowed)
        {
            // The last skip day is written into the header, and slot 1 holds the road mission that
            // the test tries to skip.
            MissionSet set = MissionSet.Load("m1;3;" + lastSkip + ";throw,8,2,50;road,3,1,50;boosts,3,0,50", 6, null);
            string before = set[1]!.Kind.Id;
            Assert.Equal(allowed, set.Skip(1, today, 6));
            Assert.Equal(allowed, set[1]!.Kind.Id != before);
            // The second try on the same day fails in every row: either the first try used the
            // skip, or there was none to use.
            Assert.False(set.Skip(1, today, 6));
            // The stored day never moves back. From -1 a skip on day 9000 stores 9000, but with
            // 9005 stored and the clock at 9000 it stays 9005.
            Assert.Equal(Math.Max(lastSkip, allowed ? today : lastSkip), set.SkipDay);
        }

        [Fact]
        public void ASavedSet_ReadsBackTheSame()
        {
            GoalTracker t = Holding("throw");
            Play(t, "ThrowDelivery ThrowDelivery");
            string saved = t.Missions.Save();
            // Saving what was loaded must give the same text, and the next line makes sure the
            // progress of 2 is really part of it.
            Assert.Equal(saved, MissionSet.Load(saved, 6, null).Save());
            Assert.Equal(2, MissionSet.Load(saved, 6, null)[0]!.Progress);
        }

        /// <summary>
        /// A row gives the stored text, the number of warnings and the kind expected in slot 0.
        /// With throw at 9 of 8 the mission is dropped with one warning and road moves up from
        /// second place to slot 0. Where nothing survives the kind is null, as slot 0 then holds a
        /// fresh draw.
        /// </summary>
        [Theory]
        [InlineData("m1;4;-1;throw,8,2,50;bogus,1,0,5;road,x,0,5", 2, "throw")]      // unknown kind, bad number
        [InlineData("m1;4;-1;throw,8,9,50;road,3,1,50", 1, "road")]                  // progress past the target
        [InlineData("m1;4;-1;throw,8,2,50;throw,9,1,50", 1, "throw")]               // the same kind twice
        [InlineData("m1;4;-1;road,3,1,50;boosts,3,0,50;pickups,2,0,50;throw,8,0,50", 1, "road")] // a fourth
        [InlineData("garbage", 1, null)]
        [InlineData("m1;4;-1;throw,-8,2,50", 1, null)]
        public void ADamagedStoredMission_IsDroppedWithOneLine_TheRestKept_TheSlotDrawnAfresh(string stored, int lines, string? firstKept)
        {
            var log = new List<string>();
            MissionSet set = MissionSet.Load(stored, 6, log.Add);
            Assert.Equal(lines, log.Count);
            Assert.All(log, l => Assert.StartsWith("WARN: dropped stored mission", l));
            if (firstKept != null) Assert.Equal(firstKept, set[0]!.Kind.Id);
            for (int i = 0; i < MissionSet.Count; i++) Assert.NotNull(set[i]);
        }

        [Fact]
        public void Counts_SaturateInsteadOfWrapping()
        {
            // The count starts 647 below int.MaxValue, so adding 1000 would wrap to a negative
            // number in plain int arithmetic. The second report adds int.MaxValue to a count
            // already at the limit. Total and mission progress must both stay there, and the total
            // must survive saving and loading.
            var stats = GoalStats.Load("Coins=2147483000", null);
            var t = new GoalTracker(MissionSet.Load("m1;0;-1;coins,2147483647,2147483000,50", 6, null), stats, new AchievementBook(), new RunRecords());
            t.Report(GoalEvent.BonusCoin, 1000, At);
            t.Report(GoalEvent.BonusCoin, int.MaxValue, At);
            Assert.Equal(int.MaxValue, t.Stats[GoalMeasure.Coins]);
            Assert.Equal(int.MaxValue, t.Missions[0]!.Progress);
            Assert.Equal(int.MaxValue, GoalStats.Load(t.Stats.Save(), null)[GoalMeasure.Coins]);
        }

        [Theory]
        [InlineData("boostCars", 1, "Boost through 1 car")]
        [InlineData("boostCars", 3, "Boost through 3 cars")]
        [InlineData("cats", 1, "Hit 1 cat up a tree")]
        [InlineData("days", 2, "Finish 2 days")]
        [InlineData("throw", 1, "Deliver 1 by throwing")]
        public void ACaptionCountsItsTarget_OneInTheSingular(string id, int target, string expected) =>
            Assert.Equal(expected, StoreText.EnglishStore().Plural("Mission." + id, target));

        /// <summary>
        /// The captions tested above cover only a few kinds; this finds a missing ".one" or
        /// ".other" entry for any kind in the table.
        /// </summary>
        [Fact]
        public void EveryKind_HasItsLineForOneAndForMany()
        {
            Doorstep.Engine.LocalizationStore en = StoreText.EnglishStore();
            foreach (MissionKind k in MissionKinds.All)
                foreach (string form in new[] { ".one", ".other" })
                    Assert.True(en.CurrentTable.ContainsKey("Mission." + k.Id + form), k.Id + " has no line " + form);
        }
    }
}
