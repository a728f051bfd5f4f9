/*
 * Describes the weapons that WeaponArt draws and lists them in All. Kind picks the painter, Length
 * and Barrel set the proportions, and the flags switch single parts on or off. WeaponArt also
 * compares Key with ak74, bm16, fn2000, svu and winchester, so renaming one of those entries
 * silently drops its special shape or colour. Entries lean on the constructor's defaults: one
 * without Metal gets #34373A, and changing a default alters the entries that omit it.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// What one weapon looks like: its family, overall length (0..1 of the picture width), barrel share,
/// and the parts that tell it apart.
/// </summary>
internal sealed record WeaponLook(
    string Key,
    WeaponKind Kind,
    float Length,
    float Barrel,
    bool Wood = false,
    bool CurvedMag = false,
    bool Suppressor = false,
    bool Scope = false,
    bool CarryHandle = false,
    bool FoldedStock = false,
    bool Launcher = false,
    bool Chrome = false,
    string Metal = "#34373A")
{
    /// <summary>
    /// Parses the text again on each read; Side and Top read it once into a local. SKColor.Parse
    /// throws on text that is not a valid colour, so a typo in the table shows up when that weapon
    /// is drawn, not when the table is built.
    /// </summary>
    public SKColor MetalColor => SKColor.Parse(Metal);

    /// <summary>
    /// Derived from Kind, so the two cannot disagree. Side and Top test it before they look at
    /// other kinds, and MuzzleDistance uses it to pick its formula: at Length 0.5 a pistol reaches
    /// 43 pixels, another weapon 46.
    /// </summary>
    public bool IsPistol => Kind == WeaponKind.Pistol;

    /// <summary>The 31 weapons in item-id order.</summary>
    public static readonly WeaponLook[] All =
    [
        new("abakan", WeaponKind.Rifle, 0.92f, 0.30f, CurvedMag: true, Metal: "#2E3033"),
        new("ak74", WeaponKind.Rifle, 0.90f, 0.28f, Wood: true, CurvedMag: true),
        new("ak74u", WeaponKind.Rifle, 0.66f, 0.12f, Wood: true, CurvedMag: true, FoldedStock: true),
        new("beretta", WeaponKind.Pistol, 0.52f, 0.10f, Chrome: true, Metal: "#3A3A3C"),
        new("bm16", WeaponKind.DoubleBarrel, 0.70f, 0.40f, Wood: true, Metal: "#2B2B2D"),
        new("colt1911", WeaponKind.Pistol, 0.54f, 0.12f, Metal: "#4A4C4E"),
        new("deagle", WeaponKind.Pistol, 0.64f, 0.16f, Chrome: true, Metal: "#7A7C80"),
        new("fn2000", WeaponKind.Bullpup, 0.78f, 0.12f, Scope: true, Metal: "#4F4B3C"),
        new("fort", WeaponKind.Pistol, 0.50f, 0.10f, Metal: "#2F3133"),
        new("g36", WeaponKind.Rifle, 0.90f, 0.24f, CarryHandle: true, Metal: "#2D2E2B"),
        new("gaus", WeaponKind.Gauss, 0.96f, 0.36f, Scope: true, Metal: "#3C4852"),
        new("groza", WeaponKind.Bullpup, 0.70f, 0.10f, Launcher: true, Metal: "#2E3032"),
        new("hpsa", WeaponKind.Pistol, 0.52f, 0.10f, Wood: true, Metal: "#2E3033"),
        new("l85", WeaponKind.Bullpup, 0.80f, 0.16f, Scope: true, Metal: "#2B2C2C"),
        new("lr300", WeaponKind.Rifle, 0.88f, 0.26f, Scope: true, Metal: "#2A2B2D"),
        new("mp5", WeaponKind.Smg, 0.66f, 0.08f, CurvedMag: true, Metal: "#26272A"),
        new("pb", WeaponKind.Pistol, 0.62f, 0.04f, Suppressor: true, Metal: "#303234"),
        new("pkm", WeaponKind.MachineGun, 0.98f, 0.34f, Wood: true, Metal: "#2A2B2C"),
        new("pm", WeaponKind.Pistol, 0.46f, 0.08f, Metal: "#33363A"),
        new("saiga", WeaponKind.BoxShotgun, 0.88f, 0.30f, Metal: "#25262A"),
        new("sig220", WeaponKind.Pistol, 0.52f, 0.10f, Metal: "#2B2C2F"),
        new("sig550", WeaponKind.Rifle, 0.92f, 0.28f, Metal: "#3C3F35"),
        new("spas12", WeaponKind.Pump, 0.88f, 0.34f, Metal: "#26282A"),
        new("svd", WeaponKind.Sniper, 1.00f, 0.40f, Wood: true, Scope: true),
        new("svu", WeaponKind.Bullpup, 0.86f, 0.22f, Scope: true, Metal: "#2C2E30"),
        new("toz34", WeaponKind.DoubleBarrel, 0.96f, 0.52f, Wood: true, Metal: "#3B3B3B"),
        new("usp", WeaponKind.Pistol, 0.54f, 0.10f, Metal: "#2A2B2E"),
        new("val", WeaponKind.Rifle, 0.86f, 0.02f, Suppressor: true, FoldedStock: true, Metal: "#2D2F31"),
        new("vintar", WeaponKind.Sniper, 0.94f, 0.02f, Suppressor: true, Scope: true, Wood: false, Metal: "#303234"),
        new("walther", WeaponKind.Pistol, 0.48f, 0.08f, Metal: "#2A2A2C"),
        new("winchester", WeaponKind.Pump, 0.94f, 0.40f, Wood: true, Metal: "#3E3C38"),
    ];
}
