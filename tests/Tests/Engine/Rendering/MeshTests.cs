/*
 * Checks the geometry that the Mesh factories produce and the version counters on Mesh and
 * Texture2D. Winding and normals are tested for closed shapes by comparing each triangle's front
 * with the direction away from the centre. The version tests fix the contract with the host: a
 * higher number means the data must be uploaded again, and edits made directly in an array or by
 * SetPixel need MarkModified or Apply to be announced.
 */
using System;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine.Rendering
{
    public class MeshTests
    {
        /// <summary>
        /// Each name is turned into a mesh by Make. A new name needs its own arm there, because the
        /// default arm returns the mirrored box.
        /// </summary>
        public static TheoryData<string> Shapes => new TheoryData<string> { "box", "cylinder", "cone", "sphere", "roof", "combined-mirrored" };

        private static Mesh Make(string shape) => shape switch
        {
            "box" => Mesh.Box(new Vector3(2f, 3f, 4f)),
            "cylinder" => Mesh.Cylinder(1f, 2f, 9),
            "cone" => Mesh.Cone(1f, 2f, 7),
            "sphere" => Mesh.Sphere(1.5f, 10),
            "roof" => Mesh.Roof(4f, 2f, 6f),
            // A part mirrored in x (a left wheel made from a right one) must still face out.
            _ => Mesh.Combine(new[] { new CombineInstance(Mesh.Box(Vector3.one), Matrix4x4.Scale(new Vector3(-2f, 1f, 1f)), Color.red) }),
        };

        [Theory]
        [MemberData(nameof(Shapes))]
        public void EveryFaceOfAClosedShapeTurnsItsFrontOutward(string shape)
        {
            Mesh m = Make(shape);
            Vector3[] v = m.vertices;
            int[] t = m.triangles;
            // Whole triangles only, and at least four of them (12 indices), the fewest that can
            // close a solid.
            Assert.True(t.Length >= 12 && t.Length % 3 == 0);
            Vector3 centre = m.bounds.center;
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
                Vector3 front = Vector3.Cross(b - a, c - a);
                // Points from the middle of the bounds to the middle of the triangle. This tells
                // outside from inside because the shapes are convex around that centre; a hollow
                // or concave shape could fail with correct winding.
                Vector3 outward = (a + b + c) / 3f - centre;
                Assert.True(Vector3.Dot(front, outward) > 0f, $"{shape}: triangle {i / 3} faces inward");
                // The stored normals agree with the winding (the host culls by the winding).
                Assert.True(Vector3.Dot(m.normals[t[i]], front) > 0f, $"{shape}: normal of triangle {i / 3} disagrees");
            }
        }

        [Fact]
        public void FactoriesReportTheirLocalBounds()
        {
            Mesh box = Mesh.Box(new Vector3(2f, 3f, 4f));
            Assert.Equal(new Vector3(2f, 3f, 4f), box.bounds.size);
            Assert.Equal(Vector3.zero, box.bounds.center);
            Mesh cone = Mesh.Cone(1f, 2f, 8);
            // The cone stands on y = 0 and rises to its height, unlike the box, which is centred
            // on the origin.
            Assert.Equal(0f, cone.bounds.min.y, 4);
            Assert.Equal(2f, cone.bounds.max.y, 4);
            Mesh plane = Mesh.Plane(10f, 4f);
            Assert.Equal(new Vector3(10f, 0f, 4f), plane.bounds.size);
            Assert.True(Vector3.Dot(plane.normals[0], Vector3.up) > 0.99f);
            // The quad faces a camera that looks along +z.
            Assert.True(Vector3.Dot(Mesh.Quad().normals[0], Vector3.back) > 0.99f);
        }

        [Fact]
        public void EveryChangeMovesTheVersionSoTheHostUploadsAgain()
        {
            var m = new Mesh();
            int v0 = m.version;
            m.vertices = new[] { Vector3.zero, Vector3.right, Vector3.up };
            m.triangles = new[] { 0, 2, 1 };
            int v1 = m.version;
            Assert.True(v1 > v0);
            m.RecalculateNormals();
            Assert.True(m.version > v1);
            // cross(up − 0, right − 0) = −z: the front of this triangle faces −z.
            Assert.True(Vector3.Dot(m.normals[0], Vector3.back) > 0.99f);
            int v2 = m.version;
            // Changing an element bypasses the vertices setter, so the version cannot move until
            // MarkModified is called.
            m.vertices[0] = new Vector3(0f, 0f, 1f);
            Assert.Equal(v2, m.version);
            m.MarkModified();
            Assert.True(m.version > v2);
            // Picks up the vertex just moved to (0, 0, 1), hence a largest z of 1.
            m.RecalculateBounds();
            Assert.Equal(1f, m.bounds.max.z);
        }

        [Fact]
        public void TexturePixelsRoundTripAndApplyPublishes()
        {
            var t = new Texture2D(4, 2);
            int v0 = t.version;
            t.SetPixel(3, 1, Color.red);
            Assert.Equal(v0, t.version);
            t.Apply();
            Assert.True(t.version > v0);
            Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(3, 1));
            // Rows run bottom to top in the store.
            Assert.Equal(new Color32(255, 0, 0, 255), t.rawPixels[1 * 4 + 3]);
            // Repeat wraps, clamp holds at the edge.
            Assert.Equal(Color.red, t.GetPixel(-1, -1));
            // Under clamp (9, 9) is held at (3, 1), the red pixel. Repeat would have given (1, 1)
            // instead, while (-1, -1) above wrapped to (3, 1).
            t.wrapMode = TextureWrapMode.Clamp;
            Assert.Equal(Color.red, t.GetPixel(9, 9));
            // A 4 × 2 texture needs 8 pixels, so an array of 3 is refused.
            Assert.Throws<ArgumentException>(() => t.SetPixels32(new Color32[3]));
        }
    }
}
