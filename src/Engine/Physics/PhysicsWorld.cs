using System.Numerics;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Physics;

/// <summary>
/// Contact detection for one scene, once per fixed step: a sweep along x over the colliders'
/// bounds (kept sorted between steps, so the sort is nearly free), then exact shape tests.
/// Contacts end when the shapes part, a collider is switched off or its object is deactivated or
/// removed; the other side always gets its end.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _sorted = [];
    private List<Pair> _current = [];
    private List<Pair> _previous = [];
    private HashSet<long> _currentKeys = [];
    private HashSet<long> _previousKeys = [];
    private int _nextId;

    private readonly record struct Pair(Collider A, Collider B, long Key, bool Trigger);

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public int ColliderCount => _colliders.Count;

    /// <summary>Contacts found by the last step (triggers and solid pairs).</summary>
    public int ContactCount => _previous.Count;

    internal void Add(Collider c)
    {
        c._id = ++_nextId;
        c._inWorld = true;
        _colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c._inWorld) return;
        c._inWorld = false;
        _colliders.Remove(c);
        if (c._inSorted) _sorted.Remove(c);
        c._inSorted = false;
        for (int i = _previous.Count - 1; i >= 0; i--)
        {
            var p = _previous[i];
            if (p.A != c && p.B != c) continue;
            _previous.RemoveAt(i);
            _previousKeys.Remove(p.Key);
            if (p.Trigger)
            {
                var other = p.A == c ? p.B : p.A;
                Deliver(other, c, Event.End);
            }
        }
    }

    private enum Event { Begin, Stay, End, Collision }

    public void StepForBenchmark() => Step();

    internal void Step()
    {
        // Keep last step's order for the colliders still live, append the new ones, then sort:
        // objects move little between steps, so the insertion sort has little to do.
        int kept = 0;
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (c._inWorld && c.IsLive)
            {
                c.UpdateBounds();
                _sorted[kept++] = c;
            }
            else c._inSorted = false;
        }
        _sorted.RemoveRange(kept, _sorted.Count - kept);
        foreach (var c in _colliders)
        {
            if (c._inSorted || !c.IsLive) continue;
            c.UpdateBounds();
            c._inSorted = true;
            _sorted.Add(c);
        }
        for (int i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j]._minX > item._minX) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = item;
        }

        _current.Clear();
        _currentKeys.Clear();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var a = _sorted[i];
            for (int j = i + 1; j < _sorted.Count; j++)
            {
                var b = _sorted[j];
                if (b._minX > a._maxX) break;
                if (b._minY > a._maxY || b._maxY < a._minY) continue;
                if (a.Owner == b.Owner) continue;
                if (!Overlaps(a, b)) continue;
                var (lo, hi) = a._id < b._id ? (a, b) : (b, a);
                long key = ((long)lo._id << 32) | (uint)hi._id;
                _current.Add(new Pair(lo, hi, key, a.isTrigger || b.isTrigger));
                _currentKeys.Add(key);
            }
        }

        foreach (var p in _previous)
        {
            if (_currentKeys.Contains(p.Key) || !p.Trigger) continue;
            Deliver(p.A, p.B, Event.End);
            Deliver(p.B, p.A, Event.End);
        }
        foreach (var p in _current)
        {
            bool known = _previousKeys.Contains(p.Key);
            if (p.Trigger)
            {
                var e = known ? Event.Stay : Event.Begin;
                Deliver(p.A, p.B, e);
                Deliver(p.B, p.A, e);
            }
            else if (!known)
            {
                Deliver(p.A, p.B, Event.Collision);
                Deliver(p.B, p.A, Event.Collision);
            }
        }
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
    }

    private static void Deliver(Collider self, Collider other, Event e)
    {
        var owner = self.Owner;
        if (owner.Scene is null) return;
        var list = owner._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled && e != Event.End) continue;
            if (c._removing) continue;
            switch (e)
            {
                case Event.Begin: c.SafeCall(static (x, o) => x.OnTriggerBegin(o), other, "trigger begin"); break;
                case Event.Stay: c.SafeCall(static (x, o) => x.OnTriggerStay(o), other, "trigger stay"); break;
                case Event.End: c.SafeCall(static (x, o) => x.OnTriggerEnd(o), other, "trigger end"); break;
                default: c.SafeCall(static (x, o) => x.OnCollisionBegin(o), other, "collision begin"); break;
            }
        }
    }

    private static bool Overlaps(Collider a, Collider b) => (a, b) switch
    {
        (CircleCollider x, CircleCollider y) => Vector2.DistanceSquared(x._center, y._center) <= (x._radius + y._radius) * (x._radius + y._radius),
        (CircleCollider x, BoxCollider y) => CircleBox(x, y),
        (BoxCollider x, CircleCollider y) => CircleBox(y, x),
        (BoxCollider x, BoxCollider y) => BoxBox(x, y),
        _ => false,
    };

    private static bool CircleBox(CircleCollider c, BoxCollider b)
    {
        var l = b.ToLocal(c._center);
        var nearest = new Vector2(Math.Clamp(l.X, -b._half.X, b._half.X), Math.Clamp(l.Y, -b._half.Y, b._half.Y));
        return Vector2.DistanceSquared(l, nearest) <= c._radius * c._radius;
    }

    private static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        var d = b._center - a._center;
        return !Separated(a._axisX, a, b, d) && !Separated(a._axisY, a, b, d)
            && !Separated(b._axisX, a, b, d) && !Separated(b._axisY, a, b, d);
    }

    private static bool Separated(Vector2 axis, BoxCollider a, BoxCollider b, Vector2 d)
    {
        float ra = a._half.X * MathF.Abs(Vector2.Dot(a._axisX, axis)) + a._half.Y * MathF.Abs(Vector2.Dot(a._axisY, axis));
        float rb = b._half.X * MathF.Abs(Vector2.Dot(b._axisX, axis)) + b._half.Y * MathF.Abs(Vector2.Dot(b._axisY, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }

    /// <summary>
    /// The nearest collider on layers of <paramref name="layerMask"/> along the ray, ignoring every
    /// collider the ray starts inside. Triggers count unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public RaycastHit? Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = -1, bool hitTriggers = true)
    {
        if (direction.LengthSquared() < 1e-12f) return null;
        var dir = Vector2.Normalize(direction);
        RaycastHit? best = null;
        foreach (var c in _colliders)
        {
            if (!c.IsLive || (layerMask & (1 << c.Owner.layer)) == 0) continue;
            if (!hitTriggers && c.isTrigger) continue;
            c.UpdateBounds();
            if (c.ContainsPoint(origin)) continue;
            var t = c.RayEntry(origin, dir, distance);
            if (t is null) continue;
            if (best is null || t.Value < best.Value.Distance) best = new RaycastHit(c, origin + dir * t.Value, t.Value);
        }
        return best;
    }

    /// <summary>Live colliders that contain a world point, topmost (latest created) first.</summary>
    public void OverlapPoint(Vector2 point, List<Collider> results)
    {
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (!c.IsLive) continue;
            c.UpdateBounds();
            if (c.ContainsPoint(point)) results.Add(c);
        }
    }
}
