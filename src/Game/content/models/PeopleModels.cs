/*
 * Builds blocky people, zombies and cats from coloured boxes, balls, cones and cylinders. Build
 * turns the entries of Names into scene templates and stores them in GameModels, while
 * DressPerson, DressZombie and DressCat hang posable parts under an object the caller supplies.
 * For a person, an index picks a Look, Figure and Headwear feed it to a Shape, and the resulting
 * mesh is cached in the kit by name, so repeated figures in a scene reuse it. The Part argument
 * decides whether a mesh holds the whole standing figure or one piece drawn around its own joint.
 * The two forms share the joint constants, so a posed figure at rest matches the whole one.
 */
using Doorstep.Engine;
using static Doorstep.Game.Palette;

namespace Doorstep.Game
{
    /// <summary>
    /// The toy figures: pavement people, customers at the doors, the burglar, zombies and cats.
    /// Figures stand on their feet at y = 0 and face +z, the way LookAt turns them toward a target.
    /// </summary>
    internal static class PeopleModels
    {
        /// <summary>
        /// Selects the branch in Headwear. None has no branch there, so it would leave the head
        /// bare; LookOf starts from Hair and so gives bare heads to nobody.
        /// </summary>
        private enum Hat { None, Hair, Cap, Helmet, PoliceCap, HardHat, Mohawk, Cone, WitchHat, StrawHat, ArmyHelmet, LongHair, Bun }

        /// <summary>
        /// The recipe for one person: colours, one kind of headwear and optional extras. It is a
        /// value type, so LookOf can alter its local copy freely.
        /// </summary>
        private struct Look
        {
            /// <summary>
            /// hair is read only by the Hair, LongHair and Bun styles; the other styles, Mohawk
            /// included, take hatColor. A look that sets the wrong one of the two shows no change.
            /// </summary>
            public Color skin, top, bottom, hair, hatColor;
            public Hat hat;
            /// <summary>
            /// Independent switches that add boxes to the torso mesh, so they can be combined; the
            /// robber has both stripes and mask.
            /// </summary>
            public bool coat, apron, mask, cape, vest, stripes;
        }

        private static readonly Color SkinBlack = C(92, 62, 46);
        private static readonly Color SkinBrown = C(164, 112, 76);
        private static readonly Color SkinWhite = C(240, 202, 172);

        /// <summary>
        /// The position in this table is a person's identity: it must agree with the case numbers
        /// in LookOf and the assignments at the end of Build. Index 14, for example, is "elf" here,
        /// case 14 there and t[14] in Build. The names also form the mesh cache keys, so two equal
        /// names would share the first one's meshes whatever their looks.
        /// </summary>
        public static readonly string[] Names =
        {
            "business_black", "business_white", "doctor_brown", "doctor_white", "fire_white", "wife_white",
            "police_white", "punk_white", "road_white", "robber_white", "trucker_black", "trucker_brown",
            "waitress_brown", "waitress_white", "elf", "vamp", "witch", "farmer", "farmer_daughter",
            "solder", "solder_female",
        };

        /// <summary>
        /// Makes one template per entry of Names and hands them to the catalogue fields. The root
        /// has no mesh of its own; the drawing sits in the children that DressPerson adds, which is
        /// why the contact box has to be worked out by FigureZone.
        /// </summary>
        public static void Build(ModelKit kit, GameModels m)
        {
            // Collected by index first, so that the fields below can be filled by position.
            var t = new GameObject[Names.Length];
            for (int i = 0; i < Names.Length; i++)
            {
                GameObject go = kit.Template("people_" + Names[i]);
                DressPerson(kit, go, i);
                // Imported figures come with a body and a box; the catalogue strips them at start.
                FigureZone(kit, go, i, trigger: false);
                go.AddComponent<Rigidbody>();
                Animators.Pedestrian(go);
                t[i] = go;
            }
            // Nothing checks these pairs against Names. Inserting a name in the middle shifts the
            // later indices, and the fields would then silently hold the wrong people; a new name
            // at the end needs its own line here.
            m.people_Model_business_black = t[0];
            m.people_Model_business_white = t[1];
            m.people_Model_doctor_brown = t[2];
            m.people_Model_doctor_white = t[3];
            m.people_Model_fire_white = t[4];
            m.people_Model_wife_white = t[5];
            m.people_Model_police_white = t[6];
            m.people_Model_punk_white = t[7];
            m.people_Model_road_white = t[8];
            m.people_Model_robber_white = t[9];
            m.people_Model_trucker_black = t[10];
            m.people_Model_trucker_brown = t[11];
            m.people_Model_waitress_brown = t[12];
            m.people_Model_waitress_white = t[13];
            m.people_Model_elf = t[14];
            m.people_Model_vamp = t[15];
            m.people_Model_witch = t[16];
            m.people_Model_farmer = t[17];
            m.people_Model_farmer_daughter = t[18];
            m.people_Model_solder = t[19];
            m.people_Model_solder_female = t[20];
        }

        /// <summary>The figure mesh of people table entry <paramref name="index"/>, made once per scene.</summary>
        public static Mesh PersonMesh(ModelKit kit, int index) =>
            kit.Shared("person_" + Names[index], k => Figure(k, LookOf(index), Names[index]));

        /// <summary>A cat whose feet are 1 unit below its origin, so that local y 1 puts it on the ground.</summary>
        public static Mesh CatInTreeMesh(ModelKit kit) =>
            kit.Shared("catInTree", k => Cat(k, 0, -1f, Part.All));

        /// <summary>
        /// Starts from a common look and overrides what differs. An index without a case keeps the
        /// common look, but callers in this class also read Names[index], which throws when the
        /// index is out of range.
        /// </summary>
        private static Look LookOf(int index)
        {
            // Cases that leave a field alone inherit it from here: the doctor in case 3 keeps
            // white skin and plain hair style, and changes only the hair's colour. hatColor is
            // left unset because Hair does not read it.
            var l = new Look { skin = SkinWhite, top = C(90, 140, 200), bottom = C(60, 60, 90), hair = C(90, 60, 40), hat = Hat.Hair };
            switch (index)
            {
                case 0: l.skin = SkinBlack; l.top = C(50, 54, 70); l.bottom = C(50, 54, 70); l.hair = Black; l.vest = true; break;
                case 1: l.top = C(70, 74, 90); l.bottom = C(70, 74, 90); l.vest = true; break;
                case 2: l.skin = SkinBrown; l.top = White; l.bottom = C(80, 160, 170); l.hair = Black; l.coat = true; break;
                case 3: l.top = White; l.bottom = C(80, 160, 170); l.coat = true; l.hair = C(200, 160, 90); break;
                case 4: l.top = C(200, 60, 40); l.bottom = C(60, 50, 40); l.hat = Hat.Helmet; l.hatColor = Yellow; break;
                case 5: l.top = C(240, 120, 160); l.bottom = C(120, 150, 220); l.hat = Hat.LongHair; l.hair = C(210, 150, 70); break;
                case 6: l.top = C(40, 70, 150); l.bottom = C(30, 40, 80); l.hat = Hat.PoliceCap; l.hatColor = C(30, 40, 80); break;
                case 7: l.top = Black; l.bottom = C(60, 60, 150); l.hat = Hat.Mohawk; l.hatColor = C(240, 60, 200); break;
                case 8: l.top = Orange; l.bottom = C(60, 70, 110); l.hat = Hat.HardHat; l.hatColor = Yellow; l.vest = true; break;
                case 9: l.top = White; l.bottom = Black; l.stripes = true; l.mask = true; l.hat = Hat.Cap; l.hatColor = Black; break;
                case 10: l.skin = SkinBlack; l.top = C(200, 60, 50); l.bottom = C(60, 80, 130); l.hat = Hat.Cap; l.hatColor = C(40, 90, 170); break;
                case 11: l.skin = SkinBrown; l.top = C(70, 140, 80); l.bottom = C(60, 80, 130); l.hat = Hat.Cap; l.hatColor = C(200, 60, 50); break;
                case 12: l.skin = SkinBrown; l.top = C(220, 70, 80); l.bottom = Black; l.apron = true; l.hat = Hat.Bun; l.hair = Black; break;
                case 13: l.top = C(120, 200, 210); l.bottom = Black; l.apron = true; l.hat = Hat.Bun; l.hair = C(200, 120, 60); break;
                case 14: l.top = C(50, 160, 70); l.bottom = C(200, 40, 40); l.hat = Hat.Cone; l.hatColor = C(200, 40, 40); break;
                case 15: l.skin = C(226, 226, 236); l.top = Black; l.bottom = Black; l.cape = true; l.hair = Black; break;
                case 16: l.skin = C(170, 210, 140); l.top = C(70, 40, 100); l.bottom = C(40, 30, 50); l.hat = Hat.WitchHat; l.hatColor = C(30, 26, 36); break;
                case 17: l.top = C(200, 60, 50); l.bottom = C(70, 100, 170); l.hat = Hat.StrawHat; l.hatColor = Hay; break;
                case 18: l.top = C(250, 220, 90); l.bottom = C(70, 100, 170); l.hat = Hat.LongHair; l.hair = C(230, 190, 90); break;
                case 19: l.top = Olive; l.bottom = Olive; l.hat = Hat.ArmyHelmet; l.hatColor = C(90, 100, 50); break;
                case 20: l.skin = SkinBrown; l.top = Olive; l.bottom = C(90, 100, 50); l.hat = Hat.ArmyHelmet; l.hatColor = C(90, 100, 50); break;
            }
            return l;
        }

        /// <summary>Which piece of a figure a mesh holds: all of it, or one posable part drawn about its joint.</summary>
        private enum Part { All, Torso, Arm, Leg, Tail }

        // Joints of a standing figure: shoulders and hips, from the feet.
        private static readonly Vector3 ShoulderL = new Vector3(-0.41f, 1.45f, 0f), ShoulderR = new Vector3(0.41f, 1.45f, 0f);
        /// <summary>
        /// The hip height is the leg's length. The shoe is centred 0.74 below the hip and is 0.1
        /// tall, so its sole is 0.74 + 0.05 = 0.79 down, exactly at y = 0. Change the leg boxes and
        /// this height together, or the figure floats or sinks.
        /// </summary>
        private static readonly Vector3 HipL = new Vector3(-0.14f, 0.79f, 0f), HipR = new Vector3(0.14f, 0.79f, 0f);

        /// <summary>
        /// Gives a figure object its posable parts: "Body" (torso and head, turning about the feet)
        /// with "ArmL", "ArmR" (about the shoulders) and "LegL", "LegR" (about the hips) under it.
        /// </summary>
        public static void DressPerson(ModelKit kit, GameObject go, int index)
        {
            string n = Names[index];
            // Used only when a mesh is not yet in the cache. Once the scene has the meshes for
            // this name, a different look would no longer reach them.
            Look l = LookOf(index);
            Joints(go, kit.peopleMat,
                kit.Shared("person_torso_" + n, k => Figure(k, l, n, Part.Torso)),
                kit.Shared("person_arm_" + n, k => Figure(k, l, n, Part.Arm)),
                kit.Shared("person_leg_" + n, k => Figure(k, l, n, Part.Leg)));
        }

        /// <summary>
        /// Same skeleton as a person, with colours chosen by variant. The variant is part of the
        /// cache keys, so variants without a colour of their own still get separate meshes.
        /// </summary>
        public static void DressZombie(ModelKit kit, GameObject go, int variant)
        {
            // The body is needed back to pose the arms. Find looks them up by the child names that
            // Joints gives, so renaming those there breaks the lines below.
            GameObject body = Joints(go, kit.peopleMat,
                kit.Shared("zombie_torso" + variant, k => Zombie(k, variant, Part.Torso)),
                kit.Shared("zombie_arm" + variant, k => Zombie(k, variant, Part.Arm)),
                kit.Shared("zombie_leg" + variant, k => Zombie(k, variant, Part.Leg)));
            // Arms reach forward even before a clip poses them.
            body.transform.Find("ArmL")!.localEulerAngles = new Vector3(-90f, 0f, 0f);
            body.transform.Find("ArmR")!.localEulerAngles = new Vector3(-90f, 0f, 0f);
        }

        /// <summary>A cat's parts: "Body" with "Tail" and the legs "LegFL", "LegFR", "LegBL", "LegBR" about the hips.</summary>
        public static void DressCat(ModelKit kit, GameObject go, int variant)
        {
            // The body's origin stays between the feet at ground level, not at the hips, so the
            // other parts can be placed in whole-cat coordinates.
            GameObject body = ModelKit.Child(go, "Body", Vector3.zero);
            ModelKit.Draw(body, kit.Shared("cat_body" + variant, k => Cat(k, variant, 0f, Part.Torso)), kit.peopleMat);
            ModelKit.Draw(ModelKit.Child(body, "Tail", CatTail), kit.Shared("cat_tail" + variant, k => Cat(k, variant, 0f, Part.Tail)), kit.peopleMat);
            // One leg mesh serves all four hips, as it is drawn about its own joint and looks the
            // same on either side.
            Mesh leg = kit.Shared("cat_leg" + variant, k => Cat(k, variant, 0f, Part.Leg));
            // The foot height of 0 must match the one given to Cat for the body above; otherwise
            // the legs would part from it.
            for (int i = 0; i < 4; i++)
                ModelKit.Draw(ModelKit.Child(body, CatLegs[i], CatHip(i, 0f)), leg, kit.peopleMat);
        }

        /// <summary>
        /// In the order CatHip expects: front before back, left before right.
        /// </summary>
        private static readonly string[] CatLegs = { "LegFL", "LegFR", "LegBL", "LegBR" };
        /// <summary>
        /// The tail's root at the rear of the body, for feet at y = 0. Cat adds the foot height
        /// itself when it draws the whole animal.
        /// </summary>
        private static readonly Vector3 CatTail = new Vector3(0f, 0.5f, -0.5f);
        /// <summary>
        /// Even i is left and i below 2 is front, so i = 2 gives (-0.16, footY + 0.32, -0.32), the
        /// "LegBL" hip. The 0.32 is the leg's length, which brings the foot down to footY.
        /// </summary>
        private static Vector3 CatHip(int i, float footY) => new Vector3(i % 2 == 0 ? -0.16f : 0.16f, footY + 0.32f, i < 2 ? 0.32f : -0.32f);

        /// <summary>
        /// Builds the two-level hierarchy shared by people and zombies. Limbs are children of
        /// "Body", so turning it carries them along, and each limb turns about its own origin,
        /// placed at the joint. Left and right use the same mesh because it is centred on x = 0. A
        /// second call on the same object would add a second body.
        /// </summary>
        private static GameObject Joints(GameObject go, Material mat, Mesh torso, Mesh arm, Mesh leg)
        {
            GameObject body = ModelKit.Child(go, "Body", Vector3.zero);
            ModelKit.Draw(body, torso, mat);
            ModelKit.Draw(ModelKit.Child(body, "ArmL", ShoulderL), arm, mat);
            ModelKit.Draw(ModelKit.Child(body, "ArmR", ShoulderR), arm, mat);
            ModelKit.Draw(ModelKit.Child(body, "LegL", HipL), leg, mat);
            ModelKit.Draw(ModelKit.Child(body, "LegR", HipR), leg, mat);
            return body;
        }

        /// <summary>The contact box of a whole figure, for objects whose drawing is in posable parts.</summary>
        public static BoxCollider FigureZone(ModelKit kit, GameObject go, int index, bool trigger)
        {
            // The measure comes from the whole figure with its arms hanging, built here if the
            // scene lacks it. It shares the feet origin with the dressed object, so centre and
            // size apply unchanged, but the box does not follow later poses.
            Bounds b = PersonMesh(kit, index).bounds;
            return ModelKit.Zone(go, b.center, b.size, trigger);
        }

        private static Mesh Figure(ModelKit kit, Look l, string name) => Figure(kit, l, name, Part.All);

        /// <summary>
        /// Draws the requested part or all of them. In a whole figure the limbs are drawn at their
        /// joints; a single limb is drawn once about (0, 0, 0), since its child object already
        /// stands at the joint. Using the joint offset in both places would apply it twice.
        /// </summary>
        private static Mesh Figure(ModelKit kit, Look l, string name, Part part)
        {
            Shape s = kit.Shape();
            if (part == Part.All || part == Part.Leg)
            {
                // Legs and shoes, hanging from the hip.
                foreach (Vector3 hip in part == Part.All ? new[] { HipL, HipR } : new[] { Vector3.zero })
                {
                    s.Box(hip + new Vector3(0f, -0.37f, 0f), new Vector3(0.24f, 0.74f, 0.26f), l.bottom);
                    s.Box(hip + new Vector3(0f, -0.74f, 0.05f), new Vector3(0.26f, 0.1f, 0.36f), Black);
                }
            }
            if (part == Part.All || part == Part.Arm)
            {
                foreach (Vector3 shoulder in part == Part.All ? new[] { ShoulderL, ShoulderR } : new[] { Vector3.zero })
                {
                    // The sleeve runs from 0.03 above the shoulder to 0.63 below it, and the hand
                    // starts at 0.62, so the two overlap slightly and leave no gap.
                    s.Box(shoulder + new Vector3(0f, -0.3f, 0f), new Vector3(0.18f, 0.66f, 0.2f), l.top);
                    s.Box(shoulder + new Vector3(0f, -0.69f, 0f), new Vector3(0.16f, 0.14f, 0.18f), l.skin);
                }
            }
            if (part == Part.All || part == Part.Torso)
            {
                // Spans y 0.77 to 1.49, so its lower edge covers the hips at 0.79 and the legs
                // stay joined to it.
                s.Box(new Vector3(0f, 1.13f, 0f), new Vector3(0.62f, 0.72f, 0.36f), l.top);
                // Three bands at y 0.9, 1.12 and 1.34, 0.02 wider and deeper than the torso, so
                // they stand 0.01 proud of it instead of sharing its surface.
                if (l.stripes)
                    for (int i = 0; i < 3; i++) s.Box(new Vector3(0f, 0.9f + i * 0.22f, 0f), new Vector3(0.64f, 0.08f, 0.38f), Black);
                // White shirt front on a suit, but yellow on an orange top, which only the road
                // worker has. Its face is at z 0.19, just ahead of the chest at 0.18.
                if (l.vest) s.Box(new Vector3(0f, 1.13f, 0.17f), new Vector3(0.3f, 0.66f, 0.04f), l.top == Orange ? Yellow : White);
                // Reaches from y 1.0 down to 0.5, over the tops of the legs. It belongs to the
                // torso mesh, so it does not swing with them.
                if (l.coat) s.Box(new Vector3(0f, 0.75f, 0f), new Vector3(0.66f, 0.5f, 0.4f), l.top);
                if (l.apron) s.Box(new Vector3(0f, 0.85f, 0.19f), new Vector3(0.5f, 0.5f, 0.04f), White);
                if (l.cape) s.Box(new Vector3(0f, 0.95f, -0.22f), new Vector3(0.8f, 1.0f, 0.06f), C(150, 20, 30));
                // Head with a face toward +z.
                s.Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.18f, 0.08f, 0.18f), l.skin);
                // The head ends at 1.74 + 0.21 = 1.95, the height Headwear builds on; move both
                // together.
                s.Box(new Vector3(0f, 1.74f, 0f), new Vector3(0.44f, 0.42f, 0.42f), l.skin);
                s.Box(new Vector3(-0.1f, 1.78f, 0.21f), new Vector3(0.07f, 0.07f, 0.02f), Black);
                s.Box(new Vector3(0.1f, 1.78f, 0.21f), new Vector3(0.07f, 0.07f, 0.02f), Black);
                // A band round the whole head at eye height. Its front is at z 0.23, ahead of the
                // eyes at 0.22, so it covers them.
                if (l.mask) s.Box(new Vector3(0f, 1.78f, 0.01f), new Vector3(0.46f, 0.12f, 0.44f), Black);
                Headwear(s, l);
            }
            // The part name is appended so that a figure's pieces can be told apart by mesh name;
            // the cache key is separate and chosen by the caller.
            return s.ToMesh(part == Part.All ? name : name + "_" + part);
        }

        /// <summary>
        /// Adds hair or a hat to the torso mesh, so it moves with the head and body. Only the
        /// chosen style is drawn: a person in a hat has no hair under it.
        /// </summary>
        private static void Headwear(Shape s, Look l)
        {
            // The crown of the head as Figure places it; most offsets below are measured from
            // here.
            var top = new Vector3(0f, 1.95f, 0f);
            switch (l.hat)
            {
                case Hat.Hair:
                    // Slightly wider than the head and shifted back, so it overhangs at the sides
                    // and rear while its front, at z 0.2, stays behind the face at 0.21.
                    s.Box(top + new Vector3(0f, 0.02f, -0.03f), new Vector3(0.46f, 0.1f, 0.46f), l.hair);
                    break;
                case Hat.LongHair:
                    s.Box(top + new Vector3(0f, 0.02f, -0.03f), new Vector3(0.48f, 0.12f, 0.48f), l.hair);
                    // Hangs behind the head from y 1.87 to 1.37, placed from the feet rather than
                    // from the crown.
                    s.Box(new Vector3(0f, 1.62f, -0.2f), new Vector3(0.48f, 0.5f, 0.1f), l.hair);
                    break;
                case Hat.Bun:
                    s.Box(top + new Vector3(0f, 0.02f, -0.03f), new Vector3(0.46f, 0.1f, 0.46f), l.hair);
                    s.Ball(top + new Vector3(0f, 0.12f, -0.15f), 0.13f, l.hair);
                    break;
                case Hat.Cap:
                    s.Box(top + new Vector3(0f, 0.04f, 0f), new Vector3(0.48f, 0.14f, 0.46f), l.hatColor);
                    s.Box(top + new Vector3(0f, -0.01f, 0.3f), new Vector3(0.4f, 0.04f, 0.2f), l.hatColor);
                    break;
                case Hat.PoliceCap:
                    s.Box(top + new Vector3(0f, 0.08f, 0f), new Vector3(0.52f, 0.18f, 0.5f), l.hatColor);
                    s.Box(top + new Vector3(0f, 0f, 0.3f), new Vector3(0.42f, 0.04f, 0.16f), Black);
                    s.Box(top + new Vector3(0f, 0.1f, 0.26f), new Vector3(0.1f, 0.1f, 0.02f), Yellow);
                    break;
                case Hat.Helmet:
                case Hat.HardHat:
                case Hat.ArmyHelmet:
                    // The ball is centred on the crown, so its lower half sinks into the head and
                    // only a dome 0.17 high rises above it.
                    s.Ball(top + new Vector3(0f, 0f, 0f), new Vector3(0.54f, 0.34f, 0.54f), l.hatColor);
                    s.Cyl(top + new Vector3(0f, -0.03f, 0f), 0.32f, 0.04f, l.hatColor);
                    break;
                case Hat.Mohawk:
                    s.Box(top + new Vector3(0f, 0.15f, 0f), new Vector3(0.1f, 0.3f, 0.44f), l.hatColor);
                    break;
                case Hat.Cone:
                    s.Cone(top, 0.24f, 0.6f, l.hatColor);
                    // The bobble sits at the cone's tip, so its 0.6 must follow the cone's height.
                    s.Ball(top + new Vector3(0f, 0.6f, 0f), 0.07f, White);
                    break;
                case Hat.WitchHat:
                    s.Cyl(top, 0.42f, 0.04f, l.hatColor);
                    s.Cone(top, 0.22f, 0.75f, l.hatColor);
                    break;
                case Hat.StrawHat:
                    s.Cyl(top, 0.45f, 0.05f, l.hatColor);
                    // Centred 0.1 up with a height of 0.2, so the crown of the hat starts at the
                    // top of the head.
                    s.Cyl(top + new Vector3(0f, 0.1f, 0f), 0.25f, 0.2f, l.hatColor);
                    break;
            }
        }

        /// <summary>
        /// Follows the same part rule as Figure and uses the same joints, so Joints can assemble
        /// the result, but colours come straight from the variant.
        /// </summary>
        private static Mesh Zombie(ModelKit kit, int variant, Part part)
        {
            Color skin = C(130, 172, 104);
            Color shirt = variant switch { 1 => C(150, 60, 60), 2 => C(90, 90, 140), 3 => C(170, 150, 90), _ => C(110, 120, 110) };
            // Trousers alternate by even and odd while shirts have their own list, so variants 1
            // and 3 share trousers but not shirts.
            Color pants = variant % 2 == 0 ? C(70, 60, 90) : C(80, 70, 50);
            Shape s = kit.Shape();
            if (part == Part.All || part == Part.Leg)
                foreach (Vector3 hip in part == Part.All ? new[] { HipL, HipR } : new[] { Vector3.zero })
                    s.Box(hip + new Vector3(0f, -0.37f, 0f), new Vector3(0.24f, 0.74f, 0.26f), pants);
            if (part == Part.All || part == Part.Arm)
            {
                // Drawn hanging; the figure holds them out in front (the classic shamble).
                foreach (Vector3 shoulder in part == Part.All ? new[] { ShoulderL, ShoulderR } : new[] { Vector3.zero })
                {
                    s.Box(shoulder + new Vector3(0f, -0.3f, 0f), new Vector3(0.18f, 0.66f, 0.2f), shirt);
                    s.Box(shoulder + new Vector3(0f, -0.69f, 0f), new Vector3(0.16f, 0.16f, 0.16f), skin);
                }
            }
            if (part == Part.All || part == Part.Torso)
            {
                s.Box(new Vector3(0f, 1.13f, 0f), new Vector3(0.62f, 0.72f, 0.36f), shirt);
                // A patch of skin standing 0.01 out from the shirt front, which reads as a tear.
                s.Box(new Vector3(0.1f, 0.84f, 0.18f), new Vector3(0.2f, 0.14f, 0.02f), skin);
                s.Box(new Vector3(0.02f, 1.72f, 0.02f), new Vector3(0.44f, 0.42f, 0.42f), skin);
                s.Box(new Vector3(-0.1f, 1.78f, 0.23f), new Vector3(0.09f, 0.09f, 0.02f), C(220, 30, 30));
                s.Box(new Vector3(0.12f, 1.78f, 0.23f), new Vector3(0.09f, 0.09f, 0.02f), C(220, 30, 30));
                s.Box(new Vector3(0f, 1.96f, -0.05f), new Vector3(0.4f, 0.08f, 0.34f), C(60, 70, 50));
            }
            return s.ToMesh("zombie" + variant + (part == Part.All ? "" : "_" + part));
        }

        /// <summary>
        /// footY moves the whole cat: -1 puts the feet at y -1 and the hips at -0.68. Single legs
        /// and tails ignore it, being drawn about their joints. The cache keys in DressCat do not
        /// include it, so a cat at another foot height needs a key of its own, as "catInTree" has.
        /// </summary>
        private static Mesh Cat(ModelKit kit, int variant, float footY, Part part)
        {
            // Unlisted variants, 0 among them, get the orange fur.
            Color fur = variant switch { 1 => C(46, 44, 48), 2 => C(150, 150, 156), 3 => C(245, 244, 238), _ => C(236, 140, 50) };
            Color light = variant == 1 ? C(90, 88, 92) : White;
            Shape s = kit.Shape();
            float y = footY;
            if (part == Part.All || part == Part.Leg)
                for (int i = 0; i < (part == Part.All ? 4 : 1); i++)
                    s.Box((part == Part.All ? CatHip(i, footY) : Vector3.zero) + new Vector3(0f, -0.16f, 0f), new Vector3(0.14f, 0.32f, 0.14f), fur);
            if (part == Part.All || part == Part.Tail)
                s.Box((part == Part.All ? CatTail + new Vector3(0f, y, 0f) : Vector3.zero) + new Vector3(0f, 0.25f, 0f), new Vector3(0.1f, 0.55f, 0.1f), fur);
            if (part == Part.All || part == Part.Torso)
            {
                // The underside is at y + 0.27, below the hips at 0.32, so the leg tops are buried
                // in the body and can swing without opening a gap at rest.
                s.Box(new Vector3(0f, y + 0.45f, 0f), new Vector3(0.46f, 0.36f, 0.95f), fur);
                s.Box(new Vector3(0f, y + 0.4f, 0.1f), new Vector3(0.3f, 0.22f, 0.6f), light);
                s.Box(new Vector3(0f, y + 0.72f, 0.55f), new Vector3(0.44f, 0.4f, 0.38f), fur);
                s.Cone(new Vector3(-0.14f, y + 0.9f, 0.55f), 0.08f, 0.18f, fur);
                s.Cone(new Vector3(0.14f, y + 0.9f, 0.55f), 0.08f, 0.18f, fur);
                // The eyes start where the head ends, at z 0.74, and stand out by 0.02; moving the
                // head means moving these and the nose too.
                s.Box(new Vector3(-0.1f, y + 0.76f, 0.75f), new Vector3(0.07f, 0.07f, 0.02f), C(120, 200, 60));
                s.Box(new Vector3(0.1f, y + 0.76f, 0.75f), new Vector3(0.07f, 0.07f, 0.02f), C(120, 200, 60));
                s.Box(new Vector3(0f, y + 0.68f, 0.75f), new Vector3(0.06f, 0.05f, 0.02f), C(240, 120, 140));
            }
            return s.ToMesh("cat" + variant + (part == Part.All ? "" : "_" + part));
        }
    }
}
