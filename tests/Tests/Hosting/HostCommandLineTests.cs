/*
 * Pins down which command lines the host accepts, what they turn into, and the one-line error a
 * bad one gives. The parsing tests go through HostCommandLine.Parse, whose result carries Options
 * when Ok and Error when not; ParseOk is the shortcut for arguments that must succeed. The last
 * two tests check the default data folder, with the environment lookup, the platform flag and the
 * home folder passed in, so the machine's own environment plays no part.
 */
using System;
using System.IO;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Hosting;

public sealed class HostCommandLineTests
{
    /// <summary>
    /// Hands result.Error to the assertion as its message, so an unexpected refusal shows the
    /// parser's own reason. Options is read only after Ok has been checked, because a failed parse
    /// leaves it null.
    /// </summary>
    private static HostOptions ParseOk(params string[] args)
    {
        HostParseResult result = HostCommandLine.Parse(args);
        Assert.True(result.Ok, result.Error);
        return result.Options!;
    }

    [Fact]
    public void NoArguments_OpenTheWindowWithDefaults()
    {
        HostOptions o = ParseOk();

        Assert.False(o.Headless);
        Assert.False(o.ShowHelp);
        // Null stands for "not given", which keeps an absent seed or frame count apart from a
        // given 0.
        Assert.Null(o.DataDir);
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.Equal(576, o.ScreenWidth);
        Assert.Equal(768, o.ScreenHeight);
        Assert.Empty(o.Screenshots);
        Assert.Empty(o.SetPrefs);
    }

    [Fact]
    public void EveryOption_IsRead_InEitherSpelling()
    {
        // Mixes "--name value" with "--name=value". A negative seed, a space in a path and a
        // non-ASCII value must come through unchanged.
        HostOptions o = ParseOk(
            "--data-dir", "/tmp/d d", "--seed=-7", "--size", "600x800", "--frames", "300",
            "--input=in.txt", "--report", "r.json", "--report-every", "30",
            "--screenshot", "a@b.png@20", "--screenshot=/x/y.png@1",
            "--set-pref", "coins=25", "--set-pref=name=Zoë", "--offline", "--font", "f.ttf", "--quality=high", "--render-scale", "75%");

        Assert.Equal("/tmp/d d", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((600, 800), (o.ScreenWidth, o.ScreenHeight));
        Assert.Equal(300, o.Frames);
        Assert.Equal("in.txt", o.InputPath);
        Assert.Equal("r.json", o.ReportPath);
        Assert.Equal(30, o.ReportEvery);
        Assert.Equal(new[] { new ScreenshotRequest("a@b.png", 20), new ScreenshotRequest("/x/y.png", 1) }, o.Screenshots);
        Assert.Equal(2, o.SetPrefs.Count);
        // In "--set-pref=name=Zoë" the first '=' ends the option's name and the next one parts key
        // from value. Text preferences carry the number 0.
        Assert.Equal(new PrefAssignment("name", PreferenceKind.Text, 0, "Zoë"), o.SetPrefs[1]);
        Assert.True(o.Offline);
        Assert.Equal("f.ttf", o.FontPath);
        Assert.Equal(QualityLevel.High, o.Quality);
        Assert.Equal(75, o.RenderScale);
        Assert.False(o.Headless);
    }

    /// <summary>
    /// Values at the edge of what is allowed: zero frames, a capital X in the size, the largest
    /// 32-bit seed and 1000 frames per second. Other rows pair options that depend on each other,
    /// such as --fps with --headless, which is refused without it.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames", "0")]
    [InlineData("--headless", "--size", "1080X1920", "--report", "r.json")]
    [InlineData("--dump-prefs", "--data-dir", "d")]
    [InlineData("--frames", "61", "--screenshot", "shot.png@60")]
    [InlineData("--seed", "2147483647")]
    [InlineData("--headless", "--fps", "1000")]
    [InlineData("--replay", "r.txt", "--headless", "--report", "r.json")]
    [InlineData("--dpi", "96", "--frame-rate", "uncapped", "--clock", "2027-01-02T12:00:00Z")]
    public void GoodArgumentSets_Parse(params string[] args)
    {
        Assert.True(HostCommandLine.Parse(args).Ok);
    }

    /// <summary>
    /// Both "--seed x" and "--bogus" would be errors by themselves, so the parser may not give up
    /// at the first bad argument before it has looked for help.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--seed", "x", "-h")]
    [InlineData("--bogus", "--help")]
    public void Help_WinsOverEverythingElse(params string[] args)
    {
        HostParseResult result = HostCommandLine.Parse(args);
        Assert.True(result.Ok);
        Assert.True(result.Options!.ShowHelp);
    }

    /// <summary>
    /// Each row gives the start of the message, then the arguments. An option is not swallowed as a
    /// value, so "--report --frames 10" lacks its file, while the "-1" after --frames is taken as
    /// the value and then refused. A seed too big for 32 bits gets the same message as one that is
    /// no integer.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("unexpected argument '-s'", "-s")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--report needs a value", "--report", "--frames", "10")]
    [InlineData("--seed needs an integer", "--seed", "1.5")]
    [InlineData("--seed needs an integer", "--seed", "99999999999")]
    [InlineData("--seed given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "576")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "576x")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "-576x768")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "0x768")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "576x99999")]
    [InlineData("--frames needs a count of 0 or more", "--frames", "-1")]
    [InlineData("--report-every needs a count of 1 or more", "--report", "r", "--report-every", "0")]
    [InlineData("--report-every needs --report FILE", "--report-every", "10")]
    [InlineData("--screenshot needs FILE@FRAME", "--screenshot", "shot.png")]
    [InlineData("--screenshot needs FILE@FRAME", "--screenshot", "@5")]
    [InlineData("--screenshot needs a frame number", "--screenshot", "shot.png@0")]
    [InlineData("--screenshot needs a frame number", "--screenshot", "shot.png@ten")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "s.png@5")]
    [InlineData("--quality needs low or high", "--quality", "ultra")]
    [InlineData("--render-scale needs 100, 75 or 50", "--render-scale", "60")]
    [InlineData("--render-scale needs 100, 75 or 50", "--render-scale=-50")]
    [InlineData("--set-pref needs KEY=VALUE", "--set-pref", "coins")]
    [InlineData("--set-pref needs a key", "--set-pref", "=5")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--data-dir needs a folder", "--data-dir=")]
    [InlineData("--fps needs frames per second from 1 to 1000", "--headless", "--fps", "0")]
    [InlineData("--fps needs frames per second from 1 to 1000", "--headless", "--fps=29.97")]
    [InlineData("--fps sets the headless clock", "--fps", "20")]
    [InlineData("--dpi needs dots per inch from 50 to 800", "--dpi", "40")]
    [InlineData("--frame-rate needs 30, 60, display or uncapped", "--frame-rate", "144")]
    [InlineData("--frame-rate is the window's", "--headless", "--frame-rate", "60")]
    [InlineData("--clock needs a UTC time", "--clock", "teatime")]
    [InlineData("--replay plays the run as it was", "--replay", "r.txt", "--seed", "3")]
    [InlineData("--replay plays the run as it was", "--replay", "r.txt", "--bot")]
    public void BadArguments_GiveOneLineAndExitCode2(string expected, params string[] args)
    {
        HostParseResult result = HostCommandLine.Parse(args);

        Assert.False(result.Ok);
        // No half-read options may come back beside an error, or a caller could start a run with
        // them.
        Assert.Null(result.Options);
        Assert.StartsWith(expected, result.Error);

        var stderr = new StringWriter();
        int code = HostCommandLine.WriteUsageError(stderr, result.Error!);
        // Splitting at '\n' alone and then comparing lines[0] exactly also requires that the error
        // line does not end in '\r'.
        string[] lines = stderr.ToString().Split('\n');
        Assert.Equal(2, code);
        Assert.Equal($"doorstep-dash: error: {result.Error}", lines[0]);
        // The message must be a single line, even when it quotes an argument; otherwise the usage
        // text would not start at lines[1].
        Assert.DoesNotContain('\n', result.Error!);
        Assert.StartsWith("Usage:", lines[1]);
    }

    /// <summary>
    /// A value becomes an Int only if all of it reads as a 32-bit integer: "007" gives 7, but " 5"
    /// has a space and 4294967296 does not fit, so both stay text. The prefix "text:" forces text
    /// and is taken off once, so "text:text:x" stores "text:x". Only the first '=' splits, which
    /// leaves "31,32=a" whole.
    /// </summary>
    [Theory]
    [InlineData("coins=250", "coins", PreferenceKind.Int, 250, "")]
    [InlineData("coins=-3", "coins", PreferenceKind.Int, -3, "")]
    [InlineData("coins=007", "coins", PreferenceKind.Int, 7, "")]
    [InlineData("coins=text:250", "coins", PreferenceKind.Text, 0, "250")]
    [InlineData("coins=2.5", "coins", PreferenceKind.Text, 0, "2.5")]
    [InlineData("coins= 5", "coins", PreferenceKind.Text, 0, " 5")]
    [InlineData("big=4294967296", "big", PreferenceKind.Text, 0, "4294967296")]
    [InlineData("lang=en", "lang", PreferenceKind.Text, 0, "en")]
    [InlineData("list=31,32=a", "list", PreferenceKind.Text, 0, "31,32=a")]
    [InlineData("empty=", "empty", PreferenceKind.Text, 0, "")]
    [InlineData("raw=text:", "raw", PreferenceKind.Text, 0, "")]
    [InlineData("raw=text:text:x", "raw", PreferenceKind.Text, 0, "text:x")]
    public void SetPref_IsAnIntOnlyForAnIntegerLiteral(string arg, string key, PreferenceKind kind, int number, string text)
    {
        HostOptions o = ParseOk("--set-pref", arg);

        Assert.Equal(new PrefAssignment(key, kind, number, text), Assert.Single(o.SetPrefs));
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it holds an absolute path. Unset, empty and relative values
    /// all fall back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData(false, "/xdg", "/xdg/doorstep-dash")]
    [InlineData(false, "", "/home/u/.local/share/doorstep-dash")]
    [InlineData(false, null, "/home/u/.local/share/doorstep-dash")]
    [InlineData(false, "relative/data", "/home/u/.local/share/doorstep-dash")]
    public void DataFolder_FollowsXdg(bool windows, string? xdg, string expected)
    {
        string path = HostPaths.DefaultDataFolder(name => name == "XDG_DATA_HOME" ? xdg : null, windows, "/home/u");
        // Both sides are turned to the running system's separator, so the result does not depend
        // on where the test runs.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void DataFolder_OnWindows_IsUnderAppData()
    {
        // Any variable but APPDATA answers "/xdg", so a Windows path wrongly built from the XDG
        // variable would fail the StartsWith below. Only the two ends are compared, which leaves
        // the separator between them open.
        string path = HostPaths.DefaultDataFolder(name => name == "APPDATA" ? "C:\\Users\\u\\AppData\\Roaming" : "/xdg", true, "C:\\Users\\u");
        Assert.EndsWith("DoorstepDash", path, StringComparison.Ordinal);
        Assert.StartsWith("C:\\Users\\u\\AppData\\Roaming", path, StringComparison.Ordinal);
    }
}
