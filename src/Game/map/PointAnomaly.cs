using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Map;

/// <summary>
/// An anomaly field on a point: its kind and radiation are the map's; the artefact it holds, its
/// level, the strength and number of its anomalies are chosen when it starts, by the location.
/// </summary>
public sealed class PointAnomaly : Component
{
    public int id;
    public float radCount;
    public bool canFindArt = true;
    public int idArt;
    public int level;
    public float damage;
    public int count;

    private readonly record struct Row(int Level, float Damage, int Count, int[][] Arts);

    // By the location's group; the artefacts by the field's kind 0 to 3.
    private static readonly Row _low = new(0, 3, 6, [[21], [9, 20], [4, 6], [12, 14, 22]]);
    private static readonly Row _middle = new(1, 6, 7, [[19, 21], [0, 15], [1, 6], [16, 23]]);
    private static readonly Row _high = new(2, 9, 8, [[2, 13], [0, 17], [1, 5], [11, 23]]);
    private static readonly Row _top = new(3, 15, 9, [[2, 7], [17, 18], [5, 8], [10, 11]]);

    /// <summary>
    /// The table row of a location. The bar, the radar and Limansk have none: their maps hold no
    /// anomaly field (the loader refuses one), and a field placed there anyway takes the middle row.
    /// </summary>
    private static Row RowOf(int location) => location switch
    {
        1 or 2 or 10 => _low,
        3 or 4 => _middle,
        6 or 7 or 11 => _high,
        9 or 13 or 14 => _top,
        _ => _middle,
    };

    protected override void OnStart() => ChooseValues(Scene.Index);

    /// <summary>The artefacts a field of kind <paramref name="kind"/> (0 to 3) in location <paramref name="location"/> may hold.</summary>
    public static IReadOnlyList<int> ArtsOf(int location, int kind) => RowOf(location).Arts[Math.Clamp(kind, 0, 3)];

    /// <summary>Draws the field's artefact and sets its level, damage and count for location <paramref name="location"/>.</summary>
    public void ChooseValues(int location)
    {
        var row = RowOf(location);
        level = row.Level;
        damage = row.Damage;
        count = row.Count;
        var arts = row.Arts[Math.Clamp(id, 0, 3)];
        idArt = arts[Random.Range(0, arts.Length)];
    }
}
