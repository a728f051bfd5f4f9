/*
 * Holds the state of one routine: a stack whose top enumerator runs now, plus what it waits for.
 * Scheduler advances it; Stop only sets the flag that Scheduler checks.
 */
using System.Collections;

namespace ExclusionZone.Engine.Scenes;

/// <summary>A running timed routine; see <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    internal readonly Component _owner;
    internal readonly Stack<IEnumerator> _stack = new(2);
    internal double _wakeTime;
    internal Routine? _waitingFor;
    internal bool _waitFrame;
    internal long _startedFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        _owner = owner;
        _stack.Push(body);
    }

    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
