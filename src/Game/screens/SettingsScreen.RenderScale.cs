using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The settings' "Render scale" row: how much of the window's side the 3D is drawn at.</summary>
    public sealed partial class SettingsScreen
    {
        private Texture? imageRenderScale;

        private static readonly string[] ScaleTexts = { "100%", "75%", "50%" };

        /// <summary>
        /// The render scale, one button that steps it down (100 %, 75 %, 50 %, then back to 100 %).
        /// Applies at once; the HUD and text stay at the window's own size whatever it is.
        /// </summary>
        private bool renderScaleRow(Rect card, float y)
        {
            graphicsQuality ??= game.scene.GetShared<GraphicsQuality>();
            GraphicsQuality? q = graphicsQuality;
            if (q == null) return false;
            imageRenderScale ??= UiArt.Button(314, 80, ScreenColors.Info);
            pageCaption(card, y, game.Localized("RenderScale"), 30);
            Rect button = pageControl(card, y);
            if (Kit.FaceButton(button, imageRenderScale, "RenderScaleToggle"))
            {
                game.Feel.Click(true);
                q.SetScale(GraphicsQuality.NextScale(q.Scale));
                return true;
            }
            int shown = System.Array.IndexOf(GraphicsQuality.Scales, q.Scale);
            Kit.DrawLabel(ScaleTexts[shown < 0 ? 0 : shown], 44, (int)button.x, (int)button.y, (int)button.width, (int)(button.height - 12f), 0, Color.white);
            return false;
        }
    }
}
