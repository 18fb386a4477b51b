/*
 * Checks how the street moves and places things by calling MoveTraffic, AddPickup and MovePickups
 * directly, so that one call is one step. Playing empties the street first, and each test then
 * sets the van's speed, the weather or the pick-up wait it depends on. Objects start at negative z
 * and scroll toward positive z, and leave their list once they are past the end. Host frames are
 * run only where a removed object must also be seen to be destroyed.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Hazards
{
    public sealed class TrafficTests : GameHostTest
    {
        private void Playing(int level = 2)
        {
            Start(prefs: ("gameLevel", level));
            ToPlaying();
            Game.Street.DestroyAllObstacles();
            Game.Street.DestroyAllScenery();
            Game.Street.DestroyAllPickups();
        }

        /// <summary>
        /// MoveTraffic works through Street.Obstacles, so the car must be added there as well as
        /// parented to the obstacle root. It is kinematic so that physics leaves it where the test
        /// put it.
        /// </summary>
        private GameObject Car(Vector3 at)
        {
            GameObject car = Object.Instantiate(Game.Models!.vehicle_taxi!, Game.Street.ObstacleRoot!.transform);
            car.transform.localPosition = at;
            car.GetComponent<Rigidbody>()!.isKinematic = true;
            Game.Street.Obstacles.Add(car);
            return car;
        }

        [Fact]
        public void TrafficScrollsPastAndIsCountedOnceOnlyWhenItPassesTheCamera()
        {
            Playing();
            // Just short of the limit, so a single step at speed 0.5 carries it past the camera.
            GameObject passing = Car(new Vector3(-4.5f, 0f, 19.9f));
            // Below the road, so the same step removes it; being 100 units away it never passed
            // the camera, and the tally rises by one, not two.
            GameObject fallen = Car(new Vector3(3.4f, -2.5f, -100f));
            Game.Van.Speed = 0.5f;
            int passed = Game.Run.TallyOf(Tallied.Car);
            Game.Street.MoveTraffic();
            Assert.Equal(passed + 1, Game.Run.TallyOf(Tallied.Car));
            Assert.Empty(Game.Street.Obstacles);
            // The list is emptied at once, but the objects are only checked as destroyed after a
            // frame has run.
            Host.RunFrames(1);
            Assert.False(passing.IsAlive);
            Assert.False(fallen.IsAlive);
        }

        [Fact]
        public void AVehicleNearTheVanPlaysItsPassingSoundOnce()
        {
            Playing();
            GameObject car = Car(new Vector3(-4.5f, 0f, -23.5f));
            Game.Van.Speed = 0.5f;
            Game.Street.MoveTraffic();
            AudioSource source = car.GetComponent<AudioSource>()!;
            Assert.Same(Game.Feel.Sound.audioVroomPassed, source.clip);
            Assert.Equal(1f, source.pitch, 3);
            Assert.True(source.isPlaying);
            Assert.True(car.transform.localPosition.z > -23.5f);

            // With sound off a second car in range is left without a clip, so the setting is read
            // when the car passes.
            Game.Feel.SoundOn = false;
            GameObject quiet = Car(new Vector3(3.4f, 0f, -22f));
            Game.Street.MoveTraffic();
            Assert.Null(quiet.GetComponent<AudioSource>()!.clip);
        }

        [Theory]
        [InlineData(GAMETYPE.NORMAL, false)]
        [InlineData(GAMETYPE.STORMY, true)]
        public void OnlyTheStormKeepsVehiclesThrownHigh(GAMETYPE type, bool kept)
        {
            Playing();
            Game.Street.SetWeather(type);
            // At 100 units away the car is nowhere near the camera, so only its height of 26 can
            // get it removed: normal weather leaves 0 obstacles, the storm leaves 1.
            Car(new Vector3(3.4f, 26f, -100f));
            Game.Street.MoveTraffic();
            Assert.Equal(kept ? 1 : 0, Game.Street.Obstacles.Count);
        }

        [Fact]
        public void TheStormWandersInsideItsBox()
        {
            Playing();
            Game.Street.SetWeather(GAMETYPE.STORMY);
            // A hair inside the upper edges, x 12 and z 1, so that a step without a limit would
            // soon leave the box.
            Game.Street.StormPos = new Vector3(11.98f, 3f, 0.99f);
            for (int i = 0; i < 300; i++)
            {
                Game.Street.MoveTraffic();
                Assert.InRange(Game.Street.StormPos.x, -12f, 12f);
                Assert.InRange(Game.Street.StormPos.z, -50f, 1f);
            }
            // The storm's object must follow the position that the steps work out.
            Assert.Equal(Game.Street.StormPos, Game.Street.Storm!.transform.localPosition);
        }

        [Fact]
        public void APickUpAppearsAtOnceThenWaitsItsInterval()
        {
            Playing();
            // A wait of 0 makes the next call place a pick-up and draw a new wait.
            Game.Street.PickupInterval = 0f;
            Game.Street.AddPickup();
            GameObject b = Assert.Single(Game.Street.Pickups);
            Assert.Equal(Game.Street.StartZ, b.transform.position.z, 3);
            Assert.Equal(1.5f, b.transform.position.y, 3);
            Assert.InRange(Game.Street.PickupInterval, 75f, 149f);
            float wait = Game.Street.PickupInterval;
            // Each call takes one off the wait. With a wait of 80, these 80 calls bring it to 0
            // and place nothing, and the 81st call below places the second pick-up.
            for (int i = 0; i < wait; i++) Game.Street.AddPickup();
            Assert.Single(Game.Street.Pickups);
            Game.Street.AddPickup();
            Assert.Equal(2, Game.Street.Pickups.Count);
        }

        [Fact]
        public void PickUpsGoToBothLanesAndTheMiddleAndNeverMoreThanSix()
        {
            Playing();
            int left = 0, mid = 0, right = 0;
            for (int i = 0; i < 300; i++)
            {
                Game.Street.PickupInterval = 0f;
                Game.Street.AddPickup();
                GameObject b = Game.Street.Pickups[^1];
                // Exact comparison works because x is one of the three lane constants; the sum of
                // 300 below shows that no other value came up.
                float x = b.transform.position.x;
                if (x == Van.LeftLaneX) left++;
                else if (x == Van.MidLaneX) mid++;
                else if (x == Van.RightLaneX) right++;
                // Emptied every round, or the limit of six would stop new pick-ups and the last
                // one would be counted again.
                Game.Street.DestroyAllPickups();
            }
            Assert.Equal(300, left + mid + right);
            // An even split gives about 100 a lane, so 60 to 140 leaves room for chance. The right
            // lane is held by the sum: 300 less the other two, so 20 to 180.
            Assert.InRange(mid, 60, 140);
            Assert.InRange(left, 60, 140);

            for (int i = 0; i < 10; i++)
            {
                // The wait is cleared before every call, so only the limit can stop the last four
                // of these ten.
                Game.Street.PickupInterval = 0f;
                Game.Street.AddPickup();
            }
            Assert.Equal(6, Game.Street.Pickups.Count);
        }

        [Theory]
        [InlineData(DELIVERYTYPE.PIZZA, "pizza_bonus", 0f)]
        [InlineData(DELIVERYTYPE.CHINESE, "chinese_bonus", 270f)]
        [InlineData(DELIVERYTYPE.INDIAN, "indian_bonus", 270f)]
        [InlineData(DELIVERYTYPE.PRESENT, "present_bonus", 270f)]
        public void ThePickUpIsOfTheFoodDelivered(DELIVERYTYPE type, string model, float pitch)
        {
            Playing();
            Game.Food.Type = type;
            Game.Street.PickupInterval = 0f;
            Game.Street.AddPickup();
            GameObject b = Assert.Single(Game.Street.Pickups);
            Assert.Equal(model + "(Clone)", b.name);
            // Angles read from 0 to 360, so 270 is the same tilt as −90.
            Assert.Equal(pitch, b.transform.eulerAngles.x, 2);
            Assert.Same(Game.Street.SceneryRoot!.transform, b.transform.parent);
        }

        [Fact]
        public void PickUpsSpinAsTheyScrollAndGoBehindTheVan()
        {
            Playing();
            GameObject b = Game.Street.CreatePickup(Game.Models!.pizza_model_bonus, new Vector3(0f, 1.5f, -50f), Vector3.zero)!;
            // Just short of the limit behind the van, so the first step takes it off the list
            // while the other one stays.
            GameObject gone = Game.Street.CreatePickup(Game.Models!.pizza_model_bonus, new Vector3(0f, 1.5f, 3.99f), Vector3.zero)!;
            Game.Van.Speed = 0.5f;
            Game.Street.MovePickups();
            // Each step adds 3 degrees of yaw, giving 3 here and 6 after the second call.
            Assert.Equal(3f, b.transform.eulerAngles.y, 3);
            Assert.True(b.transform.position.z > -50f);
            Assert.Single(Game.Street.Pickups);
            Game.Street.MovePickups();
            Assert.Equal(6f, b.transform.eulerAngles.y, 3);
            Host.RunFrames(1);
            Assert.False(gone.IsAlive);
        }
    }
}
