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

    /// <summary>
    /// For play scripts: a player's hand on the movement keys (<paramref name="hand"/> "keys") or
    /// the left stick ("stick") steers the fight-field actor to loot pile <paramref name="index"/>
    /// until it is within reach or the seconds are up, as a player walks to a pile he sees; the
    /// pile lies where the enemy fell, which the script cannot know.
    /// </summary>
    public Engine.Scenes.Routine? SteerToLoot(int index, string hand, float seconds)
    {
        var way = hand switch
        {
            "keys" => Fight.ScriptWalk.Hand.Keys,
            "stick" => Fight.ScriptWalk.Hand.Stick,
            _ => throw new ArgumentException($"SteerToLoot: the hand is \"keys\" or \"stick\", not \"{hand}\""),
        };
        int i = 0;
        foreach (var pile in Scene.FindAll<LootInventory>())
        {
            if (i++ != index) continue;
            var target = pile.Owner;
            return Fight.ScriptWalk.Start(this, () => target.IsLive ? target : null, LootInventory.REACH * 0.6f, seconds, way);
        }
        return null;
    }
}
