using System;
using System.IO;
using System.Runtime;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Start-up compiled ahead on spare cores: each launch records which methods its start needed
    /// compiled (a small file in the data folder), and the next launch compiles them on background
    /// threads before the scene build reaches them. Half of a cold scene build is the JIT.
    /// </summary>
    internal static class JitProfile
    {
        public static void Start(string? dataFolder, string name)
        {
            if (string.IsNullOrEmpty(dataFolder)) return;
            try
            {
                Directory.CreateDirectory(dataFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // No profile: the start is only slower.
                return;
            }
            ProfileOptimization.SetProfileRoot(dataFolder);
            ProfileOptimization.StartProfile(name);
        }
    }
}
