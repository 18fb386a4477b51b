/*
 * Ends a day in a tall and in a wide window and projects each burning firework to screen pixels,
 * to check that it shows between the day panel's top edge and the window's. The host is started by
 * hand because the window size must be set before the scene is built.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Look
{
    /// <summary>The day's fireworks burst where the player sees them: over the day panel, not behind it.</summary>
    public sealed class FireworksInViewTests : GameHostTest
    {
        [Theory]
        [InlineData(576, 768)]
        [InlineData(1100, 620)]
        public void TheDaysFireworks_BurstAboveTheDayPanel_InsideTheWindow(int w, int h)
        {
            Host = StartHost(SceneSetup.Build, WithPrefs(new HostOptions { Width = w, Height = h }, ("gameLevel", 1)));
            ToPlaying();
            Host.RunFrames(10);
            // Reaching this score on level 1 ends the day in the next frame, which is what sets
            // the fireworks off.
            Game.Run.Score = 3;
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.WAIT_DAY, Game.GameStatus);
            Host.RunFrames(2);
            Camera cam = Game.Van.Camera!;
            // The panel's card: 400 tall, centred on the 1024-unit height the canvas follows.
            float cardTopPx = h * (1f - 300f / 1024f);
            Transform parent = Game.Feel.Fireworks!.transform;
            int seen = 0;
            for (int i = 0; i < parent.childCount; i++)
            {
                Transform fw = parent.GetChild(i);
                if (!fw.gameObject.activeSelf) continue;
                Vector3 p = cam.WorldToScreenPoint(fw.position);
                // Checked before x and y, because a point behind the camera can still project to
                // pixels inside the window.
                Assert.True(p.z > 0f, "behind the camera");
                Assert.InRange(p.x, 0.08f * w, 0.92f * w);
                // At h = 768 the card top is 543 px, so a burst must lie between about 574 and 737
                // px, counted from the bottom.
                Assert.InRange(p.y, cardTopPx + 0.04f * h, 0.96f * h);
                seen++;
            }
            // Without this count the test would pass even if no firework were lit.
            Assert.Equal(3, seen);
        }
    }
}
