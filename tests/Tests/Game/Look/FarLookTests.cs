using System.Collections.Generic;
using System.Linq;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Assets;
using Xunit;

namespace Doorstep.Tests.Game.Look
{
    /// <summary>The cheaper meshes vehicles and buildings draw from afar.</summary>
    public class FarLookTests : IClassFixture<ContentScene>
    {
        private readonly ContentScene content;

        public FarLookTests(ContentScene content) { this.content = content; }

        private IEnumerable<Mesh> Bodies(bool vehicles)
        {
            IEnumerable<GameObject?> templates = vehicles ? content.models.vehiclesArray : content.models.scenery3DArray;
            return templates.Where(t => t != null).Select(t => t!.GetComponent<MeshFilter>()?.sharedMesh).Where(m => m != null).Distinct()!;
        }

        /// <summary>
        /// From afar a body may lose triangles but not a part: its outline stays within a few
        /// hundredths of its box (a wheel with fewer sides sits a hair higher) and every colour it
        /// shows near is still there.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AFarBody_IsCheaper_AndKeepsItsOutlineAndItsColours(bool vehicles)
        {
            List<Mesh> bodies = Bodies(vehicles).ToList();
            Assert.NotEmpty(bodies);
            int withFar = 0;
            foreach (Mesh near in bodies)
            {
                if (near.far is not Mesh far) continue;
                withFar++;
                Assert.True(far.triangles.Length * 6 <= near.triangles.Length * 5, near.name + " far is not cheaper");
                Assert.Equal(ModelKit.FarFrom, near.farFrom);
                Vector3 dMin = far.bounds.min - near.bounds.min, dMax = far.bounds.max - near.bounds.max;
                foreach (float d in new[] { dMin.x, dMin.y, dMin.z, dMax.x, dMax.y, dMax.z })
                    Assert.True(Mathf.Abs(d) <= 0.12f, $"{near.name}: far outline moved {d} from {near.bounds} to {far.bounds}");
                Assert.Equal(near.colors!.Distinct().OrderBy(c => c.GetHashCode()), far.colors!.Distinct().OrderBy(c => c.GetHashCode()));
            }
            // Every vehicle on wheels has sides to spare (the sleigh has none); a building without a window or a bush may have nothing.
            if (vehicles) Assert.All(bodies.Where(b => b.triangles.Length / 3 > 300), b => Assert.NotNull(b.far));
            else Assert.True(withFar * 4 >= bodies.Count * 3, $"only {withFar} of {bodies.Count} buildings have a far look-alike");
        }

        [Theory]
        [InlineData(0.22f, 2.5f, 2.7f, 0)] // a window frame on a wall facing x
        [InlineData(2.4f, 0.06f, 2.4f, 1)] // a path on the ground
        [InlineData(0.4f, 0.25f, 0.08f, 2)] // a head light on a nose facing z
        [InlineData(-0.3f, 3.3f, 2.2f, 0)] // a door given by its corners the other way round
        [InlineData(0.1f, 0.1f, 5f, null)] // a pole: thin both ways shows its sides
        [InlineData(0.5f, 9f, 24f, null)] // the eaves: thick enough to show an edge
        [InlineData(0.3f, 0.8f, 1f, null)] // not three times thinner than its next side
        public void OnlyABoxMuchThinnerThanItsOtherSides_ShowsAsItsBroadFaces(float x, float y, float z, int? axis)
        {
            Assert.Equal(axis, ModelKit.ThinAxis(new Vector3(x, y, z)));
        }

        [Fact]
        public void AThinBoxFromAfar_IsItsTwoBroadFaces_WhereTheBoxHasThem()
        {
            var kit = new ModelKit(content.scene);
            var size = new Vector3(0.2f, 2.2f, 2.4f);
            Mesh shape = kit.Shape().Box(new Vector3(-22f, 2.6f, 3f), size, Palette.Glass).Box(Vector3.zero, new Vector3(0.1f, 0.1f, 5f), Palette.Metal).ToMesh("panes");
            Mesh far = shape.far!;
            Assert.Equal(12 + 4, far.triangles.Length / 3);
            Vector3[] nearVerts = shape.vertices;
            for (int i = 0; i < 12; i++)
            {
                Vector3 n = far.normals[far.triangles[i]];
                Assert.Equal(1f, Mathf.Abs(n.x), 4);
                Assert.Contains(nearVerts, v => (v - far.vertices[far.triangles[i]]).sqrMagnitude < 1e-8f);
            }
        }
    }
}
