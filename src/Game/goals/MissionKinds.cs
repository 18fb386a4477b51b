using System;
using System.Globalization;

namespace Doorstep.Game
{
    /// <summary>
    /// One kind of mission: what it counts, whether it must happen within one run, and a target
    /// that grows with the player's day: <see cref="Base"/> plus <see cref="Step"/> for every
    /// <see cref="PerDays"/> days, up to <see cref="Cap"/>. Its line is "Mission.ID" in the text
    /// store, counted for the target.
    /// </summary>
    public sealed class MissionKind
    {
        public string Id { get; }
        public GoalMeasure Measure { get; }
        public bool InOneRun { get; }
        public int Base { get; }
        public int Step { get; }
        public int PerDays { get; }
        public int Cap { get; }
        /// <summary>The first day the kind is offered (what it counts has to be on the street by then).</summary>
        public int MinDay { get; }
        /// <summary>A throw aimed at something off the customers' doors: at most one such mission is active at a time.</summary>
        public bool Aimed { get; }

        public MissionKind(string id, GoalMeasure measure, bool inOneRun, int baseTarget, int step, int perDays, int cap, int minDay, bool aimed = false)
        {
            Id = id; Measure = measure; InOneRun = inOneRun; Base = baseTarget; Step = step; PerDays = perDays; Cap = cap; MinDay = minDay; Aimed = aimed;
        }

        public int Target(int day)
        {
            int d = Math.Max(0, day);
            long t = Base + (long)Step * (d / PerDays);
            return (int)Math.Min(Cap, t);
        }

        /// <summary>The coins a mission pays: more on later days.</summary>
        public static int Reward(int day) => 50 + 10 * Math.Clamp(day, 0, 45);
    }

    /// <summary>The table of mission kinds.</summary>
    public static class MissionKinds
    {
        public static readonly MissionKind[] All =
        {
            new("throw", GoalMeasure.ThrowDeliveries, false, 8, 2, 1, 60, 0),
            new("runDeliveries", GoalMeasure.Deliveries, true, 5, 1, 1, 40, 0),
            new("cleanStage", GoalMeasure.CleanStages, false, 2, 1, 3, 10, 0),
            new("streak", GoalMeasure.Streak, true, 3, 1, 2, 20, 0),
            new("coins", GoalMeasure.Coins, false, 40, 15, 1, 600, 0),
            new("night", GoalMeasure.NightStages, false, 1, 1, 6, 5, 4),
            new("boostCars", GoalMeasure.BoostedCars, false, 1, 1, 3, 10, 1),
            new("targets", GoalMeasure.Targets, false, 2, 1, 2, 20, 1, aimed: true),
            new("windows", GoalMeasure.Windows, false, 2, 1, 2, 20, 2, aimed: true),
            new("days", GoalMeasure.Days, false, 1, 1, 8, 4, 1),
            new("road", GoalMeasure.RoadDeliveries, false, 3, 1, 1, 40, 0),
            new("boosts", GoalMeasure.Boosts, false, 3, 1, 2, 25, 0),
            new("pickups", GoalMeasure.Pickups, false, 2, 1, 2, 20, 0),
            new("runCoins", GoalMeasure.Coins, true, 40, 12, 1, 800, 0),
            new("zombies", GoalMeasure.Zombies, false, 1, 1, 4, 10, 8, aimed: true),
            new("burglars", GoalMeasure.Burglars, false, 1, 1, 4, 10, 5, aimed: true),
            new("cats", GoalMeasure.Cats, false, 1, 1, 4, 10, 3, aimed: true),
        };

        public static MissionKind? Find(string id)
        {
            for (int i = 0; i < All.Length; i++)
                if (All[i].Id == id) return All[i];
            return null;
        }
    }
}
