using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The settings screen's "Share" control, under the card.</summary>
    public sealed partial class SettingsScreen
    {
        /// <summary>Posts the game's link; handed over when the scene is built.</summary>
        public SocialScript Social = null!;

        /// <summary>Face of the share control, filled by the scene.</summary>
        public Texture? imageShare;

        public static readonly Rect rectShareS = new Rect(224f, 1100f, 320f, 104f);
        public static readonly Rect rectShare = new Rect(224f, 800f, 320f, 104f);

        private void drawShareControl()
        {
            Rect r = Kit.AnimHudVect(rectShareS, rectShare);
            if (Kit.FaceButton(r, imageShare, "SettingsShare"))
            {
                game.Feel.Click(true);
                Social.PostToSocial();
            }
            Kit.DrawLabel(game.Localized("Share"), 46, (int)r.x, (int)r.y, (int)r.width, (int)(r.height - 10f), 0, Color.white);
        }
    }
}
