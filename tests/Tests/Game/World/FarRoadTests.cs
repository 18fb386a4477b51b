/*
 * Starts a seeded street with one vehicle selected, runs a frame, then compares the textures on
 * the near road model and the far road quad.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.World
{
    public sealed class FarRoadTests : StreetTest
    {
        /// <summary>The far road plane wears the same texture as the near road, whichever vehicle chose it.</summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_pizza)]
        [InlineData(VEHICLE_TYPE.vehicle_boat)]
        [InlineData(VEHICLE_TYPE.vehicle_santa)]
        public void TheFarRoadMatchesTheNearRoad(VEHICLE_TYPE vehicle)
        {
            // A selected vehicle that is not owned falls back to the pizza van, so the purchased
            // list must cover the cases.
            StartSeeded(1, ("purchasedV", "0,27,31,32,33"), ("selectedVehicle", (int)vehicle));
            Host.RunFrames(1);
            Texture? near = Models.road_straight!.GetComponent<Renderer>()!.sharedMaterial!.mainTexture;
            // Without this check, two missing textures would pass the last comparison as null
            // against null.
            Assert.NotNull(near);
            Assert.Same(Game.Street.RoadFarQuad, Game.Street.RoadFar);
            Assert.Same(near, Game.Street.RoadFar!.GetComponent<Renderer>()!.sharedMaterial!.mainTexture);
        }
    }
}
