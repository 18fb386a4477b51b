/*
 * Builds the template objects for the roadside props and stores each in its GameModels field.
 * Build pairs every field with a mesh method: that method takes a Shape from the kit, adds
 * coloured primitives with y = 0 as ground level, and bakes them into one mesh with ToMesh. Make
 * then turns the mesh into an object drawn with the kit's shared prop material. Lettering, and the
 * street lamp's bulb and light, are not in the baked mesh and are added once the object exists.
 * The class keeps no state of its own, but kit.propMat has to be ready before Build runs.
 */
using Doorstep.Engine;
using static Doorstep.Game.Palette;

namespace Doorstep.Game
{
    /// <summary>
    /// Street furniture, greenery, road signs and road works. Signs face +z, toward a driver
    /// coming up the left lane; the lamp's arm reaches along −z, over the road once the lamp
    /// stands on the right kerb turned by 270. Every prop is made with a solid box, as an
    /// imported model would be; the catalogue keeps it only on the billboard.
    /// </summary>
    internal static class PropModels
    {
        /// <summary>
        /// Text positions are given here while the faces they sit on are set in the mesh methods,
        /// so the two have to change together. On the billboard, for example, the front layer ends
        /// at z = 0.3 and the text stands at 0.35; text at or behind the face would be hidden by
        /// it.
        /// </summary>
        public static void Build(ModelKit kit, GameModels m)
        {
            m.prop_Model_billboard = Make(kit, "prop_billboard", Billboard(kit), "EAT MORE PIZZA", new Vector3(0f, 6.2f, 0.35f), 0.6f, White);
            m.prop_Model_fence = Make(kit, "prop_fence", Fence(kit));
            m.prop_Model_bush = Make(kit, "prop_bush", Bush(kit));
            // The three trees share one builder and differ only in name, height and crown.
            m.prop_Model_tree_large = Make(kit, "prop_tree_large", Tree(kit, "treeLarge", 9f, 2.6f));
            m.prop_Model_tree_med = Make(kit, "prop_tree_med", Tree(kit, "treeMed", 6.5f, 2.0f));
            m.prop_Model_flower = Make(kit, "prop_flower", Flowers(kit));
            m.prop_Model_bin = Make(kit, "prop_bin", Bin(kit));
            m.prop_Model_tree_small = Make(kit, "prop_tree_small", Tree(kit, "treeSmall", 4f, 1.4f));
            m.prop_Model_dish = Make(kit, "prop_dish", Dish(kit));
            m.prop_Model_hedge = Make(kit, "prop_hedge", Hedge(kit));
            m.prop_Model_trash = Make(kit, "prop_trash", Trash(kit));
            m.prop_Model_hydrant = Make(kit, "prop_hydrant", Hydrant(kit));
            m.prop_Model_lamp = Make(kit, "prop_lamp", Lamp(kit));
            // Runs after Make, so the lamp's box has been fitted before the glow child is
            // attached, and it needs the finished object to attach to.
            LampGlow(kit, m.prop_Model_lamp);
            m.prop_Model_traflight = Make(kit, "prop_traflight", TrafficLight(kit));
            m.prop_Model_powerpole = Make(kit, "prop_powerpole", PowerPole(kit));
            m.prop_Model_manhole = Make(kit, "prop_manhole", Manhole(kit));
            m.prop_Model_drain = Make(kit, "prop_drain", Drain(kit));
            m.prop_Model_barrier1 = Make(kit, "prop_barrier1", StripedBarrier(kit));
            m.prop_Model_barrier2 = Make(kit, "prop_barrier2", ConcreteBarrier(kit));
            m.prop_Model_barrier3 = Make(kit, "prop_barrier3", AFrameBarrier(kit));
            // The speed signs differ only in their text. The white face ends at z = 0.05, so
            // lettering at 0.08 stands clear of it, and y = 2.4 is the centre of the disc.
            m.prop_Model_speed20 = Make(kit, "prop_speed20", RoundSign(kit, SignRed, White), "20", new Vector3(0f, 2.4f, 0.08f), 0.3f, Black);
            m.prop_Model_speed30 = Make(kit, "prop_speed30", RoundSign(kit, SignRed, White), "30", new Vector3(0f, 2.4f, 0.08f), 0.3f, Black);
            m.prop_Model_speed50 = Make(kit, "prop_speed50", RoundSign(kit, SignRed, White), "50", new Vector3(0f, 2.4f, 0.08f), 0.3f, Black);
            m.prop_Model_stop = Make(kit, "prop_stop", StopSign(kit), "STOP", new Vector3(0f, 2.4f, 0.08f), 0.22f, White);
            // The height 2.35 repeats the centre that TriangleSign uses when the apex is up; if
            // one moves, the other must follow.
            m.prop_Model_warning = Make(kit, "prop_warning", TriangleSign(kit, true), "!", new Vector3(0f, 2.35f, 0.08f), 0.35f, Black);
            m.prop_Model_detour = Make(kit, "prop_detour", BoardSign(kit, Orange), "DETOUR", new Vector3(0f, 2.3f, 0.08f), 0.16f, Black);
            m.prop_Model_noentry = Make(kit, "prop_noentry", NoEntry(kit));
            m.prop_Model_giveway = Make(kit, "prop_giveway", TriangleSign(kit, false));
            m.prop_Model_roadclosed = Make(kit, "prop_roadclosed", RoadClosed(kit), "ROAD CLOSED", new Vector3(0f, 1.6f, 0.12f), 0.14f, SignRed);
            // The traffic cone keeps the name the vehicle contact handler spares from the ram push.
            m.prop_Model_roadworks = Make(kit, "Prop_Roadcone01", Cone(kit));
            m.prop_Model_roadHole = Make(kit, "prop_roadHole", RoadHole(kit));
        }

        /// <summary>
        /// Gives a mesh its object, its material and its solid box. The mesh has to be drawn before
        /// FittedZone, which is handed only the object and so can take a size from nothing but what
        /// is already on it.
        /// </summary>
        private static GameObject Make(ModelKit kit, string name, Mesh mesh)
        {
            GameObject go = kit.Template(name);
            ModelKit.Draw(go, mesh, kit.propMat);
            ModelKit.FittedZone(go, trigger: false);
            return go;
        }

        /// <summary>
        /// Builds the plain prop first and letters it afterwards, so the text plays no part when
        /// the box is fitted.
        /// </summary>
        private static GameObject Make(ModelKit kit, string name, Mesh mesh, string text, Vector3 at, float charSize, Color color)
        {
            GameObject go = Make(kit, name, mesh);
            ModelKit.Text(go, "Text", at, text, charSize, color);
            return go;
        }

        /// <summary>
        /// Cyl places a cylinder by its centre, so the centre goes at half the height to stand the
        /// foot on the ground: a height of 2.4 is centred at 1.2 and runs from 0 to 2.4.
        /// </summary>
        private static void Post(Shape s, float height) => s.Cyl(new Vector3(0f, height * 0.5f, 0f), 0.06f, height, Metal);

        private static Mesh Billboard(ModelKit kit)
        {
            Shape s = kit.Shape();
            // The legs run up to 4.2 while the panel starts at 4.0, so they overlap by 0.2 and no
            // gap can show at the joint.
            s.Block(new Vector3(-3.2f, 0f, -0.15f), new Vector3(-2.9f, 4.2f, 0.15f), C(110, 110, 116));
            s.Block(new Vector3(2.9f, 0f, -0.15f), new Vector3(3.2f, 4.2f, 0.15f), C(110, 110, 116));
            s.Block(new Vector3(-4.2f, 4.0f, -0.2f), new Vector3(4.2f, 8.2f, 0.2f), White);
            // Each layer starts at the z where the one behind it ends: panel to 0.2, poster to
            // 0.26, strip to 0.3. Front faces at the same depth would flicker against each other.
            s.Block(new Vector3(-4.0f, 4.2f, 0.2f), new Vector3(4.0f, 8.0f, 0.26f), C(240, 90, 60));
            s.Block(new Vector3(-4.0f, 4.2f, 0.26f), new Vector3(4.0f, 5.0f, 0.3f), Yellow);
            s.Cyl(new Vector3(2.6f, 7.0f, 0.3f), 0.7f, 0.05f, Cheese());
            return s.ToMesh("billboard");
        }

        private static Color Cheese() => C(250, 210, 70);

        private static Mesh Fence(ModelKit kit)
        {
            Shape s = kit.Shape();
            // Nine pickets at 0.5 spacing run from x = −2 to 2. Each is 0.16 wide, which leaves
            // gaps of 0.34.
            for (int i = 0; i < 9; i++)
            {
                float x = -2f + i * 0.5f;
                s.Block(new Vector3(x - 0.08f, 0f, -0.04f), new Vector3(x + 0.08f, 1.1f, 0.04f), White);
                // The pointed tip is a square turned by 45 degrees and half sunk in the picket.
                // Its diagonal, 0.11 × 1.414 ≈ 0.156, nearly matches the picket's width of 0.16,
                // so a change to one calls for a change to the other.
                s.Box(new Vector3(x, 1.1f, 0f), new Vector3(0.11f, 0.11f, 0.08f), new Vector3(0f, 0f, 45f), White);
            }
            // The rails lie against the pickets' back face at z = −0.04, leaving the +z side
            // unbroken.
            s.Block(new Vector3(-2.1f, 0.3f, -0.08f), new Vector3(2.1f, 0.4f, -0.04f), White);
            s.Block(new Vector3(-2.1f, 0.8f, -0.08f), new Vector3(2.1f, 0.9f, -0.04f), White);
            return s.ToMesh("fence");
        }

        private static Mesh Bush(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Ball(new Vector3(0f, 0.6f, 0f), 0.75f, Leaves);
            s.Ball(new Vector3(0.5f, 0.45f, 0.2f), 0.5f, DarkGrass);
            s.Ball(new Vector3(-0.45f, 0.5f, -0.2f), 0.55f, C(90, 175, 70));
            return s.ToMesh("bush");
        }

        /// <summary>
        /// All parts scale from height and crown. For treeLarge (9, 2.6) the trunk has radius 0.312
        /// and reaches 5.4, and the main ball is centred at 5.58, so the trunk ends inside the
        /// leaves. The name is all that kit.Shared is given to tell one mesh from another, so each
        /// size needs a name of its own.
        /// </summary>
        public static Mesh Tree(ModelKit kit, string name, float height, float crown) =>
            kit.Shared(name, k =>
            {
                Shape s = k.Shape();
                s.Cyl(new Vector3(0f, height * 0.3f, 0f), crown * 0.12f, height * 0.6f, Trunk);
                s.Ball(new Vector3(0f, height * 0.62f, 0f), crown, Leaves);
                s.Ball(new Vector3(crown * 0.45f, height * 0.78f, crown * 0.2f), crown * 0.7f, C(90, 175, 70));
                s.Ball(new Vector3(-crown * 0.4f, height * 0.74f, -crown * 0.25f), crown * 0.75f, DarkGrass);
                return s.ToMesh(name);
            });

        private static Mesh Flowers(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Cyl(new Vector3(0f, 0.2f, 0f), 0.3f, 0.4f, C(190, 100, 60));
            s.Ball(new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.25f, 0.55f), Leaves);
            Color[] petals = { C(240, 80, 120), Yellow, White, C(150, 90, 220) };
            // The index picks a corner of a square: its parity gives the x side and its half gives
            // the z side, so 0 to 3 become (−, −), (+, −), (−, +), (+, +). The bound must not
            // exceed the number of petal colours.
            for (int i = 0; i < 4; i++)
                s.Ball(new Vector3(i % 2 == 0 ? -0.12f : 0.12f, 0.6f, i < 2 ? -0.12f : 0.12f), 0.1f, petals[i]);
            return s.ToMesh("flowers");
        }

        private static Mesh Bin(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color green = C(50, 120, 60);
            s.Block(new Vector3(-0.35f, 0.1f, -0.4f), new Vector3(0.35f, 1.1f, 0.4f), green);
            s.Block(new Vector3(-0.38f, 1.1f, -0.45f), new Vector3(0.38f, 1.18f, 0.45f), C(40, 100, 50));
            // One long cylinder serves as both wheels. Its centre height equals its radius, 0.12,
            // so it touches the ground, and its length of 0.75 shows 0.025 beyond each side of the
            // 0.7 wide body.
            s.CylX(new Vector3(0f, 0.12f, 0.3f), 0.12f, 0.75f, Tyre);
            return s.ToMesh("bin");
        }

        private static Mesh Dish(ModelKit kit)
        {
            Shape s = kit.Shape();
            Post(s, 1.2f);
            // A flattened cylinder makes the dish. The 60 degree turn about x tips its axis from
            // straight up toward +z, leaving it 30 degrees above the horizontal.
            s.Part(kit.unitCylinder, new Vector3(0f, 1.4f, 0.1f), new Vector3(60f, 0f, 0f), new Vector3(1.1f, 0.08f, 1.1f), C(230, 230, 234));
            // Turning the arm by −30 raises its +z end by 30 degrees, which makes it parallel to
            // the dish's axis. The two angles must stay 90 apart if the dish is re-aimed.
            s.Box(new Vector3(0f, 1.6f, 0.35f), new Vector3(0.08f, 0.08f, 0.5f), new Vector3(-30f, 0f, 0f), Metal);
            return s.ToMesh("dish");
        }

        private static Mesh Hedge(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Block(new Vector3(-1.5f, 0f, -0.5f), new Vector3(1.5f, 1.2f, 0.5f), DarkGrass);
            s.Block(new Vector3(-1.45f, 1.2f, -0.45f), new Vector3(1.45f, 1.3f, 0.45f), Leaves);
            return s.ToMesh("hedge");
        }

        private static Mesh Trash(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Ball(new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.6f), C(30, 30, 34));
            s.Ball(new Vector3(0.45f, 0.28f, 0.2f), new Vector3(0.55f, 0.55f, 0.5f), C(40, 40, 46));
            s.Box(new Vector3(0f, 0.75f, 0f), new Vector3(0.1f, 0.12f, 0.1f), C(30, 30, 34));
            return s.ToMesh("trash");
        }

        private static Mesh Hydrant(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Cyl(new Vector3(0f, 0.05f, 0f), 0.28f, 0.1f, SignRed);
            s.Cyl(new Vector3(0f, 0.4f, 0f), 0.2f, 0.7f, SignRed);
            s.Ball(new Vector3(0f, 0.78f, 0f), 0.2f, SignRed);
            // One cylinder through the body makes both side outlets: 0.6 long across a body 0.4
            // wide, it sticks out 0.1 on each side.
            s.CylX(new Vector3(0f, 0.5f, 0f), 0.08f, 0.6f, Yellow);
            return s.ToMesh("hydrant");
        }

        private static Mesh Lamp(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Cyl(new Vector3(0f, 0.25f, 0f), 0.22f, 0.5f, C(70, 74, 80));
            s.Cyl(new Vector3(0f, 3.5f, 0f), 0.12f, 7f, C(90, 94, 100));
            s.Block(new Vector3(-0.07f, 6.85f, -2.3f), new Vector3(0.07f, 7.0f, 0f), C(90, 94, 100));
            // The head is centred on the arm's far end at z = −2.3. LampGlow repeats this offset
            // for the bulb, so moving the head means changing both methods.
            s.Box(new Vector3(0f, 6.75f, -2.3f), new Vector3(0.5f, 0.25f, 0.9f), C(70, 74, 80));
            s.Box(new Vector3(0f, 6.6f, -2.3f), new Vector3(0.4f, 0.06f, 0.75f), C(255, 240, 180));
            return s.ToMesh("lamp");
        }

        /// <summary>The bulb that glows and the light that pools on the pavement at night; off by day.</summary>
        private static void LampGlow(ModelKit kit, GameObject lamp)
        {
            // The bulb box spans y 6.5 to 6.6, while the lens baked into the lamp reaches down
            // only to 6.57. The bulb is also slightly wider and longer, so from below it covers
            // the lens whenever it is on.
            GameObject glow = ModelKit.Child(lamp, "LampGlow", new Vector3(0f, 6.55f, -2.3f));
            // An unlit shader shows the bulb at its full colour whatever the scene lighting, so it
            // still looks bright at night.
            var bulbMat = new Material(Shader.Find("Unlit/Color")) { name = "lampBulb", color = C(255, 236, 160) };
            ModelKit.Draw(glow, kit.Shared("lampBulb", k => k.Shape().Box(Vector3.zero, new Vector3(0.46f, 0.1f, 0.8f), Color.white).ToMesh("lampBulb")), bulbMat)
                .shadowCastingMode = ShadowCastingMode.Off;
            // A spot light shines along its own +z, so a 90 degree turn about x points it straight
            // down. It hangs under the bulb so that switching the bulb object off takes the light
            // with it.
            GameObject beam = ModelKit.Child(glow, "LampLight", Vector3.zero, new Vector3(90f, 0f, 0f));
            Light l = beam.AddComponent<Light>();
            l.type = LightType.Spot;
            l.color = C(255, 226, 150);
            l.intensity = 1.8f;
            l.range = 14f;
            // This is the full cone angle, 40 degrees to each side. From a height of 6.55 the pool
            // on the ground has a radius of about 6.55 × tan 40° ≈ 5.5, well inside the range of
            // 14.
            l.spotAngle = 80f;
            glow.SetActive(false);
            // The script sits on the lamp and not on the glow, because a script on a switched-off
            // object gets no updates and could not use them to switch itself back on.
            lamp.AddComponent<StreetLampScript>().glow = glow;
        }

        private static Mesh TrafficLight(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Cyl(new Vector3(0f, 2f, 0f), 0.1f, 4f, C(50, 52, 56));
            s.Box(new Vector3(0f, 4.4f, 0f), new Vector3(0.5f, 1.4f, 0.4f), C(40, 40, 44));
            // The lenses are centred on the housing's front face at z = 0.2, so half of their 0.05
            // thickness shows. They are baked into the one mesh with fixed colours, so no single
            // lamp can be switched by itself.
            s.CylZ(new Vector3(0f, 4.85f, 0.2f), 0.15f, 0.05f, C(230, 40, 40));
            s.CylZ(new Vector3(0f, 4.4f, 0.2f), 0.15f, 0.05f, C(250, 180, 40));
            s.CylZ(new Vector3(0f, 3.95f, 0.2f), 0.15f, 0.05f, C(60, 200, 80));
            return s.ToMesh("trafficLight");
        }

        private static Mesh PowerPole(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Cyl(new Vector3(0f, 4.5f, 0f), 0.16f, 9f, C(120, 90, 60));
            s.Block(new Vector3(-1.4f, 8.2f, -0.08f), new Vector3(1.4f, 8.4f, 0.08f), C(120, 90, 60));
            // The insulators stand on the crossarm: 8.55 less half of 0.3 is 8.4, the arm's top.
            foreach (float x in new[] { -1.2f, 0f, 1.2f })
                s.Cyl(new Vector3(x, 8.55f, 0f), 0.06f, 0.3f, C(230, 230, 220));
            return s.ToMesh("powerPole");
        }

        private static Mesh Manhole(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Cyl(new Vector3(0f, 0.02f, 0f), 0.7f, 0.04f, C(60, 62, 66));
            // The tops step up by 0.01, from 0.04 for the rim to 0.05 for the lid and 0.06 for the
            // ribs, so that no two surfaces share a height and flicker.
            s.Cyl(new Vector3(0f, 0.03f, 0f), 0.55f, 0.04f, C(96, 98, 104));
            for (int i = -2; i <= 2; i++) s.Box(new Vector3(i * 0.2f, 0.05f, 0f), new Vector3(0.06f, 0.02f, 0.8f), C(70, 72, 78));
            return s.ToMesh("manhole");
        }

        private static Mesh Drain(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.04f, 0.5f), C(50, 52, 56));
            // Seven bars at 0.12 spacing, each 0.04 wide, leave dark slots of 0.08 where the plate
            // shows through.
            for (int i = -3; i <= 3; i++) s.Box(new Vector3(i * 0.12f, 0.045f, 0f), new Vector3(0.04f, 0.02f, 0.44f), C(110, 112, 118));
            return s.ToMesh("drain");
        }

        private static Mesh StripedBarrier(ModelKit kit)
        {
            Shape s = kit.Shape();
            foreach (float x in new[] { -1.2f, 1.2f })
            {
                s.Block(new Vector3(x - 0.06f, 0f, -0.06f), new Vector3(x + 0.06f, 1.1f, 0.06f), White);
                s.Block(new Vector3(x - 0.25f, 0f, -0.25f), new Vector3(x + 0.25f, 0.08f, 0.25f), C(40, 40, 44));
            }
            // Six blocks of 0.5 fill x = −1.5 to 1.5 edge to edge, red on even indices, so the row
            // starts red and ends white. At ±0.08 they are deeper than the posts at ±0.06 and
            // cover them front and back.
            for (int i = 0; i < 6; i++)
                s.Block(new Vector3(-1.5f + i * 0.5f, 0.8f, -0.08f), new Vector3(-1.0f + i * 0.5f, 1.05f, 0.08f), i % 2 == 0 ? SignRed : White);
            return s.ToMesh("stripedBarrier");
        }

        private static Mesh ConcreteBarrier(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Block(new Vector3(-1.5f, 0f, -0.4f), new Vector3(1.5f, 0.3f, 0.4f), C(190, 190, 186));
            s.Block(new Vector3(-1.5f, 0.3f, -0.2f), new Vector3(1.5f, 0.9f, 0.2f), C(200, 200, 196));
            s.Block(new Vector3(-1.5f, 0.6f, 0.2f), new Vector3(1.5f, 0.75f, 0.22f), C(240, 90, 40));
            return s.ToMesh("concreteBarrier");
        }

        private static Mesh AFrameBarrier(ModelKit kit)
        {
            Shape s = kit.Shape();
            foreach (float x in new[] { -1.0f, 1.0f })
            {
                s.Box(new Vector3(x, 0.55f, 0.2f), new Vector3(0.08f, 1.2f, 0.08f), new Vector3(20f, 0f, 0f), Metal);
                s.Box(new Vector3(x, 0.55f, -0.2f), new Vector3(0.08f, 1.2f, 0.08f), new Vector3(-20f, 0f, 0f), Metal);
            }
            // Five blocks of 0.5 span x = −1.25 to 1.25. The odd count puts yellow at both ends.
            for (int i = 0; i < 5; i++)
                s.Block(new Vector3(-1.25f + i * 0.5f, 0.8f, 0.3f), new Vector3(-0.75f + i * 0.5f, 1.1f, 0.36f), i % 2 == 0 ? Yellow : Black);
            return s.ToMesh("aFrameBarrier");
        }

        private static Mesh RoundSign(ModelKit kit, Color rim, Color face)
        {
            Shape s = kit.Shape();
            Post(s, 2.4f);
            s.CylZ(new Vector3(0f, 2.4f, 0f), 0.45f, 0.06f, rim);
            // The face is pushed forward by 0.02, so its front at 0.05 clears the rim's at 0.03
            // while its back stays buried in the rim. The 0.1 difference in radius is the visible
            // border.
            s.CylZ(new Vector3(0f, 2.4f, 0.02f), 0.35f, 0.06f, face);
            return s.ToMesh("roundSign");
        }

        private static Mesh StopSign(ModelKit kit)
        {
            Shape s = kit.Shape();
            Post(s, 2.4f);
            s.OctagonZ(new Vector3(0f, 2.4f, 0f), 0.5f, 0.06f, White);
            s.OctagonZ(new Vector3(0f, 2.4f, 0.02f), 0.45f, 0.06f, SignRed);
            return s.ToMesh("stopSign");
        }

        /// <summary>
        /// One builder serves both signs: apex up for the warning, apex down for give way.
        /// </summary>
        private static Mesh TriangleSign(ModelKit kit, bool apexUp)
        {
            Shape s = kit.Shape();
            Post(s, 2.2f);
            float y = apexUp ? 2.35f : 2.5f;
            s.TriangleZ(new Vector3(0f, y, 0f), 1.0f, 0.05f, apexUp, SignRed);
            // The white inset shifts 0.03 away from the apex, toward the flat side, so the sign of
            // the shift flips with the orientation.
            s.TriangleZ(new Vector3(0f, y + (apexUp ? -0.03f : 0.03f), 0.04f), 0.7f, 0.02f, apexUp, White);
            return s.ToMesh(apexUp ? "warningSign" : "giveWaySign");
        }

        private static Mesh BoardSign(ModelKit kit, Color board)
        {
            Shape s = kit.Shape();
            // The post stops at 2.0, exactly the board's lower edge (2.3 − 0.3).
            Post(s, 2.0f);
            s.Box(new Vector3(0f, 2.3f, 0f), new Vector3(1.3f, 0.6f, 0.06f), board);
            s.Box(new Vector3(0.45f, 2.3f, 0.04f), new Vector3(0.25f, 0.25f, 0.03f), new Vector3(0f, 0f, 45f), Black);
            return s.ToMesh("boardSign");
        }

        private static Mesh NoEntry(ModelKit kit)
        {
            Shape s = kit.Shape();
            Post(s, 2.4f);
            s.CylZ(new Vector3(0f, 2.4f, 0f), 0.45f, 0.06f, SignRed);
            s.Box(new Vector3(0f, 2.4f, 0.04f), new Vector3(0.6f, 0.14f, 0.03f), White);
            return s.ToMesh("noEntry");
        }

        private static Mesh RoadClosed(ModelKit kit)
        {
            Shape s = kit.Shape();
            foreach (float x in new[] { -1.1f, 1.1f })
                s.Block(new Vector3(x - 0.06f, 0f, -0.06f), new Vector3(x + 0.06f, 2.0f, 0.06f), Metal);
            // The board's front at 0.08 lies ahead of the posts at 0.06 and behind the text that
            // Build places at 0.12, level with the board's middle at y = 1.6.
            s.Block(new Vector3(-1.3f, 1.3f, -0.05f), new Vector3(1.3f, 1.9f, 0.08f), White);
            for (int i = 0; i < 6; i++)
                s.Block(new Vector3(-1.5f + i * 0.5f, 0.7f, -0.06f), new Vector3(-1.0f + i * 0.5f, 0.95f, 0.06f), i % 2 == 0 ? SignRed : White);
            return s.ToMesh("roadClosed");
        }

        private static Mesh Cone(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.7f, 0.08f, 0.7f), C(30, 30, 34));
            s.Cone(new Vector3(0f, 0.08f, 0f), 0.3f, 1.0f, Orange);
            // The band is a straight cylinder on a tapering cone, so its radius has to follow the
            // cone's at that height: at y = 0.5 the cone has narrowed to 0.3 × 0.58 ≈ 0.174.
            s.Cyl(new Vector3(0f, 0.5f, 0f), 0.17f, 0.14f, White);
            return s.ToMesh("cone");
        }

        /// <summary>
        /// The hole has no real depth: a darker disc lies 0.01 above a wider one, with broken slabs
        /// around the edge.
        /// </summary>
        private static Mesh RoadHole(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Cyl(new Vector3(0f, 0.02f, 0f), 1.3f, 0.04f, C(50, 46, 44));
            s.Cyl(new Vector3(0f, 0.03f, 0f), 1.0f, 0.04f, C(20, 18, 18));
            for (int i = 0; i < 6; i++)
            {
                // 1.047 is close to π/3, so this angle in radians keeps step with the 60 degree
                // turns below. For i = 1 the slab sits at about (1.17, 0.68) and is turned by 60,
                // which keeps its long side along the rim.
                float a = i * 1.047f;
                s.Box(new Vector3(System.MathF.Sin(a) * 1.35f, 0.1f, System.MathF.Cos(a) * 1.35f), new Vector3(0.4f, 0.2f, 0.3f), new Vector3(0f, i * 60f, 0f), C(80, 80, 86));
            }
            return s.ToMesh("roadHole");
        }
    }
}
