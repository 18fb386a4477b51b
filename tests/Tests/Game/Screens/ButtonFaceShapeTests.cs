using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>
    /// A button's face art has the shape of the button it is drawn into: art made for a longer,
    /// lower button is squeezed to fit, and its caption then hangs off the face.
    /// </summary>
    public sealed class ButtonFaceShapeTests : ScreensTestBase
    {
        [Theory]
        [InlineData("SettingsControls")]
        [InlineData("SettingsReplays")]
        public void TheMorePagesButtons_HaveFacesOfTheirOwnShape(string button)
        {
            Host = StartHost(SceneSetup.Build, WithPrefs(new HostOptions { Width = 576, Height = 768 }, ("coins", 10), ("gameLevel", 2)));
            ToMainMenu();
            Tap("SettingsButton");
            Host.RunFrames(35);
            Tap("SettingsMore");
            Host.RunFrames(35);
            Assert.Equal(GAMEMODE.ABOUT, Game.GameStatus);

            var faults = new List<string>();
            bool seen = false;
            foreach (GUICommand c in Host.GuiCommands)
            {
                if (c.name != button || c.texture == null || c.rect.height <= 0f) continue;
                seen = true;
                float drawn = c.rect.width / c.rect.height, art = c.texture.width / (float)c.texture.height;
                if (System.MathF.Abs(drawn / art - 1f) > 0.15f) faults.Add($"{button}: {c.rect.width} x {c.rect.height} drawn from {c.texture.width} x {c.texture.height} art");
            }
            Assert.True(seen, $"{button} not drawn");
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
    }
}
