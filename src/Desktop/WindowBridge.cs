using System;
using System.ComponentModel;
using System.Diagnostics;
using Doorstep.Game;
using Raylib_cs;

namespace Doorstep.Desktop
{
    /// <summary>The window's clipboard, browser and gamepad rumble for the game's desktop stand-ins.</summary>
    internal sealed class WindowBridge : IDesktopBridge
    {
        public bool SetClipboard(string text)
        {
            if (!Raylib.IsWindowReady()) return false;
            Raylib.SetClipboardText(text);
            // raylib does not say whether it worked: read it back.
            string? back = Raylib.GetClipboardText_();
            return back == text;
        }

        /// <summary>
        /// The page goes to the system's opener as one argument, never through a shell, so no
        /// character in it can run anything. raylib's own OpenURL builds a shell line, so it is not used.
        /// </summary>
        public bool OpenUrl(string url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)) return false;
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(uri.AbsoluteUri);
            }
            try
            {
                using Process? p = Process.Start(start);
                return p != null;
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException)
            {
                return false;
            }
        }

        public bool PadConnected => FirstPad() >= 0;

        /// <summary>raylib's desktop (GLFW) build answers SetGamepadVibration with a warning only: no pad rumbles.</summary>
        public bool CanRumble => false;

        public void Rumble(float lowMotor, float highMotor, float seconds)
        {
            int pad = FirstPad();
            if (pad < 0) return;
            // The GLFW build of raylib has no rumble and warns on every call; keep the log quiet.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetGamepadVibration(pad, lowMotor, highMotor, seconds);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        private static int FirstPad()
        {
            for (int i = 0; i < 4; i++)
                if (Raylib.IsGamepadAvailable(i)) return i;
            return -1;
        }
    }
}
