using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The access switches every effect asks, one per scene: whether motion is reduced (no shake,
    /// no pulsing, shorter fireworks and reels) and whether meaningful sounds get a caption.
    /// </summary>
    public sealed class AccessSettings
    {
        public bool reducedMotion;
        public bool captions;
        /// <summary>The text size in per cent, one of <see cref="TextSizes"/>.</summary>
        public int textSize = 100;

        public static readonly int[] TextSizes = { 100, 125, 150 };

        /// <summary>Takes the nearest of the offered sizes and makes the scene's texts that size.</summary>
        public void SetTextSize(Scene scene, int percent)
        {
            int best = TextSizes[0];
            foreach (int s in TextSizes)
                if (System.Math.Abs(s - percent) < System.Math.Abs(best - percent)) best = s;
            textSize = best;
            scene.textScale = best / 100f;
        }

        /// <summary>The size after <paramref name="percent"/> in the row's cycle.</summary>
        public static int NextTextSize(int percent)
        {
            int i = System.Array.IndexOf(TextSizes, percent);
            return TextSizes[(i + 1) % TextSizes.Length];
        }

        /// <summary>How long a caption stays up, in seconds of real time.</summary>
        public const float CaptionSeconds = 2f;

        /// <summary>The store key of the caption on show ("" for none) and the real time it goes.</summary>
        public string captionKey = "";
        public float captionUntil;

        /// <summary>Puts a caption up for <see cref="CaptionSeconds"/> when captions are on.</summary>
        public void Caption(string key, float now)
        {
            if (!captions) return;
            captionKey = key;
            captionUntil = now + CaptionSeconds;
        }

        /// <summary>The caption's key while it lasts, else null.</summary>
        public string? CaptionAt(float now) => captions && captionKey.Length > 0 && now < captionUntil ? captionKey : null;

        /// <summary>How much of a decorative movement to show: all of it, or none with motion reduced.</summary>
        public float Motion => reducedMotion ? 0f : 1f;

        /// <summary>The scene's switches, made (both off) on first ask.</summary>
        public static AccessSettings Of(Scene scene)
        {
            AccessSettings? a = scene.GetShared<AccessSettings>();
            if (a != null) return a;
            a = new AccessSettings();
            scene.SetShared(a);
            return a;
        }
    }
}
