using System.Numerics;
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

/// <summary>Quick ways to make drawn objects.</summary>
public static class Primitive
{
    public static Mesh MeshOf(PrimitiveType t) => t switch
    {
        PrimitiveType.Box => Mesh.Box,
        PrimitiveType.Cylinder => Mesh.Cylinder,
        PrimitiveType.Sphere => Mesh.Sphere,
        PrimitiveType.Plane => Mesh.Plane,
        _ => Mesh.Quad,
    };

    /// <summary>An object with a mesh renderer of that shape, in the scene or under a parent.</summary>
    public static GameObject Create(PrimitiveType type, string name, Material material, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshOf(type);
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>A box part of a model built from several parts.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveType type, Vector3 localPos, Vector3 localScale, Material material)
    {
        var go = Create(type, name, material, parent);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = localScale;
        return go;
    }
}
