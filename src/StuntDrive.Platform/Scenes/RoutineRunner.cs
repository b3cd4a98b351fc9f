/*
 * Keeps the started routines in one list and steps them as their waits end. Start runs a body at
 * once up to its first wait; RunFrame then asks Ready about each listed routine and hands those
 * whose wait is over to Advance. Advance steps the innermost enumerator on the routine's stack and
 * stores what it yields for the next Ready check. A normal end, an exception and a stop all go
 * through Finish, which keeps the list, IsDone and the owner's RoutineCount in agreement.
 */
using System.Collections;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Scenes;

/// <summary>
/// Runs waiting routines once per frame, after the every-frame hooks. A routine yields null (next
/// frame), <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitWhile"/>, an <see cref="IWaitable"/> (download, scene load, another routine) or a
/// nested <see cref="IEnumerator"/>. Routines end with their component: when it is destroyed or its
/// object leaves the active hierarchy.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _running = new();
    /// <summary>
    /// Reused by each RunFrame, so a frame can walk a stable copy without allocating a new list.
    /// </summary>
    private readonly List<Routine> _snapshot = new();

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"A routine of {owner.GetType().Name} on '{owner.Owner.Name}' was not started: its object is inactive.");
            // Marked done although it never ran, so a routine that yields this one does not wait
            // forever.
            r.IsDone = true;
            return r;
        }

        _running.Add(r);
        owner.RoutineCount++;
        // The routine is listed and counted before its first step, because that step may already
        // end it and Finish undoes both.
        Advance(r);
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r == null || r.IsDone)
        {
            return;
        }

        Finish(r);
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        // Finish removes from the running list, so the loop needs a copy.
        foreach (var r in _running.ToArray())
        {
            if (r.Owner == owner)
            {
                Finish(r);
            }
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            StopAll(c);
        }
    }

    private void Finish(Routine r)
    {
        if (r.IsDone)
        {
            return;
        }

        r.IsDone = true;
        r.Owner.RoutineCount--;
        _running.Remove(r);
    }

    internal void RunFrame()
    {
        if (_running.Count == 0)
        {
            return;
        }

        // Routines started during the loop are missing from the copy; Start has already given them
        // this frame's step.
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var r in _snapshot)
        {
            // IsDone is checked again because a routine stepped earlier in this loop may have
            // stopped this one.
            if (!r.IsDone && Ready(r))
            {
                Advance(r);
            }
        }
    }

    private bool Ready(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                return _engine.Time.Time >= r.WaitUntilTime;
            case WaitForRealSeconds:
                return _engine.Time.RealTimeSinceStartup >= r.WaitUntilTime;
            case WaitUntil u:
                return u.Condition();
            case WaitWhile w:
                return !w.Condition();
            case IWaitable op:
                return op.IsDone;
            default:
                // Any other yielded value waits one frame, as null does.
                return true;
        }
    }

    private void Advance(Routine r)
    {
        // Steps through nested enumerators until one of them waits, or the routine ends.
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!Lifecycle.IsFatal(e))
            {
                Log.Error($"A routine of {r.Owner.GetType().Name} on '{r.Owner.Owner.Name}' threw: {e}");
                Finish(r);
                return;
            }

            // The body may have stopped its own routine inside MoveNext; Finish has then run, and
            // the yielded value is dropped.
            if (r.IsDone)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }

                // The parent resumes in the same frame, right after its child finished.
                continue;
            }

            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            r.Waiting = y;
            switch (y)
            {
                case WaitForSeconds s:
                    // Stored as a point in time: a 2 second wait begun at 10 ends on the first
                    // frame at 12 or later.
                    r.WaitUntilTime = _engine.Time.Time + s.Seconds;
                    break;
                case WaitForRealSeconds rs:
                    r.WaitUntilTime = _engine.Time.RealTimeSinceStartup + rs.Seconds;
                    break;
            }

            return;
        }
    }
}
