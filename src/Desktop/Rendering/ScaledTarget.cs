using System;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The 3D drawn at a share of the window's side into a target of its own, then stretched over
    /// the whole window in one opaque copy (blending it would cost more and darken what is
    /// half-transparent, smoke). At the full scale nothing of this is used: the 3D draws straight
    /// into the window, with the window's multisampling.
    /// </summary>
    internal sealed class ScaledTarget : IDisposable
    {
        private RenderTexture2D target;

        /// <summary>The target's side for a window side at a scale: never below one pixel.</summary>
        public static int SideFor(int window, float scale) => Math.Max(1, (int)MathF.Round(window * scale));

        /// <summary>
        /// Whether a window pixel is a whole number of target pixels across (half scale: two). Then
        /// each target pixel is copied as an even square, crisp like the blocky models, and the copy
        /// reads one texel where a smooth one reads four (at 1920 × 1080, 37–39 ms of CPU a frame
        /// against 41–45). At three quarters, squares would come out one and two pixels wide by
        /// turns, so that copy is smoothed.
        /// </summary>
        public static bool Whole(float scale)
        {
            float across = 1f / scale;
            return MathF.Abs(across - MathF.Round(across)) < 0.01f;
        }

        /// <summary>Whether the 3D goes into a target at this scale (below the whole window).</summary>
        public static bool Wanted(float scale) => scale < 0.999f;

        /// <summary>Starts drawing into a target of the scaled size, made or made again when the size changed.</summary>
        public void Begin(int windowWidth, int windowHeight, float scale)
        {
            int w = SideFor(windowWidth, scale), h = SideFor(windowHeight, scale);
            if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
            {
                Release();
                target = Raylib.LoadRenderTexture(w, h);
                Raylib.SetTextureFilter(target.Texture, Whole(scale) ? TextureFilter.Point : TextureFilter.Bilinear);
            }
            Raylib.BeginTextureMode(target);
        }

        /// <summary>Back to the window, and the target copied over all of it, opaque.</summary>
        public void EndAndShow(int windowWidth, int windowHeight)
        {
            Raylib.EndTextureMode();
            Rlgl.LoadIdentity();
            Rlgl.DisableColorBlend();
            // A render target's rows run bottom up.
            var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Num.Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        private void Release()
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = default;
        }

        public void Dispose() => Release();
    }
}
