using ExclusionZone.Engine.Physics;

namespace ExclusionZone.Engine.Tests.Physics;

/// <summary>
/// What contact detection must report, worked out the slow way: every pair of live colliders
/// tested, in the order of their left edges (ties in last step's order, newcomers after the rest
/// in the order they were made), ends first, then begins, stays and collisions.
/// </summary>
internal sealed class BruteForceContacts
{
    private List<Collider> _order = [];
    private List<(Collider A, Collider B, bool Trigger)> _previous = [];

    /// <summary>The journal lines (as <c>Recorder</c> writes them) of the next step; <paramref name="made"/> is every collider in the order it was made.</summary>
    public List<string> Step(IReadOnlyList<Collider> made)
    {
        var live = _order.Where(c => c._inWorld && c.IsLive).ToList();
        live.AddRange(made.Where(c => c._inWorld && c.IsLive && !live.Contains(c)));
        foreach (var c in live) c.UpdateBounds();
        _order = [.. live.OrderBy(c => c._minX)];       // a stable sort

        var current = new List<(Collider A, Collider B, bool Trigger)>();
        for (int i = 0; i < _order.Count; i++)
            for (int j = i + 1; j < _order.Count; j++)
            {
                Collider a = _order[i], b = _order[j];
                if (a.Owner == b.Owner) continue;
                if (a._minX > b._maxX || b._minX > a._maxX || a._minY > b._maxY || b._minY > a._maxY) continue;
                if (!PhysicsWorld.Overlaps(a, b)) continue;
                var (lo, hi) = a._id < b._id ? (a, b) : (b, a);
                current.Add((lo, hi, a.isTrigger || b.isTrigger));
            }

        var lines = new List<string>();
        foreach (var p in _previous)
        {
            if (!p.Trigger || current.Any(q => q.A == p.A && q.B == p.B)) continue;
            lines.Add(Line(p.A, "end", p.B));
            lines.Add(Line(p.B, "end", p.A));
        }
        foreach (var p in current)
        {
            bool known = _previous.Any(q => q.A == p.A && q.B == p.B);
            string? e = p.Trigger ? (known ? "stay" : "begin") : (known ? null : "hit");
            if (e is null) continue;
            lines.Add(Line(p.A, e, p.B));
            lines.Add(Line(p.B, e, p.A));
        }
        _previous = current;
        return lines;
    }

    private static string Line(Collider self, string e, Collider other) => $"{self.Owner.Name}:{e}:{other.Owner.Name}";
}
