using System.Numerics;

namespace ExclusionZone.Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, float Distance);
