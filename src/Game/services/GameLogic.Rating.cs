using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>The rating popup waits this long after the player's last tap, key or button.</summary>
        public const float RateCalmSeconds = 3f;

        /// <summary>A rating request waits for a calm moment on the menu.</summary>
        private bool ratePending, rateForced;
        private float lastInputAt;

        /// <summary>After the first gift claim: the rating popup, forced (once ever), at the next calm moment.</summary>
        public void doRate()
        {
            if (prefs.GetInt(GamePrefs.UserRated, -2) == 1) return;
            ratePending = true;
            rateForced = true;
        }

        public void dotheRate()
        {
            if (prefs.GetInt(GamePrefs.UserRated, -2) == 1) return;
            platform.ratePopup.Show(true);
            prefs.SetInt(GamePrefs.UserRated, 1);
            prefs.Save();
        }

        /// <summary>At every game over: the popup, if the service's own rules allow it, once the menu is calm.</summary>
        public void rateIfAllowed() => ratePending = true;

        /// <summary>
        /// Once per frame. A request shows only on the menu with no box up, and only when the
        /// player has not touched anything for <see cref="RateCalmSeconds"/>: never under a finger
        /// or a key on its way to PLAY.
        /// </summary>
        private void rateWhenCalm()
        {
            if (Input.anyKey || Input.touchCount > 0 || Input.bindings.Down(Input, InputAction.Confirm) || Input.bindings.Down(Input, InputAction.Back))
                lastInputAt = Time.unscaledTime;
            if (!ratePending || gameStatus != GAMEMODE.MAIN_MENU || messOn != MessageCode.None) return;
            if (Time.unscaledTime - lastInputAt < RateCalmSeconds) return;
            if (canvasScript != null && Time.unscaledTime - canvasScript.screenShownAt < RateCalmSeconds) return;
            ratePending = false;
            if (rateForced) dotheRate();
            else platform.ratePopup.Show(false);
            rateForced = false;
        }
    }
}
