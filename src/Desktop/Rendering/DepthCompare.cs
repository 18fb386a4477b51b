using System;
using System.Runtime.InteropServices;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Makes a depth texture one the sampler compares against: a lookup gives the share of the
    /// point that is nearer the light than the map, one texel unfiltered or the four around the
    /// point weighted by where it falls between them when filtered. raylib sets no compare mode,
    /// so the two GL 1.1 calls come straight from the platform's GL library, which exports them
    /// on every desktop system. On a software rasteriser one filtered lookup costs far less than
    /// four fetches and the sums done by hand (a quarter of the frame at 1024 × 1024, high quality).
    /// </summary>
    internal static unsafe class DepthCompare
    {
        private const uint Texture2D = 0x0DE1;
        private const uint CompareMode = 0x884C, CompareRefToTexture = 0x884E;
        private const uint CompareFunc = 0x884D, LessOrEqual = 0x0203;
        private const uint MagFilter = 0x2800, MinFilter = 0x2801, Nearest = 0x2600, Linear = 0x2601;

        private static readonly string[] Libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libOpenGL.so.0" };

        private static bool looked;
        private static delegate* unmanaged<uint, uint, void> bindTexture;
        private static delegate* unmanaged<uint, uint, int, void> texParameter;

        /// <summary>Whether the calls were found (false leaves the sun without shadows).</summary>
        public static bool Available
        {
            get
            {
                Find();
                return bindTexture != null && texParameter != null;
            }
        }

        /// <summary>
        /// Sets the texture <paramref name="id"/> (with the window's GL context current) to compare
        /// "point at or nearer than the map" and to weigh four texels when <paramref name="filtered"/>.
        /// </summary>
        public static bool Set(uint id, bool filtered)
        {
            if (!Available) return false;
            int filter = (int)(filtered ? Linear : Nearest);
            bindTexture(Texture2D, id);
            texParameter(Texture2D, CompareMode, (int)CompareRefToTexture);
            texParameter(Texture2D, CompareFunc, (int)LessOrEqual);
            texParameter(Texture2D, MinFilter, filter);
            texParameter(Texture2D, MagFilter, filter);
            bindTexture(Texture2D, 0);
            return true;
        }

        private static void Find()
        {
            if (looked) return;
            looked = true;
            foreach (string name in Libraries)
            {
                if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
                if (NativeLibrary.TryGetExport(lib, "glBindTexture", out IntPtr bind) && NativeLibrary.TryGetExport(lib, "glTexParameteri", out IntPtr param))
                {
                    bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
                    texParameter = (delegate* unmanaged<uint, uint, int, void>)param;
                    return;
                }
            }
        }
    }
}
