using System;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.World
{
    public sealed class PavementTests : StreetTest
    {
        private static bool IsPerson(GameObject o) => o.name.StartsWith("people_", StringComparison.Ordinal);
        private static bool IsSign(GameObject o) => o.name.StartsWith("prop_speed", StringComparison.Ordinal) || o.name.StartsWith("prop_stop", StringComparison.Ordinal);
        private static bool IsLamp(GameObject o) => o.name.StartsWith("prop_lamp", StringComparison.Ordinal);
        private static bool IsManhole(GameObject o) => o.name.StartsWith("prop_manhole", StringComparison.Ordinal);

        /// <summary>
        /// The menu street sped up for a few minutes: with the van the pavement gets people, signs,
        /// lamp posts and manholes; on the water only lamp posts. Nothing else ever lands in the
        /// lists, and each stays within its cap: the lamps have a list and a cap of their own.
        /// </summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_pizza, false)]
        [InlineData(VEHICLE_TYPE.vehicle_boat, true)]
        public void ThePavementFillsWithTheVehiclesLife_AndTheBoatGetsOnlyLamps(VEHICLE_TYPE vehicle, bool water)
        {
            StartSeeded(3, ("purchasedV", "0,31,32,33"), ("selectedVehicle", (int)vehicle));
            ToMainMenu();
            Game.Street.SpeedX = 240f;
            int people = 0, signs = 0, lamps = 0, manholes = 0, maxPavement = 0, maxProps = 0, maxLamps = 0;
            var seen = new System.Collections.Generic.HashSet<GameObject>();
            for (int f = 0; f < 30 * 60 * 3; f++)
            {
                Host.Step();
                maxPavement = Math.Max(maxPavement, Game.Street.Pavement.Count);
                maxProps = Math.Max(maxProps, Game.Street.Props.Count);
                maxLamps = Math.Max(maxLamps, Game.Street.Lamps.Count);
                foreach (GameObject o in Game.Street.Pavement)
                {
                    if (!seen.Add(o)) continue;
                    Assert.Same(Game.Street.SceneryRoot!.transform, o.transform.parent);
                    if (IsPerson(o)) people++;
                    else if (IsSign(o)) signs++;
                    else Assert.Fail("unexpected pavement object " + o.name);
                }
                foreach (GameObject o in Game.Street.Lamps)
                {
                    if (!seen.Add(o)) continue;
                    Assert.Same(Game.Street.SceneryRoot!.transform, o.transform.parent);
                    Assert.True(IsLamp(o), "unexpected lamp-list object " + o.name);
                    lamps++;
                }
                foreach (GameObject o in Game.Street.Props)
                    if (seen.Add(o) && IsManhole(o)) manholes++;
            }
            Assert.True(lamps > 10, $"lamps {lamps}");
            if (water) Assert.Equal((0, 0, 0), (people, signs, manholes));
            else Assert.True(people > 3 && signs > 10 && manholes > 3, $"people {people}, signs {signs}, manholes {manholes}");
            Assert.True(maxPavement <= 5, $"pavement {maxPavement}");
            Assert.True(maxProps <= 5, $"props {maxProps}");
            Assert.True(maxLamps <= 5, $"lamps at once {maxLamps}");
        }

        /// <summary>Whichever row asks, a walking person stands far down the street at a whole z from −254 to −236, facing along it.</summary>
        [Theory]
        [InlineData(10f)]
        [InlineData(-120f)]
        [InlineData(-205f)]
        public void AWalkingPersonIsPlacedFarDownTheStreet(float rowZ)
        {
            StartSeeded(5);
            ToMainMenu();
            for (int i = 0; i < 40; i++)
            {
                ClearPavement();
                Game.Street.PeopleCount = 0;
                Game.Street.AddPeople(new Vector3(i % 2 == 0 ? 8.5f : -8.5f, 0f, rowZ));
                Assert.InRange(Game.Street.PeopleCount, 30, 59);
                GameObject person = Assert.Single(Game.Street.Pavement);
                Assert.True(IsPerson(person), person.name);
                Vector3 p = person.transform.localPosition;
                Assert.InRange(p.z, -254f, -236f);
                Assert.Equal(MathF.Round(p.z), p.z);
                float yaw = person.transform.localEulerAngles.y;
                Assert.True(MathF.Abs(yaw) < 0.01f || MathF.Abs(yaw - 180f) < 0.01f, $"yaw {yaw}");
                float pace = person.GetComponent<Animator>()!.GetFloat("Speed_f");
                Assert.True(pace == 0.2f || pace == 0.6f, $"pace {pace}");
            }
        }

        /// <summary>A lamp post that would stand in something already on the pavement is refused; a sign at the same spot is not.</summary>
        [Fact]
        public void ALampPostThatWouldOverlapIsRefused_ASignNever()
        {
            StartSeeded(2);
            ToMainMenu();
            ClearPavement();
            var at = new Vector3(-9.28f, 0f, -150f);
            var lampYaw = new Vector3(0f, 270f, 0f);

            Game.Street.LampRowsLeft = 0;
            Game.Street.AddLampPost(at, lampYaw);
            Assert.True(IsLamp(Assert.Single(Game.Street.Lamps)));

            // A second lamp half a metre on, when its turn comes, would stand in the first.
            Game.Street.LampRowsLeft = 0;
            Game.Street.AddLampPost(at + new Vector3(0f, 0f, 0.5f), lampYaw);
            Assert.Single(Game.Street.Lamps);
            Game.Street.AddLampPost(at + new Vector3(0f, 0f, -40f), lampYaw);
            Assert.Equal(2, Game.Street.Lamps.Count);

            // ... and one where a walker stands is refused too.
            Game.Street.LampRowsLeft = 0;
            GameObject walker = Doorstep.Engine.Object.Instantiate(Game.Models!.people3DArray[0]!, at + new Vector3(0f, 0f, -80f), Doorstep.Engine.Quaternion.identity, Game.Street.SceneryRoot!.transform);
            Game.Street.Pavement.Add(walker);
            Game.Street.AddLampPost(at + new Vector3(0f, 0f, -80f), lampYaw);
            Assert.Equal(2, Game.Street.Lamps.Count);

            for (int i = 0; i < 2; i++)
            {
                Game.Street.RandSignProp = 0;
                Game.Street.AddSign(new Vector3(-9.28f, 0f, -150f), new Vector3(0f, 180f, 0f));
            }
            Assert.Equal(2, Game.Street.Pavement.FindAll(IsSign).Count);
        }

        /// <summary>Lamp posts no longer take the room of walkers and signs: a full row of lamps leaves a walker its place.</summary>
        [Fact]
        public void LampsDoNotUseUpThePavementCap()
        {
            StartSeeded(2);
            ToMainMenu();
            ClearPavement();
            for (int i = 0; i < 5; i++)
            {
                Game.Street.LampRowsLeft = 0;
                Game.Street.AddLampPost(new Vector3(-9.28f, 0f, -40f * i), new Vector3(0f, 270f, 0f));
            }
            Assert.Equal(5, Game.Street.Lamps.Count);
            Game.Street.PeopleCount = 0;
            Game.Street.AddPeople(new Vector3(8.5f, 0f, 0f));
            Assert.True(IsPerson(Assert.Single(Game.Street.Pavement)));
        }

        private void ClearPavement()
        {
            foreach (GameObject o in Game.Street.Pavement) Doorstep.Engine.Object.DestroyImmediate(o);
            Game.Street.Pavement.Clear();
            foreach (GameObject o in Game.Street.Lamps) Doorstep.Engine.Object.DestroyImmediate(o);
            Game.Street.Lamps.Clear();
        }
    }
}
