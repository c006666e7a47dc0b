using System.Collections;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Diagnostics;

namespace DesertDrive.Engine.Timing;

/// <summary>
/// Steps routines once per frame after the frame hooks. Routines advance on game time only:
/// while the time scale is 0 they stand still.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    private bool anyDone;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine();
        r.owner = owner;
        r.depth = 0;
        r.done = false;
        r.stack[r.depth++] = body;
        r.WaitNextFrame();
        r.condition = null;
        r.waitFor = null;
        running.Add(r);
        // like any routine, the body runs up to its first wait at once
        Advance(r, Time.GameTime, Time.FrameCount);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.done) return;
        r.done = true;
        anyDone = true;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.owner == owner && !r.done) { r.done = true; anyDone = true; }
        }
    }

    /// <summary>Hands the live routines of <paramref name="owner"/> to another scene's scheduler (between frames).</summary>
    internal void MoveOwnedBy(Component owner, RoutineScheduler to)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            if (r.owner != owner || r.done) continue;
            running.RemoveAt(i);
            to.running.Add(r);
        }
    }

    internal void Tick()
    {
        if (Time.TimeScale == 0f) return;
        double now = Time.GameTime;
        int frame = Time.FrameCount;
        int n = running.Count; // routines started during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.done) continue;
            var owner = r.owner;
            if (owner is null || owner.destroyed || !owner.gameObject.ActiveInHierarchy) { r.done = true; anyDone = true; continue; }
            bool ready = r.Ready(now, frame);
            if (r.done) { anyDone = true; continue; }
            if (ready) Advance(r, now, frame);
        }
        if (anyDone) Sweep();
    }

    private void Advance(Routine r, double now, int frame)
    {
        while (!r.done)
        {
            var it = r.stack[r.depth - 1];
            bool moved;
            try { moved = it.MoveNext(); }
            catch (Exception e)
            {
                GameLog.Exception(e, $"routine of {r.owner}");
                r.done = true; anyDone = true;
                return;
            }
            if (r.done) return; // stopped from inside
            if (!moved)
            {
                r.stack[--r.depth] = null!;
                if (r.depth == 0) { r.done = true; anyDone = true; return; }
                continue; // resume the caller at once
            }
            switch (it.Current)
            {
                case null: r.WaitNextFrame(); return;
                case WaitForSeconds w: r.WaitUntilTime(now + w.Seconds); return;
                case WaitUntil u: r.WaitOn(u.Condition, whileTrue: false); if (!u.Condition()) return; continue;
                case WaitWhile ww: r.WaitOn(ww.Condition, whileTrue: true); if (ww.Condition()) return; continue;
                case WaitForFrames f: r.WaitUntilFrame(frame + Math.Max(1, f.Frames)); return;
                case Routine other: r.WaitOn(other); if (!other.done) return; continue;
                case IEnumerator nested:
                    if (r.depth == r.stack.Length) Array.Resize(ref r.stack, r.depth * 2);
                    r.stack[r.depth++] = nested;
                    continue;
                default: r.WaitNextFrame(); return; // anything else waits one frame
            }
        }
    }

    private void Sweep()
    {
        anyDone = false;
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.done)
            {
                for (int k = 0; k < r.depth; k++) r.stack[k] = null!;
                r.depth = 0;
                r.owner = null;
                r.condition = null;
                r.waitFor = null;
                continue; // handles may still be held by callers, so they are not reused
            }
            running[w++] = r;
        }
        running.RemoveRange(w, running.Count - w);
    }

    internal void Clear()
    {
        foreach (var r in running) r.done = true;
        running.Clear();
    }
}
