namespace ExclusionZone.Game.Text;

/// <summary>
/// Location keys by scene index. A key is shown translated and, untranslated, names the
/// location's save files.
/// </summary>
public static class LocationNames
{
    /// <summary>Scene index of the last location.</summary>
    public const int LAST = 14;

    private static readonly string[] _keys =
    [
        "", "kordon", "svalka", "agroprom", "dolina", "bar", "yantar", "military",
        "radar", "pripyat", "marsh", "forest", "limansk", "zaton", "jupiter",
    ];

    /// <summary>The key of location <paramref name="id"/> (1 to 14); the empty string for any other id.</summary>
    public static string GetName(int id) => id is >= 1 and <= LAST ? _keys[id] : "";
}
