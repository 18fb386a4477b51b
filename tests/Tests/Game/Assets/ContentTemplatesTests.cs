/*
 * Checks the models, textures and pool that the game's rules look up by name, tag or index, so
 * that a renamed child or a missing collider fails here and not in play. All tests read one
 * ContentScene, which xUnit builds once for the class and hands to the constructor. Most of them
 * walk Buildings and look for children by path, skipping a building that lacks an optional part.
 * Because of that skipping, some tests also count or search, to prove that the part exists
 * somewhere. Tests that borrow from the pool don't give the object back, so none may rely on an
 * untouched pool.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Assets
{
    /// <summary>The content's side of the contracts: names, tags, pool items and sizes the game relies on.</summary>
    public class ContentTemplatesTests : IClassFixture<ContentScene>
    {
        private readonly ContentScene content;
        private GameModels Models => content.models;
        private ObjectPooler Pool => content.pool;

        public ContentTemplatesTests(ContentScene content) { this.content = content; }

        /// <summary>
        /// Covers entries 0 to 33 of the scenery array. Entry 34 is outside the range and is used
        /// on its own in the pool test. An empty entry would fail whichever test dereferences it.
        /// </summary>
        private IEnumerable<GameObject> Buildings()
        {
            for (int i = 0; i < 34; i++) yield return Models.scenery3DArray[i]!;
        }

        [Fact]
        public void ThePoolHoldsRoadFoodAndEveryBuildingUnderItsOwnTag()
        {
            var itemsByTag = new Dictionary<string, ObjectPoolItem>();
            foreach (ObjectPoolItem item in Pool.itemsToPool)
            {
                Assert.True(item.shouldExpand);
                // TryAdd returns false for a tag already present. The pool is asked for objects by
                // tag alone, so two items under one tag couldn't be told apart.
                Assert.True(itemsByTag.TryAdd(item.objectToPool!.tag, item), "two pool items share the tag " + item.objectToPool.tag);
            }

            Assert.True(itemsByTag["ObjRoad"].amountToPool >= 88);
            Assert.Same(Models.road_straight, itemsByTag["ObjRoad"].objectToPool);
            foreach (string food in new[] { "ObjPizza", "ObjChinese", "ObjIndian", "ObjPresent" })
                Assert.True(itemsByTag[food].amountToPool > 0, food);
            // The lookup throws if a building's tag has no pool item, and Assert.Same then makes
            // sure the item holds this very building and not another with the same tag.
            foreach (GameObject building in Buildings())
                Assert.Same(building, itemsByTag[building.tag].objectToPool);

            // A building borrowed from the pool comes back by its own tag, inactive, ready to dress.
            GameObject copy = Pool.GetPooledObject(Models.scenery3DArray[34]!.tag)!;
            Assert.Equal("armyTents(Clone)", copy.name);
            Assert.False(copy.activeSelf);
        }

        [Fact]
        public void EveryRoadTileDrawsWithTheTemplatesOwnMaterial()
        {
            GameObject tile = Pool.GetPooledObject("ObjRoad")!;
            Material shared = Models.road_straight!.GetComponent<MeshRenderer>()!.sharedMaterial!;
            // Identity matters here, not likeness: with one shared material, a texture changed on
            // the template shows on every tile that uses it. A tile with its own copy would keep
            // the old road.
            Assert.Same(shared, tile.GetComponent<MeshRenderer>()!.sharedMaterial);
            Assert.Same(Models.roadType1, shared.mainTexture);

            // Five along the road, ten across it.
            Bounds b = Models.road_straight.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            // The last argument is the number of decimals compared, so small rounding in the mesh
            // is accepted.
            Assert.Equal(5f, b.size.x, 3);
            Assert.Equal(10f, b.size.z, 3);
            Assert.NotNull(Models.road_straightText!.transform.Find("Game3DText"));
        }

        [Fact]
        public void RoadAndGroundTexturesAreSmallAndDistinct()
        {
            // Add returns false for a texture already in the set, so two fields that point to the
            // same texture fail below.
            var seen = new HashSet<Texture2D>();
            Texture2D?[] all =
            {
                Models.roadType0, Models.roadType1, Models.roadType2, Models.roadType3, Models.roadType4, Models.roadType5,
                Models.roadType6, Models.roadType7, Models.roadType8, Models.roadType9, Models.roadType10, Models.roadType11,
                Models.roadType12, Models.roadType13, Models.roadType14, Models.roadType15, Models.roadType16, Models.roadType17,
                Models.roadType18, Models.roadType19, Models.roadType20, Models.roadType21, Models.roadType22, Models.roadType23,
                Models.roadType24, Models.floorGrass, Models.floorSnow,
            };
            foreach (Texture2D? t in all)
            {
                Assert.NotNull(t);
                Assert.True(t!.width <= 128 && t.height <= 128);
                Assert.True(seen.Add(t));
            }
            // Two separate textures could still look alike, so grass and snow are also compared by
            // colour at one pixel.
            Assert.NotEqual(Models.floorGrass!.GetPixel32(5, 5), Models.floorSnow!.GetPixel32(5, 5));
        }

        [Fact]
        public void CustomersAndMarkersComeInThePairsTheDeliveryRulesNeed()
        {
            foreach (GameObject b in Buildings())
            {
                Transform t = b.transform;
                if (t.Find("Person2") != null) Assert.True(t.Find("Person1") != null, b.name + ": Person2 without Person1");
                // The door number ties the parts together: FoodRoad2 calls for Person2,
                // FoodSprite2, DoorColMin2 and DoorColMax2.
                for (int door = 1; door <= 2; door++)
                {
                    Transform? mark = t.Find("FoodArea/FoodRoad" + door);
                    // A building may have one door or none, so a missing marker is skipped; the
                    // checks below hold only for a marker that exists.
                    if (mark == null) continue;
                    Assert.True(t.Find("Person" + door) != null, b.name + ": FoodRoad" + door + " without its customer");
                    Transform icon = t.Find("FoodArea/FoodSprite" + door)!;
                    Assert.NotNull(icon.Find("DoorColMin" + door));
                    Assert.NotNull(icon.Find("DoorColMax" + door));
                    // The marker must be a trigger, so that it reports contact without standing in
                    // the way as a solid box.
                    Assert.True(mark.GetComponent<BoxCollider>()!.isTrigger);
                    Assert.NotNull(mark.GetComponent<SpriteRenderer>());
                }
            }
        }

        [Fact]
        public void CatsAndZombiesCarryTheirModelsAndBehaviours()
        {
            int cats = 0, zombies = 0;
            foreach (GameObject b in Buildings())
            {
                // The number runs through the nested names as well: PF_Cat_02 has to contain
                // Cat_02_Static.
                for (int k = 1; k <= 4; k++)
                {
                    Transform? cat = b.transform.Find("PF_Cat_0" + k);
                    if (cat != null)
                    {
                        cats++;
                        Assert.NotNull(cat.GetComponent<CatScript>());
                        Assert.NotNull(cat.Find("Cat_0" + k + "_Static"));
                        Assert.True(cat.GetComponent<BoxCollider>()!.isTrigger);
                    }
                    Transform? zombie = b.transform.Find("Zombie" + k);
                    if (zombie != null)
                    {
                        zombies++;
                        AssertZombie(zombie.gameObject);
                        // Zombies placed in a building start switched off. Transform.Find still
                        // returns them, as it also looks at inactive children.
                        Assert.False(zombie.gameObject.activeSelf);
                    }
                }
            }
            // Without these counts the test would pass on buildings that hold no cat or no zombie
            // at all.
            Assert.True(cats > 0 && zombies > 0);

            GameObject?[] templates = { Models.scenery_Model_Zombie1, Models.scenery_Model_Zombie2, Models.scenery_Model_Zombie3, Models.scenery_Model_Zombie4 };
            for (int k = 0; k < 4; k++)
            {
                // The array counts from 0 and the names from 1, so entry 0 must be called Zombie1.
                Assert.Equal("Zombie" + (k + 1), templates[k]!.name);
                AssertZombie(templates[k]!);
            }
        }

        /// <summary>
        /// Shared by the zombies inside buildings and the four separate templates, so both kinds
        /// must have the script, the model and the danger sprite.
        /// </summary>
        private static void AssertZombie(GameObject zombie)
        {
            Assert.NotNull(zombie.GetComponent<ZombieScript>());
            Assert.NotNull(zombie.transform.Find("ZombieModel"));
            Assert.NotNull(zombie.transform.Find("DangerSprite"));
        }

        /// <summary>Every child name a rule looks up is carried by at least one building, with a contact zone where it is hit.</summary>
        [Theory]
        [InlineData("Robber1")]
        [InlineData("TreeCat")]
        [InlineData("CatInTree")]
        [InlineData("Car1")]
        [InlineData("PF_Cat_04")]
        [InlineData("Zombie4")]
        [InlineData("Water")]
        [InlineData("Water2")]
        [InlineData("missile_launcher (7)")]
        [InlineData("BonusX (7)")]
        [InlineData("Bonus (7)")]
        [InlineData("Windows/WindowCol6")]
        [InlineData("Building1")]
        [InlineData("Building2")]
        [InlineData("splat")]
        [InlineData("FoodArea/FoodRoad2")]
        public void SomeBuildingCarries(string path)
        {
            Transform? found = null;
            foreach (GameObject b in Buildings())
            {
                // A slash in the path steps down into a child, and the rest must match exactly,
                // with the space and brackets of "BonusX (7)". The search stops at the first
                // building that has it, so the checks below look at that one only.
                found = b.transform.Find(path);
                if (found != null) break;
            }
            Assert.NotNull(found);
            // CatInTree is the one name in the list that may come without a collider.
            if (path != "CatInTree") Assert.NotNull(found!.GetComponent<BoxCollider>());
            // The launcher's Fire1 child must start switched off.
            if (path.StartsWith("missile_launcher")) Assert.False(found!.Find("Fire1")!.gameObject.activeSelf);
            // The window keeps its collider but its mesh starts hidden, so it can be hit before
            // anything is drawn there.
            if (path.StartsWith("Windows/")) Assert.False(found!.GetComponent<MeshRenderer>()!.enabled);
        }

        [Fact]
        public void BuildingsFitTheirSlotBehindThePavement()
        {
            foreach (GameObject b in Buildings())
            {
                // These are the bounds of the mesh itself, in its own space, so a scale or an
                // offset on the object isn't counted.
                Bounds body = b.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
                Assert.True(body.size.z <= 40f, b.name + " is " + body.size.z + " long");
                Assert.True(body.min.x >= -31.7f, b.name + " reaches the pavement at " + body.min.x);
                // The hundredth of a unit leaves room for rounding in a mesh that rests at height
                // 0.
                Assert.True(body.min.y >= -0.01f, b.name + " sinks below the ground");
            }
        }

        [Fact]
        public void VehiclesStandOnTheGroundAndFitALane()
        {
            for (int v = 0; v < Models.vehiclesArray.Length; v++)
            {
                GameObject? model = Models.vehiclesArray[v];
                // The array is indexed by vehicle type and may have gaps, which are passed over.
                if (model == null) continue;
                Bounds body = model.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
                // Lanes are 7.9 apart; the four large army and farm vehicles are driven at 0.65 scale.
                float maxWidth = v >= 2 && v <= 5 ? 5f : 3.4f;
                Assert.True(body.size.x <= maxWidth, model.name + " is " + body.size.x + " wide");
                Assert.InRange(body.min.y, -0.01f, 0.3f);
                Assert.True(body.size.z >= 3f && body.size.z <= 11f, model.name + " is " + body.size.z + " long");
            }
        }

        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_curry)]
        [InlineData(VEHICLE_TYPE.vehicle_noodle)]
        [InlineData(VEHICLE_TYPE.vehicle_pizza)]
        [InlineData(VEHICLE_TYPE.vehicle_santa)]
        public void FoodVehiclesCarryARoofSignAnchorPointingUp(VEHICLE_TYPE type)
        {
            GameObject van = Models.vehiclesArray[(int)type]!;
            Transform anchor = van.transform.Find("sign_seperate")!;
            Assert.NotNull(anchor);
            // The roof sign spins about its own z axis, so the anchor turns z upward.
            Vector3 spinAxis = anchor.localRotation * Vector3.forward;
            // Turning the forward axis by the anchor gives a vector of length 1, so y above 0.99
            // means within about 8 degrees of straight up. An anchor left unrotated would give y =
            // 0 and fail.
            Assert.True(spinAxis.y > 0.99f, "spin axis " + spinAxis);
            // The anchor may sit at most 1 below the top of the body, which keeps the sign from
            // being sunk into the van.
            Assert.True(anchor.localPosition.y >= van.GetComponent<MeshFilter>()!.sharedMesh!.bounds.max.y - 1f);
        }

        [Fact]
        public void SignsAndTheConeHaveTheNamesTheContactRulesKnow()
        {
            // Names are compared letter for letter, so renaming a model in the content means
            // changing the rule that knows it as well.
            Assert.Equal("pizza_sign", Models.pizza_model!.name);
            Assert.Equal("noodle_sign", Models.chinese_model!.name);
            Assert.Equal("curry_sign", Models.indian_model!.name);
            Assert.Equal("SC_Christmas_Presents_05", Models.present_model!.name);
            Assert.Equal("Prop_Roadcone01", Models.prop_Model_roadworks!.name);
            // The bonus versions are there to be touched, so each needs the collision script and a
            // trigger collider on its root object.
            foreach (GameObject? bonus in new[] { Models.pizza_model_bonus, Models.chinese_model_bonus, Models.indian_model_bonus, Models.present_model_bonus })
            {
                Assert.NotNull(bonus!.GetComponent<CollisionScript>());
                Assert.True(bonus.GetComponent<BoxCollider>()!.isTrigger);
            }
        }
    }
}
