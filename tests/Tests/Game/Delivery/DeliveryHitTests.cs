/*
 * Checks what a thrown item or the van itself sets off when it touches doors, road markings and
 * trick targets. Playing starts a day and clears the street, so a test meets just the objects it
 * builds. Some tests throw and let frames carry the item to the door; others take a thrown item
 * from ThrownHandler and call its OnTriggerEnter directly, which leaves flight and timing out.
 * Results are read from the run's score and tallies, the wallet, the recorded haptics and sounds,
 * and the coins counted by Flying.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Delivery
{
    /// <summary>
    /// Haptics is filled by Playing, so a test has to call that before it reads the played
    /// patterns.
    /// </summary>
    public sealed class DeliveryHitTests : GameHostTest
    {
        private RecordingHaptics Haptics = null!;

        /// <summary>
        /// Starts the chosen day and brings it into play on an empty street. The platform is made
        /// here, not left to Start, so that its haptics can be kept as a recorder and asked later
        /// what was played.
        /// </summary>
        private void Playing(int level = 2)
        {
            var platform = PlatformServices.Offline();
            Haptics = (RecordingHaptics)platform.haptics;
            Start(platform: platform, prefs: ("gameLevel", level));
            ToPlaying();
            // Vehicles and scenery have colliders of their own that could stop an item or end the
            // run, so they go before a test places anything.
            Game.Street.DestroyAllObstacles();
            Game.Street.DestroyAllScenery();
        }

        /// <summary>
        /// Puts the van in one lane and waits until it has settled there. The 40 frames also give
        /// traffic time to appear, which is why the obstacles are cleared a second time.
        /// </summary>
        private void Lane(bool left)
        {
            Game.Van.Target = new Vector3(left ? Doorstep.Game.Van.LeftLaneX : Doorstep.Game.Van.RightLaneX, 0f, Doorstep.Game.Van.DepthZ);
            if (!left) Game.Van.ChangeLane(1);
            Host.RunFrames(40);
            Game.Street.DestroyAllObstacles();
        }

        /// <summary>
        /// Doors are placed relative to the vehicle model where there is one, since its depth can
        /// differ from the fixed DepthZ.
        /// </summary>
        private float VehicleZ => Game.Van.Model != null ? Game.Van.Model.transform.position.z : Doorstep.Game.Van.DepthZ;

        /// <summary>Frames of play at a pinned speed, the house scrolling with the world.</summary>
        private void Drive(WantingHouse house, float speed, bool boosting, int frames)
        {
            // Stops early if play ends, so a finished stage or a crash is not driven on through.
            for (int i = 0; i < frames && Game.GameStatus == GAMEMODE.PLAYING_GAME; i++)
            {
                // Set again before each frame, so that whatever the game does to the speed during
                // a frame cannot add up and shift the moment of the hit.
                Game.Van.Speed = speed;
                Game.Van.SpeedStep = boosting ? 7f : 2f;
                // The house moves before the frame runs, so the frame tests the item against the
                // door's new place.
                house.Scroll(Game, Host.FrameTime);
                Host.RunFrames(1);
            }
        }

        // Door depth relative to the van when the item leaves (negative = further down the road).
        [Theory]
        [InlineData(true, 0.6f, false, -4f, true)]
        [InlineData(true, 0.6f, false, 0f, true)]
        [InlineData(true, 0.6f, false, 3f, true)]
        [InlineData(true, 0.6f, false, -30f, false)]
        [InlineData(true, 0.6f, false, 14f, false)]
        [InlineData(true, 1.35f, true, -4f, true)]
        [InlineData(true, 1.35f, true, 0f, true)]
        [InlineData(true, 1.35f, true, 3f, true)]
        [InlineData(true, 1.35f, true, -30f, false)]
        [InlineData(true, 1.35f, true, 14f, false)]
        [InlineData(false, 0.6f, false, -4f, true)]
        [InlineData(false, 0.6f, false, 0f, true)]
        [InlineData(false, 0.6f, false, 3f, true)]
        [InlineData(false, 0.6f, false, -30f, false)]
        [InlineData(false, 0.6f, false, 14f, false)]
        [InlineData(false, 1.35f, true, -4f, true)]
        [InlineData(false, 1.35f, true, 0f, true)]
        [InlineData(false, 1.35f, true, 3f, true)]
        [InlineData(false, 1.35f, true, -30f, false)]
        [InlineData(false, 1.35f, true, 14f, false)]
        public void AThrowDeliversWhenTheDoorIsBesideTheVan(bool leftLane, float speed, bool boosting, float doorOffset, bool delivers)
        {
            // Offsets of -4, 0 and 3 must deliver at both speeds and from both lanes; -30 is too
            // far ahead and 14 too far behind. The house stands on the side of the lane the van is
            // in.
            Playing();
            Lane(leftLane);
            var house = new WantingHouse(Game, leftLane, VehicleZ + doorOffset);
            // Taken after the lane change, so just the throw can account for a difference.
            int score = Game.Run.Score;
            Game.Van.Speed = speed;
            // A cooldown still running could hold the throw back, and a case that expects no
            // delivery would then pass for the wrong reason.
            Game.Food.Cooldown = 0f;
            Game.Food.Fire();
            // The 45 frames are one and a half seconds at 30 a second. A case that should miss has
            // to stay undelivered through all of them, not just at the first moment.
            Drive(house, speed, boosting, 45);
            Assert.Equal(delivers, house.Delivered);
            Assert.Equal(score + (delivers ? 1 : 0), Game.Run.Score);
        }

        [Fact]
        public void ADoorDeliveryPaysOnceWithCoinsBellAndHaptic()
        {
            Playing();
            var house = new WantingHouse(Game, true, VehicleZ);
            int coins = Game.Wallet.Coins;
            Game.Food.Fire();
            // Ten frames are enough for the item to reach the door, but few enough that the five
            // coins are still on their way and the wallet is unchanged.
            Drive(house, 0.6f, false, 10);
            Assert.True(house.Delivered);
            Assert.Equal(1, Game.Run.Score);
            // At one step down per frame, a hit anywhere within the ten frames leaves 30 to 40.
            Assert.InRange(Game.Run.FoodHit, 30, 40); // set to 40, counted down by the HUD
            Assert.Equal("Delivered", house.customer.tag);
            Assert.Contains(HapticPattern.Success, Haptics.played);
            Assert.Contains("playDoorSound", Game.Feel.Sound.requests);
            Assert.Equal(5, Flying<BonusCoinScript>());
            // The delivery icon hangs under the same parent as the coins, so the two are told
            // apart by their component.
            Assert.Equal(1, Flying<FoodDeliveryScript>());

            // The coins are credited one by one as they leave the screen.
            Assert.Equal(coins, Game.Wallet.Coins);
            Drive(house, 0.6f, false, 45);
            Assert.Equal(coins + 5, Game.Wallet.Coins);
            Assert.Equal(0, Flying<BonusCoinScript>());

            // A second item at the green door pays nothing.
            CollisionPizzaScript hit = ThrownHandler();
            // Calling the handler directly puts the second item at the door for certain, without
            // depending on its flight. The item is still used up, as the last check shows.
            hit.OnTriggerEnter(house.icon.transform.Find("DoorColMin1")!.GetComponent<Collider>()!);
            Assert.Equal(1, Game.Run.Score);
            Assert.Equal(0, Flying<BonusCoinScript>());
            Assert.False(hit.gameObject.activeSelf);
        }

        [Fact]
        public void AMissingCustomerMeansNoDeliveryButTheItemStops()
        {
            Playing();
            var house = new WantingHouse(Game, true, VehicleZ);
            // Removed at once, not at the end of the frame, because the handler is called before
            // another frame runs.
            Object.DestroyImmediate(house.customer);
            CollisionPizzaScript hit = ThrownHandler();
            hit.OnTriggerEnter(house.icon.transform.Find("DoorColMax1")!.GetComponent<Collider>()!);
            Assert.False(house.Delivered);
            Assert.Equal(0, Game.Run.Score);
            Assert.False(hit.gameObject.activeSelf);
        }

        [Fact]
        public void DrivingOverTheMarkingDeliversAndThrowsAndTheDoorCanStillPay()
        {
            Playing();
            // The house is 60 ahead, far beyond the reach of a throw from the van, so the item
            // thrown while passing the marking cannot deliver at the door and blur the count.
            var house = new WantingHouse(Game, true, VehicleZ - 60f);
            house.marking.SetActive(true);
            GameObject van = Van();
            int food = Game.Food.OnBoard;
            // The body is set down on the marking instead of driven there; the next frames notice
            // the contact.
            van.transform.position = house.marking.transform.position;
            Host.RunFrames(2);
            Assert.True(CollisionPizzaScript.IsDelivered(house.marking.GetComponent<SpriteRenderer>()!.color));
            Assert.Equal(1, Game.Run.Score);
            Assert.Equal(food - 1, Game.Food.OnBoard); // the van threw as well
            Assert.False(house.Delivered);     // the door's icon is its own

            // The door pays once more; driving over the marking again pays nothing.
            ThrownHandler().OnTriggerEnter(house.icon.transform.Find("DoorColMin1")!.GetComponent<Collider>()!);
            Assert.Equal(2, Game.Run.Score);
            // One frame far below the road ends the contact, so that coming back counts as a new
            // entry. Without it the second pass would not be tested at all.
            van.transform.position = new Vector3(0f, -50f, 0f);
            Host.RunFrames(1);
            van.transform.position = house.marking.transform.position;
            Host.RunFrames(1);
            Assert.Equal(2, Game.Run.Score);
        }

        [Fact]
        public void OnTheTutorialDayEveryPassOverAMarkingThrows()
        {
            Playing();
            Game.Run.Day = 0;
            // With nothing on board and the marking already in the delivered colour, neither stock
            // nor colour may hold back the throw: the count goes from 0 to -1 while the score
            // stays 0.
            Game.Food.OnBoard = 0;
            var house = new WantingHouse(Game, true, VehicleZ - 60f);
            house.marking.SetActive(true);
            house.marking.GetComponent<SpriteRenderer>()!.color = CollisionPizzaScript.Delivered;
            Game.Canvas!.helpNextStage = HelpStage.STAGE3;
            GameObject van = Van();
            van.transform.position = house.marking.transform.position;
            Host.RunFrames(2);
            Assert.Equal(-1, Game.Food.OnBoard);
            Assert.Equal(0, Game.Run.Score);
            Assert.Equal(HelpStage.NONE, Game.Canvas.helpNextStage);
        }

        /// <summary>
        /// After the zone's name come the expected tallies for cats, zombies, water, windows and
        /// burglars, then the coins. "Water" raises its tally by 2 and pays 2 coins, while a zombie
        /// counts once and pays 5. "Zombie2(Clone)" shows that a copy's suffix does no harm. The
        /// last three names must do nothing.
        /// </summary>
        public static IEnumerable<object[]> Tricks => new[]
        {
            new object[] { "Water", 0, 0, 2, 0, 0, 2 },
            new object[] { "Zombie3", 0, 1, 0, 0, 0, 5 },
            new object[] { "Zombie2(Clone)", 0, 1, 0, 0, 0, 5 },
            new object[] { "TreeCat", 1, 0, 0, 0, 0, 1 },
            new object[] { "WindowCol6", 0, 0, 0, 1, 0, 1 },
            new object[] { "Robber1", 0, 0, 0, 0, 1, 5 },
            new object[] { "missile_launcher (7)", 0, 0, 0, 0, 0, 3 },
            new object[] { "BonusX (1)", 0, 0, 0, 0, 0, 2 },
            new object[] { "Bonus (7)", 0, 0, 0, 0, 0, 2 },
            new object[] { "Bonus (8)", 0, 0, 0, 0, 0, 0 },
            new object[] { "Building2", 0, 0, 0, 0, 0, 0 },
            new object[] { "lamp", 0, 0, 0, 0, 0, 0 },
        };

        /// <summary>
        /// Builds one zone with the parts that the different tricks act on, hits it once and
        /// compares tallies and coins. The parts start in the opposite state to the one expected:
        /// window not drawn, fire off, cat up in the tree.
        /// </summary>
        [Theory]
        [MemberData(nameof(Tricks))]
        public void TricksRaiseTheirCounterAndPayCoins(string zoneName, int cats, int zombies, int water, int windows, int burglars, int coins)
        {
            Playing();
            var building = new GameObject(Host.Scene, "building");
            var holder = new GameObject("holder", building.transform);
            var zone = new GameObject(zoneName, holder.transform);
            BoxCollider box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            if (zoneName == "Robber1") zone.AddComponent<Animator>();
            if (zoneName.StartsWith("WindowCol", System.StringComparison.Ordinal))
            {
                zone.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(1f, 1f, 1f);
                zone.AddComponent<MeshRenderer>().enabled = false;
            }
            var fire = new GameObject("Fire1", zone.transform);
            fire.SetActive(false);
            var cat = new GameObject("CatInTree", holder.transform);
            // The cat is a sibling of the zone, not its child, so its drop from 5.92 to 1 is its
            // own movement and not the tilt of the tree.
            cat.transform.localPosition = new Vector3(0f, 5.92f, 0f);

            CollisionPizzaScript hit = ThrownHandler();
            hit.OnTriggerEnter(box);

            Assert.Equal(cats, Game.Run.TallyOf(Tallied.Cat));
            Assert.Equal(zombies, Game.Run.TallyOf(Tallied.Zombie));
            Assert.Equal(water, Game.Run.TallyOf(Tallied.Water));
            Assert.Equal(windows, Game.Run.TallyOf(Tallied.Window));
            Assert.Equal(burglars, Game.Run.TallyOf(Tallied.Burglar));
            Assert.Equal(coins, Flying<BonusCoinScript>());
            // The item is used up by whatever it hits, also by zones that pay nothing, such as
            // "lamp".
            Assert.False(hit.gameObject.activeSelf);
            switch (zoneName)
            {
                case "TreeCat":
                    // Angles are read from 0 to 360, so 280 is a tilt of -80; likewise the 270
                    // further down is -90.
                    Assert.Equal(280f, zone.transform.eulerAngles.z, 3);
                    Assert.Equal(1f, cat.transform.localPosition.y, 3);
                    break;
                case "missile_launcher (7)":
                    Assert.True(fire.activeSelf);
                    break;
                case "BonusX (1)":
                    Assert.Equal(80f, zone.transform.eulerAngles.x, 3);
                    Assert.Equal(0.45f, zone.transform.localPosition.y, 3);
                    break;
                case "Bonus (7)":
                    Assert.Equal(270f, zone.transform.eulerAngles.z, 3);
                    break;
                case "WindowCol6":
                    Assert.True(zone.GetComponent<MeshRenderer>()!.enabled);
                    Assert.True(Game.Feel.Sound.playSecondWinSFX);
                    break;
                case "Robber1":
                    Assert.True(zone.GetComponent<Animator>()!.GetBool("Death_b"));
                    break;
            }
        }

        [Fact]
        public void AHiddenBurglarIsNotScored()
        {
            Playing();
            var robber = new GameObject(Host.Scene, "Robber1");
            robber.AddComponent<Animator>();
            BoxCollider box = robber.AddComponent<BoxCollider>();
            // An inactive object gets no contacts from physics, so the handler is called directly
            // to reach the check for a hidden burglar.
            robber.SetActive(false);
            ThrownHandler().OnTriggerEnter(box);
            Assert.Equal(0, Game.Run.TallyOf(Tallied.Burglar));
            Assert.Equal(0, Flying<BonusCoinScript>());
        }

        /// <summary>
        /// Throws one item and returns its collision handler. Cooldown and stock are reset first,
        /// so it works at any point in a test, but it overwrites OnBoard: compare the stock before
        /// calling this. The newest item is the last one in InFlight.
        /// </summary>
        private CollisionPizzaScript ThrownHandler()
        {
            Game.Food.Cooldown = 0f;
            Game.Food.OnBoard = 10;
            Game.Food.Fire();
            return Game.Food.InFlight[^1].GetComponent<CollisionPizzaScript>()!;
        }

        /// <summary>A stand-in for the player's vehicle: a body under "Player".</summary>
        private GameObject Van()
        {
            var van = new GameObject("testVan", Game.Van.Root!.transform);
            van.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(2f, 2f, 4f);
            van.AddComponent<MeshRenderer>();
            van.AddComponent<BoxCollider>();
            Rigidbody body = van.AddComponent<Rigidbody>();
            // Kinematic, so gravity and collisions do not move it and it stays where the test puts
            // it.
            body.isKinematic = true;
            return van;
        }

        /// <summary>
        /// Counts the live objects with component T directly under the bonus coin list. Destroyed
        /// ones are skipped, so coins that have left the screen do not count.
        /// </summary>
        private int Flying<T>() where T : Component
        {
            int n = 0;
            Transform t = Game.Food.BonusCoinsList!.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                GameObject go = t.GetChild(i).gameObject;
                if (go.IsAlive && go.GetComponent<T>() != null) n++;
            }
            return n;
        }
    }
}
