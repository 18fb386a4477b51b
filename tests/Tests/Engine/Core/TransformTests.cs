/*
 * Checks the rotation conventions and the parent and child arithmetic of transforms against values
 * worked out by hand. Rotation tests turn a known axis with a Quaternion, or write eulerAngles and
 * read them back; hierarchy tests compare world and local values after a parent is set or moved.
 * Floating point makes exact equality unreliable, so most results go through Near, AngleNear or
 * the angle between two rotations.
 */
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine
{
    public class TransformTests
    {
        /// <summary>
        /// Bounds the length of the difference, so the errors of the three axes count together.
        /// </summary>
        private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        {
            Assert.True((expected - actual).magnitude < tol, $"expected {expected}, got {actual}");
        }

        /// <summary>
        /// DeltaAngle takes the short way round the circle, so an expected -90 matches a value read
        /// back as 270.
        /// </summary>
        private static void AngleNear(float expected, float actual)
        {
            Assert.True(Mathf.Abs(Mathf.DeltaAngle(expected, actual)) < 0.01f, $"expected {expected}, got {actual}");
        }

        /// <summary>
        /// The last row in steps: pitch 45 turns forward into (0, -0.7071, 0.7071), then yaw 90
        /// carries the z part over to +x, giving (0.7071, -0.7071, 0).
        /// </summary>
        [Theory]
        [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]     // positive yaw turns the nose toward +x
        [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
        [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]    // positive pitch looks down
        [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
        [InlineData(45f, 90f, 30f, 0.7071f, -0.7071f, 0f)] // roll never moves the forward axis
        public void EulerRotatesForwardInTheLeftHandedFrame(float x, float y, float z, float fx, float fy, float fz)
        {
            Near(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.forward);
        }

        [Fact]
        public void RollIsAppliedBeforePitchAndYaw()
        {
            // z then x then y: rolling 90 first turns "right" into "up"; the yaw then leaves up alone.
            Quaternion q = Quaternion.Euler(0f, 90f, 90f);
            Near(Vector3.up, q * Vector3.right);
            // A quaternion product applies its rightmost factor first, so this spells out roll,
            // pitch and yaw as separate turns.
            Quaternion manual = Quaternion.AngleAxis(90f, Vector3.up) * Quaternion.AngleAxis(0f, Vector3.right) * Quaternion.AngleAxis(90f, Vector3.forward);
            Near(manual * Vector3.forward, q * Vector3.forward);
        }

        [Theory]
        [InlineData(10f, 20f, 30f)]
        [InlineData(-10f, -20f, -30f)]
        [InlineData(28f, 166f, 358f)]
        [InlineData(0f, 360f, 0f)]
        [InlineData(0f, 725f, 0f)]
        [InlineData(-45f, 0f, 190f)]
        public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
        {
            var scene = new Scene();
            var go = new GameObject(scene, "A");
            go.transform.eulerAngles = new Vector3(x, y, z);
            Vector3 e = go.transform.eulerAngles;
            // The upper bound shuts out 360 itself, so a yaw of 360 has to come back as an
            // equivalent such as 0, and 725 as 5.
            foreach (float c in new[] { e.x, e.y, e.z }) Assert.InRange(c, 0f, 359.9999f);
            // Same rotation whatever the spelling of the angles.
            Assert.True(Quaternion.Angle(Quaternion.Euler(x, y, z), Quaternion.Euler(e)) < 0.05f);
        }

        [Theory]
        [InlineData(90f)]
        [InlineData(-90f)]
        public void YawKeepsSpinningAtGimbalLock(float pitch)
        {
            var scene = new Scene();
            var go = new GameObject(scene, "Spinner");
            go.transform.eulerAngles = new Vector3(pitch, 0f, 0f);
            // With the pitch at ±90 the up axis lies flat, so a turn about the vertical moves it
            // by the full angle.
            Vector3 before = go.transform.up;
            for (int i = 0; i < 9; i++)
            {
                Vector3 e = go.transform.eulerAngles;
                // At this pitch yaw and roll turn about the same axis, so the split between them
                // is arbitrary. Putting all of it into y and exactly 0 into z lets the + 10f below
                // add up from step to step.
                Assert.Equal(0f, e.z);
                go.transform.eulerAngles = new Vector3(e.x, e.y + 10f, e.z);
            }
            // Nine steps of ten degrees is a quarter turn about the vertical.
            Assert.True(Vector3.Angle(before, go.transform.up) > 80f);
            AngleNear(pitch, go.transform.eulerAngles.x);
        }

        [Fact]
        public void SetParentKeepsWorldPoseOrLocalValues()
        {
            var scene = new Scene();
            var parent = new GameObject(scene, "P");
            parent.transform.position = new Vector3(10f, 0f, 0f);
            parent.transform.eulerAngles = new Vector3(0f, 90f, 0f);
            parent.transform.localScale = new Vector3(2f, 2f, 2f);

            var kept = new GameObject(scene, "Kept");
            kept.transform.position = new Vector3(1f, 2f, 3f);
            // Keeping the world pose means new local values: (1, 2, 3) becomes (-1.5, 1, -4.5)
            // under the parent's offset, yaw and scale, and a world scale of 1 needs a local scale
            // of 0.5.
            kept.transform.SetParent(parent.transform, true);
            Near(new Vector3(1f, 2f, 3f), kept.transform.position);
            Assert.True(Quaternion.Angle(Quaternion.identity, kept.transform.rotation) < 0.01f);
            Near(Vector3.one, kept.transform.lossyScale);

            var local = new GameObject(scene, "Local");
            local.transform.localPosition = new Vector3(0f, 0f, 1f);
            local.transform.SetParent(parent.transform, false);
            Near(new Vector3(0f, 0f, 1f), local.transform.localPosition);
            // One unit forward under a yaw of 90 and a scale of 2 is two units toward +x.
            Near(new Vector3(12f, 0f, 0f), local.transform.position);
        }

        [Fact]
        public void FindWalksDirectChildrenAndPaths()
        {
            var scene = new Scene();
            var root = new GameObject(scene, "House");
            var area = new GameObject("FoodArea", root.transform);
            var sprite = new GameObject("FoodSprite1", area.transform);
            Assert.Same(area.transform, root.transform.Find("FoodArea"));
            Assert.Same(sprite.transform, root.transform.Find("FoodArea/FoodSprite1"));
            Assert.Null(root.transform.Find("FoodSprite1")); // not a direct child
            Assert.Null(root.transform.Find("FoodArea/Missing"));
            // An empty path finds nothing; it does not stand for the transform itself.
            Assert.Null(root.transform.Find(""));
        }

        [Fact]
        public void LookAtPointsForwardAtTheTarget()
        {
            var scene = new Scene();
            var go = new GameObject(scene, "Eye");
            go.transform.position = new Vector3(0f, 10f, 10f);
            // Target minus position is (0, -10, -10), which normalizes to about (0, -0.7071,
            // -0.7071).
            go.transform.LookAt(Vector3.zero);
            Near(new Vector3(0f, -1f, -1f).normalized, go.transform.forward);
            // Forward alone leaves the roll open; this rules out an eye that looks at the target
            // upside down.
            Assert.True(go.transform.up.y > 0f);
        }

        [Fact]
        public void WorldPoseFollowsAParentThatMovesLater()
        {
            var scene = new Scene();
            var a = new GameObject(scene, "A");
            var b = new GameObject("B", a.transform);
            b.transform.localPosition = new Vector3(0f, 1f, 0f);
            // Reading the world position before the parent moves matters: a value remembered from
            // here would be wrong in the next check.
            Near(new Vector3(0f, 1f, 0f), b.transform.position);
            a.transform.position = new Vector3(5f, 0f, 0f);
            Near(new Vector3(5f, 1f, 0f), b.transform.position);
            b.transform.position = Vector3.zero;
            // The parent stands at x = 5, so a world position of zero is 0 - 5 = -5 in local
            // terms.
            Near(new Vector3(-5f, 0f, 0f), b.transform.localPosition);
        }
    }
}
