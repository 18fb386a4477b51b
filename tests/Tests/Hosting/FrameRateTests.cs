/*
 * Checks how FrameRate settles on a mode, a target and vsync from the stored host settings and the
 * display's rate. Loading HostSettings from the same folder again plays the part of a relaunch, so
 * a value seen there was stored.
 */
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Hosting;

public sealed class FrameRateTests : HostedSceneTest
{
    [Theory]
    [InlineData(144, FrameRateMode.Display, 144, true)]
    [InlineData(0, FrameRateMode.Fps60, 60, false)] // a display that does not say its rate
    public void WithoutAChoiceItDrawsAtTheDisplaysRefresh(int displayHz, FrameRateMode mode, int fps, bool vsync)
    {
        var rate = new FrameRate(HostSettings.Load(NewFolder()), displayHz);
        Assert.Equal(mode, rate.Mode);
        Assert.Equal(fps, rate.TargetFps);
        Assert.Equal(vsync, rate.Vsync);
    }

    /// <summary>The player's choice comes back at the next launch; one given for a launch only is never kept.</summary>
    [Theory]
    [InlineData(FrameRateMode.Fps30, 30)]
    [InlineData(FrameRateMode.Uncapped, 0)]
    public void ThePlayersChoiceIsKept(FrameRateMode chosen, int fps)
    {
        string folder = NewFolder();
        var rate = new FrameRate(HostSettings.Load(folder), 75);
        int version = rate.Version;
        rate.Set(chosen);
        // A changed Version is how a holder of the object can tell that Set took effect.
        Assert.NotEqual(version, rate.Version);
        var again = new FrameRate(HostSettings.Load(folder), 75);
        Assert.Equal(chosen, again.Mode);
        Assert.Equal(fps, again.TargetFps);

        // Forced applies to this object alone: even an explicit Set on it must leave the stored
        // choice as it was.
        var forced = new FrameRate(HostSettings.Load(folder), 75, forced: FrameRateMode.Fps60);
        forced.Set(FrameRateMode.Display);
        Assert.Equal(chosen, new FrameRate(HostSettings.Load(folder), 75).Mode);
    }
}
