using System;
using Doorstep.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Doorstep.Desktop
{
    /// <summary>
    /// "Screenshot saved" and the file's name, across the bottom of the window for a moment after F12,
    /// so the player knows the key worked and what to look for. It is drawn after the capture, so
    /// no screenshot ever shows it.
    /// </summary>
    internal sealed class ScreenshotToast
    {
        public const double Seconds = 2.5;
        private const double FadeSeconds = 0.4;

        private string? text;
        private double until;

        public void Show(string fileName, double now)
        {
            text = "Screenshot saved: " + fileName;
            until = now + Seconds;
        }

        public void Draw(SceneRenderer renderer, Scene scene, double now)
        {
            if (text == null || now >= until) return;
            float alpha = (float)Math.Min(1.0, (until - now) / FadeSeconds);
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            // Big enough to read, small enough that the whole name fits the width.
            float size = Math.Min(h / 36f, w * 0.88f / (text.Length * 0.62f));
            float boxH = size * 1.9f, boxW = w * 0.94f, x = (w - boxW) * 0.5f;
            // Along the bottom, over the advert banner when one shows: the top of the window holds
            // the counters a player glances at, and the banner says nothing about the game.
            int band = ReplayView.BannerPixels(scene, w, h);
            float y = band >= boxH ? h - band + (band - boxH) * 0.5f : h - boxH - h * 0.02f;
            Raylib.DrawRectangleRounded(new Rectangle(x, y, boxW, boxH), 0.5f, 8, new Color(10, 26, 36, (int)(230 * alpha)));
            renderer.DrawLabel(text, x, y, boxW, boxH, size, new Color(255, 255, 255, (int)(255 * alpha)));
        }
    }
}
