using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Items;

/// <summary>What a transaction answered: done, or why nothing moved.</summary>
public enum TradeResult
{
    Done,
    NotEnoughMoney,
    /// <summary>An outfit or weapon below condition 0.15: no trader takes it.</summary>
    Broken,
    /// <summary>Equipment, an artefact, or an outfit or weapon already at condition 1.</summary>
    NoRepairNeeded,
    /// <summary>No trader is met: there is nobody to buy from or sell to.</summary>
    NoTrader,
    /// <summary>The main story needs the item kept (the suit of the Monolith quest).</summary>
    Locked,
}

/// <summary>
/// Prices and the moves of buying, selling, repairing, dropping, putting and taking items between
/// two lists. Money is whole; every fraction is dropped, and the products are formed in single
/// precision in the order written, so a stack sold at once can pay a little more than its pieces
/// one by one. Windows call these; so can a test, with no window at all. Nobody redraws after a
/// move: the lists announce their changes and the grids, the counters, the ammunition and the
/// weight follow them.
/// </summary>
public static class Trade
{
    /// <summary>Amber (Yantar) pays more for artefacts.</summary>
    public const int ARTEFACT_MARKET = 6;
    /// <summary>The technician of Limansk repairs for less.</summary>
    public const int CHEAP_REPAIR = 12;

    public const float SELL_WORN = 0.4f, SELL_STACK = 0.25f, SELL_ARTEFACT_MARKET = 0.35f;
    public const float REPAIR = 0.6f, REPAIR_CHEAP = 0.25f;

    private static bool IsWorn(int idType) => idType is Itm.OUTFIT or Itm.WEAPON;

    /// <summary>Price of one piece bought from a trader: outfits and weapons by their condition.</summary>
    public static int BuyPrice(Items item) =>
        IsWorn(item.idType) ? (int)(item.condition * item.price) : item.price;

    /// <summary>Money a purchase of <paramref name="n"/> pieces costs (one outfit or weapon whatever n).</summary>
    public static int BuyCost(Items item, int n) =>
        IsWorn(item.idType) ? BuyPrice(item) : n * item.price;

    /// <summary>What a trader pays for one piece in location <paramref name="idScene"/>.</summary>
    public static int SellPrice(Items item, int idScene)
    {
        if (IsWorn(item.idType)) return (int)(item.condition * item.price * SELL_WORN);
        return (int)(item.price * SellShare(item, idScene));
    }

    /// <summary>What a trader pays for <paramref name="n"/> pieces at once: the fraction of the whole is dropped once.</summary>
    public static int SellMoney(Items item, int n, int idScene)
    {
        if (IsWorn(item.idType)) return SellPrice(item, idScene);
        return (int)(n * item.price * SellShare(item, idScene));
    }

    private static float SellShare(Items item, int idScene) =>
        item.idType == Itm.ARTEFACT && idScene == ARTEFACT_MARKET ? SELL_ARTEFACT_MARKET : SELL_STACK;

    public static int RepairPrice(Items item, int idScene) =>
        (int)((1 - item.condition) * item.price * (idScene == CHEAP_REPAIR ? REPAIR_CHEAP : REPAIR));

    /// <summary>An outfit or weapon below 0.15 cannot be sold.</summary>
    public static bool IsBroken(Items item) => IsWorn(item.idType) && item.condition < ConditionBar.WORN;

    /// <summary>A technician repairs only outfits and weapons below condition 1.</summary>
    public static bool NeedsRepair(Items item) => IsWorn(item.idType) && item.condition < 1;

    /// <summary>Buys <paramref name="n"/> pieces from the trader met last into the stash; money may reach exactly 0.</summary>
    public static TradeResult Buy(GameManager gm, Items item, int n)
    {
        if (gm.characterUnique is not { } trader) return TradeResult.NoTrader;
        var actor = gm.actor;
        int cost = BuyCost(item, n);
        if (actor.money - cost < 0) return TradeResult.NotEnoughMoney;
        actor.money -= cost;
        Move(gm, item, actor.itemsInventory, trader.items, n);
        if (item.idType == Itm.EQUIPMENT && item.id == ItemEquip.BEST_DETECTOR) gm.detecAch = 1;
        return TradeResult.Done;
    }

    /// <summary>Sells <paramref name="n"/> pieces from the stash to the trader met last.</summary>
    public static TradeResult Sell(GameManager gm, Items item, int n)
    {
        if (IsBroken(item)) return TradeResult.Broken;
        if (gm.characterUnique is not { } trader) return TradeResult.NoTrader;
        var actor = gm.actor;
        actor.money += SellMoney(item, n, gm.idScene);
        Move(gm, item, trader.items, actor.itemsInventory, n);
        return TradeResult.Done;
    }

    /// <summary>Repairs an outfit or weapon of the stash to condition 1. The money must exceed the cost.</summary>
    public static TradeResult Repair(GameManager gm, Items item)
    {
        if (!NeedsRepair(item)) return TradeResult.NoRepairNeeded;
        var actor = gm.actor;
        var stash = actor.itemsInventory;
        int cost = RepairPrice(item, gm.idScene);
        if (actor.money - cost <= 0) return TradeResult.NotEnoughMoney;
        if (item.idType == Itm.OUTFIT)
        {
            gm.RemoveItem(Itm.OUTFIT, item.id, item.condition, stash);
            gm.AddItem(new Itm(Itm.OUTFIT, item.id, 1f), stash);
        }
        else if (Find(stash, item) is { } record)
        {
            stash.Add(new Itm(Itm.WEAPON, item.id, 1f, record.magaz));
            gm.RemoveItem(Itm.WEAPON, item.id, item.condition, stash);
        }
        else return TradeResult.NoRepairNeeded;     // no such weapon in the stash: nothing repaired, nothing paid
        actor.money -= cost;
        return TradeResult.Done;
    }

    /// <summary>Whether the main story needs this item kept in the stash.</summary>
    public static bool IsLocked(GameManager gm, Items item) =>
        gm.quests.mainQuest == ItemOutf.MONOLITH_QUEST && item.idType == Itm.OUTFIT && item.id == ItemOutf.MONOLITH_SUIT;

    /// <summary>Throws away <paramref name="n"/> pieces of the stash (one outfit or weapon whatever n).</summary>
    public static TradeResult Drop(GameManager gm, Items item, int n)
    {
        if (IsLocked(gm, item)) return TradeResult.Locked;
        var stash = gm.actor.itemsInventory;
        if (IsWorn(item.idType)) gm.RemoveItem(item.idType, item.id, item.condition, stash);
        else gm.RemoveItem(item.idType, item.id, n, stash);
        return TradeResult.Done;
    }

    /// <summary>Puts <paramref name="n"/> pieces of the stash into another list (the box, a loot pile).</summary>
    public static TradeResult Put(GameManager gm, Items item, List<Itm> into, int n)
    {
        if (IsLocked(gm, item)) return TradeResult.Locked;
        Move(gm, item, into, gm.actor.itemsInventory, n);
        return TradeResult.Done;
    }

    /// <summary>Takes <paramref name="n"/> pieces from another list (the box, a loot pile) into the stash; no weight check.</summary>
    public static void Take(GameManager gm, Items item, List<Itm> from, int n) => Move(gm, item, gm.actor.itemsInventory, from, n);

    /// <summary>Take-all: every record into the stash, stacking where it can; the other list is left empty.</summary>
    public static void TakeAll(GameManager gm, ItemList from)
    {
        var stash = gm.actor.itemsInventory;
        foreach (var item in from) gm.AddItem(item, stash);
        from.Clear();
    }

    /// <summary>
    /// Carries an item from one list to another: outfits and weapons as a new record with the
    /// same condition (weapons keep their magazine), stacks by <paramref name="count"/> pieces.
    /// </summary>
    public static void Move(GameManager gm, Items item, List<Itm> toList, List<Itm> fromList, int count)
    {
        switch (item.idType)
        {
            case Itm.OUTFIT:
                gm.AddItem(new Itm(Itm.OUTFIT, item.id, item.condition), toList);
                gm.RemoveItem(Itm.OUTFIT, item.id, item.condition, fromList);
                break;
            case Itm.WEAPON:
                if (Find(fromList, item) is { } record)
                {
                    gm.AddItem(new Itm(Itm.WEAPON, item.id, record.cond, record.magaz), toList);
                    gm.RemoveItem(Itm.WEAPON, item.id, item.condition, fromList);
                }
                break;
            default:
                gm.AddItem(new Itm(item.idType, item.id, count), toList);
                gm.RemoveItem(item.idType, item.id, count, fromList);
                break;
        }
    }

    /// <summary>The first record of the item's type and id with exactly its condition.</summary>
    private static Itm? Find(List<Itm> list, Items item)
    {
        foreach (var r in list)
        {
            // The button's condition was copied from this very record.
#pragma warning disable S1244
            if (r.idType == item.idType && r.id == item.id && r.cond == item.condition) return r;
#pragma warning restore S1244
        }
        return null;
    }
}
