/*
 * Checks how ObjectPooler fills itself at Start and how it then answers requests by tag. Each test
 * lists templates as ObjectPoolItems, each with a starting count and a flag for whether it may
 * grow, and loads a scene so that the copies exist. GetPooledObject first looks for a free copy
 * with the tag, then grows from an item that allows it, and otherwise gives null. It does not
 * switch the copy on: callers do that, and until they do the same copy can be handed out again.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Assets
{
    public class ObjectPoolerTests
    {
        /// <summary>
        /// Requests are matched on the tag, not the name. The name is there so that a test can tell
        /// which template a copy came from.
        /// </summary>
        private static GameObject Template(Scene scene, string name, string tag) =>
            new GameObject(scene, name, template: true) { tag = tag };

        /// <summary>A scene holding only a pool of the given items, loaded (so Start has made the copies).</summary>
        private static ObjectPooler Pool(Scene scene, params ObjectPoolItem[] items)
        {
            ObjectPooler pool = null!;
            scene.Load(s =>
            {
                pool = new GameObject(s, "ObjectPooler").AddComponent<ObjectPooler>();
                // The items must be added inside the callback, after the component exists and
                // before its Start reads the list; items added after Load would get no starting
                // copies.
                pool.itemsToPool.AddRange(items);
            });
            return pool;
        }

        /// <summary>
        /// The middle item has no template, so its amount of 3 counts for nothing and the total is
        /// 2 + 0 + 1 = 3. The pizza copy follows directly at index 2, which shows that no empty
        /// places are left for the skipped item.
        /// </summary>
        [Fact]
        public void StartCopiesEveryItemInOrderAsInactiveChildrenOfThePool()
        {
            var scene = new Scene();
            GameObject road = Template(scene, "road", "ObjRoad");
            GameObject pizza = Template(scene, "pizza", "ObjPizza");
            ObjectPooler pool = Pool(scene,
                new ObjectPoolItem(road, 2, true),
                new ObjectPoolItem { objectToPool = null, amountToPool = 3 },
                new ObjectPoolItem(pizza, 1, false));

            Assert.Equal(3, pool.pooledObjects.Count);
            Assert.Equal(new[] { "road(Clone)", "road(Clone)", "pizza(Clone)" }, Names(pool.pooledObjects));
            foreach (GameObject copy in pool.pooledObjects)
            {
                Assert.False(copy.activeSelf);
                Assert.True(copy.isInScene);
                Assert.Same(pool.transform, copy.transform.parent);
            }
            Assert.Equal("ObjPizza", pool.pooledObjects[2].tag);
        }

        /// <summary>
        /// A copy is in use exactly while it is active in the hierarchy: one never switched on, or
        /// switched on under a parent that is off, is handed out again.
        /// </summary>
        [Theory]
        [InlineData(false, false, true)]
        [InlineData(true, false, false)]
        [InlineData(true, true, true)]
        public void ACopyIsFreeUnlessActiveInTheHierarchy(bool activate, bool underInactiveParent, bool handedOutAgain)
        {
            var scene = new Scene();
            ObjectPooler pool = Pool(scene, new ObjectPoolItem(Template(scene, "tile", "ObjRoad"), 2, false));

            // Asking for a copy does not reserve it. In the first row it is never activated, so
            // the second request returns the very same object.
            GameObject first = pool.GetPooledObject("ObjRoad")!;
            Assert.Same(pool.pooledObjects[0], first);
            if (underInactiveParent)
            {
                // With the parent off, the copy's own switch can be on while it is still inactive
                // in the hierarchy. The third row uses this to show that the pool looks at the
                // hierarchy state and not at activeSelf.
                var hidden = new GameObject(scene, "hidden");
                hidden.SetActive(false);
                first.transform.SetParent(hidden.transform, false);
            }
            if (activate) first.SetActive(true);

            GameObject? second = pool.GetPooledObject("ObjRoad");
            Assert.NotNull(second);
            Assert.Equal(handedOutAgain, ReferenceEquals(first, second));
            // Two copies and no right to grow mean that the count stays at 2 in each row. In the
            // second row the other existing copy is handed out.
            Assert.Equal(2, pool.pooledObjects.Count);
        }

        /// <summary>
        /// The first request takes the one copy of "fixed", and switching it on leaves no free
        /// copy. The search for an item to grow then passes "other" for its tag and "fixed" for its
        /// flag, and stops at "firstGrowing", so "secondGrowing" is never used. Item order
        /// therefore decides which template grows.
        /// </summary>
        [Fact]
        public void ExpansionCopiesTheFirstExpandableItemOfTheTag()
        {
            var scene = new Scene();
            ObjectPooler pool = Pool(scene,
                new ObjectPoolItem(Template(scene, "other", "ObjChinese"), 0, true),
                new ObjectPoolItem(Template(scene, "fixed", "ObjPizza"), 1, false),
                new ObjectPoolItem(Template(scene, "firstGrowing", "ObjPizza"), 0, true),
                new ObjectPoolItem(Template(scene, "secondGrowing", "ObjPizza"), 0, true));

            pool.GetPooledObject("ObjPizza")!.SetActive(true);
            GameObject grown = pool.GetPooledObject("ObjPizza")!;
            Assert.Equal("firstGrowing(Clone)", grown.name);
            Assert.False(grown.activeSelf);
            Assert.Same(pool.transform, grown.transform.parent);
            // A grown copy joins the end of the list, so it can be found and reused later like the
            // starting ones. The count goes from 1 to 2 here and to 3 after the next growth.
            Assert.Same(grown, pool.pooledObjects[pool.pooledObjects.Count - 1]);

            // Once a grown copy is in use, the pool grows again from the same item.
            grown.SetActive(true);
            Assert.Equal("firstGrowing(Clone)", pool.GetPooledObject("ObjPizza")!.name);
            Assert.Equal(3, pool.pooledObjects.Count);
        }

        [Theory]
        [InlineData("ObjIndian", false)] // no item has this tag
        [InlineData("objpizza", false)]  // tags compare exactly
        [InlineData("ObjPizza", true)]   // the only copy is in use and the item may not grow
        public void NoFreeCopyAndNoExpandableItemGivesNothing(string tag, bool useTheCopy)
        {
            var scene = new Scene();
            ObjectPooler pool = Pool(scene, new ObjectPoolItem(Template(scene, "pizza", "ObjPizza"), 1, false));
            // In the first two rows the copy stays free, so the null result there comes from the
            // tag alone. Only the last row tests a pool that is used up.
            if (useTheCopy) pool.pooledObjects[0].SetActive(true);

            Assert.Null(pool.GetPooledObject(tag));
            Assert.Single(pool.pooledObjects);
        }

        [Fact]
        public void ADestroyedCopyIsPassedOver()
        {
            var scene = new Scene();
            ObjectPooler pool = Pool(scene, new ObjectPoolItem(Template(scene, "house", "Obj_house"), 2, false));
            GameObject gone = pool.pooledObjects[0];
            // Destroying an object does not take it out of the pool's list, so the search meets a
            // dead entry at index 0 and has to step over it. The item may not grow, so the answer
            // can only be the second copy.
            Object.DestroyImmediate(gone);

            Assert.Same(pool.pooledObjects[1], pool.GetPooledObject("Obj_house"));
        }

        /// <summary>
        /// Pools are looked up by scene, so two scenes can live side by side without sharing
        /// copies. Both lookups, SharedInstance and For, are covered, and For gives null for a
        /// scene without a pool.
        /// </summary>
        [Fact]
        public void EachSceneFindsItsOwnPool()
        {
            var a = new Scene();
            var b = new Scene();
            ObjectPooler poolA = Pool(a);
            ObjectPooler poolB = Pool(b);

            Assert.Same(poolA, ObjectPooler.SharedInstance(a));
            Assert.Same(poolB, ObjectPooler.For(b));
            Assert.Null(ObjectPooler.For(new Scene()));
        }

        /// <summary>
        /// Keeps the list's order, because the comparison with the expected names is also a check
        /// of sequence.
        /// </summary>
        private static List<string> Names(List<GameObject> objects)
        {
            var names = new List<string>();
            foreach (GameObject o in objects) names.Add(o.name);
            return names;
        }
    }
}
