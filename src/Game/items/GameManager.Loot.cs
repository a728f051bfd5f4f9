using System.Numerics;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// For play scripts: the fight-field actor walks up to loot pile <paramref name="index"/> (in
    /// the order they were left) and stands beside it, within reach, as a player steps over to a
    /// pile before tapping it. False when there is no such pile or no field.
    /// </summary>
    public bool WalkToLoot(int index)
    {
        var actor = Find("actor_fight");
        if (actor is null) return false;
        int i = 0;
        foreach (var pile in Scene.FindAll<LootInventory>())
        {
            if (i++ != index) continue;
            actor.Position = pile.Owner.Position + new Vector2(0, -LootInventory.REACH / 2);
            return true;
        }
        return false;
    }
}
