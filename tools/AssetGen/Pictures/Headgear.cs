namespace ExclusionZone.AssetGen.Pictures;

/// <summary>What a suit wears on the head.</summary>
internal enum Headgear
{
    None,
    Hood,
    Mask,
    Helmet,
    Visor,
    Sphere,
}
