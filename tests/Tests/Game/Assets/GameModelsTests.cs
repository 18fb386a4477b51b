/*
 * Checks the tables that GameModels builds in its Start from its template fields, and the physics,
 * sound and drawing parts it gives those templates. GameModelsTests reads the real content through
 * one shared ContentScene, so its tests look at the same templates and must leave them unchanged.
 * GameModelsStartTests instead loads a fresh scene per test with one or two hand-made templates,
 * which shows what Start adds, overwrites or leaves alone. In both, template fields are set inside
 * the Scene.Load callback and results are read once Load has returned, because Start works from
 * the fields it finds.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Assets
{
    /// <summary>The real content, built once, with the catalogue's and the pool's Starts done.</summary>
    public sealed class ContentScene
    {
        public readonly Scene scene = new Scene();
        /// <summary>
        /// Both fields are assigned inside the Load callback, so they are null until the
        /// constructor has run it and hold live components for the tests afterwards.
        /// </summary>
        public GameModels models = null!;
        public ObjectPooler pool = null!;

        public ContentScene()
        {
            scene.Load(s =>
            {
                models = new GameObject(s, "GameModels").AddComponent<GameModels>();
                pool = new GameObject(s, "ObjectPooler").AddComponent<ObjectPooler>();
                // Build receives both components, so they have to be added first. It also has to
                // run inside the callback: the Starts build the tables and the pooled copies from
                // what it puts there.
                ContentTemplates.Build(s, models, pool);
            });
        }
    }

    public class GameModelsTests : IClassFixture<ContentScene>
    {
        /// <summary>
        /// xUnit makes a new GameModelsTests for each test case but hands them the same fixture, so
        /// the costly content build happens once and a change to a template would be seen by later
        /// tests.
        /// </summary>
        private readonly ContentScene content;
        private GameModels Models => content.models;

        public GameModelsTests(ContentScene content) { this.content = content; }

        /// <summary>
        /// Index 34 is a second way to reach the template at index 28, the one in
        /// scenery_Model_armyTents. Assert.Same compares references, so an equal-looking copy in
        /// either slot would fail. Code that changes entry 28 therefore changes entry 34 too.
        /// </summary>
        [Fact]
        public void TablesHaveTheirSizesAndTheSecondTentsEntryIsTheSameTemplate()
        {
            Assert.Equal(34, Models.vehiclesArray.Length);
            Assert.Equal(34, Models.vehiclesBankArray.Length);
            Assert.Equal(34, Models.vechicleCoins.Length);
            Assert.Equal(35, Models.scenery3DArray.Length);
            Assert.Equal(25, Models.props3DArray.Length);
            Assert.Equal(21, Models.people3DArray.Length);

            Assert.NotNull(Models.scenery3DArray[28]);
            Assert.Same(Models.scenery3DArray[28], Models.scenery3DArray[34]);
            Assert.Same(Models.scenery_Model_armyTents, Models.scenery3DArray[34]);
            foreach (GameObject? s in Models.scenery3DArray) Assert.NotNull(s);
            foreach (GameObject? p in Models.props3DArray) Assert.NotNull(p);
            foreach (GameObject? p in Models.people3DArray) Assert.NotNull(p);
        }

        /// <summary>
        /// A vehicle's enum value is its table index and its enum name is its template's name, so
        /// inserting or reordering VEHICLE_TYPE members without moving the table breaks this.
        /// Indexes 28 to 30 hold null, and code that walks the table has to expect that.
        /// </summary>
        [Fact]
        public void EveryVehicleEntryIsTheTemplateOfItsTypeAndTheReservedOnesAreEmpty()
        {
            for (int v = 0; v < (int)VEHICLE_TYPE.MAX_TYPES; v++)
            {
                GameObject? model = Models.vehiclesArray[v];
                if (v >= 28 && v <= 30) Assert.Null(model);
                else Assert.Equal(((VEHICLE_TYPE)v).ToString(), model!.name);
            }
        }

        /// <summary>
        /// Samples from across the table pin the order, since an entry is found by number alone. An
        /// entry inserted at index 10, for example, would push GymVideo from 15 to 16 and fail the
        /// third row.
        /// </summary>
        [Theory]
        [InlineData(0, "houseType1_Yellow")]
        [InlineData(7, "houseTwo")]
        [InlineData(15, "GymVideo")]
        [InlineData(22, "SceneWater")]
        [InlineData(26, "farm_chickens")]
        [InlineData(33, "BonusMissile")]
        public void SceneryEntriesFollowTheCatalogueOrder(int index, string name)
        {
            Assert.Equal(name, Models.scenery3DArray[index]!.name);
        }

        /// <summary>
        /// Each row tests two unrelated tables at once: the first pair is a prop index and name,
        /// the second a person index and name. The numbers in a row have no link to each other.
        /// </summary>
        [Theory]
        [InlineData(0, "prop_billboard", 0, "people_business_black")]
        [InlineData(12, "prop_lamp", 9, "people_robber_white")]
        [InlineData(15, "prop_manhole", 14, "people_elf")]
        [InlineData(23, "prop_stop", 20, "people_solder_female")]
        public void PropAndPeopleEntriesFollowTheCatalogueOrder(int prop, string propName, int person, string personName)
        {
            Assert.Equal(propName, Models.props3DArray[prop]!.name);
            Assert.Equal(personName, Models.people3DArray[person]!.name);
        }

        /// <summary>
        /// The price and bank tables are indexed by the enum value, as the model table is. A price
        /// of 0 is a valid entry, as the last two rows show, and it can go with a bank factor of 1.
        /// </summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_boat, 2000, 1.0f)]
        [InlineData(VEHICLE_TYPE.vehicle_forklift, 1750, 0.5f)]
        [InlineData(VEHICLE_TYPE.vehicle_harvester_green, 2000, 0.0f)]
        [InlineData(VEHICLE_TYPE.vehicle_old, 500, 0.5f)]
        [InlineData(VEHICLE_TYPE.vehicle_tow_green, 400, 1.0f)]
        [InlineData(VEHICLE_TYPE.vehicle_tractor1, 1750, 0.0f)]
        [InlineData(VEHICLE_TYPE.vehicle_cop, 1125, 1.0f)]
        [InlineData(VEHICLE_TYPE.vehicle_utefull, 200, 1.0f)]
        [InlineData(VEHICLE_TYPE.vehicle_santa, 1750, 1.0f)]
        [InlineData(VEHICLE_TYPE.vehicle_reserved2, 0, 1.0f)]
        [InlineData(VEHICLE_TYPE.vehicle_pizza, 0, 1.0f)]
        public void PricesAndBankFactorsComeFromTheVehicleTable(VEHICLE_TYPE type, int price, float bank)
        {
            Assert.Equal(price, Models.vechicleCoins[(int)type]);
            // The factors used here, 0, 0.5 and 1, are exact in binary floating point, so no
            // tolerance is needed.
            Assert.Equal(bank, Models.vehiclesBankArray[(int)type]);
        }

        [Fact]
        public void EveryVehicleTemplateIsReadyToDriveAndCopiesKeepIt()
        {
            for (int v = 0; v < Models.vehiclesArray.Length; v++)
            {
                GameObject? model = Models.vehiclesArray[v];
                // The empty slots have no parts to examine and are skipped. That they are the
                // right slots is checked by the test that compares names.
                if (model == null) continue;
                AssertVehiclePhysics(model);
                // The contact box has to match the drawn model in x and z, to three decimals.
                // Height is left out of this comparison because Start forces it to 2.75 whatever
                // the model's own height is.
                Bounds body = model.GetComponent<MeshRenderer>()!.bounds;
                BoxCollider box = model.GetComponent<BoxCollider>()!;
                Assert.Equal(body.size.x, box.size.x, 3);
                Assert.Equal(body.size.z, box.size.z, 3);
            }
            // This template is reached through its own field instead of a table index, and it
            // needs the same preparation as the table's vehicles.
            AssertVehiclePhysics(Models.vehicle_boat2!);

            // Start prepares templates and not copies, so a vehicle made later can drive only if
            // Instantiate carries over the body, box, script and sound source with their settings.
            GameObject copy = Object.Instantiate(Models.vehicle_taxi!);
            AssertVehiclePhysics(copy);
        }

        /// <summary>
        /// Assert.Single fails on none and also on two, so this catches a Start that adds a second
        /// body, box or source beside an existing one. Mass and box height are compared exactly
        /// because they are set to constants, while the drag of 0.1 gets a tolerance of five
        /// decimals.
        /// </summary>
        private static void AssertVehiclePhysics(GameObject model)
        {
            Rigidbody body = Assert.Single(model.GetComponents<Rigidbody>());
            Assert.Equal(100f, body.mass);
            Assert.Equal(0.1f, body.angularDrag, 5);
            Assert.Equal(2.75f, Assert.Single(model.GetComponents<BoxCollider>()).size.y);
            Assert.NotNull(model.GetComponent<CollisionScriptVehicles>());
            AudioSource source = Assert.Single(model.GetComponents<AudioSource>());
            Assert.False(source.loop);
            Assert.False(source.playOnAwake);
        }

        [Fact]
        public void OnlyTheBillboardKeepsItsContactBox()
        {
            Assert.NotNull(Models.props3DArray[0]!.GetComponent<BoxCollider>());
            // The loop begins at 1 because index 0 is the billboard, the one prop that must still
            // have a box. The others must lose box and body yet keep their renderer, so they are
            // seen but have nothing to collide with.
            for (int i = 1; i < Models.props3DArray.Length; i++)
            {
                GameObject prop = Models.props3DArray[i]!;
                Assert.Null(prop.GetComponent<BoxCollider>());
                Assert.Null(prop.GetComponent<Rigidbody>());
                Assert.NotNull(prop.GetComponent<MeshRenderer>());
            }
        }

        /// <summary>
        /// All entries are dereferenced without a null test, so this also relies on the people
        /// table having no empty slot.
        /// </summary>
        [Fact]
        public void PeopleLoseTheirBodyAndBoxButAreDrawn()
        {
            foreach (GameObject? person in Models.people3DArray)
            {
                Assert.Null(person!.GetComponent<Rigidbody>());
                Assert.Null(person.GetComponent<BoxCollider>());
                Assert.NotNull(person.GetComponent<MeshRenderer>());
            }
        }
    }

    /// <summary>The catalogue's start on small hand-made templates, where the rule shows best.</summary>
    public class GameModelsStartTests
    {
        /// <summary>
        /// Without a mesh size the template gets neither MeshFilter nor MeshRenderer, which lets a
        /// test prove that a renderer found later was added by Start.
        /// </summary>
        private static GameObject Template(Scene scene, string name, Vector3? meshSize = null)
        {
            var go = new GameObject(scene, name, template: true);
            if (meshSize is Vector3 size)
            {
                go.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(size);
                go.AddComponent<MeshRenderer>();
            }
            return go;
        }

        /// <summary>
        /// The mesh is 2.4 by 2.2 by 5.2. With a box of 3 by 1 by 7 already present the result is 3
        /// by 2.75 by 7; without one it is 2.4 by 2.75 by 5.2. Only the height is replaced in the
        /// first case.
        /// </summary>
        [Theory]
        [InlineData(true, 3f, 7f)]      // an existing box keeps its x and z
        [InlineData(false, 2.4f, 5.2f)] // a new box takes them from the mesh
        public void AVehicleBoxIsMade2point75HighKeepingItsFootprint(bool hasBox, float x, float z)
        {
            var scene = new Scene();
            GameObject taxi = null!;
            scene.Load(s =>
            {
                GameModels gm = new GameObject(s, "GameModels").AddComponent<GameModels>();
                taxi = Template(s, "vehicle_taxi", new Vector3(2.4f, 2.2f, 5.2f));
                if (hasBox) taxi.AddComponent<BoxCollider>().size = new Vector3(3f, 1f, 7f);
                // A mass of 5 differs from the expected 100, so the check shows that Start
                // overwrites the settings of an existing body instead of adding another.
                taxi.AddComponent<Rigidbody>().mass = 5f;
                AudioSource own = taxi.AddComponent<AudioSource>();
                // Looping is the opposite of what the real content's vehicles have, so finding it
                // still on proves that Start did not reset this source.
                own.loop = true;
                gm.vehicle_taxi = taxi;
            });

            BoxCollider box = Assert.Single(taxi.GetComponents<BoxCollider>());
            Assert.Equal(new Vector3(x, 2.75f, z), box.size);
            Assert.Equal(100f, Assert.Single(taxi.GetComponents<Rigidbody>()).mass);
            // A template's own sound source is left as it was.
            Assert.True(Assert.Single(taxi.GetComponents<AudioSource>()).loop);
        }

        /// <summary>
        /// Only people_Model_elf is filled, so Start has to cope with null in the other template
        /// fields. Tables keep their positions: the elf is still at 14, and scenery entry 34 is
        /// null because the tents field is. Prices do not depend on templates, so the santa vehicle
        /// still costs 1750.
        /// </summary>
        [Fact]
        public void EmptyFieldsLeaveEmptyEntriesAndArePassedOver()
        {
            var scene = new Scene();
            GameModels gm = null!;
            GameObject person = null!;
            scene.Load(s =>
            {
                gm = new GameObject(s, "GameModels").AddComponent<GameModels>();
                person = Template(s, "people_elf");
                person.AddComponent<BoxCollider>();
                person.AddComponent<Rigidbody>();
                gm.people_Model_elf = person;
            });

            Assert.All(gm.vehiclesArray, Assert.Null);
            Assert.Null(gm.scenery3DArray[34]);
            Assert.Equal(1750, gm.vechicleCoins[(int)VEHICLE_TYPE.vehicle_santa]);
            Assert.Same(person, gm.people3DArray[14]);
            Assert.Null(person.GetComponent<BoxCollider>());
            Assert.Null(person.GetComponent<Rigidbody>());
            // The template was made without a mesh size and so had no renderer; this one was added
            // by Start.
            Assert.NotNull(person.GetComponent<MeshRenderer>());
        }
    }
}
