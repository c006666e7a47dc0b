/*
 * Copies a tree of game objects in two passes. CopyTree first builds the new objects and shallow
 * component copies, recording each original and its twin in a map. Clone then places the root, and
 * Remap uses the map to redirect references and duplicate arrays and lists. The second pass has to
 * wait for the full map, since a component may refer to an object that is copied later. Reflection
 * results are cached per component type in plans.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using DesertDrive.Engine.Diagnostics;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Scenes;

namespace DesertDrive.Engine.Core;

/// <summary>
/// Deep copy of an object tree. Component fields are copied; references that point inside the
/// copied tree are redirected to the copy; arrays and lists are copied so clones share no state.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Lists the fields of one component type that Remap must touch. Other reference fields still
    /// share their object with the source after the shallow copy, so a component that needs its own
    /// must replace it in OnCloned.
    /// </summary>
    private sealed class FieldPlan
    {
        public FieldInfo[] EngineRefs = Array.Empty<FieldInfo>();
        public FieldInfo[] Collections = Array.Empty<FieldInfo>();
    }

    private static readonly Dictionary<Type, FieldPlan> plans = new();
    private static readonly MethodInfo memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var host = GameHost.RequireCurrent();
        var scene = parent is not null ? parent.GameObject.scene : host.SceneForNewObjects;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(original, scene, map, original.Name + "(Clone)");
        if (parent is not null) parent.AttachClonedChild(root.Transform);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        // The copied local pose was relative to a parent the clone lacks, so the world pose is
        // taken instead. An original at local (0, 1, 0) under an unrotated, unscaled parent at (5,
        // 0, 0) would otherwise appear at (0, 1, 0).
        if (!position.HasValue && parent is null && original.Transform.Parent is not null)
        {
            root.Transform.Position = original.Transform.Position;
            root.Transform.Rotation = original.Transform.Rotation;
        }

        // fix references and copy collections now that every object has its twin
        foreach (var pair in map)
        {
            if (pair.Value is Component c && pair.Key is Component src && c is not Transform)
            {
                // Runs before OnCloned so that the hook sees redirected references and its own
                // collections. A hook that throws is logged and the remaining components are still
                // processed.
                Remap(c, map);
                try { c.OnCloned(src); }
                catch (Exception e) { GameLog.Exception(e, $"clone of {src}"); }
            }
        }

        if (scene is not null)
        {
            // Registered after the remap pass, so the scene receives components that already point
            // into the clone.
            scene.RegisterTree(root);
            root.RefreshAfterClone();
        }
        return root;
    }

    private static GameObject CopyTree(GameObject src, Scene? scene, Dictionary<EngineObject, EngineObject> map, string name)
    {
        var go = GameObject.CreateDetached(name, null);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        go.activeSelf = src.activeSelf;
        go.Transform.CopyLocalFrom(src.Transform);
        map[src] = go;
        map[src.Transform] = go.Transform;
        // Starts at 1 because slot 0 is the Transform, which CreateDetached has already supplied
        // and the lines above have copied and mapped.
        for (int i = 1; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            if (sc.destroyed) continue;
            var cc = (Component)memberwise.Invoke(sc, null)!;
            // The shallow copy carries the source's owner, lifecycle flags and cached delegates
            // bound to the source, so these are reset before use.
            cc.ResetForClone(go);
            go.components.Add(cc);
            map[sc] = cc;
        }
        var kids = src.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i].GameObject.destroyed) continue;
            var child = CopyTree(kids[i].GameObject, scene, map, kids[i].GameObject.Name);
            go.Transform.AttachClonedChild(child.Transform);
        }
        go.scene = scene;
        return go;
    }

    private static FieldPlan PlanFor(Type t)
    {
        lock (plans)
        {
            if (plans.TryGetValue(t, out var plan)) return plan;
            var refs = new List<FieldInfo>();
            var cols = new List<FieldInfo>();
            // Walks up the base types because reflection does not return private base fields from
            // a derived type. It stops at Component, whose own per-instance state ResetForClone
            // handles.
            for (var bt = t; bt is not null && bt != typeof(Component); bt = bt.BaseType)
            {
                foreach (var f in bt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (typeof(EngineObject).IsAssignableFrom(ft)) refs.Add(f);
                    else if (ft.IsArray || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))) cols.Add(f);
                }
            }
            plan = new FieldPlan { EngineRefs = refs.ToArray(), Collections = cols.ToArray() };
            plans[t] = plan;
            return plan;
        }
    }

    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        var plan = PlanFor(c.GetType());
        foreach (var f in plan.EngineRefs)
        {
            // A target outside the copied tree has no entry in the map, so the clone keeps
            // pointing at the same object as the source.
            if (f.GetValue(c) is EngineObject o && map.TryGetValue(o, out var twin)) f.SetValue(c, twin);
        }
        foreach (var f in plan.Collections)
        {
            var v = f.GetValue(c);
            if (v is null) continue;
            if (v is Array arr)
            {
                var copy = (Array)arr.Clone();
                if (typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject o && map.TryGetValue(o, out var twin)) copy.SetValue(twin, i);
                f.SetValue(c, copy);
            }
            else if (v is IList list)
            {
                // Creates the same closed list type with matching capacity. Items with a twin are
                // swapped; others, including nulls, are carried over as they are.
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(item is EngineObject o && map.TryGetValue(o, out var twin) ? twin : item);
                f.SetValue(c, copy);
            }
        }
    }
}
