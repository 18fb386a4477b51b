using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Doorstep.Game
{
    /// <summary>One finished run.</summary>
    public readonly record struct RunRecord(long UnixSeconds, int Day, int Stage, int Deliveries, int Coins, int Vehicle, RunEnd Cause)
    {
        /// <summary>Ten points a delivery and one a coin earned: what the best runs are ranked by.</summary>
        public int Score => GamePrefs.SaturatingAdd((int)Math.Min(int.MaxValue, (long)Deliveries * 10), Coins);

        public DateTime WhenUtc => DateTime.UnixEpoch.AddSeconds(UnixSeconds);

        public string Save() => string.Join(",",
            UnixSeconds.ToString(CultureInfo.InvariantCulture), Day.ToString(CultureInfo.InvariantCulture),
            Stage.ToString(CultureInfo.InvariantCulture), Deliveries.ToString(CultureInfo.InvariantCulture),
            Coins.ToString(CultureInfo.InvariantCulture), Vehicle.ToString(CultureInfo.InvariantCulture), CauseName(Cause));

        public static string CauseName(RunEnd c) => c switch
        {
            RunEnd.Cat => "cat",
            RunEnd.Zombie => "zombie",
            RunEnd.Quit => "quit",
            _ => "crash",
        };

        public static bool TryParse(string entry, out RunRecord record)
        {
            record = default;
            string[] f = entry.Split(',');
            if (f.Length != 7 || !GoalText.TryTime(f[0], out long t)) return false;
            if (!GoalText.TryCount(f[1], out int day) || !GoalText.TryCount(f[2], out int stage) || !GoalText.TryCount(f[3], out int deliveries)
                || !GoalText.TryCount(f[4], out int coins) || !GoalText.TryCount(f[5], out int vehicle))
                return false;
            RunEnd? cause = f[6] switch { "crash" => RunEnd.Crash, "cat" => RunEnd.Cat, "zombie" => RunEnd.Zombie, "quit" => RunEnd.Quit, _ => null };
            if (cause == null) return false;
            record = new RunRecord(t, day, stage, deliveries, coins, vehicle, cause.Value);
            return true;
        }
    }

    /// <summary>The last 50 runs, oldest first, and the best ten by score, best first.</summary>
    public sealed class RunRecords
    {
        public const int LastCount = 50;
        public const int BestCount = 10;

        private readonly List<RunRecord> last = new List<RunRecord>();
        private readonly List<RunRecord> best = new List<RunRecord>();

        public IReadOnlyList<RunRecord> Last => last;
        public IReadOnlyList<RunRecord> Best => best;

        /// <summary>The best score so far; 0 before any run.</summary>
        public int BestScore => best.Count > 0 ? best[0].Score : 0;

        /// <summary>
        /// Books a run; returns its place among the best ten (0 = the new best), or −1 when it is not
        /// among them. A first run with a score is the best there has been.
        /// </summary>
        public int Add(RunRecord run)
        {
            last.Add(run);
            if (last.Count > LastCount) last.RemoveAt(0);
            int place = best.Count;
            // A tie keeps the earlier run ahead.
            while (place > 0 && best[place - 1].Score < run.Score) place--;
            if (place >= BestCount) return -1;
            best.Insert(place, run);
            if (best.Count > BestCount) best.RemoveAt(BestCount);
            return place;
        }

        public string SaveLast() => Join(last);
        public string SaveBest() => Join(best);

        private static string Join(List<RunRecord> runs)
        {
            var text = new StringBuilder();
            for (int i = 0; i < runs.Count; i++)
            {
                if (i > 0) text.Append(';');
                text.Append(runs[i].Save());
            }
            return text.ToString();
        }

        /// <summary>Reads both lists; each damaged entry is dropped with one line to <paramref name="log"/>.</summary>
        public static RunRecords Load(string lastText, string bestText, Action<string>? log)
        {
            var r = new RunRecords();
            foreach (string e in GoalText.Entries(lastText))
            {
                if (RunRecord.TryParse(e, out RunRecord run)) r.last.Add(run);
                else GoalText.Drop(log, "run", e, "not a run record");
            }
            while (r.last.Count > LastCount) r.last.RemoveAt(0);
            foreach (string e in GoalText.Entries(bestText))
            {
                if (RunRecord.TryParse(e, out RunRecord run)) r.best.Add(run);
                else GoalText.Drop(log, "best run", e, "not a run record");
            }
            // Stored in order, but a hand-edited list is put right rather than trusted.
            r.best.Sort((a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.UnixSeconds.CompareTo(b.UnixSeconds));
            if (r.best.Count > BestCount) r.best.RemoveRange(BestCount, r.best.Count - BestCount);
            return r;
        }
    }
}
