/*
 * Checks the demo scene from two sides: where world points land on screen through its main camera,
 * and what text one frame records. Both tests load DemoScene.Build into a Scene of their own, so
 * no state passes between them. The camera test projects straight after Load, while the text test
 * ticks once before it reads the gui commands and the canvas draw list.
 */
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine.Rendering
{
    public class DemoSceneTests
    {
        [Fact]
        public void UnderTheRestCameraTheLeftLaneAndTheHouseAreOnTheLeft()
        {
            var scene = new Scene();
            scene.Load(DemoScene.Build);
            Camera cam = scene.mainCamera!;
            Assert.Equal("MainCamera", cam.tag);
            Vector3 van = cam.WorldToScreenPoint(scene.Find("Vehicle")!.transform.position);
            // The camera sees world +x towards the left of the screen, so x = 3.4 must project to
            // a smaller screen x than x = -4.5.
            Vector3 left = cam.WorldToScreenPoint(new Vector3(3.4f, 0f, -20.2f));
            Vector3 right = cam.WorldToScreenPoint(new Vector3(-4.5f, 0f, -20.2f));
            Assert.True(left.x < right.x, $"left lane at {left.x}, right lane at {right.x}");
            Assert.Equal(left.x, van.x, 2);
            Assert.InRange(van.x, 0f, scene.screen.width);
            Assert.InRange(van.y, 0f, scene.screen.height);

            Vector3 house = cam.WorldToScreenPoint(scene.Find("House")!.transform.position);
            // A positive z puts the house in front of the camera, without which its screen x would
            // mean nothing.
            Assert.True(house.z > 0f);
            Assert.True(house.x < scene.screen.width * 0.5f, $"house at {house.x}");
        }

        [Fact]
        public void ADemoFrameRecordsItsTitleAndCanvasText()
        {
            var scene = new Scene();
            scene.Load(DemoScene.Build);
            scene.Tick(1f / 30f);
            bool title = false;
            for (int i = 0; i < scene.gui.Commands.Count; i++)
                title |= scene.gui.Commands[i].text == "DOORSTEP DASH";
            Assert.True(title);
            var items = new System.Collections.Generic.List<CanvasDrawItem>();
            scene.canvas.BuildDrawList(items);
            Assert.Contains(items, it => it.kind == CanvasDrawKind.Text && !string.IsNullOrEmpty(it.text));
        }
    }
}
