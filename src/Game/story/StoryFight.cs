namespace ExclusionZone.Game.Story;

/// <summary>
/// One fight the story asks for: where (the main value it is met at, or the side quest and step),
/// the squad (kind, rank as written and as fought, members), whether it can be fled, what the line
/// has paid by then, the traders the actor can reach, what the earlier fights have left on the
/// whole (expected), the rounds the fight is reckoned to cost and the kit bought for it.
/// </summary>
public sealed record StoryFight(
    int Main, int Side, int Step, string Location, string Point,
    int Kind, string KindKey, int Rank, int FightRank, int Count, bool CanFlee,
    int Paid, IReadOnlyList<string> Traders, IReadOnlyDictionary<int, double> LootSoFar,
    int RoundsNeed, string Bought, FightKit Kit)
{
    /// <summary>The fight simulator's trials of this fight with this kit, when the table was built with them.</summary>
    public Fight.FightSimulator.Summary? Trial { get; init; }

    /// <summary>What was bought before the fight, line by line: the trader, the item (type code and id), the pieces.</summary>
    public IReadOnlyList<StoryPurchase> Purchases { get; init; } = [];

    /// <summary>The weapons owned when the weapon in hand was chosen (catalogue ids).</summary>
    public IReadOnlyList<int> WeaponsOwned { get; init; } = [];

    /// <summary>"main 9", "side 5.2".</summary>
    public string Place => Side == 0 ? $"main {Main}" : $"side {Side}.{Step}";
}

/// <summary>Pieces of one item bought from one trader.</summary>
public readonly record struct StoryPurchase(string Trader, int IdType, int Id, int Count);
