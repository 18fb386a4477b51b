/*
 * Unlocks achievements by comparing lifetime totals with a fixed table of thresholds, and
 * remembers the second each one was reached. The position in that table ties everything together:
 * unlockedAt has one slot per row, and the public lookups take the same index. Check fills slots
 * from GoalStats during play, while Save and Load carry them through text. The text names rows by
 * id instead of index, so rows may be reordered, but a changed id makes Load drop its old entry as
 * unknown.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Doorstep.Game
{
    /// <summary>The pictures achievements are drawn with (see <see cref="GoalArt"/>).</summary>
    public enum AchievementIcon { Parcel, Sun, Trophy, Coin, Gift, Van, Bowl, Shield, Bolt, Target, Window, Zombie, Mask, Cat, Star, Flag, Moon, Key, Medal }

    /// <summary>One achievement: unlocked once a lifetime total reaches its threshold. Its name and line are "Ach.ID" and "Ach.ID.Line" in the text store.</summary>
    public sealed class Achievement
    {
        public string Id { get; }
        public AchievementIcon Icon { get; }
        public GoalMeasure Measure { get; }
        public int Threshold { get; }

        public Achievement(string id, AchievementIcon icon, GoalMeasure measure, int threshold)
        {
            Id = id; Icon = icon; Measure = measure; Threshold = threshold;
        }
    }

    /// <summary>The achievements and when each was unlocked. Stored as "id@unixSeconds;...".</summary>
    public sealed class AchievementBook
    {
        /// <summary>
        /// Ids must be unique, since IndexOf returns the first match. The two counts for one
        /// measure are separate rows, so a jump from 0 to 100 deliveries unlocks both firstDelivery
        /// and deliveries100 in a single Check.
        /// </summary>
        public static readonly Achievement[] All =
        {
            new("firstDelivery", AchievementIcon.Parcel, GoalMeasure.Deliveries, 1),
            new("deliveries100", AchievementIcon.Parcel, GoalMeasure.Deliveries, 100),
            new("deliveries1000", AchievementIcon.Medal, GoalMeasure.Deliveries, 1000),
            new("day5", AchievementIcon.Sun, GoalMeasure.BestDay, 5),
            new("day10", AchievementIcon.Sun, GoalMeasure.BestDay, 10),
            new("day20", AchievementIcon.Trophy, GoalMeasure.BestDay, 20),
            new("runCoins1000", AchievementIcon.Coin, GoalMeasure.BestRunCoins, 1000),
            new("giftWeek", AchievementIcon.Gift, GoalMeasure.GiftDays, 7),
            new("everyVan", AchievementIcon.Van, GoalMeasure.Vans, 3),
            new("everyFood", AchievementIcon.Bowl, GoalMeasure.Foods, 4),
            new("cleanDay", AchievementIcon.Shield, GoalMeasure.CleanDays, 1),
            new("boostCar", AchievementIcon.Bolt, GoalMeasure.BoostedCars, 1),
            new("boostCars25", AchievementIcon.Bolt, GoalMeasure.BoostedCars, 25),
            new("targets10", AchievementIcon.Target, GoalMeasure.Targets, 10),
            new("windows10", AchievementIcon.Window, GoalMeasure.Windows, 10),
            new("zombie", AchievementIcon.Zombie, GoalMeasure.Zombies, 1),
            new("burglar", AchievementIcon.Mask, GoalMeasure.Burglars, 1),
            new("cat", AchievementIcon.Cat, GoalMeasure.Cats, 1),
            new("streak10", AchievementIcon.Star, GoalMeasure.Streak, 10),
            new("mission1", AchievementIcon.Flag, GoalMeasure.Missions, 1),
            new("missions25", AchievementIcon.Flag, GoalMeasure.Missions, 25),
            new("night", AchievementIcon.Moon, GoalMeasure.NightStages, 1),
            new("newWheels", AchievementIcon.Key, GoalMeasure.VehiclesBought, 1),
            new("runs10", AchievementIcon.Medal, GoalMeasure.Runs, 10),
        };

        /// <summary>
        /// Parallel to All: 0 means locked, a positive value is the unlock time in Unix seconds.
        /// </summary>
        private readonly long[] unlockedAt = new long[All.Length];

        /// <summary>
        /// Kept equal to the number of positive slots, because Check and Load raise it only when a
        /// slot leaves 0.
        /// </summary>
        public int UnlockedCount { get; private set; }

        /// <summary>When the achievement was unlocked (Unix seconds, UTC), or null while locked.</summary>
        public DateTime? UnlockedAt(int i) => unlockedAt[i] > 0 ? DateTime.UnixEpoch.AddSeconds(unlockedAt[i]) : null;

        public bool IsUnlocked(int i) => unlockedAt[i] > 0;

        /// <summary>Unlocks every achievement the totals now reach; each newly unlocked one is added to <paramref name="unlocked"/>.</summary>
        public void Check(GoalStats stats, DateTime utcNow, List<Achievement> unlocked)
        {
            for (int i = 0; i < All.Length; i++)
            {
                // The threshold itself counts: deliveries100 is skipped at 99 and unlocks at 100.
                // A filled slot is skipped first, so the first time stands and an achievement is
                // reported once.
                if (unlockedAt[i] > 0 || stats[All[i].Measure] < All[i].Threshold) continue;
                // A clock before 1970 still leaves a mark that reads as unlocked.
                unlockedAt[i] = Math.Max(1L, (long)(utcNow - DateTime.UnixEpoch).TotalSeconds);
                UnlockedCount++;
                unlocked.Add(All[i]);
            }
        }

        public string Save()
        {
            var text = new StringBuilder();
            for (int i = 0; i < All.Length; i++)
            {
                // Locked rows are left out, so a book with nothing unlocked saves as an empty
                // text. Two unlocks might give "firstDelivery@5;cat@9", in table order.
                if (unlockedAt[i] <= 0) continue;
                if (text.Length > 0) text.Append(';');
                text.Append(All[i].Id).Append('@').Append(unlockedAt[i].ToString(CultureInfo.InvariantCulture));
            }
            return text.ToString();
        }

        /// <summary>Reads the stored unlocks; each damaged or unknown entry is dropped with one line to <paramref name="log"/>.</summary>
        public static AchievementBook Load(string stored, Action<string>? log)
        {
            var book = new AchievementBook();
            foreach (string entry in GoalText.Entries(stored))
            {
                int at = entry.IndexOf('@');
                int i = at > 0 ? IndexOf(entry.Substring(0, at)) : -1;
                // TryTime accepts digits only, so a sign or a space already fails; the last test
                // then refuses 0, which would read as locked.
                if (at <= 0 || !GoalText.TryTime(entry.Substring(at + 1), out long t) || t <= 0)
                    GoalText.Drop(log, "achievement", entry, "not id@time");
                else if (i < 0)
                    GoalText.Drop(log, "achievement", entry, "unknown achievement");
                else if (book.unlockedAt[i] == 0)
                {
                    // The first entry for an id wins: "cat@5;cat@9" keeps 5, counts once and logs
                    // nothing for the second.
                    book.unlockedAt[i] = t;
                    book.UnlockedCount++;
                }
            }
            return book;
        }

        /// <summary>
        /// Compares exactly, case included, and gives -1 for an id not in the table.
        /// </summary>
        public static int IndexOf(string id)
        {
            for (int i = 0; i < All.Length; i++)
                if (All[i].Id == id) return i;
            return -1;
        }
    }
}
