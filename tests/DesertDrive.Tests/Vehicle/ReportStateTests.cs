using System.Text.Json;
using DesertDrive.Tests.Cli;
using Xunit;

namespace DesertDrive.Tests.Vehicle;

[Collection(EngineCollection.Name)]
public sealed class ReportStateTests
{
    [Fact]
    public void A_headless_autopilot_run_reports_the_car()
    {
        var dir = Path.Combine(Path.GetTempPath(), "desertdrive-tests", Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "report.json");
        try
        {
            var r = GameProcess.Run(new[]
            {
                "--headless", "--scene", "Desert", "--frames", "1200", "--autopilot", "--data-dir", dir, "--report", report,
                "--set", "selectedCar=int:1", "--set", "Race_Gameplay=string:ra", "--set", "Steer_Arrows=string:2",
            });
            Assert.Equal(0, r.ExitCode);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var state = doc.RootElement.GetProperty("state");
            Assert.True(state.GetProperty("speed").GetDouble() > 150);
            Assert.True(state.GetProperty("maxSpeed").GetDouble() >= state.GetProperty("speed").GetDouble());
            Assert.True(state.GetProperty("secondsTo200").GetDouble() is > 0 and < 20);
            Assert.Equal(5, state.GetProperty("gear").GetInt32());
            Assert.True(state.GetProperty("carX").GetDouble() < -500);
            // on the road, in one of its lanes (the driver may have gone round something)
            double z = state.GetProperty("carZ").GetDouble();
            Assert.Contains(DesertDrive.Game.DesertScene.LaneZ, lane => Math.Abs(lane - z) < 1.5);
            Assert.Equal("touch", state.GetProperty("controlMode").GetString());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_run_that_never_reaches_200_reports_null()
    {
        var dir = Path.Combine(Path.GetTempPath(), "desertdrive-tests", Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "report.json");
        try
        {
            var r = GameProcess.Run(new[]
            {
                "--headless", "--scene", "Desert", "--frames", "120", "--data-dir", dir, "--report", report,
                "--set", "Steer_Tilt=string:3",
            });
            Assert.Equal(0, r.ExitCode);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var state = doc.RootElement.GetProperty("state");
            Assert.Equal(JsonValueKind.Null, state.GetProperty("secondsTo200").ValueKind);
            Assert.Equal("tilt", state.GetProperty("controlMode").GetString());
            Assert.True(state.GetProperty("speed").GetDouble() < 1);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
