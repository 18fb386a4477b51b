/*
 * Checks how a step moves bodies: gravity, resting on the street, explosions, frozen axes and the
 * separation of overlapping bodies. Tests set up a Rigidbody, advance the scene by whole frames
 * where motion is wanted and compare the result with values worked out by hand. An explosion
 * changes the velocity at once and can be read before any tick, whereas positions follow in the
 * tick. Falling supplies a crate with gravity on for the street and gravity tests; the others
 * place their boxes at height 5, away from the road.
 */
using Doorstep.Engine;
using Xunit;
using static Doorstep.Tests.Engine.Physics.Phys;

namespace Doorstep.Tests.Engine.Physics
{
    public class MotionTests
    {
        /// <summary>
        /// The y passed in is the centre of the box, so a crate of size 1 at y 3 has its underside
        /// at 2.5. Gravity has to be switched on here, or the crate would not fall.
        /// </summary>
        private static Rigidbody Falling(Scene scene, float x, float y, float size = 1f)
        {
            GameObject go = Box(scene, "Crate", new Vector3(x, y, 0f), size: size, body: BodyKind.Dynamic, record: false);
            Rigidbody rb = go.GetComponent<Rigidbody>()!;
            rb.useGravity = true;
            return rb;
        }

        [Theory]
        [InlineData(1f)]
        [InlineData(0.5f)]
        [InlineData(0f)] // paused: no step at all
        public void GravityActsOverTheScaledFrameTime(float timeScale)
        {
            var scene = new Scene();
            scene.time.timeScale = timeScale;
            Rigidbody rb = Falling(scene, 0f, 10f);

            scene.Tick(Frame);

            // Velocity is updated first and the position then uses the new velocity, so one step
            // drops the body by 9.81 * dt * dt and not by half of that. At time scale 0.5 the
            // speed gained is halved and the drop is a quarter; at 0 both are zero.
            float dt = Frame * timeScale;
            Assert.Equal(-9.81f * dt, rb.velocity.y, 5);
            Assert.Equal(10f - 9.81f * dt * dt, rb.position.y, 4);
        }

        /// <summary>
        /// At x 50 the crate covers 49.5 to 50.5 and must still be held up; at 50.6 its near side
        /// is at 50.1 and it must fall. The edge of the street therefore lies between 49.5 and
        /// 50.1.
        /// </summary>
        [Theory]
        [InlineData(0f, true)]
        [InlineData(50f, true)]
        [InlineData(-50f, true)]
        [InlineData(50.6f, false)]
        [InlineData(-80f, false)]
        public void BodiesRestOnTheStreetAndFallBesideIt(float x, bool rests)
        {
            var scene = new Scene();
            Rigidbody rb = Falling(scene, x, 3f);

            Ticks(scene, 60);

            if (rests)
            {
                // Resting means an underside at height 0 and a vertical speed of exactly zero: the
                // road must clear the speed, not merely shrink it.
                Assert.Equal(0f, rb.GetComponent<BoxCollider>()!.bounds.min.y, 3);
                Assert.Equal(0f, rb.velocity.y);
            }
            else
            {
                Assert.True(rb.position.y < -10f, $"still at {rb.position.y}");
            }
        }

        [Fact]
        public void BoxReachingUnderTheRoadStaysPutInsteadOfPoppingUp()
        {
            // A vehicle whose box was made taller than its model reaches below the road.
            var scene = new Scene();
            Rigidbody rb = Falling(scene, 3f, 0f);
            // Centred at y 0 with a height of 2.75, the box reaches from -1.375 to 1.375. Pushing
            // it fully out of the road would lift it by 1.375; here the road may only cancel the
            // fall.
            rb.GetComponent<BoxCollider>()!.size = new Vector3(2f, 2.75f, 4f);

            Ticks(scene, 30);

            Assert.Equal(0f, rb.position.y, 4);
            Assert.Equal(0f, rb.velocity.y);
        }

        [Theory]
        // explosion offset from the body's centre, radius, upward modifier, mass, expected change of velocity
        [InlineData(0f, 0f, 0f, 4f, 0f, 1f, 0f, 2f, 0f)]       // at the centre: straight up, full strength
        [InlineData(0f, 0f, 0f, 4f, 1f, 2f, 0f, 1f, 0f)]       // heavier body, half the change
        [InlineData(-2f, 0f, 0f, 4f, 0f, 1f, 1f, 0f, 0f)]      // half the radius away: half strength
        [InlineData(0f, 0f, 2f, 4f, 0f, 4f, 0f, 0f, -0.25f)]
        [InlineData(-4f, 0f, 0f, 4f, 0f, 1f, 0f, 0f, 0f)]      // at the edge of the radius
        [InlineData(-5f, 0f, 0f, 4f, 0f, 1f, 0f, 0f, 0f)]      // beyond it
        [InlineData(-3f, 0f, 0f, 10f, 4f, 1f, 0.84f, 1.12f, 0f)] // lifted: aimed from 4 below, distance still 3
        public void ExplosionChangesVelocityByForceFalloffAndMass(float ex, float ey, float ez, float radius, float upwards,
            float mass, float vx, float vy, float vz)
        {
            var scene = new Scene();
            GameObject go = Box(scene, "Car", new Vector3(10f, 5f, 20f), size: 1f, body: BodyKind.Dynamic, record: false);
            Rigidbody rb = go.GetComponent<Rigidbody>()!;
            rb.mass = mass;

            // The expected change is force * (1 - distance / radius) * 0.02 / mass. In the last
            // row distance 3 of 10 leaves 0.7, so the strength is 100 * 0.7 * 0.02 = 1.4; the
            // direction from the lowered point is (3, 4) / 5, which gives 0.84 and 1.12.
            rb.AddExplosionForce(100f, new Vector3(10f + ex, 5f + ey, 20f + ez), radius, upwards);

            Vector3 dv = rb.velocity;
            Assert.Equal(vx, dv.x, 4);
            Assert.Equal(vy, dv.y, 4);
            Assert.Equal(vz, dv.z, 4);
        }

        [Fact]
        public void ExplosionsAddUpWithinOneStepAndSkipKinematicBodies()
        {
            var scene = new Scene();
            Rigidbody car = Box(scene, "Car", new Vector3(0f, 5f, 0f), size: 1f, body: BodyKind.Dynamic, record: false).GetComponent<Rigidbody>()!;
            Rigidbody item = Box(scene, "Item", new Vector3(0f, 5f, 9f), size: 1f, body: BodyKind.Kinematic, record: false).GetComponent<Rigidbody>()!;
            car.mass = 100f;

            // One push per contact point: three in the same step.
            for (int i = 0; i < 3; i++) car.AddExplosionForce(100f, new Vector3(0f, 5f, -2.5f), 5f, 100f);
            item.AddExplosionForce(100f, new Vector3(0f, 5f, 8f), 5f, 0f);

            // Distance 2.5 of radius 5 means half strength, so three pushes add up to 0.03. The
            // magnitude is compared because the upward modifier of 100 tilts the push almost
            // straight up without changing its strength.
            Assert.Equal(3 * 100f * 0.5f * 0.02f / 100f, car.velocity.magnitude, 5);
            Assert.Equal(Vector3.zero, item.velocity);
            // The tick shows that no push was stored for the kinematic item to act on later.
            scene.Tick(Frame);
            Assert.Equal(new Vector3(0f, 5f, 9f), item.position);
        }

        [Theory]
        [InlineData(RigidbodyConstraints.None)]
        [InlineData(RigidbodyConstraints.FreezePositionX)]
        [InlineData(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationZ)]
        [InlineData(RigidbodyConstraints.FreezeRotationY)] // traffic: only the turn about the vertical is locked
        [InlineData(RigidbodyConstraints.FreezeRotation)]
        [InlineData(RigidbodyConstraints.FreezeAll)]       // the player's vehicle: moved only by code
        public void FrozenAxesNeitherMoveNorTurn(RigidbodyConstraints frozen)
        {
            var scene = new Scene();
            GameObject go = Box(scene, "Car", new Vector3(0f, 5f, 0f), size: 1f, body: BodyKind.Dynamic, record: false);
            Rigidbody rb = go.GetComponent<Rigidbody>()!;
            rb.useGravity = true;
            rb.constraints = frozen;
            // Every axis gets a linear and a turning speed, so a locked axis can only stay put
            // through its constraint and a free one has to move visibly.
            rb.velocity = new Vector3(1f, 2f, 3f);
            rb.angularVelocity = new Vector3(1f, 1f, 1f);
            rb.AddExplosionForce(1000f, new Vector3(-1f, 4f, -1f), 10f, 1f);

            Ticks(scene, 3);

            Vector3 p = rb.position;
            // Tests both directions: the start value must be kept exactly on a frozen axis and
            // must be lost on a free one.
            Assert.Equal(Has(frozen, RigidbodyConstraints.FreezePositionX), p.x == 0f);
            Assert.Equal(Has(frozen, RigidbodyConstraints.FreezePositionY), p.y == 5f);
            Assert.Equal(Has(frozen, RigidbodyConstraints.FreezePositionZ), p.z == 0f);
            Vector3 w = rb.angularVelocity;
            Assert.Equal(Has(frozen, RigidbodyConstraints.FreezeRotationX), w.x == 0f);
            Assert.Equal(Has(frozen, RigidbodyConstraints.FreezeRotationY), w.y == 0f);
            Assert.Equal(Has(frozen, RigidbodyConstraints.FreezeRotationZ), w.z == 0f);
            // Compares the whole mask, since the orientation stays put only with all three turning
            // axes locked. FreezeRotationY alone still has to let the body turn.
            if ((frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
                Assert.Equal(Quaternion.identity, rb.rotation);
            else
                Assert.NotEqual(Quaternion.identity, rb.rotation);
        }

        /// <summary>
        /// True as soon as one bit is shared, so pass a single-axis flag; a combined one would
        /// match on any of its axes.
        /// </summary>
        private static bool Has(RigidbodyConstraints set, RigidbodyConstraints flag) => (set & flag) != 0;

        [Theory]
        [InlineData(BodyKind.Dynamic, 1f)]
        [InlineData(BodyKind.Dynamic, 3f)]
        [InlineData(BodyKind.Kinematic, 1f)]
        [InlineData(BodyKind.Frozen, 1f)]
        public void OverlappingBodiesArePushedApartAndStopClosingIn(BodyKind other, float otherMass)
        {
            var scene = new Scene();
            Rigidbody a = Box(scene, "A", new Vector3(0f, 5f, 0f), body: BodyKind.Dynamic).GetComponent<Rigidbody>()!;
            Rigidbody b = Box(scene, "B", new Vector3(1.5f, 5f, 0f), body: other).GetComponent<Rigidbody>()!;
            b.mass = otherMass;
            // A ends at x 1 and B starts at 0.5, so the pair begins 0.5 deep.
            a.velocity = new Vector3(1f, 0f, 0.5f);  // into B
            b.velocity = new Vector3(3f, 0f, 0f);    // away from A (when it may move)

            scene.Tick(Frame);

            // One tick must remove the whole depth and no more, leaving the facing sides just
            // touching.
            float gap = b.GetComponent<BoxCollider>()!.bounds.min.x - a.GetComponent<BoxCollider>()!.bounds.max.x;
            Assert.Equal(0f, gap, 4);
            // A loses all its speed towards B, even in the dynamic rows where B is leaving faster
            // than A follows.
            Assert.Equal(0f, a.velocity.x);
            Assert.Equal(0.5f, a.velocity.z, 5); // sliding along the contact is kept

            float aMoved = Frame;              // where integration alone would put A
            float bMoved = 1.5f;
            // With masses 1 and 3, A takes three quarters of the push and B one quarter, in
            // opposite directions, so displacement times mass cancels out to zero.
            if (other == BodyKind.Dynamic)
            {
                bMoved += 3f * Frame;
                Assert.Equal(3f, b.velocity.x, 5);
                // Shares of the push go by inverse mass.
                Assert.Equal(0f, (a.position.x - aMoved) * 1f + (b.position.x - bMoved) * otherMass, 4);
            }
            else
            {
                // A kinematic or frozen B gives no ground, so A takes the whole correction; the
                // velocity of 3 set above does not carry B along either.
                Assert.Equal(bMoved, b.position.x, 5);
            }
            Assert.Equal(new[] { "collision B" }, Log(a.gameObject));
            Assert.Equal(new[] { "collision A" }, Log(b.gameObject));
        }
    }
}
