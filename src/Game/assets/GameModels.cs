/*
 * Holds references to the world's models and textures and turns them at start into index-addressed
 * tables and ready-to-copy templates. The scene assigns the public fields first; Start then runs
 * four builders that copy references into arrays, and afterwards walks three of those arrays to
 * change the templates' components in place. Vehicles gain physics, a contact handler and sound
 * through the static PrepareVehicle, which content may also call earlier, while props and people
 * lose theirs. Fields and table slots point at the same objects, so a change made through one
 * shows through the other. A null field becomes a null slot.
 */
using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The catalogue of everything the world is built from: every template and texture, filled by
    /// the scene (content/models), and the indexed tables the world builders pick from, made in
    /// <see cref="Start"/>.
    /// <para>
    /// Start also prepares the physics of the templates themselves, so every copy spawned later
    /// behaves the same. The pool copies its templates in its own Start, so the scene must create
    /// the GameModels object before the ObjectPooler object (Starts run in creation order);
    /// otherwise the pooled copies would miss this set-up.
    /// </para>
    /// </summary>
    public sealed class GameModels : MonoBehaviour
    {
        /// <summary>
        /// Must be assigned before Start runs, since Start passes it to the contact handlers. While
        /// it is null the vehicles still get their body, box and sound, but a handler that is not
        /// yet linked stays unlinked, and nothing later in this class tries again.
        /// </summary>
        public GameLogic? gameLogicScript;

        // ---- roof signs and road pick-ups, one per DELIVERYTYPE ----
        public GameObject? pizza_model;
        public GameObject? chinese_model;
        public GameObject? indian_model;
        public GameObject? present_model;
        /// <summary>
        /// The bonus models keep the order of the plain ones: pizza, chinese, indian, present. None
        /// of these eight goes into a table, so Start leaves their components as the scene made
        /// them.
        /// </summary>
        public GameObject? pizza_model_bonus;
        public GameObject? chinese_model_bonus;
        public GameObject? indian_model_bonus;
        public GameObject? present_model_bonus;

        // ---- road dressing, one texture per look ----
        public Texture2D? roadType0;
        /// <summary>
        /// The road textures 0 to 24 are plain fields with no array beside them, so code that picks
        /// a look by number has to map that number to a field itself.
        /// </summary>
        public Texture2D? roadType1;
        public Texture2D? roadType2;
        public Texture2D? roadType3;
        public Texture2D? roadType4;
        public Texture2D? roadType5;
        public Texture2D? roadType6;
        public Texture2D? roadType7;
        public Texture2D? roadType8;
        public Texture2D? roadType9;
        public Texture2D? roadType10;
        public Texture2D? roadType11;
        public Texture2D? roadType12;
        public Texture2D? roadType13;
        public Texture2D? roadType14;
        public Texture2D? roadType15;
        public Texture2D? roadType16;
        public Texture2D? roadType17;
        public Texture2D? roadType18;
        public Texture2D? roadType19;
        public Texture2D? roadType20;
        public Texture2D? roadType21;
        public Texture2D? roadType22;
        public Texture2D? roadType23;
        public Texture2D? roadType24;
        public Texture2D? floorGrass;
        public Texture2D? floorSnow;

        // ---- road tiles and road effects ----
        public GameObject? road_straight;
        public GameObject? road_straightText;
        public GameObject? water_square;
        public GameObject? dust;

        // ---- vehicles, named like VEHICLE_TYPE ----
        public GameObject? vehicle_boat;
        /// <summary>
        /// The index of a vehicle comes from BuildVehicleTable, not from the order of these
        /// declarations, though the two agree at present: boat is 0 and pizza is 33. Reordering the
        /// fields alone changes nothing.
        /// </summary>
        public GameObject? vehicle_forklift;
        public GameObject? vehicle_harvester_green;
        public GameObject? vehicle_tank2;
        public GameObject? vehicle_troopcar;
        public GameObject? vehicle_truckfuel;
        public GameObject? vehicle_icecream;
        public GameObject? vehicle_largetruck_red;
        public GameObject? vehicle_largetruck_empty_blue;
        public GameObject? vehicle_limo;
        public GameObject? vehicle_mail;
        public GameObject? vehicle_milk;
        public GameObject? vehicle_old;
        public GameObject? vehicle_4x4_red;
        public GameObject? vehicle_swat;
        public GameObject? vehicle_tow_green;
        public GameObject? vehicle_flatbed_orange;
        public GameObject? vehicle_tractor1;
        public GameObject? vehicle_ambulance;
        public GameObject? vehicle_bus;
        public GameObject? vehicle_cop;
        public GameObject? vehicle_fire;
        public GameObject? vehicle_rubbish;
        public GameObject? vehicle_taxi;
        public GameObject? vehicle_utefull;
        public GameObject? vehicle_hotdog;
        public GameObject? vehicle_muscle;
        public GameObject? vehicle_santa;
        public GameObject? vehicle_reserved1;
        public GameObject? vehicle_reserved2;
        public GameObject? vehicle_reserved3;
        /// <summary>
        /// Curry, noodle and pizza take slots 31 to 33, the last ones filled, and their entries in
        /// the price list are 0.
        /// </summary>
        public GameObject? vehicle_curry;
        public GameObject? vehicle_noodle;
        public GameObject? vehicle_pizza;
        /// <summary>The second traffic boat, beside the boat of the table.</summary>
        public GameObject? vehicle_boat2;

        // ---- buildings and street sets ----
        public GameObject? scenery_Model_houseType1_Yellow;
        public GameObject? scenery_Model_houseType1_Blue;
        public GameObject? scenery_Model_houseType1_Grey;
        public GameObject? scenery_Model_appartment1;
        public GameObject? scenery_Model_houseType2_Blue;
        public GameObject? scenery_Model_houseTypeJunc;
        public GameObject? scenery_Model_housePoolRed;
        public GameObject? scenery_Model_houseTwo;
        public GameObject? scenery_Model_burger;
        public GameObject? scenery_Model_pizza;
        public GameObject? scenery_Model_autoRepair;
        public GameObject? scenery_Model_mall;
        public GameObject? scenery_Model_cinema;
        public GameObject? scenery_Model_coffeeBarber;
        public GameObject? scenery_Model_donut;
        public GameObject? scenery_Model_GymVideo;
        public GameObject? scenery_Model_skyScraper1;
        public GameObject? scenery_Model_skyScraperStep;
        public GameObject? scenery_Model_skyScraperBlack;
        public GameObject? scenery_Model_FireStation;
        public GameObject? scenery_Model_TownHall;
        public GameObject? scenery_Model_Police;
        public GameObject? scenery_Model_SceneWater;
        public GameObject? scenery_Model_farm;
        public GameObject? scenery_Model_farm_barn;
        public GameObject? scenery_Model_farm_house;
        public GameObject? scenery_Model_farm_chickens;
        public GameObject? scenery_Model_army;
        public GameObject? scenery_Model_armyTents;
        public GameObject? scenery_Model_armyTarget;
        public GameObject? scenery_Model_armyRamp;
        public GameObject? scenery_Model_BonusTrees;
        public GameObject? scenery_Model_BonusTarget;
        public GameObject? scenery_Model_BonusMissile;
        /// <summary>
        /// The four zombie templates stay outside scenery3DArray, so no scenery index can select
        /// them and they are reached through these fields.
        /// </summary>
        public GameObject? scenery_Model_Zombie1;
        public GameObject? scenery_Model_Zombie2;
        public GameObject? scenery_Model_Zombie3;
        public GameObject? scenery_Model_Zombie4;

        // ---- props: pavement, road signs and road works ----
        public GameObject? prop_Model_billboard;
        public GameObject? prop_Model_fence;
        public GameObject? prop_Model_bush;
        public GameObject? prop_Model_tree_large;
        public GameObject? prop_Model_tree_med;
        public GameObject? prop_Model_flower;
        public GameObject? prop_Model_bin;
        public GameObject? prop_Model_tree_small;
        public GameObject? prop_Model_dish;
        public GameObject? prop_Model_hedge;
        public GameObject? prop_Model_trash;
        public GameObject? prop_Model_hydrant;
        public GameObject? prop_Model_lamp;
        public GameObject? prop_Model_traflight;
        public GameObject? prop_Model_powerpole;
        public GameObject? prop_Model_manhole;
        public GameObject? prop_Model_drain;
        public GameObject? prop_Model_barrier1;
        public GameObject? prop_Model_barrier2;
        public GameObject? prop_Model_barrier3;
        public GameObject? prop_Model_speed20;
        public GameObject? prop_Model_speed30;
        public GameObject? prop_Model_speed50;
        public GameObject? prop_Model_stop;
        public GameObject? prop_Model_warning;
        /// <summary>
        /// From here to prop_Model_roadHole the props are not in props3DArray. A random or numbered
        /// pick from the table cannot return them, and the loop in Start that strips colliders and
        /// bodies does not touch them, so they keep the components they were built with.
        /// </summary>
        public GameObject? prop_Model_detour;
        public GameObject? prop_Model_noentry;
        public GameObject? prop_Model_giveway;
        public GameObject? prop_Model_roadclosed;
        public GameObject? prop_Model_roadworks;
        public GameObject? prop_Model_roadHole;

        // ---- people on the pavement ----
        public GameObject? people_Model_business_black;
        public GameObject? people_Model_business_white;
        public GameObject? people_Model_doctor_brown;
        public GameObject? people_Model_doctor_white;
        public GameObject? people_Model_fire_white;
        public GameObject? people_Model_wife_white;
        public GameObject? people_Model_police_white;
        public GameObject? people_Model_punk_white;
        public GameObject? people_Model_road_white;
        public GameObject? people_Model_robber_white;
        public GameObject? people_Model_trucker_black;
        public GameObject? people_Model_trucker_brown;
        public GameObject? people_Model_waitress_brown;
        public GameObject? people_Model_waitress_white;
        public GameObject? people_Model_elf;
        public GameObject? people_Model_vamp;
        public GameObject? people_Model_witch;
        public GameObject? people_Model_farmer;
        public GameObject? people_Model_farmer_daughter;
        public GameObject? people_Model_solder;
        public GameObject? people_Model_solder_female;

        // ---- sky ----
        public GameObject? realClouds;
        public GameObject? clouds;

        // ---- tables, built in Start ----
        public GameObject?[] vehiclesArray = new GameObject?[(int)VEHICLE_TYPE.MAX_TYPES];
        /// <summary>
        /// Runs parallel to vehiclesArray and vechicleCoins: one index means the same vehicle in
        /// all three. Index 3, for example, is vehicle_tank2 with a roll factor of 0.0 and a price
        /// of 2000.
        /// </summary>
        public float[] vehiclesBankArray = new float[(int)VEHICLE_TYPE.MAX_TYPES];
        public int[] vechicleCoins = new int[(int)VEHICLE_TYPE.MAX_TYPES];
        /// <summary>
        /// The arrays have their full length as soon as the object is constructed, but their slots
        /// hold null, or 0 for the number tables, until Start has run. A check on length therefore
        /// does not show that a table is ready.
        /// </summary>
        public GameObject?[] scenery3DArray = new GameObject?[SceneryCount];
        public GameObject?[] props3DArray = new GameObject?[PropCount];
        public GameObject?[] people3DArray = new GameObject?[PeopleCount];

        /// <summary>
        /// Each count must be one more than the highest index its builder writes: 34, 24 and 20
        /// give 35, 25 and 21. A smaller count makes the builder throw an index error, which ends
        /// Start before any template is prepared; a larger one leaves null slots at the end for a
        /// picker to hit.
        /// </summary>
        public const int SceneryCount = 35;
        public const int PropCount = 25;
        public const int PeopleCount = 21;

        /// <summary>
        /// One mass serves all prepared vehicles, from the forklift to the bus, so the outcome of a
        /// contact does not depend on a weight set per model.
        /// </summary>
        public const float VehicleMass = 100f;
        public const float VehicleAngularDrag = 0.1f;
        /// <summary>
        /// Replaces the height of the model's own box, so low and tall vehicles present the same
        /// contact height. Width and length still come from the model.
        /// </summary>
        public const float VehicleColliderHeight = 2.75f;

        // Showroom prices by VEHICLE_TYPE; the reserved 28 to 30 and the three free vans cost nothing.
        private static ReadOnlySpan<int> Prices => new int[]
        {
            2000, 1750, 2000, 2000, 1750, 1750, 750, 750, 750, 750,
            750, 750, 500, 500, 1250, 400, 250, 1750, 750, 750,
            1125, 1250, 1000, 1125, 200, 500, 1250, 1750, 0, 0,
            0, 0, 0, 0,
        };

        // Roll factor in a lane change by VEHICLE_TYPE: tall and tracked vehicles roll less or not at all.
        private static ReadOnlySpan<float> BankFactors => new float[]
        {
            1.0f, 0.5f, 0.0f, 0.0f, 0.5f, 0.5f, 1.0f, 0.5f, 0.5f, 0.5f,
            1.0f, 1.0f, 0.5f, 1.0f, 0.5f, 1.0f, 0.5f, 0.0f, 0.5f, 0.5f,
            1.0f, 0.5f, 0.5f, 1.0f, 1.0f, 1.0f, 0.5f, 1.0f, 1.0f, 1.0f,
            1.0f, 1.0f, 1.0f, 1.0f,
        };

        /// <summary>
        /// The order matters: the loops below read the arrays, so the builders have to come first.
        /// Run before them, the loops would find only null slots, skip them all and leave the
        /// templates unprepared without any error.
        /// </summary>
        public override void Start()
        {
            BuildVehicleTable();
            BuildSceneryTable();
            BuildPropTable();
            BuildPeopleTable();

            for (int i = 0; i < vehiclesArray.Length; i++)
            {
                // A slot whose field the scene left empty is skipped here but remains null in the
                // table, so code that picks a vehicle by type must be ready for null.
                GameObject? v = vehiclesArray[i];
                if (v != null) PrepareVehicle(v, gameLogicScript);
            }
            // The second boat got its physics when it was built, before there was a game to hand over.
            CollisionScriptVehicles? boat2 = vehicle_boat2 != null ? vehicle_boat2.GetComponent<CollisionScriptVehicles>() : null;
            // The loop above cannot reach this boat because it has no table slot. Only the missing
            // link is supplied here; body, box and sound must come from an earlier PrepareVehicle
            // call. Without a handler on the boat, or without game logic, this step does nothing.
            if (boat2 != null && !boat2.IsLinked && gameLogicScript != null) boat2.Link(gameLogicScript);

            // Props are scenery only: the billboard (0) is the one that can still be hit.
            for (int i = 1; i < props3DArray.Length; i++)
            {
                // The loop begins at 1, so the exemption belongs to slot 0 and not to the
                // billboard as such. Putting another prop first in BuildPropTable would strip the
                // billboard and leave that other prop solid.
                GameObject? p = props3DArray[i];
                if (p == null) continue;
                // The components have to be gone before the pool copies the templates in its own
                // Start, which is why the removal is immediate. A removal put off until later
                // could still be copied into the pooled props.
                DestroyImmediate(p.GetComponent<BoxCollider>());
                DestroyImmediate(p.GetComponent<Rigidbody>());
            }

            // People walk through everything and are drawn by their own mesh.
            for (int i = 0; i < people3DArray.Length; i++)
            {
                // Unlike the prop loop this one starts at 0, as no person is exempt from losing
                // body and collider.
                GameObject? p = people3DArray[i];
                if (p == null) continue;
                DestroyImmediate(p.GetComponent<Rigidbody>());
                DestroyImmediate(p.GetComponent<BoxCollider>());
                // The check keeps a renderer that the model already has, along with its settings,
                // and avoids adding a second one.
                if (p.GetComponent<MeshRenderer>() == null) p.AddComponent<MeshRenderer>();
            }
        }

        /// <summary>
        /// Gives a vehicle template its body, contact box, contact handler and sound source. The
        /// catalogue does this for every vehicle of the table; content calls it for a vehicle that
        /// is driven but sits outside the table (the second boat).
        /// </summary>
        public static void PrepareVehicle(GameObject model, GameLogic? gameLogic)
        {
            // An existing body is reused and only its mass and angular drag are overwritten; its
            // other settings stay. The same get-or-add pattern follows for the box and the
            // handler, so calling this method twice on one model adds no duplicates.
            Rigidbody body = model.GetComponent<Rigidbody>() ?? model.AddComponent<Rigidbody>();
            body.mass = VehicleMass;
            body.angularDrag = VehicleAngularDrag;

            BoxCollider box = model.GetComponent<BoxCollider>() ?? model.AddComponent<BoxCollider>();
            // Only the middle component is replaced: a box of 2 by 1.5 by 5 becomes 2 by 2.75 by
            // 5. The box's centre is not adjusted for the new height.
            Vector3 size = box.size;
            box.size = new Vector3(size.x, VehicleColliderHeight, size.z);

            CollisionScriptVehicles handler = model.GetComponent<CollisionScriptVehicles>() ?? model.AddComponent<CollisionScriptVehicles>();
            // A handler that is already linked keeps its first game logic, even if another is
            // passed in. With null it stays unlinked, which lets content prepare a vehicle before
            // the game exists and have the link made later.
            if (!handler.IsLinked && gameLogic != null) handler.Link(gameLogic);

            if (model.GetComponent<AudioSource>() == null)
            {
                // The two settings apply only to a source created here; a source the model brought
                // along keeps its own. A new one neither repeats nor starts by itself, so a
                // spawned copy stays silent until something plays it.
                AudioSource source = model.AddComponent<AudioSource>();
                source.loop = false;
                source.playOnAwake = false;
            }
        }

        /// <summary>
        /// The slot number is the vehicle's VEHICLE_TYPE value, written out by hand. Adding or
        /// moving a vehicle therefore means changing four things together: the enum, these lines,
        /// Prices and BankFactors. Moving only a line here would give a model the price and roll of
        /// its neighbour.
        /// </summary>
        private void BuildVehicleTable()
        {
            GameObject?[] v = vehiclesArray;
            v[0] = vehicle_boat;
            v[1] = vehicle_forklift;
            v[2] = vehicle_harvester_green;
            v[3] = vehicle_tank2;
            v[4] = vehicle_troopcar;
            v[5] = vehicle_truckfuel;
            v[6] = vehicle_icecream;
            v[7] = vehicle_largetruck_red;
            v[8] = vehicle_largetruck_empty_blue;
            v[9] = vehicle_limo;
            v[10] = vehicle_mail;
            v[11] = vehicle_milk;
            v[12] = vehicle_old;
            v[13] = vehicle_4x4_red;
            v[14] = vehicle_swat;
            v[15] = vehicle_tow_green;
            v[16] = vehicle_flatbed_orange;
            v[17] = vehicle_tractor1;
            v[18] = vehicle_ambulance;
            v[19] = vehicle_bus;
            v[20] = vehicle_cop;
            v[21] = vehicle_fire;
            v[22] = vehicle_rubbish;
            v[23] = vehicle_taxi;
            v[24] = vehicle_utefull;
            v[25] = vehicle_hotdog;
            v[26] = vehicle_muscle;
            v[27] = vehicle_santa;
            v[28] = vehicle_reserved1;
            v[29] = vehicle_reserved2;
            v[30] = vehicle_reserved3;
            v[31] = vehicle_curry;
            v[32] = vehicle_noodle;
            v[33] = vehicle_pizza;

            // CopyTo needs a destination at least as long as its source and throws otherwise, so
            // MAX_TYPES may not drop below the 34 listed values. If it grew without new entries,
            // the extra types would get price 0 and so count as free. As a check on alignment,
            // entry 16 is 250, for vehicle_flatbed_orange.
            Prices.CopyTo(vechicleCoins);
            // The zeros sit at 2, 3 and 17: harvester, tank and tractor. A type added without an
            // entry here would also end up at 0 and not roll, because the array keeps its default
            // there.
            BankFactors.CopyTo(vehiclesBankArray);
        }

        /// <summary>
        /// Fills the table the street builders index into. Unlike the vehicle, prop and people
        /// tables, this one is not walked again in Start, so the building templates keep the
        /// components the scene gave them.
        /// </summary>
        private void BuildSceneryTable()
        {
            // Sets are drawn as ranges of neighbouring slots, so position carries meaning.
            // Inserting an entry at 23, for instance, would push the army set from 27 to 30 up to
            // 28 to 31, and code still drawing from the old range would return a farm model and
            // miss the ramp.
            GameObject?[] s = scenery3DArray;
            s[0] = scenery_Model_houseType1_Yellow;
            s[1] = scenery_Model_houseType1_Blue;
            s[2] = scenery_Model_houseType1_Grey;
            s[3] = scenery_Model_appartment1;
            s[4] = scenery_Model_houseType2_Blue;
            s[5] = scenery_Model_houseTypeJunc;
            s[6] = scenery_Model_housePoolRed;
            s[7] = scenery_Model_houseTwo;
            s[8] = scenery_Model_burger;
            s[9] = scenery_Model_pizza;
            s[10] = scenery_Model_autoRepair;
            s[11] = scenery_Model_mall;
            s[12] = scenery_Model_cinema;
            s[13] = scenery_Model_coffeeBarber;
            s[14] = scenery_Model_donut;
            s[15] = scenery_Model_GymVideo;
            s[16] = scenery_Model_skyScraper1;
            s[17] = scenery_Model_skyScraperStep;
            s[18] = scenery_Model_skyScraperBlack;
            s[19] = scenery_Model_FireStation;
            s[20] = scenery_Model_TownHall;
            s[21] = scenery_Model_Police;
            s[22] = scenery_Model_SceneWater;
            s[23] = scenery_Model_farm;
            s[24] = scenery_Model_farm_barn;
            s[25] = scenery_Model_farm_house;
            s[26] = scenery_Model_farm_chickens;
            s[27] = scenery_Model_army;
            s[28] = scenery_Model_armyTents;
            s[29] = scenery_Model_armyTarget;
            s[30] = scenery_Model_armyRamp;
            s[31] = scenery_Model_BonusTrees;
            s[32] = scenery_Model_BonusTarget;
            s[33] = scenery_Model_BonusMissile;
            // The army set draws from 27 to 30 and the bonus sets from 31 to 33; a second tents
            // entry keeps the table's length.
            s[34] = scenery_Model_armyTents;
        }

        /// <summary>
        /// Covers the pavement props and the road signs up to the warning sign. A prop added here
        /// needs a higher PropCount, and by joining the table it also loses its collider and body
        /// in Start.
        /// </summary>
        private void BuildPropTable()
        {
            // Slot 0 has to stay the billboard, because Start spares that slot by number when it
            // removes physics.
            GameObject?[] p = props3DArray;
            p[0] = prop_Model_billboard;
            p[1] = prop_Model_fence;
            p[2] = prop_Model_bush;
            p[3] = prop_Model_tree_large;
            p[4] = prop_Model_tree_med;
            p[5] = prop_Model_flower;
            p[6] = prop_Model_bin;
            p[7] = prop_Model_tree_small;
            p[8] = prop_Model_dish;
            p[9] = prop_Model_hedge;
            p[10] = prop_Model_trash;
            p[11] = prop_Model_hydrant;
            p[12] = prop_Model_lamp;
            p[13] = prop_Model_traflight;
            p[14] = prop_Model_powerpole;
            p[15] = prop_Model_manhole;
            p[16] = prop_Model_drain;
            p[17] = prop_Model_barrier1;
            p[18] = prop_Model_barrier2;
            p[19] = prop_Model_barrier3;
            p[20] = prop_Model_speed20;
            p[21] = prop_Model_speed30;
            p[22] = prop_Model_speed50;
            p[23] = prop_Model_stop;
            p[24] = prop_Model_warning;
        }

        /// <summary>
        /// Being listed here is what makes a person template lose its physics and gain a renderer
        /// in Start. A person kept only in a field would go into play with whatever components it
        /// was built with.
        /// </summary>
        private void BuildPeopleTable()
        {
            // The last slot written, 20, matches PeopleCount of 21, so a pick from 0 up to but not
            // including PeopleCount lands on an assigned slot; it is null only if the scene left
            // that field empty.
            GameObject?[] p = people3DArray;
            p[0] = people_Model_business_black;
            p[1] = people_Model_business_white;
            p[2] = people_Model_doctor_brown;
            p[3] = people_Model_doctor_white;
            p[4] = people_Model_fire_white;
            p[5] = people_Model_wife_white;
            p[6] = people_Model_police_white;
            p[7] = people_Model_punk_white;
            p[8] = people_Model_road_white;
            p[9] = people_Model_robber_white;
            p[10] = people_Model_trucker_black;
            p[11] = people_Model_trucker_brown;
            p[12] = people_Model_waitress_brown;
            p[13] = people_Model_waitress_white;
            p[14] = people_Model_elf;
            p[15] = people_Model_vamp;
            p[16] = people_Model_witch;
            p[17] = people_Model_farmer;
            p[18] = people_Model_farmer_daughter;
            p[19] = people_Model_solder;
            p[20] = people_Model_solder_female;
        }
    }
}
