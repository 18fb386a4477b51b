using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.World
{
    public sealed class RoadRingTests : StreetTest
    {
        private const int Rows = GameLogic.MAX_DEPTH_Y_MAP;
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
                Transform right = Tile(GameLogic.ROAD_RIGHT_COLUMN, row)!.transform;
                Transform left = Tile(GameLogic.ROAD_LEFT_COLUMN, row)!.transform;
                Assert.Equal(-10.2f, right.localPosition.x, 3);
                Assert.Equal(9.7f, left.localPosition.x, 3);
                Assert.Equal(270f, right.localEulerAngles.y, 1);
                Assert.Equal(90f, left.localEulerAngles.y, 1);
                Assert.Same(Game.gameMap!.transform, right.parent);
            }
        }

        /// <summary>
        /// A long menu run with stretches of slow 1/3 s frames at high world speed, so several rows
        /// pass the line at once: after every frame the ring still has its 88 tiles, no two rows
        /// share a slot, at most one row was rebuilt, and the pool made no new tile (buildings may add copies; tiles never do). Once every
        /// row is back in front of the line the ring is one unbroken stretch again.
        /// </summary>
        [Fact]
        public void OverALongRunTheRingKeepsItsTilesItsShapeAndOneRecyclePerFrame()
        {
            StartSeeded(7);
            ToMainMenu();
            int copies = RoadCopies();
            var before = new float[Rows];
            int recycles = 0, backlogFrames = 0;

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
                Game.SPEEDx = speedX;
                for (int f = 0; f < frames; f++)
                {
                    for (int row = 0; row < Rows; row++) before[row] = RightZ(row);
                    Host.Step();

                    int rebuilt = 0;
                    for (int row = 0; row < Rows; row++)
                        if (RightZ(row) < before[row]) rebuilt++;
                    Assert.True(rebuilt <= 1, $"{rebuilt} rows rebuilt in one frame");
                    recycles += rebuilt;

                    AssertEightyEightTiles();
                    bool backlog = AssertOneSlotPerRow();
                    if (backlog) backlogFrames++;
                    else AssertUnbroken();
                }
            }

            Assert.Equal(copies, RoadCopies());
            Assert.True(recycles > 300, "the run recycled only " + recycles + " rows");
            Assert.True(backlogFrames > 10, "the long frames never left rows waiting past the line");
        }

        /// <summary>One long frame moves several rows past the line; they come back one per frame, each 220 behind where it was.</summary>
        [Theory]
        [InlineData(1f / 3f, 600f)]
        [InlineData(1f / 3f, 1500f)]
        [InlineData(5f, 1200f)] // the frame time is capped at 1/3 s
        public void RowsPastTheLineAfterALongFrameAreRebuiltOnePerFrame(float frameTime, float speedX)
        {
            StartSeeded(3);
            ToMainMenu();
            Host.FrameTime = frameTime;
            Game.SPEEDx = speedX;
            Host.Step();

            // Left behind by the long frame: all but the one already rebuilt.
            var waiting = new List<(int row, float z)>();
            for (int row = 0; row < Rows; row++)
                if (RightZ(row) > GameLogic.ROAD_RECYCLE_Z) waiting.Add((row, RightZ(row)));
            Assert.True(waiting.Count >= 2, "only " + waiting.Count + " rows waiting");

            Game.SPEEDx = 0f; // the world stands still; only the backlog moves
            Host.FrameTime = 1f / 30f;
            for (int n = 0; n < waiting.Count; n++)
            {
                var pastBefore = Past();
                Host.Step();
                var pastAfter = Past();
                Assert.Equal(pastBefore.Count - 1, pastAfter.Count);
                AssertEightyEightTiles();
            }
            foreach ((int row, float z) in waiting)
            {
                Assert.Equal(z - RingLength, RightZ(row), 3);
                Assert.Equal(z - RingLength - 5f, LeftZ(row), 3);
            }
            AssertUnbroken();
        }

        /// <summary>The road and ground textures follow the vehicle; the road's shared material re-dresses every tile and the text tile.</summary>
        [Theory]
        [InlineData(33, 12, false)]
        [InlineData(0, 0, false)]
        [InlineData(6, 8, true)]
        [InlineData(27, 8, true)]
        [InlineData(19, 24, false)]
        [InlineData(12, 1, false)]
        [InlineData(26, 23, false)]
        public void TheRoadIsDressedForTheSelectedVehicle(int vehicle, int roadType, bool snow)
        {
            StartSeeded(1, ("purchasedV", "31,32,33," + vehicle), ("selectedVehicle", vehicle));
            Host.RunFrames(1);

            Material road = Models.road_straight!.GetComponent<MeshRenderer>()!.sharedMaterial!;
            Assert.Equal("roadType" + roadType, road.mainTexture!.name);
            Assert.Same(road.mainTexture, Models.road_straightText!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
            Assert.Same(snow ? Models.floorSnow : Models.floorGrass, Game.quadFloor!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
            Assert.Equal(ShadowCastingMode.Off, Models.road_straight!.GetComponent<MeshRenderer>()!.shadowCastingMode);
            for (int row = 0; row < Rows; row++)
                Assert.Same(road, Tile(GameLogic.ROAD_RIGHT_COLUMN, row)!.GetComponent<MeshRenderer>()!.sharedMaterial);

            // Another vehicle and a reset bring the grass back.
            Game.selectedVehicle = 33;
            Game.resetGame();
            Assert.Equal("roadType12", road.mainTexture!.name);
            Assert.Same(Models.floorGrass, Game.quadFloor!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
        }

        [Fact]
        public void AVehicleThatIsNotOwnedDrivesOnThePizzaVansRoad()
        {
            StartSeeded(1, ("selectedVehicle", 6));
            Host.RunFrames(1);
            Assert.Equal(33, Game.selectedVehicle);
            Assert.Equal("roadType12", Models.road_straight!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!.name);
        }

        /// <summary>The fire engine trails smoke: a plume with the second left half and every 17th after it; no other vehicle touches the count.</summary>
        [Theory]
        [InlineData(21, new[] { 5f, -80f, -165f })]
        [InlineData(33, new float[0])]
        public void TheFireEngineLeavesSmokePlumesAlongTheRoad(int vehicle, float[] plumeZ)
        {
            StartSeeded(1, ("purchasedV", "31,32,33,21"), ("selectedVehicle", vehicle));
            Host.RunFrames(1);

            var zs = new List<float>();
            foreach (GameObject p in Game.propsList)
                if (p.name.StartsWith("dust", StringComparison.Ordinal)) zs.Add(p.transform.localPosition.z);
            Assert.Equal(plumeZ, zs.ToArray());
            Assert.Equal(vehicle == 21 ? 15 - (Rows - 36) : 0, Game.smokeCount);
            foreach (GameObject p in Game.propsList) Assert.Same(Game.scenary!.transform, p.transform.parent);
        }

        [Fact]
        public void APlumePastTheCameraIsRemoved()
        {
            StartSeeded(1, ("purchasedV", "31,32,33,21"), ("selectedVehicle", 21));
            ToMainMenu();
            Host.RunFrames(30);
            foreach (GameObject p in Game.propsList)
                Assert.True(p.transform.localPosition.z <= GameLogic.PROPS_RECYCLE_Z);
        }

        [Fact]
        public void AnEmptyPoolLeavesTheCellEmptyAndSaysSo()
        {
            StartSeeded(1);
            Host.RunFrames(1);
            // No spare road tiles, and none may be made.
            foreach (ObjectPoolItem item in Pool.itemsToPool)
                if (item.objectToPool != null && item.objectToPool.tag == GameLogic.TagRoadTile) item.shouldExpand = false;
            foreach (GameObject copy in Pool.pooledObjects)
                if (copy.tag == GameLogic.TagRoadTile && !copy.activeInHierarchy) copy.SetActive(true);

            GameObject right = Tile(GameLogic.ROAD_RIGHT_COLUMN, 0)!, left = Tile(GameLogic.ROAD_LEFT_COLUMN, 0)!;
            Game.DestroyRow(0);
            // Someone else holds them now.
            right.SetActive(true);
            left.SetActive(true);
            Game.CreateRoadRight(0, 0.2f, -3f);

            Assert.Null(Tile(GameLogic.ROAD_RIGHT_COLUMN, 0));
            Assert.Contains("ERR: CreateTileModel3D road_straight", Host.LogLines);
            Game.MoveRoad(); // streaming passes over the empty cell
        }

        private List<int> Past()
        {
            var rows = new List<int>();
            for (int row = 0; row < Rows; row++)
                if (RightZ(row) > GameLogic.ROAD_RECYCLE_Z) rows.Add(row);
            return rows;
        }

        private void AssertEightyEightTiles()
        {
            int active = 0;
            for (int column = 0; column < GameLogic.MAX_WIDTH_X_MAP; column++)
                for (int row = 0; row < Rows; row++)
                {
                    GameObject? t = Tile(column, row);
                    bool road = column == GameLogic.ROAD_LEFT_COLUMN || column == GameLogic.ROAD_RIGHT_COLUMN;
                    if (!road) { Assert.Null(t); continue; }
                    Assert.NotNull(t);
                    Assert.True(t!.activeInHierarchy);
                    active++;
                }
            Assert.Equal(88, active);
            int onRoad = 0;
            foreach (GameObject copy in Pool.pooledObjects)
                if (copy.tag == GameLogic.TagRoadTile && copy.activeInHierarchy) onRoad++;
            Assert.Equal(88, onRoad);
        }

        /// <summary>Every row in its own 5-unit slot of the 220-unit ring, the left half 5 behind the right; true while rows wait past the line.</summary>
        private bool AssertOneSlotPerRow()
        {
            float z0 = RightZ(0);
            var slots = new bool[Rows];
            bool waiting = false;
            for (int row = 0; row < Rows; row++)
            {
                float z = RightZ(row);
                Assert.Equal(z - 5f, LeftZ(row), 1);
                float m = ((z - z0) % RingLength + RingLength) % RingLength;
                int slot = (int)MathF.Round(m / 5f) % Rows;
                Assert.True(MathF.Abs(m - slot * 5f) < Tolerance || MathF.Abs(m - RingLength) < Tolerance, $"row {row} at {z} is off the 5-unit grid");
                Assert.False(slots[slot], $"two rows share slot {slot}");
                slots[slot] = true;
                if (z > GameLogic.ROAD_RECYCLE_Z) waiting = true;
            }
            return waiting;
        }

        /// <summary>The 44 rows stand 5 apart in one stretch, the nearest within one row of the line.</summary>
        private void AssertUnbroken()
        {
            var zs = new float[Rows];
            for (int row = 0; row < Rows; row++) zs[row] = RightZ(row);
            Array.Sort(zs);
            for (int i = 1; i < Rows; i++) Assert.True(MathF.Abs(zs[i] - zs[i - 1] - 5f) < Tolerance, $"gap between {zs[i - 1]} and {zs[i]}");
            Assert.True(zs[Rows - 1] <= GameLogic.ROAD_RECYCLE_Z && zs[Rows - 1] > GameLogic.ROAD_RECYCLE_Z - 5f - Tolerance);
        }
    }
}
