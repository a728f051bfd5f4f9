using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;

namespace ExclusionZone.Engine.Scenes;

/// <summary>
/// A loaded scene: its root objects in order, indexes by name and tag, the components in creation
/// order, the trigger physics and the routines. Built by the builder the game registered for it.
/// </summary>
public sealed class Scene
{
    internal readonly List<SceneObject> _roots = [];
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<Component> _all = [];
    private readonly List<Component> _fixed = [];
    private readonly List<Component> _frame = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _pendingCreated = [];
    private readonly List<SceneObject> _removeQueue = [];
    private readonly List<Component> _removeComponents = [];
    private readonly List<SceneObject> _flushScratch = [];
    private readonly Dictionary<Type, object> _services = [];
    private int _serial;
    private int _order;
    private int _deferCreated;
    private bool _anyRemoved;

    public Scene(Runtime runtime, int index, string name)
    {
        Runtime = runtime;
        Index = index;
        Name = name;
        Physics = new PhysicsWorld(this);
        Scheduler = new Scheduler(this);
    }

    public Runtime Runtime { get; }
    public int Index { get; }
    public string Name { get; }
    public PhysicsWorld Physics { get; }
    public Scheduler Scheduler { get; }
    public ListView<SceneObject> Roots => new(_roots);
    public bool IsUnloaded { get; private set; }

    internal int NextSerial() => ++_serial;

    // ---- Building ----

    /// <summary>Creates an object at the root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool ui = false)
    {
        if (parent is not null) return parent.CreateChild(name, ui);
        var obj = new SceneObject(name, this) { isUi = ui };
        _roots.Add(obj);
        IndexObject(obj);
        return obj;
    }

    /// <summary>Runs <paramref name="build"/> with created-callbacks held back, then runs them in build order.</summary>
    public void Build(Action<Scene> build)
    {
        _deferCreated++;
        try { build(this); }
        finally { _deferCreated--; }
        RunPendingCreated();
    }

    internal void IndexObject(SceneObject obj)
    {
        Add(_byName, obj.Name, obj);
        Add(_byTag, obj.Tag, obj);
    }

    private static void Add(Dictionary<string, List<SceneObject>> index, string key, SceneObject obj)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = [];
        list.Add(obj);
    }

    internal void Reindex(SceneObject obj, string oldKey, string newKey, bool byName)
    {
        var index = byName ? _byName : _byTag;
        if (index.TryGetValue(oldKey, out var list)) list.Remove(obj);
        Add(index, newKey, obj);
    }

    private void Unindex(SceneObject obj)
    {
        if (_byName.TryGetValue(obj.Name, out var a)) a.Remove(obj);
        if (_byTag.TryGetValue(obj.Tag, out var b)) b.Remove(obj);
    }

    internal void Register(Component c)
    {
        c._order = ++_order;
        _all.Add(c);
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasFixedStep) _fixed.Add(c);
        if (info.HasFrame) _frame.Add(c);
        if (c is Collider col) Physics.Add(col);
        _pendingStart.Add(c);
        if (_deferCreated > 0 || !c._owner.ActiveInHierarchy) _pendingCreated.Add(c);
        else RunCreated(c);
    }

    private static void RunCreated(Component c)
    {
        if (c._created) return;
        c._created = true;
        c.SafeCall(static x => x.OnCreated(), "created");
    }

    private void RunPendingCreated()
    {
        for (int i = 0; i < _pendingCreated.Count; i++)
        {
            var c = _pendingCreated[i];
            if (c._removing || c._created) continue;
            if (c._owner.ActiveInHierarchy) RunCreated(c);
        }
        _pendingCreated.RemoveAll(static c => c._created || c._removing);
    }

    internal void OnActiveChanged(SceneObject obj, bool isActive)
    {
        if (isActive)
        {
            if (_deferCreated == 0) RunPendingCreated();
        }
        else
        {
            Scheduler.StopAllOf(obj);
        }
    }

    // ---- Copies ----

    /// <summary>
    /// Copies an object (a template or a scene object) with its whole hierarchy into this scene,
    /// under <paramref name="parent"/>. The root copy is named after the original with "(Clone)".
    /// Created-callbacks of the copy run before this returns; its start comes before its first step.
    /// </summary>
    public SceneObject Copy(SceneObject original, SceneObject? parent = null, bool keepWorldPosition = false)
    {
        _deferCreated++;
        SceneObject copy;
        try
        {
            copy = ObjectCopier.Copy(original, this, parent);
            if (keepWorldPosition && !original.IsTemplate) copy.Position = original.Position;
        }
        finally { _deferCreated--; }
        if (_deferCreated == 0) RunPendingCreated();
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/> and puts it at a world position.</summary>
    public SceneObject Copy(SceneObject original, Vector2 position, SceneObject? parent = null)
    {
        var copy = Copy(original, parent);
        copy.Position = position;
        return copy;
    }

    /// <summary>Copies a template and returns its component of type T.</summary>
    public T Copy<T>(T templateComponent, SceneObject? parent = null) where T : Component
    {
        var copy = Copy(templateComponent.Owner, parent);
        return copy.Get<T>() ?? throw new InvalidOperationException($"copy of '{templateComponent.Owner.Name}' lost its {typeof(T).Name}");
    }

    // ---- Lookups ----

    /// <summary>The first object with this name that is active in the hierarchy, or null.</summary>
    public SceneObject? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list)
            if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first object with this name that is live (active and not being removed), or null.</summary>
    public SceneObject? FindLive(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list)
            if (o.IsLive) return o;
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list)
            if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The active object with this tag that is drawn over every other one with it, or null.</summary>
    public SceneObject? TopMostWithTag(string tag) => TopMostWithTag(tag, null);

    /// <summary>As <see cref="TopMostWithTag(string)"/>, passing over the objects <paramref name="skip"/> picks out.</summary>
    public SceneObject? TopMostWithTag(string tag, Func<SceneObject, bool>? skip)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        SceneObject? top = null;
        foreach (var o in list)
            if (o.ActiveInHierarchy && !o.IsRemoving && (skip is null || !skip(o)) && (top is null || DrawnOver(o, top))) top = o;
        return top;
    }

    /// <summary>
    /// Whether <paramref name="a"/> is drawn after <paramref name="b"/>: overlay canvases come over
    /// the world, children over their parent, later siblings over earlier ones.
    /// </summary>
    public static bool DrawnOver(SceneObject a, SceneObject b)
    {
        // Walks up from both without building paths: the window stack asks this every frame.
        int da = Depth(a), db = Depth(b);
        bool oa = IsOverlay(Ancestor(a, da)), ob = IsOverlay(Ancestor(b, db));
        if (oa != ob) return oa;
        var x = Ancestor(a, da - db);
        var y = Ancestor(b, db - da);
        if (x == y) return da > db;   // one holds the other: the child is drawn over its parent
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;   // same depth and different: both have parents until they meet or reach roots
            y = y.Parent!;
        }
        return x.SiblingIndex > y.SiblingIndex;
    }

    private static bool IsOverlay(SceneObject root) => root.Get<Rendering.Canvas>() is { mode: Rendering.CanvasMode.Overlay };

    private static int Depth(SceneObject o)
    {
        int depth = 0;
        for (var p = o.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    /// <summary>The object <paramref name="up"/> levels above <paramref name="o"/> (itself for 0 or less).</summary>
    private static SceneObject Ancestor(SceneObject o, int up)
    {
        for (; up > 0; up--) o = o.Parent!;   // never past the root: callers go up at most the depth
        return o;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        FindAllWithTag(tag, results);
        return results;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list)
            if (o.ActiveInHierarchy) results.Add(o);
    }

    /// <summary>Every component of type T on an active object, in creation order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        FindAll(results);
        return results;
    }

    /// <summary>As <see cref="FindAll{T}()"/>, into a list the caller keeps (cleared first), for paths that must not allocate.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _all)
            if (c is T t && !c._removing && c._owner.ActiveInHierarchy) results.Add(t);
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var c in _all)
            if (c is T t && !c._removing && c._owner.ActiveInHierarchy) return t;
        return null;
    }

    /// <summary>An object by a "/"-separated path from a root, active or not.</summary>
    public SceneObject? FindPath(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        string first = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != first) continue;
            if (slash < 0) return root;
            var found = root.FindChild(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    public int ComponentCount => _all.Count;

    // ---- Services ----

    /// <summary>
    /// Puts up <paramref name="service"/> as the scene's one <typeparamref name="T"/>, found by
    /// <see cref="Service{T}"/> without a name. Whoever puts it up takes it down again with
    /// <see cref="WithdrawService{T}"/> (a component: in <c>OnRemoved</c>), so a removal from outside
    /// leaves no service behind. A second one of the same type replaces the first.
    /// </summary>
    public void AddService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The scene's <typeparamref name="T"/>, or null when none is up. No allocation: safe per step.</summary>
    public T? Service<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Takes <paramref name="service"/> down if it is still the scene's <typeparamref name="T"/>; one
    /// that replaced it stays up. True when it was taken down.
    /// </summary>
    public bool WithdrawService<T>(T service) where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var s) || !ReferenceEquals(s, service)) return false;
        _services.Remove(typeof(T));
        return true;
    }

    // ---- Removal ----

    /// <summary>
    /// Removes an object with its children at the end of the current fixed step or frame (or after
    /// <paramref name="delay"/> seconds). Until then it can still be found by name, but it is no
    /// longer stepped, drawn or hit; its routines and delayed calls stop at once.
    /// </summary>
    public void Remove(SceneObject obj, float delay = 0)
    {
        if (obj._scene != this || obj._removing) return;
        if (delay > 0)
        {
            Scheduler.Delay(null, () => Remove(obj), delay);
            return;
        }
        MarkRemoving(obj);
        _removeQueue.Add(obj);
    }

    public void Remove(Component component)
    {
        if (component._removing || component._owner._scene != this) return;
        component._removing = true;
        Scheduler.StopAll(component);
        Scheduler.CancelAll(component);
        _removeComponents.Add(component);
    }

    private void MarkRemoving(SceneObject obj)
    {
        obj._removing = true;
        foreach (var c in obj._components)
        {
            c._removing = true;
            Scheduler.StopAll(c);
            Scheduler.CancelAll(c);
        }
        foreach (var child in obj._children) MarkRemoving(child);
    }

    /// <summary>Makes pending removals take effect.</summary>
    internal void FlushRemovals()
    {
        while (_removeQueue.Count > 0 || _removeComponents.Count > 0)
        {
            _flushScratch.Clear();
            _flushScratch.AddRange(_removeQueue);
            _removeQueue.Clear();
            foreach (var obj in _flushScratch)
            {
                if (obj._scene != this) continue;
                obj.DetachFromParent();
                Destroy(obj);
            }
            for (int i = 0; i < _removeComponents.Count; i++)
            {
                var c = _removeComponents[i];
                if (c is Collider col) Physics.RemoveCollider(col);
                c._owner._components.Remove(c);
                c.SafeCall(static x => x.OnRemoved(), "removed");
                _anyRemoved = true;
            }
            _removeComponents.Clear();
        }
        if (_anyRemoved)
        {
            _anyRemoved = false;
            _all.RemoveAll(static c => c._removing);
            _fixed.RemoveAll(static c => c._removing);
            _frame.RemoveAll(static c => c._removing);
            _pendingStart.RemoveAll(static c => c._removing);
        }
    }

    private void Destroy(SceneObject obj)
    {
        foreach (var c in obj._components)
            if (c is Collider col) Physics.RemoveCollider(col);
        foreach (var c in obj._components)
            c.SafeCall(static x => x.OnRemoved(), "removed");
        foreach (var child in obj._children) Destroy(child);
        Unindex(obj);
        obj._scene = null;
        _anyRemoved = true;
    }

    // ---- The loop ----

    internal void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c._started || c._removing || !c._created || !c.IsActiveAndEnabled) continue;
            c._started = true;
            c.SafeCall(static x => x.OnStart(), "start");
        }
        _pendingStart.RemoveAll(static c => c._started || c._removing);
    }

    internal void FixedStep()
    {
        RunStarts();
        int count = _fixed.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _fixed[i];
            if (c._started && c.IsActiveAndEnabled) c.SafeCall(static x => x.OnFixedStep(), "fixed step");
        }
        Physics.Step();
        FlushRemovals();
    }

    internal void FramePhase(Action? pointerPhase, bool runScheduler = true)
    {
        RunStarts();
        pointerPhase?.Invoke();
        int count = _frame.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frame[i];
            if (c._started && c.IsActiveAndEnabled) c.SafeCall(static x => x.OnFrame(), "frame");
        }
        FlushRemovals();
        if (!runScheduler) return;
        Scheduler.RunDue();
        FlushRemovals();
    }

    // ---- Driving (tests, benchmarks, play scripts) ----

    /// <summary>One fixed step without a frame (benchmarks measure the step alone).</summary>
    public void FixedStepForBenchmark() => FixedStep();

    /// <summary>Runs <paramref name="steps"/> frames of exactly one fixed step each.</summary>
    public void RunFixedSteps(int steps)
    {
        for (int i = 0; i < steps; i++) Runtime.Step(Runtime.Time.FixedDeltaTime);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of game time passed.</summary>
    public void AdvanceSeconds(float seconds, float frameSeconds = 0.02f)
    {
        int frames = (int)MathF.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++) Runtime.Step(frameSeconds);
    }

    internal void Unload()
    {
        Scheduler.Clear();
        foreach (var c in _all)
            if (!c._removing) c.SafeCall(static x => x.OnRemoved(), "removed");
        foreach (var c in _all) c._removing = true;
        _services.Clear();
        IsUnloaded = true;
    }
}
