/*
 * Carries one action with its owner, due time and order number, fixed at construction; only the
 * IsDone flag changes afterwards.
 */
namespace ExclusionZone.Engine.Scenes;

/// <summary>A pending call of <see cref="Component.Invoke"/>; cancel it to drop it.</summary>
public sealed class DelayedCall
{
    internal readonly Component? _owner;
    internal readonly Action _action;
    internal readonly double _dueTime;
    internal readonly long _order;

    internal DelayedCall(Component? owner, Action action, double dueTime, long order)
    {
        _owner = owner;
        _action = action;
        _dueTime = dueTime;
        _order = order;
    }

    public bool IsDone { get; internal set; }

    /// <summary>
    /// Marks the call done without running the action.
    /// </summary>
    public void Cancel() => IsDone = true;
}
