using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Core
{
    public sealed class WiringTests : GameHostTest
    {
        /// <summary>
        /// A driven stretch of a late evening stage (lamps lit, cars backing out, customers, pick-ups,
        /// chasers): every behaviour that plays in the game and is live in the scene has the game
        /// linked, whoever made it. A runner is the exception by design: only a started one is linked.
        /// </summary>
        [Theory]
        [InlineData(9, 3, 5)]
        [InlineData(14, 4, 6)]
        public void EveryLiveBehaviourOfTheStreetIsLinkedToTheGame(int day, int stage, int seed)
        {
            var options = new HostOptions { Bot = true, Seed = seed, Offline = true };
            options.SetPrefs.Add(new PrefAssignment(GamePrefs.TimesPlayed, PreferenceKind.Int, 1, ""));
            options.SetPrefs.Add(new PrefAssignment(GamePrefs.GameLevel, PreferenceKind.Int, day, ""));
            options.SetPrefs.Add(new PrefAssignment(GamePrefs.SubStage, PreferenceKind.Int, stage, ""));
            Host = StartHost(SceneSetup.Build, options);

            var seen = new HashSet<Type>();
            for (int sweep = 0; sweep < 40; sweep++)
            {
                Host.RunFrames(45);
                foreach (GameBehaviour b in Host.Scene.FindObjectsOfType<GameBehaviour>())
                {
                    if (b is HazardRunner) continue;
                    seen.Add(b.GetType());
                    Assert.True(b.IsLinkedTo(Game), $"{b.GetType().Name} on \"{b.name}\" at frame {Host.Frame} plays without the game");
                }
            }
            // The stretch really held the kinds the street makes while playing.
            Assert.Contains(typeof(PersonScript), seen);
            Assert.Contains(typeof(StreetLampScript), seen);
            Assert.Contains(typeof(CollisionScriptVehicles), seen);
            Assert.Contains(typeof(InputScript), seen);
        }
    }
}
