/*
 * Checks the benchmark from its command-line switch down to the verdicts it prints. The first
 * tests cover the switch and its parsing, with a stub standing in for the bench. The next ones
 * feed the frame sampler and the window summary small, known inputs whose results can be worked
 * out by hand. The last two run the real scene, to show that a measurement begins only once the
 * wanted state is reached.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Autopilot
{
    public sealed class BenchTests
    {
        /// <summary>
        /// Computed once from the assembly that holds SceneSetup and passed to each run these tests
        /// start.
        /// </summary>
        private static readonly int Salt = HostRuntime.SaltOf(typeof(SceneSetup).Assembly);

        [Theory]
        [InlineData(true, 0, "bench ran")]
        [InlineData(false, 1, "no benchmark")]
        public void TheBenchSwitch_RunsTheBenchInsteadOfTheGame(bool withBench, int exit, string said)
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            HostOptions? seen = null;
            // The stub keeps the options it was given, so the seed check below proves that the
            // parsed command line reaches the runner. Without a runner the switch must end in exit
            // code 1 and a message.
            HostMain.BenchRunner? bench = withBench ? (o, w) => { seen = o; w.WriteLine("bench ran"); return 0; } : null;
            string folder = Path.Combine(Path.GetTempPath(), "doorstep-bench-" + Guid.NewGuid().ToString("N"));

            // The scene builder throws, so a run that started the game instead of the bench could
            // not pass unnoticed.
            int code = HostMain.Run(new[] { "--bench", "--headless", "--seed", "9", "--data-dir", folder }, _ => throw new InvalidOperationException("the game must not start"),
                Salt, null, stdout, stderr, bench);

            Assert.Equal(exit, code);
            // The two streams are joined because the success line goes to stdout, while the test
            // leaves open where the refusal is written.
            Assert.Contains(said, stdout.ToString() + stderr.ToString());
            if (withBench) Assert.Equal(9, seen!.Seed);
        }

        [Theory]
        [InlineData("--bench", true, false)]
        [InlineData("--bot", false, true)]
        public void BenchAndBot_AreSwitchesWithoutValues(string arg, bool bench, bool bot)
        {
            HostParseResult ok = HostCommandLine.Parse(new[] { arg, "--headless" });
            Assert.True(ok.Ok, ok.Error);
            Assert.Equal((bench, bot), (ok.Options!.Bench, ok.Options.Bot));
            // Giving the switch a value must fail the parse, not be ignored.
            Assert.False(HostCommandLine.Parse(new[] { arg + "=1" }).Ok);
            Assert.Contains(arg, HostCommandLine.Usage);
        }

        [Fact]
        public void TheSampler_TimesFrames_CountsWhatTheyAllocate_AndDropsFramesItIsToldTo()
        {
            var sampler = new FrameSampler(8);
            var keep = new List<byte[]>();
            for (int i = 0; i < 6; i++)
            {
                sampler.Begin();
                // Frames 0 and 3 allocate and frame 5 is dropped, which leaves five samples, two
                // of them allocating. The other three are zero, so the median is zero as well.
                if (i % 3 == 0) keep.Add(new byte[1000]);
                sampler.End(keep: i != 5);
            }
            Assert.Equal(5, sampler.Count);
            Assert.Equal(2, sampler.AllocatingFrames);
            Assert.Equal(0, sampler.MedianBytes);
            // Two arrays of 1000 bytes make up the lower bound. The spare 200 covers their object
            // headers and the list's first backing array, which is allocated inside frame 0.
            Assert.InRange(sampler.TotalBytes, 2000, 2200);
            Assert.True(sampler.PercentileMicros(99) >= sampler.PercentileMicros(50));
            GC.KeepAlive(keep);
        }

        /// <summary>
        /// Builds a result from the five figures that matter here; the rest are fixed fillers. The
        /// floor's CPU time is derived as cpu / ratio, so "60.0 1.70 1.20" gives a floor of 50 ms.
        /// </summary>
        private static WindowBenchResult Row(string row)
        {
            // "WxH cpu cores ratio scale"
            string[] f = row.Split(' ');
            string[] size = f[0].Split('x');
            // Invariant culture keeps the point a decimal separator whatever the machine's locale.
            double D(int k) => double.Parse(f[k], System.Globalization.CultureInfo.InvariantCulture);
            return new WindowBenchResult(int.Parse(size[0]), int.Parse(size[1]), 360, 60, D(1), 3, default, D(1) / D(3), default, D(3), 30, D(2), 1, true,
                int.Parse(f[4]), 2, 20, 400, 100L << 20);
        }

        /// <summary>Each target is judged on its worst row, and only sizes that were measured get a line.</summary>
        [Theory]
        [InlineData(QualityLevel.Low, new[] { "576x768 12.0 0.50 1.0 50", "576x768 15.5 0.40 1.0 50" },
            "window 576x768: CPU per frame, worst day=15.5 ms<= 15 ms:False", "window 576x768: cores at 30 fps, worst day=0.50<= 0.8:True")]
        [InlineData(QualityLevel.Low, new[] { "1024x1024 30.0 2.00 1.0 50", "1920x1080 39.0 1.70 1.0 50" },
            "window 1920x1080: CPU per frame, worst day=39.0 ms<= 40 ms:True", "window 1920x1080: cores at 30 fps, worst day=1.70<= 1.6:False")]
        [InlineData(QualityLevel.High, new[] { "576x768 60.0 1.70 1.20 100", "1920x1080 210.0 4.00 1.45 100" },
            "window game/floor in CPU, worst row=1.45x<= 1.3x:False")]
        [InlineData(QualityLevel.High, new[] { "576x768 40.0 1.70 1.10 50" },
            "window game/floor in CPU, worst row=1.10x (not at 100% scale)<= 1.3x:")]
        public void TheWindowSummary_JudgesEachTargetOnItsWorstRow(QualityLevel quality, string[] rows, params string[] expected)
        {
            // Each figure finds its own worst row: in the first case CPU takes 15.5 from the
            // second row and cores 0.50 from the first. Rows of another size don't mix in: the
            // 2.00 cores at 1024x1024 leave the 1920x1080 line at 1.70. At 50% scale the ratio is
            // shown but Met prints as nothing, neither passed nor failed.
            var lines = GameBench.WindowTargets(quality, Array.ConvertAll(rows, Row));
            Assert.Equal(expected, lines.ConvertAll(l => $"{l.What}={l.Value}{l.Target}:{l.Met}"));
        }

        /// <summary>The window rows measure play: the run they are given taps into the day and stays in it.</summary>
        [Theory]
        [InlineData(10)]
        [InlineData(20)]
        public void AWindowRun_IsBroughtIntoPlayOnItsDay_AndStaysThere(int day)
        {
            HostOptions o = GameBench.WindowOptions(new HostOptions { Seed = 5 }, 1024, 1024, day);
            using var host = new HeadlessHost(SceneSetup.Build, Salt, o, _ => { });
            Assert.Equal((1024, 1024), (host.Scene.screen.width, host.Scene.screen.height));
            // This has to come before the counting loop, as it steps the run through the menus
            // until the day is being played.
            Assert.True(GameBench.PrepareWindowDay(host.Runtime, day), "never reached play");
            int playing = 0;
            for (int i = 0; i < 300; i++)
            {
                host.Step();
                // Playing is asked after each step and takes the day as well, so slipping to
                // another day would lower the count. Up to 99 of the 300 frames may fall outside
                // play.
                if (GameBench.Playing(host.Runtime, day)) playing++;
            }
            // A crash and its continue card may take a few seconds; the rest is driving.
            Assert.True(playing > 200, "in play " + playing + " of 300 frames");
        }

        [Theory]
        [InlineData("menu", 0, false)]
        [InlineData("day 2", 2, true)]
        public void AScenario_ReachesItsState_AndMeasuresOnlyFramesOfIt(string name, int day, bool bot)
        {
            // The menu case passes day 0 and no bot, as nothing has to be driven there. The 30
            // warm-up frames come on top of the 60 measured, so the row must report exactly 60.
            GameBench.Row row = GameBench.Measure(SceneSetup.Build, Salt, new HostOptions { Seed = 5 }, name, day, bot, frames: 60, warmup: 30);
            Assert.True(row.Reached, name);
            Assert.Equal(60, row.Frames);
            Assert.True(row.Median > 0 && row.P99 >= row.Median);
        }
    }
}
