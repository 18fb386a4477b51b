/*
 * Builds the vehicle meshes out of coloured primitives and stores the resulting objects in
 * GameModels. For a vehicle, a builder takes a Shape from the kit, appends blocks, cylinders and
 * balls in vehicle space, and closes it with ToMesh; Make then draws that mesh on a template. The
 * shared helpers, such as Wheels, Lights, Cab and CarBody, append to the Shape they are given, so
 * they must run before ToMesh. Van goes one step further and returns the open Shape, which lets
 * the food vans, the ambulance and others add their own parts. Throughout, the front is the
 * smaller z, so lengths are laid out from -hl at the nose to hl at the tail.
 */
using Doorstep.Engine;
using static Doorstep.Game.Palette;

namespace Doorstep.Game
{
    /// <summary>
    /// The vehicles, player's and traffic alike: chunky toys about 2.5 wide, 2.5 high and 5 long
    /// with big wheels, nose toward −z (the way the player drives), wheels on the ground at y = 0.
    /// Each is one vertex-coloured mesh on its root, so the body's bounds are the whole vehicle.
    /// The three food vans and the sleigh carry the "sign_seperate" anchor for the roof sign,
    /// turned so that the sign's spin axis (its z) points up.
    /// </summary>
    internal static class VehicleModels
    {
        private static readonly Vector3 SignTilt = new Vector3(270f, 0f, 0f);

        /// <summary>
        /// Fills the vehicle fields of m. The mesh argument is built first, then Make puts it on a
        /// template of the same name, and WithSign adds the roof anchor where one is needed.
        /// </summary>
        public static void Build(ModelKit kit, GameModels m)
        {
            m.vehicle_boat = Make(kit, "vehicle_boat", Boat(kit, White, C(30, 110, 200), false));
            // Kept in a local because PrepareVehicle needs the same object at the end of the
            // method.
            GameObject boat2 = Make(kit, "vehicle_boat2", Boat(kit, C(220, 50, 50), White, true));
            m.vehicle_boat2 = boat2;
            m.vehicle_forklift = Make(kit, "vehicle_forklift", Forklift(kit));
            m.vehicle_harvester_green = Make(kit, "vehicle_harvester_green", Harvester(kit));
            m.vehicle_tank2 = Make(kit, "vehicle_tank2", Tank(kit));
            m.vehicle_troopcar = Make(kit, "vehicle_troopcar", TroopCarrier(kit));
            m.vehicle_truckfuel = Make(kit, "vehicle_truckfuel", FuelTruck(kit));
            m.vehicle_icecream = Make(kit, "vehicle_icecream", IceCream(kit));
            m.vehicle_largetruck_red = Make(kit, "vehicle_largetruck_red", BoxTruck(kit, Red, White, 9f));
            m.vehicle_largetruck_empty_blue = Make(kit, "vehicle_largetruck_empty_blue", Flatbed(kit, C(50, 100, 200), false, 8.5f));
            // The same car builder as the parked sedan, stretched to 7 units and given the long
            // cabin with pillars.
            m.vehicle_limo = Make(kit, "vehicle_limo", Car(kit, Black, 7f, 2.3f, 0.5f, Chrome, true));
            // Van returns an open Shape, so with nothing more to add the mesh is closed here.
            m.vehicle_mail = Make(kit, "vehicle_mail", Van(kit, C(210, 30, 36), Yellow).ToMesh("vehicle_mail"));
            m.vehicle_milk = Make(kit, "vehicle_milk", Milk(kit));
            m.vehicle_old = Make(kit, "vehicle_old", OldCar(kit));
            m.vehicle_4x4_red = Make(kit, "vehicle_4x4_red", FourByFour(kit));
            m.vehicle_swat = Make(kit, "vehicle_swat", Swat(kit));
            m.vehicle_tow_green = Make(kit, "vehicle_tow_green", TowTruck(kit));
            m.vehicle_flatbed_orange = Make(kit, "vehicle_flatbed_orange", Flatbed(kit, Orange, true, 7f));
            m.vehicle_tractor1 = Make(kit, "vehicle_tractor1", Tractor(kit));
            m.vehicle_ambulance = Make(kit, "vehicle_ambulance", Ambulance(kit));
            m.vehicle_bus = Make(kit, "vehicle_bus", Bus(kit));
            m.vehicle_cop = Make(kit, "vehicle_cop", Cop(kit));
            m.vehicle_fire = Make(kit, "vehicle_fire", FireEngine(kit));
            m.vehicle_rubbish = Make(kit, "vehicle_rubbish", Rubbish(kit));
            m.vehicle_taxi = Make(kit, "vehicle_taxi", Taxi(kit));
            m.vehicle_utefull = Make(kit, "vehicle_utefull", Ute(kit));
            m.vehicle_hotdog = Make(kit, "vehicle_hotdog", HotDog(kit));
            m.vehicle_muscle = Make(kit, "vehicle_muscle", Muscle(kit));
            // The anchor lies 0.1 above the top of the sleigh's body, which is at y = 1.6.
            m.vehicle_santa = WithSign(Make(kit, "vehicle_santa", Sleigh(kit)), new Vector3(0f, 1.7f, 1.1f));
            // 28 to 30 are reserved and never driven: they stay empty.
            m.vehicle_curry = WithSign(Make(kit, "vehicle_curry", FoodVan(kit, C(232, 104, 28), C(40, 150, 70))), new Vector3(0f, 2.62f, 0.6f));
            // The anchor height follows Van's default roof: 2.6 plus 0.02 of clearance. If that
            // height changes, the three food van anchors must move with it.
            m.vehicle_noodle = WithSign(Make(kit, "vehicle_noodle", FoodVan(kit, Yellow, Red)), new Vector3(0f, 2.62f, 0.6f));
            m.vehicle_pizza = WithSign(Make(kit, "vehicle_pizza", FoodVan(kit, Red, White)), new Vector3(0f, 2.62f, 0.6f));

            // The second boat is traffic only and sits outside the vehicle table, so it gets the
            // table's physics here.
            GameModels.PrepareVehicle(boat2, null);
        }

        /// <summary>The car parked in a drive: an everyday sedan, one mesh per colour.</summary>
        public static Mesh ParkedCar(ModelKit kit, int variant) =>
            kit.Shared("parkedCar" + variant, k => Car(k, variant == 0 ? C(60, 120, 210) : C(200, 202, 206), 4.6f, 2.3f, 0.5f, Chrome, false));

        /// <summary>
        /// The name goes to the template; the mesh carries its own shorter name from ToMesh. The
        /// vehicles share one material because their colours are in the vertices.
        /// </summary>
        private static GameObject Make(ModelKit kit, string name, Mesh mesh)
        {
            GameObject go = kit.Template(name);
            ModelKit.Draw(go, mesh, kit.vehicleMat);
            return go;
        }

        /// <summary>
        /// Returns the vehicle itself, not the anchor, so the call can wrap Make inside an
        /// assignment.
        /// </summary>
        private static GameObject WithSign(GameObject vehicle, Vector3 roofTop)
        {
            ModelKit.Child(vehicle, "sign_seperate", roofTop, SignTilt);
            return vehicle;
        }

        // ---- common parts ----

        private static void Wheel(Shape s, float x, float z, float r, float w)
        {
            // The centre is placed one radius up, so the tyre touches the ground at y = 0 whatever
            // its size.
            s.CylX(new Vector3(x, r, z), r, w, Tyre);
            // The hub is as wide as the tyre but shifted 0.03 away from the vehicle's middle, so
            // it shows on the outer side. The sign of x picks that side.
            s.CylX(new Vector3(x + (x > 0f ? 0.03f : -0.03f), r, z), r * 0.5f, w, Hub);
        }

        /// <summary>
        /// halfTrack must be positive, since Wheel reads the side from the sign of x. Trucks also
        /// use this for two rear axles, passing both z values near the tail.
        /// </summary>
        private static void Wheels(Shape s, float halfTrack, float zFront, float zRear, float r, float w)
        {
            Wheel(s, -halfTrack, zFront, r, w);
            Wheel(s, halfTrack, zFront, r, w);
            Wheel(s, -halfTrack, zRear, r, w);
            Wheel(s, halfTrack, zRear, r, w);
        }

        /// <summary>
        /// Takes the vehicle's true half-width and end positions and works out the insets itself.
        /// </summary>
        private static void Lights(Shape s, float halfWidth, float y, float zFront, float zRear)
        {
            // A lamp 0.08 deep centred 0.03 ahead of the nose sticks out 0.07 and sinks 0.01 into
            // the body, so no gap shows behind it. The tail lamps mirror this.
            s.Box(new Vector3(-halfWidth + 0.3f, y, zFront - 0.03f), new Vector3(0.4f, 0.25f, 0.08f), HeadLight);
            s.Box(new Vector3(halfWidth - 0.3f, y, zFront - 0.03f), new Vector3(0.4f, 0.25f, 0.08f), HeadLight);
            s.Box(new Vector3(-halfWidth + 0.25f, y, zRear + 0.03f), new Vector3(0.3f, 0.22f, 0.08f), TailLight);
            s.Box(new Vector3(halfWidth - 0.25f, y, zRear + 0.03f), new Vector3(0.3f, 0.22f, 0.08f), TailLight);
        }

        /// <summary>A glass band around a cabin block, inset from its roof.</summary>
        private static void Glass(Shape s, float halfWidth, float y0, float y1, float z0, float z1)
        {
            // The band grows by 0.02 at the sides and 0.03 at the ends, so a caller passing the
            // cabin's own faces gets glass in front of the paint, not level with it. Palette.Glass
            // is written in full because this method hides the imported name.
            s.Block(new Vector3(-halfWidth - 0.02f, y0, z0 - 0.03f), new Vector3(halfWidth + 0.02f, y1, z1 + 0.03f), Palette.Glass);
        }

        /// <summary>
        /// y is the middle of a bumper 0.24 high. It reaches 0.12 beyond the end of the body and
        /// 0.05 into it.
        /// </summary>
        private static void Bumpers(Shape s, float halfWidth, float y, float zFront, float zRear)
        {
            s.Block(new Vector3(-halfWidth, y - 0.12f, zFront - 0.12f), new Vector3(halfWidth, y + 0.12f, zFront + 0.05f), C(60, 60, 66));
            s.Block(new Vector3(-halfWidth, y - 0.12f, zRear - 0.05f), new Vector3(halfWidth, y + 0.12f, zRear + 0.12f), C(60, 60, 66));
        }

        /// <summary>
        /// y is the height of the roof the bar stands on, not the bar's centre.
        /// </summary>
        private static void LightBar(Shape s, float y, float z, Color left, Color right)
        {
            s.Box(new Vector3(0f, y + 0.04f, z), new Vector3(1.3f, 0.08f, 0.35f), C(40, 40, 44));
            // The lamps start at y + 0.06, inside the base that ends at y + 0.08, so the two join.
            // They cover x from 0.075 to 0.625 on either side, leaving a gap of 0.15 between the
            // colours.
            s.Box(new Vector3(-0.35f, y + 0.16f, z), new Vector3(0.55f, 0.2f, 0.3f), left);
            s.Box(new Vector3(0.35f, y + 0.16f, z), new Vector3(0.55f, 0.2f, 0.3f), right);
        }

        // ---- archetypes ----

        /// <summary>A saloon: low body, glass cabin, four wheels.</summary>
        private static Mesh Car(ModelKit kit, Color body, float length, float width, float wheelR, Color trim, bool longCabin)
        {
            Shape s = kit.Shape();
            CarBody(s, body, length, width, wheelR, trim, longCabin);
            return s.ToMesh("car");
        }

        /// <summary>
        /// Kept apart from Car so that the police car and the taxi can add parts to the same Shape
        /// before the mesh is closed.
        /// </summary>
        private static void CarBody(Shape s, Color body, float length, float width, float wheelR, Color trim, bool longCabin)
        {
            float hw = width * 0.5f, hl = length * 0.5f;
            s.Block(new Vector3(-hw, 0.45f, -hl), new Vector3(hw, 1.2f, hl), body);
            // Cabin ends, measured from the nose and the tail so they follow the length. A 4.6
            // sedan gets -0.85 to 1.35; the 7 unit limo, with the long cabin, gets -2.0 to 2.3.
            float c0 = longCabin ? -hl + 1.5f : -hl + 1.45f, c1 = longCabin ? hl - 1.2f : hl - 0.95f;
            s.Block(new Vector3(-hw + 0.15f, 1.2f, c0), new Vector3(hw - 0.15f, 2.05f, c1), body);
            Glass(s, hw - 0.15f, 1.28f, 1.9f, c0, c1);
            // Body-coloured pillars split the long glass band into windows. For the limo they fall
            // at z = -0.9, 0.2 and 1.3; the next, 2.4, is past the limit of 1.8. They stand 0.03
            // outside the glass so they cover it.
            if (longCabin)
                for (float z = c0 + 1.1f; z < c1 - 0.5f; z += 1.1f)
                    s.Block(new Vector3(-hw + 0.1f, 1.28f, z - 0.08f), new Vector3(hw - 0.1f, 1.9f, z + 0.08f), body);
            // The trim line stands 0.02 outside the body sides, because faces in the same plane
            // would flicker.
            s.Block(new Vector3(-hw - 0.02f, 0.8f, -hl + 0.2f), new Vector3(hw + 0.02f, 0.9f, hl - 0.2f), trim);
            Bumpers(s, hw, 0.55f, -hl, hl);
            Lights(s, hw, 0.95f, -hl, hl);
            // Axles sit 1.0 in from either end. The 0.4 wide tyres are centred 0.12 inside the
            // body's side, so they stick out by 0.08.
            Wheels(s, hw - 0.12f, -hl + 1.0f, hl - 1.0f, wheelR, 0.4f);
        }

        /// <summary>A delivery van: short cab at the front, tall box behind, trim stripe.</summary>
        private static Shape Van(ModelKit kit, Color body, Color trim, float height = 2.6f)
        {
            Shape s = kit.Shape();
            // The footprint is fixed at 2.5 by 5; callers place their additions by these numbers,
            // for example a side detail just beyond x = 1.25.
            const float hw = 1.25f, hl = 2.5f;
            s.Block(new Vector3(-hw, 0.45f, -hl), new Vector3(hw, 0.85f, hl), C(70, 70, 76));
            // The box starts 1.4 behind the nose, at z = -1.1, and is the part that follows the
            // height argument.
            s.Block(new Vector3(-hw, 0.85f, -hl + 1.4f), new Vector3(hw, height, hl), body);
            // The cab roof stays at 2.05 for any height, which is why light bars on vans are
            // placed at that y.
            s.Block(new Vector3(-hw, 0.85f, -hl), new Vector3(hw, 2.05f, -hl + 1.4f), body);
            Glass(s, hw - 0.1f, 1.35f, 1.95f, -hl + 0.15f, -hl + 1.3f);
            // The stripe reaches x = 1.28 on both sides, between y = 1.45 and 1.8. Details laid
            // over it must go further out than that to be seen.
            s.Block(new Vector3(-hw - 0.03f, 1.45f, -hl + 1.5f), new Vector3(hw + 0.03f, 1.8f, hl - 0.1f), trim);
            Bumpers(s, hw, 0.6f, -hl, hl);
            Lights(s, hw, 1.05f, -hl, hl);
            Wheels(s, hw - 0.15f, -hl + 0.9f, hl - 0.9f, 0.55f, 0.45f);
            // Left open on purpose: the caller adds its parts and must call ToMesh itself.
            return s;
        }

        /// <summary>
        /// A van with a hatch on the +x side. The hatch reaches x = 1.3, past the trim stripe at
        /// 1.28, so it covers the stripe there.
        /// </summary>
        private static Mesh FoodVan(ModelKit kit, Color body, Color trim)
        {
            Shape s = Van(kit, body, trim);
            // A serving hatch on the kerb side and a little awning over it.
            s.Block(new Vector3(1.26f, 1.2f, -0.6f), new Vector3(1.3f, 2.1f, 1.6f), C(60, 60, 70));
            // The awning reaches x = 1.6, which widens the mesh, and so its bounds, on this side.
            s.Block(new Vector3(1.25f, 2.2f, -0.7f), new Vector3(1.6f, 2.3f, 1.7f), trim);
            return s.ToMesh("foodVan");
        }

        /// <summary>A lorry cab of the given length at the front; the load is up to the caller.</summary>
        private static void Cab(Shape s, Color color, float hw, float frontZ, float cabLength, float height)
        {
            // The cab fills frontZ to frontZ + cabLength, so callers start their load behind that:
            // the box truck's cab is 2.2 long and its box begins 2.4 from the nose.
            s.Block(new Vector3(-hw, 0.5f, frontZ), new Vector3(hw, height, frontZ + cabLength), color);
            Glass(s, hw - 0.1f, height - 1.0f, height - 0.2f, frontZ + 0.12f, frontZ + cabLength - 0.3f);
            // The chrome plate stands 0.06 ahead of the cab so that it shows against the paint.
            s.Block(new Vector3(-hw + 0.2f, 0.6f, frontZ - 0.06f), new Vector3(hw - 0.2f, 1.2f, frontZ), Chrome);
        }

        /// <summary>
        /// The cab colour is used again for the stripe on the box, which stands 0.03 outside the
        /// box's sides.
        /// </summary>
        private static Mesh BoxTruck(ModelKit kit, Color cab, Color box, float length)
        {
            Shape s = kit.Shape();
            float hw = 1.3f, hl = length * 0.5f;
            // The chassis is 0.1 narrower than the load on both sides and runs the full length,
            // bridging the gap between cab and box.
            s.Block(new Vector3(-hw + 0.1f, 0.5f, -hl), new Vector3(hw - 0.1f, 0.9f, hl), C(60, 60, 66));
            Cab(s, cab, hw, -hl, 2.2f, 3.0f);
            s.Block(new Vector3(-hw, 0.9f, -hl + 2.4f), new Vector3(hw, 3.6f, hl), box);
            s.Block(new Vector3(-hw - 0.03f, 2.0f, -hl + 2.6f), new Vector3(hw + 0.03f, 2.5f, hl - 0.2f), cab);
            Lights(s, hw, 1.0f, -hl, hl);
            // The front axle is placed wheel by wheel, because Wheels makes two axles at once and
            // is used for the rear pair. At length 9 the axles are at z = -3.3, 1.9 and 3.3.
            Wheel(s, -hw + 0.17f, -hl + 1.2f, 0.6f, 0.5f);
            Wheel(s, hw - 0.17f, -hl + 1.2f, 0.6f, 0.5f);
            Wheels(s, hw - 0.17f, hl - 2.6f, hl - 1.2f, 0.6f, 0.5f);
            return s.ToMesh("boxTruck");
        }

        /// <summary>
        /// Cab, open bed with low sides in the cab's colour, and optionally a crate. The crate runs
        /// from -hl + 3 to hl - 1, so the length must be over 4 for it to have any size; at 7 it
        /// spans z = -0.5 to 2.5.
        /// </summary>
        private static Mesh Flatbed(ModelKit kit, Color cab, bool withCrate, float length)
        {
            Shape s = kit.Shape();
            float hw = 1.3f, hl = length * 0.5f;
            Cab(s, cab, hw, -hl, 2.2f, 2.9f);
            s.Block(new Vector3(-hw, 0.6f, -hl + 2.3f), new Vector3(hw, 1.2f, hl), C(90, 80, 70));
            s.Block(new Vector3(-hw, 1.2f, -hl + 2.3f), new Vector3(-hw + 0.12f, 1.6f, hl), cab);
            s.Block(new Vector3(hw - 0.12f, 1.2f, -hl + 2.3f), new Vector3(hw, 1.6f, hl), cab);
            if (withCrate) s.Block(new Vector3(-1.0f, 1.2f, -hl + 3.0f), new Vector3(1.0f, 2.6f, hl - 1.0f), C(190, 150, 90));
            Lights(s, hw, 1.0f, -hl, hl);
            Wheel(s, -hw + 0.17f, -hl + 1.2f, 0.6f, 0.5f);
            Wheel(s, hw - 0.17f, -hl + 1.2f, 0.6f, 0.5f);
            // Both rear axles are measured from the tail, so they stay under the bed when the
            // length changes.
            Wheels(s, hw - 0.17f, hl - 2.4f, hl - 1.1f, 0.6f, 0.5f);
            return s.ToMesh("flatbed");
        }

        // ---- the individual vehicles ----

        private static Mesh Boat(ModelKit kit, Color hull, Color stripe, bool speedboat)
        {
            Shape s = kit.Shape();
            // The speedboat is longer and narrower. The parts that follow hl and hw adapt, but the
            // deck parts below have fixed positions and are chosen per type.
            float hl = speedboat ? 2.8f : 2.4f, hw = speedboat ? 1.1f : 1.25f;
            s.Block(new Vector3(-hw, 0.15f, -hl + 0.6f), new Vector3(hw, 1.1f, hl), hull);
            // A square turned 45 degrees makes the pointed bow. Its side is hw * 1.41, about the
            // square root of 2, so its half-diagonal is hw and its side corners meet the hull's
            // edges. For the plain boat the tip is near z = -3.05. Changing one width without the
            // other breaks the join.
            s.Box(new Vector3(0f, 0.62f, -hl + 0.6f), new Vector3(hw * 1.41f, 0.94f, hw * 1.41f), new Vector3(0f, 45f, 0f), hull);
            // The stripe passes the hull by 0.02 at the sides and stern so it does not share a
            // plane with it.
            s.Block(new Vector3(-hw - 0.02f, 0.55f, -hl + 0.6f), new Vector3(hw + 0.02f, 0.75f, hl + 0.02f), stripe);
            if (speedboat)
            {
                s.Block(new Vector3(-0.9f, 1.1f, -0.6f), new Vector3(0.9f, 1.3f, 0.6f), C(70, 70, 80));
                Glass(s, 0.85f, 1.1f, 1.6f, -0.9f, -0.7f);
                s.Block(new Vector3(-0.5f, 1.1f, 0.8f), new Vector3(0.5f, 1.5f, 1.6f), White);
            }
            else
            {
                s.Block(new Vector3(-0.85f, 1.1f, -0.6f), new Vector3(0.85f, 2.3f, 1.3f), White);
                Glass(s, 0.85f, 1.6f, 2.1f, -0.6f, 1.3f);
                s.Block(new Vector3(-0.95f, 2.3f, -0.75f), new Vector3(0.95f, 2.45f, 1.45f), stripe);
            }
            // This block hangs off the stern, so the mesh is 0.5 longer than hl at the rear.
            s.Block(new Vector3(-0.35f, 0.5f, hl), new Vector3(0.35f, 1.5f, hl + 0.5f), C(50, 50, 56));
            return s.ToMesh(speedboat ? "speedboat" : "boat");
        }

        /// <summary>
        /// The load end is at -z: the forks and mast stand ahead of the body, whose front is at z =
        /// -1.
        /// </summary>
        private static Mesh Forklift(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Block(new Vector3(-1.0f, 0.4f, -1.0f), new Vector3(1.0f, 1.4f, 1.8f), Yellow);
            s.Block(new Vector3(-0.9f, 1.4f, 1.0f), new Vector3(0.9f, 1.9f, 1.8f), C(60, 60, 66));
            s.Block(new Vector3(-0.5f, 1.4f, 0.0f), new Vector3(0.5f, 1.8f, 0.7f), C(40, 40, 44));
            // One pass per side makes a front and a rear roof post and one fork. The forks are
            // drawn in to 0.6 of x, so they lie at 0.54 from the middle.
            foreach (float x in new[] { -0.9f, 0.9f })
            {
                s.Block(new Vector3(x - 0.07f, 1.4f, -0.9f), new Vector3(x + 0.07f, 2.7f, -0.75f), Black);
                s.Block(new Vector3(x - 0.07f, 1.4f, 0.85f), new Vector3(x + 0.07f, 2.7f, 1.0f), Black);
                s.Block(new Vector3(x * 0.6f - 0.1f, 0.3f, -2.6f), new Vector3(x * 0.6f + 0.1f, 0.4f, -1.2f), Metal);
            }
            // The roof's underside is at 2.7, exactly the top of the four posts.
            s.Block(new Vector3(-1.0f, 2.7f, -0.95f), new Vector3(1.0f, 2.8f, 1.05f), Black);
            s.Block(new Vector3(-0.8f, 0.3f, -1.25f), new Vector3(-0.6f, 3.0f, -1.1f), Metal);
            s.Block(new Vector3(0.6f, 0.3f, -1.25f), new Vector3(0.8f, 3.0f, -1.1f), Metal);
            s.Block(new Vector3(-0.8f, 0.3f, -1.3f), new Vector3(0.8f, 1.0f, -1.2f), Metal);
            // The axles differ in size, so the wheels are placed singly: 0.45 at the loaded front,
            // 0.38 at the rear.
            Wheel(s, -0.85f, -0.55f, 0.45f, 0.4f);
            Wheel(s, 0.85f, -0.55f, 0.45f, 0.4f);
            Wheel(s, -0.85f, 1.35f, 0.38f, 0.35f);
            Wheel(s, 0.85f, 1.35f, 0.38f, 0.35f);
            return s.ToMesh("forklift");
        }

        /// <summary>
        /// The widest of the vehicles here: the cutting head at the front is 4.6 across, against
        /// 3.2 for the body.
        /// </summary>
        private static Mesh Harvester(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color green = C(60, 150, 60);
            s.Block(new Vector3(-1.6f, 0.9f, -2.2f), new Vector3(1.6f, 3.3f, 3.6f), green);
            s.Block(new Vector3(-1.2f, 3.3f, 0.6f), new Vector3(1.2f, 4.2f, 3.2f), C(230, 200, 70));
            s.Block(new Vector3(-1.1f, 3.3f, -2.2f), new Vector3(1.1f, 4.5f, -0.5f), green);
            Glass(s, 1.1f, 3.45f, 4.35f, -2.2f, -0.6f);
            s.Block(new Vector3(-2.3f, 0.5f, -3.9f), new Vector3(2.3f, 1.5f, -2.7f), Yellow);
            s.CylX(new Vector3(0f, 1.6f, -3.6f), 0.55f, 4.4f, C(240, 215, 60));
            // A neck that joins the head, which ends at z = -2.7, to the body, which starts at
            // -2.2. It overlaps the head by 0.1 so no gap appears.
            s.Block(new Vector3(-0.4f, 0.9f, -2.8f), new Vector3(0.4f, 1.4f, -2.2f), green);
            // The pipe is centred at x = 1.8, outside the body's side at 1.6, so it hangs clear
            // along one side.
            s.CylZ(new Vector3(1.8f, 3.8f, 1.5f), 0.18f, 3.0f, Metal);
            Wheel(s, -1.55f, -1.1f, 0.95f, 0.7f);
            Wheel(s, 1.55f, -1.1f, 0.95f, 0.7f);
            Wheel(s, -1.45f, 2.7f, 0.65f, 0.55f);
            Wheel(s, 1.45f, 2.7f, 0.65f, 0.55f);
            return s.ToMesh("harvester");
        }

        private static Mesh Tank(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Block(new Vector3(-1.3f, 0.7f, -3.4f), new Vector3(1.3f, 1.8f, 3.4f), Olive);
            // Each track is 0.8 wide and starts at 1.2 from the middle, 0.1 inside the hull's
            // side, so the two are joined.
            foreach (float x in new[] { -1.6f, 1.6f })
            {
                s.Block(new Vector3(x - 0.4f, 0.05f, -3.6f), new Vector3(x + 0.4f, 1.25f, 3.6f), C(50, 52, 48));
                // Gives five road wheels a side, at z = -2.8, -1.4, 0, 1.4 and 2.8. The limit is
                // 2.9 rather than 2.8 so that rounding in the repeated additions cannot drop the
                // last. They are 0.84 wide, so they show 0.02 outside the 0.8 track.
                for (float z = -2.8f; z <= 2.9f; z += 1.4f) s.CylX(new Vector3(x, 0.55f, z), 0.42f, 0.84f, C(80, 82, 74));
            }
            s.Block(new Vector3(-1.1f, 1.8f, -1.2f), new Vector3(1.1f, 2.8f, 1.6f), C(98, 108, 56));
            // The barrel is 4 long around z = -3.2, so it runs from the turret's front at -1.2 to
            // -5.2. That is 1.6 ahead of the tracks and sets the front of the bounds.
            s.CylZ(new Vector3(0f, 2.3f, -3.2f), 0.18f, 4.0f, C(80, 88, 48));
            s.Cyl(new Vector3(0.5f, 2.95f, 0.6f), 0.35f, 0.3f, C(80, 88, 48));
            return s.ToMesh("tank");
        }

        private static Mesh TroopCarrier(ModelKit kit)
        {
            Shape s = kit.Shape();
            // Wider than the ordinary trucks, with half-width 1.7 against 1.3, so the wheels are
            // larger too and inset by 0.22.
            float hw = 1.7f, hl = 3.5f;
            s.Block(new Vector3(-hw + 0.1f, 0.7f, -hl), new Vector3(hw - 0.1f, 1.2f, hl), C(60, 62, 56));
            Cab(s, Olive, hw, -hl, 2.4f, 3.2f);
            s.Block(new Vector3(-hw, 1.2f, -hl + 2.6f), new Vector3(hw, 3.0f, hl), C(150, 140, 96));
            // The ridge must match the cover beneath it. The cover runs from z = -0.9 to 3.5,
            // which gives the centre 1.3 and the length 2 * 3.5 - 2.6 = 4.4. It starts at the
            // cover's top, y = 3.0.
            s.Roof(new Vector3(0f, 3.0f, 1.3f), hw * 2f, 0.7f, hl * 2f - 2.6f, C(150, 140, 96));
            Lights(s, hw, 1.3f, -hl, hl);
            Wheel(s, -hw + 0.22f, -hl + 1.3f, 0.8f, 0.6f);
            Wheel(s, hw - 0.22f, -hl + 1.3f, 0.8f, 0.6f);
            Wheels(s, hw - 0.22f, hl - 3.0f, hl - 1.2f, 0.8f, 0.6f);
            return s.ToMesh("troopCarrier");
        }

        private static Mesh FuelTruck(ModelKit kit)
        {
            Shape s = kit.Shape();
            float hw = 1.7f, hl = 4.0f;
            s.Block(new Vector3(-hw + 0.1f, 0.7f, -hl), new Vector3(hw - 0.1f, 1.2f, hl), C(60, 60, 66));
            Cab(s, Red, hw, -hl, 2.4f, 3.6f);
            // With radius 1.4 around y = 2.5, the tank's underside is at 1.1, sunk 0.1 into the
            // chassis, and its top is at 3.9, where the walkway begins. Its front end, at z =
            // -1.9, runs 0.3 into the cab, so no gap shows.
            s.CylZ(new Vector3(0f, 2.5f, 0.9f), 1.4f, 5.6f, C(215, 218, 222));
            // The band's radius is 0.05 larger than the tank's, so it wraps round the outside.
            s.CylZ(new Vector3(0f, 2.5f, 0.9f), 1.45f, 0.6f, Red);
            s.Block(new Vector3(-0.3f, 3.9f, -1.0f), new Vector3(0.3f, 4.1f, 2.8f), Metal);
            Lights(s, hw, 1.3f, -hl, hl);
            Wheel(s, -hw + 0.22f, -hl + 1.3f, 0.8f, 0.6f);
            Wheel(s, hw - 0.22f, -hl + 1.3f, 0.8f, 0.6f);
            Wheels(s, hw - 0.22f, hl - 2.6f, hl - 1.0f, 0.8f, 0.6f);
            return s.ToMesh("fuelTruck");
        }

        private static Mesh IceCream(ModelKit kit)
        {
            Shape s = Van(kit, C(250, 190, 210), C(120, 210, 230));
            // Turned over by 180 degrees so that the two balls sit on its wide end. A cone 1.3
            // high with its base at y = 3.9 has its point at 2.6, which is the van's roof.
            s.Part(kit.unitCone, new Vector3(0f, 3.9f, 0.8f), new Vector3(180f, 0f, 0f), new Vector3(0.9f, 1.3f, 0.9f), C(220, 170, 100));
            s.Ball(new Vector3(0f, 4.05f, 0.8f), 0.55f, C(255, 240, 230));
            s.Ball(new Vector3(0f, 4.5f, 0.8f), 0.35f, C(240, 120, 160));
            return s.ToMesh("iceCream");
        }

        private static Mesh Milk(ModelKit kit)
        {
            Shape s = Van(kit, White, C(60, 120, 220));
            CowSpots(s);
            s.CylZ(new Vector3(0f, 2.95f, 0.9f), 0.3f, 0.2f, White);
            // A churn 0.8 high centred at 3.0 stands on the roof at 2.6 and ends at 3.4, where its
            // blue lid starts.
            s.Cyl(new Vector3(0f, 3.0f, 0.9f), 0.35f, 0.8f, White);
            s.Cyl(new Vector3(0f, 3.5f, 0.9f), 0.2f, 0.2f, C(60, 120, 220));
            return s.ToMesh("milk");
        }

        /// <summary>
        /// Works only on a Van-sized box, as the positions are fixed. A spot is one block right
        /// through the van, so both sides show the same pattern.
        /// </summary>
        private static void CowSpots(Shape s)
        {
            // Cow spots on both sides of the box.
            for (int i = 0; i < 4; i++)
            {
                // The spots step back by 0.85, from z = -0.7 to 1.85, and alternate between y =
                // 2.15 and 1.1. That keeps them above and below the trim stripe, which covers 1.45
                // to 1.8.
                float z = -0.7f + i * 0.85f, y = i % 2 == 0 ? 2.15f : 1.1f;
                s.Block(new Vector3(-1.28f, y - 0.2f, z - 0.25f), new Vector3(1.28f, y + 0.2f, z + 0.25f), Black);
            }
        }

        private static Mesh OldCar(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color body = C(40, 150, 140);
            // The central body is narrow, 1.7 wide, so that the separate wings below can stand out
            // to 2.5.
            s.Block(new Vector3(-0.85f, 0.55f, -2.3f), new Vector3(0.85f, 1.3f, 2.1f), body);
            s.Block(new Vector3(-1.25f, 0.75f, -2.1f), new Vector3(1.25f, 1.15f, -0.9f), body);
            s.Block(new Vector3(-1.25f, 0.75f, 0.7f), new Vector3(1.25f, 1.15f, 1.9f), body);
            // The running boards fill the space between the wings exactly, from z = -0.9 to 0.7;
            // moving a wing means moving this too.
            s.Block(new Vector3(-1.25f, 0.5f, -0.9f), new Vector3(1.25f, 0.6f, 0.7f), Black);
            s.Block(new Vector3(-0.95f, 1.3f, -0.6f), new Vector3(0.95f, 2.3f, 1.6f), body);
            Glass(s, 0.95f, 1.45f, 2.1f, -0.6f, 1.6f);
            s.Block(new Vector3(-1.0f, 2.3f, -0.7f), new Vector3(1.0f, 2.42f, 1.7f), Black);
            s.Block(new Vector3(-0.6f, 0.7f, -2.36f), new Vector3(0.6f, 1.25f, -2.3f), Chrome);
            s.CylZ(new Vector3(0f, 1.2f, 2.3f), 0.5f, 0.3f, Tyre);
            // Round lamps are placed by hand, because Lights makes square ones at the corners of a
            // full-width body.
            s.Cyl(new Vector3(-0.9f, 1.15f, -2.2f), 0.2f, 0.15f, HeadLight);
            s.Cyl(new Vector3(0.9f, 1.15f, -2.2f), 0.2f, 0.15f, HeadLight);
            Wheels(s, 1.0f, -1.5f, 1.3f, 0.55f, 0.35f);
            return s.ToMesh("oldCar");
        }

        /// <summary>
        /// The body floor is at 0.7 and the tyres have radius 0.68, both larger than the sedan's,
        /// which gives the high stance.
        /// </summary>
        private static Mesh FourByFour(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color body = C(210, 40, 40);
            s.Block(new Vector3(-1.2f, 0.7f, -2.4f), new Vector3(1.2f, 1.6f, 2.4f), body);
            s.Block(new Vector3(-1.1f, 1.6f, -1.1f), new Vector3(1.1f, 2.5f, 2.3f), body);
            Glass(s, 1.1f, 1.7f, 2.35f, -1.1f, 2.3f);
            s.Block(new Vector3(-1.0f, 2.5f, -0.8f), new Vector3(1.0f, 2.6f, 2.0f), Black);
            // The spare wheel is centred 0.15 behind the tail and is 0.3 deep, so its front face
            // just touches the body at z = 2.4.
            s.CylZ(new Vector3(0f, 1.4f, 2.55f), 0.6f, 0.3f, Tyre);
            s.Block(new Vector3(-1.2f, 0.5f, -2.6f), new Vector3(1.2f, 0.9f, -2.35f), Metal);
            Lights(s, 1.2f, 1.3f, -2.4f, 2.4f);
            Wheels(s, 1.0f, -1.5f, 1.5f, 0.68f, 0.5f);
            return s.ToMesh("fourByFour");
        }

        private static Mesh Swat(ModelKit kit)
        {
            // The height of 2.7 raises the box alone; the cab roof is still at 2.05.
            Shape s = Van(kit, C(30, 34, 48), White, 2.7f);
            s.Block(new Vector3(-1.28f, 1.45f, -0.9f), new Vector3(1.28f, 1.8f, 2.4f), C(30, 34, 48));
            s.Block(new Vector3(-1.28f, 2.0f, -0.9f), new Vector3(1.28f, 2.3f, 2.4f), White);
            // Stands on the cab roof at 2.05, midway between the nose at z = -2.5 and the box at
            // -1.1.
            LightBar(s, 2.05f, -1.8f, C(40, 90, 240), C(230, 40, 40));
            return s.ToMesh("swat");
        }

        private static Mesh TowTruck(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color green = C(50, 140, 70);
            s.Block(new Vector3(-1.2f, 0.55f, -2.6f), new Vector3(1.2f, 1.0f, 2.6f), C(60, 60, 66));
            Cab(s, green, 1.25f, -2.6f, 2.1f, 2.5f);
            s.Block(new Vector3(-1.25f, 1.0f, -0.4f), new Vector3(1.25f, 1.5f, 2.6f), green);
            // Tilted 30 degrees, the 2.8 long boom rises by 1.4 towards the tail: from about y =
            // 1.5, the top of the deck, to about 2.9 near z = 2.6.
            s.Box(new Vector3(0f, 2.2f, 1.4f), new Vector3(0.3f, 0.3f, 2.8f), new Vector3(-30f, 0f, 0f), Yellow);
            // The line hangs just behind the boom's raised end and the tail, from y = 2.7 down to
            // 1.6.
            s.Block(new Vector3(-0.05f, 1.6f, 2.7f), new Vector3(0.05f, 2.7f, 2.8f), Black);
            LightBar(s, 2.5f, -1.6f, Orange, Orange);
            Lights(s, 1.25f, 1.0f, -2.6f, 2.6f);
            Wheels(s, 1.0f, -1.7f, 1.6f, 0.58f, 0.45f);
            return s.ToMesh("towTruck");
        }

        private static Mesh Tractor(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color red = C(200, 40, 34);
            s.Block(new Vector3(-0.55f, 0.7f, -2.2f), new Vector3(0.55f, 1.6f, 0.4f), red);
            s.Block(new Vector3(-0.9f, 0.9f, 0.3f), new Vector3(0.9f, 1.4f, 1.6f), red);
            // Two nested loops place the four canopy posts. They end at y = 2.9, where the canopy
            // starts.
            foreach (float x in new[] { -0.8f, 0.8f })
                foreach (float z in new[] { 0.4f, 1.5f })
                    s.Block(new Vector3(x - 0.06f, 1.4f, z - 0.06f), new Vector3(x + 0.06f, 2.9f, z + 0.06f), Black);
            s.Block(new Vector3(-0.95f, 2.9f, 0.25f), new Vector3(0.95f, 3.05f, 1.65f), red);
            s.Block(new Vector3(-0.3f, 1.4f, 0.8f), new Vector3(0.3f, 1.9f, 1.2f), Black);
            s.Cyl(new Vector3(0.35f, 2.1f, -1.6f), 0.08f, 1.0f, Black);
            s.Block(new Vector3(-0.5f, 0.75f, -2.25f), new Vector3(0.5f, 1.5f, -2.2f), Metal);
            // The wheels are placed singly because the axles differ in radius, width and track:
            // 0.55 in front, 1.0 behind and further out. Wheel sets the centre height from the
            // radius, so both pairs rest on the ground.
            Wheel(s, -0.75f, -1.6f, 0.55f, 0.35f);
            Wheel(s, 0.75f, -1.6f, 0.55f, 0.35f);
            Wheel(s, -1.05f, 1.0f, 1.0f, 0.6f);
            Wheel(s, 1.05f, 1.0f, 1.0f, 0.6f);
            return s.ToMesh("tractor");
        }

        private static Mesh Ambulance(ModelKit kit)
        {
            Shape s = Van(kit, White, C(250, 210, 40), 2.7f);
            // Makes four green squares a side, 0.42 long with gaps of 0.43, starting at z = -0.9,
            // -0.05, 0.8 and 1.65. They lie below the trim stripe and reach x = 1.29, outside the
            // box.
            for (int i = 0; i < 4; i++)
                s.Block(new Vector3(-1.29f, 1.0f, -0.9f + i * 0.85f), new Vector3(1.29f, 1.35f, -0.9f + i * 0.85f + 0.42f), C(40, 120, 60));
            // Two bars, each 0.5 by 0.2, cross at y = 2.25 and z = 0.65 to make a red cross on
            // both sides. They are thin plates around x = 1.3 rather than blocks through the van.
            foreach (float x in new[] { -1.3f, 1.3f })
            {
                s.Block(new Vector3(x - 0.02f, 2.0f, 0.55f), new Vector3(x + 0.02f, 2.5f, 0.75f), Red);
                s.Block(new Vector3(x - 0.02f, 2.15f, 0.4f), new Vector3(x + 0.02f, 2.35f, 0.9f), Red);
            }
            LightBar(s, 2.05f, -1.8f, C(40, 90, 240), C(40, 90, 240));
            return s.ToMesh("ambulance");
        }

        private static Mesh Bus(ModelKit kit)
        {
            Shape s = kit.Shape();
            const float hw = 1.3f, hl = 5.0f;
            Color yellow = C(250, 190, 30);
            s.Block(new Vector3(-hw, 0.5f, -hl), new Vector3(hw, 3.4f, hl), yellow);
            // One glass block runs through the whole bus, and the pillars in the loop below divide
            // it into windows.
            s.Block(new Vector3(-hw - 0.02f, 1.7f, -hl + 0.3f), new Vector3(hw + 0.02f, 2.8f, hl - 0.4f), Palette.Glass);
            // Pillars stand every 1.3 from z = -3.6 to 4.2, seven in all. They reach 0.03 beyond
            // the body, 0.01 more than the glass, so they cover it.
            for (float z = -hl + 1.4f; z < hl - 0.5f; z += 1.3f)
                s.Block(new Vector3(-hw - 0.03f, 1.7f, z - 0.08f), new Vector3(hw + 0.03f, 2.8f, z + 0.08f), yellow);
            // The windscreen is a separate block, as the side glass starts 0.3 behind the nose.
            s.Block(new Vector3(-hw + 0.15f, 1.5f, -hl - 0.03f), new Vector3(hw - 0.15f, 3.0f, -hl + 0.1f), Palette.Glass);
            s.Block(new Vector3(-hw - 0.03f, 0.9f, -hl + 0.2f), new Vector3(hw + 0.03f, 1.1f, hl - 0.2f), Black);
            s.Block(new Vector3(-hw + 0.2f, 3.4f, -hl + 0.6f), new Vector3(hw - 0.2f, 3.5f, -hl + 1.6f), C(30, 30, 34));
            Lights(s, hw, 1.0f, -hl, hl);
            Wheels(s, hw - 0.17f, -hl + 1.6f, hl - 1.8f, 0.6f, 0.5f);
            return s.ToMesh("bus");
        }

        private static Mesh Cop(ModelKit kit)
        {
            Shape s = kit.Shape();
            // Drawn with CarBody, not Car, so the Shape is still open for the panels and the light
            // bar.
            CarBody(s, White, 4.8f, 2.35f, 0.52f, C(30, 40, 110), false);
            // Reaches x = 1.19 against the body's 1.175, so the dark panels show on both sides.
            s.Block(new Vector3(-1.19f, 0.5f, -1.0f), new Vector3(1.19f, 1.1f, 1.2f), C(30, 40, 110));
            // The bar's y is the cabin roof height set in CarBody; the two must change together.
            LightBar(s, 2.05f, 0.2f, C(230, 40, 40), C(40, 90, 240));
            return s.ToMesh("cop");
        }

        private static Mesh FireEngine(ModelKit kit)
        {
            Shape s = kit.Shape();
            const float hw = 1.3f, hl = 4.0f;
            // Starts at z = -1.8, exactly where the 2.2 long cab ends.
            s.Block(new Vector3(-hw, 0.5f, -hl + 2.2f), new Vector3(hw, 2.6f, hl), Red);
            Cab(s, Red, hw, -hl, 2.2f, 2.8f);
            s.Block(new Vector3(-hw - 0.03f, 1.2f, -hl + 2.4f), new Vector3(hw + 0.03f, 2.2f, hl - 0.3f), C(170, 172, 176));
            // Red dividers split the grey side panel into lockers, at z = -1.4, -0.3, 0.8, 1.9 and
            // 3.0. They stand 0.02 further out than the panel.
            for (float z = -hl + 2.6f; z < hl - 0.4f; z += 1.1f)
                s.Block(new Vector3(-hw - 0.05f, 1.2f, z), new Vector3(hw + 0.05f, 2.2f, z + 0.1f), Red);
            // Ladder rails from z = -3.6 to 4.4, so the ladder hangs 0.4 past the tail and
            // lengthens the mesh.
            foreach (float x in new[] { -0.55f, 0.55f })
                s.Block(new Vector3(x - 0.07f, 2.9f, -hl + 0.4f), new Vector3(x + 0.07f, 3.05f, hl + 0.4f), Chrome);
            // Eleven rungs, 0.7 apart from z = -3.2 to 3.8, link the rails. They are thinner than
            // the rails, 2.92 to 3.0 against 2.9 to 3.05.
            for (float z = -hl + 0.8f; z < hl + 0.4f; z += 0.7f)
                s.Block(new Vector3(-0.55f, 2.92f, z), new Vector3(0.55f, 3.0f, z + 0.08f), Chrome);
            // This prop fills the space between the body's roof at 2.6 and the underside of the
            // ladder at 2.9.
            s.Block(new Vector3(-0.3f, 2.6f, 1.5f), new Vector3(0.3f, 2.9f, 2.1f), Metal);
            LightBar(s, 2.8f, -hl + 1.1f, C(40, 90, 240), C(40, 90, 240));
            Lights(s, hw, 1.0f, -hl, hl);
            Wheel(s, -hw + 0.17f, -hl + 1.2f, 0.62f, 0.5f);
            Wheel(s, hw - 0.17f, -hl + 1.2f, 0.62f, 0.5f);
            Wheels(s, hw - 0.17f, hl - 2.4f, hl - 1.1f, 0.62f, 0.5f);
            return s.ToMesh("fireEngine");
        }

        private static Mesh Rubbish(ModelKit kit)
        {
            Shape s = kit.Shape();
            const float hw = 1.3f, hl = 4.0f;
            Color green = C(60, 140, 60);
            s.Block(new Vector3(-hw + 0.1f, 0.5f, -hl), new Vector3(hw - 0.1f, 0.9f, hl), C(60, 60, 66));
            Cab(s, White, hw, -hl, 2.2f, 2.9f);
            // The main bin stops 0.8 short of the tail, where the lower and narrower loading
            // section takes over at z = 3.2.
            s.Block(new Vector3(-hw, 0.9f, -hl + 2.4f), new Vector3(hw, 3.3f, hl - 0.8f), green);
            s.Block(new Vector3(-hw + 0.1f, 0.9f, hl - 0.8f), new Vector3(hw - 0.1f, 2.8f, hl), C(50, 110, 50));
            s.Block(new Vector3(-hw - 0.03f, 1.5f, -hl + 2.6f), new Vector3(hw + 0.03f, 1.8f, hl - 1.0f), Yellow);
            Lights(s, hw, 1.0f, -hl, hl);
            Wheel(s, -hw + 0.17f, -hl + 1.2f, 0.62f, 0.5f);
            Wheel(s, hw - 0.17f, -hl + 1.2f, 0.62f, 0.5f);
            // Both rear axles, at z = 1.4 and 2.6, stay under the main bin and ahead of the
            // loading section.
            Wheels(s, hw - 0.17f, hl - 2.6f, hl - 1.4f, 0.62f, 0.5f);
            return s.ToMesh("rubbish");
        }

        private static Mesh Taxi(ModelKit kit)
        {
            Shape s = kit.Shape();
            CarBody(s, C(250, 200, 30), 4.7f, 2.3f, 0.52f, Black, false);
            // Six dark checks, 0.3 long with equal gaps, run from z = -1.8 to 1.5. They reach 0.02
            // outside the body and sit just above the trim line that CarBody draws.
            for (int i = 0; i < 6; i++)
                s.Block(new Vector3(-1.17f, 1.0f, -1.8f + i * 0.6f), new Vector3(1.17f, 1.12f, -1.5f + i * 0.6f), Black);
            // A sign 0.3 high centred at 2.2 rests on the cabin roof at 2.05.
            s.Box(new Vector3(0f, 2.2f, 0.2f), new Vector3(0.9f, 0.3f, 0.45f), White);
            return s.ToMesh("taxi");
        }

        private static Mesh Ute(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color body = C(90, 150, 200);
            s.Block(new Vector3(-1.2f, 0.5f, -2.5f), new Vector3(1.2f, 1.3f, 2.5f), body);
            s.Block(new Vector3(-1.1f, 1.3f, -1.1f), new Vector3(1.1f, 2.2f, 0.4f), body);
            Glass(s, 1.1f, 1.4f, 2.05f, -1.1f, 0.4f);
            // The two tray sides leave 2.1 of clear width, from x = -1.05 to 1.05, and the load
            // below has to fit between them.
            s.Block(new Vector3(-1.2f, 1.3f, 0.5f), new Vector3(-1.05f, 1.7f, 2.5f), body);
            s.Block(new Vector3(1.05f, 1.3f, 0.5f), new Vector3(1.2f, 1.7f, 2.5f), body);
            // The bales and the crate start at y = 1.3, the top of the body, which serves as the
            // tray floor.
            s.Block(new Vector3(-1.0f, 1.3f, 0.6f), new Vector3(0.0f, 2.1f, 1.5f), Hay);
            s.Block(new Vector3(0.0f, 1.3f, 1.2f), new Vector3(1.0f, 2.1f, 2.3f), Hay);
            s.Block(new Vector3(-0.9f, 1.3f, 1.6f), new Vector3(-0.1f, 2.0f, 2.4f), C(180, 130, 80));
            Bumpers(s, 1.2f, 0.6f, -2.5f, 2.5f);
            Lights(s, 1.2f, 1.05f, -2.5f, 2.5f);
            Wheels(s, 1.0f, -1.6f, 1.6f, 0.55f, 0.42f);
            return s.ToMesh("ute");
        }

        private static Mesh HotDog(ModelKit kit)
        {
            Shape s = Van(kit, C(240, 90, 40), Yellow);
            s.Box(new Vector3(0f, 2.95f, 0.9f), new Vector3(1.2f, 0.5f, 2.6f), C(230, 170, 90));
            // The sausage is 3.2 long and the bun 2.6 around the same centre, so it shows 0.3 at
            // both ends.
            s.CylZ(new Vector3(0f, 3.25f, 0.9f), 0.32f, 3.2f, C(200, 70, 50));
            // The yellow line starts at 3.55, just under the sausage's top at 3.57, so it appears
            // to lie on it.
            s.Block(new Vector3(-0.08f, 3.55f, -0.3f), new Vector3(0.08f, 3.6f, 2.1f), Yellow);
            return s.ToMesh("hotDog");
        }

        private static Mesh Muscle(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color body = C(120, 40, 170);
            s.Block(new Vector3(-1.25f, 0.45f, -2.4f), new Vector3(1.25f, 1.1f, 2.4f), body);
            s.Block(new Vector3(-1.0f, 1.1f, -0.4f), new Vector3(1.0f, 1.75f, 1.4f), body);
            Glass(s, 1.0f, 1.15f, 1.65f, -0.4f, 1.4f);
            s.Block(new Vector3(-0.35f, 1.1f, -2.42f), new Vector3(-0.15f, 1.76f, 2.42f), White);
            s.Block(new Vector3(0.15f, 1.1f, -2.42f), new Vector3(0.35f, 1.76f, 2.42f), White);
            s.Block(new Vector3(-0.35f, 1.1f, -1.6f), new Vector3(0.35f, 1.3f, -0.9f), Black);
            // The wing floats at y = 1.5, and the two struts below fill the space between it and
            // the body's top at 1.1.
            s.Block(new Vector3(-1.2f, 1.5f, 2.0f), new Vector3(1.2f, 1.6f, 2.5f), Black);
            s.Block(new Vector3(-1.0f, 1.1f, 2.15f), new Vector3(-0.9f, 1.5f, 2.3f), Black);
            s.Block(new Vector3(0.9f, 1.1f, 2.15f), new Vector3(1.0f, 1.5f, 2.3f), Black);
            Bumpers(s, 1.25f, 0.55f, -2.4f, 2.4f);
            Lights(s, 1.25f, 0.9f, -2.4f, 2.4f);
            // The rear tyres are larger and wider, 0.58 by 0.55 against 0.5 by 0.4, so Wheels,
            // which takes one size, does not fit.
            Wheel(s, -1.05f, -1.5f, 0.5f, 0.4f);
            Wheel(s, 1.05f, -1.5f, 0.5f, 0.4f);
            Wheel(s, -1.05f, 1.5f, 0.58f, 0.55f);
            Wheel(s, 1.05f, 1.5f, 0.58f, 0.55f);
            return s.ToMesh("muscle");
        }

        private static Mesh Sleigh(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color red = C(200, 30, 40), gold = C(240, 190, 50);
            // Builds one runner per side with its curled tip and two struts. There are no wheels,
            // so the runners, with their underside at y = 0.05, are the lowest part.
            foreach (float x in new[] { -1.0f, 1.0f })
            {
                s.Block(new Vector3(x - 0.1f, 0.05f, -2.2f), new Vector3(x + 0.1f, 0.2f, 2.4f), gold);
                // Tilted by 30 degrees so that the top leans forward, turning up the front end of
                // the runner.
                s.Box(new Vector3(x, 0.45f, -2.4f), new Vector3(0.2f, 0.8f, 0.2f), new Vector3(-30f, 0f, 0f), gold);
                // The struts run from the runner's top at 0.2 to the floor of the body at 0.7; a
                // change to either height must be made here too.
                s.Block(new Vector3(x - 0.06f, 0.2f, -1.2f), new Vector3(x + 0.06f, 0.7f, -1.0f), gold);
                s.Block(new Vector3(x - 0.06f, 0.2f, 1.4f), new Vector3(x + 0.06f, 0.7f, 1.6f), gold);
            }
            s.Block(new Vector3(-1.2f, 0.7f, -1.8f), new Vector3(1.2f, 1.6f, 2.2f), red);
            s.Block(new Vector3(-1.2f, 1.6f, -1.8f), new Vector3(1.2f, 2.1f, -1.3f), red);
            // The gold line is one block through the body, 0.02 wider on both sides so that it
            // shows.
            s.Block(new Vector3(-1.22f, 1.0f, -1.8f), new Vector3(1.22f, 1.15f, 2.2f), gold);
            s.Block(new Vector3(-1.2f, 1.6f, 1.6f), new Vector3(1.2f, 2.3f, 2.2f), red);
            s.Ball(new Vector3(0f, 2.0f, 1.1f), new Vector3(1.5f, 1.2f, 1.2f), C(150, 100, 60));
            s.Box(new Vector3(0.6f, 1.85f, -0.4f), new Vector3(0.6f, 0.5f, 0.6f), C(40, 150, 70));
            s.Box(new Vector3(-0.5f, 1.8f, -0.6f), new Vector3(0.5f, 0.4f, 0.5f), C(60, 110, 220));
            return s.ToMesh("sleigh");
        }
    }
}
