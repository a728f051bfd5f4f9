using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Items;

/// <summary>A loot pile's window. Stand-in until loot is built.</summary>
public sealed class LootInventory : Component
{
    public List<Itm> itemsLoot = [];
}
