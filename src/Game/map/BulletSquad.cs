using System.Numerics;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A shot between squads on the map. Only a picture: the damage was dealt when it was fired. It
/// flies along its up axis toward the target and goes when it gets there or after three seconds.
/// </summary>
public sealed class BulletSquad : Component
{
    public SceneObject? targetSquad;
    public float speed = SPEED;

    /// <summary>World units a second.</summary>
    public const float SPEED = 2f;

    public const float LIFE = 3f, HIT = 0.1f;

    protected override void OnStart()
    {
        if (targetSquad is not null)
        {
            var d = targetSquad.Position - Owner.Position;
            Owner.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f;
        }
        Scene.Remove(Owner, LIFE);
    }

    protected override void OnFrame()
    {
        Owner.Position += Owner.Up * (speed * Time.DeltaTime);
        if (targetSquad is { IsLive: true } t && Vector2.Distance(t.Position, Owner.Position) < HIT) Scene.Remove(Owner);
    }
}
