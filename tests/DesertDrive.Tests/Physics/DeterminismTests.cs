/*
 * Checks that the simulation repeats exactly: Run seeds the random numbers, drives a car among
 * random boxes and returns the final state as integer bits, and the test compares whole runs.
 * Statics are reset between runs so that nothing carries over from the one before.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.PhysicsLayer;

[Collection(EngineCollection.Name)]
public sealed class DeterminismTests : PhysicsTest
{
    /// <summary>A car weaving through seeded boxes for 8 s; returns every pose and velocity as raw bits.</summary>
    private List<int> Run(int seed)
    {
        StartWithSeed(seed);
        TestCar car = null!;
        var boxes = new List<Rigidbody>();
        Load(_ =>
        {
            Ground(0f, 2000f);
            car = WheelTests.BuildCar(new Vector3(0f, 0.5f, 0f));
            for (int i = 0; i < 12; i++)
                boxes.Add(DynamicBox("box" + i, new Vector3(Rng.Range(-4f, 4f), 0.5f + Rng.Range(0f, 3f), 10f + 6f * i), Vector3.One * Rng.Range(0.5f, 1.5f), Rng.Range(5f, 200f)));
        });
        var bits = new List<int>();
        for (int i = 0; i < 400; i++)
        {
            // The controls depend only on the step index, so the seed is the sole difference
            // between runs. Steering swings between -12 and 12.
            car.Torque = 1500f;
            car.Steer = 12f * MathF.Sin(i * 0.05f);
            Steps(1);
        }
        // Comparing bits leaves no tolerance: even a difference in the last binary digit, or
        // between 0 and -0, makes the runs unequal.
        void Add(Vector3 v) { bits.Add(BitConverter.SingleToInt32Bits(v.X)); bits.Add(BitConverter.SingleToInt32Bits(v.Y)); bits.Add(BitConverter.SingleToInt32Bits(v.Z)); }
        Add(car.Transform.Position);
        Add(car.Body.Velocity);
        Add(car.Transform.EulerAngles);
        foreach (var b in boxes) { Add(b.Transform.Position); Add(b.Velocity); }
        Host.Shutdown();
        return bits;
    }

    [Fact]
    public void One_seed_gives_one_run_bit_for_bit()
    {
        var first = Run(7);
        GameHost.ResetStatics();
        var second = Run(7);
        Assert.Equal(first, second);
        GameHost.ResetStatics();
        // a different seed places the boxes elsewhere, so the check above could have failed
        Assert.NotEqual(first, Run(8));
    }
}
