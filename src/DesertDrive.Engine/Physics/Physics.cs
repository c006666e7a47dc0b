using System.Numerics;
using DesertDrive.Engine.Hosting;

namespace DesertDrive.Engine.Physics;

/// <summary>
/// Queries on the active scene's physics. Layer masks select <see cref="GameObject.Layer"/> bits.
/// Casts skip triggers and any collider that contains their start point, so a ray from inside a
/// car's own body sees what lies ahead; a sweep that starts overlapping another collider reports it
/// at distance 0. Transforms moved since the last physics step are caught up before each query.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static PhysicsWorld? World()
    {
        var w = PhysicsWorld.Active;
        w?.SyncForQuery();
        return w;
    }

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Active?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set { var w = GameHost.Current is null ? null : PhysicsWorld.For(GameHost.Current.ActiveScene); if (w is not null) w.Gravity = value; }
    }

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var w = World();
        return w is not null && w.Raycast(origin, direction, out hit, maxDistance, layerMask);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Sweeps a box of <paramref name="halfExtents"/> along <paramref name="direction"/>.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var w = World();
        return w is not null && w.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask);
    }

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        BoxCast(center, halfExtents, direction, out _, orientation, maxDistance, layerMask);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var w = World();
        return w is not null && w.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers)
    {
        var w = World();
        return w is null ? 0 : w.OverlapSphere(position, radius, results, layerMask);
    }

    /// <summary>Allocating convenience over <see cref="OverlapSphereNonAlloc"/> (up to 256 colliders).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var buffer = new Collider[256];
        int n = OverlapSphereNonAlloc(position, radius, buffer, layerMask);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Applies every moved transform to the physics now (queries do it by themselves).</summary>
    public static void SyncTransforms() => PhysicsWorld.Active?.SyncTransforms();
}
