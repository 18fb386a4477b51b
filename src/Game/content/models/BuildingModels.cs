/*
 * Builds the roadside templates, one builder method per building, and stores each in its
 * GameModels field. A builder opens a Lot, adds fixed geometry to lot.shape, adds doors, windows,
 * animals, burglars and walls through the Lot's chained calls, and ends with Finish, which yields
 * the GameObject. In these coordinates x runs away from the road, so a building's front is its
 * lowest x and the lawn lies at still lower values; y is up and z runs along the street, from -20
 * to 20 within a slot. Zombies skip the Lot object and go through ZombieTemplate.
 */
using Doorstep.Engine;
using static Doorstep.Game.Palette;

namespace Doorstep.Game
{
    /// <summary>
    /// The buildings and street sets that line both kerbs, one template per catalogue entry, each
    /// with its own pool tag. Houses are about 24 wide and 16 tall, shops 30, towers up to 44, all
    /// set back behind a lawn; every building fits its 40-unit slot along the street. The
    /// zombies that a zombie night puts in place of cats are templates here too.
    /// </summary>
    internal static class BuildingModels
    {
        // People table indices used for customers.
        private const int BusinessBlack = 0, BusinessWhite = 1, DoctorWhite = 3, Fire = 4, Wife = 5, Police = 6;
        /// <summary>
        /// These numbers are positions in the people table, so reordering that table changes who
        /// opens the doors without any compile error.
        /// </summary>
        private const int TruckerBlack = 10, TruckerBrown = 11, WaitressBrown = 12, WaitressWhite = 13;
        private const int Farmer = 17, FarmerDaughter = 18, Soldier = 19, SoldierFemale = 20, Punk = 7, Road = 8;

        private static readonly Color WallYellow = C(250, 226, 136);
        private static readonly Color WallBlue = C(150, 192, 236);
        private static readonly Color WallGrey = C(196, 196, 200);
        private static readonly Color WallRed = C(224, 116, 104);
        private static readonly Color Brick = C(176, 84, 64);

        /// <summary>Every distinct building template, in catalogue order (the army tents once).</summary>
        public static GameObject[] Build(ModelKit kit, GameModels m)
        {
            // The last argument is the variant, which picks the roof, customer, door colour and
            // lawn figures, not just a shade.
            m.scenery_Model_houseType1_Yellow = HouseType1(kit, "houseType1_Yellow", WallYellow, 0);
            m.scenery_Model_houseType1_Blue = HouseType1(kit, "houseType1_Blue", WallBlue, 1);
            m.scenery_Model_houseType1_Grey = HouseType1(kit, "houseType1_Grey", WallGrey, 2);
            m.scenery_Model_appartment1 = Apartments(kit);
            m.scenery_Model_houseType2_Blue = HouseType2(kit);
            m.scenery_Model_houseTypeJunc = CornerHouse(kit);
            m.scenery_Model_housePoolRed = PoolHouse(kit);
            m.scenery_Model_houseTwo = SemiDetached(kit);
            m.scenery_Model_burger = Burger(kit);
            m.scenery_Model_pizza = PizzaShop(kit);
            m.scenery_Model_autoRepair = AutoRepair(kit);
            m.scenery_Model_mall = Mall(kit);
            m.scenery_Model_cinema = Cinema(kit);
            m.scenery_Model_coffeeBarber = CoffeeBarber(kit);
            m.scenery_Model_donut = Donut(kit);
            m.scenery_Model_GymVideo = GymVideo(kit);
            // Both plain towers share one builder and differ in glass, frame, width and height:
            // this one is 30 wide and 42 high.
            m.scenery_Model_skyScraper1 = Tower(kit, "skyScraper1", C(170, 200, 220), C(230, 232, 236), 30f, 42f);
            m.scenery_Model_skyScraperStep = SteppedTower(kit);
            m.scenery_Model_skyScraperBlack = Tower(kit, "skyScraperBlack", C(40, 44, 56), C(220, 180, 70), 28f, 44f);
            m.scenery_Model_FireStation = FireStation(kit);
            m.scenery_Model_TownHall = TownHall(kit);
            m.scenery_Model_Police = PoliceStation(kit);
            m.scenery_Model_SceneWater = Park(kit);
            m.scenery_Model_farm = Farm(kit);
            m.scenery_Model_farm_barn = Barn(kit);
            m.scenery_Model_farm_house = FarmHouse(kit);
            m.scenery_Model_farm_chickens = Chickens(kit);
            m.scenery_Model_army = Barracks(kit);
            m.scenery_Model_armyTents = Tents(kit);
            m.scenery_Model_armyTarget = FiringRange(kit);
            m.scenery_Model_armyRamp = Ramp(kit);
            m.scenery_Model_BonusTrees = BonusTrees(kit);
            m.scenery_Model_BonusTarget = BonusTargets(kit);
            m.scenery_Model_BonusMissile = BonusMissiles(kit);

            // The zombies are stored in their fields but left out of the returned array, so code
            // that walks the array will not meet them.
            m.scenery_Model_Zombie1 = ZombieTemplate(kit, 1);
            m.scenery_Model_Zombie2 = ZombieTemplate(kit, 2);
            m.scenery_Model_Zombie3 = ZombieTemplate(kit, 3);
            m.scenery_Model_Zombie4 = ZombieTemplate(kit, 4);

            // Lists the fields in the order they were assigned above. A new building needs both an
            // assignment and an entry here, or callers of Build will not receive it.
            return new[]
            {
                m.scenery_Model_houseType1_Yellow, m.scenery_Model_houseType1_Blue, m.scenery_Model_houseType1_Grey,
                m.scenery_Model_appartment1, m.scenery_Model_houseType2_Blue, m.scenery_Model_houseTypeJunc,
                m.scenery_Model_housePoolRed, m.scenery_Model_houseTwo, m.scenery_Model_burger, m.scenery_Model_pizza,
                m.scenery_Model_autoRepair, m.scenery_Model_mall, m.scenery_Model_cinema, m.scenery_Model_coffeeBarber,
                m.scenery_Model_donut, m.scenery_Model_GymVideo, m.scenery_Model_skyScraper1, m.scenery_Model_skyScraperStep,
                m.scenery_Model_skyScraperBlack, m.scenery_Model_FireStation, m.scenery_Model_TownHall, m.scenery_Model_Police,
                m.scenery_Model_SceneWater, m.scenery_Model_farm, m.scenery_Model_farm_barn, m.scenery_Model_farm_house,
                m.scenery_Model_farm_chickens, m.scenery_Model_army, m.scenery_Model_armyTents, m.scenery_Model_armyTarget,
                m.scenery_Model_armyRamp, m.scenery_Model_BonusTrees, m.scenery_Model_BonusTarget, m.scenery_Model_BonusMissile,
            };
        }

        // ---- shared bodies ----

        /// <summary>A pitched-roof house body: foundation, walls, white eaves, roof along the street, chimney.</summary>
        private static void HouseBody(Shape s, float front, float depth, float width, float wallH, float roofH, Color wall, Color roof)
        {
            // With front -22, depth 16, width 24, wall height 9 and roof height 6, the walls span
            // x -22 to -6 and z -12 to 12, and the ridge is at 15. The foundation juts out 0.3 and
            // the eaves 0.15, which keeps their faces off the plane of the walls.
            float hw = width * 0.5f;
            s.Block(new Vector3(front - 0.3f, 0f, -hw - 0.3f), new Vector3(front + depth + 0.3f, 0.5f, hw + 0.3f), C(150, 146, 140));
            s.Block(new Vector3(front, 0.5f, -hw), new Vector3(front + depth, wallH, hw), wall);
            s.Block(new Vector3(front - 0.15f, wallH - 0.5f, -hw - 0.15f), new Vector3(front + depth + 0.15f, wallH, hw + 0.15f), White);
            // The roof is placed by the middle of its base. The extra 1.6 and 1.2 give an overhang
            // of 0.8 at front and back and 0.6 at each end.
            s.Roof(new Vector3(front + depth * 0.5f, wallH, 0f), depth + 1.6f, roofH, width + 1.2f, roof);
            // The chimney starts inside the roof, at 40% of its height, so no gap shows where it
            // meets the slope, and ends 1.2 above the ridge: from 11.4 to 16.2 for a wall of 9 and
            // a roof of 6.
            s.Block(new Vector3(front + depth * 0.6f, wallH + roofH * 0.4f, hw * 0.5f), new Vector3(front + depth * 0.6f + 1.4f, wallH + roofH + 1.2f, hw * 0.5f + 1.4f), Brick);
        }

        /// <summary>A flat-roofed block with a parapet.</summary>
        private static void Block(Shape s, float front, float depth, float z0, float z1, float height, Color wall, Color trim)
        {
            // The trim is a slab laid on top, so the real top is 0.8 above the height passed in.
            // Anything set on the roof has to start there: 10.8 for a height of 10.
            s.Block(new Vector3(front, 0f, z0), new Vector3(front + depth, height, z1), wall);
            s.Block(new Vector3(front - 0.2f, height, z0 - 0.2f), new Vector3(front + depth + 0.2f, height + 0.8f, z1 + 0.2f), trim);
        }

        /// <summary>A shop front: a striped awning over a glass window band.</summary>
        private static void Awning(Shape s, float front, float z0, float z1, float y, Color a, Color b)
        {
            s.Block(new Vector3(front - 0.3f, 0.8f, z0 + 0.5f), new Vector3(front, y - 0.6f, z1 - 0.5f), Palette.Glass);
            // The cast rounds down, and the width is then worked out again so that the stripes
            // fill the span exactly: 30 gives 20 stripes of 1.5, and 32 gives 21 of about 1.52. A
            // span under 1.5 gives a count of zero, and the loop then draws no stripes.
            int stripes = (int)((z1 - z0) / 1.5f);
            float w = (z1 - z0) / stripes;
            for (int i = 0; i < stripes; i++)
                s.Box(new Vector3(front - 1.2f, y, z0 + (i + 0.5f) * w), new Vector3(2.6f, 0.2f, w), new Vector3(0f, 0f, -20f), i % 2 == 0 ? a : b);
        }

        private static void Bushes(Shape s, float x, float z0, float z1)
        {
            // The end is inclusive and the step is 3, so 2 to 10 puts bushes at 2, 5 and 8. Their
            // remainders by 2 are 0, 1 and 0, which alternates the two greens. A negative z has a
            // remainder of zero or less and would give Leaves every time.
            for (float z = z0; z <= z1; z += 3f) s.Ball(new Vector3(x, 0.8f, z), new Vector3(2f, 1.6f, 2f), z % 2f < 1f ? Leaves : DarkGrass);
        }

        private static void Tree(Shape s, Vector3 at, float height, float crown)
        {
            // The trunk is placed by its centre, so 0.3 of the height with a length of 0.6 makes
            // it run from the ground up into the crown. The second, smaller ball is raised and
            // pushed along x to break the round outline.
            s.Cyl(at + new Vector3(0f, height * 0.3f, 0f), crown * 0.12f, height * 0.6f, Trunk);
            s.Ball(at + new Vector3(0f, height * 0.65f, 0f), crown, Leaves);
            s.Ball(at + new Vector3(crown * 0.4f, height * 0.8f, 0f), crown * 0.7f, DarkGrass);
        }

        // ---- houses (set 0) ----

        private static GameObject HouseType1(ModelKit kit, string name, Color wall, int variant)
        {
            // Variant 0 has a businessman behind a blue door and two cats on the lawn, variant 1
            // the Wife figure and a cat in a tree, and variant 2 a brown roof and a burglar. The
            // switch sends any other number to the last case.
            var lot = new Lot(kit, name);
            const float front = -22f;
            HouseBody(lot.shape, front, 16f, 24f, 9f, 6f, wall, variant == 2 ? RoofBrown : RoofDark);
            Bushes(lot.shape, -24f, 2f, 10f);
            // Doors are numbered from 1 within a lot. After the number come the front's x, the
            // position along the street, the customer's index in the people table and the door
            // colour.
            lot.Door(1, front, -4f, variant == 1 ? Wife : BusinessWhite, variant == 0 ? C(60, 120, 200) : Door);
            lot.Window(front, 2.6f, 3f).Window(front, 2.6f, 8f).Window(front, 6.6f, -8f).Window(front, 6.6f, -2f).Window(front, 6.6f, 4f).Window(front, 6.6f, 9f);
            switch (variant)
            {
                case 0:
                    lot.Cat(1, new Vector3(-28f, 0f, 5f)).Cat(2, new Vector3(-29f, 0f, 10f));
                    break;
                case 1:
                    lot.TreeCat(new Vector3(-27f, 0f, 8f)).Cat(1, new Vector3(-29f, 0f, 2f));
                    break;
                default:
                    // The burglar's x is written out rather than taken from front. It puts him 1.5
                    // before the wall, so he must be moved by hand if front changes.
                    lot.Robber(new Vector3(-23.5f, 0.5f, 6f)).Cat(3, new Vector3(-29f, 0f, 9f));
                    break;
            }
            // The remainder keeps the last argument to 0 or 1, the two values used for parked cars
            // in these builders: variants 0, 1 and 2 pass 0, 1 and 0.
            lot.ParkedCar(front, -10f, variant % 2);
            // Wall takes the front's x, the centre along the street, the width and the height.
            // Here they repeat the body's 24 width and the ridge at 9 + 6 = 15, so a change to
            // HouseBody's arguments has to be copied here.
            lot.Wall("Building1", front, 0f, 24f, 15f);
            return lot.Finish();
        }

        private static GameObject Apartments(ModelKit kit)
        {
            var lot = new Lot(kit, "appartment1");
            const float front = -24f;
            Block(lot.shape, front, 20f, -16f, 16f, 21f, C(236, 206, 170), White);
            // Five floors of 4.2 make the height of 21. The ledges go at 4.2, 8.4, 12.6 and 16.8,
            // and the loop stops before the fifth because the parapet already marks the top.
            for (int f = 1; f < 5; f++) lot.shape.Block(new Vector3(front - 0.2f, f * 4.2f, -16f), new Vector3(front, f * 4.2f + 0.3f, 16f), White);
            // The two canopies are centred on the doors at z -8 and 8, and need to move with them.
            lot.shape.Block(new Vector3(front - 2.5f, 3.8f, -10f), new Vector3(front, 4.1f, -6f), Blue);
            lot.shape.Block(new Vector3(front - 2.5f, 3.8f, 6f), new Vector3(front, 4.1f, 10f), Blue);
            lot.Door(1, front, -8f, BusinessBlack, Door).Door(2, front, 8f, Wife, Door);
            // The floor count and spacing match the block above, 5 and 4.2, so the window rows
            // stay between the ledges.
            lot.Windows(front, 5, 4.2f, 2.4f, -13f, -3f, 3f, 13f);
            lot.Robber(new Vector3(-25.5f, 0f, 0f)).Cat(4, new Vector3(-28f, 0f, 13f));
            lot.Wall("Building1", front, 0f, 32f, 21f);
            return lot.Finish();
        }

        private static GameObject HouseType2(ModelKit kit)
        {
            var lot = new Lot(kit, "houseType2_Blue");
            const float front = -22f;
            HouseBody(lot.shape, front, 16f, 30f, 10f, 6.5f, C(110, 160, 220), RoofDark);
            // The porch stands 3 out from the wall, which is why the first window below is placed
            // at front - 3: on the wall itself it would be buried in the porch.
            lot.shape.Block(new Vector3(front - 3f, 0.5f, -3f), new Vector3(front, 4.2f, 3f), White);
            lot.shape.Roof(new Vector3(front - 1.5f, 4.2f, 0f), 3.6f, 1.6f, 6.6f, RoofDark);
            lot.Door(1, front, -9f, Wife, C(220, 60, 60)).Door(2, front, 7f, BusinessBlack, Door);
            lot.Window(front - 3f, 2.6f, 0f).Window(front, 2.6f, -3f).Window(front, 2.6f, 12f).Window(front, 7f, -9f).Window(front, 7f, 0f).Window(front, 7f, 9f);
            lot.TreeCat(new Vector3(-28f, 0f, 12f)).Cat(1, new Vector3(-29f, 0f, 3f)).DanceCat(new Vector3(-26f, 0f, -3f), 2);
            lot.ParkedCar(front, -14f, 1);
            lot.Wall("Building1", front, 0f, 30f, 16f);
            return lot.Finish();
        }

        private static GameObject CornerHouse(ModelKit kit)
        {
            var lot = new Lot(kit, "houseTypeJunc");
            const float front = -22f;
            // A side street runs back from the main road at the near end of the slot.
            lot.shape.Block(new Vector3(Lot.Kerb, 0f, -19f), new Vector3(6f, 0.05f, -11f), Asphalt);
            // The pavement strip is 0.12 high against the asphalt's 0.05, so it stands up as a
            // kerb beside the side street.
            lot.shape.Block(new Vector3(Lot.Kerb, 0f, -11f), new Vector3(6f, 0.12f, -10f), Pavement);
            // The sign post takes the last 0.2 of the slot, whose edge is at z -20; geometry
            // beyond that would reach into the neighbouring lot.
            lot.shape.Block(new Vector3(-24f, 0f, -20f), new Vector3(-23.8f, 2.4f, -19.8f), Metal);
            lot.shape.OctagonZ(new Vector3(-23.9f, 2.4f, -19.8f), 0.5f, 0.06f, SignRed);
            // A width of 22 puts the side wall at z -11, just where the side street ends, so a
            // wider house would stand in the road.
            HouseBody(lot.shape, front, 16f, 22f, 9f, 6f, C(200, 230, 190), RoofBrown);
            lot.Door(1, front, 3f, BusinessWhite, Door);
            lot.Window(front, 2.6f, -4f).Window(front, 2.6f, 9f).Window(front, 6.6f, -4f).Window(front, 6.6f, 3f).Window(front, 6.6f, 9f);
            lot.Cat(2, new Vector3(-28f, 0f, 8f)).Cat(3, new Vector3(-27f, 0f, -5f)).Zombie(1, new Vector3(-26f, 0f, 0f));
            lot.Wall("Building1", front, 0f, 22f, 15f);
            return lot.Finish();
        }

        private static GameObject PoolHouse(ModelKit kit)
        {
            var lot = new Lot(kit, "housePoolRed");
            const float front = -20f;
            HouseBody(lot.shape, front, 16f, 24f, 9f, 6f, WallRed, RoofDark);
            // The paving covers x -30 to -22 and z 3 to 14. The water below is 5 by 8 about (-26,
            // 8.5), which leaves an even border of 1.5 all round. The front sits at -20 here,
            // leaving clear ground between the paving and the wall.
            lot.shape.Block(new Vector3(-30f, 0f, 3f), new Vector3(-22f, 0.1f, 14f), C(230, 220, 200));
            lot.Door(1, front, -5f, Punk, Door);
            lot.Window(front, 2.6f, 3f).Window(front, 2.6f, 8f).Window(front, 6.6f, -5f).Window(front, 6.6f, 3f).Window(front, 6.6f, 8f);
            lot.Water("Water", new Vector3(-26f, 0f, 8.5f), 5f, 8f);
            lot.Zombie(1, new Vector3(-27f, 0f, -10f)).Cat(1, new Vector3(-28f, 0f, -1f)).DanceCat(new Vector3(-24.5f, 0f, 1f), 3);
            lot.ParkedCar(front, -11f, 0);
            lot.Wall("Building1", front, 0f, 24f, 15f);
            return lot.Finish();
        }

        private static GameObject SemiDetached(ModelKit kit)
        {
            var lot = new Lot(kit, "houseTwo");
            const float front = -22f;
            HouseBody(lot.shape, front, 15f, 15f, 9f, 5.5f, WallYellow, RoofBrown);
            // The two halves sit side by side; the second is shifted along the street.
            Shape s = lot.shape;
            // HouseBody centres its house on z 0, so the second half is built by hand from 8 to
            // 19, against a first half that ends at 7.5. The two roofs run past their walls and
            // overlap between 7.5 and 8.1, which covers the gap. The second roof ends at 19.5,
            // just inside the slot.
            s.Block(new Vector3(front, 0.5f, 8f), new Vector3(front + 15f, 9f, 19f), WallBlue);
            s.Roof(new Vector3(front + 7.5f, 9f, 13.5f), 16.6f, 5.5f, 12f, RoofDark);
            lot.Door(1, front, -4f, Wife, Door).Door(2, front, 14f, BusinessWhite, C(60, 120, 200));
            lot.Window(front, 2.6f, 3f).Window(front, 2.6f, 10f).Window(front, 6.6f, -4f).Window(front, 6.6f, 3f).Window(front, 6.6f, 10f).Window(front, 6.6f, 16f);
            lot.Robber(new Vector3(-23.5f, 0.5f, 6.5f)).Zombie(2, new Vector3(-27f, 0f, 9f));
            lot.Cat(3, new Vector3(-28f, 0f, -9f)).Cat(4, new Vector3(-29f, 0f, 18f));
            // Each half has a wall of its own, under its own name, because the two have different
            // centres and widths.
            lot.Wall("Building1", front, -1f, 15f, 14f).Wall("Building2", front, 13.5f, 11f, 14f);
            return lot.Finish();
        }

        // ---- shops (set 2) ----

        private static Lot Shop(ModelKit kit, string name, Color wall, Color trim, Color awnA, Color awnB, string sign, float width = 30f, float height = 10f)
        {
            // Returns the lot still open, so the calling builder adds its own roof piece, doors,
            // windows and wall and must then call Finish itself. The front is fixed at -22, and
            // the callers repeat that number.
            var lot = new Lot(kit, name);
            const float front = -22f;
            float hw = width * 0.5f;
            Block(lot.shape, front, 18f, -hw, hw, height, wall, trim);
            Awning(lot.shape, front, -hw, hw, 4.6f, awnA, awnB);
            // The sign board covers the middle 60% of the width and rises above the parapet: from
            // 7.4 to 12.4 for a height of 10. Its face is 0.6 before the wall and the lettering 1
            // before it, so the letters stand clear of the board.
            lot.shape.Block(new Vector3(front - 0.6f, height - 2.6f, -hw * 0.6f), new Vector3(front, height + 2.4f, hw * 0.6f), trim);
            lot.Sign(sign, new Vector3(front - 1f, height, 0f), 0.55f, White);
            return lot;
        }

        private static GameObject Burger(ModelKit kit)
        {
            Lot lot = Shop(kit, "burger", C(250, 200, 60), Red, Red, Yellow, "BURGERS");
            Shape s = lot.shape;
            // The burger starts at 10.8, the shop's height of 10 plus the 0.8 parapet. The layers
            // are placed by their centres and overlap or touch, so changing one thickness means
            // shifting those above it.
            Vector3 top = new Vector3(-12f, 10.8f, 8f);
            s.Cyl(top + new Vector3(0f, 0.6f, 0f), 3f, 1.2f, C(220, 160, 70));
            s.Cyl(top + new Vector3(0f, 1.5f, 0f), 3.2f, 0.6f, Green);
            s.Cyl(top + new Vector3(0f, 2.1f, 0f), 3.1f, 0.8f, C(110, 60, 40));
            s.Cyl(top + new Vector3(0f, 2.6f, 0f), 3.3f, 0.3f, Cheese());
            s.Ball(top + new Vector3(0f, 3.2f, 0f), new Vector3(6.2f, 2.6f, 6.2f), C(230, 170, 80));
            lot.Door(1, -22f, -6f, WaitressWhite, Red);
            lot.Window(-22f, 2.6f, 4f, 4f, 3f).Window(-22f, 2.6f, 10f, 4f, 3f).Window(-22f, 2.6f, -12f, 3f, 3f);
            lot.Cat(4, new Vector3(-28f, 0f, 12f));
            lot.Wall("Building1", -22f, 0f, 30f, 11f);
            return lot.Finish();
        }

        private static Color Cheese() => C(250, 210, 70);

        private static GameObject PizzaShop(ModelKit kit)
        {
            Lot lot = Shop(kit, "pizza", White, C(40, 150, 70), C(40, 150, 70), Red, "PIZZA");
            Shape s = lot.shape;
            s.Cyl(new Vector3(-12f, 11.6f, -8f), 4f, 0.5f, C(222, 170, 90));
            s.Cyl(new Vector3(-12f, 11.9f, -8f), 3.5f, 0.3f, Cheese());
            // Sin and Cos take radians, so each piece is one radian, about 57 degrees, on from the
            // last, and the six go most of the way round a circle of radius 2.
            for (int i = 0; i < 6; i++) s.Cyl(new Vector3(-12f + 2f * System.MathF.Sin(i), 12.05f, -8f + 2f * System.MathF.Cos(i)), 0.6f, 0.2f, Red);
            lot.Door(1, -22f, 6f, WaitressBrown, C(40, 150, 70)).Door(2, -22f, -10f, TruckerBrown, Red);
            lot.Window(-22f, 2.6f, -3f, 4f, 3f).Window(-22f, 2.6f, 12f, 3f, 3f);
            lot.Wall("Building1", -22f, 0f, 30f, 11f);
            return lot.Finish();
        }

        private static GameObject AutoRepair(ModelKit kit)
        {
            Lot lot = Shop(kit, "autoRepair", WallGrey, C(40, 80, 160), C(40, 80, 160), White, "AUTO REPAIR", 32f, 9f);
            Shape s = lot.shape;
            for (int i = 0; i < 2; i++)
            {
                // The two garage doors are centred at z -10 and -1 and are 7 wide, leaving 2
                // between them. The parked car below stands before the first one.
                float z = -10f + i * 9f;
                s.Block(new Vector3(-22.3f, 0f, z - 3.5f), new Vector3(-22f, 6f, z + 3.5f), C(170, 172, 178));
                // The slats run from 0.8 to 5.6 in steps of 0.8 and sit just before the door's
                // face, so they show as raised lines.
                for (float y = 0.8f; y < 6f; y += 0.8f) s.Block(new Vector3(-22.4f, y, z - 3.5f), new Vector3(-22.3f, y + 0.1f, z + 3.5f), C(120, 122, 128));
            }
            // The tyres are 0.45 thick but stacked 0.5 apart, and the thin gap keeps them readable
            // as four separate tyres.
            for (int i = 0; i < 4; i++) s.Cyl(new Vector3(-24f, 0.25f + i * 0.5f, 12f), 0.8f, 0.45f, Tyre);
            lot.Door(1, -22f, 9f, TruckerBlack, Door);
            lot.ParkedCar(-22f, -10f, 0);
            lot.Wall("Building1", -22f, 0f, 32f, 10f);
            return lot.Finish();
        }

        private static GameObject Mall(ModelKit kit)
        {
            var lot = new Lot(kit, "mall");
            const float front = -24f;
            // At 36 wide the mall reaches z -18 to 18, and the parapet adds 0.2 at each end, which
            // still fits the 40-unit slot.
            Block(lot.shape, front, 22f, -18f, 18f, 14f, C(232, 226, 214), C(200, 90, 60));
            lot.shape.Block(new Vector3(front - 0.3f, 0.5f, -15f), new Vector3(front, 10f, 15f), Palette.Glass);
            // Both ends are included, so seven posts stand at -15, -10 and so on to 15. They reach
            // 0.1 further out than the glass, and without that their faces would coincide with it.
            for (float z = -15f; z <= 15f; z += 5f) lot.shape.Block(new Vector3(front - 0.4f, 0.5f, z - 0.2f), new Vector3(front, 10f, z + 0.2f), White);
            lot.shape.Block(new Vector3(front - 4f, 10f, -17f), new Vector3(front, 10.6f, 17f), C(200, 90, 60));
            lot.Sign("MALL", new Vector3(front - 1f, 12f, 0f), 0.8f, White);
            lot.Door(1, front, -10f, BusinessWhite, Palette.Glass).Door(2, front, 10f, WaitressBrown, Palette.Glass);
            lot.Window(front, 3f, -3f, 4f, 4f).Window(front, 3f, 3f, 4f, 4f).Window(front, 7.5f, -6f, 4f, 3f).Window(front, 7.5f, 6f, 4f, 3f);
            lot.Wall("Building1", front, 0f, 36f, 14f);
            return lot.Finish();
        }

        private static GameObject Cinema(ModelKit kit)
        {
            Lot lot = Shop(kit, "cinema", C(120, 40, 60), C(240, 190, 60), C(240, 190, 60), C(120, 40, 60), "CINEMA", 30f, 13f);
            Shape s = lot.shape;
            // Nine bulbs run along the sign board from z -8 to 8. Their x of -22.7 is just outside
            // the board's face at -22.6; any further in and they would sink into it.
            for (float z = -8f; z <= 8f; z += 2f) s.Ball(new Vector3(-22.7f, 13.2f, z), 0.3f, C(255, 240, 170));
            // The two posters hang above the awning at 4.6 and on either side of the sign board,
            // which ends at z -9 and 9.
            s.Block(new Vector3(-22.3f, 5.5f, -13f), new Vector3(-22f, 10f, -9f), C(60, 110, 200));
            s.Block(new Vector3(-22.3f, 5.5f, 9f), new Vector3(-22f, 10f, 13f), C(230, 90, 50));
            lot.Door(1, -22f, -3f, Punk, C(240, 190, 60)).Door(2, -22f, 4f, WaitressWhite, C(240, 190, 60));
            lot.Window(-22f, 2.6f, -11f, 3f, 3f).Window(-22f, 2.6f, 11f, 3f, 3f);
            lot.Zombie(3, new Vector3(-27f, 0f, 12f));
            lot.Wall("Building1", -22f, 0f, 30f, 14f);
            return lot.Finish();
        }

        private static GameObject CoffeeBarber(ModelKit kit)
        {
            var lot = new Lot(kit, "coffeeBarber");
            const float front = -22f;
            // The two shops meet at z 0 but differ in height, 9 and 10, so each gets its own
            // awning and, further down, its own wall.
            Block(lot.shape, front, 18f, -15f, 0f, 9f, C(150, 100, 70), C(90, 60, 40));
            Block(lot.shape, front, 18f, 0f, 15f, 10f, C(236, 240, 246), C(40, 70, 160));
            Awning(lot.shape, front, -15f, 0f, 4.4f, C(90, 60, 40), C(240, 230, 210));
            Awning(lot.shape, front, 0f, 15f, 4.4f, C(40, 70, 160), White);
            // The barber's pole is four short cylinders of 0.5 stacked without gaps from 0.95 to
            // 2.95, red first and then alternating with white.
            for (int i = 0; i < 4; i++)
                lot.shape.Cyl(new Vector3(front - 1f, 1.2f + i * 0.5f, 2f), 0.3f, 0.5f, i % 2 == 0 ? SignRed : White);
            lot.Sign("COFFEE", new Vector3(front - 1f, 7f, -7.5f), 0.45f, White).Sign("BARBER", new Vector3(front - 1f, 7.5f, 7.5f), 0.45f, C(40, 70, 160));
            lot.Door(1, front, -9f, WaitressBrown, C(90, 60, 40)).Door(2, front, 9f, BusinessBlack, C(40, 70, 160));
            lot.Window(front, 2.6f, -4f, 3f, 3f).Window(front, 2.6f, 5f, 3f, 3f).Window(front, 2.6f, 13f, 2f, 3f);
            lot.Wall("Building1", front, -7.5f, 15f, 10f).Wall("Building2", front, 7.5f, 15f, 11f);
            return lot.Finish();
        }

        private static GameObject Donut(ModelKit kit)
        {
            Lot lot = Shop(kit, "donut", C(250, 180, 200), C(150, 90, 60), C(240, 120, 160), White, "DONUTS");
            Shape s = lot.shape;
            // The big donut on the roof turns like a wheel, facing the street.
            GameObject donut = ModelKit.Child(lot.root, "DonutSign", new Vector3(-14f, 15f, 0f), new Vector3(0f, 90f, 0f));
            ModelKit.Draw(donut, kit.Shared("donutSign", k =>
            {
                Shape ring = k.Shape();
                // Twelve boxes, 30 degrees apart at 3.2 from the centre, each turned by its own
                // angle so that together they close into a ring. Every third one, four in all, is
                // pink.
                for (int i = 0; i < 12; i++)
                {
                    float a = i * System.MathF.PI / 6f;
                    ring.Box(new Vector3(System.MathF.Cos(a) * 3.2f, System.MathF.Sin(a) * 3.2f, 0f), new Vector3(2.2f, 2.2f, 1.8f), new Vector3(0f, 0f, i * 30f), i % 3 == 0 ? C(240, 120, 160) : C(210, 150, 90));
                }
                return ring.ToMesh("donutSign");
            }), kit.propMat);
            donut.AddComponent<SpinZScript>();
            // The post belongs to the fixed shape and does not spin. It rises from the parapet at
            // 10.8 to 12.2 and ends inside the ring's lower rim, so the join stays hidden as the
            // donut turns.
            s.Block(new Vector3(-14.5f, 10.8f, -0.4f), new Vector3(-13.5f, 12.2f, 0.4f), C(150, 90, 60));
            lot.Door(1, -22f, -6f, WaitressWhite, C(240, 120, 160));
            lot.Window(-22f, 2.6f, 3f, 4f, 3f).Window(-22f, 2.6f, 10f, 4f, 3f);
            lot.Cat(2, new Vector3(-28f, 0f, -12f));
            lot.Wall("Building1", -22f, 0f, 30f, 11f);
            return lot.Finish();
        }

        private static GameObject GymVideo(ModelKit kit)
        {
            var lot = new Lot(kit, "GymVideo");
            const float front = -22f;
            // The gym is 11 high and the video shop 9, both 15 wide and meeting at z 0. The two
            // walls at the end follow this split, with centres at -7.5 and 7.5.
            Block(lot.shape, front, 18f, -15f, 0f, 11f, Orange, C(60, 60, 66));
            Block(lot.shape, front, 18f, 0f, 15f, 9f, C(120, 80, 170), C(250, 210, 60));
            Awning(lot.shape, front, -15f, 0f, 4.6f, C(60, 60, 66), Orange);
            Awning(lot.shape, front, 0f, 15f, 4.4f, C(250, 210, 60), C(120, 80, 170));
            // The bar is 5 long about z -7.5, so its ends are at -10 and -5, exactly where the
            // next line puts the weights.
            lot.shape.CylZ(new Vector3(front - 0.6f, 8f, -7.5f), 0.15f, 5f, Metal);
            lot.shape.CylZ(new Vector3(front - 0.6f, 8f, -10f), 1.1f, 0.5f, Black).CylZ(new Vector3(front - 0.6f, 8f, -5f), 1.1f, 0.5f, Black);
            lot.Sign("GYM", new Vector3(front - 1f, 10f, -7.5f), 0.5f, White).Sign("VIDEO", new Vector3(front - 1f, 7.5f, 7.5f), 0.45f, C(250, 210, 60));
            lot.Door(1, front, -11f, Road, C(60, 60, 66)).Door(2, front, 10f, Punk, C(120, 80, 170));
            lot.Window(front, 2.6f, -4f, 3f, 3f).Window(front, 2.6f, 4f, 3f, 3f);
            lot.Wall("Building1", front, -7.5f, 15f, 11f).Wall("Building2", front, 7.5f, 15f, 10f);
            return lot.Finish();
        }

        // ---- towers and civic buildings (set 1) ----

        private static GameObject Tower(ModelKit kit, string name, Color glass, Color frame, float width, float height)
        {
            var lot = new Lot(kit, name);
            const float front = -24f;
            float hw = width * 0.5f;
            Shape s = lot.shape;
            s.Block(new Vector3(front, 0f, -hw), new Vector3(front + 22f, height, hw), glass);
            // Floor bands are drawn every 4 units, strictly below the top. Heights of 42 and 44
            // both end with a band at 40, since 44 itself is excluded and would run into the roof.
            for (float y = 4f; y < height; y += 4f) s.Block(new Vector3(front - 0.2f, y, -hw - 0.1f), new Vector3(front + 22.1f, y + 0.4f, hw + 0.1f), frame);
            // The 0.01 allows for rounding: a width of 28 gives a step of 4.666..., and the
            // added-up z could land just past the edge and lose the last of the seven posts.
            for (float z = -hw; z <= hw + 0.01f; z += width / 6f) s.Block(new Vector3(front - 0.25f, 0f, z - 0.2f), new Vector3(front, height, z + 0.2f), frame);
            s.Block(new Vector3(front + 6f, height, -4f), new Vector3(front + 14f, height + 3f, 4f), frame);
            // The mast is placed by its centre, so with a length of 6 it stands on the roof box at
            // height + 3 and ends at height + 9.
            s.Cyl(new Vector3(front + 10f, height + 6f, 0f), 0.2f, 6f, Metal);
            s.Block(new Vector3(front - 3f, 3.8f, -6f), new Vector3(front, 4.2f, 6f), frame);
            lot.Door(1, front, -4f, BusinessWhite, Palette.Glass).Door(2, front, 4f, BusinessBlack, Palette.Glass);
            lot.Window(front, 2.4f, -10f, 3f, 3f).Window(front, 2.4f, 10f, 3f, 3f);
            lot.Wall("Building1", front, 0f, width, height);
            return lot.Finish();
        }

        private static GameObject SteppedTower(ModelKit kit)
        {
            var lot = new Lot(kit, "skyScraperStep");
            Shape s = lot.shape;
            Color wall = C(220, 210, 190), band = C(120, 150, 180);
            s.Block(new Vector3(-24f, 0f, -15f), new Vector3(-2f, 16f, 15f), wall);
            s.Block(new Vector3(-20f, 16f, -11f), new Vector3(-4f, 30f, 11f), wall);
            s.Block(new Vector3(-16f, 30f, -7f), new Vector3(-6f, 40f, 7f), wall);
            // Bands start at 3 and step by 3.5, and with these numbers none of them crosses a
            // setback: the last in each tier starts at 13.5, 27.5 and 38 and ends at 15.1, 29.1
            // and 39.6, below 16, 30 and 40. Check this again when changing the step or a tier's
            // height.
            for (float y = 3f; y < 40f; y += 3.5f)
            {
                // Picks the tier from the band's base height, giving the same front and half-width
                // as the three blocks above: -24 and 15 below 16, -20 and 11 below 30, then -16
                // and 7.
                float x = y < 16f ? -24f : y < 30f ? -20f : -16f, hw = y < 16f ? 15f : y < 30f ? 11f : 7f;
                s.Block(new Vector3(x - 0.15f, y, -hw + 1f), new Vector3(x, y + 1.6f, hw - 1f), band);
            }
            lot.Door(1, -24f, 0f, BusinessWhite, Palette.Glass);
            lot.Window(-24f, 2.2f, -9f, 4f, 2.6f).Window(-24f, 2.2f, 9f, 4f, 2.6f);
            // The lower two tiers each get a wall, at their own front and width; the top tier has
            // none.
            lot.Wall("Building1", -24f, 0f, 30f, 16f).Wall("Building2", -20f, 0f, 22f, 30f);
            return lot.Finish();
        }

        private static GameObject FireStation(ModelKit kit)
        {
            var lot = new Lot(kit, "FireStation");
            const float front = -22f;
            Shape s = lot.shape;
            Block(s, front, 18f, -17f, 12f, 12f, Brick, White);
            s.Block(new Vector3(front + 4f, 0f, 12f), new Vector3(front + 12f, 21f, 18f), Brick);
            s.Block(new Vector3(front + 3.8f, 21f, 11.8f), new Vector3(front + 12.2f, 22f, 18.2f), White);
            // The engine bays are centred at z -13, -5 and 3 and are 6 wide, leaving 2 of brick
            // between them. The glass sits 0.05 before each red door so that it is not hidden by
            // it.
            for (int i = 0; i < 3; i++)
            {
                float z = -13f + i * 8f;
                s.Block(new Vector3(front - 0.3f, 0f, z - 3f), new Vector3(front, 7f, z + 3f), C(210, 40, 40));
                s.Block(new Vector3(front - 0.35f, 4f, z - 2.6f), new Vector3(front - 0.3f, 6.2f, z + 2.6f), Palette.Glass);
            }
            lot.Sign("FIRE STATION", new Vector3(front - 1f, 9.5f, -3f), 0.45f, White);
            lot.Door(1, front, 15f, Fire, Door);
            lot.Window(front, 9.5f, -13f, 3f, 2f).Window(front, 9.5f, 8f, 3f, 2f);
            // The main hall runs from z -17 to 12, hence the centre of -2.5 and the width of 29.
            // The hose tower beside it lies outside this wall.
            lot.Wall("Building1", front, -2.5f, 29f, 12f);
            return lot.Finish();
        }

        private static GameObject TownHall(ModelKit kit)
        {
            var lot = new Lot(kit, "TownHall");
            const float front = -20f;
            Shape s = lot.shape;
            Color stone = C(236, 232, 220);
            // Each step starts 1 further back, is 1 shorter at both ends and rises 0.4, so the
            // three end at 1.2, the level where the hall's body begins.
            for (int i = 0; i < 3; i++) s.Block(new Vector3(front - 3f + i, i * 0.4f, -16f + i), new Vector3(front + 18f, (i + 1) * 0.4f, 16f - i), C(200, 196, 186));
            s.Block(new Vector3(front, 1.2f, -15f), new Vector3(front + 18f, 13f, 15f), stone);
            // Seven columns from z -12 to 12. A centre of 6.8 and a length of 11.2 make them run
            // from 1.2 up to 12.4, the underside of the slab added below.
            for (float z = -12f; z <= 12f; z += 4f) s.Cyl(new Vector3(front - 1.8f, 6.8f, z), 0.6f, 11.2f, White);
            s.Roof(new Vector3(front - 1f, 12.4f, 0f), 4.5f, 3f, 30f, stone);
            s.Block(new Vector3(front - 3f, 12.4f, -15f), new Vector3(front, 13.2f, 15f), stone);
            // The drum runs from 13, the roof of the hall, to 17, and the dome is centred on its
            // top edge, so the lower half of the ball is hidden inside.
            s.Cyl(new Vector3(front + 9f, 15f, 0f), 5f, 4f, stone);
            s.Ball(new Vector3(front + 9f, 17f, 0f), 5f, C(110, 170, 150));
            s.CylX(new Vector3(front - 1.2f, 14.6f, 0f), 1.4f, 0.2f, White);
            lot.Door(1, front, -6f, BusinessWhite, Door).Door(2, front, 6f, DoctorWhite, Door);
            lot.Window(front, 4f, -12f, 2f, 4f).Window(front, 4f, 12f, 2f, 4f).Window(front, 9f, 0f, 3f, 3f);
            lot.Wall("Building1", front, 0f, 30f, 14f);
            return lot.Finish();
        }

        private static GameObject PoliceStation(ModelKit kit)
        {
            var lot = new Lot(kit, "Police");
            const float front = -22f;
            Block(lot.shape, front, 18f, -15f, 15f, 12f, C(70, 110, 190), White);
            lot.shape.Block(new Vector3(front - 0.3f, 8.5f, -15f), new Vector3(front, 9.5f, 15f), White);
            // Eight dark squares at a pitch of 3.75, one eighth of the 30 width, each 1.9 wide, so
            // dark and white take nearly equal shares. The extra 0.02 in x lifts them off the
            // white band.
            for (int i = 0; i < 8; i++) lot.shape.Block(new Vector3(front - 0.32f, 8.5f, -15f + i * 3.75f), new Vector3(front - 0.3f, 9.5f, -13.1f + i * 3.75f), C(30, 40, 90));
            lot.shape.Box(new Vector3(front + 4f, 13.5f, 0f), new Vector3(2f, 1f, 6f), C(40, 40, 44));
            lot.shape.Box(new Vector3(front + 4f, 14.3f, -1.6f), new Vector3(1.6f, 0.8f, 2.6f), C(230, 40, 40)).Box(new Vector3(front + 4f, 14.3f, 1.6f), new Vector3(1.6f, 0.8f, 2.6f), C(40, 90, 240));
            lot.Sign("POLICE", new Vector3(front - 1f, 10.8f, 0f), 0.55f, White);
            lot.Door(1, front, -5f, Police, C(30, 40, 90)).Door(2, front, 9f, Police, C(30, 40, 90));
            lot.Window(front, 2.6f, -12f, 3f, 3f).Window(front, 2.6f, 2f, 3f, 3f).Window(front, 6f, -9f, 3f, 2.4f).Window(front, 6f, 0f, 3f, 2.4f).Window(front, 6f, 9f, 3f, 2.4f);
            lot.Wall("Building1", front, 0f, 30f, 12f);
            return lot.Finish();
        }

        private static GameObject Park(ModelKit kit)
        {
            var lot = new Lot(kit, "SceneWater");
            Shape s = lot.shape;
            // The park has no doors, windows or walls, so it brings no customers; it is only
            // trees, water and a bench.
            Tree(s, new Vector3(-8f, 0f, -14f), 9f, 3f);
            Tree(s, new Vector3(-6f, 0f, 12f), 8f, 2.6f);
            Tree(s, new Vector3(4f, 0f, 0f), 10f, 3.2f);
            s.Block(new Vector3(-29f, 0f, -2f), new Vector3(-28f, 0.6f, 2f), C(150, 100, 60));
            s.Block(new Vector3(-28.9f, 0.6f, -2f), new Vector3(-28.7f, 1.3f, 2f), C(150, 100, 60));
            // Each bird is a white body with a green head. They go up in steps of 2 in x and 3 in
            // z, from (-18, -6) to (-14, 0), which keeps all three on the larger pond, x -24 to
            // -12 and z -12 to 4.
            for (int i = 0; i < 3; i++) s.Box(new Vector3(-18f + i * 2f, 0.55f, -6f + i * 3f), new Vector3(0.5f, 0.35f, 0.7f), White).Box(new Vector3(-18f + i * 2f, 0.8f, -5.7f + i * 3f), new Vector3(0.25f, 0.3f, 0.25f), C(60, 140, 60));
            lot.Water("Water", new Vector3(-18f, 0f, -4f), 12f, 16f);
            // The second pool has a name of its own beside "Water". The fountain's stem and bowl
            // below share its centre, so move the three together.
            lot.Water("Water2", new Vector3(-24f, 0f, 12f), 5f, 5f);
            s.Cyl(new Vector3(-24f, 1.2f, 12f), 0.5f, 2.2f, C(200, 200, 196));
            s.Cyl(new Vector3(-24f, 2.4f, 12f), 1.4f, 0.3f, C(200, 200, 196));
            return lot.Finish();
        }

        // ---- farm (set 3) ----

        private static GameObject Farm(ModelKit kit)
        {
            var lot = new Lot(kit, "farm");
            Shape s = lot.shape;
            // Seven beds, 1.4 wide and 3.2 apart, switch between bare soil and crop. The last ends
            // at z 4.6, leaving the ground from 7 to 17 for the house.
            for (int i = 0; i < 7; i++) s.Block(new Vector3(-26f, 0f, -16f + i * 3.2f), new Vector3(-8f, 0.5f, -14.6f + i * 3.2f), i % 2 == 0 ? C(120, 90, 60) : C(130, 170, 70));
            s.Cyl(new Vector3(0f, 9f, -10f), 3.5f, 18f, C(200, 202, 206)).Ball(new Vector3(0f, 18f, -10f), 3.5f, C(200, 60, 50));
            s.Block(new Vector3(-2f, 0f, 8f), new Vector3(-1f, 14f, 9f), C(210, 210, 206));
            // Each blade is one box 7 long through the hub, so four of them at 45-degree turns
            // show as eight arms.
            for (int i = 0; i < 4; i++) s.Box(new Vector3(-2.6f, 14f, 8.5f), new Vector3(0.2f, 7f, 1f), new Vector3(i * 45f, 0f, 0f), White);
            s.Block(new Vector3(-31f, 0f, -17f), new Vector3(-30.6f, 1.2f, 17f), C(170, 130, 90));
            lot.Door(1, -20f, 10f, Farmer, Door);
            lot.shape.Block(new Vector3(-20f, 0f, 7f), new Vector3(-10f, 6f, 17f), FarmRed);
            lot.shape.Roof(new Vector3(-15f, 6f, 12f), 11f, 3f, 11f, RoofDark);
            lot.Water("Water", new Vector3(-14f, 0f, 2f), 6f, 4f);
            // The wall covers only the small house, 10 wide about z 12, and its height of 9 is the
            // 6 of wall plus the 3 of roof.
            lot.Wall("Building1", -20f, 12f, 10f, 9f);
            return lot.Finish();
        }

        private static GameObject Barn(ModelKit kit)
        {
            var lot = new Lot(kit, "farm_barn");
            const float front = -22f;
            Shape s = lot.shape;
            s.Block(new Vector3(front, 0f, -13f), new Vector3(front + 20f, 10f, 13f), FarmRed);
            s.Roof(new Vector3(front + 10f, 10f, 0f), 22f, 8f, 27f, C(90, 60, 50));
            s.Block(new Vector3(front - 0.3f, 0f, -4f), new Vector3(front, 8f, 4f), White);
            // The red leaf is 0.4 smaller at the sides and top than the white panel and 0.05
            // before it, which leaves the white showing as a frame.
            s.Block(new Vector3(front - 0.35f, 0.3f, -3.6f), new Vector3(front - 0.3f, 7.6f, 3.6f), FarmRed);
            // The two braces cross at the middle of the door. Tilted by 40 degrees, a length of 9
            // reaches about 3.4 to each side and 2.9 up and down, so the ends stay inside the red
            // leaf.
            s.Box(new Vector3(front - 0.4f, 4f, 0f), new Vector3(0.1f, 0.5f, 9f), new Vector3(40f, 0f, 0f), White);
            s.Box(new Vector3(front - 0.4f, 4f, 0f), new Vector3(0.1f, 0.5f, 9f), new Vector3(-40f, 0f, 0f), White);
            for (int i = 0; i < 4; i++) s.CylX(new Vector3(-27f, 1f, -12f + i * 2.4f), 1f, 1.6f, Hay);
            // The fifth bale rests between the first two, whose centres are at z -12 and -9.6, so
            // its own is -10.8.
            s.CylX(new Vector3(-27f, 2.8f, -10.8f), 1f, 1.6f, Hay);
            lot.Door(1, front, 8f, FarmerDaughter, C(150, 90, 50));
            lot.Window(front, 11f, 0f, 2f, 2f);
            lot.Cat(1, new Vector3(-28f, 0f, 13f));
            lot.Wall("Building1", front, 0f, 26f, 14f);
            return lot.Finish();
        }

        private static GameObject FarmHouse(ModelKit kit)
        {
            var lot = new Lot(kit, "farm_house");
            const float front = -20f;
            HouseBody(lot.shape, front, 15f, 24f, 8.5f, 5.5f, White, FarmRed);
            Shape s = lot.shape;
            s.Block(new Vector3(front - 3f, 0f, -10f), new Vector3(front, 0.6f, 10f), C(170, 130, 90));
            s.Block(new Vector3(front - 3.2f, 3.8f, -10.2f), new Vector3(front, 4.1f, 10.2f), FarmRed);
            // The six porch posts run from -9.5 to 9.5 in steps of 3.8, and the limit of 9.6 keeps
            // the last one if rounding carries z slightly over. They fill the space from the deck
            // at 0.6 to the porch roof at 3.8.
            for (float z = -9.5f; z <= 9.6f; z += 3.8f) s.Block(new Vector3(front - 3f, 0.6f, z - 0.12f), new Vector3(front - 2.76f, 3.8f, z + 0.12f), White);
            lot.Door(1, front, -5f, Farmer, C(60, 120, 80)).Door(2, front, 5f, FarmerDaughter, C(60, 120, 80));
            lot.Window(front, 2.6f, 0f).Window(front, 2.6f, 9f).Window(front, 6.4f, -5f).Window(front, 6.4f, 5f);
            lot.TreeCat(new Vector3(-28f, 0f, 12f)).Cat(2, new Vector3(-28f, 0f, -12f)).Zombie(4, new Vector3(-26f, 0f, 1f));
            lot.Wall("Building1", front, 0f, 24f, 14f);
            return lot.Finish();
        }

        private static GameObject Chickens(ModelKit kit)
        {
            var lot = new Lot(kit, "farm_chickens");
            Shape s = lot.shape;
            const float front = -16f;
            s.Block(new Vector3(front, 0.8f, -6f), new Vector3(front + 8f, 5f, 6f), C(200, 160, 90));
            s.Roof(new Vector3(front + 4f, 5f, 0f), 9f, 2.5f, 13f, FarmRed);
            // Steps as long as the coop itself make each loop run twice, so this puts one stilt
            // under each corner. They are 0.8 high, the level where the coop's floor begins.
            for (float z = -6f; z <= 6f; z += 12f) for (float x = front; x <= front + 8f; x += 8f) s.Block(new Vector3(x - 0.2f, 0f, z - 0.2f), new Vector3(x + 0.2f, 0.8f, z + 0.2f), Trunk);
            for (float z = -16f; z <= 16f; z += 2f)
            {
                s.Block(new Vector3(-29f, 0f, z - 0.1f), new Vector3(-28.8f, 1.3f, z + 0.1f), C(170, 130, 90));
                // Each post carries the rail to the next one, so the last post at 16 gets none;
                // otherwise the rail would run on to z 18.
                if (z < 16f) s.Block(new Vector3(-29f, 0.9f, z), new Vector3(-28.9f, 1.1f, z + 2f), C(170, 130, 90));
            }
            for (int i = 0; i < 7; i++)
            {
                // The remainder cycles x through -25, -22.7 and -20.4 while z goes on by 3, which
                // scatters the seven birds instead of lining them up.
                var at = new Vector3(-25f + (i % 3) * 2.3f, 0f, -10f + i * 3f);
                s.Box(at + new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.5f, 0.7f), White).Box(at + new Vector3(0f, 0.85f, 0.3f), new Vector3(0.3f, 0.35f, 0.3f), White)
                    .Box(at + new Vector3(0f, 1.05f, 0.3f), new Vector3(0.1f, 0.15f, 0.2f), SignRed).Box(at + new Vector3(0f, 0.85f, 0.5f), new Vector3(0.1f, 0.08f, 0.15f), Orange);
            }
            lot.Door(1, front, 0f, Farmer, Door);
            lot.Window(front, 3.5f, -3.5f, 2f, 1.6f).Window(front, 3.5f, 3.5f, 2f, 1.6f);
            lot.Cat(3, new Vector3(-27f, 0f, 14f));
            lot.Wall("Building1", front, 0f, 12f, 7f);
            return lot.Finish();
        }

        // ---- army (set 4) ----

        private static GameObject Barracks(ModelKit kit)
        {
            var lot = new Lot(kit, "army");
            const float front = -22f;
            Shape s = lot.shape;
            Block(s, front, 14f, -16f, 16f, 7f, Olive, C(90, 100, 50));
            // The roof starts at 7.8 because Block adds a parapet of 0.8 to the height of 7.
            s.Roof(new Vector3(front + 7f, 7.8f, 0f), 15f, 3f, 33f, C(90, 100, 50));
            s.Cyl(new Vector3(-28f, 6f, 14f), 0.12f, 12f, Metal).Block(new Vector3(-28f, 9.5f, 14.1f), new Vector3(-27.9f, 11.8f, 17.5f), C(60, 120, 200));
            // Whole-number division splits the six bags into rows: 0 to 2 on the ground, and 3 to
            // 5 raised by 0.6 and shifted 0.6 along, so each upper bag lies across a joint.
            for (int i = 0; i < 6; i++) s.Ball(new Vector3(-27f, 0.35f + (i / 3) * 0.6f, -14f + (i % 3) * 1.3f + (i / 3) * 0.6f), new Vector3(1.4f, 0.7f, 0.9f), Sand);
            lot.Door(1, front, -8f, Soldier, C(70, 80, 40)).Door(2, front, 8f, SoldierFemale, C(70, 80, 40));
            lot.Window(front, 3f, -13f, 3f, 2f).Window(front, 3f, -2f, 3f, 2f).Window(front, 3f, 2f, 3f, 2f).Window(front, 3f, 13f, 3f, 2f);
            lot.Wall("Building1", front, 0f, 32f, 9f);
            return lot.Finish();
        }

        private static GameObject Tents(ModelKit kit)
        {
            var lot = new Lot(kit, "armyTents");
            Shape s = lot.shape;
            for (int i = 0; i < 3; i++)
            {
                float z = -12f + i * 12f;
                // RoofX turns the ridge away from the street, so each tent shows its gable end. A
                // depth of 14 about x -14 puts that end at -21, the front used for the flaps, the
                // door and the wall.
                s.RoofX(new Vector3(-14f, 0f, z), 14f, 5f, 8f, i == 1 ? Olive : Sand);
                s.Block(new Vector3(-21.1f, 0f, z - 1f), new Vector3(-21f, 3f, z + 1f), C(60, 60, 40));
            }
            s.Cyl(new Vector3(-26f, 0.4f, 6f), 1.2f, 0.8f, C(90, 90, 90)).Cone(new Vector3(-26f, 0.8f, 6f), 0.6f, 1.2f, Orange);
            lot.Door(1, -21f, 0f, Soldier, C(60, 60, 40));
            lot.Wall("Building1", -21f, 0f, 32f, 5f);
            return lot.Finish();
        }

        private static GameObject FiringRange(ModelKit kit)
        {
            var lot = new Lot(kit, "armyTarget");
            Shape s = lot.shape;
            s.Block(new Vector3(-14f, 0f, -18f), new Vector3(-8f, 5f, 18f), C(150, 130, 90));
            s.Block(new Vector3(-30f, 0f, -18f), new Vector3(-14f, 0.05f, 18f), Sand);
            // Numbers start at 1 and the count comes from ChildNames, so adding a name adds a
            // target. They stand 5 apart from z -15: a seventh would be at 15, and an eighth at
            // the slot's edge.
            for (int k = 1; k <= ChildNames.TargetX.Count; k++) lot.TargetX(k, new Vector3(-22f, 0f, -15f + (k - 1) * 5f));
            lot.Wall("splat", -15f, 0f, 36f, 5f);
            return lot.Finish();
        }

        private static GameObject Ramp(ModelKit kit)
        {
            var lot = new Lot(kit, "armyRamp");
            Shape s = lot.shape;
            // The ramp is placed by its middle. Half its length at 18 degrees rises about 1.85, so
            // the upper end comes to 4, the top of the block that holds it up.
            s.Box(new Vector3(-20f, 2.15f, 0f), new Vector3(12f, 0.6f, 8f), new Vector3(0f, 0f, 18f), C(150, 120, 80));
            s.Block(new Vector3(-15f, 0f, -4f), new Vector3(-13f, 4f, 4f), C(150, 120, 80));
            // The two loops give the four legs of a watchtower, 9 high, under the corners of the
            // platform added next.
            foreach (float x in new[] { -6f, -2f })
                foreach (float z in new[] { 8f, 12f })
                    s.Block(new Vector3(x - 0.2f, 0f, z - 0.2f), new Vector3(x + 0.2f, 9f, z + 0.2f), Trunk);
            s.Block(new Vector3(-6.5f, 9f, 7.5f), new Vector3(-1.5f, 10f, 12.5f), C(150, 120, 80)).Roof(new Vector3(-4f, 11.5f, 10f), 5.6f, 1.6f, 5.6f, Olive);
            for (int i = 0; i < 8; i++) s.Ball(new Vector3(-27f, 0.35f, -15f + i * 1.3f), new Vector3(1.4f, 0.7f, 0.9f), Sand);
            lot.Door(1, -14f, 12f, SoldierFemale, C(70, 80, 40));
            lot.Wall("splat", -14f, 0f, 8f, 4f);
            return lot.Finish();
        }

        // ---- bonus sets ----

        private static GameObject BonusTrees(ModelKit kit)
        {
            var lot = new Lot(kit, "BonusTrees");
            Shape s = lot.shape;
            // The trees zigzag between x -14 and -8 every 8 units, with heights of 9, 10, 11, 9
            // and 10.
            for (int i = 0; i < 5; i++) Tree(s, new Vector3(-14f + (i % 2) * 6f, 0f, -16f + i * 8f), 9f + (i % 3), 3f);
            lot.TreeCat(new Vector3(-24f, 0f, 0f));
            // The targets stand at z -11, -6, 11.5 and 15; the switch of formula after the second
            // leaves the middle free for the tree with the cat at z 0.
            for (int k = 1; k <= 4; k++) lot.Target(k, new Vector3(-24f, 0f, k <= 2 ? -16f + k * 5f : 1f + k * 3.5f));
            lot.Cat(4, new Vector3(-28f, 0f, 16f));
            return lot.Finish();
        }

        private static GameObject BonusTargets(ModelKit kit)
        {
            var lot = new Lot(kit, "BonusTarget");
            lot.shape.Block(new Vector3(-16f, 0f, -18f), new Vector3(-14f, 6f, 18f), C(150, 100, 60));
            for (int k = 1; k <= ChildNames.Target.Count; k++) lot.Target(k, new Vector3(-23f, 0f, -15f + (k - 1) * 5f));
            // The wall lies on the front of the backing board, at x -16, and repeats its 36 width
            // and 6 height.
            lot.Wall("splat", -16f, 0f, 36f, 6f);
            return lot.Finish();
        }

        private static GameObject BonusMissiles(ModelKit kit)
        {
            var lot = new Lot(kit, "BonusMissile");
            lot.shape.Block(new Vector3(-28f, 0f, -18f), new Vector3(-12f, 0.1f, 18f), C(120, 122, 128));
            // The launchers are set at y 0.1, the top of the concrete pad, with the same spacing
            // of 5 and the same numbering from 1 as the targets.
            for (int k = 1; k <= ChildNames.Launcher.Count; k++) lot.Launcher(k, new Vector3(-22f, 0.1f, -15f + (k - 1) * 5f));
            return lot.Finish();
        }

        /// <summary>
        /// The number picks both the template's name and the parts that Lot.ZombieParts adds to it;
        /// Build passes 1 to 4. There is no Finish call here, as no Lot is opened.
        /// </summary>
        private static GameObject ZombieTemplate(ModelKit kit, int k)
        {
            // Copies are named "Zombie1(Clone)" and so on, the names the hit and placement rules look for.
            GameObject zombie = kit.Template(ChildNames.Zombie[k]);
            Lot.ZombieParts(kit, zombie, k);
            return zombie;
        }
    }
}
