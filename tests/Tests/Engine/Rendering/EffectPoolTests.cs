/*
 * Pins down how EffectPool recycles copies of a template effect within one scene. The tests build
 * the same particle template through Explosion, get the scene's pool from EffectPool.For, usually
 * Register a number of copies, and then Spawn. Particle counts and an OnEnable counter on the
 * copies show whether a reused copy was really restarted rather than just moved.
 */
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine.Rendering
{
    public class EffectPoolTests
    {
        /// <summary>
        /// Sits on the template so that a spawned copy carries its own count of how often it was
        /// switched on.
        /// </summary>
        private sealed class EnableCounter : MonoBehaviour
        {
            public int enables;
            public override void OnEnable() => enables++;
        }

        /// <summary>
        /// With no emission rate and no loop, a single start yields exactly the 6 burst particles,
        /// and their 5 s life outlasts the short ticks in these tests. As playOnAwake is off, the
        /// burst has to come from the pool starting the effect.
        /// </summary>
        private static GameObject Explosion(Scene scene)
        {
            var t = new GameObject(scene, "Explosion", template: true);
            ParticleSystem ps = t.AddComponent<ParticleSystem>();
            ps.loop = false;
            ps.burstCount = 6;
            ps.emissionRate = 0f;
            ps.startLifetime = 5f;
            ps.playOnAwake = false;
            t.AddComponent<EnableCounter>();
            return t;
        }

        [Fact]
        public void SpawnHandsOutTheCopiesInTurnAtThePoseGiven()
        {
            var scene = new Scene();
            GameObject template = Explosion(scene);
            EffectPool pool = EffectPool.For(scene);
            pool.Register(template, 3);
            Assert.Equal(3, pool.CountOf(template));
            Assert.All(pool.InstancesOf(template), g => Assert.False(g.activeSelf));

            var seen = new GameObject[4];
            // Four spawns over three copies: the one for i = 3 comes back to the first copy, which
            // must then hold the newest pose, x = 3.
            for (int i = 0; i < 4; i++) seen[i] = pool.Spawn(template, new Vector3(i, 0f, -10f), Quaternion.Euler(0f, 90f, 0f));
            Assert.NotSame(seen[0], seen[1]);
            Assert.NotSame(seen[1], seen[2]);
            Assert.Same(seen[0], seen[3]);
            Assert.Equal(new Vector3(3f, 0f, -10f), seen[3].transform.position);
            Assert.True(seen[3].activeInHierarchy);
            Assert.False(seen[3].isTemplate);
            // Taken over while still busy: switched off and on again, so it sees a fresh OnEnable.
            Assert.Equal(3, seen[0].GetComponent<EnableCounter>()!.enables);
        }

        [Fact]
        public void SpawnRestartsTheEffectsParticles()
        {
            var scene = new Scene();
            GameObject template = Explosion(scene);
            EffectPool pool = EffectPool.For(scene);
            pool.Register(template, 1);
            ParticleSystem ps = pool.Spawn(template, Vector3.zero, Quaternion.identity).GetComponent<ParticleSystem>()!;
            Assert.True(ps.isPlaying);
            Assert.Equal(6, ps.particleCount);
            scene.Tick(0.1f);
            Assert.Equal(6, ps.particleCount);
            // Raises the count to 9, so finding 6 after the next Spawn proves that the old
            // particles were cleared and one new burst was made.
            ps.Emit(3);
            pool.Spawn(template, Vector3.one, Quaternion.identity);
            scene.Tick(0.1f);
            Assert.Equal(6, ps.particleCount);
            Assert.True(ps.isPlaying);
        }

        [Fact]
        public void EachSceneHasItsOwnPoolAndUnknownTemplatesGetDefaultCopies()
        {
            var a = new Scene();
            var b = new Scene();
            Assert.Same(EffectPool.For(a), EffectPool.For(a));
            Assert.NotSame(EffectPool.For(a), EffectPool.For(b));
            GameObject template = Explosion(a);
            // Spawning without Register makes the pool create DefaultCount copies itself, and only
            // in the pool of scene a.
            EffectPool.For(a).Spawn(template, Vector3.zero, Quaternion.identity);
            Assert.Equal(EffectPool.DefaultCount, EffectPool.For(a).CountOf(template));
            Assert.Equal(0, EffectPool.For(b).CountOf(template));
        }

        [Fact]
        public void ADestroyedCopyIsReplaced()
        {
            var scene = new Scene();
            GameObject template = Explosion(scene);
            EffectPool pool = EffectPool.For(scene);
            pool.Register(template, 1);
            GameObject first = pool.Spawn(template, Vector3.zero, Quaternion.identity);
            // With a pool of one, the next turn falls on the destroyed copy, so Spawn has to build
            // a new one to return a live object.
            Object.DestroyImmediate(first);
            GameObject second = pool.Spawn(template, Vector3.zero, Quaternion.identity);
            Assert.True(second.IsAlive);
            Assert.NotSame(first, second);
            Assert.Equal(6, second.GetComponent<ParticleSystem>()!.particleCount);
        }
    }
}
