/*
 * Checks the camera's mapping between world and screen with a tilted camera that looks down on the
 * scene. ChaseCamera places it, and the tests project points with WorldToScreenPoint, then compare
 * their order on screen or map them back with ScreenToWorldPoint.
 */
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine
{
    public class CameraTests
    {
        private static Camera ChaseCamera(Scene scene)
        {
            var go = new GameObject(scene, "Main Camera") { tag = "MainCamera" };
            go.transform.position = new Vector3(-7.99f, 20.1f, 16f);
            go.transform.eulerAngles = new Vector3(28f, 166f, 358f);
            Camera cam = go.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            return cam;
        }

        [Fact]
        public void LeftLaneAppearsLeftOfRightLaneUnderTheRestCamera()
        {
            var scene = new Scene();
            Camera cam = ChaseCamera(scene);
            // With a yaw of 166 the camera looks toward -z, so its right side points to -x. That
            // is why the larger x, 3.4, must land left of -4.5.
            Vector3 left = cam.WorldToScreenPoint(new Vector3(3.4f, 0f, -20.2f));
            Vector3 right = cam.WorldToScreenPoint(new Vector3(-4.5f, 0f, -20.2f));
            Assert.True(left.x < right.x, $"left lane at {left.x}, right lane at {right.x}");
            Assert.True(left.z > 0f && right.z > 0f); // both in front of the camera
            Assert.InRange(left.x, 0f, scene.screen.width);
            Assert.InRange(right.y, 0f, scene.screen.height);
            Assert.Same(cam, scene.mainCamera);
        }

        [Theory]
        [InlineData(3.4f, 0f, -20.2f, false)]
        [InlineData(-41.6f, 5f, -60f, false)]
        [InlineData(0f, 0f, 0f, true)]
        public void ScreenToWorldInvertsWorldToScreen(float x, float y, float z, bool ortho)
        {
            var scene = new Scene();
            Camera cam = ChaseCamera(scene);
            cam.orthographic = ortho;
            var p = new Vector3(x, y, z);
            // The z of the result carries the depth, without which the way back could not pick one
            // point along the view ray.
            Vector3 s = cam.WorldToScreenPoint(p);
            Vector3 back = cam.ScreenToWorldPoint(s);
            // The tolerance of 0.01 units absorbs float error from going through the projection
            // twice.
            Assert.True((back - p).magnitude < 1e-2f, $"{p} came back as {back}");
        }
    }
}
