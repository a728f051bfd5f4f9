using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// The ten monster species of <c>fight/monsters.json</c>, indexed by squad kind − 101. Every record
/// carries every value; an unknown or missing value, a kind out of order or a cycle shorter than
/// its charge is refused with the file and the record named.
/// </summary>
public static class MonsterKinds
{
    public const string FILE = "fight/monsters.json";
    public const int COUNT = 10;
    public const int FIRST = 101;

    public const int BLOODSUCKER = 101;
    public const int CONTROLLER = 104;
    public const int PGIANT = 106;
    public const int STRONGLAV = 109;

    /// <summary>Species keys by zero-based index: names in the dictionary and the art's file names.</summary>
    public static readonly string[] Keys = ["bloodsucker", "boar", "dog", "controller", "pdog", "pgiant", "flesh", "snork", "stronglav", "tushkan"];

    private static readonly string[] _fields =
        ["id", "key", "size", "armor", "damage", "speed", "attackTime", "timeBetweenAttack", "attackDelay"];

    /// <summary>
    /// The rank a squad of <paramref name="kind"/> takes when it starts: the bloodsucker, the
    /// controller and the pseudogiant come only as middle or strong, so a rank of exactly 1 or 4
    /// becomes 2 or 3 at random. Other kinds and ranks stay.
    /// </summary>
    public static int StartRank(int kind, int rank, GameRandom random)
    {
        if (!Map.SquadKinds.RedrawsRank(kind)) return rank;
        return rank is 1 or 4 ? random.Range(2, 4) : rank;
    }

    /// <summary>Experience for one monster killed on a field against a squad of <paramref name="kind"/>, beyond the rank's.</summary>
    public static int ExpBonus(int kind) => kind switch
    {
        BLOODSUCKER => 25,
        CONTROLLER => 35,
        PGIANT => 50,
        STRONGLAV => 100,
        _ => 0,
    };

    public static IReadOnlyList<MonsterKind> Load(string contentDir)
    {
        string path = Path.Combine(contentDir, FILE);
        string text = ContentJson.ReadText(path, "content/" + FILE, ContentJson.MAX_SETTINGS_BYTES, "a fight table");
        return Parse(text);
    }

    public static IReadOnlyList<MonsterKind> Parse(string json)
    {
        var (root, records) = JsonAt.Table(json, "content/" + FILE, "monsters", _fields);
        var kinds = new List<MonsterKind>();
        foreach (var e in records)
        {
            int n = kinds.Count + 1;
            string what = $"record {n}";
            int id = e.Int("id", what);
            if (id != FIRST + n - 1)
                throw e.At("id").Fault($"{what}: 'id' must be {FIRST + n - 1}, the kinds go {FIRST} to {FIRST + COUNT - 1} in order");
            string key = e.Str("key", what);
            if (n <= COUNT && key != Keys[n - 1]) throw e.At("key").Fault($"{what}: 'key' must be '{Keys[n - 1]}'");
            var kind = new MonsterKind(id, key, e.Positive("size", what), e.Positive("armor", what),
                e.Positive("damage", what), e.Positive("speed", what), e.Positive("attackTime", what),
                e.Positive("timeBetweenAttack", what), e.Positive("attackDelay", what));
            if (kind.AttackTime < 1) throw e.At("attackTime").Fault($"{what}: 'attackTime' must be at least 1");
            if (kind.TimeBetweenAttack < kind.AttackTime)
                throw e.At("timeBetweenAttack").Fault($"{what}: 'timeBetweenAttack' must be at least 'attackTime'");
            kinds.Add(kind);
        }
        if (kinds.Count != COUNT) throw root.Fault($"has {kinds.Count} kinds, the game has {COUNT}");
        return kinds;
    }
}
