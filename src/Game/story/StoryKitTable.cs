using System.Globalization;
using System.Text;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Story;

/// <summary>
/// Writes content/story/kit.md: the story's fights with the kit of each, and the traders' prices,
/// from <see cref="StoryKit.Build"/>. The content test compares the committed file with a fresh one.
/// </summary>
public static class StoryKitTable
{
    public const string FILE = "story/kit.md";

    /// <summary>The whole file for <paramref name="fights"/> (built from the content at <paramref name="contentDir"/>).</summary>
    public static string Write(string contentDir, IReadOnlyList<StoryFight> fights, int difficulty = StoryKit.DIFFICULTY)
    {
        var items = ItemCatalog.Load(contentDir);
        var sb = new StringBuilder();
        sb.Append("# The story's kit: what a player holds at each story fight\n\n");
        sb.Append("Generated from the content by `StoryKit` (src/Game/story/StoryKit.cs); do not edit by hand. After a change\n");
        sb.Append("to a reward, a price, a squad or a road, write it anew with\n\n");
        sb.Append("    KIT_WRITE=1 dotnet test tests/Game.Tests -c Release --no-build --filter \"FullyQualifiedName~StoryKitTests\"\n\n");
        sb.Append("and read the change before committing it; the content test fails while this file and the content disagree.\n\n");
        sb.Append("## How the kit is reckoned\n\n");
        sb.Append("- **The walk.** From a new game (").Append(items.NewGame.Money.ToString(CultureInfo.InvariantCulture))
            .Append(" ₭, the jacket, the PM loaded, the start stash) along the main line value by value, as the quest markers,\n");
        sb.Append("  the characters' answers and the location scripts move it on; every node an answer leads to pays its money and\n");
        sb.Append("  gear, an answer that asks for an item takes it (bought first if need be). Where the line forks the poorer way is\n");
        sb.Append("  taken; both endings are walked. Side quests pay nothing into the line: each side quest's squads are fought in step\n");
        sb.Append("  order with the line's kit at the main value its giver first offers it (\"from\" in the table).\n");
        sb.Append("- **Traders.** Those the actor can walk to from the fight's location by the roads open at that value (the Forest\n");
        sb.Append("  holds him from 76 to 81). Prices are the trader's buy price (the catalogue's price; a new piece is at condition 1);\n");
        sb.Append("  a trader's stock is rolled when his location is loaded, and the walk loads it only when the line arrives there\n");
        sb.Append("  anew: within one stay he sells at most a visit's least stack of each line (the brackets of the last table), and\n");
        sb.Append("  what was bought from him stays bought until the line comes back to his location. A trader walked to only to shop\n");
        sb.Append("  is found as the line last left him.\n");
        sb.Append("- **Buying, before each fight.** First the weapon: the best on paper, (damage + 0.05) × pellets × (1 − dispersion)\n");
        sb.Append("  a shot at its rate of fire, over a magazine and its reload, of those armed for the fight: owned, or sold at a\n");
        sb.Append("  price that leaves the money for the care below, with the fight's need in rounds or ")
            .Append(StoryKit.ARMED.ToString(CultureInfo.InvariantCulture)).Append(" magazines, held or bought\n");
        sb.Append("  of the stock left with the money after the care (rounds count only for their own calibre). With none armed, the\n");
        sb.Append("  owned one whose rounds cover most of the need for its rate. Then (1) its rounds up to the fight's\n");
        sb.Append("  need, (2) the health the last fight took made good (the medkits held, then first-aid kits bought), (3) bandages up to ")
            .Append(StoryKit.BANDAGES.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("  and medkits up to ").Append(StoryKit.MEDKITS.ToString(CultureInfo.InvariantCulture))
            .Append(" (any kind counts; first-aid kits bought first, then army and research ones), (4) the suit with the\n");
        sb.Append("  most armour the rest buys. Nothing is sold or repaired.\n");
        sb.Append("- **Need.** What is bought for a fight: each member takes ⌈100 / hit⌉ hits, a hit being (damage + 0.05) × pellets /\n");
        sb.Append("  the member's armour at its rank; a newcomer lands one round in ").Append(StoryKit.MISS.ToString(CultureInfo.InvariantCulture))
            .Append("; at least two magazines.\n");
        sb.Append("- **Spending.** Every fight is played ").Append(StoryTrial.FIGHTS.ToString(CultureInfo.InvariantCulture)).Append(" times")
            .Append(" by the fight simulator's newcomer with the kit of its row (see\n");
        sb.Append("  src/Game/fight/README.md) on the table's difficulty, and spends the mean of what he spent: rounds, medkits, bandages,\n");
        sb.Append("  and the health left in a won fight, which the next fight's healing makes good. \"won\" is his win rate\n");
        sb.Append("  (died / ran dry / timed out).\n");
        sb.Append("- **Loot.** The expected loot of the difficulty ").Append(difficulty.ToString(CultureInfo.InvariantCulture))
            .Append(" tables (rounds of the weapons the squad carries, medkits and bandages by rank),\n");
        sb.Append("  counted as fractions and shown rounded down; weapons, food, parts and artefacts are left on the field. Loot is the\n");
        sb.Append("  only part that changes with the difficulty, and the easier ones leave more.\n");
        sb.Append("- **Rank.** Bloodsuckers, controllers and pseudogiants redraw a rank of 1 or 4 to 2 or 3: the table fights them at 3.\n");
        sb.Append("  No quest squad can be fled.\n\n");

        sb.Append("## The fights\n\n");
        sb.Append("Kit: weapon (catalogue id, r = rifle slot), suit (id, condition); rounds = loaded + in the stash (ammunition);\n");
        sb.Append("med/band = medkits (any kind) / bandages; paid = all money the line has paid by then, the new game's included.\n\n");
        sb.Append("| place | location @ point | squad (kind rank × count) | need | paid | money left | kit | rounds | med/band | health | bought before | won | spent | loot so far (expected) | traders |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var f in fights)
        {
            var k = f.Kit;
            string rank = f.FightRank == f.Rank ? N(f.Rank) : $"{N(f.Rank)} (as {N(f.FightRank)})";
            string place = f.Side == 0 ? f.Place : $"{f.Place} (from {N(f.Main)})";
            sb.Append("| ").Append(place)
                .Append(" | ").Append(f.Location).Append(" @ ").Append(f.Point.Length > 0 ? f.Point : "—")
                .Append(" | ").Append(f.KindKey).Append(' ').Append(rank).Append(" × ").Append(N(f.Count))
                .Append(" | ").Append(N(f.RoundsNeed))
                .Append(" | ").Append(N(f.Paid))
                .Append(" | ").Append(N(k.Money))
                .Append(" | ").Append(items.Weapons[k.Weapon].Key).Append(" (").Append(N(k.Weapon)).Append(k.IsRifle ? " r" : "").Append("), ")
                .Append(items.Outfits[k.Outfit].Key).Append(" (").Append(N(k.Outfit))
                .Append(k.OutfitCondition < 1 ? ", " + k.OutfitCondition.ToString("0.00", CultureInfo.InvariantCulture) : "").Append(')')
                .Append(" | ").Append(N(k.Magazine)).Append(" + ").Append(N(k.Rounds)).Append(' ').Append(items.Equipments[k.Ammo].Key)
                .Append(" | ").Append(N(k.Medkits)).Append('/').Append(N(k.Bandages))
                .Append(" | ").Append(N((int)MathF.Round(k.Health)))
                .Append(" | ").Append(f.Bought)
                .Append(" | ").Append(f.Trial is { } t ? $"{N((int)Math.Round(t.WinRate * 100))} % ({N(t.Died)}/{N(t.RanDry)}/{N(t.TimedOut)})" : "—")
                .Append(" | ").Append(f.Trial is { } u ? $"{u.RoundsSpent.ToString("0", CultureInfo.InvariantCulture)} r, {u.MedkitsUsed.ToString("0.0", CultureInfo.InvariantCulture)} m" : "—")
                .Append(" | ").Append(LootText(items, f.LootSoFar))
                .Append(" | ").Append(string.Join(" ", f.Traders))
                .Append(" |\n");
        }

        sb.Append("\n## The traders' prices\n\n");
        sb.Append("What each trader always stocks (a visit's least stack in brackets) at the price the table pays.\n\n");
        sb.Append("| trader | suits | weapons (loaded rounds) | equipment |\n|---|---|---|---|\n");
        foreach (var t in items.Traders.Traders)
        {
            var offers = items.Traders.Offers(t);
            string Part(int type) => string.Join(", ", offers.Where(o => o.IdType == type).DistinctBy(o => o.Id).Select(o => type switch
            {
                Itm.OUTFIT => $"{items.Outfits[o.Id].Key} {N(items.Outfits[o.Id].Price)}",
                Itm.WEAPON => $"{items.Weapons[o.Id].Key} {N(items.Weapons[o.Id].Price)} ({N(o.MinCount)})",
                _ => $"{items.Equipments[o.Id].Key} {N(items.Equipments[o.Id].Price)} ({N(o.MinCount)})",
            }));
            sb.Append("| ").Append(t).Append(" | ").Append(Part(Itm.OUTFIT)).Append(" | ").Append(Part(Itm.WEAPON))
                .Append(" | ").Append(Part(Itm.EQUIPMENT)).Append(" |\n");
        }
        return sb.ToString();
    }

    private static string LootText(ItemCatalog items, IReadOnlyDictionary<int, double> loot)
    {
        var parts = loot.OrderBy(kv => kv.Key).Where(kv => kv.Value >= 1)
            .Select(kv => $"{N((int)Math.Floor(kv.Value))} {items.Equipments[kv.Key].Key}").ToList();
        return parts.Count == 0 ? "—" : string.Join(", ", parts);
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
