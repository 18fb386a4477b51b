using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Stage lighting by time of day, the storm and the fireworks. Each stage picks an ambient
    /// variant and the colours ease toward it over 30 seconds; the menu, play and the showroom
    /// each switch the light and the camera once, when the game enters them.
    /// </summary>
    public sealed class LightingScript : MonoBehaviour
    {
        public GameLogic? gameLogicScript;
        /// <summary>Target of the ambient sky light for the current stage.</summary>
        public Color ambientSkyColor;
        /// <summary>Target colour of the main light for the current stage.</summary>
        public Color mainLightC;
        /// <summary>The camera's background during play (set with the scene).</summary>
        public Color backgroundColor = ScreenColors.Sky;
        public int ambientType;
        public GAMEMODE lastGameMode = GAMEMODE.NONE;
        public float colourTime;

        public GameObject? storm;
        public GameObject? fireworks;
        public Light? mainLight;
        public bool snow;

        /// <summary>The sky quad whose colour follows the hour in play (dressing, may be missing).</summary>
        public Renderer? skyRenderer;
        /// <summary>Target of the sky and fog colour for the current stage.</summary>
        public Color skyC = ScreenColors.Sky;

        public const float LightIntensity = 1.3f;
        public const float ShowroomIntensity = 1.7f;
        public static readonly Vector3 StageLightEuler = new Vector3(45f, 130f, 0f);
        public static readonly Vector3 ShowroomLightEuler = new Vector3(45f, 180f, 0f);
        public static readonly Vector3 ShowroomCameraPosition = new Vector3(4f, 16f, 25f);
        public static readonly Vector3 ShowroomCameraEuler = new Vector3(17f, 180f, 0f);

        /// <summary>Per ambient variant: ambient sky target, main light target, headlights on.</summary>
        private static readonly (Color sky, Color light, bool headlights)[] AmbientTable =
        {
            (Color.FromBytes(140, 140, 109), Color.FromBytes(255, 253, 223), false),
            (new Color(0.2f, 0.08f, 0.08f), Color.FromBytes(255, 223, 223), false),
            (Color.FromBytes(120, 120, 120), Color.FromBytes(255, 255, 255), false),
            (Color.FromBytes(0, 0, 255), Color.FromBytes(255, 255, 255), true),
            (Color.FromBytes(0, 0, 0), Color.FromBytes(255, 228, 251), true),
            (Color.FromBytes(126, 126, 126), Color.FromBytes(255, 207, 155), false),
            (new Color(1f, 0.76f, 0.76f), Color.FromBytes(114, 77, 77), true),
            (Color.FromBytes(0, 0, 155), Color.FromBytes(91, 118, 255), true),
        };

        /// <summary>
        /// How strongly the ambient lights the street per variant. The late-night variants keep
        /// their hue but light the street at night strength: at full strength the pink night sky
        /// would light it as brightly as noon.
        /// </summary>
        private static readonly float[] AmbientStrengthTable = { 1f, 1f, 1f, 1f, 1f, 1f, 0.3f, 0.3f };

        /// <summary>Target of the ambient strength for the current stage.</summary>
        public float ambientStrength = 1f;

        /// <summary>The sky and fog per ambient variant: morning, noon, dusk, evening and night skies.</summary>
        private static readonly Color[] SkyTable =
        {
            Color.FromBytes(120, 226, 255),
            Color.FromBytes(255, 196, 170),
            ScreenColors.Sky, // noon is the sky the menu and the screens keep
            Color.FromBytes(120, 140, 230),
            Color.FromBytes(40, 44, 96),
            Color.FromBytes(250, 150, 110),
            Color.FromBytes(60, 30, 56),
            Color.FromBytes(16, 22, 60),
        };

        public static Color AmbientSkyOf(int type) => AmbientTable[type].sky;
        public static Color MainLightOf(int type) => AmbientTable[type].light;
        public static bool HeadlightsOf(int type) => AmbientTable[type].headlights;
        public static Color SkyOf(int type) => SkyTable[type];
        public static float AmbientStrengthOf(int type) => AmbientStrengthTable[type];

        /// <summary>Chooses the stage's weather and ambient from the time of day (0..4 = 09, 12, 17, 20, 23 h).</summary>
        public void SetGameType(GAMETYPE gameTypeSet, int timeOfDay)
        {
            GameLogic? g = gameLogicScript;
            if (g != null) g.Street.SetWeather(gameTypeSet);
            if (storm != null) storm.SetActive(false);

            switch (timeOfDay)
            {
                case 0: ambientType = Random.Range(0, 100) >= 50 ? 1 : 0; break;
                case 1: ambientType = 2; break;
                case 2: ambientType = 3; break;
                case 3: ambientType = Random.Range(0, 100) < 50 ? 4 : 5; break;
                case 4: ambientType = Random.Range(0, 100) < 20 ? 6 : 7; break;
            }

            int weather = Random.Range(0, 100);
            int level = g != null ? g.Run.Day : 0;
            GAMETYPE type = weather > 7 || level < 8 ? GAMETYPE.NORMAL : GAMETYPE.STORMY;
            if (g != null) g.Street.SetWeather(type);
            if (type == GAMETYPE.STORMY && storm != null) storm.transform.localPosition = Vector3.zero;
            if (storm != null) storm.SetActive(type == GAMETYPE.STORMY);

            snow = false;

            ambientSkyColor = AmbientTable[ambientType].sky;
            mainLightC = AmbientTable[ambientType].light;
            ambientStrength = AmbientStrengthTable[ambientType];
            skyC = SkyTable[ambientType];
            if (type == GAMETYPE.STORMY) skyC = Color.Lerp(skyC, Color.FromBytes(90, 96, 110), 0.6f);
            if (g != null) g.Van.WantHeadlights(AmbientTable[ambientType].headlights);

            Camera? cam = g != null ? g.Van.Camera : null;
            if (cam != null) cam.clearFlags = CameraClearFlags.Depth;

            SetLights();
        }

        /// <summary>The fixed parts of the stage lighting.</summary>
        public void SetLights()
        {
            GameLogic? g = gameLogicScript;
            Camera? cam = g != null ? g.Van.Camera : null;
            if (cam != null) cam.backgroundColor = backgroundColor;

            RenderSettings rs = scene.renderSettings;
            rs.ambientEquatorColor = Color.FromBytes(40, 40, 40);
            rs.ambientGroundColor = Color.FromBytes(66, 66, 66);

            if (mainLight != null)
            {
                mainLight.transform.localEulerAngles = StageLightEuler;
                mainLight.gameObject.SetActive(true);
                mainLight.intensity = LightIntensity;
            }

            bool headlights = g != null && g.Van.HeadlightsOn;
            g?.Van.ShowHeadlights();

            // Hard sun shadows by day; with the headlights on the sun is too low and dim to cast them.
            rs.shadows = headlights ? ShadowQuality.Disable : ShadowQuality.HardOnly;
            if (mainLight != null) mainLight.shadows = headlights ? LightShadows.None : LightShadows.Hard;

            colourTime = 0f;
        }

        public override void Update()
        {
            GameLogic? g = gameLogicScript;
            RenderSettings rs = scene.renderSettings;

            colourTime += Time.deltaTime / 30f;
            rs.ambientSkyColor = Color.Lerp(rs.ambientSkyColor, ambientSkyColor, colourTime);
            if (mainLight != null) mainLight.color = Color.Lerp(mainLight.color, mainLightC, colourTime);
            rs.ambientIntensity = Mathf.Lerp(rs.ambientIntensity, ambientStrength, colourTime);

            if (g == null) return;
            GAMEMODE mode = g.GameStatus;

            // The sky and fog follow the hour in play and behind the level card and the stage
            // panels (so the hour has mostly arrived when driving starts); the menu and the
            // screens keep their own.
            if (mode is GAMEMODE.PLAYING_GAME or GAMEMODE.PRE_LEVEL or GAMEMODE.WAIT_SUBSTAGE or GAMEMODE.WAIT_DAY) BlendSky(rs, g);

            if (mode == lastGameMode) return;
            switch (mode)
            {
                case GAMEMODE.MAIN_MENU:
                    if (mainLight != null) mainLight.intensity = LightIntensity;
                    g.Van.ShowHeadlights(false);
                    SetSky(rs, g, ScreenColors.Sky);
                    break;
                case GAMEMODE.PLAYING_GAME:
                    g.Van.ShowHeadlights();
                    break;
                case GAMEMODE.PURCHASE_VEHICLE:
                {
                    Camera? cam = g.Van.Camera;
                    if (cam != null)
                    {
                        cam.backgroundColor = ScreenColors.Sky;
                        cam.clearFlags = CameraClearFlags.SolidColor;
                        cam.transform.localPosition = ShowroomCameraPosition;
                        cam.transform.localEulerAngles = ShowroomCameraEuler;
                    }
                    rs.ambientSkyColor = Color.FromBytes(66, 66, 66);
                    rs.ambientEquatorColor = Color.FromBytes(40, 40, 40);
                    rs.ambientGroundColor = Color.FromBytes(66, 66, 66);
                    rs.ambientIntensity = 1f;
                    if (mainLight != null)
                    {
                        mainLight.transform.localEulerAngles = ShowroomLightEuler;
                        mainLight.color = Color.white;
                        mainLight.gameObject.SetActive(true);
                        mainLight.intensity = ShowroomIntensity;
                    }
                    g.Van.HeadlightsOff();
                    rs.fogColor = ScreenColors.Sky;
                    break;
                }
            }
            lastGameMode = mode;
        }

        private void BlendSky(RenderSettings rs, GameLogic g)
        {
            Color sky = Color.Lerp(rs.fogColor, skyC, colourTime);
            SetSky(rs, g, sky);
        }

        private void SetSky(RenderSettings rs, GameLogic g, Color sky)
        {
            rs.fogColor = sky;
            if (skyRenderer != null && skyRenderer.sharedMaterial != null) skyRenderer.sharedMaterial.color = sky;
        }
    }
}
