using System;
using System.Diagnostics;

namespace Doorstep.Engine
{
    /// <summary>
    /// Times frames and counts what they allocate on the calling thread, into arrays made up
    /// front so the sampling itself allocates nothing. Used by "--bench".
    /// </summary>
    public sealed class FrameSampler
    {
        private readonly double[] micros;
        private readonly long[] bytes;
        private long startTicks;
        private long startBytes;

        public FrameSampler(int capacity)
        {
            micros = new double[capacity];
            bytes = new long[capacity];
        }

        /// <summary>Frames recorded so far.</summary>
        public int Count { get; private set; }

        public int Capacity => micros.Length;

        public void Begin()
        {
            startBytes = GC.GetAllocatedBytesForCurrentThread();
            startTicks = Stopwatch.GetTimestamp();
        }

        /// <summary>Ends the frame begun by <see cref="Begin"/>; <paramref name="keep"/> false drops it (a frame of the wrong state).</summary>
        public void End(bool keep = true)
        {
            long ticks = Stopwatch.GetTimestamp() - startTicks;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
            if (!keep || Count >= micros.Length) return;
            micros[Count] = ticks * 1e6 / Stopwatch.Frequency;
            bytes[Count] = allocated;
            Count++;
        }

        public void Clear() => Count = 0;

        /// <summary>The frame time at <paramref name="percentile"/> (0..100, nearest rank), in microseconds; 0 without frames.</summary>
        public double PercentileMicros(double percentile)
        {
            if (Count == 0) return 0;
            var sorted = new double[Count];
            Array.Copy(micros, sorted, Count);
            Array.Sort(sorted);
            int rank = (int)Math.Ceiling(percentile / 100.0 * Count) - 1;
            return sorted[Math.Clamp(rank, 0, Count - 1)];
        }

        /// <summary>The median number of bytes a frame allocated (the steady frame).</summary>
        public long MedianBytes
        {
            get
            {
                if (Count == 0) return 0;
                var sorted = new long[Count];
                Array.Copy(bytes, sorted, Count);
                Array.Sort(sorted);
                return sorted[(Count - 1) / 2];
            }
        }

        /// <summary>Bytes allocated by all recorded frames together.</summary>
        public long TotalBytes
        {
            get
            {
                long sum = 0;
                for (int i = 0; i < Count; i++) sum += bytes[i];
                return sum;
            }
        }

        /// <summary>How many recorded frames allocated anything.</summary>
        public int AllocatingFrames
        {
            get
            {
                int n = 0;
                for (int i = 0; i < Count; i++) if (bytes[i] > 0) n++;
                return n;
            }
        }
    }
}
