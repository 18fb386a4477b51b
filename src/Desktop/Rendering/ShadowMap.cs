using System;
using Doorstep.Engine;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The sun's depth map: an orthographic view along the light over the stretch of street in
    /// front of the camera, drawn before the main pass and sampled by the lighting shader, which
    /// the sampler answers with the compare done (<see cref="DepthCompare"/>).
    /// </summary>
    internal sealed class ShadowMap : IDisposable
    {
        private RenderTexture2D target;
        private int resolution;
        // How the map's texture is set to be read: null until set (a new texture), else filtered or not.
        private bool? filtered;

        public Num.Matrix4x4 lightViewProjection { get; private set; } = Num.Matrix4x4.Identity;
        public int size => resolution > 0 ? resolution : 1;
        public uint depthTextureId => target.Depth.Id;
        /// <summary>A texel's side in world units in the last fitted map.</summary>
        public float texelWorld { get; private set; }

        /// <summary>The map's side for the scene's shadow resolution, at most <paramref name="cap"/>.</summary>
        // The software rasteriser pays per texel: 1024² over the visible street keeps the sun's edges crisp enough.
        public static int SizeFor(ShadowResolution r, int cap) => Math.Clamp(Math.Min(r == ShadowResolution.Low ? 512 : 1024, cap), 64, 1024);

        /// <summary>How high above the ground casters and receivers of the street reach (houses, trees).</summary>
        private const float StreetHeight = 16f;

        private readonly Num.Vector3[] corners = new Num.Vector3[8];
        private Num.Matrix4x4 lightView = Num.Matrix4x4.Identity;
        private float boxLeft, boxRight, boxBottom, boxTop, boxFar;

        private void Ensure(int want)
        {
            if (resolution == want && target.Id != 0) return;
            Release();
            target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
            target.Texture.Width = want;
            target.Texture.Height = want;
            if (target.Id == 0) return;
            Rlgl.EnableFramebuffer(target.Id);
            target.Depth.Id = Rlgl.LoadTextureDepth(want, want, false);
            target.Depth.Width = want;
            target.Depth.Height = want;
            target.Depth.Format = (PixelFormat)19;
            target.Depth.Mipmaps = 1;
            Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.DisableFramebuffer();
            resolution = want;
            filtered = null;
        }

        /// <summary>Whether the map can be drawn and read: its texture is compared by the sampler.</summary>
        public static bool Supported => DepthCompare.Available;

        /// <summary>
        /// Starts drawing casters into the map; the caller draws, then calls <see cref="End"/>. The
        /// map covers the part of the camera's view within <paramref name="distance"/>, between the
        /// ground and the street's height, seen along the light. A <paramref name="softEdge"/> map is
        /// read filtered: four texels weighted, so the sun's edge is hard but without steps.
        /// </summary>
        public void Begin(int res, bool softEdge, Num.Vector3 sunDirection, Engine.Camera cam, float aspect, float distance)
        {
            Ensure(res);
            if (filtered != softEdge && target.Depth.Id != 0 && DepthCompare.Set(target.Depth.Id, softEdge)) filtered = softEdge;
            distance = MathF.Max(distance, 10f);
            Engine.Transform t = cam.transform;
            Engine.Vector3 p = t.position, f = t.forward, r = t.right, u = t.up;
            float far = MathF.Min(distance, cam.farClipPlane), near = MathF.Min(cam.nearClipPlane, far);
            float tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * aspect;
            Engine.Vector3 mid = Engine.Vector3.zero;
            for (int i = 0; i < 8; i++)
            {
                float d = i < 4 ? near : far;
                float sx = (i & 1) == 0 ? -1f : 1f, sy = (i & 2) == 0 ? -1f : 1f;
                Engine.Vector3 c = p + f * d + r * (sx * d * tanX) + u * (sy * d * tanY);
                // What lies below the ground or above the houses casts nothing and receives nothing.
                c.y = Mathf.Clamp(c.y, 0f, StreetHeight);
                corners[i] = Frames.Point(c);
                mid += c * 0.125f;
            }
            Num.Vector3 centre = Frames.Point(mid);
            Num.Vector3 up = MathF.Abs(sunDirection.Y) > 0.99f ? new Num.Vector3(0f, 0f, 1f) : new Num.Vector3(0f, 1f, 0f);
            // Far back along the light, so every caster between the sun and the street is in front of it.
            float back = distance * 2f;
            var lightCam = new Camera3D
            {
                Position = centre - sunDirection * back,
                Target = centre,
                Up = up,
                FovY = distance,
                Projection = CameraProjection.Orthographic,
            };
            lightView = Raymath.MatrixLookAt(lightCam.Position, lightCam.Target, lightCam.Up);
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, maxZ = 0f;
            for (int i = 0; i < 8; i++)
            {
                Num.Vector3 v = Raymath.Vector3Transform(corners[i], lightView);
                minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
                minY = MathF.Min(minY, v.Y); maxY = MathF.Max(maxY, v.Y);
                maxZ = MathF.Max(maxZ, -v.Z);
            }
            // A square box in whole texels that moves in whole texels: the edges do not crawl as the camera drives.
            float side = MathF.Ceiling(MathF.Max(maxX - minX, maxY - minY) + 1f);
            float texel = side / res;
            texelWorld = texel;
            boxLeft = MathF.Floor((minX + maxX - side) * 0.5f / texel) * texel;
            boxBottom = MathF.Floor((minY + maxY - side) * 0.5f / texel) * texel;
            boxRight = boxLeft + side;
            boxTop = boxBottom + side;
            boxFar = maxZ + 1f;

            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Raylib.BeginMode3D(lightCam);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(boxLeft, boxRight, boxBottom, boxTop, 0.5, boxFar);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Num.Matrix4x4 view = Rlgl.GetMatrixModelview();
            Num.Matrix4x4 proj = Rlgl.GetMatrixProjection();
            lightViewProjection = Raymath.MatrixMultiply(view, proj);
        }

        /// <summary>Whether a sphere (in the graphics library's frame) can cast into the map this frame.</summary>
        public bool Reaches(Num.Vector3 centre, float radius)
        {
            Num.Vector3 v = Raymath.Vector3Transform(centre, lightView);
            return v.X + radius >= boxLeft && v.X - radius <= boxRight && v.Y + radius >= boxBottom && v.Y - radius <= boxTop
                && -v.Z - radius <= boxFar;
        }

        public void End()
        {
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }

        private void Release()
        {
            if (target.Id == 0) return;
            Rlgl.UnloadFramebuffer(target.Id);
            if (target.Depth.Id != 0) Rlgl.UnloadTexture(target.Depth.Id);
            target = default;
            resolution = 0;
        }

        public void Dispose() => Release();
    }
}
