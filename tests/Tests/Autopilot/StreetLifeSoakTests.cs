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
        /// With the lamp posts counted apart, a walker is on the street in view most of the time;
        /// parked cars back into the road from the left kerb as from the right, at this day's speed.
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
            GameModels models = Game.Models!;

            const int frames = 30 * 60 * 10;
            int[] drives = new int[2], parked = new int[2];
            int maxPavement = 0, maxProps = 0, samples = 0, withWalker = 0;
            var leftStart = new System.Collections.Generic.Dictionary<GameObject, float>();
            var leftInRoad = new System.Collections.Generic.HashSet<GameObject>();
            float drifted = 0f;
            for (int f = 0; f < frames; f++)
            {
                Host.Step();
                maxPavement = Math.Max(maxPavement, Game.Street.Pavement.Count);
                maxProps = Math.Max(maxProps, Game.Street.Props.Count);
                bool playing = Game.GameStatus == GAMEMODE.PLAYING_GAME && Game.Message == MessageCode.None;
                foreach (GameObject o in Game.Street.Obstacles)
                {
                    if (o == null || o.GetComponent<CarBackScript>() == null) continue;
                    float x = o.transform.localPosition.x;
                    if (x <= 0f) continue;
                    if (!leftStart.TryGetValue(o, out float start)) leftStart[o] = start = x;
                    drifted = Math.Max(drifted, x - start);
                    if (x <= CarBackScript.RestX + 0.01f) leftInRoad.Add(o);
                }
                if (playing && f % 30 == 0)
                {
                    samples++;
                    // From the far end where walkers appear to the bottom of the screen.
                    if (Game.Street.Pavement.Exists(p => p != null && p.name.StartsWith("people_", StringComparison.Ordinal) && p.transform.position.z > -260f && p.transform.position.z < 4f))
                        withWalker++;
                }
                if (f % 150 != 0 || Game.GameStatus != GAMEMODE.PLAYING_GAME) continue;
                int half = f < frames / 2 ? 0 : 1;
                foreach (GameObject b in Game.Street.Buildings)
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
            Assert.True(withWalker > samples * 0.6, $"a walker in view in {withWalker} of {samples} samples");
            Assert.True(leftInRoad.Count >= 2, $"{leftInRoad.Count} of {leftStart.Count} left-kerb reversing cars reached the road");
            Assert.True(drifted < 0.01f, $"a left-kerb reversing car drifted {drifted} away from the road");
        }

        private static bool HasDrive(GameModels models, string tag)
        {
            foreach (GameObject? t in models.scenery3DArray)
                if (t != null && t.tag == tag) return t.transform.Find("Car1") != null;
            return false;
        }
    }
}
