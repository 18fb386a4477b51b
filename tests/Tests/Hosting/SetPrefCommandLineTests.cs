/*
 * Runs the host's command line in-process and checks how "--set-pref" assignments are judged
 * against the game's preference schema. Each test goes through Run, which passes the schema, a
 * one-object scene and two in-memory writers, then checks the exit code and the captured text or
 * stored preferences. xUnit builds a new instance for each case, so the folder and writers start
 * fresh.
 */
using System;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Hosting;

/// <summary>"--set-pref" writes only what the game can read back for the keys it knows.</summary>
public sealed class SetPrefCommandLineTests : IDisposable
{
    private static readonly int Salt = HostRuntime.SaltOf(typeof(GamePrefs).Assembly);
    private readonly string data = Path.Combine(Path.GetTempPath(), "doorstep-setpref-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose()
    {
        // The help test never passes this folder to the host, so it may not exist.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    private int Run(params string[] args) =>
        HostMain.Run(args, s => new GameObject(s, "Thing"), Salt, null, stdout, stderr, null, GamePrefs.Schema);

    /// <summary>
    /// The cases cover a wrong kind and both range ends: 2147483648 is one above int.MaxValue, and
    /// the twenty nines overflow even 64 bits.
    /// </summary>
    [Theory]
    [InlineData("coins=2147483648")]
    [InlineData("coins=-1")]
    [InlineData("coins=lots")]
    [InlineData("coins=text:5")]
    [InlineData("soundIsOn=2")]
    [InlineData("selectedVehicle=34")]
    [InlineData("timesPlayed=99999999999999999999")]
    public void AValueThatDoesNotFitAKnownKey_IsRefusedInOneLine_Exit2_AndNothingIsWritten(string assignment)
    {
        Assert.Equal(2, Run("--headless", "--frames", "1", "--data-dir", data, "--set-pref", assignment));

        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("doorstep-dash: error: --set-pref '" + assignment.Split('=')[0] + "' takes a whole number", line);
        Assert.False(File.Exists(Path.Combine(data, "prefs.dat")));
    }

    [Fact]
    public void KnownKeysGetTheirOwnKind_UnknownKeysPassAsGiven()
    {
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", data,
            "--set-pref", "coins=2147483647", "--set-pref", "purchasedV=31", "--set-pref", "whichLanguage=text:en",
            "--set-pref", "slotSpins=3"));

        var back = new PreferenceStore(HostPaths.PrefsPath(data), Salt);
        // The fallback of -1 differs from the stored value, so a missing key fails here.
        Assert.Equal(int.MaxValue, back.GetInt(GamePrefs.Coins, -1));
        // The bare 31 looks like a number, yet the schema makes it text; the unknown slotSpins
        // stays an integer.
        Assert.Equal(PreferenceKind.Text, back.GetKind(GamePrefs.PurchasedV));
        Assert.Equal("31", back.GetString(GamePrefs.PurchasedV));
        Assert.Equal("en", back.GetString(GamePrefs.WhichLanguage));
        Assert.Equal(3, back.GetInt("slotSpins"));
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void Help_ListsEveryKnownKey()
    {
        Assert.Equal(0, Run("--help"));
        string help = stdout.ToString();
        // The surrounding spaces stop a key from matching inside a longer name.
        foreach (PreferenceKeySpec key in GamePrefs.Schema.Keys) Assert.Contains("  " + key.Name + " ", help);
        Assert.Contains("0..2147483647", help);
    }
}
