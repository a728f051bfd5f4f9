using System.Numerics;
using System.Runtime.InteropServices;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Physics;

/// <summary>
/// Contact detection for one scene, once per fixed step. Live colliders are ranked by the left
/// edge of their bounds (ties keep last step's order, new colliders after the rest in the order
/// they were added); the pairs whose bounds overlap are found by a sweep along x, or by a grid
/// when too many x ranges overlap (see <see cref="BroadPhase"/>), then tested exactly and reported
/// in rank order, the lower-ranked collider first. Contacts end when the shapes part, a
/// collider is switched off or its object is deactivated or removed; both sides always get their
/// end. Nothing is allocated per step once the lists have grown to the scene's size.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _sorted = [];
    private readonly List<long> _candidates = [];
    private readonly BroadPhase _broadPhase = new();
    private List<Pair> _current = [];
    private List<Pair> _previous = [];
    private HashSet<long> _currentKeys = [];
    private HashSet<long> _previousKeys = [];
    private int _nextId;
    private Collider[] _byOrder = [];
    private ulong[] _sortKeys = [];
    private int _fullSortSteps;
    private const int RETRY_INSERTION_AFTER = 16;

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
            if (!p.Trigger) continue;
            // The removed side hears of it too, before its own removal callbacks.
            Deliver(p.A, p.B, Event.End);
            Deliver(p.B, p.A, Event.End);
        }
    }

    private enum Event { Begin, Stay, End, Collision }

    public void StepForBenchmark() => Step();

    internal void Step()
    {
        Rank();
        _broadPhase.FindPairs(_sorted, _candidates);

        _current.Clear();
        _currentKeys.Clear();
        foreach (long candidate in _candidates)
        {
            var a = _sorted[(int)(candidate >> 32)];
            var b = _sorted[(int)(uint)candidate];
            if (!Overlaps(a, b)) continue;
            var (lo, hi) = a._id < b._id ? (a, b) : (b, a);
            long key = ((long)lo._id << 32) | (uint)hi._id;
            _current.Add(new Pair(lo, hi, key, a.isTrigger || b.isTrigger));
            _currentKeys.Add(key);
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

    /// <summary>
    /// Brings <see cref="_sorted"/> to the live colliders ordered by their left edge, ties in the
    /// order of the list before sorting (last step's order, then the new ones). Objects move little
    /// between steps, so an insertion sort usually has almost nothing to do; when many move past
    /// each other (a file of colliders sharing one x), it gives up and a full sort on the same key
    /// finishes the job, so the order never depends on which sort ran.
    /// </summary>
    private void Rank()
    {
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
        var span = CollectionsMarshal.AsSpan(_sorted);
        for (int i = 0; i < span.Length; i++) span[i]._sortOrder = i;
        // After a full sort was needed, the next steps go straight to it, trying the cheap one again now and then.
        if (_fullSortSteps > 0 && ++_fullSortSteps <= RETRY_INSERTION_AFTER)
        {
            SortFully(span);
            return;
        }
        _fullSortSteps = 0;
        long budget = 4L * span.Length + 64;
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && span[j]._minX > item._minX) { span[j + 1] = span[j]; j--; }
            span[j + 1] = item;
            budget -= i - 1 - j;
            if (budget < 0)
            {
                SortFully(span);
                _fullSortSteps = 1;
                return;
            }
        }
    }

    /// <summary>Sorts on (left edge, order before sorting) packed into one number, so no comparer is needed.</summary>
    private void SortFully(Span<Collider> span)
    {
        if (_byOrder.Length < span.Length)
        {
            _byOrder = new Collider[span.Length * 2];
            _sortKeys = new ulong[span.Length * 2];
        }
        var keys = _sortKeys.AsSpan(0, span.Length);
        for (int i = 0; i < span.Length; i++)
        {
            var c = span[i];
            _byOrder[c._sortOrder] = c;
            float x = c._minX == 0 ? 0f : c._minX;          // -0 and +0 are one edge
            uint bits = (uint)BitConverter.SingleToInt32Bits(x);
            uint ordered = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
            keys[i] = ((ulong)ordered << 32) | (uint)c._sortOrder;
        }
        keys.Sort();
        for (int i = 0; i < span.Length; i++) span[i] = _byOrder[(int)(uint)keys[i]];
        Array.Clear(_byOrder, 0, span.Length);
    }

    /// <summary>
    /// Calls the contact handlers of <paramref name="self"/>'s object. Inactive components and
    /// those being removed hear nothing but the end of a contact: an object switched off or
    /// removed is still told what it stopped touching.
    /// </summary>
    private static void Deliver(Collider self, Collider other, Event e)
    {
        var owner = self.Owner;
        if (owner.Scene is null) return;
        var list = owner._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (e != Event.End && (!c.IsActiveAndEnabled || c._removing)) continue;
            switch (e)
            {
                case Event.Begin: c.SafeCall(static (x, o) => x.OnTriggerBegin(o), other, "trigger begin"); break;
                case Event.Stay: c.SafeCall(static (x, o) => x.OnTriggerStay(o), other, "trigger stay"); break;
                case Event.End: c.SafeCall(static (x, o) => x.OnTriggerEnd(o), other, "trigger end"); break;
                default: c.SafeCall(static (x, o) => x.OnCollisionBegin(o), other, "collision begin"); break;
            }
        }
    }

    internal static bool Overlaps(Collider a, Collider b) => (a, b) switch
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
