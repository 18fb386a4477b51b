using System;
using Doorstep.Engine;
using Doorstep.Game;

namespace Doorstep.Tests.Game.Player
{
    /// <summary>The real scene in play, driven by input script lines the way a player drives it.</summary>
    public abstract class DriverTest : GameHostTest
    {
        protected GameObject Model => Game.Van.Model!;
        protected Transform CameraT => Game.Van.Camera!.transform;
        protected RecordingHaptics Haptics => (RecordingHaptics)Game.Platform.haptics;

        /// <summary>
        /// Into play on a saved day, past the opening wheelie, at cruising speed. On day 1 the
        /// speed's rise within the level is capped after a second, so cruising is steady by then.
        /// </summary>
        protected void StartDriving(int level = 1, params (string key, object value)[] prefs)
        {
            var all = new (string, object)[prefs.Length + 1];
            all[0] = ("gameLevel", level);
            Array.Copy(prefs, 0, all, 1, prefs.Length);
            Start(prefs: all);
            ToPlaying();
            if (!Host.RunUntil(_ => Game.Van.WheelieDone, 90)) throw new InvalidOperationException("the opening wheelie never ended");
            Host.RunFrames(10);
        }

        /// <summary>Plays one script line from the next frame on.</summary>
        protected void Act(string line) => Host.Play($"f{Host.Frame} {line}");

        /// <summary>Runs frames and keeps the extremes of a reading taken after each.</summary>
        protected (float min, float max) Watch(int frames, Func<float> reading)
        {
            float min = float.PositiveInfinity, max = float.NegativeInfinity;
            for (int i = 0; i < frames; i++)
            {
                Host.Step();
                float v = reading();
                if (v < min) min = v;
                if (v > max) max = v;
            }
            return (min, max);
        }

        /// <summary>An Euler read-back in [0, 360) as a signed angle.</summary>
        protected static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

        protected float Yaw => Signed(Model.transform.localEulerAngles.y);
        protected float Roll => Signed(Model.transform.localEulerAngles.z);
        protected float Pitch => Signed(Model.transform.localEulerAngles.x);
    }
}
