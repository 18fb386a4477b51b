/*
 * Drives the food thrower in a running game and checks its cool-down, stock, lane side, pools and
 * clean-up. Each test calls Playing first, which reaches play and empties the street, then throws
 * through Game.Food and runs frames to see what follows. Tests that need one certain throw use the
 * Throw helper, which clears the cool-down itself. Stock, cool-down and the list of items in
 * flight are shared state on Game.Food, so the order of the calls matters.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Delivery
{
    public sealed class ThrowingTests : GameHostTest
    {
        private ObjectPooler Pool => ObjectPooler.For(Host.Scene)!;

        /// <summary>
        /// Host.Scene exists only after Start, so Pool can be used only once this has run.
        /// </summary>
        private void Playing(int level = 2)
        {
            Start(prefs: ("gameLevel", level));
            ToPlaying();
            // An empty street, so nothing stops the food but the bounds.
            Game.Street.DestroyAllObstacles();
            Game.Street.DestroyAllScenery();
        }

        [Fact]
        public void ASecondThrowWithinTheCoolDownIsIgnoredAndOneAfterItIsNot()
        {
            Playing();
            Game.Food.Fire();
            Game.Food.Fire();
            Assert.Single(Game.Food.InFlight);
            Assert.Equal(9, Game.Food.OnBoard);
            Assert.Equal(0.5f, Game.Food.Cooldown);

            // The cool-down starts at 0.5 s. After 14 frames 0.467 s have passed and a throw is
            // still refused; after 16 frames it is 0.533 s, past the end, and the clamp makes an
            // exact comparison with 0 possible.
            Host.RunFrames(14); // 14/30 s: still cooling down
            Game.Food.Fire();
            Assert.Equal(9, Game.Food.OnBoard);
            Host.RunFrames(2);  // the count-down clamps to exactly 0
            Assert.Equal(0f, Game.Food.Cooldown);
            Game.Food.Fire();
            Assert.Equal(8, Game.Food.OnBoard);
        }

        [Fact]
        public void TheLastItemIsThrownOnceButAnUncheckedThrowGoesBelowZero()
        {
            Playing();
            Game.Food.OnBoard = 1;
            Game.Food.Fire();
            Assert.Equal(0, Game.Food.OnBoard);
            // With the cool-down cleared, only the empty stock can refuse the next Fire. Throw
            // makes no such check, so it takes the count from 0 to -1 and still puts a second item
            // in flight.
            Game.Food.Cooldown = 0f;
            Game.Food.Fire();
            Assert.Equal(0, Game.Food.OnBoard);
            Assert.Single(Game.Food.InFlight);
            Game.Food.Throw();
            Assert.Equal(-1, Game.Food.OnBoard);
            Assert.Equal(2, Game.Food.InFlight.Count);
        }

        [Theory]
        [InlineData(true, "PizzaLeft", 270f, 1f)]
        [InlineData(false, "PizzaRight", 90f, -1f)]
        public void AnItemFliesTowardTheKerbOfItsLane(bool leftLane, string tag, float yaw, float side)
        {
            Playing();
            // The lane is chosen by writing the van's target, and the throw follows before another
            // frame runs, so the side must come from the target and not from where the van has got
            // to.
            Game.Van.Target = new Vector3(leftLane ? Van.LeftLaneX : Van.RightLaneX, 0f, Van.DepthZ);
            GameObject item = Throw();
            Assert.Equal(tag, item.tag);
            Assert.Equal(yaw, item.transform.localEulerAngles.y, 3);
            // Euler angles read back between 0 and 360, so 300 is a tilt of -60 degrees.
            Assert.Equal(300f, item.transform.localEulerAngles.x, 3);
            Assert.Same(Game.Street.SceneryRoot!.transform, item.transform.parent);
            Rigidbody body = item.GetComponent<Rigidbody>()!;
            Assert.True(body.isKinematic);
            Assert.False(body.useGravity);
            Assert.NotNull(item.GetComponent<CollisionPizzaScript>());
            Assert.True(item.GetComponent<BoxCollider>()!.isTrigger);

            float x0 = item.transform.localPosition.x, z0 = item.transform.localPosition.z;
            Host.RunFrames(3);
            // Multiplying by side lets one check serve both lanes: from the left lane x must grow,
            // from the right lane it must shrink, and the product is positive in both cases.
            Assert.True((item.transform.localPosition.x - x0) * side > 0f);
            Assert.True(item.transform.localPosition.z < z0); // a slow drift ahead
        }

        [Theory]
        [InlineData((int)VEHICLE_TYPE.vehicle_pizza, 0f)]
        [InlineData((int)VEHICLE_TYPE.vehicle_boat, 1f)]
        [InlineData((int)VEHICLE_TYPE.vehicle_harvester_green, 1f)]
        public void TheBoatAndTheHarvesterThrowFromFurtherOut(int vehicle, float extra)
        {
            Playing();
            Game.Garage.Pick(vehicle);
            Game.Van.Target = new Vector3(Van.LeftLaneX, 0f, Van.DepthZ);
            // The start point is read before the throw, from the model if there is one and
            // otherwise from the target. The expected x is that point plus the common offset plus
            // extra, which is 1 for the boat and the harvester and 0 for the pizza van.
            Vector3 from = Game.Van.Model != null ? Game.Van.Model.transform.localPosition : Game.Van.Target;
            GameObject item = Throw();
            Assert.Equal(from.x + Game.Food.ThrowOffset.x + extra, item.transform.localPosition.x, 3);
            Assert.Equal(from.y + Game.Food.ThrowOffset.y, item.transform.localPosition.y, 3);
        }

        /// <summary>
        /// The last case is a type without a pool of its own, which must fall back to the pizza
        /// pool.
        /// </summary>
        [Theory]
        [InlineData(DELIVERYTYPE.PIZZA, "ObjPizza")]
        [InlineData(DELIVERYTYPE.CHINESE, "ObjChinese")]
        [InlineData(DELIVERYTYPE.INDIAN, "ObjIndian")]
        [InlineData(DELIVERYTYPE.PRESENT, "ObjPresent")]
        [InlineData((DELIVERYTYPE)9, "ObjPizza")]
        public void EachFoodComesFromItsOwnPool(DELIVERYTYPE type, string poolTag)
        {
            Playing();
            Game.Food.Type = type;
            GameObject item = Throw();
            // In flight the object's own tag names the side it flies to, so the pool it belongs to
            // is remembered in the script. Returning the item must write that tag back, or the
            // pool could not find it by its food again.
            Assert.Equal(poolTag, item.GetComponent<CollisionPizzaScript>()!.poolTag);
            Game.Food.ReturnAll();
            Assert.Empty(Game.Food.InFlight);
            Assert.False(item.activeSelf);
            Assert.Equal(poolTag, item.tag);
        }

        [Fact]
        public void AnItemThatLeavesTheStreetGoesBackToThePoolUnderItsFoodTag()
        {
            Playing();
            GameObject item = Throw();
            Host.RunUntil(_ => Game.Food.InFlight.Count == 0, 120);
            // RunUntil stops at its limit even if the item is still flying, so the empty list has
            // to be checked separately.
            Assert.Empty(Game.Food.InFlight);
            Assert.False(item.activeSelf);
            Assert.Equal("ObjPizza", item.tag);
            // Being handed the very same object proves it is free again, which a matching tag
            // alone would not show.
            Assert.Same(item, Pool.GetPooledObject("ObjPizza"));
        }

        [Fact]
        public void AnItemStoppedByAHitIsNotHandedOutWhileStillInFlight()
        {
            Playing();
            GameObject item = Throw();
            item.SetActive(false); // what a contact does
            Host.RunFrames(1);
            // The item is inactive yet still listed as in flight. Being inactive must therefore
            // not be enough for the pool to hand it out, or one object would serve two throws.
            Assert.Contains(item, Game.Food.InFlight);
            Assert.NotSame(item, Pool.GetPooledObject("ObjPizza"));
        }

        [Fact]
        public void ThePoolStaysBoundedAfterAThousandThrows()
        {
            Playing();
            int before = Pool.pooledObjects.Count;
            for (int i = 0; i < 1000; i++)
            {
                // Stock and cool-down are reset on each pass because Fire would otherwise refuse:
                // two frames are far less than the cool-down, and the stock would run out after
                // ten throws.
                Game.Food.OnBoard = 10;
                Game.Food.Cooldown = 0f;
                Game.Food.Fire();
                Host.RunFrames(2);
                // Leaving play ends the loop early, and the status check below then reports that
                // instead of a misleading pool size.
                if (Game.GameStatus != GAMEMODE.PLAYING_GAME) break;
            }
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            // About a second of flight at one throw every two frames: some twenty in the air.
            Assert.InRange(Pool.pooledObjects.Count - before, 0, 30);
        }

        [Fact]
        public void DeleteAllMissedRemovesTheChasingCustomers()
        {
            Playing();
            // The chaser is made a child of MissedDelivery because ClearMissed removes what hangs
            // under that object. One frame then runs so that the removal has taken effect before
            // IsAlive is read.
            var chaser = new GameObject("chaser", Game.Food.MissedDelivery!.transform);
            Game.Food.ClearMissed();
            Host.RunFrames(1);
            Assert.False(chaser.IsAlive);
        }

        [Fact]
        public void AnAutomaticThrowComesATenthOfASecondLater()
        {
            Playing();
            Game.Food.FireSoon();
            Assert.Empty(Game.Food.InFlight);
            // Four frames are 0.133 s, just past the tenth of a second; three would fall right on
            // the boundary.
            Host.RunFrames(4);
            Assert.Single(Game.Food.InFlight);
        }

        /// <summary>
        /// Makes one throw that must succeed and returns its item. New items join the end of
        /// InFlight, so the one just thrown sits at the old count. There must be food on board, or
        /// the count check fails.
        /// </summary>
        private GameObject Throw()
        {
            int n = Game.Food.InFlight.Count;
            Game.Food.Cooldown = 0f;
            Game.Food.Fire();
            Assert.Equal(n + 1, Game.Food.InFlight.Count);
            return Game.Food.InFlight[n];
        }
    }
}
