/*
 * Starts the real scene and checks the effect objects as the game leaves them: what casts shadows,
 * where the headlights sit, which effects emit particles and how sky and fog follow the hour. Most
 * tests change something, let at least one frame run so that the game's own updates can respond,
 * then read the result. The sky tests lean on LightingScript.SkyOf for the expected colour,
 * because late hours draw one of two variants and the test cannot know beforehand which.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Look
{
    /// <summary>The scene's effect objects once dressed: headlights, exhaust, speed lines, the crash's food burst and the sky by the hour.</summary>
    public class SceneDressingTests : GameHostTest
    {
        private LightingScript Lighting => Game.Feel.Lighting;

        /// <summary>The ground, the sky, the far road, the backdrops and every water surface only receive: as casters they would fill the shadow map.</summary>
        [Fact]
        public void BigFlatSurfacesAndWaterNeverCastShadows()
        {
            Start();
            GameModels models = Game.Models!;
            foreach (GameObject? flat in new[] { Game.Street.FloorQuad, Game.Street.SkyQuad, Game.Street.RoadFarQuad, Game.Router.Screens.Splash.Background, models.water_square })
                Assert.Equal(ShadowCastingMode.Off, flat!.GetComponent<MeshRenderer>()!.shadowCastingMode);
            // The showroom's and the gift machine's rooms: floor, wall and skirting.
            foreach (GameObject? room in new[] { Game.Showroom.iapBackground, Game.Gift.Machine.slot })
            {
                // The two rooms are nested differently: the showroom's walls hang directly under
                // its object, the gift machine's under Machine/SlotRoom.
                Transform walls = room!.transform.Find("ShowroomRoom") ?? room.transform.Find("Machine")!.Find("SlotRoom")!;
                MeshRenderer[] parts = walls.GetComponentsInChildren<MeshRenderer>(true);
                Assert.Equal(3, parts.Length);
                Assert.All(parts, r => Assert.Equal(ShadowCastingMode.Off, r.shadowCastingMode));
            }
            foreach (GameObject? lot in new[] { models.scenery_Model_housePoolRed, models.scenery_Model_SceneWater, models.scenery_Model_farm })
            {
                // Water is recognised by sharing the very material of the water square, so a pool
                // given its own material would not be found here.
                MeshRenderer[] water = System.Array.FindAll(lot!.GetComponentsInChildren<MeshRenderer>(true), r => r.sharedMaterial == models.water_square!.GetComponent<MeshRenderer>()!.sharedMaterial);
                // Needed because Assert.All passes on an empty list.
                Assert.NotEmpty(water);
                Assert.All(water, r => Assert.Equal(ShadowCastingMode.Off, r.shadowCastingMode));
            }
        }

        [Fact]
        public void HeadlightsSitOnTheFrontOfWhicheverVehicleCarriesThemAndShineDownTheRoad()
        {
            Start();
            ToMainMenu();
            GameObject van = Object.Instantiate(Game.Models!.vehiclesArray[(int)VEHICLE_TYPE.vehicle_pizza]!, new Vector3(3.4f, 0f, -20.2f), Quaternion.identity);
            van.SetActive(true);
            Transform lights = Game.Van.Headlights!.transform;
            // The driver hangs the headlights under each new model keeping their world pose.
            lights.position = new Vector3(50f, 7f, 3f);
            lights.SetParent(van.transform, true);
            Game.Van.Headlights.SetActive(true);
            Host.RunFrames(1);

            Light[] beams = Game.Van.Headlights.GetComponentsInChildren<Light>();
            Assert.Equal(2, beams.Length);
            // Vehicles drive toward −z, so the front is the smallest z of the mesh. Adding the
            // position alone is enough because the van was created without rotation.
            float frontZ = van.GetComponent<MeshFilter>()!.sharedMesh!.bounds.min.z + van.transform.position.z;
            foreach (Light beam in beams)
            {
                Assert.Equal(LightType.Spot, beam.type);
                Vector3 at = beam.transform.position;
                Assert.InRange(at.x, 3.4f - 1.5f, 3.4f + 1.5f);
                // From half a unit ahead of the nose to one unit behind it.
                Assert.InRange(at.z, frontZ - 0.5f, frontZ + 1f);
                // Ahead (toward −z) and a little down onto the road.
                Vector3 f = beam.transform.forward;
                // The forward vector has length 1, so y above -0.3 keeps the beam less than about
                // 17 degrees below level.
                Assert.True(f.z < -0.95f && f.y < 0f && f.y > -0.3f, "beam " + f);
            }
        }

        [Fact]
        public void TheExhaustSpeedLinesAndCrashBurstAreParticleSystems()
        {
            Start();
            ToMainMenu();
            ParticleSystem exhaust = Game.Van.ExhaustPart!.GetComponent<ParticleSystem>()!;
            Assert.True(exhaust.loop && exhaust.emissionRate > 0f);
            // Half a second of frames, giving the steady emission time to put out its first puffs.
            Host.RunFrames(15);
            Assert.True(exhaust.particleCount > 0);

            ParticleSystem lines = Game.Van.SpeedLines!.GetComponent<ParticleSystem>()!;
            Assert.True(lines.loop && lines.emissionRate > 0f);

            // The crash burst draws the food picture the game puts on its renderer's material.
            GameObject burst = Game.Feel.FoodBurst!;
            Assert.Null(burst.GetComponent<MeshFilter>());
            Assert.NotNull(burst.GetComponent<Renderer>());
            ParticleSystem food = burst.GetComponent<ParticleSystem>()!;
            // With no material of its own the system has to draw with its renderer's, where the
            // food picture is put.
            Assert.Null(food.material);
            // Switching the object on is what starts the burst; nothing else triggers it here.
            burst.SetActive(true);
            Host.RunFrames(1);
            Assert.True(food.particleCount > 0);
        }

        [Fact]
        public void BehindTheLevelCardTheSkyAlreadyTurnsToTheStagesHour()
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 5), ("subStage", 4) });
            ToMainMenu();
            Game.TappedStartPlay();
            Host.RunFrames(3 * 30);
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Color32 fog = Host.Scene.renderSettings.fogColor;
            Color32 night = LightingScript.SkyOf(Lighting.ambientType);
            // A margin of 12 in 255 is allowed, as the colour is read after three seconds behind
            // the card and need not have settled exactly.
            Assert.True(System.Math.Abs(fog.r - night.r) < 12 && System.Math.Abs(fog.g - night.g) < 12 && System.Math.Abs(fog.b - night.b) < 12,
                "the card's sky " + fog + ", the night's " + night);
        }

        [Fact]
        public void InPlayTheSkyAndFogFollowTheHourAndTheMenuPutsTheDaySkyBack()
        {
            Start(prefs: ("gameLevel", 3));
            ToPlaying();
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Lighting.SetGameType(GAMETYPE.NORMAL, 4);
            // Traffic or the deliveries driven over would end the run or the stage before the
            // hour is reached: keep the road clear and the goal out of reach.
            Game.Run.StageGoal = 1000;
            Game.Run.DayGoal = 1000;
            // 1200 frames are 40 seconds, beyond the 30 the light takes to blend. The loop stops
            // early if play ends, and the status check after it then reports that instead of a
            // wrong colour.
            for (int i = 0; i < 40 * 30 && Game.GameStatus == GAMEMODE.PLAYING_GAME; i++)
            {
                // Cleared before every frame, since new traffic can appear at any time during the
                // run.
                Game.Street.DestroyAllObstacles();
                Host.RunFrames(1);
            }
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Color32 fog = Host.Scene.renderSettings.fogColor;
            Color32 night = LightingScript.SkyOf(Lighting.ambientType);
            // Exact equality is fair here, unlike behind the level card, because the change has
            // had time to finish.
            Assert.Equal(night, fog);
            Assert.True(fog.r < 80 && fog.g < 80, "a night sky");
            Color32 sky = Game.Street.SkyQuad!.GetComponent<Renderer>()!.sharedMaterial!.color;
            // Fog and sky are held to the same colour, so the distance fades into the sky without
            // a visible edge.
            Assert.Equal(night, sky);

            Game.SetGameStatus(GAMEMODE.MAIN_MENU);
            // Two frames suffice, so the menu's day sky returns at once and does not ease in like
            // a stage's.
            Host.RunFrames(2);
            Assert.Equal((Color32)ScreenColors.Sky, (Color32)Host.Scene.renderSettings.fogColor);
        }
    }
}
