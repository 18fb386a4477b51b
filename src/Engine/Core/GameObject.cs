/*
 * Holds a node's component list, its links to the scene and Transform, and the flags that decide
 * whether it is active. The hierarchy itself lives in the Transform, so searches down walk
 * transform.children and searches up follow parentTransform. Changes are reported to the scene:
 * construction registers a root, AddComponentInstance hands over the added component, and
 * SetActive asks for a refresh that recalculates the cached active flags and sends callbacks. The
 * lookups read the component list live and skip destroyed entries.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Doorstep.Engine
{
    /// <summary>
    /// A named, tagged node of the scene. Objects made with <c>template: true</c> (and their
    /// children) are templates: they have transforms and bounds but are never found,
    /// updated or drawn; copies made with Instantiate live in the scene.
    /// </summary>
    public sealed class GameObject : Object
    {
        /// <summary>
        /// Index 0 is the transform. Destroying one component removes it from this list, but
        /// destroying the whole object only marks the entries, which is why the lookups test the
        /// destroyed flag.
        /// </summary>
        internal readonly List<Component> components = new List<Component>(4);
        internal bool activeSelfFlag = true;
        /// <summary>
        /// Cached result of the object's own flag and its parent's cached flag. Scene.Propagate
        /// rewrites it, so changing activeSelfFlag without a refresh leaves it stale.
        /// </summary>
        internal bool activeInHierarchyFlag;
        internal bool isTemplateRoot;
        /// <summary>Counts switch-offs, so physics can tell an overlap was broken within one frame.</summary>
        internal int deactivations;

        public Scene scene { get; }
        public Transform transform { get; }
        public string tag { get; set; } = "Untagged";
        public int layer { get; set; }

        internal override Scene? OwnerScene => scene;

        /// <summary>Creates an object at the root of the scene (or a template root).</summary>
        public GameObject(Scene scene, string name = "GameObject", bool template = false)
        {
            this.scene = scene;
            this.name = name;
            isTemplateRoot = template;
            transform = new Transform();
            transform.AttachTo(this);
            components.Add(transform);
            // RegisterRoot chooses its list from isTemplateRoot, so that flag must be set before
            // this call.
            scene.RegisterRoot(this);
            activeInHierarchyFlag = !template;
        }

        /// <summary>Creates an object as a child of <paramref name="parent"/>.</summary>
        public GameObject(string name, Transform parent) : this(parent.gameObject.scene, name, false)
        {
            // The chained constructor has already registered the object as a scene root, so it is
            // briefly a root before it moves under its parent, even when that parent belongs to a
            // template.
            transform.SetParent(parent, false);
        }

        /// <summary>True when this object belongs to the scene rather than a template.</summary>
        public bool isInScene
        {
            get
            {
                // Only the topmost object's flag counts, so the answer costs one step per level of
                // depth.
                Transform t = transform;
                while (t.parentTransform != null) t = t.parentTransform;
                return !t.gameObject.isTemplateRoot;
            }
        }

        public bool isTemplate => !isInScene;

        public bool activeSelf => activeSelfFlag;
        public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

        public void SetActive(bool value)
        {
            if (destroyed || activeSelfFlag == value) return;
            activeSelfFlag = value;
            // Under an inactive parent the new self flag is stored but no callbacks follow,
            // because the object's state in the hierarchy stays off.
            scene.RefreshActive(this);
        }

        public bool CompareTag(string t) => tag == t;

        public T AddComponent<T>() where T : Component, new()
        {
            T c = new T();
            AddComponentInstance(c);
            return c;
        }

        public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
        {
            // A type that is not a Component fails at the cast, before anything is attached.
            var c = (Component)Activator.CreateInstance(type)!;
            AddComponentInstance(c);
            return c;
        }

        /// <summary>
        /// The component is attached and listed before OnAdded and the scene see it. Outside
        /// loading, ComponentAdded can run Awake and OnEnable at once on an active object, so both
        /// may be over before AddComponent returns; Start waits for the next run of pending Starts.
        /// </summary>
        internal void AddComponentInstance(Component c)
        {
            c.AttachTo(this);
            components.Add(c);
            c.OnAdded();
            scene.ComponentAdded(c);
        }

        /// <summary>
        /// T may be an interface as well as a component class; the first match in attachment order
        /// wins.
        /// </summary>
        public T? GetComponent<T>() where T : class
        {
            List<Component> list = components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T t && !list[i].destroyed) return t;
            return null;
        }

        public Component? GetComponent(Type type)
        {
            for (int i = 0; i < components.Count; i++)
                if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
            return null;
        }

        public bool TryGetComponent<T>(out T? component) where T : class
        {
            component = GetComponent<T>();
            return component != null;
        }

        public T[] GetComponents<T>() where T : class
        {
            var result = new List<T>();
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].destroyed) result.Add(t);
            return result.ToArray();
        }

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            // Template objects count as inactive in the hierarchy, so isInScene lets the search go
            // on for them, with activeSelf alone deciding which children are entered.
            if (!includeInactive && !activeInHierarchy && isInScene) return null;
            T? own = GetComponent<T>();
            if (own != null) return own;
            List<Transform> kids = transform.children;
            for (int i = 0; i < kids.Count; i++)
            {
                GameObject child = kids[i].gameObject;
                if (!includeInactive && !child.activeSelf) continue;
                T? found = child.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
            return null;
        }

        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            var result = new List<T>();
            CollectInChildren(result, includeInactive);
            return result.ToArray();
        }

        /// <summary>
        /// Adds matches parent first, then each child's subtree. Only activeSelf is tested, so an
        /// inactive ancestor above the starting object does not stop the search.
        /// </summary>
        internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
        {
            if (!includeInactive && !activeSelf) return;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].destroyed) into.Add(t);
            List<Transform> kids = transform.children;
            for (int i = 0; i < kids.Count; i++) kids[i].gameObject.CollectInChildren(into, includeInactive);
        }

        public T? GetComponentInParent<T>() where T : class
        {
            // Starts with this object itself and ignores active state on the way up.
            for (Transform? t = transform; t != null; t = t.parentTransform)
            {
                T? c = t.gameObject.GetComponent<T>();
                if (c != null) return c;
            }
            return null;
        }

        /// <summary>Components in attachment order (the transform first).</summary>
        public IReadOnlyList<Component> Components => components;
    }
}
