using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Draws a scene into the current raylib frame (the caller begins and ends it, and leaves the
    /// clearing to it): the clear colour, the 3D world (meshes lit by one shader, sprites, particles), world text, then the
    /// canvas, then the immediate-mode commands. Make it after the window is open; GPU copies of
    /// meshes, textures and fonts are made once and kept, never per frame.
    /// </summary>
    public sealed partial class SceneRenderer : IDisposable
    {
        internal struct MeshItem
        {
            public Engine.Mesh mesh;
            public Engine.Material? material;
            public Engine.Matrix4x4 world;
            public bool castShadows;
            public bool transparent;
            public float distance;
            public Num.Vector3 centre;
            public float radius;
            /// <summary>Where the scene walk met it: the tie-break that keeps the draw order the same every run.</summary>
            public int order;
        }

        private struct SpriteItem
        {
            public SpriteRenderer renderer;
            public Engine.Matrix4x4 world;
            public float distance;
            public int order;
        }

        private struct TextItem
        {
            public TextMesh text;
            public Engine.Matrix4x4 world;
        }

        /// <summary>Groups meshes by mesh and material, so repeats can be drawn in one call.</summary>
        internal sealed class ByMesh : IComparer<MeshItem>
        {
            // By the objects' creation numbers, not their hash codes: a hash differs from run to run,
            // and so would the order coplanar road markings fight in.
            public int Compare(MeshItem a, MeshItem b)
            {
                int c = a.mesh.instanceId.CompareTo(b.mesh.instanceId);
                if (c != 0) return c;
                c = (a.material?.instanceId ?? 0).CompareTo(b.material?.instanceId ?? 0);
                return c != 0 ? c : a.order.CompareTo(b.order);
            }
        }

        /// <summary>Copies of one mesh and material below this many are drawn one by one.</summary>
        internal const int InstanceRun = 4;

        /// <summary>
        /// Where the run of copies of <paramref name="start"/>'s mesh ends in a list sorted <see cref="ByMesh"/>:
        /// one material too, except in the <paramref name="depth"/> pass, which draws no material.
        /// </summary>
        internal static int RunEnd(List<MeshItem> sorted, int start, bool depth)
        {
            MeshItem first = sorted[start];
            int end = start + 1;
            while (end < sorted.Count && ReferenceEquals(sorted[end].mesh, first.mesh) && (depth || ReferenceEquals(sorted[end].material, first.material))) end++;
            return end;
        }

        /// <summary>Meshes wider than this (the ground, the sky, the far road) take their fog per pixel.</summary>
        private const float BigMesh = 40f;

        /// <summary>A material's drawing terms, read once per draw.</summary>
        private struct SurfaceTerms
        {
            public Raylib_cs.Texture2D texture;
            public Engine.Color color;
            public Num.Vector4 uv;
            public float shininess, specular;
            public bool isLit;
        }

        private sealed class FarFirst : IComparer<MeshItem>, IComparer<SpriteItem>
        {
            public int Compare(MeshItem a, MeshItem b) { int c = b.distance.CompareTo(a.distance); return c != 0 ? c : a.order.CompareTo(b.order); }
            public int Compare(SpriteItem a, SpriteItem b) { int c = b.distance.CompareTo(a.distance); return c != 0 ? c : a.order.CompareTo(b.order); }
        }

        private readonly LitShader lit;
        private RenderQuality quality = RenderQuality.High;
        private readonly GpuCache cache = new GpuCache();
        private readonly FontSet fonts;
        private readonly GuiPainter gui;
        private readonly ShadowMap shadows = new ShadowMap();
        private readonly ProceduralMotion motion = new ProceduralMotion();
        private readonly FarFirst farFirst = new FarFirst();
        private readonly ByMesh byMesh = new ByMesh();
        private Num.Matrix4x4[] instanceWorlds = new Num.Matrix4x4[64];
        private Raylib_cs.Material instancedMaterial;
        private Raylib_cs.Material litMaterial;
        private Raylib_cs.Material depthMaterial;
        private Raylib_cs.Material depthInstancedMaterial;
        private readonly Raylib_cs.Texture2D dot;

        private readonly List<MeshItem> opaque = new List<MeshItem>();
        private readonly List<MeshItem> transparent = new List<MeshItem>();
        private readonly List<SpriteItem> sprites = new List<SpriteItem>();
        private readonly List<TextItem> texts = new List<TextItem>();
        private readonly List<ParticleSystem> particles = new List<ParticleSystem>();
        private readonly Dictionary<string, ShaderLook> looks = new Dictionary<string, ShaderLook>(StringComparer.Ordinal);
        private Light? sun;
        private int spotCount;
        private readonly Num.Vector3[] spotPos = new Num.Vector3[LitShader.MaxSpots];
        private readonly Num.Vector3[] spotDir = new Num.Vector3[LitShader.MaxSpots];
        private readonly Num.Vector3[] spotColor = new Num.Vector3[LitShader.MaxSpots];
        private readonly Num.Vector3[] spotShape = new Num.Vector3[LitShader.MaxSpots];
        private Engine.Vector3 eye;
        // The camera as drawn this frame (between two steps, like everything else).
        private Engine.Matrix4x4 camWorld;
        private Engine.Vector3 camRight, camUp, camForward;
        private ViewVolume view;
        private float shadowReach;
        private bool shadowsOn;
        private Num.Vector3 sunDir;
        private readonly ScaledTarget scaledTarget = new ScaledTarget();

        [Flags]
        private enum ShaderLook { Lit = 0, Unlit = 1, Transparent = 2 }

        /// <summary>Mesh draws, billboard batches and shadow draws of the last frame.</summary>
        public int LastMeshDraws { get; private set; }
        public int LastShadowDraws { get; private set; }
        public int LastBatches { get; private set; }

        // DOORSTEP_RENDER_STATS=1 prints the draw counts and the time spent here every 300 frames.
        private readonly bool printStats = Environment.GetEnvironmentVariable("DOORSTEP_RENDER_STATS") == "1";
        private readonly System.Diagnostics.Stopwatch statsClock = new System.Diagnostics.Stopwatch();
        private double statsMs;
        private int statsFrames;

        /// <summary>
        /// What the renderer trades for speed; the host sets it every frame (the programs are the
        /// same for every quality: the shadow's edge is the map's filter).
        /// </summary>
        public RenderQuality Quality
        {
            get => quality;
            set => quality = value;
        }

        /// <summary>
        /// Where between the last two game steps to draw; null draws every object where the last
        /// step left it (the bench's fixed frames, tests).
        /// </summary>
        public StepBlend? Blend { get; set; }

        /// <summary>
        /// The share of the window's side the 3D is drawn at (a quarter to all of it), stretched over the window
        /// after; the HUD and text are always drawn at the window's own size. The host sets it.
        /// </summary>
        public float RenderScale
        {
            get => renderScale;
            set => renderScale = Math.Clamp(value, 0.25f, 1f);
        }

        private float renderScale = 1f;

        /// <summary>False when the lighting program failed to build (the host's smoke run fails on it).</summary>
        public bool ShaderOk => lit.ok;

        /// <summary>The TTF in use; null when raylib's own font stands in.</summary>
        public string? FontPath => fonts.path;

        /// <summary>One line of text centred in a screen rectangle, in the game's font (the host's own notices).</summary>
        public void DrawLabel(string s, float x, float y, float w, float h, float size, Raylib_cs.Color color) =>
            fonts.DrawInRect(s, x, y, w, h, size, TextAnchor.MiddleCenter, false, color);

        /// <summary>Meshes and textures now held on the GPU (for tests of the cache).</summary>
        public int CachedMeshCount => cache.meshCount;
        public int CachedTextureCount => cache.textureCount;

        /// <param name="startQuality">The quality drawn at until the host sets one (default high).</param>
        public SceneRenderer(string? fontPathOverride = null, Action<string>? warn = null, RenderQuality? startQuality = null)
        {
            quality = startQuality ?? RenderQuality.High;
            lit = new LitShader();
            fonts = new FontSet(fontPathOverride, warn);
            gui = new GuiPainter(fonts, cache);
            if (!ShadowMap.Supported) warn?.Invoke("the GL library's texture calls were not found, so the sun casts no shadows");
            // Each draw puts the program of its pass on these.
            litMaterial = Raylib.LoadMaterialDefault();
            instancedMaterial = Raylib.LoadMaterialDefault();
            depthMaterial = Raylib.LoadMaterialDefault();
            depthInstancedMaterial = Raylib.LoadMaterialDefault();
            dot = MakeDot();
        }

        /// <summary>A soft round dot, the default look of a particle.</summary>
        private static unsafe Raylib_cs.Texture2D MakeDot()
        {
            const int size = 32;
            Image img = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float a = Mathf.Clamp01((1f - d) * 2.5f);
                    Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f)));
                }
            Raylib_cs.Texture2D t = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return t;
        }

        /// <summary>Draws the whole frame's content of <paramref name="scene"/>.</summary>
        public void Draw(Scene scene)
        {
            if (printStats) statsClock.Restart();
            LastMeshDraws = 0;
            LastShadowDraws = 0;
            LastBatches = 0;
            FollowLanguage(scene);
            DrawFrame(scene);
            if (!printStats) return;
            Rlgl.DrawRenderBatchActive();
            statsMs += statsClock.Elapsed.TotalMilliseconds;
            if (++statsFrames < 300) return;
            Console.Error.WriteLine("render: " + (statsMs / statsFrames).ToString("F2") + " ms/frame, " + LastMeshDraws + " meshes, " + LastShadowDraws
                + " shadow draws, " + LastBatches + " billboard batches, " + Raylib.GetFPS() + " fps");
            statsMs = 0;
            statsFrames = 0;
        }

        /// <summary>The atlases hold the letters of the language on show; a new language rebuilds them before anything is drawn.</summary>
        private void FollowLanguage(Scene scene)
        {
            LocalizationStore? store = scene.GetShared<LocalizationStore>();
            if (store == null || store.CurrentLanguage.Length == 0 || store.CurrentLanguage == fonts.Language) return;
            Rlgl.DrawRenderBatchActive();
            fonts.UseLanguage(store.CurrentLanguage, store.Codepoints(store.CurrentLanguage));
        }

        /// <summary>Glyphs in each atlas, smallest first.</summary>
        public int[] FontGlyphCounts => fonts.GlyphCounts();

        private void DrawFrame(Scene scene)
        {
            cache.BeginFrame();
            Engine.Camera? cam = scene.mainCamera;
            RenderSettings rs = scene.renderSettings;
            Engine.Color sky = cam != null ? cam.backgroundColor : rs.fogColor;
            if (cam != null && cam.clearFlags == CameraClearFlags.Depth && rs.fog) sky = rs.fogColor;
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            bool scaled = cam != null && ScaledTarget.Wanted(RenderScale);
            if (cam != null)
            {
                Collect(scene, cam);
                // The sun's map is a target of its own, drawn before the frame's.
                ShadowPass(scene, cam);
            }
            if (scaled) scaledTarget.Begin(width, height, RenderScale);
            // The one clear of the frame, after the sun's map: a clear of the window before that
            // pass is carried out on its own when the target changes, which on a software
            // rasteriser is a whole extra fill of the window (four samples a pixel at high quality,
            // a fifth of the frame at 1024 × 1024). A scaled 3D's opaque copy covers the window, so
            // only its own target is cleared.
            Engine.Color clear = cam == null || cam.clearFlags != CameraClearFlags.Nothing ? sky : Engine.Color.black;
            clear.a = 1f;
            // One camera draws the whole world, so a depth-only clear still needs a sky behind it.
            Raylib.ClearBackground(Frames.ToRaylib(clear));
            if (cam != null) Draw3D(scene, cam);
            if (scaled) scaledTarget.EndAndShow(width, height);
            // World text is lettering: drawn at the window's own size, over the 3D.
            if (cam != null) DrawTexts(cam);
            // On a high-DPI screen raylib scales 2D drawing from window units; the GUI is laid
            // out in the drawable's own pixels, so it draws unscaled and stays sharp.
            Rlgl.LoadIdentity();
            gui.DrawCanvas(scene);
            gui.DrawCommands(scene);
        }

        // ---- gathering ----

        private void Collect(Scene scene, Engine.Camera cam)
        {
            opaque.Clear();
            transparent.Clear();
            sprites.Clear();
            texts.Clear();
            particles.Clear();
            sun = null;
            spotCount = 0;
            camWorld = Blend != null ? Blend.World(cam.transform) : cam.transform.localToWorldMatrix;
            eye = camWorld.GetPosition();
            camRight = camWorld.MultiplyVector(Engine.Vector3.right).normalized;
            camUp = camWorld.MultiplyVector(Engine.Vector3.up).normalized;
            camForward = camWorld.MultiplyVector(Engine.Vector3.forward).normalized;
            view = ViewVolume.Of(cam, Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight() : 1f);
            shadowReach = scene.renderSettings.shadowDistance * 1.5f;
            IReadOnlyList<GameObject> roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++) Walk(roots[i], Engine.Matrix4x4.identity, false);
        }

        /// <summary>
        /// Visits an active object and its children. <paramref name="correction"/> carries the
        /// drawn bob of an icon ancestor: drawn = correction · world.
        /// </summary>
        private void Walk(GameObject go, Engine.Matrix4x4 correction, bool corrected)
        {
            if (!go.activeInHierarchy) return;
            Engine.Matrix4x4 world = Blend != null ? Blend.World(go.transform) : go.transform.localToWorldMatrix;
            IReadOnlyList<Component> comps = go.Components;

            // A bob first: it moves this object's own drawing too.
            for (int i = 1; i < comps.Count; i++)
            {
                if (comps[i] is not Animator a || !motion.TryEvaluate(a, out Engine.Matrix4x4 delta)) continue;
                Engine.Matrix4x4 drawnNow = corrected ? correction * world : world;
                correction = drawnNow * delta * world.inverse;
                corrected = true;
                break;
            }
            Engine.Matrix4x4 drawn = corrected ? correction * world : world;

            for (int i = 1; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (!c.IsAlive) continue;
                switch (c)
                {
                    case MeshRenderer mr when mr.enabled:
                        AddMesh(go, mr, drawn);
                        break;
                    case SpriteRenderer sr when sr.enabled && sr.sprite is not null:
                        sprites.Add(new SpriteItem { renderer = sr, world = drawn, distance = (drawn.GetPosition() - eye).sqrMagnitude, order = sprites.Count });
                        break;
                    case TextMesh tm when tm.visible && !string.IsNullOrEmpty(tm.text):
                        texts.Add(new TextItem { text = tm, world = drawn });
                        break;
                    // Particles live in world space, so an animated parent does not carry them.
                    case ParticleSystem ps when ps.particleCount > 0:
                        particles.Add(ps);
                        break;
                    case Light l when sun is null && l.enabled && l.type == LightType.Directional:
                        sun = l;
                        break;
                    case Light l when l.enabled && l.type == LightType.Spot && spotCount < LitShader.MaxSpots:
                        AddSpot(l, drawn);
                        break;
                }
            }

            Engine.Transform t = go.transform;
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).gameObject, correction, corrected);
        }

        private void AddSpot(Light l, in Engine.Matrix4x4 drawn)
        {
            int i = spotCount++;
            spotPos[i] = Frames.Point(drawn.GetPosition());
            spotDir[i] = Num.Vector3.Normalize(Frames.Direction(drawn.MultiplyVector(Engine.Vector3.forward)));
            spotColor[i] = Frames.Rgb(l.color) * l.intensity;
            float outer = l.spotAngle * 0.5f * Mathf.Deg2Rad;
            spotShape[i] = new Num.Vector3(MathF.Cos(outer), MathF.Cos(outer * 0.6f), MathF.Max(l.range, 0.1f));
        }

        private void AddMesh(GameObject go, MeshRenderer mr, in Engine.Matrix4x4 drawn)
        {
            Engine.Mesh? mesh = go.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh is null || !mesh.IsAlive) return;
            Bounds box = mesh.bounds.Transformed(drawn);
            bool seen = view.Sees(box.center, box.extents.magnitude);
            mesh = AtDistance(mesh, (box.center - eye).magnitude);
            // Off-screen meshes are still drawn into the shadow map, so their shadows reach the view.
            if (!seen && (mr.shadowCastingMode == ShadowCastingMode.Off || (box.center - eye).magnitude > shadowReach + box.extents.magnitude)) return;
            Engine.Material? mat = mr.sharedMaterial;
            bool clear = (LookOf(mat) & ShaderLook.Transparent) != 0;
            if (!seen && clear) return;
            var item = new MeshItem
            {
                mesh = mesh,
                material = mat,
                world = drawn,
                castShadows = mr.shadowCastingMode != ShadowCastingMode.Off,
                transparent = clear,
                centre = Frames.Point(box.center),
                radius = box.extents.magnitude,
                order = opaque.Count + transparent.Count,
            };
            if (mr.shadowCastingMode == ShadowCastingMode.ShadowsOnly || !seen) { item.castShadows = true; item.distance = -1f; }
            if (clear)
            {
                item.distance = (drawn.MultiplyPoint3x4(mesh.bounds.center) - eye).sqrMagnitude;
                transparent.Add(item);
            }
            else opaque.Add(item);
        }

        /// <summary>The mesh to draw for <paramref name="mesh"/> seen from <paramref name="distance"/>: its far look-alike once that far.</summary>
        public static Engine.Mesh AtDistance(Engine.Mesh mesh, float distance) =>
            mesh.far is Engine.Mesh far && far.IsAlive && distance >= mesh.farFrom ? far : mesh;

        private ShaderLook LookOf(Engine.Material? m)
        {
            if (m is null) return ShaderLook.Lit;
            ShaderLook look = LookOfShader(m.shader?.name ?? "");
            if (m.color.a < 0.999f || m.renderQueue >= 3000) look |= ShaderLook.Transparent;
            return look;
        }

        private ShaderLook LookOfShader(string name)
        {
            if (looks.TryGetValue(name, out ShaderLook look)) return look;
            look = ShaderLook.Lit;
            if (name.StartsWith("Unlit", StringComparison.OrdinalIgnoreCase) || name.StartsWith("UI", StringComparison.OrdinalIgnoreCase))
                look |= ShaderLook.Unlit;
            foreach (string w in new[] { "Transparent", "Sprite", "Particle", "Fade" })
                if (name.IndexOf(w, StringComparison.OrdinalIgnoreCase) >= 0) look |= ShaderLook.Transparent;
            if (name.IndexOf("Sprite", StringComparison.OrdinalIgnoreCase) >= 0 || name.IndexOf("Particle", StringComparison.OrdinalIgnoreCase) >= 0)
                look |= ShaderLook.Unlit;
            looks[name] = look;
            return look;
        }

        // ---- the 3D pass ----

        private Camera3D CameraOf(Engine.Camera cam)
        {
            return new Camera3D
            {
                Position = Frames.Point(eye),
                Target = Frames.Point(eye + camForward),
                Up = Frames.Direction(camUp),
                FovY = cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
                Projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
            };
        }

        /// <summary>Sorts the frame's meshes and, when the sun casts, draws them into its map.</summary>
        private void ShadowPass(Scene scene, Engine.Camera cam)
        {
            RenderSettings rs = scene.renderSettings;
            sunDir = sun != null ? Num.Vector3.Normalize(Frames.Direction(sun.direction)) : new Num.Vector3(0f, -1f, 0f);
            bool castShadows = lit.ok && ShadowMap.Supported && sun != null && sun.shadows != LightShadows.None && rs.shadows != ShadowQuality.Disable;
            shadowsOn = castShadows;
            // Repeats sit together for both passes: copies of one mesh (and material) draw in one call.
            opaque.Sort(byMesh);
            if (!castShadows) return;
            shadows.Begin(ShadowMap.SizeFor(rs.shadowResolution, quality.ShadowMapSize), quality.SoftShadowEdges, sunDir, cam, view.aspect, rs.shadowDistance);
            depthMaterial.Shader = lit.depthShader;
            depthInstancedMaterial.Shader = lit.depthInstancedShader;
            DrawRuns(true);
            shadows.End();
        }

        private void Draw3D(Scene scene, Engine.Camera cam)
        {
            RenderSettings rs = scene.renderSettings;
            Num.Vector3 sunColor = sun != null ? Frames.Rgb(sun.color) * sun.intensity : Num.Vector3.Zero;
            bool castShadows = shadowsOn;

            Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
            Raylib.BeginMode3D(CameraOf(cam));

            float amb = rs.ambientIntensity;
            Engine.Color skyA = rs.ambientSkyColor, eqA = rs.ambientEquatorColor, grA = rs.ambientGroundColor;
            if (rs.ambientMode == AmbientMode.Flat) { eqA = skyA; grA = skyA; }
            Num.Vector4 fogParams = Num.Vector4.Zero;
            if (rs.fog)
            {
                float mode = rs.fogMode == FogMode.Linear ? 1f : rs.fogMode == FogMode.Exponential ? 2f : 3f;
                fogParams = new Num.Vector4(mode, rs.fogDensity, rs.fogStartDistance, rs.fogEndDistance);
            }
            lit.SetFrame(Frames.Rgb(skyA) * amb, Frames.Rgb(eqA) * amb, Frames.Rgb(grA) * amb, sunDir, sunColor,
                Frames.Point(eye), Frames.Rgba(rs.fogColor), fogParams);
            lit.SetSpots(spotCount, spotPos, spotDir, spotColor, spotShape);
            lit.SetShadow(castShadows, castShadows ? shadows.lightViewProjection : Num.Matrix4x4.Identity, shadows.texelWorld);
            if (castShadows) lit.BindShadowMap(shadows.depthTextureId);

            DrawRuns(false);

            if (transparent.Count > 0)
            {
                transparent.Sort(farFirst);
                Rlgl.DrawRenderBatchActive();
                for (int i = 0; i < transparent.Count; i++) DrawItem(transparent[i]);
            }
            if (castShadows) lit.UnbindShadowMap();

            if (lit.ok) Raylib.BeginShaderMode(lit.billboardShader);
            DrawSprites(cam);
            DrawParticles(cam);
            if (lit.ok) Raylib.EndShaderMode();

            Raylib.EndMode3D();
            Rlgl.SetClipPlanes(0.01, 1000.0);
        }

        private void DrawItem(in MeshItem m)
        {
            if (!cache.TryGetMesh(m.mesh, out Raylib_cs.Mesh gpu)) return;
            SurfaceTerms terms = TermsOf(m.material);
            Variant v = VariantOf(terms, m.radius > BigMesh, Shadowed(m), SpotReaches(m.centre, m.radius), instanced: false);
            litMaterial.Shader = lit.Of(v);
            Apply(terms, v, ref litMaterial);
            LastMeshDraws++;
            DrawMeshFlipAware(gpu, litMaterial, m.world);
        }

        private bool Shadowed(in MeshItem m) => shadowsOn && shadows.Reaches(m.centre, m.radius);

        private static Variant VariantOf(in SurfaceTerms terms, bool big, bool shadowed, bool spots, bool instanced) =>
            VariantOf(terms.isLit, terms.specular <= 0f, big, terms.texture.Id != 0, shadowed, spots, instanced);

        /// <summary>
        /// The cheapest program that draws the mesh as the full one would. Faces are flat, so a
        /// face's ambient and sun are the same across it: an unlit surface, or a lit one with no
        /// highlight that no headlight reaches, takes its light per vertex, and where the sun's
        /// shadow reaches it, its light in the shadow too, one lookup in the map picking between
        /// them. Only a highlight or a headlight needs light per pixel. The fog's ramp is a straight
        /// line over a small face, not over a big plane (<paramref name="big"/>).
        /// </summary>
        /// <param name="shadowed">Whether the sun's map reaches the mesh.</param>
        /// <param name="spots">Whether a spot light reaches the mesh.</param>
        internal static Variant VariantOf(bool isLit, bool matte, bool big, bool textured, bool shadowed, bool spots, bool instanced)
        {
            Variant v = (textured ? Variant.Textured : 0) | (instanced ? Variant.Instancing : 0) | (big ? Variant.PixelFog : 0);
            if (!isLit) return v | Variant.VertexLight;
            if (matte && !spots) return v | Variant.VertexLight | (shadowed ? Variant.Shadowed : 0);
            return v | (matte ? Variant.Matte : 0) | (spots ? Variant.Spots : 0);
        }

        private bool SpotReaches(Num.Vector3 centre, float radius)
        {
            for (int i = 0; i < spotCount; i++)
                if (Num.Vector3.Distance(centre, spotPos[i]) - radius < spotShape[i].Z) return true;
            return false;
        }

        private SurfaceTerms TermsOf(Engine.Material? mat)
        {
            var t = new SurfaceTerms { color = Engine.Color.white, uv = new Num.Vector4(1f, 1f, 0f, 0f), isLit = true };
            if (mat is null) return t;
            t.color = mat.color;
            if (mat.mainTexture is Engine.Texture2D t2) t.texture = cache.GetTexture(t2);
            t.uv = new Num.Vector4(mat.mainTextureScale.x, mat.mainTextureScale.y, mat.mainTextureOffset.x, mat.mainTextureOffset.y);
            t.isLit = (LookOf(mat) & ShaderLook.Unlit) == 0;
            float s = mat.GetFloat("_Shininess", -1f);
            if (s >= 0f)
            {
                t.shininess = MathF.Max(s, 0.03f) * 128f;
                Engine.Color sc = mat.HasProperty("_SpecColor") ? mat.GetColor("_SpecColor") : new Engine.Color(0.5f, 0.5f, 0.5f);
                t.specular = (sc.r + sc.g + sc.b) / 3f;
            }
            return t;
        }

        /// <summary>Sets the surface's colour, texture and lighting terms on <paramref name="target"/> and the variant's program.</summary>
        private void Apply(in SurfaceTerms terms, Variant v, ref Raylib_cs.Material target)
        {
            lit.SetSurface(v, terms.uv, terms.shininess, terms.specular, terms.isLit);
            unsafe
            {
                target.Maps[0].Color = Frames.ToRaylib(terms.color);
                target.Maps[0].Texture = terms.texture.Id != 0 ? terms.texture
                    : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }

        /// <summary>
        /// Draws the opaque meshes into the shadow map (<paramref name="depth"/>) or the frame: one
        /// instanced draw for each mesh (and, in the frame, material) that repeats (road tiles, lamp
        /// posts, trees, fences), the rest one by one. The list is sorted so repeats sit together.
        /// </summary>
        private void DrawRuns(bool depth)
        {
            int i = 0;
            while (i < opaque.Count)
            {
                MeshItem first = opaque[i];
                int end = RunEnd(opaque, i, depth);
                if (cache.TryGetMesh(first.mesh, out Raylib_cs.Mesh gpu)) DrawRun(i, end, depth, gpu);
                i = end;
            }
        }

        private bool Wanted(in MeshItem m, bool depth) => depth ? m.castShadows && shadows.Reaches(m.centre, m.radius) : m.distance >= 0f;

        private void DrawRun(int from, int end, bool depth, Raylib_cs.Mesh gpu)
        {
            SurfaceTerms terms = depth ? default : TermsOf(opaque[from].material);
            // Big or unlit meshes want another program than the instanced one.
            bool together = lit.instancingOk && (depth || (terms.isLit && opaque[from].radius <= BigMesh));
            int n = 0;
            if (together)
                for (int k = from; k < end; k++)
                    // A mirrored copy needs the other cull face, so it is drawn on its own.
                    if (Wanted(opaque[k], depth) && Frames.Determinant3(opaque[k].world) >= 0f) n++;
            together &= n >= InstanceRun;
            n = 0;
            bool runSpots = false, runShadowed = false;
            for (int k = from; k < end; k++)
            {
                MeshItem m = opaque[k];
                if (!Wanted(m, depth)) continue;
                if (together && Frames.Determinant3(m.world) >= 0f)
                {
                    // One copy in a light's reach puts the whole draw on the program with the lights.
                    if (!depth && !runSpots) runSpots = SpotReaches(m.centre, m.radius);
                    if (!depth && !runShadowed) runShadowed = Shadowed(m);
                    if (n == instanceWorlds.Length) Array.Resize(ref instanceWorlds, n * 2);
                    instanceWorlds[n++] = Frames.World(m.world);
                }
                else if (depth)
                {
                    DrawMeshFlipAware(gpu, depthMaterial, m.world);
                    LastShadowDraws++;
                }
                else DrawItem(m);
            }
            if (n == 0) return;
            if (depth)
            {
                Raylib.DrawMeshInstanced(gpu, depthInstancedMaterial, instanceWorlds, n);
                LastShadowDraws++;
                return;
            }
            Variant v = VariantOf(terms, big: false, runShadowed, runSpots, instanced: true);
            instancedMaterial.Shader = lit.Of(v);
            Apply(terms, v, ref instancedMaterial);
            Raylib.DrawMeshInstanced(gpu, instancedMaterial, instanceWorlds, n);
            LastMeshDraws++;
        }

        /// <summary>A mirroring world matrix turns the faces inside out; cull the other side for it.</summary>
        private static void DrawMeshFlipAware(Raylib_cs.Mesh gpu, Raylib_cs.Material material, in Engine.Matrix4x4 world)
        {
            bool flipped = Frames.Determinant3(world) < 0f;
            if (flipped) Rlgl.SetCullFace(0);
            Raylib.DrawMesh(gpu, material, Frames.World(world));
            if (flipped) Rlgl.SetCullFace(1);
        }

        // ---- billboards ----

        private void DrawSprites(Engine.Camera cam)
        {
            if (sprites.Count == 0) return;
            sprites.Sort(farFirst);
            Num.Vector3 right = Frames.Direction(camRight), up = Frames.Direction(camUp);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < sprites.Count; i++)
            {
                SpriteRenderer r = sprites[i].renderer;
                Sprite s = r.sprite!;
                Engine.Matrix4x4 w = sprites[i].world;
                Engine.Vector3 scale = w.lossyScale;
                Engine.Vector2 size = r.size;
                float sw = size.x * scale.x, sh = size.y * scale.y;
                Engine.Vector2 np = s.normalizedPivot;
                Num.Vector3 ax = right, ay = up;
                Engine.Vector3 spriteUp = w.MultiplyVector(Engine.Vector3.up).normalized;
                if (MathF.Abs(spriteUp.y) < 0.5f)
                {
                    // Laid down (a marking on the road): drawn in its own plane, not toward the camera.
                    ax = Frames.Direction(w.MultiplyVector(Engine.Vector3.right).normalized);
                    ay = Frames.Direction(spriteUp);
                }
                Num.Vector3 centre = Frames.Point(w.GetPosition()) + ax * ((0.5f - np.x) * sw) + ay * ((0.5f - np.y) * sh);
                Raylib_cs.Texture2D tex = cache.GetTexture(s.texture);
                Engine.Rect rc = s.rect;
                float u0 = rc.x / s.texture.width, u1 = (rc.x + rc.width) / s.texture.width;
                float v0 = rc.y / s.texture.height, v1 = (rc.y + rc.height) / s.texture.height;
                if (r.flipX) (u0, u1) = (u1, u0);
                if (r.flipY) (v0, v1) = (v1, v0);
                Engine.Color col = r.color;
                if (r.sharedMaterial is Engine.Material m) col *= m.color;
                Quad(tex.Id, centre, ax * (sw * 0.5f), ay * (sh * 0.5f), u0, v0, u1, v1, Frames.ToRaylib(col));
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            LastBatches++;
        }

        private void DrawParticles(Engine.Camera cam)
        {
            if (particles.Count == 0) return;
            Num.Vector3 right = Frames.Direction(camRight), up = Frames.Direction(camUp);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < particles.Count; i++)
            {
                ParticleSystem ps = particles[i];
                uint texId = dot.Id;
                Engine.Color tint = Engine.Color.white;
                // A system with no material of its own draws with its object's renderer material (the game sets pictures there).
                Engine.Material? pm = ps.material ?? ps.gameObject.GetComponent<Engine.Renderer>()?.sharedMaterial;
                if (pm is Engine.Material m)
                {
                    tint = m.color;
                    if (m.mainTexture is Engine.Texture2D t2) texId = cache.GetTexture(t2).Id;
                }
                ReadOnlySpan<Particle> live = ps.liveParticles;
                Engine.Vector3 carried = Blend != null ? Blend.CarriedOffset(ps) : Engine.Vector3.zero;
                for (int k = 0; k < live.Length; k++)
                {
                    ref readonly Particle p = ref live[k];
                    Engine.Vector3 drawnAt = Blend != null ? Blend.ParticleAt(ps, p, carried) : p.position;
                    float age = p.age01;
                    float size = p.startSize * Mathf.LerpUnclamped(1f, ps.endSizeMultiplier, age) * 0.5f;
                    Engine.Color c = p.startColor * tint;
                    if (ps.fadeOut) c.a *= 1f - age;
                    Num.Vector3 at = Frames.Point(drawnAt);
                    if (ps.streak > 0f) Streak(texId, at, Frames.Point(drawnAt - p.velocity * ps.streak), size, Frames.ToRaylib(c));
                    else Quad(texId, at, right * size, up * size, 0f, 0f, 1f, 1f, Frames.ToRaylib(c));
                }
            }
            Rlgl.DrawRenderBatchActive();
            LastBatches++;
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        /// <summary>
        /// A spark as a thin strip from its tail to its head, turned about its own line to face the
        /// eye; never shorter than it is wide, so a slow spark is still a point of light.
        /// </summary>
        private void Streak(uint texture, Num.Vector3 head, Num.Vector3 tail, float halfWidth, Raylib_cs.Color col)
        {
            Num.Vector3 along = head - tail;
            float length = along.Length();
            Num.Vector3 toEye = Frames.Point(eye) - head;
            Num.Vector3 dir = length > 1e-4f ? along / length : Num.Vector3.Normalize(Num.Vector3.Cross(toEye, Num.Vector3.UnitX));
            if (length < halfWidth * 2f) length = halfWidth * 2f;
            Num.Vector3 side = Num.Vector3.Cross(dir, toEye);
            float sideLength = side.Length();
            if (sideLength < 1e-5f) return;
            side *= halfWidth / sideLength;
            Quad(texture, head - dir * (length * 0.5f), side, dir * (length * 0.5f), 0f, 0f, 1f, 1f, col);
        }

        private static void Quad(uint texture, Num.Vector3 c, Num.Vector3 halfRight, Num.Vector3 halfUp, float u0, float v0, float u1, float v1, Raylib_cs.Color col)
        {
            const int RlQuads = 0x0007;
            // rlBegin resets the draw's texture when the primitive changes, so bind after it.
            Rlgl.Begin(RlQuads);
            Rlgl.SetTexture(texture);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Num.Vector3 tl = c - halfRight + halfUp, bl = c - halfRight - halfUp, br = c + halfRight - halfUp, tr = c + halfRight + halfUp;
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        // ---- world text ----

        private void DrawTexts(Engine.Camera cam)
        {
            if (texts.Count == 0) return;
            int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
            Camera3D c3 = CameraOf(cam);
            Engine.Vector3 camFwd = camForward;
            for (int i = 0; i < texts.Count; i++)
            {
                TextMesh tm = texts[i].text;
                Engine.Matrix4x4 w = texts[i].world;
                Engine.Vector3 at = w.GetPosition();
                if (Engine.Vector3.Dot(at - eye, camFwd) <= cam.nearClipPlane) continue;
                float worldLine = tm.lineHeight * w.lossyScale.y;
                Num.Vector2 p0 = Raylib.GetWorldToScreenEx(Frames.Point(at), c3, sw, sh);
                Num.Vector2 p1 = Raylib.GetWorldToScreenEx(Frames.Point(at + camUp * worldLine), c3, sw, sh);
                float px = Num.Vector2.Distance(p0, p1);
                if (px < 2f) continue;
                // The anchor is the corner (or middle) of the text block that sits on the point.
                Num.Vector2 block = fonts.MeasureBlock(tm.text, px, 0f, out _);
                int row = (int)tm.anchor / 3, col = (int)tm.anchor % 3;
                float x = col == 0 ? p0.X : col == 1 ? p0.X - block.X * 0.5f : p0.X - block.X;
                float y = row == 0 ? p0.Y : row == 1 ? p0.Y - block.Y * 0.5f : p0.Y - block.Y;
                TextAnchor align = tm.alignment == TextAlignment.Left ? TextAnchor.UpperLeft : tm.alignment == TextAlignment.Center ? TextAnchor.UpperCenter : TextAnchor.UpperRight;
                fonts.DrawInRect(tm.text, x, y, block.X, block.Y, px, align, false, Frames.ToRaylib(tm.color));
            }
        }

        public void Dispose()
        {
            shadows.Dispose();
            scaledTarget.Dispose();
            cache.Dispose();
            fonts.Dispose();
            Raylib.UnloadTexture(dot);
            unsafe
            {
                // The materials share our shaders and cached textures; free only their map arrays.
                Raylib.MemFree(litMaterial.Maps);
                Raylib.MemFree(instancedMaterial.Maps);
                Raylib.MemFree(depthMaterial.Maps);
                Raylib.MemFree(depthInstancedMaterial.Maps);
            }
            lit.Dispose();
        }
    }
}
