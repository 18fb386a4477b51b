using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading;

namespace Doorstep.Engine
{
    /// <summary>
    /// A logout, a shutdown, a launcher's stop, Ctrl+C or a closed terminal (SIGTERM, SIGINT,
    /// SIGHUP; on Windows the console's close, logoff and shutdown events, which .NET reports as
    /// the same signals) is a close like the window's close button: the frame loop sees
    /// <see cref="Requested"/>, ends as it does for the button (the quit save, the report), and
    /// the process exits with its own code. The signal's thread waits for that, at most
    /// <see cref="Grace"/>; a loop that is stuck longer is left to the signal's default end.
    /// </summary>
    public sealed class CloseSignals : IDisposable
    {
        /// <summary>How long a signal waits for the quit path before the process ends anyway.</summary>
        public static readonly TimeSpan Grace = TimeSpan.FromSeconds(2);

        /// <summary>
        /// Milliseconds that replace <see cref="Grace"/> for one launch (100 to 60,000): a test on a busy
        /// machine asks whether the quit path runs, not how fast that machine is.
        /// </summary>
        public const string GraceVariable = "DOORSTEP_CLOSE_GRACE_MS";

        private readonly TimeSpan grace = GraceOf(Environment.GetEnvironmentVariable(GraceVariable));

        internal static TimeSpan GraceOf(string? text) =>
            int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int ms) && ms >= 100 && ms <= 60_000
                ? TimeSpan.FromMilliseconds(ms) : Grace;

        private static volatile bool requested;
        private readonly List<PosixSignalRegistration> registrations = new List<PosixSignalRegistration>();
        private readonly ManualResetEventSlim done = new ManualResetEventSlim(false);
        private readonly Action<string>? say;

        private CloseSignals(Action<string>? say) => this.say = say;

        /// <summary>A close signal has arrived; the frame loops stop at the end of their frame.</summary>
        public static bool Requested => requested;

        /// <summary>Takes the close signals for the life of the returned object; <paramref name="say"/> gets one line when one arrives.</summary>
        public static CloseSignals Install(Action<string>? say)
        {
            var signals = new CloseSignals(say);
            foreach (PosixSignal s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            {
                try
                {
                    signals.registrations.Add(PosixSignalRegistration.Create(s, signals.Handle));
                }
                catch (Exception e) when (e is PlatformNotSupportedException or System.IO.IOException)
                {
                    // A platform without this signal: the others still count.
                }
            }
            return signals;
        }

        private void Handle(PosixSignalContext context)
        {
            if (!requested)
            {
                requested = true;
                say?.Invoke($"{HostCommandLine.ProgramName}: {context.Signal} received; saving and closing");
            }
            // Cancelled only when the quit path finished: the process then exits with its code.
            context.Cancel = done.Wait(grace);
        }

        /// <summary>The quit path is over (call as the program returns): a waiting signal lets the exit go ahead.</summary>
        public void Dispose()
        {
            done.Set();
            foreach (PosixSignalRegistration r in registrations) r.Dispose();
            registrations.Clear();
        }
    }
}
