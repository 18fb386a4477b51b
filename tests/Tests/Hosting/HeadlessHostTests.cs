/*
 * Checks the headless host end to end: a setup callback builds a scene, the host steps it on a
 * fixed clock, and the outcome is read from the host, its files and small recording behaviours.
 * Hosts come from StartHost with options made by Options, except where a test must control the
 * constructor or Dispose itself. Probe and Clicks record what reaches them, so a test arms them
 * first, runs frames, then reads the counts. The button tests close a loop: positions taken from
 * the report become a tap script that is played back into the same scene.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Hosting;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. The behaviours below
/// go through static Input, Time, Screen and GUI, which hosts running side by side could disturb.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class HeadlessHostTests : HostedSceneTest
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so preferences, scripts and reports written
    /// here by one test are not seen by the next.
    /// </summary>
    private readonly string folder;

    public HeadlessHostTests() => folder = NewFolder();

    /// <summary>Records what a game behaviour would see of the host.</summary>
    private sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Holds frame numbers rather than a count, so a test can check both how often the key
        /// arrived and when.
        /// </summary>
        public readonly List<int> spaceDownFrames = new();
        /// <summary>
        /// Frame counts are not negative, so -1 means the probe never asks to quit.
        /// </summary>
        public int quitAtFrame = -1;
        /// <summary>
        /// A counter instead of a flag, so that a second quit notification would show.
        /// </summary>
        public int quitCalls;

        public override void Update()
        {
            // GetKeyDown holds just in the frame where the key goes down, so one key event adds
            // one entry even if the key stays held.
            if (Input.GetKeyDown(KeyCode.Space)) spaceDownFrames.Add(Time.frameCount);
            if (Time.frameCount == quitAtFrame) Application.Quit();
        }

        public override void OnApplicationQuit() => quitCalls++;
    }

    /// <summary>
    /// Supplies the game's share of the report: what WriteState writes is read back under "game",
    /// and what WriteWorldSizes writes under "world".
    /// </summary>
    private sealed class DemoReport : IReportSource
    {
        public void WriteState(Utf8JsonWriter json) => json.WriteString("mode", "demo");
        public void WriteWorldSizes(Utf8JsonWriter json) => json.WriteNumber("houses", 3);
    }

    /// <summary>
    /// The object name must stay "Probe", because ProbeOf finds the behaviour by it.
    /// </summary>
    private static void ProbeScene(Scene scene) => new GameObject(scene, "Probe").AddComponent<Probe>();

    private static Probe ProbeOf(HeadlessHost host) => host.Scene.Find("Probe")!.GetComponent<Probe>()!;

    /// <summary>
    /// Starts from the defaults and lets the caller change them through a callback, which can also
    /// add to lists such as SetPrefs.
    /// </summary>
    private static HostOptions Options(Action<HostOptions> fill)
    {
        var o = new HostOptions();
        fill(o);
        return o;
    }

    private static PrefAssignment Pref(string text)
    {
        // Arguments are evaluated from left to right, so TryParse has already set the error by the
        // time it is passed as the failure message.
        Assert.True(PrefAssignment.TryParse(text, out PrefAssignment p, out string error), error);
        return p;
    }

    [Fact]
    public void Store_IsPublished_WithSetPrefsWrittenAndSaved_BeforeTheSetupRuns()
    {
        // A value the store will not return here, so a setup that never ran fails the test.
        int coinsSeenBySetup = -1;
        string nameSeenBySetup = "";
        HostOptions options = Options(o =>
        {
            o.DataDir = folder;
            o.SetPrefs.Add(Pref("coins=25"));
            // The text: prefix keeps 007 a string; without it the value would be read as the
            // integer 7.
            o.SetPrefs.Add(Pref("name=text:007"));
        });

        HeadlessHost host = StartHost(scene =>
        {
            // The lookup happens inside the setup on purpose: a store published after the setup
            // would be null here and the test would fail.
            PreferenceStore store = scene.GetShared<PreferenceStore>()!;
            coinsSeenBySetup = store.GetInt("coins");
            nameSeenBySetup = store.GetString("name");
        }, options);

        Assert.Equal(25, coinsSeenBySetup);
        Assert.Equal("007", nameSeenBySetup);
        Assert.Same(host.Preferences, host.Scene.GetShared<PreferenceStore>());
        // A second store on the same file with the same salt shows that the values reached the
        // disk, although the test itself never calls Save.
        var fromDisk = new PreferenceStore(Path.Combine(folder, "prefs.dat"), GameSalt);
        Assert.Equal(25, fromDisk.GetInt("coins"));
        Assert.Equal(PreferenceKind.Text, fromDisk.GetKind("name"));
    }

    [Fact]
    public void FixedClock_DefaultScreen_AndNetwork()
    {
        HeadlessHost host = StartHost(ProbeScene);
        // Zero frames is a valid request that runs nothing; the return value is the number of
        // frames run.
        Assert.Equal(0, host.RunFrames(0));

        Assert.Equal(30, host.RunFrames(30));

        Assert.Equal(30, host.Scene.time.frameCount);
        // 30 frames of 1/30 s add up to 1 s. The last argument is a number of decimal places,
        // which absorbs float rounding in the sum.
        Assert.Equal(1f, host.Scene.time.unscaledTime, 3);
        Assert.Equal(1f / 30f, host.Scene.time.deltaTime, 6);
        Assert.Equal((576, 768, 96f), (host.Scene.screen.width, host.Scene.screen.height, host.Scene.screen.dpi));
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, host.Scene.application.internetReachability);
        Assert.Equal(host.DataFolder, host.Scene.application.persistentDataPath);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(25)]
    public void Fps_SetsTheFixedClock(int fps)
    {
        // Goes through the real parser, which accepts --fps just for a headless run, hence the
        // first argument.
        HostParseResult parsed = HostCommandLine.Parse(new[] { "--headless", "--fps", fps.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        HeadlessHost host = StartHost(ProbeScene, parsed.Options!);
        // Twice the rate in frames is always two seconds of scene time: 30 frames at 15 fps, 50
        // frames at 25 fps.
        Assert.Equal(2 * fps, host.RunFrames(2 * fps));
        Assert.Equal(2f, host.Scene.time.unscaledTime, 3);
        Assert.Equal(1f / fps, host.Scene.time.deltaTime, 6);
    }

    [Fact]
    public void SizeAndOffline_ReachTheScene()
    {
        HeadlessHost host = StartHost(ProbeScene, Options(o => { o.Width = 1080; o.Height = 1920; o.Offline = true; }));

        Assert.Equal((1080, 1920), (host.Scene.screen.width, host.Scene.screen.height));
        Assert.Equal(NetworkReachability.NotReachable, host.Scene.application.internetReachability);
    }

    [Fact]
    public void Seed_MakesTheRandomSourceRepeat()
    {
        // Each call starts its own host, so equal results come from the seed and not from a shared
        // generator. Eight draws out of a million values make a chance match negligible.
        int[] Draw(int? seed)
        {
            HeadlessHost host = StartHost(ProbeScene, Options(o => o.Seed = seed));
            var values = new int[8];
            for (int i = 0; i < values.Length; i++) values[i] = host.Scene.random.Range(0, 1_000_000);
            return values;
        }

        Assert.Equal(Draw(42), Draw(42));
        // Leaving out the seed means seed 0, so a run without one repeats as well.
        Assert.Equal(Draw(null), Draw(0));
        Assert.NotEqual(Draw(42), Draw(43));
    }

    [Fact]
    public void TemporaryDataFolder_IsDeletedOnDispose_AGivenOneIsKept()
    {
        // Built directly, because the test has to call Dispose itself and look at the disk
        // afterwards. Without a DataDir the host works in a temporary folder.
        var temporary = new HeadlessHost(ProbeScene, GameSalt);
        temporary.Preferences.SetInt("x", 1);
        // Finish is what writes the preferences here; the test makes no Save call.
        temporary.Finish();
        string path = temporary.DataFolder;
        Assert.True(File.Exists(Path.Combine(path, "prefs.dat")));
        temporary.Dispose();
        Assert.False(Directory.Exists(path));

        var kept = new HeadlessHost(ProbeScene, GameSalt, Options(o => o.DataDir = folder));
        kept.Preferences.SetInt("x", 2);
        kept.Finish();
        kept.Dispose();
        Assert.Equal(2, new PreferenceStore(Path.Combine(folder, "prefs.dat"), GameSalt).GetInt("x"));
    }

    [Fact]
    public void InputScript_IsPlayed_FromTextOrFile()
    {
        HeadlessHost fromText = StartHost(ProbeScene, script: "f2 key Space");
        fromText.RunFrames(10);
        // An event scripted for f2 is seen by the Update whose frameCount is 3.
        Assert.Equal(new[] { 3 }, ProbeOf(fromText).spaceDownFrames);

        string file = Path.Combine(folder, "keys.txt");
        // Times without the f prefix are seconds: 0.5 s at 30 frames per second is about frame 15,
        // and the range below leaves room for two frames more. The # line is skipped.
        File.WriteAllText(file, "# a comment\n0.5 key Space\n");
        HeadlessHost fromFile = StartHost(ProbeScene, Options(o => o.InputPath = file));
        fromFile.RunFrames(30);
        Assert.Single(ProbeOf(fromFile).spaceDownFrames);
        Assert.InRange(ProbeOf(fromFile).spaceDownFrames[0], 15, 17);
    }

    [Fact]
    public void MalformedScriptFile_ThrowsWithItsLine_AndLeavesNoTemporaryFolder()
    {
        string file = Path.Combine(folder, "bad.txt");
        File.WriteAllText(file, "1 tap 10 10\n2 jump\n");
        int before = Directory.GetDirectories(Path.GetTempPath(), "doorstep-host-*").Length;

        // No DataDir is given, so the host would use a temporary folder. A constructor that throws
        // leaves the caller nothing to dispose, so it must not leave that folder behind.
        ScriptedInputException e = Assert.Throws<ScriptedInputException>(() =>
            new HeadlessHost(ProbeScene, GameSalt, Options(o => o.InputPath = file)));

        Assert.Equal(2, e.Line);
        // Compares with <= because folders counted before may have been deleted in the meantime.
        Assert.True(Directory.GetDirectories(Path.GetTempPath(), "doorstep-host-*").Length <= before);
    }

    [Fact]
    public void Quit_StopsTheRun_AndFinishTellsTheBehavioursOnce()
    {
        HeadlessHost host = StartHost(ProbeScene, Options(o => o.Frames = 100));
        Probe probe = ProbeOf(host);
        // Must be set before Run. Frame 5 comes long before the limit of 100, so the early stop
        // can be credited to Quit.
        probe.quitAtFrame = 5;

        host.Run();
        // Finish is called on top of Run to check that the behaviours are still told just once.
        host.Finish();

        Assert.Equal(5, host.Frame);
        Assert.True(host.Finished);
        // A finished host runs no further frames and reports 0.
        Assert.Equal(0, host.RunFrames(10));
        Assert.Equal(1, probe.quitCalls);
    }

    [Fact]
    public void RunUntil_StopsWhenThePredicateHolds_OrAfterMaxFrames()
    {
        HeadlessHost host = StartHost(ProbeScene);

        Assert.True(host.RunUntil(s => s.time.frameCount >= 10, 100));
        Assert.Equal(10, host.Frame);
        // The predicate is checked before the first step, so a condition that already holds
        // succeeds even with a limit of 0 frames.
        Assert.True(host.RunUntil(s => s.time.frameCount >= 10, 0));
        Assert.False(host.RunUntil(s => false, 20));
        // The failed wait used its full limit: 10 frames from before plus 20.
        Assert.Equal(30, host.Frame);
    }

    [Fact]
    public void Report_AtExit_HoldsEngineAndGameParts()
    {
        // The test does not create the "out" folder, so writing the report has to.
        string report = Path.Combine(folder, "out", "r.json");
        HeadlessHost host = StartHost(scene =>
        {
            ProbeScene(scene);
            scene.SetShared<IReportSource>(new DemoReport());
        }, Options(o => { o.Frames = 300; o.ReportPath = report; }));

        host.Run();

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = doc.RootElement;
        Assert.Equal(300, root.GetProperty("frame").GetInt32());
        // 300 frames at the default 30 per second.
        Assert.Equal(10.0, root.GetProperty("time").GetDouble(), 2);
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        Assert.False(root.GetProperty("paused").GetBoolean());
        Assert.Equal(576, root.GetProperty("screen").GetProperty("width").GetInt32());
        Assert.Equal(1, root.GetProperty("engine").GetProperty("rootObjects").GetInt32());
        Assert.Equal("demo", root.GetProperty("game").GetProperty("mode").GetString());
        Assert.Equal(3, root.GetProperty("world").GetProperty("houses").GetInt32());
        // This scene has no buttons, yet the property is present as an array.
        Assert.Equal(JsonValueKind.Array, root.GetProperty("buttons").ValueKind);
    }

    private sealed class Clicks : MonoBehaviour
    {
        public int play;
        public int gift;

        public override void OnGUI()
        {
            // Maps a 768 by 1024 design space onto the screen, with separate factors for x and y.
            // On a 576 by 768 screen both are 0.75.
            GUI.matrix = Matrix4x4.Scale(new Vector3(Screen.width / 768f, Screen.height / 1024f, 1f));
            // Must come directly before the button it names. The report shows this name, not the
            // label "Gift!".
            GUI.SetNextControlName("Gift");
            if (GUI.Button(new Rect(20f, 40f, 160f, 80f), "Gift!")) gift++;
        }
    }

    /// <summary>
    /// Puts one canvas button and one OnGUI button into a scene, both counting into the same
    /// Clicks. The EventSystem is needed for the canvas button, which leaves the report when that
    /// object is inactive.
    /// </summary>
    private static void ButtonScene(Scene scene)
    {
        Clicks clicks = new GameObject(scene, "Clicks").AddComponent<Clicks>();
        var root = new GameObject(scene, "Canvas");
        root.AddComponent<Canvas>();
        var play = new GameObject("PlayButton", root.transform);
        play.AddComponent<UIRect>().SetRect(284f, 820f, 200f, 120f);
        play.AddComponent<UIButton>().onClick = () => clicks.play++;
        new GameObject(scene, "EventSystem").AddComponent<EventSystem>();
    }

    private static ReportButton Named(HeadlessHost host, string name)
    {
        foreach (ReportButton b in host.Report.CollectButtons())
            if (b.Name == name) return b;
        throw new Xunit.Sdk.XunitException($"no button '{name}' in the report");
    }

    [Theory]
    [InlineData(576, 768)]
    [InlineData(1080, 1920)]
    [InlineData(1024, 768)]
    public void ReportedButtons_AreWhereATapOfTheScriptHitsThem(int width, int height)
    {
        HeadlessHost host = StartHost(ButtonScene, Options(o => { o.Width = width; o.Height = height; }));
        // The OnGUI button comes into being when OnGUI runs, so a frame has to pass before the
        // report is asked for it.
        host.Step();
        Clicks clicks = host.Scene.Find("Clicks")!.GetComponent<Clicks>()!;

        ReportButton play = Named(host, "PlayButton");
        ReportButton gift = Named(host, "Gift");
        Assert.Equal(ReportButton.CanvasSource, play.Source);
        Assert.Equal(ReportButton.GuiSource, gift.Source);
        AssertNear(new Rect(20f, 40f, 160f, 80f), gift.Rect);
        // Checked for 3:4 screens alone (576 * 4 = 768 * 3), where the canvas and the design space
        // have the same shape. For the other sizes the tap below proves the position.
        if (width * 4 == height * 3) AssertNear(new Rect(284f, 820f, 200f, 120f), play.Rect);

        // Taps the two centres, for example 100 80 for the gift button. Invariant formatting keeps
        // a decimal comma out of the script.
        host.Play(FormattableString.Invariant(
            $"f3 tap {play.Rect.center.x} {play.Rect.center.y}\nf6 tap {gift.Rect.center.x} {gift.Rect.center.y}\n"));
        host.RunFrames(10);

        // One click each also shows that neither tap hit the other button.
        Assert.Equal((1, 1), (clicks.play, clicks.gift));
    }

    private static void AssertNear(Rect expected, Rect actual)
    {
        // A float as third argument is a tolerance, not a number of decimal places as in the time
        // checks.
        Assert.Equal(expected.x, actual.x, 0.01f);
        Assert.Equal(expected.y, actual.y, 0.01f);
        Assert.Equal(expected.width, actual.width, 0.01f);
        Assert.Equal(expected.height, actual.height, 0.01f);
    }

    [Fact]
    public void CanvasButtons_LeaveTheReport_WhileTheEventSystemIsOff()
    {
        HeadlessHost host = StartHost(ButtonScene);
        host.Step();
        Assert.Equal(2, host.Report.CollectButtons().Count);

        host.Scene.Find("EventSystem")!.SetActive(false);
        // Another frame is run after the switch, before the report is read again.
        host.Step();

        ReportButton only = Assert.Single(host.Report.CollectButtons());
        Assert.Equal("Gift", only.Name);
        using JsonDocument doc = JsonDocument.Parse(host.Report.ToJson(indented: false));
        JsonElement b = Assert.Single(doc.RootElement.GetProperty("buttons").EnumerateArray());
        Assert.Equal("Gift", b.GetProperty("name").GetString());
        Assert.Equal("gui", b.GetProperty("source").GetString());
        Assert.Equal(160.0, b.GetProperty("width").GetDouble(), 2);
    }

    /// <summary>
    /// A line is due at each multiple of the period and one at exit. 250 frames with period 100
    /// give 100, 200 and 250; with 300 the exit falls on a period and is not written twice; with 0
    /// frames the exit line remains.
    /// </summary>
    [Theory]
    [InlineData(250, 100, new[] { 100, 200, 250 })]
    [InlineData(300, 100, new[] { 100, 200, 300 })]
    [InlineData(3, 1, new[] { 1, 2, 3 })]
    [InlineData(0, 5, new[] { 0 })]
    public void ReportEvery_WritesOneJsonLinePerPeriod_AndOneAtExit(int frames, int every, int[] expectedFrames)
    {
        string report = Path.Combine(folder, "r.jsonl");
        HeadlessHost host = StartHost(ProbeScene, Options(o => { o.Frames = frames; o.ReportPath = report; o.ReportEvery = every; }));

        host.Run();

        string[] lines = File.ReadAllLines(report);
        var seen = new int[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            using JsonDocument line = JsonDocument.Parse(lines[i]);
            seen[i] = line.RootElement.GetProperty("frame").GetInt32();
            // ProbeScene shares no report source, and "game" must still be an object.
            Assert.Equal(JsonValueKind.Object, line.RootElement.GetProperty("game").ValueKind);
        }
        Assert.Equal(expectedFrames, seen);
    }
}
