/*
 * Draws the settings screen's share button and, on a press, plays the button sound before handing
 * over to the social script when there is one.
 */
using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>Face of the settings screen's share control.</summary>
        public Texture? imageShare;
        public Rect rectShare = new Rect(224f, 800f, 320f, 104f), rectShareS = new Rect(224f, 1100f, 320f, 104f);

        /// <summary>The settings screen's "Share" control, under the card.</summary>
        internal void DrawShareControl()
        {
            Rect r = AnimHudVect(rectShareS, rectShare);
            if (FaceButton(r, imageShare, "SettingsShare"))
            {
                PlayButtonSound(true);
                if (socialScript != null) socialScript.PostToSocial();
            }
            // Placed from the computed r, not from rectShare, so text and face stay together.
            DrawLabel(Localized("Share"), 46, (int)r.x, (int)r.y, (int)r.width, (int)(r.height - 10f), 0, colWhite);
        }
    }
}
