using System;
using System.Diagnostics;
using System.IO;

namespace Doorstep.Desktop
{
    /// <summary>The process's peak working set, counted again from a chosen moment where the system allows it.</summary>
    internal static class PeakMemory
    {
        /// <summary>
        /// Hands the C heap's free pages back to the system (glibc), so a window opened after another
        /// starts from what is in use, not from what the last one left free.
        /// </summary>
        public static void ReleaseFreeNative()
        {
            if (!OperatingSystem.IsLinux()) return;
            try
            {
                malloc_trim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Another C library: nothing to hand back this way.
            }
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
        private static extern int malloc_trim(nuint pad);

        /// <summary>Starts the peak again from the present working set; false where that cannot be done (the peak then runs from the launch).</summary>
        public static bool Reset()
        {
            if (!OperatingSystem.IsLinux()) return false;
            try
            {
                // Linux: "5" resets the peak resident set size of the process.
                File.WriteAllText("/proc/self/clear_refs", "5");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        public static long Read()
        {
            using Process p = Process.GetCurrentProcess();
            return p.PeakWorkingSet64;
        }
    }
}
