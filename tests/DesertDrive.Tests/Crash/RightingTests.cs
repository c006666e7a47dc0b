using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Crash;

/// <summary>A Race car that comes to rest on its side without crashing is put back on its wheels.</summary>
public sealed class RightingTests : CrashTest
{
    public static TheoryData<string, float> Sides => new()
    {
        { "on its left side", 90f },
        { "on its right side", -90f },
    };

    /// <summary>The car laid on a side, held there as a ramp's landing against the barrier holds it.</summary>
    private void LayOnSide(float roll)
    {
        var rb = Car.myRigidbody!;
        var p = Car.Transform.Position;
        Car.Transform.Position = new Vector3(p.X, p.Y + 0.6f, p.Z);
        Car.Transform.EulerAngles = new Vector3(0f, -90f, roll);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_car_lying_still_on_its_side_is_put_back_on_its_wheels(string side, float roll)
    {
        LoadRace();
        LayOnSide(roll);
        RunSeconds(1f);
        Assert.True(Car.Transform.Up.Y < 0.35f, $"{side}: it should lie there first, up {Car.Transform.Up}");
        RunSeconds(5f);
        Assert.True(Car.Transform.Up.Y > 0.9f, $"{side}: still lying, up {Car.Transform.Up}");
        Assert.False(Car.crash);
        Assert.False(Manager.gameOver);
        Assert.False(Car.carOnTheRoof);
    }

    [Fact]
    public void A_crashed_car_is_left_to_the_end_screen()
    {
        LoadRace();
        ThrowDriver();
        Frames(2);
        LayOnSide(90f);
        RunSeconds(6f);
        Assert.True(Car.Transform.Up.Y < 0.35f);
        Assert.True(Manager.gameOver);
    }
}
