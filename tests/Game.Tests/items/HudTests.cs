/*
 * Checks the heads-up display inside a Kordon location: the vitals' bars and danger icons, the
 * radiation counter, the stamina gauge, ammunition, quick use, weapon switching, key hints and
 * layout. A test sets fields on the actor or on the UI, lets time run, and reads back labels,
 * colours and active states. Fixed steps drive the vitals, the radiation and the gauge, while keys
 * go in through Press, which runs a whole game frame. Tests that need exact vitals switch the
 * actor off first, so that its own update cannot change them between the setting and the check.
 */
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The heads-up display: danger edges, the radiation ramp and dose, the gauge, ammunition, quick use and the buttons.</summary>
public sealed class HudTests
{
    private const int PM = 18, ABAKAN = 0;              // pistol: 9x18 (id 8); rifle: 5.45 (id 4)
    private const int AMMO_9X18 = 8;
    /// <summary>
    /// An id is unique only within its item type: 18 is the pistol among weapons and the loaf among
    /// equipment, so a record is identified by its type and id together.
    /// </summary>
    private const int APT1 = 14, BANDAGE = 31, BREAD = 18, BERILL = 1;

    private static UI Hud(Kordon k) => k.GM.mainUI!;   // the location always builds its display

    /// <summary>
    /// The edges differ by vital. Health and hunger warn strictly below 20 and 10, so exactly 20
    /// shows nothing; radiation and bleeding warn from 30 and 35 upwards, the edge included.
    /// </summary>
    [Theory]
    [InlineData("hp", 20f, false)]
    [InlineData("hp", 19.99f, true)]
    [InlineData("rad", 30f, true)]
    [InlineData("rad", 29.99f, false)]
    [InlineData("hungry", 10f, false)]
    [InlineData("hungry", 9.99f, true)]
    [InlineData("bleed", 35f, true)]
    [InlineData("bleed", 34.99f, false)]
    public void A_danger_icon_shows_from_its_edge_and_the_bar_follows_the_value(string vital, float value, bool shown)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.enabled = false;                  // the vitals hold still so the display sees the exact value
        var ui = Hud(k);
        (SceneObject icon, Image bar) = vital switch
        {
            "hp" => (ui.hpDanger!, ui.hpBar!),
            "rad" => (ui.radDanger!, ui.radBar!),
            "hungry" => (ui.hungryDanger!, ui.hungryBar!),
            _ => (ui.bleedDanger!, ui.bleedBar!),
        };
        switch (vital)
        {
            case "hp": a.hp = value; break;
            case "rad": a.radCount = value; break;
            case "hungry": a.hungry = value; break;
            default: a.bleed = value; break;
        }
        k.Scene.RunFixedSteps(1);
        Assert.Equal(shown, icon.ActiveSelf);
        // Vitals run from 0 to 100 and the fill from 0 to 1, so 19.99 fills 0.1999 of the bar.
        Assert.Equal(value / 100, bar.fillAmount, 5);
        // The other three vitals keep their starting values, which lie outside danger, so a second
        // icon would mean that one vital had lit another's warning.
        int others = new[] { ui.hpDanger!, ui.radDanger!, ui.hungryDanger!, ui.bleedDanger! }.Count(o => o != icon && o.ActiveSelf);
        Assert.Equal(0, others);
    }

    /// <summary>
    /// The counter moves by 0.01 a fixed step and is shown times 100. For 0.055 it passes 0.05, is
    /// still below the zone, and stops at 0.06, shown as 6. The bracket is the protection, 0.01
    /// without an outfit.
    /// </summary>
    [Theory]
    [InlineData(0.07f, 7)]
    [InlineData(0.29f, 29)]
    [InlineData(0.055f, 6)]         // between two steps the counter rises to the next one
    public void The_counter_rises_to_the_zone_in_steps_of_one_and_stops_there(float zone, int shown)
    {
        using var k = new Kordon();
        var ui = Hud(k);
        ui.radCount = zone;
        // The highest row needs 29 steps, so after 60 the counter has long stopped and an
        // overshoot would show.
        k.Scene.RunFixedSteps(60);
        Assert.Equal(shown + " <color=#CDBE96>[1]</color>", ui.txtRadCurrent!.text);
    }

    /// <summary>
    /// The dose comes from the zone itself and not from the climbing counter: each step adds 0.05 −
    /// 0.01 = 0.04 from the first one on, although the counter then reads just 1.
    /// </summary>
    [Fact]
    public void Without_an_outfit_a_zone_of_0_05_adds_0_04_per_step_while_the_counter_climbs_by_one_a_step()
    {
        using var k = new Kordon();
        var ui = Hud(k);
        ui.radCount = 0.05f;
        k.Scene.RunFixedSteps(1);
        Assert.Equal(0.04f, k.Actor.radCount, 5);
        Assert.Equal("1 <color=#CDBE96>[1]</color>", ui.txtRadCurrent!.text);
        k.Scene.RunFixedSteps(4);
        Assert.Equal(0.2f, k.Actor.radCount, 4);
        Assert.Equal("5 <color=#CDBE96>[1]</color>", ui.txtRadCurrent.text);
        // Twenty-five steps have run by now: 25 × 0.04 = 1.0.
        k.Scene.RunFixedSteps(20);
        Assert.Equal(1.0f, k.Actor.radCount, 3);
        Assert.Equal(0.05f, ui.radCurrent, 4);              // stops on the zone, not a step past it
        Assert.Equal("5 <color=#CDBE96>[1]</color>", ui.txtRadCurrent.text);

        // A weaker zone keeps the counter up; leaving the zone brings it back down a step at a time.
        ui.radCount = 0.02f;
        // The counter stands at 0.05, above the new zone of 0.02, and must not sink towards it.
        float held = ui.radCurrent;
        k.Scene.RunFixedSteps(5);
        Assert.Equal(held, ui.radCurrent);
        ui.radCount = 0;
        k.Scene.RunFixedSteps(2);
        Assert.Equal(held - 0.02f, ui.radCurrent, 4);
        // About three steps are left to fall, so the rest of the ten check that the counter stops
        // at exactly zero and does not go below.
        k.Scene.RunFixedSteps(10);
        Assert.Equal(0f, ui.radCurrent);
        Assert.Equal("0 <color=#CDBE96>[1]</color>", ui.txtRadCurrent.text);
    }

    [Theory]
    // zone, counter after 50 steps, radiation after 50 steps without an outfit (0.01 of protection)
    [InlineData(0.005f, 0f, 0f)]        // too faint: no ramp and no dose
    [InlineData(0.01f, 0f, 0f)]         // the edge itself still counts as faint
    [InlineData(0.011f, 0.02f, 0.05f)]  // a hair above: the counter climbs past it to the next step; 50 × 0.001
    [InlineData(0.02f, 0.02f, 0.5f)]    // 50 × (0.02 − 0.01)
    public void Only_a_zone_above_the_faint_edge_ramps_the_counter_and_adds_radiation(float zone, float counter, float dose)
    {
        using var k = new Kordon();
        var ui = Hud(k);
        ui.radCount = zone;
        // Ramp and dose stop differently. In the 0.02 row the counter has arrived after two steps,
        // while the dose goes on for all fifty.
        k.Scene.RunFixedSteps(50);
        Assert.Equal(counter, ui.radCurrent, 4);
        Assert.Equal(dose, k.Actor.radCount, 4);
    }

    /// <summary>
    /// The effective protection is the resistance times the condition, shown times 100 in the
    /// brackets. Worn to half, 0.2 becomes 0.1 and a zone of 0.15 lets 0.05 through. Where
    /// protection exceeds the zone the dose is zero, never negative.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, "[20]", 0f)]          // protection 0.2 holds off a zone of 0.15
    [InlineData(0.5f, 0.2f, "[10]", 0.05f)]     // worn to half, it lets 0.05 a step through
    public void A_worn_outfit_shows_and_subtracts_its_protection_scaled_by_condition(float condition, float resist, string shown, float perStep)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.outfit = a.OutfitStats(BERILL, condition);
        // Replaces the suit's own resistance with the row's value, so the expected numbers do not
        // depend on the item's data.
        a.outfit!.radResist = resist;
        var ui = Hud(k);
        ui.radCount = 0.15f;
        k.Scene.RunFixedSteps(10);
        Assert.EndsWith(shown + "</color>", ui.txtRadCurrent!.text, StringComparison.Ordinal);
        Assert.Equal(10 * perStep, a.radCount, 4);
    }

    /// <summary>
    /// The gauge turns on at stamina below 99 and off from 99 upwards. Both fades are gradual and
    /// work on the colour channels as well as on the alpha, which is why B and R are read too.
    /// </summary>
    [Fact]
    public void The_stamina_gauge_fades_in_while_stamina_is_spent_and_out_once_it_is_full_again()
    {
        using var k = new Kordon();
        var ui = Hud(k);
        var gauge = new[] { ui.staminaIco!, ui.staminaUiBg!, ui.staminaBarBg!, ui.staminaBar! };
        Assert.All(gauge, g => Assert.Equal(0f, g.color.A));        // full stamina at the start: hidden

        // A running actor could change its stamina and carry it over the edge in the middle of the
        // fade.
        k.Actor.enabled = false;
        k.Actor.stamina = 98.99f;
        k.Scene.RunFixedSteps(1);
        Assert.Equal(0.0686275f, ui.staminaIco!.color.A, 5);       // a tenth of the way to the icon's 175 / 255
        Assert.Equal(0.1f, ui.staminaBar!.color.B, 5);              // a tenth of the bar's 255 / 255
        // If each step closes a tenth of the distance left, about a hundred steps bring the alpha
        // past 0.68625, so two hundred leave room.
        k.Scene.RunFixedSteps(200);
        Assert.InRange(ui.staminaIco.color.A, 0.68625f, 0.6862746f);  // stops once past 0.68625, short of 175 / 255
        var shown = ui.staminaBar.color;
        k.Scene.RunFixedSteps(20);
        Assert.Equal(shown, ui.staminaBar.color);                    // stops fading once shown

        k.Actor.stamina = 99f;
        k.Scene.RunFixedSteps(1);
        // Fading out multiplies the colour by 0.925 a step, starting from the value reached when
        // fully shown.
        Assert.Equal(shown.A * 0.925f, ui.staminaBar.color.A, 5);
        k.Scene.RunFixedSteps(400);
        // Repeated multiplication comes close to zero without having to reach it, so the checks
        // use small upper bounds instead of zero.
        Assert.True(ui.staminaIco.color.R <= 0.00012f);
        Assert.True(ui.staminaBar.color.A < 0.001f);
    }

    [Theory]
    [InlineData(12, 0, "12/0")]
    [InlineData(12, 60, "12/60")]
    [InlineData(0, 5, "0/5")]
    public void The_ammunition_display_reads_loaded_rounds_over_the_first_matching_stack(int loaded, int carried, string shown)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.pistol = a.WeaponStats(PM, 1f, loaded, false);
        a.pistolIsActive = true;
        // The second stack of 99 is there to be ignored: adding the stacks up would give 12/159
        // where 12/60 is expected.
        a.itemsInventory = carried > 0 ? [new Itm(Itm.EQUIPMENT, AMMO_9X18, carried), new Itm(Itm.EQUIPMENT, AMMO_9X18, 99)] : [];
        var ui = Hud(k);
        ui.DisplayAmmo();
        Assert.Equal(shown, ui.txtAmmo!.text);
        Assert.Same(k.GM.sprites.equipments[AMMO_9X18], ui.imgAmmo!.sprite);

        // With neither weapon in hand the line is emptied, not shown as 0/0.
        a.pistolIsActive = a.rifleIsActive = false;
        ui.DisplayAmmo();
        Assert.Equal("", ui.txtAmmo.text);
    }

    /// <summary>
    /// Two stacks of bandages are carried and the counter shows the 4 of the first, not 11. The
    /// rounds have no counter of their own and must not appear in another item's.
    /// </summary>
    [Fact]
    public void Every_quick_use_counter_shows_its_first_stack_and_other_ids_have_none()
    {
        using var k = new Kordon();
        var ui = Hud(k);
        k.Actor.itemsInventory = [new Itm(Itm.EQUIPMENT, BANDAGE, 4), new Itm(Itm.EQUIPMENT, BANDAGE, 7), new Itm(Itm.EQUIPMENT, AMMO_9X18, 3)];
        foreach (int id in ui.QuickUseIds) ui.DisplayItems(id);
        Assert.Equal("4", ui.txtBandage!.text);
        Assert.All(ui.QuickUseIds.Where(id => id != BANDAGE), id => Assert.Equal("0", ui.Counter(id)!.text));
        var labels = ui.QuickUseIds.Select(ui.Counter).ToList();
        // Ten different labels for the quick-use ids mean that no two items share a counter.
        Assert.Equal(10, labels.Distinct().Count());
        Assert.Null(ui.Counter(AMMO_9X18));
        ui.DisplayItems(AMMO_9X18);                     // no counter: nothing changes and nothing fails
    }

    public static TheoryData<string, int, float, float, float, int, string> QuickUses => new()
    {
        // how, id, hp before, hp after, bleed after (from 50), pieces left, counter
        { "button", APT1, 40f, 70f, 40f, 1, "1" },       // the medkit: +30 health, −10 bleeding
        { "key", APT1, 90f, 100f, 40f, 1, "1" },         // clamped at 100
        { "button", BANDAGE, 40f, 43f, 5f, 0, "0" },      // the bandage: +3, −45; the last piece: the stack goes
        { "key", BANDAGE, 40f, 43f, 5f, 0, "0" },
    };

    /// <summary>
    /// Clicking and pressing the key must have the same effect. Each row starts with 50 bleeding
    /// and either two medkits or a single bandage, so both a reduced stack and a used-up one are
    /// covered.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuickUses))]
    public void Quick_use_applies_one_piece_and_counts_it_off(string how, int id, float hp, float hpAfter, float bleedAfter, int left, string counter)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.enabled = false;
        a.hp = hp;
        a.bleed = 50;
        // The bread must survive the use. With it, two records remain after a medkit and one after
        // the last bandage.
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, BREAD, 1), new Itm(Itm.EQUIPMENT, id, id == BANDAGE ? 1 : 2)];
        var ui = Hud(k);
        // The key is looked up in the action table instead of written here, so the row follows
        // whatever key is bound to the slot.
        if (how == "key") Press(k, k.Game.Runtime.Actions.Get(GameActions.Quick(id))[0].Key);
        else ui.Owner.Scene!.FindPath("Canvas_ui/main_ui(Clone)/left_panel/" + UI.QUICK_BUTTON + id)!.Get<Button>()!.Click();

        // Health is clamped at the top: 90 + 30 would be 120 and is held at 100.
        Assert.Equal(hpAfter, a.hp, 4);
        Assert.Equal(bleedAfter, a.bleed, 4);
        Assert.Equal(left, a.itemsInventory.Where(i => i.id == id).Sum(i => i.count));
        Assert.Equal(left == 0 ? 1 : 2, a.itemsInventory.Count);
        k.Scene.RunFixedSteps(1);                       // a click comes between frames: the counter follows in the next
        Assert.Equal(counter, ui.Counter(id)!.text);
        Assert.True(k.GM.playerEquip.IsPlaying);
    }

    /// <summary>
    /// Tries the button's method and then the key. Unchanged health, both records still present and
    /// a silent sound source show that neither found anything to use.
    /// </summary>
    [Fact]
    public void Quick_use_without_the_item_does_nothing_and_plays_nothing()
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.enabled = false;
        a.hp = 40;
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, BREAD, 2), new Itm(Itm.OUTFIT, APT1, 1f)];   // an outfit of the same id is not a medkit
        Hud(k).BtnQuickUseItem(APT1);
        Press(k, Key.F1);
        Assert.Equal(40f, a.hp);
        Assert.Equal(2, a.itemsInventory.Count);
        Assert.False(k.GM.playerEquip.IsPlaying);
    }

    [Fact]
    public void After_death_a_medkit_neither_heals_nor_is_spent()
    {
        using var k = new Kordon();
        k.Actor.itemsInventory = [new Itm(Itm.EQUIPMENT, APT1, 2)];
        // The property is used here rather than the hp field, because setting it ends the game.
        // The field then reads 0, not −1.
        k.Actor.HP = -1;
        Assert.True(k.Actor.IsGameOver);
        k.Scene.Find(UI.QUICK_BUTTON + APT1)!.Get<Button>()!.Click();
        // Calls the effect directly as well, so the refusal is checked both at the button and
        // behind it.
        k.GM.UseEquip(30, 0, 0, 0, 0, 1);
        Assert.Equal(0f, k.Actor.hp);
        Assert.Equal(2, k.Actor.itemsInventory[0].count);
    }

    /// <summary>
    /// The stash cells are built from the item list, so using up the last medkit from the display
    /// has to rebuild them while the screen is open.
    /// </summary>
    [Fact]
    public void Quick_use_with_the_inventory_open_rebuilds_its_stash_and_weight_line()
    {
        using var rig = new InventoryRig(new Itm(Itm.EQUIPMENT, APT1, 1), new Itm(Itm.EQUIPMENT, BREAD, 3));
        Assert.Equal(2, rig.Inv.inventory!.ChildCount);
        string weight = rig.Inv.txtInvWeight!.text;
        rig.GM.mainUI!.BtnQuickUseItem(APT1);
        rig.Frames(2);
        // The old cell may still be a child while it is being removed, so only the remaining ones
        // are counted.
        Assert.Equal(1, rig.Inv.inventory.Children.Count(c => !c.IsRemoving));
        Assert.Equal(BREAD, rig.Button<ItemEquip>(0).id);
        Assert.NotEqual(weight, rig.Inv.txtInvWeight.text);
    }

    /// <summary>
    /// The rows lie on either side of 14 seconds. At 14.5 the medkit lifts health from 40 to 70; at
    /// 13.9 health stays at 40. One of the two pieces is gone in both.
    /// </summary>
    [Theory]
    [InlineData(14.5f, 70f)]
    [InlineData(13.9f, 40f)]        // the emission has struck: the piece is spent for nothing
    public void In_a_blowouts_last_14_seconds_a_consumable_is_spent_without_effect(float countdown, float hpAfter)
    {
        using var k = new Kordon();
        var blowout = SceneObject.CreateTemplate("blowout");
        blowout.Add<Blowout>();
        // The countdown is set on the copy placed in the scene, and before the medkit is used,
        // since the remaining time decides whether it has an effect.
        k.Scene.Copy(blowout).Get<Blowout>()!.time = countdown;
        var a = k.Actor;
        a.enabled = false;
        a.hp = 40;
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, APT1, 2)];
        Hud(k).BtnQuickUseItem(APT1);
        Assert.Equal(hpAfter, a.hp);
        Assert.Equal(1, a.itemsInventory[0].count);
    }

    /// <summary>
    /// Covers a refused switch, a successful one, and the notice that goes with it. An empty rifle
    /// slot must leave the pistol in hand and open no notice.
    /// </summary>
    [Fact]
    public void Switching_to_an_empty_slot_does_nothing_and_to_a_filled_one_shows_the_weapon_for_3_seconds()
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.pistol = a.WeaponStats(PM, 1f, 8, false);
        a.pistolIsActive = true;
        Press(k, Key.Digit2);
        Assert.True(a.pistolIsActive);
        Assert.False(a.rifleIsActive);
        Assert.Null(k.Scene.Find("change_weapon_window(Clone)"));

        a.rifle = a.WeaponStats(ABAKAN, 1f, 30, false);
        // Equipment id 4 is the rifle's ammunition, so the display should read 30 loaded over 90
        // carried after the switch.
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, 4, 90)];
        Press(k, Key.Digit2);
        Assert.True(a.rifleIsActive);
        Assert.False(a.pistolIsActive);
        Assert.Equal("30/90", Hud(k).txtAmmo!.text);
        var window = k.Scene.Find("change_weapon_window(Clone)")!;
        Assert.Same(k.Scene.Find("Canvas_ui"), window.Parent);
        // The notice's parts are found by position: the second child is the picture and the third
        // is the name.
        Assert.Same(k.GM.sprites.weapons[ABAKAN], window.GetChild(1).Get<Image>()!.sprite);
        Assert.Equal(Game.Text.Dict.GetTranslate(a.rifle!.nameItem, k.GM.idLang), window.GetChild(2).Get<Label>()!.text);

        k.Scene.AdvanceSeconds(2.9f);
        Assert.NotNull(window.Scene);
        Press(k, Key.Digit1);                          // a new change replaces the open notice
        Assert.Null(window.Scene);
        Assert.True(a.pistolIsActive);
        var second = k.Scene.Find("change_weapon_window(Clone)")!;
        // Counted from the second switch: 3.1 seconds are just past the notice's three.
        k.Scene.AdvanceSeconds(3.1f);
        Assert.Null(second.Scene);
    }

    /// <summary>
    /// A key changes the mark only if its slot is filled, so a press for a missing weapon leaves
    /// the mark on the one already in hand.
    /// </summary>
    [Theory]
    // pistol and rifle carried, key pressed → pistol underlined, rifle underlined
    [InlineData(true, true, 1, true, false)]       // the pistol in hand
    [InlineData(true, true, 2, false, true)]       // the rifle in hand
    [InlineData(true, false, 2, true, false)]      // no rifle to change to: the pistol stays in hand
    [InlineData(false, true, 1, false, true)]      // no pistol: the rifle stays
    [InlineData(false, false, 1, false, false)]    // empty hands: an empty slot is not marked either
    public void The_weapon_in_hand_is_underlined_not_only_brighter(bool pistol, bool rifle, int key, bool pistolMarked, bool rifleMarked)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.pistol = pistol ? a.WeaponStats(PM, 1f, 8, false) : null;
        a.rifle = rifle ? a.WeaponStats(ABAKAN, 1f, 30, false) : null;
        a.pistolIsActive = pistol;
        // The rifle starts in hand only when no pistol is carried, so the two flags are never both
        // set here.
        a.rifleIsActive = !pistol && rifle;
        Hud(k).DisplayAmmo();                          // as equipping the weapons would have shown them
        Press(k, key == 1 ? Key.Digit1 : Key.Digit2);
        Assert.Equal(pistolMarked, k.Scene.Find("btn_pistol")!.FindChild(UI.IN_HAND)!.ActiveSelf);
        Assert.Equal(rifleMarked, k.Scene.Find("btn_rifle")!.FindChild(UI.IN_HAND)!.ActiveSelf);
    }

    /// <summary>
    /// Sets the flags directly, including combinations that disagree with the slots. A mark needs
    /// both the flag and a weapon in the slot, and when both weapons qualify the pistol wins.
    /// </summary>
    [Theory]
    // slots filled, in-hand flags → pistol underlined, rifle underlined
    [InlineData(true, true, true, true, true, false)]       // both flags: the pistol is the one in hand, as the ammunition shows
    [InlineData(true, true, false, true, false, true)]      // the rifle alone in hand
    [InlineData(true, true, false, false, false, false)]    // both holstered
    [InlineData(false, true, true, false, false, false)]    // the pistol's flag over an empty slot marks nothing
    [InlineData(true, false, false, true, false, false)]    // nor does the rifle's
    public void Only_a_filled_slot_in_hand_is_underlined(bool pistol, bool rifle, bool pistolActive, bool rifleActive, bool pistolMarked, bool rifleMarked)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.pistol = pistol ? a.WeaponStats(PM, 1f, 8, false) : null;
        a.rifle = rifle ? a.WeaponStats(ABAKAN, 1f, 30, false) : null;
        (a.pistolIsActive, a.rifleIsActive) = (pistolActive, rifleActive);
        // The marks are refreshed by this call alone; no frame runs before they are read.
        Hud(k).DisplayAmmo();
        Assert.Equal(pistolMarked, k.Scene.Find("btn_pistol")!.FindChild(UI.IN_HAND)!.ActiveSelf);
        Assert.Equal(rifleMarked, k.Scene.Find("btn_rifle")!.FindChild(UI.IN_HAND)!.ActiveSelf);
    }

    /// <summary>
    /// There are 2 rounds loaded and 20 carried, 22 in all, and reloading moves rounds without
    /// losing any. A magazine of 8, for instance, would read 8/14.
    /// </summary>
    [Fact]
    public void R_reloads_the_weapon_in_hand_and_the_display_shows_the_new_count()
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.pistol = a.WeaponStats(PM, 1f, 2, false);
        a.pistolIsActive = true;
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, AMMO_9X18, 20)];
        Press(k, Key.R);
        // A reload takes time, so the new count is read only after 2.3 seconds.
        k.Scene.AdvanceSeconds(2.3f);
        Assert.Equal(a.pistol!.magazineSize, a.pistol.magazineCount);
        Assert.Equal($"{a.pistol.magazineSize}/{22 - a.pistol.magazineSize}", Hud(k).txtAmmo!.text);
    }

    /// <summary>
    /// The stash is given in reverse order so that the sort on opening is visible: outfits come
    /// first, then weapons, then equipment.
    /// </summary>
    [Fact]
    public void The_inventory_key_sorts_the_stash_and_toggles_the_screen_but_not_while_a_field_is_typed_in_or_paused()
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, BREAD, 1), new Itm(Itm.WEAPON, PM, 1f, 0), new Itm(Itm.OUTFIT, BERILL, 1f)];
        Press(k, Key.I);
        Assert.True(a.invOpen);
        Assert.Equal([Itm.OUTFIT, Itm.WEAPON, Itm.EQUIPMENT], a.itemsInventory.Select(i => i.idType));
        Press(k, Key.Tab);
        Assert.False(a.invOpen);

        var tester = Hud(k).tester!;
        tester.SetActive(true);
        var field = tester.GetInChildren<InputField>()!;
        field.Focus();
        Press(k, Key.I);
        Press(k, Key.F1);
        Assert.False(a.invOpen);
        tester.SetActive(false);                        // closed with its field still focused
        Press(k, Key.I);
        Assert.True(a.invOpen);

        k.Game.Runtime.Paused = true;
        Press(k, Key.I);
        // The screen was open when the pause began, so a key that got through would have closed
        // it.
        Assert.True(a.invOpen);
    }

    /// <summary>
    /// The sprint control works by holding: pressing sets the flag on the actor and releasing
    /// clears it.
    /// </summary>
    [Fact]
    public void The_sprint_control_holds_sprint_and_follow_points_the_camera_at_the_fighter()
    {
        using var k = new Kordon();
        var ui = Hud(k);
        var sprint = ui.jSprint!.Get<EventTrigger>()!;
        sprint.OnPointerDown(new PointerEvent());
        Assert.True(k.Actor.sprint);
        sprint.OnPointerUp(new PointerEvent());
        Assert.False(k.Actor.sprint);

        // The camera's target must be in the scene before BtnActorFollow(true) is called, because
        // the call is given no object and still ends up pointing at this one.
        var fighter = k.Scene.CreateObject("actor_fight");
        ui.BtnActorFollow(true);
        Assert.Same(fighter, ui.cameraScroller!.objectLook);
        Assert.True(ui.cameraScroller.follow);
        ui.BtnActorFollow(false);
        Assert.Null(ui.cameraScroller.objectLook);

        Assert.False(ui.jStrike!.ActiveSelf);           // shown by the fight field
        Assert.Same(ui.Owner, k.Scene.Find("Canvas_ui")!.GetChild(1));   // second: the joystick was moved before it
        Assert.Same(k.Scene.Find("joystick_move"), k.Scene.Find("Canvas_ui")!.GetChild(0));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_two_button_panels_follow_the_settings(bool left, bool right)
    {
        string dir = Directory.CreateTempSubdirectory("ez-hud-").FullName;
        // The settings have to be on disk before the location is built from the same directory.
        // The first two flags are the left and the right panel.
        new SaveStore(dir).SaveSettings(new SettingsSave { settingsFlags = [left, right, false, true], language = 1 });
        using var k = new Kordon(dataDir: dir);
        Assert.Equal(left, Hud(k).leftPanel!.ActiveSelf);
        Assert.Equal(right, Hud(k).rightPanel!.ActiveSelf);
    }

    /// <summary>
    /// Fills the display with its notices and then tests the layout at each interface scale. Each
    /// visible part must lie inside the canvas, stay off the middle of the map and not overlap
    /// another part.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]         // 4:3
    [InlineData(2560, 1080)]        // 21:9
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void The_display_fits_the_window_keeps_the_map_centre_clear_and_nothing_overlaps(int width, int height)
    {
        using var k = new Kordon();
        k.Game.Backend.ScreenSize = new System.Numerics.Vector2(width, height);
        k.Actor.pistol = k.Actor.WeaponStats(PM, 1f, 8, false);
        k.Actor.pistolIsActive = true;
        k.GM.ShowTopLog("task", 1000);             // the notice across the top: an emission's task line, a saved game
        k.Actor.bleed = 90;                         // the line on bleeding, in its longer form without a bandage
        k.Actor.itemsInventory.RemoveAll(i => i.id == BANDAGE);
        k.Actor.PauseAfterField();                  // and the pause's countdown
        foreach (float step in InterfaceScale.Steps)
        {
            k.Game.Runtime.UiScale = step;
            k.Game.RunFrames(2);
            var canvas = k.Scene.Find("Canvas_ui")!;
            // The canvas has its origin in the centre, so its edges lie at plus and minus half its
            // size.
            var half = canvas.RectSize / 2;
            var hud = Hud(k).Owner;
            // The hover hint is left out because it is drawn over other parts. The joystick and
            // the top notice hang elsewhere than under the display and are added by name.
            var parts = hud.Children.Where(c => c.ActiveSelf && c.Name != "hover_hint")
                .Append(k.Scene.Find("joystick_move")!)
                .Append(k.Scene.Find("log_window_top(Clone)")!)
                .Select(o => (o.Name, Rect: CanvasRect(o)))
                .ToList();
            // Guards the loops below: with few or no parts found they would pass without testing
            // anything.
            Assert.True(parts.Count >= 10, string.Join(", ", parts.Select(p => p.Name)));
            Assert.Contains(parts, p => p.Name == "bleed_hint");
            Assert.True(hud.FindChild("pause_line")!.FindChild("txt")!.ActiveSelf);
            string at = $"at {step:P0}";
            foreach (var (name, r) in parts)
            {
                Assert.True(r.X >= -half.X && r.XMax <= half.X && r.Y >= -half.Y && r.YMax <= half.Y, $"{name} {r} leaves the {half * 2} canvas {at}");
                // The middle fifth of the screen each way is the map's.
                bool overCentre = r.X < half.X * 0.2f && r.XMax > -half.X * 0.2f && r.Y < half.Y * 0.2f && r.YMax > -half.Y * 0.2f;
                // On a canvas 1000 wide the guarded strip runs from −100 to 100. A part fails only
                // when it reaches into the strip both across and up and down.
                Assert.False(overCentre, $"{name} {r} covers the map's centre {at}");
            }
            // Compares each pair once. The comparisons are strict, so parts that merely touch at
            // an edge do not count as overlapping.
            for (int i = 0; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++)
                {
                    var (a, b) = (parts[i].Rect, parts[j].Rect);
                    bool overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                    Assert.False(overlap, $"{parts[i].Name} {a} overlaps {parts[j].Name} {b} {at}");
                }
        }
    }

    /// <summary>
    /// Carries two opposite corners of the object's rectangle into canvas coordinates and orders
    /// them again, as a mirrored object would swap them. With two corners the result is exact for
    /// moved and scaled objects, not for rotated ones.
    /// </summary>
    private static Engine.Core.RectF CanvasRect(SceneObject o)
    {
        var r = o.LocalRect;
        var m = o.WorldMatrix;
        var min = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.X, r.Y), m);
        var max = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.XMax, r.YMax), m);
        return Engine.Core.RectF.FromMinMax(System.Numerics.Vector2.Min(min, max), System.Numerics.Vector2.Max(min, max));
    }

    [Fact]
    public void Every_hint_names_its_control_in_both_languages_and_quick_slots_name_their_item_and_key()
    {
        using var k = new Kordon();
        var hints = new List<HoverHint>();
        // Hidden parts are searched as well, so a hint that appears only later cannot lack its
        // words.
        Hud(k).Owner.GetAllInChildren(hints, includeInactive: true);
        Assert.True(hints.Count >= 20);
        Assert.All(hints, h =>
        {
            // The dictionaries are asked directly, so a missing key is reported by name and
            // language.
            Assert.True(Game.Text.Dict.dictRU.ContainsKey(h.key), $"no Russian '{h.key}'");
            Assert.True(Game.Text.Dict.dictENG.ContainsKey(h.key), $"no English '{h.key}'");
        });
        var f1 = k.Scene.Find(UI.QUICK_BUTTON + APT1)!.Get<HoverHint>()!;
        Assert.Equal("apt1_name", f1.key);
        Assert.Equal("F1", f1.Keys);
        Assert.Equal("R", k.Scene.Find("btn_reload")!.Get<HoverHint>()!.Keys);
        Assert.Equal("I / Tab", k.Scene.Find("btn_inventory")!.Get<HoverHint>()!.Keys);
    }

    /// <summary>
    /// Only the first of the action's two keys is replaced, so the hint reads "T / Tab", while the
    /// key cap shows just the first. The old key must stop working, not merely vanish from the
    /// label.
    /// </summary>
    [Fact]
    public void A_changed_key_shows_on_the_hint_and_the_key_cap_and_works_in_place_of_the_old_one()
    {
        using var k = new Kordon();
        var button = k.Scene.Find("btn_inventory")!;
        k.Game.Runtime.Actions.Rebind(GameActions.INVENTORY, 0, Binding.Of(Key.T));
        k.Game.RunFrames(1);
        Assert.Equal("T / Tab", button.Get<HoverHint>()!.Keys);
        Assert.Equal("T", button.FindChild("key")!.Get<Label>()!.text);
        Press(k, Key.I);
        Assert.False(k.Actor.invOpen);
        Press(k, Key.T);
        Assert.True(k.Actor.invOpen);
    }

    /// <summary>
    /// Moves a real pointer over the reload button, so the test covers the way from screen position
    /// to hint as well as the text.
    /// </summary>
    [Fact]
    public void Resting_the_pointer_on_a_button_shows_its_hint_above_every_window()
    {
        using var k = new Kordon();
        k.Game.RunFrames(1);
        var reload = k.Scene.Find("btn_reload")!;
        var canvas = k.Scene.Find("Canvas_ui")!.Get<Engine.Rendering.Canvas>()!;
        var screen = k.Game.Runtime.ScreenSize;
        // The button's local origin goes through its world matrix first and the canvas's screen
        // matrix second; row vectors make the left factor apply first.
        var at = System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, reload.WorldMatrix * canvas.OverlayToScreen(screen));
        var input = k.Game.Runtime.Input;
        input.SetPointer(at, down: false);
        k.Game.RunFrames(2);
        var box = k.Scene.Find("hover_hint")!;
        Assert.Same(k.Scene.Find("Canvas_ui"), box.Parent);
        // Later children are drawn over earlier ones, so being last on the canvas puts the hint
        // above the windows.
        Assert.Same(box, box.Parent!.GetChild(box.Parent.ChildCount - 1));
        string text = box.GetInChildren<Label>()!.text;
        Assert.Equal(Game.Text.Dict.GetTranslate("hud_reload", k.GM.idLang) + "  <color=#C3AF41>[R]</color>", text);

        input.SetPointer(screen / 2, down: false);     // the map: no hint
        k.Game.RunFrames(1);
        Assert.False(box.ActiveSelf);
    }

    /// <summary>
    /// One loadout serves all four buttons, and each row checks just its own effect. The actor is
    /// switched off so that bleeding cannot alter the exact figures.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.North, "inventory")]
    [InlineData(GamepadButton.RightShoulder, "rifle")]
    [InlineData(GamepadButton.DPadUp, "medkit")]        // the smallest carried: apt2 when apt1 is gone
    [InlineData(GamepadButton.DPadDown, "bandage")]
    public void The_gamepad_opens_the_inventory_swaps_weapons_and_uses_medkits_and_bandages(GamepadButton button, string effect)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.enabled = false;
        a.hp = 10;
        a.bleed = 50;
        a.pistol = a.WeaponStats(PM, 1f, 8, false);
        a.rifle = a.WeaponStats(ABAKAN, 1f, 30, false);
        a.pistolIsActive = true;
        // The stash has no apt1, and id 16 stands before 15, which is apt2; the medkit row expects
        // 15 to be the one spent.
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, 16, 1), new Itm(Itm.EQUIPMENT, 15, 1), new Itm(Itm.EQUIPMENT, BANDAGE, 1)];
        var input = k.Game.Runtime.Input;
        // The button is held for exactly one frame, so one press gives one action.
        input.SetButton(button, true);
        k.Game.RunFrames(1);
        input.SetButton(button, false);
        switch (effect)
        {
            case "inventory": Assert.True(a.invOpen); break;
            case "rifle": Assert.True(a.rifleIsActive && !a.pistolIsActive); break;
            case "medkit":
                Assert.Equal((60f, 20f), (a.hp, a.bleed));            // apt2: 10 + 50 health, 50 − 30 bleeding
                Assert.DoesNotContain(a.itemsInventory, i => i.id == 15);
                break;
            // The bandage takes 45 off the 50 bleeding.
            default: Assert.Equal(5f, a.bleed, 4); break;
        }
    }

    /// <summary>
    /// Presses the key for one frame and runs that frame through the whole game, so the effects and
    /// the redrawn display can be checked as soon as it returns.
    /// </summary>
    private static void Press(Kordon k, Key key)
    {
        k.Game.Runtime.Input.PressOnce(key);
        k.Game.RunFrames(1);
    }
}
