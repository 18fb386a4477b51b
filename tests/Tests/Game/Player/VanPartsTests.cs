using Doorstep.Game;
using Doorstep.Tests.Game.Rigs;
using Xunit;

namespace Doorstep.Tests.Game.Player
{
    /// <summary>The van on its own, driven frame by frame without the screens around it.</summary>
    public class VanPartsTests
    {
        /// <summary>
        /// A day's extra speed builds up over the first seconds of driving, a twentieth of a unit
        /// each second, to 0.05 a day; from day 20 it stops growing. The tutorial runs a little
        /// faster than cruising.
        /// </summary>
        [Theory]
        [InlineData(0, false, 0.5f)]
        [InlineData(4, false, 0.7f)]
        [InlineData(20, false, 1.5f)]
        [InlineData(35, false, 1.5f)]
        [InlineData(0, true, 0.535f)]
        public void CruiseSettlesAtTheDaysSpeed(int day, bool tutorial, float expected)
        {
            var rig = new StreetRig();
            rig.Game.Run.Day = day;
            if (tutorial)
            {
                // The lesson is the screen: the canvas reads its face from there.
                rig.Canvas.gameLogicScript = rig.Game;
                rig.Game.Router.Return(rig.Game.Router.Screens.Tutorial);
            }
            Van van = rig.Van;
            van.StartDrive();

            float stageAfterOneSecond = 0f;
            for (int frame = 1; frame <= 30 * 30; frame++)
            {
                rig.Scene.Tick(1f / 30f);
                van.Drive();
                if (frame == 30) stageAfterOneSecond = van.StageSpeed;
            }

            Assert.Equal(System.Math.Min(0.05f, System.Math.Min(day, 20) * 0.05f), stageAfterOneSecond, 3);
            Assert.Equal(expected, van.Speed, 3);
        }

        /// <summary>1 steers right, 10 swaps lanes, anything else steers left, from either lane.</summary>
        [Theory]
        [InlineData(Van.LeftLaneX, 1, Van.RightLaneX)]
        [InlineData(Van.RightLaneX, 1, Van.RightLaneX)]
        [InlineData(Van.LeftLaneX, 10, Van.RightLaneX)]
        [InlineData(Van.RightLaneX, 10, Van.LeftLaneX)]
        [InlineData(Van.RightLaneX, 0, Van.LeftLaneX)]
        [InlineData(Van.LeftLaneX, 2, Van.LeftLaneX)]
        public void LaneChangesAimAtTheirLane(float from, int pos, float to)
        {
            var rig = new StreetRig();
            Van van = rig.Van;
            van.Target.x = from;
            van.ChangeLane(pos);
            Assert.Equal(to, van.Target.x);
        }
    }
}
