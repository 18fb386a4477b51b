/*
 * Checks what the host settings file remembers between launches: the window's placement, named
 * sections, and the graphics level and render scale. Loading from the same folder again stands for
 * a relaunch, so a value seen there has been through the disk. HostSettings.Fit moves a stored
 * placement onto the monitors at hand, while GraphicsQuality takes its level and scale from forced
 * values, stored ones or a first measurement given to Decide. Some tests write the file by hand to
 * show how bad content falls back.
 */
using System;
using System.IO;
using System.Text.Json.Nodes;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Hosting;

public sealed class HostSettingsTests : HostedSceneTest
{
    /// <summary>
    /// Each entry is x, y, width and height on one shared desktop; the second monitor begins at x
    /// 1920, where the first one ends.
    /// </summary>
    private static readonly (int, int, int, int)[] TwoMonitors = { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };

    [Theory]
    // Still on its monitor: kept as it was.
    [InlineData(100, 80, 576, 768, 0, 100, 80, 576, 768, 0)]
    [InlineData(2100, 60, 500, 700, 1, 2100, 60, 500, 700, 1)]
    // Its monitor is gone: centred on the first one.
    [InlineData(2100, 60, 500, 700, 2, 710, 190, 500, 700, 0)]
    // Off every edge of its monitor (the title strip unreachable): centred there.
    [InlineData(-900, 80, 576, 768, 0, 672, 156, 576, 768, 0)]
    [InlineData(100, 1070, 576, 768, 0, 672, 156, 576, 768, 0)]
    // Larger than the monitor it lands on: shrunk to it.
    [InlineData(1920, 0, 2000, 1200, 1, 1920, 0, 1280, 1024, 1)]
    public void ASavedWindow_ComesBackOnAMonitorThatExists(int x, int y, int w, int h, int monitor, int ex, int ey, int ew, int eh, int em)
    {
        // Centring halves the space left over: for 500x700 on the first monitor, (1920 - 500) / 2
        // = 710 and (1080 - 700) / 2 = 190. The monitor number is an index, so 2 points past the
        // end of this list. At x -900 a window 576 wide ends at -324, wholly off the screen.
        WindowPlacement fitted = HostSettings.Fit(new WindowPlacement(x, y, w, h, monitor, false), TwoMonitors);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, em, false), fitted);
    }

    [Fact]
    public void ThePlacement_SurvivesARelaunch_BesideOtherSections_AndADamagedFileStartsEmpty()
    {
        string data = NewFolder();
        HostSettings first = HostSettings.Load(data);
        Assert.Null(first.Window);
        // Saving the placement must carry this section along, since all sections share one file.
        first.SetSection("keys", new JsonObject { ["LaneLeft"] = "A" });
        first.Window = new WindowPlacement(200, 150, 500, 700, 1, true);
        Assert.True(first.Save());

        HostSettings again = HostSettings.Load(data);
        Assert.Equal(new WindowPlacement(200, 150, 500, 700, 1, true), again.Window);
        Assert.Equal("A", (string?)again.Section("keys")!["LaneLeft"]);
        // A finished save may leave no .tmp file behind.
        Assert.False(File.Exists(HostSettings.PathOf(data) + ".tmp"));

        // JSON cut off in the middle. Load must not throw; it reports through the callback and
        // behaves as if nothing was stored.
        File.WriteAllText(HostSettings.PathOf(data), "{ \"window\": { \"x\": 1,");
        string? warning = null;
        HostSettings damaged = HostSettings.Load(data, line => warning = line);
        Assert.Null(damaged.Window);
        Assert.StartsWith("WARN: host settings", warning);

        // A nonsense size is no placement at all.
        File.WriteAllText(HostSettings.PathOf(data), "{ \"window\": { \"x\": 1, \"y\": 2, \"width\": 0, \"height\": 700 } }");
        Assert.Null(HostSettings.Load(data).Window);
    }

    /// <summary>
    /// The minimum of 320x400 is itself allowed. One side below it is enough to reject the whole
    /// placement, so 319x700 and 500x399 both load as null.
    /// </summary>
    [Theory]
    [InlineData(16, 16, false)]
    [InlineData(319, 700, false)]
    [InlineData(500, 399, false)]
    [InlineData(320, 400, true)]
    public void AWindowRememberedSmallerThanTheGamesMinimum_OpensAtTheDefaultSize(int width, int height, bool kept)
    {
        string data = NewFolder();
        // The doubled braces are literal ones in an interpolated string. The monitor and the final
        // flag are left out, and the 320x400 row shows that a placement without them still loads.
        File.WriteAllText(HostSettings.PathOf(data), $"{{ \"window\": {{ \"x\": 10, \"y\": 20, \"width\": {width}, \"height\": {height} }} }}");
        Assert.Equal(kept, HostSettings.Load(data).Window != null);
    }

    [Fact]
    public void AHugeSettingsFile_IsNotReadWhole_AndIsRewrittenSmall()
    {
        string data = NewFolder();
        // 200,000 characters put the file well over the 64 kB limit.
        File.WriteAllText(HostSettings.PathOf(data), "{ \"pad\": \"" + new string('x', 200_000) + "\" }");
        string? warning = null;
        HostSettings settings = HostSettings.Load(data, line => warning = line);
        Assert.Contains("larger than 64 kB", warning);
        settings.Window = new WindowPlacement(1, 2, 500, 700, 0, false);
        Assert.True(settings.Save());
        // The padding was never taken in, so the save writes little more than the new placement.
        Assert.True(new FileInfo(HostSettings.PathOf(data)).Length < 1000);
    }

    /// <summary>
    /// High needs both measurements to be good. With a cap of 30, 20.0 ms and 27.0 fps still pass,
    /// while 20.1 ms or 26.9 fps is enough by itself for Low.
    /// </summary>
    [Theory]
    // A software rasteriser: tens of milliseconds of other threads' time per frame.
    [InlineData(45.0, 30.0, QualityLevel.Low)]
    // A GPU's driver: a few; the cap held.
    [InlineData(3.0, 29.8, QualityLevel.High)]
    [InlineData(20.0, 27.0, QualityLevel.High)]
    // Cheap on the CPU but the frames do not come (a weak GPU).
    [InlineData(1.0, 26.9, QualityLevel.Low)]
    [InlineData(20.1, 30.0, QualityLevel.Low)]
    public void AFirstStart_PicksTheLevelFromItsMeasuredFrames_AndKeepsIt(double rasterMs, double fps, QualityLevel expected)
    {
        string data = NewFolder();
        var quality = new GraphicsQuality(HostSettings.Load(data));
        Assert.False(quality.Chosen);
        // Until a level has been chosen the window opens without multisampling, even though the
        // unchosen level reads as High.
        Assert.False(quality.OpensWithMultisampling);
        Assert.Equal(expected, quality.Decide(rasterMs, fps, 30));

        // Kept: the next launch measures nothing, and a later measurement changes nothing.
        var next = new GraphicsQuality(HostSettings.Load(data));
        Assert.True(next.Chosen);
        Assert.Equal(expected, next.Level);
        Assert.Equal(expected == QualityLevel.High, next.OpensWithMultisampling);
        // Feeds in the measurement that argues for the other level, 99 ms against a stored High
        // and 0 ms against a stored Low. The stored level must win.
        Assert.Equal(expected, next.Decide(expected == QualityLevel.High ? 99 : 0, 30, 30));
    }

    /// <summary>
    /// A wrong word, a wrong type and a wrong shape: none may throw, and each leaves the level open
    /// for a first measurement.
    /// </summary>
    [Theory]
    [InlineData("{ \"graphics\": { \"quality\": \"ultra\" } }")]
    [InlineData("{ \"graphics\": { \"quality\": 1 } }")]
    [InlineData("{ \"graphics\": \"low\" }")]
    public void AStoredLevelThatMakesNoSense_CountsAsNoneChosen(string json)
    {
        string data = NewFolder();
        File.WriteAllText(HostSettings.PathOf(data), json);
        var quality = new GraphicsQuality(HostSettings.Load(data));
        Assert.False(quality.Chosen);
        Assert.Equal(QualityLevel.High, quality.Level);
    }

    [Fact]
    public void AForcedLevel_HoldsForTheLaunch_WithoutMeasuringOrStoring()
    {
        string data = NewFolder();
        HostSettings settings = HostSettings.Load(data);
        // Stores High first, so the last assertion can tell the player's kept level from the
        // forced Low.
        new GraphicsQuality(settings).Set(QualityLevel.High);
        var forced = new GraphicsQuality(HostSettings.Load(data), QualityLevel.Low);
        Assert.Equal(QualityLevel.Low, forced.Level);
        Assert.False(forced.OpensWithMultisampling);
        // 0 ms at the full 30 fps would measure as High, so Low shows that the forced level skips
        // the measurement.
        Assert.Equal(QualityLevel.Low, forced.Decide(0, 30, 30));
        Assert.Equal(QualityLevel.High, new GraphicsQuality(HostSettings.Load(data)).Level);
    }

    /// <summary>
    /// A forced level brings its own scale and ignores the stored 75, so "--quality low" alone
    /// draws at 50. A forced scale replaces only the scale and leaves the stored level in place.
    /// </summary>
    [Theory]
    [InlineData(new string[0], QualityLevel.High, 75)]
    [InlineData(new[] { "--render-scale", "100" }, QualityLevel.High, 100)]
    [InlineData(new[] { "--quality", "low" }, QualityLevel.Low, 50)]
    [InlineData(new[] { "--quality", "low", "--render-scale", "100" }, QualityLevel.Low, 100)]
    public void ALaunchsFlags_OverruleTheKeptQualityAndScale_ForThatLaunchOnly(string[] args, QualityLevel level, int scale)
    {
        string data = NewFolder();
        new GraphicsQuality(HostSettings.Load(data)).Set(QualityLevel.High);
        // The scale has to be set after the level, because setting a new level resets the scale to
        // that level's own.
        new GraphicsQuality(HostSettings.Load(data)).SetScale(75);
        HostParseResult parsed = HostCommandLine.Parse(args);
        Assert.True(parsed.Ok, parsed.Error);
        GraphicsQuality launch = GraphicsQuality.ForLaunch(HostSettings.Load(data), parsed.Options!);
        Assert.Equal((level, scale), (launch.Level, launch.Scale));
        // Empty options stand for a launch without flags; finding High and 75 again shows that the
        // flags before it were not stored.
        GraphicsQuality next = GraphicsQuality.ForLaunch(HostSettings.Load(data), new HostOptions());
        Assert.Equal((QualityLevel.High, 75), (next.Level, next.Scale));
    }

    [Theory]
    // Each level brings its own scale: a first start's measurement picks both.
    [InlineData(3.0, 30.0, 100)]
    [InlineData(25.0, 30.0, 50)]
    public void AFirstStart_PicksTheRenderScaleWithTheLevel_AndKeepsIt(double rasterMs, double fps, int expected)
    {
        string data = NewFolder();
        var quality = new GraphicsQuality(HostSettings.Load(data));
        // Before any measurement the scale is the 100 that belongs to High, the level reported
        // while none is chosen.
        Assert.Equal(100, quality.Scale);
        quality.Decide(rasterMs, fps, 30);
        Assert.Equal(expected, quality.Scale);
        Assert.Equal(expected, new GraphicsQuality(HostSettings.Load(data)).Scale);
    }

    [Fact]
    public void ThePlayersScale_IsKeptBesideTheLevel_UntilTheLevelChanges()
    {
        string data = NewFolder();
        var quality = new GraphicsQuality(HostSettings.Load(data));
        quality.Set(QualityLevel.Low);
        Assert.Equal(50, quality.Scale);
        quality.SetScale(75);
        var next = new GraphicsQuality(HostSettings.Load(data));
        Assert.Equal((QualityLevel.Low, 75), (next.Level, next.Scale));
        // A new level brings its own scale.
        next.Set(QualityLevel.High);
        Assert.Equal(100, new GraphicsQuality(HostSettings.Load(data)).Scale);
        // A forced level draws at its own scale, a forced scale wins over both; neither is kept.
        Assert.Equal(50, new GraphicsQuality(HostSettings.Load(data), QualityLevel.Low).Scale);
        Assert.Equal(75, new GraphicsQuality(HostSettings.Load(data), QualityLevel.Low, forcedScale: 75).Scale);
        Assert.Equal(100, new GraphicsQuality(HostSettings.Load(data)).Scale);
    }

    /// <summary>
    /// A scale off the list, a string and a zero are each passed over without harming the level
    /// beside them: the first row still reads as Low and so gives 50, not 100.
    /// </summary>
    [Theory]
    [InlineData("{ \"graphics\": { \"quality\": \"low\", \"scale\": 60 } }", 50)]
    [InlineData("{ \"graphics\": { \"quality\": \"high\", \"scale\": \"75\" } }", 100)]
    [InlineData("{ \"graphics\": { \"quality\": \"high\", \"scale\": 0 } }", 100)]
    [InlineData("{ \"graphics\": { \"quality\": \"high\", \"scale\": 75 } }", 75)]
    public void AStoredScaleThatMakesNoSense_GivesTheLevelsOwn(string json, int expected)
    {
        string data = NewFolder();
        File.WriteAllText(HostSettings.PathOf(data), json);
        Assert.Equal(expected, new GraphicsQuality(HostSettings.Load(data)).Scale);
    }

    /// <summary>
    /// The cycle runs 100, 75, 50 and back to 100. A value outside it is accepted too: 80 gives 50.
    /// </summary>
    [Theory]
    [InlineData(100, 75)]
    [InlineData(75, 50)]
    [InlineData(50, 100)]
    [InlineData(80, 50)]
    public void TheNextScale_StepsDownAndComesRound(int from, int expected) => Assert.Equal(expected, GraphicsQuality.NextScale(from));
}
