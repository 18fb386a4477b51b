namespace Doorstep.Engine
{
    /// <summary>
    /// How the game asks its window to show a replay ("Watch"): the window publishes one with
    /// <c>scene.SetShared</c>, the game asks, and after the step the window plays the replay over
    /// the paused game and comes back to it. Headless there is none, and the game offers no Watch.
    /// </summary>
    public sealed class ReplayWatch
    {
        /// <summary>The replay asked for and not yet shown.</summary>
        public string? Requested { get; private set; }

        /// <summary>What went wrong with the last replay asked for (one line), empty when it played.</summary>
        public string Problem { get; set; } = "";

        public void Watch(string path)
        {
            Requested = path;
            Problem = "";
        }

        /// <summary>The window takes the request it is about to show.</summary>
        public string? Take()
        {
            string? path = Requested;
            Requested = null;
            return path;
        }
    }
}
