using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.PhysicsLayer;

/// <summary>A pair the solver pushed apart is a contact, even when the shapes never came within the touch slop.</summary>
public sealed class SolverContactTests : PhysicsTest
{
    [Theory]
    // speed, gap ahead at the start, mass of the one struck (0: a static wall)
    [InlineData(40f, 0.7f, 0f)]
    [InlineData(40f, 0.5f, 0f)]
    [InlineData(20f, 0.35f, 0f)]
    [InlineData(40f, 0.7f, 1500f)]
    [InlineData(20f, 0.3f, 1500f)]
    public void A_fast_body_stopped_short_by_the_solver_gets_exactly_one_enter(float speed, float gap, float struckMass)
    {
        Rigidbody a = null!;
        Rigidbody? b = null;
        EventLog la = null!, lb = null!;
        var size = new Vector3(4f, 1.5f, 2f);
        Load(_ =>
        {
            a = DynamicBox("striker", new Vector3(0f, 5f, 0f), size, 1500f);
            a.UseGravity = false;
            a.ContinuousCollision = true;
            a.Velocity = new Vector3(speed, 0f, 0f);
            la = a.GameObject.AddComponent<EventLog>();
            var at = new Vector3(size.X + gap, 5f, 0f);
            if (struckMass > 0f)
            {
                b = DynamicBox("struck", at, size, struckMass);
                b.UseGravity = false;
                lb = b.GameObject.AddComponent<EventLog>();
            }
            else lb = StaticBox("struck", at, size).AddComponent<EventLog>();
        });
        float closest = float.MaxValue;
        Vector3 enterVelocity = Vector3.Zero;
        la.OnEvent = (log, what) => { if (what == "enter") enterVelocity = log.LastEnterRelativeVelocity; };
        for (int i = 0; i < 25; i++)
        {
            Steps(1);
            float bx = b is null ? size.X + gap : b.Transform.Position.X;
            closest = MathF.Min(closest, bx - a.Transform.Position.X - size.X);
        }
        // the shapes never came within the touch slop: only the solver's push tells of the hit
        Assert.True(closest > 0.01f, $"closest gap {closest}");
        Assert.Equal(1, la.Count("enter"));
        Assert.Equal(1, lb.Count("enter"));
        Assert.InRange(la.Count("exit"), 0, 1);
        // the speed of the moment the push came
        Assert.Equal(speed, enterVelocity.X, 1);
    }
}
