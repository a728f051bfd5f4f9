/*
 * Holds a fixed table of 26 protective suits, one record per suit, as data for drawing: a text
 * key, a cut, two hex colours, the headgear and a camouflage flag. The table is built once, when
 * the type is first used, and nothing here computes from it. The colours stay plain strings, so a
 * malformed one goes unnoticed until something parses it.
 */
namespace ExclusionZone.AssetGen.Pictures;

/// <summary>What one protective suit looks like, in item-id order in <see cref="All"/>.</summary>
internal sealed record OutfitLook(string Key, OutfitKind Kind, string Main, string Accent, Headgear Head, bool Camo = false)
{
    /// <summary>
    /// Order is part of the contract: kurtka is element 0, berill 1 and zarya 25, so a new row
    /// belongs at its item-id place and not simply at the end. The readonly keyword fixes the array
    /// reference but not its elements, so callers must not write to it. Camo stays false unless a
    /// row names it.
    /// </summary>
    public static readonly OutfitLook[] All =
    [
        new("kurtka", OutfitKind.Jacket, "#5A3F2C", "#3E4652", Headgear.None),
        new("berill", OutfitKind.Armour, "#4F5A3A", "#2E3322", Headgear.Helmet, Camo: true),
        new("bulat", OutfitKind.Armour, "#3D4532", "#23271D", Headgear.Visor),
        new("cs1", OutfitKind.Suit, "#4E6472", "#2F3E48", Headgear.Hood),
        new("cs2", OutfitKind.Suit, "#3F5A6E", "#26333D", Headgear.Mask, Camo: true),
        new("cs3", OutfitKind.Armour, "#3B5468", "#22303B", Headgear.Helmet),
        new("cs4", OutfitKind.Armour, "#2F4C63", "#1B2A36", Headgear.Visor, Camo: true),
        new("exo", OutfitKind.Exo, "#5B5E5C", "#2A2C2B", Headgear.Visor),
        new("exo_duty", OutfitKind.Exo, "#6A2A24", "#1E1E1E", Headgear.Visor),
        new("exo_free", OutfitKind.Exo, "#4C5E36", "#2A3320", Headgear.Visor),
        new("exo_merc", OutfitKind.Exo, "#3F4E5C", "#23292F", Headgear.Visor),
        new("exo_mon", OutfitKind.Exo, "#8A8268", "#4A4536", Headgear.Visor),
        new("free_outf", OutfitKind.Suit, "#566B3A", "#8A9A52", Headgear.Hood, Camo: true),
        new("merc_outf", OutfitKind.Suit, "#3C4A5A", "#222A33", Headgear.Mask, Camo: true),
        new("mon_outf", OutfitKind.Suit, "#7E775F", "#4A4638", Headgear.Mask),
        new("psm5", OutfitKind.Suit, "#5A2622", "#1E1E1E", Headgear.Mask),
        new("psz9", OutfitKind.Armour, "#5E2520", "#1C1C1C", Headgear.Visor),
        new("seva", OutfitKind.Seva, "#5F6346", "#33362A", Headgear.Sphere),
        new("seva_duty", OutfitKind.Seva, "#6B2C26", "#222020", Headgear.Sphere),
        new("seva_eco", OutfitKind.Seva, "#C98A2E", "#5A4A2E", Headgear.Sphere),
        new("seva_free", OutfitKind.Seva, "#4F6A35", "#2B3A1F", Headgear.Sphere),
        new("seva_mon", OutfitKind.Seva, "#857C63", "#4A4536", Headgear.Sphere),
        new("seva_vega", OutfitKind.Seva, "#5E6E7A", "#323C44", Headgear.Sphere),
        new("straj", OutfitKind.Armour, "#4F6535", "#2D3A1E", Headgear.Helmet, Camo: true),
        new("veter", OutfitKind.Suit, "#5C7040", "#A0A060", Headgear.Hood),
        new("zarya", OutfitKind.Suit, "#5E5A3E", "#3A3626", Headgear.Mask),
    ];
}
