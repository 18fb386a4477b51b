using System;
using System.IO;
using System.Text.RegularExpressions;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Hosting;

public sealed class ReplayTests : HostedSceneTest
{
    private static readonly int Salt = HostRuntime.SaltOf(typeof(SceneSetup).Assembly);

    /// <summary>The executable's scene: the game tells the recorder where its runs begin and end.</summary>
    private static readonly Action<Scene> Setup = s => { s.SetShared<IReplayRuns>(new ReplayRuns()); SceneSetup.Build(s); };

    private static (int code, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = HostMain.Run(args, Setup, Salt, null, stdout, stderr, replayBuild: ReplayRuns.BuildId);
        return (code, stderr.ToString());
    }

    // The recorded run has the autopilot: its own object, behaviour and statistics are all that differ.
    private static string WithoutAutopilot(string line) =>
        Regex.Replace(Regex.Replace(line, ",\"bot\":\\{[^}]*\\}", ""), "\"engine\":\\{[^}]*\\}", "");

    /// <summary>
    /// Three minutes of autopilot play leave a replay in the data folder; played back in a fresh
    /// folder it gives the same game, report line for report line, the clock included, and leaves
    /// the player's folder as it was.
    /// </summary>
    [Fact]
    public void AReplayOfABotRunPlaysTheSameGame()
    {
        string data = NewFolder(), other = NewFolder(), files = NewFolder();
        string recorded = Path.Combine(files, "recorded.jsonl"), played = Path.Combine(files, "played.jsonl");
        var (code, err) = Run("--headless", "--bot", "--seed", "7", "--frames", "5400", "--data-dir", data, "--report", recorded, "--report-every", "30");
        Assert.True(code == 0, err);
        string[] replays = Directory.GetFiles(Path.Combine(data, Replay.FolderName), "run-*.txt");
        string replay = Assert.Single(replays);
        string exported = Path.Combine(files, "shared-replay.txt");
        File.Copy(replay, exported);
        string before = Snapshot(other);

        (code, err) = Run("--headless", "--replay", exported, "--data-dir", other, "--report", played, "--report-every", "30");
        Assert.True(code == 0, err);
        string[] want = File.ReadAllLines(recorded), got = File.ReadAllLines(played);
        Assert.Equal(want.Length, got.Length);
        // A run that played (where it stands at the last line depends on the street).
        Assert.Contains(want, l => l.Contains("\"gameStatus\":\"PLAYING_GAME\"", StringComparison.Ordinal));
        for (int i = 0; i < want.Length; i++)
            Assert.True(WithoutAutopilot(want[i]) == WithoutAutopilot(got[i]), $"line {i + 1}\nrecorded: {want[i]}\nplayed:   {got[i]}");
        Assert.Equal(before, Snapshot(other));
    }

    /// <summary>Each bad file says what is wrong in one line, exits with 2 and plays nothing (no report is written).</summary>
    [Theory]
    [InlineData("garbage", "is not a replay")]
    [InlineData("script", "is not a replay (no @replay line first)")]
    [InlineData("binary", "is not a replay")]
    [InlineData("empty", "is not a replay")]
    [InlineData("version", "is a replay of another version of the game (0.9.0+000000000000; this is ")]
    [InlineData("format", "is a replay of another format (7)")]
    [InlineData("damaged", "is damaged (line 11: bad frame number 'f3x')")]
    [InlineData("truncated", "is damaged (it lacks its @run line)")]
    [InlineData("missing", "cannot read replay")]
    public void ABadReplaySaysSoInOneLineAndPlaysNothing(string kind, string says)
    {
        string files = NewFolder();
        string good = Header(ReplayRuns.BuildId) + "@run 0 30\nf5 key Return\n";
        string path = Path.Combine(files, "bad.txt");
        switch (kind)
        {
            case "garbage": File.WriteAllText(path, "this is a letter to a friend\n"); break;
            case "script": File.WriteAllText(path, "f5 key Return\nf9 swipe left\n"); break;
            case "binary": File.WriteAllBytes(path, new byte[] { 0x89, 0x50, 0x4e, 0x47, 0, 0, 1, 2 }); break;
            case "empty": File.WriteAllText(path, ""); break;
            case "version": File.WriteAllText(path, good.Replace(ReplayRuns.BuildId, "0.9.0+000000000000")); break;
            case "format": File.WriteAllText(path, good.Replace("@replay 1", "@replay 7")); break;
            case "damaged": File.WriteAllText(path, good.Replace("f5 key Return", "f3x key Return")); break;
            case "truncated": File.WriteAllText(path, Header(ReplayRuns.BuildId)); break;
            case "missing": path = Path.Combine(files, "nowhere.txt"); break;
        }
        string report = Path.Combine(files, "report.json");
        var (code, err) = Run("--headless", "--replay", path, "--report", report);
        Assert.Equal(HostCommandLine.ExitUsage, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line);
        Assert.False(File.Exists(report));
    }

    [Fact]
    public void AGoodHeaderPlays()
    {
        string files = NewFolder();
        string path = Path.Combine(files, "good.txt");
        File.WriteAllText(path, Header(ReplayRuns.BuildId) + "@run 0 30\nf5 key Return\n");
        var (code, err) = Run("--headless", "--replay", path, "--report", Path.Combine(files, "r.json"));
        Assert.True(code == 0, err);
        Assert.Contains("\"frame\":30", File.ReadAllText(Path.Combine(files, "r.json")).Replace(" ", ""));
    }

    /// <summary>The newest 20 replays stay, and of the older ones the 10 best.</summary>
    [Fact]
    public void TheNewestTwentyAndTheBestTenAreKept()
    {
        string folder = NewFolder();
        DateTime t0 = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 40; i++)
        {
            // Older files score (i * 7) % 40, so the best old ones are spread out.
            string path = Path.Combine(folder, $"run-20260501-{i:000000}-{(i * 7) % 40}.txt");
            File.WriteAllText(path, "x");
            File.SetLastWriteTimeUtc(path, t0.AddMinutes(i));
        }
        ReplayRecorder.Prune(folder);
        string[] left = Directory.GetFiles(folder);
        Assert.Equal(30, left.Length);
        for (int i = 0; i < 40; i++)
        {
            bool newest = i >= 20;
            int score = (i * 7) % 40;
            // The 20 oldest score 0, 7, 14, 21, ... 13: the best ten of them score 18 and more.
            bool best = !newest && score >= 18;
            Assert.Equal(newest || best, File.Exists(Path.Combine(folder, $"run-20260501-{i:000000}-{score}.txt")));
        }
    }

    private static string Header(string build) =>
        "# a replay\n@replay 1\n@game " + build + "\n@seed 3\n@screen 576 768 96\n@clock 2026-05-01T12:00:00.0000000Z\n@int timesPlayed 3\n@text lang ZW4=\n@score 5\n";

    private static string Snapshot(string folder)
    {
        var sb = new System.Text.StringBuilder();
        foreach (string f in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            sb.Append(f).Append(' ').Append(new FileInfo(f).Length).Append('\n');
        return sb.ToString();
    }
}
