using System;

namespace Doorstep.Engine
{
    public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box }

    public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

    /// <summary>One live particle, in world space.</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public Color startColor;
        public float startSize;
        /// <summary>Seconds left to live.</summary>
        public float remainingLifetime;
        public float startLifetime;

        /// <summary>0 when born, 1 when it dies.</summary>
        public readonly float age01 => startLifetime > 0f ? 1f - remainingLifetime / startLifetime : 1f;
    }

    /// <summary>
    /// A cloud of small billboards simulated here, in world space, once per frame (the host only
    /// draws them). Playing: <see cref="burstCount"/> particles at the start of each cycle of
    /// <see cref="duration"/> seconds, then <see cref="emissionRate"/> per second; a looping system
    /// starts a new cycle when one ends, a one-shot stops emitting and stays playing until its last
    /// particle dies. The count never passes <see cref="maxParticles"/>. Switching the object off
    /// clears the particles; switching it on again replays when <see cref="playOnAwake"/>.
    /// </summary>
    public sealed class ParticleSystem : Component, IEngineTick
    {
        public float duration = 1f;
        public bool loop = true;
        public bool playOnAwake = true;
        public float startLifetime = 1f;
        public float startSpeed = 2f;
        public float startSize = 0.3f;
        public Color startColor = Color.white;
        /// <summary>Random spread of speed, size and lifetime, as a fraction (0.2 = ±20 %).</summary>
        public float variation = 0.2f;
        public float emissionRate = 10f;
        public int burstCount;
        /// <summary>Multiplies the 9.81 m/s² pull downward.</summary>
        public float gravityModifier;
        /// <summary>Speed lost per second, as a fraction (0.5 = half of it).</summary>
        public float drag;
        public ParticleSystemShapeType shape = ParticleSystemShapeType.Cone;
        /// <summary>Spawn radius of the shape.</summary>
        public float shapeRadius = 0.2f;
        /// <summary>Half-angle of the cone in degrees; the cone opens along the object's forward axis.</summary>
        public float coneAngle = 25f;
        public Vector3 boxSize = Vector3.one;
        /// <summary>Where the shape sits in the object's own frame (an aura centred on a body, not its wheels).</summary>
        public Vector3 shapeOffset;
        /// <summary>Size at death as a multiple of the start size.</summary>
        public float endSizeMultiplier = 1f;
        /// <summary>Fade the colour's alpha to zero over each particle's life.</summary>
        public bool fadeOut = true;
        public int maxParticles = 100;
        /// <summary>Seeds this system's own random source (0 = a fixed default), so effects never disturb the game's.</summary>
        public int randomSeed;
        /// <summary>Material for the billboards (its colour and texture); null draws soft round dots.</summary>
        public Material? material;
        /// <summary>
        /// Particles ride along with the object as it moves (translation only), as smoke above
        /// something carried by a scrolling street; otherwise they stay where they were emitted.
        /// </summary>
        public bool moveWithTransform;
        /// <summary>
        /// Seconds of travel drawn behind each particle as its tail (a spark's streak, long while
        /// it flies fast and shrinking as it slows); 0 draws a round billboard.
        /// </summary>
        public float streak;

        private Particle[] particles = Array.Empty<Particle>();
        private int count;
        private bool playing;
        private bool emitting;
        private float cycleTime;
        private float emitCarry;
        private System.Random? rng;
        private bool wasActive;
        private int seenDeactivations;
        private Vector3 lastPosition;

        public bool isPlaying => playing;
        public bool isEmitting => playing && emitting;
        public bool isStopped => !playing && count == 0;
        public int particleCount => count;
        /// <summary>Seconds into the current cycle.</summary>
        public float time => cycleTime;

        /// <summary>The particles alive now, read in place: valid until the system next ticks or changes.</summary>
        public ReadOnlySpan<Particle> liveParticles => particles.AsSpan(0, count);

        public int GetParticles(Particle[] into)
        {
            int n = Math.Min(into.Length, count);
            Array.Copy(particles, into, n);
            return n;
        }

        /// <summary>Playing, or particles still alive.</summary>
        public bool isAlive => playing || count > 0;

        public void Play() => Play(true);

        public void Play(bool withChildren)
        {
            PlaySelf();
            if (withChildren) ForChildren(transform, static p => p.PlaySelf());
        }

        public void Stop() => Stop(true, ParticleSystemStopBehavior.StopEmitting);

        public void Stop(bool withChildren, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
        {
            StopSelf(behavior == ParticleSystemStopBehavior.StopEmittingAndClear);
            if (withChildren)
            {
                if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) ForChildren(transform, static p => p.StopSelf(true));
                else ForChildren(transform, static p => p.StopSelf(false));
            }
        }

        public void Clear() => Clear(true);

        public void Clear(bool withChildren)
        {
            count = 0;
            if (withChildren) ForChildren(transform, static p => p.count = 0);
        }

        /// <summary>Starts over: clears, then plays (what a pooled effect needs on each spawn).</summary>
        public void Restart()
        {
            Clear(false);
            playing = false;
            PlaySelf();
        }

        /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
        public void Emit(int n)
        {
            EnsureCapacity();
            for (int i = 0; i < n && count < particles.Length; i++) Spawn();
        }

        private void PlaySelf()
        {
            seenDeactivations = gameObject.deactivations;
            wasActive = gameObject.activeInHierarchy;
            if (playing) return;
            playing = true;
            emitting = true;
            cycleTime = 0f;
            emitCarry = 0f;
            Emit(burstCount);
        }

        private void StopSelf(bool clear)
        {
            playing = false;
            emitting = false;
            if (clear) count = 0;
        }

        // The tree is walked by index so nothing is allocated; the static lambdas are cached.
        private static void ForChildren(Transform t, Action<ParticleSystem> action)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                Transform c = t.GetChild(i);
                ParticleSystem? p = c.gameObject.GetComponent<ParticleSystem>();
                if (p != null) action(p);
                ForChildren(c, action);
            }
        }

        void IEngineTick.EngineTick(float deltaTime, float unscaledDeltaTime)
        {
            if (destroyed) return;
            GameObject go = gameObject;
            if (!go.activeInHierarchy)
            {
                wasActive = false;
                return;
            }
            if (!wasActive || seenDeactivations != go.deactivations)
            {
                // Newly on (or switched off and on since the last frame): start afresh.
                wasActive = true;
                seenDeactivations = go.deactivations;
                count = 0;
                playing = false;
                if (playOnAwake) PlaySelf();
                lastPosition = transform.position;
            }
            if (moveWithTransform) Carry();
            Simulate(deltaTime);
        }

        private void Carry()
        {
            Vector3 now = transform.position;
            Vector3 moved = now - lastPosition;
            lastPosition = now;
            if (moved.x == 0f && moved.y == 0f && moved.z == 0f) return;
            for (int i = 0; i < count; i++) particles[i].position += moved;
        }

        /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame calls it; tests may too).</summary>
        public void Simulate(float dt)
        {
            if (dt <= 0f) return;
            if (playing && emitting)
            {
                float end = cycleTime + dt;
                if (!loop && end >= duration)
                {
                    EmitFor(duration - cycleTime);
                    emitting = false;
                    cycleTime = duration;
                }
                else if (loop && duration > 0f && end >= duration)
                {
                    EmitFor(duration - cycleTime);
                    cycleTime = end - duration;
                    Emit(burstCount);
                    EmitFor(cycleTime);
                }
                else
                {
                    EmitFor(dt);
                    cycleTime = end;
                }
            }

            float pull = 9.81f * gravityModifier * dt;
            float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
            for (int i = count - 1; i >= 0; i--)
            {
                ref Particle p = ref particles[i];
                p.remainingLifetime -= dt;
                if (p.remainingLifetime <= 0f)
                {
                    particles[i] = particles[--count];
                    continue;
                }
                p.velocity.y -= pull;
                p.velocity *= keep;
                p.position += p.velocity * dt;
            }

            if (playing && !emitting && !loop && count == 0) playing = false;
        }

        private void EmitFor(float seconds)
        {
            if (seconds <= 0f || emissionRate <= 0f) return;
            emitCarry += emissionRate * seconds;
            // A hair of slack so frame times that add up to a whole particle in float still make one.
            int n = (int)(emitCarry + 1e-4f);
            emitCarry -= n;
            Emit(n);
        }

        private void EnsureCapacity()
        {
            int cap = Math.Max(0, maxParticles);
            if (particles.Length != cap)
            {
                var grown = new Particle[cap];
                count = Math.Min(count, cap);
                Array.Copy(particles, grown, count);
                particles = grown;
            }
        }

        private float Rand01() => (float)(rng ??= new System.Random(randomSeed != 0 ? randomSeed : 1234567)).NextDouble();

        private float Vary(float v) => v * (1f + variation * (Rand01() * 2f - 1f));

        private Vector3 RandomUnit()
        {
            float z = Rand01() * 2f - 1f, a = Rand01() * 2f * MathF.PI;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }

        private void Spawn()
        {
            Transform t = transform;
            Quaternion rot = t.rotation;
            Vector3 offset, dir;
            switch (shape)
            {
                case ParticleSystemShapeType.Sphere:
                    dir = RandomUnit();
                    offset = dir * (shapeRadius * Rand01());
                    break;
                case ParticleSystemShapeType.Hemisphere:
                    dir = RandomUnit();
                    if (dir.y < 0f) dir.y = -dir.y;
                    offset = dir * (shapeRadius * Rand01());
                    break;
                case ParticleSystemShapeType.Box:
                    offset = rot * new Vector3((Rand01() - 0.5f) * boxSize.x, (Rand01() - 0.5f) * boxSize.y, (Rand01() - 0.5f) * boxSize.z);
                    dir = t.forward;
                    break;
                default:
                {
                    float spread = Rand01() * coneAngle * Mathf.Deg2Rad, around = Rand01() * 2f * MathF.PI;
                    var local = new Vector3(MathF.Sin(spread) * MathF.Cos(around), MathF.Sin(spread) * MathF.Sin(around), MathF.Cos(spread));
                    dir = rot * local;
                    float rr = shapeRadius * MathF.Sqrt(Rand01());
                    offset = rot * new Vector3(MathF.Cos(around) * rr, MathF.Sin(around) * rr, 0f);
                    break;
                }
            }
            if (shapeOffset.x != 0f || shapeOffset.y != 0f || shapeOffset.z != 0f) offset += rot * shapeOffset;
            float life = MathF.Max(0.01f, Vary(startLifetime));
            particles[count++] = new Particle
            {
                position = t.position + offset,
                velocity = dir * Vary(startSpeed),
                startColor = startColor,
                startSize = MathF.Max(0f, Vary(startSize)),
                remainingLifetime = life,
                startLifetime = life,
            };
        }

        internal override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // A copy starts with no particles of its own; playOnAwake starts it once it is on.
            particles = Array.Empty<Particle>();
            count = 0;
            playing = false;
            emitting = false;
            rng = null;
            wasActive = false;
        }
    }
}
