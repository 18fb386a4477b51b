/*
 * Drives behaviours through their life: registration in ComponentAdded, Awake and OnEnable through
 * Activate, Start from pendingStart, per-frame calls from lists filtered by hook, and finally
 * OnDisable and OnDestroy. Load comes first, then repeated calls to Tick. Active state spreads
 * down the tree from RefreshActive through Propagate, which ends in the same Activate as the other
 * paths. The flags awoken, enableCalled and started keep Awake and Start to one call each and pair
 * OnEnable with OnDisable. Destroyed entries stay in the behaviour lists until RunDestroys purges
 * them at the end of Tick, so index loops stay valid while callbacks add or destroy things.
 */
using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>
    /// One running world: its objects, clock, input, random source, physics, GUI and services.
    /// Nothing in the engine is global, so many scenes can run side by side (tests do).
    /// <para>
    /// Loading: the setup builds every object and fills every field; then Awake and OnEnable
    /// run for every active behaviour in creation order; then every Start. A frame
    /// (<see cref="Tick"/>) runs: input snapshot and gestures; physics with contact callbacks;
    /// pending Starts, then Update in creation order; coroutines; LateUpdate; engine ticks
    /// (audio, particles, animators); one GUI pass; deferred destroys.
    /// </para>
    /// </summary>
    public sealed class Scene
    {
        public readonly Time time = new Time();
        public readonly Random random;
        public readonly Screen screen = new Screen();
        public readonly Application application = new Application();
        public readonly Input input;
        public readonly GUI gui;
        public readonly PhysicsWorld physics;
        public readonly CanvasSystem canvas;
        public readonly GestureService gestures;
        public readonly RenderSettings renderSettings = new RenderSettings();
        /// <summary>The player's text size as a factor (1, 1.25, 1.5): every GUI and canvas text is drawn that much larger.</summary>
        public float textScale { get; set; } = 1f;
        public readonly CoroutineRunner coroutines;

        /// <summary>
        /// Parentless objects only; children are reached through their transforms. An object goes
        /// here or into templates according to isTemplateRoot.
        /// </summary>
        private readonly List<GameObject> roots = new List<GameObject>();
        private readonly List<GameObject> templates = new List<GameObject>();
        /// <summary>
        /// Holds the scene's behaviours in creation order, with those of templates left out. The
        /// update, late update and GUI lists are subsets picked by hook, so a behaviour without a
        /// hook costs nothing in that loop.
        /// </summary>
        private readonly List<Behaviour> behaviours = new List<Behaviour>();
        private readonly List<Behaviour> updateList = new List<Behaviour>();
        private readonly List<Behaviour> lateUpdateList = new List<Behaviour>();
        private readonly List<Behaviour> guiList = new List<Behaviour>();
        /// <summary>
        /// Behaviours that were enabled but not yet started. One that is switched off and on again
        /// before its Start can be listed twice; the started flag still limits it to one Start.
        /// </summary>
        private readonly List<Behaviour> pendingStart = new List<Behaviour>();
        private readonly List<IEngineTick> engineTicks = new List<IEngineTick>();
        private readonly List<PendingDestroy> pendingDestroy = new List<PendingDestroy>();
        internal readonly List<Camera> cameras = new List<Camera>();
        /// <summary>
        /// Keyed by the type argument given to SetShared, not by the value's runtime type, so a
        /// service stored under an interface must be asked for by that interface. Storing again
        /// replaces the earlier value.
        /// </summary>
        private readonly Dictionary<Type, object> shared = new Dictionary<Type, object>();
        private int nextOrder;
        /// <summary>
        /// Set by DestroyNow so that RunDestroys scans the lists only in frames where something was
        /// destroyed.
        /// </summary>
        private bool anyDestroyed;

        /// <summary>
        /// While true, active flags are still kept up to date but no Awake, OnEnable or OnDisable
        /// is sent by activation changes; Load wakes everything afterwards.
        /// </summary>
        public bool isLoading { get; private set; }
        public bool isLoaded { get; private set; }

        private struct PendingDestroy
        {
            public Object target;
            /// <summary>
            /// Scaled scene time at which the target goes; ignored when endOfFrame is set.
            /// </summary>
            public float due;
            public bool endOfFrame;
        }

        public Scene(int seed = 0)
        {
            // Field initialisers have already run, so the services below receive a scene whose
            // clock, screen and lists exist. Services created further down are still null at that
            // point; gui, for example, is built before physics.
            random = new Random(seed);
            input = new Input(this);
            gui = new GUI(this);
            physics = new PhysicsWorld(this);
            canvas = new CanvasSystem(this);
            gestures = new GestureService(this);
            coroutines = new CoroutineRunner(this);
        }

        /// <summary>Builds the scene with <paramref name="setup"/>, then wakes and starts it.</summary>
        public void Load(Action<Scene> setup)
        {
            isLoading = true;
            // The finally clears the flag even when setup throws; the exception still reaches the
            // caller and isLoaded stays false.
            try { setup(this); }
            finally { isLoading = false; }
            // The count is fixed before the loop because behaviours added by an Awake are
            // activated by ComponentAdded itself, now that isLoading is false.
            int count = behaviours.Count;
            for (int i = 0; i < count; i++)
            {
                Behaviour b = behaviours[i];
                if (!b.destroyed && b.gameObject.activeInHierarchy) Activate(b);
            }
            // Runs after the whole Awake and OnEnable pass, so a Start can rely on other active
            // behaviours having woken. isLoaded is still false during these calls.
            RunPendingStarts();
            isLoaded = true;
        }

        /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
        public void Tick(float realDelta)
        {
            // Must come first, since the steps below read the new deltas. A 1 s hitch at timeScale
            // 0.5 gives a deltaTime of about 0.167 (capped at 1/3, then scaled) and an
            // unscaledDeltaTime of 1.
            time.Advance(realDelta);
            input.BeginFrame();
            canvas.ProcessInput();
            gestures.Process();
            physics.Step(time.deltaTime);

            RunPendingStarts();
            // Behaviours added by an Update land beyond n and wait. Such a behaviour gets Awake
            // and OnEnable at once, but its Start and first Update come in the next frame.
            int n = updateList.Count;
            for (int i = 0; i < n; i++)
            {
                Behaviour b = updateList[i];
                if (b.enableCalled && !b.destroyed && b.started) b.Update();
            }

            coroutines.Tick();

            // The count is taken afresh, so behaviours added during Update are now in range; the
            // started test is what holds them back until they have had their Start.
            n = lateUpdateList.Count;
            for (int i = 0; i < n; i++)
            {
                Behaviour b = lateUpdateList[i];
                if (b.enableCalled && !b.destroyed && b.started) b.LateUpdate();
            }

            // No active or enabled test is made here. Both deltas are passed, so a component can
            // keep moving on unscaled time when timeScale is 0.
            n = engineTicks.Count;
            for (int i = 0; i < n; i++) engineTicks[i].EngineTick(time.deltaTime, time.unscaledDeltaTime);

            gui.BeginPass();
            n = guiList.Count;
            for (int i = 0; i < n; i++)
            {
                Behaviour b = guiList[i];
                // Start is not required here, so a behaviour created during this frame's Update
                // can get OnGUI before its Start.
                if (b.enableCalled && !b.destroyed) b.OnGUI();
            }
            gui.EndPass();

            // Comes after the callback loops because it shortens the lists they index.
            RunDestroys();
            input.EndFrame();
        }

        /// <summary>The app going to or coming back from the background.</summary>
        public void SetApplicationPause(bool paused)
        {
            input.recorder?.Pause(paused);
            application.isPaused = paused;
            int n = behaviours.Count;
            for (int i = 0; i < n; i++)
            {
                Behaviour b = behaviours[i];
                // Tests the object's active state but not enabled, so a disabled behaviour on an
                // active object is told as well.
                if (!b.destroyed && (b.hooks & BehaviourHooks.Pause) != 0 && b.gameObject.activeInHierarchy) b.OnApplicationPause(paused);
            }
        }

        // ---- services shared per scene (the game's singletons) ----

        public void SetShared<T>(T value) where T : class => shared[typeof(T)] = value;

        /// <summary>
        /// Returns null when nothing was stored under exactly this type.
        /// </summary>
        public T? GetShared<T>() where T : class => shared.TryGetValue(typeof(T), out object? v) ? (T)v : null;

        // ---- finding ----

        /// <summary>An active object in the scene by name (templates are never found).</summary>
        public GameObject? Find(string name)
        {
            // The part before the first slash is looked up in the whole scene and the rest is
            // resolved below that object. "A/B/C" finds the first active A, then asks its
            // transform for "B/C"; another object named A is not tried.
            if (name.IndexOf('/') >= 0)
            {
                int slash = name.IndexOf('/');
                GameObject? top = Find(name.Substring(0, slash));
                Transform? t = top?.transform.Find(name.Substring(slash + 1));
                return t != null && t.gameObject.activeInHierarchy ? t.gameObject : null;
            }
            for (int i = 0; i < roots.Count; i++)
            {
                GameObject? g = FindIn(roots[i], name);
                if (g != null) return g;
            }
            return null;
        }

        /// <summary>
        /// Depth first, an object before its children. An inactive object ends the search of its
        /// whole subtree.
        /// </summary>
        private static GameObject? FindIn(GameObject go, string name)
        {
            if (!go.activeInHierarchy) return null;
            if (go.name == name) return go;
            List<Transform> kids = go.transform.children;
            for (int i = 0; i < kids.Count; i++)
            {
                GameObject? g = FindIn(kids[i].gameObject, name);
                if (g != null) return g;
            }
            return null;
        }

        public GameObject? FindWithTag(string tag)
        {
            // Walks the whole active scene even though only the first match is returned.
            List<GameObject> all = FindGameObjectsWithTag(tag);
            return all.Count > 0 ? all[0] : null;
        }

        public List<GameObject> FindGameObjectsWithTag(string tag)
        {
            var result = new List<GameObject>();
            for (int i = 0; i < roots.Count; i++) CollectTagged(roots[i], tag, result);
            return result;
        }

        private static void CollectTagged(GameObject go, string tag, List<GameObject> into)
        {
            if (!go.activeInHierarchy) return;
            if (go.tag == tag) into.Add(go);
            List<Transform> kids = go.transform.children;
            for (int i = 0; i < kids.Count; i++) CollectTagged(kids[i].gameObject, tag, into);
        }

        public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        {
            // Roots are tried in list order, and each is searched to its full depth before the
            // next.
            for (int i = 0; i < roots.Count; i++)
            {
                T? c = roots[i].GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
            return null;
        }

        public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        {
            var result = new List<T>();
            for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(result, includeInactive);
            return result;
        }

        /// <summary>Root objects of the scene, in creation order (templates excluded).</summary>
        public IReadOnlyList<GameObject> RootObjects => roots;

        /// <summary>Template roots (kept by the scene, never updated or drawn).</summary>
        public IReadOnlyList<GameObject> Templates => templates;

        /// <summary>The camera tagged "MainCamera" on an active object, else the first active camera.</summary>
        public Camera? mainCamera
        {
            get
            {
                Camera? first = null;
                // Returns at once on a tagged camera; otherwise the loop must finish before the
                // fallback is known, since a tagged camera may come later in the list.
                for (int i = 0; i < cameras.Count; i++)
                {
                    Camera c = cameras[i];
                    if (c.destroyed || !c.enabled || !c.gameObject.activeInHierarchy) continue;
                    if (c.gameObject.tag == "MainCamera") return c;
                    first ??= c;
                }
                return first;
            }
        }

        /// <summary>
        /// Includes behaviours destroyed during the current frame until RunDestroys purges them.
        /// </summary>
        public int BehaviourCount => behaviours.Count;

        // ---- bookkeeping called by objects ----

        internal void RegisterRoot(GameObject go)
        {
            // Templates are guarded against double entry, but roots are not: registering a root
            // twice would make searches visit its tree twice.
            if (go.isTemplateRoot) { if (!templates.Contains(go)) templates.Add(go); }
            else roots.Add(go);
        }

        internal void UnregisterRoot(GameObject go)
        {
            // isTemplateRoot must have the same value as at registration, or the wrong list is
            // searched and the entry stays behind.
            if (go.isTemplateRoot) templates.Remove(go);
            else roots.Remove(go);
        }

        /// <summary>
        /// Gives -1 for children and templates, which are not in roots.
        /// </summary>
        internal int RootIndex(GameObject go) => roots.IndexOf(go);

        internal void ComponentAdded(Component c)
        {
            // Only components enter engineTicks, which the cast in RunDestroys relies on.
            if (c is IEngineTick tick && c.gameObject.isInScene) engineTicks.Add(tick);
            if (c is not Behaviour b) return;
            if (!c.gameObject.isInScene) return;
            b.createdOrder = nextOrder++;
            // Hooks must be known before the tests below, which decide the per-frame lists the
            // behaviour joins.
            b.hooks = HookTable.For(b);
            behaviours.Add(b);
            if ((b.hooks & BehaviourHooks.Update) != 0) updateList.Add(b);
            if ((b.hooks & BehaviourHooks.LateUpdate) != 0) lateUpdateList.Add(b);
            if ((b.hooks & BehaviourHooks.OnGUI) != 0) guiList.Add(b);
            // During loading this is left to Load, so that an Awake finds every object already
            // built.
            if (!isLoading && b.gameObject.activeInHierarchy) Activate(b);
        }

        internal void BehaviourEnabledChanged(Behaviour b)
        {
            // Nothing is lost by returning: Load activates behaviours after setup, and Propagate
            // does so when the object becomes active, both checking enabled at that time.
            if (isLoading || !b.gameObject.activeInHierarchy) return;
            // enableCalled is cleared before OnDisable so that a callback that changes the state
            // again cannot cause a second OnDisable for the same enable.
            if (b.enabled) Activate(b);
            else if (b.enableCalled) { b.enableCalled = false; b.OnDisable(); }
        }

        /// <summary>
        /// Safe to call repeatedly, as each step is guarded by its own flag. Awake runs even when
        /// the behaviour is disabled; only OnEnable and Start depend on enabled.
        /// </summary>
        private void Activate(Behaviour b)
        {
            if (!b.awoken)
            {
                b.awoken = true;
                b.Awake();
                // Awake may have destroyed the behaviour or switched its object off, in which case
                // OnEnable must not follow.
                if (b.destroyed || !b.gameObject.activeInHierarchy) return;
            }
            if (b.enabled && !b.enableCalled)
            {
                b.enableCalled = true;
                if (!b.started) pendingStart.Add(b);
                b.OnEnable();
            }
        }

        private void RunPendingStarts()
        {
            if (pendingStart.Count == 0) return;
            // Behaviours enabled by a Start are appended beyond n and wait for the next call.
            int n = pendingStart.Count;
            for (int i = 0; i < n; i++)
            {
                Behaviour b = pendingStart[i];
                // A behaviour disabled again before its Start is skipped here but kept by the
                // compaction below, so it can start once re-enabled.
                if (b.started || b.destroyed || !b.enableCalled) continue;
                b.started = true;
                b.Start();
            }
            // Keep the ones added while starting (and those not yet able to start).
            int w = 0;
            // Packs the survivors to the front in their old order. With A started, B disabled and
            // C destroyed, B moves to slot 0, w ends at 1 and RemoveRange(1, 2) drops the rest.
            for (int i = 0; i < pendingStart.Count; i++)
            {
                Behaviour b = pendingStart[i];
                if (!b.started && !b.destroyed) pendingStart[w++] = b;
            }
            pendingStart.RemoveRange(w, pendingStart.Count - w);
        }

        /// <summary>Recomputes activeInHierarchy below <paramref name="go"/> and sends the enable/disable calls.</summary>
        internal void RefreshActive(GameObject go)
        {
            Transform? p = go.transform.parentTransform;
            // Takes the parent's cached flag as correct, so a parent must be refreshed before its
            // children. A template root counts as having an inactive parent, which keeps its whole
            // tree off.
            bool parentActive = p == null ? !go.isTemplateRoot : p.gameObject.activeInHierarchyFlag;
            Propagate(go, parentActive);
        }

        private void Propagate(GameObject go, bool parentActive)
        {
            bool now = parentActive && go.activeSelfFlag && !go.destroyed;
            bool was = go.activeInHierarchyFlag;
            if (now != was)
            {
                // Stored before the callbacks so that they see the new state, and so that a nested
                // switch can be noticed by comparing with now.
                go.activeInHierarchyFlag = now;
                if (!now) go.deactivations++;
                else physics.Wake(go);
                if (!isLoading)
                {
                    List<Component> comps = go.components;
                    // The count is read on each pass because a callback may add a component.
                    // Activate does nothing more for one that is already enabled.
                    for (int i = 0; i < comps.Count; i++)
                    {
                        if (comps[i] is not Behaviour b || b.destroyed) continue;
                        if (now) Activate(b);
                        else if (b.enableCalled) { b.enableCalled = false; b.OnDisable(); }
                        // A callback may have switched this object again; its own call handled that.
                        if (go.activeInHierarchyFlag != now) return;
                    }
                }
                // Runs after the OnDisable calls, so coroutines started on this object in
                // OnDisable are stopped too.
                if (!now) coroutines.StopAllOn(go);
            }
            List<Transform> kids = go.transform.children;
            // Children are visited even when this object did not change. Each receives the current
            // flag and combines it with its own, so a child switched off by itself stays off when
            // the parent comes on.
            for (int i = 0; i < kids.Count; i++) Propagate(kids[i].gameObject, go.activeInHierarchyFlag);
        }

        // ---- destroying ----

        internal void DestroyDeferred(Object obj, float delay)
        {
            // A waiting end-of-frame request makes any later one pointless. A delayed request does
            // not block: after Destroy(x, 5) a plain Destroy(x) is queued as well and runs this
            // frame, and the older entry is dropped when it comes due.
            for (int i = 0; i < pendingDestroy.Count; i++)
                if (ReferenceEquals(pendingDestroy[i].target, obj) && pendingDestroy[i].endOfFrame) return;
            // At time 10 a delay of 2.5 gives due 12.5. While timeScale is 0 the clock stands
            // still and delayed entries wait, but end-of-frame entries still run.
            pendingDestroy.Add(new PendingDestroy { target = obj, due = time.time + delay, endOfFrame = delay <= 0f });
        }

        private void RunDestroys()
        {
            if (pendingDestroy.Count > 0)
            {
                float now = time.time;
                // Entries queued by OnDestroy run in this same pass.
                for (int i = 0; i < pendingDestroy.Count; i++)
                {
                    PendingDestroy d = pendingDestroy[i];
                    if (!d.endOfFrame && d.due > now) continue;
                    // Removed before DestroyNow, whose callbacks may append entries. The decrement
                    // makes the next pass read the entry that moved into this slot.
                    pendingDestroy.RemoveAt(i--);
                    if (!d.target.destroyed) DestroyNow(d.target);
                }
            }
            if (anyDestroyed)
            {
                anyDestroyed = false;
                behaviours.RemoveAll(static b => b.destroyed);
                updateList.RemoveAll(static b => b.destroyed);
                lateUpdateList.RemoveAll(static b => b.destroyed);
                guiList.RemoveAll(static b => b.destroyed);
                pendingStart.RemoveAll(static b => b.destroyed);
                engineTicks.RemoveAll(static t => ((Component)t).destroyed);
                cameras.RemoveAll(static c => c.destroyed);
            }
        }

        internal void DestroyNow(Object obj)
        {
            // Repeated requests for something already destroyed end here without callbacks.
            if (obj.destroyed) return;
            anyDestroyed = true;
            if (obj is GameObject go)
            {
                if (go.activeSelfFlag && go.activeInHierarchyFlag)
                {
                    // Disable the subtree first so OnDisable runs before OnDestroy, as on a switch-off.
                    go.activeSelfFlag = false;
                    RefreshActive(go);
                }
                // Only the top of the subtree is unlinked, from its parent or from the root lists;
                // links inside the subtree remain for DestroyTree to follow.
                Transform? parent = go.transform.parentTransform;
                if (parent != null) parent.children.Remove(go.transform);
                else UnregisterRoot(go);
                go.transform.parentTransform = null;
                DestroyTree(go);
            }
            else if (obj is Transform t)
            {
                // A transform cannot be removed on its own, so destroying it destroys its object
                // and everything below.
                DestroyNow(t.gameObject);
            }
            else if (obj is Component c)
            {
                if (c is Behaviour b)
                {
                    // OnDisable goes only to a behaviour that had its OnEnable, and OnDestroy only
                    // to one that had its Awake. One that never woke gets neither.
                    if (b.enableCalled) { b.enableCalled = false; b.OnDisable(); }
                    if (b.awoken) b.OnDestroy();
                }
                c.OnRemoved();
                c.destroyed = true;
                c.gameObject.components.Remove(c);
            }
        }

        /// <summary>
        /// Children go before their parent, last child first, then the object's own components in
        /// attachment order. No OnDisable is sent here, because DestroyNow has already switched the
        /// subtree off.
        /// </summary>
        private void DestroyTree(GameObject go)
        {
            List<Transform> kids = go.transform.children;
            for (int i = kids.Count - 1; i >= 0; i--) DestroyTree(kids[i].gameObject);
            List<Component> comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c is Behaviour b && b.awoken) b.OnDestroy();
                c.OnRemoved();
                // Components are marked but left in the list, which keeps this index loop valid.
                c.destroyed = true;
            }
            coroutines.StopAllOn(go);
            // Set last, so the object still tests as alive in its components' OnDestroy.
            go.destroyed = true;
        }
    }

    /// <summary>An engine component that advances itself once per frame (audio, particles, animators).</summary>
    internal interface IEngineTick
    {
        /// <summary>
        /// Called after LateUpdate and before the GUI pass. The first value is capped and scaled;
        /// the second is the real frame time, neither capped nor scaled.
        /// </summary>
        void EngineTick(float deltaTime, float unscaledDeltaTime);
    }
}
