/*
 * Caches a circle's world centre, radius and bounds in UpdateBounds; the point and ray tests read
 * only that cache, so UpdateBounds must run first whenever the transform, offset or radius has
 * changed.
 */
using System.Numerics;

namespace ExclusionZone.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> local units, scaled by the larger of its object's world scales.</summary>
public sealed class CircleCollider : Collider
{
    public float radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Owner.LossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal Vector2 _center;
    internal float _radius;

    internal override void UpdateBounds()
    {
        var m = Owner.WorldMatrix;
        _center = Vector2.Transform(offset, m);
        // The larger axis scale of the world transform.
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        _radius = radius * MathF.Max(sx, sy);
        _minX = _center.X - _radius; _maxX = _center.X + _radius;
        _minY = _center.Y - _radius; _maxY = _center.Y + _radius;
    }

    internal override bool ContainsPoint(Vector2 p) => Vector2.DistanceSquared(p, _center) <= _radius * _radius;

    internal override float? RayEntry(Vector2 origin, Vector2 dir, float maxDistance)
    {
        var m = origin - _center;
        float b = Vector2.Dot(m, dir);
        float c = m.LengthSquared() - _radius * _radius;
        // Origin outside and heading away: no hit.
        if (c > 0 && b > 0) return null;
        float disc = b * b - c;
        if (disc < 0) return null;
        // Nearer root of t² + 2bt + c = 0, valid only for unit dir. Radius 1, centre 3 ahead: b =
        // -3, c = 8, disc = 1, t = 2.
        float t = -b - MathF.Sqrt(disc);
        // An origin inside the circle gives a negative root, reported as entry at 0.
        if (t < 0) t = 0;
        return t <= maxDistance ? t : null;
    }
}
