using System.Collections;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A plain-text share through the platform's share sheet. <see cref="socialPostFinished"/>
    /// runs NONE → START → SHARE_OK (2 s later) or SHARE_FAIL (the platform says it failed) →
    /// NONE once the result has been taken; requests while it is not NONE are ignored.
    /// </summary>
    public sealed class SocialScript : MonoBehaviour
    {
        public const string ShareTitle = "Doorstep Dash";
        public const string ShareText = "I'm delivering pizza, noodles and curry down an endless street in Doorstep Dash. Beat my day! ";
        public const float ResultAfter = 2f;

        public SOCIAL_STATUS socialPostFinished = SOCIAL_STATUS.NONE;
        /// <summary>The picture that goes with a share (not attached to a plain-text share).</summary>
        public Texture? shareTexture;
        /// <summary>The link that follows the text: the project's page of this build.</summary>
        public string shareLink = "";
        /// <summary>The last result taken (SHARE_OK or SHARE_FAIL), NONE before the first.</summary>
        public SOCIAL_STATUS lastResult = SOCIAL_STATUS.NONE;

        private WaitForSeconds? resultWait;

        public override void Awake() => socialPostFinished = SOCIAL_STATUS.NONE;

        /// <summary>The share offered on the settings screen.</summary>
        public void PostToSocial() => DoPostToSocial(ShareText, shareLink, shareTexture, ShareTitle);

        public void DoPostToSocial(string text, string link, Texture? picture, string title)
        {
            if (socialPostFinished != SOCIAL_STATUS.NONE) return;
            Application.Log("Post to Social - Start");
            socialPostFinished = SOCIAL_STATUS.START;
            IShareSheet? sheet = scene.GetShared<PlatformServices>()?.shareSheet;
            if (sheet == null || !sheet.Share(title, text + link))
            {
                OnActivityResult();
                return;
            }
            StartCoroutine(shareResult());
        }

        private IEnumerator shareResult()
        {
            yield return resultWait ??= new WaitForSeconds(ResultAfter);
            // A failure reported meanwhile stands.
            if (socialPostFinished == SOCIAL_STATUS.START) socialPostFinished = SOCIAL_STATUS.SHARE_OK;
        }

        /// <summary>The platform reports that the share failed.</summary>
        public void OnActivityResult() => socialPostFinished = SOCIAL_STATUS.SHARE_FAIL;

        public override void Update()
        {
            // Nothing else waits for the outcome: take it here so the next share is accepted.
            if (socialPostFinished != SOCIAL_STATUS.SHARE_OK && socialPostFinished != SOCIAL_STATUS.SHARE_FAIL) return;
            lastResult = socialPostFinished;
            Application.Log(socialPostFinished == SOCIAL_STATUS.SHARE_OK ? "Post to Social - OK" : "Post to Social - Failed");
            socialPostFinished = SOCIAL_STATUS.NONE;
        }
    }
}
