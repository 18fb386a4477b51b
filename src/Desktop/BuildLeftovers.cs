using System;

namespace Doorstep.Desktop
{
    /// <summary>
    /// What building the scene left behind, handed back once the first frame is up. The build
    /// makes tens of megabytes of short-lived objects, and the collector keeps the room they took
    /// committed for more of the same, which the game's steady frames (they allocate nothing)
    /// never ask for. One collection that also returns that room to the system (about 10 ms, on
    /// the splash) takes the window's peak working set down by about 16 MB: the peak comes a
    /// second later, when the driver compiles the street's programs on top.
    /// </summary>
    internal static class BuildLeftovers
    {
        public static void Release() =>
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
