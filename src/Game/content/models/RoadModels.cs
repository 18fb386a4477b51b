using Doorstep.Engine;
using static Doorstep.Game.Palette;

namespace Doorstep.Game
{
    /// <summary>
    /// The road: its textures, the half-row tile, the water tile, the fire engine's smoke plume and
    /// the sky dressing.
    /// <para>
    /// A tile is one half of a road row: 5 long along its x, 10 across along its z, pivot on the
    /// outer edge of the pavement (z = 0) and the centre line at z = −10. Turned by 90 at x = 9.7
    /// (left half) or by 270 at x = −10.2 (right half), the two halves meet in the middle of the
    /// road; the texture's v runs from the centre line to the pavement edge.
    /// </para>
    /// </summary>
    internal static class RoadModels
    {
        public const string TagRoad = "ObjRoad";
        public const float TileLength = 5f;
        public const float TileWidth = 10f;

        /// <summary>
        /// The road's broad highlight (its shininess is low, so the lobe is wide) would wash the
        /// asphalt and paving out to grey-white; a faint sheen keeps them their own colours.
        /// </summary>
        private static void Matte(Material m) => m.SetColor("_SpecColor", new Color(0.04f, 0.04f, 0.04f));

        public static void Build(ModelKit kit, GameModels m)
        {
            var road = new Texture2D[RoadArt.RoadTypes];
            for (int i = 0; i < road.Length; i++) road[i] = RoadArt.Road(i);
            m.roadType0 = road[0];
            m.roadType1 = road[1];
            m.roadType2 = road[2];
            m.roadType3 = road[3];
            m.roadType4 = road[4];
            m.roadType5 = road[5];
            m.roadType6 = road[6];
            m.roadType7 = road[7];
            m.roadType8 = road[8];
            m.roadType9 = road[9];
            m.roadType10 = road[10];
            m.roadType11 = road[11];
            m.roadType12 = road[12];
            m.roadType13 = road[13];
            m.roadType14 = road[14];
            m.roadType15 = road[15];
            m.roadType16 = road[16];
            m.roadType17 = road[17];
            m.roadType18 = road[18];
            m.roadType19 = road[19];
            m.roadType20 = road[20];
            m.roadType21 = road[21];
            m.roadType22 = road[22];
            m.roadType23 = road[23];
            m.roadType24 = road[24];
            m.floorGrass = RoadArt.FloorGrass();
            m.floorSnow = RoadArt.FloorSnow();

            Mesh tile = TileMesh();

            // One material for every road tile, so changing its texture re-dresses the whole road.
            Material roadMat = ModelKit.Lit("road", 0.025f);
            roadMat.mainTexture = road[1];
            Matte(roadMat);
            GameObject straight = kit.Template("road_straight", TagRoad);
            // Flat on the ground: a tile only receives shadows, so it stays out of the shadow pass.
            ModelKit.Draw(straight, tile, roadMat).shadowCastingMode = ShadowCastingMode.Off;
            m.road_straight = straight;

            Material textMat = ModelKit.Lit("roadText", 0.025f);
            textMat.mainTexture = road[1];
            Matte(textMat);
            GameObject withText = kit.Template("road_straightText", "ObjRoadText");
            ModelKit.Draw(withText, tile, textMat).shadowCastingMode = ShadowCastingMode.Off;
            ModelKit.Text(withText, "Game3DText", new Vector3(0f, 0.05f, -5f), "GO!", 1.2f, White);
            m.road_straightText = withText;

            GameObject water = kit.Template("water_square", "ObjWater");
            ModelKit.Draw(water, tile, kit.waterMat).shadowCastingMode = ShadowCastingMode.Off;
            m.water_square = water;

            m.dust = Dust(kit);
            m.clouds = Clouds(kit);
            m.realClouds = CloudLayer(kit);
        }

        private static Mesh TileMesh()
        {
            var b = new MeshBuilder();
            float h = TileLength * 0.5f;
            b.AddQuad(new Vector3(-h, 0f, -TileWidth), new Vector3(-h, 0f, 0f), new Vector3(h, 0f, 0f), new Vector3(h, 0f, -TileWidth));
            return b.ToMesh("roadTile");
        }

        private static GameObject Dust(ModelKit kit)
        {
            GameObject go = kit.Template("dust");
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            ps.loop = true;
            ps.startLifetime = 2.5f;
            ps.startSpeed = 1.5f;
            ps.startSize = 2.2f;
            ps.endSizeMultiplier = 2.5f;
            ps.startColor = new Color(0.62f, 0.6f, 0.58f, 0.75f);
            ps.emissionRate = 10f;
            ps.shape = ParticleSystemShapeType.Sphere;
            ps.shapeRadius = 1.5f;
            ps.gravityModifier = -0.06f;
            ps.maxParticles = 40;
            ps.material = kit.particleMat;
            // The plume scrolls with the street: its smoke goes with it instead of streaking up the road.
            ps.moveWithTransform = true;
            return go;
        }

        private static GameObject Clouds(ModelKit kit)
        {
            Shape s = kit.Shape();
            for (int i = 0; i < 5; i++)
            {
                float x = -60f + i * 30f, z = (i % 2) * 25f, y = (i % 3) * 6f;
                s.Ball(new Vector3(x, y, z), new Vector3(16f, 6f, 10f), White);
                s.Ball(new Vector3(x + 6f, y + 2f, z + 2f), new Vector3(10f, 6f, 8f), White);
                s.Ball(new Vector3(x - 6f, y + 1f, z - 1f), new Vector3(9f, 5f, 7f), C(236, 242, 250));
            }
            GameObject go = kit.Template("clouds");
            Material mat = ModelKit.Lit("cloudPuffs", 0.03f);
            ModelKit.Draw(go, s.ToMesh("clouds"), mat).shadowCastingMode = ShadowCastingMode.Off;
            return go;
        }

        private static GameObject CloudLayer(ModelKit kit)
        {
            kit.cloudMat.mainTexture = MarkerArt.CloudPuffs(128, 64);
            GameObject go = kit.Template("realClouds");
            ModelKit.Draw(go, Mesh.Quad(240f, 80f), kit.cloudMat).shadowCastingMode = ShadowCastingMode.Off;
            return go;
        }
    }
}
