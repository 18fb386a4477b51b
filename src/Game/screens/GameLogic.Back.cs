using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Pause and back for keyboard and gamepad players. In play, Escape, P and the pad's Start
    /// raise the pause box (the one the app pause raises) and take it down again; everywhere else
    /// Escape and the pad's Back or B are the back button: they close the settings, leave the
    /// showroom, decline the box on screen. The HUD's pause control does what Escape does.
    /// </summary>
    public partial class GameLogic
    {
        /// <summary>Escape, or the pad's Back or B, went down this frame.</summary>
        public static bool BackPressed(Input input) => input.bindings.Down(input, InputAction.Back);

        private static bool pausePressed(Input input) => input.bindings.Down(input, InputAction.Pause);

        /// <summary>Once per frame, before the state's work, so a pause stops this very frame's play.</summary>
        private void pauseAndBackKeys()
        {
            settings.RefreshKeyTexts();
            // A key being taken for an action does nothing else, Escape included.
            if (settings.rebinding != null) return;
            bool pause = pausePressed(Input);
            bool back = BackPressed(Input);
            if (pause && pausePlayOrResume()) return;
            // A platform card or dialog over the screen answers back itself.
            if (back && !(scene.GetShared<CanvasLock>()?.Locked ?? false)) goBack();
            showPauseControl();
        }

        /// <summary>The level card's Back, and Escape on it: not now, back to the menu.</summary>
        public void TappedLevelBack()
        {
            if (gameStatus != GAMEMODE.PRE_LEVEL) return;
            PlayButtonSound(false);
            BackToMenu();
        }

        /// <summary>The HUD's pause control: the same as Escape in play.</summary>
        public void TappedPause()
        {
            PlayButtonSound(true);
            pausePlayOrResume();
        }

        /// <summary>
        /// The pause box may come up now: in play or the tutorial, with nothing over them but the
        /// tutorial's waiting level card.
        /// </summary>
        internal bool mayPause => router.Screen.TakesPause && (router.Top == null || router.Top.Code == MessageCode.LevelStart);

        /// <summary>In play or the tutorial: raises the pause box, or takes it down when it is up. False elsewhere.</summary>
        private bool pausePlayOrResume()
        {
            if (!router.Screen.TakesPause) return false;
            if (router.Top is PauseBox pause)
            {
                pause.Resume();
                return true;
            }
            if (!mayPause) return false;
            // Over the tutorial's waiting card, not in its place: Continue hands the lesson back.
            router.Open(new PauseBox());
            showPauseControl();
            return true;
        }

        /// <summary>Back: whatever box or screen is up steps back one level.</summary>
        private void goBack()
        {
            // A box that answers back itself does; one just shown swallows it.
            if (router.Back()) return;
            switch (messOn)
            {
                case MessageCode.LevelStart when gameStatus == GAMEMODE.PRE_LEVEL:
                    break;
                case MessageCode.None:
                    break;
                default:
                    return;
            }
            router.Screen.Back();
        }

        /// <summary>The run or level is dropped and the menu comes back in its own light.</summary>
        internal void BackToMenu()
        {
            ResetGame();
            SetGameStatus(GAMEMODE.MAIN_MENU);
            scene.renderSettings.ambientLight = Color.FromBytes(144, 144, 144);
            if (Van.Camera != null) Van.Camera.backgroundColor = ScreenColors.Sky;
            scene.renderSettings.fogColor = ScreenColors.Sky;
            router.Show(MessageCode.None);
        }

        /// <summary>
        /// The pause control shows only while play runs with no box up; the canvas takes touches
        /// while it shows, so it is a button like the menu's.
        /// </summary>
        private void showPauseControl()
        {
            CanvasScript? c = canvasScript;
            if (c == null || c.pauseButton == null) return;
            bool want = gameStatus == GAMEMODE.PLAYING_GAME && messOn == MessageCode.None && c.canvasScreen == CANVAS_MODE.HUD;
            if (c.pauseButton.activeSelf == want) return;
            c.pauseButton.SetActive(want);
            c.RefreshEventSystem();
        }
    }
}
