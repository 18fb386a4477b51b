/*
 * Runs the game as a child process and gives tests its output, exit code and a way to signal it.
 * Start and StartWith return a live instance for tests that act mid-run, while Run and RunWith
 * wait for the end and return everything at once. Two reader callbacks fill the output buffers in
 * the background, and the properties take snapshots under the same locks. The caller owns the
 * instance and must dispose it, which kills a game still running.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading;

namespace Doorstep.Tests.Faults
{
    /// <summary>The game's real executable (built beside the tests), started as a player's launcher starts it.</summary>
    public sealed class Executable : IDisposable
    {
        private readonly Process process;
        private readonly StringBuilder stdout = new StringBuilder();
        private readonly StringBuilder stderr = new StringBuilder();

        private Executable(Process process)
        {
            this.process = process;
            // Handlers are attached before reading begins so that no line is missed. They run on
            // other threads, hence the lock; null Data marks the end of the stream. Reading
            // continuously also keeps a full pipe from blocking the game.
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public static Executable Start(params string[] args) => StartWith(null, args);

        /// <summary>Starts it with some environment variables changed (null removes one).</summary>
        public static Executable StartWith(System.Collections.Generic.IDictionary<string, string?>? environment, params string[] args)
        {
            string dll = typeof(Doorstep.Desktop.Program).Assembly.Location;
            // The assembly is a dll, so the dotnet host has to run it: the one named by
            // DOTNET_HOST_PATH if set, else the dotnet found on the path.
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (environment != null)
                foreach (var pair in environment)
                {
                    // The child's environment starts as a copy of this process's, so leaving a
                    // variable out of the dictionary keeps it and only a null value removes it.
                    if (pair.Value == null) info.Environment.Remove(pair.Key);
                    else info.Environment[pair.Key] = pair.Value;
                }
            // The dll must come first, as the host passes what follows it to the game.
            // ArgumentList keeps an argument with spaces in one piece.
            info.ArgumentList.Add(dll);
            foreach (string a in args) info.ArgumentList.Add(a);
            return new Executable(Process.Start(info) ?? throw new InvalidOperationException("the game did not start"));
        }

        /// <summary>Runs to its end (killed after <paramref name="timeout"/>); returns the exit code.</summary>
        public static (int code, string stdout, string stderr) Run(TimeSpan timeout, params string[] args) => RunWith(timeout, null, args);

        public static (int code, string stdout, string stderr) RunWith(TimeSpan timeout, System.Collections.Generic.IDictionary<string, string?>? environment, params string[] args)
        {
            using Executable e = StartWith(environment, args);
            // On a timeout the exception leaves the using scope, and Dispose then kills the game.
            int code = e.WaitForExit(timeout) ?? throw new TimeoutException("the game did not end: " + e.Stderr);
            return (code, e.Stdout, e.Stderr);
        }

        public string Stdout { get { lock (stdout) return stdout.ToString(); } }
        public string Stderr { get { lock (stderr) return stderr.ToString(); } }

        [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int SendSignal(int pid, int signal);

        /// <summary>Sends a Unix signal by number (15 SIGTERM, 2 SIGINT, 1 SIGHUP).</summary>
        public void Signal(int number)
        {
            // kill returns 0 on success; SetLastError on the import is what keeps the error number
            // available for the message.
            if (SendSignal(process.Id, number) != 0) throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
        }

        /// <summary>Waits until <paramref name="holds"/> or the time is up; true when it held.</summary>
        public bool WaitFor(Func<bool> holds, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                if (holds()) return true;
                // The game may have met the condition just before it ended, after the check above,
                // so it is asked once more instead of waiting out the time.
                if (process.HasExited) return holds();
                Thread.Sleep(20);
            }
            // Covers a condition that came true during the last sleep; with a zero timeout it is
            // also the one check made.
            return holds();
        }

        /// <summary>The exit code, or null when it did not end in time.</summary>
        public int? WaitForExit(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout)) return null;
            // The overload with a timeout can return before the output callbacks have finished;
            // this one waits for the end of both streams, so Stdout and Stderr are complete
            // afterwards.
            process.WaitForExit();
            return process.ExitCode;
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                // The game can end between the HasExited check and the kill, which then throws;
                // that is the outcome wanted, so the exception is dropped.
                try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                process.WaitForExit(5000);
            }
            process.Dispose();
        }
    }
}
