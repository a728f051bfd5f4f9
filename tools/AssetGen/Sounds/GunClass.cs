namespace ExclusionZone.AssetGen.Sounds;

/// <summary>How a weapon sounds; each class has its own shot model.</summary>
internal enum GunClass
{
    Pistol,
    Smg,
    Rifle,
    MachineGun,
    Sniper,
    Shotgun,
    Silenced,
    Gauss,
}
