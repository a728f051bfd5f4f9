using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Map.Content;

namespace ExclusionZone.AssetGen.Pictures.MapArt;

/// <summary>What a location's file says stands on its map, in map units (origin at the centre, y north).</summary>
internal sealed class LocationPlan
{
    public sealed record Spot(string Name, float X, float Y, bool Shelter, bool Loot, bool Camp, int Control, int Anomaly, bool Transit);

    public List<Spot> Points { get; } = [];
    public (float X, float Y) Box { get; private set; }

    /// <summary>
    /// The plan of a location's file, read by the game's location reader: a file the game would
    /// refuse stops the generator with its file and line rather than drawing a map the game does
    /// not show. Names, pictures and dialogs are the content check's business, not the art's.
    /// </summary>
    public static LocationPlan Read(string contentDir, string key)
    {
        var plan = new LocationPlan();
        string path = Path.Combine(contentDir, LocationContent.FOLDER, key + ".json");
        if (!File.Exists(path)) return plan;
        var data = LocationReader.Read(ContentFile.Read(path, LocationContent.MAX_FILE_BYTES, "a location file"),
            LocationContent.FileOf(key), LocationReader.SceneOf(key), new LocationReader.Checks());
        foreach (var p in data.Points)
            plan.Points.Add(new Spot(p.Object, p.Position.X, p.Position.Y, p.Shelter, p.Loot, p.Camp, p.Control, p.Anomaly?.Id ?? -1, false));
        // A spare transit waits off the map for a guide: nothing of it is drawn.
        foreach (var t in data.Travels)
            if (!t.Spare) plan.Points.Add(new Spot(t.Object, t.Position.X, t.Position.Y, false, false, false, 0, -1, true));
        plan.Box = (data.Box.X, data.Box.Y);
        return plan;
    }
}
