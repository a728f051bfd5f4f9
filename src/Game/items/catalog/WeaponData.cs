using System.Text.Json.Serialization;

namespace ExclusionZone.Game.Items.Catalog;

/// <summary>
/// A weapon template. <see cref="Rpm"/> is the fire cool-down spent per fixed step (a shot resets
/// it to 3.65); <see cref="ShotResource"/> is the number of shots from full condition to none.
/// </summary>
public sealed record WeaponData : ICatalogRecord
{
    /// <summary>Equipment ids of the ammunition kinds.</summary>
    public const int FIRST_AMMO = 4, LAST_AMMO = 13;

    /// <summary>Highest index into the reload sounds (0 pistol … 5 gauss).</summary>
    public const int LAST_RELOAD = 5;

    public required int Id { get; init; }
    public required string Key { get; init; }
    public required string NameItem { get; init; }
    public required string Desc { get; init; }
    public required int Price { get; init; }
    public required float Weight { get; init; }

    /// <summary>True: goes to the rifle slot; false: the pistol slot.</summary>
    public required bool IsRifle { get; init; }

    /// <summary>Damage of one bullet (one pellet for a shotgun) before the target's armour divides it.</summary>
    public required float Damage { get; init; }
    public required float Rpm { get; init; }

    /// <summary>Spread, 0 to 1; a bullet turns by up to 10 × dispersion / condition degrees.</summary>
    public required float Dispersion { get; init; }
    public required float ShotResource { get; init; }
    public required int MagazineSize { get; init; }

    /// <summary>Equipment id of the ammunition, 4 to 13.</summary>
    public required int IdAmmo { get; init; }

    /// <summary>Index of the reload sound: 0 pistol, 1 assault rifle, 2 shotgun, 3 sniper, 4 machine gun, 5 gauss.</summary>
    public required int IdReload { get; init; }

    /// <summary>Height of the muzzle in front of the fighter; the fire point sits at (4, firePos, 0).</summary>
    public required float FirePos { get; init; }

    // The traits: what a shot is. Each may be left out of a record; the defaults are a plain gun's.

    /// <summary>Most pellets one cartridge may fire.</summary>
    public const int MAX_PELLETS = 12;

    /// <summary>The weapon sounds: 0 … 30 the shots, 31 the dry click.</summary>
    public const int LAST_SOUND = 31, DRY_CLICK = 31;

    /// <summary>The muzzle flashes a shot may show.</summary>
    public static readonly string[] Muzzles = ["flash", "smoke", "gauss"];

    // The generated reader sets an init property it does not find to 0, so each trait is read as
    // given or absent (null) and its value is the default where it is absent.
    [JsonPropertyName("pellets")] public int? GivenPellets { get; init; }
    [JsonPropertyName("muzzle")] public string? GivenMuzzle { get; init; }
    [JsonPropertyName("beam")] public bool? GivenBeam { get; init; }
    [JsonPropertyName("dryClick")] public int? GivenDryClick { get; init; }

    /// <summary>Pellets a cartridge fires, each with its own scatter and jam draw, wearing the weapon 1 / pellets of a shot each; 1 by default.</summary>
    [JsonIgnore] public int Pellets => GivenPellets ?? 1;

    /// <summary>The flash at the muzzle: "flash" (brief, the default), "smoke" (lingers), "gauss" (the beam's own).</summary>
    [JsonIgnore] public string Muzzle => GivenMuzzle ?? "flash";

    /// <summary>True: the shot is the standing beam that hurts everything on it once, not a flying bullet; false by default.</summary>
    [JsonIgnore] public bool Beam => GivenBeam ?? false;

    /// <summary>The weapon sound played when the trigger is pulled on an empty magazine or a jam; the dry click by default.</summary>
    [JsonIgnore] public int DryClick => GivenDryClick ?? DRY_CLICK;

    /// <summary>The index of <see cref="Muzzle"/> in <see cref="Muzzles"/>, what the fight field keeps.</summary>
    [JsonIgnore] public int MuzzleIndex => Array.IndexOf(Muzzles, Muzzle);

    internal CatalogProblem? Problem()
    {
        if (IdAmmo is < FIRST_AMMO or > LAST_AMMO)
            return new("idAmmo", $"'idAmmo' {IdAmmo} is not an ammunition id ({FIRST_AMMO} to {LAST_AMMO})");
        if (IdReload is < 0 or > LAST_RELOAD)
            return new("idReload", $"'idReload' {IdReload} is not a reload sound (0 to {LAST_RELOAD})");
        if (MagazineSize < 1)
            return new("magazineSize", $"'magazineSize' {MagazineSize} must be at least 1");
        if (!(Damage >= 0f))
            return new("damage", $"'damage' {Damage:R} must not be negative");
        if (!(Rpm > 0f))
            return new("rpm", $"'rpm' {Rpm:R} must be above 0 (a weapon with 0 never fires)");
        if (!(Dispersion is >= 0f and <= 1f))
            return new("dispersion", $"'dispersion' {Dispersion:R} must be from 0 to 1");
        if (!(ShotResource >= 1f))
            return new("shotResource", $"'shotResource' {ShotResource:R} must be at least 1");
        if (Pellets is < 1 or > MAX_PELLETS)
            return new("pellets", $"'pellets' {Pellets} must be from 1 to {MAX_PELLETS}");
        if (MuzzleIndex < 0)
            return new("muzzle", $"'muzzle' \"{Muzzle}\" is not a muzzle flash ({string.Join(", ", Muzzles)})");
        if (Beam && Pellets != 1)
            return new("pellets", $"'pellets' {Pellets}: a beam weapon fires one beam a shot");
        if (DryClick is < 0 or > LAST_SOUND)
            return new("dryClick", $"'dryClick' {DryClick} is not a weapon sound (0 to {LAST_SOUND})");
        return null;
    }
}
