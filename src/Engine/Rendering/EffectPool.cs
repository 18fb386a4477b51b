using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>
    /// Ready-made copies of effect templates (explosions, puffs, sparkles), handed out in turn so
    /// nothing is instantiated during play. One pool per scene: <see cref="For(Scene)"/>.
    /// Spawning switches the next copy off and on again at the given pose (so its behaviours see
    /// OnDisable/OnEnable) and restarts its particle systems and legacy animations; a copy still
    /// busy from an earlier spawn is simply taken over.
    /// </summary>
    public sealed class EffectPool
    {
        /// <summary>Copies made for a template that was never registered.</summary>
        public const int DefaultCount = 4;

        private sealed class Entry
        {
            public readonly List<GameObject> instances = new List<GameObject>();
            public readonly List<ParticleSystem[]> systems = new List<ParticleSystem[]>();
            public readonly List<Animation[]> animations = new List<Animation[]>();
            public int next;
        }

        private readonly Dictionary<Object, Entry> entries = new Dictionary<Object, Entry>(ReferenceComparer.Instance);

        public EffectPool() { }

        /// <summary>The scene's pool, made on first use.</summary>
        public static EffectPool For(Scene scene)
        {
            EffectPool? pool = scene.GetShared<EffectPool>();
            if (pool == null)
            {
                pool = new EffectPool();
                scene.SetShared(pool);
            }
            return pool;
        }

        /// <summary>Makes sure <paramref name="count"/> switched-off copies of the template exist.</summary>
        public void Register(GameObject template, int count)
        {
            if (!entries.TryGetValue(template, out Entry? e))
            {
                e = new Entry();
                entries[template] = e;
            }
            while (e.instances.Count < count) Add(e, template);
        }

        /// <summary>How many copies the template has (0 when never registered).</summary>
        public int CountOf(GameObject template) => entries.TryGetValue(template, out Entry? e) ? e.instances.Count : 0;

        /// <summary>The copies of a template, in hand-out order.</summary>
        public IReadOnlyList<GameObject> InstancesOf(GameObject template) =>
            entries.TryGetValue(template, out Entry? e) ? e.instances : System.Array.Empty<GameObject>();

        /// <summary>Places and starts the template's next copy, and returns it.</summary>
        public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
        {
            if (!entries.TryGetValue(template, out Entry? e) || e.instances.Count == 0)
            {
                Register(template, DefaultCount);
                e = entries[template];
            }
            int i = e.next;
            e.next = (i + 1) % e.instances.Count;
            GameObject go = e.instances[i];
            if (!go.IsAlive)
            {
                // Someone destroyed a pooled copy; make a fresh one in its place.
                GameObject fresh = Make(template);
                e.instances[i] = fresh;
                e.systems[i] = fresh.GetComponentsInChildren<ParticleSystem>(true);
                e.animations[i] = fresh.GetComponentsInChildren<Animation>(true);
                go = fresh;
            }
            if (go.activeSelf) go.SetActive(false);
            go.transform.SetPositionAndRotation(position, rotation);
            go.SetActive(true);
            ParticleSystem[] ps = e.systems[i];
            for (int k = 0; k < ps.Length; k++) if (ps[k].IsAlive) ps[k].Restart();
            Animation[] an = e.animations[i];
            for (int k = 0; k < an.Length; k++) if (an[k].IsAlive) an[k].Replay();
            return go;
        }

        private void Add(Entry e, GameObject template)
        {
            GameObject go = Make(template);
            e.instances.Add(go);
            e.systems.Add(go.GetComponentsInChildren<ParticleSystem>(true));
            e.animations.Add(go.GetComponentsInChildren<Animation>(true));
        }

        private static GameObject Make(GameObject template)
        {
            GameObject go = Object.Instantiate(template);
            go.SetActive(false);
            return go;
        }
    }
}
