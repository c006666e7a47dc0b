/*
 * Answers, by reflection, which hooks a component type implements and which method a message name
 * maps to. Get hands out one shared instance per type, whose constructor works out the hook flags
 * once. FindParameterless and FindOneArg look a method up by name on the first request and
 * remember the result, misses included. The type cache and the two method caches are each guarded
 * by a lock on the dictionary itself.
 */
using System.Reflection;
using DesertDrive.Engine.Physics;

namespace DesertDrive.Engine.Core;

/// <summary>
/// What a component type overrides, read once per type, so frame dispatch only walks
/// cached lists of the components that need each hook.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly Dictionary<Type, ComponentTypeInfo> cache = new();
    private readonly Type type;
    private readonly Dictionary<string, MethodInfo?> parameterless = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MethodInfo?> oneArg = new(StringComparer.Ordinal);

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate;
    public readonly bool HasCollisionHooks, HasTriggerHooks;

    private ComponentTypeInfo(Type t)
    {
        type = t;
        HasUpdate = Overrides(t, nameof(Component.Update));
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate));
        // One flag covers the whole group, so a type that has only OnCollisionExit still counts as
        // having collision hooks.
        HasCollisionHooks = OverridesOneArg(t, nameof(Component.OnCollisionEnter), typeof(Collision))
            || OverridesOneArg(t, nameof(Component.OnCollisionStay), typeof(Collision))
            || OverridesOneArg(t, nameof(Component.OnCollisionExit), typeof(Collision));
        HasTriggerHooks = OverridesOneArg(t, nameof(Component.OnTriggerEnter), typeof(Collider))
            || OverridesOneArg(t, nameof(Component.OnTriggerExit), typeof(Collider));
    }

    private static bool OverridesOneArg(Type t, string hook, Type arg)
    {
        var m = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { arg }, null);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    public static ComponentTypeInfo Get(Type t)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(t, out var info)) cache[t] = info = new ComponentTypeInfo(t);
            return info;
        }
    }

    /// <summary>True when <paramref name="t"/> overrides the named hook of <see cref="Component"/>.</summary>
    public static bool Overrides(Type t, string hook)
    {
        var m = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // The lookup also finds inherited methods, so the declaring type decides: a type that
        // leaves Update alone gets Component's own method back and yields false.
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public MethodInfo? FindParameterless(string name)
    {
        lock (parameterless)
        {
            if (parameterless.TryGetValue(name, out var m)) return m;
            m = null;
            // Walks from the most derived class towards the base and stops before Component.
            // Asking each level for its declared methods reaches private methods of base classes,
            // which reflection on the derived type leaves out.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                m = t.GetMethod(name, Any | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                // A method that returns a value is passed over, and the search goes on in the base
                // class.
                if (m is not null && m.ReturnType == typeof(void)) break;
                m = null;
            }
            parameterless[name] = m;
            return m;
        }
    }

    public MethodInfo? FindOneArg(string name)
    {
        lock (oneArg)
        {
            if (oneArg.TryGetValue(name, out var m)) return m;
            m = null;
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                // Only the name and the parameter count are matched, not the parameter's type, so
                // the caller has to fit the argument to it.
                foreach (var cand in t.GetMethods(Any | BindingFlags.DeclaredOnly))
                    if (cand.Name == name && cand.GetParameters().Length == 1) { m = cand; break; }
                if (m is not null) break;
            }
            oneArg[name] = m;
            return m;
        }
    }
}
