using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Doorstep.Game
{
    /// <summary>
    /// The player's lifetime totals of every <see cref="GoalMeasure"/>, and the few marks the
    /// totals are worked out from (which vans and foods have delivered, the last gift's day).
    /// Stored as "name=value;..." under one key.
    /// </summary>
    public sealed class GoalStats
    {
        public const string VanMask = "vanMask";
        public const string FoodMask = "foodMask";
        public const string LastGiftDay = "lastGiftDay";

        private static readonly string[] MeasureNames = Enum.GetNames<GoalMeasure>();
        private readonly int[] totals = new int[MeasureNames.Length];
        private int vanMask, foodMask, lastGiftDay = -1;

        public int this[GoalMeasure m] => totals[(int)m];

        /// <summary>Adds to a total, held at the top of the int range.</summary>
        public void Add(GoalMeasure m, int n)
        {
            if (n > 0) totals[(int)m] = GamePrefs.SaturatingAdd(totals[(int)m], n);
        }

        /// <summary>Raises a "largest seen" total; true when it rose.</summary>
        public bool Max(GoalMeasure m, int value)
        {
            if (value <= totals[(int)m]) return false;
            totals[(int)m] = value;
            return true;
        }

        /// <summary>Marks a starter van as having delivered; true when it is the first time.</summary>
        public bool MarkVan(int bit) => Mark(ref vanMask, bit, GoalMeasure.Vans);

        /// <summary>Marks a food as delivered; true when it is the first time.</summary>
        public bool MarkFood(int bit) => Mark(ref foodMask, bit, GoalMeasure.Foods);

        private bool Mark(ref int mask, int bit, GoalMeasure count)
        {
            if (bit < 0 || bit > 30 || (mask & (1 << bit)) != 0) return false;
            mask |= 1 << bit;
            totals[(int)count] = System.Numerics.BitOperations.PopCount((uint)mask);
            return true;
        }

        /// <summary>
        /// A gift claimed on a calendar day counts once per day, and only on a day later than the
        /// last counted one: a clock put back cannot count the same days again.
        /// </summary>
        public bool CountGiftDay(int day)
        {
            if (day <= lastGiftDay) return false;
            lastGiftDay = day;
            Add(GoalMeasure.GiftDays, 1);
            return true;
        }

        public string Save()
        {
            var text = new StringBuilder();
            for (int i = 0; i < totals.Length; i++)
                if (totals[i] != 0) Append(text, MeasureNames[i], totals[i]);
            if (vanMask != 0) Append(text, VanMask, vanMask);
            if (foodMask != 0) Append(text, FoodMask, foodMask);
            if (lastGiftDay >= 0) Append(text, LastGiftDay, lastGiftDay);
            return text.ToString();
        }

        private static void Append(StringBuilder text, string name, int value)
        {
            if (text.Length > 0) text.Append(';');
            text.Append(name).Append('=').Append(value.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>Reads a stored text; each damaged or unknown entry is dropped with one line to <paramref name="log"/>.</summary>
        public static GoalStats Load(string stored, Action<string>? log)
        {
            var s = new GoalStats();
            foreach (string entry in GoalText.Entries(stored))
            {
                int eq = entry.IndexOf('=');
                string name = eq > 0 ? entry.Substring(0, eq) : entry;
                if (eq <= 0 || !GoalText.TryCount(entry.Substring(eq + 1), out int value))
                {
                    GoalText.Drop(log, "goal count", entry, "not name=count");
                    continue;
                }
                if (name == VanMask) s.vanMask = value;
                else if (name == FoodMask) s.foodMask = value;
                else if (name == LastGiftDay) s.lastGiftDay = value;
                else if (Array.IndexOf(MeasureNames, name) is int m && m >= 0) s.totals[m] = value;
                else GoalText.Drop(log, "goal count", entry, "unknown name");
            }
            s.totals[(int)GoalMeasure.Vans] = System.Numerics.BitOperations.PopCount((uint)s.vanMask);
            s.totals[(int)GoalMeasure.Foods] = System.Numerics.BitOperations.PopCount((uint)s.foodMask);
            return s;
        }
    }

    /// <summary>The small text format the goals store their lists in.</summary>
    internal static class GoalText
    {
        /// <summary>The non-empty ";"-separated entries of a stored text.</summary>
        public static IEnumerable<string> Entries(string stored)
        {
            if (string.IsNullOrEmpty(stored)) yield break;
            foreach (string part in stored.Split(';'))
                if (part.Length > 0) yield return part;
        }

        /// <summary>A stored count: a plain non-negative whole number that fits an int.</summary>
        public static bool TryCount(string text, out int value) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

        public static bool TryTime(string text, out long value) =>
            long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

        public static void Drop(Action<string>? log, string what, string entry, string why) =>
            log?.Invoke("WARN: dropped stored " + what + " '" + (entry.Length > 40 ? entry.Substring(0, 40) + "..." : entry) + "' (" + why + ")");
    }
}
