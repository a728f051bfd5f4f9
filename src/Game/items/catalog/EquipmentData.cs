namespace ExclusionZone.Game.Items.Catalog;

/// <summary>
/// An equipment template: detectors 0 to 3 (the id is the detector's class), ammunition 4 to 13,
/// then medicine, food and monster parts. The restore values are what one use gives.
/// </summary>
public sealed record EquipmentData : ICatalogRecord
{
    /// <summary>Template tag of ammunition.</summary>
    public const string TAG_AMMO = "ammo";

    /// <summary>Template tag of items without a use.</summary>
    public const string TAG_LOOT = "loot";

    /// <summary>Highest index into the inventory sounds.</summary>
    public const int LAST_SOUND = 11;

    public required int Id { get; init; }
    public required string Key { get; init; }
    public required string NameItem { get; init; }
    public required string Desc { get; init; }
    public required int Price { get; init; }
    public required float Weight { get; init; }

    /// <summary>"ammo", "loot" or null.</summary>
    public required string? Tag { get; init; }

    /// <summary>Added to health.</summary>
    public required int RecHp { get; init; }

    /// <summary>Taken off radiation.</summary>
    public required int RecRad { get; init; }

    /// <summary>Added to satiety.</summary>
    public required int RecHungry { get; init; }

    /// <summary>Added to stamina.</summary>
    public required int RecStamina { get; init; }

    /// <summary>Taken off bleeding.</summary>
    public required int RecBleed { get; init; }

    /// <summary>Index of the use sound among the inventory sounds.</summary>
    public required int IdSound { get; init; }

    internal CatalogProblem? Problem()
    {
        if (Tag is not (null or TAG_AMMO or TAG_LOOT))
            return new("tag", $"'tag' \"{Tag}\" must be \"{TAG_AMMO}\", \"{TAG_LOOT}\" or null");
        if (IdSound is < 0 or > LAST_SOUND)
            return new("idSound", $"'idSound' {IdSound} is not an inventory sound (0 to {LAST_SOUND})");
        return null;
    }
}
