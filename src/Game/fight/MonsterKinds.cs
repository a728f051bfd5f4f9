using System.Text.Json;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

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
        ContentJson.Check(json, "content/" + FILE);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex) { throw new ContentException($"content/{FILE}:{(ex.LineNumber ?? 0) + 1}: {ex.Message}"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("monsters", out var list)
                || list.ValueKind != JsonValueKind.Array)
                throw new ContentException($"content/{FILE}: needs an object with a \"monsters\" list");
            var kinds = new List<MonsterKind>();
            int n = 0;
            foreach (var e in list.EnumerateArray())
            {
                n++;
                string where = $"content/{FILE}: record {n}";
                if (e.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: is not an object");
                foreach (var p in e.EnumerateObject())
                    if (Array.IndexOf(_fields, p.Name) < 0) throw new ContentException($"{where}: unknown value '{p.Name}'");
                foreach (var f in _fields)
                    if (!e.TryGetProperty(f, out _)) throw new ContentException($"{where}: '{f}' is missing");
                if (!e.GetProperty("id").TryGetInt32(out int id) || id != FIRST + n - 1)
                    throw new ContentException($"{where}: 'id' must be {FIRST + n - 1}, the kinds go {FIRST} to {FIRST + COUNT - 1} in order");
                var keyProp = e.GetProperty("key");
                string key = keyProp.ValueKind == JsonValueKind.String ? keyProp.GetString() ?? "" : "";
                if (n <= COUNT && key != Keys[n - 1]) throw new ContentException($"{where}: 'key' must be '{Keys[n - 1]}'");
                var kind = new MonsterKind(id, key, Positive(e, "size", where), Positive(e, "armor", where),
                    Positive(e, "damage", where), Positive(e, "speed", where), Positive(e, "attackTime", where),
                    Positive(e, "timeBetweenAttack", where), Positive(e, "attackDelay", where));
                if (kind.AttackTime < 1) throw new ContentException($"{where}: 'attackTime' must be at least 1");
                if (kind.TimeBetweenAttack < kind.AttackTime)
                    throw new ContentException($"{where}: 'timeBetweenAttack' must be at least 'attackTime'");
                kinds.Add(kind);
            }
            if (kinds.Count != COUNT) throw new ContentException($"content/{FILE}: has {kinds.Count} kinds, the game has {COUNT}");
            return kinds;
        }
    }

    private static float Positive(JsonElement e, string name, string where)
    {
        var p = e.GetProperty(name);
        if (p.ValueKind != JsonValueKind.Number || p.GetSingle() is not (> 0 and var v) || !float.IsFinite(v))
            throw new ContentException($"{where}: '{name}' must be a number above 0");
        return v;
    }
}
