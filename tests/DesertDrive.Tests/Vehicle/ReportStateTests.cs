/*
 * Runs the game as a separate headless process and reads the JSON report it leaves behind. Both
 * tests share one pattern: a fresh folder serves as data directory and report target, the exit
 * code is checked before the file is parsed, and the folder is deleted whatever the outcome. One
 * run drives on autopilot, the other leaves the car alone.
 */
using System.Text.Json;
using DesertDrive.Tests.Cli;
using Xunit;

namespace DesertDrive.Tests.Vehicle;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ReportStateTests
{
    [Fact]
    public void A_headless_autopilot_run_reports_the_car()
    {
        // A new GUID per test keeps saved settings and reports of other runs out of this one.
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
            // with traffic on the road the figures depend on the run; they must be the car's own
            double speed = state.GetProperty("speed").GetDouble(), max = state.GetProperty("maxSpeed").GetDouble();
            Assert.InRange(speed, 0.0, max);
            Assert.True(max > 120, $"top speed {max}");
            var to200 = state.GetProperty("secondsTo200");
            // Null is accepted because traffic may keep the car below 200; a figure must be above
            // 5 and at most 20 seconds.
            Assert.True(to200.ValueKind == JsonValueKind.Null || to200.GetDouble() is > 5 and <= 20);
            Assert.InRange(state.GetProperty("gear").GetInt32(), 0, 5);
            // The car drives towards negative X, so this asks for a good stretch of road covered
            // in the 1200 frames.
            Assert.True(state.GetProperty("carX").GetDouble() < -300);
            // on the road (the driver may be going round something)
            Assert.InRange(state.GetProperty("carZ").GetDouble(), RoadLayout.RoadLeftZ, RoadLayout.RoadRightZ);
            Assert.Equal("touch", state.GetProperty("controlMode").GetString());
        }
        finally
        {
            // A failed delete, such as a folder that was never created, must not hide the test's
            // own result.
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
            // No autopilot is passed here, so nothing drives the car: its speed stays under 1 and
            // 200 is out of reach.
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
