using System;
using System.Diagnostics;
using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// A first start's short measurement: from the second second on, two seconds of frames at the
    /// game's cap, the rasteriser's CPU time per frame and the frame rate, handed to
    /// <see cref="GraphicsQuality.Decide"/>. Frames while the window is minimised do not count
    /// (nothing is drawn then); the measurement starts over once it is back.
    /// </summary>
    internal sealed class QualityProbe
    {
        public const int SkipFrames = 30;
        public const int MeasuredFrames = 60;

        private readonly GraphicsQuality quality;
        private readonly double targetFps;
        private readonly Stopwatch clock = new Stopwatch();
        private int counted = -SkipFrames;
        private TimeSpan process0;
        private double thread0;

        public QualityProbe(GraphicsQuality quality, double targetFps)
        {
            this.quality = quality;
            this.targetFps = targetFps;
        }

        /// <summary>Once per frame, after it is shown.</summary>
        public void Frame(bool minimised)
        {
            if (quality.Chosen) return;
            if (minimised)
            {
                counted = -SkipFrames;
                return;
            }
            counted++;
            if (counted == 0)
            {
                process0 = CpuClock.Process();
                thread0 = CpuClock.ThreadSeconds();
                clock.Restart();
                return;
            }
            if (counted < MeasuredFrames) return;
            double seconds = clock.Elapsed.TotalSeconds;
            double cpu = (CpuClock.Process() - process0).TotalSeconds;
            double thread = CpuClock.ThreadSeconds() - thread0;
            // Where the thread's own time cannot be read, the whole process's counts (a slow machine still shows).
            double others = double.IsNaN(thread) ? cpu : Math.Max(0.0, cpu - thread);
            quality.Decide(others * 1000.0 / counted, counted / seconds, targetFps);
        }
    }
}
