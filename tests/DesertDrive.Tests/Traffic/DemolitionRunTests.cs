using Xunit;
using Xunit.Abstractions;

namespace DesertDrive.Tests.Traffic;

/// <summary>Two minutes of Demolition with the autopilot at the wheel, as the game runs it.</summary>
public sealed class DemolitionRunTests : EngineTest
{
    private readonly ITestOutputHelper output;

    public DemolitionRunTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_autopilot_wrecks_at_least_ten_cars_in_two_minutes_and_no_car_explodes_untouched(int seed)
    {
        StartWithSeed(seed);
        GameContent.Install(new GameFlags(Autopilot: true));
        GameStatics.ResetAll();
        Keys.ChooseMode(Keys.Demolishion_Gameplay);
        GameSetup.OnGameStarted();
        Host.LoadNow(SceneNames.Desert);
        RunSeconds(120f);
        output.WriteLine($"seed {seed}: wrecked {TrafficStats.wrecked}, untouched {TrafficStats.untouchedExplosions}, spawned {TrafficStats.spawned}, points {Manager.scoreDemolishionPoints}");
        Assert.True(TrafficStats.wrecked >= 10, $"only {TrafficStats.wrecked} wrecked");
        Assert.Equal(0, TrafficStats.untouchedExplosions);
        // every wreck the autopilot made was paid by the manager
        Assert.True(Manager.scoreDemolishionPoints >= 10f);
        Assert.Equal(TrafficStats.demolitionPoints, (int)Manager.scoreDemolishionPoints);
    }
}
