using DesertDrive.Engine.Hosting;

namespace DesertDrive.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. One liveness rule for all: a destroyed
/// object converts to false, so a stale static reference reads as absent.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    // set when a destroy is queued, so physics events stop before the end-of-frame kill
    internal bool destroyQueued;

    /// <summary>True once the engine has destroyed this object.</summary>
    public bool IsDestroyed => destroyed;

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>The existence test used everywhere: not null and not destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Destroys an object or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (o is null || o.destroyed) return;
        o.destroyQueued = true;
        GameHost.RequireCurrent().QueueDestroy(o, 0f);
    }

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? o, float delay)
    {
        if (o is null || o.destroyed) return;
        GameHost.RequireCurrent().QueueDestroy(o, delay);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => go.MakePersistent();

    public static GameObject Instantiate(GameObject original) =>
        Cloner.Clone(original, null, null, null);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Cloner.Clone(original, position, rotation, null);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) =>
        Cloner.Clone(original, position, rotation, parent);

    public static GameObject Instantiate(GameObject original, Transform parent) =>
        Cloner.Clone(original, null, null, parent);

    public static T Instantiate<T>(T original) where T : Component
    {
        var go = Cloner.Clone(original.GameObject, null, null, null);
        return (T)go.ComponentAt(original.GameObject.IndexOf(original));
    }
}
