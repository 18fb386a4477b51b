using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Rigs;
using Xunit;

namespace Doorstep.Tests.Game.World
{
    /// <summary>The street on its own, without the screens or the frame order around it.</summary>
    public class StreetPartsTests
    {
        private static IEnumerable<(string name, List<GameObject> list)> Lists(Street s) => new[]
        {
            ("traffic", s.Obstacles), ("pick-ups", s.Pickups), ("buildings", s.Buildings),
            ("props", s.Props), ("pavement", s.Pavement), ("lamps", s.Lamps),
        };

        private static float FirstRowZ(Street s) => s.Map[Street.RoadRightColumn, 0].modelObj.model!.transform.localPosition.z;

        /// <summary>
        /// A rebuild after some driving starts from nothing: every list empty, every tile back in
        /// the pool, and the new road laid where the first one was, not where the ring had got to.
        /// </summary>
        [Fact]
        public void ClearLeavesNothingBehindAndTheRebuiltRoadStartsWhereTheFirstDid()
        {
            var rig = new StreetRig();
            Street street = rig.Street;
            street.CreateMainMenuObstacles();
            street.CreateFirstRoad();
            street.AddPickup();
            float firstRow = FirstRowZ(street);
            rig.Van.Speed = 1f;
            for (int i = 0; i < 90; i++) rig.Step();
            Assert.NotEqual(firstRow, FirstRowZ(street));
            Assert.NotEmpty(street.Buildings);
            Assert.NotEmpty(street.Obstacles);

            street.Clear();

            foreach ((string name, List<GameObject> list) in Lists(street)) Assert.True(list.Count == 0, name + " left: " + list.Count);
            for (int x = 0; x < Street.MapWidth; x++)
                for (int y = 0; y < Street.MapDepth; y++)
                {
                    GameObject? tile = street.Map[x, y].modelObj.model;
                    Assert.True(tile == null || !tile.activeSelf, $"tile {x},{y} still on the road");
                }
            street.CreateFirstRoad();
            Assert.Equal(firstRow, FirstRowZ(street), 3);
        }

        /// <summary>
        /// Every kind of street object moves toward the camera by the van's speed times the
        /// street's scale in a frame, so nothing drifts against the road it stands on.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 1f / 30f)]
        [InlineData(1.25f, 0.1f)]
        public void EveryStreetObjectScrollsWithTheRoad(float speed, float dt)
        {
            var rig = new StreetRig(seed: 3);
            Street street = rig.Street;
            street.CreateFirstRoad();
            street.CreateMainMenuObstacles();
            street.AddPickup();
            rig.Van.Speed = speed;
            rig.Step(0f);

            var before = new Dictionary<GameObject, float>();
            foreach ((_, List<GameObject> list) in Lists(street))
                foreach (GameObject o in list) before[o] = o.transform.position.z;
            GameObject tile = street.Map[Street.RoadLeftColumn, 10].modelObj.model!;
            float tileZ = tile.transform.position.z;
            Assert.Contains(street.Pickups, before.ContainsKey);

            rig.Step(dt);

            float step = speed * street.SpeedX * dt;
            Assert.Equal(tileZ + step, tile.transform.position.z, 3);
            foreach ((string name, List<GameObject> list) in Lists(street))
                foreach (GameObject o in list)
                    if (before.TryGetValue(o, out float z) && o.transform.position.y > -2f)
                        Assert.True(System.MathF.Abs(z + step - o.transform.position.z) < 1e-3f, $"{name} {o.name} moved {o.transform.position.z - z}, not {step}");
        }
    }
}
