/*
 * Follows an item from its button through the item window and the count window to the finished
 * move. SellDropWindow opens a count window whose slider starts at the whole stack; a test may
 * lower it and then calls DropItem, BuyItem or GetItem, which moves that many pieces. What
 * DropItem does depends on the open panel: it sells at a trader, stores in a box and destroys with
 * no panel open. Frames are run between the steps because windows start, texts follow the slider
 * and grids redraw in later frames. The last tests cover the reach of the box and the pointer:
 * clicks, hints and descriptions.
 */
using ExclusionZone.Game.Items;
using static ExclusionZone.Game.Tests.Items.InventoryRig;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The item window's actions by place and panel, the count window of each move, and the moves through them.</summary>
public sealed class ItemWindowTests
{
    /// <summary>
    /// Outfits and weapons get a condition and a magazine, the stackable kinds a count. The literal
    /// picks the constructor: 0.8f is a condition, the whole number 4 a count. A condition below 1
    /// also leaves the technician something to repair.
    /// </summary>
    private static Itm Record(int type, int id) => type <= Itm.WEAPON ? new Itm(type, id, 0.8f, 3) : new Itm(type, id, 4);

    [Theory]
    [InlineData("", Itm.WEAPON, PM, "Use Description Drop")]
    [InlineData("", Itm.EQUIPMENT, AMMO_9X18, "Description Drop")]        // ammunition has no use
    [InlineData("", Itm.EQUIPMENT, BLOOD, "Description Drop")]            // nor have monster parts
    [InlineData("trader", Itm.OUTFIT, BERILL, "Use Description Sell")]
    [InlineData("box", Itm.EQUIPMENT, APT1, "Use Description Put")]
    [InlineData("loot", Itm.ARTEFACT, COMPAS, "Use Description Put")]
    [InlineData("tech", Itm.WEAPON, PM, "Use Description Repair")]
    [InlineData("tech", Itm.EQUIPMENT, APT1, "Use Description")]          // a technician takes no stacks
    public void Stash_items_offer_use_description_and_the_move_the_panel_allows(string panel, int type, int id, string captions)
    {
        using var r = new InventoryRig(Record(type, id));
        // An empty panel name means the inventory is open alone, which is when the third action is
        // Drop.
        if (panel.Length > 0) r.OpenPanel(panel);
        // The captions are compared as one joined string, so their order is checked along with
        // their presence.
        Assert.Equal(captions, string.Join(' ', r.ActionCaptions(r.Button<Game.Items.Items>(0))));
    }

    [Theory]
    [InlineData("trader", "Buy Description")]
    [InlineData("box", "Take Description")]
    [InlineData("loot", "Take Description")]
    public void Items_on_the_other_side_are_bought_or_taken(string panel, string captions)
    {
        using var r = new InventoryRig();
        r.OpenPanel(panel, new Itm(Itm.EQUIPMENT, APT1, 2));
        Assert.Equal(captions, string.Join(' ', r.ActionCaptions(r.Button<Game.Items.Items>(0, otherSide: true))));
    }

    [Fact]
    public void The_sell_window_shows_what_the_sale_pays_the_cut_of_the_whole()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, APT1, 5));
        r.OpenPanel("trader");
        r.Actor.money = 0;
        var kits = r.Button<ItemEquip>(0);
        // The price is set on the button itself, so the sums below don't depend on the catalogue.
        // At 10, one kit fetches 2.5.
        kits.price = 10;
        kits.SellDropWindow();
        r.Frames(1);
        var w = kits.sellDropWindow!.Get<ItemsSellDropWindow>()!;
        // The slider can't go below one piece, and it starts at the full stack. Confirming without
        // touching it moves everything.
        Assert.Equal((1f, 5f, 5f), (w.itemsSlider!.minValue, w.itemsSlider.maxValue, w.itemsSlider.value));
        w.itemsSlider.value = 3;
        r.Frames(1);
        Assert.Equal("Sell <color=#C3AF41>" + En("apt1_name") + "</color>", w.txtHeader!.text);
        Assert.Equal("3", w.txtCountItems!.text);
        Assert.Equal(2, w.priceItem);                                   // one piece: 2.5 cut to 2
        Assert.Equal("<color=#C3AF41>7</color> <b>₭</b>", w.txtCountMoney!.text);   // three: 7.5 cut once
        r.Scene.Runtime.Input.PressOnce(Engine.Input.Key.Enter);       // as the confirm button
        r.Frames(3);                                                    // the grids redraw in a frame after the sale, their buttons start in the next
        Assert.Equal(7, r.Actor.money);
        Assert.Equal("7", r.Inv.txtMoney!.text);
        Assert.Equal(2, r.Actor.itemsInventory.Single().count);
        // The button is fetched again because the redraw replaced the one that opened the window.
        Assert.Equal("2", r.Button<ItemEquip>(0).countTxt!.text);                  // the stash was rebuilt
        Assert.Equal(3, r.Button<ItemEquip>(0, otherSide: true).count);           // and the trader's side
        Assert.Null(r.Scene.Find(Game.Items.Items.SELL_DROP_WINDOW));
    }

    [Fact]
    public void Rounds_worth_less_than_a_coin_each_show_what_the_handful_fetches()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, AMMO_9X18, 30));
        r.OpenPanel("trader");
        r.Actor.money = 0;
        var rounds = r.Button<ItemEquip>(0);
        rounds.SellDropWindow();
        r.Frames(1);
        var w = rounds.sellDropWindow!.Get<ItemsSellDropWindow>()!;
        // One round fetches half a coin, which is cut to 0. The total is cut only after
        // multiplying, so 30 rounds still fetch 15; summing the cut price would pay nothing.
        Assert.Equal(0, w.priceItem);
        Assert.Equal("<color=#C3AF41>15</color> <b>₭</b>", w.txtCountMoney!.text);
        rounds.DropItem();
        r.Frames(1);
        Assert.Equal(15, r.Actor.money);
    }

    [Fact]
    public void Refusals_say_why_and_leave_the_lists_alone()
    {
        using var r = new InventoryRig(new Itm(Itm.WEAPON, PM, 0.14f, 0), new Itm(Itm.WEAPON, AK74, 1f, 0), new Itm(Itm.OUTFIT, SEVA_MON, 1f));
        r.OpenPanel("trader");
        // At condition 0.14 the trader turns the pistol down before any count window opens.
        r.Button<ItemWpn>(0).SellDropWindow();
        r.Frames(1);
        Assert.Null(r.Scene.Find(Game.Items.Items.SELL_DROP_WINDOW));
        Assert.Contains(r.Messages(), m => m.EndsWith(En("broken_item"), StringComparison.Ordinal));

        r.OpenPanel("tech");
        // The rifle is at full condition, so the technician refuses at the same early point, under
        // his own title.
        r.Button<ItemWpn>(1).SellDropWindow();
        r.Frames(1);
        Assert.Null(r.Scene.Find(Game.Items.Items.SELL_DROP_WINDOW));
        Assert.Contains(En("technician") + " | " + En("dont_need_repair"), r.Messages());

        // During stage 55 the Monolith suit cannot leave the stash; the count window stays for another try.
        r.Scene.Remove(r.Panel!.Owner);
        r.Frames(1);
        r.GM.quests.mainQuest = 55;
        var suit = r.Button<ItemOutf>(2);
        suit.SellDropWindow();
        r.Frames(1);
        // Unlike the two refusals above, this one comes at the move itself, after the count window
        // has opened. That is why the window is still expected in the scene.
        suit.DropItem();
        r.Frames(1);
        Assert.NotNull(r.Scene.Find(Game.Items.Items.SELL_DROP_WINDOW));
        Assert.Contains(r.Messages(), m => m.EndsWith(En("need_armor_mon"), StringComparison.Ordinal));
        Assert.Equal(3, r.Actor.itemsInventory.Count);
    }

    [Fact]
    public void Buying_without_the_money_says_so_under_the_traders_title()
    {
        using var r = new InventoryRig();
        r.OpenPanel("trader", new Itm(Itm.EQUIPMENT, APT1, 3));
        // 200 would pay for one kit at 120 but not for the three on the slider. The purchase is
        // refused as a whole, with no smaller number bought instead.
        r.Actor.money = 200;
        var kits = r.Button<ItemEquip>(0, otherSide: true);
        kits.SellDropWindow();
        r.Frames(1);
        Assert.Equal(120, kits.sellDropWindow!.Get<ItemsSellDropWindow>()!.priceItem);
        kits.BuyItem();                                       // all three: 360
        r.Frames(1);
        Assert.Contains(En("trader") + " | " + En("not_enough_money"), r.Messages());
        Assert.Equal(200, r.Actor.money);
        Assert.Empty(r.Actor.itemsInventory);
    }

    [Fact]
    public void Items_go_into_the_box_and_come_back_and_take_all_empties_it()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, APT1, 5), new Itm(Itm.WEAPON, PM, 0.7f, 6));
        r.OpenPanel("box", new Itm(Itm.EQUIPMENT, APT1, 1), new Itm(Itm.ARTEFACT, COMPAS, 1));
        Assert.True(r.Panel!.isBox);
        Assert.True(r.Panel.btnGetAll!.Owner.ActiveSelf);

        var kits = r.Button<ItemEquip>(0);
        kits.SellDropWindow();
        r.Frames(1);
        // Two of five go into the box: 5 − 2 = 3 stay, and the box's own kit makes 1 + 2 = 3
        // there.
        kits.sellDropWindow!.Get<ItemsSellDropWindow>()!.itemsSlider!.value = 2;
        kits.DropItem();
        r.Frames(1);
        Assert.Equal(3, r.Actor.itemsInventory[0].count);
        Assert.Equal(3, r.GM.boxInventoryItems[0].count);       // stacked onto the box's own medkit

        var gun = r.Button<ItemWpn>(1);
        gun.SellDropWindow();
        r.Frames(1);
        gun.DropItem();
        r.Frames(1);
        var stored = r.GM.boxInventoryItems.Single(i => i.idType == Itm.WEAPON);
        // A weapon keeps its condition and its loaded rounds on the way into the box, and the
        // rounds are checked again on the way back.
        Assert.Equal((0.7f, 6), (stored.cond, stored.magaz));

        // Get returns null on buttons of the other kinds, so the weapon is found by its component
        // and not by its place in the grid.
        var back = r.Panel.inventory!.Children.Select(c => c.Get<ItemWpn>()).Single(w => w is not null)!;
        back.SellDropWindow();
        r.Frames(1);
        back.GetItem();
        r.Frames(1);
        Assert.Contains(r.Actor.itemsInventory, i => i.idType == Itm.WEAPON && i.magaz == 6);

        r.Panel.btnGetAll.Click();
        r.Frames(1);
        Assert.Empty(r.GM.boxInventoryItems);
        Assert.Equal(0, r.Panel.inventory.ChildCount);
        // The kits from the box join the stack already carried, 3 + 3 = 6. The pistol had come
        // back earlier and was appended, so the compass is last. A weapon's count is replaced by 1
        // because only stacks are compared by count.
        Assert.Equal([(Itm.EQUIPMENT, APT1, 6), (Itm.WEAPON, PM, 1), (Itm.ARTEFACT, COMPAS, 1)],
            r.Actor.itemsInventory.Select(i => (i.idType, i.id, i.idType == Itm.WEAPON ? 1 : i.count)));
    }

    [Fact]
    public void Dropping_with_no_panel_destroys_the_pieces()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, AMMO_9X18, 30), new Itm(Itm.OUTFIT, BERILL, 0.4f), new Itm(Itm.OUTFIT, BERILL, 0.6f));
        var ammo = r.Button<ItemEquip>(0);
        ammo.SellDropWindow();
        r.Frames(1);
        Assert.Equal("Drop <color=#C3AF41>" + En("9x18_name") + "</color>", ammo.sellDropWindow!.Get<ItemsSellDropWindow>()!.txtHeader!.text);
        ammo.sellDropWindow.Get<ItemsSellDropWindow>()!.itemsSlider!.value = 12;
        ammo.DropItem();
        r.Frames(1);
        // Two suits share an id and differ only in condition. Dropping the second must remove the
        // 0.6 record and leave the 0.4 one. Opening the window changes no list, so the same
        // position still gives the same button afterwards.
        r.Button<ItemOutf>(2).SellDropWindow();
        r.Frames(1);
        r.Button<ItemOutf>(2).DropItem();
        r.Frames(1);
        // Count and condition share one float column here, so the 18 is the 30 − 12 rounds left.
        Assert.Equal([(Itm.EQUIPMENT, 18f), (Itm.OUTFIT, 0.4f)], r.Actor.itemsInventory.Select(i => (i.idType, i.idType == Itm.OUTFIT ? i.cond : i.count)));
    }

    [Fact]
    public void A_second_move_while_a_count_window_is_open_only_closes_the_item_window()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, APT1, 5), new Itm(Itm.EQUIPMENT, BANDAGE, 2));
        r.Button<ItemEquip>(0).SellDropWindow();
        var second = r.Button<ItemEquip>(1);
        // Gives the second item its own item window, so the null logWindow below shows that it was
        // closed.
        second.SetItemBtns();
        r.Frames(1);
        second.SellDropWindow();
        r.Frames(1);
        Assert.Single(r.Scene.FindAll<ItemsSellDropWindow>());
        Assert.Null(second.logWindow);
        Assert.Null(second.sellDropWindow);
    }

    [Fact]
    public void The_box_point_opens_only_within_reach()
    {
        using var r = new InventoryRig();
        // The rig starts with the inventory open. It is closed here so that invOpen shows whether
        // BoxOpen opened it.
        r.Actor.OpenCloseInventory();
        var point = r.Scene.Find("p.box") ?? r.Scene.CreateObject("p.box");
        // The point is placed relative to the actor, just outside reach at 0.21 and later just
        // inside at 0.19, so the limit lies between the two.
        point.Position = r.GM.actorMove.Owner.Position + new System.Numerics.Vector2(0.21f, 0);
        r.Frames(1);
        r.GM.BoxOpen();
        r.Frames(1);
        Assert.False(r.Actor.invOpen);
        Assert.Null(r.Panel);
        var far = r.Scene.FindFirst<Game.Map.SquadWindow>()!;   // the squad window names the box
        Assert.Equal((En("personal_box"), "", ""), (far.names!.text, far.info!.text, far.count!.text));
        Assert.Same(r.GM.sprites.box, far.ico!.sprite);

        point.Position = r.GM.actorMove.Owner.Position + new System.Numerics.Vector2(0.19f, 0);
        r.GM.BoxOpen();
        r.Frames(2);
        Assert.True(r.Actor.invOpen);
        Assert.Equal(En("personal_box"), r.Panel!.nameNpc!.text);
        Assert.Same(r.GM.sprites.box, r.Panel.ico!.sprite);
    }

    [Fact]
    public void A_double_click_uses_the_item_and_a_single_click_opens_its_window_after_the_gap()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, APT1, 2));
        r.Actor.hp = 50;
        var kit = r.Button<ItemEquip>(0);
        r.Click(kit.Owner);
        Assert.Null(kit.logWindow);                                     // a second click may still come
        r.Frames(25);
        Assert.NotNull(kit.logWindow);
        // The first window is removed so that the second half starts clean and a window found
        // there could only come from the double click.
        r.Scene.Remove(kit.logWindow);
        r.Frames(1);

        kit = r.Button<ItemEquip>(0);
        r.Click(kit.Owner);
        r.Click(kit.Owner);
        // The same 25 frames that let the single click open its window pass here too, so its
        // absence means the double click cancelled it.
        r.Frames(25);
        Assert.Equal(80, r.Actor.hp);                                   // used: a medkit gives 30
        Assert.Equal(1, r.Actor.itemsInventory.Single().count);
        Assert.Empty(r.Messages());                                     // and no item window followed
        Assert.Null(kit.logWindow);
    }

    [Fact]
    public void The_pointer_over_an_item_shows_its_hint_and_a_right_click_its_description()
    {
        using var r = new InventoryRig(new Itm(Itm.WEAPON, PM, 0.734f, 0));
        var gun = r.Button<ItemWpn>(0);
        var at = r.ScreenPointOf(gun.Owner);
        var input = r.Scene.Runtime.Input;
        // Feeds one frame of pointer input by hand and then runs one more, so that windows made or
        // removed in response have settled before the checks.
        void Pointer(System.Numerics.Vector2 p, bool right = false)
        {
            input.BeginFrame();
            input.SetPointer(p, down: false, secondaryPressed: right);
            r.Scene.Runtime.Step(0.02f);
            r.Frames(1);
        }

        Pointer(at);
        var hint = r.Scene.Find("item_hint")!.GetChild(0).Get<Engine.UI.Label>()!.text;
        Assert.Contains(En("pm_name"), hint, StringComparison.Ordinal);
        // The condition is shown as a whole percentage, 0.734 as 73%, and the worth below is cut
        // from 220.2 to 220.
        Assert.Contains("73%", hint, StringComparison.Ordinal);
        Assert.Contains(">220</color>", hint, StringComparison.Ordinal);   // its worth: 0.734 × 300
        Pointer(new System.Numerics.Vector2(1, 1));
        Assert.Null(r.Scene.Find("item_hint"));

        // The hint is brought back before the right click, so its absence afterwards is the work
        // of the description and not of the pointer having left.
        Pointer(at);
        Pointer(at, right: true);
        Assert.NotNull(gun.descriptionWindow);
        Assert.Equal(En("pm_name"), Game.Items.Items.LabelIn(gun.descriptionWindow!, "item_name")!.text);
        Assert.Null(r.Scene.Find("item_hint"));                           // the description takes its place
    }
}
