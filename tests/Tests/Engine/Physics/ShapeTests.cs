/*
 * Checks how a BoxCollider derives its world bounds and what Instantiate carries from a template
 * to its copy. The first two tests set transforms and read bounds at once, with no scene tick in
 * between, so bounds must follow the current transform chain. The last two build a template,
 * change its collider or body, instantiate it and compare the copy's settings. Near allows for
 * float rounding in the bounds tests; copied values are compared exactly.
 */
using Doorstep.Engine;
using Xunit;
using EngineObject = Doorstep.Engine.Object;

namespace Doorstep.Tests.Engine.Physics
{
    public class ShapeTests
    {
        /// <summary>
        /// Compares by the length of the difference, so the three axes share one tolerance of
        /// 0.0001.
        /// </summary>
        private static void Near(Vector3 expected, Vector3 actual) =>
            Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");

        /// <summary>
        /// In the second row the scale (1, 2, 1) turns the 2 × 1 × 4 box into 2 × 2 × 4, then the
        /// 90° yaw swaps x and z to give 4 × 2 × 2. In the third row a 45° roll makes width and
        /// height both (2 + 1) / √2 ≈ 2.12132. A negative scale still has to yield a positive size.
        /// </summary>
        [Theory]
        // position, Euler angles, scale, box centre, box size -> world centre, world size
        [InlineData(10f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f, 0f, 0.5f, 0f, 2f, 1f, 4f, 10f, 0.5f, 0f, 2f, 1f, 4f)]
        [InlineData(10f, 0f, 0f, 0f, 90f, 0f, 1f, 2f, 1f, 0f, 0.5f, 0f, 2f, 1f, 4f, 10f, 1f, 0f, 4f, 2f, 2f)]
        [InlineData(0f, 0f, 0f, 0f, 0f, 45f, 1f, 1f, 1f, 0f, 0f, 1f, 2f, 1f, 4f, 0f, 0f, 1f, 2.12132f, 2.12132f, 4f)]
        [InlineData(0f, 3f, 0f, 0f, 0f, 0f, -2f, 1f, 1f, 0f, 0f, 0f, 1f, 1f, 1f, 0f, 3f, 0f, 2f, 1f, 1f)] // mirrored
        public void BoundsAreTheWorldBoxAroundTheTransformedBox(float px, float py, float pz, float rx, float ry, float rz,
            float sx, float sy, float sz, float cx, float cy, float cz, float wx, float wy, float wz,
            float ecx, float ecy, float ecz, float ewx, float ewy, float ewz)
        {
            var scene = new Scene();
            var go = new GameObject(scene, "Crate");
            go.transform.position = new Vector3(px, py, pz);
            go.transform.eulerAngles = new Vector3(rx, ry, rz);
            go.transform.localScale = new Vector3(sx, sy, sz);
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(cx, cy, cz);
            box.size = new Vector3(wx, wy, wz);

            Near(new Vector3(ecx, ecy, ecz), box.bounds.center);
            Near(new Vector3(ewx, ewy, ewz), box.bounds.size);
        }

        [Fact]
        public void BoundsFollowTheParentChain()
        {
            var scene = new Scene();
            var parent = new GameObject(scene, "Truck");
            parent.transform.position = new Vector3(0f, 0f, 5f);
            parent.transform.eulerAngles = new Vector3(0f, 90f, 0f);
            parent.transform.localScale = new Vector3(2f, 2f, 2f);
            var child = new GameObject("Trailer", parent.transform);
            BoxCollider box = child.AddComponent<BoxCollider>();
            box.size = new Vector3(1f, 1f, 3f);

            // The parent scale of 2 makes the box 2 × 2 × 6, and its 90° yaw lays the long side
            // along x.
            Near(new Vector3(0f, 0f, 5f), box.bounds.center);
            Near(new Vector3(6f, 2f, 2f), box.bounds.size);
            // Moving only the parent must shift the child's bounds, which would fail if they were
            // cached when first read.
            parent.transform.position = new Vector3(4f, 0f, 5f);
            Near(new Vector3(4f, 0f, 5f), box.bounds.center);
        }

        [Fact]
        public void NewBoxTakesTheMeshSizeButACopyKeepsItsTemplateBox()
        {
            var scene = new Scene();
            var plain = new GameObject(scene, "Plain");
            BoxCollider unit = plain.AddComponent<BoxCollider>();
            Assert.Equal(Vector3.one, unit.size);

            var template = new GameObject(scene, "Car", template: true);
            template.AddComponent<FakeMesh>().localBounds = new Bounds(new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1.6f, 4f));
            // The mesh has to be on the object before this call, because the collider takes its
            // centre and size from it when added.
            BoxCollider fitted = template.AddComponent<BoxCollider>();
            Assert.Equal(new Vector3(0f, 0.8f, 0f), fitted.center);
            Assert.Equal(new Vector3(2f, 1.6f, 4f), fitted.size);

            // The designer chose a unit box on purpose; copies must not refit it.
            fitted.center = Vector3.zero;
            fitted.size = Vector3.one;
            GameObject copy = EngineObject.Instantiate(template);
            Assert.Equal(Vector3.one, copy.GetComponent<BoxCollider>()!.size);
            Assert.Equal(Vector3.zero, copy.GetComponent<BoxCollider>()!.center);
        }

        [Fact]
        public void CopiesKeepColliderAndBodySettingsButNotMotion()
        {
            var scene = new Scene();
            var template = new GameObject(scene, "Pizza", template: true);
            BoxCollider box = template.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 1f, 0f);
            box.size = new Vector3(3f, 2f, 5f);
            box.isTrigger = true;
            box.enabled = false;
            Rigidbody rb = template.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            rb.mass = 0.001f;
            rb.drag = 0.5f;
            rb.angularDrag = 0.1f;
            rb.constraints = RigidbodyConstraints.FreezeRotationY;
            // Set only to show that it is dropped: the copy below must start at rest.
            rb.velocity = new Vector3(1f, 2f, 3f);

            GameObject copy = EngineObject.Instantiate(template);
            BoxCollider cbox = copy.GetComponent<BoxCollider>()!;
            Rigidbody crb = copy.GetComponent<Rigidbody>()!;

            Assert.Equal(box.center, cbox.center);
            Assert.Equal(box.size, cbox.size);
            Assert.True(cbox.isTrigger);
            Assert.False(cbox.enabled);
            Assert.True(crb.isKinematic);
            Assert.False(crb.useGravity);
            Assert.Equal(0.001f, crb.mass);
            Assert.Equal(0.5f, crb.drag);
            Assert.Equal(0.1f, crb.angularDrag);
            Assert.Equal(RigidbodyConstraints.FreezeRotationY, crb.constraints);
            Assert.Equal(Vector3.zero, crb.velocity);
            // The copied collider has to point at the copied body, not at the template's.
            Assert.Same(crb, cbox.attachedRigidbody);
        }
    }
}
