/*
 * Drives the settings menu's second page by taps, keys and relaunches to check its quality and
 * render-scale rows. Each test starts a host on a new data folder, walks to the page and works a
 * row, then compares the scene's shared GraphicsQuality with the settings loaded again from that
 * folder, and mostly with the drawn text too. A relaunch finishes and disposes the first host
 * before a second one starts on the same folder, so whatever the second shows came through the
 * stored settings.
 */
using System.Linq;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class QualitySettingTests : ScreensTestBase
    {
        private const string RestartNote = "Edge smoothing applies on restart";

        /// <summary>
        /// Looked up at each use, so after a relaunch it gives the new host's object and not the
        /// disposed one's.
        /// </summary>
        private GraphicsQuality Quality => Host.Scene.GetShared<GraphicsQuality>()!;

        private void ToMorePage()
        {
            ToMainMenu();
            Tap("SettingsButton", settle: 30);
            Tap("SettingsMore");
        }

        /// <summary>
        /// Compares whole texts, so "High" is not found inside a longer label.
        /// </summary>
        private bool Shows(string text) => Host.GuiCommands.Any(c => c.text == text);

        /// <summary>
        /// Loads the settings from the folder again instead of asking the running host, which
        /// proves the switch was written; null when the section is missing.
        /// </summary>
        private static string? Stored(string data) =>
            (string?)HostSettings.Load(data).Section(GraphicsQuality.SectionName)?["quality"];

        [Fact]
        public void TheRow_SwitchesTheLevel_KeepsItInTheHostSettings_AndARelaunchOpensWithIt()
        {
            string data = NewFolder();
            // A first start opens without multisampling until its frames are measured: high waits for a restart.
            Start(data);
            ToMorePage();
            Assert.False(Quality.Chosen);
            Assert.Equal(QualityLevel.High, Quality.Level);
            Assert.False(Quality.OpensWithMultisampling);
            Assert.True(Shows("High"));
            Assert.True(Shows(RestartNote));

            Tap("QualityToggle");
            Assert.Equal(QualityLevel.Low, Quality.Level);
            Assert.Equal("low", Stored(data));
            // Low needs nothing the open window lacks.
            Assert.True(Shows("Low"));
            Assert.False(Shows(RestartNote));

            Tap("QualityToggle");
            Assert.Equal("high", Stored(data));
            Assert.True(Shows(RestartNote));
            Host.Finish();
            Host.Dispose();

            Start(data);
            ToMorePage();
            Assert.Equal(QualityLevel.High, Quality.Level);
            // The choice stored by the first session is known at launch, so high needs no further
            // restart and the note is gone.
            Assert.True(Quality.OpensWithMultisampling);
            Assert.True(Shows("High"));
            Assert.False(Shows(RestartNote));
            // Switching the open window's multisampling off waits for the next launch too.
            Tap("QualityToggle");
            Assert.True(Shows(RestartNote));
        }

        [Fact]
        public void TheKeyboard_ReachesTheRow()
        {
            string data = NewFolder();
            Start(data);
            ToMorePage();
            QualityLevel before = Quality.Level;
            // Past the two volume rows' four steps to the quality switch, then Enter.
            Later((1, "key Tab"), (3, "key Tab"), (5, "key Tab"), (7, "key Tab"), (9, "key Tab"), (11, "key Return"));
            // The last key is due at step 11, so 15 frames leave a few for it to act.
            Host.RunFrames(15);
            Assert.NotEqual(before, Quality.Level);
            Assert.Equal(GraphicsQuality.Name(Quality.Level), Stored(data));
        }

        [Fact]
        public void TheRenderScaleRow_StepsTheScaleDown_ShowsIt_AndARelaunchKeepsIt()
        {
            string data = NewFolder();
            Start(data);
            ToMorePage();
            Assert.True(Shows("Render scale"));
            Assert.True(Shows("100%"));
            var seen = new System.Collections.Generic.List<int>();
            for (int i = 0; i < 3; i++)
            {
                Tap("RenderScaleToggle");
                seen.Add(Quality.Scale);
                Assert.True(Shows(Quality.Scale + "%"));
            }
            Assert.Equal(new[] { 75, 50, 100 }, seen);
            // Three taps went round the cycle, 75, 50 and back to 100; a fourth leaves 75, so the
            // relaunch below cannot pass merely by opening at the initial 100.
            Tap("RenderScaleToggle");
            Assert.Equal(75, (int?)HostSettings.Load(data).Section(GraphicsQuality.SectionName)?["scale"]);
            Host.Finish();
            Host.Dispose();

            Start(data);
            ToMorePage();
            Assert.Equal(75, Quality.Scale);
            Assert.True(Shows("75%"));
            // The quality row sets its level's own scale.
            Tap("QualityToggle");
            Assert.Equal(GraphicsQuality.DefaultScale(Quality.Level), Quality.Scale);
        }
    }
}
