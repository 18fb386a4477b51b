using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>What one frame asked of the GL, per frame: draw calls (meshes, shadow draws and billboard batches; the HUD's are not counted), primitives submitted and fragment-shader runs (everything, shadow map and HUD included).</summary>
    public readonly record struct FrameCounts(double DrawCalls, double Primitives, double Fragments);

    /// <summary>
    /// What the window part of "--bench" measured in one window. <see cref="CpuMsPerFrame"/> is the
    /// process's CPU time over all threads per uncapped frame, <see cref="MainMsPerFrame"/> the main
    /// thread's share (NaN where a thread's time cannot be read); each the median of the runs.
    /// <see cref="Game"/>: what a frame asked of the GL; <see cref="Floor"/>: the same counted for the
    /// floor matched to it, whose CPU per frame is <see cref="FloorCpuMsPerFrame"/>; <see cref="CpuOverFloor"/>
    /// the median of the runs' game-to-floor ratios. At the game's 30 fps cap, the frame rate and
    /// the cores kept busy. <see cref="PlayingShare"/> is the share of measured frames in play.
    /// <see cref="RenderScale"/>: the share of the window's side the 3D was drawn at, in percent.
    /// <see cref="RasterThreads"/>: the software rasteriser's thread count the host set (0: none set, the driver's own);
    /// <see cref="ProcessThreads"/>: the process's threads with the window open (0: not counted).
    /// <see cref="FirstFrameSinceLaunchMs"/>: process launch to this window's first frame shown.
    /// <see cref="PeakWorkingSetBytes"/>: the process's peak working set while this window was open, counted from
    /// when it opened (−1 where the peak cannot be reset, so only the whole run's peak is known).
    /// </summary>
    public readonly record struct WindowBenchResult(int Width, int Height, int Frames, double FramesPerSecond, double CpuMsPerFrame,
        double MainMsPerFrame, FrameCounts Game, double FloorCpuMsPerFrame, FrameCounts Floor, double CpuOverFloor,
        double CappedFramesPerSecond, double CoresAtCap, double PlayingShare, bool Shadows, int RenderScale, int RasterThreads, int ProcessThreads, double FirstFrameSinceLaunchMs, long PeakWorkingSetBytes,
        BlendedRun[]? Blended = null);

    /// <summary>
    /// A stretch of play as the player's window runs it, drawing at <see cref="TargetHz"/> over the
    /// game's 30 steps a second: the steps and the frames drawn, counted apart, and of the frames
    /// after one that moved the street, those that moved it on at their share of the step's speed
    /// (within 15 % of the frame before's, for the frame's real time), and the worst change.
    /// </summary>
    public readonly record struct BlendedRun(int TargetHz, long Steps, long Frames, double Seconds, int Judged, int Smooth, double WorstChange);

    /// <summary>
    /// Measures one window with the game's own window flags: builds a runtime from the options,
    /// lets <c>prepare</c> bring it into play, then draws frames uncapped and at the 30 fps cap,
    /// asking <c>playing</c> after each whether play is still on. Supplied by the desktop host; null when headless.
    /// </summary>
    public delegate WindowBenchResult? WindowBench(Action<Scene> setup, int prefsSalt, HostOptions options,
        Func<HostRuntime, bool> prepare, Func<HostRuntime, bool> playing);

    /// <summary>
    /// "--bench": the cost of the game's frame step in the menu and on days 1, 10 and 20 with
    /// the street full of traffic (the autopilot driving, so the run goes on), what a steady
    /// frame allocates, the start to the first frame, the peak working set and, with a window,
    /// the frame rate uncapped. Prints one table.
    /// </summary>
    public static class GameBench
    {
        public const int MeasuredFrames = 1800;
        public const int WarmupFrames = 300;

        /// <summary>Target of the day-20 median step, in microseconds.</summary>
        public const double StepTargetMicros = 20;
        public const double StartupTargetMs = 1000;
        public const long WorkingSetTargetBytes = 200L * 1024 * 1024;
        public const double WindowFpsTarget = 60;
        public const double WindowFirstFrameTargetMs = 450;

        /// <summary>
        /// What a window may cost at quality low, per size: CPU per uncapped frame and cores busy at the
        /// 30 fps cap, on its worst day. Sizes not listed have no target of their own.
        /// </summary>
        public static readonly (int width, int height, double cpuMs, double cores)[] LowWindowTargets =
        {
            (576, 768, 15, 0.8),
            (1920, 1080, 40, 1.6),
        };

        /// <summary>At quality high and full render scale, the game's CPU per frame over the matched floor's, at every size.</summary>
        public const double HighOverFloorTarget = 1.3;

        /// <summary>The picture quality measured unless "--quality" says otherwise: the one a first start picks on a software rasteriser.</summary>
        public const QualityLevel BenchQuality = QualityLevel.Low;

        /// <summary>The window sizes and days the window part measures.</summary>
        public static readonly (int width, int height)[] WindowSizes = { (576, 768), (1024, 1024), (1920, 1080) };
        public static readonly int[] WindowDays = { 1, 10, 20 };

        public static int Run(Action<Scene> setup, int prefsSalt, HostOptions options, TextWriter stdout, WindowBench? window)
        {
            long processStart = ProcessStartTicks();
            // The largest of the windows' own peaks (each counted from its opening); −1 when one was not known.
            long windowPeak = 0;

            // The window first, in a process that has run nothing else yet: its first frame is
            // timed from the launch and its working set is the window's own, not the headless runs'.
            // Each row is printed as it is measured: a window row can take a while on a slow machine.
            if (window != null)
            {
                WriteWindowHeader(stdout, options.Quality ?? BenchQuality);
                double firstFrame = -1;
                bool any = false;
                var rows = new System.Collections.Generic.List<WindowBenchResult>();
                foreach ((int width, int height) in WindowSizes)
                {
                    // "--size" narrows the window part to that size.
                    if (options.Width != null && (options.Width != width || options.Height != height)) continue;
                    foreach (int day in WindowDays)
                    {
                        HostOptions w = WindowOptions(options, width, height, day);
                        WindowBenchResult? r = window(setup, prefsSalt, w, rt => PrepareWindowDay(rt, day), rt => Playing(rt, day));
                        WriteWindowRow(stdout, day, r);
                        if (r is WindowBenchResult res)
                        {
                            if (!any) firstFrame = res.FirstFrameSinceLaunchMs;
                            any = true;
                            rows.Add(res);
                            // One unknown window peak leaves only the whole run's.
                            windowPeak = res.PeakWorkingSetBytes < 0 || windowPeak < 0 ? -1 : Math.Max(windowPeak, res.PeakWorkingSetBytes);
                        }
                        GC.Collect();
                    }
                }
                WriteWindowSummary(stdout, any, firstFrame, windowPeak, Process.GetCurrentProcess().PeakWorkingSet64);
                foreach (TargetLine t in WindowTargets(options.Quality ?? BenchQuality, rows)) stdout.WriteLine(Line(t.What, t.Value, t.Target, t.Met));
                stdout.WriteLine();
            }

            // Start to the first frame: build the scene, load it, run one frame.
            var sw = Stopwatch.StartNew();
            double firstFrameMs;
            using (var first = new HeadlessHost(setup, prefsSalt, Options(options, menu: true, level: 0), _ => { }))
            {
                first.Step();
                firstFrameMs = sw.Elapsed.TotalMilliseconds;
            }
            GC.Collect();
            // After the window runs the launch is long past: that line belongs to the headless bench.
            double sinceLaunchMs = processStart > 0 && window == null ? (DateTime.UtcNow.Ticks - processStart) / 10_000.0 : -1;

            // One unmeasured run first, so every scenario meets code the JIT has already optimised.
            // The JIT optimises in tiers over some thousands of calls; two rounds of each path.
            for (int i = 0; i < 2; i++)
            {
                Measure(setup, prefsSalt, options, "warm-up", 5, bot: true, frames: 2400, warmup: 0);
                Measure(setup, prefsSalt, options, "warm-up", 0, bot: false, frames: 1800, warmup: 0);
            }

            stdout.WriteLine($"{"scenario",-10} {"frames",6} {"median µs",10} {"p99 µs",9} {"B/frame",8} {"alloc frames",12} {"bytes total",11} {"traffic avg/max/cap",20}");
            Row menu = Best(setup, prefsSalt, options, "menu", 0, bot: false);
            Write(stdout, menu);
            Row day1 = Best(setup, prefsSalt, options, "day 1", 1, bot: true);
            Write(stdout, day1);
            Row day10 = Best(setup, prefsSalt, options, "day 10", 10, bot: true);
            Write(stdout, day10);
            Row day20 = Best(setup, prefsSalt, options, "day 20", 20, bot: true);
            Write(stdout, day20);
            stdout.WriteLine($"(each row: the best median of {Repeats} runs of the same seed; the machine's other work only ever adds time)");

            stdout.WriteLine();
            stdout.WriteLine(Line("day 20 median step", F(day20.Median) + " µs", $"<= {StepTargetMicros} µs", day20.Median <= StepTargetMicros));
            long steady = Math.Max(Math.Max(menu.MedianBytes, day1.MedianBytes), Math.Max(day10.MedianBytes, day20.MedianBytes));
            stdout.WriteLine(Line("bytes per steady frame (median)", steady.ToString(CultureInfo.InvariantCulture) + " B", "0 B", steady == 0));
            stdout.WriteLine(Line("first frame (scene build + 1 frame)", F(firstFrameMs) + " ms", $"< {StartupTargetMs} ms", firstFrameMs < StartupTargetMs));
            if (sinceLaunchMs >= 0)
                stdout.WriteLine(Line("  process launch to first frame", F(sinceLaunchMs) + " ms", $"< {StartupTargetMs} ms", sinceLaunchMs < StartupTargetMs));

            long headlessPeak = Process.GetCurrentProcess().PeakWorkingSet64;
            if (window == null)
                stdout.WriteLine(Line("peak working set, headless (the game itself)", MB(headlessPeak), "<= " + MB(WorkingSetTargetBytes), headlessPeak <= WorkingSetTargetBytes));
            else
                // The process's peak restarted at the last window's opening; the earlier windows' peaks count too.
                stdout.WriteLine(Line("peak working set, the whole bench", MB(Math.Max(headlessPeak, windowPeak)), "(window above)", null));

            if (window == null) stdout.WriteLine(Line("window fps uncapped", "not measured (headless)", $">= {WindowFpsTarget} fps", null));
            return HostCommandLine.ExitOk;
        }

        private static void WriteWindowHeader(TextWriter o, QualityLevel quality)
        {
            o.WriteLine($"window, with the game's own window flags at quality {GraphicsQuality.Name(quality)} and the autopilot driving:");
            o.WriteLine($"{"size",-10} {"day",3} {"fps",6} {"CPU ms",7} {"main ms",7} {"draws",6} {"k prims",7} {"M frags",7} {"floor ms",8} {"floor k prims",13} {"floor M frags",13} {"game/floor",10} {"fps @30",7} {"cores @30",9} {"playing",7} {"peak MB",7} {"scale",5} {"threads",9}  shadows");
            o.Flush();
        }

        private static void WriteWindowRow(TextWriter o, int day, WindowBenchResult? result)
        {
            if (result is WindowBenchResult r)
            {
                string main = double.IsNaN(r.MainMsPerFrame) ? "n/a" : F(r.MainMsPerFrame);
                o.WriteLine($"{r.Width + "x" + r.Height,-10} {day,3} {F(r.FramesPerSecond),6} {F(r.CpuMsPerFrame),7} {main,7} {F(r.Game.DrawCalls),6} {F(r.Game.Primitives / 1000),7} {F2(r.Game.Fragments / 1e6),7} "
                    + $"{F(r.FloorCpuMsPerFrame),8} {F(r.Floor.Primitives / 1000),13} {F2(r.Floor.Fragments / 1e6),13} {F2(r.CpuOverFloor) + "x",10} {F(r.CappedFramesPerSecond),7} {F2(r.CoresAtCap),9} "
                    + $"{F(r.PlayingShare * 100) + "%",7} {(r.PeakWorkingSetBytes < 0 ? "n/a" : F(Mebibytes(r.PeakWorkingSetBytes))),7} {r.RenderScale + "%",5} {(r.RasterThreads > 0 ? r.RasterThreads.ToString(CultureInfo.InvariantCulture) : "-") + "/" + r.ProcessThreads.ToString(CultureInfo.InvariantCulture),9}  {(r.Shadows ? "on" : "off")}");
            }
            else o.WriteLine($"{"-",-10} {day,3}  no window");
            if (result is WindowBenchResult b && b.Blended != null)
            {
                var line = new System.Text.StringBuilder($"{"",-10} {day,3}  drawn between steps:");
                foreach (BlendedRun run in b.Blended)
                {
                    line.Append($"  @{run.TargetHz} Hz {F(run.Frames / run.Seconds)} fps, {F(run.Steps / run.Seconds)} steps/s, ");
                    line.Append(run.Judged == 0 ? "street not moving" : $"{F(100.0 * run.Smooth / run.Judged)}% of {run.Judged} frames smooth (worst {F(run.WorstChange * 100)}%)");
                }
                o.WriteLine(line.ToString());
            }
            o.Flush();
        }

        /// <param name="windowPeak">The largest of the windows' own peaks; −1 when one was not known.</param>
        /// <param name="runPeak">The process's peak since the launch.</param>
        private static void WriteWindowSummary(TextWriter o, bool any, double firstFrame, long windowPeak, long runPeak)
        {
            o.WriteLine("(CPU ms: the process's CPU time over all threads per uncapped frame, main ms the main thread's part of it; each the median of");
            o.WriteLine(" three runs taken by turns with the floor's. draws: meshes, shadow draws and billboard batches (not the HUD's); prims and frags:");
            o.WriteLine(" primitives submitted and fragment-shader runs per frame as the driver counts them, shadow map and HUD included. floor: in the");
            o.WriteLine(" same window, as many draws of flat lit, fogged grids sharing as many primitives, sized for as many fragments, far to near;");
            o.WriteLine(" game/floor: the median of the runs' CPU ratios. fps and cores @30: over 10 s at the game's cap, boxes and all;");
            o.WriteLine(" peak MB: the working set's peak from the window's opening, with what the earlier windows left in the process;");
            o.WriteLine(" threads: the software rasteriser's threads set for the window ('-': the driver's own) / the process's threads)");
            if (!any)
            {
                o.WriteLine(Line("window fps uncapped", "no window", $">= {WindowFpsTarget} fps", false));
                return;
            }
            o.WriteLine(Line("window: launch to first frame shown", F(firstFrame) + " ms", $"<= {WindowFirstFrameTargetMs} ms", firstFrame <= WindowFirstFrameTargetMs));
            // Each window's peak starts again when it opens, so the largest of them is the run's peak;
            // where the peak cannot be reset, the process's own peak over the runs stands for it.
            long peak = windowPeak >= 0 ? windowPeak : runPeak;
            o.WriteLine(Line("peak working set, window runs (no headless yet)", MB(peak), "<= " + MB(WorkingSetTargetBytes), peak <= WorkingSetTargetBytes));
        }

        /// <summary>One summary line: what was measured, its value, the target, and whether it was met (null: nothing to judge).</summary>
        public readonly record struct TargetLine(string What, string Value, string Target, bool? Met);

        /// <summary>
        /// The window rows judged against their targets, each on its worst row: at quality low the
        /// CPU per frame and the cores at the cap of each size that has a target and was measured;
        /// at quality high, at full render scale, the game over its matched floor over every size.
        /// A row drawn below full scale at high says so instead of passing.
        /// </summary>
        public static System.Collections.Generic.List<TargetLine> WindowTargets(QualityLevel quality, System.Collections.Generic.IReadOnlyList<WindowBenchResult> rows)
        {
            var lines = new System.Collections.Generic.List<TargetLine>();
            if (rows.Count == 0) return lines;
            if (quality == QualityLevel.Low)
            {
                foreach ((int width, int height, double cpuMs, double cores) in LowWindowTargets)
                {
                    double worstCpu = double.NaN, worstCores = double.NaN;
                    foreach (WindowBenchResult r in rows)
                    {
                        if (r.Width != width || r.Height != height) continue;
                        worstCpu = double.IsNaN(worstCpu) ? r.CpuMsPerFrame : Math.Max(worstCpu, r.CpuMsPerFrame);
                        worstCores = double.IsNaN(worstCores) ? r.CoresAtCap : Math.Max(worstCores, r.CoresAtCap);
                    }
                    if (double.IsNaN(worstCpu)) continue;
                    string size = width + "x" + height;
                    lines.Add(new TargetLine($"window {size}: CPU per frame, worst day", F(worstCpu) + " ms", $"<= {cpuMs} ms", worstCpu <= cpuMs));
                    lines.Add(new TargetLine($"window {size}: cores at 30 fps, worst day", F2(worstCores), $"<= {F(cores)}", worstCores <= cores));
                }
            }
            else
            {
                double worst = 0;
                bool full = true;
                foreach (WindowBenchResult r in rows)
                {
                    worst = Math.Max(worst, r.CpuOverFloor);
                    full &= r.RenderScale == 100;
                }
                lines.Add(full
                    ? new TargetLine("window game/floor in CPU, worst row", F2(worst) + "x", $"<= {F(HighOverFloorTarget)}x", worst <= HighOverFloorTarget)
                    : new TargetLine("window game/floor in CPU, worst row", F2(worst) + "x (not at 100% scale)", $"<= {F(HighOverFloorTarget)}x", null));
            }
            return lines;
        }

        /// <summary>A window run's options: the saved day, the size, and the autopilot, which taps into play and drives.</summary>
        public static HostOptions WindowOptions(HostOptions from, int width, int height, int day)
        {
            HostOptions w = Options(from, menu: false, level: day);
            w.Width = width;
            w.Height = height;
            w.Bot = true;
            return w;
        }

        /// <summary>Into play on the day, the autopilot only driving (a delivered day would end and the window would measure the next).</summary>
        public static bool PrepareWindowDay(HostRuntime rt, int day)
        {
            AutopilotScript? pilot = rt.Scene.GetShared<AutopilotScript>();
            if (pilot != null) pilot.deliver = false;
            return PrepareDay(rt, day, day == 1 ? 30 : WarmupFrames);
        }

        public static bool Playing(HostRuntime rt, int day)
        {
            GameLogic? g = Hub(rt.Scene);
            return g != null && InState(g, day);
        }

        /// <summary>Runs of each scenario; the row kept is the one with the lowest median.</summary>
        public const int Repeats = 3;

        private static Row Best(Action<Scene> setup, int prefsSalt, HostOptions options, string name, int level, bool bot)
        {
            Row best = Measure(setup, prefsSalt, options, name, level, bot);
            for (int i = 1; i < Repeats; i++)
            {
                Row r = Measure(setup, prefsSalt, options, name, level, bot);
                if (r.Median < best.Median) best = r;
            }
            return best;
        }

        /// <summary>One measured scenario.</summary>
        public readonly record struct Row(string Name, int Frames, double Median, double P99, long MedianBytes, int AllocatingFrames, long TotalBytes, double TrafficMean, int TrafficMax, bool Reached, int TrafficCap);

        /// <summary>
        /// Runs a fresh game at <paramref name="level"/> (0: the menu), brings it to the state,
        /// warms it up, then times <see cref="MeasuredFrames"/> frames of that state.
        /// </summary>
        public static Row Measure(Action<Scene> setup, int prefsSalt, HostOptions baseOptions, string name, int level, bool bot,
            int frames = MeasuredFrames, int warmup = WarmupFrames)
        {
            HostOptions o = Options(baseOptions, menu: level == 0, level: level);
            o.Bot = bot;
            using var host = new HeadlessHost(setup, prefsSalt, o, _ => { });
            // The bot only drives: a delivered day would end and the row would measure the next.
            AutopilotScript? pilot = host.Scene.GetShared<AutopilotScript>();
            if (pilot != null) pilot.deliver = false;
            // Day 1 is won by its first three deliveries, soon after the start however the bot
            // drives (markings deliver); a short settle leaves most of it to measure.
            bool reached = level == 0 ? ToMenu(host.Runtime) : PrepareDay(host.Runtime, level, level == 1 ? Math.Min(warmup, 30) : warmup);
            if (level == 0) host.RunFrames(warmup);
            GameLogic? game = Hub(host.Scene);

            var sampler = new FrameSampler(frames);
            long trafficSum = 0;
            int trafficMax = 0;
            int cap = 0;
            // Frames outside the measured state (a crash, a stage card) are run but not kept.
            int budget = frames * 4;
            for (int i = 0; i < budget && sampler.Count < frames; i++)
            {
                bool keep = game == null || InState(game, level);
                sampler.Begin();
                host.Step();
                sampler.End(keep);
                if (keep && game != null)
                {
                    cap = game.Street.LevelCars();
                    int n = game.Street.Obstacles.Count;
                    trafficSum += n;
                    if (n > trafficMax) trafficMax = n;
                }
            }
            double mean = sampler.Count > 0 ? trafficSum / (double)sampler.Count : 0;
            // Each run's world is garbage now; clear it, so the peak working set is that of one game.
            host.Dispose();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return new Row(name, sampler.Count, sampler.PercentileMicros(50), sampler.PercentileMicros(99), sampler.MedianBytes,
                sampler.AllocatingFrames, sampler.TotalBytes, mean, trafficMax, reached, cap);
        }

        /// <summary>Steps until the main menu shows; true when it did.</summary>
        public static bool ToMenu(HostRuntime rt)
        {
            GameLogic? g = Hub(rt.Scene);
            for (int i = 0; i < 900; i++)
            {
                if (g != null && g.GameStatus == GAMEMODE.MAIN_MENU) return true;
                rt.Step(HostOptions.FixedFrameTime);
            }
            return false;
        }

        /// <summary>Steps (the autopilot tapping through the menu and the level card) until the day is being played, then warms up.</summary>
        public static bool PrepareDay(HostRuntime rt, int level, int warmup = WarmupFrames)
        {
            GameLogic? g = Hub(rt.Scene);
            if (g == null) return false;
            bool reached = false;
            for (int i = 0; i < 3000 && !reached; i++)
            {
                rt.Step(HostOptions.FixedFrameTime);
                reached = InState(g, level);
            }
            for (int i = 0; i < warmup; i++) rt.Step(HostOptions.FixedFrameTime);
            return reached;
        }

        private static bool InState(GameLogic g, int level) =>
            level == 0 ? g.GameStatus == GAMEMODE.MAIN_MENU : g.GameStatus == GAMEMODE.PLAYING_GAME && g.Message == MessageCode.None && g.Run.Day == level;

        private static GameLogic? Hub(Scene scene) => scene.GetShared<GameLogic>();

        /// <summary>A bench run's own options: a fresh temporary data folder, the seed, and the saved day.</summary>
        private static HostOptions Options(HostOptions from, bool menu, int level)
        {
            var o = new HostOptions { Seed = from.Seed ?? 1, Width = from.Width, Height = from.Height, Offline = true, Quality = from.Quality ?? BenchQuality, RenderScale = from.RenderScale };
            // A returning player: no tutorial, straight to the saved day.
            o.SetPrefs.Add(new PrefAssignment(GamePrefs.TimesPlayed, PreferenceKind.Int, 1, ""));
            if (!menu) o.SetPrefs.Add(new PrefAssignment(GamePrefs.GameLevel, PreferenceKind.Int, level, ""));
            return o;
        }

        private static long ProcessStartTicks()
        {
            try
            {
                return Process.GetCurrentProcess().StartTime.ToUniversalTime().Ticks;
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                return -1;
            }
        }

        private static void Write(TextWriter o, Row r)
        {
            string traffic = F(r.TrafficMean) + "/" + r.TrafficMax.ToString(CultureInfo.InvariantCulture) + "/" + r.TrafficCap.ToString(CultureInfo.InvariantCulture);
            o.WriteLine($"{r.Name,-10} {r.Frames,6} {F(r.Median),10} {F(r.P99),9} {r.MedianBytes,8} {r.AllocatingFrames,12} {r.TotalBytes,11} {traffic,20}{(r.Reached ? "" : "  (state not reached)")}");
        }

        private static string Line(string what, string value, string target, bool? met) =>
            $"{what,-52} {value,-34} target {target,-10} {(met == null ? "" : met.Value ? "met" : "MISSED")}";

        private static double Mebibytes(long bytes) => bytes / (1024.0 * 1024.0);

        private static string MB(long bytes) => F(Mebibytes(bytes)) + " MB";

        private static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

        private static string F2(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
