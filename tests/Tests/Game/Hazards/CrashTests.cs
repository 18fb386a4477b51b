/*
 * Places a block a measured gap ahead of the van's nose and checks when that counts as a crash,
 * what the crash records and how it plays out. Playing must come first, since it empties the
 * street and settles which van is driven; Block then measures that van. Most tests call
 * Collisions.Check directly to test a single moment, while the last two step the host's frames to
 * show that the game runs the check itself.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Hazards
{
    public sealed class CrashTests : GameHostTest
    {
        /// <summary>
        /// The street is emptied so that the block a test adds is the only traffic the van can hit.
        /// </summary>
        private void Playing(int vehicle = (int)VEHICLE_TYPE.vehicle_pizza)
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Game.Street.DestroyAllObstacles();
            Game.Street.DestroyAllScenery();
            Game.Street.DestroyAllPickups();
            UseVan(vehicle);
        }

        /// <summary>Drives <paramref name="vehicle"/> (made here when the scene's own van is another one).</summary>
        private GameObject UseVan(int vehicle)
        {
            GameObject template = Game.Models!.vehiclesArray[vehicle]!;
            // An instantiated model carries its template's name plus "(Clone)". The van is reused
            // only when both the model and the garage's selection already match.
            if (Game.Van.Model != null && Game.Van.Model.name == template.name + "(Clone)" && Game.Garage.Selected == vehicle)
                return Game.Van.Model;
            // Destroyed at once, not at the end of the frame, so the old model is gone before the
            // new one is made.
            if (Game.Van.Model != null) Object.DestroyImmediate(Game.Van.Model);
            GameObject van = Object.Instantiate(template, Game.Van.Root!.transform);
            van.transform.localPosition = new Vector3(Van.LeftLaneX, 0f, Van.DepthZ);
            // Physics can then neither move nor turn the van, which keeps the gap measured by
            // Block true.
            van.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.FreezeAll;
            Game.Van.Model = van;
            Game.Garage.Pick(vehicle);
            return van;
        }

        /// <summary>A block in the van's lane whose near end is <paramref name="gap"/> ahead of the van's nose.</summary>
        private GameObject Block(float gap, string name = "block")
        {
            Bounds van = Game.Van.Model!.GetComponent<Renderer>()!.bounds;
            // The van drives towards negative z, so its nose is at the low end of its bounds.
            float nose = van.center.z - van.extents.z;
            var go = new GameObject(Host.Scene, name);
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 2f, 2f);
            // The box is 2 deep, so its centre lies 1 beyond its near face. A gap of 0.1 puts the
            // centre at nose - 1.1 and the near face at nose - 0.1.
            go.transform.position = new Vector3(van.center.x, 1f, nose - gap - 1f);
            // The block was not made by the street, so it has to be put in the list of obstacles
            // by hand.
            Game.Street.Obstacles.Add(go);
            return go;
        }

        [Fact]
        public void RunningIntoTrafficEndsTheRun()
        {
            Playing();
            GameObject hit = Block(0.1f);
            Game.Collisions.Check();
            Assert.Equal(MessageCode.Impact, Game.Message);
            Assert.Same(hit, Game.Collisions.CrashObstacle);
            Assert.Contains("audioCrash", Game.Feel.Sound.requests);
            Assert.NotNull(Game.Collisions.CrashBurst);
        }

        [Fact]
        public void ABoostCarriesTheVanThroughWithOneBurstAndTheSoundEveryFrame()
        {
            Playing();
            Block(0.1f);
            // A SpeedStep of 7 counts as boosting and the 2 set further down does not.
            Game.Van.SpeedStep = 7f;
            Game.Collisions.Check();
            // Three checks run over the same overlap. The burst from the first must still be the
            // same object after the third, while the sound is requested three times.
            GameObject burst = Game.Collisions.CrashBurst!;
            Game.Collisions.Check();
            Game.Collisions.Check();
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.Same(burst, Game.Collisions.CrashBurst);
            int sounds = 0;
            foreach (string r in Game.Feel.Sound.requests) if (r == "audioCrash") sounds++;
            Assert.Equal(3, sounds);

            // The same overlap once the boost is over ends the run.
            Game.Van.SpeedStep = 2f;
            Game.Collisions.Check();
            Assert.Equal(MessageCode.Impact, Game.Message);
        }

        [Fact]
        public void TheObstacleHitIsKeptWhateverOtherOverlapTestsFind()
        {
            Playing();
            GameObject hit = Block(0.1f);
            // Boosting keeps the run going after the hit, so the recorded obstacle can be looked
            // at afterwards.
            Game.Van.SpeedStep = 7f;
            Game.Collisions.Check();
            var other = new GameObject(Host.Scene, "lamp");
            other.AddComponent<BoxCollider>();
            // The lamp is tested against its own bounds, which is sure to overlap. That overwrites
            // the street's LastCollision, so CrashObstacle has to be kept separately.
            Game.Street.IsBoundsIntercepting(other.GetComponent<BoxCollider>()!.bounds, new System.Collections.Generic.List<GameObject> { other });
            Assert.Same(other, Game.Street.LastCollision);
            Assert.Same(hit, Game.Collisions.CrashObstacle);
        }

        [Fact]
        public void AGoneEntryDoesNotHideTheTrafficBehindIt()
        {
            Playing();
            var gone = new GameObject(Host.Scene, "gone");
            // The entry is listed and then destroyed, leaving a dead object in the list before the
            // live block. The check has to step over it and go on.
            Game.Street.Obstacles.Add(gone);
            Object.DestroyImmediate(gone);
            Block(0.1f);
            Game.Collisions.Check();
            Assert.Equal(MessageCode.Impact, Game.Message);
        }

        /// <summary>
        /// The gaps bracket each reach: the pizza van crashes at 0.15 but not at 0.6, the old car
        /// at 0.6 but not at 1.4, and the boat at 0.6.
        /// </summary>
        [Theory]
        [InlineData((int)VEHICLE_TYPE.vehicle_pizza, 0.6f, false)]
        [InlineData((int)VEHICLE_TYPE.vehicle_pizza, 0.15f, true)]
        [InlineData((int)VEHICLE_TYPE.vehicle_boat, 0.6f, true)]
        [InlineData((int)VEHICLE_TYPE.vehicle_old, 0.6f, true)]
        [InlineData((int)VEHICLE_TYPE.vehicle_old, 1.4f, false)]
        [InlineData((int)VEHICLE_TYPE.vehicle_taxi, 0.6f, false)]
        public void TheBoatAndTheOldCarFeelFurtherAhead(int vehicle, float gap, bool crashes)
        {
            Playing(vehicle);
            Block(gap);
            Game.Collisions.Check();
            Assert.Equal(crashes, Game.Message == MessageCode.Impact);
        }

        [Fact]
        public void TheCrashTestRunsInPlay()
        {
            Playing();
            Block(0.1f);
            Host.RunFrames(1);
            Assert.Equal(MessageCode.Impact, Game.Message);
        }

        /// <summary>
        /// A hit plays out before anything covers the van: the world stops with the car that was
        /// hit where it stood, the camera shakes and settles back, and only after about 0.8 s does
        /// the run end (here with no video to offer: the summary card).
        /// </summary>
        [Fact]
        public void AHitStopsTheVanAndShakesTheCameraForAMoment_ThenTheRunEnds()
        {
            Playing();
            GameObject hit = Block(0.1f);
            // The resting position is taken before the hit, as both the sway and the final
            // settling are measured against it.
            Vector3 camera = Game.Van.Camera!.transform.localPosition;
            Host.RunFrames(1);
            Assert.Equal(MessageCode.Impact, Game.Message);
            Vector3 carAt = hit.transform.position;
            float road = Game.Street.Offset;
            float sway = 0f;
            int frames = 0;
            // The limit of 60 frames keeps a crash that never ends from hanging the test.
            while (Game.Message == MessageCode.Impact && frames < 60)
            {
                Host.Step();
                frames++;
                // The step that closes the impact also ends the run, so the checks below no longer
                // apply to that frame.
                if (Game.Message != MessageCode.Impact) break;
                // A shake passes back through its resting point, so the largest distance is kept
                // and not the last one.
                sway = System.MathF.Max(sway, (Game.Van.Camera.transform.localPosition - camera).magnitude);
                Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
                Assert.Equal(CANVAS_MODE.HUD, Canvas.canvasScreen); // nothing covers the street yet
                Assert.True(hit.IsAlive);
                Assert.Equal(carAt, hit.transform.position);
            }
            Assert.Equal(road, Game.Street.Offset);
            // The host is counted at 30 frames a second: about 0.8 s is 24 frames, which allows 23
            // to 26.
            Assert.InRange(frames, (int)(CrashImpactBox.ImpactSeconds * 30f) - 1, (int)(CrashImpactBox.ImpactSeconds * 30f) + 2);
            Assert.True(sway > 0.1f, $"the camera swayed only {sway}");
            Assert.Equal(camera, Game.Van.Camera.transform.localPosition);
            Assert.Equal(GAMEMODE.FINISHED_GAME, Game.GameStatus);
            Assert.Contains(HapticPattern.HeavyImpact, ((RecordingHaptics)Game.Platform.haptics).played);
        }
    }
}
