using System;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Doorstep.Desktop
{
    /// <summary>
    /// CPU time of the process and of the calling thread. In a software rasteriser the drawing
    /// happens on threads of its own, so the process's time minus the main thread's is what the
    /// pixels cost.
    /// </summary>
    internal static class CpuClock
    {
        public static TimeSpan Process()
        {
            using Process p = System.Diagnostics.Process.GetCurrentProcess();
            return p.TotalProcessorTime;
        }

        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long seconds;
            public long nanoseconds;
        }

        [DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out TimeSpec time);

        private const int ClockThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID on Linux

        /// <summary>The calling thread's CPU time in seconds; NaN where it cannot be read.</summary>
        public static double ThreadSeconds()
        {
            if (!OperatingSystem.IsLinux()) return double.NaN;
            try
            {
                return ClockGetTime(ClockThreadCpuTime, out TimeSpec t) == 0 ? t.seconds + t.nanoseconds * 1e-9 : double.NaN;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return double.NaN;
            }
        }
    }
}
