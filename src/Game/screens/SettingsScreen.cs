namespace Doorstep.Game
{
    /// <summary>The settings card and the pages it opens.</summary>
    public sealed class SettingsScreen : GameScreen
    {
        public override GAMEMODE Mode => GAMEMODE.ABOUT;

        public override void Enter()
        {
            if (game.canvasScript != null) game.canvasScript.setCanvasScreen(CANVAS_MODE.NONE);
            game.hudAnimPos = 0f;
        }

        public override void Gui() => game.drawSettings();

        public override bool Back()
        {
            // The same place the page's own back control goes: one page back, then the menu.
            if (game.settingsPage != GameLogic.SettingsMain) game.settingsPageBack();
            else game.settingsHome();
            return true;
        }

        public override bool Sliding => game.hudAnimPos < 1f;
    }
}
