namespace ExclusionZone.Game.Story;

/// <summary>
/// What the actor carries into one story fight: the weapon in hand (catalogue id, rifle slot or
/// not), the suit, the rounds of the weapon's ammunition in the stash beside the loaded magazine,
/// the medkits (all three kinds) and the bandages. The first seven values are the fight
/// simulator's; the rest say what the count is made of.
/// </summary>
public sealed record FightKit(string Name, int Weapon, bool IsRifle, int Outfit, int Rounds, int Medkits, int Bandages)
{
    /// <summary>Equipment id of the weapon's ammunition.</summary>
    public int Ammo { get; init; }
    /// <summary>Rounds loaded in the weapon, on top of <see cref="Rounds"/>.</summary>
    public int Magazine { get; init; }
    public float OutfitCondition { get; init; } = 1f;
    /// <summary>Health the fight is entered with, after the healing before it.</summary>
    public float Health { get; init; } = 100f;
    /// <summary>Money left after the buying.</summary>
    public int Money { get; init; }
    /// <summary>Every piece of equipment carried, by equipment id (expected loot rounded down).</summary>
    public IReadOnlyDictionary<int, int> Stash { get; init; } = new Dictionary<int, int>();
}
