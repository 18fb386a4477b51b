/*
 * Converts points between world, camera, viewport and screen space, and holds the view settings
 * the conversions use. A world point goes to camera space, then to a viewport where the visible
 * area spans 0 to 1, then to pixels; the reverse methods undo those steps in the opposite order.
 * The third component stays the forward distance throughout, and the aspect ratio is read from the
 * scene's screen on each call.
 */
using System;

namespace Doorstep.Engine
{
    public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

    /// <summary>
    /// A view into the scene. Screen points are pixels with the origin at the bottom left and
    /// z the distance in front of the camera along its forward axis.
    /// </summary>
    public sealed class Camera : Behaviour
    {
        /// <summary>Vertical field of view in degrees.</summary>
        public float fieldOfView = 60f;
        public float nearClipPlane = 0.3f;
        public float farClipPlane = 1000f;
        public bool orthographic;
        /// <summary>
        /// Half the visible height in world units: 5 shows 10 units from bottom to top.
        /// </summary>
        public float orthographicSize = 5f;
        public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
        public Color backgroundColor = new Color(0.19f, 0.3f, 0.47f, 0f);
        public float depth;

        public int pixelWidth => scene.screen.width;
        public int pixelHeight => scene.screen.height;
        public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

        internal override void OnAdded()
        {
            if (gameObject.isInScene) scene.cameras.Add(this);
        }

        /// <summary>World point → camera space (x right, y up, z forward), ignoring the camera's scale.</summary>
        public Vector3 WorldToCameraSpace(Vector3 world) => Quaternion.Inverse(transform.rotation) * (world - transform.position);

        public Vector3 CameraSpaceToWorld(Vector3 local) => transform.position + transform.rotation * local;

        public Vector3 WorldToViewportPoint(Vector3 world)
        {
            Vector3 p = WorldToCameraSpace(world);
            float nx, ny;
            if (orthographic)
            {
                nx = p.x / (orthographicSize * aspect);
                ny = p.y / orthographicSize;
            }
            else
            {
                // At 60 degrees tanHalf is about 0.577, so a point 10 ahead and 5.77 up gives ny 1
                // and viewport y 1, the top edge.
                float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
                // Keeps the division finite at zero depth. Negative depths stay negative, which
                // mirrors x and y for points behind the camera, so callers must check the sign of
                // the returned z.
                float z = MathF.Abs(p.z) < 1E-6f ? 1E-6f : p.z;
                nx = p.x / (z * tanHalf * aspect);
                ny = p.y / (z * tanHalf);
            }
            return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, p.z);
        }

        public Vector3 WorldToScreenPoint(Vector3 world)
        {
            Vector3 v = WorldToViewportPoint(world);
            return new Vector3(v.x * pixelWidth, v.y * pixelHeight, v.z);
        }

        public Vector3 ViewportToWorldPoint(Vector3 viewport)
        {
            float nx = viewport.x * 2f - 1f, ny = viewport.y * 2f - 1f, z = viewport.z;
            Vector3 local;
            if (orthographic) local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, z);
            else
            {
                float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
                // The view widens with distance, so in perspective a z of 0 gives the camera's own
                // position whatever x and y are.
                local = new Vector3(nx * z * tanHalf * aspect, ny * z * tanHalf, z);
            }
            return CameraSpaceToWorld(local);
        }

        public Vector3 ScreenToWorldPoint(Vector3 screen) =>
            ViewportToWorldPoint(new Vector3(pixelWidth > 0 ? screen.x / pixelWidth : 0f, pixelHeight > 0 ? screen.y / pixelHeight : 0f, screen.z));

        public Vector3 ScreenToViewportPoint(Vector3 screen) =>
            new Vector3(pixelWidth > 0 ? screen.x / pixelWidth : 0f, pixelHeight > 0 ? screen.y / pixelHeight : 0f, screen.z);
    }
}
