/*
 * Pins down how a scene wakes, updates, disables, copies and destroys its objects, and how its
 * clock, coroutines and seeded random behave. The tests build small scenes in code and drive them
 * by hand: a frame passes only when a test calls Tick, so what happens inside a call can be told
 * from what waits for the frame. In the lifecycle tests a Probe appends to a list handed over
 * through SetShared, and the order of that list is the order of calls. The copy tests instead
 * compare references between a template and its clone, and the coroutine tests read a log kept on
 * the behaviour itself.
 */
using System.Collections;
using System.Collections.Generic;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine
{
    /// <summary>Writes every lifecycle call into the scene's shared log (there from the first Awake).</summary>
    internal sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Assigned after AddComponent returns. While Load builds, waking comes later and its
        /// entries carry the label; outside Load, Awake has already run by then, and tests that set
        /// none expect entries such as ".Awake".
        /// </summary>
        public string label = "";

        /// <summary>
        /// The list is looked up at every call, and without one in the scene the entry is dropped
        /// silently, so SetShared must come before the Probe is added if its Awake is to be seen.
        /// </summary>
        private void Note(string what) => scene.GetShared<List<string>>()?.Add(label + "." + what);
        public override void Awake() => Note("Awake");
        public override void OnEnable() => Note("OnEnable");
        public override void Start() => Note("Start");
        public override void Update() => Note("Update");
        public override void LateUpdate() => Note("LateUpdate");
        public override void OnGUI() => Note("OnGUI");
        public override void OnDisable() => Note("OnDisable");
        public override void OnDestroy() => Note("OnDestroy");
    }

    public class LifecycleTests
    {
        private const float Frame = 1f / 30f;

        [Fact]
        public void LoadingWakesEveryBehaviourBeforeAnyStarts()
        {
            var log = new List<string>();
            var scene = new Scene();
            scene.SetShared(log);
            scene.Load(s =>
            {
                new GameObject(s, "A").AddComponent<Probe>().label = "A";
                new GameObject(s, "B").AddComponent<Probe>().label = "B";
                // Switched off before the Probe is added, so C must appear neither in the log of
                // the load nor in that of the tick.
                var off = new GameObject(s, "Off");
                off.SetActive(false);
                off.AddComponent<Probe>().label = "C";
                Assert.Empty(log); // nothing runs while the scene is built
            });
            // Awake and OnEnable come as a pair for each object in creation order; Start is a
            // second pass over them, still inside Load and before any Tick.
            Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start" }, log);
            log.Clear();
            scene.Tick(Frame);
            // A tick finishes each phase for both objects before the next phase begins, and Start
            // does not come again.
            Assert.Equal(new[] { "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.OnGUI", "B.OnGUI" }, log);
        }

        [Fact]
        public void AddComponentAfterLoadWakesInsideTheCallAndStartsBeforeItsFirstUpdate()
        {
            var log = new List<string>();
            var scene = new Scene();
            scene.SetShared(log);
            scene.Load(_ => { });
            var go = new GameObject(scene, "Late");
            go.AddComponent<Probe>();
            // Start is still owed here: AddComponent itself runs only the first two calls.
            Assert.Equal(new[] { ".Awake", ".OnEnable" }, log);
            scene.Tick(Frame);
            Assert.Equal(new[] { ".Awake", ".OnEnable", ".Start", ".Update", ".LateUpdate", ".OnGUI" }, log);
        }

        [Fact]
        public void SwitchingAParentOffDisablesChildrenAndBackOnEnablesThem()
        {
            var log = new List<string>();
            var scene = new Scene();
            scene.SetShared(log);
            var parent = new GameObject(scene, "P");
            var child = new GameObject("C", parent.transform);
            child.AddComponent<Probe>();
            // Drops the entries of waking, so the checks below see only what the switching causes.
            log.Clear();
            parent.SetActive(false);
            Assert.False(child.activeInHierarchy);
            // The child's own switch stays on; only its state within the hierarchy follows the
            // parent, which is why switching the parent back on is enough to revive it.
            Assert.True(child.activeSelf);
            Assert.Equal(new[] { ".OnDisable" }, log);
            Assert.Null(scene.Find("C"));
            parent.SetActive(true);
            // Coming back brings OnEnable alone, with no second Awake.
            Assert.Equal(new[] { ".OnDisable", ".OnEnable" }, log);
            Assert.Same(child, scene.Find("C"));
        }

        [Fact]
        public void TemplatesAreNeverFoundUpdatedOrWokenButHaveTransforms()
        {
            var log = new List<string>();
            var scene = new Scene();
            scene.SetShared(log);
            var template = new GameObject(scene, "Van", template: true);
            template.transform.position = new Vector3(1f, 2f, 3f);
            // Not marked as a template itself; it counts as part of one through its parent, so its
            // Probe must stay silent too.
            var child = new GameObject("sign_seperate", template.transform);
            child.AddComponent<Probe>();
            scene.Tick(Frame);
            Assert.Empty(log);
            Assert.Null(scene.Find("Van"));
            Assert.Null(scene.Find("sign_seperate"));
            Assert.False(template.activeInHierarchy);
            Assert.Equal(new Vector3(1f, 2f, 3f), template.transform.position);

            GameObject copy = Object.Instantiate(template);
            // The pair comes from the copy's child: the template's own Probe has logged nothing,
            // and copying does not wake it.
            Assert.Equal(new[] { ".Awake", ".OnEnable" }, log);
            Assert.Same(copy, scene.Find("Van(Clone)"));
        }

        [Fact]
        public void DestroyWaitsForTheEndOfTheFrameAndImmediateDoesNot()
        {
            var scene = new Scene();
            var parent = new GameObject(scene, "Row");
            var tile = new GameObject("Tile", parent.transform);
            var other = new GameObject("Other", parent.transform);
            var log = new List<string>();
            scene.SetShared(log);
            tile.AddComponent<Probe>();

            Object.Destroy(tile);
            // Destroy only marks the object: until the tick ends it is alive, unequal to null and
            // still counted among its parent's children.
            Assert.True(tile.IsAlive);
            Assert.False(tile == null);
            Assert.Equal(2, parent.transform.childCount);
            scene.Tick(Frame);
            Assert.False(tile.IsAlive);
            // The variable still holds a reference; equality with null and the conversion to bool
            // report the object's destroyed state instead.
            Assert.True(tile == null);
            Assert.False(tile);
            Assert.Equal(1, parent.transform.childCount);
            Assert.Contains(".OnDisable", log);
            // OnDestroy is the last entry, so nothing is called on the Probe after it.
            Assert.Equal(".OnDestroy", log[^1]);

            Object.DestroyImmediate(other);
            Assert.True(other == null);
            Assert.Equal(0, parent.transform.childCount);
        }

        [Fact]
        public void DestroyingAComponentLeavesItsObject()
        {
            var scene = new Scene();
            var go = new GameObject(scene, "A");
            Probe p = go.AddComponent<Probe>();
            Object.Destroy(p);
            Assert.NotNull(go.GetComponent<Probe>());
            scene.Tick(Frame);
            // Assert.Null looks at the reference itself, so GetComponent must return a real null
            // here, not a destroyed component that merely compares equal to null.
            Assert.Null(go.GetComponent<Probe>());
            Assert.True(go.IsAlive);
        }
    }

    public class InstantiateTests
    {
        /// <summary>
        /// Has a field for each case the copy must tell apart: references into and out of the
        /// copied tree, a list, an array, a plain number and private state.
        /// </summary>
        private sealed class Holder : MonoBehaviour
        {
            public GameObject? inside;
            public Transform? outside;
            public List<GameObject> items = new List<GameObject>();
            public GameObject[] array = new GameObject[0];
            public int number;
            /// <summary>
            /// The template sets this to 9, so reading 5 on the copy shows the initializer's value
            /// and not a copied one.
            /// </summary>
            private int hidden = 5;
            public int Hidden { get => hidden; set => hidden = value; }
        }

        [Fact]
        public void CopyRemapsReferencesIntoItselfAndKeepsOutsideOnes()
        {
            var scene = new Scene();
            var world = new GameObject(scene, "World");
            var template = new GameObject(scene, "Car", template: true);
            var wheel = new GameObject("Wheel", template.transform);
            Holder h = template.AddComponent<Holder>();
            h.inside = wheel;
            h.outside = world.transform;
            h.items.Add(wheel);
            // One list holds both an inside and an outside reference, so remapping has to be
            // decided element by element.
            h.items.Add(world);
            h.array = new[] { wheel };
            h.number = 7;
            h.Hidden = 9;

            GameObject copy = Object.Instantiate(template, new Vector3(0f, 0f, -20f), Quaternion.identity);
            Holder c = copy.GetComponent<Holder>()!;
            GameObject copiedWheel = copy.transform.Find("Wheel")!.gameObject;

            Assert.Equal("Car(Clone)", copy.name);
            Assert.Equal("Wheel", copiedWheel.name);
            Assert.Same(copiedWheel, c.inside);
            Assert.Same(world.transform, c.outside);
            Assert.NotSame(h.items, c.items);
            Assert.Same(copiedWheel, c.items[0]);
            Assert.Same(world, c.items[1]);
            Assert.Same(copiedWheel, c.array[0]);
            Assert.Same(wheel, h.array[0]); // the template's own array is untouched
            Assert.Equal(7, c.number);
            Assert.Equal(5, c.Hidden); // private state is not part of the copy
            Assert.Equal(new Vector3(0f, 0f, -20f), copy.transform.position);
            Assert.True(copy.isInScene);
        }

        private sealed class BareList : MonoBehaviour
        {
            /// <summary>
            /// Null on a newly made component, unlike Holder's list, which its initializer creates.
            /// </summary>
            public List<int>? numbers;
        }

        [Fact]
        public void AListFieldWithoutAnInitializer_IsRefusedByName_NotShared()
        {
            var scene = new Scene();
            var template = new GameObject(scene, "Bare", template: true);
            template.AddComponent<BareList>().numbers = new List<int> { 1, 2 };

            var e = Assert.Throws<System.InvalidOperationException>(() => Object.Instantiate(template));
            // The message must name both type and field, so whoever meets the exception can find
            // the declaration that needs an initializer.
            Assert.Contains("BareList.numbers", e.Message);
        }

        [Fact]
        public void CopyOfAComponentReturnsTheCopysComponentUnderAParent()
        {
            var scene = new Scene();
            var pool = new GameObject(scene, "Pool");
            var template = new GameObject(scene, "Tile", template: true);
            template.transform.localPosition = new Vector3(1f, 0f, 0f);
            Holder h = template.AddComponent<Holder>();
            // Passing a component copies its whole object; the result is the matching component on
            // the new object, already placed under the given parent.
            Holder c = Object.Instantiate(h, pool.transform);
            Assert.NotSame(h, c);
            Assert.Same(pool.transform, c.transform.parent);
            Assert.Equal(new Vector3(1f, 0f, 0f), c.transform.localPosition);
        }
    }

    public class TimeAndCoroutineTests
    {
        private const float Frame = 1f / 30f;

        private sealed class Runner : MonoBehaviour
        {
            public List<string> log = new List<string>();

            /// <summary>
            /// The three entries mark three resumptions: inside StartCoroutine, once the scaled
            /// wait is over, and one tick later.
            /// </summary>
            public IEnumerator Waits(float seconds)
            {
                log.Add("first");
                yield return new WaitForSeconds(seconds);
                log.Add("after wait");
                yield return null;
                log.Add("next frame");
            }
        }

        [Fact]
        public void FirstStepRunsInsideStartCoroutineAndWaitsUseScaledTime()
        {
            var scene = new Scene();
            Runner r = new GameObject(scene, "R").AddComponent<Runner>();
            r.StartCoroutine(r.Waits(0.5f));
            Assert.Equal(new[] { "first" }, r.log);
            int frames = 0;
            // The limit of 100 turns a wait that never ends into a failed range check instead of a
            // hang.
            while (r.log.Count == 1 && frames < 100) { scene.Tick(Frame); frames++; }
            // 0.5 s at 1/30 s a frame is 15 frames; a sixteenth is allowed because the summed
            // floats may fall just short of the half second.
            Assert.InRange(frames, 15, 16);
            scene.Tick(Frame);
            Assert.Equal("next frame", r.log[^1]);
        }

        [Fact]
        public void TinyTimeScaleAllButFreezesScaledTimeWhileRealTimeRuns()
        {
            var scene = new Scene();
            Runner r = new GameObject(scene, "R").AddComponent<Runner>();
            r.StartCoroutine(r.Waits(0.1f));
            scene.time.timeScale = 1e-7f;
            // 300 frames are 10 s of real time but only about 0.000001 s of scaled time, far short
            // of the 0.1 s wait.
            for (int i = 0; i < 300; i++) scene.Tick(Frame);
            Assert.Equal(new[] { "first" }, r.log);
            Assert.True(scene.time.time < 1e-5f);
            Assert.True(scene.time.unscaledTime > 9.9f);
        }

        /// <summary>
        /// 0.01 s passes unchanged, while 0.5 s and 10 s both come out as a third of a second; the
        /// unscaled delta keeps the real length in each case.
        /// </summary>
        [Theory]
        [InlineData(0.01f, 0.01f)]
        [InlineData(0.5f, 1f / 3f)]
        [InlineData(10f, 1f / 3f)]
        public void DeltaTimeIsCappedAtAThirdOfASecond(float real, float expected)
        {
            var scene = new Scene();
            scene.Tick(real);
            Assert.Equal(expected, scene.time.deltaTime, 5);
            Assert.Equal(real, scene.time.unscaledDeltaTime, 5);
        }

        [Fact]
        public void SwitchingTheObjectOffStopsItsRoutines()
        {
            var scene = new Scene();
            Runner r = new GameObject(scene, "R").AddComponent<Runner>();
            r.StartCoroutine(r.Waits(0f));
            // With a wait of zero the routine would go on within the five ticks below, so its
            // silence shows that switching off ended it and switching on did not resume it.
            r.gameObject.SetActive(false);
            r.gameObject.SetActive(true);
            for (int i = 0; i < 5; i++) scene.Tick(Frame);
            Assert.Equal(new[] { "first" }, r.log);
        }

        [Fact]
        public void SeededRandomRepeatsAndKeepsItsRanges()
        {
            var a = new Scene(42);
            var b = new Scene(42);
            for (int i = 0; i < 200; i++)
            {
                int ia = a.random.Range(0, 3);
                Assert.Equal(ia, b.random.Range(0, 3));
                // The upper bound of the integer range is exclusive: Range(0, 3) gives 0, 1 or 2.
                Assert.InRange(ia, 0, 2);
                // Integer and float draws alternate on both scenes in the same order, so the
                // sequences must agree across mixed calls as well.
                float f = a.random.Range(-1f, 1f);
                Assert.Equal(f, b.random.Range(-1f, 1f));
                Assert.InRange(f, -1f, 1f);
            }
        }
    }
}
