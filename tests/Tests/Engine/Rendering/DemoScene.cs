/*
 * Fills a scene with a fixed street view built from primitive meshes, and draws a title over it.
 * DemoScene.Build runs the steps in turn: light and camera, ground, van, two houses, trees, the
 * marker for the first house, exhaust and texts. Part is the common step that makes an object with
 * a mesh and a material, and one Paints instance passes through the builders so that matte colours
 * share materials. Later steps take positions or transforms from earlier ones. DemoHud styles its
 * text in Awake and draws it in OnGUI, while the caption hangs under a Canvas.
 */
using System;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Tests.Engine.Rendering
{
    /// <summary>
    /// A small stand-in scene: a stretch of street under the rest camera, with the delivery van
    /// in the left lane, one house set back from the kerb, a sunny sky and a title in both GUI
    /// layers. x runs across the road (left lane +3.4, right lane −4.5), z along it, growing
    /// toward the camera.
    /// </summary>
    public static class DemoScene
    {
        public const float LeftLaneX = 3.4f;
        public const float RightLaneX = -4.5f;
        /// <summary>
        /// The edges bound a road 16.3 wide. Pavements, kerbs and edge lines are measured from
        /// them, so moving an edge moves its side of the street; houses and trees have fixed x
        /// values and do not follow.
        /// </summary>
        private const float RoadLeftEdge = 7.6f;
        private const float RoadRightEdge = -8.7f;
        private const float PavementWidth = 4.5f;
        private const float RoadNear = 40f;
        private const float RoadFar = -300f;

        /// <summary>
        /// Serves as both the camera background and the fog colour, so distant geometry fades into
        /// the sky without a visible edge.
        /// </summary>
        public static readonly Color Sky = Color.FromBytes(58, 247, 255);

        public static void Build(Scene scene)
        {
            var paint = new Paints();
            BuildLighting(scene);
            BuildCamera(scene);
            BuildGround(scene, paint);
            GameObject van = BuildVan(scene, paint);
            van.transform.position = new Vector3(LeftLaneX, 0f, -20.2f);
            // Half a turn points the van's +z nose down the road, away from the camera.
            van.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            GameObject house = BuildHouse(scene, paint, Color.FromBytes(255, 226, 140));
            house.transform.position = new Vector3(41.6f, 0f, -62f);
            GameObject house2 = BuildHouse(scene, paint, Color.FromBytes(150, 200, 240));
            house2.transform.position = new Vector3(41.6f, 0f, -110f);
            BuildTrees(scene, paint);
            BuildWantedMarker(scene, paint, house.transform.position);
            BuildExhaust(van.transform);
            BuildTexts(scene);
        }

        /// <summary>Materials by colour, made once and shared.</summary>
        private sealed class Paints
        {
            private readonly Dictionary<Color, Material> made = new Dictionary<Color, Material>();

            /// <summary>
            /// A negative shininess means matte: the material is looked up by colour and kept for
            /// the next caller. With a shininess given, a new material is made on each call and
            /// kept out of the table, so a matte request for the same colour never receives a
            /// glossy one.
            /// </summary>
            public Material Of(Color c, float shininess = -1f)
            {
                if (shininess < 0f && made.TryGetValue(c, out Material? m)) return m;
                m = new Material("Standard") { color = c, name = "Paint" };
                if (shininess >= 0f) m.SetFloat("_Shininess", shininess);
                else made[c] = m;
                return m;
            }
        }

        /// <summary>
        /// With a parent the new object joins it and the scene argument goes unused; without one it
        /// becomes a root of the scene. The position is local, so for a root it is the world
        /// position.
        /// </summary>
        private static GameObject Part(Scene scene, string name, Transform? parent, Mesh mesh, Material mat, Vector3 at)
        {
            GameObject go = parent != null ? new GameObject(name, parent) : new GameObject(scene, name);
            go.transform.localPosition = at;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = mat;
            return go;
        }

        private static void BuildLighting(Scene scene)
        {
            var sun = new GameObject(scene, "Sun");
            sun.transform.rotation = Quaternion.Euler(48f, 128f, 0f);
            Light l = sun.AddComponent<Light>();
            l.type = LightType.Directional;
            l.color = Color.FromBytes(255, 244, 214);
            l.intensity = 0.9f;
            l.shadows = LightShadows.Soft;

            RenderSettings rs = scene.renderSettings;
            rs.ambientMode = AmbientMode.Trilight;
            rs.ambientSkyColor = Color.FromBytes(170, 214, 240);
            rs.ambientEquatorColor = Color.FromBytes(160, 168, 170);
            rs.ambientGroundColor = Color.FromBytes(120, 112, 100);
            rs.ambientIntensity = 0.6f;
            rs.fog = true;
            rs.fogMode = FogMode.Linear;
            rs.fogColor = Sky;
            rs.fogStartDistance = 70f;
            rs.fogEndDistance = 240f;
            rs.shadows = ShadowQuality.All;
            rs.shadowDistance = 90f;
        }

        private static void BuildCamera(Scene scene)
        {
            var go = new GameObject(scene, "Main Camera") { tag = "MainCamera" };
            go.transform.position = new Vector3(-7.99f, 20.1f, 16f);
            // The yaw of 166° looks mostly toward −z, the 28° pitch looks down on the street, and
            // 358° is a slight roll of −2°.
            go.transform.rotation = Quaternion.Euler(28f, 166f, 358f);
            Camera cam = go.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Sky;
            cam.farClipPlane = 400f;
        }

        private static void BuildGround(Scene scene, Paints paint)
        {
            float length = RoadNear - RoadFar, mid = (RoadNear + RoadFar) * 0.5f;
            var street = new GameObject(scene, "Street");
            // The surfaces are stacked by height: grass tops out at y 0, road at 0.06, pavement at
            // 0.25 and kerb at 0.3. The grass is 200 longer than the road and passes it by 100 at
            // each end.
            Part(scene, "Grass", street.transform, Mesh.Box(600f, 0.2f, length + 200f), paint.Of(Color.FromBytes(96, 178, 72)), new Vector3(0f, -0.1f, mid));
            float roadWidth = RoadLeftEdge - RoadRightEdge, roadMid = (RoadLeftEdge + RoadRightEdge) * 0.5f;
            Part(scene, "Road", street.transform, Mesh.Box(roadWidth, 0.06f, length), paint.Of(Color.FromBytes(70, 72, 78)), new Vector3(roadMid, 0.03f, mid));
            Part(scene, "PavementLeft", street.transform, Mesh.Box(PavementWidth, 0.25f, length), paint.Of(Color.FromBytes(200, 200, 196)),
                new Vector3(RoadLeftEdge + PavementWidth * 0.5f, 0.125f, mid));
            Part(scene, "PavementRight", street.transform, Mesh.Box(PavementWidth, 0.25f, length), paint.Of(Color.FromBytes(200, 200, 196)),
                new Vector3(RoadRightEdge - PavementWidth * 0.5f, 0.125f, mid));
            Part(scene, "KerbLeft", street.transform, Mesh.Box(0.35f, 0.3f, length), paint.Of(Color.FromBytes(150, 150, 148)),
                new Vector3(RoadLeftEdge + 0.17f, 0.15f, mid));
            Part(scene, "KerbRight", street.transform, Mesh.Box(0.35f, 0.3f, length), paint.Of(Color.FromBytes(150, 150, 148)),
                new Vector3(RoadRightEdge - 0.17f, 0.15f, mid));

            // Every marking in one mesh: white edge lines and the yellow dashes between the lanes.
            var parts = new List<CombineInstance>();
            Mesh edge = Mesh.Box(0.3f, 0.02f, length);
            parts.Add(new CombineInstance(edge, new Vector3(RoadLeftEdge - 0.6f, 0f, mid), Color.white));
            parts.Add(new CombineInstance(edge, new Vector3(RoadRightEdge + 0.6f, 0f, mid), Color.white));
            Mesh dash = Mesh.Box(0.35f, 0.02f, 3.2f);
            float centre = (LeftLaneX + RightLaneX) * 0.5f;
            // Dashes of 3.2 at a step of 7 leave gaps of 3.8; from 40 down to −296 that makes 49.
            for (float z = RoadNear; z > RoadFar; z -= 7f)
                parts.Add(new CombineInstance(dash, new Vector3(centre, 0f, z), Color.FromBytes(255, 204, 0)));
            GameObject lines = Part(scene, "Markings", street.transform, Mesh.Combine(parts, "Markings"), paint.Of(Color.white), new Vector3(0f, 0.07f, 0f));
            lines.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        }

        /// <summary>
        /// Parts are placed in the van's own space with y 0 at the bottom of the wheels, so the
        /// caller can move and turn the whole van through the returned object.
        /// </summary>
        private static GameObject BuildVan(Scene scene, Paints paint)
        {
            var van = new GameObject(scene, "Vehicle");
            Transform t = van.transform;
            Material body = paint.Of(Color.FromBytes(232, 62, 48), 0.6f);
            Material cargo = paint.Of(Color.FromBytes(250, 248, 240), 0.4f);
            Material glass = paint.Of(Color.FromBytes(40, 70, 100), 0.9f);
            Material tyre = paint.Of(Color.FromBytes(38, 38, 42));
            Material hub = paint.Of(Color.FromBytes(210, 210, 215), 0.5f);
            Material trim = paint.Of(Color.FromBytes(255, 196, 0), 0.5f);

            // Local +z is the nose.
            Part(scene, "Chassis", t, Mesh.Box(2.5f, 0.7f, 5f), body, new Vector3(0f, 0.85f, 0f));
            Part(scene, "Cab", t, Mesh.Box(2.4f, 1.05f, 1.7f), body, new Vector3(0f, 1.72f, 1.35f));
            // Glass stands slightly proud of the cab to stay visible: the cab front is at 1.35 +
            // 0.85 = 2.2 and the pane reaches 2.25.
            Part(scene, "Windscreen", t, Mesh.Box(2.2f, 0.7f, 0.08f), glass, new Vector3(0f, 1.8f, 2.21f));
            Part(scene, "SideWindowL", t, Mesh.Box(0.06f, 0.6f, 1.1f), glass, new Vector3(1.21f, 1.82f, 1.35f));
            Part(scene, "SideWindowR", t, Mesh.Box(0.06f, 0.6f, 1.1f), glass, new Vector3(-1.21f, 1.82f, 1.35f));
            Part(scene, "Cargo", t, Mesh.Box(2.5f, 1.8f, 3.2f), cargo, new Vector3(0f, 2.0f, -0.9f));
            Part(scene, "Stripe", t, Mesh.Box(2.54f, 0.3f, 3.22f), trim, new Vector3(0f, 1.55f, -0.9f));
            Part(scene, "Bumper", t, Mesh.Box(2.6f, 0.3f, 0.3f), hub, new Vector3(0f, 0.6f, 2.55f));
            Part(scene, "RoofSign", t, Mesh.Box(1.2f, 0.5f, 0.7f), trim, new Vector3(0f, 3.15f, -0.6f));
            Part(scene, "LampL", t, Mesh.Box(0.45f, 0.25f, 0.06f), paint.Of(Color.FromBytes(255, 250, 200)), new Vector3(0.8f, 1.05f, 2.52f));
            Part(scene, "LampR", t, Mesh.Box(0.45f, 0.25f, 0.06f), paint.Of(Color.FromBytes(255, 250, 200)), new Vector3(-0.8f, 1.05f, 2.52f));

            Mesh wheel = Mesh.Cylinder(0.62f, 0.5f, 14);
            // The cap is 0.54 long against the wheel's 0.5, so the hub shows by 0.02 on both
            // faces.
            Mesh cap = Mesh.Cylinder(0.3f, 0.54f, 10);
            float[] zs = { 1.6f, -1.7f };
            for (int i = 0; i < zs.Length; i++)
                for (int side = -1; side <= 1; side += 2)
                {
                    GameObject w = Part(scene, side > 0 ? "WheelL" : "WheelR", t, wheel, tyre, new Vector3(side * 1.15f, 0.62f, zs[i]));
                    // The cylinder stands along y when made; a quarter turn about z lays its axis
                    // across the van. The hub is a child of the wheel and turns with it.
                    w.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
                    GameObject h = Part(scene, "Hub", w.transform, cap, hub, Vector3.zero);
                    h.transform.localScale = Vector3.one;
                }
            return van;
        }

        /// <summary>A two-storey house facing the road (−x), door and windows on its front.</summary>
        private static GameObject BuildHouse(Scene scene, Paints paint, Color wall)
        {
            // The origin is on the ground at the middle of the house, so the front wall lies at
            // local x −8 and the caller only has to set a position.
            var house = new GameObject(scene, "House");
            Transform t = house.transform;
            Material walls = paint.Of(wall);
            Material white = paint.Of(Color.FromBytes(250, 250, 246));
            Material roof = paint.Of(Color.FromBytes(74, 58, 62));
            Material door = paint.Of(Color.FromBytes(60, 110, 170), 0.3f);
            Material glass = paint.Of(Color.FromBytes(120, 190, 230), 0.9f);
            const float depth = 16f, width = 22f, height = 13f;
            Part(scene, "Walls", t, Mesh.Box(depth, height, width), walls, new Vector3(0f, height * 0.5f, 0f));
            GameObject r = Part(scene, "Roof", t, Mesh.Roof(depth + 1.6f, 6.5f, width + 1.6f), roof, new Vector3(0f, height, 0f));
            r.transform.localRotation = Quaternion.identity;
            Part(scene, "Eave", t, Mesh.Box(depth + 1.8f, 0.5f, width + 1.8f), white, new Vector3(0f, height + 0.1f, 0f));
            float front = -depth * 0.5f;
            // The frame reaches 0.25 out from the wall and the door 0.35, so the door shows in
            // front of its frame; the windows use the same pair of offsets.
            Part(scene, "DoorFrame", t, Mesh.Box(0.3f, 5.4f, 3.6f), white, new Vector3(front - 0.1f, 2.7f, 0f));
            Part(scene, "Door", t, Mesh.Box(0.4f, 4.8f, 2.8f), door, new Vector3(front - 0.15f, 2.4f, 0f));
            Part(scene, "Step", t, Mesh.Box(1.6f, 0.4f, 4.4f), white, new Vector3(front - 0.8f, 0.2f, 0f));
            float[] wz = { -7f, 7f };
            float[] wy = { 3.4f, 9.2f };
            for (int i = 0; i < wz.Length; i++)
                for (int j = 0; j < wy.Length; j++)
                {
                    Part(scene, "WindowFrame", t, Mesh.Box(0.3f, 3.4f, 4.2f), white, new Vector3(front - 0.1f, wy[j], wz[i]));
                    Part(scene, "Window", t, Mesh.Box(0.4f, 2.8f, 3.6f), glass, new Vector3(front - 0.15f, wy[j], wz[i]));
                }
            // The loops make four windows toward the corners; this fifth one sits above the door,
            // whose place on the ground floor has no window.
            Part(scene, "WindowFrame", t, Mesh.Box(0.3f, 3.4f, 4.2f), white, new Vector3(front - 0.1f, 9.2f, 0f));
            Part(scene, "Window", t, Mesh.Box(0.4f, 2.8f, 3.6f), glass, new Vector3(front - 0.15f, 9.2f, 0f));
            // The path is 8 + 12 = 20 long and its centre is 10 in front of the wall, so one end
            // meets the wall at local x −8 and the other lies at −28.
            Part(scene, "Path", t, Mesh.Box(depth * 0.5f + 12f, 0.08f, 3f), paint.Of(Color.FromBytes(214, 196, 160)), new Vector3(front - (depth * 0.25f + 6f), 0.04f, 0f));
            return house;
        }

        private static void BuildTrees(Scene scene, Paints paint)
        {
            Mesh trunk = Mesh.Cylinder(0.45f, 3f, 8);
            Mesh crown = Mesh.Sphere(2.6f, 8);
            Material bark = paint.Of(Color.FromBytes(128, 86, 52));
            Material leaves = paint.Of(Color.FromBytes(60, 150, 60));
            var trees = new GameObject(scene, "Trees");
            for (int i = 0; i < 12; i++)
            {
                // Twelve rows step 22 apart from z 10 to −232, and i % 3 and i % 2 vary the
                // distance from the road on each side.
                float z = 10f - i * 22f;
                for (int side = -1; side <= 1; side += 2)
                {
                    float x = side > 0 ? 18f + (i % 3) * 2.5f : -17f - (i % 2) * 3f;
                    // Leaves the left side open around the houses at z −62 and −110, 16 to either
                    // side. The test uses the row's z before the shift of 5 and is strict: rows
                    // −56, −100 and −122 lose their left tree, while row −78 keeps it.
                    if (side > 0 && (z > -78f && z < -46f || z > -126f && z < -94f)) continue;
                    GameObject tree = new GameObject("Tree", trees.transform);
                    tree.transform.localPosition = new Vector3(x, 0f, z + side * 5f);
                    Part(scene, "Trunk", tree.transform, trunk, bark, new Vector3(0f, 1.5f, 0f));
                    Part(scene, "Crown", tree.transform, crown, leaves, new Vector3(0f, 4.8f, 0f));
                }
            }
        }

        /// <summary>The house wants food: a big bobbing pizza over it, its number, and a bright patch on the road.</summary>
        private static void BuildWantedMarker(Scene scene, Paints paint, Vector3 house)
        {
            var icon = new GameObject(scene, "FoodIcon");
            icon.transform.position = house + new Vector3(-15f, 11f, 0f);
            SpriteRenderer sr = icon.AddComponent<SpriteRenderer>();
            // The 64-pixel texture at 64 / 7 pixels per unit comes out 7 units wide.
            sr.sprite = Sprite.Create(PizzaTexture(), 64f / 7f);
            icon.AddComponent<Animator>().defaultState = "Bob";

            var number = new GameObject(scene, "HouseNumber");
            // An x of −8.4 from the house is just in front of the door's face at −8.35, and the
            // text grows upward from 5.3, above the door's top at 4.8.
            number.transform.position = house + new Vector3(-8.4f, 5.3f, 0f);
            TextMesh tm = number.AddComponent<TextMesh>();
            tm.text = "12";
            tm.fontSize = 40;
            tm.characterSize = 0.35f;
            tm.anchor = TextAnchor.LowerCenter;
            tm.alignment = TextAlignment.Center;
            tm.color = Color.FromBytes(0, 104, 111);

            // A null parent makes this a root, so the position is in world space: in the left
            // lane, level with the house. Its top at 0.085 clears the road at 0.06.
            GameObject patch = Part(scene, "RoadMarking", null, Mesh.Box(6f, 0.02f, 9f), paint.Of(Color.FromBytes(255, 196, 0)),
                new Vector3(LeftLaneX, 0.075f, house.z));
            patch.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        }

        /// <summary>A whole pizza drawn into a small texture: crust ring, cheese, pepperoni.</summary>
        private static Texture2D PizzaTexture()
        {
            const int n = 64;
            var tex = new Texture2D(n, n) { name = "Pizza" };
            Color32 clear = new Color32(0, 0, 0, 0), crust = new Color32(196, 122, 52, 255);
            Color32 cheese = new Color32(255, 206, 84, 255), pep = new Color32(200, 40, 36, 255);
            Vector2[] peps = { new(20, 22), new(42, 20), new(32, 36), new(18, 42), new(44, 44), new(31, 52) };
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = x + 0.5f - n * 0.5f, dy = y + 0.5f - n * 0.5f;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    // The disc ends at radius 30, two pixels inside the texture edge, and the
                    // crust takes the ring from 25 to 30.
                    Color32 c = d > 30f ? clear : d > 25f ? crust : cheese;
                    // Only cheese pixels are tested, so a slice near the rim cannot paint over the
                    // crust. The squared limit of 22 gives a radius of about 4.7 pixels.
                    if (c == cheese)
                        for (int i = 0; i < peps.Length; i++)
                            if ((new Vector2(x, y) - peps[i]).sqrMagnitude < 22f) c = pep;
                    tex.SetPixel32(x, y, c);
                }
            tex.Apply();
            return tex;
        }

        private static void BuildExhaust(Transform van)
        {
            var pipe = new GameObject("Exhaust", van);
            pipe.transform.localPosition = new Vector3(-0.8f, 0.5f, -2.7f);
            // The half turn aims the pipe out of the van's tail and −20° tips it upward; both are
            // relative to the van and follow it.
            pipe.transform.localRotation = Quaternion.Euler(-20f, 180f, 0f);
            ParticleSystem ps = pipe.AddComponent<ParticleSystem>();
            ps.emissionRate = 14f;
            ps.startLifetime = 0.9f;
            ps.startSpeed = 2.2f;
            ps.startSize = 0.55f;
            ps.endSizeMultiplier = 2.2f;
            ps.startColor = new Color(0.92f, 0.92f, 0.95f, 0.6f);
            ps.coneAngle = 18f;
            ps.gravityModifier = -0.05f;
            ps.drag = 0.8f;
        }

        private static void BuildTexts(Scene scene)
        {
            var hud = new GameObject(scene, "DemoHud");
            hud.AddComponent<DemoHud>();

            var canvasGo = new GameObject(scene, "Canvas");
            canvasGo.AddComponent<Canvas>();
            var caption = new GameObject("Caption", canvasGo.transform);
            // Both anchors are the top centre of the canvas, so the caption keeps its 700 × 90
            // size and hangs from the top edge whatever the canvas width.
            caption.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 90f));
            UIText text = caption.AddComponent<UIText>();
            text.text = "Deliver to the yellow house!";
            text.fontSize = 40;
            text.alignment = TextAnchor.MiddleCenter;
            text.bold = true;
            text.color = Color.white;
            text.outline = true;
            text.outlineColor = Color.FromBytes(0, 60, 70);
        }
    }

    /// <summary>The demo's title, drawn in the immediate-mode layer on the 768 × 1024 virtual screen.</summary>
    public sealed class DemoHud : MonoBehaviour
    {
        private GUIStyle? title;
        private GUIStyle? small;
        /// <summary>
        /// Left edge 24 plus width 720 leaves 24 on the right of the 768-wide virtual screen, which
        /// centres the text.
        /// </summary>
        private readonly Rect titleRect = new Rect(24f, 28f, 720f, 90f);
        private readonly Rect tagRect = new Rect(24f, 110f, 720f, 40f);

        public override void Awake()
        {
            title = new GUIStyle { fontSize = 64, alignment = TextAnchor.UpperCenter, fontStyle = FontStyle.Bold };
            title.normal.textColor = Color.white;
            small = new GUIStyle { fontSize = 28, alignment = TextAnchor.UpperCenter, fontStyle = FontStyle.Bold };
            small.normal.textColor = Color.FromBytes(0, 104, 111);
        }

        public override void OnGUI()
        {
            // Must be set before the labels, whose rectangles are in virtual units. On a 1536 ×
            // 2048 screen both factors are 2, so x 24 lands at 48; the axes scale separately, so
            // another aspect ratio stretches the text.
            GUI.matrix = Matrix4x4.TRS(Vector3.zero, Quaternion.identity,
                new Vector3(Screen.width / VirtualScreen.Width, Screen.height / VirtualScreen.Height, 1f));
            GUI.Label(titleRect, "DOORSTEP DASH", title);
            GUI.Label(tagRect, "hot food, fast feet", small);
        }
    }
}
