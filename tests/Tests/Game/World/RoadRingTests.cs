using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.World
{
    public sealed class RoadRingTests : StreetTest
    {
        private const int Rows = Street.MapDepth;
        private const float RingLength = Rows * 5f;
        private const float Tolerance = 0.1f;

        [Fact]
        public void AfterAResetTheRingRunsFromTheCameraToTwoHundredAndFiveBack()
        {
            StartSeeded(1);
            Host.RunFrames(1); // the first frame resets the world and, in the splash, does not scroll it

            for (int row = 0; row < Rows; row++)
            {
                Assert.Equal(15f - 5f * row, RightZ(row), 3);
                Assert.Equal(10f - 5f * row, LeftZ(row), 3);
                Transform right = Tile(Street.RoadRightColumn, row)!.transform;
                Transform left = Tile(Street.RoadLeftColumn, row)!.transform;
                Assert.Equal(-10.2f, right.localPosition.x, 3);
                Assert.Equal(9.7f, left.localPosition.x, 3);
                Assert.Equal(270f, right.localEulerAngles.y, 1);
                Assert.Equal(90f, left.localEulerAngles.y, 1);
                Assert.Same(Game.Street.MapRoot!.transform, right.parent);
            }
        }

        /// <summary>
        /// A long menu run with stretches of slow 1/3 s frames at high world speed, so several rows
        /// pass the line at once: after every frame the ring still has its 88 tiles, every row that
        /// crossed was rebuilt in that frame, the ring is one unbroken stretch, and the pool made no
        /// new tile (buildings may add copies; tiles never do).
        /// </summary>
        [Fact]
        public void OverALongRunTheRingKeepsItsTilesAndItsShapeEveryFrame()
        {
            StartSeeded(7);
            ToMainMenu();
            int copies = RoadCopies();
            var before = new float[Rows];
            int recycles = 0, manyAtOnce = 0;

            (int frames, float frameTime, float speedX)[] phases =
            {
                (600, 1f / 30f, 60f),
                (40, 1f / 3f, 600f),
                (300, 1f / 30f, 60f),
                (25, 2f, 900f), // a stall longer than the frame-time cap
                (300, 1f / 30f, 60f),
                (900, 1f / 30f, 240f),
                (60, 1f / 3f, 60f),
            };
            foreach ((int frames, float frameTime, float speedX) in phases)
            {
                Host.FrameTime = frameTime;
                Game.Street.SpeedX = speedX;
                for (int f = 0; f < frames; f++)
                {
                    for (int row = 0; row < Rows; row++) before[row] = RightZ(row);
                    Host.Step();

                    int rebuilt = 0;
                    for (int row = 0; row < Rows; row++)
                        if (RightZ(row) < before[row]) rebuilt++;
                    recycles += rebuilt;
                    if (rebuilt > 1) manyAtOnce++;

                    AssertEightyEightTiles();
                    AssertUnbroken();
                }
            }

            Assert.Equal(copies, RoadCopies());
            Assert.True(recycles > 300, "the run recycled only " + recycles + " rows");
            Assert.True(manyAtOnce > 10, "the long frames never moved more than a row");
        }

        /// <summary>
        /// One long frame moves several rows past the line: each is rebuilt in that frame, a ring
        /// (220) behind where it went, or as many rings as bring it back in front of the line.
        /// </summary>
        [Theory]
        [InlineData(1f / 3f, 600f)]
        [InlineData(1f / 3f, 1500f)]
        [InlineData(5f, 1200f)] // the frame time is capped at 1/3 s
        [InlineData(1f / 3f, 9000f)] // farther than the whole ring in one frame
        public void RowsPastTheLineAfterALongFrameAreAllRebuiltInThatFrame(float frameTime, float speedX)
        {
            StartSeeded(3);
            ToMainMenu();
            var before = new float[Rows];
            for (int row = 0; row < Rows; row++) before[row] = RightZ(row);
            Host.FrameTime = frameTime;
            Game.Street.SpeedX = speedX;
            Host.Step();

            float step = Game.Van.Speed * speedX * MathF.Min(frameTime, Time.MaximumDeltaTime);
            int rebuilt = 0;
            for (int row = 0; row < Rows; row++)
            {
                float moved = before[row] + step;
                float expected = moved;
                while (expected > Street.RoadRecycleZ) expected -= RingLength;
                if (expected != moved) rebuilt++;
                Assert.Equal(expected, RightZ(row), 1);
                Assert.Equal(expected - 5f, LeftZ(row), 1);
            }
            Assert.True(rebuilt >= 2, "only " + rebuilt + " rows rebuilt");
            AssertEightyEightTiles();
            AssertUnbroken();
        }

        /// <summary>
        /// Day 20 at full stage speed, boosting whenever the meter is full, at the frame rates a
        /// slow machine gives: while boosting the world moves more than a row a frame, and the road
        /// still covers from behind the camera to the far end, both halves, after every frame.
        /// </summary>
        [Theory]
        [InlineData(15)]
        [InlineData(20)]
        [InlineData(25)]
        public void BoostingOnDayTwentyAtLowFrameRatesLeavesNoGapInTheRoad(int fps)
        {
            StartSeeded(5, ("gameLevel", 20), ("subStage", 1));
            ToPlaying();
            Host.FrameTime = 1f / fps;
            Game.Van.StageSpeed = 1f; // the day's top stage speed, reached after 20 s of play

            var before = new float[Rows];
            int boosted = 0, longSteps = 0, pressed = -10;
            for (int f = 0; f < 8 * fps && Game.GameStatus == GAMEMODE.PLAYING_GAME; f++)
            {
                // A key press and its release take two frames; a held key is no new swipe.
                if (Canvas.speedBoostAmount >= 1f && Game.Van.SpeedStep < 4f && f - pressed > 3)
                {
                    Host.Play($"f{Host.Frame + 1} key Up");
                    pressed = f;
                }
                for (int row = 0; row < Rows; row++) before[row] = RightZ(row);
                Host.Step();
                if (Game.Van.SpeedStep >= 4f) boosted++;
                float moved = 0f;
                for (int row = 0; row < Rows; row++) moved = MathF.Max(moved, RightZ(row) - before[row]);
                if (moved > 5f) longSteps++;

                AssertEightyEightTiles();
                AssertUnbroken();
                AssertUnbroken(LeftZ, -5f);
            }
            // At least one whole boost (the traffic may end the run in the cruise after it).
            Assert.True(boosted >= Van.BoostFrames - 1, "boosted only " + boosted + " frames");
            Assert.True(longSteps > Van.BoostFrames / 2, "the world moved more than a row in only " + longSteps + " frames");
        }

        /// <summary>The road and ground textures follow the vehicle; the road's shared material re-dresses every tile and the text tile.</summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_pizza, 12, false)]
        [InlineData(VEHICLE_TYPE.vehicle_boat, 0, false)]
        [InlineData(VEHICLE_TYPE.vehicle_icecream, 8, true)]
        [InlineData(VEHICLE_TYPE.vehicle_santa, 8, true)]
        [InlineData(VEHICLE_TYPE.vehicle_bus, 24, false)]
        [InlineData(VEHICLE_TYPE.vehicle_old, 1, false)]
        [InlineData(VEHICLE_TYPE.vehicle_muscle, 23, false)]
        public void TheRoadIsDressedForTheSelectedVehicle(VEHICLE_TYPE vehicle, int roadType, bool snow)
        {
            StartSeeded(1, ("purchasedV", "31,32,33," + (int)vehicle), ("selectedVehicle", (int)vehicle));
            Host.RunFrames(1);

            Material road = Models.road_straight!.GetComponent<MeshRenderer>()!.sharedMaterial!;
            Assert.Equal("roadType" + roadType, road.mainTexture!.name);
            Assert.Same(road.mainTexture, Models.road_straightText!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
            Assert.Same(snow ? Models.floorSnow : Models.floorGrass, Game.Street.GroundQuad!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
            Assert.Equal(ShadowCastingMode.Off, Models.road_straight!.GetComponent<MeshRenderer>()!.shadowCastingMode);
            for (int row = 0; row < Rows; row++)
                Assert.Same(road, Tile(Street.RoadRightColumn, row)!.GetComponent<MeshRenderer>()!.sharedMaterial);

            // Another vehicle and a reset bring the grass back.
            Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_pizza);
            Game.ResetGame();
            Assert.Equal("roadType12", road.mainTexture!.name);
            Assert.Same(Models.floorGrass, Game.Street.GroundQuad!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
        }

        [Fact]
        public void AVehicleThatIsNotOwnedDrivesOnThePizzaVansRoad()
        {
            StartSeeded(1, ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_icecream));
            Host.RunFrames(1);
            Assert.Equal((int)VEHICLE_TYPE.vehicle_pizza, Game.Garage.Selected);
            Assert.Equal("roadType12", Models.road_straight!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!.name);
        }

        /// <summary>The fire engine trails smoke: a plume with the second left half and every 17th after it; no other vehicle touches the count.</summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_fire, new[] { 5f, -80f, -165f })]
        [InlineData(VEHICLE_TYPE.vehicle_pizza, new float[0])]
        public void TheFireEngineLeavesSmokePlumesAlongTheRoad(VEHICLE_TYPE vehicle, float[] plumeZ)
        {
            StartSeeded(1, ("purchasedV", "31,32,33,21"), ("selectedVehicle", (int)vehicle));
            Host.RunFrames(1);

            var zs = new List<float>();
            foreach (GameObject p in Game.Street.Props)
                if (p.name.StartsWith("dust", StringComparison.Ordinal)) zs.Add(p.transform.localPosition.z);
            Assert.Equal(plumeZ, zs.ToArray());
            Assert.Equal(vehicle == VEHICLE_TYPE.vehicle_fire ? 15 - (Rows - 36) : 0, Game.Street.SmokeCount);
            foreach (GameObject p in Game.Street.Props) Assert.Same(Game.Street.SceneryRoot!.transform, p.transform.parent);
        }

        [Fact]
        public void APlumePastTheCameraIsRemoved()
        {
            StartSeeded(1, ("purchasedV", "31,32,33,21"), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_fire));
            ToMainMenu();
            Host.RunFrames(30);
            foreach (GameObject p in Game.Street.Props)
                Assert.True(p.transform.localPosition.z <= Street.PropsRecycleZ);
        }

        [Fact]
        public void AnEmptyPoolLeavesTheCellEmptyAndSaysSo()
        {
            StartSeeded(1);
            Host.RunFrames(1);
            // No spare road tiles, and none may be made.
            foreach (ObjectPoolItem item in Pool.itemsToPool)
                if (item.objectToPool != null && item.objectToPool.tag == Street.TagRoadTile) item.shouldExpand = false;
            foreach (GameObject copy in Pool.pooledObjects)
                if (copy.tag == Street.TagRoadTile && !copy.activeInHierarchy) copy.SetActive(true);

            GameObject right = Tile(Street.RoadRightColumn, 0)!, left = Tile(Street.RoadLeftColumn, 0)!;
            Game.Street.DestroyRow(0);
            // Someone else holds them now.
            right.SetActive(true);
            left.SetActive(true);
            Game.Street.CreateRoadRight(0, 0.2f, -3f);

            Assert.Null(Tile(Street.RoadRightColumn, 0));
            Assert.Contains("ERR: CreateTileModel3D road_straight", Host.LogLines);
            Game.Street.MoveRoad(); // streaming passes over the empty cell
        }

        private void AssertEightyEightTiles()
        {
            int active = 0;
            for (int column = 0; column < Street.MapWidth; column++)
                for (int row = 0; row < Rows; row++)
                {
                    GameObject? t = Tile(column, row);
                    bool road = column == Street.RoadLeftColumn || column == Street.RoadRightColumn;
                    if (!road) { Assert.Null(t); continue; }
                    Assert.NotNull(t);
                    Assert.True(t!.activeInHierarchy);
                    active++;
                }
            Assert.Equal(88, active);
            int onRoad = 0;
            foreach (GameObject copy in Pool.pooledObjects)
                if (copy.tag == Street.TagRoadTile && copy.activeInHierarchy) onRoad++;
            Assert.Equal(88, onRoad);
        }

        /// <summary>
        /// The 44 rows of one half stand 5 apart in one stretch, none past the line and the nearest
        /// within one row of it (the left half sits a row farther than the right).
        /// </summary>
        private void AssertUnbroken() => AssertUnbroken(RightZ, 0f);

        private void AssertUnbroken(Func<int, float> z, float shift)
        {
            var zs = new float[Rows];
            for (int row = 0; row < Rows; row++) zs[row] = z(row);
            Array.Sort(zs);
            for (int i = 1; i < Rows; i++) Assert.True(MathF.Abs(zs[i] - zs[i - 1] - 5f) < Tolerance, $"gap between {zs[i - 1]} and {zs[i]}");
            float nearest = zs[Rows - 1] - shift;
            Assert.True(nearest <= Street.RoadRecycleZ && nearest > Street.RoadRecycleZ - 5f - Tolerance, $"nearest row at {zs[Rows - 1]}");
        }
    }
}
