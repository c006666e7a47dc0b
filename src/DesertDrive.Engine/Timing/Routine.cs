/*
 * Holds the state of one coroutine: a stack of nested enumerators and the wait it is in.
 * RoutineScheduler steps the top enumerator, records what it yielded through the Wait methods, and
 * asks Ready on later ticks whether to step again. Once done is set, the scheduler steps it no
 * more and its sweep clears the stack.
 */
using System.Collections;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Diagnostics;

namespace DesertDrive.Engine.Timing;

/// <summary>Handle of a running routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new() { done = true };
    internal Component? owner;
    /// <summary>
    /// Live enumerators fill indices 0 to depth - 1, innermost last; the scheduler doubles the
    /// array when full.
    /// </summary>
    internal IEnumerator[] stack = new IEnumerator[4];
    internal int depth;
    internal bool done;
    private WaitKind waitKind;
    private double wakeTime;
    private int wakeFrame;
    internal Func<bool>? condition;
    internal Routine? waitFor;

    public bool IsDone => done;

    private enum WaitKind : byte { NextFrame, Time, Until, While, Routine, Frames }

    internal void WaitNextFrame() => waitKind = WaitKind.NextFrame;
    internal void WaitUntilTime(double time) { waitKind = WaitKind.Time; wakeTime = time; }
    internal void WaitUntilFrame(int frame) { waitKind = WaitKind.Frames; wakeFrame = frame; }
    internal void WaitOn(Routine other) { waitKind = WaitKind.Routine; waitFor = other; }

    internal void WaitOn(Func<bool> c, bool whileTrue)
    {
        waitKind = whileTrue ? WaitKind.While : WaitKind.Until;
        condition = c;
    }

    /// <summary>Whether the current wait is over; a throwing condition ends the routine.</summary>
    internal bool Ready(double now, int frame) => waitKind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.Time => now >= wakeTime,
        WaitKind.Until => SafeCond(true),
        WaitKind.While => !SafeCond(true),
        WaitKind.Routine => waitFor is null || waitFor.done,
        _ => frame >= wakeFrame,
    };

    /// <summary>
    /// On a throw, done is set as well, so the scheduler must test done before it uses the result
    /// of Ready.
    /// </summary>
    private bool SafeCond(bool onError)
    {
        try { return condition!(); }
        catch (Exception e) { GameLog.Exception(e, "routine condition"); done = true; return onError; }
    }
}
