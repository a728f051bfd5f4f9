using System.Globalization;
using System.Text;
using ExclusionZone.Game.Fight;

namespace ExclusionZone.Game.Story;

/// <summary>
/// The story's fights played through the fight simulator: each fight of the kit table
/// (<see cref="StoryKit.Build"/>) with the kit the table gives it, as a newcomer plays it, and the
/// table walked on with what the fights really spent. A fight is entered with the table's kit after
/// its own purchases: the rounds, medkits and bandages the fights before left and the traders sold,
/// and the health the last fight left, healed with medkits before this one (unbled: the bandages
/// are a minute's walk away from the last field).
/// </summary>
public static class StoryTrial
{
    /// <summary>The simulator's kit for a fight of the table: the weapon in hand, the suit worn, the rounds, the medkits by kind, the bandages.</summary>
    public static FightSimulator.Kit KitOf(StoryFight f)
    {
        var k = f.Kit;
        int Count(int id) => k.Stash.TryGetValue(id, out int n) ? n : 0;
        return new FightSimulator.Kit($"{f.Place}: {k.Name}", k.Weapon, k.IsRifle, k.Outfit, k.Rounds, k.Magazine,
            Count(StoryKit.MEDKIT), k.Bandages, ArmyMedkits: Count(StoryKit.ARMY_MEDKIT), ResearchMedkits: Count(StoryKit.RESEARCH_MEDKIT),
            OutfitCondition: k.OutfitCondition, Health: k.Health);
    }

    /// <summary>The squad of a fight of the table, at the rank it is fought at; a quest fight (no way out).</summary>
    public static FightSimulator.Foe FoeOf(StoryFight f) => new(f.Kind, f.FightRank, f.Count, Quest: true);

    /// <summary>
    /// Seed of a fight's trials: from its place alone, so a change to one fight of the story leaves
    /// the others' trials as they were (each on a simulator of its own, see <see cref="Judge"/>).
    /// </summary>
    public static ulong SeedOf(StoryFight f, ulong seed)
    {
        ulong h = 14695981039346656037UL ^ seed;
        foreach (char c in f.Place)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h;
    }

    /// <summary>
    /// <paramref name="fights"/> newcomer fights of <paramref name="f"/> on <paramref name="difficulty"/>,
    /// each from the table's kit, on a simulator of its own: the fights judged before would leave
    /// their saved Kordon, its clock and the actor's place behind them.
    /// </summary>
    public static FightSimulator.Summary Judge(string contentDir, int difficulty, StoryFight f, int fights, ulong seed = 1)
    {
        using var sim = new FightSimulator(contentDir, seed: 3, difficulty: difficulty);
        sim.Reseed(SeedOf(f, seed));
        return sim.Run(FoeOf(f), KitOf(f), fights);
    }

    /// <summary>Trials a fight of the table by default: the mean spending of a few newcomer fights.</summary>
    public const int FIGHTS = 8;

    /// <summary>
    /// The kit table on <paramref name="difficulty"/> (its loot and its fights), every fight played
    /// <paramref name="fights"/> times by the newcomer and spending, on the mean, what it spent.
    /// The fights <paramref name="tried"/> does not take (null: none left out) are reckoned on paper.
    /// </summary>
    public static List<StoryFight> Build(string contentDir, int difficulty, int fights = FIGHTS, ulong seed = 1, Func<StoryFight, bool>? tried = null)
    {
        return StoryKit.Build(contentDir, difficulty, f => tried is null || tried(f) ? Judge(contentDir, difficulty, f, fights, seed) : null);
    }

    /// <summary>One line of the story's table: place, squad, kit, and the trials' outcome.</summary>
    public static string Line(StoryFight f, FightSimulator.Summary r)
    {
        var inv = CultureInfo.InvariantCulture;
        var k = f.Kit;
        string squad = $"{f.KindKey} {f.FightRank} × {f.Count}";
        string kit = $"{k.Name}, {k.Magazine}+{k.Rounds}, {k.Medkits}m/{k.Bandages}b, {k.Health:F0}hp";
        return string.Create(inv, $"{f.Place,-16} {f.Location + " @ " + f.Point,-34} {squad,-18} {kit,-46} {r.WinRate,4:P0} ({r.Died}/{r.RanDry}/{r.TimedOut}) {r.Health,3:F0}hp {r.RoundsSpent,4:F0}r {r.MedkitsUsed,3:F1}m");
    }

    /// <summary>The table of every story fight of a table built with trials (<see cref="Build"/>).</summary>
    public static string Table(IReadOnlyList<StoryFight> story, int difficulty, int fights)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine(inv, $"Story fights with the kit table's kit, difficulty {difficulty}, {fights} newcomer fights each: place, squad, kit (weapon, suit, rounds, medkits/bandages, health in), win rate (died / ran dry / timed out), health left in a win, rounds and medkits spent");
        foreach (var f in story)
            if (f.Trial is { } r) sb.AppendLine(Line(f, r));
        return sb.ToString();
    }
}
