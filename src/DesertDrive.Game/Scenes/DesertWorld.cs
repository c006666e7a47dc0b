using System.Numerics;
using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>The ground, the road strip with its barriers, the sky, the sun and the fog.</summary>
public static class DesertWorld
{
    public const string RoadName = "road";
    public const string RightBarrierTag = "barieraPrawa";
    public const string LeftBarrierTag = "barieraLewa";
    /// <summary>Ground kinds the tyres tell apart.</summary>
    public const string StreetTag = "street";
    public const string SandTag = "sand";

    /// <summary>Road edges across the road (z): four lanes of 4.8 to 5.2 between the barriers.</summary>
    public const float RoadRightZ = 6.3f;
    public const float RoadLeftZ = -13.6f;
    /// <summary>Long enough that a run never reaches its end, with or without the world being shifted back.</summary>
    public const float RoadLength = 24000f;

    public static GameObject Build()
    {
        var road = new GameObject(RoadName) { Tag = StreetTag };
        road.Transform.Position = new Vector3(10f, 0f, (RoadRightZ + RoadLeftZ) * 0.5f);
        var deck = road.AddComponent<BoxCollider>();
        deck.Size = new Vector3(RoadLength, 0.4f, RoadRightZ - RoadLeftZ + 1.2f);
        deck.Center = new Vector3(0f, -0.2f, 0f);

        var right = new GameObject("BarrierRight", road.Transform);
        right.Tag = RightBarrierTag;
        right.Transform.LocalPosition = new Vector3(0f, 0.45f, RoadRightZ + 0.3f - road.Transform.Position.Z);
        right.AddComponent<BoxCollider>().Size = new Vector3(RoadLength, 0.9f, 0.3f);

        var left = new GameObject("BarrierLeft", road.Transform);
        left.Tag = LeftBarrierTag;
        left.Transform.LocalPosition = new Vector3(0f, 0.45f, RoadLeftZ - 0.3f - road.Transform.Position.Z);
        left.AddComponent<BoxCollider>().Size = new Vector3(RoadLength, 0.9f, 0.3f);

        // the sand reaches as far as the road does
        var ground = new GameObject("Ground") { Tag = SandTag };
        ground.Transform.Position = new Vector3(-6000f, -0.55f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(12800f, 1f, 1200f);
        return road;
    }
}
