using Doorstep.Desktop;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Desktop;

/// <summary>The executable carries its UI font, and its licence travels with it.</summary>
public sealed class BundledFontTests
{
    [Fact]
    public void TheFontIsInsideTheExecutable_AsATrueTypeFile_AndItsLicenceIsInTheNotices()
    {
        byte[]? font = FontSet.Bundled();
        Assert.NotNull(font);
        Assert.True(font!.Length > 100_000);
        // A TrueType file opens with version 1.0 of the sfnt format.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, font[..4]);
        string notices = AppIdentity.Notices();
        Assert.Contains("DejaVu Sans Bold", notices);
        Assert.Contains("Bitstream Vera", notices);
    }
}
