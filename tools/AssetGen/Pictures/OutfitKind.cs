namespace ExclusionZone.AssetGen.Pictures;

/// <summary>The cut of a protective suit.</summary>
internal enum OutfitKind
{
    Jacket,
    Suit,
    Armour,
    Seva,
    Exo,
}
