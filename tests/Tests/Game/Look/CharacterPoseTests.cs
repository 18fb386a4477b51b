/*
 * Plays the game in the headless host and checks how its walking figures hold their limbs: a
 * missed customer who gives chase with raised fists, and pavement people whose arms hang. Each
 * test calls Play first, finds a figure in the live scene, then reads the world rotation of its
 * limbs through Part and Raised. LegSwing both measures and advances the game, so the time it
 * takes counts toward whatever is checked after it. The thresholds are loose ranges, since the
 * poses are animated and change from frame to frame.
 */
using System;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Look
{
    /// <summary>How the figures stand and move, read from their posed parts in the headless scene.</summary>
    public sealed class CharacterPoseTests : GameHostTest
    {
        /// <summary>
        /// The stored values must go in with Start, before ToPlaying, so that every test here sets
        /// off from the same saved level and vehicle.
        /// </summary>
        private void Play()
        {
            Start(prefs: new (string, object)[] { ("timesPlayed", 1), ("gameLevel", 2), ("purchasedV", "0,33"), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza) });
            ToPlaying();
        }

        /// <summary>How far a limb points up: 1 straight up, 0 level, -1 hanging straight down.</summary>
        private static float Raised(Transform limb) => (limb.rotation * Vector3.down).normalized.y;

        /// <summary>
        /// Limbs are direct children of the figure's Body. A missing one throws with both names,
        /// which reads better in a failed test than a null reference further on.
        /// </summary>
        private static Transform Part(Transform figure, string name) =>
            figure.Find("Body/" + name) ?? throw new InvalidOperationException(figure.name + " has no " + name);

        /// <summary>The widest forward and back swing of a leg over the next <paramref name="frames"/> frames, in degrees.</summary>
        private float LegSwing(Transform figure, int frames, Action<float>? everyFrame = null)
        {
            // Needs at least one frame: with none, min and max keep their starting extremes and
            // the result is meaningless.
            Transform leg = Part(figure, "LegL");
            float min = float.MaxValue, max = float.MinValue;
            for (int i = 0; i < frames; i++)
            {
                Host.RunFrames(1);
                // Taken in the figure's own space, so the turning of the whole figure does not
                // count as leg swing.
                Vector3 along = figure.InverseTransformDirection(leg.rotation * Vector3.down);
                // A leg hanging straight down gives atan2(0, 1) = 0 degrees; one pointing equally
                // down and forward gives 45, and the same to the back gives -45.
                float angle = MathF.Atan2(along.z, -along.y) * Mathf.Rad2Deg;
                min = MathF.Min(min, angle);
                max = MathF.Max(max, angle);
                // Runs after the frame has been stepped, so a caller can sample other limbs at the
                // same moment without advancing the game again.
                everyFrame?.Invoke(angle);
            }
            return max - min;
        }

        [Fact]
        public void AMissedCustomerRunsAfterTheVanWithBothFistsUp()
        {
            Play();
            Transform house = null!;
            // Searches from the end of the list and stops at the last building that has a Person1
            // directly beneath it.
            for (int i = Game.Street.Buildings.Count - 1; i >= 0 && house == null; i--)
                if (Game.Street.Buildings[i].transform.Find("Person1") != null) house = Game.Street.Buildings[i].transform;
            Assert.NotNull(house);
            Transform person = house.Find("Person1")!;
            // The customer is switched on while the house is off, so both come alive together when
            // the house returns.
            house.gameObject.SetActive(false);
            person.gameObject.SetActive(true);
            house.gameObject.SetActive(true);
            Host.RunFrames(10);
            // Waiting at the door, the customer is not angry: at most one arm is up (a wave).
            Assert.False(Raised(Part(person, "ArmL")) > 0.5f && Raised(Part(person, "ArmR")) > 0.5f);

            // Moves the house so that the customer, not the house, lands at z = -10. With the
            // house at -40 and the customer at -38 the offset is 2, so the house goes to -12.
            house.position = new Vector3(house.position.x, house.position.y, -10f - (person.position.z - house.position.z));
            Host.RunFrames(1);
            Assert.True(Game.Food.MissedDelivery!.transform.childCount > 0, "the missed customer gives chase");
            // The last child is taken as the chaser, read one frame after the house was moved.
            Transform chaser = Game.Food.MissedDelivery.transform.GetChild(Game.Food.MissedDelivery.transform.childCount - 1);

            // Starts at the top of Raised's range, so the first sample already replaces it unless
            // an arm points straight up.
            float lowestFist = 1f;
            float swing = LegSwing(chaser, 20, _ =>
                lowestFist = MathF.Min(lowestFist, MathF.Min(Raised(Part(chaser, "ArmL")), Raised(Part(chaser, "ArmR")))));
            // Once the cross-fade is over, both arms stay raised (over 30 degrees above level) all the stride.
            Assert.True(lowestFist < 0.5f, "the arms rise from where they were");
            // The 20 frames spent in LegSwing have let the cross-fade finish; checking sooner
            // would catch arms still on their way up.
            for (int i = 0; i < 15; i++)
            {
                Host.RunFrames(1);
                Assert.True(Raised(Part(chaser, "ArmL")) > 0.5f, $"left arm at {Raised(Part(chaser, "ArmL"))}");
                Assert.True(Raised(Part(chaser, "ArmR")) > 0.5f, $"right arm at {Raised(Part(chaser, "ArmR"))}");
            }
            Assert.True(swing > 60f, $"running strides, legs swing {swing} degrees");
        }

        [Fact]
        public void PavementPeopleStrideWithTheirArmsDown()
        {
            Play();
            Transform? walker = null;
            // Waits up to 600 frames for someone to appear. The inner break leaves only the
            // foreach; the loop's own null test ends the wait.
            for (int n = 0; n < 600 && walker == null; n++)
            {
                Host.RunFrames(1);
                // Slots can be null or hold inactive objects, and an entry without a Body/LegL has
                // no leg to measure.
                foreach (GameObject? p in Game.Street.Pavement)
                    if (p != null && p.activeInHierarchy && p.transform.Find("Body/LegL") != null) { walker = p.transform; break; }
            }
            Assert.NotNull(walker);
            float swing = LegSwing(walker!, 90);
            // The upper bound matters as well: a walk must stay calmer than a wild run, whose
            // swing is asked to exceed 60 degrees.
            Assert.InRange(swing, 30f, 70f);
            // Below -0.8 means within about 37 degrees of straight down. The arms are read once,
            // in the pose left by the last measured frame.
            Assert.True(Raised(Part(walker!, "ArmL")) < -0.8f && Raised(Part(walker!, "ArmR")) < -0.8f, "arms swing low at the sides");
        }
    }
}
