using Doorstep.Engine;
using static Doorstep.Game.Palette;

namespace Doorstep.Game
{
    /// <summary>
    /// One building template being put together: its body (one vertex-coloured mesh on the root)
    /// and the named children the game looks up: customers, food markers and door zones, the
    /// window, water and wall zones, cats, zombies, the burglar, the tree with its cat, the parked
    /// car and the bonus targets.
    /// <para>
    /// Local frame: the street lies toward −x (the road's centre at x = −41.6, the pavement's
    /// outer edge at x = −31.6) and z runs along the street. The game snaps a customer at
    /// x = −33, on the pavement, and the road marking at x = −37.9, in the near lane.
    /// Children that should be hit before the wall come before the wall zones, because contacts
    /// are reported in the order the colliders were made.
    /// </para>
    /// </summary>
    internal sealed class Lot
    {
        public const float Kerb = -31.6f;
        public const float CustomerX = -33f;
        public const float MarkingX = -37.9f;

        /// <summary>White at 175/255: the colour of a marker not yet delivered.</summary>
        public static readonly Color MarkerWhite = new Color(1f, 1f, 1f, 0.6862745f);

        public readonly GameObject root;
        public readonly Shape shape;
        private readonly ModelKit kit;
        private GameObject? foodArea;
        private GameObject? windows;
        private int windowZones;

        public Lot(ModelKit kit, string name)
        {
            this.kit = kit;
            root = kit.Template(name, TagFor(name));
            shape = kit.Shape();
        }

        /// <summary>The pool tag of a building template: each building has its own.</summary>
        public static string TagFor(string name) => "Obj_" + name;

        /// <summary>Puts the body on the root; call once every part is in.</summary>
        public GameObject Finish()
        {
            MeshRenderer r = ModelKit.Draw(root, shape.ToMesh(root.name), kit.buildingMat);
            r.receiveShadows = true;
            return root;
        }

        // ---- customers and deliveries ----

        /// <summary>
        /// Door <paramref name="n"/> (1 or 2) on the front at <paramref name="front"/>: the door
        /// itself and its path, the waiting customer, the floating food icon with its two door
        /// zones, and the marking in the road.
        /// </summary>
        public Lot Door(int n, float front, float z, int person, Color doorColor)
        {
            shape.Block(new Vector3(front - 0.25f, 0f, z - 1.4f), new Vector3(front + 0.05f, 3.6f, z + 1.4f), White);
            shape.Block(new Vector3(front - 0.3f, 0f, z - 1.1f), new Vector3(front, 3.3f, z + 1.1f), doorColor);
            shape.Box(new Vector3(front - 0.35f, 1.7f, z + 0.7f), new Vector3(0.1f, 0.25f, 0.25f), Yellow);
            shape.Block(new Vector3(Kerb, 0f, z - 1.2f), new Vector3(front - 0.3f, 0.06f, z + 1.2f), Pavement);

            GameObject customer = ModelKit.Child(root, "Person" + n, new Vector3(CustomerX, 0f, z), new Vector3(0f, 270f, 0f));
            PeopleModels.DressPerson(kit, customer, person);
            Animators.Customer(customer);
            customer.SetActive(false);

            foodArea ??= ModelKit.Child(root, "FoodArea", Vector3.zero);
            GameObject icon = ModelKit.Child(foodArea, "FoodSprite" + n, new Vector3(front - 3f, 3f, z));
            kit.SpriteOn(icon, kit.markerSprite, MarkerWhite);
            // The icon bobs in the drawing only, so its door zones stay put.
            icon.AddComponent<Animator>().defaultState = "Bob";
            // Two zones either side of the door, long enough along the street that food thrown
            // while the door is beside the van still lands after its drift ahead, at any speed.
            // They reach out over the path to the pavement, so the drift is short.
            ModelKit.Zone(ModelKit.Child(icon, "DoorColMin" + n, new Vector3(-1.75f, 0f, -4f)), Vector3.zero, new Vector3(8.5f, 8f, 8f));
            ModelKit.Zone(ModelKit.Child(icon, "DoorColMax" + n, new Vector3(-1.75f, 0f, 4f)), Vector3.zero, new Vector3(8.5f, 8f, 8f));
            icon.SetActive(false);

            GameObject mark = ModelKit.Child(foodArea, "FoodRoad" + n, new Vector3(MarkingX, 0.25f, z), new Vector3(90f, 0f, 0f));
            mark.transform.localScale = new Vector3(5f, 6f, 1f);
            kit.SpriteOn(mark, kit.roadMarkSprite, MarkerWhite);
            ModelKit.Zone(mark, Vector3.zero, new Vector3(1f, 1f, 0.6f));
            mark.SetActive(false);
            return this;
        }

        // ---- hit zones ----

        /// <summary>A window on the front; the first six also get a "WindowCol" zone that shows a broken pane when hit.</summary>
        public Lot Window(float front, float y, float z, float width = 2.4f, float height = 2.2f)
        {
            shape.Block(new Vector3(front - 0.2f, y - height * 0.5f - 0.15f, z - width * 0.5f - 0.15f),
                new Vector3(front + 0.02f, y + height * 0.5f + 0.15f, z + width * 0.5f + 0.15f), White);
            shape.Block(new Vector3(front - 0.26f, y - height * 0.5f, z - width * 0.5f), new Vector3(front, y + height * 0.5f, z + width * 0.5f), Palette.Glass);
            if (windowZones >= ChildNames.WindowZone.Count) return this;
            windows ??= ModelKit.Child(root, "Windows", Vector3.zero);
            GameObject zone = ModelKit.Child(windows, ChildNames.WindowZone[++windowZones], new Vector3(front - 0.3f, y, z));
            MeshRenderer broken = ModelKit.Draw(zone, BrokenPane(kit, width, height), kit.buildingMat);
            broken.enabled = false;
            ModelKit.Zone(zone, new Vector3(-0.6f, 0f, 0f), new Vector3(2.4f, height, width));
            return this;
        }

        /// <summary>A row of windows on every floor; the lowest ones get zones first.</summary>
        public Lot Windows(float front, int floors, float floorHeight, float firstY, params float[] zs)
        {
            for (int f = 0; f < floors; f++)
                for (int i = 0; i < zs.Length; i++)
                    Window(front, firstY + f * floorHeight, zs[i]);
            return this;
        }

        /// <summary>A wall zone ("Building1", "Building2" or "splat") where thrown food splats.</summary>
        public Lot Wall(string name, float front, float zCenter, float width, float height)
        {
            ModelKit.Zone(ModelKit.Child(root, name, new Vector3(front + 1f, height * 0.5f, zCenter)), Vector3.zero, new Vector3(3f, height, width));
            return this;
        }

        /// <summary>Water ("Water" or "Water2"): the surface to draw and a zone that reaches up to catch food.</summary>
        public Lot Water(string name, Vector3 center, float sizeX, float sizeZ)
        {
            shape.Block(new Vector3(center.x - sizeX * 0.5f - 0.4f, 0f, center.z - sizeZ * 0.5f - 0.4f),
                new Vector3(center.x + sizeX * 0.5f + 0.4f, 0.35f, center.z + sizeZ * 0.5f + 0.4f), C(190, 186, 176));
            GameObject water = ModelKit.Child(root, name, center);
            // A flat surface only receives: as a caster it would only draw into the shadow map under itself.
            ModelKit.Draw(water, kit.Shared("water_" + sizeX + "x" + sizeZ, k => k.Shape().Box(new Vector3(0f, 0.38f, 0f), new Vector3(sizeX, 0.06f, sizeZ), Color.white).ToMesh("water")), kit.waterMat)
                .shadowCastingMode = ShadowCastingMode.Off;
            ModelKit.Zone(water, new Vector3(0f, 2f, 0f), new Vector3(sizeX, 4f, sizeZ));
            return this;
        }

        // ---- characters ----

        /// <summary>Cat <paramref name="k"/> (1 to 4): "PF_Cat_0k" with its model "Cat_0k_Static" and a hidden danger sign.</summary>
        public Lot Cat(int k, Vector3 at)
        {
            GameObject cat = ModelKit.Child(root, ChildNames.Cat[k], at, new Vector3(0f, 270f, 0f));
            cat.AddComponent<CatScript>();
            ModelKit.Zone(cat, new Vector3(0f, 0.55f, 0f), new Vector3(0.9f, 1.1f, 1.4f));
            GameObject model = ModelKit.Child(cat, ChildNames.CatModel[k], Vector3.zero);
            PeopleModels.DressCat(kit, model, k - 1);
            Animators.CatClips(model);
            Danger(cat, 2f);
            return this;
        }

        /// <summary>Zombie <paramref name="k"/> built into the building, hidden until a zombie night shows it.</summary>
        public Lot Zombie(int k, Vector3 at)
        {
            GameObject zombie = ModelKit.Child(root, ChildNames.Zombie[k], at, new Vector3(0f, 270f, 0f));
            ZombieParts(kit, zombie, k);
            zombie.SetActive(false);
            return this;
        }

        /// <summary>A cat on the lawn that dances for passers-by ("DanceCat", facing the street; its model turns on its own).</summary>
        public Lot DanceCat(Vector3 at, int variant)
        {
            GameObject holder = ModelKit.Child(root, "DanceCat", at, new Vector3(0f, 270f, 0f));
            GameObject model = ModelKit.Child(holder, "Cat_Dance", Vector3.zero);
            PeopleModels.DressCat(kit, model, variant);
            Animators.CatClips(model);
            model.AddComponent<CatDanceScript>();
            return this;
        }

        /// <summary>The body of a zombie: its behaviour, a contact zone, "ZombieModel" and "DangerSprite".</summary>
        public static void ZombieParts(ModelKit kit, GameObject zombie, int k)
        {
            zombie.AddComponent<ZombieScript>();
            Animators.Zombie(zombie);
            ModelKit.Zone(zombie, new Vector3(0f, 1f, 0.2f), new Vector3(1f, 2f, 1.2f));
            GameObject model = ModelKit.Child(zombie, "ZombieModel", Vector3.zero);
            PeopleModels.DressZombie(kit, model, k - 1);
            Danger(kit, zombie, 2.8f);
        }

        private void Danger(GameObject owner, float height) => Danger(kit, owner, height);

        private static void Danger(ModelKit kit, GameObject owner, float height)
        {
            GameObject sign = ModelKit.Child(owner, "DangerSprite", new Vector3(0f, height, 0f));
            kit.SpriteOn(sign, kit.dangerSprite, Color.white);
            sign.SetActive(false);
        }

        public Lot Robber(Vector3 at)
        {
            GameObject robber = ModelKit.Child(root, "Robber1", at, new Vector3(0f, 270f, 0f));
            PeopleModels.DressPerson(kit, robber, 9);
            Animators.Burglar(robber);
            PeopleModels.FigureZone(kit, robber, 9, trigger: true);
            robber.SetActive(false);
            return this;
        }

        /// <summary>A tree ("TreeCat", pivot at its foot so it tips over) and the cat up in it ("CatInTree").</summary>
        public Lot TreeCat(Vector3 at)
        {
            GameObject tree = ModelKit.Child(root, "TreeCat", at);
            ModelKit.Draw(tree, PropModels.Tree(kit, "treeMed", 6.5f, 2.0f), kit.propMat);
            ModelKit.FittedZone(tree);
            GameObject cat = ModelKit.Child(root, "CatInTree", new Vector3(at.x, 5.92f, at.z), new Vector3(0f, 270f, 0f));
            ModelKit.Draw(cat, PeopleModels.CatInTreeMesh(kit), kit.peopleMat);
            return this;
        }

        /// <summary>A car nose-in on its drive ("Car1"), ready to back out into the road.</summary>
        public Lot ParkedCar(float front, float z, int variant)
        {
            shape.Block(new Vector3(Kerb, 0f, z - 2f), new Vector3(front, 0.05f, z + 2f), C(120, 122, 128));
            GameObject car = ModelKit.Child(root, "Car1", new Vector3(front - 5f, 0f, z), new Vector3(0f, 270f, 0f));
            ModelKit.Draw(car, VehicleModels.ParkedCar(kit, variant), kit.vehicleMat);
            ModelKit.FittedZone(car, trigger: false);
            return this;
        }

        /// <summary>Knock-down target "Bonus (k)", facing the street; it tips back about z.</summary>
        public Lot Target(int k, Vector3 at)
        {
            GameObject t = ModelKit.Child(root, ChildNames.Target[k], at);
            ModelKit.Draw(t, kit.Shared("target", TargetMesh), kit.propMat);
            ModelKit.FittedZone(t);
            return this;
        }

        /// <summary>Knock-down target "BonusX (k)", facing along the street; it tips about x.</summary>
        public Lot TargetX(int k, Vector3 at)
        {
            GameObject t = ModelKit.Child(root, ChildNames.TargetX[k], at);
            ModelKit.Draw(t, kit.Shared("targetX", TargetXMesh), kit.propMat);
            ModelKit.FittedZone(t);
            return this;
        }

        /// <summary>"missile_launcher (k)" with its hidden flame "Fire1".</summary>
        public Lot Launcher(int k, Vector3 at)
        {
            GameObject l = ModelKit.Child(root, ChildNames.Launcher[k], at);
            ModelKit.Draw(l, kit.Shared("launcher", LauncherMesh), kit.propMat);
            ModelKit.FittedZone(l);
            GameObject fire = ModelKit.Child(l, "Fire1", new Vector3(0f, 1.4f, 0f));
            ModelKit.Draw(fire, kit.Shared("flame", FlameMesh), kit.propMat);
            fire.SetActive(false);
            return this;
        }

        /// <summary>A text on the building (shop signs), drawn facing the camera.</summary>
        public Lot Sign(string text, Vector3 at, float size, Color color)
        {
            ModelKit.Text(root, "SignText", at, text, size, color);
            return this;
        }

        // ---- shared little meshes ----

        private static Mesh BrokenPane(ModelKit kit, float width, float height) =>
            kit.Shared("broken_" + width + "x" + height, k =>
            {
                Shape s = k.Shape();
                s.Box(new Vector3(-0.02f, 0f, 0f), new Vector3(0.06f, height, width), C(30, 34, 40));
                s.Box(new Vector3(-0.06f, height * 0.25f, -width * 0.25f), new Vector3(0.03f, height * 0.45f, 0.08f), new Vector3(25f, 0f, 0f), White);
                s.Box(new Vector3(-0.06f, -height * 0.1f, width * 0.2f), new Vector3(0.03f, height * 0.5f, 0.08f), new Vector3(-35f, 0f, 0f), White);
                s.Box(new Vector3(-0.06f, -height * 0.3f, -width * 0.1f), new Vector3(0.03f, 0.08f, width * 0.5f), new Vector3(15f, 0f, 0f), White);
                return s.ToMesh("brokenPane");
            });

        private static Mesh TargetMesh(ModelKit k)
        {
            Shape s = k.Shape();
            s.Block(new Vector3(0.05f, 0f, -0.1f), new Vector3(0.25f, 1.6f, 0.1f), Trunk);
            s.CylX(new Vector3(0f, 2.2f, 0f), 0.9f, 0.12f, White);
            s.CylX(new Vector3(-0.02f, 2.2f, 0f), 0.7f, 0.12f, SignRed);
            s.CylX(new Vector3(-0.04f, 2.2f, 0f), 0.45f, 0.12f, White);
            s.CylX(new Vector3(-0.06f, 2.2f, 0f), 0.22f, 0.12f, SignRed);
            s.Block(new Vector3(-0.3f, 0f, -0.5f), new Vector3(0.5f, 0.12f, 0.5f), Metal);
            return s.ToMesh("target");
        }

        private static Mesh TargetXMesh(ModelKit k)
        {
            Shape s = k.Shape();
            Color board = C(230, 220, 190);
            s.Block(new Vector3(-0.1f, 0f, -0.05f), new Vector3(0.1f, 0.8f, 0.05f), Trunk);
            s.Block(new Vector3(-0.5f, 0.8f, -0.05f), new Vector3(0.5f, 2.2f, 0.05f), board);
            s.Ball(new Vector3(0f, 2.5f, 0f), new Vector3(0.6f, 0.6f, 0.1f), board);
            s.CylZ(new Vector3(0f, 1.6f, 0.06f), 0.3f, 0.04f, SignRed);
            s.CylZ(new Vector3(0f, 1.6f, 0.08f), 0.14f, 0.04f, White);
            s.Block(new Vector3(-0.5f, 0f, -0.4f), new Vector3(0.5f, 0.12f, 0.4f), Metal);
            return s.ToMesh("targetX");
        }

        private static Mesh LauncherMesh(ModelKit k)
        {
            Shape s = k.Shape();
            s.Block(new Vector3(-1.2f, 0f, -0.9f), new Vector3(1.2f, 0.8f, 0.9f), Olive);
            s.Block(new Vector3(-0.4f, 0.8f, -0.4f), new Vector3(0.4f, 1.2f, 0.4f), C(80, 88, 48));
            for (int i = 0; i < 3; i++)
            {
                float z = -0.5f + i * 0.5f;
                s.Part(k.unitCylinder, new Vector3(0.2f, 1.7f, z), new Vector3(0f, 0f, 35f), new Vector3(0.36f, 2.2f, 0.36f), C(120, 130, 80));
                s.Part(k.unitCone, new Vector3(-0.43f, 2.6f, z), new Vector3(0f, 0f, 35f), new Vector3(0.34f, 0.4f, 0.34f), SignRed);
            }
            return s.ToMesh("launcher");
        }

        private static Mesh FlameMesh(ModelKit k)
        {
            Shape s = k.Shape();
            s.Cone(new Vector3(0f, 0f, 0f), 0.9f, 2.2f, C(240, 110, 30));
            s.Cone(new Vector3(0.2f, 0f, 0.1f), 0.55f, 1.6f, C(250, 200, 50));
            s.Ball(new Vector3(0f, 2.6f, 0f), 0.5f, C(90, 90, 96));
            return s.ToMesh("flame");
        }
    }
}
