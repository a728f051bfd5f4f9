/*
 * Turns a location's JSON file into a flat list of spots plus a box size. Read is the way in: it
 * adds the file's points first and its travels after them, marked as transit. A missing file gives
 * an empty plan and not an error, so callers can read any key.
 */
using System.Text.Json;

namespace ExclusionZone.AssetGen.Pictures.MapArt;

/// <summary>What a location's file says stands on its map, in map units (origin at the centre, y north).</summary>
internal sealed class LocationPlan
{
    public sealed record Spot(string Name, float X, float Y, bool Shelter, bool Loot, bool Camp, int Control, int Anomaly, bool Transit);

    public List<Spot> Points { get; } = [];
    public (float X, float Y) Box { get; private set; }

    public static LocationPlan Read(string contentDir, string key)
    {
        var plan = new LocationPlan();
        string path = Path.Combine(contentDir, "locations", key + ".json");
        if (!File.Exists(path)) return plan;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        if (root.TryGetProperty("points", out var pts))
            foreach (var p in pts.EnumerateArray())
            {
                // A present "object" wins even when it is null, which gives an empty name; only
                // without it is "name" read, and then it must exist.
                string name = p.TryGetProperty("object", out var o) ? o.GetString() ?? "" : p.GetProperty("name").GetString() ?? "";
                bool Flag(string f) => p.TryGetProperty(f, out var v) && v.ValueKind == JsonValueKind.True;
                int control = p.TryGetProperty("control", out var c) ? c.GetInt32() : 0;
                // Id -1 stands for no anomaly, so 0 stays usable as an id.
                int anomaly = p.TryGetProperty("anomaly", out var a) ? a.GetProperty("id").GetInt32() : -1;
                plan.Points.Add(new Spot(name, p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), Flag("shelter"), Flag("loot"), Flag("camp"), control, anomaly, false));
            }
        // A travel lacking x or y is skipped.
        if (root.TryGetProperty("travels", out var tr))
            foreach (var t in tr.EnumerateArray())
                if (t.TryGetProperty("x", out var x) && t.TryGetProperty("y", out var y))
                    plan.Points.Add(new Spot("to_" + t.GetProperty("to").GetString(), x.GetSingle(), y.GetSingle(), false, false, false, 0, -1, true));
        if (root.TryGetProperty("box", out var box)) plan.Box = (box.GetProperty("x").GetSingle(), box.GetProperty("y").GetSingle());
        return plan;
    }
}
