using ExclusionZone.Game.Items;
using static ExclusionZone.Game.Tests.Items.InventoryRig;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>
/// The item lists announce their changes and the views follow them: a move made straight through
/// <see cref="Trade"/>, with nobody redrawing anything, shows in the grids, the quick-use counters,
/// the ammunition and the weight line in the next frame, and a frame without a change redraws nothing.
/// </summary>
public sealed class ItemEventsTests
{
    [Theory]
    // what is done to a list of one bandage stack → how many changes it announces
    [InlineData("add", 1)]
    [InlineData("insert", 1)]
    [InlineData("remove", 1)]
    [InlineData("remove-missing", 0)]
    [InlineData("remove-at", 1)]
    [InlineData("remove-all", 1)]
    [InlineData("remove-all-none", 0)]
    [InlineData("clear", 1)]
    [InlineData("set", 1)]
    [InlineData("stack-onto", 1)]        // a record's count grows in place: the list is told all the same
    [InlineData("take-one-off", 1)]      // a count falls in place
    [InlineData("read", 0)]
    public void Every_change_of_a_list_is_announced_and_reading_is_not(string change, int announced)
    {
        var stack = new Itm(Itm.EQUIPMENT, BANDAGE, 3);
        var list = new ItemList { stack };
        int seen = 0, version = list.Version;
        list.Changed += () => seen++;
        switch (change)
        {
            case "add": list.Add(new Itm(Itm.EQUIPMENT, APT1, 1)); break;
            case "insert": list.Insert(0, new Itm(Itm.EQUIPMENT, APT1, 1)); break;
            case "remove": list.Remove(stack); break;
            case "remove-missing": list.Remove(new Itm(Itm.EQUIPMENT, APT1, 1)); break;
            case "remove-at": list.RemoveAt(0); break;
            case "remove-all": list.RemoveAll(i => i.id == BANDAGE); break;
            case "remove-all-none": list.RemoveAll(i => i.id == APT1); break;
            case "clear": list.Clear(); break;
            case "set": list[0] = new Itm(Itm.EQUIPMENT, APT1, 1); break;
            case "stack-onto": Stash.Add(new Itm(Itm.EQUIPMENT, BANDAGE, 2), list); break;
            case "take-one-off": Stash.Remove(Itm.EQUIPMENT, BANDAGE, 1, list); break;
            case "read": _ = list.Exists(i => i.count > 2) && list[0].id == BANDAGE; break;
        }
        Assert.Equal(announced, seen);
        Assert.Equal(version + announced, list.Version);
    }

    [Fact]
    public void Announcing_and_watching_allocate_nothing()
    {
        var list = new ItemList { new Itm(Itm.EQUIPMENT, BANDAGE, 3) };
        var watch = new ItemListWatch();
        Assert.True(watch.Take(list));                     // the first look follows the list
        Assert.False(watch.Take(list));
        for (int i = 0; i < 100; i++) { list.Touch(); watch.Take(list); }   // warm
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            list.Touch();
            if (!watch.Take(list)) throw new InvalidOperationException("a change went unseen");
            if (watch.Take(list)) throw new InvalidOperationException("a change was seen twice");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_watch_moves_to_a_replacing_list_and_lets_the_old_one_go()
    {
        var old = new ItemList();
        var watch = new ItemListWatch();
        watch.Take(old);
        var replacing = new ItemList();
        Assert.True(watch.Take(replacing));                // another list is a change
        old.Add(new Itm(Itm.EQUIPMENT, BANDAGE, 1));
        Assert.False(watch.Take(replacing));               // the old list is no longer followed
        replacing.Add(new Itm(Itm.EQUIPMENT, BANDAGE, 1));
        Assert.True(watch.Take(replacing));
        watch.Release();
        Assert.Null(watch.List);
    }

    /// <summary>The four moves a test makes without a window, each through the plain methods alone.</summary>
    public static TheoryData<string> Moves => ["buy", "sell", "drop", "take", "take-all", "put"];

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_through_the_plain_methods_redraws_every_view_in_the_next_frame(string move)
    {
        // The pistol in hand shoots 9x18: the ammunition shows the stash's rounds, the counter the bandages.
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, AMMO_9X18, 20), new Itm(Itm.EQUIPMENT, BANDAGE, 2));
        var a = r.Actor;
        a.pistol = a.WeaponStats(PM, 1f, 8, false);
        a.pistolIsActive = true;
        a.money = 1000;
        var stock = new[] { new Itm(Itm.EQUIPMENT, AMMO_9X18, 30), new Itm(Itm.EQUIPMENT, BANDAGE, 5) };
        r.OpenPanel(move is "take" or "take-all" or "put" ? "box" : "trader", stock);
        var ui = r.GM.mainUI!;
        Assert.Equal("8/20", ui.txtAmmo!.text);
        Assert.Equal("2", ui.Counter(BANDAGE)!.text);
        string weight = r.Inv.txtInvWeight!.text;
        var other = r.Panel!.ShownList!;

        var rounds = new ItemEquip { idType = Itm.EQUIPMENT, id = AMMO_9X18, price = 10 };
        var bandage = new ItemEquip { idType = Itm.EQUIPMENT, id = BANDAGE, price = 10 };
        switch (move)
        {
            case "buy": Assert.Equal(TradeResult.Done, Trade.Buy(r.GM, rounds, 10)); break;
            case "sell": Assert.Equal(TradeResult.Done, Trade.Sell(r.GM, rounds, 10)); break;
            case "drop": Assert.Equal(TradeResult.Done, Trade.Drop(r.GM, rounds, 10)); break;
            case "take": Trade.Take(r.GM, rounds, other, 10); break;
            case "take-all": Trade.TakeAll(r.GM, other); break;
            case "put": Assert.Equal(TradeResult.Done, Trade.Put(r.GM, bandage, other, 1)); break;
        }
        r.Frames(2);                                       // redrawn in the frame after; the new buttons start in the next

        int carried = a.itemsInventory.Where(i => i.id == AMMO_9X18).Sum(i => i.count);
        Assert.NotEqual(20, move == "put" ? 0 : carried);
        Assert.Equal($"8/{carried}", ui.txtAmmo.text);
        Assert.Equal(a.itemsInventory.Where(i => i.id == BANDAGE).Sum(i => i.count).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ui.Counter(BANDAGE)!.text);
        Assert.NotEqual(weight, r.Inv.txtInvWeight.text);
        Assert.Equal(Inventory.WeightLine(a.invWeight, a.Capacity), r.Inv.txtInvWeight.text);
        Assert.Equal(Shown(a.itemsInventory), Buttons(r.Inv.inventory!));
        Assert.Equal(Shown(other), Buttons(r.Panel!.inventory!));
    }

    [Fact]
    public void A_frame_without_a_change_redraws_nothing_and_a_replaced_stash_is_followed()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, BANDAGE, 2), new Itm(Itm.EQUIPMENT, APT1, 1));
        var first = r.Inv.inventory!.GetChild(0);
        string weight = r.Inv.txtInvWeight!.text;
        string counter = r.GM.mainUI!.Counter(BANDAGE)!.text;
        r.Frames(5);
        Assert.Same(first, r.Inv.inventory!.GetChild(0));  // the same buttons: no rebuild
        Assert.Same(weight, r.Inv.txtInvWeight.text);      // the same strings: nothing rewritten
        Assert.Same(counter, r.GM.mainUI!.Counter(BANDAGE)!.text);

        r.Actor.itemsInventory = [new Itm(Itm.EQUIPMENT, BANDAGE, 7)];   // a load or a script puts another list in place
        r.Frames(2);
        Assert.Equal("7", r.GM.mainUI!.Counter(BANDAGE)!.text);
        Assert.Equal([(Itm.EQUIPMENT, BANDAGE)], Buttons(r.Inv.inventory!));
    }

    [Fact]
    public void Frames_with_the_inventory_and_a_trader_open_allocate_nothing_while_the_lists_stand_still()
    {
        using var r = new InventoryRig(new Itm(Itm.EQUIPMENT, AMMO_9X18, 20), new Itm(Itm.EQUIPMENT, BANDAGE, 2), new Itm(Itm.WEAPON, PM, 1f, 0));
        r.Actor.pistol = r.Actor.WeaponStats(PM, 1f, 8, false);
        r.Actor.pistolIsActive = true;
        r.OpenPanel("trader", new Itm(Itm.EQUIPMENT, BANDAGE, 5));
        r.Frames(50);                                      // the buttons started, the labels laid out
        // Counted in windows: code the runtime has not yet recompiled at full speed may box a
        // value once; a view that redraws would show in every window.
        var windows = new List<long>();
        for (int w = 0; w < 10 && (windows.Count == 0 || windows[^1] != 0); w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            r.Frames(50);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(windows[^1] == 0, "bytes per 50 frames: " + string.Join(", ", windows));
    }

    [Fact]
    public void The_carried_weight_follows_the_stash_with_the_inventory_closed()
    {
        using var k = new Core.Kordon();
        var a = k.Actor;
        a.itemsInventory = [];
        k.Scene.RunFixedSteps(1);
        float bare = a.invWeight;
        k.GM.GiveItem(Itm.EQUIPMENT, AMMO_9X18, 60);      // as a reward would, nobody's screen open
        k.Scene.RunFixedSteps(1);
        Assert.True(a.invWeight > bare, $"{a.invWeight} after the rounds, {bare} before");
        float loaded = a.invWeight;
        a.itemsInventory.Clear();
        k.Scene.RunFixedSteps(1);
        Assert.Equal(bare, a.invWeight, 5);
        Assert.NotEqual(bare, loaded);
    }

    private static List<(int, int)> Shown(IEnumerable<Itm> list) => list.Select(i => (i.idType, i.id)).ToList();

    private static List<(int, int)> Buttons(Engine.Scenes.SceneObject container) =>
        container.Children.Where(c => !c.IsRemoving).Select(c => c.Get<Game.Items.Items>()!).Select(b => (b.idType, b.id)).ToList();
}
