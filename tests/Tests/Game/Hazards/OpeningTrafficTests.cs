/*
 * Checks the traffic that the street's three Create methods lay out for a level, the menu and the
 * tutorial, and which models it uses when the boat is driven. Each test brings the game to a
 * running screen, clears the obstacles already there and then calls the Create method itself, so
 * that what it counts comes from that call alone. Level and menu counts are ranges, because a
 * vehicle that is tried may be refused its place.
 */
using System;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Hazards
{
    /// <summary>The traffic a level, the menu and the tutorial open with.</summary>
    public sealed class OpeningTrafficTests : GameHostTest
    {
        /// <summary>
        /// The second number is the most vehicles allowed. With 0 the range closes to exactly none;
        /// with 6 anything from 1 to 6 passes.
        /// </summary>
        [Theory]
        [InlineData(1, 0)]
        [InlineData(2, 1)]
        [InlineData(5, 4)]
        [InlineData(7, 6)]
        [InlineData(8, 6)]
        [InlineData(15, 6)]
        public void ALevelOpensWithHalfItsCapAtMostSix(int level, int opening)
        {
            Start(prefs: ("gameLevel", level));
            ToPlaying();
            Game.Street.DestroyAllObstacles();
            Game.Street.CreateLevelObstacles();
            // Every try stands unless it would close the other lane too near a vehicle already there.
            Assert.InRange(Game.Street.Obstacles.Count, Math.Min(opening, 1), opening);
            // Two vehicles in opposite lanes must lie further apart than this, or the van could
            // not change lanes between them. The sign of x tells the lanes apart, so a vehicle
            // compared with itself is passed over.
            float d = Game.Street.LaneChangeDistance();
            foreach (GameObject a in Game.Street.Obstacles)
                foreach (GameObject b in Game.Street.Obstacles)
                    if ((a.transform.position.x > 0f) != (b.transform.position.x > 0f))
                        Assert.True(Math.Abs(a.transform.position.z - b.transform.position.z) > d, "a wall in the opening traffic");
            for (int i = 0; i < Game.Street.Obstacles.Count; i++)
            {
                Transform t = Game.Street.Obstacles[i].transform;
                // The positions below are local, so they mean something only under this parent.
                Assert.Same(Game.Street.ObstacleRoot!.transform, t.parent);
                // Six places 40 apart reach from StartZ to StartZ + 200, with 1 to spare at either
                // end.
                Assert.InRange(t.localPosition.z, Game.Street.StartZ - 1f, Game.Street.StartZ + 40f * 5f + 1f);
                Assert.Equal(t.localPosition.x > 0f ? 0f : 180f, t.localEulerAngles.y, 1);
            }
        }

        [Fact]
        public void TheMenuBackdropTriesTenWhateverTheDay()
        {
            // A level on day 1 opens with no traffic, so finding at least one vehicle here shows
            // that the menu does not follow the day.
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            Game.Street.DestroyAllObstacles();
            Game.Street.CreateMainMenuObstacles();
            Assert.InRange(Game.Street.Obstacles.Count, 1, 10);
        }

        [Fact]
        public void TheTutorialHasItsFourVehiclesAtTheirPlaces()
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            Game.Street.DestroyAllObstacles();
            Game.Street.CreateHelpObstacles();
            Assert.Equal(4, Game.Street.Obstacles.Count);
            // The places are compared by index, so the order in which the vehicles are created
            // matters too.
            float[] z = { -100f, -160f, -230f, -410f };
            float[] x = { Van.LeftLaneX, Van.RightLaneX, Van.LeftLaneX, Van.LeftLaneX };
            for (int i = 0; i < 4; i++)
            {
                Assert.Equal(x[i], Game.Street.Obstacles[i].transform.localPosition.x, 3);
                Assert.Equal(z[i], Game.Street.Obstacles[i].transform.localPosition.z, 3);
            }
        }

        [Fact]
        public void WithTheBoatAllTrafficIsBoats()
        {
            Start(prefs: ("gameLevel", 12));
            ToPlaying();
            // The boat is picked after play has begun, so traffic made earlier may be of other
            // kinds; the loop clears it before creating its own.
            Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_boat);
            string boat = Game.Models!.vehicle_boat!.name + "(Clone)";
            string boat2 = Game.Models!.vehicle_boat2!.name + "(Clone)";
            // Five rounds give a wrong model that turns up only now and then more chances to show.
            for (int round = 0; round < 5; round++)
            {
                Game.Street.DestroyAllObstacles();
                Game.Street.CreateLevelObstacles();
                Assert.NotEmpty(Game.Street.Obstacles);
                for (int i = 0; i < Game.Street.Obstacles.Count; i++)
                {
                    string name = Game.Street.Obstacles[i].name;
                    Assert.True(name == boat || name == boat2, name);
                }
            }
        }
    }
}
