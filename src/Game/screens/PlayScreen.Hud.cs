/*
 * Refreshes the play HUD in two layers: numbers and the food icon go to canvas objects when there
 * is a canvas, then banner and captions are drawn with or without one.
 */
using Doorstep.Engine;

namespace Doorstep.Game
{
    public sealed partial class PlayScreen
    {
        /// <summary>The immediate-mode part of the in-game HUD: the canvas numbers and the "Perfect!" banner.</summary>
        private void drawHud()
        {
            GameLogic g = game;
            GuiKit kit = g.Kit;
            CanvasScript? c = g.Canvas;
            if (c != null)
            {
                c.ShowPlayNumbers();
                if (c.foodTypeIcon != null)
                {
                    // Pizza is the fallback, so a delivery type without its own arm shows that
                    // icon.
                    c.foodTypeIcon.texture = g.Food.Type switch
                    {
                        DELIVERYTYPE.CHINESE => kit.ImageHudNoodle,
                        DELIVERYTYPE.INDIAN => kit.ImageHudCurry,
                        DELIVERYTYPE.PRESENT => kit.ImageHudPresent,
                        _ => kit.ImageHudPizza,
                    };
                }
                CanvasScript.SetNumber(c.coins, g.Wallet.Coins);
            }
            if (g.Run.TickPerfect())
            {
                // Backing and label share one rectangle, centred on x = 184 + 400 / 2 = 384; move
                // both together.
                g.GUI.DrawTexture(new Rect(184f, 844f, 400f, 90f), kit.ImageHudFood);
                kit.DrawLabel(g.Localized("Perfect"), 50, 184, 844, 400, 90, 0, Color.white);
            }
            CaptionStrip.Draw(g);
        }
    }
}
