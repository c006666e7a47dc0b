/*
 * Keeps a list of named calls and runs those that are due against Time.GameTime. Add resolves the
 * method name once to a delegate, and Tick then compares each due time with the clock. Cancel and
 * Tick only mark entries dead; the sweep at the end of Tick removes them, so indices hold while
 * callbacks change the list through Add or Cancel.
 */
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Diagnostics;

namespace DesertDrive.Engine.Timing;

/// <summary>Delayed and repeating calls of a component method by name, on game time.</summary>
internal sealed class InvokeScheduler
{
    private struct Entry
    {
        public Component Target;
        public string Method;
        public Action Call;
        public double Due;
        public float Rate; // < 0: once
        public bool Dead;
    }

    private readonly List<Entry> entries = new();

    /// <summary>
    /// Includes entries marked dead but not yet swept.
    /// </summary>
    public int Count => entries.Count;

    public void Add(Component target, string method, float delay, float rate)
    {
        var call = target.ResolveNamed(method);
        if (call is null)
        {
            GameLog.Error($"Invoke: {target.GetType().Name} has no method {method}().");
            return;
        }
        entries.Add(new Entry { Target = target, Method = method, Call = call, Due = Time.GameTime + Math.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Component target, string? method)
    {
        // Entry is a struct, so the list indexer would return a copy; the span writes to the
        // stored entry.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target == target && (method is null || span[i].Method == method)) span[i].Dead = true;
    }

    public bool IsInvoking(Component target, string? method)
    {
        foreach (var e in entries)
            if (!e.Dead && e.Target == target && (method is null || e.Method == method)) return true;
        return false;
    }

    /// <summary>Hands the pending calls of <paramref name="target"/> to another scene's scheduler (between frames).</summary>
    public void MoveOwnedBy(Component target, InvokeScheduler to)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Target != target || e.Dead) continue;
            entries.RemoveAt(i);
            to.entries.Add(e);
        }
    }

    public void Tick()
    {
        if (Time.TimeScale == 0f || entries.Count == 0) return;
        double now = Time.GameTime;
        // Calls added by a callback lie past n and wait for a later Tick.
        int n = entries.Count;
        bool anyDead = false;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Dead || e.Target.destroyed) { MarkDead(i); anyDead = true; continue; }
            if (now < e.Due) continue;
            // Marked before the call, so IsInvoking is already false inside it and the method can
            // schedule itself again.
            if (e.Rate < 0f) { MarkDead(i); anyDead = true; }
            else
            {
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
                // Counts from the old due time, so late frames cause no drift: due 1.0, rate 0.5,
                // run at 1.7 gives 1.5, which runs on the next Tick.
                span[i].Due = e.Due + Math.Max(e.Rate, 1e-4f);
            }
            try { e.Call(); }
            catch (Exception ex) { GameLog.Exception(ex, $"{e.Target.GetType().Name}.{e.Method}"); }
        }
        if (anyDead) entries.RemoveAll(static x => x.Dead);
    }

    private void MarkDead(int i)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        span[i].Dead = true;
    }

    public void Clear() => entries.Clear();
}
