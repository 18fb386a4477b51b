/*
 * Builds twelve food templates from primitive shapes, three for each of pizza, noodles, curry and
 * present. The mesh methods model a dish standing on y, ZUp turns it where the role needs z up,
 * and Sign, Bonus or Thrown wraps the mesh in a template with what that role needs. Build stores
 * the signs and pick-ups in the catalogue and returns the thrown items, which ContentTemplates
 * adds to the pool. Nothing is kept between calls except constant tags and colours.
 */
using Doorstep.Engine;
using static Doorstep.Game.Palette;

namespace Doorstep.Game
{
    /// <summary>
    /// Food in its three roles: the sign spinning on the van's roof, the pick-up spinning on the
    /// road, and the item that is thrown (pooled by food tag). Roof signs spin about their own z
    /// axis and three of the four pick-ups are laid down by a pitch of 270, so those are modelled
    /// with z as their up axis; the pizza pick-up and the thrown items stand on y.
    /// </summary>
    internal static class FoodModels
    {
        /// <summary>
        /// Only Thrown passes these on to a template; signs and pick-ups are made without a tag.
        /// </summary>
        public const string TagPizza = "ObjPizza";
        public const string TagChinese = "ObjChinese";
        public const string TagIndian = "ObjIndian";
        public const string TagPresent = "ObjPresent";

        /// <summary>
        /// Pizza and PizzaSign share the crust, cheese and pepperoni colours, so the roof sign and
        /// the pick-up match; a change here recolours both.
        /// </summary>
        private static readonly Color Crust = C(222, 170, 90);
        private static readonly Color Cheese = C(250, 210, 70);
        private static readonly Color Pepperoni = C(196, 40, 36);
        private static readonly Color Curry = C(214, 120, 30);
        private static readonly Color Pot = C(150, 80, 40);
        private static readonly Color Ribbon = C(250, 200, 50);

        /// <summary>The four thrown-food templates, in DELIVERYTYPE order.</summary>
        public static GameObject[] Build(ModelKit kit, GameModels m)
        {
            m.pizza_model = Sign(kit, "pizza_sign", ZUp(kit, PizzaSign(kit)));
            // One noodle model serves all three roles by scale: 1.4 with chopsticks on the roof,
            // 1.5 on the road and 0.9 when thrown. The curry pot is reused the same way.
            m.chinese_model = Sign(kit, "noodle_sign", ZUp(kit, Noodles(kit, 1.4f, true)));
            m.indian_model = Sign(kit, "curry_sign", ZUp(kit, CurryPot(kit, 1.4f)));
            m.present_model = Sign(kit, "SC_Christmas_Presents_05", ZUp(kit, PresentStack(kit)));

            // Left without ZUp because this pick-up stands on y; turning it like the other three
            // would set the pizza on edge.
            m.pizza_model_bonus = Bonus(kit, "pizza_bonus", Pizza(kit, 1.7f));
            m.chinese_model_bonus = Bonus(kit, "chinese_bonus", ZUp(kit, Noodles(kit, 1.5f, false)));
            m.indian_model_bonus = Bonus(kit, "indian_bonus", ZUp(kit, CurryPot(kit, 1.5f)));
            m.present_model_bonus = Bonus(kit, "present_bonus", ZUp(kit, Present(kit, 1.4f, C(220, 40, 60))));

            // Each line must keep tag and mesh of the same food together, and the order must hold.
            // ContentTemplates turns each element into one pool entry.
            return new[]
            {
                Thrown(kit, "food_pizza", TagPizza, PizzaBox(kit)),
                Thrown(kit, "food_chinese", TagChinese, Noodles(kit, 0.9f, false)),
                Thrown(kit, "food_indian", TagIndian, CurryPot(kit, 0.9f)),
                Thrown(kit, "food_present", TagPresent, Present(kit, 0.9f, C(60, 110, 220))),
            };
        }

        /// <summary>
        /// Wraps a mesh as a roof sign. Draw comes before the zone, which is given no size and so
        /// has only the object to be fitted to.
        /// </summary>
        private static GameObject Sign(ModelKit kit, string name, Mesh mesh)
        {
            GameObject go = kit.Template(name);
            ModelKit.Draw(go, mesh, kit.foodMat);
            // Solid, so a sign that hits a car can be knocked off.
            ModelKit.FittedZone(go, trigger: false);
            return go;
        }

        /// <summary>
        /// Differs from Sign in its trigger zone, which reports contact without blocking the
        /// vehicle, and in carrying a CollisionScript.
        /// </summary>
        private static GameObject Bonus(ModelKit kit, string name, Mesh mesh)
        {
            GameObject go = kit.Template(name);
            ModelKit.Draw(go, mesh, kit.foodMat);
            ModelKit.FittedZone(go, trigger: true);
            go.AddComponent<CollisionScript>();
            // The placement spins it; the float up and down is in the drawing only.
            go.AddComponent<Animator>().defaultState = "Bob";
            return go;
        }

        /// <summary>
        /// The tag goes in when the template is made. No zone or script is added here, unlike for
        /// signs and pick-ups.
        /// </summary>
        private static GameObject Thrown(ModelKit kit, string name, string tag, Mesh mesh)
        {
            GameObject go = kit.Template(name, tag);
            ModelKit.Draw(go, mesh, kit.foodMat);
            return go;
        }

        /// <summary>The same model with its up axis turned from y to z.</summary>
        private static Mesh ZUp(ModelKit kit, Mesh yUp) =>
            kit.Shape().Add(yUp, Vector3.zero, new Vector3(90f, 0f, 0f)).ToMesh(yUp.name + "_z");

        /// <summary>
        /// Layers overlap in height so that no gap shows: as fractions of size, crust spans 0.01 to
        /// 0.11, cheese 0.06 to 0.14 and pepperoni 0.12 to 0.16.
        /// </summary>
        private static Mesh Pizza(ModelKit kit, float size)
        {
            Shape s = kit.Shape();
            float r = size * 0.5f;
            s.Cyl(new Vector3(0f, 0.06f * size, 0f), r, 0.1f * size, Crust);
            s.Cyl(new Vector3(0f, 0.1f * size, 0f), r * 0.86f, 0.08f * size, Cheese);
            for (int i = 0; i < 6; i++)
            {
                // Steps of 1.047 radians are 60 degrees, so six slices close the circle. Even ones
                // lie at half the radius, odd ones nearer the middle: with size 1.7, r is 0.85 and
                // the distances are 0.425 and 0.238.
                float a = i * 1.047f + 0.3f, d = i % 2 == 0 ? r * 0.5f : r * 0.28f;
                s.Cyl(new Vector3(System.MathF.Sin(a) * d, 0.14f * size, System.MathF.Cos(a) * d), r * 0.13f, 0.04f * size, Pepperoni);
            }
            return s.ToMesh("pizza");
        }

        /// <summary>
        /// Modelled upright on y, with the pizza's flat faces toward z; ZUp then turns the height
        /// to z like the other signs.
        /// </summary>
        private static Mesh PizzaSign(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.2f, 0.5f), C(60, 60, 66));
            // The post ends at 0.55, above the disc's lower edge at 1.05 - 0.62 = 0.43, so the two
            // join without a gap.
            s.Box(new Vector3(0f, 0.35f, 0f), new Vector3(0.12f, 0.4f, 0.12f), C(60, 60, 66));
            s.CylZ(new Vector3(0f, 1.05f, 0f), 0.62f, 0.14f, Crust);
            // Cheese and pepperoni share the crust's centre but are thicker (0.14, 0.2, 0.26), so
            // each stands out 0.03 on both faces and the sign reads from front and back.
            s.CylZ(new Vector3(0f, 1.05f, 0f), 0.52f, 0.2f, Cheese);
            for (int i = 0; i < 5; i++)
            {
                // 1.2566 radians is 72 degrees, a fifth of a turn.
                float a = i * 1.2566f;
                s.CylZ(new Vector3(System.MathF.Sin(a) * 0.3f, 1.05f + System.MathF.Cos(a) * 0.3f, 0f), 0.09f, 0.26f, Pepperoni);
            }
            return s.ToMesh("pizzaSign");
        }

        private static Mesh PizzaBox(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.2f, 0.9f), C(240, 236, 226));
            // Each label layer tops the one below by 0.01 (0.20, 0.22, 0.23); level tops would
            // flicker against each other.
            s.Box(new Vector3(0f, 0.21f, 0f), new Vector3(0.5f, 0.02f, 0.5f), Red);
            s.Box(new Vector3(0f, 0.22f, 0f), new Vector3(0.2f, 0.02f, 0.2f), Cheese);
            return s.ToMesh("pizzaBox");
        }

        private static Mesh Noodles(ModelKit kit, float size, bool chopsticks)
        {
            Shape s = kit.Shape();
            float k = size;
            s.Box(new Vector3(0f, 0.25f * k, 0f), new Vector3(0.45f * k, 0.5f * k, 0.4f * k), White);
            s.Box(new Vector3(0f, 0.58f * k, 0f), new Vector3(0.55f * k, 0.16f * k, 0.5f * k), White);
            // The band is 0.02 wider than the carton each way, before scaling, so its faces lie
            // just outside the white ones.
            s.Box(new Vector3(0f, 0.3f * k, 0f), new Vector3(0.47f * k, 0.12f * k, 0.42f * k), Red);
            s.Roof(new Vector3(0f, 0.66f * k, 0f), 0.55f * k, 0.14f * k, 0.5f * k, C(236, 236, 230));
            s.Box(new Vector3(0f, 0.9f * k, 0f), new Vector3(0.02f * k, 0.3f * k, 0.3f * k), Metal);
            if (chopsticks)
            {
                s.Box(new Vector3(0.12f * k, 0.9f * k, 0.05f), new Vector3(0.04f * k, 0.6f * k, 0.04f * k), new Vector3(0f, 0f, -15f), C(170, 120, 70));
                s.Box(new Vector3(0.18f * k, 0.9f * k, -0.05f), new Vector3(0.04f * k, 0.6f * k, 0.04f * k), new Vector3(0f, 0f, -22f), C(170, 120, 70));
            }
            return s.ToMesh("noodles");
        }

        private static Mesh CurryPot(ModelKit kit, float size)
        {
            Shape s = kit.Shape();
            float k = size;
            s.Cyl(new Vector3(0f, 0.2f * k, 0f), 0.36f * k, 0.4f * k, Pot);
            s.Cyl(new Vector3(0f, 0.41f * k, 0f), 0.4f * k, 0.06f * k, C(120, 60, 30));
            // Narrower than the rim but 0.01 higher (0.45 against 0.44, before scaling), so the
            // curry shows inside a ring of rim.
            s.Cyl(new Vector3(0f, 0.42f * k, 0f), 0.33f * k, 0.06f * k, Curry);
            s.Ball(new Vector3(0.08f * k, 0.46f * k, 0.05f * k), new Vector3(0.3f * k, 0.14f * k, 0.26f * k), White);
            s.Box(new Vector3(-0.44f * k, 0.32f * k, 0f), new Vector3(0.12f * k, 0.06f * k, 0.1f * k), Pot);
            s.Box(new Vector3(0.44f * k, 0.32f * k, 0f), new Vector3(0.12f * k, 0.06f * k, 0.1f * k), Pot);
            return s.ToMesh("curry");
        }

        private static Mesh Present(ModelKit kit, float size, Color paper)
        {
            Shape s = kit.Shape();
            PresentBox(s, Vector3.zero, size, paper);
            return s.ToMesh("present");
        }

        /// <summary>
        /// Adds one parcel to a shape the caller owns and turns into a mesh, which lets
        /// PresentStack put several into one. The point given is the centre of the base, and the
        /// box is half as high as size.
        /// </summary>
        private static void PresentBox(Shape s, Vector3 at, float size, Color paper)
        {
            float h = size * 0.5f;
            s.Box(at + new Vector3(0f, h * 0.5f, 0f), new Vector3(size * 0.6f, h, size * 0.6f), paper);
            // The ribbons are slightly wider and taller than the box, so they show on its sides
            // and lid instead of sharing its faces.
            s.Box(at + new Vector3(0f, h * 0.5f, 0f), new Vector3(size * 0.62f, h + 0.01f, size * 0.12f), Ribbon);
            s.Box(at + new Vector3(0f, h * 0.5f, 0f), new Vector3(size * 0.12f, h + 0.01f, size * 0.62f), Ribbon);
            s.Ball(at + new Vector3(-size * 0.08f, h + size * 0.06f, 0f), size * 0.09f, Ribbon);
            s.Ball(at + new Vector3(size * 0.08f, h + size * 0.06f, 0f), size * 0.09f, Ribbon);
        }

        private static Mesh PresentStack(ModelKit kit)
        {
            Shape s = kit.Shape();
            PresentBox(s, new Vector3(-0.3f, 0f, 0f), 1.1f, C(220, 40, 60));
            PresentBox(s, new Vector3(0.45f, 0f, 0.1f), 0.8f, C(60, 160, 80));
            // 0.55 is the height of the first parcel (half of 1.1), so this one rests on its lid;
            // change both together.
            PresentBox(s, new Vector3(-0.2f, 0.55f, 0f), 0.7f, C(60, 110, 220));
            return s.ToMesh("presentStack");
        }
    }
}
