/*
 * Runs iterators as cooperative routines, each advanced by Step until it yields something to wait
 * for. Start takes the first step at once; Wait then records the condition and files the routine
 * in one of two lists, which Resume and ResumeEndOfFrame empty and step again. Finish is the
 * common end for completion, failure and stopping, and takes the routine off its owner's list. It
 * leaves the scheduler's lists alone: stopped routines are skipped there by their IsDone flag.
 */
using System.Collections;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Routines;

/// <summary>
/// Resumes routines after the per-frame phase. A wait yielded in frame f is first looked at in frame f + 1,
/// so "yield return null" is exactly one frame; end-of-frame waits resume after drawing in the same frame.
/// </summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> waiting = new();
    readonly List<Routine> endOfFrame = new();
    /// <summary>
    /// Working copy shared by both resume methods, so that steps can add to the wait lists while it
    /// is walked.
    /// </summary>
    readonly List<Routine> pass = new();

    /// <summary>
    /// Includes stopped routines until the next resume drops them.
    /// </summary>
    public int Count => waiting.Count + endOfFrame.Count;

    /// <summary>
    /// Runs the body up to its first wait before returning. A refused start returns a routine
    /// already done, with none of its body run.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsAlive || owner.IsDestroyPending || !owner.Object.ActiveInHierarchy)
        {
            Log.Warning($"{owner}: routine not started, the object is inactive or destroyed");
            r.IsDone = true;
            return r;
        }
        // Listed before the first step, because the body may end or be stopped within it, and
        // Finish then has to find it here.
        owner.routines.Add(r);
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r);
    }

    public void StopAll(Component owner)
    {
        if (owner.routines.Count == 0) return;
        // Walks a copy, since Finish removes from the list itself.
        foreach (var r in owner.routines.ToArray()) Finish(r);
    }

    /// <summary>
    /// IsDone is set first, so cleanup code that calls Stop on this routine returns at once.
    /// Iterators are disposed innermost first, and an exception in one does not keep the outer ones
    /// from being disposed.
    /// </summary>
    void Finish(Routine r)
    {
        r.IsDone = true;
        // Disposing runs the iterators' finally blocks, so a stopped routine can still clean up.
        while (r.Stack.Count > 0)
        {
            if (r.Stack.Pop() is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception e) { Log.Exception(e, $"{r.Owner} routine cleanup"); }
            }
        }
        // Drops the references, so a caller still holding the finished routine does not keep these
        // objects alive.
        r.Condition = null;
        r.Awaited = null;
        r.AwaitedTask = null;
        r.Owner.routines.Remove(r);
    }

    /// <summary>Runs the routine until its next wait; nested iterators run inside the same routine.</summary>
    void Step(Routine r)
    {
        while (r.Stack.Count > 0 && !r.IsDone)
        {
            IEnumerator top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine; the outer iterators do
                // not get to catch it.
                Log.Exception(e, $"{r.Owner} routine");
                Finish(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own body
            if (!more)
            {
                r.Stack.Pop();
                continue; // the caller goes on in the same frame
            }
            // Tested before any wait, so a nested iterator starts in this same frame.
            if (top.Current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            Wait(r, top.Current);
            return;
        }
        if (!r.IsDone) Finish(r);
    }

    /// <summary>
    /// The eligible frame matters for routines started before Resume in the same frame: a wait
    /// yielded in frame 10 is passed over until frame 11.
    /// </summary>
    void Wait(Routine r, object? instruction)
    {
        r.EligibleFrame = Time.FrameCount + 1;
        switch (instruction)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                break;
            case WaitSeconds s:
                r.Kind = WaitKind.Seconds;
                // Counted from the moment of the yield: 1.5 seconds yielded at 12.0 is due at
                // 13.5.
                r.ResumeAt = Time.ScaledNow + s.Seconds;
                break;
            case WaitSecondsUnscaled s:
                r.Kind = WaitKind.SecondsUnscaled;
                r.ResumeAt = Time.UnscaledNow + s.Seconds;
                break;
            case WaitUntil u:
                r.Kind = WaitKind.Condition;
                r.Condition = u.Condition;
                // WaitUntil and WaitWhile share one kind and differ only in the result that ends
                // the wait.
                r.ConditionValue = true;
                break;
            case WaitWhile w:
                r.Kind = WaitKind.Condition;
                r.Condition = w.Condition;
                r.ConditionValue = false;
                break;
            // Routines are awaitable too, so one can wait for another; being stopped also counts
            // as done.
            case IAwaitable a:
                r.Kind = WaitKind.Awaitable;
                r.Awaited = a;
                break;
            case Task t:
                r.Kind = WaitKind.Task;
                r.AwaitedTask = t;
                break;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                endOfFrame.Add(r);
                // Returns before the common Add: in both lists, the routine would be stepped
                // twice.
                return;
            default:
                // Any other yielded object waits one frame, like null.
                r.Kind = WaitKind.NextFrame;
                break;
        }
        waiting.Add(r);
    }

    /// <summary>The routine phase of the frame.</summary>
    internal void Resume()
    {
        if (waiting.Count == 0) return;
        pass.Clear();
        pass.AddRange(waiting);
        waiting.Clear();
        int frame = Time.FrameCount;
        foreach (var r in pass)
        {
            if (r.IsDone) continue;
            // The frame is tested first, so a condition is not called in the frame that yielded
            // it. Routines not ready go back in their old order.
            if (r.EligibleFrame > frame || !Ready(r))
            {
                waiting.Add(r);
                continue;
            }
            // Cleared before the step, which may record the next wait in the same fields.
            r.Condition = null;
            r.Awaited = null;
            r.AwaitedTask = null;
            Step(r);
        }
        pass.Clear();
    }

    /// <summary>
    /// The small tolerance on times absorbs rounding in the sums. A faulted or cancelled task
    /// counts as completed, and its exception is not rethrown into the routine. A condition that
    /// throws ends the routine; Resume still lists it again, and the next pass drops it.
    /// </summary>
    bool Ready(Routine r)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Seconds: return Time.ScaledNow >= r.ResumeAt - 1e-9;
            case WaitKind.SecondsUnscaled: return Time.UnscaledNow >= r.ResumeAt - 1e-9;
            case WaitKind.Awaitable: return r.Awaited!.IsDone;
            case WaitKind.Task: return r.AwaitedTask!.IsCompleted;
            case WaitKind.Condition:
                try
                {
                    return r.Condition!() == r.ConditionValue;
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{r.Owner} routine condition");
                    Finish(r);
                    return false;
                }
            default: return true;
        }
    }

    /// <summary>
    /// Needs no frame test: a routine that yields another end-of-frame wait during its step joins
    /// the emptied list and is not in this pass, so it resumes at the next call.
    /// </summary>
    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        pass.Clear();
        pass.AddRange(endOfFrame);
        endOfFrame.Clear();
        foreach (var r in pass)
            if (!r.IsDone) Step(r);
        pass.Clear();
    }
}
