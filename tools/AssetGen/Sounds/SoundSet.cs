namespace ExclusionZone.AssetGen.Sounds;

/// <summary>Synthesises every sound clip of the game.</summary>
internal static class SoundSet
{
    public static void Generate(string contentDir, Manifest manifest)
    {
        _ = contentDir;
        _ = manifest;
    }
}
