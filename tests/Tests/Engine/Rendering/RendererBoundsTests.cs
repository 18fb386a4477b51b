/*
 * Compares Renderer.bounds, the axis-aligned box in world space, with boxes worked out
 * independently. Boxed puts a box mesh and a MeshRenderer on an object, Expected transforms the
 * corners one by one, and Near compares vectors with a small tolerance. The cases cover nested
 * poses, disabled renderers, child objects, templates, renderers without a mesh, and sprites,
 * whose box comes from size and pivot.
 */
using System;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine.Rendering
{
    public class RendererBoundsTests
    {
        /// <summary>
        /// The offset goes into the vertices, not the transform, so the mesh can be off-centre
        /// while the object's own position stays put.
        /// </summary>
        private static MeshRenderer Boxed(GameObject go, Vector3 size, Vector3 offset)
        {
            var b = new MeshBuilder();
            b.AddBox(offset, size);
            go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh();
            return go.AddComponent<MeshRenderer>();
        }

        /// <summary>The world box of the eight transformed corners, worked out point by point.</summary>
        private static Bounds Expected(Transform t, Bounds local)
        {
            // Starts as a zero-size box on a real corner. Starting from an empty box at the origin
            // would pull the origin into the result.
            var box = new Bounds(t.TransformPoint(local.min), Vector3.zero);
            // The three low bits of i choose max or min for x, y and z: i = 5 (binary 101) takes
            // max x, min y, max z. All eight corners are needed, because after a rotation any of
            // them may be the outermost.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3(
                    (i & 1) != 0 ? local.max.x : local.min.x,
                    (i & 2) != 0 ? local.max.y : local.min.y,
                    (i & 4) != 0 ? local.max.z : local.min.z);
                box.Encapsulate(t.TransformPoint(corner));
            }
            return box;
        }

        private static void Near(Vector3 want, Vector3 got)
        {
            // Allows for the rounding of rotations and nested scales, which exact equality would
            // not survive.
            Assert.True((want - got).magnitude < 1e-3f, $"expected {want}, got {got}");
        }

        /// <summary>
        /// In row two the mesh extents (1, 0.5, 2) are scaled to (2, 0.5, 1), and the 90° turn
        /// about y swaps x and z to give (1, 0.5, 2). The last row puts a rotated child under an
        /// unevenly scaled parent, which shears the box, so a single combined rotation and scale
        /// could not describe it.
        /// </summary>
        [Theory]
        // parent pose (position, euler, scale), child pose (position, euler, scale)
        [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f, 3f, 0f, -2f, 0f, 0f, 0f, 1f, 1f, 1f)]
        [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f, 0f, 0f, 0f, 0f, 90f, 0f, 2f, 1f, 0.5f)]
        [InlineData(10f, 2f, -5f, 0f, 45f, 0f, 2f, 2f, 2f, 1f, 0f, 1f, 30f, 0f, 20f, 1f, 3f, 1f)]
        [InlineData(-4f, 0f, 7f, 10f, 200f, 5f, 1f, 0.5f, 3f, 0f, 2f, 0f, 0f, -30f, 0f, 1f, 1f, 1f)]
        public void BoundsAreTheWorldBoxOfTheTransformedMeshBox(
            float px, float py, float pz, float prx, float pry, float prz, float psx, float psy, float psz,
            float cx, float cy, float cz, float crx, float cry, float crz, float csx, float csy, float csz)
        {
            var scene = new Scene();
            var parent = new GameObject(scene, "Parent");
            parent.transform.localPosition = new Vector3(px, py, pz);
            parent.transform.localEulerAngles = new Vector3(prx, pry, prz);
            parent.transform.localScale = new Vector3(psx, psy, psz);
            var child = new GameObject("Child", parent.transform);
            child.transform.localPosition = new Vector3(cx, cy, cz);
            child.transform.localEulerAngles = new Vector3(crx, cry, crz);
            child.transform.localScale = new Vector3(csx, csy, csz);
            // An off-centre box, so a renderer that ignored the mesh's own centre would show.
            MeshRenderer r = Boxed(child, new Vector3(2f, 1f, 4f), new Vector3(0.5f, 1f, -1f));

            // The transform passed in is the child's, and TransformPoint takes the parent's pose
            // into account, so the expected box is in world space.
            Bounds want = Expected(child.transform, child.GetComponent<MeshFilter>()!.sharedMesh!.bounds);
            Near(want.center, r.bounds.center);
            Near(want.extents, r.bounds.extents);
        }

        [Fact]
        public void BoundsHoldWhileTheRendererIsDisabledAndCoverOnlyItsOwnMesh()
        {
            var scene = new Scene();
            var root = new GameObject(scene, "Probe");
            root.transform.position = new Vector3(5f, 0f, 0f);
            MeshRenderer probe = Boxed(root, new Vector3(1f, 1f, 1f), Vector3.zero);
            // Bounds must not depend on the renderer being enabled, since code may use a
            // switched-off renderer purely as a measure of size.
            probe.enabled = false;
            var child = new GameObject("Huge", root.transform);
            child.transform.localPosition = new Vector3(0f, 50f, 0f);
            // A cube of 100 units under the probe: if children were counted, the extents would be
            // far from 0.5.
            Boxed(child, new Vector3(100f, 100f, 100f), Vector3.zero);

            Near(new Vector3(5f, 0f, 0f), probe.bounds.center);
            Near(new Vector3(0.5f, 0.5f, 0.5f), probe.bounds.extents);
            Assert.True(probe.TryGetLocalBounds(out Bounds local));
            Near(new Vector3(0.5f, 0.5f, 0.5f), local.extents);
        }

        [Fact]
        public void TemplatesHaveBoundsAndARendererWithoutMeshSitsAtItsPosition()
        {
            var scene = new Scene();
            var template = new GameObject(scene, "Template", template: true);
            template.transform.position = new Vector3(0f, 0f, 3f);
            MeshRenderer withMesh = Boxed(template, new Vector3(2f, 2f, 2f), Vector3.zero);
            Near(new Vector3(0f, 0f, 3f), withMesh.bounds.center);
            Near(Vector3.one, withMesh.bounds.extents);

            var empty = new GameObject(scene, "Empty");
            empty.transform.position = new Vector3(1f, 2f, 3f);
            MeshRenderer none = empty.AddComponent<MeshRenderer>();
            // Without a mesh there is no local box, so the call returns false and bounds falls
            // back to a zero-size box at the object's position.
            Assert.False(none.TryGetLocalBounds(out _));
            Near(new Vector3(1f, 2f, 3f), none.bounds.center);
            Near(Vector3.zero, none.bounds.size);
        }

        [Fact]
        public void SpriteBoundsFollowSizeAndPivot()
        {
            var scene = new Scene();
            var go = new GameObject(scene, "Icon");
            go.transform.position = new Vector3(0f, 10f, 0f);
            SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
            var tex = new Texture2D(64, 32);
            // Pivot at the bottom centre: the quad stands on the point.
            sr.sprite = Sprite.Create(tex, new Rect(0f, 0f, 64f, 32f), new Vector2(0.5f, 0f), 32f);
            // At 32 pixels per unit the 64 × 32 sprite is 2 × 1 units. With the pivot on its
            // bottom edge the centre lies 0.5 above y = 10, and the depth is zero.
            Near(new Vector3(0f, 10.5f, 0f), sr.bounds.center);
            Near(new Vector3(1f, 0.5f, 0f), sr.bounds.extents);
            // An explicit size replaces the one taken from the pixels but keeps the pivot: at a
            // height of 4 the centre moves to 10 + 2 = 12.
            sr.size = new Vector2(4f, 4f);
            Near(new Vector3(0f, 12f, 0f), sr.bounds.center);
        }
    }
}
