using System.Numerics;

namespace DesertDrive.Game.Controls;

/// <summary>A plain follower that trails its target in x and z at the offset it started with, keeping its own height.</summary>
public sealed class CameraFollow : Component
{
    public GameObject? target;
    public float XOffset, ZOffset;
    public Transform? transformCache;

    protected override void Start()
    {
        transformCache = Transform;
        // a target the level removed (a car that was not chosen) gives way to the driven car
        if (!target || !target!.ActiveInHierarchy)
        {
            var car = VehicleControl.Instance;
            if (car) target = car!.GameObject;
        }
        if (!target) return;
        var p = Transform.Position;
        var t = target!.Transform.Position;
        XOffset = p.X - t.X;
        ZOffset = p.Z - t.Z;
    }

    protected override void Update()
    {
        if (!target || transformCache is null) return;
        var p = transformCache.Position;
        var t = target!.Transform.Position;
        var goal = new Vector3(t.X + XOffset, p.Y, t.Z + ZOffset);
        transformCache.Position = Vector3.Lerp(p, goal, MathF.Min(20f * Time.DeltaTime, 1f));
    }
}
