using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The immediate-mode screens' skin and art.</summary>
    public static class GuiLayout
    {
        public static void Build(GameLogic game)
        {
            var skin = new GUISkin();
            skin.label.normal.textColor = Color.white;
            skin.label.fontStyle = FontStyle.Bold;
            skin.label.alignment = TextAnchor.MiddleCenter;
            skin.button.fontStyle = FontStyle.Bold;
            game.skin = skin;
            game.styleButton = new GUIStyle { name = "styleButton", alignment = TextAnchor.MiddleCenter, fontStyle = FontStyle.Bold };
            game.styleButton.normal.textColor = Color.white;
            game.styleButtonEarn = new GUIStyle(game.styleButton) { name = "styleButtonEarn" };

            game.imageInfoBox = UiArt.RoundedRect(140, 80, 16, ScreenColors.Card, 0.04f, 0.9f);
            game.imageSB = game.imageInfoBox;
            game.imageButtonYes = UiArt.RoundedRect(120, 40, 14, ScreenColors.Positive);
            Texture2D on = UiArt.RoundedRect(120, 40, 14, ScreenColors.Info);
            Texture2D off = UiArt.RoundedRect(120, 40, 14, Color.FromBytes(150, 150, 150));
            game.imageSound = on; game.imageNoSound = off;
            game.imageMusic = on; game.imageNoMusic = off;
            game.imageHaptics = on; game.imageNoHaptics = off;
            game.imageHome = UiArt.RoundedRect(60, 40, 14, ScreenColors.Negative);
            game.imageHUDFood = UiArt.RoundedRect(120, 30, 12, ScreenColors.Gold);
        }
    }
}
