using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Pause and back for keyboard and gamepad players. In play, Escape, P and the pad's Start
    /// raise the pause box (the one the app pause raises) and take it down again; everywhere else
    /// Escape and the pad's Back or B are the back button: they close the settings, leave the
    /// showroom, decline the box on screen. The HUD's pause control does what Escape does.
    /// </summary>
    public sealed partial class ScreenRouter
    {
        /// <summary>Once per frame, before the screen's work, so a pause stops this very frame's play.</summary>
        public void PauseAndBackKeys()
        {
            Input input = game.Input;
            game.Settings.RefreshKeyTexts();
            // A key being taken for an action does nothing else, Escape included.
            if (game.Settings.rebinding != null) return;
            bool pause = input.bindings.Down(input, InputAction.Pause);
            bool back = input.bindings.Down(input, InputAction.Back);
            if (pause && PauseOrResume()) return;
            // A platform card or dialog over the screen answers back itself.
            if (back && !(game.scene.GetShared<CanvasLock>()?.Locked ?? false)) GoBack();
            ShowPauseControl();
        }

        /// <summary>The HUD's pause control: the same as Escape in play.</summary>
        public void TappedPause()
        {
            game.Feel.Click(true);
            PauseOrResume();
        }

        /// <summary>
        /// The pause box may come up now: in play or the tutorial, with nothing over them but the
        /// tutorial's waiting level card.
        /// </summary>
        internal bool MayPause => screen.TakesPause && (Top == null || Top.Code == MessageCode.LevelStart);

        /// <summary>In play or the tutorial: raises the pause box, or takes it down when it is up. False elsewhere.</summary>
        private bool PauseOrResume()
        {
            if (!screen.TakesPause) return false;
            if (Top is PauseBox pause)
            {
                pause.Resume();
                return true;
            }
            if (!MayPause) return false;
            // Over the tutorial's waiting card, not in its place: Continue hands the lesson back.
            Open(new PauseBox());
            ShowPauseControl();
            return true;
        }

        /// <summary>Back: whatever box or screen is up steps back one level.</summary>
        private void GoBack()
        {
            // A box that answers back itself does; one just shown swallows it.
            if (Back()) return;
            // The level card's wait for PLAY leaves the card's own Back to it; any other box holds it.
            bool free = Top == null || (Top.Code == MessageCode.LevelStart && Mode == GAMEMODE.PRE_LEVEL);
            if (free) screen.Back();
        }

        /// <summary>
        /// The pause control shows only while play runs with no box up; the canvas takes touches
        /// while it shows, so it is a button like the menu's.
        /// </summary>
        private void ShowPauseControl()
        {
            CanvasScript? c = game.Canvas;
            if (c == null || c.pauseButton == null) return;
            bool want = Mode == GAMEMODE.PLAYING_GAME && Code == MessageCode.None && c.canvasScreen == CANVAS_MODE.HUD;
            if (c.pauseButton.activeSelf == want) return;
            c.pauseButton.SetActive(want);
            c.RefreshEventSystem();
        }
    }
}
