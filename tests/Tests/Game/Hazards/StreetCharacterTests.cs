using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Hazards
{
    public sealed class StreetCharacterTests : GameHostTest
    {
        private const float Dt = 1f / 30f;

        private void PlayDay(int day, VEHICLE_TYPE vehicle = VEHICLE_TYPE.vehicle_pizza, PlatformServices? platform = null)
        {
            Start(platform: platform, prefs: new (string, object)[]
            {
                ("timesPlayed", 1), ("gameLevel", day), ("purchasedV", "0,31,32,33"), ("selectedVehicle", (int)vehicle),
            });
            ToPlaying();
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            // Past the drive-off's grace, in which no runner may stop the van.
            Host.RunUntil(_ => !Game.Collisions.InGrace, 60);
        }

        private Vector3 Van => Game.Van.Model!.transform.position;

        /// <summary>A building on the street holding <paramref name="child"/>, nearest the far end.</summary>
        private Transform BuildingWith(string child)
        {
            for (int i = Game.Street.Buildings.Count - 1; i >= 0; i--)
                if (Game.Street.Buildings[i].transform.Find(child) != null) return Game.Street.Buildings[i].transform;
            // None came up on this street: put one there that has it.
            foreach (GameObject? t in Game.Models!.scenery3DArray)
            {
                if (t == null || t.transform.Find(child) == null) continue;
                Game.Street.CreateBuilding(t, new Vector3(41.6f, 0.06f, -300f), Vector3.zero, false);
                return Game.Street.Buildings[^1].transform;
            }
            throw new InvalidOperationException("no building has " + child);
        }

        /// <summary>Makes the character at <paramref name="child"/> a runner, as the placement does for a house still switched off.</summary>
        private Transform Runner(string child)
        {
            Transform b = BuildingWith(child);
            Transform r = b.Find(child)!;
            b.gameObject.SetActive(false);
            if (r.GetComponent<CatScript>() is CatScript cat) { cat.Link(Game); cat.anim = "Run"; }
            if (r.GetComponent<ZombieScript>() is ZombieScript zombie) { zombie.Link(Game); zombie.anim = "Run"; }
            r.gameObject.SetActive(true);
            b.gameObject.SetActive(true);
            return r;
        }

        private int Requests(string clip) => Game.Feel.Sound.requests.FindAll(n => n == clip).Count;

        /// <summary>
        /// A runner cat waits on the ground, silent, while it is farther than z −60; in the first
        /// playing frame past it the cat meows once and runs at 12 units a second straight at the
        /// van; touching the van removes it and the next logic step opens message 20 with the cat
        /// figure; its continue then offers the video. A zombie does the same, silently, with 21.
        /// </summary>
        [Theory]
        [InlineData("PF_Cat_01", MessageCode.Cat)]
        [InlineData("Zombie1", MessageCode.Zombie)]
        public void ARunnerWaitsPastSixty_ThenChasesTheVan_AndTouchingItStopsTheRun(string child, int message)
        {
            PlayDay(4, platform: new PlatformServices { adverts = new ReadyAdverts() });
            Transform runner = Runner(child);
            Transform house = runner.parent!;
            bool cat = message == 20;
            GameObject? danger = runner.Find("DangerSprite")?.gameObject;
            Assert.True(danger != null && danger.activeSelf, "the danger marker shows on a runner");

            // Far down the street it keeps its place beside the house.
            Vector3 home = runner.localPosition;
            house.position = new Vector3(house.position.x, house.position.y, -150f);
            Host.RunFrames(5);
            Assert.Equal(home.x, runner.localPosition.x, 3);
            Assert.Equal(0f, runner.position.y, 3);
            Assert.Equal(0, Requests("audioCat"));

            // Just inside −60: one frame later it has stepped 12 × 1/30 toward the van, and a cat meowed.
            house.position = new Vector3(house.position.x, house.position.y, -60.5f - (runner.position.z - house.position.z));
            while (runner.position.z <= -60f) Host.RunFrames(1);
            for (int f = 0; f < 5; f++)
            {
                Vector3 before = runner.position, houseBefore = house.position;
                Host.RunFrames(1);
                Vector3 moved = runner.position - before - (house.position - houseBefore);
                Assert.Equal(12f * Dt, moved.magnitude, 2);
                Vector3 toVan = Van - before;
                toVan.y = 0f;
                Assert.True(Vector3.Dot(moved.normalized, toVan.normalized) > 0.99f, "runs straight at the van");
            }
            Assert.Equal(cat ? 1 : 0, Requests("audioCat"));

            // Put it in the van's path: the touch ends the run with the right panel and figure.
            runner.position = Van + new Vector3(0f, 0f, -1f);
            Host.RunUntil(_ => Game.Message == message, 10);
            Assert.Equal(message, Game.Message);
            Assert.False(runner.gameObject.IsAlive);
            // The panel slides in before its button holds still.
            Host.RunFrames(40);
            GameObject figure = cat ? Game.Collisions.CatFigure! : Game.Collisions.ZombieFigure!;
            Assert.True(figure.activeInHierarchy);
            Assert.Equal(Game.Van.Camera!.transform, figure.transform.parent);
            Tap("StoppedContinue");
            Assert.False(figure.activeSelf);
            Assert.Equal(MessageCode.ContinueOffer, Game.Message);
            Assert.Equal(CANVAS_MODE.GAMEOVER, Canvas.canvasScreen);
        }

        /// <summary>
        /// A character made a runner while its house is already shown dresses for the dash at
        /// once: marker up and the full 12 a second, not the speed it had standing.
        /// </summary>
        [Theory]
        [InlineData("PF_Cat_01")]
        [InlineData("Zombie1")]
        public void ARunnerMadeOnAShownHouse_RunsAtFullSpeed(string child)
        {
            PlayDay(4);
            Transform house = BuildingWith(child);
            Transform r = house.Find(child)!;
            house.gameObject.SetActive(true);
            r.gameObject.SetActive(true);
            HazardRunner runner = r.GetComponent<HazardRunner>()!;
            runner.speed = 0f;
            runner.StartRun(Game);
            Assert.Equal(StreetRunner.RunSpeed, runner.speed);
            GameObject? danger = r.Find("DangerSprite")?.gameObject;
            Assert.True(danger != null && danger.activeSelf, "the danger marker shows on a runner");
        }

        /// <summary>Two hazards reaching the van before one playing step: the first one's box opens, and none is left to stop the van again.</summary>
        [Fact]
        public void TwoHazardsInOneStep_TheFirstStopsTheVan_AndNoneIsLeftOver()
        {
            PlayDay(4);
            Game.Collisions.HitVan(HazardTable.Zombie);
            Game.Collisions.HitVan(HazardTable.Cat);
            Host.RunUntil(_ => Game.Message != MessageCode.None, 5);
            Assert.Equal(MessageCode.Zombie, Game.Message);
            Assert.Null(Game.Collisions.HitBy);
        }

        /// <summary>A zombie that placement left unlinked never moves and never stops the van.</summary>
        [Fact]
        public void AnUnlinkedZombieNeverRunsOrKills()
        {
            PlayDay(4);
            Transform house = BuildingWith("Zombie1");
            Transform zombie = house.Find("Zombie1")!;
            zombie.GetComponent<ZombieScript>()!.anim = "Run";
            zombie.gameObject.SetActive(true);
            Vector3 home = zombie.localPosition;
            house.position = new Vector3(house.position.x, house.position.y, -30f);
            Host.RunFrames(10);
            Assert.Equal(home, zombie.localPosition);
            zombie.position = Van;
            Host.RunFrames(3);
            Assert.True(zombie.gameObject.IsAlive);
            Assert.Equal(MessageCode.None, Game.Message);
        }

        /// <summary>
        /// Each complaint clip owns its share of the draws 1 to 99, 49 of them in all; a missed
        /// customer hides and, on land, an angry copy runs after the van from where it stood.
        /// </summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_pizza, true)]
        [InlineData(VEHICLE_TYPE.vehicle_boat, false)]
        public void AMissedCustomerComplainsAndChases_ButNotAfterTheBoat(VEHICLE_TYPE vehicle, bool chases)
        {
            PlayDay(2, vehicle);
            SoundScript sound = Game.Feel.Sound;
            var complaints = new HashSet<string> { "audioMissedDelivery1", "audioMissedDelivery2", "audioMissedDelivery3", "audioMissedDelivery4" };
            int missed = 0, complained = 0;
            for (int n = 0; n < 40; n++)
            {
                Transform house = BuildingWith("Person1");
                Transform person = house.Find("Person1")!;
                house.gameObject.SetActive(false);
                person.gameObject.SetActive(true);
                house.gameObject.SetActive(true);
                house.position = new Vector3(house.position.x, house.position.y, -10f - (person.position.z - house.position.z));
                int heard = sound.requests.Count;
                Vector3 stood = person.position;
                Host.RunFrames(1);
                Assert.False(person.gameObject.activeSelf);
                missed++;
                for (int i = heard; i < sound.requests.Count; i++)
                    if (complaints.Contains(sound.requests[i])) complained++;
                Transform? chaser = Game.Food.MissedDelivery!.transform.childCount > 0
                    ? Game.Food.MissedDelivery.transform.GetChild(Game.Food.MissedDelivery.transform.childCount - 1) : null;
                if (!chases)
                {
                    Assert.Null(chaser);
                    continue;
                }
                Assert.NotNull(chaser);
                Assert.Null(chaser!.GetComponent<PersonScript>());
                PersonChaseScript c = chaser.GetComponent<PersonChaseScript>()!;
                Assert.True(c.IsLinkedTo(Game));
                Assert.True(chaser.gameObject.activeInHierarchy);
                Assert.True((chaser.position - stood).magnitude < 3f, "starts where the customer stood");
                Animator a = chaser.GetComponent<Animator>()!;
                Assert.True(a.GetBool("doWalk"));
                Assert.Equal(0.6f, a.GetFloat("Speed_f"));
                Game.Food.ClearMissed();
                Host.RunFrames(1);
            }
            // About half the draws complain; the exact split follows the seed, never all or none.
            Assert.InRange(complained, missed / 5, missed * 4 / 5);
        }

        /// <summary>The complaint for each draw: 1–14, 15–29, 30–39, 40–49 the four clips; 50–99 nothing.</summary>
        [Fact]
        public void FortyNineOfTheNinetyNineDrawsComplain()
        {
            PlayDay(2);
            SoundScript s = Game.Feel.Sound;
            int[] counts = new int[5];
            for (int r = 1; r < 100; r++)
            {
                AudioClip? c = PersonScript.Complaint(s, r);
                int k = c == s.audioMissedDelivery1 ? 1 : c == s.audioMissedDelivery2 ? 2 : c == s.audioMissedDelivery3 ? 3 : c == s.audioMissedDelivery4 ? 4 : 0;
                counts[k]++;
            }
            Assert.Equal(new[] { 50, 14, 15, 10, 10 }, counts);
        }

        /// <summary>A chaser starts at 5, gains 1 a frame and tops out at the day's cap.</summary>
        [Theory]
        [InlineData(3, 26.4f)]
        [InlineData(9, 26.7f)]
        [InlineData(12, 26.75f)]
        public void AChasersSpeedGrowsToTheDaysCap(int day, float cap)
        {
            PlayDay(day);
            var chaser = new GameObject("chaser", Game.Food.MissedDelivery!.transform);
            chaser.transform.localPosition = new Vector3(-9f, 0f, -400f);
            PersonChaseScript c = GameBehaviour.LinkOn<PersonChaseScript>(chaser, Game);
            c.speed = 5f;
            var speeds = new List<float>();
            for (int f = 0; f < 30; f++)
            {
                Host.RunFrames(1);
                speeds.Add(c.speed);
            }
            Assert.Equal(6f, speeds[0], 3);
            Assert.Equal(7f, speeds[1], 3);
            Assert.Equal(cap, speeds[^1], 3);
            Assert.Equal(cap, PersonChaseScript.SpeedCap(day), 3);
        }

        /// <summary>
        /// A reversing car creeps toward the centre line by 0.2 a frame plus the road's pull, on
        /// either kerb alike: above a playerSpeed of 0.6 the left one used to drift away instead.
        /// Inside ±3 it snaps to ±3; farther than −60 it waits.
        /// </summary>
        [Theory]
        [InlineData(8f, -50f, 0.5f, 8f - 0.2f - 0.5f * 10f / 30f)]
        [InlineData(8f, -50f, 0.8f, 8f - 0.2f - 0.8f * 10f / 30f)]
        [InlineData(8f, -50f, 1.25f, 8f - 0.2f - 1.25f * 10f / 30f)]
        [InlineData(2f, -50f, 0.5f, 3f)]
        [InlineData(-8f, -50f, 0.8f, -8f + 0.2f + 0.8f * 10f / 30f)]
        [InlineData(-2.5f, -50f, 0.5f, -3f)]
        [InlineData(8f, -70f, 0.8f, 8f)]
        public void AReversingCarCreepsIntoTheRoad(float x, float z, float speed, float expectedX)
        {
            PlayDay(3);
            GameObject car = Doorstep.Engine.Object.Instantiate(Game.Models!.vehiclesArray[6]!);
            car.transform.SetParent(Game.Street.ObstacleRoot!.transform, false);
            car.transform.localPosition = new Vector3(x, 1f, z);
            GameBehaviour.LinkOn<CarBackScript>(car, Game);
            // The hub sits this frame out, so the speed stays where the test puts it.
            Game.enabled = false;
            Game.Van.Speed = speed;
            Host.RunFrames(1);
            Assert.Equal(expectedX, car.transform.localPosition.x, 4);
        }

        /// <summary>A parked car that backed into the van's lane ends the run like any traffic.</summary>
        [Fact]
        public void ABackedOutCarIsAnObstacle()
        {
            PlayDay(3);
            // From day 3 a parked car backs out now and then: place houses until one does.
            for (int tries = 0; tries < 200 && !Game.Street.Obstacles.Exists(o => o.GetComponent<CarBackScript>() != null); tries++)
                Game.Street.CreateBuilding(Game.Models!.scenery3DArray[0], new Vector3(41.6f, 0.06f, -300f), Vector3.zero, false);
            GameObject? car = Game.Street.Obstacles.Find(o => o.GetComponent<CarBackScript>() != null);
            Assert.NotNull(car);
            Assert.Same(Game.Street.ObstacleRoot!.transform, car!.transform.parent);
            car.transform.localPosition = new Vector3(Doorstep.Game.Van.LeftLaneX, car.transform.localPosition.y, -45f);
            Host.RunUntil(_ => Game.GameStatus != GAMEMODE.PLAYING_GAME || Game.Message != MessageCode.None, 90);
            Assert.Same(car, Game.Collisions.CrashObstacle);
        }

        /// <summary>A dancing cat turned to 355 sweeps back 10 a frame: 345 at once, 25 after 33 frames, 0 on the 34th.</summary>
        [Fact]
        public void ADancingCatSpinsRoundOnce()
        {
            PlayDay(2);
            Transform? model = null;
            for (int tries = 0; model == null && tries < 100; tries++)
            {
                Game.Street.CreateBuilding(Game.Models!.scenery3DArray[4], new Vector3(41.6f, 0.06f, -300f), Vector3.zero, false);
                model = Game.Street.Buildings[^1].transform.Find("DanceCat/Cat_Dance");
            }
            Assert.NotNull(model);
            CatDanceScript dance = model!.GetComponent<CatDanceScript>()!;
            Assert.True(dance.animNames.Length == 6);
            dance.count = 1000f;
            model.localEulerAngles = new Vector3(0f, 355f, 0f);
            var yaw = new List<float>();
            for (int f = 0; f < 34; f++)
            {
                Host.RunFrames(1);
                yaw.Add(model.localEulerAngles.y);
            }
            Assert.Equal(345f, yaw[0], 1);
            Assert.Equal(25f, yaw[32], 1);
            Assert.Equal(0f, yaw[33], 1);
        }
    }
}
