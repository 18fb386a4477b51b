using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>The caption strip's place near the bottom of the play view, above the "Perfect" banner and the vehicle bar.</summary>
        public static readonly Rect rectCaptionStrip = new Rect(124f, 772f, 520f, 58f);

        /// <summary>The caption of the last meaningful sound, for its two seconds, when captions are on.</summary>
        private void drawCaptionStrip()
        {
            string? key = AccessSettings.Of(scene).CaptionAt(Time.unscaledTime);
            if (key == null) return;
            GUI.DrawTexture(rectCaptionStrip, imageDim);
            DrawLabel(Localized(key), 34, (int)rectCaptionStrip.x, (int)rectCaptionStrip.y, (int)rectCaptionStrip.width, (int)rectCaptionStrip.height, 0, Color.white);
        }
    }
}
