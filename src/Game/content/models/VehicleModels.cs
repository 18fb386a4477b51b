/*
 * Fills the vehicle fields of GameModels and holds the parts and base bodies the vehicles are made
 * from. Build gets a finished mesh from a builder, Make hangs it on a named template object, and
 * WithSign adds an anchor where a roof sign is wanted. Below that, part helpers such as Wheel,
 * Lights and Cab add pieces to a Shape passed in by the caller, while base bodies such as BoxTruck
 * return a closed mesh. Van and CarBody stop short of closing the shape, so that other vehicles
 * can add to it. Positions are mostly measured from half the width and half the length, front ends
 * having the smaller z.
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
    internal static partial class VehicleModels
    {
        /// <summary>
        /// A turn of 270 degrees about x is the same as -90, which swings the level z axis upright.
        /// </summary>
        private static readonly Vector3 SignTilt = new Vector3(270f, 0f, 0f);

        /// <summary>
        /// Each mesh is built in full before its template is made, and the results are stored
        /// straight into m, replacing what those fields held. The sizes passed to BoxTruck, Flatbed
        /// and Car are whole lengths from nose to tail, which the builders halve.
        /// </summary>
        public static void Build(ModelKit kit, GameModels m)
        {
            m.vehicle_boat = Make(kit, "vehicle_boat", Boat(kit, White, C(30, 110, 200), false));
            // Kept in a local as well, because the same object is handed to PrepareVehicle at the
            // end.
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
            m.vehicle_limo = Make(kit, "vehicle_limo", Car(kit, Black, 7f, 2.3f, 0.5f, Chrome, true));
            // The plain van needs no extra parts, so its open shape is turned into a mesh on the
            // spot.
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
            m.vehicle_santa = WithSign(Make(kit, "vehicle_santa", Sleigh(kit)), new Vector3(0f, 1.7f, 1.1f));
            // 28 to 30 are reserved and never driven: they stay empty.
            m.vehicle_curry = WithSign(Make(kit, "vehicle_curry", FoodVan(kit, C(232, 104, 28), C(40, 150, 70))), new Vector3(0f, 2.62f, 0.6f));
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
        /// The mesh goes on the template's own root, not on a child. One material serves the whole
        /// line-up, since the colours are carried by the mesh.
        /// </summary>
        private static GameObject Make(ModelKit kit, string name, Mesh mesh)
        {
            GameObject go = kit.Template(name);
            ModelKit.Draw(go, mesh, kit.vehicleMat);
            return go;
        }

        /// <summary>
        /// Gives back the object it was given, so that the call can wrap Make inside an assignment.
        /// </summary>
        private static GameObject WithSign(GameObject vehicle, Vector3 roofTop)
        {
            ModelKit.Child(vehicle, "sign_seperate", roofTop, SignTilt);
            return vehicle;
        }

        // ---- common parts ----

        private static void Wheel(Shape s, float x, float z, float r, float w)
        {
            // The centre is as high as the radius, which puts the bottom of the tyre at y = 0 for
            // any size.
            s.CylX(new Vector3(x, r, z), r, w, Tyre);
            // The hub is as wide as the tyre but moved 0.03 away from the middle of the vehicle,
            // so only its outer end shows. The sign of x decides the side: at x = 1.0 and w = 0.4
            // the tyre ends at 1.2 and the hub at 1.23.
            s.CylX(new Vector3(x + (x > 0f ? 0.03f : -0.03f), r, z), r * 0.5f, w, Hub);
        }

        /// <summary>
        /// Here halfTrack reaches to the middle of the tyre, so the outer face lies w / 2 further
        /// out. Both axles get the same wheels; vehicles with mixed sizes call Wheel themselves.
        /// </summary>
        private static void Wheels(Shape s, float halfTrack, float zFront, float zRear, float r, float w)
        {
            Wheel(s, -halfTrack, zFront, r, w);
            Wheel(s, halfTrack, zFront, r, w);
            Wheel(s, -halfTrack, zRear, r, w);
            Wheel(s, halfTrack, zRear, r, w);
        }

        /// <summary>
        /// The lamps are 0.08 deep and centred 0.03 beyond the body's ends, so 0.07 shows and 0.01
        /// is sunk in to hold them on. With an end at z = -2.5 a headlamp runs from -2.57 to -2.49.
        /// The z values must be the real ends of the body at height y, or the lamps float or vanish
        /// inside it.
        /// </summary>
        private static void Lights(Shape s, float halfWidth, float y, float zFront, float zRear)
        {
            s.Box(new Vector3(-halfWidth + 0.3f, y, zFront - 0.03f), new Vector3(0.4f, 0.25f, 0.08f), HeadLight);
            s.Box(new Vector3(halfWidth - 0.3f, y, zFront - 0.03f), new Vector3(0.4f, 0.25f, 0.08f), HeadLight);
            s.Box(new Vector3(-halfWidth + 0.25f, y, zRear + 0.03f), new Vector3(0.3f, 0.22f, 0.08f), TailLight);
            s.Box(new Vector3(halfWidth - 0.25f, y, zRear + 0.03f), new Vector3(0.3f, 0.22f, 0.08f), TailLight);
        }

        /// <summary>A glass band around a cabin block, inset from its roof.</summary>
        private static void Glass(Shape s, float halfWidth, float y0, float y1, float z0, float z1)
        {
            // This is a solid slab, 0.02 wider and 0.03 longer at either end than the figures
            // given, so pass the cabin's own size. The cabin block shows above and below only if
            // y0 and y1 lie inside its height.
            s.Block(new Vector3(-halfWidth - 0.02f, y0, z0 - 0.03f), new Vector3(halfWidth + 0.02f, y1, z1 + 0.03f), Palette.Glass);
        }

        /// <summary>
        /// The bars stick out 0.12 beyond the ends, further than the lamps' 0.07, and reach 0.05
        /// into the body so that they stay joined to it.
        /// </summary>
        private static void Bumpers(Shape s, float halfWidth, float y, float zFront, float zRear)
        {
            s.Block(new Vector3(-halfWidth, y - 0.12f, zFront - 0.12f), new Vector3(halfWidth, y + 0.12f, zFront + 0.05f), C(60, 60, 66));
            s.Block(new Vector3(-halfWidth, y - 0.12f, zRear - 0.05f), new Vector3(halfWidth, y + 0.12f, zRear + 0.12f), C(60, 60, 66));
        }

        /// <summary>
        /// Here y is the height of the roof the bar stands on. The base fills y to y + 0.08 and the
        /// lamps start at y + 0.06, slightly sunk into it. The left colour goes on the -x side.
        /// </summary>
        private static void LightBar(Shape s, float y, float z, Color left, Color right)
        {
            s.Box(new Vector3(0f, y + 0.04f, z), new Vector3(1.3f, 0.08f, 0.35f), C(40, 40, 44));
            s.Box(new Vector3(-0.35f, y + 0.16f, z), new Vector3(0.55f, 0.2f, 0.3f), left);
            s.Box(new Vector3(0.35f, y + 0.16f, z), new Vector3(0.55f, 0.2f, 0.3f), right);
        }

        // ---- archetypes ----

        /// <summary>A saloon: low body, glass cabin, four wheels.</summary>
        private static Mesh Car(ModelKit kit, Color body, float length, float width, float wheelR, Color trim, bool longCabin)
        {
            // Wraps CarBody for cars that need nothing more; those with extra parts call CarBody
            // on their own shape.
            Shape s = kit.Shape();
            CarBody(s, body, length, width, wheelR, trim, longCabin);
            return s.ToMesh("car");
        }

        private static void CarBody(Shape s, Color body, float length, float width, float wheelR, Color trim, bool longCabin)
        {
            float hw = width * 0.5f, hl = length * 0.5f;
            s.Block(new Vector3(-hw, 0.45f, -hl), new Vector3(hw, 1.2f, hl), body);
            // The cabin is set off from the nose and the tail by fixed amounts, so extra length
            // goes into the cabin. The 4.6 long car gets one from z = -0.85 to 1.35, the 7 long
            // one from -2.0 to 2.3.
            float c0 = longCabin ? -hl + 1.5f : -hl + 1.45f, c1 = longCabin ? hl - 1.2f : hl - 0.95f;
            s.Block(new Vector3(-hw + 0.15f, 1.2f, c0), new Vector3(hw - 0.15f, 2.05f, c1), body);
            Glass(s, hw - 0.15f, 1.28f, 1.9f, c0, c1);
            // A long cabin has its side glass split by pillars every 1.1. For length 7 they stand
            // at z = -0.9, 0.2 and 1.3; the next, at 2.4, is past the limit of 1.8. They reach
            // 0.05 out from the cabin, beyond the glass at 0.02, and so cover it.
            if (longCabin)
                for (float z = c0 + 1.1f; z < c1 - 0.5f; z += 1.1f)
                    s.Block(new Vector3(-hw + 0.1f, 1.28f, z - 0.08f), new Vector3(hw - 0.1f, 1.9f, z + 0.08f), body);
            s.Block(new Vector3(-hw - 0.02f, 0.8f, -hl + 0.2f), new Vector3(hw + 0.02f, 0.9f, hl - 0.2f), trim);
            Bumpers(s, hw, 0.55f, -hl, hl);
            Lights(s, hw, 0.95f, -hl, hl);
            Wheels(s, hw - 0.12f, -hl + 1.0f, hl - 1.0f, wheelR, 0.4f);
        }

        /// <summary>A delivery van: short cab at the front, tall box behind, trim stripe.</summary>
        private static Shape Van(ModelKit kit, Color body, Color trim, float height = 2.6f)
        {
            // Returns the shape still open, and the caller must finish it with ToMesh. Only the
            // rear box follows the height argument; the cab roof stays at 2.05. Roof loads on
            // other vans are placed by number against the default 2.6, so changing that default
            // would sink them or leave them floating.
            Shape s = kit.Shape();
            const float hw = 1.25f, hl = 2.5f;
            s.Block(new Vector3(-hw, 0.45f, -hl), new Vector3(hw, 0.85f, hl), C(70, 70, 76));
            s.Block(new Vector3(-hw, 0.85f, -hl + 1.4f), new Vector3(hw, height, hl), body);
            s.Block(new Vector3(-hw, 0.85f, -hl), new Vector3(hw, 2.05f, -hl + 1.4f), body);
            Glass(s, hw - 0.1f, 1.35f, 1.95f, -hl + 0.15f, -hl + 1.3f);
            // The stripe belongs to the box alone, starting 0.1 behind the front of it, and stands
            // 0.03 out. Marks added at the same depth of 1.28 have to keep off its height, 1.45 to
            // 1.8.
            s.Block(new Vector3(-hw - 0.03f, 1.45f, -hl + 1.5f), new Vector3(hw + 0.03f, 1.8f, hl - 0.1f), trim);
            Bumpers(s, hw, 0.6f, -hl, hl);
            Lights(s, hw, 1.05f, -hl, hl);
            Wheels(s, hw - 0.15f, -hl + 0.9f, hl - 0.9f, 0.55f, 0.45f);
            return s;
        }

        /// <summary>
        /// The hatch reaches x = 1.3, past the van's stripe at 1.28, so it hides the stretch of
        /// stripe behind it. Both extra parts are on the +x side alone, and the awning starts at
        /// the van's own side, 1.25, so that it is attached.
        /// </summary>
        private static Mesh FoodVan(ModelKit kit, Color body, Color trim)
        {
            Shape s = Van(kit, body, trim);
            // A serving hatch on the kerb side and a little awning over it.
            s.Block(new Vector3(1.26f, 1.2f, -0.6f), new Vector3(1.3f, 2.1f, 1.6f), C(60, 60, 70));
            s.Block(new Vector3(1.25f, 2.2f, -0.7f), new Vector3(1.6f, 2.3f, 1.7f), trim);
            return s.ToMesh("foodVan");
        }

        /// <summary>A lorry cab of the given length at the front; the load is up to the caller.</summary>
        private static void Cab(Shape s, Color color, float hw, float frontZ, float cabLength, float height)
        {
            // The height is the y of the cab roof, not a thickness, since the block starts at 0.5.
            // The cab ends at frontZ + cabLength, and callers work out from that where their load
            // begins.
            s.Block(new Vector3(-hw, 0.5f, frontZ), new Vector3(hw, height, frontZ + cabLength), color);
            Glass(s, hw - 0.1f, height - 1.0f, height - 0.2f, frontZ + 0.12f, frontZ + cabLength - 0.3f);
            // The grille stands 0.06 ahead of the cab, just short of the 0.07 reached by the
            // headlamps from Lights, so lamps that overlap it still show in front.
            s.Block(new Vector3(-hw + 0.2f, 0.6f, frontZ - 0.06f), new Vector3(hw - 0.2f, 1.2f, frontZ), Chrome);
        }

        /// <summary>
        /// The front axle is measured from the nose and the rear pair from the tail, so a longer
        /// truck only widens the space between them. At length 9 the cab ends at z = -2.3 and the
        /// box starts at -2.1; the chassis below bridges the gap. The length must stay above 2.8,
        /// or the stripe's ends would cross over.
        /// </summary>
        private static Mesh BoxTruck(ModelKit kit, Color cab, Color box, float length)
        {
            Shape s = kit.Shape();
            float hw = 1.3f, hl = length * 0.5f;
            s.Block(new Vector3(-hw + 0.1f, 0.5f, -hl), new Vector3(hw - 0.1f, 0.9f, hl), C(60, 60, 66));
            Cab(s, cab, hw, -hl, 2.2f, 3.0f);
            s.Block(new Vector3(-hw, 0.9f, -hl + 2.4f), new Vector3(hw, 3.6f, hl), box);
            s.Block(new Vector3(-hw - 0.03f, 2.0f, -hl + 2.6f), new Vector3(hw + 0.03f, 2.5f, hl - 0.2f), cab);
            Lights(s, hw, 1.0f, -hl, hl);
            Wheel(s, -hw + 0.17f, -hl + 1.2f, 0.6f, 0.5f);
            Wheel(s, hw - 0.17f, -hl + 1.2f, 0.6f, 0.5f);
            Wheels(s, hw - 0.17f, hl - 2.6f, hl - 1.2f, 0.6f, 0.5f);
            return s.ToMesh("boxTruck");
        }

        /// <summary>
        /// There is no separate chassis: the bed itself runs from 0.1 behind the cab to the tail,
        /// with low side rails in the cab's colour.
        /// </summary>
        private static Mesh Flatbed(ModelKit kit, Color cab, bool withCrate, float length)
        {
            Shape s = kit.Shape();
            float hw = 1.3f, hl = length * 0.5f;
            Cab(s, cab, hw, -hl, 2.2f, 2.9f);
            s.Block(new Vector3(-hw, 0.6f, -hl + 2.3f), new Vector3(hw, 1.2f, hl), C(90, 80, 70));
            s.Block(new Vector3(-hw, 1.2f, -hl + 2.3f), new Vector3(-hw + 0.12f, 1.6f, hl), cab);
            s.Block(new Vector3(hw - 0.12f, 1.2f, -hl + 2.3f), new Vector3(hw, 1.6f, hl), cab);
            // The crate stands on the bed at y = 1.2, starts 3.0 from the nose and stops 1.0 short
            // of the tail, so it grows with the truck. At length 7 it runs from z = -0.5 to 2.5; a
            // length of 4 or less would leave it no room.
            if (withCrate) s.Block(new Vector3(-1.0f, 1.2f, -hl + 3.0f), new Vector3(1.0f, 2.6f, hl - 1.0f), C(190, 150, 90));
            Lights(s, hw, 1.0f, -hl, hl);
            Wheel(s, -hw + 0.17f, -hl + 1.2f, 0.6f, 0.5f);
            Wheel(s, hw - 0.17f, -hl + 1.2f, 0.6f, 0.5f);
            Wheels(s, hw - 0.17f, hl - 2.4f, hl - 1.1f, 0.6f, 0.5f);
            return s.ToMesh("flatbed");
        }
    }
}
