using System.Reflection;

namespace Doorstep.Game
{
    /// <summary>Settings of this build, carried in the game assembly's metadata (see Directory.Build.props).</summary>
    public static class GameBuild
    {
        /// <summary>The project's page: where "Rate" goes and what a share links to; empty when the build has none.</summary>
        public static string ProjectPage => Metadata("ProjectPage");

        private static string Metadata(string key)
        {
            foreach (AssemblyMetadataAttribute meta in typeof(GameBuild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
                if (meta.Key == key) return meta.Value ?? "";
            return "";
        }
    }
}
