using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// When the game asks for a rating: after every game over (the service's own rules decide
    /// whether it shows) and, once ever, forced after the first gift claim; never over play or a
    /// box, nor under a finger or key still on its way somewhere.
    /// </summary>
    public sealed class RatingPrompt
    {
        private readonly GameLogic game;

        public RatingPrompt(GameLogic game)
        {
            this.game = game;
        }

        /// <summary>The rating popup waits this long after the player's last tap, key or button.</summary>
        public const float CalmSeconds = 3f;

        /// <summary>A rating request waits for a calm moment on the menu.</summary>
        private bool pending, forced;
        private float lastInputAt;

        /// <summary>After the first gift claim: the rating popup, forced (once ever), at the next calm moment.</summary>
        public void AfterFirstGift()
        {
            if (game.Prefs.GetInt(GamePrefs.UserRated, -2) == 1) return;
            pending = true;
            forced = true;
        }

        /// <summary>The popup now, forced, unless the player has rated already.</summary>
        public void ShowForced()
        {
            if (game.Prefs.GetInt(GamePrefs.UserRated, -2) == 1) return;
            game.Platform.ratePopup.Show(true);
            game.Prefs.SetInt(GamePrefs.UserRated, 1);
            game.Prefs.Save();
        }

        /// <summary>At every game over: the popup, if the service's own rules allow it, once the menu is calm.</summary>
        public void AfterGameOver() => pending = true;

        /// <summary>
        /// Once per frame. A request shows only on the menu with no box up, and only when the
        /// player has not touched anything for <see cref="CalmSeconds"/>: never under a finger
        /// or a key on its way to PLAY.
        /// </summary>
        public void WhenCalm()
        {
            Input input = game.Input;
            Time time = game.Time;
            if (input.anyKey || input.touchCount > 0 || input.bindings.Down(input, InputAction.Confirm) || input.bindings.Down(input, InputAction.Back))
                lastInputAt = time.unscaledTime;
            if (!pending || game.GameStatus != GAMEMODE.MAIN_MENU || game.Message != MessageCode.None) return;
            if (time.unscaledTime - lastInputAt < CalmSeconds) return;
            if (time.unscaledTime - game.Canvas.screenShownAt < CalmSeconds) return;
            pending = false;
            if (forced) ShowForced();
            else game.Platform.ratePopup.Show(false);
            forced = false;
        }
    }
}
