using System.Collections.Generic;
using System.IO;
using Raylib_cs;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Saves what the window shows as PNG files at exact paths. Call <see cref="Save"/> after the
    /// frame is drawn and before EndDrawing, while the back buffer still holds it.
    /// </summary>
    internal static class ScreenCapture
    {
        /// <summary>Writes the drawn frame to <paramref name="path"/>; returns the number of distinct colours, or -1 on failure.</summary>
        public static unsafe int Save(string path)
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

            // The draw calls are batched; push them out so the capture has the whole frame.
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            try
            {
                // raylib picks the format from the extension (.png, .bmp, .tga, .qoi).
                if (!Raylib.ExportImage(image, full)) return -1;
                return CountColours(image);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        /// <summary>Distinct colours, up to 4096 (enough to tell a drawn frame from a blank one).</summary>
        private static unsafe int CountColours(Image image)
        {
            Color* pixels = Raylib.LoadImageColors(image);
            try
            {
                var seen = new HashSet<int>();
                int count = image.Width * image.Height;
                for (int i = 0; i < count && seen.Count < 4096; i++)
                {
                    Color c = pixels[i];
                    seen.Add(c.R | c.G << 8 | c.B << 16);
                }
                return seen.Count;
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
    }
}
