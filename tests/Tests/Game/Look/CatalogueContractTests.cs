/*
 * Holds the built models and effects to the names, paths, sizes and order that the tests spell
 * out. The class shares one ContentScene, whose models are read by reflection, by table index and
 * by child path. Draws is the common test for something visible, and Walk lists colliders in the
 * order that decides which one counts first. Tests that drive an Animator do so on a copy and
 * destroy it, since the templates are shared with the other tests.
 */
using System.Collections.Generic;
using System.Reflection;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Assets;
using Xunit;

namespace Doorstep.Tests.Game.Look
{
    /// <summary>
    /// Walks the whole catalogue: every template and texture is there and has something to draw,
    /// and every building carries the children that the placement and hit rules look up, where
    /// they belong, in the order that lets a door win over a wall.
    /// </summary>
    public class CatalogueContractTests : IClassFixture<ContentScene>
    {
        /// <summary>
        /// xUnit builds the fixture once and hands the same instance to the tests of this class, so
        /// a change made to a template here would be seen by the tests that run later.
        /// </summary>
        private readonly ContentScene content;
        private GameModels Models => content.models;

        public CatalogueContractTests(ContentScene content) { this.content = content; }

        /// <summary>
        /// Goes by the field's name, while the vehicle table test below skips its entries 28 to 30
        /// by index; a change to the reserved vehicles has to be made in both places.
        /// </summary>
        private static bool Reserved(string field) => field.StartsWith("vehicle_reserved");

        /// <summary>
        /// True as soon as one mesh with vertices is found in the object or below it, and otherwise
        /// if there is a sprite renderer or particle system. Passing true includes inactive
        /// children, so parts that start switched off count as well.
        /// </summary>
        private static bool Draws(GameObject go)
        {
            foreach (MeshFilter f in go.GetComponentsInChildren<MeshFilter>(true))
                if (f.sharedMesh != null && f.sharedMesh.vertexCount > 0) return true;
            return go.GetComponentInChildren<SpriteRenderer>(true) != null || go.GetComponentInChildren<ParticleSystem>(true) != null;
        }

        [Fact]
        public void EveryTemplateAndTextureFieldIsFilledButTheReservedVehicles()
        {
            // Names are gathered rather than asserted one at a time, so a single failure lists the
            // gaps together.
            var empty = new List<string>();
            // Reflection picks up a newly added public field without a change here; such a field
            // must be filled or carry the reserved prefix.
            foreach (FieldInfo f in typeof(GameModels).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // The types are compared exactly, so the model arrays are passed over here; the
                // table test covers them.
                if (f.FieldType != typeof(GameObject) && f.FieldType != typeof(Texture2D) && f.FieldType != typeof(Texture)) continue;
                if (Reserved(f.Name)) continue;
                object? v = f.GetValue(Models);
                if (v == null) { empty.Add(f.Name); continue; }
                if (v is GameObject go && !Draws(go)) empty.Add(f.Name + " (draws nothing)");
                if (v is Texture2D t && (t.width == 0 || t.height == 0)) empty.Add(f.Name + " (no pixels)");
            }
            Assert.Empty(empty);
        }

        [Fact]
        public void EveryTableEntryIsATemplateButTheReservedVehicles()
        {
            Assert.Equal(34, Models.vehiclesArray.Length);
            for (int v = 0; v < 34; v++)
            {
                if (v >= 28 && v <= 30) continue;
                GameObject? model = Models.vehiclesArray[v];
                Assert.True(model != null && model.isTemplate && Draws(model), "vehicle " + (VEHICLE_TYPE)v);
                // The entry's name must equal the enum name of its index, so the table has to keep
                // the order of VEHICLE_TYPE; two swapped vehicles fail here even though both exist
                // and draw.
                Assert.Equal(((VEHICLE_TYPE)v).ToString(), model!.name);
            }
            GameObject?[][] tables = { Models.scenery3DArray, Models.props3DArray, Models.people3DArray };
            // Matched to the tables by position: 35 scenery sets, 25 props and 21 people. Adding
            // an entry to a table means raising its number here.
            int[] sizes = { 35, 25, 21 };
            for (int t = 0; t < tables.Length; t++)
            {
                Assert.Equal(sizes[t], tables[t].Length);
                for (int i = 0; i < tables[t].Length; i++)
                    Assert.True(tables[t][i] != null && tables[t][i]!.isTemplate && Draws(tables[t][i]!), "table " + t + " entry " + i);
            }
        }

        // Buildings that can want a delivery: every set but the water scene and the bonus targets.
        public static IEnumerable<object[]> DeliveryBuildings()
        {
            // Indexes 0 to 30 without 22 and 29 give 29 cases; 31 to 34 are cut off by the last
            // condition.
            for (int i = 0; i < 35; i++)
                if (i != 22 && i != 29 && i < 31) yield return new object[] { i };
        }

        [Theory]
        [MemberData(nameof(DeliveryBuildings))]
        public void ABuildingThatCanWantFoodHasADoorWithItsCustomerIconZonesMarkingAndAWall(int index)
        {
            Transform b = Models.scenery3DArray[index]!.transform;
            Assert.NotNull(b.Find("Person1"));
            Assert.NotNull(b.Find("Person1")!.GetComponent<Animator>());
            // The slash makes Find step through children, so the sprite must sit under FoodArea,
            // and the two door zones in turn under the sprite.
            Transform icon = b.Find("FoodArea/FoodSprite1")!;
            Assert.NotNull(icon);
            Assert.NotNull(icon.GetComponent<SpriteRenderer>()!.sprite);
            Assert.True(icon.Find("DoorColMin1")!.GetComponent<BoxCollider>()!.isTrigger);
            Assert.True(icon.Find("DoorColMax1")!.GetComponent<BoxCollider>()!.isTrigger);
            // The mark must be a trigger and be tipped over: a vertical part under 0.5 in its up
            // axis means more than 60 degrees away from upright, in either direction.
            Transform mark = b.Find("FoodArea/FoodRoad1")!;
            Assert.True(mark.GetComponent<BoxCollider>()!.isTrigger);
            // The marking lies on the road, so it is drawn flat rather than toward the camera.
            Assert.True(System.MathF.Abs((mark.localRotation * Vector3.up).y) < 0.5f);
            // Either name will do as a wall, because sets differ in which one they carry.
            Assert.True(b.Find("Building1") != null || b.Find("splat") != null, b.name + " has no wall to splat on");
        }

        /// <summary>
        /// A pattern with a placeholder is filled with 1 up to count, so "Bonus ({0})" with 7 asks
        /// for "Bonus (1)" to "Bonus (7)". A pattern without one yields the same name whatever the
        /// number, hence the count of 1.
        /// </summary>
        [Theory]
        [InlineData(22, "Water", 1)]
        [InlineData(22, "Water2", 1)]
        [InlineData(29, "BonusX ({0})", 7)]
        [InlineData(32, "Bonus ({0})", 7)]
        [InlineData(33, "missile_launcher ({0})", 7)]
        [InlineData(31, "TreeCat", 1)]
        [InlineData(31, "CatInTree", 1)]
        public void TheSpecialSetsCarryTheirTargets(int index, string pattern, int count)
        {
            Transform b = Models.scenery3DArray[index]!.transform;
            for (int k = 1; k <= count; k++)
            {
                string name = string.Format(pattern, k);
                Transform? t = b.Find(name);
                Assert.True(t != null, Models.scenery3DArray[index]!.name + " lacks " + name);
                // The cat only has to exist; the collider is asked of TreeCat in the same set.
                if (name != "CatInTree") Assert.NotNull(t!.GetComponent<BoxCollider>());
                if (name.StartsWith("missile_launcher"))
                {
                    // The fire must start switched off. Find still reaches an inactive child, and
                    // Draws looks at inactive parts, so it can be checked without being lit.
                    Transform fire = t!.Find("Fire1")!;
                    Assert.False(fire.gameObject.activeSelf);
                    Assert.True(Draws(fire.gameObject), "the fire has nothing to show");
                }
            }
        }

        [Fact]
        public void DoorZonesComeBeforeWallsAndWindowsInEveryBuilding()
        {
            foreach (GameObject? building in Models.scenery3DArray)
            {
                var order = new List<string>();
                Walk(building!.transform, order);
                // These starting values let a set without door zones, or without walls, pass: -1
                // is below any index, and MaxValue is above any.
                int lastDoor = -1, firstOther = int.MaxValue;
                for (int i = 0; i < order.Count; i++)
                {
                    string n = order[i];
                    // The last door zone and the first other collider are kept, so one comparison
                    // covers all the pairs. For DoorColMin1, DoorColMax1, FoodRoad1, Building1
                    // they are 2 and 3, which passes; a wall placed before FoodRoad1 would not.
                    // Names that match neither group are ignored.
                    if (n.StartsWith("DoorCol") || n.StartsWith("FoodRoad")) lastDoor = i;
                    else if ((n.StartsWith("Building") || n.StartsWith("WindowCol") || n == "splat" || n.StartsWith("Water")) && i < firstOther) firstOther = i;
                }
                Assert.True(lastDoor < firstOther, building.name + ": " + string.Join(", ", order));
            }
        }

        /// <summary>Colliders in creation order, which is the order a copy makes them in too.</summary>
        private static void Walk(Transform t, List<string> order)
        {
            // A parent is listed before its children, so a wall collider on a building's root
            // would come ahead of the doors below it and fail the order test.
            if (t.GetComponent<BoxCollider>() != null) order.Add(t.gameObject.name);
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), order);
        }

        [Fact]
        public void CharactersCarryTheAnimationsTheirBehavioursDrive()
        {
            // Sets without a cat or robber are skipped, so these counts make sure at the end that
            // the loop did check some of both.
            int cats = 0, robbers = 0;
            foreach (GameObject? building in Models.scenery3DArray)
            {
                Transform b = building!.transform;
                for (int k = 1; k <= 4; k++)
                {
                    Transform? model = b.Find("PF_Cat_0" + k + "/Cat_0" + k + "_Static");
                    if (model == null) continue;
                    cats++;
                    Animation anim = model.GetComponent<Animation>()!;
                    // Looking a clip up by name gives null when it was not added, so this asks
                    // only that the clip exists, not how it moves.
                    foreach (string clip in new[] { "Run", "Idle01", "Idle02", "Dance" }) Assert.NotNull(anim[clip]);
                }
                Transform? robber = b.Find("Robber1");
                if (robber == null) continue;
                robbers++;
                // Hit while wiping the window, the burglar still falls.
                GameObject copy = Object.Instantiate(robber.gameObject);
                Animator a = copy.GetComponent<Animator>()!;
                a.SetBool("Idle_wipe", true);
                Assert.Equal("Idle_wipe", a.runtimeState);
                // Idle_wipe is still true at this point, so the fall has to win over an idle that
                // nobody switched off.
                a.SetBool("Death_b", true);
                Assert.Equal("Death_b", a.runtimeState);
                Object.DestroyImmediate(copy);
            }
            Assert.True(cats > 0 && robbers > 0);
        }

        [Fact]
        public void AServedCustomerJumpsWhicheverIdleItWasIn()
        {
            GameObject copy = Object.Instantiate(Models.scenery3DArray[3]!.transform.Find("Person1")!.gameObject);
            Animator a = copy.GetComponent<Animator>()!;
            // All five switches are cleared first, so the state read later cannot come from a
            // value the template was built with.
            foreach (string p in new[] { "doWalk", "Idle_sexy", "Idle_time", "Idle_wave", "Jump_b" }) a.SetBool(p, false);
            a.SetBool("Idle_time", true);
            // Idle_time is left on, so the jump must take over without the idle being ended first.
            a.SetBool("Jump_b", true);
            Assert.Equal("Jump_b", a.runtimeState);
            Object.DestroyImmediate(copy);
        }

        [Fact]
        public void TheEffectSetIsPublishedWithEveryEffectAsAParticleSystem()
        {
            // The set is fetched from the scene by its type, so it must have been published there
            // when the content was built.
            EffectSet fx = content.scene.GetShared<EffectSet>()!;
            Assert.NotNull(fx);
            GameObject?[] effects =
            {
                fx.particleSplat, fx.particleFountain, fx.particleFlash, fx.particleGameOver, fx.particleBonus,
                fx.particleCartoonHit, fx.particleInvincible, fx.particleFireworkYellow, fx.particleFireworkBlue,
            };
            foreach (GameObject? e in effects)
            {
                Assert.NotNull(e);
                Assert.True(e!.isTemplate);
                ParticleSystem ps = e.GetComponent<ParticleSystem>()!;
                // Either a burst or a steady rate is enough, since one-shot and continuous effects
                // are both in the list.
                Assert.True(ps.burstCount > 0 || ps.emissionRate > 0f, e.name + " emits nothing");
                // With a lower limit than its burst, an effect could not show all the particles it
                // throws out.
                Assert.True(ps.maxParticles >= ps.burstCount);
            }
            Assert.NotNull(fx.icon_food);
            Assert.NotNull(fx.icon_present);
            Assert.NotSame(fx.icon_food, fx.icon_present);
            Assert.NotNull(fx.roadFood);
            Assert.True(Draws(fx.bonusCoin!));
            Assert.True(Draws(fx.deliveryIcon!));
        }

        [Fact]
        public void AnEffectFromThePoolBurstsWhereItIsPutAndFadesAway()
        {
            EffectSet fx = content.scene.GetShared<EffectSet>()!;
            GameObject flash = EffectPool.For(content.scene).Spawn(fx.particleFlash!, new Vector3(10f, 4f, -40f), Quaternion.identity);
            ParticleSystem ps = flash.GetComponent<ParticleSystem>()!;
            // A very short step is enough to release the burst, before the particles have had time
            // to fade.
            ps.Simulate(0.01f);
            Assert.True(ps.particleCount > 0);
            // 90 steps of a thirtieth of a second make three seconds, after which the system must
            // have stopped by itself.
            for (int i = 0; i < 90; i++) ps.Simulate(1f / 30f);
            Assert.True(ps.isStopped, "a one-shot flash is over after three seconds");
        }
    }
}
