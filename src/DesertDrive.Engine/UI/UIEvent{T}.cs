/*
 * Keeps a list of callbacks that take one value and calls them in the order added, logging an
 * exception from one and going on to the next.
 */
using DesertDrive.Engine.Diagnostics;

namespace DesertDrive.Engine.UI;

public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public UIEvent<T> Copy()
    {
        var e = new UIEvent<T>();
        e.listeners.AddRange(listeners);
        return e;
    }

    public void Invoke(T value)
    {
        // Indexing, unlike foreach, lets a listener change the list during the call without an
        // exception.
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { GameLog.Exception(e, "UI event listener"); }
        }
    }
}
