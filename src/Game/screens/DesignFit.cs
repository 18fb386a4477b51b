using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The 768 × 1024 design fitted whole into the window, centred, one scale for both axes, as
    /// the canvas keeps its shape: text and cards never stretch, and the world shows in the margins.
    /// </summary>
    public static class DesignFit
    {
        public const float Width = 768f;
        public const float Height = 1024f;

        /// <summary>Design units kept clear between a card's or button's rim and what is drawn on it.</summary>
        public const float Padding = 12f;

        /// <summary>Pixels per design unit.</summary>
        public static float Scale(float w, float h) => Mathf.Min(Safe(w) / Width, Safe(h) / Height);

        /// <summary>Design units to window pixels.</summary>
        public static Matrix4x4 Matrix(float w, float h)
        {
            float s = Scale(w, h);
            return Matrix4x4.Translate(new Vector3((Safe(w) - Width * s) * 0.5f, (Safe(h) - Height * s) * 0.5f, 0f)) * Matrix4x4.Scale(new Vector3(s, s, 1f));
        }

        /// <summary>The whole window in design units (wider or taller than the design in a window of another shape).</summary>
        public static Rect Window(float w, float h)
        {
            float s = Scale(w, h);
            float x = (Safe(w) - Width * s) * 0.5f / s, y = (Safe(h) - Height * s) * 0.5f / s;
            return new Rect(-x, -y, Width + 2f * x, Height + 2f * y);
        }

        private static float Safe(float v) => v > 0f ? v : 1f;
    }
}
