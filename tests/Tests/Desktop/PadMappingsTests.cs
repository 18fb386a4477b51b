using System;
using System.Linq;
using System.Text.RegularExpressions;
using Doorstep.Desktop;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Desktop;

/// <summary>The executable carries the community pad database, whole and well formed, with its licence.</summary>
public sealed class PadMappingsTests
{
    // GLFW drops a line it cannot parse without a word, so a damaged copy would quietly map fewer pads
    // ("xinput" lines are the database's own; GLFW passes over them).
    private static readonly Regex Mapping = new(@"^([0-9a-f]{32}|xinput),[^,]+,([a-z0-9+\-]+:[^,]+,)*platform:(Windows|Mac OS X|Linux|Android|iOS),$");

    [Theory]
    [InlineData("Windows")]
    [InlineData("Mac OS X")]
    [InlineData("Linux")]
    public void TheCarriedDatabaseMapsPadsOnEachDesktop_InLinesTheWindowLibraryReads(string platform)
    {
        string text = PadMappings.Bundled()!;
        string[] lines = text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0 && l[0] != '#').ToArray();
        Assert.Equal(lines.Length, PadMappings.CountMappings(text));
        Assert.All(lines, l => Assert.Matches(Mapping, l));
        Assert.True(lines.Count(l => l.EndsWith("platform:" + platform + ",", StringComparison.Ordinal)) > 50);
        Assert.Contains("game-controller database", AppIdentity.Notices());
    }
}
