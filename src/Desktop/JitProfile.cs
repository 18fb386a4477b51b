using System;
using System.IO;
using System.Runtime;
using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Start-up compiled ahead on spare cores: each launch records which methods its start needed
    /// compiled (a small file in the data folder), and the next launch compiles them on background
    /// threads before the scene build reaches them. Half of a cold scene build is the JIT.
    /// </summary>
    internal static class JitProfile
    {
        /// <param name="warn">Told in one line when the profile's name holds something it must not open (a FIFO, a link out).</param>
        public static void Start(string? dataFolder, string name, Action<string>? warn = null)
        {
            if (string.IsNullOrEmpty(dataFolder)) return;
            try
            {
                DataFolderFiles.CreateFolder(dataFolder);
                // The runtime opens the file itself, at start and at exit, following links and waiting on FIFOs.
                DataFolderFiles.Check(dataFolder, Path.Combine(dataFolder, name));
            }
            catch (DataFileRefusedException e)
            {
                warn?.Invoke($"no start-up profile: {e.Message}");
                return;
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
