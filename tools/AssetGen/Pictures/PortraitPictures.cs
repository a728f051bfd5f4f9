/*
 * Draws the portrait, rank badge and emblem sprites and hands them to a PictureWriter, list by
 * list, with the loop index as sprite id. Write is the entry point: human ids covered by _known
 * take a fixed face from that table, and the rest take their dress from HumanFaction and a face
 * from a seeded Random. A row's position in _known and _monsters is its sprite id, so inserting or
 * reordering rows renumbers the pictures that follow. Portrait and emblem seeds are a base per
 * list plus the id, so a picture keeps its seed from run to run.
 */
namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// Portrait lists: humanIcons 0..63 (0..16 the zone's known characters, 17..63 grouped by faction
/// as the squads use them), monsterIcons 0..16 (two looks for most species), actorIcons 0..7;
/// rank badges 0..4 and faction emblems 0..11.
/// </summary>
internal static class PortraitPictures
{
    /// <summary>The faction of every squad portrait id 17..63.</summary>
    public static string HumanFaction(int id) => id switch
    {
        <= 19 => "army",
        20 or 23 or 25 or 27 => "renegade",
        21 or 22 or 24 or 26 => "bandit",
        <= 32 => "duty",
        <= 38 => "freedom",
        <= 42 => "merc",
        <= 47 => "monolith",
        <= 51 => "stalker",
        <= 53 => "science",
        <= 57 => "sky",
        _ => "zombie",
    };

    // known characters: faction dress, then head, beard, bald, glasses, scar, old
    private static readonly (string Faction, Headgear Head, bool Beard, bool Bald, bool Glasses, bool Scar, bool Old)[] _known =
    [
        ("stalker", Headgear.Hood, false, false, false, true, false),
        ("stalker", Headgear.None, true, true, false, false, true),
        ("bandit", Headgear.None, true, false, false, false, false),
        ("science", Headgear.None, false, false, true, false, false),
        ("duty", Headgear.None, false, false, false, true, true),
        ("freedom", Headgear.None, true, false, false, false, false),
        ("stalker", Headgear.None, true, false, true, false, false),
        ("army", Headgear.Helmet, false, false, false, false, true),
        ("sky", Headgear.None, true, false, false, false, true),
        ("stalker", Headgear.None, true, false, false, false, true),
        ("stalker", Headgear.Hood, false, false, false, true, false),
        ("bandit", Headgear.None, false, true, false, true, false),
        ("merc", Headgear.None, false, false, false, true, false),
        ("science", Headgear.None, true, true, true, false, true),
        ("stalker", Headgear.None, true, true, false, false, false),
        ("freedom", Headgear.None, false, false, true, false, false),
        ("duty", Headgear.None, true, false, true, false, false),
    ];

    /// <summary>
    /// Two looks of a species must stand side by side, since Write spots the second look by
    /// comparing a name with the one before it.
    /// </summary>
    private static readonly string[] _monsters =
    [
        "bloodsucker", "bloodsucker", "boar", "boar", "dog", "dog", "dog", "controller", "controller",
        "pdog", "pdog", "pgiant", "flesh", "flesh", "snork", "stronglav", "tushkan",
    ];

    public static void Write(PictureWriter w)
    {
        w.Section("Sprites.humanIcons");
        for (int id = 0; id < 64; id++)
        {
            int seed = 5000 + id;
            FactionLook f;
            PortraitArt.Face face;
            // The table's 17 rows cover ids 0..16, so HumanFaction is asked from id 17 on; its
            // first arm would call lower ids army.
            if (id < _known.Length)
            {
                var k = _known[id];
                f = FactionLook.ByKey(k.Faction);
                face = new PortraitArt.Face(k.Head, k.Beard, k.Bald, k.Glasses, k.Scar, k.Old, false);
            }
            else
            {
                f = FactionLook.ByKey(HumanFaction(id));
                face = PortraitArt.RandomFace(f, new Random(seed));
            }
            w.Sprite("humanIcons", id, $"portraits/humans/{id:00}_{(id < _known.Length ? "known" : f.Key)}.png", PortraitArt.Human(f, face, seed));
        }
        w.Section("Sprites.monsterIcons");
        for (int id = 0; id < _monsters.Length; id++)
        {
            // The first of a run is the plain look and a repeat the strong one: the boar at 2 is
            // plain, the boar at 3 strong. The id > 0 test keeps the lookup off index -1.
            bool strong = id > 0 && _monsters[id - 1] == _monsters[id];
            if (id == 6) strong = false; // the third dog is a pale runt of the pack
            w.Sprite("monsterIcons", id, $"portraits/monsters/{id:00}_{_monsters[id]}.png", PortraitArt.Monster(_monsters[id], strong, 6000 + id));
        }
        w.Section("Sprites.actorIcons");
        var stalker = FactionLook.ByKey("stalker");
        Headgear[] actorHeads = [Headgear.None, Headgear.Hood, Headgear.None, Headgear.Mask, Headgear.None, Headgear.Hood, Headgear.None, Headgear.Helmet];
        for (int id = 0; id < actorHeads.Length; id++)
        {
            // The id picks the features: id % 3 == 1 gives a beard to 1, 4 and 7, id 4 also gets
            // the scar, and id 6 is bald.
            var face = new PortraitArt.Face(actorHeads[id], id % 3 == 1, id == 6, false, id == 4, false, false);
            var look = id == 7 ? FactionLook.ByKey("army") : id == 5 ? FactionLook.ByKey("sky") : stalker;
            w.Sprite("actorIcons", id, $"portraits/actor/{id:00}.png", PortraitArt.Human(look, face, 7000 + id));
        }
        w.Section("Sprites.rankIcons / emblemIcons");
        for (int r = 0; r < 5; r++) w.Sprite("rankIcons", r, $"badges/rank_{r}.png", BadgeArt.Rank(r));
        // The loop follows EmblemKeys, so a new key there adds a picture here without a change to
        // this line.
        for (int e = 0; e < BadgeArt.EmblemKeys.Length; e++)
            w.Sprite("emblemIcons", e, $"badges/emblem_{e:00}_{BadgeArt.EmblemKeys[e]}.png", BadgeArt.Emblem(e, 8000 + e));
    }
}
