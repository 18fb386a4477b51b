using System.Collections.Generic;
using Doorstep.Desktop;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Desktop
{
    public class RendererDecisionTests
    {
        private static Camera CameraAt(float yaw, bool orthographic)
        {
            var scene = new Scene();
            Camera cam = null!;
            scene.Load(s =>
            {
                cam = new GameObject(s, "Eye").AddComponent<Camera>();
                cam.fieldOfView = 60f;
                cam.nearClipPlane = 0.3f;
                cam.farClipPlane = 100f;
                cam.orthographic = orthographic;
                cam.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
            });
            return cam;
        }

        // A portrait picture (576 × 768): at 10 m ahead the view is ±4.33 m wide and ±5.77 m high.
        [Theory]
        [InlineData(0f, false, 0f, 0f, 10f, 1f, true)]
        [InlineData(0f, false, 0f, 0f, -5f, 1f, false)] // behind the eye
        [InlineData(0f, false, 0f, 0f, 0.1f, 0.1f, false)] // before the near plane
        [InlineData(0f, false, 0f, 0f, 0.1f, 0.5f, true)] // reaching over it
        [InlineData(0f, false, 0f, 0f, 115f, 10f, false)] // past the far plane
        [InlineData(0f, false, 0f, 0f, 105f, 10f, true)]
        [InlineData(0f, false, 6f, 0f, 10f, 1f, false)] // off to the side
        [InlineData(0f, false, -6f, 0f, 10f, 1f, false)]
        [InlineData(0f, false, 6f, 0f, 10f, 2f, true)] // its edge pokes in
        [InlineData(0f, false, 5f, 0f, 10f, 0.5f, false)] // the picture is narrower than it is high ...
        [InlineData(0f, false, 0f, 5f, 10f, 0.5f, true)] // ... so the same offset upward is still seen
        [InlineData(0f, false, 0f, -7.5f, 10f, 1f, false)]
        [InlineData(90f, false, 10f, 0f, 0f, 1f, true)] // turned toward +x
        [InlineData(90f, false, 0f, 0f, 10f, 1f, false)]
        [InlineData(0f, true, 30f, 0f, 10f, 1f, true)] // orthographic: only the depth range culls
        [InlineData(0f, true, 0f, 0f, -5f, 1f, false)]
        public void TheViewVolumeCullsOnlySpheresSurelyOutside(float yaw, bool orthographic, float x, float y, float z, float radius, bool seen)
        {
            ViewVolume view = ViewVolume.Of(CameraAt(yaw, orthographic), 576f / 768f);
            Assert.Equal(seen, view.Sees(new Vector3(x, y, z), radius));
            Assert.Equal(0.75f, view.aspect, 5);
        }

        [Theory]
        [InlineData(false, "lamp/- x1", "lamp/grey x4 instanced", "road/green x2", "road/grey x5 instanced")]
        // The shadow pass draws no material, so every copy of a mesh is one run.
        [InlineData(true, "lamp x5 instanced", "road x7 instanced")]
        public void SortedOpaqueMeshesFallIntoOneRunPerMeshAndMaterial(bool depth, params string[] expected)
        {
            Mesh road = Mesh.Box(1f, 1f, 1f), lamp = Mesh.Box(1f, 1f, 1f);
            road.name = "road";
            lamp.name = "lamp";
            var grey = new Material("Standard") { name = "grey" };
            var green = new Material("Standard") { name = "green" };
            (Mesh mesh, Material? material, int copies)[] groups =
            {
                (road, grey, 5), (road, green, 2), (lamp, grey, 4), (lamp, null, 1),
            };
            var items = new List<SceneRenderer.MeshItem>();
            // Interleaved, as the scene walk finds them.
            for (int round = 0; round < 5; round++)
                foreach (var g in groups)
                    if (round < g.copies) items.Add(new SceneRenderer.MeshItem { mesh = g.mesh, material = g.material });

            items.Sort(new SceneRenderer.ByMesh());
            var runs = new List<string>();
            for (int i = 0; i < items.Count;)
            {
                int end = SceneRenderer.RunEnd(items, i, depth);
                string kind = depth ? items[i].mesh.name : items[i].mesh.name + "/" + (items[i].material?.name ?? "-");
                runs.Add($"{kind} x{end - i}{(end - i >= SceneRenderer.InstanceRun ? " instanced" : "")}");
                i = end;
            }
            runs.Sort(System.StringComparer.Ordinal);
            Assert.Equal(expected, runs);
        }

        // The draw order decides which of two coplanar surfaces shows, so it must come out the same
        // in every run: by creation order of mesh and material, then by where the scene walk met it.
        [Fact]
        public void TheOpaqueOrderIsTheSameWhateverOrderTheItemsCameIn()
        {
            Mesh first = Mesh.Quad(1f, 1f), second = Mesh.Quad(1f, 1f);
            var paint = new Material("Standard");
            var tar = new Material("Standard");
            var items = new List<SceneRenderer.MeshItem>
            {
                new() { mesh = second, material = paint, order = 0 },
                new() { mesh = first, material = tar, order = 1 },
                new() { mesh = second, material = paint, order = 2 },
                new() { mesh = first, material = paint, order = 3 },
                new() { mesh = second, material = tar, order = 4 },
                new() { mesh = second, material = paint, order = 5 },
            };
            int[] expected = { 3, 1, 0, 2, 5, 4 };
            for (int shuffle = 0; shuffle < 6; shuffle++)
            {
                var copy = new List<SceneRenderer.MeshItem>(items);
                new System.Random(shuffle).Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(copy));
                copy.Sort(new SceneRenderer.ByMesh());
                Assert.Equal(expected, copy.ConvertAll(i => i.order));
            }
        }

        // Only a highlight or a headlight needs light per pixel; a matte surface in the sun's map
        // keeps its light per vertex with one lookup; big planes take their fog per pixel.
        [Theory]
        //          lit    matte  big    tex    shadow spots  inst   expected
        [InlineData(false, true, false, false, true, true, false, Variant.VertexLight)] // unlit: no light, no shadow, no lamps
        [InlineData(false, true, true, true, false, false, false, Variant.VertexLight | Variant.PixelFog | Variant.Textured)]
        [InlineData(true, true, false, false, false, false, false, Variant.VertexLight)] // the far road
        [InlineData(true, true, false, false, true, false, false, Variant.VertexLight | Variant.Shadowed)] // a wall under a tree's shadow
        [InlineData(true, true, true, false, true, false, false, Variant.VertexLight | Variant.Shadowed | Variant.PixelFog)] // the ground
        [InlineData(true, true, false, false, true, false, true, Variant.VertexLight | Variant.Shadowed | Variant.Instancing)] // road tiles
        [InlineData(true, true, false, false, true, true, false, Variant.Matte | Variant.Spots)] // a headlight on a wall
        [InlineData(true, true, true, false, false, true, false, Variant.Matte | Variant.Spots | Variant.PixelFog)]
        [InlineData(true, false, false, false, false, false, false, Variant.PerPixel)] // a shiny van, its highlight
        [InlineData(true, false, false, true, true, true, true, Variant.Spots | Variant.Textured | Variant.Instancing)]
        [InlineData(true, false, true, false, false, false, false, Variant.PixelFog)]
        public void EachMesh_GetsTheCheapestProgramThatDrawsItAsTheFullOneWould(bool isLit, bool matte, bool big, bool textured, bool shadowed, bool spots, bool instanced, Variant expected) =>
            Assert.Equal(expected, SceneRenderer.VariantOf(isLit, matte, big, textured, shadowed, spots, instanced));

        // The defines each side is built with: what a vertex-lit program leaves out, what a per-pixel one keeps.
        [Theory]
        [InlineData(Variant.VertexLight, "VERTEX_LIGHT VERTEX_FOG", "VERTEX_LIGHT VERTEX_FOG")]
        [InlineData(Variant.VertexLight | Variant.Shadowed | Variant.Instancing, "VERTEX_LIGHT SHADOWED VERTEX_FOG INSTANCING", "VERTEX_LIGHT SHADOWED VERTEX_FOG")]
        [InlineData(Variant.VertexLight | Variant.PixelFog | Variant.Textured, "VERTEX_LIGHT", "VERTEX_LIGHT TEXTURED")]
        [InlineData(Variant.Matte | Variant.Spots | Variant.PixelFog, "", "MATTE SPOTS")]
        [InlineData(Variant.PerPixel, "VERTEX_FOG", "VERTEX_FOG")]
        public void AVariant_IsBuiltWithItsDefines(Variant v, string vertex, string fragment) =>
            Assert.Equal((vertex, fragment), LitShader.DefinesOf(v));

        // Half scale copies each pixel as an even square; three quarters would make uneven ones, so it is smoothed.
        [Theory]
        [InlineData(0.5f, true)]
        [InlineData(0.75f, false)]
        [InlineData(0.25f, true)]
        [InlineData(0.6f, false)]
        public void TheScaledCopy_IsSquareOnlyWhereAPixelIsWholeTexelsAcross(float scale, bool square) =>
            Assert.Equal(square, ScaledTarget.Whole(scale));

        [Theory]
        [InlineData(99.9f, true, false, "near")]
        [InlineData(100f, true, false, "far")]
        [InlineData(300f, true, false, "far")]
        [InlineData(300f, false, false, "near")] // nothing cheaper made for it
        [InlineData(300f, true, true, "near")] // its far mesh destroyed
        public void AMeshFromItsFarDistanceOn_DrawsItsFarLookAlike(float distance, bool hasFar, bool farDestroyed, string drawn)
        {
            var near = new Mesh("near") { farFrom = 100f };
            if (hasFar) near.far = new Mesh("far");
            if (farDestroyed) Object.DestroyImmediate(near.far!);
            Assert.Equal(drawn, SceneRenderer.AtDistance(near, distance).name);
        }
    }
}
