namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// The fourteen location maps (2400×1600 map units, 24×16 world units, centred on the origin in
/// the game) and their loading pictures (960×540).
/// </summary>
internal static class MapPictures
{
    /// <summary>Location keys by scene index 1..14.</summary>
    public static readonly string[] Keys =
        ["kordon", "svalka", "agroprom", "dolina", "bar", "yantar", "military", "radar", "pripyat", "marsh", "forest", "limansk", "zaton", "jupiter"];

    public static void Write(PictureWriter w)
    {
        MapArt.MapArtSet.Write(w);
        w.Section("load.<location>");
        for (int i = 0; i < Keys.Length; i++) w.Art($"load.{Keys[i]}", null, $"map/loading/{i + 1:00}_{Keys[i]}.png", LoadingArt.Picture(Keys[i], 12100 + i));
    }
}
