/*
 * Drives ParticleSystem through scene ticks of fixed length and compares particle counts,
 * positions and play state with values worked out by hand. Fixture builds a scene with one system,
 * and Run advances it by a number of seconds. Tests that must pose or configure the object first
 * pass playOnAwake: false and call Play themselves. Variation is set to zero wherever an exact
 * count depends on the rate, so emission and lifetimes come out the same on each run.
 */
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine.Rendering
{
    public class ParticleSystemTests
    {
        /// <summary>
        /// Seconds per tick, so 20 ticks make one second.
        /// </summary>
        private const float Frame = 0.05f;

        /// <summary>
        /// The load callback assigns ps, so Load has to run it before returning. The settings are
        /// all in place before the first Tick.
        /// </summary>
        private static (Scene scene, ParticleSystem ps) Fixture(float rate, int burst, bool loop, float duration, float lifetime, bool playOnAwake = true)
        {
            var scene = new Scene();
            ParticleSystem ps = null!;
            scene.Load(s =>
            {
                var go = new GameObject(s, "Puff");
                ps = go.AddComponent<ParticleSystem>();
                ps.emissionRate = rate;
                ps.burstCount = burst;
                ps.loop = loop;
                ps.duration = duration;
                ps.startLifetime = lifetime;
                ps.variation = 0f;
                ps.playOnAwake = playOnAwake;
            });
            return (scene, ps);
        }

        private static void Run(Scene scene, float seconds)
        {
            // Rounds rather than truncates, since a float quotient such as 1.1 / 0.05 may land
            // just below the whole number and lose a frame.
            int frames = (int)System.MathF.Round(seconds / Frame);
            for (int i = 0; i < frames; i++) scene.Tick(Frame);
        }

        /// <summary>
        /// Expected counts are burst plus rate times emitting time, less what has died. Row two
        /// gives 5 + 10 × 1 = 15; the looping burst gives 4 × 3 = 12, as particles living 10 s all
        /// survive to 2.5 s.
        /// </summary>
        [Theory]
        // rate, burst, loop, duration, lifetime, seconds run, particles alive
        [InlineData(10f, 0, true, 5f, 10f, 1f, 10)]
        [InlineData(10f, 5, true, 5f, 10f, 1f, 15)]
        [InlineData(0f, 8, false, 1f, 10f, 0.5f, 8)]
        [InlineData(10f, 0, false, 1f, 10f, 3f, 10)]   // emission stops with the duration
        [InlineData(10f, 0, true, 5f, 0.5f, 3f, 5)]    // older ones have died: half a second's worth remain
        [InlineData(0f, 4, true, 1f, 10f, 2.5f, 12)]   // a burst at each cycle start: 0 s, 1 s, 2 s
        [InlineData(1000f, 0, true, 5f, 10f, 1f, 100)] // capped at maxParticles
        public void EmissionCountsOverTime(float rate, int burst, bool loop, float duration, float lifetime, float seconds, int expected)
        {
            (Scene scene, ParticleSystem ps) = Fixture(rate, burst, loop, duration, lifetime);
            Run(scene, seconds);
            Assert.Equal(expected, ps.particleCount);
        }

        [Fact]
        public void ShapeOffsetMovesWhereABoxEmitsInTheObjectsFrame()
        {
            (Scene scene, ParticleSystem ps) = Fixture(0f, 200, false, 1f, 5f, playOnAwake: false);
            ps.shape = ParticleSystemShapeType.Box;
            ps.boxSize = new Vector3(2f, 2f, 2f);
            // Without speed the particles stay where they were emitted, so their positions after
            // the tick still show the emission box.
            ps.startSpeed = 0f;
            ps.shapeOffset = new Vector3(0f, 3f, 0f);
            ps.transform.position = new Vector3(10f, 0f, 0f);
            ps.transform.eulerAngles = new Vector3(0f, 0f, 90f); // the object's up points along −x
            ps.Play();
            scene.Tick(Frame);
            var all = new Particle[ps.particleCount];
            int n = ps.GetParticles(all);
            // Guards the loop below, which would pass without checking anything if no particle had
            // been emitted.
            Assert.True(n > 0);
            for (int i = 0; i < n; i++)
            {
                // Turned by 90° about z, the offset (0, 3, 0) becomes (-3, 0, 0), so the box is
                // centred on x = 7. Its half size of 1 gives x from 6 to 8 and y from -1 to 1,
                // plus 0.01 of slack.
                Assert.InRange(all[i].position.x, 10f - 4.01f, 10f - 1.99f);
                Assert.InRange(all[i].position.y, -1.01f, 1.01f);
            }
        }

        [Fact]
        public void AOneShotPlaysUntilItsLastParticleDies()
        {
            (Scene scene, ParticleSystem ps) = Fixture(10f, 3, false, 1f, 0.5f);
            scene.Tick(Frame);
            Assert.True(ps.isPlaying && ps.isEmitting);
            // Brings the time to 1.15 s: past the 1 s duration, so emission is over, yet particles
            // born just before the end live 0.5 s and keep the system playing. The later 0.6 s
            // outlasts them.
            Run(scene, 1.1f);
            Assert.False(ps.isEmitting);
            Assert.True(ps.isPlaying);
            Assert.True(ps.particleCount > 0);
            Run(scene, 0.6f);
            Assert.Equal(0, ps.particleCount);
            Assert.False(ps.isPlaying);
            Assert.True(ps.isStopped);
        }

        [Fact]
        public void StopEndsEmissionAndLetsParticlesLiveOut()
        {
            (Scene scene, ParticleSystem ps) = Fixture(20f, 0, true, 5f, 1f);
            Run(scene, 0.5f);
            int before = ps.particleCount;
            // Clears isPlaying at once, although live particles remain and go on ageing in later
            // ticks.
            ps.Stop();
            Assert.False(ps.isPlaying);
            scene.Tick(Frame);
            Assert.InRange(ps.particleCount, 1, before);
            Run(scene, 1.1f);
            Assert.Equal(0, ps.particleCount);
            // A manual Emit works on a stopped system and adds its particles immediately, without
            // setting it playing again.
            ps.Emit(4);
            Assert.Equal(4, ps.particleCount);
            Assert.False(ps.isPlaying);
        }

        [Fact]
        public void SwitchingOffClearsAndSwitchingOnReplays()
        {
            (Scene scene, ParticleSystem ps) = Fixture(10f, 2, true, 5f, 10f);
            // Leaves 2 from the burst plus 10 × 1 s = 12 particles.
            Run(scene, 1f);
            ps.gameObject.SetActive(false);
            scene.Tick(Frame);
            // Off: nothing is simulated.
            Assert.Equal(12, ps.particleCount);
            // Switches on twice with no tick between, which must still amount to one fresh start:
            // 2 from the burst plus at most one from 0.05 s at 10 per second. Old particles left
            // in place would give 12 or more, and a doubled burst at least 4.
            ps.gameObject.SetActive(true);
            ps.gameObject.SetActive(false);
            ps.gameObject.SetActive(true);
            scene.Tick(Frame);
            Assert.True(ps.isPlaying);
            Assert.InRange(ps.particleCount, 2, 3);
        }

        [Fact]
        public void TemplatesDoNotSimulateAndCopiesStartFresh()
        {
            var scene = new Scene();
            var t = new GameObject(scene, "Spark", template: true);
            ParticleSystem tps = t.AddComponent<ParticleSystem>();
            tps.emissionRate = 10f;
            tps.variation = 0f;
            tps.startLifetime = 10f;
            // Gives the template live particles, so the zero on the copy shows that Instantiate
            // does not carry them over.
            tps.Emit(5);
            ParticleSystem copy = Object.Instantiate(t).GetComponent<ParticleSystem>()!;
            Assert.Equal(0, copy.particleCount);
            Run(scene, 1f);
            // The template keeps just its 5 hand-made particles after a second of ticks, while the
            // copy starts by itself and emits 10 × 1 s = 10.
            Assert.Equal(5, tps.particleCount);
            Assert.Equal(10, copy.particleCount);
        }

        [Fact]
        public void ParticlesFallWithGravityAndLeaveFromTheObject()
        {
            (Scene scene, ParticleSystem ps) = Fixture(0f, 1, true, 5f, 10f, playOnAwake: false);
            ps.transform.position = new Vector3(3f, 5f, -2f);
            ps.startSpeed = 0f;
            ps.gravityModifier = 1f;
            ps.shapeRadius = 0f;
            ps.Play();
            Particle[] buf = new Particle[4];
            // No tick has run since Play, so the burst must be emitted by Play itself.
            // GetParticles fills the buffer and returns how many it wrote.
            Assert.Equal(1, ps.GetParticles(buf));
            Assert.Equal(new Vector3(3f, 5f, -2f), buf[0].position);
            Run(scene, 1f);
            ps.GetParticles(buf);
            // A free fall of 1 s at 9.81 covers about 4.9 units; asking for more than 4 leaves
            // room for the error of stepwise integration.
            Assert.True(buf[0].position.y < 5f - 4f, $"fell to {buf[0].position.y}");
            Assert.Equal(3f, buf[0].position.x, 3);
        }

        // A system on something the street scrolls keeps its particles with it, or leaves them where they were emitted.
        [Theory]
        [InlineData(true, 0f)]
        [InlineData(false, -30f)]
        public void ParticlesRideWithTheObjectOnlyWhenAskedTo(bool moveWithTransform, float offsetFromObject)
        {
            (Scene scene, ParticleSystem ps) = Fixture(0f, 1, true, 50f, 10f, playOnAwake: false);
            ps.startSpeed = 0f;
            ps.shapeRadius = 0f;
            ps.moveWithTransform = moveWithTransform;
            ps.transform.position = new Vector3(0f, 10f, -30f);
            scene.Tick(Frame);
            ps.Play();
            // Ten steps of 3 take the object from z = -30 to z = 0. A particle left behind stays
            // at -30, an offset of -30, while one that rides along keeps an offset of 0.
            for (int i = 0; i < 10; i++)
            {
                ps.transform.position += new Vector3(0f, 0f, 3f);
                scene.Tick(Frame);
            }
            Particle[] buf = new Particle[4];
            Assert.Equal(1, ps.GetParticles(buf));
            Assert.Equal(offsetFromObject, buf[0].position.z - ps.transform.position.z, 3);
            Assert.Equal(10f, buf[0].position.y, 3);
        }
    }
}
