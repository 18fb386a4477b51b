/*
 * Checks which folders AppPlaces chooses on each system and what MoveOldFiles does with files left
 * in the data folder. The choice is tested with plain strings, since the environment, the system
 * and the home folder are all passed in. The move is tested with real files, which Put writes
 * under a temporary root that Dispose removes.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Hosting;

/// <summary>Where each kind of file goes, and the one-time move of what an older version left in the data folder.</summary>
public sealed class AppPlacesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name and cases
    /// cannot disturb one another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "doorstep-places-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that only compare paths never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private static Func<string, string?> Env(params (string key, string value)[] vars)
    {
        var d = new Dictionary<string, string>();
        foreach ((string k, string v) in vars) d[k] = v;
        // An unset variable gives null, as Environment.GetEnvironmentVariable does.
        return k => d.TryGetValue(k, out string? v) ? v : null;
    }

    [Theory]
    // No variables: the XDG defaults under home; screenshots stay with the saves.
    [InlineData("", "/h/.config/doorstep-dash", "/h/.local/state/doorstep-dash", "/h/.cache/doorstep-dash", "/d")]
    // Absolute variables are used; relative ones are ignored, as the XDG rules say.
    [InlineData("XDG_CONFIG_HOME=/c XDG_STATE_HOME=/s XDG_CACHE_HOME=/k XDG_PICTURES_DIR=/p", "/c/doorstep-dash", "/s/doorstep-dash", "/k/doorstep-dash", "/p/Doorstep Dash")]
    [InlineData("XDG_CONFIG_HOME=c XDG_STATE_HOME=s XDG_PICTURES_DIR=p", "/h/.config/doorstep-dash", "/h/.local/state/doorstep-dash", "/h/.cache/doorstep-dash", "/d")]
    public void OnLinux_TheXdgPlaces(string vars, string config, string state, string cache, string shots)
    {
        var pairs = new List<(string, string)>();
        // Splits at the first equals sign: XDG_CONFIG_HOME=/c gives the name and /c. Dropping
        // empty entries matters for the case without variables, where an empty piece has no equals
        // sign and the slice would throw.
        foreach (string kv in vars.Split(' ', StringSplitOptions.RemoveEmptyEntries)) pairs.Add((kv[..kv.IndexOf('=')], kv[(kv.IndexOf('=') + 1)..]));
        AppPlaces p = AppPlaces.ForUser("/d", Env(pairs.ToArray()), HostOs.Unix, "/h");
        Assert.Equal(("/d", config, state, cache, shots), (p.Data, p.Config, p.State, p.Cache, p.Screenshots));
    }

    [Fact]
    public void OnWindowsAndMacOS_LogsAndCachesGoWhereThoseSystemsKeepThem()
    {
        // Rooted paths of the machine the test runs on stand in for Windows' drive paths.
        AppPlaces w = AppPlaces.ForUser("/A/DoorstepDash", Env(("LOCALAPPDATA", "/L")), HostOs.Windows, "/U");
        // Path.Combine uses the separator of the machine running the test, so the expectation
        // holds on each system.
        Assert.Equal(Path.Combine("/L", "DoorstepDash"), w.State);
        Assert.Equal(Path.Combine("/L", "DoorstepDash", "Cache"), w.Cache);
        Assert.Equal("/A/DoorstepDash", w.Config);
        // Without LOCALAPPDATA the folder is worked out from the home folder instead.
        Assert.Equal(Path.Combine("/U", "AppData", "Local", "DoorstepDash"), AppPlaces.ForUser("/A", Env(), HostOs.Windows, "/U").State);

        AppPlaces m = AppPlaces.ForUser("/d", Env(), HostOs.MacOS, "/Users/p");
        Assert.Equal("/Users/p/Library/Application Support/com.example.DoorstepDash", m.Config);
        Assert.Equal("/Users/p/Library/Logs/Doorstep Dash", m.State);
        Assert.Equal("/Users/p/Library/Caches/com.example.DoorstepDash", m.Cache);
    }

    private string Put(string relative, string text)
    {
        // The relative path may name folders that do not exist yet; they are created first because
        // WriteAllText does not do so.
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void OldFiles_MoveOnceToTheirPlaces_SavesStay_AndAFileAlreadyThereIsNeverOverwritten()
    {
        string data = Path.Combine(root, "data");
        Put("data/prefs.dat", "saves");
        Put("data/host-settings.json", "{\"old\":1}");
        Put("data/logs/launch-20260101-120000-000.log", "log");
        Put("data/analytics.jsonl", "a");
        Put("data/window-start.jitprofile", "j");
        Put("data/screenshot-1.png", "png");
        // A newer settings file is already in its place: the old one must stay, not replace it.
        Put("home/.config/doorstep-dash/host-settings.json", "{\"new\":1}");
        // The pictures folder is set because without it screenshots belong in the data folder and
        // the PNG would have nowhere to move.
        AppPlaces p = AppPlaces.ForUser(data, Env(("XDG_PICTURES_DIR", Path.Combine(root, "pics"))), HostOs.Unix, Path.Combine(root, "home"));

        // The result is empty even though the old settings file has to stay behind, so a file kept
        // back for a newer one is not reported.
        Assert.Empty(p.MoveOldFiles());

        Assert.Equal("saves", File.ReadAllText(Path.Combine(data, "prefs.dat")));
        Assert.Equal("{\"new\":1}", File.ReadAllText(Path.Combine(p.Config, "host-settings.json")));
        Assert.Equal("{\"old\":1}", File.ReadAllText(Path.Combine(data, "host-settings.json")));
        Assert.Equal("log", File.ReadAllText(Path.Combine(p.State, "logs", "launch-20260101-120000-000.log")));
        Assert.Equal("a", File.ReadAllText(Path.Combine(p.State, "analytics.jsonl")));
        Assert.Equal("j", File.ReadAllText(Path.Combine(p.Cache, "window-start.jitprofile")));
        Assert.Equal("png", File.ReadAllText(Path.Combine(p.Screenshots, "screenshot-1.png")));
        // Reading the new places does not tell a move from a copy; the old paths must be gone too.
        foreach (string gone in new[] { "logs/launch-20260101-120000-000.log", "analytics.jsonl", "window-start.jitprofile", "screenshot-1.png" })
            Assert.False(File.Exists(Path.Combine(data, gone)), gone);

        // A second start finds nothing more to move.
        Assert.Empty(p.MoveOldFiles());
    }

    [Fact]
    public void WithDataDir_EverythingStaysInThatFolder()
    {
        // A settings file is the telling case, since the test above shows that ForUser gives
        // settings a folder of their own on Unix.
        Put("one/host-settings.json", "{}");
        AppPlaces p = AppPlaces.InOne(Path.Combine(root, "one"));
        Assert.Empty(p.MoveOldFiles());
        Assert.True(File.Exists(Path.Combine(root, "one", "host-settings.json")));
        Assert.Equal(p.Data, p.State);
    }
}
