/*
 * Checks two small movements by letting frames pass and reading local positions: the icon that
 * flies off after a delivery, and the bobbing of a waiting food icon. Both run at the main menu,
 * so no driving moves the objects as well.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Delivery
{
    public sealed class IconMotionTests : GameHostTest
    {
        [Fact]
        public void TheDeliveryIconRisesDriftsAndGoesAtTheTop()
        {
            Start(prefs: ("gameLevel", 2));
            ToMainMenu();
            GameObject icon = Object.Instantiate(Game.Food.FoodDelivery!, Game.Food.BonusCoinsList!.transform);
            icon.transform.localPosition = new Vector3(3f, 0f, -20f);
            // Ten frames are a third of a second: 30 / 3 gives a height of 10, and 3 + 15 / 3
            // gives 8 to the side.
            Host.RunFrames(10);
            Vector3 p = icon.transform.localPosition;
            Assert.Equal(10f, p.y, 2);       // 30 per second
            Assert.Equal(8f, p.x, 2);        // 15 per second to the side
            Assert.Equal(-20f, p.z, 3);
            Host.RunUntil(_ => !icon.IsAlive, 40);
            Assert.False(icon.IsAlive);
        }

        [Fact]
        public void AFoodIconBobsDownAndUpAroundItsHeightOnlyAtFullSpeed()
        {
            Start(prefs: ("gameLevel", 2));
            ToMainMenu();
            var go = new GameObject(Host.Scene, "icon");
            go.transform.localPosition = new Vector3(0f, 3f, 0f);
            FoodScript bob = go.AddComponent<FoodScript>();
            float low = 3f, high = 3f;
            for (int i = 0; i < 60; i++)
            {
                Host.RunFrames(1);
                float y = go.transform.localPosition.y;
                low = Mathf.Min(low, y);
                high = Mathf.Max(high, y);
                Assert.InRange(bob.shareOffset, 0f, bob.shakeAmount + 1e-4f);
            }
            Assert.True(high - low > 0.2f);
            // After 60 frames the icon must still be within 1 of its starting height of 3, so
            // small errors do not add up.
            Assert.InRange(go.transform.localPosition.y, 2f, 4f); // it does not wander off

            // At half speed the bob stops completely instead of slowing down, hence the exact
            // comparison.
            Host.Scene.time.timeScale = 0.5f;
            float held = go.transform.localPosition.y;
            Host.RunFrames(5);
            Assert.Equal(held, go.transform.localPosition.y);
        }
    }
}
