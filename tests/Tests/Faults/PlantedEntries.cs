using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Doorstep.Tests.Faults
{
    /// <summary>What a hostile or muddled folder holds under the game's file names: FIFOs and links that lead out.</summary>
    public static class PlantedEntries
    {
        [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
        private static extern int MakeFifo(string path, uint mode);

        public static void Fifo(string path)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (MakeFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
        }

        /// <summary>A file outside the folder and a link to it at <paramref name="path"/>; returns the target, holding <paramref name="content"/>.</summary>
        public static string LinkOut(string path, string outside, string content = "not the game's")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string target = Path.Combine(outside, Path.GetFileName(path) + ".target");
            File.WriteAllText(target, content);
            File.CreateSymbolicLink(path, target);
            return target;
        }
    }
}
