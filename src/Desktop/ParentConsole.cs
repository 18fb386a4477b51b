using System;
using System.Runtime.InteropServices;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The Windows build is a GUI program, so no console window opens beside the game. Started
    /// from a console, it writes its help, version and errors there all the same.
    /// </summary>
    internal static partial class ParentConsole
    {
        private const int StdOutput = -11;
        private const int StdError = -12;
        private const uint ParentProcess = unchecked((uint)-1);

        public static void Attach()
        {
            if (!OperatingSystem.IsWindows()) return;
            // Output already sent to a file or a pipe needs no console.
            if (GetStdHandle(StdOutput) != IntPtr.Zero && GetStdHandle(StdError) != IntPtr.Zero) return;
            AttachConsole(ParentProcess);
        }

        [LibraryImport("kernel32.dll")]
        [return: MarshalAs(UnmanagedType.Bool)]
        private static partial bool AttachConsole(uint processId);

        [LibraryImport("kernel32.dll")]
        private static partial IntPtr GetStdHandle(int which);
    }
}
