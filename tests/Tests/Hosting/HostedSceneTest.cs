using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using Doorstep.Engine;

namespace Doorstep.Tests.Hosting;

/// <summary>
/// Base of tests that run a scene in the headless host: each host gets its own temporary data
/// folder (unless the options name one) and is disposed after the test, folder and all.
/// </summary>
/// <example>
/// <code>
/// public sealed class PlayButtonTests : HostedSceneTest
/// {
///     [Fact]
///     public void Tapping_Play_StartsTheRun()
///     {
///         HeadlessHost host = StartHost(SceneSetup.Build, script: "f5 tap 384 880");
///         host.RunFrames(10);
///         Assert.Equal(GAMEMODE.PLAY, host.Scene.GetShared&lt;GameLogic&gt;()!.mode);
///     }
/// }
/// </code>
/// </example>
public abstract class HostedSceneTest : IDisposable
{
    /// <summary>The game's own preference salt, so stores read as they would in the real build.</summary>
    protected static readonly int GameSalt = HostRuntime.SaltOf(Assembly.Load("Doorstep.Game"));

    private readonly List<HeadlessHost> hosts = new();
    private readonly List<string> folders = new();

    /// <summary>Builds and loads a scene in a new headless host; <paramref name="script"/> plays from the first frame.</summary>
    protected HeadlessHost StartHost(Action<Scene> setup, HostOptions? options = null, string? script = null)
    {
        var host = new HeadlessHost(setup, GameSalt, options, script: script == null ? null : ScriptedInput.Parse(script));
        hosts.Add(host);
        return host;
    }

    /// <summary>A fresh folder for files a test writes (reports, scripts, a shared data folder); deleted after the test.</summary>
    protected string NewFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "doorstep-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        folders.Add(path);
        return path;
    }

    public virtual void Dispose()
    {
        for (int i = hosts.Count - 1; i >= 0; i--) hosts[i].Dispose();
        hosts.Clear();
        foreach (string path in folders)
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        folders.Clear();
        GC.SuppressFinalize(this);
    }
}
