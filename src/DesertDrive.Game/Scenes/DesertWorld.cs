using System.Numerics;
using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>The ground, the road strip with its barriers, the sky, the sun and the fog.</summary>
public static class DesertWorld
{
    public const string RoadName = "road";
    public const string RightBarrierTag = "barieraPrawa";
    public const string LeftBarrierTag = "barieraLewa";

    /// <summary>Road edges across the road (z): four lanes of 4.8 to 5.2 between the barriers.</summary>
    public const float RoadRightZ = 6.3f;
    public const float RoadLeftZ = -13.6f;
    /// <summary>The strip is long enough to cover what the camera sees ahead and behind.</summary>
    public const float RoadLength = 800f;

    public static GameObject Build()
    {
        var road = new GameObject(RoadName);
        road.Transform.Position = new Vector3(10f, 0f, (RoadRightZ + RoadLeftZ) * 0.5f);

        var right = new GameObject("BarrierRight", road.Transform);
        right.Tag = RightBarrierTag;
        right.Transform.LocalPosition = new Vector3(0f, 0.45f, RoadRightZ + 0.3f - road.Transform.Position.Z);

        var left = new GameObject("BarrierLeft", road.Transform);
        left.Tag = LeftBarrierTag;
        left.Transform.LocalPosition = new Vector3(0f, 0.45f, RoadLeftZ - 0.3f - road.Transform.Position.Z);

        new GameObject("Ground").Transform.Position = new Vector3(-1800f, -0.05f, 0f);
        return road;
    }
}
