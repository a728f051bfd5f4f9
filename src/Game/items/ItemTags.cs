namespace ExclusionZone.Game.Items;

/// <summary>Tags on item templates: ammunition, and items without a use.</summary>
public static class ItemTags
{
    public const string AMMO = "ammo";
    public const string LOOT = "loot";
}
