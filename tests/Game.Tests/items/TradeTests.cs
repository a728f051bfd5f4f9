/*
 * Checks the price arithmetic of Trade and the moves built on it. The price tests hand bare items
 * from the Item helper to functions that need no scene, so each row is a sum that can be worked by
 * hand. The move tests set up an InventoryRig, fix the money and often the button's price, call
 * Buy, Sell or Repair directly, and compare the result code with the money and with the lists on
 * both sides. A refusal has to leave money and lists as they were.
 */
using ExclusionZone.Game.Items;
using static ExclusionZone.Game.Tests.Items.InventoryRig;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>Prices of buying, selling and repairing, their refusals, and what each move leaves in the lists.</summary>
public sealed class TradeTests
{
    /// <summary>
    /// Only suits and weapons take the condition; for stacks it is dropped without notice. Any type
    /// not named here becomes an artefact.
    /// </summary>
    private static Game.Items.Items Item(int idType, int price, float cond = 1f) => idType switch
    {
        Itm.OUTFIT => new ItemOutf { idType = idType, price = price, condition = cond },
        Itm.WEAPON => new ItemWpn { idType = idType, price = price, condition = cond },
        Itm.EQUIPMENT => new ItemEquip { idType = idType, price = price },
        _ => new ItemArt { idType = idType, price = price },
    };

    /// <summary>
    /// Stacks pay a quarter of the price, artefacts 0.35 at location 6, and worn items 0.4 of price
    /// times condition, so 2000 × 0.5 × 0.4 = 400. The cut to whole coins comes last, over all
    /// pieces: three artefacts at 1001 give 1051.05 and pay 1051, not three times 350.
    /// </summary>
    [Theory]
    // type, price, condition, pieces, location: what one piece fetches, what n pieces pay
    [InlineData(Itm.EQUIPMENT, 10, 1f, 3, 1, 2, 7)]          // the window shows 6, the cut of the whole pays 7
    [InlineData(Itm.EQUIPMENT, 10, 1f, 3, 6, 2, 7)]          // Amber pays more for artefacts only
    [InlineData(Itm.ARTEFACT, 1000, 1f, 1, 6, 350, 350)]
    [InlineData(Itm.ARTEFACT, 1000, 1f, 1, 1, 250, 250)]
    [InlineData(Itm.ARTEFACT, 1001, 1f, 3, 6, 350, 1051)]
    [InlineData(Itm.WEAPON, 2000, 0.5f, 1, 1, 400, 400)]
    [InlineData(Itm.OUTFIT, 500, 0.15f, 1, 6, 30, 30)]
    [InlineData(Itm.OUTFIT, 9000, 0.333f, 1, 1, 1198, 1198)]  // 0.333 × 9000 × 0.4 = 1198.8, cut
    public void Selling_pays_the_cut_of_the_share(int type, int price, float cond, int n, int location, int perPiece, int paid)
    {
        var item = Item(type, price, cond);
        Assert.Equal(perPiece, Trade.SellPrice(item, location));
        Assert.Equal(paid, Trade.SellMoney(item, n, location));
    }

    /// <summary>
    /// A worn item costs price times condition, as in 9000 × 0.999 = 8991, and a stack costs price
    /// times pieces, as in 4 × 60 = 240.
    /// </summary>
    [Theory]
    [InlineData(Itm.WEAPON, 2000, 0.5f, 1, 1000)]      // the weapon sold for 400 comes back for 1000
    [InlineData(Itm.WEAPON, 2000, 1f, 1, 2000)]        // stock is new and costs its full price
    [InlineData(Itm.OUTFIT, 9000, 0.999f, 1, 8991)]
    [InlineData(Itm.EQUIPMENT, 4, 1f, 60, 240)]
    [InlineData(Itm.ARTEFACT, 3000, 1f, 2, 6000)]
    public void Buying_costs_the_condition_share_of_a_worn_item_or_every_piece_of_a_stack(int type, int price, float cond, int n, int cost) =>
        Assert.Equal(cost, Trade.BuyCost(Item(type, price, cond), n));

    /// <summary>
    /// The missing condition is charged at 0.6 of the price, or 0.25 at location 12: 2000 × 0.5 ×
    /// 0.6 = 600 against 250. The result is cut, so 9000 × 0.001 × 0.25 = 2.25 costs 2.
    /// </summary>
    [Theory]
    [InlineData(Itm.WEAPON, 2000, 0.5f, 1, 600)]
    [InlineData(Itm.WEAPON, 2000, 0.5f, 12, 250)]      // the Limansk technician
    [InlineData(Itm.OUTFIT, 9000, 0.9f, 1, 540)]       // (1 − 0.9) in single precision is 0.100000024
    [InlineData(Itm.OUTFIT, 9000, 0.999f, 12, 2)]
    public void Repair_costs_the_missing_condition_share(int type, int price, float cond, int location, int cost) =>
        Assert.Equal(cost, Trade.RepairPrice(Item(type, price, cond), location));

    /// <summary>
    /// Both limits are exclusive: 0.15 itself is not broken, and exactly 1 needs no repair.
    /// </summary>
    [Theory]
    [InlineData(Itm.WEAPON, 0.1499f, true, true)]
    [InlineData(Itm.WEAPON, 0.15f, false, true)]
    [InlineData(Itm.OUTFIT, 0f, true, true)]
    [InlineData(Itm.OUTFIT, 1f, false, false)]
    [InlineData(Itm.EQUIPMENT, 0f, false, false)]      // stacks wear nothing: never broken, never repaired
    [InlineData(Itm.ARTEFACT, 0.5f, false, false)]
    public void Worn_items_below_0_15_are_broken_and_below_1_want_repair(int type, float cond, bool broken, bool repair)
    {
        var item = Item(type, 100, cond);
        // Item leaves the condition out for stacks, so it is set here; without this line the last
        // two rows would not test a low condition at all.
        item.condition = cond;
        Assert.Equal(broken, Trade.IsBroken(item));
        Assert.Equal(repair, Trade.NeedsRepair(item));
    }

    [Theory]
    [InlineData(1000, TradeResult.Done, 0)]             // exactly the cost is enough to buy
    [InlineData(999, TradeResult.NotEnoughMoney, 999)]
    public void Buying_with_exactly_the_cost_succeeds_one_less_moves_nothing(int money, TradeResult result, int left)
    {
        using var r = new InventoryRig();
        r.OpenPanel("trader", new Itm(Itm.WEAPON, AK74, 0.5f, 17));
        r.Actor.money = money;
        var offered = r.Button<ItemWpn>(0, otherSide: true);
        // At 2000 and half condition the weapon costs 1000, the limit that the two rows straddle.
        offered.price = 2000;
        Assert.Equal(result, Trade.Buy(r.GM, offered, 1));
        Assert.Equal(left, r.Actor.money);
        if (result == TradeResult.Done)
        {
            // The record has to leave the trader's list as it enters the stash, or the weapon
            // would exist twice.
            Assert.Empty(r.GM.characterUnique!.items);
            var bought = Assert.Single(r.Actor.itemsInventory);
            Assert.Equal((Itm.WEAPON, AK74, 0.5f, 17), (bought.idType, bought.id, bought.cond, bought.magaz));   // the stock record's magazine
        }
        else
        {
            Assert.Single(r.GM.characterUnique!.items);
            Assert.Empty(r.Actor.itemsInventory);
        }
    }

    [Theory]
    [InlineData(600, TradeResult.NotEnoughMoney, 600)]  // the money has to exceed a repair's cost
    [InlineData(601, TradeResult.Done, 1)]
    public void Repair_wants_more_money_than_it_costs_and_keeps_the_magazine(int money, TradeResult result, int left)
    {
        // The medkit at index 1 is there only for the last check, which needs an item that does
        // not wear.
        using var r = new InventoryRig(new Itm(Itm.WEAPON, AK74, 0.5f, 12), new Itm(Itm.EQUIPMENT, APT1, 1));
        r.Actor.money = money;
        var gun = r.Button<ItemWpn>(0);
        // The repair costs 2000 × 0.5 × 0.6 = 600. Unlike buying, having exactly that much is
        // refused, and 601 leaves 1.
        gun.price = 2000;
        Assert.Equal(result, Trade.Repair(r.GM, gun));
        Assert.Equal(left, r.Actor.money);
        var record = r.Actor.itemsInventory.Single(i => i.idType == Itm.WEAPON);
        // The stash record itself is compared, not the button: its condition rises to 1 and the 12
        // rounds stay.
        Assert.Equal(result == TradeResult.Done ? (1f, 12) : (0.5f, 12), (record.cond, record.magaz));
        // The reason must be that nothing needs repair, although the money left by now is 600 or
        // 1.
        Assert.Equal(TradeResult.NoRepairNeeded, Trade.Repair(r.GM, r.Button<ItemEquip>(1)));
    }

    [Fact]
    public void A_weapon_gone_from_the_stash_is_not_charged_for()
    {
        using var r = new InventoryRig(new Itm(Itm.WEAPON, AK74, 0.5f, 12));
        r.Actor.money = 5000;
        var gun = r.Button<ItemWpn>(0);
        // No frame is stepped after this, so the button outlives its record. Repair must find the
        // record before it takes money, or the player would pay for nothing.
        r.Actor.itemsInventory.Clear();                 // sold or dropped while its button still showed
        Assert.Equal(TradeResult.NoRepairNeeded, Trade.Repair(r.GM, gun));
        Assert.Equal(5000, r.Actor.money);
        Assert.Empty(r.Actor.itemsInventory);
    }

    [Fact]
    public void Selling_a_stack_pays_into_the_money_and_stacks_onto_the_traders_stock()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, APT1, 5));
        r.OpenPanel("trader", new Itm(Itm.EQUIPMENT, APT1, 1));
        r.Actor.money = 0;
        var kits = r.Button<ItemEquip>(0);
        kits.price = 10;
        // 3 × 2.5 = 7.5 pays 7, the stash goes from 5 to 2, and the trader's single medkit grows
        // to a stack of 4.
        Assert.Equal(TradeResult.Done, Trade.Sell(r.GM, kits, 3));
        Assert.Equal(7, r.Actor.money);
        Assert.Equal(2, r.Actor.itemsInventory.Single().count);
        Assert.Equal(4, r.GM.characterUnique!.items.Single().count);
    }

    [Fact]
    public void A_broken_weapon_is_refused_and_stays()
    {
        using var r = new InventoryRig(new Itm(Itm.WEAPON, PM, 0.1f, 0));
        r.OpenPanel("trader");
        // Sell is called without the count window, so the refusal has to come from Trade itself
        // and not only from the window's check.
        Assert.Equal(TradeResult.Broken, Trade.Sell(r.GM, r.Button<ItemWpn>(0), 1));
        Assert.Single(r.Actor.itemsInventory);
        Assert.Empty(r.GM.characterUnique!.items);
    }

    [Fact]
    public void Buying_the_top_detector_earns_the_achievement_and_a_lesser_one_does_not()
    {
        using var r = new InventoryRig();
        r.OpenPanel("trader", new Itm(Itm.EQUIPMENT, DETECTOR2, 1), new Itm(Itm.EQUIPMENT, DETECTOR4, 1));
        // Enough for both purchases, so neither result can be due to a lack of money.
        r.Actor.money = 100000;
        Trade.Buy(r.GM, r.Button<ItemEquip>(0, otherSide: true), 1);
        Assert.Equal(0, r.GM.detecAch);
        // No frame is stepped since the first purchase, and the second detector is still fetched
        // at index 1.
        Trade.Buy(r.GM, r.Button<ItemEquip>(1, otherSide: true), 1);
        Assert.Equal(1, r.GM.detecAch);
        // These are the detectors' own prices, since the test sets none: 2500 and 20000 leave
        // 77500.
        Assert.Equal(100000 - 2500 - 20000, r.Actor.money);
    }
}
