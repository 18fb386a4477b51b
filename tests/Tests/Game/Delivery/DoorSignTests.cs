/*
 * Follows the sign beside one door's food icon from waiting to delivered. The street is cleared
 * and a house placed level with the van, then the sign's sprite and height are sampled frame by
 * frame, first while the door waits and again after a swipe has thrown an item.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Delivery
{
    public sealed class DoorSignTests : GameHostTest
    {
        [Fact]
        public void AWantingDoorShowsABouncingArrow_ADeliveredOneATick_BesideTheGreenIcon()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Game.Street.DestroyAllObstacles();
            Game.Street.DestroyAllScenery();
            float vanZ = Game.Van.Model!.transform.position.z;
            var house = new WantingHouse(Game, true, vanZ);
            DoorSignScript sign = house.icon.transform.Find(DoorSignScript.ChildName)!.GetComponent<DoorSignScript>()!;
            SpriteRenderer shape = sign.GetComponent<SpriteRenderer>()!;

            // Starting from the extremes, the first sample sets both values; their distance after
            // 15 frames is the travel seen.
            float lowest = float.MaxValue, highest = float.MinValue;
            for (int i = 0; i < 15; i++)
            {
                Host.RunFrames(1);
                Assert.True(shape.gameObject.activeInHierarchy);
                Assert.Same(sign.arrow, shape.sprite);
                float y = sign.transform.localPosition.y;
                lowest = Mathf.Min(lowest, y);
                highest = Mathf.Max(highest, y);
            }
            // Half the bounce is enough, since 15 frames need not catch the exact top and bottom.
            Assert.True(highest - lowest > DoorSignScript.Bounce * 0.5f, "the arrow should bounce");
            Assert.True(lowest >= DoorSignScript.Above - 0.001f, "the arrow stays above the icon");

            // A throw by a swipe down delivers; the icon turns green and the sign becomes a still tick.
            Game.Food.Cooldown = 0f;
            // The swipe is scripted for the coming frame, so the throw goes through the real input
            // path.
            Host.Play($"f{Host.Frame + 1} swipe down");
            for (int i = 0; i < 20 && !house.Delivered; i++)
            {
                house.Scroll(Game, Host.FrameTime);
                Host.RunFrames(1);
            }
            Assert.True(house.Delivered);
            // One more frame lets the sign react to the icon's new colour.
            Host.RunFrames(1);
            Assert.Same(sign.tick, shape.sprite);
            float at = sign.transform.localPosition.y;
            Host.RunFrames(7);
            // Exact equality is meant: any bounce left over would show within seven frames.
            Assert.Equal(at, sign.transform.localPosition.y);
        }
    }
}
