using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Doorstep.Engine
{
    /// <summary>
    /// A scripted component. Lifecycle, in order:
    /// <list type="number">
    /// <item>Awake: once, when the object is first active in the scene (after the whole scene is built at load).</item>
    /// <item>OnEnable: each time the behaviour becomes enabled on an object active in the hierarchy.</item>
    /// <item>Start: once, before the behaviour's first Update (at load: after every Awake).</item>
    /// <item>Update, then coroutines, then LateUpdate, then OnGUI: once per frame while enabled and active.</item>
    /// <item>OnDisable: when the behaviour is disabled or its object (or a parent) is switched off.</item>
    /// <item>OnDestroy: when the object or the behaviour is destroyed (only if it had woken).</item>
    /// </list>
    /// Coroutines run their first step inside StartCoroutine; later steps resume after Update.
    /// Switching the object off stops its coroutines; disabling the behaviour does not.
    /// </summary>
    /// <remarks>The per-frame hooks a type overrides are read from its public methods, which the attribute keeps through trimming.</remarks>
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
    public abstract class Behaviour : Component
    {
        private bool enabledFlag = true;
        internal bool awoken;
        internal bool started;
        internal bool enableCalled;
        internal int createdOrder;
        internal BehaviourHooks hooks;

        public bool enabled
        {
            get => enabledFlag;
            set
            {
                if (enabledFlag == value) return;
                enabledFlag = value;
                if (!destroyed && gameObject.isInScene) scene.BehaviourEnabledChanged(this);
            }
        }

        public bool isActiveAndEnabled => enabledFlag && !destroyed && gameObject.activeInHierarchy;

        // Per-scene services, so nothing in the engine is global.
        public Time Time => scene.time;
        public Input Input => scene.input;
        public Random Random => scene.random;
        public Screen Screen => scene.screen;
        public GUI GUI => scene.gui;
        public Application Application => scene.application;

        public virtual void Awake() { }
        public virtual void OnEnable() { }
        public virtual void Start() { }
        public virtual void Update() { }
        public virtual void LateUpdate() { }
        public virtual void OnGUI() { }
        public virtual void OnDisable() { }
        public virtual void OnDestroy() { }
        public virtual void OnTriggerEnter(Collider other) { }
        public virtual void OnTriggerExit(Collider other) { }
        public virtual void OnCollisionEnter(Collision collision) { }
        public virtual void OnApplicationPause(bool paused) { }
        public virtual void OnApplicationQuit() { }

        public Coroutine StartCoroutine(IEnumerator routine) => scene.coroutines.Start(this, routine);
        public void StopCoroutine(Coroutine? routine) => scene.coroutines.Stop(routine);
        public void StopCoroutine(IEnumerator? routine) => scene.coroutines.Stop(this, routine);
        public void StopAllCoroutines() => scene.coroutines.StopAll(this);

        /// <summary>Calls <paramref name="action"/> after a delay in scaled time.</summary>
        public void Invoke(Action action, float delay) => StartCoroutine(InvokeLater(action, delay));

        private static IEnumerator InvokeLater(Action action, float delay)
        {
            yield return new WaitForSeconds(delay);
            action();
        }

        public GameObject? FindObject(string name) => scene.Find(name);

        internal override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            enabledFlag = ((Behaviour)source).enabledFlag;
        }

        internal override void OnRemoved() => scene.coroutines.StopAll(this);
    }

    /// <summary>Which per-frame methods a behaviour type actually overrides (so empty ones are skipped).</summary>
    [Flags]
    internal enum BehaviourHooks
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        OnGUI = 4,
        Trigger = 8,
        Collision = 16,
        Pause = 32,
    }

    internal static class HookTable
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, BehaviourHooks> cache = new();

        /// <summary>The hooks of <paramref name="b"/>'s type, worked out once per type.</summary>
        public static BehaviourHooks For(Behaviour b)
        {
            Type t = b.GetType();
            if (cache.TryGetValue(t, out BehaviourHooks known)) return known;
            BehaviourHooks h = Compute(t);
            cache.TryAdd(t, h);
            return h;
        }

        private static BehaviourHooks Compute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t)
        {
            // One pass over the public methods: a hook counts when a class below Behaviour overrides it.
            BehaviourHooks h = BehaviourHooks.None;
            foreach (System.Reflection.MethodInfo m in t.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            {
                if (m.DeclaringType == typeof(Behaviour) || m.GetBaseDefinition().DeclaringType != typeof(Behaviour)) continue;
                h |= m.Name switch
                {
                    nameof(Behaviour.Update) => BehaviourHooks.Update,
                    nameof(Behaviour.LateUpdate) => BehaviourHooks.LateUpdate,
                    nameof(Behaviour.OnGUI) => BehaviourHooks.OnGUI,
                    nameof(Behaviour.OnTriggerEnter) or nameof(Behaviour.OnTriggerExit) => BehaviourHooks.Trigger,
                    nameof(Behaviour.OnCollisionEnter) => BehaviourHooks.Collision,
                    nameof(Behaviour.OnApplicationPause) => BehaviourHooks.Pause,
                    _ => BehaviourHooks.None,
                };
            }
            return h;
        }
    }

    /// <summary>The usual name for game scripts.</summary>
    public abstract class MonoBehaviour : Behaviour { }
}
