/*
 * Uses items by calling UseItem on the buttons of an InventoryRig, then checks the actor, the
 * stash and the cells of the inventory screen. Each test builds a rig with a starting stash, sets
 * the actor's state directly and picks a button by its position in the stash. The effect on the
 * actor and the lists is there as soon as UseItem returns, but the grid is rebuilt only in a later
 * frame. A test that uses a second item therefore runs a frame and fetches the button again.
 */
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using static ExclusionZone.Game.Tests.Items.InventoryRig;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>Using items: consumables through the game manager, detectors, artefacts into cells, outfits and weapons into their slots.</summary>
public sealed class ItemUseTests
{
    [Theory]
    // medkit: +30 health, −10 bleeding; anti-radiation drug: −40 radiation, −10 stamina
    [InlineData(APT1, 90f, 20f, 50f, 100f, 100f, 10f, 50f, 100f)]      // health stops at 100
    [InlineData(APT1, 40f, 5f, 50f, 100f, 70f, 0f, 50f, 100f)]         // bleeding stops at 0
    [InlineData(ARAD, 40f, 0f, 30f, 5f, 40f, 0f, 0f, 0f)]              // so do radiation and stamina
    public void A_consumable_restores_within_the_vitals_range(int id, float hp, float bleed, float rad, float stamina,
        float hpAfter, float bleedAfter, float radAfter, float staminaAfter)
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, id, 2));
        var a = r.Actor;
        (a.hp, a.bleed, a.radCount, a.stamina) = (hp, bleed, rad, stamina);
        // In the first case health would reach 90 + 30 = 120 and is held at 100, while bleeding
        // falls from 20 to 10. No frame runs before the checks, because the vitals and the stack
        // change within the call.
        r.Button<ItemEquip>(0).UseItem();
        Assert.Equal((hpAfter, bleedAfter, radAfter, staminaAfter), (a.hp, a.bleed, a.radCount, a.stamina));
        Assert.Equal(1, a.itemsInventory.Single().count);
        r.Frames(1);
        Assert.Equal("", r.Button<ItemEquip>(0).countTxt!.text);               // the stash was rebuilt: one left
    }

    [Theory]
    [InlineData(13.99f, 50f)]    // the emission has struck: spent for nothing
    [InlineData(14f, 80f)]
    public void In_the_last_14_seconds_of_a_blowout_a_consumable_is_spent_without_effect(float time, float hpAfter)
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, APT1, 1));
        // The time is what remains of the blowout: at 13.99 health stays at 50, at exactly 14 the
        // medkit still gives its 30.
        r.Scene.CreateObject("blowout(Clone)").Add<Blowout>().time = time;
        r.Actor.hp = 50;
        r.Button<ItemEquip>(0).UseItem();
        Assert.Equal(hpAfter, r.Actor.hp);
        // The only piece is spent in both cases, and its record leaves the stash instead of
        // staying with a count of zero.
        Assert.Empty(r.Actor.itemsInventory);
    }

    [Fact]
    public void A_detector_of_the_same_class_swaps_with_the_one_worn_and_none_changes_during_a_hunt()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, DETECTOR1, 1), new Itm(Itm.EQUIPMENT, DETECTOR2, 1));
        r.Actor.detector = r.Actor.DetectorStats(DETECTOR1);
        // The same model is worn and used, so one piece leaves the stack and one returns: both
        // counts stay at 1 and the order of the stash holds, which keeps DETECTOR2 at button 1.
        r.Button<ItemEquip>(0).UseItem();
        Assert.Equal(DETECTOR1, r.Actor.detector!.id);
        Assert.Equal([1, 1], r.Actor.itemsInventory.Select(i => i.count));
        Assert.Same(r.GM.sprites.equipments[DETECTOR1], r.Inv.cellDetector!.sprite);

        r.Frames(1);
        // An object of this name in the scene is enough to count as a hunt. It blocks both ways of
        // changing the detector, the item button and the cell's own button.
        var hunt = r.Scene.CreateObject("artefact(Clone)");
        r.Button<ItemEquip>(1).UseItem();
        Assert.Equal(DETECTOR1, r.Actor.detector.id);
        r.Inv.BtnDetectorToInventory();
        Assert.NotNull(r.Actor.detector);
        r.Scene.Remove(hunt);
        r.Frames(1);
        r.Button<ItemEquip>(1).UseItem();
        Assert.Equal(DETECTOR2, r.Actor.detector!.id);
        // The worn detector goes back onto the DETECTOR1 stack, 1 + 1 = 2, and the emptied
        // DETECTOR2 record is gone.
        Assert.Equal([(DETECTOR1, 2)], r.Actor.itemsInventory.Select(i => (i.id, i.count)));
    }

    [Fact]
    public void Artefacts_fill_only_the_cells_the_outfit_opens()
    {
        using var r = new InventoryRig(new Itm(Itm.ARTEFACT, COMPAS, 3));
        r.Button<ItemArt>(0).UseItem();
        // The list has five places whatever the outfit, and an empty place is null. The outfit
        // decides only how many of them may be filled.
        Assert.Equal(5, r.Actor.artefacts.Count);
        Assert.All(r.Actor.artefacts, Assert.Null);                  // no outfit, no cells

        r.Actor.outfit = r.Actor.OutfitStats(BERILL, 1f);              // two cells
        // Three uses meet two open cells, so the third changes nothing and 3 − 2 = 1 compass stays
        // in the stash.
        for (int i = 0; i < 3; i++)
        {
            r.Frames(1);
            r.Button<ItemArt>(0).UseItem();
        }
        Assert.Equal([COMPAS, COMPAS], r.Actor.artefacts.Take(2).Select(a => a!.id));
        Assert.All(r.Actor.artefacts.Skip(2), Assert.Null);
        Assert.Equal(1, r.Actor.itemsInventory.Single().count);
        Assert.Equal(0.3f, r.Actor.buffWeight, 5);
        Assert.Same(r.GM.sprites.artefacts[COMPAS], r.Inv.cellsArt[1].sprite);
        // The compass adds 20 electric protection to the suit's sliders.
        Assert.Equal(2 * 20 + 100 * r.Actor.outfit!.electroResist, r.Inv.outfElectro!.value, 3);
    }

    [Fact]
    public void Putting_on_an_outfit_returns_the_old_one_with_its_artefacts()
    {
        using var r = new InventoryRig(new Itm(Itm.OUTFIT, KURTKA, 0.9f));
        r.Actor.outfit = r.Actor.OutfitStats(BERILL, 0.6f);
        r.Actor.ArtStats(1, BEADS);
        // The artefact was put in directly, so the buffs are worked out here to start from the
        // state of a worn artefact. The zero expected below must then come from the change of
        // outfit.
        r.Actor.CalculateBuffs();
        r.Button<ItemOutf>(0).UseItem();
        Assert.Equal((KURTKA, 0.9f), (r.Actor.outfit!.id, r.Actor.outfit.condition));
        // The order matters: the old suit is returned before its artefact, and the jacket's own
        // record has left the list.
        Assert.Equal([(Itm.OUTFIT, BERILL, 0.6f), (Itm.ARTEFACT, BEADS, 0f)], r.Actor.itemsInventory.Select(i => (i.idType, i.id, i.cond)));
        Assert.Equal(0f, r.Actor.buffChem);
        Assert.Equal(0.9f, r.Inv.outfitCondition!.fillAmount);
        Assert.Equal(5, r.Inv.artCellsBlock.Count);
        // An active block covers a closed cell, so five active blocks mean that no cell is open.
        Assert.All(r.Inv.artCellsBlock, c => Assert.True(c.ActiveSelf));   // the jacket opens no cell
    }

    [Theory]
    [InlineData(56, false, 56)]     // stages 56 to 58: the suit stays on
    [InlineData(58, false, 58)]
    [InlineData(55, true, 56)]      // putting the Monolith suit on at 55 moves the story on
    [InlineData(54, true, 54)]
    public void The_main_story_locks_the_outfit_from_stage_56_to_58(int stage, bool changed, int stageAfter)
    {
        using var r = new InventoryRig(new Itm(Itm.OUTFIT, SEVA_MON, 1f));
        r.Actor.outfit = r.Actor.OutfitStats(KURTKA, 1f);
        r.GM.quests.mainQuest = stage;
        r.Button<ItemOutf>(0).UseItem();
        r.Frames(1);
        Assert.Equal(changed ? SEVA_MON : KURTKA, r.Actor.outfit!.id);
        Assert.Equal(stageAfter, r.GM.quests.mainQuest);
        // The message must appear when the change is refused and must be absent when it succeeds.
        // At 54 the suit goes on without moving the story, at 55 it moves it to 56.
        Assert.Equal(!changed, r.Messages().Any(m => m.EndsWith(En("need_armor_mon"), StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rifle_put_on_becomes_active_and_the_old_rifle_returns_with_its_magazine()
    {
        using var r = new InventoryRig(new Itm(Itm.WEAPON, ABAKAN, 0.8f, 11));
        var a = r.Actor;
        a.pistol = a.WeaponStats(PM, 1f, 8, false);
        a.rifle = a.WeaponStats(AK74, 0.5f, 23, true);
        (a.pistolIsActive, a.rifleIsActive) = (true, false);
        r.Button<ItemWpn>(0).UseItem();
        // Condition and loaded rounds come from the stash record, 0.8 and 11, not from a fresh
        // weapon.
        Assert.Equal((ABAKAN, 0.8f, 11, true), (a.rifle!.id, a.rifle.condition, a.rifle.magazineCount, a.rifle.canReload));
        Assert.Equal((false, true), (a.pistolIsActive, a.rifleIsActive));
        // Single also proves that the Abakan's record left the stash when the old rifle came in.
        var back = a.itemsInventory.Single();
        Assert.Equal((Itm.WEAPON, AK74, 0.5f, 23), (back.idType, back.id, back.cond, back.magaz));
        Assert.Same(r.GM.sprites.weapons[ABAKAN], r.Inv.cellRifle!.sprite);
        Assert.Equal(0.8f, r.Inv.rifleCondition!.fillAmount);
    }
}
