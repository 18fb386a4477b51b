using System.Reflection;

namespace Doorstep.Engine
{
    /// <summary>
    /// Who the program is: its name, version and app id, all set once in the build
    /// (Directory.Build.props) and read back from this assembly's metadata.
    /// </summary>
    public static class AppIdentity
    {
        public const string Title = "Doorstep Dash";

        private static readonly Assembly Own = typeof(AppIdentity).Assembly;

        /// <summary>The version, as "1.2.3".</summary>
        public static string Version { get; } =
            Own.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

        /// <summary>The reverse-DNS app id: the window's class, the desktop entry's and the bundle's id.</summary>
        public static string AppId { get; } = MetadataOf("AppId") ?? "com.example.DoorstepDash";

        /// <summary>The line "--version" prints and each launch log opens with.</summary>
        public static string VersionLine => $"{HostCommandLine.ProgramName} {Version} ({AppId})";

        /// <summary>The game's licence, then the notices of everything the builds carry: what "--notices" prints.</summary>
        public static string Notices() => Resource("Doorstep.LICENSE") + "\n\n" + Resource("Doorstep.THIRD-PARTY-NOTICES");

        private static string Resource(string name)
        {
            using System.IO.Stream? s = Own.GetManifestResourceStream(name);
            if (s == null) return "";
            using var reader = new System.IO.StreamReader(s);
            return reader.ReadToEnd();
        }

        private static string? MetadataOf(string key)
        {
            foreach (AssemblyMetadataAttribute a in Own.GetCustomAttributes<AssemblyMetadataAttribute>())
                if (a.Key == key) return a.Value;
            return null;
        }
    }
}
