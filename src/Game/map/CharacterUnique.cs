using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Map;

/// <summary>A unique character met on a map point (trader, technician, leader). Stand-in until they are built.</summary>
public sealed class CharacterUnique : Component
{
    public List<Itm> items = [];
}
