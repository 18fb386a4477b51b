using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Autopilot
{
    public sealed class AutopilotStreetTests : Doorstep.Tests.Game.GameHostTest
    {
        /// <summary>
        /// From a fresh install the autopilot reaches day 8 within twenty simulated minutes, with
        /// runner cats and zombies dashing out and parked cars backing into the road, and none of
        /// them stops it more than now and then: it reads them and changes lane through swipes like a player.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        [InlineData(5)]
        public void ItReachesDayEight_DodgingRunnersAndReversingCars(int seed)
        {
            Host = StartHost(SceneSetup.Build, new HostOptions { Seed = seed, Bot = true });
            int runnerStops = 0, reversingCrashes = 0, lastMess = MessageCode.None;
            GAMEMODE last = GAMEMODE.NONE;
            bool reached = Host.RunUntil(_ =>
            {
                if ((Game.Message == MessageCode.Cat || Game.Message == MessageCode.Zombie) && lastMess != Game.Message) runnerStops++;
                bool ended = Game.GameStatus == GAMEMODE.FINISHED_GAME && last != GAMEMODE.FINISHED_GAME;
                GameObject? hit = Game.Collisions.CrashObstacle;
                if (ended && hit != null && hit.IsAlive && hit.GetComponent<CarBackScript>() != null) reversingCrashes++;
                lastMess = Game.Message;
                last = Game.GameStatus;
                return Game.Run.Day >= 8;
            }, 20 * 60 * 30);
            Assert.True(reached, $"day {Game.Run.Day} after {Host.Frame} frames");
            // Rarely: traffic in the other lane can leave no way round.
            Assert.True(runnerStops + reversingCrashes <= 4, $"stopped by runners {runnerStops}, by reversing cars {reversingCrashes}");
        }
    }
}
