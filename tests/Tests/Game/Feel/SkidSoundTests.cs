using System.Text;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Feel
{
    public sealed class SkidSoundTests : GameHostTest
    {
        /// <summary>
        /// Four hundred lane changes by the arrow keys on a day without traffic: about one in four
        /// skids, on its own player pitched by the speed so no other effect is bent; the boat never skids.
        /// </summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_pizza, true)]
        [InlineData(VEHICLE_TYPE.vehicle_boat, false)]
        public void AQuarterOfLaneChangesSkid_NeverOnTheWater(VEHICLE_TYPE vehicle, bool skids)
        {
            Start(prefs: new (string, object)[] { ("timesPlayed", 1), ("gameLevel", 1), ("purchasedV", "0,31,32,33"), ("selectedVehicle", (int)vehicle) });
            ToPlaying();
            // Markings driven over would finish the day before the four hundredth change.
            Game.Run.DayGoal = Game.Run.StageGoal = 100000;
            SoundScript sound = Game.Feel.Sound;
            int before = sound.requests.Count;
            var script = new StringBuilder();
            for (int i = 0; i < 400; i++)
                script.Append('f').Append(Host.Frame + 5 + i * 3).Append(i % 2 == 0 ? " key Right\n" : " key Left\n");
            Host.Play(script.ToString());
            int changes = 0;
            float lastTarget = Game.Van.Target.x;
            for (int f = 0; f < 400 * 3 + 10; f++)
            {
                Host.RunFrames(1);
                if (Game.Van.Target.x != lastTarget) changes++;
                lastTarget = Game.Van.Target.x;
            }
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.Equal(400, changes);
            int skid = sound.requests.GetRange(before, sound.requests.Count - before).FindAll(n => n == "audioSkid").Count;
            if (!skids)
            {
                Assert.Equal(0, skid);
                return;
            }
            Assert.InRange(skid, 70, 130);
            Assert.Equal(Game.Van.Speed + 0.5f, sound.skidAudioSource!.pitch, 1);
            Assert.Equal(1f, Game.Feel.EffectsSource!.pitch);
        }
    }
}
