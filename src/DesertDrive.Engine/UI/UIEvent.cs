using DesertDrive.Engine.Diagnostics;

namespace DesertDrive.Engine.UI;

/// <summary>Listeners called in the order they were added; one failing listener does not stop the rest.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>A separate event with the same listeners (for clones).</summary>
    public UIEvent Copy()
    {
        var e = new UIEvent();
        e.listeners.AddRange(listeners);
        return e;
    }

    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { GameLog.Exception(e, "UI event listener"); }
        }
    }
}
