/*
 * Drives iterator-based routines on behalf of components. Start lists a routine and steps it
 * straight away; Advance moves the iterator on top of its stack until SetWait records something to
 * wait for. Tick resumes routines waiting on a frame, a time, an instruction or another routine,
 * while end-of-frame and fixed-step waits sit in their own queues for TickEndOfFrame and
 * TickFixed. Finish only marks a routine as ended, and Compact drops it from the running list once
 * a pass is over.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Scene;

/// <summary>Runs routines: after Update each frame, at the end of the frame, and on fixed steps.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> running = [];
    private readonly List<Routine> endOfFrame = [];
    private readonly List<Routine> fixedStep = [];
    private bool dirty;

    /// <summary>
    /// Ended routines still count until the next Compact.
    /// </summary>
    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine { Owner = owner, IsRunning = true };
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            EngineLog.Warning("routine not started: " + owner.Name + " is inactive");
            r.IsRunning = false;
            return r;
        }
        r.Stack.Push(body);
        owner.routineCount++;
        running.Add(r);
        // The body runs to its first wait before Start returns, so a short one may already have
        // ended.
        Advance(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r == null || !r.IsRunning) return;
        Finish(r);
    }

    public void StopAll(Component owner)
    {
        if (owner.routineCount == 0) return;
        foreach (var r in running)
            if (r.IsRunning && r.Owner == owner) Finish(r);
    }

    /// <summary>
    /// Leaves the routine in its lists, since a loop may be walking them; dirty asks Compact to
    /// remove it. Clearing Owner keeps a second call from lowering routineCount twice.
    /// </summary>
    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Stack.Clear();
        if (r.Owner != null) r.Owner.routineCount--;
        r.Owner = null;
        dirty = true;
    }

    /// <summary>Resumes the routines whose wait is over (the phase after Update).</summary>
    public void Tick()
    {
        // Fixed before the loop: a routine started by a resumed one has already had its first step
        // and waits for the next Tick.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            if (Ready(r)) Advance(r);
        }
        Compact();
    }

    public void TickEndOfFrame() => RunQueued(endOfFrame, RoutineWait.EndOfFrame);

    public void TickFixed() => RunQueued(fixedStep, RoutineWait.FixedStep);

    private void RunQueued(List<Routine> queue, RoutineWait kind)
    {
        if (queue.Count == 0) return;
        // Routines that yield the same wait again go to the next round, not this one.
        int n = queue.Count;
        for (int i = 0; i < n; i++)
        {
            var r = queue[i];
            if (r.IsRunning && r.Wait == kind) Advance(r);
        }
        // If 3 were queued and one yielded the same wait again, the list holds 4; dropping the
        // first 3 keeps the new entry.
        queue.RemoveRange(0, n);
        Compact();
    }

    /// <summary>
    /// EndOfFrame and FixedStep give false because RunQueued resumes those.
    /// </summary>
    private static bool Ready(Routine r) => r.Wait switch
    {
        RoutineWait.NextFrame => true,
        RoutineWait.ScaledTime => Time.ScaledTime >= r.WaitUntilTime,
        RoutineWait.RealTime => Time.RealTime >= r.WaitUntilTime,
        RoutineWait.Instruction => !SafeKeepWaiting(r),
        RoutineWait.Routine => r.WaitRoutine == null || !r.WaitRoutine.IsRunning,
        _ => false,
    };

    /// <summary>
    /// A KeepWaiting that throws is logged and counts as over, so the routine goes on.
    /// </summary>
    private static bool SafeKeepWaiting(Routine r)
    {
        try { return r.WaitOn!.KeepWaiting; }
        catch (Exception e) { EngineLog.Exception(e); return false; }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                Finish(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext; the stack is then empty
            // and Pop would throw.
            if (!r.IsRunning) return;
            if (!moved)
            {
                // The outer iterator goes on in the same pass, without losing a frame.
                r.Stack.Pop();
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
        if (r.IsRunning) Finish(r);
    }

    /// <summary>Records what the routine waits on; false when it should go on at once (a nested routine was pushed).</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                r.Wait = RoutineWait.NextFrame;
                return true;
            case WaitForSeconds s:
                r.Wait = RoutineWait.ScaledTime;
                // Half a second asked at scaled time 10 gives 10.5, and the first Tick at or past
                // that resumes it.
                r.WaitUntilTime = Time.ScaledTime + s.Seconds;
                return true;
            case WaitForSecondsRealtime s:
                r.Wait = RoutineWait.RealTime;
                r.WaitUntilTime = Time.RealTime + s.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                endOfFrame.Add(r);
                return true;
            case WaitForFixedUpdate:
                r.Wait = RoutineWait.FixedStep;
                fixedStep.Add(r);
                return true;
            // Routine is itself a YieldInstruction, so this case must precede the general one.
            case Routine other:
                r.Wait = RoutineWait.Routine;
                r.WaitRoutine = other;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case YieldInstruction y:
                r.Wait = RoutineWait.Instruction;
                r.WaitOn = y;
                return true;
            default:
                // An unrecognised value, such as a yielded number, waits one frame like null.
                r.Wait = RoutineWait.NextFrame;
                return true;
        }
    }

    private void Compact()
    {
        if (!dirty) return;
        dirty = false;
        running.RemoveAll(static r => !r.IsRunning);
    }

    public void Clear()
    {
        foreach (var r in running) { r.IsRunning = false; r.Stack.Clear(); if (r.Owner != null) r.Owner.routineCount = 0; }
        running.Clear();
        endOfFrame.Clear();
        fixedStep.Clear();
        dirty = false;
    }
}
