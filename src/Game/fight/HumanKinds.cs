using System.Text.Json;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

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
        ContentJson.Check(json, "content/" + FILE);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex) { throw new ContentException($"content/{FILE}:{(ex.LineNumber ?? 0) + 1}: {ex.Message}"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("humans", out var list)
                || list.ValueKind != JsonValueKind.Array)
                throw new ContentException($"content/{FILE}: needs an object with a \"humans\" list");
            var kinds = new List<HumanKind>();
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
                int id = Int(e, "id", where);
                if (id != n) throw new ContentException($"{where}: 'id' is {id}, the kinds go 1 to {COUNT} in order");
                var kind = new HumanKind(id, Str(e, "key", where), Str(e, "skins", where),
                    Positive(e, "armor", where), Positive(e, "damage", where), Positive(e, "speed", where),
                    Positive(e, "attackDelay", where), Positive(e, "dispersion", where), Positive(e, "bulletSpeed", where),
                    Weapons(e, "idRifles", where, weaponCount), Ids(e, "portraits", where), Weapons(e, "idPistols", where, weaponCount));
                if (kind.AttackDelay < 1) throw new ContentException($"{where}: 'attackDelay' must be at least 1");
                kinds.Add(kind);
            }
            if (kinds.Count != COUNT) throw new ContentException($"content/{FILE}: has {kinds.Count} kinds, the game has {COUNT}");
            return kinds;
        }
    }

    private static int Int(JsonElement e, string name, string where) =>
        e.GetProperty(name).TryGetInt32(out int v) ? v : throw new ContentException($"{where}: '{name}' must be a whole number");

    private static string Str(JsonElement e, string name, string where)
    {
        var p = e.GetProperty(name);
        return p.ValueKind == JsonValueKind.String && p.GetString() is { Length: > 0 } s ? s
            : throw new ContentException($"{where}: '{name}' must be a text");
    }

    private static float Positive(JsonElement e, string name, string where)
    {
        var p = e.GetProperty(name);
        if (p.ValueKind != JsonValueKind.Number || p.GetSingle() is not (> 0 and var v) || !float.IsFinite(v))
            throw new ContentException($"{where}: '{name}' must be a number above 0");
        return v;
    }

    /// <summary>Portrait ids of the body skins, one a skin (into the portraits of people).</summary>
    private static int[] Ids(JsonElement e, string name, string where)
    {
        var p = e.GetProperty(name);
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() == 0) throw new ContentException($"{where}: '{name}' must list portrait ids");
        var ids = new int[p.GetArrayLength()];
        int i = 0;
        foreach (var x in p.EnumerateArray())
            ids[i++] = x.TryGetInt32(out int id) && id >= 0 ? id : throw new ContentException($"{where}: '{name}' holds {x}, not a portrait id");
        return ids;
    }

    private static int[] Weapons(JsonElement e, string name, string where, int weaponCount)
    {
        var p = e.GetProperty(name);
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() == 0)
            throw new ContentException($"{where}: '{name}' must list weapon ids");
        var ids = new int[p.GetArrayLength()];
        int i = 0;
        foreach (var x in p.EnumerateArray())
        {
            if (!x.TryGetInt32(out int id) || id < 0 || (weaponCount > 0 && id >= weaponCount))
                throw new ContentException($"{where}: '{name}' names weapon {x}, which the catalogue lacks");
            ids[i++] = id;
        }
        return ids;
    }
}
