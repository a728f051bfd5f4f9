using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// What rank makes of an enemy, read from <c>fight/ranks.json</c>: the armour multipliers of people
/// and of monsters, the damage multiplier (times the difficulty factor), and the degrees a person's
/// dispersion narrows, each by rank 0 to 4. Rank 0 is the kind's own values, so its multipliers are 1.
/// A content pack's file replaces each list it gives.
/// </summary>
public sealed class RankTable
{
    public const string FILE = "fight/ranks.json";
    public const int RANKS = 5;

    private readonly float[] _humanArmor, _monsterArmor, _damage, _dispersion;

    private RankTable(float[] humanArmor, float[] monsterArmor, float[] damage, float[] dispersion)
    {
        _humanArmor = humanArmor;
        _monsterArmor = monsterArmor;
        _damage = damage;
        _dispersion = dispersion;
    }

    /// <summary>Every rank fights as rank 0: the table of a broken file, after its fault is logged.</summary>
    public static RankTable Flat { get; } = new([1, 1, 1, 1, 1], [1, 1, 1, 1, 1], [1, 1, 1, 1, 1], [0, 0, 0, 0, 0]);

    /// <summary>Armour multiplier of a person of <paramref name="rank"/>; 1 outside 0 to 4.</summary>
    public float HumanArmor(int rank) => At(_humanArmor, rank, 1);

    /// <summary>Armour multiplier of a monster of <paramref name="rank"/>; 1 outside 0 to 4.</summary>
    public float MonsterArmor(int rank) => At(_monsterArmor, rank, 1);

    /// <summary>Damage multiplier of <paramref name="rank"/>, before the difficulty factor; 1 outside 0 to 4.</summary>
    public float Damage(int rank) => At(_damage, rank, 1);

    /// <summary>Degrees taken off a person's dispersion at <paramref name="rank"/>; 0 outside 0 to 4.</summary>
    public float Dispersion(int rank) => At(_dispersion, rank, 0);

    private static float At(float[] list, int rank, float outside) => rank >= 0 && rank < list.Length ? list[rank] : outside;

    /// <summary>
    /// The shipped table with the packs' files on top, in order. A pack whose file fails now (it was
    /// checked when taken into use, so edited since) is logged and left out.
    /// </summary>
    public static RankTable Load(string contentDir, IReadOnlyList<string> packs) =>
        PackRules.Over(Load(contentDir), FILE, packs, "rank table", (bytes, shown, over) => Parse(bytes, shown, over));

    /// <summary>The shipped table; throws <see cref="ContentException"/> naming file and line.</summary>
    public static RankTable Load(string contentDir)
    {
        string shown = "content/" + FILE;
        return Parse(ContentJson.Read(Path.Combine(contentDir, FILE), shown, ContentJson.MAX_SETTINGS_BYTES, "a fight table"), shown);
    }

    /// <summary>
    /// The shipped table (<paramref name="over"/> null: every list required) or a pack's on top of
    /// <paramref name="over"/> (each list optional, one given replaces that list).
    /// </summary>
    internal static RankTable Parse(byte[] utf8, string shown, RankTable? over = null)
    {
        var root = JsonAt.Parse(utf8, shown);
        root.OnlyKnown("the file", "humans", "monsters", "damage");
        var humanArmor = over?._humanArmor;
        var dispersion = over?._dispersion;
        if (root.Get("humans") is { } humans)
        {
            humans.OnlyKnown("'humans'", "armor", "dispersion");
            if (over is null || humans.Get("armor") is not null) humanArmor = Multipliers(humans, "armor", "'humans'");
            if (over is null || humans.Get("dispersion") is not null) dispersion = Degrees(humans);
        }
        var monsterArmor = over?._monsterArmor;
        if (root.Get("monsters") is { } monsters)
        {
            monsters.OnlyKnown("'monsters'", "armor");
            if (over is null || monsters.Get("armor") is not null) monsterArmor = Multipliers(monsters, "armor", "'monsters'");
        }
        var damage = over is null || root.Get("damage") is not null ? Multipliers(root, "damage", "the file") : over._damage;
        return new RankTable(humanArmor ?? throw root.Fault("the file lacks 'humans'"), monsterArmor ?? throw root.Fault("the file lacks 'monsters'"),
            damage, dispersion ?? throw root.Fault("the file lacks 'humans'"));
    }

    private static List<JsonAt> Five(JsonAt owner, string name, string what)
    {
        var list = owner.List(name, what);
        return list.Count == RANKS ? list : throw owner.At(name).Fault($"{what}: '{name}' has {list.Count} values; one a rank, 0 to {RANKS - 1}");
    }

    /// <summary>Five multipliers above 0, the first 1 (rank 0 is the kind's own values).</summary>
    private static float[] Multipliers(JsonAt owner, string name, string what)
    {
        var list = Five(owner, name, what);
        var values = new float[RANKS];
        for (int r = 0; r < RANKS; r++)
        {
            float f = list[r].AsFloat(name);
            if (f <= 0 || f > 100) throw list[r].Fault($"{what}: '{name}' of rank {r} is {f}; a multiplier above 0, at most 100");
            values[r] = f;
        }
        if (values[0] != 1) throw list[0].Fault($"{what}: '{name}' of rank 0 is {values[0]}; rank 0 is the kind's own values, its multiplier 1");
        return values;
    }

    private static float[] Degrees(JsonAt humans)
    {
        var list = Five(humans, "dispersion", "'humans'");
        var values = new float[RANKS];
        for (int r = 0; r < RANKS; r++)
        {
            float f = list[r].AsFloat("dispersion");
            values[r] = f is >= 0 and <= 90 ? f : throw list[r].Fault($"'humans': 'dispersion' of rank {r} is {f}; degrees taken off, 0 to 90");
        }
        return values;
    }
}
