using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// Marks an object of a <see cref="FieldPool"/> with the template it was made from and the pool; with a
/// <see cref="lifetime"/> above 0 it goes back to the pool when that much game time has passed.
/// </summary>
public sealed class Pooled : Component
{
    [NotCopied] public SceneObject? template;
    [NotCopied] public FieldPool? pool;   // the pool that made it, which takes it back
    public float lifetime;

    protected override void OnFrame()
    {
        if (lifetime <= 0) return;
        lifetime -= Time.DeltaTime;
        if (lifetime <= 0) FieldPool.Return(Owner);
    }
}
