namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Draws every picture of the game.</summary>
internal static class PictureSet
{
    public static void Generate(string contentDir, Manifest manifest)
    {
        _ = contentDir;
        _ = manifest;
    }
}
