using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Day 1 teaches the throw, which the first-run tutorial leaves out: when the first house that
    /// wants food comes up the street, a "swipe down to throw" hint shows, and it stays until the
    /// player throws.
    /// </summary>
    public sealed partial class PlayScreen
    {
        /// <summary>How far ahead of the van a wanting door's icon is when the hint shows.</summary>
        public float throwHintDistance = 120f;
        /// <summary>The player has thrown on this day-1 run: the hint is done.</summary>
        public bool throwHintDone;
        /// <summary>The hint has come up on this run; it stays until the first throw.</summary>
        public bool throwHintShown;
        /// <summary>The icon of the first door that wants food while the hint is still to come.</summary>
        private GameObject? firstWantedIcon;

        /// <summary>The player's throw (a swipe down, its keys, the pad's A): brake and throw; the lesson is learnt.</summary>
        public void PlayerThrow()
        {
            game.Van.SlowDown();
            game.Food.Fire();
            // A throw of the road markings' own does not count: only the player's.
            throwHintDone = true;
        }

        /// <summary>Called as a door is dressed: the first wanting door of day 1 is the one the hint waits for.</summary>
        internal void NoteWantedDoor(GameObject icon)
        {
            if (game.Run.Day != 1 || throwHintDone) return;
            if (firstWantedIcon == null || !firstWantedIcon.activeInHierarchy) firstWantedIcon = icon;
        }

        /// <summary>A new day-1 run teaches the throw again.</summary>
        internal void ResetThrowHint()
        {
            throwHintDone = false;
            throwHintShown = false;
        }

        /// <summary>Once per frame: shows or hides the hint.</summary>
        public void UpdateThrowHint(GameObject? hint)
        {
            if (hint == null) return;
            bool show = false;
            if (game.Run.Day == 1 && !throwHintDone && game.GameStatus == GAMEMODE.PLAYING_GAME && game.Message == MessageCode.None)
            {
                if (!throwHintShown && firstWantedIcon != null && firstWantedIcon.activeInHierarchy)
                {
                    float ahead = Van.DepthZ - firstWantedIcon.transform.position.z;
                    if (ahead < throwHintDistance) throwHintShown = true;
                }
                show = throwHintShown;
            }
            if (hint.activeSelf != show) hint.SetActive(show);
        }
    }
}
