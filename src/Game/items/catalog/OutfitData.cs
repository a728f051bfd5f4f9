namespace ExclusionZone.Game.Items.Catalog;

/// <summary>
/// An outfit template. The protections divide the damage of their kind (radiation protection is
/// subtracted from a zone's strength instead), so none of them may be 0.
/// </summary>
public sealed record OutfitData : ICatalogRecord
{
    public required int Id { get; init; }
    public required string Key { get; init; }
    public required string NameItem { get; init; }
    public required string Desc { get; init; }
    public required int Price { get; init; }
    public required float Weight { get; init; }
    public required float RadResist { get; init; }
    public required float ChemResist { get; init; }
    public required float ElectroResist { get; init; }
    public required float FireResist { get; init; }
    public required float PsyResist { get; init; }
    public required float Rupture { get; init; }
    public required float Armor { get; init; }

    /// <summary>Fraction 0 to 1; sprinting drains stamina by (1.3 − comfort) × carried weight per step.</summary>
    public required float Comfort { get; init; }

    /// <summary>Carrying capacity in units of 100 kg (0.6 without an outfit).</summary>
    public required float MaxWeight { get; init; }

    /// <summary>Artefact cells the outfit opens, 0 to 5.</summary>
    public required int CellCount { get; init; }

    internal CatalogProblem? Problem()
    {
        (string Name, float Value)[] protections =
        [
            ("radResist", RadResist), ("chemResist", ChemResist), ("electroResist", ElectroResist),
            ("fireResist", FireResist), ("psyResist", PsyResist), ("rupture", Rupture), ("armor", Armor),
        ];
        foreach (var (name, value) in protections)
        {
            if (!(value > 0f && value <= 1f))
                return new(name, $"'{name}' {value:R} must be above 0 and at most 1 (damage is divided by it)");
        }
        if (!(Comfort is >= 0f and <= 1f))
            return new("comfort", $"'comfort' {Comfort:R} must be from 0 to 1");
        if (!(MaxWeight > 0f))
            return new("maxWeight", $"'maxWeight' {MaxWeight:R} must be above 0");
        if (CellCount is < 0 or > 5)
            return new("cellCount", $"'cellCount' {CellCount} must be from 0 to 5");
        return null;
    }
}
