/*
 * Drives the seeded scene to check what the street does when it places a building: whether it
 * wants a delivery, at which door, what becomes of its car, cats and zombies, and what traffic
 * appears beside it. A test starts the host with StartSeeded, then either steps frames so the
 * street recycles by itself or calls CreateBuilding directly and reads the newest building from
 * the end of Game.Street.Buildings. DeleteScene between rounds sends the copies back to the pool,
 * and several tests depend on getting the very same copy again. The order of creations matters,
 * because the wish for food is counted across them.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.World
{
    public sealed class SceneryPlacementTests : StreetTest
    {
        /// <summary>
        /// One spacing beyond the nine opening slots, which stand at 20 - 40 * i: slot 8 is at
        /// -300, so the next place is 20 - 360 = -340.
        /// </summary>
        private const float ReplacementZ = -340f;

        /// <summary>
        /// The menu street, sped up so many buildings are recycled: counting every creation from
        /// the world reset on, exactly the third, sixth, ninth … want a delivery.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        public void EveryThirdBuildingCreatedWantsFood(int seed)
        {
            StartSeeded(seed);
            Host.RunFrames(1);
            // The opening nine are creations 1 to 9, so they must be recorded before any of them
            // is recycled.
            var created = new List<GameObject>(Game.Street.Buildings);
            Assert.Equal(9, created.Count);
            // A set without a door is kept as null instead of being left out, so that index i
            // still stands for creation i + 1.
            var wants = new List<bool?>();
            foreach (GameObject b in created) wants.Add(WantsFood(b));

            ToMainMenu();
            Game.Street.SpeedX = 600f;
            while (wants.Count < 120)
            {
                Host.Step();
                // The exact comparison picks out a building only in the step that placed it; once
                // it scrolls, its z differs and it is not counted twice.
                foreach (GameObject b in Game.Street.Buildings)
                    if (b.transform.localPosition.z == ReplacementZ) wants.Add(WantsFood(b));
            }

            int checkedCount = 0;
            for (int i = 0; i < wants.Count; i++)
            {
                if (wants[i] == null) continue; // a bonus set has no door to show it
                // The index starts at zero: i = 2 is the third creation, and (2 + 1) % 3 == 0
                // expects it to want food.
                Assert.True(wants[i] == ((i + 1) % 3 == 0), $"creation {i + 1}");
                checkedCount++;
            }
            // Without this floor the test would pass even if nearly all of the 120 or more entries
            // were null and had been skipped.
            Assert.True(checkedCount > 90);
        }

        /// <summary>A day's street: the counter starts over at the reset, and of slots 2, 5 and 8 only the far two may want food.</summary>
        [Theory]
        [InlineData(4)]
        [InlineData(5)]
        public void ADaysStreetWantsFoodOnlyInTheFarSlots(int seed)
        {
            StartSeeded(seed, ("gameLevel", 2));
            ToMainMenu();
            // With a saved level the game goes to PRE_LEVEL and lays a whole street; the tutorial
            // test below starts without one and gets a single house.
            Game.TappedStartPlay();
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);

            Assert.Equal(9, Game.Street.Buildings.Count);
            for (int i = 0; i < 9; i++)
            {
                GameObject b = Game.Street.Buildings[i];
                Vector3 p = b.transform.localPosition;
                // Slot 0 stands at 20, slot 8 at -300.
                Assert.Equal(20f - 40f * i, p.z, 3);
                Assert.Equal(41.6f, System.MathF.Abs(p.x), 3);
                // The two sides of the street face each other: positive x has no turn, negative x
                // a half turn.
                Assert.Equal(p.x > 0f ? 0f : 180f, b.transform.localEulerAngles.y, 1);
                bool? wants = WantsFood(b);
                // Slots 2, 5 and 8 are the third, sixth and ninth creations. Slot 2, at z = -60,
                // has its turn but must still be refused.
                if (wants != null) Assert.True(wants == (i == 5 || i == 8), $"slot {i}");
            }
        }

        /// <summary>With two doors the customer and both markers are at exactly one, chosen evenly; with one door always there.</summary>
        [Theory]
        [InlineData(4, true)]  // two doors
        [InlineData(3, true)]
        [InlineData(0, false)] // one door
        [InlineData(19, false)]
        public void AWantedDeliveryIsAtExactlyOneDoor(int index, bool twoDoors)
        {
            StartSeeded(11);
            Host.RunFrames(1);
            GameObject template = Models.scenery3DArray[index]!;
            // Guards the test data: if the model table were reordered, the door count given in the
            // InlineData would no longer fit the template.
            Assert.Equal(twoDoors, Has(template, "Person2"));
            int wanting = 0, door1 = 0;
            for (int n = 0; n < 600; n++)
            {
                Game.Street.CreateBuilding(template, new Vector3(-41.6f, 0.06f, -100f), new Vector3(0f, 180f, 0f), true);
                // A new building is appended, so the last entry is the one just made.
                GameObject b = Game.Street.Buildings[^1];
                if (WantsFood(b) == true)
                {
                    wanting++;
                    int side = On(b, "Person1") ? 1 : 2;
                    if (side == 1) door1++;
                    AssertDoor(b, side, true);
                    // 3 - side is the other door: 1 gives 2, and 2 gives 1.
                    if (twoDoors) AssertDoor(b, 3 - side, false);
                }
                else
                {
                    AssertDoor(b, 1, false);
                    if (twoDoors) AssertDoor(b, 2, false);
                }
                Game.Street.DeleteScene();
            }
            // Any 600 creations in a row hold exactly 200 multiples of three, wherever the count
            // stood at the start. It also shows that DeleteScene does not restart the count, since
            // with a restart on each round no building would ever be the third.
            Assert.Equal(200, wanting);
            // An even choice among 200 gives about 100 with a standard deviation near 7, so 70 to
            // 130 leaves about four deviations on each side.
            if (twoDoors) Assert.InRange(door1, 70, 130);
            else Assert.Equal(200, door1);
        }

        [Fact]
        public void TheFestiveVehicleAsksForPresents()
        {
            StartSeeded(2, ("purchasedV", "31,32,33,27"), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_santa));
            Host.RunFrames(1);
            GameObject template = Models.scenery3DArray[0]!;
            // The opening street used creations 1 to 9, so these are 10, 11 and 12, and the last
            // one is due a delivery.
            for (int n = 0; n < 3; n++) Game.Street.CreateBuilding(template, new Vector3(41.6f, 0.06f, -60f), Vector3.zero, true);
            // Template 0 has a single door, so the icon can only be at door 1.
            SpriteRenderer icon = Game.Street.Buildings[^1].transform.Find("FoodArea/FoodSprite1")!.GetComponent<SpriteRenderer>()!;
            Assert.True(icon.gameObject.activeSelf);
            Assert.Same(Game.Street.PresentIconSprite, icon.sprite);
        }

        /// <summary>On the water nothing at the houses is touched: the parked car, the cats and the zombies stay as they were.</summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_boat, 5)]
        [InlineData(VEHICLE_TYPE.vehicle_boat, 1)]
        [InlineData(VEHICLE_TYPE.vehicle_pizza, 5)]
        [InlineData(VEHICLE_TYPE.vehicle_pizza, 1)]
        public void TheBoatLeavesCarsCatsAndZombiesAlone(VEHICLE_TYPE vehicle, int ambient)
        {
            StartSeeded(6, ("purchasedV", "0,31,32,33"), ("selectedVehicle", (int)vehicle), ("gameLevel", 12));
            Host.RunFrames(1);
            // Makes sure the preferences really selected this vehicle; otherwise both halves of
            // the theory could run with the same one.
            Assert.Equal((int)vehicle, Game.Garage.Selected);
            Game.Feel.Lighting.ambientType = ambient;
            int[] kinds = { 0, 4, 6 }; // a parked car, cats, a built-in zombie
            int touched = 0;
            for (int n = 0; n < 150; n++)
            {
                GameObject template = Models.scenery3DArray[kinds[n % kinds.Length]]!;
                // Asks the pool for the copy before CreateBuilding does, so that its state can be
                // read untouched. This works only while the pool offers the same copy to both
                // calls, which Assert.Same confirms below.
                GameObject copy = Pool.GetPooledObject(template.tag)!;
                Dictionary<string, bool> before = Characters(copy);
                Game.Street.CreateBuilding(template, new Vector3(41.6f, 0.06f, -60f), Vector3.zero, false);
                Assert.Same(copy, Game.Street.Buildings[^1]);
                Dictionary<string, bool> after = Characters(copy);
                // The count catches a car that has left the building or a zombie that was added;
                // the loop catches a character that was only shown or hidden.
                bool same = before.Count == after.Count;
                foreach (KeyValuePair<string, bool> kv in before)
                    if (!after.TryGetValue(kv.Key, out bool v) || v != kv.Value) same = false;
                if (!same) touched++;
                Game.Street.DeleteScene();
            }

            // A car turned into an obstacle appears in the street's obstacle list under its old
            // name, which sets it apart from ordinary traffic.
            bool reversed = Game.Street.Obstacles.Exists(o => o.name == "Car1");
            if (vehicle == 0)
            {
                Assert.Equal(0, touched);
                Assert.False(reversed);
            }
            else
            {
                // Each of the three kinds is placed 50 times, and not each placing has to change
                // something, so only a floor is checked.
                Assert.True(touched > 20);
                Assert.True(reversed);
            }
        }

        /// <summary>In the zombie ambients each cat's place gets a zombie copy and the cat is never shown; otherwise no copy is made.</summary>
        [Theory]
        [InlineData(4, true)]
        [InlineData(7, true)]
        [InlineData(3, false)]
        [InlineData(0, false)]
        public void ZombieAmbientsPutZombiesInPlaceOfCats(int ambient, bool zombies)
        {
            StartSeeded(8);
            Host.RunFrames(1);
            // Set after the first frame, so it governs the buildings created below and not the
            // opening street.
            Game.Feel.Lighting.ambientType = ambient;
            int[] kinds = { 0, 4, 5, 6, 7, 31 };
            int catsShown = 0;
            for (int n = 0; n < 60; n++)
            {
                GameObject template = Models.scenery3DArray[kinds[n % kinds.Length]]!;
                Game.Street.CreateBuilding(template, new Vector3(-41.6f, 0.06f, -60f), new Vector3(0f, 180f, 0f), true);
                Transform b = Game.Street.Buildings[^1].transform;
                for (int k = 1; k <= 4; k++)
                {
                    Transform? cat = b.Find("PF_Cat_0" + k);
                    // The suffix tells a zombie copied in at run time from one built into the
                    // model, which must not be counted here.
                    Transform? copy = b.Find("Zombie" + k + "(Clone)");
                    // A model without a cat at this number has no place to fill, so a zombie copy
                    // there would be wrong in any ambient.
                    if (cat == null) { Assert.Null(copy); continue; }
                    if (cat.gameObject.activeSelf) catsShown++;
                    if (!zombies) { Assert.Null(copy); continue; }
                    Assert.False(cat.gameObject.activeSelf);
                    Assert.NotNull(copy);
                    Assert.Same(b, copy!.parent);
                    // Both positions are local to the same building, so equal values mean that the
                    // zombie stands exactly where the cat did.
                    Assert.Equal(cat.localPosition, copy.localPosition);
                    Assert.NotNull(copy.Find("ZombieModel"));
                }
                Game.Street.DeleteScene();
            }
            if (zombies) Assert.Equal(0, catsShown);
            else Assert.True(catsShown > 0);
        }

        /// <summary>A building that wants food gets no traffic beside it; one that does not may get up to two, in the lanes just ahead of it.</summary>
        [Fact]
        public void NoTrafficBesideABuildingThatWantsFood()
        {
            StartSeeded(9, ("gameLevel", 10));
            ToMainMenu();
            Game.Feel.Lighting.ambientType = 1;
            int besideOthers = 0, wantedSeen = 0;
            for (int n = 0; n < 300; n++)
            {
                // Each building goes 100 further out, well beyond the opening street and the one
                // before it.
                float z = -1000f - 100f * n;
                // Must come before the creation: afterwards the list would mix this building's
                // traffic with that of earlier rounds.
                ClearTraffic();
                Game.Street.CreateBuilding(Models.scenery3DArray[n % 8], new Vector3(41.6f, 0.06f, z), Vector3.zero, true);
                bool? wants = WantsFood(Game.Street.Buildings[^1]);
                int beside = 0;
                foreach (GameObject v in Game.Street.Obstacles)
                {
                    // The house's own parked car may be in the obstacle list too, but it is not
                    // traffic.
                    if (v.name == "Car1") continue;
                    beside++;
                    // A building at -1000 may have vehicles at -1012 and -1024. The tolerance is
                    // wider than the one for x because z reaches about -30900, where neighbouring
                    // float values are already about 0.002 apart.
                    float dz = v.transform.localPosition.z - z;
                    Assert.True(System.MathF.Abs(dz + 12f) < 0.01f || System.MathF.Abs(dz + 24f) < 0.01f, "traffic at dz " + dz);
                    float x = v.transform.localPosition.x;
                    Assert.True(Near(x, 3.4f) || Near(x, 4.4f) || Near(x, -4.5f) || Near(x, -5.5f), "traffic at x " + x);
                }
                Assert.True(beside <= 2);
                // A building without a door gives null and is counted on neither side, since
                // nobody can tell whether it was due a delivery.
                if (wants == true)
                {
                    wantedSeen++;
                    Assert.Equal(0, beside);
                }
                else if (wants == false) besideOthers += beside;
                Game.Street.DeleteScene();
            }
            // One in three of 300 creations is 100; the lower floor keeps the check on empty roads
            // from passing without enough cases.
            Assert.True(wantedSeen > 50);
            // Traffic appears only once the vehicle builder makes copies; until then only the refusals can be seen.
            ClearTraffic();
            bool makesTraffic = Game.Street.CreateTraffic(Models.vehicle_taxi, new Vector3(3.4f, 1f, -5000f), Vector3.zero) != null;
            if (makesTraffic) Assert.True(besideOthers > 50, "only " + besideOthers + " vehicles beside buildings that want nothing");
        }

        /// <summary>
        /// No level is preset here, so starting play leads to HELP_LEVEL and not to PRE_LEVEL as in
        /// the day's street test.
        /// </summary>
        [Fact]
        public void TheTutorialHouseAlwaysWantsFoodAndStandsAlone()
        {
            StartSeeded(1);
            ToMainMenu();
            Game.TappedStartPlay();
            Assert.Equal(GAMEMODE.HELP_LEVEL, Game.GameStatus);

            GameObject house = Assert.Single(Game.Street.Buildings);
            Assert.Equal(Models.scenery3DArray[1]!.tag, house.tag);
            Assert.Equal(new Vector3(-41.6f, 0.06f, -420f), house.transform.localPosition);
            // Null fails here as well as false, so the house must also have a door to show its
            // wish.
            Assert.True(WantsFood(house));

            Game.Street.AddScenery(Street.SceneryX, -100f, true); // the tutorial screen is up
            Assert.Single(Game.Street.Buildings);
        }

        /// <summary>
        /// First fills the street to its limit, then takes it back to nine and pushes one building
        /// over the near edge to watch a single replacement.
        /// </summary>
        [Fact]
        public void TheStreetHoldsTenBuildingsAtMostAndRecyclesToTheFarEnd()
        {
            StartSeeded(1);
            ToMainMenu();
            Assert.Equal(9, Game.Street.Buildings.Count);
            Game.Street.AddScenery(Street.SceneryX, -100f, true);
            Assert.Equal(10, Game.Street.Buildings.Count);
            // A further building is refused quietly: no exception, and the count stays at ten.
            Game.Street.AddScenery(Street.SceneryX, -100f, true);
            Assert.Equal(10, Game.Street.Buildings.Count);

            // Takes the extra building off the list again, so that nine before and nine after the
            // step mean one removed and one added.
            Game.Street.Buildings.RemoveAt(9);
            GameObject nearest = Game.Street.Buildings[0];
            // Just short of the limit at 30, so a single step of scrolling carries it across.
            nearest.transform.localPosition = new Vector3(nearest.transform.localPosition.x, 0.06f, 29.9f);
            Host.Step();
            Assert.Equal(9, Game.Street.Buildings.Count);
            GameObject replacement = Game.Street.Buildings[^1];
            Assert.Equal(ReplacementZ, replacement.transform.localPosition.z);
            // Back to the pool, unless the pool handed that very copy out again as the replacement.
            if (!ReferenceEquals(nearest, replacement))
            {
                Assert.False(nearest.activeSelf);
                Assert.DoesNotContain(nearest, Game.Street.Buildings);
            }
            foreach (GameObject b in Game.Street.Buildings) Assert.True(b.transform.localPosition.z <= 30f);
        }

        /// <summary>Knocked-over targets and lit launchers of a pooled bonus set are back to rest the next time it is placed.</summary>
        [Theory]
        [InlineData(32, "Bonus (3)")]
        [InlineData(29, "BonusX (5)")]
        [InlineData(33, "missile_launcher (7)/Fire1")]
        public void BonusTargetsStandUpAgainOnTheNextPass(int index, string child)
        {
            StartSeeded(1);
            Host.RunFrames(1);
            Game.Street.DeleteScene(); // so the same pooled copy comes back each time
            GameObject template = Models.scenery3DArray[index]!;
            Game.Street.CreateBuilding(template, new Vector3(41.6f, 0.06f, -60f), Vector3.zero, true);
            GameObject b = Game.Street.Buildings[^1];
            // This reference is used again after the building has been returned and placed anew;
            // that is valid only because the same copy comes back, as checked below.
            Transform t = b.transform.Find(child)!;
            Vector3 rest = t.localPosition;
            // Disturbs everything a pass could change, whichever kind of child it is: lit, tilted
            // about two axes and sunk below the ground.
            t.gameObject.SetActive(true);
            t.localEulerAngles = new Vector3(80f, 0f, 80f);
            t.localPosition = new Vector3(rest.x, -1f, rest.z);
            Game.Street.DeleteScene();

            // Placed on the other side and turned round, while the checks read values local to the
            // building, which its own position does not alter.
            Game.Street.CreateBuilding(template, new Vector3(-41.6f, 0.06f, -100f), new Vector3(0f, 180f, 0f), true);
            Assert.Same(b, Game.Street.Buildings[^1]);
            if (child.EndsWith("Fire1")) Assert.False(t.gameObject.activeSelf);
            else
            {
                Assert.Equal(0f, t.localPosition.y, 3);
                Vector3 e = t.localEulerAngles;
                // The two families of targets are checked about different axes: x for names
                // starting with BonusX, z for the others.
                Assert.Equal(0f, child.StartsWith("BonusX") ? e.x : e.z, 1);
            }
        }

        [Fact]
        public void TheCatInTheTreeIsBackUpTheUprightTree()
        {
            StartSeeded(1);
            Host.RunFrames(1);
            Game.Street.DeleteScene();
            GameObject template = Models.scenery3DArray[31]!;
            Game.Street.CreateBuilding(template, new Vector3(41.6f, 0.06f, -60f), Vector3.zero, true);
            GameObject b = Game.Street.Buildings[^1];
            // Lays the tree over, and the next lines put the cat on the ground, so the second
            // placing has something to restore.
            b.transform.Find("TreeCat")!.localEulerAngles = new Vector3(0f, 0f, 280f);
            Transform cat = b.transform.Find("CatInTree")!;
            cat.localPosition = new Vector3(cat.localPosition.x, 0f, cat.localPosition.z);
            Game.Street.DeleteScene();

            Game.Street.CreateBuilding(template, new Vector3(41.6f, 0.06f, -60f), Vector3.zero, true);
            // If the pool gave another copy, the upright tree would only show an unused model and
            // not a reset one.
            Assert.Same(b, Game.Street.Buildings[^1]);
            Assert.Equal(0f, b.transform.Find("TreeCat")!.localEulerAngles.z, 1);
            // The height is relative to the building, so it is the cat's place in the tree
            // wherever the set stands.
            Assert.Equal(5.92f, cat.localPosition.y, 3);
        }

        /// <summary>
        /// Tight enough to keep lane positions apart that differ by only one unit, such as 3.4 and
        /// 4.4.
        /// </summary>
        private static bool Near(float a, float b) => System.MathF.Abs(a - b) < 0.001f;

        /// <summary>
        /// Person, icon and road mark must be shown or hidden together. The person's script, its
        /// link to the game and its x are checked for a hidden door as well; the look of the icon
        /// and the mark only for a shown one.
        /// </summary>
        private void AssertDoor(GameObject b, int door, bool shown)
        {
            Transform person = b.transform.Find("Person" + door)!;
            Transform icon = b.transform.Find("FoodArea/FoodSprite" + door)!;
            Transform mark = b.transform.Find("FoodArea/FoodRoad" + door)!;
            Assert.Equal(shown, person.gameObject.activeSelf);
            Assert.Equal(shown, icon.gameObject.activeSelf);
            Assert.Equal(shown, mark.gameObject.activeSelf);
            Assert.NotNull(person.gameObject.GetComponent<PersonScript>());
            Assert.True(person.gameObject.GetComponent<PersonScript>()!.IsLinkedTo(Game));
            Assert.Equal(-33f, person.localPosition.x, 3);
            if (!shown) return;
            Assert.Equal(3f, icon.localPosition.y, 3);
            Assert.Same(Game.Street.FoodIconSprite, icon.GetComponent<SpriteRenderer>()!.sprite);
            Assert.Equal(-37.9f, mark.localPosition.x, 3);
            // The mark lies on the road level with the waiting person, so both share the same z
            // along the building.
            Assert.Equal(person.localPosition.z, mark.localPosition.z, 3);
            Assert.Equal(new Vector3(5f, 6f, 1f), mark.localScale);
            SpriteRenderer marking = mark.GetComponent<SpriteRenderer>()!;
            Assert.Same(Game.Street.RoadFoodSprite, marking.sprite);
            Assert.Equal(175f / 255f, marking.color.a, 3);
        }

        /// <summary>The house's parked car (whether it is still there and shown), cats and zombies, by name.</summary>
        private static Dictionary<string, bool> Characters(GameObject building)
        {
            // Only direct children are read, so a car moved to another parent has no key here,
            // which differs from being present but hidden.
            var state = new Dictionary<string, bool>();
            Transform t = building.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                GameObject c = t.GetChild(i).gameObject;
                if (c.name == "Car1" || c.name.StartsWith("PF_Cat_") || c.name.StartsWith("Zombie")) state[c.name] = c.activeSelf;
            }
            return state;
        }

        private void ClearTraffic()
        {
            Transform container = Game.Street.ObstacleRoot!.transform;
            // Runs backwards because DestroyImmediate takes the child out at once; going forwards,
            // the rest would move down and be skipped. The list is emptied afterwards so that it
            // holds no destroyed entries.
            for (int i = container.childCount - 1; i >= 0; i--) Object.DestroyImmediate(container.GetChild(i).gameObject);
            Game.Street.Obstacles.Clear();
        }
    }
}
