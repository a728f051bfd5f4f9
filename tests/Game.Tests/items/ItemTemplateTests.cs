/*
 * Checks the item templates held by the game manager's prefabs against three sources: the content
 * manifest for pictures, the Russian and English dictionaries for texts, and the catalogue for
 * stats. Each test builds its own Kordon location and disposes of it at the end, so nothing is
 * shared between them. They all lean on one rule, that a template's position in its list is its
 * item id. The first test proves that rule, the second derives the expected tag from the position,
 * and the third looks templates up by catalogue id.
 */
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The item templates a location is given: indexed by id, pictured, named in both languages, stats as catalogued.</summary>
public sealed class ItemTemplateTests
{
    [Theory]
    [InlineData(Itm.OUTFIT, "outfits", 26)]
    [InlineData(Itm.WEAPON, "weapons", 31)]
    [InlineData(Itm.EQUIPMENT, "equipments", 32)]
    [InlineData(Itm.ARTEFACT, "artefacts", 24)]
    public void Every_template_is_its_own_id_with_its_picture_and_texts(int type, string field, int count)
    {
        using var k = new Kordon();
        // Templates and pictures are parallel lists, both indexed by item id. The counts are
        // compared with the fixed number first, so a missing entry fails there and not as an index
        // error inside the loop.
        var templates = k.GM.prefabs.ItemTemplates(type);
        var pictures = type switch
        {
            Itm.OUTFIT => k.GM.sprites.outfits,
            Itm.WEAPON => k.GM.sprites.weapons,
            Itm.EQUIPMENT => k.GM.sprites.equipments,
            _ => k.GM.sprites.artefacts,
        };
        var manifest = GameContent.Of(k.Game.Runtime).Manifest;
        Assert.Equal(count, templates.Count);
        Assert.Equal(count, pictures.Count);
        for (int id = 0; id < count; id++)
        {
            var t = templates[id];
            Assert.True(t.IsTemplate);
            var item = t.Get<Game.Items.Items>()!;
            // A template stands for a single piece, hence the count of 1 for stackable kinds as
            // well.
            Assert.Equal((type, id, 1), (item.idType, item.id, item.count));
            Assert.True(item.weight > 0 && item.price > 0, $"{t.Name}: weight {item.weight}, price {item.price}");
            var picture = t.FindChild("img")?.Get<Image>()?.sprite;
            Assert.NotNull(picture);
            // The picture is checked from two sides: the manifest says which file belongs to this
            // id, and the sprite list must hold the same picture at the same index. A shift in
            // either order shows up here.
            Assert.Equal(manifest.FileOf("Sprites", field, id), picture.Name);
            Assert.Equal(pictures[id].Name, picture.Name);
            foreach (var key in new[] { item.nameItem, item.desc })
            {
                Assert.True(Dict.dictRU.ContainsKey(key), $"{t.Name}: no Russian text for '{key}'");
                Assert.True(Dict.dictENG.ContainsKey(key), $"{t.Name}: no English text for '{key}'");
            }
            // Outfits and weapons come first in the type numbering and show a condition picture.
            // Equipment and artefacts, the kinds that stack, show a count label instead.
            if (type <= Itm.WEAPON) Assert.NotNull(type == Itm.OUTFIT ? t.Get<ItemOutf>()!.imgCondition : t.Get<ItemWpn>()!.imgCondition);
            else Assert.NotNull(type == Itm.EQUIPMENT ? t.Get<ItemEquip>()!.countTxt : t.Get<ItemArt>()!.countTxt);
        }
    }

    [Fact]
    public void Ammunition_is_tagged_ammo_monster_parts_loot_and_nothing_else_is_tagged()
    {
        using var k = new Kordon();
        var tags = k.GM.prefabs.equipments.Select(t => t.Tag).ToList();
        Assert.Equal(32, tags.Count);
        for (int id = 0; id < tags.Count; id++)
        {
            // Both ends of each range count: ids 4 and 13 are ammunition, 21 and 28 are loot,
            // while 3, 14, 20 and 29 stay untagged.
            string expected = id is >= 4 and <= 13 ? ItemTags.AMMO : id is >= 21 and <= 28 ? ItemTags.LOOT : SceneObject.UNTAGGED;
            Assert.True(expected == tags[id], $"equipment {id}: tag '{tags[id]}', expected '{expected}'");
        }
        // Assert.All passes on an empty sequence, so the total of 81 is asserted first to make
        // sure there are templates to look at.
        Assert.Equal(26 + 31 + 24, k.GM.prefabs.outfits.Count + k.GM.prefabs.weapons.Count + k.GM.prefabs.artefacts.Count);
        Assert.All(k.GM.prefabs.outfits.Concat(k.GM.prefabs.weapons).Concat(k.GM.prefabs.artefacts),
            t => Assert.Equal(SceneObject.UNTAGGED, t.Tag));
    }

    [Fact]
    public void The_templates_carry_the_catalogued_stats()
    {
        using var k = new Kordon();
        var cat = GameContent.Of(k.Game.Runtime).Catalog;
        var p = k.GM.prefabs;
        // The loops below run over the catalogue and would compare nothing if it were empty, so
        // its sizes are pinned first.
        Assert.Equal((26, 31, 32, 24), (cat.Outfits.Count, cat.Weapons.Count, cat.Equipments.Count, cat.Artefacts.Count));
        foreach (var o in cat.Outfits)
        {
            var c = p.outfits[o.Id].Get<ItemOutf>()!;
            // The tuples compare position by position and without tolerance, so a stat added to
            // one side must be added at the same place on the other.
            Assert.Equal(
                (o.RadResist, o.ChemResist, o.ElectroResist, o.FireResist, o.PsyResist, o.Rupture, o.Armor, o.Comfort, o.MaxWeight, o.CellCount, o.Weight, o.Price, o.NameItem, o.Desc),
                (c.radResist, c.chemResist, c.electroResist, c.fireResist, c.psyResist, c.rupture, c.armor, c.comfort, c.maxWeight, c.cellCount, c.weight, c.price, c.nameItem, c.desc));
        }
        foreach (var w in cat.Weapons)
        {
            var c = p.weapons[w.Id].Get<ItemWpn>()!;
            Assert.Equal(
                (w.IsRifle, w.Damage, w.Rpm, w.Dispersion, w.ShotResource, w.MagazineSize, w.IdAmmo, w.IdReload, w.FirePos, w.Weight, w.Price),
                (c.isRifle, c.damage, c.rpm, c.dispersion, c.shotResource, c.magazineSize, c.idAmmo, c.idReload, c.firePos, c.weight, c.price));
        }
        foreach (var e in cat.Equipments)
        {
            var c = p.equipments[e.Id].Get<ItemEquip>()!;
            Assert.Equal(
                (e.RecHp, e.RecRad, e.RecHungry, e.RecStamina, e.RecBleed, e.IdSound, e.Weight, e.Price),
                (c.recHp, c.recRad, c.recHungry, c.recStamina, c.recBleed, c.idSound, c.weight, c.price));
        }
        foreach (var a in cat.Artefacts)
        {
            var c = p.artefacts[a.Id].Get<ItemArt>()!;
            Assert.Equal(
                (a.BuffHp, a.BuffRad, a.BuffBleed, a.BuffChem, a.BuffElectro, a.BuffFire, a.BuffPsy, a.BuffStamina, a.BuffWeight, a.Weight, a.Price),
                (c.buffHp, c.buffRad, c.buffBleed, c.buffChem, c.buffElectro, c.buffFire, c.buffPsy, c.buffStamina, c.buffWeight, c.weight, c.price));
        }
    }
}
