using System.Numerics;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Map.Content;

/// <summary>
/// What stands on one location's map, as read from content/locations/KEY.json: its points, the box,
/// the transits, the places where characters stand and the characters. Positions are map units.
/// </summary>
public sealed class LocationData
{
    public int Index { get; init; }
    public string Key { get; init; } = "";
    /// <summary>The file as messages name it.</summary>
    public string File { get; init; } = "";
    public List<PointEntry> Points { get; } = [];
    public Vector2 Box { get; set; }
    /// <summary>What the box holds the first time a game comes to the location (the save keeps it after that).</summary>
    public List<Items.Itm> BoxItems { get; } = [];
    public List<TransitEntry> Travels { get; } = [];
    public List<PlaceEntry> Places { get; } = [];
    public List<CharacterEntry> Characters { get; } = [];
    /// <summary>Squad spawners on points: roaming bands and the garrisons of bases.</summary>
    public List<SpawnerEntry> Spawners { get; } = [];
    /// <summary>Hazard zones and quest markers: kept as written for the parts that read them.</summary>
    internal List<JsonAt> Zones { get; } = [];
    internal List<JsonAt> Quests { get; } = [];
    /// <summary>Radiation, chemical and psychic zones and chemical patches, in file order.</summary>
    public List<ZoneEntry> HazardZones { get; } = [];
    /// <summary>Spots of the artefact hunt field.</summary>
    public List<Vector2> PositionAnomalies { get; } = [];

    public static LocationData Empty(int index, string key) => new() { Index = index, Key = key, File = $"content/locations/{key}.json" };

    public PointEntry? Point(string objectName) => Points.Find(p => p.Object == objectName);

    public PlaceEntry? Place(string objectName) => Places.Find(p => p.Object == objectName);
}

/// <summary>A map point: a camp, a shelter, a place to search, an anomaly field, a base.</summary>
public sealed class PointEntry
{
    /// <summary>Scene object name, unique on the map (squads and saves name points by it).</summary>
    public string Object { get; init; } = "";
    /// <summary>Dictionary key of the point's name.</summary>
    public string Name { get; init; } = "";
    public Vector2 Position { get; init; }
    /// <summary>Picture of the point window (an art name); null: the map around the point.</summary>
    public string? Picture { get; init; }
    public bool Shelter { get; init; }
    public bool Loot { get; init; }
    public bool Camp { get; init; }
    /// <summary>The squad kind holding the point when the location starts; 0 free.</summary>
    public int Control { get; init; }
    public AnomalyEntry? Anomaly { get; init; }
    public int Line { get; init; }
}

/// <summary>
/// A squad spawner on a point: the kind (or kinds, one drawn per spawn), the rank, the member range
/// of roaming squads, the pause before each spawn, spawns per cycle, where the first spawns of a
/// cycle go, and whether it refills its own point with a garrison.
/// </summary>
public sealed class SpawnerEntry
{
    public string Point { get; init; } = "";
    public int Id { get; init; }
    public int Rank { get; init; }
    public IReadOnlyList<int> IdList { get; init; } = [];
    public int MinCount { get; init; }
    public int MaxCount { get; init; }
    public int MinTime { get; init; }
    public int MaxTime { get; init; }
    public int MaxSpawnCount { get; init; }
    public IReadOnlyList<string> Targets { get; init; } = [];
    public bool IsBase { get; init; }
    /// <summary>
    /// A holder on the map the spawner and its squads stand under, so the story can clear them all
    /// at once by hiding it ("squads_factory" at the Jupiter plant); empty for none.
    /// </summary>
    public string Group { get; init; } = "";
    public int Line { get; init; }
}

/// <summary>
/// A hazard on the map: a zone with radiation, chemical and psychic strengths per fixed step, or
/// (<see cref="Patch"/>) a chemical patch whose <see cref="ChemDamage"/> burns through the bare suit.
/// </summary>
public sealed class ZoneEntry
{
    public Vector2 Position { get; init; }
    public float Radius { get; init; }
    public bool Patch { get; init; }
    public float RadCount { get; init; }
    public float ChemCount { get; init; }
    public float PsyCount { get; init; }
    public float ChemDamage { get; init; }
    public int Line { get; init; }
}

/// <summary>An anomaly field on a point: its kind 0 to 3 and the radiation inside.</summary>
public sealed record AnomalyEntry(int Id, float RadCount);

/// <summary>
/// A road to another location. <see cref="Spare"/> transits stay off the map, outside "TRAVELS",
/// until a guide moves one onto his point.
/// </summary>
public sealed class TransitEntry
{
    public string Object { get; init; } = "";
    public int To { get; init; }
    public Vector2 Position { get; init; }
    /// <summary>Where the marker stands on arrival, in the target location.</summary>
    public Vector2 Arrival { get; init; }
    public int NeedQuestVal { get; init; }
    public string Picture { get; init; } = "";
    public bool Spare { get; init; }
    public int Line { get; init; }
}

/// <summary>Where a character stands: the scene object's name and position, beside one of the points.</summary>
public sealed class PlaceEntry
{
    public string Object { get; init; } = "";
    public string Point { get; init; } = "";
    public Vector2 Position { get; init; }
    public int Line { get; init; }
}

/// <summary>A unique character: who, where, the role, the faction emblem, the voice and the dialog file.</summary>
public sealed class CharacterEntry
{
    /// <summary>Dictionary key of the name; a trader's stock key too.</summary>
    public string Id { get; init; } = "";
    public string Place { get; init; } = "";
    /// <summary>Role key: "trader", "technician", "leader", "unique" or "guide".</summary>
    public string Role { get; init; } = "";
    public int Emblem { get; init; }
    public string Voice { get; init; } = "";
    /// <summary>Path under content/dialogs/; empty for a technician, who opens repairs at once.</summary>
    public string Dialog { get; init; } = "";
    public int Line { get; init; }
}
