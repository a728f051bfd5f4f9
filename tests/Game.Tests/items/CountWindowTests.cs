/*
 * Drives the count window of the inventory through clicks, key presses and typed characters, then
 * checks the count, the captions, the money and the stacks on both sides. A test builds an
 * InventoryRig from item records, may open a trader, tech or box panel across from it, and opens
 * the window from a cell with SellDropWindow before reading the labels. The side that holds the
 * item and the open panel decide whether the move is a sale, a purchase, a repair, a put, a take
 * or a drop. The last tests go round the window: they move items by double click or with
 * MoveAcross and read the resulting stacks and cell order.
 */
using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Services;
using static ExclusionZone.Game.Tests.Items.InventoryRig;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>
/// The count window's buttons, keys and words, the double-click moves, the prices on the cells with
/// what the money does not reach, and the trader's stock after a purchase.
/// </summary>
public sealed class CountWindowTests
{
    /// <summary>
    /// The captions, totals and weights expected below are worked from this price and weight: three
    /// loaves are 3 × 25 = 75 ₭ and 3 × 0.3 = 0.9 kg.
    /// </summary>
    private const int BREAD = 18;   // 25 ₭, 0.3 kg a loaf

    /// <summary>A stash of 20 loaves with a trader open and the sell window of the loaves up.</summary>
    private static (InventoryRig Rig, ItemsSellDropWindow Window, ItemEquip Loaves) SellWindow(int loaves = 20)
    {
        var r = new InventoryRig(new Itm(Itm.EQUIPMENT, BREAD, loaves));
        r.OpenPanel("trader");
        // With no money at the start, what the actor holds after a sale is exactly what the sale
        // brought in.
        r.Actor.money = 0;
        var bread = r.Button<ItemEquip>(0);
        bread.SellDropWindow();
        r.Frames(1);
        return (r, bread.sellDropWindow!.Get<ItemsSellDropWindow>()!, bread);
    }

    /// <summary>
    /// Feeds the characters in as the typing of a single frame and steps the runtime once, so a
    /// call with "12" delivers both digits together while two calls deliver them one frame apart.
    /// BeginFrame comes first to clear earlier input.
    /// </summary>
    private static void Type(InventoryRig r, string text)
    {
        var input = r.Scene.Runtime.Input;
        input.BeginFrame();
        foreach (char c in text) input.AddTyped(c);
        r.Scene.Runtime.Step(0.02f);
        input.BeginFrame();                      // the characters were this frame's only
    }

    /// <summary>
    /// Each row's steps run in order on a new window that starts at 20. In "one plus plus" the
    /// count goes 1, 2, 3; in "type:12 key:Backspace" it goes to 12 and then loses its last digit,
    /// leaving 1.
    /// </summary>
    [Theory]
    [InlineData("", 20)]                         // the window opens on the whole stack
    [InlineData("one", 1)]
    [InlineData("one all", 20)]
    [InlineData("minus minus", 18)]
    [InlineData("plus", 20)]                     // never past the stack
    [InlineData("one minus", 1)]                 // never below one piece
    [InlineData("one plus plus", 3)]
    [InlineData("key:Left key:Left", 18)]        // the arrows move the count: the focus starts on the slider
    [InlineData("key:Home", 1)]
    [InlineData("key:Home key:End", 20)]
    [InlineData("type:7", 7)]
    [InlineData("type:1 type:2", 12)]            // digits typed one after another append
    [InlineData("type:99", 20)]                  // more than the stack is the stack
    [InlineData("type:12 key:Backspace", 1)]
    [InlineData("type:5 plus", 6)]
    [InlineData("type:- type:-", 18)]            // − and + typed step too
    public void Buttons_and_keys_set_the_count(string steps, int expected)
    {
        var (r, w, _) = SellWindow();
        // A variable taken from a tuple cannot be declared with using, so this second name exists
        // to dispose the rig when the test ends.
        using var _r = r;
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith("key:", StringComparison.Ordinal))
            {
                // "key:" is four characters long, so the rest is the name of a Key: "key:Left"
                // presses Key.Left. An unknown name makes Enum.Parse throw, which fails the row.
                r.Scene.Runtime.Input.PressOnce(Enum.Parse<Key>(step[4..]));
                r.Frames(1);
            }
            else if (step.StartsWith("type:", StringComparison.Ordinal)) Type(r, step[5..]);
            else
            {
                var button = step switch { "one" => w.btnCountOne, "all" => w.btnCountAll, "minus" => w.btnCountMinus, _ => w.btnCountPlus };
                button!.Click();
                r.Frames(1);
            }
        }
        Assert.Equal(expected, w.Count);
        // The number and its label are checked separately, because a count that changed without
        // redrawing its text would still satisfy the first assertion.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), w.txtCountItems!.text);
    }

    /// <summary>
    /// The same digit is a shortcut on the display and input for the window. A count of 9 shows
    /// that the window took the character, and a stack still at 20 shows that the shortcut did not
    /// run.
    /// </summary>
    [Fact]
    public void A_digit_typed_for_the_count_eats_no_bread()
    {
        // The 9 is the loaves' quick-use key on the display.
        var (r, w, _) = SellWindow();
        using var _r = r;
        var input = r.Scene.Runtime.Input;
        input.BeginFrame();
        // Pressing a digit on a keyboard gives both a key and a character, so both are put into
        // one frame.
        input.PressOnce(Key.Digit9);
        input.AddTyped('9');
        r.Scene.Runtime.Step(0.02f);
        Assert.Equal(9, w.Count);
        Assert.Equal(20, r.Actor.itemsInventory.Single().count);
    }

    [Fact]
    public void The_confirm_moves_exactly_what_its_caption_names()
    {
        var (r, w, _) = SellWindow();
        using var _r = r;
        Type(r, "5");
        // Cutting each loaf's 6.25 down to 6 before multiplying would give 30, so 31 holds the cut
        // to the total.
        Assert.Equal("Sell 5 — 31 ₭", w.ConfirmCaption);         // 5 × 25 × 0.25 = 31.25, cut once
        // The first child of the button carries the visible caption; this checks that the computed
        // text reached it.
        Assert.Equal("Sell 5 — 31 ₭", w.btnSellDrop!.Owner.GetChild(0).Get<Engine.UI.Label>()!.text);
        r.Scene.Runtime.Input.PressOnce(Key.Enter);
        r.Frames(3);
        Assert.Equal(31, r.Actor.money);
        Assert.Equal(15, r.Actor.itemsInventory.Single().count);
        // The trader's panel was opened with no goods, so Single also shows that the five loaves
        // arrived as one record.
        Assert.Equal(5, r.GM.characterUnique!.items.Single().count);
    }

    /// <summary>
    /// The window opens on the whole stack, so the captions name all three pieces: three medkits at
    /// 120 sell for 3 × 120 × 0.25 = 90 ₭. An empty panel name leaves nobody across, which turns
    /// the move into a drop.
    /// </summary>
    [Theory]
    [InlineData("trader", true, Itm.EQUIPMENT, BREAD, 1, "Buy 1 — 25 ₭")]
    [InlineData("trader", false, Itm.EQUIPMENT, APT1, 3, "Sell 3 — 90 ₭")]
    [InlineData("trader", false, Itm.WEAPON, PM, 1, "Sell — 60 ₭")]        // one weapon, no count to name
    [InlineData("tech", false, Itm.WEAPON, PM, 1, "Repair — 90 ₭")]
    [InlineData("box", false, Itm.EQUIPMENT, APT1, 3, "Put 3")]
    [InlineData("box", true, Itm.EQUIPMENT, APT1, 3, "Take 3")]
    [InlineData("", false, Itm.EQUIPMENT, APT1, 3, "Drop 3")]
    public void The_confirm_button_names_the_move_the_count_and_the_money(string panel, bool otherSide, int type, int id, int count, string caption)
    {
        // A weapon record takes a condition and loaded rounds where a stack takes a count, so the
        // row's count is not used for weapons.
        var record = type == Itm.WEAPON ? new Itm(type, id, 0.5f, 0) : new Itm(type, id, count);
        using var r = otherSide ? new InventoryRig() : new InventoryRig(record);
        if (otherSide) r.OpenPanel(panel, record);
        else if (panel.Length > 0) r.OpenPanel(panel);
        r.Actor.money = 10000;
        // The base type finds the cell for both the equipment rows and the weapon rows.
        var item = r.Button<Game.Items.Items>(0, otherSide);
        item.SellDropWindow();
        r.Frames(1);
        Assert.Equal(caption, item.sellDropWindow!.Get<ItemsSellDropWindow>()!.ConfirmCaption);
    }

    [Fact]
    public void The_window_shows_the_price_of_a_piece_the_total_and_the_weight_the_move_adds()
    {
        using var r = new InventoryRig();
        r.OpenPanel("trader", new Itm(Itm.EQUIPMENT, BREAD, 5));
        r.Actor.money = 1000;
        var loaves = r.Button<ItemEquip>(0, otherSide: true);
        loaves.SellDropWindow();
        r.Frames(1);
        var w = loaves.sellDropWindow!.Get<ItemsSellDropWindow>()!;
        // Setting the slider in code must refresh the labels at once: no frame runs between this
        // line and the assertions.
        w.itemsSlider!.value = 3;
        Assert.Equal("Price: 25 ₭ each", w.txtPriceEach!.text);
        Assert.Equal("<color=#C3AF41>75</color> <b>₭</b>", w.txtCountMoney!.text);
        Assert.Equal("Weight: +0.9 kg", w.txtWeight!.text);
        Assert.Equal("", w.txtWarning!.text);

        // A sale takes the weight off; a drop has no price line at all.
        using var s = new InventoryRig(new Itm(Itm.EQUIPMENT, BREAD, 4));
        var mine = s.Button<ItemEquip>(0);
        mine.SellDropWindow();
        s.Frames(1);
        var drop = mine.sellDropWindow!.Get<ItemsSellDropWindow>()!;
        // Four loaves at 0.3 kg are 1.2 kg. The sign is the minus character U+2212, not the
        // keyboard hyphen, and the two do not compare equal.
        Assert.Equal("Weight: −1.2 kg", drop.txtWeight!.text);
        // The price line of a drop is switched off as an object, so its active state is checked
        // rather than its text.
        Assert.False(drop.txtPriceEach!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Follows one shortage of money through three places: the colour of the cell's price, the hint
    /// on the item window's buy button, and the warning in the count window. The final click shows
    /// that the marks do not replace the refusal itself.
    /// </summary>
    [Fact]
    public void A_purchase_the_money_does_not_cover_is_marked_and_still_refused_with_the_traders_word()
    {
        using var r = new InventoryRig();
        r.OpenPanel("trader", new Itm(Itm.EQUIPMENT, APT1, 3), new Itm(Itm.OUTFIT, BERILL, 1f));
        r.Actor.money = 300;
        // The money is set after the panel has been built, so frames run before the price colours
        // are read.
        r.Frames(2);
        // The cells: the medkits (120) are within reach, the suit (2500) is red.
        var kits = r.Button<ItemEquip>(0, otherSide: true);
        var suit = r.Button<ItemOutf>(1, otherSide: true);
        Assert.Equal(("120 ₭", ItemsSellDropWindow.Gold), (kits.priceTxt!.text, kits.priceTxt.color));
        Assert.Equal(ItemsSellDropWindow.Short, suit.priceTxt!.color);
        Assert.True(suit.TooDear);
        // The item window's buy button says why before it is pressed.
        suit.SetItemBtns();
        r.Frames(1);
        var buy = suit.logWindow!.Get<LogWindow>()!.panelBtns!.FindChild("btn_buy")!;
        Assert.Equal("trade_cant_afford", buy.Get<HoverHint>()!.key);

        // Three medkits are 360: marked; two are 240: not.
        kits.SellDropWindow();
        r.Frames(1);
        var w = kits.sellDropWindow!.Get<ItemsSellDropWindow>()!;
        Assert.True(w.TooDear);
        Assert.Equal("Not enough money: you have 300 ₭.", w.txtWarning!.text);
        Assert.True(w.btnSellDrop!.Owner.Get<HoverHint>()!.enabled);
        // From three pieces to two the total falls from 360 to 240, under the 300 at hand, so the
        // warning and the button's hint must both go away.
        w.BtnCountMinus();
        Assert.False(w.TooDear);
        Assert.Equal("", w.txtWarning.text);
        Assert.False(w.btnSellDrop.Owner.Get<HoverHint>()!.enabled);
        // Back to three, so that the click below tries a purchase the money cannot cover.
        w.BtnCountPlus();
        w.btnSellDrop.Click();
        r.Frames(1);
        Assert.Contains(En("trader") + " | " + En("not_enough_money"), r.Messages());
        Assert.Equal(300, r.Actor.money);
        Assert.Empty(r.Actor.itemsInventory);
    }

    /// <summary>
    /// Excess weight is treated differently from missing money: the window warns, yet the purchase
    /// goes through and all three loaves arrive.
    /// </summary>
    [Fact]
    public void A_purchase_past_the_weight_limit_is_warned_and_allowed()
    {
        using var r = new InventoryRig();
        r.OpenPanel("trader", new Itm(Itm.EQUIPMENT, BREAD, 10));
        r.Actor.money = 1000;
        // For two loaves to fit and three not, a loaf must add between about 0.0023 and 0.0035
        // here, so this load is not counted in the kilograms of the labels, where a loaf is 0.3.
        r.Actor.invWeight = r.Actor.Capacity - 0.007f;    // room for two loaves, not three
        var loaves = r.Button<ItemEquip>(0, otherSide: true);
        loaves.SellDropWindow();
        r.Frames(1);
        var w = loaves.sellDropWindow!.Get<ItemsSellDropWindow>()!;
        w.itemsSlider!.value = 2;
        Assert.False(w.TooHeavy);
        w.itemsSlider.value = 3;
        Assert.True(w.TooHeavy);
        Assert.Equal(En("count_overweight"), w.txtWarning!.text);
        Assert.Equal("count_hint_weight", w.btnSellDrop!.Owner.Get<HoverHint>()!.key);
        w.btnSellDrop.Click();
        r.Frames(1);
        Assert.Equal(3, r.Actor.itemsInventory.Single().count);
    }

    /// <summary>
    /// Starts from six loaves on one side and counts the stash afterwards. A plain double click on
    /// the stash leaves 6 − 1 = 5 there; with Shift on the trader's side all 6 arrive.
    /// </summary>
    [Theory]
    [InlineData("trader", false, false, 1)]      // a double click sells one loaf
    [InlineData("trader", false, true, 6)]       // with Shift the whole stack
    [InlineData("trader", true, false, 1)]       // and buys one from the trader
    [InlineData("trader", true, true, 6)]
    [InlineData("box", false, false, 1)]
    [InlineData("box", true, true, 6)]
    public void A_double_click_moves_one_piece_and_with_shift_the_stack(string panel, bool fromOtherSide, bool shift, int moved)
    {
        var loaves = new Itm(Itm.EQUIPMENT, BREAD, 6);
        using var r = fromOtherSide ? new InventoryRig() : new InventoryRig(loaves);
        r.OpenPanel(panel, fromOtherSide ? [loaves] : []);
        r.Actor.money = 1000;
        var input = r.Scene.Runtime.Input;
        // Shift stays down over both clicks and is released before the frames that follow.
        input.SetKey(Key.LeftShift, shift);
        var cell = r.Button<ItemEquip>(0, fromOtherSide).Owner;
        r.Click(cell);
        r.Click(cell);
        input.SetKey(Key.LeftShift, false);
        r.Frames(2);
        int inStash = r.Actor.itemsInventory.Sum(i => i.count);
        Assert.Equal(fromOtherSide ? moved : 6 - moved, inStash);
        // The move must leave neither the count window nor an item window behind. An item window
        // already marked for removal counts as closed.
        Assert.Null(r.Scene.Find(Game.Items.Items.SELL_DROP_WINDOW));
        Assert.DoesNotContain(r.Scene.FindAll<LogWindow>(), l => !l.Owner.IsRemoving);
    }

    /// <summary>
    /// With no panel open a double click has nowhere to move the suit, so it is put on instead.
    /// </summary>
    [Fact]
    public void A_double_click_with_nobody_across_still_puts_an_item_to_use()
    {
        using var r = new InventoryRig(new Itm(Itm.OUTFIT, BERILL, 0.9f));
        var cell = r.Button<ItemOutf>(0).Owner;
        r.Click(cell);
        r.Click(cell);
        r.Frames(2);
        Assert.Equal(BERILL, r.Actor.outfit?.id);
    }

    [Fact]
    public void The_traders_stock_keeps_its_order_after_a_purchase()
    {
        using var r = new InventoryRig();
        r.OpenPanel("trader", new Itm(Itm.OUTFIT, KURTKA, 1f), new Itm(Itm.WEAPON, PM, 1f, 8), new Itm(Itm.EQUIPMENT, APT1, 3),
            new Itm(Itm.EQUIPMENT, BREAD, 4), new Itm(Itm.EQUIPMENT, BANDAGE, 2));
        r.Actor.money = 10000;
        // Lists the cells by prefab name. Cells marked for removal are skipped, because they can
        // still be among the children for a while after a purchase.
        string Order() => string.Join(' ', r.Panel!.inventory!.Children.Where(c => !c.IsRemoving).Select(c => c.Name.Replace("(Clone)", "", StringComparison.Ordinal)));
        Assert.Equal("outfit_kurtka weapon_pm equip_apt1 equip_bread equip_bandage", Order());

        // One loaf, then the pistol, then all the medkits: the others stand where they stood.
        r.Button<ItemEquip>(3, otherSide: true).MoveAcross(1);
        r.Frames(2);
        // One loaf of four was bought, so no cell has gone and index 1 is still the pistol.
        r.Button<ItemWpn>(1, otherSide: true).MoveAcross(1);
        r.Frames(2);
        // With the pistol gone the medkits have moved up to index 1; taking all three removes
        // their cell too.
        r.Button<ItemEquip>(1, otherSide: true).MoveAcross(3);
        r.Frames(2);
        Assert.Equal("outfit_kurtka equip_bread equip_bandage", Order());
        // The bread now stands at index 1 and holds 4 − 1 = 3 loaves.
        Assert.Equal(3, r.Button<ItemEquip>(1, otherSide: true).count);
    }
}
