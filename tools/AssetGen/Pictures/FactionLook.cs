/*
 * Holds the fixed wardrobe table of the eleven squad kinds and turns its hex strings into
 * SkiaSharp colours. The rows are built once, when the static field initialises, and keep colours
 * as text; the colour properties parse that text when read. Code can walk the table by position,
 * where index 0 is kind id 1, or fetch a row by its key through the lookup method.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>How the people of one faction dress: colours, what they wear on the head, the suit cut.</summary>
internal sealed record FactionLook(string Key, string Main, string Accent, string Back, Headgear[] Heads, OutfitKind Cut)
{
    /// <summary>
    /// Parsed again at each read, so a malformed hex string in a row throws here, at first use, and
    /// not when the table is built.
    /// </summary>
    public SKColor MainColor => SKColor.Parse(Main);

    public SKColor AccentColor => SKColor.Parse(Accent);

    public SKColor BackColor => SKColor.Parse(Back);

    /// <summary>The eleven human squad kinds, in kind-id order 1..11.</summary>
    public static readonly FactionLook[] Humans =
    [
        new("army", "#4E5A36", "#2F3622", "#2E3A26", [Headgear.Helmet, Headgear.Mask, Headgear.Helmet], OutfitKind.Armour),
        new("bandit", "#2A2826", "#4A3A2A", "#3A2A22", [Headgear.None, Headgear.Hood, Headgear.None], OutfitKind.Jacket),
        new("duty", "#5A2622", "#1E1E1E", "#4A1E1A", [Headgear.Helmet, Headgear.Mask, Headgear.None], OutfitKind.Armour),
        new("freedom", "#566B3A", "#8A9A52", "#2E4022", [Headgear.None, Headgear.Hood, Headgear.Mask], OutfitKind.Suit),
        new("merc", "#3C4A5A", "#222A33", "#22303E", [Headgear.Mask, Headgear.Helmet, Headgear.None], OutfitKind.Suit),
        new("monolith", "#7E775F", "#4A4638", "#3E3A30", [Headgear.Hood, Headgear.Mask, Headgear.Visor], OutfitKind.Suit),
        new("renegade", "#5A4A36", "#3A3226", "#3A2E22", [Headgear.None, Headgear.Hood, Headgear.Mask], OutfitKind.Jacket),
        new("zombie", "#4A4A40", "#33332C", "#2A2E2A", [Headgear.None, Headgear.Hood, Headgear.Helmet], OutfitKind.Suit),
        new("sky", "#3F5A6E", "#26333D", "#1E3444", [Headgear.Hood, Headgear.Mask, Headgear.Helmet], OutfitKind.Suit),
        new("science", "#C98A2E", "#5A4A2E", "#4A3A1E", [Headgear.Sphere, Headgear.None, Headgear.Sphere], OutfitKind.Seva),
        new("stalker", "#5E5A3E", "#3A3626", "#3A3628", [Headgear.Hood, Headgear.Mask, Headgear.None], OutfitKind.Suit),
    ];

    /// <summary>
    /// Linear search with an exact, case-sensitive match: "duty" finds its row, "Duty" throws. An
    /// unknown key fails at once instead of handing the caller a null look.
    /// </summary>
    public static FactionLook ByKey(string key) => Array.Find(Humans, f => f.Key == key)
        ?? throw new ArgumentException($"no faction '{key}'", nameof(key));
}
