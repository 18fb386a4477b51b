using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Delivery
{
    public sealed class ThrowingTests : GameHostTest
    {
        private ObjectPooler Pool => ObjectPooler.For(Host.Scene)!;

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
            Game.firePizza();
            Game.firePizza();
            Assert.Single(Game.pizzaList);
            Assert.Equal(9, Game.food);
            Assert.Equal(0.5f, Game.canFirePizza);

            Host.RunFrames(14); // 14/30 s: still cooling down
            Game.firePizza();
            Assert.Equal(9, Game.food);
            Host.RunFrames(2);  // the count-down clamps to exactly 0
            Assert.Equal(0f, Game.canFirePizza);
            Game.firePizza();
            Assert.Equal(8, Game.food);
        }

        [Fact]
        public void TheLastItemIsThrownOnceButAnUncheckedThrowGoesBelowZero()
        {
            Playing();
            Game.food = 1;
            Game.firePizza();
            Assert.Equal(0, Game.food);
            Game.canFirePizza = 0f;
            Game.firePizza();
            Assert.Equal(0, Game.food);
            Assert.Single(Game.pizzaList);
            Game.createPizza();
            Assert.Equal(-1, Game.food);
            Assert.Equal(2, Game.pizzaList.Count);
        }

        [Theory]
        [InlineData(true, "PizzaLeft", 270f, 1f)]
        [InlineData(false, "PizzaRight", 90f, -1f)]
        public void AnItemFliesTowardTheKerbOfItsLane(bool leftLane, string tag, float yaw, float side)
        {
            Playing();
            Game.targetPlayerPos = new Vector3(leftLane ? Game.LEFT_POS_X : GameLogic.RIGHT_POS_X, 0f, Game.DEPTH_POS);
            GameObject item = Throw();
            Assert.Equal(tag, item.tag);
            Assert.Equal(yaw, item.transform.localEulerAngles.y, 3);
            Assert.Equal(300f, item.transform.localEulerAngles.x, 3);
            Assert.Same(Game.Street.SceneryRoot!.transform, item.transform.parent);
            Rigidbody body = item.GetComponent<Rigidbody>()!;
            Assert.True(body.isKinematic);
            Assert.False(body.useGravity);
            Assert.NotNull(item.GetComponent<CollisionPizzaScript>());
            Assert.True(item.GetComponent<BoxCollider>()!.isTrigger);

            float x0 = item.transform.localPosition.x, z0 = item.transform.localPosition.z;
            Host.RunFrames(3);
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
            Game.selectedVehicle = vehicle;
            Game.targetPlayerPos = new Vector3(Game.LEFT_POS_X, 0f, Game.DEPTH_POS);
            Vector3 from = Game.player_modelObj != null ? Game.player_modelObj.transform.localPosition : Game.targetPlayerPos;
            GameObject item = Throw();
            Assert.Equal(from.x + Game.pizzaFire.x + extra, item.transform.localPosition.x, 3);
            Assert.Equal(from.y + Game.pizzaFire.y, item.transform.localPosition.y, 3);
        }

        [Theory]
        [InlineData(DELIVERYTYPE.PIZZA, "ObjPizza")]
        [InlineData(DELIVERYTYPE.CHINESE, "ObjChinese")]
        [InlineData(DELIVERYTYPE.INDIAN, "ObjIndian")]
        [InlineData(DELIVERYTYPE.PRESENT, "ObjPresent")]
        [InlineData((DELIVERYTYPE)9, "ObjPizza")]
        public void EachFoodComesFromItsOwnPool(DELIVERYTYPE type, string poolTag)
        {
            Playing();
            Game.deliveryType = type;
            GameObject item = Throw();
            Assert.Equal(poolTag, item.GetComponent<CollisionPizzaScript>()!.poolTag);
            Game.deleteAllPizza();
            Assert.Empty(Game.pizzaList);
            Assert.False(item.activeSelf);
            Assert.Equal(poolTag, item.tag);
        }

        [Fact]
        public void AnItemThatLeavesTheStreetGoesBackToThePoolUnderItsFoodTag()
        {
            Playing();
            GameObject item = Throw();
            Host.RunUntil(_ => Game.pizzaList.Count == 0, 120);
            Assert.Empty(Game.pizzaList);
            Assert.False(item.activeSelf);
            Assert.Equal("ObjPizza", item.tag);
            Assert.Same(item, Pool.GetPooledObject("ObjPizza"));
        }

        [Fact]
        public void AnItemStoppedByAHitIsNotHandedOutWhileStillInFlight()
        {
            Playing();
            GameObject item = Throw();
            item.SetActive(false); // what a contact does
            Host.RunFrames(1);
            Assert.Contains(item, Game.pizzaList);
            Assert.NotSame(item, Pool.GetPooledObject("ObjPizza"));
        }

        [Fact]
        public void ThePoolStaysBoundedAfterAThousandThrows()
        {
            Playing();
            int before = Pool.pooledObjects.Count;
            for (int i = 0; i < 1000; i++)
            {
                Game.food = 10;
                Game.canFirePizza = 0f;
                Game.firePizza();
                Host.RunFrames(2);
                if (Game.gameStatus != GAMEMODE.PLAYING_GAME) break;
            }
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.gameStatus);
            // About a second of flight at one throw every two frames: some twenty in the air.
            Assert.InRange(Pool.pooledObjects.Count - before, 0, 30);
        }

        [Fact]
        public void DeleteAllMissedRemovesTheChasingCustomers()
        {
            Playing();
            var chaser = new GameObject("chaser", Game.missedDelivery!.transform);
            Game.deleteAllMissed();
            Host.RunFrames(1);
            Assert.False(chaser.IsAlive);
        }

        [Fact]
        public void AnAutomaticThrowComesATenthOfASecondLater()
        {
            Playing();
            Game.firePizzaAuto();
            Assert.Empty(Game.pizzaList);
            Host.RunFrames(4);
            Assert.Single(Game.pizzaList);
        }

        private GameObject Throw()
        {
            int n = Game.pizzaList.Count;
            Game.canFirePizza = 0f;
            Game.firePizza();
            Assert.Equal(n + 1, Game.pizzaList.Count);
            return Game.pizzaList[n];
        }
    }
}
