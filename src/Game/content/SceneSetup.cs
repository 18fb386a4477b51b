/*
 * Assembles the playable scene in one top-to-bottom pass. Build first creates the light, player,
 * camera and backdrop objects as locals, then the controllers, and only then joins them by
 * assigning references in both directions between GameLogic and the rest. The later setup builders
 * take their inputs from those references and from the scene's shared objects, so each must run
 * after the assignments it reads. Language texts come from resources embedded in the assembly
 * through ReadContent, and the small Flat, Unlit, Quad and Box helpers supply simple coloured
 * shapes.
 */
using System;
using System.IO;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Builds the game's scene the way a scene editor would hold it: every controller on its
    /// named object, every reference between them filled, the templates and the canvas layout.
    /// </summary>
    public static class SceneSetup
    {
        /// <summary>
        /// Works by side effect: it returns nothing, and other code reaches the result through the
        /// scene, its shared objects and GameLogic. Every object is created anew, so a second call
        /// on the same scene would add a second set of everything.
        /// </summary>
        public static void Build(Scene scene)
        {
            // ---- light, camera, world dressing ----
            RenderSettings rs = scene.renderSettings;
            rs.ambientSkyColor = Color.FromBytes(200, 230, 255);
            rs.ambientEquatorColor = Color.FromBytes(190, 190, 180);
            rs.ambientGroundColor = Color.FromBytes(110, 100, 90);
            rs.fog = true;
            // The fog, the sky quad and the camera's clear colour use the same value, so distant
            // geometry fades into the sky without a visible edge. Change them together. The fog's
            // mode and distances are set later, in LookSetup.Build.
            rs.fogColor = ScreenColors.Sky;

            var sun = new GameObject(scene, "Directional Light");
            sun.transform.eulerAngles = new Vector3(50f, 150f, 0f);
            Light light = sun.AddComponent<Light>();
            light.color = Color.FromBytes(255, 244, 214);
            light.intensity = 1.1f;

            var player = new GameObject(scene, "Player");
            // A child of the player, so the camera travels with it, as do the headlights, speed
            // lines and aura created below.
            var camGo = new GameObject("Main Camera", player.transform) { tag = "MainCamera" };
            Camera cam = camGo.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = ScreenColors.Sky;
            cam.farClipPlane = 600f;

            Material grass = Flat(Color.FromBytes(96, 178, 72));
            // Turned 90 degrees about x to lie flat, the 400-unit quad covers z from 50 to -350,
            // since the road ahead runs toward negative z. It sits 0.05 below the far road's
            // height of 0, which keeps the two surfaces from flickering where they overlap.
            GameObject floorQuad = Quad(scene, "floorQuad", new Vector3(0f, -0.05f, -150f), new Vector3(90f, 0f, 0f), new Vector3(400f, 400f, 1f), grass);
            GameObject skyQuad2 = Quad(scene, "skyQuad2", new Vector3(0f, 60f, -420f), Vector3.zero, new Vector3(900f, 200f, 1f), Unlit(ScreenColors.Sky));
            // 120 units long and centred on z -330, so it covers -270 to -390 and reaches 40 units
            // past the floor's far edge.
            GameObject roadFarQuad = Quad(scene, "roadFarQuad", new Vector3(0f, 0f, -330f), new Vector3(90f, 0f, 0f), new Vector3(16f, 120f, 1f), Flat(Color.FromBytes(70, 72, 78)));
            GameObject splashBackground = Quad(scene, "splashBackground", new Vector3(0f, 10f, 5f), new Vector3(28f, 166f, 0f), new Vector3(60f, 60f, 1f), Unlit(Color.FromBytes(255, 196, 0)));
            // The showroom's room: the line-up stands on its floor in front of its wall, in the camera's view.
            var iapBackground = new GameObject(scene, "iapBackground");
            RoomModels.Build(iapBackground.transform, "ShowroomRoom", 0f, 60f, -75f, 420f, 90f, new Vector3(0f, 0f, 0f));
            iapBackground.SetActive(false);

            // This box is only the starting shape. When an effect set is available, LookSetup
            // removes its mesh, resets its position and scale, and hangs the tornado under it.
            GameObject storm = Box(scene, "storm", new Vector3(0f, 15f, -120f), new Vector3(6f, 30f, 6f), Flat(Color.FromBytes(120, 120, 130)));
            GameObject fireworks = new GameObject(scene, "fireworks");
            fireworks.SetActive(false);
            // LookSetup later removes the quad's mesh filter and adds particles, but keeps the
            // renderer, because the food picture is set on that renderer's material.
            GameObject gameOverParticle = Quad(scene, "gameOverParticle", new Vector3(3.4f, 2f, -20.2f), Vector3.zero, new Vector3(3f, 3f, 1f), new Material("Particles/Alpha Blended"));
            gameOverParticle.SetActive(false);
            GameObject catPosition = new GameObject(scene, "catPosition");
            var carHeadlights = new GameObject("carHeadlights", player.transform);
            carHeadlights.SetActive(false);
            var carExhaust = new GameObject(scene, "carExhaust");
            var carExhaustPart = new GameObject("carExhaustPart", carExhaust.transform);
            var fastParticle = new GameObject("fastParticle", player.transform);
            fastParticle.SetActive(false);
            var invincibleParticle = new GameObject("invincibleParticle", player.transform);
            invincibleParticle.SetActive(false);

            // ---- controllers (creation order is the order of their Awake and Start) ----
            GameLogic game = new GameObject(scene, "GameLogic").AddComponent<GameLogic>();
            // Handed to whatever outside the scene's own wiring asks for the game (host, benchmarks, drawing).
            scene.SetShared(game);
            CanvasScript canvas = new GameObject(scene, "CanvasScript").AddComponent<CanvasScript>();
            InputScript input = new GameObject(scene, "InputScript").AddComponent<InputScript>();
            LightingScript lighting = new GameObject(scene, "LightingScript").AddComponent<LightingScript>();
            SoundScript sound = new GameObject(scene, "SoundScript").AddComponent<SoundScript>();
            MusicScript music = new GameObject(scene, "MusicScript").AddComponent<MusicScript>();
            GiftScript gift = new GameObject(scene, "GiftScript").AddComponent<GiftScript>();
            AdvertsScript adverts = new GameObject(scene, "AdvertsScript").AddComponent<AdvertsScript>();
            SocialScript social = new GameObject(scene, "SocialScript").AddComponent<SocialScript>();
            FirebaseScript firebase = new GameObject(scene, "FirebaseScript").AddComponent<FirebaseScript>();
            SmartLanguages languages = new GameObject(scene, "SmartLanguages").AddComponent<SmartLanguages>();
            InAppScript inApp = new GameObject(scene, "InAppScript").AddComponent<InAppScript>();
            new GameObject(scene, "SaveNotice").AddComponent<SaveNotice>();
            // The catalogue prepares the templates' physics in its Start, before the pool copies them.
            GameModels models = new GameObject(scene, "GameModels").AddComponent<GameModels>();
            ObjectPooler pool = new GameObject(scene, "ObjectPooler").AddComponent<ObjectPooler>();
            // Must come before LookSetup.Build, which reads the effect set published here and
            // returns at once, leaving fog distances and effects unset, if there is none.
            ContentTemplates.Build(scene, models, pool);

            // Settings, Feel, Gift, Street, Van and Collisions are used here straight after
            // creation, so GameLogic must already hold them when AddComponent returns, without
            // waiting for a later Start.
            game.Canvas = canvas;
            game.Swipes = input;
            game.Analytics = firebase;
            game.Adverts = adverts;
            game.Settings.Social = social;
            game.Feel.Connect(sound, music, lighting);
            game.Gift.Connect(gift);
            game.Models = models;
            game.Languages = languages;
            // One instance is handed to the street, the van and the collisions, so all three work
            // with the same catalogue and canvas.
            var controllers = new SceneControllers(models, canvas);
            game.Street.Connect(controllers);
            game.Van.Connect(controllers);
            game.Collisions.Connect(controllers);

            canvas.gameLogicScript = game;
            input.Link(game);
            lighting.gameLogicScript = game;
            sound.gameLogicObj = game;
            music.gameLogicObj = game;
            gift.gameLogic = game;
            adverts.gameLogic = game;
            social.shareLink = GameBuild.ProjectPage;
            languages.gameLogicScript = game;
            inApp.gameLogicScriptObj = game;
            models.gameLogicScript = game;

            game.Street.MapRoot = new GameObject(scene, "gameMap");
            game.Street.ObstacleRoot = new GameObject(scene, "obstacles");
            game.Street.SceneryRoot = new GameObject(scene, "scenary");
            game.Food.BonusCoinsList = new GameObject(scene, "bonusCoinsList");
            game.Van.Root = player;
            game.Van.Camera = cam;
            game.Street.FloorQuad = floorQuad;
            // The same object as FloorQuad: moving or recolouring it through one reference shows
            // through the other.
            game.Street.GroundQuad = floorQuad;
            game.Street.SkyQuad = skyQuad2;
            game.Street.RoadFarQuad = roadFarQuad;
            game.Router.Screens.Splash.Background = splashBackground;
            game.Showroom.iapBackground = iapBackground;
            game.Street.Storm = storm;
            game.Feel.Fireworks = fireworks;
            game.Feel.FoodBurst = gameOverParticle;
            game.Collisions.CatFigure = catPosition;
            game.Van.Headlights = carHeadlights;
            game.Van.Exhaust = carExhaust;
            game.Van.ExhaustPart = carExhaustPart;
            game.Van.SpeedLines = fastParticle;
            game.Van.Aura = invincibleParticle;
            // The lighting script gets the same storm and fireworks objects as the street and
            // Feel, so a replacement must be assigned in both places.
            lighting.storm = storm;
            lighting.fireworks = fireworks;
            lighting.mainLight = light;

            // Each language gets an entry even when its file is absent, because ReadContent then
            // supplies an empty JSON object.
            foreach ((string code, _) in SmartLanguages.Languages)
                languages.languageFiles.Add((code, ReadContent("lang/" + code + ".json")));
            // 2205 samples at 22050 per second make a mono clip of 0.1 seconds.
            sound.audioButtonPositive = AudioClip.Create("audioButtonPositive", 2205, 1, 22050);
            sound.audioButtonNegative = AudioClip.Create("audioButtonNegative", 2205, 1, 22050);
            SoundSetup.Build(scene, game);

            // The third number is the corner radius: 16 on a 32-pixel square gives a full disc,
            // while 8 and 4 leave a square with softened corners.
            game.Feel.FoodBurstPizza = UiArt.RoundedRect(32, 32, 16, Color.FromBytes(240, 160, 40));
            game.Feel.FoodBurstChinese = UiArt.RoundedRect(32, 32, 8, Color.FromBytes(250, 240, 220));
            game.Feel.FoodBurstIndian = UiArt.RoundedRect(32, 32, 16, Color.FromBytes(230, 150, 30));
            game.Feel.FoodBurstPresent = UiArt.RoundedRect(32, 32, 4, Color.FromBytes(220, 40, 60));

            ScreensSetup.Build(scene, game, canvas);
            RunRecordLayout.Build(scene, game, canvas);
            GoalsSetup.Build(scene, game, canvas);
            StreetSetup.Build(scene, game);
            // Runs after the scene objects above are assigned, since it finds the quads, storm,
            // van parts and burst through GameLogic and skips those that are null.
            LookSetup.Build(scene, game);
            PlayerSetup.Build(scene, game);

            DeliveriesSetup.Build(scene, game, pool);
            DoorSignScript.Fit(pool);
            SlotSetup.Build(scene, game, gift);

            // The explicit type argument registers the report under its interface; left to
            // inference, it would be registered as GameReport.
            scene.SetShared<IReportSource>(new GameReport(game));
            AutopilotSetup.Build(scene, game);
        }

        /// <summary>Text content shipped inside the game assembly.</summary>
        public static string ReadContent(string path)
        {
            // Embedded resource names use dots for folders, so "lang/de.json" becomes
            // "Doorstep.Game.content.lang.de.json". The name must match exactly, including case.
            string resource = "Doorstep.Game.content." + path.Replace('/', '.');
            using Stream? s = typeof(SceneSetup).Assembly.GetManifestResourceStream(resource);
            // A path with no matching resource gives an empty JSON object instead of an exception,
            // so callers can parse the result either way.
            if (s == null) return "{}";
            using var reader = new StreamReader(s);
            return reader.ReadToEnd();
        }

        /// <summary>
        /// Each call makes a new material, so recolouring one object leaves the others alone. This
        /// one responds to the sun and ambient light; Unlit shows its colour unshaded, which suits
        /// backdrops.
        /// </summary>
        internal static Material Flat(Color c) => new Material(Shader.Find("Mobile/Diffuse")) { color = c };
        internal static Material Unlit(Color c) => new Material(Shader.Find("Unlit/Color")) { color = c };

        /// <summary>
        /// The mesh is one unit wide and high, so the scale passed in is the finished size; Box
        /// works the same way in three dimensions.
        /// </summary>
        internal static GameObject Quad(Scene scene, string name, Vector3 pos, Vector3 euler, Vector3 scale, Material m) =>
            Shape(scene, name, pos, euler, scale, m, Mesh.Quad(1f, 1f));

        internal static GameObject Box(Scene scene, string name, Vector3 pos, Vector3 scale, Material m) =>
            Shape(scene, name, pos, Vector3.zero, scale, m, Mesh.Box(1f, 1f, 1f));

        private static GameObject Shape(Scene scene, string name, Vector3 pos, Vector3 euler, Vector3 scale, Material m, Mesh mesh)
        {
            var go = new GameObject(scene, name);
            go.transform.position = pos;
            go.transform.eulerAngles = euler;
            go.transform.localScale = scale;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = m;
            return go;
        }
    }
}
