using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// The eleven human kinds of <c>fight/humans.json</c>, indexed by squad kind − 1. Every record must
/// carry every value; an unknown value, a missing one, a kind out of order or a weapon id outside
/// the catalogue is refused with the file and the record named.
/// </summary>
public static class HumanKinds
{
    public const string FILE = "fight/humans.json";
    public const int COUNT = 11;

    /// <summary>
    /// Serves as both the allowed and the required names, matched case-sensitively. A new value
    /// needs its name here as well as an argument in the HumanKind call, or records that carry it
    /// are refused as unknown.
    /// </summary>
    private static readonly string[] _fields =
        ["id", "key", "skins", "armor", "damage", "speed", "attackDelay", "dispersion", "bulletSpeed", "idRifles", "portraits", "idPistols"];

    /// <summary>Reads the kinds; <paramref name="weaponCount"/> bounds the weapon ids (0 skips the check).</summary>
    public static IReadOnlyList<HumanKind> Load(string contentDir, int weaponCount)
    {
        string path = Path.Combine(contentDir, FILE);
        string text = ContentJson.ReadText(path, "content/" + FILE, ContentJson.MAX_SETTINGS_BYTES, "a fight table");
        return Parse(text, weaponCount);
    }

    public static IReadOnlyList<HumanKind> Parse(string json, int weaponCount)
    {
        var (root, records) = JsonAt.Table(json, "content/" + FILE, "humans", _fields);
        var kinds = new List<HumanKind>();
        foreach (var e in records)
        {
            int n = kinds.Count + 1;
            string what = $"record {n}";
            int id = e.Int("id", what);
            if (id != n) throw e.At("id").Fault($"{what}: 'id' is {id}, the kinds go 1 to {COUNT} in order");
            var kind = new HumanKind(id, e.Word("key", what), e.Word("skins", what),
                e.Positive("armor", what), e.Positive("damage", what), e.Positive("speed", what),
                e.Positive("attackDelay", what), e.Positive("dispersion", what), e.Positive("bulletSpeed", what),
                Weapons(e, "idRifles", what, weaponCount), Portraits(e, what), Weapons(e, "idPistols", what, weaponCount));
            if (kind.AttackDelay < 1) throw e.At("attackDelay").Fault($"{what}: 'attackDelay' must be at least 1");
            kinds.Add(kind);
        }
        if (kinds.Count != COUNT) throw root.Fault($"has {kinds.Count} kinds, the game has {COUNT}");
        return kinds;
    }

    /// <summary>Portrait ids of the body skins, one a skin (into the portraits of people).</summary>
    private static int[] Portraits(JsonAt e, string what)
    {
        var list = e.List("portraits", what);
        if (list.Count == 0) throw e.At("portraits").Fault($"{what}: 'portraits' must list portrait ids");
        var ids = new int[list.Count];
        for (int i = 0; i < ids.Length; i++)
            ids[i] = list[i].AsInt("portraits") is >= 0 and var id ? id : throw list[i].Fault($"{what}: 'portraits' holds {list[i].Text}, not a portrait id");
        return ids;
    }

    private static int[] Weapons(JsonAt e, string name, string what, int weaponCount)
    {
        var list = e.List(name, what);
        if (list.Count == 0) throw e.At(name).Fault($"{what}: '{name}' must list weapon ids");
        var ids = new int[list.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            int id = list[i].AsInt(name);
            if (id < 0 || (weaponCount > 0 && id >= weaponCount))
                throw list[i].Fault($"{what}: '{name}' names weapon {id}, which the catalogue lacks");
            ids[i] = id;
        }
        return ids;
    }
}
