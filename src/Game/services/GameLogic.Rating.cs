namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>After the first gift claim: the rating popup, forced, 2 s later (once ever).</summary>
        public void doRate()
        {
            if (prefs.GetInt(GamePrefs.UserRated, -2) == 1) return;
            StartCoroutine(InvokeMethod(dotheRate, 2f, 0f, 1));
        }

        public void dotheRate()
        {
            if (prefs.GetInt(GamePrefs.UserRated, -2) == 1) return;
            platform.ratePopup.Show(true);
            prefs.SetInt(GamePrefs.UserRated, 1);
            prefs.Save();
        }

        /// <summary>At every game over: the popup, if the service's own rules allow it now.</summary>
        public void rateIfAllowed() => platform.ratePopup.Show(false);
    }
}
