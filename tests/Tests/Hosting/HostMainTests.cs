using System;
using System.IO;
using System.Text.Json;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Hosting;

/// <summary>The executable's flow, run in-process without the window.</summary>
public sealed class HostMainTests : IDisposable
{
    /// <summary>
    /// The same salt goes to HostMain, to HeadlessHost and to the store built by hand, so that a
    /// preferences file written through one can be read through another.
    /// </summary>
    private static readonly int Salt = HostRuntime.SaltOf(System.Reflection.Assembly.Load("Doorstep.Game"));
    private readonly string folder = Path.Combine(Path.GetTempPath(), "doorstep-maintest-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public HostMainTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The tests need something that builds a scene, not anything in it, so the new object is not
    /// kept.
    /// </summary>
    private static void EmptyScene(Scene scene) => new GameObject(scene, "Thing");

    private string Path_(string name) => Path.Combine(folder, name);

    private int Run(HostMain.WindowRunner? window, params string[] args) =>
        HostMain.Run(args, EmptyScene, Salt, window, stdout, stderr);

    /// <summary>
    /// Passes no window runner, which suits runs that are headless or that end before a window is
    /// needed.
    /// </summary>
    private int Run(params string[] args) => Run(null, args);

    /// <summary>
    /// Dropping empty entries removes the piece after the final newline, so Assert.Single on the
    /// result means exactly one printed line.
    /// </summary>
    private string[] ErrorLines() => stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Help_PrintsTheUsage_AndExits0()
    {
        Assert.Equal(0, Run("--help"));
        Assert.StartsWith("Usage:", stdout.ToString());
        Assert.Contains("--set-pref KEY=VALUE", stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }

    /// <summary>
    /// "--frames many" is a usage error with exit code 2 by itself; with --version beside it, the
    /// version is printed and the bad count is passed over.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--headless", "--version", "--frames", "many")]
    public void Version_PrintsOneLine_AndExits0_WhateverElseIsGiven(params string[] args)
    {
        Assert.Equal(0, Run(args));
        Assert.Equal($"doorstep-dash {AppIdentity.Version} (com.example.DoorstepDash)\n", stdout.ToString().Replace("\r", ""));
        Assert.Matches(@"^\d+\.\d+\.\d+$", AppIdentity.Version);
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void Notices_PrintTheLicenceAndEveryShippedPartsNotice()
    {
        Assert.Equal(0, Run("--notices"));
        string text = stdout.ToString();
        Assert.StartsWith("MIT License", text);
        foreach (string part in new[] { ".NET runtime", "Raylib-cs", "raylib", "GLFW", "miniaudio", "stb", "game-controller database" })
            Assert.Contains(part, text);
    }

    [Fact]
    public void BadArguments_Exit2_WithTheErrorFirstThenTheUsage()
    {
        Assert.Equal(2, Run("--frames", "many"));
        string[] lines = ErrorLines();
        Assert.Equal("doorstep-dash: error: --frames needs a count of 0 or more, got 'many'", lines[0]);
        Assert.StartsWith("Usage:", lines[1]);
        // Errors and usage go to stderr only, so a program reading stdout gets nothing it could
        // mistake for a result.
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void MalformedInputScript_Exit2_WithItsLineAndReason()
    {
        string script = Path_("in.txt");
        // The bad entry is on the fourth line. Comments and blank lines count too, so the reported
        // number is the one an editor shows.
        File.WriteAllText(script, "# start\n1.0 tap 10 10\n\n2.0 tap ten 10\n");
        bool windowOpened = false;

        // The runner would return 0, so the 2 must come from the script check, and the flag shows
        // that this check comes before the window opens.
        int code = Run((_, _) => { windowOpened = true; return 0; }, "--input", script);

        Assert.Equal(2, code);
        Assert.False(windowOpened);
        string line = Assert.Single(ErrorLines());
        Assert.StartsWith($"doorstep-dash: error: {script}:4: ", line);
    }

    [Fact]
    public void ScriptTextQuotedInAnError_HasItsControlCharactersEscaped()
    {
        string script = Path_("in.txt");
        // The script holds ESC and BEL characters, which a terminal would obey if they were echoed
        // raw. The message has to spell them out as the visible text \x1b and \x07.
        File.WriteAllText(script, "1.0 key \u001b[2J\u001b]0;owned\u0007\n");

        Assert.Equal(2, Run((_, _) => 0, "--input", script));
        string line = Assert.Single(ErrorLines());
        Assert.Contains("'\\x1b[2J\\x1b]0;owned\\x07'", line);
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    [Fact]
    public void MissingInputScript_Exit2_InOneLine()
    {
        Assert.Equal(2, Run("--headless", "--input", Path_("nope.txt")));
        Assert.StartsWith("doorstep-dash: error: cannot read input script", Assert.Single(ErrorLines()));
    }

    [Fact]
    public void WindowRuns_GetTheCheckedOptions_AndTheParsedScript()
    {
        string script = Path_("in.txt");
        File.WriteAllText(script, "f3 key Space\n");
        HostOptions? seen = null;
        ScriptedInput? seenScript = null;

        // The 7 is an arbitrary code that must come back from HostMain.Run unchanged, as the
        // window's result is the exit code.
        int code = Run((o, s) => { seen = o; seenScript = s; return 7; },
            "--data-dir", Path_("data"), "--input", script, "--screenshot", "a.png@3");

        Assert.Equal(7, code);
        Assert.Equal(Path_("data"), seen!.DataDir);
        // The path is cleared once the script has been read; the runner gets the parsed events as
        // its second argument instead.
        Assert.Null(seen.InputPath);
        Assert.Single(seenScript!.Events);
        Assert.Single(seen.Screenshots);
    }

    [Theory]
    [InlineData("@clock 2030-06-01T08:30:00Z\nf3 key Space\n", "2030-06-01T08:30:00")]
    [InlineData("f3 key Space\n", null)]
    public void AScriptsClockLine_StartsTheGamesClock_ElseItIsNow(string text, string? expected)
    {
        string script = Path_("in.txt");
        File.WriteAllText(script, text);
        HostOptions? seen = null;
        // Taken ahead of the run, so a clock that defaults to now must fall between this moment
        // and the one read in the final check.
        DateTime before = DateTime.UtcNow;

        Run((o, _) => { seen = o; return 0; }, "--data-dir", Path_("data"), "--input", script);

        DateTime clock = seen!.ClockStart!.Value;
        // Checked separately because DateTime equality compares ticks and ignores Kind; the
        // comparison below would pass for a local time with the same digits.
        Assert.Equal(DateTimeKind.Utc, clock.Kind);
        if (expected != null) Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), clock);
        else Assert.InRange(clock, before, DateTime.UtcNow);
    }

    [Fact]
    public void Headless_RunsTheFrames_AndWritesTheReport()
    {
        string report = Path_("r.json");

        int code = Run("--headless", "--frames", "300", "--report", report, "--data-dir", Path_("data"), "--seed", "9");

        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(300, doc.RootElement.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void SetPref_ThenDumpPrefs_PrintsTheTypedValues()
    {
        string data = Path_("data");
        // "coins" is set twice and the later value wins, hence 30. The "text:" prefix keeps 007 a
        // string, where the bare literal would be stored as the number 7.
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", data,
            "--set-pref", "coins=25", "--set-pref", "code=text:007", "--set-pref", "lang=en", "--set-pref", "coins=30"));

        // All of stdout is parsed as JSON below, and both runs write to it, so the first run must
        // have printed no text there.
        Assert.Equal(0, Run("--dump-prefs", "--data-dir", data));

        using JsonDocument doc = JsonDocument.Parse(stdout.ToString());
        JsonElement root = doc.RootElement;
        Assert.Equal(30, root.GetProperty("coins").GetInt32());
        Assert.Equal("007", root.GetProperty("code").GetString());
        Assert.Equal("en", root.GetProperty("lang").GetString());
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void DumpPrefs_OfAnEmptyFolder_IsAnEmptyObject()
    {
        // The folder does not exist yet: having no preferences is a normal, empty result and not
        // an error.
        Assert.Equal(0, Run("--dump-prefs", "--data-dir", Path_("fresh")));
        Assert.Equal("{}", stdout.ToString().Trim());
    }

    [Fact]
    public void RandomBytesPrefs_DumpReportsOneLine_MovesNothing_ThenTheGameStartsWithDefaults_AndItsSaveKeepsTheFileAside()
    {
        string data = Path_("data");
        Directory.CreateDirectory(data);
        var bytes = new byte[333];
        // The fixed seed yields the same damaged bytes each time, so a failure can be repeated.
        new System.Random(5).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(data, "prefs.dat"), bytes);

        int code = Run("--dump-prefs", "--data-dir", data);

        Assert.Equal(1, code);
        Assert.Equal("", stdout.ToString());
        string line = Assert.Single(ErrorLines());
        Assert.StartsWith("doorstep-dash: error: preferences unreadable", line);
        // "   at " is how the lines of a .NET stack trace begin; the user should get the one-line
        // reason without it.
        Assert.DoesNotContain("   at ", stderr.ToString());
        // A dump only reads. The damaged file keeps its name and bytes, and no prefs.bad-* copy
        // appears.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(data, "prefs.dat")));
        Assert.Empty(Directory.GetFiles(data, "prefs.bad-*"));

        // Unlike the dump, which exits with 1, the game does start on the damaged file: it has no
        // keys, records a LoadProblem and logs one line.
        using var host = new HeadlessHost(EmptyScene, Salt, new HostOptions { DataDir = data });
        host.RunFrames(3);
        Assert.Empty(host.Preferences.Keys);
        Assert.NotNull(host.Preferences.LoadProblem);
        Assert.Single(host.LogLines);
        host.Preferences.SetInt("played", 1);
        // Saving must not destroy what could not be read: afterwards the old bytes are found in a
        // single prefs.bad-* file.
        Assert.True(host.Preferences.Save());
        string aside = Assert.Single(Directory.GetFiles(data, "prefs.bad-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void DumpPrefs_OfABackupOnly_PrintsItsValuesAfterOneLine_AndMovesNothing()
    {
        string data = Path_("data");
        // Saving a store under the backup's name gives a folder with a backup and no prefs.dat.
        // Nothing else here creates that folder, so the store has to.
        var store = new PreferenceStore(Path.Combine(data, "prefs.bak"), Salt);
        store.SetInt("coins", 751);
        store.SetInt("gameLevel", 8);
        Assert.True(store.Save());

        Assert.Equal(0, Run("--dump-prefs", "--data-dir", data));

        using JsonDocument doc = JsonDocument.Parse(stdout.ToString());
        Assert.Equal(751, doc.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(8, doc.RootElement.GetProperty("gameLevel").GetInt32());
        // The line on stderr tells that the values came from the backup, though the exit code is
        // 0. The listing below shows that the dump did not restore or rename it.
        Assert.Contains("prefs.bak", Assert.Single(ErrorLines()));
        Assert.Equal(new[] { "prefs.bak" }, Array.ConvertAll(Directory.GetFileSystemEntries(data), p => Path.GetFileName(p)));
    }

    [Fact]
    public void EachLaunch_LogsToItsOwnFile_AndOnlyTheLastFiveAreKept()
    {
        string data = Path_("data");
        string logs = LaunchLog.FolderOf(data);
        Directory.CreateDirectory(logs);
        // Six logs of earlier launches, the oldest first by name.
        for (int day = 1; day <= 6; day++)
            File.WriteAllText(Path.Combine(logs, $"launch-2026010{day}-120000-000.log"), "old\n");
        // Logs a line while the scene is built, to be looked for both on the console and in the
        // file. The Run helpers always use EmptyScene, so HostMain.Run is called directly.
        Action<Scene> noisy = scene => { scene.application.Log("WARN: something odd"); EmptyScene(scene); };

        int code = HostMain.Run(new[] { "--headless", "--frames", "2", "--data-dir", data }, noisy, Salt, null, stdout, stderr);

        Assert.Equal(0, code);
        Assert.Contains("WARN: something odd", stdout.ToString());
        string[] kept = Directory.GetFiles(logs, "*.log");
        Array.Sort(kept, StringComparer.Ordinal);
        // Six old logs and this launch's own make seven; keeping five drops days 1 and 2. So
        // kept[0] is day 3 and kept[4] is the new file, whose name sorts last as long as the
        // machine's clock is past the old names.
        Assert.Equal(5, kept.Length);
        Assert.Equal("launch-20260103-120000-000.log", Path.GetFileName(kept[0]));
        string mine = kept[4];
        string[] lines = File.ReadAllLines(mine);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} doorstep-dash \d+\.\d+\.\d+ \(com\.example\.DoorstepDash\)$", lines[0]);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} WARN: something odd$", lines[1]);
        // The version line is the file's alone: the console shows what it showed before.
        Assert.DoesNotContain("com.example.DoorstepDash", stdout.ToString());
    }

    [Fact]
    public void WindowWithoutARunner_FailsInOneLine()
    {
        // The arguments are valid but no runner is there to open a window, so the code is 1 for a
        // failed launch and not 2 for bad usage.
        Assert.Equal(1, Run("--frames", "1", "--data-dir", Path_("data")));
        Assert.Single(ErrorLines());
    }
}
