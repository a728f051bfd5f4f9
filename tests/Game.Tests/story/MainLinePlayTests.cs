using System.Numerics;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Core.Menu;
using ExclusionZone.Game.Text;
using Xunit.Abstractions;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// The main line played from a new game to each ending by the game's own actions: roads taken,
/// characters and markers tapped, answers tapped, quest squads met, the Monolith suit put on.
/// Every fight the walk meets, the quest squads and any squad that falls on the actor on the way,
/// is fought in the live game by the fight simulator's newcomer through the input alone, with the
/// health, bleeding, rounds and medkits the fights before left; nothing is given back. After a
/// won fight the piles are walked to and their rounds, medkits and bandages taken, as the story's
/// kit table counts them. Before each quest fight the walk buys, at the traders the story-fight
/// table bought from for it and then at the location's own, with the actor's own money, what
/// the table (its spending the simulator's, as the table test asserts) holds for that fight (its weapon, suit,
/// rounds, medkits, bandages); a weapon whose rounds the stock cannot give is not bought, and the
/// weapon held with the most rounds goes in instead. Wounds are bandaged and healed with the
/// medkits held, before a field is searched too, and during a hunt the newcomer's hands press the
/// quick-use keys as in a fight; health is never set. An artefact a character asks for is hunted where its
/// description (and the asker) sends a player: the fields of the kind it comes from, in the
/// locations the open roads reach, with a detector of the field's class held or bought at the
/// location's trader; an artefact the field shows that was not asked for is left, and the
/// location entered again to draw its fields anew; once every such field is spent, a blowout is
/// waited out in a shelter, whose end fills them.
/// Stand-ins that remain: the marker is put beside what it goes to (a road, a character, a
/// marker, a squad, a trader, a field) instead of being walked there with the movement keys,
/// which would cost minutes of game time a road and take it through anomalies no route avoids;
/// stock and inventory items are worked through the Trade methods and the items' own use, the
/// buttons the windows would call, not tapped on the grid; the artefact is chased by its
/// scripted steering hand, and the piles walked to by theirs.
/// The walk stops at the first fight lost (or an artefact not found in twelve rounds of the
/// fields, or the actor dead on the map) and prints its figures; that stop is written beside the
/// ending (<see cref="KNOWN_STOP"/>).
/// </summary>
public sealed class MainLinePlayTests(ITestOutputHelper output)
{
    private sealed class Player
    {
        private readonly TestGame _game;
        private readonly int _ending;
        private readonly Newcomer _hands;
        private bool _driving;
        private readonly List<Key> _taps = [];
        /// <summary>The kit table's main-line fights on the walk's difficulty, by main value.</summary>
        private readonly Dictionary<int, StoryFight> _kit;

        public Player(TestGame game, int ending, IReadOnlyList<StoryFight> kit)
        {
            _game = game;
            _ending = ending;
            _kit = kit.Where(f => f.Side == 0).GroupBy(f => f.Main).ToDictionary(g => g.Key, g => g.First());
            _hands = new Newcomer(_game.Runtime, _game.Runtime.Random);
            // The hands write the input only while they are on it: a fight, or a key the walk presses.
            _game.Runtime.InputOverride = input =>
            {
                if (_driving) _hands.Drive(input);
                foreach (var k in _taps) input.PressOnce(k);
                _taps.Clear();
            };
        }

        private readonly Dictionary<int, MainLineTests.Row> _rows = MainLineTests.Rows().ToDictionary(r => r.Value);
        private readonly LocationContent _content = LocationContent.Load(TestGame.ContentDir, LocationContent.ChecksFor(TestGame.ContentDir, _ => true));
        public readonly List<string> Trail = [];
        /// <summary>Every main value in the order the game took it on.</summary>
        public readonly List<int> Values = [0];

        private void Record()
        {
            if (Main != Values[^1]) Values.Add(Main);
        }

        private Scene Scene => _game.Scene;
        private GameManager GM => _game.Get<GameManager>("GAME_MANAGER");
        private int Main => GM.quests.mainQuest;

        private void Frames(int n)
        {
            for (int i = 0; i < n; i++) _game.Runtime.Frame(_game.Runtime.Time.FixedDeltaTime);
        }

        private void Seconds(float s) => Frames((int)(s / _game.Runtime.Time.FixedDeltaTime));

        /// <summary>The values an answer may aim at now: the next ones, or at the fork the ending played.</summary>
        private int[] Wanted(int value) => value == 155 ? [_ending] : _rows[value].Next;

        private DialogInst? OpenDialog => Scene.FindAll<DialogInst>().LastOrDefault(d => !d.Owner.IsRemoving);

        /// <summary>Taps answers until no conversation is open: those leading on, else the first offered.</summary>
        public void Talk()
        {
            for (int guard = 0; guard < 40 && OpenDialog is { } d; guard++)
            {
                var dialog = d.dialog!;   // an open window has its dialog
                var node = dialog.nodes[d.curNode];
                var shown = Scene.FindAllWithTag(DialogInst.BTN_TAG).Where(b => !b.IsRemoving).ToList();
                Assert.NotEmpty(shown);
                int value = Main;
                var wanted = Wanted(value);
                // The answer on the shortest way to one that sets a value wanted.
                SceneObject? pick = null;
                int best = int.MaxValue;
                foreach (var b in shown)
                {
                    var a = node.answers[int.Parse(b.Name, System.Globalization.CultureInfo.InvariantCulture)];
                    int steps = wanted.Contains(a.mQuestVal) ? 0
                        : a.mQuestVal == 0 && a.questVal == 0 && !a.dialogEnd ? wanted.Min(n => Distance(dialog, a.toNode, value, n)) : int.MaxValue;
                    if (steps < best) (pick, best) = (b, steps);
                }
                // Nothing leads on from here (the value has moved already): take leave, touching nothing.
                pick ??= shown.FirstOrDefault(b => node.answers[int.Parse(b.Name, System.Globalization.CultureInfo.InvariantCulture)] is
                    { dialogEnd: true, trade: false, questVal: 0, mQuestVal: 0, toLocation: 0 }) ?? shown[0];
                Assert.True(_game.Runtime.Ui.Tap(pick));
                Frames(2);
                Record();
            }
            Assert.True(OpenDialog is null, $"main {Main}: the talk in {OpenDialog?.dialogFile?.Path} stays open at node {OpenDialog?.curNode}");
        }

        /// <summary>Answers needed from <paramref name="start"/> to one offered at <paramref name="value"/> that sets <paramref name="next"/>.</summary>
        private static int Distance(Dialog dialog, int start, int value, int next)
        {
            var depth = new Dictionary<int, int> { [start] = 1 };
            var queue = new Queue<int>([start]);
            while (queue.Count > 0)
            {
                int n = queue.Dequeue();
                if (n < 0 || n >= dialog.nodes.Length) continue;
                foreach (var a in dialog.nodes[n].answers)
                {
                    if ((a.mQuest != 0 && a.mQuest != value) || a.minQuest > value || a.needQuestVal != 0) continue;
                    if (a.mQuestVal == next) return depth[n];
                    if (a.mQuestVal == 0 && a.questVal == 0 && !a.dialogEnd && depth.TryAdd(a.toNode, depth[n] + 1)) queue.Enqueue(a.toNode);
                }
            }
            return int.MaxValue;
        }

        /// <summary>
        /// Puts the marker beside a map object, a step after which its contacts have run. A squad
        /// that meets the actor there is waited for (its shout and the second before its field, when
        /// a player's hands are off the map) and fought.
        /// </summary>
        private void StandAt(SceneObject o)
        {
            GM.actorMove.Owner.Position = o.Position;
            Frames(2);
            for (int i = 0; i < 50 * 2 && !GM.actor.canFight && GM.openDialog is null && !GM.actor.invOpen
                && Scene.Find("fight_field(Clone)") is null; i++) Frames(1);
            FightAmbushes();
        }

        /// <summary>One fight: where, how it ended, its length, the health it was entered with and left, the bleeding, what it spent, and who was left standing.</summary>
        public sealed record Fought(string Place, FightSimulator.Outcome Outcome, float Seconds, float HealthIn, float Health, float Bleeding,
            int Rounds, int Medkits, int Bandages, int Left)
        {
            public bool Won => Outcome == FightSimulator.Outcome.Won;

            public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{Place}: {Outcome} in {Seconds:F0}s, {HealthIn:F0} → {Health:F0}hp, bleeding {Bleeding:F0}, spent {Rounds} r, {Medkits} m, {Bandages} b, {Left} left");
        }

        public readonly List<Fought> Fights = [];

        /// <summary>What the walk bought and used between fights, a line a visit.</summary>
        public readonly List<string> Log = [];

        /// <summary>The first fight lost: the walk goes no further.</summary>
        public Fought? Lost => Fights.Find(f => !f.Won);

        private string? _huntFailed;

        /// <summary>
        /// Why the walk went no further: the first fight lost, an artefact asked for that no field
        /// reached holds, or the actor dead on the map (an anomaly field, bleeding on the way): a
        /// dead actor's taps move nothing on.
        /// </summary>
        public string? Stopped => Lost is { } lost ? $"lost {lost}"
            : _huntFailed ?? (GM.actor.IsGameOver ? $"died on the map at main {Main}: bleeding {GM.actor.bleed:F0}, radiation {GM.actor.radCount:F0}" : null);

        private int Count(int id) => GM.actor.itemsInventory.Where(i => i.idType == Itm.EQUIPMENT && i.id == id).Sum(i => i.count);

        private int Medkits => Newcomer.Medkits.Sum(m => Count(m.Id));

        private int Rounds(ItemWpn? weapon) => weapon is null ? 0 : weapon.magazineCount + Count(weapon.idAmmo);

        /// <summary>
        /// The fight on the open field, played by the newcomer's hands until the last enemy falls,
        /// the actor dies, the weapon runs dry or the simulator's time is up (lost, as there). A won
        /// fight's piles are looted and the field left by its exit.
        /// </summary>
        private void Fight(string place)
        {
            var fighter = Scene.Find("actor_fight")!.Get<ActorFight>()!;   // the field is open
            var actor = GM.actor;
            var weapon = actor.pistolIsActive ? actor.pistol : actor.rifle;
            float healthIn = actor.hp;
            int rounds = Rounds(weapon), medkits = Medkits, bandages = Count(Newcomer.BANDAGE);
            double start = _game.Runtime.Time.FixedTime;
            var outcome = FightSimulator.Outcome.TimedOut;
            _hands.Begin(fighter);
            _driving = true;
            for (int frame = 0; frame * _game.Runtime.Time.FixedDeltaTime < FightSimulator.MAX_SECONDS; frame++)
            {
                Frames(1);
                if (actor.IsGameOver) { outcome = FightSimulator.Outcome.Died; break; }
                if (GM.encounter is not { Left: > 0 }) { outcome = FightSimulator.Outcome.Won; break; }
                if (Dry(actor)) { outcome = FightSimulator.Outcome.RanDry; break; }
            }
            _driving = false;
            _hands.Begin(null);
            _game.Runtime.Input.ReleaseAllAxes();
            _game.Runtime.Input.ReplacePointer(_game.Runtime.Input.PointerPosition, down: false);
            var fought = new Fought(place, outcome, (float)(_game.Runtime.Time.FixedTime - start), healthIn, actor.IsGameOver ? 0 : actor.hp, actor.bleed,
                rounds - Rounds(weapon), medkits - Medkits, bandages - Count(Newcomer.BANDAGE), GM.encounter?.Left ?? 0);
            Fights.Add(fought);
            if (!fought.Won) return;
            Frames(2);   // the hand lets go
            Loot();
            // The exit, which lets a won fight go from anywhere.
            Assert.True(_game.Runtime.Ui.Tap(Scene.Find("btn_exit_fight(Clone)")!), $"{place}: the field has no exit");
            Frames(2);
            Record();
            Seconds(3);   // the actor may be attacked again after 2.5 s
        }

        /// <summary>The magazine empty with nothing to reload it from, as the simulator counts a fight run dry.</summary>
        private bool Dry(Actor actor)
        {
            var w = actor.pistolIsActive ? actor.pistol : actor.rifle;
            return w is null || (w.magazineCount == 0 && w.canReload && Count(w.idAmmo) == 0);
        }

        /// <summary>
        /// Each pile walked to with the movement keys and opened; its rounds for the weapons held,
        /// medkits and bandages taken, the rest (weapons, suits, food, parts) left, as the kit table
        /// leaves them.
        /// </summary>
        private void Loot()
        {
            var piles = Scene.FindAll<LootInventory>().Where(p => !p.Owner.IsRemoving).ToList();
            for (int i = 0; i < piles.Count; i++)
            {
                var pile = piles[i];
                if (GM.SteerToLoot(Scene.FindAll<LootInventory>().IndexOf(pile), "keys", 10) is null) continue;
                for (int f = 0; f < 50 * 10 && Vector2.Distance(Scene.Find("actor_fight")!.Position, pile.Owner.Position) > LootInventory.REACH; f++) Frames(1);
                Frames(2);
                pile.ShowLoot();
                Frames(2);
                var wanted = new HashSet<int>(Newcomer.Medkits.Select(m => m.Id)) { Newcomer.BANDAGE };
                foreach (var w in new[] { GM.actor.pistol, GM.actor.rifle }) if (w is not null) wanted.Add(w.idAmmo);
                foreach (var item in Scene.Find(NpcInventory.CONTAINER)?.Children.Select(c => c.Get<Game.Items.Items>()).OfType<Game.Items.Items>().ToList() ?? [])
                    if (item.idType == Itm.EQUIPMENT && wanted.Contains(item.id) && GM.lootInv is { } open)
                        Trade.Take(GM, item, open.itemsLoot, item.count);
                CloseInventory();
            }
        }

        private void CloseInventory()
        {
            if (GM.actor.invOpen) GM.actor.OpenCloseInventory();
            Frames(2);
        }

        /// <summary>Every field a squad opened on the actor while the walk went its way, fought out.</summary>
        private void FightAmbushes()
        {
            for (int guard = 0; guard < 5 && Stopped is null && Scene.Find("fight_field(Clone)") is not null && GM.encounter is not null && !GM.isQuestFight; guard++)
            {
                var e = GM.encounter;
                Fight($"main {Main} {Scene.Name} ambush: {(e is null ? "?" : $"kind {e.kind} rank {e.rank} × {e.count}")}");
            }
        }

        private void ArriveAt(int scene)
        {
            if (Scene.Index == scene) return;
            // The shortest way by roads open at this value.
            var from = new Dictionary<int, int> { [Scene.Index] = 0 };
            var queue = new Queue<int>([Scene.Index]);
            while (queue.Count > 0)
            {
                int at = queue.Dequeue();
                foreach (var t in _content.Get(at).Travels)
                    if (!t.Spare && t.NeedQuestVal <= Main && from.TryAdd(t.To, at)) queue.Enqueue(t.To);
            }
            Assert.True(from.ContainsKey(scene), $"main {Main}: no open road to {LocationNames.GetName(scene)}");
            var way = new List<int>();
            for (int s = scene; s != Scene.Index; s = from[s]) way.Insert(0, s);
            foreach (int next in way)
            {
                var road = Scene.FindAll<Transit>().First(t => t.idScene == next);
                StandAt(road.Owner);
                if (Stopped is not null) return;
                if (Scene.Index != next) road.TransitLoc();
                for (int i = 0; i < 20 && Scene.Index != next; i++) Frames(1);
                Assert.Equal(next, Scene.Index);
                Frames(3);
                Trail.Add(LocationNames.GetName(next));
                FightAmbushes();
                if (Stopped is not null) return;
            }
        }

        // ---- Between fights: the trader and the medkits ----

        /// <summary>
        /// Before quest fight <paramref name="value"/>: at the trader of the location, what the kit
        /// table holds for the fight and the actor lacks, as far as the money and the stock go (the
        /// weapon, its rounds, the medkits the healing and the fight want, the bandages, the suit);
        /// then the wounds treated with what is held.
        /// </summary>
        private void Prepare(int value)
        {
            if (_kit.TryGetValue(value, out var fight))
            {
                // The traders the table bought from for this fight, then the location's own: the
                // last one visited settles the weapon the stock has left rounds for.
                int here = Scene.Index;
                var shops = fight.Purchases.Select(p => p.Trader).Distinct().ToList();
                if (Trader is { } local && !shops.Contains(local.nameChar)) shops.Add(local.nameChar);
                if (shops.Count == 0) Log.Add($"main {Main}: no trader in {Scene.Name} and none bought from");
                for (int i = 0; i < shops.Count; i++)
                {
                    int at = Enumerable.Range(1, LocationNames.LAST).First(l => _content.Get(l).Characters.Any(c => c.Id == shops[i]));
                    ArriveAt(at);
                    if (Stopped is not null) return;
                    Buy(fight.Kit, shops[i], last: i == shops.Count - 1);
                }
                ArriveAt(here);
                if (Stopped is not null) return;
            }
            Treat();
        }

        private CharacterUnique? Trader =>
            Scene.FindAll<CharacterUnique>().FirstOrDefault(c => c.activity == CharacterUnique.Activity.Trader && c.Owner.IsLive);

        /// <summary>Met, and the talk's trade answer tapped: the trader's stock beside the inventory. False when there is none to open.</summary>
        private bool OpenTrade(CharacterUnique trader)
        {
            StandAt(trader.Owner);
            trader.Meet();
            Frames(2);
            for (int guard = 0; guard < 6 && OpenDialog is { } d; guard++)
            {
                var node = d.dialog!.nodes[d.curNode];
                var shown = Scene.FindAllWithTag(DialogInst.BTN_TAG).Where(b => !b.IsRemoving).ToList();
                var trade = shown.FirstOrDefault(b => node.answers[int.Parse(b.Name, System.Globalization.CultureInfo.InvariantCulture)].trade);
                if (trade is null) break;
                Assert.True(_game.Runtime.Ui.Tap(trade));
                Frames(2);
            }
            if (OpenDialog is not null) Talk();
            return Scene.Find("npc_inv(Clone)") is not null;
        }

        /// <summary>The stock's buttons of one item.</summary>
        private Game.Items.Items? Offered(int idType, int id) =>
            Scene.Find(NpcInventory.CONTAINER)?.Children.Select(c => c.Get<Game.Items.Items>())
                .FirstOrDefault(i => i is not null && i.idType == idType && i.id == id && !i.Owner.IsRemoving);

        /// <summary>Up to <paramref name="n"/> pieces of equipment <paramref name="id"/>, as many as the stock and the money allow; how many.</summary>
        private int BuyPieces(int id, int n)
        {
            int bought = 0;
            while (n > 0 && Offered(Itm.EQUIPMENT, id) is { } item)
            {
                int take = Math.Min(Math.Min(n, item.count), GM.actor.money / Math.Max(1, item.price));
                if (take <= 0 || Trade.Buy(GM, item, take) != TradeResult.Done) break;
                bought += take;
                n -= take;
                Frames(1);   // the stock's grid follows
            }
            return bought;
        }

        /// <summary>
        /// At trader <paramref name="name"/>: the table's weapon, its rounds, the medkits, the bandages
        /// and the suit the actor lacks. At the <paramref name="last"/> trader of the round, a weapon
        /// the stock cannot feed gives way to the one held with the most rounds to hand.
        /// </summary>
        private void Buy(FightKit kit, string name, bool last)
        {
            if (Scene.FindAll<CharacterUnique>().FirstOrDefault(c => c.nameChar == name && c.Owner.IsLive) is not { } trader)
            {
                Log.Add($"main {Main}: {name} not in {Scene.Name}");
                return;
            }
            if (!OpenTrade(trader))
            {
                Log.Add($"main {Main}: {trader.nameChar} opens no trade");
                return;
            }
            int money = GM.actor.money;
            var actor = GM.actor;
            bool Holds(int idType, int id) => actor.itemsInventory.Exists(i => i.idType == idType && i.id == id);
            // The weapon of the table: bought when not held, then put in its slot.
            var inHand = kit.IsRifle ? actor.rifle : actor.pistol;
            // A weapon is not bought when the stock cannot feed it the table's rounds.
            if (inHand?.id != kit.Weapon && !Holds(Itm.WEAPON, kit.Weapon) && Offered(Itm.WEAPON, kit.Weapon) is { } gun
                && (gun as ItemWpn)?.magazineCount + Count(kit.Ammo) + (Offered(Itm.EQUIPMENT, kit.Ammo)?.count ?? 0) >= kit.Rounds + kit.Magazine)
            {
                Trade.Buy(GM, gun, 1);
                Frames(1);
            }
            // The rounds loaded in it, in the slot or in the stash, count toward the table's.
            int loaded = (kit.IsRifle ? actor.rifle : actor.pistol) is { } w && w.id == kit.Weapon ? w.magazineCount
                : actor.itemsInventory.Find(i => i.idType == Itm.WEAPON && i.id == kit.Weapon)?.magaz ?? 0;
            int ammo = kit.Ammo, want = kit.Rounds + kit.Magazine;
            BuyPieces(ammo, want - loaded - Count(ammo));
            // The stock is the trader's until the next arrival: short of the table's rounds, or of
            // the table's weapon (sold by a trader of another location), the weapon held with the
            // most rounds to hand (carried and sold) goes in instead.
            int hand = kit.Weapon;
            bool held = (kit.IsRifle ? actor.rifle : actor.pistol)?.id == kit.Weapon || Holds(Itm.WEAPON, kit.Weapon);
            if (last && (!held || loaded + Count(ammo) < want))
            {
                var owned = new[] { actor.pistol, actor.rifle }.OfType<ItemWpn>().Select(w => (w.id, w.isRifle, w.idAmmo, Loaded: w.magazineCount))
                    .Concat(actor.itemsInventory.Where(i => i.idType == Itm.WEAPON).Select(i => (i.id, GM.prefabs.weapons[i.id].Get<ItemWpn>()!.isRifle,
                        GM.prefabs.weapons[i.id].Get<ItemWpn>()!.idAmmo, Loaded: i.magaz)));
                var best = owned.MaxBy(w => w.Loaded + Count(w.idAmmo) + (Offered(Itm.EQUIPMENT, w.idAmmo)?.count ?? 0));
                if (best.id != kit.Weapon && (!held || best.Loaded + Count(best.idAmmo) + (Offered(Itm.EQUIPMENT, best.idAmmo)?.count ?? 0) > loaded + Count(ammo)))
                {
                    hand = best.id;
                    BuyPieces(best.idAmmo, want - best.Loaded - Count(best.idAmmo));
                    Log.Add($"main {Main}: {(held ? $"{ammo} short" : $"{kit.Weapon} not sold here")}, {best.id} instead of {kit.Weapon}");
                }
            }
            // The medkits the healing before the fight spends, and those the table carries into it.
            BuyPieces(StoryKit.MEDKIT, HealKits() + kit.Medkits - Medkits);
            BuyPieces(Newcomer.BANDAGE, kit.Bandages - Count(Newcomer.BANDAGE));
            if (actor.outfit?.id != kit.Outfit && !Holds(Itm.OUTFIT, kit.Outfit) && Offered(Itm.OUTFIT, kit.Outfit) is { } suit)
            {
                Trade.Buy(GM, suit, 1);
                Frames(1);
            }
            CloseInventory();
            trader.Leave();
            // Put on from the inventory once the trade is closed: the trader's panel goes with the inventory screen.
            bool rifle = GM.prefabs.weapons[hand].Get<ItemWpn>()!.isRifle;
            if ((rifle ? actor.rifle : actor.pistol)?.id != hand) Use(Itm.WEAPON, hand);
            else if (rifle != actor.rifleIsActive && Scene.Find(rifle ? "btn_rifle" : "btn_pistol") is { } slot)
            {
                _game.Runtime.Ui.Tap(slot);   // the HUD's weapon button
                Frames(1);
            }
            if (actor.outfit?.id != kit.Outfit) Use(Itm.OUTFIT, kit.Outfit);
            Log.Add($"main {Main}: {money - actor.money} ₭ at {trader.nameChar} toward {kit.Name}, {kit.Magazine}+{kit.Rounds}, {kit.Medkits}m/{kit.Bandages}b; "
                + $"holds {(actor.pistolIsActive ? actor.pistol : actor.rifle)?.id} with {Rounds(actor.pistolIsActive ? actor.pistol : actor.rifle)} r, {Medkits} m, {Count(Newcomer.BANDAGE)} b, {actor.money} ₭ left");
        }

        /// <summary>What a first-aid kit gives back.</summary>
        private int FirstAid => GM.prefabs.equipments[StoryKit.MEDKIT].Get<ItemEquip>()!.recHp;

        /// <summary>First-aid kits the wounds want beyond the medkits held, as the kit table heals: to within half a kit of full.</summary>
        private int HealKits()
        {
            float missing = 100 - FirstAid / 2f - GM.actor.hp;
            float held = Newcomer.Medkits.Sum(m => Count(m.Id) * GM.prefabs.equipments[m.Id].Get<ItemEquip>()!.recHp);
            return missing <= held ? 0 : (int)Math.Ceiling((missing - held) / FirstAid);
        }

        /// <summary>Uses the stash's piece of an item from the inventory screen, as a tap on its button and "use" would.</summary>
        private bool Use(int idType, int id)
        {
            if (!GM.actor.invOpen) GM.actor.OpenCloseInventory();
            Frames(2);
            var item = Scene.Find(Inventory.CONTAINER)?.Children.Select(c => c.Get<Game.Items.Items>())
                .FirstOrDefault(i => i is not null && i.idType == idType && i.id == id && !i.Owner.IsRemoving);
            item?.UseItem();
            Frames(1);
            CloseInventory();
            return item is not null;
        }

        /// <summary>Wounds treated from the stash: bleeding bandaged, then the smallest medkit held until the bar is within half a first-aid kit of full.</summary>
        private void Treat()
        {
            var actor = GM.actor;
            for (int guard = 0; guard < 5 && actor.bleed > 0 && Count(Newcomer.BANDAGE) > 0; guard++) Use(Itm.EQUIPMENT, Newcomer.BANDAGE);
            for (int guard = 0; guard < 10 && actor.hp < 100 - FirstAid / 2f; guard++)
            {
                int id = Newcomer.Medkits.Select(m => m.Id).FirstOrDefault(m => Count(m) > 0, -1);
                if (id < 0 || !Use(Itm.EQUIPMENT, id)) break;
            }
        }

        /// <summary>Moves the value on once by what the outline says moves it; returns the value reached (unchanged once a fight is lost).</summary>
        public int Step()
        {
            int value = Main;
            var row = _rows[value];
            int scene = Enumerable.Range(1, LocationNames.LAST).First(i => LocationNames.GetName(i) == row.Location);
            // A monologue left open by the last step (the arrival's, or one an answer set off) comes first.
            if (OpenDialog is not null) Talk();
            if (Main != value) return Main;
            ArriveAt(scene);
            if (Stopped is not null) return Main;
            if (OpenDialog is not null) Talk();
            if (Main != value) return Main;
            string mover = row.Mover;
            if (mover.StartsWith("D(", StringComparison.Ordinal))
            {
                string who = mover[2..mover.IndexOf(')', StringComparison.Ordinal)];
                if (ArtefactsAskedBy(who) is { Length: > 0 } arts && !arts.Any(HoldsArtefact))
                {
                    Hunt(arts);
                    if (Stopped is not null) return Main;
                    ArriveAt(scene);
                    if (Stopped is not null) return Main;
                }
                var c = Scene.FindAll<CharacterUnique>().First(x => x.nameChar == who);
                StandAt(c.Owner);
                if (Stopped is not null) return Main;
                c.Meet();
                Frames(2);
                Talk();
            }
            else if (mover.StartsWith("M(", StringComparison.Ordinal))
            {
                var marker = Scene.FindAll<QuestInfo>().First(q => q.idQuest == value);
                StandAt(marker.Owner);
                if (Stopped is not null) return Main;
                marker.ShowQuestInfo();
                Frames(2);
                Talk();
            }
            else if (mover.StartsWith('Q'))
            {
                Prepare(value);
                var squad = Scene.FindAll<Squad>().First(s => s.isQuest && s.Owner.Parent?.Get<QuestInfo>()?.idQuest == value);
                for (int i = 0; i < 60 && Stopped is null && !(Scene.Find("fight_field(Clone)") is not null && GM.isQuestFight); i++)
                    StandAt(squad.Owner.IsRemoving ? GM.actorMove.Owner : squad.Owner);
                if (Stopped is not null) return Main;
                Record();
                Assert.True(GM.isQuestFight, $"main {value}: no quest fight");
                Fight(_kit.TryGetValue(value, out var f) ? $"{f.Place} {f.Location} @ {f.Point} ({f.KindKey} {f.FightRank} × {f.Count})" : $"main {value}");
                if (Stopped is not null) return Main;
                Talk();
            }
            else if (mover.StartsWith("Outfit", StringComparison.Ordinal))
            {
                GM.actor.OpenCloseInventory();
                Frames(2);
                Scene.FindAll<ItemOutf>().First(o => o.id == ItemOutf.MONOLITH_SUIT).UseItem();
                Frames(1);
                Record();
                GM.actor.OpenCloseInventory();
                Frames(2);
            }
            return Main;
        }

        // ---- Artefacts the story asks for ----

        /// <summary>The artefacts <paramref name="who"/> takes at this value (any one of them moves it on); none when he asks for none.</summary>
        private int[] ArtefactsAskedBy(string who)
        {
            var c = Enumerable.Range(1, LocationNames.LAST).SelectMany(i => _content.Get(i).Characters).FirstOrDefault(x => x.Id == who);
            if (c is null || c.Dialog.Length == 0) return [];
            var dialog = Dialog.Load(new DialogFile(c.Dialog), TestGame.ContentDir);
            return [.. dialog.nodes[0].answers.Where(a => a.mQuest == Main && a.needArt != 0).Select(a => a.needArt).Distinct()];
        }

        private bool HoldsArtefact(int id) => GM.actor.itemsInventory.Exists(i => i.idType == Itm.ARTEFACT && i.id == id);

        /// <summary>Artefact searches made: where, what the field showed, whether it was taken.</summary>
        public readonly List<string> Searches = [];

        /// <summary>Blowouts waited out in a shelter so that the fields fill again, with the game seconds each wait took.</summary>
        public readonly List<string> Blowouts = [];

        /// <summary>
        /// Hunts one of <paramref name="arts"/> as a player sent for it would: in the fields of the
        /// kind the artefact's description names as its origin (and the asker's hint), in the
        /// locations the open roads reach whose fields of that kind hold it, the nearest first. Each
        /// such field is searched with a detector of its class (bought at the location's trader when
        /// the one held is too weak). The artefact the field shows is chased when it is one asked
        /// for; another is left where it is, the field walked out of by its exit, so that the field
        /// is drawn anew the next time its location loads. Once round, the locations are entered
        /// again; when every such field is spent (the search says there is nothing), a blowout is
        /// waited out in a shelter, and its end fills the fields.
        /// </summary>
        private void Hunt(int[] arts)
        {
            for (int round = 0; round < 12; round++)
            {
                var order = new List<int> { Scene.Index };
                for (int i = 0; i < order.Count; i++)
                    foreach (var t in _content.Get(order[i]).Travels)
                        if (!t.Spare && t.NeedQuestVal <= Main && !order.Contains(t.To)) order.Add(t.To);
                var places = order.Where(l => _content.Get(l).Points.Any(p => p.Anomaly is { } a && Holds(l, a.Id, arts))).ToList();
                if (places.Count == 0) break;
                bool searchable = false;
                foreach (int location in places)
                {
                    // A field is drawn when its location loads: coming back from the next location draws it anew.
                    if (round > 0 && Scene.Index == location) Reenter();
                    ArriveAt(location);
                    if (Stopped is not null) return;
                    foreach (var field in Scene.FindAll<PointAnomaly>().Where(a => Holds(location, a.id, arts)).ToList())
                    {
                        if (GM.actor.detector is not { } d || d.id < field.level) BuyDetector(field.level);
                        if (GM.actor.detector is not { } held || held.id < field.level)
                        {
                            Searches.Add($"main {Main} {Scene.Name} {field.Owner.Name}: no detector of class {field.level} held or affordable ({GM.actor.money} ₭)");
                            continue;
                        }
                        var found = Search(field, arts);
                        if (Stopped is not null) return;
                        if (found is null) continue;   // the search says the field is spent
                        searchable = true;
                        if (arts.Any(HoldsArtefact)) return;
                    }
                }
                if (!searchable && !WaitForBlowout()) break;
                if (Stopped is not null) return;
            }
            _huntFailed = $"main {Main}: none of the artefacts {string.Join(" or ", arts)} found (searches: {string.Join("; ", Searches)})";
        }

        /// <summary>Whether a field of kind <paramref name="kind"/> in <paramref name="location"/> can hold one of <paramref name="arts"/>, as the descriptions tell.</summary>
        private static bool Holds(int location, int kind, int[] arts) => PointAnomaly.ArtsOf(location, kind).Any(arts.Contains);

        /// <summary>Out by the first open road and back, so that the location loads again.</summary>
        private void Reenter()
        {
            int here = Scene.Index;
            var road = _content.Get(here).Travels.FirstOrDefault(t => !t.Spare && t.NeedQuestVal <= Main);
            if (road is null) return;   // no way out yet: only a blowout fills the fields again
            ArriveAt(road.To);
            if (Stopped is null) ArriveAt(here);
        }

        /// <summary>
        /// One search of <paramref name="field"/>: the artefact it shows, chased when it is one of
        /// <paramref name="arts"/>, else left and the field walked out of by its exit. Null when
        /// the search opens no field (nothing left to find, or the detector refused).
        /// </summary>
        private int? Search(PointAnomaly field, int[] arts)
        {
            Treat();   // a player goes into a field healed
            StandAt(field.Owner);
            if (Stopped is not null) return null;
            field.Owner.Get<PointData>()!.ShowPointData();
            Frames(2);
            var search = Scene.Find("point_window(Clone)")?.Get<PointWindow>()?.btnArt;
            if (search is null || !_game.Runtime.Ui.Tap(search.Owner)) return null;
            Frames(5);
            if (Scene.Find("artefact(Clone)")?.Get<Artefact>() is not { } artefact)
            {
                Searches.Add($"main {Main} {Scene.Name} {field.Owner.Name}: spent");
                return null;
            }
            int shown = artefact.id;
            float hp = GM.actor.hp;
            bool wanted = arts.Contains(shown);
            // The anomalies strike on the way: the newcomer's hands look at the HUD meanwhile and
            // press the bandage and medkit keys as in a fight.
            _hands.Begin(null);
            _driving = true;
            if (wanted)
            {
                artefact.Chase(60);
                for (int f = 0; f < 50 * 60 && Scene.Find("artefact(Clone)") is not null && !GM.actor.IsGameOver; f++) Frames(1);
                if (!GM.actor.IsGameOver) Seconds(3);
            }
            // An artefact that got away in a minute's chase is given up, as a player would: out by the exit, another field or another visit.
            bool missed = wanted && !GM.actor.IsGameOver && Scene.Find("artefact(Clone)") is not null;
            if (!wanted || missed)
            {
                // Left where it is: the hand walks the actor to the exit, which works only beside it while the artefact is there.
                var exit = Scene.Find("btn_exit_fight(Clone)")!;
                ExclusionZone.Game.Fight.ScriptWalk.Start(GM, () => exit.IsLive ? exit : null, GameManager.EXIT_REACH / 2, 30);
                for (int f = 0; f < 50 * 30 && !GM.ActorNearExit() && !GM.actor.IsGameOver; f++) Frames(1);
            }
            _driving = false;
            if (GM.actor.IsGameOver)
            {
                Fights.Add(new Fought($"main {Main} hunt in {Scene.Name}", FightSimulator.Outcome.Died, 60, hp, 0, GM.actor.bleed, 0, 0, 0, 0));
                return shown;
            }
            Assert.True(_game.Runtime.Ui.Tap(Scene.Find("btn_exit_fight(Clone)")!), $"main {Main}: the hunt's field has no exit");
            Frames(2);
            Assert.True(Scene.Find("fight_field(Clone)") is null, $"main {Main}: the hunt's field in {Scene.Name} stays open after its exit");
            Searches.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"main {Main} {Scene.Name} {field.Owner.Name}: showed {shown}, {(missed ? "got away" : wanted ? "taken" : "left")}, {hp:F0} → {GM.actor.hp:F0} hp"));
            Seconds(3);   // the pause after a field
            Treat();
            return shown;
        }

        /// <summary>
        /// Waits on a shelter point of the location (the nearest location that has one) for the
        /// blowout, fighting what falls on the actor meanwhile; takes shelter, walks into the safe
        /// zone with the guide, waits out the strike and leaves by the exit. False when none came.
        /// </summary>
        private bool WaitForBlowout()
        {
            if (!Scene.FindAll<PointData>().Any(p => p.isShelter))
            {
                var order = new List<int> { Scene.Index };
                for (int i = 0; i < order.Count; i++)
                    foreach (var t in _content.Get(order[i]).Travels)
                        if (!t.Spare && t.NeedQuestVal <= Main && !order.Contains(t.To)) order.Add(t.To);
                ArriveAt(order.First(l => _content.Get(l).Points.Any(p => p.Shelter)));
                if (Stopped is not null) return false;
            }
            var shelter = Scene.FindAll<PointData>().First(p => p.isShelter);
            double start = _game.Runtime.Time.FixedTime;
            // The zone's clock brings a blowout within 9000 s of play.
            for (int s = 0; s < 9200 && Scene.Find("blowout(Clone)") is null; s++)
            {
                if (Vector2.Distance(GM.actorMove.Owner.Position, shelter.Owner.Position) > 0.1f) StandAt(shelter.Owner);
                else
                {
                    Seconds(1);
                    int fights = Fights.Count;
                    FightAmbushes();
                    if (Fights.Count > fights) Treat();   // wounds seen to before the next comes
                }
                if (Stopped is not null) return false;
            }
            if (Scene.Find("blowout(Clone)")?.Get<Blowout>() is not { } blowout) return false;
            double came = _game.Runtime.Time.FixedTime;
            StandAt(shelter.Owner);
            if (Stopped is not null) return false;
            shelter.ShowPointData();
            Frames(2);
            var button = Scene.Find("point_window(Clone)")?.Get<PointWindow>()?.btnShelter;
            Assert.True(button is not null && _game.Runtime.Ui.Tap(button.Owner), $"main {Main}: the shelter {shelter.Owner.Name} offers no shelter");
            Frames(2);
            Scene.Find("slider_find(Clone)")?.Get<SliderLootFind>()?.WalkToNext(30);
            for (int f = 0; f < 50 * 200 && blowout.Owner.IsLive && !GM.actor.IsGameOver; f++) Frames(1);
            float hp = GM.actor.hp;
            if (GM.actor.IsGameOver)
            {
                Fights.Add(new Fought($"main {Main} blowout in {Scene.Name}", FightSimulator.Outcome.Died, 0, hp, 0, GM.actor.bleed, 0, 0, 0, 0));
                return false;
            }
            var exit = Scene.Find("btn_exit_fight(Clone)")!;
            ExclusionZone.Game.Fight.ScriptWalk.Start(GM, () => exit.IsLive ? exit : null, GameManager.EXIT_REACH / 2, 30);
            for (int f = 0; f < 50 * 30 && !GM.ActorNearExit() && !GM.actor.IsGameOver; f++) Frames(1);
            Assert.True(_game.Runtime.Ui.Tap(exit), $"main {Main}: the shelter's field has no exit");
            Frames(2);
            Assert.Null(Scene.Find("fight_field(Clone)"));
            Seconds(3);
            Blowouts.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"main {Main} {Scene.Name} {shelter.Owner.Name}: waited {came - start:F0} s for it, sheltered {_game.Runtime.Time.FixedTime - came:F0} s, {GM.actor.hp:F0} hp after"));
            Treat();
            return true;
        }

        /// <summary>The cheapest detector of class <paramref name="level"/> or better the location's trader sells, if the money pays.</summary>
        private void BuyDetector(int level)
        {
            if (Trader is not { } trader || !OpenTrade(trader)) return;
            var offer = Enumerable.Range(level, ItemEquip.BEST_DETECTOR + 1 - level).Select(id => Offered(Itm.EQUIPMENT, id))
                .OfType<Game.Items.Items>().Where(i => i.price <= GM.actor.money).OrderBy(i => i.price).FirstOrDefault();
            int id = offer?.id ?? -1;
            if (offer is not null && Trade.Buy(GM, offer, 1) == TradeResult.Done)
                Log.Add($"main {Main}: detector {offer.id} for {offer.price} ₭ at {trader.nameChar}, {GM.actor.money} ₭ left");
            Frames(1);
            CloseInventory();
            trader.Leave();
            if (id >= 0) Use(Itm.EQUIPMENT, id);
        }
    }

    /// <summary>
    /// The story-fight table on a difficulty, each fight's spending the simulator's (the one the
    /// table test asserts): what the walk buys toward before each quest fight. Shared with that test.
    /// </summary>
    private static List<StoryFight> KitTable(int difficulty) => StoryTrials.On(difficulty);

    /// <summary>The first main value of a known wall: the walk must get at least this far.</summary>
    private static int FirstKnownWall => StoryFightTests.KnownWalls.Where(p => p.StartsWith("main ", StringComparison.Ordinal))
        .Select(p => int.Parse(p[5..], System.Globalization.CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Min();

    /// <summary>A new game started from the menu, so the actor has the new game's suit, pistol, stash and money; on the Cordon.</summary>
    private static MenuGame NewGame()
    {
        var menu = new MenuGame();
        menu.Tap("btn_new_game");
        menu.Tap("btn_accept_new_game");
        menu.Tap("btn_next");
        menu.Tap("btn_start_game");
        for (int i = 0; i < 200 && menu.Game.Scene.Index != 1; i++) menu.Frames(1);
        Assert.Equal(1, menu.Game.Scene.Index);
        menu.Game.RunFrames(2);
        return menu;
    }

    /// <summary>
    /// Both endings from a new game. <paramref name="knownStop"/> is the main value the walk stops
    /// at today (a fight lost, an artefact not found, the actor dead on the map); 0 once the way is clear and the walk
    /// reaches the ending. The test turns red when the walk stops earlier (a regression) and when
    /// it gets further (the tuning landed: move the stop on, or to 0).
    /// </summary>
    [Theory]
    [InlineData(156, 157, KNOWN_STOP)]
    [InlineData(300, 304, KNOWN_STOP)]
    public void The_main_line_plays_from_a_new_game_to_its_ending(int choice, int end, int knownStop)
    {
        using var menu = NewGame();
        var game = menu.Game;
        // The menu's difficulty, untouched: the easiest.
        var player = new Player(game, choice, KitTable(game.Get<GameManager>("GAME_MANAGER").gameDifficulty));
        var values = player.Values;
        var rows = MainLineTests.Rows().ToDictionary(r => r.Value);
        int stop = 0;
        for (int steps = 0; !rows[values[^1]].Mover.StartsWith('—'); steps++)
        {
            int before = values[^1];
            int after = player.Step();
            if (player.Stopped is not null)
            {
                stop = before;
                break;
            }
            Assert.True(after != before && steps < 400, $"main {before} does not move on; roads: {string.Join(", ", player.Trail)}; fights: {string.Join("; ", player.Fights)}");
        }
        output.WriteLine($"ending {end}: {player.Fights.Count} fights, {game.Runtime.Time.FixedTime:F0} s of game time");
        foreach (var f in player.Fights) output.WriteLine("  " + f);
        foreach (var l in player.Log) output.WriteLine("  " + l);
        foreach (var l in player.Searches) output.WriteLine("  search " + l);
        foreach (var l in player.Blowouts) output.WriteLine("  blowout " + l);
        // Each value was left for one the story leads to from it.
        for (int i = 1; i < values.Count; i++)
            Assert.True(rows[values[i - 1]].Next.Contains(values[i]), $"main {values[i - 1]} went to {values[i]}, not {string.Join(" or ", rows[values[i - 1]].Next)}");
        if (player.Stopped is { } lost)
        {
            output.WriteLine($"stopped at main {stop}: {lost}");
            Assert.True(stop >= knownStop && knownStop != 0,
                $"the walk stops at main {stop}, before {(knownStop == 0 ? "the ending" : $"its known stop, main {knownStop}")}: {lost}");
            Assert.True(stop == knownStop, $"the walk now gets past main {knownStop} to main {stop} ({lost}): move its known stop on");
            Assert.True(stop >= FirstKnownWall, $"the known stop, main {stop}, is short of the first known wall, main {FirstKnownWall}");
            return;
        }
        Assert.True(knownStop == 0, $"the walk reaches its ending past main {knownStop}: the known stop goes (0)");
        var gm = game.Get<GameManager>("GAME_MANAGER");
        Assert.Equal(end, gm.quests.mainQuest);
        Assert.Equal(LocationNames.LAST, game.Scene.Index);
        Assert.Null(game.Scene.Find("squads_factory"));   // hidden with the plant's squads
        Assert.Equal(choice == 156 ? 158 : 161, values.Count);
    }

    /// <summary>
    /// Where the walk stops today (see the test's output): past Sakharov's and Lebedev's artefacts
    /// and the Radar's gate, at the mercenaries of the Military Warehouses (main 110, rank 3 × 4), a
    /// fight run out of time with one left: the humans walk onto the actor's own spot, where
    /// neither side's shots land. The table has the same time-outs (main 123 loses one of its 8
    /// that way), so the stop moves between 110 and 123 with the draws before it.
    /// </summary>
    private const int KNOWN_STOP = 110;
}
