/*
 * Opens a real window, runs the game in it at full speed and then at its usual cap, and returns
 * the figures as one WindowBenchResult. Measure starts the scene build, opens the window, joins
 * the build, draws a first frame and a warm-up, then times both loops through Frame.
 * VisibleTriangles then tells Floor how many triangles to draw with a minimal shader, so the
 * game's rate can be read against what the machine gives for that load. Raylib's window and target
 * rate are global, so the phases depend on their order and calls to Measure must not overlap.
 */
using System;
using System.Diagnostics;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The window part of "--bench", one window per call with the player's window flags: frames
    /// per second uncapped with the rasteriser's CPU time per frame, then the frame rate and the
    /// cores kept busy at the game's 30 fps cap.
    /// </summary>
    internal static class DesktopBench
    {
        public const int Frames = 300;
        /// <summary>
        /// At 30 frames a second these take about 4 s.
        /// </summary>
        public const int CappedFrames = 120;
        public const int WarmFrames = 30;

        public static WindowBenchResult? Measure(Action<Scene> setup, int prefsSalt, HostOptions options,
            Func<HostRuntime, bool> prepare, Func<HostRuntime, bool> playing)
        {
            int width = options.ScreenWidth, height = options.ScreenHeight;
            PeakMemory.ReleaseFreeNative();
            bool peakFromHere = PeakMemory.Reset();
            string folder = Path.Combine(Path.GetTempPath(), "doorstep-bench-" + Guid.NewGuid().ToString("N"));
            // As the player's window starts: the scene built while the window opens.
            var build = SceneBuild.Start(() =>
            {
                var rt = new HostRuntime(setup, prefsSalt, options, folder, _ => { });
                rt.Start();
                return rt;
            });
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            QualityLevel level = options.Quality ?? QualityLevel.Low;
            // Raylib reads the flags when it creates the window, so they have to be set before
            // InitWindow.
            Raylib.SetConfigFlags(DesktopHost.WindowFlags(level == QualityLevel.High));
            Raylib.InitWindow(width, height, DesktopHost.Title + " (bench)");
            if (!Raylib.IsWindowReady())
            {
                // The try block below is not entered yet, so its finally cannot give up the
                // running build; it has to happen here.
                build.Abandon();
                return null;
            }
            SceneRenderer? renderer = null;
            HostRuntime? runtime = null;
            try
            {
                Raylib.SetTargetFPS(0);
                renderer = new SceneRenderer(options.FontPath, startQuality: RenderQuality.Of(level));
                runtime = build.Join();
                // The render size can differ from the requested one on a scaled display. It is set
                // before the first step so that no frame runs with another size.
                runtime.Scene.screen.width = Raylib.GetRenderWidth();
                runtime.Scene.screen.height = Raylib.GetRenderHeight();
                // The first frame the player would see: the scene built and drawn once.
                Frame(runtime, renderer);
                // Counted from the start of the process, not of this call, and taken before
                // prepare so that its work stays out of the figure.
                double firstFrame = SinceLaunchMs();
                prepare(runtime);

                // A few frames first so every mesh and texture is on the GPU.
                for (int i = 0; i < WarmFrames; i++) Frame(runtime, renderer);
                long drawCalls = 0;
                // Counts over both timed loops, hence the division by Frames + CappedFrames: 399
                // of 420 frames in play gives 0.95. Draw calls are summed in the uncapped loop
                // alone and divided by Frames.
                int inPlay = 0;
                TimeSpan cpu0 = CpuClock.Process();
                // Must be read on the same thread as the second reading, the one that draws, or
                // the difference means nothing.
                double main0 = CpuClock.ThreadSeconds();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < Frames; i++)
                {
                    Frame(runtime, renderer);
                    drawCalls += renderer.LastMeshDraws + renderer.LastShadowDraws + renderer.LastBatches;
                    if (playing(runtime)) inPlay++;
                }
                double seconds = sw.Elapsed.TotalSeconds;
                double cpu = (CpuClock.Process() - cpu0).TotalSeconds;
                double main = CpuClock.ThreadSeconds() - main0;
                // CPU time spent off this thread, per frame: 9 s in the process less 3 s here over
                // 300 frames is 20 ms. The two clocks are not read at the same instant, so a tiny
                // negative difference is raised to 0. NaN from the thread clock is passed on as
                // "unknown".
                double rasterMs = double.IsNaN(main) ? double.NaN : Math.Max(0, cpu - main) * 1000.0 / Frames;

                // At the cap the loop waits for the frame's time: what the game costs the machine as played.
                Raylib.SetTargetFPS(DesktopHost.FramesPerSecond);
                // One unmeasured frame keeps the switch to the cap out of the timing.
                Frame(runtime, renderer);
                cpu0 = CpuClock.Process();
                sw.Restart();
                for (int i = 0; i < CappedFrames; i++)
                {
                    Frame(runtime, renderer);
                    if (playing(runtime)) inPlay++;
                }
                double cappedSeconds = sw.Elapsed.TotalSeconds;
                // CPU seconds per second of wall time: 6 s of CPU over a 4 s loop is 1.5 cores.
                double cores = (CpuClock.Process() - cpu0).TotalSeconds / cappedSeconds;

                // The floor in the same window: a bare loop of as many lit, fogged triangles.
                int triangles = VisibleTriangles(runtime.Scene);
                // With the cap still on, the floor could not show more than the game's capped
                // rate.
                Raylib.SetTargetFPS(0);
                double floorFps = Floor.Measure(triangles, Frames);

                RenderSettings rs = runtime.Scene.renderSettings;
                long peak = peakFromHere ? PeakMemory.Read() : -1;
                return new WindowBenchResult(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Frames, Frames / seconds, rasterMs,
                    drawCalls / (double)Frames, CappedFrames / cappedSeconds, cores, inPlay / (double)(Frames + CappedFrames),
                    renderer.ShaderOk && rs.shadows != ShadowQuality.Disable, firstFrame, triangles, floorFps, peak);
            }
            finally
            {
                // A null runtime means the build was never joined, so it is abandoned instead of
                // disposed. Runtime and renderer go before CloseWindow, which takes the GL context
                // with it, and the folder goes after the runtime that was given it.
                if (runtime == null) build.Abandon();
                runtime?.Dispose();
                renderer?.Dispose();
                Raylib.CloseWindow();
                try
                {
                    if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A leftover temporary folder is harmless.
                }
            }
        }

        private static void Frame(HostRuntime runtime, SceneRenderer renderer)
        {
            // Each frame advances the game by the same step however long it really took, so a fast
            // and a slow machine play through equal game time.
            runtime.Step(HostOptions.FixedFrameTime);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(runtime.Scene);
            // Presents the frame and, when a target rate is set, waits out the rest of its time;
            // that wait is what the capped loop measures.
            Raylib.EndDrawing();
        }

        /// <summary>Triangles of the meshes the main pass would draw: enabled renderers on active objects.</summary>
        private static int VisibleTriangles(Scene scene)
        {
            int n = 0;
            foreach (GameObject root in scene.RootObjects) n += TrianglesUnder(root);
            return n;
        }

        private static int TrianglesUnder(GameObject go)
        {
            // Leaves out the whole subtree, while a disabled renderer below leaves out just its
            // own mesh and its children still count.
            if (!go.activeInHierarchy) return 0;
            int n = 0;
            MeshRenderer? r = go.GetComponent<MeshRenderer>();
            Engine.Mesh? mesh = r != null && r.enabled ? go.GetComponent<MeshFilter>()?.sharedMesh : null;
            if (mesh != null) n += mesh.triangles.Length / 3;
            Engine.Transform t = go.transform;
            for (int i = 0; i < t.childCount; i++) n += TrianglesUnder(t.GetChild(i).gameObject);
            return n;
        }

        /// <summary>
        /// The raw floor: cubes of 12 triangles in rows down a street-like view over a ground plane
        /// that covers the screen, one directional light, hemisphere ambient, specular and fog per
        /// pixel, drawn one call per cube. What this machine's GL gives for that many triangles.
        /// </summary>
        private static class Floor
        {
            /// <summary>
            /// Raylib binds these attribute and matrix names itself, so renaming one breaks the
            /// drawing. Using mat3(matModel) on normals is enough because the models are only
            /// translated.
            /// </summary>
            private const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
out vec3 fragPos;
out vec3 fragNormal;
void main()
{
    fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragNormal = normalize(mat3(matModel) * vertexNormal);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

            /// <summary>
            /// Fog grows linearly with distance: none up to 60, half at 160, full from 260.
            /// </summary>
            private const string FragmentSource = @"#version 330
in vec3 fragPos;
in vec3 fragNormal;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    vec3 l = normalize(vec3(-0.5, 1.0, -0.4));
    vec3 v = normalize(viewPos - fragPos);
    vec3 ambient = mix(vec3(0.26), vec3(0.55), n.y * 0.5 + 0.5);
    float diffuse = max(dot(n, l), 0.0);
    float specular = pow(max(dot(n, normalize(l + v)), 0.0), 32.0);
    vec3 c = colDiffuse.rgb * (ambient + diffuse) + vec3(0.2) * specular;
    float fog = clamp((length(viewPos - fragPos) - 60.0) / 200.0, 0.0, 1.0);
    finalColor = vec4(mix(c, vec3(0.6, 0.8, 1.0), fog), 1.0);
}";

            public static double Measure(int triangles, int frames)
            {
                Raylib_cs.Shader shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
                Raylib_cs.Mesh cube = Raylib.GenMeshCube(2f, 2f, 2f);
                Raylib_cs.Mesh ground = Raylib.GenMeshPlane(400f, 400f, 1, 1);
                Raylib_cs.Material material = Raylib.LoadMaterialDefault();
                material.Shader = shader;
                int viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
                var camera = new Camera3D(new Num.Vector3(0f, 18f, 30f), new Num.Vector3(0f, 0f, -60f),
                    Num.Vector3.UnitY, 60f, CameraProjection.Perspective);
                // The ground takes 2 triangles and each cube 12: 1000 triangles give 83 cubes, 998
                // triangles in all. At least one cube is drawn, even for an empty scene.
                int cubes = Math.Max(1, (triangles - 2) / 12);
                var transforms = new Num.Matrix4x4[cubes];
                // Rows wrap after 60, which is 300 cubes, just when i / 300 lifts the next layer
                // by 2.5. Cube 307 lands at x 0, z 16, y 3.5.
                for (int i = 0; i < cubes; i++)
                {
                    // Five lanes of cubes down the street, 4 apart, as far as the fog.
                    float x = (i % 5 - 2) * 6f, z = 20f - (i / 5) * 4f % 240f, y = 1f + i / 300 * 2.5f;
                    transforms[i] = Raymath.MatrixTranslate(x, y, z);
                }
                // Spans z from 100 to -300, so it lies under the camera and every cube row.
                Num.Matrix4x4 groundAt = Raymath.MatrixTranslate(0f, 0f, -100f);
                try
                {
                    for (int i = 0; i < 10; i++) Draw();
                    var sw = Stopwatch.StartNew();
                    for (int i = 0; i < frames; i++) Draw();
                    return frames / sw.Elapsed.TotalSeconds;
                }
                finally
                {
                    Raylib.UnloadMesh(cube);
                    Raylib.UnloadMesh(ground);
                    Raylib.UnloadMaterial(material); // and its shader
                }

                void Draw()
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                    // Unlike the matrices and the diffuse colour, viewPos is not filled in by
                    // DrawMesh.
                    Raylib.SetShaderValue(shader, viewPosLoc, camera.Position, ShaderUniformDataType.Vec3);
                    Raylib.BeginMode3D(camera);
                    // Maps is a pointer into the one shared material and DrawMesh reads the colour
                    // when called, so it is set again before the cubes.
                    unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.Green; }
                    Raylib.DrawMesh(ground, material, groundAt);
                    unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.Beige; }
                    for (int i = 0; i < cubes; i++) Raylib.DrawMesh(cube, material, transforms[i]);
                    Raylib.EndMode3D();
                    Raylib.EndDrawing();
                }
            }
        }

        private static double SinceLaunchMs()
        {
            using Process p = Process.GetCurrentProcess();
            // StartTime is local time, so it is compared with Now, not UtcNow.
            return (DateTime.Now - p.StartTime).TotalMilliseconds;
        }
    }
}
