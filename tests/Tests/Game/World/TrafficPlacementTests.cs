using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.World
{
    public sealed class TrafficPlacementTests : StreetTest
    {
        [Theory]
        [InlineData(0, 15)]
        [InlineData(1, 0)]
        [InlineData(2, 2)]
        [InlineData(9, 16)]
        [InlineData(10, 18)]
        [InlineData(40, 18)]
        public void TheTrafficCapFollowsTheDay(int level, int cap)
        {
            StartSeeded(1);
            Game.Run.Day = level;
            Assert.Equal(cap, Game.Street.LevelCars());
        }

        /// <summary>Boats on the water, ordinary vehicles elsewhere, and never the model the player drives.</summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_boat)]
        [InlineData(VEHICLE_TYPE.vehicle_pizza)]
        [InlineData(VEHICLE_TYPE.vehicle_fire)]
        [InlineData(VEHICLE_TYPE.vehicle_taxi)]
        public void TrafficIsBoatsOnTheWaterAndOrdinaryVehiclesElsewhere(VEHICLE_TYPE vehicle)
        {
            StartSeeded(4, ("purchasedV", "0,21," + (int)VEHICLE_TYPE.vehicle_taxi + ",31,32,33"), ("selectedVehicle", (int)vehicle));
            Host.RunFrames(1);
            var seen = new HashSet<GameObject>();
            for (int n = 0; n < 600; n++) seen.Add(Game.Street.PickVehicle()!);

            if (vehicle == VEHICLE_TYPE.vehicle_boat)
            {
                // The first boat is the player's own: all traffic is the second.
                Assert.Equal(new HashSet<GameObject> { Models.vehicle_boat2! }, seen);
                return;
            }
            var allowed = new HashSet<GameObject>();
            for (int i = 5; i <= 26; i++)
                if (i != 9 && i != 12 && i != 14 && i != (int)vehicle) allowed.Add(Models.vehiclesArray[i]!);
            Assert.Equal(allowed, seen); // the rare three are drawn again from the back of the table, never kept
        }

        /// <summary>
        /// A candidate in the left lane is tested against the right lane alongside it, over its
        /// length grown by 1.1 and scaled by the day's factor, and beyond that over the distance a
        /// lane change needs: on no day may a vehicle stand this near in the other lane.
        /// Traffic in its own lane never refuses it.
        /// </summary>
        [Theory]
        [InlineData(1, false, false)]
        [InlineData(15, false, false)]
        [InlineData(17, false, false)]
        [InlineData(19, false, false)]
        [InlineData(0, false, false)]
        [InlineData(1, true, true)]
        public void TheFreeLaneRuleKeepsTheOtherLaneClearAlongside(int level, bool blockerInOwnLane, bool accepted)
        {
            StartSeeded(1);
            Host.RunFrames(1);
            Game.Run.Day = level;
            ClearTraffic(); // only the blocker below is on the road
            GameObject taxi = Models.vehicle_taxi!;
            var candidate = new Vector3(Van.LeftLaneX, 0f, -150f);

            // The candidate's half length along the road before scaling, read the way the rule does.
            taxi.transform.position = new Vector3(Van.RightLaneX, 0f, -150f);
            taxi.transform.eulerAngles = Vector3.zero;
            float half = (taxi.GetComponent<MeshRenderer>()!.bounds.size.z + 1.1f) * 0.5f;

            float blockerX = blockerInOwnLane ? Van.LeftLaneX : Van.RightLaneX;
            GameObject blocker = Blocker(new Vector3(blockerX, 1f, -150f - (half * 0.72f + 2.5f)), new Vector3(2.5f, 2.5f, 5f));
            Game.Street.Obstacles.Add(blocker);

            Assert.Equal(accepted, Game.Street.IsNewObstaclePosOk(taxi, candidate, Vector3.zero));
            Assert.Equal(Van.RightLaneX, taxi.transform.position.x, 3); // the template itself was moved to look
            Assert.Equal(accepted ? null : blocker, accepted ? null : Game.Street.LastCollision);
        }

        /// <summary>A destroyed entry no longer ends the test: the objects after it are still looked at.</summary>
        [Fact]
        public void TheOverlapTestPassesOverDestroyedEntries()
        {
            StartSeeded(1);
            Host.RunFrames(1);
            GameObject gone = Blocker(new Vector3(0f, 1f, -50f), Vector3.one);
            GameObject far = Blocker(new Vector3(0f, 1f, -90f), Vector3.one);
            GameObject hit = Blocker(new Vector3(0f, 1f, -50f), Vector3.one);
            Object.DestroyImmediate(gone);
            var list = new List<GameObject> { gone, far, hit };

            Assert.True(Game.Street.IsBoundsIntercepting(new Bounds(new Vector3(0f, 1f, -50f), Vector3.one), list));
            Assert.Same(hit, Game.Street.LastCollision);
        }

        /// <summary>Each object is taken by its contact box when it has one, by its drawn box otherwise; touching faces overlap.</summary>
        [Theory]
        [InlineData(true, -52.5f, true)]   // the contact box is moved off the body, 2 units down the road
        [InlineData(true, -50f, false)]    // ... so the body itself no longer counts
        [InlineData(false, -50f, true)]    // no contact box: the drawn box
        [InlineData(false, -51f, true)]    // faces touching
        [InlineData(false, -51.01f, false)]
        public void TheOverlapTestUsesTheContactBoxElseTheDrawnBox(bool withCollider, float probeZ, bool overlaps)
        {
            StartSeeded(1);
            Host.RunFrames(1);
            var go = new GameObject(Host.Scene, "probeTarget");
            go.transform.position = new Vector3(0f, 0.5f, -50f);
            go.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(1f, 1f, 1f);
            go.AddComponent<MeshRenderer>();
            if (withCollider)
            {
                BoxCollider c = go.AddComponent<BoxCollider>();
                c.center = new Vector3(0f, 0f, -2f);
                c.size = Vector3.one;
            }
            Game.Street.LastCollision = null;
            bool found = Game.Street.IsBoundsIntercepting(new Bounds(new Vector3(0f, 0.5f, probeZ), Vector3.one), new List<GameObject> { go });
            Assert.Equal(overlaps, found);
            Assert.Equal(overlaps ? go : null, Game.Street.LastCollision);
        }

        private void ClearTraffic()
        {
            foreach (GameObject v in Game.Street.Obstacles) Object.DestroyImmediate(v);
            Game.Street.Obstacles.Clear();
        }

        private GameObject Blocker(Vector3 at, Vector3 size)
        {
            var go = new GameObject(Host.Scene, "blocker");
            go.transform.position = at;
            BoxCollider c = go.AddComponent<BoxCollider>();
            c.size = size;
            return go;
        }
    }
}
