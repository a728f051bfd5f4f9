using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Map;

/// <summary>The safe zone of a shelter search ("blowout_save_zone(Clone)"): the actor standing in it is sheltered from the blowout.</summary>
public sealed class BlowoutSaveZone : Component
{
    protected override void OnTriggerBegin(Collider other) => Shelter(other, true);

    protected override void OnTriggerEnd(Collider other) => Shelter(other, false);

    private void Shelter(Collider other, bool inside)
    {
        if (other.Owner.Name != "actor_fight") return;
        if (Find("blowout(Clone)")?.Get<Blowout>() is { } blowout) blowout.actorInShelter = inside;
    }
}
