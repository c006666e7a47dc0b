/*
 * Tests how transforms combine: a child's world pose under a moved and turned parent, reparenting,
 * and the mapping of points between local and world space. Scenes are built through Load, and
 * positions are compared by distance to absorb rounding.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Core;

public sealed class TransformTests : EngineTest
{
    [Fact]
    public void Children_follow_their_parent_in_world_space_and_reparenting_keeps_the_world_pose()
    {
        GameObject car = null!, seat = null!;
        Load(_ =>
        {
            car = new GameObject("car");
            seat = new GameObject("carMainBody", car.Transform);
            seat.Transform.LocalPosition = new Vector3(0, 1, 2);
        });
        car.Transform.Position = new Vector3(-30, 0, -1);
        car.Transform.EulerAngles = new Vector3(0, -90, 0);
        // +2 forward of a car facing −X is −X
        Assert.True(Vector3.Distance(new Vector3(-32, 1, -1), seat.Transform.Position) < 1e-4f);
        // The child inherits its parent's yaw of -90, which reads back as 270.
        Assert.Equal(270f, seat.Transform.EulerAngles.Y, 2);

        seat.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(-32, 1, -1), seat.Transform.Position) < 1e-4f);
        // Once detached, the seat must stay put however far the car moves.
        car.Transform.Position += new Vector3(3600, 0, 0);
        Assert.True(Vector3.Distance(new Vector3(-32, 1, -1), seat.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Inverse_transform_round_trips_and_scale_applies_to_points()
    {
        GameObject a = null!;
        Load(_ => a = new GameObject("a"));
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.Rotation = MathX.Euler(10, 20, 30);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var p = new Vector3(0.5f, -1, 4);
        var w = a.Transform.TransformPoint(p);
        Assert.True(Vector3.Distance(p, a.Transform.InverseTransformPoint(w)) < 1e-4f);
        // Rotation keeps lengths and the scale is 2 on each axis, so the distance from the origin
        // doubles: about 4.153 becomes 8.307.
        Assert.Equal(2f * p.Length(), Vector3.Distance(w, a.Transform.Position), 3);
    }
}
