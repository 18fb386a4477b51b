using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The caption of the last meaningful sound, for its two seconds, when captions are on.</summary>
    public static class CaptionStrip
    {
        /// <summary>Near the bottom of the play view, above the "Perfect" banner and the vehicle bar.</summary>
        public static readonly Rect Rect = new Rect(124f, 772f, 520f, 58f);

        public static void Draw(GameLogic g)
        {
            string? key = AccessSettings.Of(g.scene).CaptionAt(g.Time.unscaledTime);
            if (key == null) return;
            g.GUI.DrawTexture(Rect, g.Kit.ImageDim);
            g.Kit.DrawLabel(g.Localized(key), 34, (int)Rect.x, (int)Rect.y, (int)Rect.width, (int)Rect.height, 0, Color.white);
        }
    }
}
