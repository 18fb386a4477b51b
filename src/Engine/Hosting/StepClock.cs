using System;

namespace Doorstep.Engine
{
    /// <summary>
    /// The game's fixed step against a display's real frames. The rules are written for steps of
    /// 1/30 s, so a host never hands the scene anything else: it adds each display frame's real
    /// time here, runs the steps that are due, and draws the last two steps blended by
    /// <see cref="Alpha"/>. A stall (a dragged or minimised window, a busy machine) brings at most
    /// <see cref="MaxStepsPerFrame"/> steps; the rest of the gap is dropped, so the world slows
    /// for a moment instead of spiralling into ever longer catch-ups.
    /// </summary>
    public sealed class StepClock
    {
        /// <summary>Three steps are the tenth of a second the window used to cap a frame at.</summary>
        public const int MaxStepsPerFrame = 3;

        private double owed;

        public StepClock(double stepSeconds = HostOptions.FixedFrameTime)
        {
            if (!(stepSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(stepSeconds));
            StepSeconds = stepSeconds;
        }

        /// <summary>The length of one step, in seconds.</summary>
        public double StepSeconds { get; }

        /// <summary>The scene's frame time of each step.</summary>
        public float StepDelta => (float)StepSeconds;

        /// <summary>Real time given that no step has taken yet, in steps (0 up to 1).</summary>
        public float Alpha => (float)Math.Clamp(owed / StepSeconds, 0.0, 1.0);

        /// <summary>Real time is added from here on (a paused replay, a frame a host spends elsewhere).</summary>
        public bool Running { get; set; } = true;

        /// <summary>
        /// Adds one display frame's real time (times <paramref name="speed"/>, a replay's 2× or 4×)
        /// and returns how many steps are due now; the caller runs them and calls <see cref="Took"/>
        /// for each. More than <paramref name="maxSteps"/> due drops the time beyond them.
        /// </summary>
        public int Due(double realSeconds, double speed = 1.0, int maxSteps = MaxStepsPerFrame)
        {
            if (!Running || double.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
            owed += realSeconds * speed;
            int due = (int)Math.Floor(owed / StepSeconds + 1e-9);
            if (due > maxSteps)
            {
                due = maxSteps;
                owed = maxSteps * StepSeconds;
            }
            return due;
        }

        /// <summary>One step was run: its time is no longer owed.</summary>
        public void Took() => owed = Math.Max(0, owed - StepSeconds);

        /// <summary>Forgets the time owed (after a wait that should not be caught up, or to draw exactly at a step).</summary>
        public void Settle() => owed = 0;
    }
}

namespace Doorstep.Engine
{
    /// <summary>
    /// The window's loop around <see cref="HostRuntime.Step"/>: each display frame gives its real
    /// time, the steps due run (after <see cref="BeforeStep"/>, where the window shows the scene its
    /// size and focus and notes where things were), and <see cref="Alpha"/> says where between the
    /// last two steps to draw. The headless host is this loop with one display frame per step.
    /// </summary>
    public sealed class StepLoop
    {
        private readonly HostRuntime runtime;

        public StepLoop(HostRuntime runtime, StepClock? clock = null)
        {
            this.runtime = runtime;
            Clock = clock ?? new StepClock();
        }

        public StepClock Clock { get; }

        /// <summary>Runs before each step, with the number the step will have (1 is the first).</summary>
        public Action<int>? BeforeStep { get; set; }

        /// <summary>True for a step the frame must stop at and show exactly (a screenshot's).</summary>
        public Func<int, bool>? HoldAt { get; set; }

        /// <summary>The last frame stopped at a held step: it draws that step as it is.</summary>
        public bool Held { get; private set; }

        /// <summary>Steps run in all, and display frames given.</summary>
        public long Steps { get; private set; }
        public long Frames { get; private set; }

        /// <summary>Where between the last two steps this frame draws: 0 the one before, 1 the last.</summary>
        public float Alpha => Held ? 1f : Clock.Alpha;

        /// <summary>
        /// One display frame of <paramref name="realSeconds"/> (played at <paramref name="speed"/>,
        /// at most <paramref name="maxSteps"/> steps); returns the steps run.
        /// </summary>
        public int Frame(double realSeconds, double speed = 1.0, int maxSteps = StepClock.MaxStepsPerFrame)
        {
            Frames++;
            Held = false;
            int due = Clock.Due(realSeconds, speed, maxSteps);
            int run = 0;
            while (run < due && !runtime.Finished)
            {
                int step = runtime.Frame + 1;
                BeforeStep?.Invoke(step);
                runtime.Step(Clock.StepDelta);
                Clock.Took();
                run++;
                if (HoldAt != null && HoldAt(step))
                {
                    Held = true;
                    Clock.Settle();
                    break;
                }
            }
            Steps += run;
            return run;
        }
    }
}
