using System;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>What to pool: a template (its tag is the key), how many copies to make at start, and whether more may follow.</summary>
    [Serializable]
    public sealed class ObjectPoolItem
    {
        public GameObject? objectToPool;
        public int amountToPool;
        public bool shouldExpand;

        public ObjectPoolItem() { }

        public ObjectPoolItem(GameObject objectToPool, int amountToPool, bool shouldExpand)
        {
            this.objectToPool = objectToPool;
            this.amountToPool = amountToPool;
            this.shouldExpand = shouldExpand;
        }
    }

    /// <summary>
    /// Ready-made inactive copies of the templates the world spawns most (road tiles, buildings,
    /// food), found by tag. A caller activates what it gets; switching it off gives it back.
    /// <para>
    /// The pool of a scene is found through the scene, never through a class-wide field, so many
    /// scenes can run side by side: <c>ObjectPooler.SharedInstance(scene)</c> (or the shorter
    /// <see cref="For"/>), which is the pool that published itself with <c>scene.SetShared</c>
    /// when it woke.
    /// </para>
    /// <para>
    /// Copies are made in Start, so the catalogue (<see cref="GameModels"/>) must be created
    /// before the pool: its Start prepares the templates' physics that the copies inherit.
    /// </para>
    /// </summary>
    public sealed class ObjectPooler : MonoBehaviour
    {
        /// <summary>What to pool, in editor order; the first expandable item of a tag is the one that grows.</summary>
        public List<ObjectPoolItem> itemsToPool = new List<ObjectPoolItem>();

        /// <summary>Every copy made, in creation order; copies are never removed.</summary>
        public List<GameObject> pooledObjects = new List<GameObject>();

        /// <summary>The pool of <paramref name="scene"/>, or null when it has none.</summary>
        public static ObjectPooler? SharedInstance(Scene scene) => scene.GetShared<ObjectPooler>();

        /// <summary>Same as <see cref="SharedInstance"/>.</summary>
        public static ObjectPooler? For(Scene scene) => scene.GetShared<ObjectPooler>();

        public override void Awake()
        {
            scene.SetShared(this);
        }

        public override void Start()
        {
            pooledObjects = new List<GameObject>();
            for (int i = 0; i < itemsToPool.Count; i++)
            {
                ObjectPoolItem item = itemsToPool[i];
                if (item.objectToPool == null) continue;
                for (int n = 0; n < item.amountToPool; n++) MakeCopy(item.objectToPool);
            }
        }

        /// <summary>
        /// The first inactive copy whose tag is <paramref name="tag"/>, in creation order; else a new
        /// copy of the first expandable item of that tag; else null. A copy that is active itself
        /// but sits under an inactive parent counts as free. The caller must activate (or re-tag)
        /// what it gets before asking again, or it is handed the same copy.
        /// </summary>
        public GameObject? GetPooledObject(string tag)
        {
            List<GameObject> pooled = pooledObjects;
            for (int i = 0; i < pooled.Count; i++)
            {
                GameObject copy = pooled[i];
                // A copy someone destroyed is simply never handed out again.
                if (copy == null || copy.activeInHierarchy) continue;
                if (copy.tag == tag) return copy;
            }

            for (int i = 0; i < itemsToPool.Count; i++)
            {
                ObjectPoolItem item = itemsToPool[i];
                GameObject? template = item.objectToPool;
                if (template == null || !item.shouldExpand || template.tag != tag) continue;
                return MakeCopy(template);
            }
            return null;
        }

        private GameObject MakeCopy(GameObject template)
        {
            GameObject copy = Instantiate(template);
            copy.SetActive(false);
            copy.transform.SetParent(transform, false);
            pooledObjects.Add(copy);
            return copy;
        }
    }
}
