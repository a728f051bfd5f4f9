using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Items;

/// <summary>The inventory screen ("inv(Clone)"). Stand-in until the screen is built.</summary>
public sealed class Inventory : Component
{
    /// <summary>The container of the stash's item buttons.</summary>
    public SceneObject? inventory;
}
