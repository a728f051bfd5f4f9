namespace ExclusionZone.Game.Story;

/// <summary>
/// What the actor holds at one moment of the story walk: money, the line's pay so far, the weapons
/// and suits owned, the equipment counts (fractions: the loot is counted as its expectation) and
/// the expected loot taken so far, and the locations whose box has been opened.
/// </summary>
internal sealed class StoryKitState
{
    public int Money;
    public int Paid;
    /// <summary>The weapon chosen for the fight at hand.</summary>
    public int Hand;
    /// <summary>Health the last fight left (full at the start; healed before the next fight).</summary>
    public float Health = 100;
    public List<(int Id, float Cond)> Weapons = [];
    public List<(int Id, float Cond)> Outfits = [];
    public Dictionary<int, double> Equip = [];
    public Dictionary<int, double> Loot = [];
    public HashSet<int> Boxes = [];
    /// <summary>The location the walk is at: arriving at another one loads it, and its traders roll their stock anew.</summary>
    public int At;
    /// <summary>Pieces taken from each trader's stock (trader, item type, id) since his location was last loaded.</summary>
    public Dictionary<(string Trader, int IdType, int Id), int> Taken = [];
    /// <summary>What the buying before the fight at hand took, trader by trader (not copied: each fight starts it anew).</summary>
    public List<StoryPurchase> Log = [];

    public double Count(int id) => Equip.TryGetValue(id, out double n) ? n : 0;

    public void Add(int id, double n)
    {
        double left = Count(id) + n;
        if (left > 1e-9) Equip[id] = left;
        else Equip.Remove(id);
    }

    public StoryKitState Copy() => new()
    {
        Money = Money,
        Paid = Paid,
        Hand = Hand,
        Health = Health,
        Weapons = [.. Weapons],
        Outfits = [.. Outfits],
        Equip = new(Equip),
        Loot = new(Loot),
        Boxes = [.. Boxes],
        At = At,
        Taken = new(Taken),
    };
}
