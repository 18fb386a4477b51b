using System;
using Doorstep.Engine;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The sun's depth map: an orthographic view along the light over the stretch of street in
    /// front of the camera, drawn before the main pass and sampled by the lighting shader.
    /// </summary>
    internal sealed class ShadowMap : IDisposable
    {
        private RenderTexture2D target;
        private int resolution;

        public Num.Matrix4x4 lightViewProjection { get; private set; } = Num.Matrix4x4.Identity;
        public int size => resolution > 0 ? resolution : 1;
        public uint depthTextureId => target.Depth.Id;

        private static int SizeOf(ShadowResolution r) => r switch
        {
            ShadowResolution.Low => 1024,
            ShadowResolution.Medium => 2048,
            ShadowResolution.High => 2048,
            _ => 4096,
        };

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
        }

        /// <summary>Starts drawing casters into the map; the caller draws, then calls <see cref="End"/>.</summary>
        public void Begin(ShadowResolution quality, Num.Vector3 sunDirection, Engine.Camera cam, float distance)
        {
            Ensure(SizeOf(quality));
            distance = MathF.Max(distance, 10f);
            // Centre the map on the ground in front of the camera, where the eye looks.
            Engine.Vector3 fwd = cam.transform.forward;
            fwd.y = 0f;
            fwd = fwd.sqrMagnitude > 1E-4f ? fwd.normalized : Engine.Vector3.forward;
            Engine.Vector3 p = cam.transform.position;
            Num.Vector3 centre = Frames.Point(new Engine.Vector3(p.x, 0f, p.z) + fwd * (distance * 0.45f));
            Num.Vector3 up = MathF.Abs(sunDirection.Y) > 0.99f ? new Num.Vector3(0f, 0f, 1f) : new Num.Vector3(0f, 1f, 0f);
            var lightCam = new Camera3D
            {
                Position = centre - sunDirection * (distance * 2f),
                Target = centre,
                Up = up,
                FovY = distance * 1.1f,
                Projection = CameraProjection.Orthographic,
            };
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Rlgl.SetClipPlanes(0.5, distance * 4.0);
            Raylib.BeginMode3D(lightCam);
            Num.Matrix4x4 view = Rlgl.GetMatrixModelview();
            Num.Matrix4x4 proj = Rlgl.GetMatrixProjection();
            lightViewProjection = Raymath.MatrixMultiply(view, proj);
        }

        public void End()
        {
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Rlgl.SetClipPlanes(0.01, 1000.0);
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
