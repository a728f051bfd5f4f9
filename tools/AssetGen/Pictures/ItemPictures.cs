/*
 * Fills four numbered sprite lists through the PictureWriter, using the array position as both
 * sprite index and file name prefix. Reordering a table therefore renumbers its items, and for
 * outfits and weapons it also changes the seed each picture is drawn with.
 */
namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// The four item picture lists: outfits 128×192, weapons 256×128 (muzzle right), equipment and
/// artefacts 128×128, each indexed by item id.
/// </summary>
internal static class ItemPictures
{
    public static void Write(PictureWriter w)
    {
        w.Section("Sprites.outfits");
        for (int i = 0; i < OutfitLook.All.Length; i++)
            w.Sprite("outfits", i, $"items/outfits/{i:00}_{OutfitLook.All[i].Key}.png", OutfitArt.Front(OutfitLook.All[i], 1000 + i));
        w.Section("Sprites.weapons");
        for (int i = 0; i < WeaponLook.All.Length; i++)
            w.Sprite("weapons", i, $"items/weapons/{i:00}_{WeaponLook.All[i].Key}.png", WeaponArt.Side(WeaponLook.All[i], 2000 + i));
        w.Section("Sprites.equipments");
        for (int i = 0; i < EquipmentArt.Keys.Length; i++)
            w.Sprite("equipments", i, $"items/equipments/{i:00}_{EquipmentArt.Keys[i]}.png", EquipmentArt.Picture(i, w));
        // The index alone selects the drawing; Keys supplies just the count and the file name, so
        // its order must match what ArtefactArt.Picture expects.
        w.Section("Sprites.artefacts");
        for (int i = 0; i < ArtefactArt.Keys.Length; i++)
            w.Sprite("artefacts", i, $"items/artefacts/{i:00}_{ArtefactArt.Keys[i]}.png", ArtefactArt.Picture(i));
    }
}
