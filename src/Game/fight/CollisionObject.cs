using System.Numerics;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Fight;

/// <summary>Jitters a field object off another of its kind, an anti-boost or a cover while they overlap, so scattered objects drift apart.</summary>
public sealed class CollisionObject : Component
{
    public const int JITTER = 10;

    protected override void OnTriggerStay(Collider other)
    {
        var o = other.Owner;
        if (o == Owner || o.IsDescendantOf(Owner)) return;
        if (o.Name != Owner.Name && o.Name != "anti_boost(Clone)" && o.Tag != "cover") return;
        Owner.LocalPosition += new Vector2(Random.Range(-JITTER, JITTER), Random.Range(-JITTER, JITTER));
    }
}
