using System;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Hosting;

/// <summary>
/// A seeded autopilot run writes the same report lines as the recorded ones, so a refactor that
/// claims to change no behaviour can prove it. After a deliberate change of behaviour, record anew
/// with DOORSTEP_RECORD_GOLDEN=1 and review the diff of the golden file.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class SeededReportTests : IDisposable
{
    private static readonly int Salt = HostRuntime.SaltOf(typeof(SceneSetup).Assembly);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "doorstep-golden-" + Guid.NewGuid().ToString("N"));

    public SeededReportTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static string GoldenPath([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden", "bot-seed7-6000.jsonl");

    [Fact]
    public void SeededBotRun_WritesTheRecordedReport()
    {
        string report = Path.Combine(folder, "report.jsonl");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = HostMain.Run(
            new[] { "--headless", "--bot", "--seed", "7", "--frames", "6000", "--report-every", "1000",
                    "--report", report, "--data-dir", Path.Combine(folder, "data") },
            SceneSetup.Build, Salt, null, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());

        string[] actual = File.ReadAllLines(report);
        if (Environment.GetEnvironmentVariable("DOORSTEP_RECORD_GOLDEN") == "1")
            File.WriteAllLines(GoldenPath(), actual);
        string[] expected = File.ReadAllLines(GoldenPath());

        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(expected[i] == actual[i], $"report line {i + 1} differs\nexpected: {expected[i]}\nactual:   {actual[i]}");
    }
}
