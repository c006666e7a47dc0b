using System.Text.Json.Nodes;
using Xunit;

namespace DesertDrive.Tests.Cli;

/// <summary>
/// A car left standing in a Race for three hours (virtual clock): the world around it must not
/// grow. Rare road pieces used to stack on the spot ahead and traffic queued up without end
/// before a crossing that never clears while the car stands.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class StandingRaceTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "desertdrive-standing", Guid.NewGuid().ToString("N"));

    public StandingRaceTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void Three_hours_standing_keep_the_live_objects_within_a_fifth_of_the_second_minute()
    {
        const int hours = 3;
        var report = Path.Combine(dir, "r.json");
        var r = GameProcess.Run(new[]
        {
            "--headless", "--scene", "Desert", "--seed", "3", "--frames", (hours * 3600 * 60).ToString(),
            "--set", "Race_Gameplay=string:ra", "--data-dir", dir, "--report", report,
        }, timeoutMs: 600_000);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var root = JsonNode.Parse(File.ReadAllText(report))!;
        var live = root["objects"]!["perSecond"]!.AsArray().Select(n => (int)n!).ToArray();
        Assert.Equal(hours * 3600, live.Length);
        Assert.True((double)root["state"]!["speed"]! < 1.0, "the car was meant to stand");
        int secondMinute = live[60..120].Max();
        int later = live[120..].Max();
        Assert.True(later <= secondMinute * 1.2, $"second minute {secondMinute}, later up to {later}");
    }
}
