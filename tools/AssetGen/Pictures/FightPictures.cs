/*
 * Draws the bodies seen from above in a fight and passes each one to the PictureWriter, either as
 * a numbered sprite in a named list or as an art entry under a text key. Write runs straight
 * through: outfits in two passes, weapons, humans, then monsters. Colours come from the look
 * tables, and HeadColour reduces the headgear kind to the one head colour that OutfitArt.Body
 * takes. Seeds are a fixed base plus a loop index, so a body gets the same seed on every run as
 * long as its table keeps its order.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// Fight-field bodies, 160 px squares facing up with the body at the centre: the actor in every
/// outfit with a pistol (outfitSkins1) and with a rifle (outfitSkins2), every weapon in hand
/// (weaponSkins, 31 = empty hands), three skins per human faction and the ten monster species.
/// </summary>
internal static class FightPictures
{
    public static void Write(PictureWriter w)
    {
        w.Section("Sprites.outfitSkins1 (pistol) / outfitSkins2 (rifle)");
        for (int i = 0; i < OutfitLook.All.Length; i++)
        {
            var o = OutfitLook.All[i];
            // The last argument is the hair colour, which shows only for Headgear.None; the other
            // kinds derive the head from the suit's main or accent colour.
            var head = HeadColour(o.Head, Draw.Hex(o.Main), Draw.Hex(o.Accent), Draw.Hex("#3A2A1E"));
            w.Sprite("outfitSkins1", i, $"fight/actor/pistol_{i:00}_{o.Key}.png",
                OutfitArt.Body(Draw.Hex(o.Main), Draw.Hex(o.Accent), head, o.Head, o.Kind, true, 9000 + i));
        }
        // Colours and seed match the first pass and only the bool passed to Body differs, so
        // change both loops together or an outfit will look different with each weapon.
        for (int i = 0; i < OutfitLook.All.Length; i++)
        {
            var o = OutfitLook.All[i];
            var head = HeadColour(o.Head, Draw.Hex(o.Main), Draw.Hex(o.Accent), Draw.Hex("#3A2A1E"));
            w.Sprite("outfitSkins2", i, $"fight/actor/rifle_{i:00}_{o.Key}.png",
                OutfitArt.Body(Draw.Hex(o.Main), Draw.Hex(o.Accent), head, o.Head, o.Kind, false, 9000 + i));
        }
        w.Section("Sprites.weaponSkins");
        for (int i = 0; i < WeaponLook.All.Length; i++)
            w.Sprite("weaponSkins", i, $"fight/weapons/{i:00}_{WeaponLook.All[i].Key}.png", WeaponArt.Top(WeaponLook.All[i]));
        // Slot 31 is a bare bitmap written outside the loop, so WeaponLook.All may hold at most 31
        // entries (0 to 30) before two pictures claim the same index.
        w.Sprite("weaponSkins", 31, "fight/weapons/31_hands.png", Draw.Bitmap(WeaponArt.FieldSize, WeaponArt.FieldSize));

        w.Section("fight.human.<faction> / fight.monster.<species>");
        foreach (var f in FactionLook.Humans)
        {
            // Heads is indexed directly by skin, so each human faction needs at least three
            // entries there.
            for (int skin = 0; skin < 3; skin++)
            {
                var gear = f.Heads[skin];
                var main = skin == 1 ? Draw.Shade(f.MainColor, -0.12f) : skin == 2 ? Draw.Shade(f.MainColor, 0.1f) : f.MainColor;
                var head = HeadColour(gear, main, f.AccentColor, skin == 2 ? Draw.Hex("#5A4630") : Draw.Hex("#2A2018"));
                // Only a bare-headed zombie gets this colour in place of hair; with headgear it
                // keeps the suit-derived one.
                if (f.Key == "zombie" && gear == Headgear.None) head = Draw.Hex("#7A8272");
                w.Art($"fight.human.{f.Key}", skin, $"fight/humans/{f.Key}_{skin}.png",
                    OutfitArt.Body(main, f.AccentColor, head, gear, f.Cut, false, 9500 + skin));
            }
        }
        for (int i = 0; i < CreatureArt.Species.Length; i++)
        {
            var (key, size) = CreatureArt.Species[i];
            w.Art($"fight.monster.{key}", null, $"fight/monsters/{key}.png", CreatureArt.Top(key, size, 9800 + i));
        }
        w.Art("fight.monster.bloodsucker.shimmer", null, "fight/monsters/bloodsucker_shimmer.png", CreatureArt.BloodsuckerLayer(false));
        w.Art("fight.monster.bloodsucker.eyes", null, "fight/monsters/bloodsucker_eyes.png", CreatureArt.BloodsuckerLayer(true));
    }

    /// <summary>
    /// The last arm catches Sphere, the one Headgear value not named above it.
    /// </summary>
    private static SKColor HeadColour(Headgear gear, SKColor main, SKColor accent, SKColor hair) => gear switch
    {
        Headgear.None => hair,
        Headgear.Hood or Headgear.Mask => Draw.Shade(main, -0.1f),
        Headgear.Helmet => Draw.Shade(accent, 0.15f),
        Headgear.Visor => Draw.Shade(main, -0.15f),
        _ => Draw.Shade(main, 0.05f),
    };
}
