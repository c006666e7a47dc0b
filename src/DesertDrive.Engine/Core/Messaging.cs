/*
 * Delivers a message to an object's components in list order, then to its children if asked.
 * Without an argument a parameterless method is preferred; with one, a one-parameter method is,
 * and the other form is the fallback.
 */
using DesertDrive.Engine.Diagnostics;

namespace DesertDrive.Engine.Core;

/// <summary>Calls a method by name on an object's components (and optionally its children).</summary>
internal static class Messaging
{
    public static void Send(GameObject go, string method, object? arg, bool children)
    {
        if (!go) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || c is Transform) continue;
            try
            {
                if (arg is null)
                {
                    var a = c.ResolveNamed(method);
                    if (a is not null) { a(); continue; }
                }
                var m = c.TypeInfo.FindOneArg(method);
                if (m is not null)
                {
                    var p = m.GetParameters()[0].ParameterType;
                    object? value = arg;
                    // Converts an argument of another type independently of the machine's culture,
                    // so an int 3 reaches a float parameter as 3.0.
                    if (value is not null && !p.IsInstanceOfType(value)) value = Convert.ChangeType(value, p, System.Globalization.CultureInfo.InvariantCulture);
                    m.Invoke(c, new[] { value });
                }
                else if (arg is not null)
                {
                    c.ResolveNamed(method)?.Invoke();
                }
            }
            catch (Exception e)
            {
                // The exception is logged per component, so one failing receiver does not stop the
                // rest.
                GameLog.Exception(e, $"message {method} to {go.Name}");
            }
        }
        if (!children) return;
        var ch = go.Transform.Children;
        for (int i = 0; i < ch.Count; i++) Send(ch[i].GameObject, method, arg, true);
    }
}
