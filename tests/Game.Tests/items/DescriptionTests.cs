/*
 * Checks the description windows of outfits, weapons, equipment and artefacts by comparing whole
 * label texts, colour tags included. A test builds an InventoryRig from item records, finds a cell
 * by its index and calls ShowDesc, which leaves the open window in the cell's descriptionWindow.
 * Named labels are then read through Label, while the stat icons of equipment and artefacts are
 * read by their position in the window. Condition scales some of the stats before they are
 * rounded, so many expected numbers come from both the item's data and the wear given in the
 * record.
 */
using ExclusionZone.Game.Items;
using static ExclusionZone.Game.Tests.Items.InventoryRig;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The four description windows: where they open, their labels' exact texts, the stat icons.</summary>
public sealed class DescriptionTests
{
    /// <summary>
    /// Needs ShowDesc to have run on the button first. A missing window or label name ends the test
    /// with an exception rather than an empty text.
    /// </summary>
    private static string Label(Game.Items.Items button, string name) => Game.Items.Items.LabelIn(button.descriptionWindow!, name)!.text;

    /// <summary>
    /// Only an exact half goes to the even neighbour: 2.5 gives 2, while 2.5001 is nearer to 3. The
    /// −0.5 row also holds the text to "0" without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12")]     // halves go to the even neighbour
    [InlineData(13.5f, "14")]
    [InlineData(2.5f, "2")]
    [InlineData(2.5001f, "3")]
    [InlineData(-0.5f, "0")]
    public void Rounded_stats_take_halves_to_the_even_neighbour(float value, string shown) =>
        Assert.Equal(shown, Game.Items.Items.Rounded(value));

    [Fact]
    public void An_outfit_shows_its_condition_and_protections_scaled_by_it()
    {
        using var r = new InventoryRig(new Itm(Itm.OUTFIT, BERILL, 0.5f));
        var suit = r.Button<ItemOutf>(0);
        // The stats are set on the cell before ShowDesc, because the window takes its numbers from
        // there. Both values are picked to land on a half once scaled.
        suit.radResist = 0.25f;           // × 0.5 × 100 = 12.5: shown as 12
        suit.armor = 0.07f;               // 3.5: shown as 4
        suit.ShowDesc();
        r.Frames(1);
        Assert.Same(r.Inv.Owner, suit.descriptionWindow!.Parent);         // over the window that holds the stash
        Assert.Equal(En("berill_name"), Label(suit, "item_name"));
        Assert.Equal(En("berill_desc"), Label(suit, "item_desc"));
        Assert.Equal("Weight: <color=#C3AF41>10</color> kg", Label(suit, "item_weight"));
        Assert.Equal("<color=#CDBE96>Condition: </color>50<color=#CDBE96>% </color>", Label(suit, "outf_cond"));
        Assert.Equal(En("rad_resist") + ":<color=#C3AF41> 12</color>", Label(suit, "outf_rad"));
        Assert.Equal(En("armor") + ":<color=#C3AF41> 4</color>", Label(suit, "outf_armor"));
        Assert.Equal(En("comfort_label") + ":<color=#C3AF41> 80</color>", Label(suit, "outf_comfort"));   // comfort is not worn down
        Assert.Equal(En("cases") + ":<color=#C3AF41> 2</color>", Label(suit, "outf_case"));
        Assert.Equal(En("max_weight") + ":<color=#C3AF41> 90</color>", Label(suit, "outf_max_weight"));
        Assert.Equal("window", suit.descriptionWindow.Tag);

        // Closing the window clears the cell's own reference, so a local keeps the object for the
        // check that it has left the scene.
        var window = suit.descriptionWindow;
        window.Get<Engine.UI.Button>()!.Click();                           // a tap on the window closes it
        r.Frames(1);
        Assert.Null(window.Scene);
        Assert.Null(suit.descriptionWindow);
    }

    /// <summary>
    /// The new condition of 1 leaves the damage unworn. The Colt and the PM rows show that a weapon
    /// outside the shotguns gets the bare number with no pellet count.
    /// </summary>
    [Theory]
    [InlineData(BM16, "30 x 3")]     // shotguns fire three pellets
    [InlineData(COLT, "46")]
    [InlineData(PM, "30")]
    public void Weapon_damage_shows_three_pellets_for_the_shotguns(int id, string damage)
    {
        using var r = new InventoryRig(new Itm(Itm.WEAPON, id, 1f, 0));
        var gun = r.Button<ItemWpn>(0);
        gun.ShowDesc();
        Assert.Equal(En("damage") + ":<color=#C3AF41> " + damage + "</color>", Label(gun, "wpn_damage"));
    }

    [Fact]
    public void A_worn_weapon_loses_accuracy_with_its_condition()
    {
        using var r = new InventoryRig(new Itm(Itm.WEAPON, PM, 0.5f, 0));
        var gun = r.Button<ItemWpn>(0);
        gun.ShowDesc();
        // An unworn pistol would show 70 here, so half the condition halves the figure.
        Assert.Equal(En("accuracy") + ":<color=#C3AF41> 35</color>", Label(gun, "wpn_dispersion"));       // (1 − 0.3) × 0.5 × 100
        Assert.Equal(En("rpm") + ":<color=#C3AF41> 25</color>", Label(gun, "wpn_rpm"));
        Assert.Equal(En("reliability") + ":<color=#C3AF41> 1600</color>", Label(gun, "wpn_safety"));
        Assert.Equal("<color=#CDBE96>Condition: </color>50<color=#CDBE96>% </color>", Label(gun, "wpn_cond"));
    }

    [Fact]
    public void Stacks_show_the_weight_of_one_piece_and_of_all_and_only_their_nonzero_stats()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, AMMO_9X18, 30), new Itm(Itm.EQUIPMENT, APT1, 3), new Itm(Itm.ARTEFACT, BEADS, 1));
        var ammo = r.Button<ItemEquip>(0);
        ammo.ShowDesc();
        // Thirty rounds at 0.01 kg make the 0.3 kg in brackets.
        Assert.Equal("Weight: <color=#C3AF41>0.01</color> kg (Total weight: <color=#C3AF41>0.3</color> kg)", Label(ammo, "item_weight"));

        var kits = r.Button<ItemEquip>(1);
        kits.ShowDesc();
        r.Frames(1);
        // The sixth child of the window holds the stat icons, and each icon's first child is its
        // label. Reordering the window's prefab would break these lookups.
        var stats = kits.descriptionWindow!.GetChild(5);
        // Comparing the full list of names checks three things at once: which stats are shown,
        // that no zero stat has an icon, and the order they stand in.
        Assert.Equal(["rec_hp_ico", "rec_bleed_ico"], stats.Children.Select(c => c.Name));
        Assert.Equal(En("rec_health") + ": <color=#C3AF41>30</color>", stats.GetChild(0).GetChild(0).Get<Engine.UI.Label>()!.text);
        Assert.Equal(En("rec_bleed") + ": <color=#C3AF41>10</color>", stats.GetChild(1).GetChild(0).Get<Engine.UI.Label>()!.text);

        var beads = r.Button<ItemArt>(2);
        beads.ShowDesc();
        r.Frames(1);
        stats = beads.descriptionWindow!.GetChild(5);
        Assert.Equal(["art_rad_ico", "art_bleed_ico", "art_chem_ico"], stats.Children.Select(c => c.Name));
        // A negative stat keeps its sign, here a plain hyphen.
        Assert.Equal(En("bleed") + ": <color=#C3AF41>-3</color>", stats.GetChild(1).GetChild(0).Get<Engine.UI.Label>()!.text);
        Assert.Equal(En("chem_resist") + ": <color=#C3AF41>15</color>", stats.GetChild(2).GetChild(0).Get<Engine.UI.Label>()!.text);
    }

    /// <summary>
    /// The parent of the window depends on the side the item lies on: the box's item opens over the
    /// box's panel. Opening it must not close the description already open in the stash.
    /// </summary>
    [Fact]
    public void Descriptions_on_the_other_side_open_over_its_panel_and_an_earlier_one_stays()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, APT1, 1));
        r.OpenPanel("box", new Itm(Itm.ARTEFACT, COMPAS, 1));
        r.Button<ItemEquip>(0).ShowDesc();
        var offered = r.Button<ItemArt>(0, otherSide: true);
        offered.ShowDesc();
        r.Frames(1);
        Assert.Same(r.Panel!.Owner, offered.descriptionWindow!.Parent);
        Assert.NotNull(r.Button<ItemEquip>(0).descriptionWindow);
    }
}
