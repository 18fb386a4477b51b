/*
 * Runs the demo scene headless for 300 frames, then parses the JSON report written to disk and
 * compares it with the options and the live scene.
 */
using System.IO;
using System.Text.Json;
using Doorstep.Engine;
using Doorstep.Tests.Engine.Rendering;
using Xunit;

namespace Doorstep.Tests.Hosting;

/// <summary>A small stand-in scene, through the same flow as "--headless".</summary>
public sealed class DemoSceneHostTests : HostedSceneTest
{
    [Fact]
    public void Headless_300Frames_WritesAReportWithTheExpectedFields()
    {
        string report = Path.Combine(NewFolder(), "r.json");
        HeadlessHost host = StartHost(DemoScene.Build, new HostOptions { Frames = 300, ReportPath = report, Seed = 3 });

        host.Run();

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = doc.RootElement;
        // Required names only; further fields in the report do not fail the test.
        string[] expected = { "frame", "time", "unscaledTime", "timeScale", "paused", "quitRequested", "screen", "engine", "game", "world", "buttons" };
        foreach (string name in expected) Assert.True(root.TryGetProperty(name, out _), $"report lacks '{name}'");
        Assert.Equal(300, root.GetProperty("frame").GetInt32());
        // 300 frames make 10 seconds, so each headless frame advances the clock by 1/30 second.
        Assert.Equal(10.0, root.GetProperty("unscaledTime").GetDouble(), 2);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("game").ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("world").ValueKind);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("buttons").ValueKind);
        // The scene is read after the run, so its root count must still match the one reported;
        // the next check rules out a nearly empty scene.
        Assert.Equal(host.Scene.RootObjects.Count, root.GetProperty("engine").GetProperty("rootObjects").GetInt32());
        Assert.True(host.Scene.RootObjects.Count > 1);
    }
}
