namespace ExclusionZone.Game.Items.Catalog;

/// <summary>
/// An artefact template. While it sits in a cell each buff is added to the actor's sums, which act
/// per fixed step: health + buffHp / 5, radiation + buffRad × 0.25 (positive irradiates), bleeding
/// + buffBleed / 5 (negative stanches), stamina + buffStamina × 4; the four protections are added to
/// the outfit's and buffWeight to the carrying capacity.
/// </summary>
public sealed record ArtefactData : ICatalogRecord
{
    public required int Id { get; init; }
    public required string Key { get; init; }
    public required string NameItem { get; init; }
    public required string Desc { get; init; }
    public required int Price { get; init; }
    public required float Weight { get; init; }
    public required float BuffHp { get; init; }
    public required float BuffRad { get; init; }
    public required float BuffBleed { get; init; }
    public required float BuffChem { get; init; }
    public required float BuffElectro { get; init; }
    public required float BuffFire { get; init; }
    public required float BuffPsy { get; init; }
    public required float BuffStamina { get; init; }
    public required float BuffWeight { get; init; }

    internal CatalogProblem? Problem()
    {
        (string Name, float Value)[] protections =
        [
            ("buffChem", BuffChem), ("buffElectro", BuffElectro), ("buffFire", BuffFire), ("buffPsy", BuffPsy),
        ];
        foreach (var (name, value) in protections)
        {
            // Added to a protection that divides damage: a negative buff could bring it to 0.
            if (!(value >= 0f))
                return new(name, $"'{name}' {value:R} must not be negative (it is added to a protection that divides damage)");
        }
        return null;
    }
}
