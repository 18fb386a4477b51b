using System;
using Doorstep.Desktop;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Hosting;
using Xunit;

namespace Doorstep.Tests.Desktop
{
    public sealed class StepLoopTests : HostedSceneTest
    {
        /// <summary>Whatever the display's rate, the game takes 30 steps of 1/30 s per second of real time.</summary>
        [Theory]
        [InlineData(30.0)]
        [InlineData(60.0)]
        [InlineData(75.0)]
        [InlineData(120.0)]
        [InlineData(144.0)]
        [InlineData(500.0)]
        public void ItStepsThirtyTimesASecondAtAnyDisplayRate(double hz)
        {
            var clock = new StepClock();
            long steps = 0;
            int most = 0;
            for (int frame = 0; frame < (int)Math.Round(hz * 10); frame++)
            {
                int due = clock.Due(1.0 / hz);
                for (int i = 0; i < due; i++) clock.Took();
                steps += due;
                most = Math.Max(most, due);
            }
            Assert.InRange(steps, 299, 300);
            Assert.Equal(hz < 30.0 ? 2 : 1, most);
        }

        [Fact]
        public void AStallBringsAFewStepsAndDropsTheRest()
        {
            var clock = new StepClock();
            Assert.Equal(StepClock.MaxStepsPerFrame, clock.Due(2.5));
            for (int i = 0; i < StepClock.MaxStepsPerFrame; i++) clock.Took();
            // Nothing of the stall is owed afterwards: the next 60 Hz frame draws half a step on.
            Assert.Equal(0, clock.Due(1.0 / 60));
            Assert.Equal(0.5f, clock.Alpha, 3);
            // A replay at 2× owes twice the frame's time.
            Assert.Equal(4, clock.Due(2.0 / 30, speed: 2.0, maxSteps: 8));
        }

        /// <summary>A replay's End goes to two seconds before the next crash ahead, then to before the run's end.</summary>
        [Theory]
        [InlineData(100, 940)]   // before the first crash
        [InlineData(940, 1940)]  // at the first skip's landing: the next crash
        [InlineData(1950, 2940)] // past the second: the run's end
        [InlineData(2990, 2990)] // within the last two seconds: stays
        public void TheSkipGoesToTheNextCrash(int step, int lands)
        {
            var view = new ReplayView(50, 3000, new[] { 1000, 2000 });
            Assert.Equal(lands, view.NextCrash(step));
        }

        /// <summary>
        /// The van and the street as the window draws them at 60 and 120 Hz on days 1, 10 and 20, the
        /// autopilot driving: every frame between two steps moves the street on by its share of the
        /// step (no frame stands still, none jumps a whole step), and the drawn van changes lane
        /// smoothly. Drawn positions come from the renderer's own blend.
        /// </summary>
        [Theory]
        [InlineData(60, 1)]
        [InlineData(60, 10)]
        [InlineData(60, 20)]
        [InlineData(120, 1)]
        [InlineData(120, 10)]
        [InlineData(120, 20)]
        public void EveryDrawnFrameBetweenTwoStepsIsBlended(int hz, int day)
        {
            var options = new HostOptions { Seed = 4, Bot = true };
            foreach (string pref in new[] { "gameLevel=" + day, "timesPlayed=3", "adsIsOn=0" })
            {
                Assert.True(PrefAssignment.TryParse(pref, out PrefAssignment a, out _));
                options.SetPrefs.Add(a);
            }
            HeadlessHost host = StartHost(SceneSetup.Build, options);
            GameLogic game = host.Scene.Find("GameLogic")!.GetComponent<GameLogic>()!;
            Assert.True(host.RunUntil(_ => game.GameStatus == GAMEMODE.PLAYING_GAME && game.Message == MessageCode.None, 30 * 60));

            var blend = new StepBlend();
            // Drawn where the last step left things (its alpha stays 1), but it knows each step's start.
            var still = new StepBlend();
            var loop = new StepLoop(host.Runtime)
            {
                BeforeStep = _ =>
                {
                    blend.Capture(host.Scene);
                    still.Capture(host.Scene);
                },
            };
            var motion = new DrawnMotion();
            var unblended = new DrawnMotion();
            int frames = hz * 40;
            float vanMoves = 0f;
            float lastVan = float.NaN, lastVanMove = float.NaN;
            int vanJerks = 0;
            for (int f = 0; f < frames; f++)
            {
                loop.Frame(1.0 / hz);
                blend.Alpha = loop.Alpha;
                motion.Sample(host.Scene, blend, 1.0 / hz);
                unblended.Sample(host.Scene, still, 1.0 / hz);
                float van = motion.LastVanX;
                if (!float.IsNaN(lastVan))
                {
                    float move = van - lastVan;
                    // Mid lane change, one frame's sideways move is about the frame before's.
                    if (MathF.Abs(move) > 1e-3f && !float.IsNaN(lastVanMove) && MathF.Abs(lastVanMove) > 1e-3f)
                    {
                        vanMoves++;
                        float ratio = move / lastVanMove;
                        // The van closes a fixed share of the way to its lane each step; at a boost's
                        // speed that share passes half, so a step's move may be well under the last.
                        float share = MathF.Min(game.Van.Speed * 8f / 30f, 1f);
                        float least = MathF.Min(0.5f, (1f - share) * 0.8f);
                        if (ratio < least || ratio > 2f) vanJerks++;
                    }
                    lastVanMove = move;
                }
                lastVan = van;
            }

            Assert.InRange(loop.Steps, frames * 30 / hz - 1, frames * 30 / hz);
            Assert.True(motion.Judged > frames / 2, $"only {motion.Judged} of {frames} frames had a moving street");
            Assert.True(motion.SmoothShareOfFrames >= 0.98, $"{motion.Smooth} of {motion.Judged} frames smooth, worst change {motion.WorstChange:P0}");
            // The same frames drawn where the last step left things stand still, then jump.
            Assert.True(unblended.SmoothShareOfFrames < 0.6, $"unblended: {unblended.Smooth} of {unblended.Judged} smooth");
            Assert.True(vanMoves > 0, "the van never changed lane");
            Assert.True(vanJerks <= vanMoves * 0.1f, $"{vanJerks} of {vanMoves} sideways moves jerked");
        }

        /// <summary>
        /// A stage's end stops the street in one step and the next stage starts it at full speed; a
        /// display's frames never land exactly on steps. The frames around that stop and start are
        /// the game's own change of pace: judged, they read as a jump of hundreds of times the speed.
        /// </summary>
        [Theory]
        [InlineData(60, 4)]
        [InlineData(60, 5)]
        [InlineData(120, 4)]
        public void AStagesStopAndStartAreNotJudder(int hz, int seed)
        {
            var options = new HostOptions { Seed = seed, Bot = true };
            foreach (string pref in new[] { "gameLevel=20", "timesPlayed=3", "adsIsOn=0" })
            {
                Assert.True(PrefAssignment.TryParse(pref, out PrefAssignment a, out _));
                options.SetPrefs.Add(a);
            }
            HeadlessHost host = StartHost(SceneSetup.Build, options);
            GameLogic game = host.Scene.Find("GameLogic")!.GetComponent<GameLogic>()!;
            Assert.True(host.RunUntil(_ => game.GameStatus == GAMEMODE.PLAYING_GAME && game.Message == MessageCode.None, 30 * 60));

            var blend = new StepBlend();
            var loop = new StepLoop(host.Runtime) { BeforeStep = _ => blend.Capture(host.Scene) };
            var motion = new DrawnMotion();
            var jitter = new System.Random(seed);
            bool stopped = false, restarted = false;
            int startedAt = -1;
            for (int f = 0; f < hz * 90 && !restarted; f++)
            {
                // A real display's frames come a little early or late.
                double dt = (0.9 + 0.2 * jitter.NextDouble()) / hz;
                loop.Frame(dt);
                blend.Alpha = loop.Alpha;
                motion.Sample(host.Scene, blend, dt);
                if (game.GameStatus == GAMEMODE.WAIT_SUBSTAGE) stopped = true;
                else if (stopped && startedAt < 0 && game.GameStatus == GAMEMODE.PLAYING_GAME) startedAt = f;
                // A second past the start, the frames that straddle it have been judged.
                restarted = startedAt >= 0 && f >= startedAt + hz;
            }

            Assert.True(restarted, "no stage ended and started again");
            Assert.True(motion.WorstChange <= DrawnMotion.SmoothShare * 2, $"worst change {motion.WorstChange:P0}");
            Assert.True(motion.SmoothShareOfFrames >= 0.98, $"{motion.Smooth} of {motion.Judged} frames smooth");
        }
    }
}
