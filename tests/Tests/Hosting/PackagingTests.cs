/*
 * Loads the Linux metainfo and desktop entry from the repository's packaging folder and compares
 * their values with AppIdentity and HostCommandLine. Both tests reach their file through Linux
 * under a name built from the app id, so changing the id alone already fails at the load.
 */
using System.IO;
using System.Linq;
using System.Xml.Linq;
using Doorstep.Engine;
using Doorstep.Tests.Game.Look;
using Xunit;

namespace Doorstep.Tests.Hosting;

/// <summary>The packages' files agree with the build's one version and app id.</summary>
public sealed class PackagingTests
{
    private static string Linux(string name) => Path.Combine(AppIconTests.RepoRoot(), "packaging", "linux", name);

    [Fact]
    public void TheMetainfo_CarriesTheAppId_AndItsNewestReleaseIsTheBuildsVersion()
    {
        XElement c = XDocument.Load(Linux(AppIdentity.AppId + ".metainfo.xml")).Root!;
        Assert.Equal(AppIdentity.AppId, c.Element("id")!.Value);
        Assert.Equal(AppIdentity.AppId + ".desktop", c.Element("launchable")!.Value);
        Assert.Equal(HostCommandLine.ProgramName, c.Element("provides")!.Element("binary")!.Value);
        // First takes document order and compares no dates, so the newest release must stand at
        // the top.
        Assert.Equal(AppIdentity.Version, c.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
    }

    [Fact]
    public void TheDesktopEntry_StartsTheExecutable_AndClaimsTheWindowsClassAndIcon()
    {
        // Splitting at the first '=' keeps later ones in the value; group headers have none and
        // drop out. A repeated key would throw.
        var keys = File.ReadAllLines(Linux(AppIdentity.AppId + ".desktop"))
            .Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal(HostCommandLine.ProgramName, keys["Exec"]);
        Assert.Equal(AppIdentity.AppId, keys["Icon"]);
        Assert.Equal(AppIdentity.AppId, keys["StartupWMClass"]);
    }
}
