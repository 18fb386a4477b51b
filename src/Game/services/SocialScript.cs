using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Sharing through the platform's share sheet.</summary>
    public sealed class SocialScript : MonoBehaviour
    {
        public SOCIAL_STATUS socialStatus = SOCIAL_STATUS.NONE;

        public void postToSocial()
        {
            IShareSheet? sheet = scene.GetShared<PlatformServices>()?.shareSheet;
            socialStatus = SOCIAL_STATUS.START;
            socialStatus = sheet != null && sheet.Share("Doorstep Dash") ? SOCIAL_STATUS.SHARE_OK : SOCIAL_STATUS.SHARE_FAIL;
        }
    }
}
