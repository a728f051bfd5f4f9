/*
 * Runs coroutines and delayed calls for one scene. Start runs a routine at once up to its first
 * wait, and RunDue later resumes those whose wait is over; both go through Advance, which turns
 * each yielded value into a wait. Stopping and cancelling only set IsDone, and RunDue drops
 * finished entries after its loops. Delayed calls run after the routines of the same pass.
 */
using System.Collections;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Scenes;

/// <summary>Routines and delayed calls of one scene, resumed in the frame phase on game time.</summary>
public sealed class Scheduler
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = [];
    private readonly List<DelayedCall> _calls = [];
    private readonly List<DelayedCall> _due = [];
    private long _callOrder;

    internal Scheduler(Scene scene) => _scene = scene;

    private GameTime Time => _scene.Runtime.Time;

    public int RoutineCount => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { _startedFrame = Time.FrameCount };
        // The returned routine is already done, so another routine that waits on it is not held
        // up.
        if (!owner._owner.IsLive)
        {
            Log.Warn($"routine not started: '{owner.Owner.Path}' is inactive");
            routine.IsDone = true;
            return routine;
        }
        // Listed before its first advance, so a StopAll made by the body itself finds it.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal DelayedCall Delay(Component? owner, Action action, float seconds)
    {
        var call = new DelayedCall(owner, action, Time.Time + Math.Max(0f, seconds), _callOrder++);
        _calls.Add(call);
        return call;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r._owner == owner) r.IsDone = true;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in _calls)
            if (c._owner == owner) c.IsDone = true;
    }

    internal void StopAllOf(SceneObject obj)
    {
        // IsDescendantOf counts the object itself, so its own routines stop too. Delayed calls are
        // left alone.
        foreach (var r in _routines)
            if (r._owner._owner.IsDescendantOf(obj)) r.IsDone = true;
    }

    /// <summary>Resumes due routines, then runs due delayed calls in the order they were made.</summary>
    internal void RunDue()
    {
        double now = Time.Time;
        // Index loop: routines started while resuming are appended and were already advanced once.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (!r._owner._owner.IsLive || r._owner._removing) { r.IsDone = true; continue; }
            if (r._waitingFor is not null)
            {
                if (!r._waitingFor.IsDone) continue;
                r._waitingFor = null;
            }
            else if (r._waitFrame)
            {
                // A routine that yielded null in frame 10 is skipped while the count is 10 and
                // resumes in frame 11.
                if (r._startedFrame >= Time.FrameCount) continue;
            }
            else if (r._wakeTime > now + 1e-4) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);

        // Due calls are gathered first because an action may add to _calls; a call added here
        // waits for the next pass, even with zero delay.
        _due.Clear();
        foreach (var c in _calls)
            if (!c.IsDone && c._dueTime <= now + 1e-4) _due.Add(c);
        foreach (var c in _due)
        {
            // An earlier action in this pass may have cancelled this one.
            if (c.IsDone) continue;
            c.IsDone = true;
            if (c._owner is not null && c._owner._removing) continue;
            try { c._action(); }
            catch (Exception ex) { Log.Exception($"delayed call on '{c._owner?.Owner.Path}'", ex); }
        }
        _calls.RemoveAll(static c => c.IsDone);
    }

    /// <summary>
    /// Runs the body until it waits, ends or throws. An exception ends the whole routine, outer
    /// enumerators included.
    /// </summary>
    private void Advance(Routine r)
    {
        r._waitFrame = false;
        while (!r.IsDone)
        {
            var top = r._stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception($"routine of {r._owner.GetType().Name} on '{r._owner.Owner.Path}'", ex);
                r.IsDone = true;
                return;
            }
            if (!more)
            {
                // A finished nested enumerator hands control back to its caller without waiting a
                // frame.
                r._stack.Pop();
                if (r._stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r._waitFrame = true;
                    r._startedFrame = Time.FrameCount;
                    return;
                case WaitSeconds w:
                    r._wakeTime = Time.Time + w.Seconds;
                    return;
                // A numeric wait compares time, not frames: 0 yielded before RunDue can resume in
                // the same frame.
                case float f:
                    r._wakeTime = Time.Time + f;
                    return;
                case int n:
                    r._wakeTime = Time.Time + n;
                    return;
                case double d:
                    r._wakeTime = Time.Time + d;
                    return;
                case IEnumerator nested:
                    r._stack.Push(nested);
                    continue;
                case Routine other:
                    r._waitingFor = other;
                    return;
                // Any other value waits one frame, as null does.
                default:
                    r._waitFrame = true;
                    r._startedFrame = Time.FrameCount;
                    return;
            }
        }
    }

    internal void Clear()
    {
        // Flags are set before clearing so that holders of a routine see it as done.
        foreach (var r in _routines) r.IsDone = true;
        foreach (var c in _calls) c.IsDone = true;
        _routines.Clear();
        _calls.Clear();
    }
}
