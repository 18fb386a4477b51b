using System;
using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// What a camera can see, in the game's own frame, for culling: the depth range and, for a
    /// perspective camera, the four side planes through the eye. A cheap sphere test that says
    /// no only when a sphere is surely outside.
    /// </summary>
    internal readonly struct ViewVolume
    {
        private readonly Engine.Vector3 eye;
        private readonly Quaternion toView;
        private readonly float tanX, tanY, near, far;
        private readonly bool perspective;

        private ViewVolume(Engine.Vector3 eye, Quaternion toView, float tanX, float tanY, float near, float far, bool perspective)
        {
            this.eye = eye;
            this.toView = toView;
            this.tanX = tanX;
            this.tanY = tanY;
            this.near = near;
            this.far = far;
            this.perspective = perspective;
        }

        /// <summary>The volume of <paramref name="cam"/> drawing into a picture <paramref name="aspect"/> (width ÷ height) wide.</summary>
        public static ViewVolume Of(Engine.Camera cam, float aspect)
        {
            float tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
            return new ViewVolume(cam.transform.position, Quaternion.Inverse(cam.transform.rotation), tanY * aspect, tanY,
                cam.nearClipPlane, cam.farClipPlane, !cam.orthographic);
        }

        /// <summary>Width ÷ height of the picture.</summary>
        public float aspect => tanX / tanY;

        /// <summary>Whether a sphere can be seen (false only when surely outside).</summary>
        public bool Sees(Engine.Vector3 centre, float radius)
        {
            Engine.Vector3 p = toView * (centre - eye);
            if (p.z + radius < near || p.z - radius > far) return false;
            if (!perspective) return true;
            // Distance outside each side plane through the eye: n = (1, 0, −tan) normalised, and so on.
            float kx = 1f / MathF.Sqrt(1f + tanX * tanX), ky = 1f / MathF.Sqrt(1f + tanY * tanY);
            if ((MathF.Abs(p.x) - p.z * tanX) * kx > radius) return false;
            if ((MathF.Abs(p.y) - p.z * tanY) * ky > radius) return false;
            return true;
        }
    }
}
