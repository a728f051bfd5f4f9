/*
 * Exercises the actor's stash, carried weight, reloading, encounter guard and inventory window in
 * a running Kordon scene. Each test makes its own Kordon, writes the actor's fields directly,
 * calls a method or advances fixed steps, and reads the fields back. A step is 0.02 s, so the 2.2
 * s reload takes 110 steps. The reload is a routine that locks the weapon at once but changes the
 * magazine and the stash only when its wait is over.
 */
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Scenes;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>Weight and capacity, the stash order, reloading, the encounter guard and the inventory screen.</summary>
public sealed class ActorInventoryTests
{
    /// <summary>
    /// Ids count within an item kind, so ABAKAN and DETECTOR can both be 0: one indexes the
    /// weapons, the other the equipment.
    /// </summary>
    private const int PM = 18, ABAKAN = 0;              // pistol: 8 rounds of 9x18; rifle: 30 of 5.45
    private const int AMMO_9X18 = 8, AMMO_545 = 4;
    private const int BERILL = 1, COMPAS = 3, APT1 = 14, DETECTOR = 0;

    [Fact]
    public void Carried_weight_counts_stacks_by_count_one_piece_per_outfit_or_weapon_and_everything_equipped()
    {
        using var k = new Kordon();
        var a = k.Actor;
        var cat = GameContent.Of(k.Game.Runtime).Catalog;
        a.itemsInventory =
        [
            new Itm(Itm.OUTFIT, BERILL, 0.5f),
            new Itm(Itm.WEAPON, PM, 1f, 8),
            new Itm(Itm.EQUIPMENT, APT1, 3),
            new Itm(Itm.ARTEFACT, COMPAS, 2),
            new Itm(5, 0, 9),                       // an unknown type code weighs nothing
        ];
        a.GetItemsWeight();
        // The outfit and the weapon add one weight each, whatever their condition or loaded
        // rounds; only equipment and artefacts are multiplied by their count.
        float stash = cat.Outfits[BERILL].Weight + cat.Weapons[PM].Weight + 3 * cat.Equipments[APT1].Weight + 2 * cat.Artefacts[COMPAS].Weight;
        Assert.Equal(stash, a.invWeight, 5);
        Assert.Equal(0.6f, a.maxWeight);

        a.detector = a.DetectorStats(DETECTOR);
        a.outfit = a.OutfitStats(BERILL, 1f);
        a.pistol = a.WeaponStats(PM, 1f, 0, false);
        a.rifle = a.WeaponStats(ABAKAN, 1f, 0, false);
        a.ArtStats(4, COMPAS);
        // Filling the equipped slots leaves the stash list as it was, so the two sums add up. The
        // total is worked out afresh: the second call must not add to the first one's result.
        a.GetItemsWeight();
        float worn = cat.Equipments[DETECTOR].Weight + cat.Outfits[BERILL].Weight + cat.Weapons[PM].Weight + cat.Weapons[ABAKAN].Weight + cat.Artefacts[COMPAS].Weight;
        Assert.Equal(stash + worn, a.invWeight, 5);
        Assert.Equal(cat.Outfits[BERILL].MaxWeight, a.maxWeight);
    }

    /// <summary>
    /// Capacity rests on two separately refreshed parts: GetItemsWeight sets the limit from the
    /// outfit, and CalculateBuffs sums the artefacts' weight buff. After a change, the matching
    /// method has to be called before Capacity is read.
    /// </summary>
    [Fact]
    public void Capacity_is_the_outfits_limit_or_0_6_bare_plus_the_artefacts_weight_buff()
    {
        using var k = new Kordon();
        var a = k.Actor;
        var cat = GameContent.Of(k.Game.Runtime).Catalog;
        a.GetItemsWeight();
        a.CalculateBuffs();
        Assert.Equal(0.6f, a.Capacity);

        // Slots 0 and 2 leave a gap between them, so the sum has to pass over an empty slot.
        a.ArtStats(0, COMPAS);
        a.ArtStats(2, COMPAS);
        a.CalculateBuffs();
        Assert.Equal(0.6f + 2 * cat.Artefacts[COMPAS].BuffWeight, a.Capacity, 5);

        a.outfit = a.OutfitStats(BERILL, 1f);
        a.GetItemsWeight();
        Assert.Equal(cat.Outfits[BERILL].MaxWeight + 2 * cat.Artefacts[COMPAS].BuffWeight, a.Capacity, 5);

        a.artefacts[0] = null;
        a.artefacts[2] = null;
        a.CalculateBuffs();                          // taking them off clears the sums, not adds to them
        Assert.Equal(0f, a.buffWeight);
    }

    /// <summary>
    /// Records with the same type and id differ in condition or count, which makes their order
    /// visible: 1/5 at 0.3 must stay ahead of 1/5 at 0.7. Ids compare as numbers, so 3/4 comes
    /// before 3/14, which text order would reverse.
    /// </summary>
    [Fact]
    public void Sorting_orders_by_type_then_id_and_keeps_equal_records_in_their_order()
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.itemsInventory =
        [
            new Itm(Itm.EQUIPMENT, 14, 1), new Itm(Itm.ARTEFACT, 0, 1), new Itm(Itm.OUTFIT, 5, 0.3f),
            new Itm(Itm.EQUIPMENT, 14, 2), new Itm(Itm.WEAPON, 0, 1f, 0), new Itm(Itm.EQUIPMENT, 4, 9),
            new Itm(Itm.OUTFIT, 2, 0.9f), new Itm(Itm.OUTFIT, 5, 0.7f), new Itm(Itm.EQUIPMENT, 14, 3),
        ];
        a.SortInventory();
        Assert.Equal(
            ["1/2 0.9", "1/5 0.3", "1/5 0.7", "2/0 1", "3/4 #9", "3/14 #1", "3/14 #2", "3/14 #3", "4/0 #1"],
            a.itemsInventory.Select(i => i.idType <= Itm.WEAPON ? $"{i.idType}/{i.id} {i.cond}" : $"{i.idType}/{i.id} #{i.count}"));
    }

    /// <summary>
    /// The magazine takes the smaller of its free room and the first matching stack. With 5 of 8
    /// loaded there is room for 3: a stack of 2 gives 7 and is not topped up from the second stack,
    /// while a stack of 10 gives 8 and keeps 7.
    /// </summary>
    [Theory]
    //          magazine  stash  →  magazine  left (−1: stack gone)
    [InlineData(5, 2, 7, -1)]
    [InlineData(5, 3, 8, -1)]                // exactly enough: the stack reaches 0 and goes
    [InlineData(5, 10, 8, 7)]
    [InlineData(8, 4, 8, 4)]                 // a full magazine takes nothing
    public void Reloading_fills_the_magazine_from_the_first_stack_after_2_2_seconds(int magazine, int stash, int loaded, int left)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.pistolIsActive = true;
        a.pistol = a.WeaponStats(PM, 1f, magazine, misfire: true);
        // Ammunition of the wrong kind lies first, so the search has to match the id and not just
        // take the first equipment record.
        a.itemsInventory =
        [
            new Itm(Itm.EQUIPMENT, AMMO_545, 30),
            new Itm(Itm.EQUIPMENT, AMMO_9X18, stash),
            new Itm(Itm.EQUIPMENT, AMMO_9X18, 50),     // a second stack is not touched
        ];

        a.StartRoutine(a.ReloadWeapon());
        // The lock is set as soon as the routine starts, before any time has passed.
        Assert.False(a.pistol!.canReload);
        k.Scene.RunFixedSteps(109);                   // 2.18 s
        Assert.Equal(magazine, a.pistol.magazineCount);
        Assert.True(a.pistol.isMisfire);
        k.Scene.RunFixedSteps(1);                     // 2.2 s

        Assert.Equal(loaded, a.pistol.magazineCount);
        Assert.False(a.pistol.isMisfire);
        Assert.True(a.pistol.canReload);
        var kinds = a.itemsInventory.Where(i => i.id == AMMO_9X18).Select(i => i.count).ToList();
        Assert.Equal(left >= 0 ? [left, 50] : [50], kinds);
        Assert.Equal(30, a.itemsInventory[0].count);
    }

    /// <summary>
    /// The wait still runs and still clears the jam when nothing can be loaded. Neither active flag
    /// is set here, so the test relies on the rifle being the weapon the routine picks in a new
    /// Kordon.
    /// </summary>
    [Fact]
    public void Reloading_without_ammunition_of_its_kind_only_clears_the_misfire()
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.rifle = a.WeaponStats(ABAKAN, 1f, 3, misfire: true);
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, AMMO_9X18, 30)];
        a.StartRoutine(a.ReloadWeapon());
        k.Scene.RunFixedSteps(120);
        Assert.Equal(3, a.rifle!.magazineCount);
        Assert.False(a.rifle.isMisfire);
        Assert.True(a.rifle.canReload);
        Assert.Equal(30, a.itemsInventory[0].count);
    }

    public static TheoryData<string> Changes => ["switch to the rifle", "pistol dropped", "other pistol"];

    /// <summary>
    /// The change comes 1 s into the wait, and the check 3 s after the start, well past the 2.2 s.
    /// No rounds may move and no jam may clear, on the old weapon or the new one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_weapon_change_during_the_wait_cancels_the_reload_but_frees_the_weapon_again(string change)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.pistolIsActive = true;
        // Kept in a local because the slot may be empty or hold another pistol by the end, and the
        // lock must be released on the very object it was set on.
        var pistol = a.WeaponStats(PM, 1f, 5, misfire: true)!;
        a.pistol = pistol;
        a.rifle = a.WeaponStats(ABAKAN, 1f, 10, misfire: true);
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, AMMO_9X18, 20), new Itm(Itm.EQUIPMENT, AMMO_545, 20)];
        a.StartRoutine(a.ReloadWeapon());
        k.Scene.RunFixedSteps(50);
        switch (change)
        {
            case "switch to the rifle": a.pistolIsActive = false; a.rifleIsActive = true; break;
            case "pistol dropped": a.pistol = null; break;
            default: a.pistol = a.WeaponStats(3, 1f, 5, misfire: true); break;
        }
        k.Scene.RunFixedSteps(100);

        Assert.True(pistol.canReload);
        Assert.Equal(5, pistol.magazineCount);
        Assert.True(pistol.isMisfire);
        Assert.Equal(10, a.rifle!.magazineCount);
        Assert.True(a.rifle.isMisfire);
        Assert.Equal([20, 20], a.itemsInventory.Select(i => i.count));
    }

    /// <summary>
    /// The second start comes at 1.2 s. The check at 3.6 s lies past the end of the first reload
    /// (2.2 s) and past 3.4 s, when a second would have ended. The stash pays for one magazine: 100
    /// less 30 is 70.
    /// </summary>
    [Fact]
    public void A_second_reload_while_one_runs_does_nothing()
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.rifle = a.WeaponStats(ABAKAN, 1f, 0, false);
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, AMMO_545, 100)];
        a.StartRoutine(a.ReloadWeapon());
        k.Scene.RunFixedSteps(60);
        a.StartRoutine(a.ReloadWeapon());
        k.Scene.RunFixedSteps(120);
        Assert.Equal(30, a.rifle!.magazineCount);
        Assert.Equal(70, a.itemsInventory[0].count);
    }

    /// <summary>
    /// The stash is replaced after the window was opened. The reload uses up all 3 rounds and so
    /// removes their stack, leaving one button, for APT1. The 112 steps go two past the end of the
    /// reload.
    /// </summary>
    [Fact]
    public void A_reload_with_the_inventory_open_refreshes_the_shown_stash()
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.OpenCloseInventory();
        a.pistolIsActive = true;
        a.pistol = a.WeaponStats(PM, 1f, 0, false);
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, AMMO_9X18, 3), new Itm(Itm.EQUIPMENT, APT1, 2)];
        a.StartRoutine(a.ReloadWeapon());
        k.Scene.RunFixedSteps(112);
        var shown = k.Scene.Find("inv(Clone)")!.Get<Inventory>()!.inventory!;
        var button = Assert.Single(shown.Children);
        Assert.Equal(APT1, button.Get<ItemEquip>()!.id);
    }

    [Fact]
    public void Encounters_are_accepted_from_2_5_seconds_after_the_start()
    {
        // No steps are run in the setup, so the count is exact: 125 steps of 0.02 s are 2.5 s.
        using var k = new Kordon(steps: 0);
        k.Scene.RunFixedSteps(124);                     // the actor starts in the first of these
        Assert.False(k.Actor.canFight);
        k.Scene.RunFixedSteps(1);
        Assert.True(k.Actor.canFight);
    }

    /// <summary>
    /// The guard looks at the 2.5 s mark only and does not look again: 4 s without the dialog still
    /// leave encounters off. A bare object with the dialog's name is enough to hold them off.
    /// </summary>
    [Fact]
    public void A_dialog_open_at_2_5_seconds_keeps_encounters_off_after_it_closes()
    {
        using var k = new Kordon();
        var dialog = k.Scene.CreateObject("dialog_window(Clone)");
        k.Scene.RunFixedSteps(130);
        Assert.False(k.Actor.canFight);
        k.Scene.Remove(dialog);
        k.Scene.RunFixedSteps(200);
        Assert.False(k.Actor.canFight);
    }

    /// <summary>
    /// One method both opens and closes, by the current state, and raises negative money to 0 each
    /// time: −40 on opening, −1 on closing.
    /// </summary>
    [Fact]
    public void The_inventory_screen_opens_and_closes_with_the_trade_window_and_money_is_never_left_negative()
    {
        using var k = new Kordon();
        var a = k.Actor;
        // The test supplies its own window template and detector cell; the open window is then
        // found by the template's name with "(Clone)" added.
        var template = SceneObject.CreateTemplate("inv");
        template.Add<Inventory>();
        k.GM.prefabs.inventory = template;
        var detectorCell = k.Scene.CreateObject("inv_detector");
        detectorCell.SetActive(false);
        k.GM.mainUI!.invDetector = detectorCell;
        a.money = -40;

        a.OpenCloseInventory();
        k.Scene.RunFixedSteps(1);
        Assert.True(a.invOpen);
        Assert.NotNull(k.Scene.Find("inv(Clone)"));
        Assert.True(detectorCell.ActiveSelf);
        Assert.Equal(0, a.money);

        // A trade window is known by its object name, and closing the inventory must remove it
        // too; its Scene turns null once it is out of the scene.
        var trade = k.Scene.CreateObject("npc_inv(Clone)");
        a.money = -1;
        a.OpenCloseInventory();
        k.Scene.RunFixedSteps(1);
        Assert.False(a.invOpen);
        Assert.Null(k.Scene.Find("inv(Clone)"));
        Assert.Null(trade.Scene);
        Assert.False(detectorCell.ActiveSelf);
        Assert.Equal(0, a.money);
    }
}
