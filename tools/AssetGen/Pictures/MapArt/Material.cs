namespace ExclusionZone.AssetGen.Pictures.MapArt;

/// <summary>The ground layers of a map, in the order of the weight maps' channels.</summary>
internal enum Material
{
    Grass = 0,
    Dirt = 1,
    Asphalt = 2,
    Water = 3,
    Mud = 4,
    Sand = 5,
    Litter = 6,
    Concrete = 7,
}
