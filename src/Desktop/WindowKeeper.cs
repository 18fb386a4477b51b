using System;
using Vector2 = System.Numerics.Vector2;
using Doorstep.Engine;
using Raylib_cs;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The window's place between launches and its full-screen switch: F11 or Alt+Enter toggles
    /// borderless full screen; size, position, monitor and full screen are kept in the host
    /// settings file and put back on a monitor that still exists.
    /// </summary>
    internal sealed class WindowKeeper
    {
        private readonly HostSettings settings;
        private readonly Action<string> log;
        private WindowPlacement? windowed;

        public WindowKeeper(HostSettings settings, Action<string> log)
        {
            this.settings = settings;
            this.log = log;
        }

        public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

        /// <summary>Puts the window where it was last time. Call once the window is open.</summary>
        public bool Restore()
        {
            WindowPlacement? saved = settings.Window;
            if (saved == null) return false;
            int count = Raylib.GetMonitorCount();
            Span<(int, int, int, int)> monitors = stackalloc (int, int, int, int)[Math.Clamp(count, 0, 16)];
            for (int i = 0; i < monitors.Length; i++)
            {
                Vector2 p = Raylib.GetMonitorPosition(i);
                monitors[i] = ((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            }
            WindowPlacement place = HostSettings.Fit(saved, monitors);
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
            windowed = place with { FullScreen = false };
            if (place.FullScreen && !FullScreen)
            {
                if (count > 1) Raylib.SetWindowMonitor(place.Monitor);
                Raylib.ToggleBorderlessWindowed();
            }
            return true;
        }

        /// <summary>Each frame, after the input: the full-screen switch, and the windowed place kept while not full screen.</summary>
        public void Frame(bool toggle)
        {
            if (toggle)
            {
                if (!FullScreen) Remember();
                Raylib.ToggleBorderlessWindowed();
                log($"{HostCommandLine.ProgramName}: full screen {(FullScreen ? "on" : "off")}");
                return;
            }
            if (!FullScreen && !Raylib.IsWindowMinimized()) Remember();
        }

        /// <summary>Writes the place (the windowed one, with the full-screen choice beside it).</summary>
        public void Save()
        {
            if (windowed == null) Remember();
            if (windowed == null) return;
            settings.Window = windowed with { Monitor = Raylib.GetCurrentMonitor(), FullScreen = FullScreen };
            settings.Save(log);
        }

        private void Remember()
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (w <= 0 || h <= 0) return;
            Vector2 p = Raylib.GetWindowPosition();
            windowed = new WindowPlacement((int)p.X, (int)p.Y, w, h, Raylib.GetCurrentMonitor(), false);
        }
    }
}
