/*
 * Exercises the inventory screen against a live scene and checks both sides of each action: the
 * actor's own data and what the widgets show. The two theories call static functions of the screen
 * and need no scene. The other tests build a scene of their own, usually through the rig, which
 * has the screen already open when its constructor returns. They then write actor fields, call the
 * screen's handlers or feed pointer, wheel and key input, and run frames before checking things
 * that appear or vanish with a step. Nothing is shared between tests, and the using declarations
 * dispose each scene.
 */
using ExclusionZone.Game.Items;
using static ExclusionZone.Game.Tests.Items.InventoryRig;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The inventory screen: who the actor is, live vitals, protection, the weight line and every take-off.</summary>
public sealed class InventoryScreenTests
{
    /// <summary>
    /// The rows sit on both sides of each threshold, so a shifted bound or a swapped comparison
    /// fails: 299 still gives badge 0, while 300 already gives 1.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]           // a negative experience keeps the template's badge
    [InlineData(0, 0)]
    [InlineData(299, 0)]
    [InlineData(300, 1)]
    [InlineData(699, 1)]
    [InlineData(700, 2)]
    [InlineData(1199, 2)]
    [InlineData(1200, 3)]
    [InlineData(2499, 3)]
    [InlineData(2500, 4)]
    public void The_rank_badge_follows_the_experience(int exp, int badge) => Assert.Equal(badge, Inventory.RankOf(exp));

    /// <summary>
    /// Both arguments are in units of 100 kg. A load of 0.1234 prints as 12.3 kg, while a limit of
    /// 0.66 becomes 0.7 and prints as 70 kg. The last row also shows that a load above the limit is
    /// printed unclamped.
    /// </summary>
    [Theory]
    [InlineData(0.64f, 0.64f, "64 kg <color=#CDBE96>(max 60 kg)</color>")]    // the limit goes to 0.1 of its unit first
    [InlineData(0.1234f, 0.66f, "12.3 kg <color=#CDBE96>(max 70 kg)</color>")]
    [InlineData(0f, 0.6f, "0 kg <color=#CDBE96>(max 60 kg)</color>")]
    [InlineData(1.3f, 1.25f, "130 kg <color=#CDBE96>(max 120 kg)</color>")]   // 1.25 rounds to the even 1.2
    public void The_weight_line_shows_the_load_to_0_1_kg_and_the_limit_in_steps_of_10_kg(float weight, float limit, string line) =>
        Assert.Equal(line, Inventory.WeightLine(weight, limit));

    [Fact]
    public void The_screen_shows_who_the_actor_is_and_the_vitals_as_they_change()
    {
        // The rig would open the screen in its constructor, before the name, faction, experience
        // and money below could be set, so the scene is built directly.
        using var k = new Core.Kordon();
        var gm = k.GM;
        (gm.idLang, gm.actorFaction, gm.actorIconID, gm.actorName) = (1, 1, 2, "");
        k.Actor.exp = 800;
        k.Actor.money = 1234;
        k.Actor.OpenCloseInventory();
        k.Scene.RunFixedSteps(2);
        var inv = k.Scene.Find("inv(Clone)")!.Get<Inventory>()!;
        Assert.Same(k.Scene.Find("Canvas_ui"), inv.Owner.Parent);
        Assert.Equal(En("unknown"), inv.actorName!.text);
        Assert.Equal(En("duty"), inv.groupName!.text);
        // The emblem is expected one place past the faction number (faction 1, emblem 2), while
        // the portrait uses its id unchanged. Experience 800 lies in 700 to 1199, hence rank icon
        // 2.
        Assert.Same(gm.sprites.emblemIcons[2], inv.flag!.sprite);
        Assert.Same(gm.sprites.rankIcons[2], inv.rank!.sprite);
        Assert.Same(gm.sprites.actorIcons[2], inv.ico!.sprite);
        Assert.Equal("1234", inv.txtMoney!.text);
        Assert.Equal(En("close"), inv.txtBtnClose!.text);
        Assert.Equal(80f, inv.outfComfort!.value);                       // no outfit

        (k.Actor.hp, k.Actor.radCount, k.Actor.hungry, k.Actor.bleed) = (50.5f, 51.5f, 0.4f, 99.6f);
        k.Scene.RunFixedSteps(1);
        // Halves go to the even number: 50.5 shows 50 but 51.5 shows 52. The outer values rule out
        // plain truncation, since 99.6 must show 100.
        Assert.Equal(["50", "52", "0", "100"], new[] { inv.actorHp!.text, inv.actorRad!.text, inv.actorHungry!.text, inv.actorBleed!.text });
    }

    [Fact]
    public void Taking_the_outfit_off_returns_it_with_its_artefacts_and_covers_every_cell()
    {
        using var r = new InventoryRig();
        var a = r.Actor;
        a.outfit = a.OutfitStats(BERILL, 0.5f);
        a.ArtStats(0, COMPAS);
        a.ArtStats(1, BATTERY);
        a.CalculateBuffs();
        // The outfit and artefacts were written straight into the actor after the screen opened,
        // so the cell covers and protection bars are refreshed by hand here.
        r.Inv.SetArtCells();
        r.Inv.SetOutfitDataSliders();
        // An active block covers its artefact cell: with this suit cell 1 is open and cell 2 is
        // covered.
        Assert.False(r.Inv.artCellsBlock[1].ActiveSelf);
        Assert.True(r.Inv.artCellsBlock[2].ActiveSelf);
        // A bar shows the outfit's stat as a percentage scaled by condition, so at condition 0.5
        // it stands at half the stat.
        Assert.Equal(100 * 0.5f * a.outfit!.armor, r.Inv.outfArmor!.value, 3);
        Assert.Equal(100 * 0.5f * a.outfit.radResist, r.Inv.outfRad!.value, 3);      // artefacts add nothing to radiation

        r.Inv.SetImageStashItems();
        r.Frames(1);
        Assert.False(r.Inv.Owner.FindChild("cell_outfit_slot")!.ActiveSelf);     // a worn suit hides the empty cell's outline
        Assert.True(r.Inv.Owner.FindChild("cell_art_2_slot")!.ActiveSelf);

        r.Inv.BtnOutfitToInventory();
        r.Frames(1);
        Assert.True(r.Inv.Owner.FindChild("cell_outfit_slot")!.ActiveSelf);
        Assert.Null(a.outfit);
        // The order matters: the suit comes first, then the artefacts by cell, 0 before 1.
        Assert.Equal([(Itm.OUTFIT, BERILL), (Itm.ARTEFACT, COMPAS), (Itm.ARTEFACT, BATTERY)], a.itemsInventory.Select(i => (i.idType, i.id)));
        Assert.Equal(5, r.Inv.artCellsBlock.Count);
        Assert.All(r.Inv.artCellsBlock, c => Assert.True(c.ActiveSelf));
        // Comfort returns to 80, the same value the screen shows when opened without an outfit,
        // while armour drops to 0.
        Assert.Equal((0f, 80f), (r.Inv.outfArmor.value, r.Inv.outfComfort!.value));
        Assert.Equal(0f, a.buffWeight);
        Assert.Equal(3, r.Inv.inventory!.ChildCount);
    }

    [Fact]
    public void During_stages_56_to_58_the_outfit_cell_keeps_the_outfit_on()
    {
        using var r = new InventoryRig();
        r.Actor.outfit = r.Actor.OutfitStats(SEVA_MON, 1f);
        r.GM.quests.mainQuest = 57;
        r.Inv.BtnOutfitToInventory();
        r.Frames(1);
        Assert.NotNull(r.Actor.outfit);
        Assert.Empty(r.Actor.itemsInventory);
        // Messages joins title and text with a bar, so matching the end checks the body whatever
        // the title is.
        Assert.Contains(r.Messages(), m => m.EndsWith(En("need_armor_mon"), StringComparison.Ordinal));
    }

    [Fact]
    public void Taking_off_the_active_pistol_leaves_no_weapon_active()
    {
        using var r = new InventoryRig();
        var a = r.Actor;
        a.pistol = a.WeaponStats(PM, 0.9f, 5, false);
        a.rifle = a.WeaponStats(AK74, 1f, 30, false);
        (a.pistolIsActive, a.rifleIsActive) = (true, false);
        // The argument false picks the pistol slot. The rifle stays in its slot but must not
        // become active in the pistol's place.
        r.Inv.BtnWeaponToInventory(false);
        Assert.Null(a.pistol);
        Assert.False(a.pistolIsActive || a.rifleIsActive);
        var back = a.itemsInventory.Single();
        Assert.Equal((PM, 0.9f, 5), (back.id, back.cond, back.magaz));
        Assert.Same(r.GM.sprites.alpha, r.Inv.cellPistol!.sprite);
        Assert.Equal(0f, r.Inv.pistolCondition!.fillAmount);
        r.Inv.BtnWeaponToInventory(false);                          // an empty slot: nothing
        Assert.Single(a.itemsInventory);
    }

    [Fact]
    public void An_artefact_cell_gives_its_artefact_back_and_the_protections_drop()
    {
        using var r = new InventoryRig(new Itm(Itm.ARTEFACT, COMPAS, 1));
        var a = r.Actor;
        a.outfit = a.OutfitStats(BERILL, 1f);
        a.ArtStats(3, COMPAS);
        a.CalculateBuffs();
        r.Inv.BtnArtefactToInventory(3);
        Assert.Null(a.artefacts[3]);
        Assert.Equal(2, a.itemsInventory.Single().count);               // stacked onto the one in the stash
        // No refresh is called by the test, so the handler itself has to update the bar. At
        // condition 1 the expected value is the suit's bare stat, with no share left from the
        // artefact.
        Assert.Equal(100 * a.outfit!.electroResist, r.Inv.outfElectro!.value, 3);
    }

    [Fact]
    public void Closing_by_removal_alone_still_closes_the_inventory_and_its_panel()
    {
        using var r = new InventoryRig();
        r.OpenPanel("box");
        // Removes only the window object, bypassing OpenCloseInventory, so the open flag and the
        // side panel have to follow from the removal itself.
        r.Scene.Remove(r.Inv.Owner);                        // what Escape on the top window does
        r.Frames(1);
        Assert.False(r.Actor.invOpen);
        Assert.Null(r.Scene.Find("npc_inv(Clone)"));
        // The same call opens and closes, so a stale open flag would make it close here instead of
        // open.
        r.Actor.OpenCloseInventory();
        r.Frames(1);
        Assert.True(r.Actor.invOpen);
        Assert.NotNull(r.Scene.Find("inv(Clone)"));
    }

    [Fact]
    public void Escape_closes_the_top_window_first_then_the_inventory_with_its_panel()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, APT1, 2));
        r.OpenPanel("box");
        r.Button<ItemEquip>(0).ShowDesc();
        // Opened after the description, so this window is on top and must be the first to go.
        r.Button<ItemEquip>(0).SellDropWindow();
        r.Frames(1);
        void Escape()
        {
            r.Scene.Runtime.Input.PressOnce(Engine.Input.Key.Escape);
            r.Frames(1);
        }
        Escape();
        Assert.Null(r.Scene.Find(Game.Items.Items.SELL_DROP_WINDOW));
        Assert.NotNull(r.Scene.Find("desc_equip(Clone)"));
        Escape();
        Assert.Null(r.Scene.Find("desc_equip(Clone)"));
        Assert.True(r.Actor.invOpen);
        Escape();
        Assert.False(r.Actor.invOpen);
        Assert.Null(r.Scene.Find("inv(Clone)"));
        Assert.Null(r.Scene.Find("npc_inv(Clone)"));
    }

    [Fact]
    public void The_wheel_over_the_stash_scrolls_it_and_stops_at_its_end()
    {
        var many = Enumerable.Range(0, 40).Select(i => new Itm(Itm.WEAPON, i % 30, 1f, 0)).ToArray();   // ten rows of four
        using var r = new InventoryRig(many);
        var content = r.Inv.inventory!;
        var input = r.Scene.Runtime.Input;
        // The screen point is taken once, before any scrolling, and stays put while the content
        // moves under it.
        var at = r.ScreenPointOf(r.Button<ItemWpn>(5).Owner);
        void Wheel(float turns)
        {
            input.BeginFrame();
            input.SetPointer(at, down: false);
            input.AddWheel(turns);
            r.Scene.Runtime.Step(0.02f);
        }
        Assert.Equal(0f, content.AnchoredPosition.Y);
        Wheel(-3);                                           // towards the user: further down the list
        Assert.True(content.AnchoredPosition.Y > 0);
        // Far more turns than the list has room for, so the offset must stop at its limit.
        Wheel(-100);
        float bottom = content.AnchoredPosition.Y;
        // The furthest offset is the content's height minus that of its parent: content 1000 high
        // in a parent of 400 would stop at 600.
        Assert.Equal(content.RectSize.Y - content.Parent!.RectSize.Y, bottom, 1);
        Wheel(100);
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Closing_the_inventory_takes_the_open_item_and_count_windows_along()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, APT1, 2), new Itm(Itm.EQUIPMENT, BANDAGE, 2));
        r.Button<ItemEquip>(0).SetItemBtns();
        r.Button<ItemEquip>(1).SellDropWindow();
        r.Frames(1);
        r.Actor.OpenCloseInventory();
        r.Frames(2);
        Assert.Empty(r.Messages());
        // Messages leaves out windows that have action buttons, such as the item window opened
        // above, so the scene is searched for log windows directly as well.
        Assert.Empty(r.Scene.FindAll<Game.Services.LogWindow>());
        Assert.Null(r.Scene.Find(Game.Items.Items.SELL_DROP_WINDOW));
    }

    [Fact]
    public void The_pointer_over_a_worn_item_names_it_and_over_an_empty_cell_shows_nothing()
    {
        using var r = new InventoryRig();
        r.Actor.outfit = r.Actor.OutfitStats(BERILL, 0.55f);
        var input = r.Scene.Runtime.Input;
        void Over(Engine.Scenes.SceneObject cell)
        {
            input.BeginFrame();
            input.SetPointer(r.ScreenPointOf(cell), down: false);
            r.Scene.Runtime.Step(0.02f);
        }
        Over(r.Inv.cellOutfit!.Owner);
        var hint = r.Scene.Find("item_hint")!.GetChild(0).Get<Engine.UI.Label>()!.text;
        Assert.Equal("<b><color=#C3AF41>" + En("berill_name") + "</color></b>\n<color=#CDBE96>" + En("condition") + ":</color> 55%", hint);
        Over(r.Inv.cellPistol!.Owner);
        // One more frame after the pointer has moved off the suit, before checking that the hint
        // is gone.
        r.Frames(1);
        Assert.Null(r.Scene.Find("item_hint"));

        // A right click on the worn suit: its description over the screen, at its own condition.
        input.BeginFrame();
        input.SetPointer(r.ScreenPointOf(r.Inv.cellOutfit.Owner), down: false, secondaryPressed: true);
        r.Scene.Runtime.Step(0.02f);
        r.Frames(1);
        var desc = r.Scene.Find("desc_outfit(Clone)")!;
        // The description hangs under the inventory window, not beside it on the canvas.
        Assert.Same(r.Inv.Owner, desc.Parent);
        Assert.Equal("<color=#CDBE96>Condition: </color>55<color=#CDBE96>% </color>", Game.Items.Items.LabelIn(desc, "outf_cond")!.text);
        desc.Get<Engine.UI.Button>()!.Click();
        r.Frames(1);
        // An object without a scene has been removed, so clicking the description is enough to
        // close it.
        Assert.Null(desc.Scene);
        Assert.Null(r.Actor.itemsInventory.FirstOrDefault());      // nothing came into the stash
    }
}
