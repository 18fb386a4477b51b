using System;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Autopilot
{
    /// <summary>Ten simulated minutes of the autopilot on a day where parked cars back out.</summary>
    public sealed class StreetLifeSoakTests : Doorstep.Tests.Game.GameHostTest
    {
        /// <summary>
        /// The share of drives with a car in them holds level from the first half of the run to the
        /// second (reused buildings get their car back), and the pavement lists stay within their caps.
        /// </summary>
        [Theory]
        [InlineData(2)]
        [InlineData(5)]
        public void ParkedCarsDoNotDieOut_AndThePavementStaysBounded(int seed)
        {
            var options = new HostOptions { Seed = seed, Bot = true };
            options.SetPrefs.Add(new PrefAssignment(GamePrefs.TimesPlayed, PreferenceKind.Int, 1, ""));
            options.SetPrefs.Add(new PrefAssignment(GamePrefs.GameLevel, PreferenceKind.Int, 6, ""));
            Host = StartHost(SceneSetup.Build, options);
            GameModels models = Game.gameModels!;

            const int frames = 30 * 60 * 10;
            int[] drives = new int[2], parked = new int[2];
            int maxPavement = 0, maxProps = 0;
            for (int f = 0; f < frames; f++)
            {
                Host.Step();
                maxPavement = Math.Max(maxPavement, Game.pavementList.Count);
                maxProps = Math.Max(maxProps, Game.propsList.Count);
                if (f % 150 != 0 || Game.gameStatus != GAMEMODE.PLAYING_GAME) continue;
                int half = f < frames / 2 ? 0 : 1;
                foreach (GameObject b in Game.sceneryList)
                {
                    if (!HasDrive(models, b.tag)) continue;
                    drives[half]++;
                    Transform? car = b.transform.Find("Car1");
                    if (car != null && car.gameObject.activeSelf) parked[half]++;
                }
            }
            double first = parked[0] / (double)drives[0], second = parked[1] / (double)drives[1];
            Assert.True(drives[0] > 50 && drives[1] > 50, $"drives {drives[0]}, {drives[1]}");
            // About six drives in ten show a car (the day's reversing draw and the 24-in-100 hide take the rest).
            Assert.True(second > first * 0.7 && second > 0.3, $"parked share {first:F2} then {second:F2}");
            Assert.True(maxPavement <= 5 && maxProps <= 5, $"pavement {maxPavement}, props {maxProps}");
        }

        private static bool HasDrive(GameModels models, string tag)
        {
            foreach (GameObject? t in models.scenery3DArray)
                if (t != null && t.tag == tag) return t.transform.Find("Car1") != null;
            return false;
        }
    }
}
