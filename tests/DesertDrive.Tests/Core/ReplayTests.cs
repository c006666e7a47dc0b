using Xunit;

namespace DesertDrive.Tests.Core;

/// <summary>One seed gives one run, whatever ran before it in the same process.</summary>
public sealed class ReplayTests : EngineTest
{
    private string Run(int seed, int warmupBoxes)
    {
        GameHost.Current?.Shutdown();
        GameHost.ResetStatics();
        using var host = new GameHost(new HostOptions { Headless = true, Seed = seed, LogToStderr = false, StatsCapacity = 1 << 12 });
        // another world first, so the physics numbering has moved on by an arbitrary amount
        host.LoadAdHoc("warm-up", _ =>
        {
            for (int i = 0; i < warmupBoxes; i++)
            {
                var b = new GameObject("b" + i);
                b.Transform.Position = new System.Numerics.Vector3(i * 3f, 1f, 0f);
                b.AddComponent<BoxCollider>();
                b.AddComponent<Rigidbody>();
            }
        });
        for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f);
        GameContent.Install(new GameFlags(Autopilot: true));
        Keys.ChooseMode(Keys.Demolishion_Gameplay);
        Keys.Steer_Arrows.Set();
        host.LoadNow(SceneNames.Desert);
        for (int i = 0; i < 60 * 40; i++) host.RunFrame(1f / 60f);
        var car = VehicleControl.Instance!.Transform.Position;
        string result = $"{car.X:R} {car.Z:R} {Manager.scoreDemolishionPoints}";
        host.Shutdown();
        GameContent.Install(new GameFlags());
        return result;
    }

    [Fact]
    public void A_level_replays_the_same_after_other_physics_worlds()
    {
        string a = "", b = "";
        // on threads of their own too: nothing may hang on which thread runs the level
        var t1 = new Thread(() => a = Run(3, warmupBoxes: 5));
        t1.Start(); t1.Join();
        var burn = new Thread(() => { for (int i = 0; i < 1000; i++) _ = new object().GetHashCode(); });
        burn.Start(); burn.Join();
        var t2 = new Thread(() => b = Run(3, warmupBoxes: 47));
        t2.Start(); t2.Join();
        Assert.Equal(a, b);
    }
}
