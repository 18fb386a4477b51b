using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Doorstep.Game
{
    /// <summary>One active mission: its kind, the target it was drawn with, how far it is, what it pays.</summary>
    public sealed class Mission
    {
        public MissionKind Kind { get; }
        public int Target { get; }
        public int Progress { get; internal set; }
        public int Reward { get; }

        public Mission(MissionKind kind, int target, int progress, int reward)
        {
            Kind = kind;
            Target = Math.Max(1, target);
            Progress = Math.Clamp(progress, 0, Target);
            Reward = reward;
        }

        public bool Done => Progress >= Target;

        /// <summary>The line shown for it, built once: the banner draws it every frame it is up.</summary>
    }

    /// <summary>
    /// The three active missions. Progress comes in through <see cref="Advance"/>; a finished one
    /// is handed back for its reward and replaced by a fresh draw. Draws follow a counter, not the
    /// game's random source, so they never change a seeded run and a relaunch draws the same.
    /// One mission may be skipped per calendar day, and only on a day after the last skip.
    /// </summary>
    public sealed class MissionSet
    {
        public const int Count = 3;
        private const string Version = "m1";

        private readonly Mission?[] slots = new Mission?[Count];

        /// <summary>How many missions have been drawn; the next draw's number.</summary>
        public int Draws { get; private set; }

        /// <summary>The calendar day (days since 2000-01-01, UTC) of the last skip; −1 before any.</summary>
        public int SkipDay { get; private set; } = -1;

        public Mission? this[int i] => slots[i];

        /// <summary>Fills every empty slot with a draw for <paramref name="day"/>.</summary>
        public void Fill(int day)
        {
            for (int i = 0; i < Count; i++)
                if (slots[i] == null) slots[i] = Draw(day, i);
        }

        /// <summary>
        /// A new mission for the slot: a kind offered by this day that no other slot has, and not a
        /// second aimed one, so three missions of throws at targets never block the set together.
        /// </summary>
        private Mission Draw(int day, int slot)
        {
            int draw = Draws;
            Draws = Draws == int.MaxValue ? 0 : Draws + 1;
            var open = new List<MissionKind>();
            bool aimedHeld = HoldsAimed(slot);
            foreach (MissionKind k in MissionKinds.All)
                if (k.MinDay <= day && !Holds(k, slot) && !(k.Aimed && aimedHeld)) open.Add(k);
            MissionKind kind = open[(int)(Mix((uint)draw) % (uint)open.Count)];
            return new Mission(kind, kind.Target(day), 0, MissionKind.Reward(day));
        }

        private bool HoldsAimed(int except)
        {
            for (int i = 0; i < Count; i++)
                if (i != except && slots[i] != null && slots[i]!.Kind.Aimed) return true;
            return false;
        }

        private bool Holds(MissionKind k, int except)
        {
            for (int i = 0; i < Count; i++)
                if (i != except && slots[i] != null && slots[i]!.Kind == k) return true;
            return false;
        }

        /// <summary>A well-spread number from a counter (an integer hash), so draws don't cycle through the table in order.</summary>
        private static uint Mix(uint x)
        {
            x ^= x >> 16; x *= 0x7feb352d;
            x ^= x >> 15; x *= 0x846ca68b;
            x ^= x >> 16;
            return x;
        }

        /// <summary>
        /// Counts <paramref name="delta"/> of a measure (a sum), or its value now (a run's total or
        /// the current streak, for "in one run" kinds and for streaks). Finished missions are added
        /// to <paramref name="finished"/> with their slot; the caller pays and replaces them.
        /// </summary>
        public void Advance(GoalMeasure measure, int delta, int runValue, List<(int slot, Mission mission)> finished)
        {
            for (int i = 0; i < Count; i++)
            {
                Mission? m = slots[i];
                if (m == null || m.Done || m.Kind.Measure != measure) continue;
                int now = m.Kind.InOneRun || measure == GoalMeasure.Streak
                    ? Math.Max(m.Progress, runValue)
                    : GamePrefs.SaturatingAdd(m.Progress, Math.Max(0, delta));
                m.Progress = Math.Min(now, m.Target);
                if (m.Done) finished.Add((i, m));
            }
        }

        /// <summary>A new run: missions that must happen within one run start over.</summary>
        public void StartRun()
        {
            for (int i = 0; i < Count; i++)
                if (slots[i] is Mission m && m.Kind.InOneRun && !m.Done) m.Progress = 0;
        }

        /// <summary>Takes a finished mission out and draws its successor.</summary>
        public void Replace(int slot, int day)
        {
            slots[slot] = null;
            slots[slot] = Draw(day, slot);
        }

        /// <summary>True when a skip is allowed on calendar day <paramref name="today"/>.</summary>
        public bool CanSkip(int today) => today > SkipDay;

        /// <summary>Replaces the mission in the slot, once a day; false when today's skip is used.</summary>
        public bool Skip(int slot, int today, int day)
        {
            if (!CanSkip(today) || slot < 0 || slot >= Count) return false;
            SkipDay = today;
            Replace(slot, day);
            return true;
        }

        /// <summary>"m1;draws;skipDay;kind,target,progress,reward;..."</summary>
        public string Save()
        {
            var text = new StringBuilder(Version);
            text.Append(';').Append(Draws.ToString(CultureInfo.InvariantCulture));
            text.Append(';').Append(SkipDay.ToString(CultureInfo.InvariantCulture));
            for (int i = 0; i < Count; i++)
            {
                Mission? m = slots[i];
                if (m == null) continue;
                text.Append(';').Append(m.Kind.Id).Append(',')
                    .Append(m.Target.ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(m.Progress.ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(m.Reward.ToString(CultureInfo.InvariantCulture));
            }
            return text.ToString();
        }

        /// <summary>
        /// Reads a stored set; a damaged or unknown mission is dropped with one line to
        /// <paramref name="log"/> and its slot drawn afresh, the others kept.
        /// </summary>
        public static MissionSet Load(string stored, int day, Action<string>? log)
        {
            var set = new MissionSet();
            string[] parts = string.IsNullOrEmpty(stored) ? Array.Empty<string>() : stored.Split(';');
            if (parts.Length > 0)
            {
                if (parts.Length >= 3 && parts[0] == Version && GoalText.TryCount(parts[1], out int draws)
                    && int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int skip) && skip >= -1)
                {
                    set.Draws = draws;
                    set.SkipDay = skip;
                    int slot = 0;
                    for (int i = 3; i < parts.Length; i++)
                    {
                        Mission? m = ParseMission(parts[i], out string why);
                        if (m == null) GoalText.Drop(log, "mission", parts[i], why);
                        else if (slot >= Count) GoalText.Drop(log, "mission", parts[i], "more than three");
                        else if (set.Holds(m.Kind, -1)) GoalText.Drop(log, "mission", parts[i], "kind held twice");
                        else set.slots[slot++] = m;
                    }
                }
                else
                {
                    GoalText.Drop(log, "mission set", stored, "unknown format");
                }
            }
            set.Fill(day);
            return set;
        }

        private static Mission? ParseMission(string entry, out string why)
        {
            string[] f = entry.Split(',');
            why = "not kind,target,progress,reward";
            if (f.Length != 4) return null;
            MissionKind? kind = MissionKinds.Find(f[0]);
            if (kind == null) { why = "unknown kind"; return null; }
            if (!GoalText.TryCount(f[1], out int target) || !GoalText.TryCount(f[2], out int progress) || !GoalText.TryCount(f[3], out int reward)
                || target < 1 || progress >= target)
                return null;
            return new Mission(kind, target, progress, reward);
        }
    }
}
