using System;
using Doorstep.Engine;
using Doorstep.Game;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The bench's floor: what this machine's GL costs for a frame of the game's own counts, with
    /// none of the game's choices in it. As many draw calls as the game made, each a flat grid of
    /// an equal share of the game's primitives, facing the eye and drawn far to near so every
    /// fragment is shaded, each grid as big on screen as gives the game's fragment-shader runs;
    /// one directional light, hemisphere ambient, a specular highlight and fog per pixel, one
    /// render target, no shadow map, no HUD. The grids are spread over the screen so every
    /// rasteriser tile gets its share. Its own counts are read back with the same counters, and
    /// the grids' size is set again from them until they agree (a driver may count fragments by blocks).
    /// </summary>
    internal sealed class MatchedFloor : IDisposable
    {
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

        private const string FragmentSource = @"#version 330
in vec3 fragPos;
in vec3 fragNormal;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    vec3 l = normalize(vec3(-0.5, 1.0, 0.8));
    vec3 v = normalize(viewPos - fragPos);
    vec3 ambient = mix(vec3(0.26), vec3(0.55), n.y * 0.5 + 0.5);
    float diffuse = max(dot(n, l), 0.0);
    float specular = pow(max(dot(n, normalize(l + v)), 0.0), 32.0);
    vec3 c = colDiffuse.rgb * (ambient + diffuse) + vec3(0.2) * specular;
    float fog = clamp((length(viewPos - fragPos) - 20.0) / 200.0, 0.0, 1.0);
    finalColor = vec4(mix(c, vec3(0.6, 0.8, 1.0), fog), 1.0);
}";

        private const float ViewHeight = 10f;
        private const float Depth = 50f;

        private readonly Raylib_cs.Shader shader;
        private readonly Raylib_cs.Mesh grid;
        private Raylib_cs.Material material;
        private readonly int viewPosLoc;
        private readonly Camera3D camera;
        private readonly Num.Matrix4x4[] transforms;
        private readonly Num.Vector2[] centres;
        private readonly float aspect;

        /// <summary>What the floor itself was counted at: its draws, primitives and fragment-shader runs per frame.</summary>
        public FrameCounts Counts { get; }

        public MatchedFloor(FrameCounts game, int width, int height, GlCounters counters)
        {
            int draws = Math.Max(1, (int)Math.Round(game.DrawCalls));
            // A grid of rx × rz cells is 2·rx·rz triangles.
            double perDraw = Math.Max(2.0, game.Primitives / draws);
            int rx = Math.Max(1, (int)Math.Round(Math.Sqrt(perDraw / 2.0)));
            int rz = Math.Max(1, (int)Math.Round(perDraw / (2.0 * rx)));
            shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
            grid = Raylib.GenMeshPlane(1f, 1f, rx, rz);
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
            aspect = height > 0 ? (float)width / height : 1f;
            camera = new Camera3D(new Num.Vector3(0f, 0f, 10f), Num.Vector3.Zero, Num.Vector3.UnitY, ViewHeight, CameraProjection.Orthographic);
            transforms = new Num.Matrix4x4[draws];
            centres = new Num.Vector2[draws];
            // Centres walk the screen on a low-discrepancy sequence: every part of it is drawn on alike.
            for (int i = 0; i < draws; i++) centres[i] = new Num.Vector2(Fraction(i * 0.618034f + 0.5f), Fraction(i * 0.754878f + 0.5f));

            double pixels = Math.Max(1.0, (double)width * height);
            double share = game.Fragments / (draws * pixels);
            Place(share);
            Counts = Count(counters, draws);
            // Again from what the counters saw, which may count fragments by blocks or lose them at the screen's edge.
            for (int i = 0; i < 4 && counters.Available && Counts.Fragments > 0 && Math.Abs(Counts.Fragments / game.Fragments - 1.0) > 0.02; i++)
            {
                share *= game.Fragments / Counts.Fragments;
                Place(share);
                Counts = Count(counters, draws);
            }
        }

        private static float Fraction(float x) => x - MathF.Floor(x);

        /// <summary>Sizes and places the grids so each covers <paramref name="share"/> of the screen (at most all of it).</summary>
        private void Place(double share)
        {
            float side = (float)Math.Sqrt(Math.Clamp(share, 0.0, 1.0));
            float viewWidth = ViewHeight * aspect;
            float sx = side * viewWidth, sy = side * ViewHeight;
            Num.Matrix4x4 face = Raymath.MatrixMultiply(Raymath.MatrixScale(sx, 1f, sy), Raymath.MatrixRotateX(MathF.PI / 2f));
            for (int i = 0; i < transforms.Length; i++)
            {
                // Within the screen: the centre's range shrinks as the grid grows.
                float x = (centres[i].X - 0.5f) * (viewWidth - sx), y = (centres[i].Y - 0.5f) * (ViewHeight - sy);
                float z = -Depth + Depth * i / transforms.Length;
                transforms[i] = Raymath.MatrixMultiply(face, Raymath.MatrixTranslate(x, y, z));
            }
        }

        private FrameCounts Count(GlCounters counters, int draws)
        {
            for (int i = 0; i < 3; i++) Draw();
            counters.Begin();
            Draw();
            counters.End();
            return new FrameCounts(draws, counters.Primitives, counters.Fragments);
        }

        /// <summary>One whole frame of the floor, shown.</summary>
        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.SetShaderValue(shader, viewPosLoc, camera.Position, ShaderUniformDataType.Vec3);
            Raylib.BeginMode3D(camera);
            unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.Beige; }
            for (int i = 0; i < transforms.Length; i++) Raylib.DrawMesh(grid, material, transforms[i]);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadMesh(grid);
            Raylib.UnloadMaterial(material); // and its shader
        }
    }
}
