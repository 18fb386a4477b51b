using System;
using Doorstep.Engine;
using static Doorstep.Engine.Object;

namespace Doorstep.Game
{
    /// <summary>
    /// The road: a ring of 44 rows, two pooled tiles each (grid columns 6 and 7), scrolling toward
    /// the camera. Every row whose tile passes the recycle line is rebuilt 44 rows back in the same
    /// frame, so a slow frame at speed never leaves a hole; a frame costs at most the whole ring.
    /// </summary>
    public partial class Street
    {
        // ---- road grid ----
        public const int MapWidth = 9;
        public const int MapDepth = 44;
        public const float TileDepth = -5f;
        public float SpeedX = 60f;
        /// <summary>Containers the world's objects are parented under.</summary>
        public GameObject? MapRoot;
        public readonly MapClass[,] Map = NewMap();
        public float Offset;
        public int SmokeCount;

        /// <summary>Pool tag of the road tiles.</summary>
        public const string TagRoadTile = "ObjRoad";
        public const int RoadLeftColumn = 6;
        public const int RoadRightColumn = 7;
        /// <summary>A tile past this z is behind the camera.</summary>
        public const float RoadRecycleZ = 21f;

        /// <summary>Sideways shift of the right half of the road (a scene setting; only read).</summary>
        public float RoadDiff;

        // The road shader by name, looked up once: a recycled row must not allocate.
        private Shader? roadShaderObj;

        /// <summary>Scrolls every tile toward the camera and rebuilds every row that passed the line.</summary>
        public void MoveRoad()
        {
            MapClass[,] map = Map;
            float step = ScrollStep;
            int crossed = 0;
            for (int y = 0; y < MapDepth; y++)
            {
                float trigger = float.NaN;
                for (int x = 0; x < MapWidth; x++)
                {
                    GameObject? tile = map[x, y].modelObj.model;
                    if (tile == null) continue;
                    Transform t = tile.transform;
                    Vector3 p = t.localPosition;
                    p.z += step;
                    t.localPosition = p;
                    if (p.z > RoadRecycleZ) trigger = p.z;
                }
                if (!float.IsNaN(trigger)) crossed = QueueRecycle(crossed, y, trigger);
            }
            // A slow frame at speed moves several rows past the line: all of them are rebuilt now,
            // nearest first, or the road would show holes until the backlog cleared.
            for (int i = 0; i < crossed; i++)
            {
                float z = recycleZ[i];
                // Rebuilt relative to the tile that crossed, a whole ring back (more if the frame
                // moved the world farther than the ring is long), so the ring stays gap-free.
                float beyond = z - RingLength - RoadRecycleZ;
                if (beyond > 0f) z -= RingLength * MathF.Ceiling(beyond / RingLength);
                Offset = z;
                int row = recycleRows[i];
                DestroyRow(row);
                CreateRoadLeft(row, 0.2f, MapDepth);
                CreateRoadRight(row, 0.2f, MapDepth);
            }
        }

        private static MapClass[,] NewMap()
        {
            var map = new MapClass[MapWidth, MapDepth];
            for (int x = 0; x < MapWidth; x++)
                for (int y = 0; y < MapDepth; y++)
                    map[x, y] = new MapClass();
            return map;
        }

        private const float RingLength = -TileDepth * MapDepth;
        private readonly int[] recycleRows = new int[MapDepth];
        private readonly float[] recycleZ = new float[MapDepth];

        /// <summary>Inserts a row past the line into the rebuild queue, kept nearest (largest z) first.</summary>
        private int QueueRecycle(int count, int row, float z)
        {
            int i = count;
            while (i > 0 && recycleZ[i - 1] < z)
            {
                recycleRows[i] = recycleRows[i - 1];
                recycleZ[i] = recycleZ[i - 1];
                i--;
            }
            recycleRows[i] = row;
            recycleZ[i] = z;
            return count + 1;
        }

        /// <summary>Returns every road row to the pool.</summary>
        public void DestroyRoad()
        {
            for (int row = 0; row < MapDepth; row++) DestroyRow(row);
        }

        public void DestroyRow(int row)
        {
            for (int column = 0; column < MapWidth; column++) DestroyTile(column, row);
        }

        /// <summary>Switches the cell's tile off, which gives it back to the pool; the cell keeps the reference until refilled.</summary>
        public void DestroyTile(float column, float row)
        {
            MapClass[,] map = Map;
            int x = (int)column, y = (int)row;
            if (x < 0 || y < 0 || x >= MapWidth || y >= MapDepth) return;
            GameObject? tile = map[x, y].modelObj.model;
            if (tile != null) tile.SetActive(false);
        }

        /// <summary>Lays the whole ring from z = 15 back to z = −205, then the first street of buildings.</summary>
        public void CreateFirstRoad()
        {
            for (int row = 0; row < MapDepth; row++)
            {
                CreateRoadLeft(row, 0.2f, row - 3);
                CreateRoadRight(row, 0.2f, row - 3);
            }
            for (int i = 0; i < SceneryDepth; i++)
                AddScenery(SceneryX, SceneryZ - SceneryGap * i, true);
        }

        /// <summary>The left half of a row, 5 farther than its right half, with the left kerb's pavement life.</summary>
        public void CreateRoadLeft(int row, float y, float k)
        {
            float d = Offset + TileDepth * (k + 1f);
            CreateTile(Models.road_straight, RoadLeftColumn, row,
                new Vector3(9.7f, y, d), new Vector3(0f, 90f, 0f));

            if (game.Garage.Selected == (int)VEHICLE_TYPE.vehicle_fire)
            {
                if (SmokeCount < 0)
                {
                    SmokeCount = 15;
                    SpawnDust(d);
                }
                else SmokeCount--;
            }

            AddPeople(new Vector3(8.5f, 0f, d));
            AddRoadDetail(0.3f, d, Vector3.zero);
            AddSign(new Vector3(7f, 0f, d), Vector3.zero);
        }

        /// <summary>The right half of a row, with the right kerb's lamp post, people and sign.</summary>
        public void CreateRoadRight(int row, float y, float k)
        {
            float e = Offset + TileDepth * k;
            CreateTile(Models.road_straight, RoadRightColumn, row,
                new Vector3(RoadDiff - 10.2f, y, e), new Vector3(0f, 270f, 0f));
            AddLampPost(new Vector3(-9.28f, 0f, e), new Vector3(0f, 270f, 0f));
            AddPeople(new Vector3(-8.5f, 0f, e));
            AddSign(new Vector3(-7.6f, 0f, Offset + TileDepth * (k + 1f)), new Vector3(0f, 180f, 0f));
        }

        /// <summary>Puts a pooled road tile into a grid cell; an empty pool leaves the cell empty.</summary>
        public void CreateTile(GameObject? template, int column, int row, Vector3 pos, Vector3 rot)
        {
            MapClass[,] map = Map;
            ObjectPooler? pool = ObjectPooler.For(game.scene);
            GameObject? tile = pool != null ? pool.GetPooledObject(TagRoadTile) : null;
            map[column, row].modelObj.model = tile;
            if (tile == null)
            {
                game.Application.Log("ERR: CreateTileModel3D " + (template != null ? template.name : ""));
                return;
            }
            tile.SetActive(true);
            Transform t = tile.transform;
            if (MapRoot != null) t.SetParent(MapRoot.transform, false);
            t.localEulerAngles = rot;
            t.localPosition = pos;
            tile.layer = 0;

            MeshRenderer? r = tile.GetComponent<MeshRenderer>();
            Material? m = r != null ? r.sharedMaterial : null;
            if (m != null)
            {
                m.shader = RoadShader();
                m.SetFloat("_Shininess", 0.025f);
            }
            Transform? text = t.Find("Game3DText");
            if (text != null) text.gameObject.SetActive(false);
        }

        private Shader RoadShader()
        {
            if (roadShaderObj == null || roadShaderObj.name != RoadShaderName) roadShaderObj = Shader.Find(RoadShaderName);
            return roadShaderObj;
        }

        /// <summary>The fire engine's smoke plume over the road; it scrolls and goes with the props.</summary>
        private void SpawnDust(float z)
        {
            GameObject? dust = Models.dust;
            if (dust == null || SceneryRoot == null) return;
            GameObject plume = Instantiate(dust, new Vector3(0f, 10f, z), Quaternion.identity, SceneryRoot.transform);
            Props.Add(plume);
        }

        /// <summary>Road and ground textures and shadows for the selected vehicle.</summary>
        public void DressRoad()
        {
            GameModels models = Models;
            Material? road = SharedMaterialOf(models.road_straight);
            Material? ground = SharedMaterialOf(GroundQuad);

            if (road != null)
            {
                road.mainTexture = models.roadType1;
                road.shader = RoadShader();
            }
            if (ground != null) ground.mainTexture = models.floorGrass;
            ShadowsOff(models.road_straight);
            ShadowsOff(models.road_straightText);

            game.Garage.Validate();

            (Texture2D? roadTex, Texture2D? groundTex) = SurfacesFor(models, game.Garage.Selected);
            if (road != null && roadTex != null) road.mainTexture = roadTex;
            if (ground != null) ground.mainTexture = groundTex;

            Texture? current = road != null ? road.mainTexture : roadTex;
            Material? text = SharedMaterialOf(models.road_straightText);
            if (text != null) text.mainTexture = current;
            Material? far = SharedMaterialOf(RoadFar);
            if (far != null) far.mainTexture = current;
        }

        /// <summary>The road surface each vehicle drives on (none: the plain road stays), and the grass, or snow for the winter ones.</summary>
        private static (Texture2D? road, Texture2D? ground) SurfacesFor(GameModels models, int vehicle)
        {
            Texture2D? road = vehicle switch
            {
                0 => models.roadType0,
                1 or 22 => models.roadType5,
                2 => models.roadType2,
                3 or 4 or 17 => models.roadType3,
                5 or 18 => models.roadType4,
                6 or 11 or 27 => models.roadType8,
                7 or 8 or 10 or 16 or 25 => models.roadType7,
                9 => models.roadType10,
                12 or 24 => models.roadType1,
                13 => models.roadType9,
                14 or 20 => models.roadType6,
                15 => models.roadType11,
                19 => models.roadType24,
                21 or 23 or 31 or 32 or 33 => models.roadType12,
                26 => models.roadType23,
                _ => null,
            };
            bool snow = vehicle is 6 or 11 or 27;
            return (road, snow ? models.floorSnow : models.floorGrass);
        }

        private static Material? SharedMaterialOf(GameObject? go)
        {
            if (go == null) return null;
            Renderer? r = go.GetComponent<Renderer>();
            return r != null ? r.sharedMaterial : null;
        }

        private static void ShadowsOff(GameObject? go)
        {
            if (go == null) return;
            Renderer? r = go.GetComponent<Renderer>();
            if (r != null) r.shadowCastingMode = ShadowCastingMode.Off;
        }
    }
}
