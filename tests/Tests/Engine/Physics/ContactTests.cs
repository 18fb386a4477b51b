/*
 * Checks which overlapping boxes a physics step reports, to which objects, how often and with what
 * contact data. Tests build a fresh Scene, place boxes with the Phys helpers, advance it and
 * compare the Recorder logs of both sides, where an entry is a kind followed by the other object's
 * name. Logs build up over a whole test, so an expected array also pins the order of events and
 * shows that nothing was repeated. The distances rely on boxes made without a size having edges of
 * 2; placed at height 5, such boxes stay clear of the road.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Xunit;
using static Doorstep.Tests.Engine.Physics.Phys;
using EngineObject = Doorstep.Engine.Object;

namespace Doorstep.Tests.Engine.Physics
{
    public class ContactTests
    {
        /// <summary>
        /// A trigger pair is reported when at least one side has a body, of whatever kind, and one
        /// trigger flag is enough to make it a trigger pair. A solid pair needs a side that is
        /// neither bodiless nor kinematic, which is why Frozen beside None collides while Kinematic
        /// beside None does not.
        /// </summary>
        [Theory]
        [InlineData(true, BodyKind.None, false, BodyKind.Kinematic, "trigger")]   // door zone and a thrown item
        [InlineData(true, BodyKind.Frozen, false, BodyKind.None, "trigger")]
        [InlineData(true, BodyKind.Kinematic, true, BodyKind.Kinematic, "trigger")]
        [InlineData(true, BodyKind.None, true, BodyKind.None, "")]                // no body on either side
        [InlineData(false, BodyKind.None, false, BodyKind.Frozen, "collision")]   // road marking and the player
        [InlineData(false, BodyKind.Kinematic, false, BodyKind.Frozen, "collision")]
        [InlineData(false, BodyKind.None, false, BodyKind.Kinematic, "")]         // nothing dynamic
        [InlineData(false, BodyKind.Kinematic, false, BodyKind.Kinematic, "")]
        public void OverlapReportsOnceToBothSides(bool aTrigger, BodyKind aBody, bool bTrigger, BodyKind bBody, string kind)
        {
            var scene = new Scene();
            GameObject a = Box(scene, "A", new Vector3(0f, 5f, 0f), trigger: aTrigger, body: aBody);
            GameObject b = Box(scene, "B", new Vector3(1f, 5f, 0.5f), trigger: bTrigger, body: bBody);

            // A covers x -1 to 1 and B covers 0 to 2, and the test moves neither. A report
            // repeated on each step would therefore show up as extra entries in the exact
            // comparisons below.
            Ticks(scene, 4);

            if (kind == "")
            {
                Assert.Empty(Log(a));
                Assert.Empty(Log(b));
            }
            else
            {
                Assert.Equal(new[] { kind + " B" }, Log(a));
                Assert.Equal(new[] { kind + " A" }, Log(b));
            }
        }

        [Fact]
        public void TriggerReentersAfterLeavingAndReportsTheExit()
        {
            var scene = new Scene();
            GameObject zone = Box(scene, "Zone", new Vector3(0f, 5f, 0f), trigger: true);
            GameObject item = Box(scene, "Item", new Vector3(0.5f, 5f, 0f), body: BodyKind.Kinematic);

            // Two ticks per stage, so that a wrongly repeated enter or exit has a step to appear
            // in before the next move.
            Ticks(scene, 2);
            // At 30 units along z nothing of the overlap is left. Moving apart is what produces an
            // exit; switching off, tested further down, does not.
            item.transform.position = new Vector3(0f, 5f, 30f);
            Ticks(scene, 2);
            // The zone ends at z 1 and the item now starts at z 0.5, so a partial overlap of 0.5
            // has to be enough for a second enter.
            item.transform.position = new Vector3(0f, 5f, 1.5f);
            Ticks(scene, 2);

            Assert.Equal(new[] { "trigger Item", "exit Item", "trigger Item" }, Log(zone));
            Assert.Equal(new[] { "trigger Zone", "exit Zone", "trigger Zone" }, Log(item));
        }

        [Fact]
        public void CompoundBodyTellsColliderAndBodyObjectsAndNeverPairsItself()
        {
            var scene = new Scene();
            var car = new GameObject(scene, "Car");
            car.transform.position = new Vector3(0f, 5f, 0f);
            // The one body sits on the parent and the boxes sit on its children, so Cab and Bed
            // both count as parts of this body and must not be paired with each other.
            Rigidbody body = AddBody(car, BodyKind.Frozen)!;
            car.AddComponent<Recorder>();
            var cab = new GameObject("Cab", car.transform);
            cab.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            cab.AddComponent<Recorder>();
            var bed = new GameObject("Bed", car.transform);
            bed.transform.localPosition = new Vector3(0f, 0f, 1f); // overlaps the cab
            bed.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            bed.AddComponent<Recorder>();
            // Cone covers z -2.5 to -0.5. Cab covers -1 to 1 and is hit 0.5 deep, while Bed starts
            // at 0 and is out of reach, so an entry in Bed's log could only come from its overlap
            // with Cab.
            GameObject cone = Box(scene, "Cone", new Vector3(0f, 5f, -1.5f));
            cone.GetComponent<Recorder>()!.enabled = false; // contacts reach disabled behaviours too

            Ticks(scene, 3);

            Assert.Equal(new[] { "collision Cone" }, Log(cab));
            Assert.Empty(Log(bed));
            // Car has no collider of its own and hears the contact through its body. In the other
            // direction the cone is given the name of the collider's object, Cab, and reaches the
            // car only through the rigidbody property.
            Assert.Equal(new[] { "collision Cone" }, Log(car));
            Assert.Equal(new[] { "collision Cab" }, Log(cone));
            Collision seenByCone = cone.GetComponent<Recorder>()!.collisions[0];
            Assert.Same(body, seenByCone.rigidbody);
            Assert.Same(cab, seenByCone.gameObject);
            // The collider's object and the body's object receive one shared Collision instance,
            // not two equal ones.
            Assert.Same(cab.GetComponent<Recorder>()!.collisions[0], car.GetComponent<Recorder>()!.collisions[0]);
        }

        [Fact]
        public void TemplatesNeverCollideButTheirCopiesDo()
        {
            var scene = new Scene();
            GameObject zone = Box(scene, "Zone", new Vector3(0f, 5f, 0f), trigger: true);
            // Lies exactly on the zone with a kinematic body, which would be reported for an
            // ordinary box, so the empty log has to come from the template flag.
            GameObject template = Box(scene, "Item", new Vector3(0f, 5f, 0f), body: BodyKind.Kinematic, template: true);

            Ticks(scene, 2);
            Assert.Empty(Log(zone));

            // The copy takes over the template's box, body and recorder but not its exemption from
            // contacts. Its recorder must write to a log of its own, which is why the template's
            // log is checked again at the end.
            GameObject copy = EngineObject.Instantiate(template, new Vector3(0f, 5f, 0.5f), Quaternion.identity);
            Ticks(scene, 2);

            Assert.Equal(new[] { "trigger Item(Clone)" }, Log(zone));
            Assert.Equal(new[] { "trigger Zone" }, Log(copy));
            Assert.Empty(Log(template));
        }

        /// <summary>
        /// Three ways of switching off, each with and without a tick between off and on. In the
        /// same-frame rows no step ever sees the item off, so the switch itself has to end the
        /// overlap; comparing only the state found at each step would leave one enter instead of
        /// two.
        /// </summary>
        [Theory]
        [InlineData("object", true)]
        [InlineData("object", false)]
        [InlineData("parent", true)]
        [InlineData("parent", false)]
        [InlineData("collider", true)]
        [InlineData("collider", false)]
        public void SwitchingOffEndsTheOverlapSoItEntersAgain(string what, bool withinOneFrame)
        {
            var scene = new Scene();
            GameObject zone = Box(scene, "Zone", new Vector3(0f, 5f, 0f), trigger: true);
            var holder = new GameObject(scene, "Holder");
            GameObject item = Box(scene, "Item", new Vector3(0.5f, 5f, 0f), body: BodyKind.Kinematic);
            // Passing true keeps the item's world position. The parent is there so that the item
            // can go inactive without its own flag being touched.
            item.transform.SetParent(holder.transform, true);
            Ticks(scene, 2);

            void Switch(bool on)
            {
                if (what == "object") item.SetActive(on);
                else if (what == "parent") holder.SetActive(on);
                else item.GetComponent<BoxCollider>()!.enabled = on;
            }

            Switch(false);
            if (!withinOneFrame) Ticks(scene, 1);
            Switch(true);
            Ticks(scene, 2);

            // Two enters with no exit between them: an overlap ended by switching off ends
            // silently, unlike one ended by moving apart.
            Assert.Equal(new[] { "trigger Item", "trigger Item" }, Log(zone));
            Assert.Equal(new[] { "trigger Zone", "trigger Zone" }, Log(item));
        }

        /// <summary>
        /// A pool's way: copies made and kept switched off for many steps, then switched on where
        /// they are wanted. They join the contacts at once; switched off again they leave them.
        /// </summary>
        [Theory]
        [InlineData("object")]
        [InlineData("parent")]
        [InlineData("collider")]
        [InlineData("copy of an inactive template")]
        public void CollidersKeptSwitchedOffJoinTheContactsWhenSwitchedOn(string what)
        {
            var scene = new Scene();
            GameObject zone = Box(scene, "Zone", new Vector3(0f, 5f, 0f), trigger: true);
            var holder = new GameObject(scene, "Holder");
            GameObject item;
            if (what == "copy of an inactive template")
            {
                // Switched off before it is copied, so the copy starts out inactive and first
                // becomes active through Switch(true). The template itself stays out of the
                // collider count checked below.
                GameObject template = Box(scene, "Item", new Vector3(0f, 5f, 0f), body: BodyKind.Kinematic, template: true);
                template.SetActive(false);
                item = EngineObject.Instantiate(template, new Vector3(0.5f, 5f, 0f), Quaternion.identity);
                // Instantiate appends "(Clone)" to the name; the expectations shared by the four
                // cases need the plain one.
                item.name = "Item";
            }
            else
            {
                item = Box(scene, "Item", new Vector3(0.5f, 5f, 0f), body: BodyKind.Kinematic);
                item.transform.SetParent(holder.transform, true);
            }
            void Switch(bool on)
            {
                if (what == "parent") holder.SetActive(on);
                else if (what == "collider") item.GetComponent<BoxCollider>()!.enabled = on;
                else item.SetActive(on);
            }
            // Comes before the first tick, so no step has seen the overlap yet and the zone's log
            // must still be empty after five of them.
            Switch(false);
            Ticks(scene, 5);
            Assert.Empty(Log(zone));
            Assert.Equal(2, scene.physics.colliderCount); // switched off, still the scene's

            Switch(true);
            // A single tick, because the item has to take part in the very next step and not one
            // later.
            Ticks(scene, 1);
            Assert.Equal(new[] { "trigger Item" }, Log(zone));
            Assert.Equal(new[] { "trigger Zone" }, Log(item));

            // Off for a while and back in another place: no exit while off, a fresh enter there.
            Switch(false);
            Ticks(scene, 3);
            // Moved while off, to a place that still overlaps the zone: x now runs from -1.5 to
            // 0.5. The enter that follows must be found from this position.
            item.transform.position = new Vector3(-0.5f, 5f, 0.5f);
            Switch(true);
            Ticks(scene, 1);
            Assert.Equal(new[] { "trigger Item", "trigger Item" }, Log(zone));
            // Two boxes can form only one pair, so a count of 2 would mean that the overlap from
            // before the switch was kept beside the new one.
            Assert.Equal(1, scene.physics.overlapCount);
        }

        [Fact]
        public void AnObjectSwitchedOffByItsContactHearsNothingMoreThisStep()
        {
            var scene = new Scene();
            // Made first, so its pairs come first; a thrown item ends its flight on its first contact.
            GameObject item = Box(scene, "Item", new Vector3(0f, 5f, 0f), body: BodyKind.Kinematic);
            // Switches the object off from inside the callback, while the reports of the same step
            // are still being handed out.
            item.GetComponent<Recorder>()!.onEnter = r => r.gameObject.SetActive(false);
            // A second recorder on the same object, behind the one that switches it off. It shows
            // that delivery stops partway through an object's behaviours, not just between pairs.
            var later = item.AddComponent<Recorder>();
            GameObject door = Box(scene, "Door", new Vector3(0.5f, 5f, 0f), trigger: true);
            // Nearer the start of the street than the door, so the sweep meets it first.
            GameObject wall = Box(scene, "Wall", new Vector3(-0.5f, 5f, -0.5f), trigger: true);

            Ticks(scene, 2);

            // Item overlaps Door and Wall alike, but Door was made earlier and is reported first.
            // Door still hears its side of the pair being delivered, whereas the pair with Wall is
            // dropped for both sides.
            Assert.Equal(new[] { "trigger Door" }, Log(item));
            Assert.Empty(later.log);
            Assert.Equal(new[] { "trigger Item" }, Log(door));
            Assert.Empty(Log(wall));
        }

        [Fact]
        public void DestroyedColliderIsNeverReportedAgain()
        {
            var scene = new Scene();
            GameObject zone = Box(scene, "Zone", new Vector3(0f, 5f, 0f), trigger: true);
            GameObject item = Box(scene, "Item", new Vector3(0.5f, 5f, 0f), body: BodyKind.Kinematic);
            Ticks(scene, 1);

            // Only the collider goes; the zone object and its recorder remain. Moving the item out
            // and back would add an exit and a second enter if the old overlap or the collider
            // were still held.
            EngineObject.Destroy(zone.GetComponent<BoxCollider>());
            Ticks(scene, 1);
            item.transform.position = new Vector3(0f, 5f, 30f);
            Ticks(scene, 1);
            item.transform.position = new Vector3(0f, 5f, 0f);
            Ticks(scene, 2);

            Assert.Equal(new[] { "trigger Zone" }, Log(item));
            // The item's collider is the one left. Destroying takes a collider out of this count,
            // while switching it off does not.
            Assert.Equal(1, scene.physics.colliderCount);
        }

        [Fact]
        public void FaceContactReportsItsFourCornersWithOpposedNormals()
        {
            var scene = new Scene();
            GameObject player = Box(scene, "Player", new Vector3(0f, 5f, 0f), body: BodyKind.Frozen);
            // Player covers x -1 to 1 and Car 0.5 to 2.5, so they overlap by 0.5 in x, 2 in y and
            // 1.5 in z. The shallowest axis, x, gives the contact normal.
            GameObject car = Box(scene, "Car", new Vector3(1.5f, 5f, 0.5f));

            Ticks(scene, 1);

            Collision hit = player.GetComponent<Recorder>()!.collisions[0];
            Assert.Equal(4, hit.contactCount);
            // The points lie halfway through the overlap, at x = (0.5 + 1) / 2 = 0.75, on the
            // corners of the shared area, y 4 to 6 and z -0.5 to 1. A set leaves their order open
            // and, together with the count of 4, rules out duplicates.
            var expected = new HashSet<Vector3>
            {
                new Vector3(0.75f, 4f, -0.5f), new Vector3(0.75f, 6f, -0.5f),
                new Vector3(0.75f, 4f, 1f), new Vector3(0.75f, 6f, 1f),
            };
            var seen = new HashSet<Vector3>();
            foreach (ContactPoint c in hit.contacts)
            {
                seen.Add(c.point);
                Assert.Equal(new Vector3(-1f, 0f, 0f), c.normal); // out of the car, into the player
                Assert.Same(player.GetComponent<BoxCollider>(), c.thisCollider);
                Assert.Same(car.GetComponent<BoxCollider>(), c.otherCollider);
                // Negative separation means penetration: the boxes are 0.5 deep in each other.
                Assert.Equal(-0.5f, c.separation, 4);
            }
            Assert.Equal(expected, seen);

            // The other side gets its own view of the same touch, with the normal reversed and
            // thisCollider naming its own box.
            Collision other = car.GetComponent<Recorder>()!.collisions[0];
            Assert.Equal(4, other.contactCount);
            Assert.Equal(new Vector3(1f, 0f, 0f), other.GetContact(0).normal);
            Assert.Same(car.GetComponent<BoxCollider>(), other.GetContact(0).thisCollider);
        }

        /// <summary>
        /// At (2, 7, 0) the boxes share only the line x 1, y 6, which gives its two ends; at (2, 7,
        /// 2) they share only the point (1, 6, 1). Zero depth therefore still counts as contact.
        /// The last row overlaps in depth and gives the four corners of an area.
        /// </summary>
        [Theory]
        [InlineData(2f, 7f, 0f, 2)]  // resting on an edge
        [InlineData(2f, 7f, 2f, 1)]  // touching at a corner
        [InlineData(0.5f, 5.5f, 0f, 4)]
        public void ContactCountFollowsTheShapeOfTheTouch(float x, float y, float z, int count)
        {
            var scene = new Scene();
            GameObject player = Box(scene, "Player", new Vector3(0f, 5f, 0f), body: BodyKind.Frozen);
            Box(scene, "Car", new Vector3(x, y, z));

            Ticks(scene, 1);

            Collision hit = Assert.Single(player.GetComponent<Recorder>()!.collisions);
            Assert.Equal(count, hit.contactCount);
            Assert.Equal(count, hit.contacts.Length);
        }

        [Fact]
        public void SteadyOverlapsAllocateNothingPerStep()
        {
            var scene = new Scene();
            for (int i = 0; i < 60; i++)
            {
                float z = i * 1.5f;
                // Each round adds two lasting pairs: a kinematic item inside a trigger zone, and a
                // dynamic crate whose side meets a bodiless wall exactly at x -8.5. Sixty rounds
                // give the 120 overlaps required at the end.
                Box(scene, "Zone" + i, new Vector3(8f, 1f, z), trigger: true);
                Box(scene, "Item" + i, new Vector3(8.5f, 1f, z), size: 1f, body: BodyKind.Kinematic);
                GameObject crate = Box(scene, "Crate" + i, new Vector3(-8f, 0.5f, z), size: 1f, body: BodyKind.Dynamic);
                crate.GetComponent<Rigidbody>()!.useGravity = true; // resting on the road, touching its neighbours
                Box(scene, "Wall" + i, new Vector3(-9f, 0.5f, z), size: 1f);
            }
            // Warm-up, so that the first enters are delivered and logged outside the measured
            // windows. Stepping the physics directly keeps the rest of a scene tick out of the
            // measurement.
            for (int i = 0; i < 10; i++) scene.physics.Step(Frame);

            // A per-step allocation shows in every window of steps; the runtime's own one-off work
            // (a method moving to its optimised code on a busy machine) can land in one window only.
            long allocated = long.MaxValue;
            // Starting from MaxValue lets the first window run. The loop stops at the first window
            // with zero bytes; if there is none, the figure of the last window is what fails the
            // test.
            for (int window = 0; window < 3 && allocated != 0; window++)
            {
                long before = System.GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 100; i++) scene.physics.Step(Frame);
                allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.Equal(0L, allocated);
            // Keeps the test from passing for nothing, since a step without overlaps could also
            // allocate nothing.
            Assert.True(scene.physics.overlapCount >= 120, $"only {scene.physics.overlapCount} overlaps");
        }
    }
}
