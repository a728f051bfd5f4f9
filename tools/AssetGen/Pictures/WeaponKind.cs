namespace ExclusionZone.AssetGen.Pictures;

/// <summary>The silhouette family of a weapon.</summary>
internal enum WeaponKind
{
    Pistol,
    Smg,
    Rifle,
    Bullpup,
    DoubleBarrel,
    Pump,
    BoxShotgun,
    Sniper,
    MachineGun,
    Gauss,
}
