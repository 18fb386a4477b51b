using System;
using System.Threading.Tasks;
using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The scene built on a thread of its own while the window opens: the two take about as long
    /// as each other, and the build makes no GL calls (GL stays on the window's thread).
    /// </summary>
    internal sealed class SceneBuild
    {
        private readonly Task<HostRuntime> task;

        private SceneBuild(Task<HostRuntime> task) => this.task = task;

        /// <summary>Starts <paramref name="build"/>, which makes the runtime and loads its scene.</summary>
        public static SceneBuild Start(Func<HostRuntime> build) => new SceneBuild(Task.Run(build));

        /// <summary>Whether the build has ended (built or failed): a wait for it would not wait.</summary>
        public bool Done => task.IsCompleted;

        /// <summary>Waits for the built runtime; a failure of the build is thrown here, as it was.</summary>
        public HostRuntime Join() => task.GetAwaiter().GetResult();

        /// <summary>Waits for a build the window will not use and lets it go; a failure of it is not the one to report.</summary>
        public void Abandon()
        {
            try
            {
                task.GetAwaiter().GetResult().Dispose();
            }
            catch (Exception)
            {
                // The window is failing already: its own error is the one the player sees.
            }
        }
    }
}
