/*
 * Caches the box's world centre, half extents and turned axes in UpdateBounds, with the upright
 * bounds the broad phase compares. Point and ray tests move their input into the box's own frame
 * using those cached values, so a changed size or pose counts only after UpdateBounds runs again.
 */
using System.Numerics;

namespace ExclusionZone.Engine.Physics;

/// <summary>A box of <see cref="size"/> local units, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 size = Vector2.One;

    internal Vector2 _center;
    internal Vector2 _half;
    internal Vector2 _axisX = Vector2.UnitX;
    internal Vector2 _axisY = Vector2.UnitY;

    internal override void UpdateBounds()
    {
        _center = WorldCenter;
        var s = Owner.LossyScale;
        // Abs keeps the half extents positive under a mirroring (negative) scale.
        _half = new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) / 2;
        float a = Owner.Rotation * (MathF.PI / 180f);
        _axisX = new Vector2(MathF.Cos(a), MathF.Sin(a));
        _axisY = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        // Reach of the turned box along world x: a 2 × 2 box at 45° gives 0.707 + 0.707 ≈ 1.414.
        float ex = MathF.Abs(_axisX.X) * _half.X + MathF.Abs(_axisY.X) * _half.Y;
        float ey = MathF.Abs(_axisX.Y) * _half.X + MathF.Abs(_axisY.Y) * _half.Y;
        _minX = _center.X - ex; _maxX = _center.X + ex;
        _minY = _center.Y - ey; _maxY = _center.Y + ey;
    }

    internal Vector2 ToLocal(Vector2 p)
    {
        var d = p - _center;
        return new Vector2(Vector2.Dot(d, _axisX), Vector2.Dot(d, _axisY));
    }

    internal override bool ContainsPoint(Vector2 p)
    {
        var l = ToLocal(p);
        return MathF.Abs(l.X) <= _half.X && MathF.Abs(l.Y) <= _half.Y;
    }

    internal override float? RayEntry(Vector2 origin, Vector2 dir, float maxDistance)
    {
        var o = ToLocal(origin);
        var d = new Vector2(Vector2.Dot(dir, _axisX), Vector2.Dot(dir, _axisY));
        float tMin = 0, tMax = maxDistance;
        if (!Slab(o.X, d.X, _half.X, ref tMin, ref tMax)) return null;
        if (!Slab(o.Y, d.Y, _half.Y, ref tMin, ref tMax)) return null;
        // Zero when the ray starts inside, as tMin begins there.
        return tMin;
    }

    private static bool Slab(float o, float d, float half, ref float tMin, ref float tMax)
    {
        // A ray parallel to the faces hits only from between them; dividing would blow up.
        if (MathF.Abs(d) < 1e-8f) return MathF.Abs(o) <= half;
        float t1 = (-half - o) / d, t2 = (half - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        // With o = -3, d = 1, half = 1, the overlap narrows to 2..4.
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }
}
