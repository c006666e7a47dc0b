using System.Text.Json.Nodes;
using Xunit;

namespace DesertDrive.Tests.Cli;

/// <summary>
/// One seed and one command line give one run, in separate processes (each process seeds its own
/// hash tables, which is where runs used to part): three minutes of Race with a crash, a continue,
/// a second crash and a restart, and three minutes of Demolition with its end and a restart.
/// The whole report must agree but for the wall-clock and collector fields, and so must the world's
/// fingerprint at every second.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class OneSeedOneRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "desertdrive-seed", Guid.NewGuid().ToString("N"));

    public OneSeedOneRunTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    public static TheoryData<string, int, string, string, string> Runs => new()
    {
        // the attract mode plays on as a player would: with this seed it crashes, takes the
        // continue, crashes again and restarts within the three minutes
        { "race", 26, "Race_Gameplay=string:ra", "--attract", "" },
        // two minutes, the end screen, then a second round
        { "demolition", 5, "Demolishion_Gameplay=string:dm", "--autopilot", "130 click ButtonRestartDem\n" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task Two_runs_of_one_seed_agree_in_every_report_field_and_every_second(string name, int seed, string mode, string driver, string script)
    {
        var scriptFile = Path.Combine(dir, name + ".txt");
        File.WriteAllText(scriptFile, script);
        var runs = Enumerable.Range(0, 2).Select(i => Task.Run(() =>
        {
            var data = Path.Combine(dir, $"{name}{i}");
            var report = Path.Combine(dir, $"{name}{i}.json");
            var r = GameProcess.Run(new[]
            {
                "--headless", "--scene", "Desert", driver, "--seed", seed.ToString(), "--frames", "10800",
                "--set", mode, "--data-dir", data, "--script", scriptFile, "--report", report,
            });
            Assert.True(r.ExitCode == 0, r.Stderr);
            var log = File.ReadAllText(Path.Combine(data, GameHost.LogFileName));
            return (Report: JsonNode.Parse(File.ReadAllText(report))!.AsObject(), Log: log);
        })).ToArray();
        var done = await Task.WhenAll(runs);
        var a = done[0];
        var b = done[1];

        // the runs went through what they are meant to cover
        var state = a.Report["state"]!;
        Assert.True(a.Log.Split("Scene loaded: Desert").Length - 1 >= 2, "no restart");
        Assert.True((int)state["wrecked"]! > 0);
        if (name == "race")
        {
            Assert.True((int)state["crashes"]! >= 2, $"crashes {state["crashes"]}");
            Assert.True((int)state["continues"]! >= 1);
        }

        var hashA = a.Report["worldHash"]!["perSecond"]!.AsArray().Select(h => (string)h!).ToList();
        var hashB = b.Report["worldHash"]!["perSecond"]!.AsArray().Select(h => (string)h!).ToList();
        Assert.Equal(180, hashA.Count);
        int first = hashA.Zip(hashB).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(first == hashA.Count && hashA.Count == hashB.Count, $"the worlds part at second {first + 1}");

        Assert.Equal(WithoutWallClock(a.Report), WithoutWallClock(b.Report));
    }

    private static string WithoutWallClock(JsonObject report)
    {
        var copy = report.DeepClone().AsObject();
        copy.Remove("wallSeconds");
        copy.Remove("frameMs");
        copy.Remove("phaseMs");
        // when the collector runs depends on the machine's memory and load, not on the seed
        copy.Remove("gcCounts");
        return copy.ToJsonString();
    }
}
