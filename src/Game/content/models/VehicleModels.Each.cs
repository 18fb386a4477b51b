/*
 * Builds one mesh per vehicle out of coloured blocks and cylinders at hand-set coordinates. A
 * builder takes a fresh shape from the kit, or one already filled by Van, adds its parts and calls
 * ToMesh last, once the parts are in; Build then puts the mesh on a template object. Shared pieces
 * such as Wheel, Cab, Glass and Lights come from the same class and must be given the same half
 * width and end positions as the body they sit on. Painted details are blocks running right
 * through the body and standing 0.02 to 0.05 proud of it, so one block marks both sides and does
 * not share a face with the body.
 */
using Doorstep.Engine;
using static Doorstep.Game.Palette;

namespace Doorstep.Game
{
    /// <summary>Each vehicle of the line-up and the traffic, built from the common parts and archetypes.</summary>
    internal static partial class VehicleModels
    {
        // ---- the individual vehicles ----

        private static Mesh Boat(ModelKit kit, Color hull, Color stripe, bool speedboat)
        {
            // One builder serves both boats: the flag picks the half length and half width, then
            // the deck fittings. The hull, bow, stripe and outboard are placed from hl and hw,
            // while the fittings use fixed numbers that must stay inside the narrower hull's 1.1.
            Shape s = kit.Shape();
            float hl = speedboat ? 2.8f : 2.4f, hw = speedboat ? 1.1f : 1.25f;
            s.Block(new Vector3(-hw, 0.15f, -hl + 0.6f), new Vector3(hw, 1.1f, hl), hull);
            // The pointed bow is a square box turned 45 degrees about y and half sunk in the hull.
            // A side of hw * 1.41 gives a diagonal of about 2 * hw, so its side corners meet the
            // hull's edges: with hw = 1.25 and hl = 2.4 the tip lands near z = -3.05. The height
            // of 0.94 about 0.62 stops at 1.09, just under the deck at 1.1, so the two tops do not
            // flicker against each other.
            s.Box(new Vector3(0f, 0.62f, -hl + 0.6f), new Vector3(hw * 1.41f, 0.94f, hw * 1.41f), new Vector3(0f, 45f, 0f), hull);
            s.Block(new Vector3(-hw - 0.02f, 0.55f, -hl + 0.6f), new Vector3(hw + 0.02f, 0.75f, hl + 0.02f), stripe);
            if (speedboat)
            {
                s.Block(new Vector3(-0.9f, 1.1f, -0.6f), new Vector3(0.9f, 1.3f, 0.6f), C(70, 70, 80));
                // Used here without a cabin behind it, the glass band becomes a thin upright
                // windscreen, from z = -0.93 to -0.67, standing on the deck.
                Glass(s, 0.85f, 1.1f, 1.6f, -0.9f, -0.7f);
                s.Block(new Vector3(-0.5f, 1.1f, 0.8f), new Vector3(0.5f, 1.5f, 1.6f), White);
            }
            else
            {
                s.Block(new Vector3(-0.85f, 1.1f, -0.6f), new Vector3(0.85f, 2.3f, 1.3f), White);
                Glass(s, 0.85f, 1.6f, 2.1f, -0.6f, 1.3f);
                s.Block(new Vector3(-0.95f, 2.3f, -0.75f), new Vector3(0.95f, 2.45f, 1.45f), stripe);
            }
            s.Block(new Vector3(-0.35f, 0.5f, hl), new Vector3(0.35f, 1.5f, hl + 0.5f), C(50, 50, 56));
            return s.ToMesh(speedboat ? "speedboat" : "boat");
        }

        /// <summary>
        /// The body runs from y = 0.4 to 1.4, and the engine cover, seat and cage posts all start
        /// at 1.4, so raising the body means moving them too. Front and rear axles have different
        /// wheel sizes, which is why Wheel is called four times and not Wheels once.
        /// </summary>
        private static Mesh Forklift(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Block(new Vector3(-1.0f, 0.4f, -1.0f), new Vector3(1.0f, 1.4f, 1.8f), Yellow);
            s.Block(new Vector3(-0.9f, 1.4f, 1.0f), new Vector3(0.9f, 1.9f, 1.8f), C(60, 60, 66));
            s.Block(new Vector3(-0.5f, 1.4f, 0.0f), new Vector3(0.5f, 1.8f, 0.7f), C(40, 40, 44));
            foreach (float x in new[] { -0.9f, 0.9f })
            {
                s.Block(new Vector3(x - 0.07f, 1.4f, -0.9f), new Vector3(x + 0.07f, 2.7f, -0.75f), Black);
                s.Block(new Vector3(x - 0.07f, 1.4f, 0.85f), new Vector3(x + 0.07f, 2.7f, 1.0f), Black);
                // The loop's x is the post position; scaling it by 0.6 brings the fork arms in to
                // 0.54 either side. They start at z = -1.2, inside the carriage plate, and reach
                // forward to -2.6.
                s.Block(new Vector3(x * 0.6f - 0.1f, 0.3f, -2.6f), new Vector3(x * 0.6f + 0.1f, 0.4f, -1.2f), Metal);
            }
            s.Block(new Vector3(-1.0f, 2.7f, -0.95f), new Vector3(1.0f, 2.8f, 1.05f), Black);
            s.Block(new Vector3(-0.8f, 0.3f, -1.25f), new Vector3(-0.6f, 3.0f, -1.1f), Metal);
            s.Block(new Vector3(0.6f, 0.3f, -1.25f), new Vector3(0.8f, 3.0f, -1.1f), Metal);
            s.Block(new Vector3(-0.8f, 0.3f, -1.3f), new Vector3(0.8f, 1.0f, -1.2f), Metal);
            Wheel(s, -0.85f, -0.55f, 0.45f, 0.4f);
            Wheel(s, 0.85f, -0.55f, 0.45f, 0.4f);
            Wheel(s, -0.85f, 1.35f, 0.38f, 0.35f);
            Wheel(s, 0.85f, 1.35f, 0.38f, 0.35f);
            return s.ToMesh("forklift");
        }

        /// <summary>
        /// The front wheels, at radius 0.95, are larger than the rear ones at 0.65, and the yellow
        /// header in front is 4.6 wide against the body's 3.2. The small green block near the end
        /// bridges the gap between header and body, from z = -2.8 to -2.2, overlapping the header
        /// by 0.1 so that no slit shows.
        /// </summary>
        private static Mesh Harvester(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color green = C(60, 150, 60);
            s.Block(new Vector3(-1.6f, 0.9f, -2.2f), new Vector3(1.6f, 3.3f, 3.6f), green);
            s.Block(new Vector3(-1.2f, 3.3f, 0.6f), new Vector3(1.2f, 4.2f, 3.2f), C(230, 200, 70));
            s.Block(new Vector3(-1.1f, 3.3f, -2.2f), new Vector3(1.1f, 4.5f, -0.5f), green);
            // The glass stops at z = -0.57 while the cab block runs on to -0.5, so its rear face
            // is buried and the back of the cab stays green.
            Glass(s, 1.1f, 3.45f, 4.35f, -2.2f, -0.6f);
            s.Block(new Vector3(-2.3f, 0.5f, -3.9f), new Vector3(2.3f, 1.5f, -2.7f), Yellow);
            // The reel's axis is at y = 1.6, just above the header's top at 1.5, so a little over
            // half of it shows. At 4.4 long it stays within the header's 4.6.
            s.CylX(new Vector3(0f, 1.6f, -3.6f), 0.55f, 4.4f, C(240, 215, 60));
            s.Block(new Vector3(-0.4f, 0.9f, -2.8f), new Vector3(0.4f, 1.4f, -2.2f), green);
            s.CylZ(new Vector3(1.8f, 3.8f, 1.5f), 0.18f, 3.0f, Metal);
            Wheel(s, -1.55f, -1.1f, 0.95f, 0.7f);
            Wheel(s, 1.55f, -1.1f, 0.95f, 0.7f);
            Wheel(s, -1.45f, 2.7f, 0.65f, 0.55f);
            Wheel(s, 1.45f, 2.7f, 0.65f, 0.55f);
            return s.ToMesh("harvester");
        }

        /// <summary>
        /// Runs on tracks, so it makes no use of Wheel. Each track is centred 1.6 from the middle
        /// and 0.8 wide, so its inner edge at 1.2 overlaps the hull's side at 1.3 and leaves no
        /// gap.
        /// </summary>
        private static Mesh Tank(ModelKit kit)
        {
            Shape s = kit.Shape();
            s.Block(new Vector3(-1.3f, 0.7f, -3.4f), new Vector3(1.3f, 1.8f, 3.4f), Olive);
            foreach (float x in new[] { -1.6f, 1.6f })
            {
                s.Block(new Vector3(x - 0.4f, 0.05f, -3.6f), new Vector3(x + 0.4f, 1.25f, 3.6f), C(50, 52, 48));
                // Places five rollers, at z = -2.8, -1.4, 0, 1.4 and 2.8. The limit of 2.9 leaves
                // room for rounding in the repeated additions; a limit of exactly 2.8 could drop
                // the last one. A length of 0.84 against the track's 0.8 lets them show 0.02 on
                // either face.
                for (float z = -2.8f; z <= 2.9f; z += 1.4f) s.CylX(new Vector3(x, 0.55f, z), 0.42f, 0.84f, C(80, 82, 74));
            }
            s.Block(new Vector3(-1.1f, 1.8f, -1.2f), new Vector3(1.1f, 2.8f, 1.6f), C(98, 108, 56));
            // A cylinder is placed by its centre, so length 4 about z = -3.2 runs from -5.2 to
            // -1.2, where the turret's front face is. Moving the turret or changing the length
            // means working the centre out again.
            s.CylZ(new Vector3(0f, 2.3f, -3.2f), 0.18f, 4.0f, C(80, 88, 48));
            s.Cyl(new Vector3(0.5f, 2.95f, 0.6f), 0.35f, 0.3f, C(80, 88, 48));
            return s.ToMesh("tank");
        }

        /// <summary>
        /// Three axles: single Wheel calls make the front pair, and Wheels makes the two rear ones,
        /// its front and rear arguments being simply two z positions. The front axle is measured
        /// from the nose and the rear ones from the tail.
        /// </summary>
        private static Mesh TroopCarrier(ModelKit kit)
        {
            Shape s = kit.Shape();
            float hw = 1.7f, hl = 3.5f;
            s.Block(new Vector3(-hw + 0.1f, 0.7f, -hl), new Vector3(hw - 0.1f, 1.2f, hl), C(60, 62, 56));
            Cab(s, Olive, hw, -hl, 2.4f, 3.2f);
            s.Block(new Vector3(-hw, 1.2f, -hl + 2.6f), new Vector3(hw, 3.0f, hl), C(150, 140, 96));
            // The canvas top must match the load block below it: length hl * 2 - 2.6 = 4.4,
            // centred on 1.3, the midpoint of -0.9 and 3.5. The 1.3 is a plain number, so a new hl
            // needs it changed by hand.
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
            // With radius 1.4 about y = 2.5 the tank's underside is at 1.1, sunk 0.1 into the
            // chassis so that it rests on it. It runs from z = -1.9 to 3.7, and its front end is
            // tucked 0.3 into the cab, which ends at -1.6.
            s.CylZ(new Vector3(0f, 2.5f, 0.9f), 1.4f, 5.6f, C(215, 218, 222));
            s.CylZ(new Vector3(0f, 2.5f, 0.9f), 1.45f, 0.6f, Red);
            s.Block(new Vector3(-0.3f, 3.9f, -1.0f), new Vector3(0.3f, 4.1f, 2.8f), Metal);
            Lights(s, hw, 1.3f, -hl, hl);
            Wheel(s, -hw + 0.22f, -hl + 1.3f, 0.8f, 0.6f);
            Wheel(s, hw - 0.22f, -hl + 1.3f, 0.8f, 0.6f);
            // The rear axles are 1.6 apart, exactly one tyre diameter at radius 0.8, so the tyres
            // just touch; a larger radius would make them overlap.
            Wheels(s, hw - 0.22f, hl - 2.6f, hl - 1.0f, 0.8f, 0.6f);
            return s.ToMesh("fuelTruck");
        }

        private static Mesh IceCream(ModelKit kit)
        {
            Shape s = Van(kit, C(250, 190, 210), C(120, 210, 230));
            // The half turn about x stands the cone on its point. Its y of 3.9 is the van's
            // default roof height of 2.6 plus the cone's 1.3, so changing either number means
            // moving the cone and the scoops above it.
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
            // The churn stands on the van's default roof: 0.8 tall about y = 3.0 gives 2.6 to 3.4,
            // and the blue lid carries on from 3.4 to 3.6.
            s.Cyl(new Vector3(0f, 3.0f, 0.9f), 0.35f, 0.8f, White);
            s.Cyl(new Vector3(0f, 3.5f, 0.9f), 0.2f, 0.2f, C(60, 120, 220));
            return s.ToMesh("milk");
        }

        private static void CowSpots(Shape s)
        {
            // Cow spots on both sides of the box.
            for (int i = 0; i < 4; i++)
            {
                // Spots step back along the box at z = -0.7, 0.15, 1.0 and 1.85, high and low by
                // turns. The two heights cover y = 1.95 to 2.35 and 0.9 to 1.3, clear of the van's
                // stripe at 1.45 to 1.8. That matters because spots and stripe both reach x = 1.28
                // and would flicker where they met.
                float z = -0.7f + i * 0.85f, y = i % 2 == 0 ? 2.15f : 1.1f;
                s.Block(new Vector3(-1.28f, y - 0.2f, z - 0.25f), new Vector3(1.28f, y + 0.2f, z + 0.25f), Black);
            }
        }

        private static Mesh OldCar(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color body = C(40, 150, 140);
            s.Block(new Vector3(-0.85f, 0.55f, -2.3f), new Vector3(0.85f, 1.3f, 2.1f), body);
            // The two mudguards are centred on the axles, at z = -1.5 and 1.3. Wheels of radius
            // 0.55 reach y = 1.1, just under the guards' top at 1.15, and their outer faces stay
            // inside 1.25. Move an axle or enlarge a wheel and its guard must follow.
            s.Block(new Vector3(-1.25f, 0.75f, -2.1f), new Vector3(1.25f, 1.15f, -0.9f), body);
            s.Block(new Vector3(-1.25f, 0.75f, 0.7f), new Vector3(1.25f, 1.15f, 1.9f), body);
            s.Block(new Vector3(-1.25f, 0.5f, -0.9f), new Vector3(1.25f, 0.6f, 0.7f), Black);
            s.Block(new Vector3(-0.95f, 1.3f, -0.6f), new Vector3(0.95f, 2.3f, 1.6f), body);
            Glass(s, 0.95f, 1.45f, 2.1f, -0.6f, 1.6f);
            s.Block(new Vector3(-1.0f, 2.3f, -0.7f), new Vector3(1.0f, 2.42f, 1.7f), Black);
            s.Block(new Vector3(-0.6f, 0.7f, -2.36f), new Vector3(0.6f, 1.25f, -2.3f), Chrome);
            s.CylZ(new Vector3(0f, 1.2f, 2.3f), 0.5f, 0.3f, Tyre);
            s.Cyl(new Vector3(-0.9f, 1.15f, -2.2f), 0.2f, 0.15f, HeadLight);
            s.Cyl(new Vector3(0.9f, 1.15f, -2.2f), 0.2f, 0.15f, HeadLight);
            Wheels(s, 1.0f, -1.5f, 1.3f, 0.55f, 0.35f);
            return s.ToMesh("oldCar");
        }

        private static Mesh FourByFour(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color body = C(210, 40, 40);
            s.Block(new Vector3(-1.2f, 0.7f, -2.4f), new Vector3(1.2f, 1.6f, 2.4f), body);
            s.Block(new Vector3(-1.1f, 1.6f, -1.1f), new Vector3(1.1f, 2.5f, 2.3f), body);
            Glass(s, 1.1f, 1.7f, 2.35f, -1.1f, 2.3f);
            s.Block(new Vector3(-1.0f, 2.5f, -0.8f), new Vector3(1.0f, 2.6f, 2.0f), Black);
            // The spare wheel is 0.3 thick about z = 2.55, so its inner face rests on the tail at
            // 2.4.
            s.CylZ(new Vector3(0f, 1.4f, 2.55f), 0.6f, 0.3f, Tyre);
            s.Block(new Vector3(-1.2f, 0.5f, -2.6f), new Vector3(1.2f, 0.9f, -2.35f), Metal);
            Lights(s, 1.2f, 1.3f, -2.4f, 2.4f);
            Wheels(s, 1.0f, -1.5f, 1.5f, 0.68f, 0.5f);
            return s.ToMesh("fourByFour");
        }

        private static Mesh Swat(ModelKit kit)
        {
            Shape s = Van(kit, C(30, 34, 48), White, 2.7f);
            s.Block(new Vector3(-1.28f, 1.45f, -0.9f), new Vector3(1.28f, 1.8f, 2.4f), C(30, 34, 48));
            s.Block(new Vector3(-1.28f, 2.0f, -0.9f), new Vector3(1.28f, 2.3f, 2.4f), White);
            // The height is that of the cab roof, 2.05, which Van keeps fixed whatever box height
            // it is given; z = -1.8 is the middle of the cab, from -2.5 to -1.1.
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
            // A negative turn about x lifts the +z end, so the boom rises toward the tail. Half
            // its length is 1.4, which at 30 degrees puts the ends 1.21 along and 0.7 up or down
            // from the centre: the high end is near z = 2.61, y = 2.9, beside the black cable.
            s.Box(new Vector3(0f, 2.2f, 1.4f), new Vector3(0.3f, 0.3f, 2.8f), new Vector3(-30f, 0f, 0f), Yellow);
            s.Block(new Vector3(-0.05f, 1.6f, 2.7f), new Vector3(0.05f, 2.7f, 2.8f), Black);
            LightBar(s, 2.5f, -1.6f, Orange, Orange);
            Lights(s, 1.25f, 1.0f, -2.6f, 2.6f);
            Wheels(s, 1.0f, -1.7f, 1.6f, 0.58f, 0.45f);
            return s.ToMesh("towTruck");
        }

        /// <summary>
        /// The rear wheels differ from the front in radius, width and track, so each is placed
        /// singly. The cab is open: four thin posts rise from y = 1.4 to the roof at 2.9, and the
        /// exhaust stands on the bonnet at 1.6.
        /// </summary>
        private static Mesh Tractor(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color red = C(200, 40, 34);
            s.Block(new Vector3(-0.55f, 0.7f, -2.2f), new Vector3(0.55f, 1.6f, 0.4f), red);
            s.Block(new Vector3(-0.9f, 0.9f, 0.3f), new Vector3(0.9f, 1.4f, 1.6f), red);
            foreach (float x in new[] { -0.8f, 0.8f })
                foreach (float z in new[] { 0.4f, 1.5f })
                    s.Block(new Vector3(x - 0.06f, 1.4f, z - 0.06f), new Vector3(x + 0.06f, 2.9f, z + 0.06f), Black);
            s.Block(new Vector3(-0.95f, 2.9f, 0.25f), new Vector3(0.95f, 3.05f, 1.65f), red);
            s.Block(new Vector3(-0.3f, 1.4f, 0.8f), new Vector3(0.3f, 1.9f, 1.2f), Black);
            s.Cyl(new Vector3(0.35f, 2.1f, -1.6f), 0.08f, 1.0f, Black);
            s.Block(new Vector3(-0.5f, 0.75f, -2.25f), new Vector3(0.5f, 1.5f, -2.2f), Metal);
            Wheel(s, -0.75f, -1.6f, 0.55f, 0.35f);
            Wheel(s, 0.75f, -1.6f, 0.55f, 0.35f);
            Wheel(s, -1.05f, 1.0f, 1.0f, 0.6f);
            Wheel(s, 1.05f, 1.0f, 1.0f, 0.6f);
            return s.ToMesh("tractor");
        }

        private static Mesh Ambulance(ModelKit kit)
        {
            Shape s = Van(kit, White, C(250, 210, 40), 2.7f);
            // Four green panels, 0.42 long every 0.85, give gaps of about the same length. Their
            // top at 1.35 stays below the van's yellow stripe, which starts at 1.45.
            for (int i = 0; i < 4; i++)
                s.Block(new Vector3(-1.29f, 1.0f, -0.9f + i * 0.85f), new Vector3(1.29f, 1.35f, -0.9f + i * 0.85f + 0.42f), C(40, 120, 60));
            foreach (float x in new[] { -1.3f, 1.3f })
            {
                // A red cross on either side is made of two bars sharing the centre y = 2.25, z =
                // 0.65, one upright and one level. They have the same colour and depth, so their
                // overlap cannot be seen.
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
            // The colour needs its full name, since plain Glass means this class's method of that
            // name.
            s.Block(new Vector3(-hw - 0.02f, 1.7f, -hl + 0.3f), new Vector3(hw + 0.02f, 2.8f, hl - 0.4f), Palette.Glass);
            // Pillars in the body colour cut the long glass band into windows by standing 0.01
            // further out than it. They fall at z = -3.6, -2.3 and so on to 4.2, seven in all; the
            // next would be at 5.5, past the limit of 4.5.
            for (float z = -hl + 1.4f; z < hl - 0.5f; z += 1.3f)
                s.Block(new Vector3(-hw - 0.03f, 1.7f, z - 0.08f), new Vector3(hw + 0.03f, 2.8f, z + 0.08f), yellow);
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
            // CarBody is called directly, not Car, because Car closes the shape into a mesh and
            // the door panels and light bar still have to go in.
            CarBody(s, White, 4.8f, 2.35f, 0.52f, C(30, 40, 110), false);
            // At 1.19 the panels stand out from the body's 1.175 but stay behind the trim line at
            // 1.195.
            s.Block(new Vector3(-1.19f, 0.5f, -1.0f), new Vector3(1.19f, 1.1f, 1.2f), C(30, 40, 110));
            LightBar(s, 2.05f, 0.2f, C(230, 40, 40), C(40, 90, 240));
            return s.ToMesh("cop");
        }

        private static Mesh FireEngine(ModelKit kit)
        {
            Shape s = kit.Shape();
            const float hw = 1.3f, hl = 4.0f;
            // The body starts at -hl + 2.2, exactly where the cab of length 2.2 ends, so the two
            // join without a gap. A change to the cab length must be made in both calls.
            s.Block(new Vector3(-hw, 0.5f, -hl + 2.2f), new Vector3(hw, 2.6f, hl), Red);
            Cab(s, Red, hw, -hl, 2.2f, 2.8f);
            s.Block(new Vector3(-hw - 0.03f, 1.2f, -hl + 2.4f), new Vector3(hw + 0.03f, 2.2f, hl - 0.3f), C(170, 172, 176));
            for (float z = -hl + 2.6f; z < hl - 0.4f; z += 1.1f)
                s.Block(new Vector3(-hw - 0.05f, 1.2f, z), new Vector3(hw + 0.05f, 2.2f, z + 0.1f), Red);
            foreach (float x in new[] { -0.55f, 0.55f })
                s.Block(new Vector3(x - 0.07f, 2.9f, -hl + 0.4f), new Vector3(x + 0.07f, 3.05f, hl + 0.4f), Chrome);
            // Rungs run from z = -3.2 to 3.8, eleven of them, under the same end limit as the
            // rails, hl + 0.4. Their height of 2.92 to 3.0 lies within the rails' 2.9 to 3.05, so
            // the rails stand out above and below.
            for (float z = -hl + 0.8f; z < hl + 0.4f; z += 0.7f)
                s.Block(new Vector3(-0.55f, 2.92f, z), new Vector3(0.55f, 3.0f, z + 0.08f), Chrome);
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
            s.Block(new Vector3(-hw, 0.9f, -hl + 2.4f), new Vector3(hw, 3.3f, hl - 0.8f), green);
            // The tail section fills the last 0.8 behind the taller body, so there is something at
            // z = hl for the tail lamps to sit on. Its half width of 1.2 is also just where the
            // lamps' outer edges fall.
            s.Block(new Vector3(-hw + 0.1f, 0.9f, hl - 0.8f), new Vector3(hw - 0.1f, 2.8f, hl), C(50, 110, 50));
            s.Block(new Vector3(-hw - 0.03f, 1.5f, -hl + 2.6f), new Vector3(hw + 0.03f, 1.8f, hl - 1.0f), Yellow);
            Lights(s, hw, 1.0f, -hl, hl);
            Wheel(s, -hw + 0.17f, -hl + 1.2f, 0.62f, 0.5f);
            Wheel(s, hw - 0.17f, -hl + 1.2f, 0.62f, 0.5f);
            Wheels(s, hw - 0.17f, hl - 2.6f, hl - 1.4f, 0.62f, 0.5f);
            return s.ToMesh("rubbish");
        }

        private static Mesh Taxi(ModelKit kit)
        {
            Shape s = kit.Shape();
            CarBody(s, C(250, 200, 30), 4.7f, 2.3f, 0.52f, Black, false);
            // Six black checks, 0.3 long with gaps of 0.3, run from z = -1.8 to 1.5. They start at
            // y = 1.0, above the trim line that ends at 0.9, so the two read as separate marks.
            for (int i = 0; i < 6; i++)
                s.Block(new Vector3(-1.17f, 1.0f, -1.8f + i * 0.6f), new Vector3(1.17f, 1.12f, -1.5f + i * 0.6f), Black);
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
            // The two side walls make a tray whose floor is the body's top at y = 1.3, with 1.05
            // of room either side of the middle. The bales and the box start at 1.3 and must keep
            // within that width.
            s.Block(new Vector3(-1.2f, 1.3f, 0.5f), new Vector3(-1.05f, 1.7f, 2.5f), body);
            s.Block(new Vector3(1.05f, 1.3f, 0.5f), new Vector3(1.2f, 1.7f, 2.5f), body);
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
            // The sausage is 3.2 long against the bun's 2.6, so 0.3 sticks out at either end. Its
            // top is at 3.25 + 0.32 = 3.57, and the yellow strip from 3.55 to 3.6 is sunk slightly
            // into it so that it does not float.
            s.CylZ(new Vector3(0f, 3.25f, 0.9f), 0.32f, 3.2f, C(200, 70, 50));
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
            s.Block(new Vector3(-1.2f, 1.5f, 2.0f), new Vector3(1.2f, 1.6f, 2.5f), Black);
            s.Block(new Vector3(-1.0f, 1.1f, 2.15f), new Vector3(-0.9f, 1.5f, 2.3f), Black);
            s.Block(new Vector3(0.9f, 1.1f, 2.15f), new Vector3(1.0f, 1.5f, 2.3f), Black);
            Bumpers(s, 1.25f, 0.55f, -2.4f, 2.4f);
            Lights(s, 1.25f, 0.9f, -2.4f, 2.4f);
            Wheel(s, -1.05f, -1.5f, 0.5f, 0.4f);
            Wheel(s, 1.05f, -1.5f, 0.5f, 0.4f);
            // The rear tyres are bigger and wider than the front ones, 0.58 by 0.55 against 0.5 by
            // 0.4, and bulge out to 1.325 past the body's 1.25. One Wheels call gives both axles
            // the same size and could not do this.
            Wheel(s, -1.05f, 1.5f, 0.58f, 0.55f);
            Wheel(s, 1.05f, 1.5f, 0.58f, 0.55f);
            return s.ToMesh("muscle");
        }

        private static Mesh Sleigh(ModelKit kit)
        {
            Shape s = kit.Shape();
            Color red = C(200, 30, 40), gold = C(240, 190, 50);
            foreach (float x in new[] { -1.0f, 1.0f })
            {
                s.Block(new Vector3(x - 0.1f, 0.05f, -2.2f), new Vector3(x + 0.1f, 0.2f, 2.4f), gold);
                // The same negative turn about x leans the top of this post toward -z, so the
                // runner's front end curls up and forward.
                s.Box(new Vector3(x, 0.45f, -2.4f), new Vector3(0.2f, 0.8f, 0.2f), new Vector3(-30f, 0f, 0f), gold);
                // Short struts fill the space from the runner's top at 0.2 to the body's underside
                // at 0.7; without them the body would hang in the air.
                s.Block(new Vector3(x - 0.06f, 0.2f, -1.2f), new Vector3(x + 0.06f, 0.7f, -1.0f), gold);
                s.Block(new Vector3(x - 0.06f, 0.2f, 1.4f), new Vector3(x + 0.06f, 0.7f, 1.6f), gold);
            }
            s.Block(new Vector3(-1.2f, 0.7f, -1.8f), new Vector3(1.2f, 1.6f, 2.2f), red);
            s.Block(new Vector3(-1.2f, 1.6f, -1.8f), new Vector3(1.2f, 2.1f, -1.3f), red);
            s.Block(new Vector3(-1.22f, 1.0f, -1.8f), new Vector3(1.22f, 1.15f, 2.2f), gold);
            s.Block(new Vector3(-1.2f, 1.6f, 1.6f), new Vector3(1.2f, 2.3f, 2.2f), red);
            // The sack sits above the body's top at 1.6, directly over the spot where Build hangs
            // the sign anchor, x = 0 and z = 1.1. Move one and the other should follow.
            s.Ball(new Vector3(0f, 2.0f, 1.1f), new Vector3(1.5f, 1.2f, 1.2f), C(150, 100, 60));
            s.Box(new Vector3(0.6f, 1.85f, -0.4f), new Vector3(0.6f, 0.5f, 0.6f), C(40, 150, 70));
            s.Box(new Vector3(-0.5f, 1.8f, -0.6f), new Vector3(0.5f, 0.4f, 0.5f), C(60, 110, 220));
            return s.ToMesh("sleigh");
        }
    }
}
