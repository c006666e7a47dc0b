/*
 * Checks that RoadStatics.FillReport gives the number of origin shifts and the live environment
 * objects counted by kind, and that a second report, filled after Host.Shutdown, still carries the
 * same counts.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Road;

public sealed class RoadReportTests : RoadTest
{
    [Fact]
    public void The_report_gives_the_shifts_and_the_environment_by_kind_also_after_the_game_has_ended()
    {
        _ = Host;
        GameSetup.OnGameStarted();
        Load(_ =>
        {
            // At x = -3600 the car is far enough out for the origin to shift once within the two
            // frames run below, which gives the 1 expected under "shifts".
            RoadWorld.Car(-3600f);
            new GameObject("instantFinder").AddComponent<instantFinder>();
            var kinds = new[] { EnvironmentKind.Building, EnvironmentKind.Building, EnvironmentKind.Coin, EnvironmentKind.Obstacle, EnvironmentKind.RoadPiece, EnvironmentKind.Building };
            for (int i = 0; i < kinds.Length; i++)
                EngineObject.Instantiate(RoadWorld.Template("t" + i, kinds[i]), new Vector3(-3650f - i, 0f, 19f), Quaternion.Identity);
        });
        Frames(2);
        var state = new Dictionary<string, object?>();
        RoadStatics.FillReport(state);
        Assert.Equal(1, state["shifts"]);
        var live = (Dictionary<string, int>)state["objects"]!;
        Assert.Equal(3, live["buildings"]);
        Assert.Equal(1, live["coins"]);
        Assert.Equal(1, live["obstacles"]);
        Assert.Equal(1, live["roadPieces"]);

        Host.Shutdown();
        var after = new Dictionary<string, object?>();
        RoadStatics.FillReport(after);
        Assert.Equal(live, (Dictionary<string, int>)after["objects"]!);
    }
}
