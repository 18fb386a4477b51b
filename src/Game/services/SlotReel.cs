using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The gift machine's three reels. Each reel is a drum of faces with item values (0 blank,
    /// 1 vehicle, 2 coins). A spin draws the prize first (by <see cref="odds"/>) and stops every
    /// reel on a face of that value, so the middle line always matches: a gift always pays out
    /// or says plainly that it did not. The reels wind up over the pre-spin, run at full speed,
    /// then slow to a stop one after another, left to right. When the last one stops, the middle
    /// line is reported, then the end of the spin.
    /// </summary>
    public sealed class SlotReel : MonoBehaviour, ISlotReel
    {
        public const int Reels = 3;

        /// <summary>The faces of each reel in order round the drum.</summary>
        public int[][] strips =
        {
            new[] { 2, 0, 1, 2, 0, 2, 1, 0 },
            new[] { 0, 2, 1, 0, 2, 2, 0, 1 },
            new[] { 1, 2, 0, 2, 0, 1, 2, 0 },
        };

        /// <summary>Relative odds of a blank, a vehicle and coins.</summary>
        public float[] odds = { 30f, 15f, 55f };

        /// <summary>The drums the reels turn (about their x axis); a reel without one still runs.</summary>
        public Transform?[] drums = new Transform?[Reels];

        /// <summary>Faces per second at full speed.</summary>
        public float topSpeed = 16f;
        /// <summary>Seconds at full speed before the first reel slows.</summary>
        public float fullSpeedSeconds = 0.7f;
        /// <summary>Seconds between one reel starting to slow and the next.</summary>
        public float stagger = 0.4f;
        /// <summary>At least this many faces go by while a reel slows.</summary>
        public float slowingFaces = 6f;

        public event Action? MiddleLineMatched;
        public event Action? ReelsFinished;

        public float PreSpinDuration { get; set; } = 0.1f;

        /// <summary>A spin is running.</summary>
        public bool Spinning { get; private set; }
        /// <summary>The value the running (or last) spin stops on.</summary>
        public int Outcome { get; private set; } = -1;

        private readonly float[] position = new float[Reels];
        private readonly bool[] slowing = new bool[Reels];
        private readonly bool[] stopped = new bool[Reels];
        private readonly float[] slowFrom = new float[Reels], slowTo = new float[Reels], slowTime = new float[Reels], slowSpent = new float[Reels];
        private readonly int[] target = new int[Reels];
        private float elapsed;
        private float spinHold = 1f;
        /// <summary>The share of the full-speed run the reels keep with motion reduced.</summary>
        public const float ReducedHold = 0.25f;

        /// <summary>Whether the reel has stopped in the running spin (all true between spins).</summary>
        public bool ReelStopped(int reel) => !Spinning || stopped[reel];

        public void Spin()
        {
            if (Spinning) return;
            Outcome = Draw();
            for (int r = 0; r < Reels; r++)
            {
                target[r] = FaceWith(strips[r], Outcome);
                slowing[r] = false;
                stopped[r] = false;
                slowSpent[r] = 0f;
            }
            elapsed = 0f;
            // With motion reduced the reels stop almost at once after the wind-up.
            spinHold = AccessSettings.Of(scene).reducedMotion ? ReducedHold : 1f;
            Spinning = true;
        }

        public int MiddleLineValue(int reel)
        {
            int[] strip = strips[reel];
            int n = strip.Length;
            int face = ((int)MathF.Round(position[reel]) % n + n) % n;
            return strip[face];
        }

        private int Draw()
        {
            float total = 0f;
            for (int i = 0; i < odds.Length; i++) total += Math.Max(odds[i], 0f);
            float pick = Random.Range(0f, total);
            for (int i = 0; i < odds.Length; i++)
            {
                float o = Math.Max(odds[i], 0f);
                if (o > 0f && pick <= o) return i;
                pick -= o;
            }
            for (int i = odds.Length - 1; i >= 0; i--) if (odds[i] > 0f) return i;
            return 0;
        }

        /// <summary>A random face of the strip showing the value (the first face when none does).</summary>
        private int FaceWith(int[] strip, int value)
        {
            int count = 0;
            for (int i = 0; i < strip.Length; i++) if (strip[i] == value) count++;
            if (count == 0) return 0;
            int k = Random.Range(0, count);
            for (int i = 0; i < strip.Length; i++)
                if (strip[i] == value && k-- == 0) return i;
            return 0;
        }

        public override void Update()
        {
            if (!Spinning) return;
            float dt = Time.deltaTime;
            elapsed += dt;
            bool allStopped = true;
            for (int r = 0; r < Reels; r++)
            {
                if (!stopped[r]) Advance(r, dt);
                if (drums[r] != null) drums[r]!.localEulerAngles = new Vector3(-position[r] * 360f / strips[r].Length, 0f, 0f);
                allStopped &= stopped[r];
            }
            if (!allStopped) return;
            Spinning = false;
            bool matched = true;
            int first = MiddleLineValue(0);
            for (int r = 1; r < Reels; r++) matched &= MiddleLineValue(r) == first;
            if (matched) MiddleLineMatched?.Invoke();
            ReelsFinished?.Invoke();
        }

        private void Advance(int r, float dt)
        {
            if (slowing[r])
            {
                slowSpent[r] += dt;
                float u = Mathf.Clamp01(slowSpent[r] / slowTime[r]);
                // Even braking: the speed falls steadily from full to nothing.
                position[r] = slowFrom[r] + (slowTo[r] - slowFrom[r]) * (1f - (1f - u) * (1f - u));
                if (u >= 1f) { position[r] = slowTo[r]; stopped[r] = true; }
                return;
            }
            float pre = PreSpinDuration;
            if (elapsed < pre)
            {
                // The wind-up: from rest to full speed over the pre-spin.
                position[r] += topSpeed * (elapsed / pre) * dt;
                return;
            }
            position[r] += topSpeed * dt;
            if (elapsed < pre + (fullSpeedSeconds + r * stagger) * spinHold) return;
            int n = strips[r].Length;
            float from = position[r];
            float to = MathF.Floor((from + slowingFaces) / n) * n + target[r];
            while (to < from + slowingFaces) to += n;
            slowFrom[r] = from;
            slowTo[r] = to;
            slowTime[r] = 2f * (to - from) / topSpeed * spinHold;
            slowSpent[r] = 0f;
            slowing[r] = true;
        }
    }
}
