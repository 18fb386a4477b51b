using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>What only a real window can do for the desktop's stand-ins; headless runs have none.</summary>
    public interface IDesktopBridge
    {
        /// <summary>Puts the text on the system clipboard; false when the clipboard could not be reached.</summary>
        bool SetClipboard(string text);
        /// <summary>Opens the page in the system browser; false when there is none.</summary>
        bool OpenUrl(string url);
        /// <summary>A gamepad is connected.</summary>
        bool PadConnected { get; }
        /// <summary>This build's native library can rumble a pad at all.</summary>
        bool CanRumble { get; }
        /// <summary>Rumbles the pad: both motors' strength (0 to 1) for a time in seconds.</summary>
        void Rumble(float lowMotor, float highMotor, float seconds);
    }

    /// <summary>The platform services the desktop executable runs with, window or headless.</summary>
    public static class DesktopServices
    {
        /// <summary>
        /// Builds the services into <paramref name="scene"/> (call before the game's scene is
        /// set up): drawn adverts, analytics as JSON lines in the data folder, the drawn rate
        /// dialog, the clipboard share and gamepad rumble. Without a <paramref name="bridge"/>
        /// (headless) the clipboard cannot be reached, a page to open is only logged, and there is no pad.
        /// </summary>
        public static PlatformServices Install(Scene scene, IDesktopBridge? bridge)
        {
            Application app = scene.application;
            var analytics = new JsonLinesAnalytics(app.stateDataPath.Length > 0 ? app.stateDataPath : app.persistentDataPath, () => app.utcNow(), line => app.Log(line));
            var services = new PlatformServices
            {
                adverts = new DrawnAdverts(scene),
                analytics = analytics,
                appEvents = analytics,
                ratePopup = new DrawnRatePopup(scene, GameBuild.ProjectPage, bridge),
                shareSheet = new ClipboardShare(scene, bridge),
                haptics = new GamepadHaptics(bridge),
                achievements = new LocalAchievements(line => app.Log(line)),
            };
            scene.SetShared(services);
            return services;
        }
    }
}
