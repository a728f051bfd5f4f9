using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Fight;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A shot between squads on the map. Only a picture: the damage was dealt when it was fired. It
/// flies along its up axis toward the target and goes (back to the map's pool, when it came from
/// there) when it gets there or after three seconds.
/// </summary>
public sealed class BulletSquad : Component
{
    public SceneObject? targetSquad;
    public float speed = SPEED;

    /// <summary>World units a second.</summary>
    public const float SPEED = 2f;

    public const float LIFE = 3f, HIT = 0.1f;

    [NotCopied] private bool _launched;

    protected override void OnStart()
    {
        if (!_launched) Launch(targetSquad);
    }

    /// <summary>Turns the shot to its target and starts its three seconds; a shot from the map's pool gets this on every firing.</summary>
    public void Launch(SceneObject? target)
    {
        _launched = true;
        targetSquad = target;
        if (target is not null)
        {
            var d = target.Position - Owner.Position;
            Owner.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f;
        }
        if (Get<Pooled>() is { pool: not null } p) p.lifetime = LIFE;
        else Scene.Remove(Owner, LIFE);
    }

    protected override void OnFrame()
    {
        Owner.Position += Owner.Up * (speed * Time.DeltaTime);
        if (targetSquad is { IsLive: true } t && Vector2.Distance(t.Position, Owner.Position) < HIT) FieldPool.Return(Owner);
    }
}
