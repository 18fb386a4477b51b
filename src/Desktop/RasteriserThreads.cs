using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The software rasteriser's (Mesa's llvmpipe) thread count, set before a window opens from the
    /// window's size, the render scale and the cores there are. By default it starts a thread per core, and each frame
    /// wakes them all and waits for the last: a small window's frame is split so finely that the
    /// waking and waiting cost more than the threads save. Nothing is set where a GPU driver is
    /// likely (the thread count means nothing to it), nor where the player set the count himself.
    /// </summary>
    internal static class RasteriserThreads
    {
        public const string Variable = "LP_NUM_THREADS";

        /// <summary>
        /// Pixels shaded per frame one rasteriser thread is given. Measured on a 15-core machine
        /// (quality low, the 3D at half scale, days 1, 10 and 20): at 576 × 768 two threads took
        /// 13–15 ms of CPU a frame against 17–18 ms for fifteen, with 85–94 fps uncapped; at
        /// 1920 × 1080 two took 39–42 ms against 45–48 ms.
        /// </summary>
        public const double PixelsPerThread = 1_000_000;

        /// <summary>Never fewer than this, so the rasteriser's own front end overlaps the tile work.</summary>
        public const int MinThreads = 2;

        /// <summary>Whether the count was set here (so it can be set again for another window), not by the player.</summary>
        private static bool ours;

        /// <summary>
        /// The thread count for a window of this size, the 3D drawn at <paramref name="scale"/> of its
        /// side, with <paramref name="samples"/> per pixel (multisampling), on this many cores: the HUD
        /// and the copy of the 3D shade about every pixel once, the 3D about twice its own pixels, and
        /// every sample is rasterised, tested and stored (at quality high, 4× multisampling took two
        /// threads to 17–23 fps at 576 × 768).
        /// </summary>
        public static int For(int width, int height, float scale, int samples, int cores)
        {
            double pixels = (double)Math.Max(width, 1) * Math.Max(height, 1) * Math.Max(samples, 1);
            double shaded = pixels * (1.0 + 2.0 * scale * scale);
            int n = (int)Math.Ceiling(shaded / PixelsPerThread);
            return Math.Clamp(n, MinThreads, Math.Max(MinThreads, cores));
        }

        /// <summary>
        /// Sets the count for the next window where the driver is likely the software one; returns
        /// the count set, or null where nothing was set (and says why to <paramref name="log"/>).
        /// </summary>
        public static int? Apply(int width, int height, float scale, int samples, Action<string>? log)
        {
            if (!OperatingSystem.IsLinux()) return null;
            if (!ours && Environment.GetEnvironmentVariable(Variable) != null)
            {
                log?.Invoke($"rasteriser threads: {Variable}={Environment.GetEnvironmentVariable(Variable)} as given");
                return null;
            }
            if (!SoftwareLikely()) return null;
            int n = For(width, height, scale, samples, Environment.ProcessorCount);
            try
            {
                // The driver reads the C library's environment, not .NET's copy of it.
                if (setenv(Variable, n.ToString(System.Globalization.CultureInfo.InvariantCulture), 1) != 0) return null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
            Environment.SetEnvironmentVariable(Variable, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ours = true;
            log?.Invoke($"rasteriser threads: {n} for {width}x{height} at render scale {scale * 100f:0}%, {samples} sample(s) a pixel, on {Environment.ProcessorCount} cores");
            return n;
        }

        /// <summary>
        /// Mesa draws in software when asked to, or when there is no GPU render node for it to open.
        /// </summary>
        private static bool SoftwareLikely()
        {
            string? always = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
            if (!string.IsNullOrEmpty(always) && always != "0" && always != "false") return true;
            if (string.Equals(Environment.GetEnvironmentVariable("GALLIUM_DRIVER"), "llvmpipe", StringComparison.OrdinalIgnoreCase)) return true;
            try
            {
                return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        [DllImport("libc", EntryPoint = "setenv")]
        private static extern int setenv([MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.LPStr)] string value, int overwrite);
    }
}
