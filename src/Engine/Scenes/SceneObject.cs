using System.Numerics;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Scenes;

/// <summary>
/// An object of a scene, or of a template when it belongs to no scene. It has a name, a tag, an
/// active flag, a place in the hierarchy (parent, children in sibling order), a 2D transform
/// (position, rotation about the depth axis in degrees, scale) and components. Objects under a
/// canvas also use the rectangle fields (anchors, pivot, size) for their layout.
/// </summary>
public sealed class SceneObject
{
    private string _name;
    private string _tag = UNTAGGED;
    private bool _activeSelf = true;
    internal Scene? _scene;
    internal SceneObject? _parent;
    internal readonly List<SceneObject> _children = [];
    internal readonly List<Component> _components = [];
    internal bool _removing;
    internal int _serial;
    private Vector2 _localPosition;

    public const string UNTAGGED = "Untagged";

    /// <summary>Physics layer, 0 to 31, used by ray-cast masks.</summary>
    public int layer;

    /// <summary>Depth, kept for the game's three-component positions; drawing ignores it.</summary>
    public float z;

    public float localRotation;
    public Vector2 localScale = Vector2.One;

    // Canvas layout: anchors and pivot in fractions of the parent's rectangle, size in canvas units.
    public bool isUi;
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);

    internal SceneObject(string name, Scene? scene)
    {
        _name = name;
        _scene = scene;
        _serial = scene?.NextSerial() ?? 0;
    }

    /// <summary>A template: a prototype kept outside every scene, to be copied into one.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            _scene?.Reindex(this, _name, value, byName: true);
            _name = value;
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            _scene?.Reindex(this, _tag, value, byName: false);
            _tag = value;
        }
    }

    public Scene? Scene => _scene;
    public bool IsTemplate => _scene is null;
    public SceneObject? Parent => _parent;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public ListView<SceneObject> Children => new(_children);
    public ListView<Component> Components => new(_components);

    /// <summary>True from the removal call on, until the object is gone at the end of the step or frame.</summary>
    public bool IsRemoving => _removing;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all of its parents.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o._parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Active in the hierarchy and not being removed: stepped, drawn and hit by clicks.</summary>
    public bool IsLive => !_removing && ActiveInHierarchy;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (_scene is not null && wasActive != isActive) _scene.OnActiveChanged(this, isActive);
    }

    // ---- Hierarchy ----

    /// <summary>Creates a child object (of the same scene or template).</summary>
    public SceneObject CreateChild(string name, bool ui = false)
    {
        var child = new SceneObject(name, _scene) { isUi = ui || isUi };
        child._parent = this;
        _children.Add(child);
        _scene?.IndexObject(child);
        return child;
    }

    /// <summary>Moves the object under <paramref name="newParent"/> (null: a root of its scene), last among its siblings.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = false)
    {
        if (newParent == _parent) return;
        if (newParent is not null && (newParent._scene != _scene || newParent.IsDescendantOf(this)))
            throw new InvalidOperationException($"cannot move '{_name}' under '{newParent._name}'");
        Vector2 world = Position;
        float worldRot = Rotation;
        bool wasActive = ActiveInHierarchy;
        DetachFromParent();
        _parent = newParent;
        if (newParent is not null) newParent._children.Add(this);
        else _scene?._roots.Add(this);
        if (keepWorldPosition)
        {
            Position = world;
            Rotation = worldRot;
        }
        bool isActive = ActiveInHierarchy;
        if (_scene is not null && wasActive != isActive) _scene.OnActiveChanged(this, isActive);
    }

    internal void DetachFromParent()
    {
        if (_parent is not null) _parent._children.Remove(this);
        else _scene?._roots.Remove(this);
        _parent = null;
    }

    private List<SceneObject> Siblings => _parent?._children ?? _scene?._roots ?? throw new InvalidOperationException("a template root has no siblings");

    public int SiblingIndex => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Siblings;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsDescendantOf(SceneObject other)
    {
        for (var o = this; o is not null; o = o._parent)
            if (o == other) return true;
        return false;
    }

    /// <summary>A child found by a "/"-separated path of names, active or not.</summary>
    public SceneObject? FindChild(string path)
    {
        if (!path.Contains('/'))
        {
            // One name, the common case: looked up without splitting, so a frame can ask freely.
            foreach (var c in _children)
                if (c._name == path) return c;
            return null;
        }
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current._children)
                if (c._name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Path of names from the scene root, "/"-separated.</summary>
    public string Path => _parent is null ? _name : _parent.Path + "/" + _name;

    // ---- Components ----

    public T Add<T>() where T : Component, new() => (T)Attach(new T());

    public Component Add(Type type) => Attach((Component)(Activator.CreateInstance(type)
        ?? throw new InvalidOperationException($"cannot create {type.Name}")));

    internal Component Attach(Component component)
    {
        component._owner = this;
        _components.Add(component);
        _scene?.Register(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._removing) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._removing) results.Add(t);
    }

    /// <summary>The first component of type T on this object or its descendants (depth first).</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetAll(results);
        foreach (var child in _children)
            if (includeInactive || child._activeSelf) child.GetAllInChildren(results, includeInactive);
    }

    public T? GetInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            var c = o.Get<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- Transform ----

    /// <summary>Position relative to the parent. Under a canvas it follows the anchors and the parent's size.</summary>
    public Vector2 LocalPosition
    {
        get => isUi ? AnchoredPosition + AnchorReference() : _localPosition;
        set
        {
            if (isUi) AnchoredPosition = value - AnchorReference();
            else _localPosition = value;
        }
    }

    /// <summary>Under a canvas: the pivot's offset from the point its anchors give in the parent.</summary>
    public Vector2 AnchoredPosition { get => _localPosition; set => _localPosition = value; }

    /// <summary>Scale, then turn, then move: local space to the parent's space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var t = LocalPosition;
            float sx = localScale.X, sy = localScale.Y;
            if (localRotation == 0) return new Matrix3x2(sx, 0, 0, sy, t.X, t.Y);
            var (sin, cos) = MathF.SinCos(localRotation * (MathF.PI / 180f));
            return new Matrix3x2(cos * sx, sin * sx, -sin * sy, cos * sy, t.X, t.Y);
        }
    }

    /// <summary>From this object's local space to world space (for canvas children: to the canvas root's parent space).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = _parent; p is not null; p = p._parent) m = Matrix3x2.Multiply(m, p.LocalMatrix);
            return m;
        }
    }

    public Vector2 Position
    {
        get => _parent is null ? LocalPosition : Vector2.Transform(LocalPosition, _parent.WorldMatrix);
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            Matrix3x2.Invert(_parent.WorldMatrix, out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>World rotation in degrees about the depth axis.</summary>
    public float Rotation
    {
        get
        {
            float r = localRotation;
            for (var p = _parent; p is not null; p = p._parent) r += p.localRotation;
            return r;
        }
        set
        {
            float parent = 0;
            for (var p = _parent; p is not null; p = p._parent) parent += p.localRotation;
            localRotation = value - parent;
        }
    }

    /// <summary>Product of the scales up the hierarchy (rotation ignored).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>The object's up axis in world space (its local +y, rotated).</summary>
    public Vector2 Up
    {
        get
        {
            float a = Rotation * (MathF.PI / 180f);
            return new Vector2(-MathF.Sin(a), MathF.Cos(a));
        }
    }

    // ---- Canvas rectangle ----

    /// <summary>Size of the object's rectangle in its own units: the anchors' span of the parent plus <see cref="sizeDelta"/>.</summary>
    public Vector2 RectSize
    {
        get
        {
            if (!isUi) return sizeDelta;
            if (_parent is null || !_parent.isUi) return sizeDelta;
            var parentSize = _parent.RectSize;
            return (anchorMax - anchorMin) * parentSize + sizeDelta;
        }
    }

    /// <summary>The rectangle in the object's local space (the pivot is the origin).</summary>
    public RectF LocalRect
    {
        get
        {
            var size = RectSize;
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 AnchorReference()
    {
        if (_parent is null || !_parent.isUi) return Vector2.Zero;
        var pr = _parent.LocalRect;
        var min = new Vector2(pr.X + anchorMin.X * pr.Width, pr.Y + anchorMin.Y * pr.Height);
        var max = new Vector2(pr.X + anchorMax.X * pr.Width, pr.Y + anchorMax.Y * pr.Height);
        return min + (max - min) * pivot;
    }

    /// <summary>Anchors the object to fill its parent's rectangle, with optional insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        isUi = true;
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _localPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    public override string ToString() => _name;
}
