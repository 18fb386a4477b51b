/*
 * Checks what touching things does in play: collecting a bonus, raising its icons, ramming props,
 * bumping traffic and losing a roof sign. Each test calls Playing first, which starts a game at
 * gameLevel 2 with recorded haptics and an emptied street, and then places its own objects. Most
 * then run a host frame so that physics finds the contact; others set the hit flag or call
 * StartPickup themselves and skip physics. Results are read from the food count, the pick-up list,
 * tags, and the recorded sounds and haptics.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Hazards
{
    public sealed class PickupTests : GameHostTest
    {
        private RecordingHaptics Haptics = null!;

        private void Playing()
        {
            var platform = PlatformServices.Offline();
            // The cast throws if the offline platform does not carry recording haptics; the
            // recorder is kept so that tests can read its played list.
            Haptics = (RecordingHaptics)platform.haptics;
            Start(platform: platform, prefs: ("gameLevel", 2));
            ToPlaying();
            // Cleared after ToPlaying, so that whatever the run has already placed is gone and
            // cannot touch the van in a test.
            Game.Street.DestroyAllObstacles();
            Game.Street.DestroyAllScenery();
            Game.Street.DestroyAllPickups();
            // AddPickup counts this wait down by one a call, so no pick-up of the game's own turns
            // up during a test.
            Game.Street.PickupInterval = 100000f;
        }

        private GameObject Van()
        {
            // Storing the built van in Game.Van.Model makes later calls, and the game itself, use
            // the same object.
            if (Game.Van.Model != null) return Game.Van.Model;
            GameObject van = Object.Instantiate(Game.Models!.vehicle_pizza!, Game.Van.Root!.transform);
            van.transform.localPosition = new Vector3(Doorstep.Game.Van.LeftLaneX, 0f, Doorstep.Game.Van.DepthZ);
            // Frozen on every axis so that gravity and contacts cannot shift the van from the spot
            // the tests measure from.
            van.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.FreezeAll;
            Game.Van.Model = van;
            return van;
        }

        private GameObject Bonus(Vector3 at)
        {
            GameObject b = Game.Street.CreatePickup(Game.Models!.pizza_model_bonus, at, Vector3.zero)!;
            return b;
        }

        [Theory]
        [InlineData(DELIVERYTYPE.PIZZA, "ObjPizza")]
        [InlineData(DELIVERYTYPE.PRESENT, "ObjPresent")]
        [InlineData(DELIVERYTYPE.CHINESE, "ObjChinese")]
        public void TouchingAPickUpRaisesThreeIconsOfTheFoodAndTheNextStepTakesIt(DELIVERYTYPE type, string poolTag)
        {
            Playing();
            Game.Food.Type = type;
            GameObject van = Van();
            // One unit above the van's origin, so the two already overlap when the first physics
            // step runs.
            GameObject bonus = Bonus(van.transform.position + new Vector3(0f, 1f, 0f));
            int food = Game.Food.OnBoard;
            // At speed 0 the road does not carry the bonus away from the van before the contact.
            Game.Van.Speed = 0f;
            Host.RunFrames(1);

            // The contact comes in the physics step, the collection in the same frame's play step.
            Assert.False(bonus.IsAlive);
            int icons = 0;
            Transform list = Game.Food.BonusCoinsList!.transform;
            for (int i = 0; i < list.childCount; i++)
            {
                GameObject icon = list.GetChild(i).gameObject;
                // The list may hold other children, so only those with a PickupScript count as
                // rising icons.
                if (icon.GetComponent<PickupScript>() == null) continue;
                icons++;
                Assert.Equal(poolTag, icon.tag);
            }
            Assert.Equal(3, icons);
            Assert.Equal(food + 3, Game.Food.OnBoard);
            Assert.Empty(Game.Street.Pickups);
            Assert.Contains("audioPickedUpBonus", Game.Feel.Sound.requests);
        }

        [Fact]
        public void TwoPickUpsTouchedTogetherAreTakenOnePerFrame()
        {
            Playing();
            GameObject a = Bonus(new Vector3(0f, 1.5f, -100f));
            GameObject b = Bonus(new Vector3(0f, 1.5f, -110f));
            // Both bonuses lie 100 units or more down the street, out of the van's reach, so the
            // flags are set by hand in place of a physics contact.
            a.GetComponent<CollisionScript>()!.playerHit = 1;
            b.GetComponent<CollisionScript>()!.playerHit = 1;
            int food = Game.Food.OnBoard;
            // One Check takes one flagged bonus, worth 3: food goes to +3 with one pick-up left,
            // and the second call brings it to +6 with none.
            Game.Collisions.Check();
            Assert.Equal(food + 3, Game.Food.OnBoard);
            Assert.Single(Game.Street.Pickups);
            Game.Collisions.Check();
            Assert.Equal(food + 6, Game.Food.OnBoard);
            Assert.Empty(Game.Street.Pickups);
        }

        [Fact]
        public void ARisingIconGoesBackToThePoolAtTheTop()
        {
            Playing();
            GameObject bonus = Bonus(new Vector3(0f, 1.5f, -100f));
            CollisionScript hit = bonus.GetComponent<CollisionScript>()!;
            hit.Link(Game);
            // The argument delays the icon: three frames of 1/30 s make only 0.1 of the 0.2, so
            // the renderer is still off after them.
            hit.StartPickup(0.2f);
            // The newest icon is the last child of the list.
            GameObject icon = Game.Food.BonusCoinsList!.transform.GetChild(Game.Food.BonusCoinsList.transform.childCount - 1).gameObject;
            Assert.False(icon.GetComponent<MeshRenderer>()!.enabled);
            Host.RunFrames(3);
            Assert.False(icon.GetComponent<MeshRenderer>()!.enabled); // still waiting
            Host.RunUntil(_ => !icon.activeSelf, 90);
            Assert.False(icon.activeSelf);
            Host.RunFrames(1);
            Assert.Null(icon.GetComponent<PickupScript>());
            // Getting this very object back from the pool shows that it was returned for reuse,
            // not destroyed.
            Assert.Same(icon, ObjectPooler.For(Host.Scene)!.GetPooledObject("ObjPizza"));
        }

        [Fact]
        public void TheVanBlastsAwayWhatItRamsButNotATrafficCone()
        {
            Playing();
            GameObject van = Van();
            Vector3 at = van.transform.position + new Vector3(0f, 1f, -2.5f);
            GameObject crate = Crate("crate", at);
            // Built like the crate and only 0.01 away from it, so the name is what sets the cone
            // apart.
            GameObject cone = Crate("Prop_Roadcone01(Clone)", at + new Vector3(0f, 0f, 0.01f));
            Host.RunFrames(1);
            Assert.Equal("PLAYERHIT", crate.tag);
            Assert.True(crate.GetComponent<Rigidbody>()!.velocity.magnitude > 0f);
            Assert.NotEqual("PLAYERHIT", cone.tag);
        }

        [Fact]
        public void BumpingTrafficShakesAndScrapes()
        {
            Playing();
            GameObject van = Van();
            GameObject car = Object.Instantiate(Game.Models!.vehicle_taxi!, Game.Street.ObstacleRoot!.transform);
            // Three units ahead of the van, since the street runs toward negative z; close enough
            // for the two bodies to meet in one step.
            car.transform.position = van.transform.position + new Vector3(0f, 0f, -3f);
            Host.RunFrames(1);
            Assert.Contains(HapticPattern.MediumImpact, Haptics.played);
            Assert.Contains("audioHitScrape", Game.Feel.Sound.requests);
        }

        [Fact]
        public void ARoofSignThatHitsTrafficIsKnockedOff()
        {
            Playing();
            GameObject van = Van();
            var sign = new GameObject("pizza_sign(Clone)", van.transform);
            // High above and ahead of the van, so the car placed here meets the sign and not the
            // van's body.
            sign.transform.localPosition = new Vector3(0f, 6f, -8f);
            sign.AddComponent<BoxCollider>();
            GameObject car = Object.Instantiate(Game.Models!.vehicle_taxi!, Game.Street.ObstacleRoot!.transform);
            car.transform.position = sign.transform.position;
            // Without this the car would start to fall away from the sign.
            car.GetComponent<Rigidbody>()!.useGravity = false;
            Host.RunFrames(1);
            Assert.False(sign.activeSelf);
            Assert.Contains(HapticPattern.SoftImpact, Haptics.played);
        }

        /// <summary>
        /// Makes a loose prop under the scenery root, with a collider to be hit and a body to be
        /// thrown; gravity is off, so any speed it gains comes from the contact.
        /// </summary>
        private GameObject Crate(string name, Vector3 at)
        {
            var go = new GameObject(name, Game.Street.SceneryRoot!.transform);
            go.transform.position = at;
            go.AddComponent<BoxCollider>();
            Rigidbody body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            return go;
        }
    }
}
