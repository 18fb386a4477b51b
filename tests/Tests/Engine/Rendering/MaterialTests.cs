/*
 * Covers the difference between shared and own assets on renderers and mesh filters. Reading
 * sharedMaterial or sharedMesh gives the object in common use, while the first read of material or
 * mesh makes a private copy that the component then keeps and uses. The tests instantiate copies
 * of a template, write through one path or the other, and check who sees the change. A further
 * test checks that a Material built from another one holds its own property values.
 */
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine.Rendering
{
    public class MaterialTests
    {
        /// <summary>
        /// Names the route by which the theory below turns a material red.
        /// </summary>
        public enum WritePath
        {
            /// <summary>Through copy A's sharedMaterial: every renderer of the material sees it.</summary>
            SharedOfCopy,
            /// <summary>Through copy A's material: only copy A sees it.</summary>
            OwnOfCopy,
            /// <summary>Copy A took its own material earlier; the template's shared material then changes.</summary>
            SharedAfterCopyTookItsOwn,
        }

        /// <summary>
        /// One template and two copies of it, with no private material taken yet. The shared
        /// material starts white, so any red seen later comes from the write under test.
        /// </summary>
        private sealed class Fixture
        {
            public readonly MeshRenderer template, a, b;
            public readonly Material shared;

            public Fixture()
            {
                var scene = new Scene();
                var t = new GameObject(scene, "Crate", template: true);
                t.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(Vector3.one);
                template = t.AddComponent<MeshRenderer>();
                shared = new Material("Standard") { color = Color.white };
                template.sharedMaterial = shared;
                a = Object.Instantiate(t).GetComponent<MeshRenderer>()!;
                b = Object.Instantiate(t).GetComponent<MeshRenderer>()!;
            }
        }

        [Theory]
        // Colours seen afterwards by: the template, copy A, copy B.
        [InlineData(WritePath.SharedOfCopy, true, true, true)]
        [InlineData(WritePath.OwnOfCopy, false, true, false)]
        [InlineData(WritePath.SharedAfterCopyTookItsOwn, true, false, true)]
        public void AWriteReachesTheRenderersThatShareTheMaterial(WritePath path, bool templateSees, bool aSees, bool bSees)
        {
            var f = new Fixture();
            Color red = Color.red;
            switch (path)
            {
                case WritePath.SharedOfCopy:
                    f.a.sharedMaterial!.color = red;
                    break;
                case WritePath.OwnOfCopy:
                    f.a.material!.color = red;
                    break;
                case WritePath.SharedAfterCopyTookItsOwn:
                    // The read itself has the side effect: it gives copy A a private material, so
                    // the value can be dropped. Without this line copy A would still share the
                    // template's material and turn red too.
                    _ = f.a.material;
                    f.template.sharedMaterial!.color = red;
                    break;
            }
            // Results are read through sharedMaterial, which yields whatever the renderer draws
            // with. Reading material here would itself create private copies.
            Assert.Equal(templateSees, f.template.sharedMaterial!.color == red);
            Assert.Equal(aSees, f.a.sharedMaterial!.color == red);
            Assert.Equal(bSees, f.b.sharedMaterial!.color == red);
        }

        [Fact]
        public void CopiesShareTheTemplateMaterialUntilOneAsksForItsOwn()
        {
            var f = new Fixture();
            Assert.Same(f.shared, f.a.sharedMaterial);
            Assert.Same(f.shared, f.b.sharedMaterial);
            Assert.False(f.a.hasOwnMaterial);

            // From here on copy A is detached: its sharedMaterial also returns the new object,
            // while copy B stays on the template's material.
            Material own = f.a.material!;
            Assert.NotSame(f.shared, own);
            Assert.Same(own, f.a.material);       // kept, not copied again
            Assert.Same(own, f.a.sharedMaterial); // and drawn with
            Assert.Same(f.shared, f.b.sharedMaterial);

            // A copy of a copy that owns a material draws with that material, sharing it until asked.
            MeshRenderer c = Object.Instantiate(f.a.gameObject).GetComponent<MeshRenderer>()!;
            Assert.Same(own, c.sharedMaterial);
            Assert.False(c.hasOwnMaterial);
        }

        [Fact]
        public void AMaterialCopyHasItsOwnProperties()
        {
            var m = new Material("Standard") { color = Color.blue, mainTextureScale = new Vector2(4f, 1f) };
            m.SetFloat("_Shininess", 0.7f);
            m.SetColor("_SpecColor", Color.grey);
            // Copies the values set so far. The writes that follow go to the copy, so 0.7 and blue
            // must survive in the source, while the untouched grey and texture scale must have
            // carried over.
            var copy = new Material(m);
            copy.SetFloat("_Shininess", 0.1f);
            copy.color = Color.green;

            Assert.Equal(0.7f, m.GetFloat("_Shininess"));
            Assert.Equal(Color.blue, m.color);
            Assert.Equal(0.1f, copy.GetFloat("_Shininess"));
            Assert.Equal(Color.grey, copy.GetColor("_SpecColor"));
            Assert.Equal(new Vector2(4f, 1f), copy.mainTextureScale);
            Assert.True(copy.HasProperty("_Shininess"));
            // A property that was never set is reported as missing, and reading it as a float
            // gives 0 instead of throwing.
            Assert.False(copy.HasProperty("_Glossiness"));
            Assert.Equal(0f, copy.GetFloat("_Glossiness"));
        }

        [Fact]
        public void FilterCopiesShareTheMeshUntilOneAsksForItsOwn()
        {
            var scene = new Scene();
            var t = new GameObject(scene, "Crate", template: true);
            Mesh box = Mesh.Box(Vector3.one);
            t.AddComponent<MeshFilter>().sharedMesh = box;
            MeshFilter a = Object.Instantiate(t).GetComponent<MeshFilter>()!;
            Assert.Same(box, a.sharedMesh);
            Mesh own = a.mesh!;
            Assert.NotSame(box, own);
            Assert.Same(own, a.mesh);
            // Writes into the vertex array in place, so the box stays unchanged only if the
            // private mesh has an array of its own, not just a new Mesh around the same one.
            own.vertices[0] = new Vector3(9f, 9f, 9f);
            Assert.NotEqual(new Vector3(9f, 9f, 9f), box.vertices[0]);
        }
    }
}
