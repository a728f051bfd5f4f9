using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Story;

/// <summary>
/// The kit a player holds at every story fight, walked from the content: the main line value by
/// value from a new game (quest markers, the characters' answers, the location scripts), every
/// side quest's squads from the value its giver first offers it, the pay and the gear of the
/// answers, the traders the roads reach, and the loot of the fights before. Where a choice forks
/// the line (two endings, two answers that pay differently) each branch is walked and, for one
/// value reached two ways, the poorer way is taken; side quests never pay into the line.
/// </summary>
/// <remarks>
/// The buying rule, before each fight, at the traders reachable from the fight's location, out of
/// the stock their location's last load rolled (a visit's least stack of each line; the walk
/// loads a location only when the line arrives there anew):
/// 1. rounds for the weapon chosen up to the fight's need (below), at least two magazines;
/// 2. the health the last fight took, healed; bandages up to <see cref="BANDAGES"/> and medkits
///    of any kind up to <see cref="MEDKITS"/>;
/// 3. the suit of the most armour the rest buys, if it has more than the suit worn (armour times
///    condition).
/// Before all that the weapon is chosen: the best on paper (<see cref="Rate(ItemCatalog, int)"/>)
/// of those armed for the fight (its need in rounds or <see cref="ARMED"/> magazines, held or to be
/// bought), owned or sold at a price that leaves the money for step 2; with none armed, the owned
/// one covering most of its need for its rate. Nothing is sold or repaired.
/// A fight is reckoned to cost its need in rounds (<see cref="RoundsNeed"/>), one bandage and
/// one medkit; it leaves its expected loot on the chosen difficulty (rounds, medkits, bandages;
/// weapons, food, parts and artefacts are left on the field).
/// </remarks>
public static class StoryKit
{
    /// <summary>A newcomer lands one round in this many.</summary>
    public const int MISS = 3;
    /// <summary>The least rounds bought for a fight, in magazines.</summary>
    public const int MAGAZINES = 2;
    /// <summary>A weapon is armed for a fight with its need in rounds, or this many magazines when the need is more.</summary>
    public const int ARMED = 3;
    public const int BANDAGES = 3, MEDKITS = 2;
    public const int BANDAGE = 31, MEDKIT = 14, ARMY_MEDKIT = 15, RESEARCH_MEDKIT = 16;
    /// <summary>The mean of the 0 to 0.1 a bullet adds to its damage.</summary>
    public const float DAMAGE_ROLL = 0.05f;
    public const float ENEMY_HP = 100f;
    public const int DIFFICULTY = 1;

    private static readonly int[] _medkits = [MEDKIT, ARMY_MEDKIT, RESEARCH_MEDKIT];

    /// <summary>Everything the walk reads, loaded once.</summary>
    private sealed class World
    {
        public required ItemCatalog Items;
        public required LocationContent Locations;
        public required IReadOnlyList<HumanKind> Humans;
        public required IReadOnlyList<MonsterKind> Monsters;
        public required RankTable Ranks;
        public required StoryTriggers Triggers;
        public required List<QuestMarkerEntry>[] Markers;
        public required string ContentDir;
        public required int Difficulty;
        public required LootInventory.Chances Chances;
        /// <summary>Plays a fight of the table through the fight simulator; null to reckon the spending on paper.</summary>
        public Func<StoryFight, FightSimulator.Summary?>? Trial;
        public readonly Dictionary<string, Dialog> Dialogs = [];
        /// <summary>The locations each trader stands at.</summary>
        public readonly Dictionary<string, HashSet<int>> TraderScenes = [];

        public Dialog Dialog(string file) =>
            Dialogs.TryGetValue(file, out var d) ? d : Dialogs[file] = Story.Dialog.Load(new DialogFile(file), ContentDir);
    }

    /// <summary>A way the story moves on at one main value: a fight, an answer, a monologue, a suit put on.</summary>
    private sealed record Mover(int Scene, string Point, QuestSquadEntry? Squad, Dialog? Dialog, Node? Start, Answer? Setter, int Next)
    {
        /// <summary>The node the answer leads to, when it is another than the first.</summary>
        public Node? Then => Setter is { dialogEnd: false } a && Dialog is { } d && a.toNode >= 0 && a.toNode < d.nodes.Length
            && !ReferenceEquals(d.nodes[a.toNode], Start) ? d.nodes[a.toNode] : null;

        public int Money => (Start?.rewardMoney ?? 0) + (Then?.rewardMoney ?? 0);

        /// <summary>The pieces the way hands out, less the one its answer takes.</summary>
        public int Goods => Pieces(Start) + Pieces(Then) - (Setter is { needItem: not 0 } ? 1 : 0);

        private static int Pieces(Node? n) => n is null ? 0
            : n.rewardItems.Sum(r => r.rewardItemCount) + n.rewardWpns.Length + n.rewardOutfs.Length + n.rewardArts.Sum(r => r.rewardArtCount);
    }

    /// <summary>
    /// Builds the table for <paramref name="difficulty"/> (it sets the loot); main fights in line
    /// order, then the side quests by number. With <paramref name="trial"/> every fight is played
    /// through it and spends what it spent there (rounds, medkits, bandages, the health lost, healed
    /// before the next fight); without, or where it gives nothing, a fight spends its reckoned need,
    /// a medkit and a bandage.
    /// </summary>
    public static List<StoryFight> Build(string contentDir, int difficulty = DIFFICULTY, Func<StoryFight, FightSimulator.Summary?>? trial = null)
    {
        var catalog = ItemCatalog.Load(contentDir);
        var checks = new LocationReader.Checks();
        var locations = LocationContent.Load(contentDir, checks);
        var markers = new List<QuestMarkerEntry>[LocationNames.LAST + 1];
        markers[0] = [];
        for (int i = 1; i <= LocationNames.LAST; i++) markers[i] = QuestMarkers.Read(locations.Get(i));
        var w = new World
        {
            Items = catalog,
            Locations = locations,
            Humans = HumanKinds.Load(contentDir, catalog.Weapons.Count),
            Monsters = MonsterKinds.Load(contentDir),
            Ranks = RankTable.Load(contentDir),
            Triggers = StoryTriggers.Load(contentDir),
            Markers = markers,
            ContentDir = contentDir,
            Difficulty = difficulty,
            Chances = catalog.Loot.ChancesFor(difficulty) ?? throw new ArgumentOutOfRangeException(nameof(difficulty), "difficulty 0 to 3"),
            Trial = trial,
        };
        for (int i = 1; i <= LocationNames.LAST; i++)
            foreach (var c in locations.Get(i).Characters)
                if (c.Role == "trader")
                {
                    if (!w.TraderScenes.TryGetValue(c.Id, out var at)) w.TraderScenes[c.Id] = at = [];
                    at.Add(i);
                }

        var kit = catalog.NewGame;
        var start = new StoryKitState { Money = kit.Money, Paid = kit.Money };
        start.Weapons.Add((kit.Pistol, 1f));
        start.Outfits.Add((kit.Outfit, 1f));
        foreach (var (count, id) in kit.Stash) start.Add(id, count);
        start.Add(catalog.Weapons[kit.Pistol].IdAmmo, kit.Rounds);

        var fights = new List<StoryFight>();
        var snapshots = new Dictionary<int, StoryKitState>();
        var reached = new Dictionary<int, int>();   // main value → the pay the poorest way to it had
        WalkMain(w, 0, 1, start, fights, snapshots, reached);
        fights.Sort((a, b) => a.Main.CompareTo(b.Main));
        WalkSide(w, fights, snapshots);
        return fights;
    }

    // ---- The main line ----

    private static void WalkMain(World w, int value, int scene, StoryKitState s, List<StoryFight> fights,
        Dictionary<int, StoryKitState> snapshots, Dictionary<int, int> reached)
    {
        var seen = new HashSet<int>();
        while (seen.Add(value))
        {
            // A value reached a second way (a later branch joining) keeps the poorer walk.
            if (reached.TryGetValue(value, out int paid) && paid <= s.Paid) return;
            reached[value] = s.Paid;
            snapshots.TryAdd(value, s.Copy());
            var movers = Movers(w, value, scene);
            if (movers.Count == 0) return;
            var fight = movers.Find(m => m.Squad is not null);
            if (fight is not null)
            {
                Arrive(w, fight.Scene, s);
                fights.Add(PlayFight(w, s, value, 0, 0, fight.Scene, fight.Point, fight.Squad!));
                movers = movers.FindAll(m => m.Squad is not null);
            }
            var nexts = movers.Select(m => m.Next).Distinct().ToList();
            for (int i = nexts.Count - 1; i >= 0; i--)
            {
                var way = Poorest(movers.Where(m => m.Next == nexts[i]));
                var next = i == 0 ? s : s.Copy();
                Arrive(w, way.Scene, next);
                Pay(w, next, way, value);
                if (i == 0)
                {
                    value = way.Next;
                    scene = way.Scene;
                }
                else WalkMain(w, way.Next, way.Scene, next, fights, snapshots, reached);
            }
        }
    }

    /// <summary>Of the ways to one next value, the one that pays least, then hands out least (the first of equals).</summary>
    private static Mover Poorest(IEnumerable<Mover> ways) => ways.OrderBy(m => m.Money).ThenBy(m => m.Goods).First();

    /// <summary>Every way the line moves on at <paramref name="value"/>: fights first, then markers, talks, monologues.</summary>
    private static List<Mover> Movers(World w, int value, int scene)
    {
        var list = new List<Mover>();
        for (int i = 1; i <= LocationNames.LAST; i++)
            foreach (var m in w.Markers[i])
            {
                if (m.IdQuest != value) continue;
                if (m.Squad is { } sq)
                {
                    if (sq.Dialog.Length == 0) list.Add(new Mover(i, m.Point, sq, null, null, null, value + 1));
                    else AddTalk(list, w.Dialog(sq.Dialog), sq.ToNode, value, i, m.Point, sq);
                }
                else if (m.Dialog.Length > 0) AddTalk(list, w.Dialog(m.Dialog), m.Node, value, i, m.Point, null);
            }
        for (int i = 1; i <= LocationNames.LAST; i++)
            foreach (var c in w.Locations.Get(i).Characters)
            {
                if (c.Dialog.Length == 0) continue;
                if (w.Triggers.Away(i, c.Place, value)) continue;
                AddTalk(list, w.Dialog(c.Dialog), 0, value, i, c.Id, null);
            }
        for (int i = 1; i <= LocationNames.LAST; i++)
            if (w.Triggers.For(i, value, []).Node is int node and >= 0)
                AddTalk(list, w.Dialog(ActorDialogSource.FILE), node, value, i, "", null);
        if (value == ItemOutf.MONOLITH_QUEST) list.Add(new Mover(scene, "", null, null, null, null, value + 1));
        if (list.Count == 0)
        {
            // A value set halfway through a monologue: the rest of it moves it on.
            var actor = w.Dialog(ActorDialogSource.FILE);
            foreach (var n in actor.nodes)
                foreach (var a in n.answers)
                    if (a.mQuest == value && a.mQuestVal != 0) list.Add(new Mover(scene, "", null, actor, null, a, a.mQuestVal));
        }
        return list;
    }

    /// <summary>The answers reached from <paramref name="start"/> at main <paramref name="value"/> that set a new value.</summary>
    private static void AddTalk(List<Mover> list, Dialog d, int start, int value, int scene, string point, QuestSquadEntry? squad)
    {
        if (start < 0 || start >= d.nodes.Length) return;
        var seen = new HashSet<int>();
        var first = d.nodes[start];
        void Walk(int n)
        {
            if (n < 0 || n >= d.nodes.Length || !seen.Add(n)) return;
            foreach (var a in d.nodes[n].answers)
            {
                // A choice's answer (it writes its branch into a choice entry) is a way on like any
                // other, and the poorer way is kept; what reads a branch later is the untouched one's.
                bool choice = a.idQuest >= Quests.FIRST_CHOICE && a.needQuestVal == 0 && a.mQuestVal != 0;
                if ((a.mQuest != 0 && a.mQuest != value) || a.minQuest > value || a.needQuestVal != 0 || (a.questVal != 0 && !choice)) continue;
                if (a.mQuestVal != 0) list.Add(new Mover(scene, point, squad, d, first, a, a.mQuestVal));
                else if (!a.dialogEnd) Walk(a.toNode);
            }
        }
        Walk(start);
    }

    /// <summary>What moving on pays: the first node's rewards, the node the answer leads to, what the answer takes.</summary>
    private static void Pay(World w, StoryKitState s, Mover m, int value)
    {
        if (m.Start is { } first) Receive(w, s, first);
        if (m.Then is { } then) Receive(w, s, then);
        if (m.Setter is { } a)
        {
            if (a.needItem != 0)
            {
                if (s.Count(a.needItem) < 1) BuyPieces(w, s, Shop(w, value, m.Scene), a.needItem, 1);
                s.Add(a.needItem, -Math.Min(1, s.Count(a.needItem)));
            }
            if (a.toLocation != 0 && a.needMoney > 0) s.Money = Math.Max(0, s.Money - a.needMoney);
        }
    }

    private static void Receive(World w, StoryKitState s, Node n)
    {
        s.Money += n.rewardMoney;
        s.Paid += n.rewardMoney;
        foreach (var r in n.rewardItems) s.Add(r.rewardItemID, r.rewardItemCount);
        foreach (var r in n.rewardWpns)
        {
            s.Weapons.Add((r.rewardWpnID, 1f));
            if (r.rewardWpnID >= 0 && r.rewardWpnID < w.Items.Weapons.Count)
                s.Add(w.Items.Weapons[r.rewardWpnID].IdAmmo, w.Items.Weapons[r.rewardWpnID].MagazineSize);
        }
        foreach (var r in n.rewardOutfs)
            s.Outfits.Add((r.rewardOutfID, r.rewardOutfID == DialogInst.WORN_OUTFIT ? DialogInst.WORN_OUTFIT_COND : 1f));
    }

    /// <summary>
    /// The walk comes to <paramref name="scene"/>: a location it was not at is loaded, so the
    /// traders standing there roll their stock anew; the box is taken the first time.
    /// </summary>
    private static void Arrive(World w, int scene, StoryKitState s)
    {
        if (s.At != scene)
        {
            s.At = scene;
            foreach (var key in s.Taken.Keys.Where(k => w.TraderScenes.TryGetValue(k.Trader, out var at) && at.Contains(scene)).ToList())
                s.Taken.Remove(key);
        }
        TakeBox(w, scene, s);
    }

    /// <summary>The box of a location, the first time the walk comes there.</summary>
    private static void TakeBox(World w, int scene, StoryKitState s)
    {
        if (!s.Boxes.Add(scene)) return;
        foreach (var item in w.Locations.Get(scene).BoxItems)
        {
            if (item.idType == Itm.EQUIPMENT) s.Add(item.id, item.count);
            else if (item.idType == Itm.WEAPON) s.Weapons.Add((item.id, item.cond));
            else if (item.idType == Itm.OUTFIT) s.Outfits.Add((item.id, item.cond));
        }
    }

    // ---- Side quests ----

    /// <summary>Each side quest's squads in step order, from the main value its giver first offers it, on its own copy of the line's kit.</summary>
    private static void WalkSide(World w, List<StoryFight> fights, Dictionary<int, StoryKitState> snapshots)
    {
        for (int q = 1; q < Quests.SIDE_QUESTS; q++)
        {
            var squads = new List<(int Scene, QuestMarkerEntry Marker)>();
            for (int i = 1; i <= LocationNames.LAST; i++)
                foreach (var m in w.Markers[i])
                    if (m.IdSecondQuest == q && m.Squad is not null) squads.Add((i, m));
            if (squads.Count == 0) continue;
            int from = OfferedFrom(w, q);
            var s = snapshots.Where(kv => kv.Key <= from && kv.Key < 300).OrderBy(kv => kv.Key).Last().Value.Copy();
            foreach (var (scene, m) in squads.OrderBy(x => x.Marker.ValueSecondQuest))
            {
                Arrive(w, scene, s);
                fights.Add(PlayFight(w, s, from, q, m.ValueSecondQuest, scene, m.Point, m.Squad!));
            }
        }
    }

    /// <summary>The least main value at which an answer takes side quest <paramref name="q"/>; 0 when none does.</summary>
    public static int OfferedFrom(IReadOnlyDictionary<string, Dialog> dialogs, int q)
    {
        int best = int.MaxValue;
        foreach (var d in dialogs.Values)
            foreach (var n in d.nodes)
                foreach (var a in n.answers)
                    if (a.idQuest == q && a.needQuestVal == 0 && a.questVal == 1) best = Math.Min(best, a.minQuest);
        return best == int.MaxValue ? 0 : best;
    }

    private static int OfferedFrom(World w, int q)
    {
        for (int i = 1; i <= LocationNames.LAST; i++)
            foreach (var c in w.Locations.Get(i).Characters)
                if (c.Dialog.Length > 0) w.Dialog(c.Dialog);
        w.Dialog(ActorDialogSource.FILE);
        return OfferedFrom(w.Dialogs, q);
    }

    // ---- A fight ----

    private static StoryFight PlayFight(World w, StoryKitState s, int main, int side, int step, int scene, string point, QuestSquadEntry sq)
    {
        int rank = FightRank(sq.Id, sq.Rank);
        var shop = Shop(w, main, scene);
        var loot = new Dictionary<int, double>(s.Loot);
        var bought = new List<string>();
        s.Log = [];
        var owned = s.Weapons.Select(x => x.Id).Distinct().ToList();
        int need = BuyFor(w, s, shop, sq.Id, rank, sq.Count, bought);
        var kit = KitOf(w, s);
        var fight = new StoryFight(main, side, step, LocationNames.GetName(scene), point, sq.Id,
            sq.Id >= MonsterKinds.FIRST ? w.Monsters[sq.Id - MonsterKinds.FIRST].Key : w.Humans[sq.Id - 1].Key, sq.Rank, rank, sq.Count, CanFlee: false,
            s.Paid, [.. shop.Select(t => t.Trader).Distinct()], loot, need, bought.Count == 0 ? "—" : string.Join(", ", bought), kit)
        {
            Purchases = s.Log,
            WeaponsOwned = owned,
        };
        if (w.Trial?.Invoke(fight) is { } r)
        {
            // What the newcomer spent, on the mean; he comes out with the health of a won fight.
            fight = fight with { Trial = r };
            s.Add(kit.Ammo, -Math.Min(r.RoundsSpent, s.Count(kit.Ammo)));
            s.Add(BANDAGE, -Math.Min(r.BandagesUsed, s.Count(BANDAGE)));
            SpendMedkits(s, r.MedkitsUsed);
            s.Health = r.Wins > 0 ? (float)r.Health : 0;
        }
        else
        {
            // On paper: the fight spends its rounds, a bandage and a medkit.
            s.Add(kit.Ammo, -Math.Min(need, s.Count(kit.Ammo)));
            s.Add(BANDAGE, -Math.Min(1, s.Count(BANDAGE)));
            SpendMedkits(s, 1);
        }
        foreach (var (id, n) in Loot(w, sq.Id, rank, sq.Count))
        {
            s.Add(id, n);
            s.Loot[id] = (s.Loot.TryGetValue(id, out double had) ? had : 0) + n;
        }
        return fight;
    }

    /// <summary>Spends <paramref name="n"/> medkits (a fraction on the mean), the smallest first, as the newcomer presses them.</summary>
    private static void SpendMedkits(StoryKitState s, double n)
    {
        foreach (int id in _medkits)
        {
            double take = Math.Min(n, s.Count(id));
            s.Add(id, -take);
            n -= take;
            if (n <= 1e-9) break;
        }
    }

    /// <summary>What medkit <paramref name="id"/> gives back in health.</summary>
    private static float Heals(World w, int id) => w.Items.Equipments[id].RecHp;

    /// <summary>
    /// Before a fight, the health the last one took is made good: the medkits held first (the
    /// smallest first), then first-aid kits bought, until the bar is full within one kit's worth
    /// of half a kit (a player does not waste a kit on the last few points).
    /// </summary>
    private static void Heal(World w, StoryKitState s, List<(string Trader, TraderItems.Offer Offer)> shop, List<string> bought)
    {
        int boughtKits = 0;
        while (s.Health < ENEMY_HP - Heals(w, MEDKIT) / 2)
        {
            int id = Array.Find(_medkits, m => Have(s, m) >= 1);
            if (id == 0)
            {
                if (BuyPieces(w, s, shop, MEDKIT, 1) == 0) break;
                boughtKits++;
                id = MEDKIT;
            }
            s.Add(id, -1);
            s.Health = Math.Min(ENEMY_HP, s.Health + Heals(w, id));
        }
        if (boughtKits > 0) bought.Add($"{boughtKits} {w.Items.Equipments[MEDKIT].Key} to heal");
    }

    /// <summary>First-aid kits the health left wants beyond the medkits held.</summary>
    private static int HealKits(World w, StoryKitState s)
    {
        float missing = ENEMY_HP - Heals(w, MEDKIT) / 2 - s.Health;
        if (missing <= 0) return 0;
        float held = _medkits.Sum(id => Have(s, id) * Heals(w, id));
        return (int)Math.Ceiling(Math.Max(0, missing - held) / Heals(w, MEDKIT));
    }

    /// <summary>
    /// The rank a squad fights at: the bloodsucker, the controller and the pseudogiant redraw a
    /// rank of 1 or 4 to 2 or 3, so the table counts the harder 3.
    /// </summary>
    public static int FightRank(int kind, int rank) => Map.SquadKinds.RedrawsRank(kind) && rank is 1 or 4 ? 3 : rank;

    /// <summary>
    /// The rounds a fight is reckoned to cost with <paramref name="weapon"/>: each member takes
    /// ⌈100 / hit⌉ hits, a hit being (damage + 0.05) × pellets / the member's armour at its rank,
    /// and a newcomer lands one round in <see cref="MISS"/>; never less than two magazines.
    /// </summary>
    public static int RoundsNeed(ItemCatalog items, IReadOnlyList<HumanKind> humans, IReadOnlyList<MonsterKind> monsters, RankTable ranks,
        int weapon, int kind, int rank, int count)
    {
        var wpn = items.Weapons[weapon];
        float armor = kind >= MonsterKinds.FIRST
            ? monsters[kind - MonsterKinds.FIRST].Armor * ranks.MonsterArmor(rank)
            : humans[kind - 1].Armor * ranks.HumanArmor(rank);
        float hit = (wpn.Damage + DAMAGE_ROLL) * wpn.Pellets / armor;
        int hits = (int)Math.Ceiling(ENEMY_HP / hit);
        return Math.Max(count * hits * MISS, MAGAZINES * wpn.MagazineSize);
    }

    private static int Need(World w, int weapon, int kind, int rank, int count) =>
        RoundsNeed(w.Items, w.Humans, w.Monsters, w.Ranks, weapon, kind, rank, count);

    /// <summary>The buying rule (see the remarks of <see cref="StoryKit"/>); returns the rounds the fight needs with the weapon chosen.</summary>
    private static int BuyFor(World w, StoryKitState s, List<(string Trader, TraderItems.Offer Offer)> shop, int kind, int rank, int count, List<string> bought)
    {
        int medkits = _medkits.Sum(id => Have(s, id));
        int care = TopUpCost(w, s, shop, BANDAGE, BANDAGES - Have(s, BANDAGE))
            + TopUpCost(w, s, shop, MEDKIT, Math.Max(0, MEDKITS - medkits) + HealKits(w, s));
        // The best weapon on paper armed for the fight: owned, or bought if its price leaves the
        // care. A weapon is armed with the fight's need in rounds or ARMED magazines, held or to be
        // bought (the traders' stock and the money after the care allowing), rounds counting only
        // for their own calibre. With none armed, the
        // owned one whose rounds cover most of its need for its rate.
        var candidates = s.Weapons.Select(x => x.Id).Distinct().Select(id => (Id: id, Price: 0, Loaded: 0))
            .Concat(shop.Where(x => x.Offer.IdType == Itm.WEAPON && !s.Weapons.Exists(o => o.Id == x.Offer.Id)).Select(x => x.Offer)
                .DistinctBy(o => o.Id).Where(o => InStock(s, shop, Itm.WEAPON, o.Id) > 0).Select(o => (o.Id, Price: Price(w, o), Loaded: o.MinCount)))
            .Where(c => c.Price == 0 || c.Price + care <= s.Money)
            .Select(c => (c.Id, c.Price, c.Loaded, Rounds: Obtainable(w, s, shop, c.Id, c.Loaded, s.Money - c.Price - care), Need: Need(w, c.Id, kind, rank, count)))
            .ToList();
        var armed = candidates.Where(c => c.Rounds >= Math.Min(c.Need, ARMED * w.Items.Weapons[c.Id].MagazineSize)).ToList();
        var pick = armed.Count > 0
            ? armed.OrderByDescending(c => Rate(w, c.Id)).ThenBy(c => c.Price).First()
            : candidates.Where(c => c.Price == 0).OrderByDescending(c => Rate(w, c.Id) * Math.Min(1f, c.Rounds / (float)c.Need)).First();
        if (pick.Price > 0)
        {
            s.Money -= pick.Price;
            s.Weapons.Add((pick.Id, 1f));
            s.Add(w.Items.Weapons[pick.Id].IdAmmo, pick.Loaded);
            Take(s, shop, Itm.WEAPON, pick.Id, 1);
            bought.Add(w.Items.Weapons[pick.Id].Key);
        }
        s.Hand = pick.Id;
        int need = pick.Need;
        int ammo = w.Items.Weapons[pick.Id].IdAmmo;
        int spare = Math.Max(0, s.Money - care);
        int round = BuyPrice(w, Itm.EQUIPMENT, ammo);
        Note(bought, w, ammo, BuyPieces(w, s, shop, ammo, Math.Min(need - Have(s, ammo), round > 0 ? spare / round : int.MaxValue)));
        Heal(w, s, shop, bought);
        Note(bought, w, BANDAGE, BuyPieces(w, s, shop, BANDAGE, BANDAGES - Have(s, BANDAGE)));
        // Medkits of any kind, the first-aid kits first, as far as the stock and the money go.
        foreach (int id in _medkits)
            Note(bought, w, id, BuyPieces(w, s, shop, id, MEDKITS - _medkits.Sum(m => Have(s, m))));

        var (outfit, cond) = Worn(w, s);
        float armour = w.Items.Outfits[outfit].Armor * cond;
        var suit = shop.Where(x => x.Offer.IdType == Itm.OUTFIT && w.Items.Outfits[x.Offer.Id].Armor > armour && Price(w, x.Offer) <= s.Money
                && InStock(s, shop, Itm.OUTFIT, x.Offer.Id) > 0)
            .Select(x => x.Offer).OrderByDescending(o => w.Items.Outfits[o.Id].Armor).ThenBy(o => Price(w, o)).FirstOrDefault();
        if (suit.IdType == Itm.OUTFIT)
        {
            s.Money -= Price(w, suit);
            Take(s, shop, Itm.OUTFIT, suit.Id, 1);
            s.Outfits.Add((suit.Id, 1f));
            bought.Add(w.Items.Outfits[suit.Id].Key);
        }
        return need;
    }

    /// <summary>
    /// How a weapon ranks on paper: (damage + 0.05) × pellets × (1 − dispersion) a shot, the spread
    /// taken as the share that misses, a shot every ⌈3.65 / rpm⌉ steps, over a magazine and its
    /// reload (<see cref="Actor.RELOAD_SECONDS"/>): a two-barrelled gun spends most of a fight
    /// reloading. Aim and range are left to the fight simulator.
    /// </summary>
    public static float Rate(ItemCatalog items, int weapon)
    {
        var data = items.Weapons[weapon];
        float shot = (data.Damage + DAMAGE_ROLL) * data.Pellets * (1 - data.Dispersion);
        float steps = data.MagazineSize * MathF.Ceiling(ActorFight.SHOT_COOLDOWN / data.Rpm) + Actor.RELOAD_SECONDS / STEP;
        return data.MagazineSize * shot / steps;
    }

    /// <summary>The fight's fixed step, in seconds.</summary>
    private const float STEP = 0.01f;

    private static float Rate(World w, int weapon) => Rate(w.Items, weapon);

    /// <summary>What <paramref name="n"/> pieces cost, as many as the reachable traders still hold; nothing when nobody sells them.</summary>
    private static int TopUpCost(World w, StoryKitState s, List<(string Trader, TraderItems.Offer Offer)> shop, int id, int n) =>
        n > 0 ? Math.Min(n, InStock(s, shop, Itm.EQUIPMENT, id)) * BuyPrice(w, Itm.EQUIPMENT, id) : 0;

    /// <summary>The rounds <paramref name="weapon"/> can have: held, <paramref name="loaded"/>, and what <paramref name="money"/> buys of the stock left.</summary>
    private static int Obtainable(World w, StoryKitState s, List<(string Trader, TraderItems.Offer Offer)> shop, int weapon, int loaded, int money)
    {
        int ammo = w.Items.Weapons[weapon].IdAmmo;
        int price = BuyPrice(w, Itm.EQUIPMENT, ammo);
        int buyable = InStock(s, shop, Itm.EQUIPMENT, ammo);
        if (price > 0) buyable = Math.Min(buyable, Math.Max(0, money) / price);
        return Have(s, ammo) + loaded + buyable;
    }

    /// <summary>A line's pieces a visit: an equipment stack's least count, one outfit or weapon.</summary>
    private static int Pieces(TraderItems.Offer o) => o.IdType == Itm.EQUIPMENT ? o.MinCount : 1;

    /// <summary>The pieces of an item the reachable traders still hold of the stock their location's last load rolled.</summary>
    private static int InStock(StoryKitState s, List<(string Trader, TraderItems.Offer Offer)> shop, int idType, int id) =>
        shop.Where(x => x.Offer.IdType == idType && x.Offer.Id == id).GroupBy(x => x.Trader)
            .Sum(g => Math.Max(0, g.Sum(x => Pieces(x.Offer)) - s.Taken.GetValueOrDefault((g.Key, idType, id))));

    /// <summary>Takes <paramref name="n"/> pieces from the traders' stock, trader after trader as the shop lists them.</summary>
    private static void Take(StoryKitState s, List<(string Trader, TraderItems.Offer Offer)> shop, int idType, int id, int n)
    {
        foreach (var g in shop.Where(x => x.Offer.IdType == idType && x.Offer.Id == id).GroupBy(x => x.Trader))
        {
            if (n <= 0) return;
            var key = (g.Key, idType, id);
            int take = Math.Min(n, Math.Max(0, g.Sum(x => Pieces(x.Offer)) - s.Taken.GetValueOrDefault(key)));
            if (take <= 0) continue;
            s.Taken[key] = s.Taken.GetValueOrDefault(key) + take;
            s.Log.Add(new(g.Key, idType, id, take));
            n -= take;
        }
    }

    private static void Note(List<string> bought, World w, int id, int n)
    {
        if (n > 0) bought.Add($"{n} {w.Items.Equipments[id].Key}");
    }

    private static int Have(StoryKitState s, int id) => (int)Math.Floor(s.Count(id) + 1e-9);

    /// <summary>Buys up to <paramref name="n"/> pieces of equipment <paramref name="id"/>, as many as the reachable traders still hold and the money pays; returns how many.</summary>
    private static int BuyPieces(World w, StoryKitState s, List<(string Trader, TraderItems.Offer Offer)> shop, int id, int n)
    {
        if (n <= 0 || !shop.Any(x => x.Offer.IdType == Itm.EQUIPMENT && x.Offer.Id == id)) return 0;
        int price = BuyPrice(w, Itm.EQUIPMENT, id);
        int pieces = Math.Min(n, InStock(s, shop, Itm.EQUIPMENT, id));
        if (price > 0) pieces = Math.Min(pieces, s.Money / price);
        if (pieces <= 0) return 0;
        s.Money -= pieces * price;
        s.Add(id, pieces);
        Take(s, shop, Itm.EQUIPMENT, id, pieces);
        return pieces;
    }

    private static int Price(World w, TraderItems.Offer o) => BuyPrice(w, o.IdType, o.Id);

    /// <summary>A trader's price for one new piece, by the game's own rule.</summary>
    private static int BuyPrice(World w, int idType, int id)
    {
        int price = idType switch
        {
            Itm.OUTFIT => w.Items.Outfits[id].Price,
            Itm.WEAPON => w.Items.Weapons[id].Price,
            Itm.EQUIPMENT => w.Items.Equipments[id].Price,
            _ => w.Items.Artefacts[id].Price,
        };
        return Trade.BuyPrice(new Items.Items { idType = idType, id = id, price = price, condition = 1f });
    }

    /// <summary>The suit of the most armour owned, by its condition.</summary>
    private static (int Id, float Cond) Worn(World w, StoryKitState s) =>
        s.Outfits.OrderByDescending(x => w.Items.Outfits[x.Id].Armor * x.Cond).First();

    private static FightKit KitOf(World w, StoryKitState s)
    {
        int weapon = s.Hand;
        var data = w.Items.Weapons[weapon];
        var (outfit, cond) = Worn(w, s);
        int rounds = Have(s, data.IdAmmo);
        int magazine = Math.Min(rounds, data.MagazineSize);
        var stash = new SortedDictionary<int, int>();
        foreach (var (id, n) in s.Equip)
            if ((int)Math.Floor(n + 1e-9) is > 0 and var whole) stash[id] = whole;
        return new FightKit($"{data.Key}, {w.Items.Outfits[outfit].Key}", weapon, data.IsRifle, outfit, rounds - magazine,
            _medkits.Sum(id => Have(s, id)), Have(s, BANDAGE))
        {
            Ammo = data.IdAmmo,
            Magazine = magazine,
            OutfitCondition = cond,
            Money = s.Money,
            Stash = stash,
            Health = s.Health,
        };
    }

    // ---- Traders and loot ----

    /// <summary>
    /// The stock of every trader the actor can walk to from <paramref name="scene"/> at main
    /// <paramref name="value"/>: by roads open at that value (a hidden set of roads, as the Forest's
    /// while it holds the actor, leads nowhere; guided ways are left out).
    /// </summary>
    private static List<(string Trader, TraderItems.Offer Offer)> Shop(World w, int value, int scene)
    {
        var reach = new HashSet<int> { scene };
        var queue = new Queue<int>(reach);
        while (queue.Count > 0)
        {
            int at = queue.Dequeue();
            if (w.Triggers.For(at, value, []).Hide == "TRAVELS") continue;
            foreach (var t in w.Locations.Get(at).Travels)
                if (!t.Spare && t.To >= 1 && t.NeedQuestVal <= value && reach.Add(t.To)) queue.Enqueue(t.To);
        }
        var shop = new List<(string, TraderItems.Offer)>();
        foreach (int i in reach.Order())
            foreach (var c in w.Locations.Get(i).Characters)
                if (c.Role == "trader" && !w.Triggers.Away(i, c.Place, value))
                    foreach (var o in w.Items.Traders.Offers(c.Id)) shop.Add((c.Id, o));
        return shop;
    }

    /// <summary>
    /// What a squad is expected to leave on difficulty <paramref name="w"/>.Difficulty, by equipment
    /// id: each person's rounds for the rifle and the pistol it may carry, the medkits and bandages
    /// of its rank. Monsters leave only parts, which the table leaves on the field.
    /// </summary>
    private static Dictionary<int, double> Loot(World w, int kind, int rank, int count)
    {
        var loot = new Dictionary<int, double>();
        if (kind >= MonsterKinds.FIRST) return loot;
        var c = w.Chances;
        var k = w.Humans[kind - 1];
        double stack = c.Ammo * (c.AmmoMin + c.AmmoMax - 1) / 2.0;
        void Add(int id, double n) => loot[id] = (loot.TryGetValue(id, out double had) ? had : 0) + n * count;
        foreach (var list in new[] { k.IdRifles, k.IdPistols })
        {
            int choices = rank < 4 ? rank + 1 : list.Count;
            for (int i = 0; i < choices; i++)
                Add(w.Items.Weapons[list[Math.Min(i, list.Count - 1)]].IdAmmo, stack / choices);
        }
        if (rank >= 1) Add(MEDKIT, c.Heal);
        if (rank >= 3) Add(ARMY_MEDKIT, c.Heal);
        if (rank >= 4) Add(RESEARCH_MEDKIT, c.Heal);
        if (rank >= 1) Add(BANDAGE, c.Heal * 1.5);
        return loot;
    }
}
