using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The desktop's haptics: each pattern a rumble of its own strength and length on the
    /// connected gamepad; nothing without a pad or while switched off.
    /// </summary>
    public sealed class GamepadHaptics : IHaptics
    {
        private readonly IDesktopBridge? bridge;

        public GamepadHaptics(IDesktopBridge? bridge) => this.bridge = bridge;

        /// <summary>Only a window whose native library rumbles pads can vibrate; headless nothing can.</summary>
        public bool Available => bridge != null && bridge.CanRumble;

        public bool Enabled { get; set; } = true;

        /// <summary>The low (heavy) motor, the high (light) motor, and seconds.</summary>
        public static (float low, float high, float seconds) RumbleOf(HapticPattern pattern) => pattern switch
        {
            HapticPattern.LightImpact => (0.1f, 0.35f, 0.06f),
            HapticPattern.SoftImpact => (0.25f, 0.1f, 0.1f),
            HapticPattern.MediumImpact => (0.5f, 0.45f, 0.12f),
            HapticPattern.HeavyImpact => (0.85f, 0.7f, 0.18f),
            HapticPattern.Success => (0.2f, 0.6f, 0.2f),
            HapticPattern.Warning => (0.55f, 0.75f, 0.3f),
            HapticPattern.Failure => (1f, 0.9f, 0.5f),
            _ => (0f, 0.25f, 0.04f),
        };

        public void Play(HapticPattern pattern)
        {
            if (!Enabled || bridge == null || !bridge.PadConnected) return;
            (float low, float high, float seconds) = RumbleOf(pattern);
            bridge.Rumble(low, high, seconds);
        }
    }
}
