/*
 * Checks the stage lighting in the running game: SetGameType draws a light variant for a clock
 * hour and the weather, sets the targets, headlights and shadows, and restarts the blend that
 * later frames carry on. Target values can therefore be checked at once, while the colours on
 * screen need frames to run first. Variants and storms are drawn at random, so tests either redraw
 * until the wanted variant appears or count many draws against a range. The remaining tests follow
 * the blend through level card, stage panels and showroom, and check the fireworks of a day's end.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Look
{
    /// <summary>Stage lighting by the clock, the storm rule, the blending and the showroom's switch, in the real scene.</summary>
    public class LightingTests : GameHostTest
    {
        private LightingScript Lighting => Game.Feel.Lighting;
        private RenderSettings Rs => Host.Scene.renderSettings;

        /// <summary>
        /// Compares in whole bytes and allows one step either way, since float colours round: 120
        /// accepts 119 to 121.
        /// </summary>
        private static void AssertColor(int r, int g, int b, Color actual, string what)
        {
            Color32 c = actual;
            Assert.True(System.Math.Abs(c.r - r) <= 1 && System.Math.Abs(c.g - g) <= 1 && System.Math.Abs(c.b - b) <= 1,
                what + ": expected " + r + "," + g + "," + b + " got " + c.r + "," + c.g + "," + c.b);
        }

        /// <summary>Draws stages at one clock hour until the wanted variant comes up.</summary>
        private void StageWithAmbient(int timeOfDay, int ambientType)
        {
            // Each call draws afresh, so this only needs enough tries. Even a variant with a share
            // of 0.20 is missed 400 times running with a chance of 0.8 to the 400th, practically
            // nil. Every call also restarts the blend, so the stage is freshly begun on return.
            for (int i = 0; i < 400; i++)
            {
                Lighting.SetGameType(GAMETYPE.NORMAL, timeOfDay);
                if (Lighting.ambientType == ambientType) return;
            }
            Assert.Fail("ambient " + ambientType + " never came up at time of day " + timeOfDay);
        }

        /// <summary>
        /// Columns are the hour, the variant, the sky and main light colours in bytes, and whether
        /// the headlights burn. The headlights go with the variant, not the hour: hour 3 has them
        /// on in variant 4 and off in variant 5.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 140, 140, 109, 255, 253, 223, false)]
        [InlineData(0, 1, 51, 20, 20, 255, 223, 223, false)]
        [InlineData(1, 2, 120, 120, 120, 255, 255, 255, false)]
        [InlineData(2, 3, 0, 0, 255, 255, 255, 255, true)]
        [InlineData(3, 4, 0, 0, 0, 255, 228, 251, true)]
        [InlineData(3, 5, 126, 126, 126, 255, 207, 155, false)]
        [InlineData(4, 6, 255, 194, 194, 114, 77, 77, true)]
        [InlineData(4, 7, 0, 0, 155, 91, 118, 255, true)]
        public void EachClockHourSetsItsAmbientLightHeadlightsAndShadows(int timeOfDay, int ambientType,
            int skyR, int skyG, int skyB, int lightR, int lightG, int lightB, bool headlights)
        {
            Start();
            ToMainMenu();
            StageWithAmbient(timeOfDay, ambientType);

            // These are the targets, not the live render colours, which would still be near the
            // previous stage's because no frame has run since the draw.
            AssertColor(skyR, skyG, skyB, Lighting.ambientSkyColor, "ambient sky target");
            AssertColor(lightR, lightG, lightB, Lighting.mainLightC, "main light target");
            Assert.Equal(headlights, Game.Van.HeadlightsOn);
            Assert.Equal(headlights, Game.Van.Headlights!.activeSelf);
            // Hard sun shadows by day, none once the headlights are on.
            Assert.Equal(headlights ? ShadowQuality.Disable : ShadowQuality.HardOnly, Rs.shadows);
            Assert.Equal(headlights ? LightShadows.None : LightShadows.Hard, Lighting.mainLight!.shadows);

            AssertColor(40, 40, 40, Rs.ambientEquatorColor, "equator");
            AssertColor(66, 66, 66, Rs.ambientGroundColor, "ground");
            Assert.Equal(1.3f, Lighting.mainLight.intensity, 3);
            Vector3 e = Lighting.mainLight.transform.localEulerAngles;
            Assert.Equal(45f, e.x, 2);
            Assert.Equal(130f, e.y, 2);
            Assert.Equal(CameraClearFlags.Depth, Game.Van.Camera!.clearFlags);
            // Zero shows that setting up a stage restarts the blend; a single frame here would
            // already move it.
            Assert.Equal(0f, Lighting.colourTime);
        }

        /// <summary>
        /// Where low equals high the hour has a single variant, and the last two columns play no
        /// part in the result.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 1, 1, 0.50)]
        [InlineData(1, 2, 2, 2, 0.0)]
        [InlineData(2, 3, 3, 3, 0.0)]
        [InlineData(3, 4, 5, 4, 0.50)]
        [InlineData(4, 6, 7, 6, 0.20)]
        public void AClockHourDrawsOnlyItsOwnVariantsAtTheirOdds(int timeOfDay, int low, int high, int counted, double share)
        {
            Start();
            ToMainMenu();
            const int stages = 600;
            int hits = 0;
            var seen = new HashSet<int>();
            for (int i = 0; i < stages; i++)
            {
                Lighting.SetGameType(GAMETYPE.NORMAL, timeOfDay);
                seen.Add(Lighting.ambientType);
                if (Lighting.ambientType == counted && low != high) hits++;
            }
            Assert.Equal(low == high ? new HashSet<int> { low } : new HashSet<int> { low, high }, seen);
            // With 600 draws a share of 0.50 strays by about 0.02 as a rule, so the margin of 0.08
            // is some four times that and chance failures are rare.
            if (low != high) Assert.InRange(hits / (double)stages, share - 0.08, share + 0.08);
        }

        [Fact]
        public void AnUnknownTimeOfDayKeepsTheLastVariant()
        {
            Start();
            ToMainMenu();
            // Starts from a known variant with its headlights on, so the test can tell keeping the
            // last one from falling back to a default. Hour 9 lies outside the 0 to 4 used
            // elsewhere.
            StageWithAmbient(4, 7);
            Lighting.SetGameType(GAMETYPE.NORMAL, 9);
            Assert.Equal(7, Lighting.ambientType);
            Assert.True(Game.Van.HeadlightsOn);
        }

        /// <summary>
        /// At eight in a hundred, 1000 draws bring about 80 storms, give or take 9, so 50 to 115
        /// leaves wide room for luck. Days 0 and 7 must give none at all.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 0)]
        [InlineData(7, 0, 0)]
        [InlineData(8, 50, 115)]
        [InlineData(20, 50, 115)]
        public void StormsComeOnlyFromDayEightAboutEightTimesInAHundred(int level, int min, int max)
        {
            Start();
            ToMainMenu();
            Game.Run.Day = level;
            int storms = 0;
            for (int i = 0; i < 1000; i++)
            {
                // Pushed away before every draw, so finding it back at zero proves that this very
                // draw put the storm in place.
                Game.Street.Storm!.transform.localPosition = new Vector3(5f, 0f, -30f);
                // Whatever type is asked for, the weather draw decides.
                Lighting.SetGameType(i % 2 == 0 ? GAMETYPE.STORMY : GAMETYPE.BONUS2, i % 5);
                bool stormy = Game.Street.GameType == GAMETYPE.STORMY;
                Assert.True(stormy || Game.Street.GameType == GAMETYPE.NORMAL);
                Assert.Equal(stormy, Game.Street.Storm.activeSelf);
                if (stormy)
                {
                    storms++;
                    Assert.Equal(Vector3.zero, Game.Street.Storm.transform.localPosition);
                }
            }
            Assert.InRange(storms, min, max);
        }

        [Fact]
        public void TheStormCarriesATornadoWithAContactBox()
        {
            Start();
            ToMainMenu();
            Transform? tornado = Game.Street.Storm!.transform.Find(LookSetup.TornadoName);
            Assert.NotNull(tornado);
            BoxCollider box = tornado!.GetComponent<BoxCollider>()!;
            Assert.True(box.size.x >= 6f && box.size.y >= 20f);
            // Ahead of the player, over the road, wherever the storm wanders.
            Assert.True(tornado.position.z < -40f);
            // Passing true also searches inactive objects, as the storm may be switched off while
            // the menu is up.
            Assert.NotNull(tornado.GetComponentInChildren<ParticleSystem>(true));
        }

        [Fact]
        public void ColoursEaseTowardTheStageTargetsAndReachThemAfterThirtySeconds()
        {
            Start();
            ToMainMenu();
            StageWithAmbient(1, 2);
            // 1800 frames at 30 a second make 60 seconds, twice the blend's length, so the noon
            // colours have fully arrived.
            Host.RunFrames(60 * 30);
            // Only the targets change here. No frame runs before the next line, so the colour read
            // there is still noon's.
            StageWithAmbient(4, 7);
            Color before = Rs.ambientSkyColor;
            AssertColor(120, 120, 120, before, "noon ambient after 60 s");

            // The blend factor itself grows by a thirtieth each second, so a second in the colour is still on its way.
            Host.RunFrames(30);
            Color partway = Rs.ambientSkyColor;
            // Red starts at 120/255, about 0.47, and heads for 0, so a second later it must have
            // left the start without having arrived.
            Assert.True(partway.r < before.r - 0.05f && partway.r > 0.05f, "partway " + partway);
            // 30 frames of 1/900 each add up to 0.033.
            Assert.InRange(Lighting.colourTime, 0.032f, 0.035f);

            // Brings the total to 930 frames, or 31 seconds, just past the 30 the blend needs to
            // reach 1.
            Host.RunFrames(30 * 30);
            AssertColor(0, 0, 155, Rs.ambientSkyColor, "night ambient after 31 s");
            AssertColor(91, 118, 255, Lighting.mainLight!.color, "night light after 31 s");
        }

        /// <summary>
        /// The stage and day panels refresh the stage bar on every frame they show. Only the tap
        /// that starts a stage lights it; behind the panel that ends it the headlights, shadows,
        /// ambient and storm hold, and the colours keep blending.
        /// </summary>
        [Theory]
        [InlineData(5, 2, "20:", 90)]   // tapping past the 17:00 panel starts a 20:00 stage
        [InlineData(10, 3, "23:", 300)] // the last stage of day 10, then the day panel
        public void BehindAStagePanelTheStagesLightingIsSetUpOnceAndBlends(int day, int fromStage, string clock, int frames)
        {
            Start(prefs: new (string, object)[] { ("gameLevel", day), ("subStage", fromStage) });
            ToPlaying();
            // At this rate the longest row's 300 panel frames add only about 0.33, so the blend is
            // still under way throughout and a stall in its growth stands out.
            const float step = 1f / 30f / 30f; // the blend's growth in one 1/30 s frame
            int setUps = 0;
            float last = Lighting.colourTime;
            // Every frame from here on must go through this function: one stepped elsewhere would
            // leave last out of date and the count unreliable.
            void Frame()
            {
                Host.Step();
                // A frame whose blend did not grow by a whole step restarted it: the lighting was set up.
                if (Lighting.colourTime < last + step * 0.5f) setUps++;
                last = Lighting.colourTime;
            }

            // The score runs on over the stages, so the goal of stage 2, counted from 0, is three
            // times the stage goal.
            Game.Run.Score = Game.Run.StageGoal * (fromStage + 1);
            Frame();
            Assert.Equal(GAMEMODE.WAIT_SUBSTAGE, Game.GameStatus);
            // Only set-ups caused by the tap and after it are of interest.
            setUps = 0;
            TapPanel();
            while (Game.GameStatus == GAMEMODE.WAIT_SUBSTAGE && Host.Frame < 2000) Frame();
            // Ten frames more, so that a second set-up shortly after the start would be counted
            // too.
            for (int i = 0; i < 10; i++) Frame();
            Assert.Equal(fromStage + 1, Game.Run.Stage);
            Assert.StartsWith(clock, Canvas.hudDayTime!.text);
            Assert.Equal(1, setUps);

            // Taken once the new stage has settled; each panel frame below is held against these
            // values.
            int ambient = Lighting.ambientType;
            bool headlights = Game.Van.HeadlightsOn, storm = Game.Street.Storm!.activeSelf;
            GAMETYPE type = Game.Street.GameType;
            // Completes the stage just begun, which brings up its panel: the stage panel in the
            // first row, the day panel in the second.
            Game.Run.Score = Game.Run.StageGoal * (fromStage + 2);
            for (int i = 0; i < frames; i++)
            {
                Frame();
                Assert.True(Canvas.deliveriesComplete!.activeSelf || Canvas.dayComplete!.activeSelf, "the panel is up");
                Assert.Equal(ambient, Lighting.ambientType);
                Assert.Equal(headlights, Game.Van.HeadlightsOn);
                Assert.Equal(headlights, Game.Van.Headlights!.activeSelf);
                Assert.Equal(headlights ? ShadowQuality.Disable : ShadowQuality.HardOnly, Rs.shadows);
                Assert.Equal(storm, Game.Street.Storm.activeSelf);
                Assert.Equal(type, Game.Street.GameType);
            }
            Assert.True(Game.GameStatus is GAMEMODE.WAIT_SUBSTAGE or GAMEMODE.WAIT_DAY);
            Assert.StartsWith(clock, Canvas.dayTime!.text);
            // Not cleared since the tap, so the one set-up is the stage's start and the panel
            // frames have added none.
            Assert.Equal(1, setUps);
        }

        // The hours with two looks (09, 20, 23) draw one at the level card; driving off must not draw again.
        [Theory]
        [InlineData(0)]
        [InlineData(3)]
        [InlineData(4)]
        public void DrivingOffFromTheLevelCardKeepsTheLightTheCardDrewAndItsBlend(int subStage)
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 5), ("subStage", subStage) });
            ToMainMenu();
            // The first tap opens the level card, the second drives off.
            Game.TappedStartPlay();
            // Two seconds let the blend climb well above what two frames could give, so a restart
            // on driving off would show as a drop.
            Host.RunFrames(60);
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            int drawn = Lighting.ambientType;
            float blend = Lighting.colourTime;
            Game.TappedStartPlay();
            Host.RunFrames(2);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.Equal(drawn, Lighting.ambientType);
            Assert.True(Lighting.colourTime > blend, "the blend restarted at " + Lighting.colourTime);
        }

        // The pink late-night sky keeps its hue but lights the street at night strength; by day the ambient is whole again.
        [Theory]
        [InlineData(4, 7, 0.3f)]
        [InlineData(0, 1, 1f)]
        [InlineData(1, 2, 1f)]
        [InlineData(3, 5, 1f)]
        public void LateNightAmbientLightsTheStreetDimly_TheOtherHoursAtFullStrength(int timeOfDay, int ambientType, float strength)
        {
            Start();
            ToMainMenu();
            // Begins every row from the dim night, so the daytime rows prove that the strength
            // climbs back to 1 and was not merely left there.
            StageWithAmbient(4, 6);
            Host.RunFrames(31 * 30);
            Assert.Equal(0.3f, Rs.ambientIntensity, 2);
            // The strength is held apart from the colour: the sky colour arrives undimmed although
            // the intensity is 0.3.
            AssertColor(255, 194, 194, Rs.ambientSkyColor, "the night sky's own hue");

            StageWithAmbient(timeOfDay, ambientType);
            Host.RunFrames(31 * 30);
            Assert.Equal(strength, Rs.ambientIntensity, 2);

            // The showroom lights its models at full strength whatever the hour.
            Game.Menu.TappedVehicles();
            // One frame is enough, so the showroom sets its strength at once, without the
            // 30-second blend.
            Host.RunFrames(1);
            Assert.Equal(1f, Rs.ambientIntensity, 2);
        }

        [Fact]
        public void TheShowroomSetsItsCameraBackdropAndLight()
        {
            Start();
            ToMainMenu();
            // This variant burns its headlights, so finding them off below shows that the showroom
            // itself put them out.
            StageWithAmbient(2, 3);
            Game.Menu.TappedVehicles();
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);

            Camera cam = Game.Van.Camera!;
            Assert.Equal(CameraClearFlags.SolidColor, cam.clearFlags);
            AssertColor(58, 247, 255, cam.backgroundColor, "backdrop");
            Assert.Equal(LightingScript.ShowroomCameraPosition, cam.transform.localPosition);
            Vector3 ce = cam.transform.localEulerAngles;
            Assert.Equal(17f, ce.x, 2);
            Assert.Equal(180f, ce.y, 2);
            Light sun = Lighting.mainLight!;
            Assert.Equal(1.7f, sun.intensity, 3);
            Assert.Equal(180f, sun.transform.localEulerAngles.y, 2);
            Assert.True(sun.gameObject.activeSelf);
            Assert.False(Game.Van.HeadlightsOn);
            Assert.False(Game.Van.Headlights!.activeSelf);
            AssertColor(40, 40, 40, Rs.ambientEquatorColor, "equator");
            AssertColor(66, 66, 66, Rs.ambientGroundColor, "ground");
            // Just after a stage began the blend has barely moved the showroom's grey sky.
            Color32 sky = Rs.ambientSkyColor;
            // The stage's sky target is 0, 0, 255, so the slight blend pulls red down and blue up.
            // The ranges therefore reach below the grey for red and above it for blue.
            Assert.InRange(sky.r, 60, 67);
            Assert.InRange(sky.b, 66, 80);
        }

        [Fact]
        public void LongAfterAStageBeganTheShowroomColoursSnapBackButItsIntensityStays()
        {
            Start();
            ToMainMenu();
            StageWithAmbient(1, 2);
            // Sets the blend past its end directly, sparing 45 seconds of frames; from there the
            // stage's colours apply in full.
            Lighting.colourTime = 1.5f;
            Game.Menu.TappedVehicles();
            Host.RunFrames(2);
            AssertColor(120, 120, 120, Rs.ambientSkyColor, "ambient pulled back to the stage's");
            AssertColor(255, 255, 255, Lighting.mainLight!.color, "light pulled back to the stage's");
            // The intensity is not part of the colour blend, so it keeps the showroom's value
            // until the status changes.
            Assert.Equal(1.7f, Lighting.mainLight.intensity, 3);

            Game.SetGameStatus(GAMEMODE.MAIN_MENU);
            Host.RunFrames(2);
            Assert.Equal(1.3f, Lighting.mainLight.intensity, 3);
            Assert.False(Game.Van.Headlights!.activeSelf);
        }

        [Fact]
        public void ADayEndFiresThreeFireworksAndContinuingPutsThemAway()
        {
            Start();
            ToMainMenu();
            var van = new GameObject(Host.Scene, "van");
            Game.Van.Model = van;

            // Repeats the cycle to show that fireworks put away can be lit again, and that none is
            // left over to raise the next round's count above three.
            for (int round = 0; round < 3; round++)
            {
                van.transform.localPosition = new Vector3(3.4f, 0f, -20.2f);
                Game.Feel.StartFireworks();
                Host.RunFrames(1);
                var lit = new List<Transform>();
                Transform parent = Game.Feel.Fireworks!.transform;
                for (int i = 0; i < parent.childCount; i++)
                    if (parent.GetChild(i).gameObject.activeSelf) lit.Add(parent.GetChild(i));
                Assert.Equal(3, lit.Count);
                // The yellow one highest, in the middle; where they stand in view has its own test.
                lit.Sort((a, b) => a.position.y.CompareTo(b.position.y));
                // The sort is ascending by height, so the last entry is the highest.
                Assert.StartsWith("particleFireworkYellow", lit[2].name);
                Assert.StartsWith("particleFireworkBlue", lit[0].name);
                Assert.StartsWith("particleFireworkBlue", lit[1].name);
                Assert.True(lit[2].GetComponent<ParticleSystem>()!.particleCount > 0, "the yellow shell has burst");

                Game.Feel.DeleteFireworks();
                for (int i = 0; i < parent.childCount; i++) Assert.False(parent.GetChild(i).gameObject.activeSelf);
            }
        }
    }
}
