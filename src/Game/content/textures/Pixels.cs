using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Turns painted pixels into the textures of sprites and icons.</summary>
    internal static class Pixels
    {
        /// <summary>The pixels, bottom row first, as a texture clamped at its edges: a sprite or icon is never tiled.</summary>
        public static Texture2D Clamped(Color32[] p, int width, int height, string name)
        {
            var tex = new Texture2D(width, height) { name = name, wrapMode = TextureWrapMode.Clamp };
            tex.SetPixels32(p);
            tex.Apply();
            return tex;
        }
    }
}
