using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Physics;

/// <summary>
/// A 2D collider sized in its object's local units and scaled with it. A trigger reports contacts
/// that begin, last (every fixed step) and end; two solid colliders report the beginning of a
/// collision. Nothing is pushed apart: the game moves its objects itself.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector2 offset;

    [NotCopied] internal int _id;
    [NotCopied] internal float _minX, _maxX, _minY, _maxY;
    [NotCopied] internal bool _inWorld;
    [NotCopied] internal bool _inSorted;
    [NotCopied] internal int _sortOrder;

    /// <summary>Whether the collider takes part in contacts and ray casts now.</summary>
    public bool IsLive => enabled && !_removing && Owner.IsLive;

    /// <summary>World centre of the shape.</summary>
    public Vector2 WorldCenter => Vector2.Transform(offset, Owner.WorldMatrix);

    internal abstract void UpdateBounds();

    internal abstract bool ContainsPoint(Vector2 p);

    /// <summary>Distance along a unit direction at which the ray enters the shape, or null.</summary>
    internal abstract float? RayEntry(Vector2 origin, Vector2 dir, float maxDistance);
}
