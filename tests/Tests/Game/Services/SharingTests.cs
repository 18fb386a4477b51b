/*
 * Follows a share from the settings screen through the clipboard sheet, which copies the text and
 * shows a notice, and Social, which holds the status. A successful copy leaves the status at START
 * until a timer ends the cycle with SHARE_OK and NONE, while a failed copy reaches SHARE_FAIL and
 * NONE without that wait.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Services
{
    public sealed class SharingTests : DesktopServicesTestBase
    {
        private SocialScript Social => Game.Settings.Social;
        private ClipboardShare Share => (ClipboardShare)Services.shareSheet;

        private void ToSettings()
        {
            ToMainMenu();
            Tap("SettingsButton");
            Host.RunFrames(30);
        }

        [Fact]
        public void ShareOnTheSettingsScreen_CopiesTextAndLink_ASecondWhileStartedIsIgnored_ThenTheCycleEnds()
        {
            StartDesktop();
            ToSettings();
            Tap("SettingsShare");
            Assert.Equal(SOCIAL_STATUS.START, Social.socialPostFinished);
            Assert.Equal(SocialScript.ShareText + GameBuild.ProjectPage, Bridge.clipboard);
            Assert.Equal(StoreText.EnglishOf(ClipboardShare.CopiedKey), Share.Notice);
            Assert.Contains("Post to Social - Start", Host.LogLines);

            // Emptying the clipboard makes a second copy visible: an accepted tap would fill it
            // again.
            Bridge.clipboard = null;
            Tap("SettingsShare");
            Assert.Null(Bridge.clipboard);
            Assert.Equal(SOCIAL_STATUS.START, Social.socialPostFinished);

            Host.RunFrames(60);
            Assert.Equal(SOCIAL_STATUS.SHARE_OK, Social.lastResult);
            Assert.Equal(SOCIAL_STATUS.NONE, Social.socialPostFinished);
            Host.RunFrames(20);
            Assert.Null(Share.Notice);
            // The tap works again now that the status is NONE, which ties the earlier refusal to
            // the running cycle.
            Tap("SettingsShare");
            Assert.NotNull(Bridge.clipboard);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void NoClipboard_TheShareFails_WithANotice(bool windowed)
        {
            Bridge.clipboardWorks = false;
            StartDesktop(windowed: windowed);
            ToSettings();
            Tap("SettingsShare");
            Assert.Equal(SOCIAL_STATUS.SHARE_FAIL, Social.lastResult);
            Assert.Equal(SOCIAL_STATUS.NONE, Social.socialPostFinished);
            Assert.Equal(StoreText.EnglishOf(ClipboardShare.FailedKey), Share.Notice);
            bool drawn = false;
            foreach (GUICommand c in Host.GuiCommands) drawn |= c.text == StoreText.EnglishOf(ClipboardShare.FailedKey);
            Assert.True(drawn);
        }

        [Fact]
        public void AFailureReportedWhileStarted_IsNotTurnedIntoSuccessByTheTimer()
        {
            StartDesktop();
            ToSettings();
            Tap("SettingsShare");
            // Reports the failure while the status is still START. The seventy frames then outlast
            // the timer, which finishes within sixty in the successful case, so a timer that
            // ignored the failure would have overwritten lastResult.
            Social.OnActivityResult();
            Host.RunFrames(70);
            Assert.Equal(SOCIAL_STATUS.SHARE_FAIL, Social.lastResult);
            Assert.DoesNotContain("Post to Social - OK", Host.LogLines);
        }
    }
}
