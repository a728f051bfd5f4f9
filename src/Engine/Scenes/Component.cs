using System.Collections;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;

namespace ExclusionZone.Engine.Scenes;

/// <summary>
/// Base of every behaviour attached to a scene object.
///
/// Order of the engine's calls:
/// <list type="number">
/// <item>Created (<see cref="OnCreated"/>): once, when the component's object is live in a scene.
/// A scene's objects are built whole first, then created runs for them in build order; a copy of a
/// template runs it for the whole copied hierarchy before the copy call returns.</item>
/// <item>Started (<see cref="OnStart"/>): once, before the component's first fixed step or frame,
/// so whoever made a copy can set its fields in between.</item>
/// <item>Each fixed step (0.02 s of game time, as many per frame as the accumulator holds): every
/// <see cref="OnFixedStep"/> in creation order, then contact detection and its callbacks
/// (<see cref="OnTriggerBegin"/>, <see cref="OnTriggerStay"/>, <see cref="OnTriggerEnd"/>,
/// <see cref="OnCollisionBegin"/>), then removals asked for during the step take effect.</item>
/// <item>Each frame: pointer events (clicks, drags), every <see cref="OnFrame"/>, then the
/// routines and delayed calls that are due, then removals, then drawing. A scene load asked for
/// takes effect at the end of the frame.</item>
/// <item>Removed (<see cref="OnRemoved"/>): when the removal takes effect or the scene unloads.</item>
/// </list>
/// A switched-off component (<see cref="enabled"/> false) or one on an inactive object gets no step,
/// frame or contact callbacks. An exception thrown by a callback is logged with the object's name
/// and the loop goes on.
/// </summary>
public abstract class Component
{
    [NotCopied] internal SceneObject _owner = null!;
    [NotCopied] internal bool _created;
    [NotCopied] internal bool _started;
    [NotCopied] internal bool _removing;
    [NotCopied] internal int _order;

    public bool enabled = true;

    /// <summary>The object this component is attached to; set before any callback.</summary>
    public SceneObject Owner => _owner;

    /// <summary>The scene of the owner; throws for a component on a template.</summary>
    public Scene Scene => _owner._scene ?? throw new InvalidOperationException($"'{_owner.Name}' is a template");

    public Runtime Runtime => Scene.Runtime;
    public GameTime Time => Scene.Runtime.Time;
    public GameRandom Random => Scene.Runtime.Random;
    public Input.InputState Input => Scene.Runtime.Input;

    public bool IsActiveAndEnabled => enabled && !_removing && _owner.IsLive;
    public bool IsRemoving => _removing;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnTriggerBegin(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerEnd(Collider other) { }
    protected internal virtual void OnCollisionBegin(Collider other) { }
    /// <summary>
    /// Whatever the component put into the scene for its own duration (a window, markers, objects it
    /// switched off, input it holds, a stopped clock) goes here, however it is removed: by its own end,
    /// from outside or with the scene. Only what it leaves behind on purpose stays.
    /// </summary>
    protected internal virtual void OnRemoved() { }

    // ---- Lookups on the owner ----

    public T? Get<T>() where T : class => _owner.Get<T>();
    public T? GetInChildren<T>(bool includeInactive = false) where T : class => _owner.GetInChildren<T>(includeInactive);
    public T? GetInParent<T>() where T : class => _owner.GetInParent<T>();

    // ---- Routines and delayed calls ----

    /// <summary>
    /// Starts a timed routine owned by this component; it runs to its first yield at once. Yield
    /// null for the next frame, a <see cref="WaitSeconds"/> (or a number of seconds) to wait game
    /// time, an <see cref="IEnumerator"/> to run it inside, or a <see cref="Routine"/> to wait for it.
    /// The routine ends with its owner (removed or deactivated).
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Scene.Scheduler.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => _owner._scene?.Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless cancelled or the component is removed first.</summary>
    public DelayedCall Invoke(Action action, float seconds) => Scene.Scheduler.Delay(this, action, seconds);

    public void CancelInvoke(DelayedCall? call) => call?.Cancel();

    public void CancelAllInvokes() => _owner._scene?.Scheduler.CancelAll(this);

    // ---- Scene shortcuts ----

    public SceneObject? Find(string name) => Scene.Find(name);

    /// <summary>The scene's <typeparamref name="T"/> put up with <see cref="Scene.AddService{T}"/>, or null.</summary>
    public T? Service<T>() where T : class => Scene.Service<T>();

    /// <summary>Removes an object now (at the end of the step or frame) or after <paramref name="delay"/> seconds.</summary>
    public void Remove(SceneObject target, float delay = 0) => Scene.Remove(target, delay);

    internal void SafeCall(Action<Component> call, string what)
    {
        try { call(this); }
        catch (Exception ex) { Log.Exception($"{GetType().Name}.{what} on '{_owner.Path}'", ex); }
    }

    internal void SafeCall<T>(Action<Component, T> call, T arg, string what)
    {
        try { call(this, arg); }
        catch (Exception ex) { Log.Exception($"{GetType().Name}.{what} on '{_owner.Path}'", ex); }
    }
}
