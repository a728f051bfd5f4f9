using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Tests.Core.Menu;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>What a newcomer can do about bleeding and rounds with the new game's kit and Kordon's trader.</summary>
public sealed class FirstTraderTests
{
    private const int AMMO_9X18 = 8, BANDAGE = 31;

    [Fact]
    public void A_new_game_has_its_bandages_on_a_quick_slot_and_the_first_trader_sells_more_and_rounds_for_its_money()
    {
        using var m = new MenuGame();
        m.Tap("btn_new_game");
        m.Tap("btn_accept_new_game");
        m.Tap("btn_next");
        m.Tap("btn_start_game");
        m.Frames(3);
        Assert.Equal("kordon", m.Scene.Name);
        var gm = m.Game.Get<GameManager>("GAME_MANAGER");
        var a = gm.actor;
        Assert.Equal("5", gm.mainUI!.Counter(BANDAGE)!.text);
        Assert.Equal(AMMO_9X18, a.pistol!.idAmmo);

        var trader = m.Scene.FindAll<CharacterUnique>().Single(c => c.activity == CharacterUnique.Activity.Trader);
        Assert.Equal("sidorovich", trader.nameChar);
        int bandages = Count(trader.items, BANDAGE), rounds = Count(trader.items, AMMO_9X18);
        Assert.True(bandages >= 2 && rounds >= 20, $"{bandages} bandages, {rounds} rounds");
        int bandagePrice = Price(gm, BANDAGE), roundPrice = Price(gm, AMMO_9X18);
        // Two bandages and the smallest stack of rounds he can hold, out of the new game's money.
        Assert.True(2 * bandagePrice + 20 * roundPrice <= a.money, $"{2 * bandagePrice} + {20 * roundPrice} > {a.money}");
    }

    private static int Count(List<Itm> items, int id) => items.Where(i => i.idType == Itm.EQUIPMENT && i.id == id).Sum(i => i.count);

    private static int Price(GameManager gm, int id) => gm.prefabs.equipments[id].Get<Game.Items.Items>()!.price;
}
