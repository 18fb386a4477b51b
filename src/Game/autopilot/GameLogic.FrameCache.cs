using System;
using System.Globalization;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // The menu asks for the gift countdown every frame; the text changes once a second.
        private int giftTextMinutes = int.MinValue;
        private int giftTextSeconds = int.MinValue;
        private string giftText = "";

        /// <summary>"5h 03m" from an hour up, else "07m 09s"; built only when the shown value changes.</summary>
        private string giftCountdownText(int minutesLeft, int secondsLeft)
        {
            int shownSeconds = minutesLeft >= 60 ? 0 : Math.Max(secondsLeft, 0);
            if (minutesLeft == giftTextMinutes && shownSeconds == giftTextSeconds) return giftText;
            giftTextMinutes = minutesLeft;
            giftTextSeconds = shownSeconds;
            giftText = minutesLeft >= 60
                ? string.Create(CultureInfo.InvariantCulture, $"{minutesLeft / 60:0}h {minutesLeft % 60:00}m")
                : string.Create(CultureInfo.InvariantCulture, $"{Math.Max(minutesLeft, 0):00}m {shownSeconds:00}s");
            return giftText;
        }
    }
}
