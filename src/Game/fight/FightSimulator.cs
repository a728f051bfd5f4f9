using System.Globalization;
using System.Text;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// Plays whole fights headless on Kordon as a newcomer would (<see cref="Newcomer"/>): the kit is
/// put on the actor once, at the start, and from then on only the newcomer's input acts. Health,
/// bleeding, rounds, medkits and bandages are spent as in the game, and a run over several fights
/// carries what one leaves into the next. See the README beside this file.
/// </summary>
public sealed class FightSimulator : IDisposable
{
    /// <summary>
    /// What the actor holds at the start of a fight: one weapon (a pistol, or a rifle when
    /// <paramref name="IsRifle"/>), its magazine and the rounds of its ammunition in the stash, the
    /// outfit (-1 for none), medkits by kind (first aid 14, army 15, research 16), bandages, and the
    /// health and bleeding he comes in with. Ids are the catalogue's.
    /// </summary>
    public sealed record Kit(string Name, int Weapon, bool IsRifle, int Outfit, int Rounds, int Magazine,
        int Medkits, int Bandages, float Health = 100, float Bleeding = 0,
        int ArmyMedkits = 0, int ResearchMedkits = 0, float WeaponCondition = 1, float OutfitCondition = 1)
    {
        /// <summary>Medkits of every kind.</summary>
        public int AllMedkits => Medkits + ArmyMedkits + ResearchMedkits;
    }

    /// <summary>The new game's kit as the menu writes it: the PM loaded with 8, 30 rounds 9×18, the jacket, 2 first-aid kits, 5 bandages.</summary>
    public static readonly Kit StartGear = new("new game: PM, jacket", 18, false, 0, 30, 8, 2, 5);

    /// <summary>The new game's PM with what Sidorovich's first pay buys: 100 more rounds and a medkit, and the two medkits and bandages he gives.</summary>
    public static readonly Kit PistolBought = new("PM, jacket, 130 rounds", 18, false, 0, 130, 8, 5, 7);

    /// <summary>Wolf's TOZ-34 with its 20 rounds of buckshot (and two in the barrels), at value 17.</summary>
    public static readonly Kit WolfShotgun = new("Wolf's TOZ-34, jacket", 25, true, 0, 20, 2, 3, 5);

    /// <summary>A rifle and a suit bought after the first trips.</summary>
    public static readonly Kit MidGame = new("AK-74, CS-2 suit", 1, true, 4, 150, 30, 3, 5, ArmyMedkits: 1);

    /// <summary>What the north asks for: a good rifle, a heavy suit and research medkits.</summary>
    public static readonly Kit LateGame = new("SIG 550, Berill", 21, true, 1, 240, 30, 2, 5, ArmyMedkits: 2, ResearchMedkits: 2);

    /// <summary>The kits of the table, in the story's order.</summary>
    public static readonly Kit[] StoryKits = [StartGear, PistolBought, WolfShotgun, MidGame, LateGame];

    /// <summary>An enemy squad: a human kind 1 to 11 or a monster species 101 to 110, a rank 0 to 4, how many, and whether it is a quest fight (no way out).</summary>
    public sealed record Foe(int Kind, int Rank, int Count = SQUAD, bool Quest = false);

    public enum Outcome { Won, Died, RanDry, TimedOut }

    /// <summary>One fight: how it ended, how long it took, the health and bleeding left, what it cost, the kit it was entered with and the one it leaves.</summary>
    public sealed record FightResult(Outcome Outcome, double Seconds, float Health, float Bleeding, int RoundsSpent,
        int MedkitsUsed, int BandagesUsed, Kit Entry, Kit After)
    {
        public bool Won => Outcome == Outcome.Won;
    }

    /// <summary>
    /// Many fights: how they ended; the means of seconds and health left over the won ones, of
    /// rounds, medkits and bandages over all of them.
    /// </summary>
    public sealed record Summary(int Fights, int Wins, int Died, int RanDry, int TimedOut, double Seconds, double Health,
        double RoundsSpent, double MedkitsUsed, double BandagesUsed)
    {
        public double WinRate => Fights == 0 ? 0 : (double)Wins / Fights;

        public static Summary Of(IReadOnlyList<FightResult> results)
        {
            int wins = 0, died = 0, dry = 0, timed = 0;
            double seconds = 0, health = 0, rounds = 0, medkits = 0, bandages = 0;
            foreach (var r in results)
            {
                switch (r.Outcome)
                {
                    case Outcome.Won: wins++; seconds += r.Seconds; health += r.Health; break;
                    case Outcome.Died: died++; break;
                    case Outcome.RanDry: dry++; break;
                    default: timed++; break;
                }
                rounds += r.RoundsSpent;
                medkits += r.MedkitsUsed;
                bandages += r.BandagesUsed;
            }
            int n = Math.Max(1, results.Count);
            int w = Math.Max(1, wins);
            return new Summary(results.Count, wins, died, dry, timed, seconds / w, health / w, rounds / n, medkits / n, bandages / n);
        }
    }

    /// <summary>People in a squad of the table.</summary>
    public const int SQUAD = 4;

    /// <summary>A fight still going after this long is given up: the newcomer could not finish it (lost).</summary>
    public const float MAX_SECONDS = 150;

    /// <summary>Seconds on the map between two fights of a run: the walk from one to the next, bleeding all the way unless bandaged.</summary>
    public const float WALK_SECONDS = 30;

    private readonly string _dataDir;
    private readonly Runtime _runtime;
    private readonly Newcomer _hands;
    private Scene _scene;
    private GameManager _gm;

    /// <summary>Difficulty 0 (easiest) to 3 the fights are played at.</summary>
    public int Difficulty { get; }

    public FightSimulator(string contentDir, ulong seed = 11, int difficulty = 1)
    {
        Difficulty = difficulty;
        _dataDir = Directory.CreateTempSubdirectory("ez-fight-sim-").FullName;
        _runtime = new Runtime(new HeadlessBackend(), new AppPaths(_dataDir, contentDir), seed);
        GameSetup.Register(_runtime);
        _hands = new Newcomer(_runtime, _runtime.Random);
        _runtime.InputOverride = _hands.Drive;
        (_scene, _gm) = Load();
    }

    private float Dt => _runtime.Time.FixedDeltaTime;

    /// <summary>Starts the random numbers afresh from <paramref name="seed"/>: the fights after it play the same whatever was played before.</summary>
    public void Reseed(ulong seed) => _runtime.Random.Reseed(seed);

    /// <summary>A frame of one fixed step, with the newcomer's input read first as a backend's would be.</summary>
    private void Frame() => _runtime.Frame(Dt);

    private (Scene, GameManager) Load()
    {
        var scene = _runtime.LoadSceneNow(1);
        var gm = scene.Service<GameManager>() ?? throw new InvalidOperationException("Kordon has no game manager");
        _hands.Begin(null);
        for (int i = 0; i < 10 || (gm.openDialog is not null && i < 500); i++) Frame();
        if (gm.openDialog is not null) throw new InvalidOperationException("Kordon's opening talk does not close with Escape");
        gm.gameDifficulty = Difficulty;
        gm.SetFactorDamage();
        return (scene, gm);
    }

    /// <summary>Plays <paramref name="fights"/> fights against <paramref name="foe"/>, each from <paramref name="kit"/>.</summary>
    public Summary Run(Foe foe, Kit kit, int fights)
    {
        var results = new List<FightResult>(fights);
        for (int f = 0; f < fights; f++) results.Add(Fight(foe, kit));
        return Summary.Of(results);
    }

    /// <summary>Plays <paramref name="fights"/> fights against a squad of <see cref="SQUAD"/> of <paramref name="kind"/> at <paramref name="rank"/>.</summary>
    public Summary Run(int kind, int rank, Kit kit, int fights) => Run(new Foe(kind, rank), kit, fights);

    /// <summary>
    /// Plays the fights one after another from <paramref name="kit"/>, each entered with what the one
    /// before left (health, bleeding, rounds, medkits, wear) after <see cref="WALK_SECONDS"/> on the
    /// map, where the newcomer treats what he would. Stops at the first fight lost.
    /// </summary>
    public IReadOnlyList<FightResult> Run(IReadOnlyList<Foe> foes, Kit kit, float walkSeconds = WALK_SECONDS)
    {
        var results = new List<FightResult>(foes.Count);
        var carried = kit;
        foreach (var foe in foes)
        {
            if (results.Count > 0)
            {
                carried = Walk(carried, walkSeconds);
                if (_gm.actor.IsGameOver)
                {
                    // Bled out on the way: the next fight is lost before it starts.
                    results.Add(new FightResult(Outcome.Died, 0, 0, carried.Bleeding, 0, 0, 0, carried, carried));
                    break;
                }
            }
            var r = Fight(foe, carried, reload: results.Count == 0);
            results.Add(r);
            if (!r.Won) break;
            carried = r.After;
        }
        return results;
    }

    /// <summary>Seconds on the map with <paramref name="kit"/>'s state, the newcomer's hands treating wounds; the kit it leaves.</summary>
    private Kit Walk(Kit kit, float seconds)
    {
        _hands.Begin(null);
        int steps = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < steps && !_gm.actor.IsGameOver; i++)
        {
            Frame();
            if (_scene.Find("fight_field(Clone)") is not null) throw new InvalidOperationException("a squad met the actor on the walk between two fights");
        }
        return Read(kit, _gm.actor, WeaponOf(kit));
    }

    /// <summary>One fight against <paramref name="foe"/> from <paramref name="kit"/>.</summary>
    public FightResult Fight(Foe foe, Kit kit) => Fight(foe, kit, reload: true);

    private FightResult Fight(Foe foe, Kit kit, bool reload)
    {
        if (_gm.actor.IsGameOver || _scene.Find("fight_field(Clone)") is not null) (_scene, _gm) = Load();
        var actor = _gm.actor;
        // A fight of a run keeps the actor as the walk left him; the first one puts the kit on.
        if (reload) Equip(actor, kit);
        var before = Read(kit, actor, WeaponOf(kit));
        var fight = new Encounter { kind = foe.Kind, rank = foe.Rank, count = foe.Count, isQuest = foe.Quest, place = _gm.actorMove.Owner.LocalPosition };
        _gm.SpawnFight(fight);
        var fighter = _scene.Find("actor_fight")?.Get<ActorFight>();
        if (fighter is null) throw new InvalidOperationException("the fight field has no actor");
        _hands.Begin(fighter);
        int steps = 0;
        var outcome = Outcome.TimedOut;
        while (steps * Dt < MAX_SECONDS)
        {
            Frame();
            steps++;
            if (actor.IsGameOver) { outcome = Outcome.Died; break; }
            if (fight.Left <= 0) { outcome = Outcome.Won; break; }
            if (Dry(actor)) { outcome = Outcome.RanDry; break; }
        }
        _hands.Begin(null);
        _runtime.Input.ReleaseAllAxes();
        _runtime.Input.ReplacePointer(_runtime.Input.PointerPosition, down: false);
        var weapon = WeaponOf(kit);
        var after = Read(kit, actor, weapon);
        var result = new FightResult(outcome, steps * Dt, outcome == Outcome.Died ? 0 : actor.hp, actor.bleed,
            before.Rounds + before.Magazine - after.Rounds - after.Magazine,
            before.AllMedkits - after.AllMedkits, before.Bandages - after.Bandages, before, after);
        if (outcome != Outcome.Died)
        {
            // The field's exit; a fight the newcomer could not finish is closed for him (he lost it).
            fight.kills = fight.count;
            fight.exp = 0;
            _gm.EndFight();
            Frame();
        }
        return result;
    }

    /// <summary>The magazine empty, nothing to reload it from and no reload under way: the weapon is dry.</summary>
    private static bool Dry(Actor actor)
    {
        var w = actor.pistolIsActive ? actor.pistol : actor.rifle;
        return w is null || (w.magazineCount == 0 && w.canReload && Count(actor, w.idAmmo) == 0);
    }

    private ItemWpn WeaponOf(Kit kit) => (kit.IsRifle ? _gm.actor.rifle : _gm.actor.pistol) ?? throw new InvalidOperationException($"kit '{kit.Name}' has no weapon in hand");

    private static int Count(Actor actor, int id)
    {
        int n = 0;
        foreach (var item in actor.itemsInventory)
            if (item.idType == Itm.EQUIPMENT && item.id == id) n += item.count;
        return n;
    }

    /// <summary>The kit as the actor holds it now.</summary>
    private static Kit Read(Kit kit, Actor actor, ItemWpn weapon) => kit with
    {
        Rounds = Count(actor, weapon.idAmmo),
        Magazine = weapon.magazineCount,
        Medkits = Count(actor, 14),
        ArmyMedkits = Count(actor, 15),
        ResearchMedkits = Count(actor, 16),
        Bandages = Count(actor, Newcomer.BANDAGE),
        Health = actor.hp,
        Bleeding = actor.bleed,
        WeaponCondition = weapon.condition,
        OutfitCondition = actor.outfit?.condition ?? kit.OutfitCondition,
    };

    /// <summary>The only state the simulator sets: the kit, on an actor otherwise fed, rested and clean.</summary>
    private static void Equip(Actor actor, Kit kit)
    {
        actor.hp = kit.Health;
        actor.bleed = kit.Bleeding;
        actor.hungry = 100;
        actor.stamina = 100;
        actor.radCount = 0;
        var weapon = actor.WeaponStats(kit.Weapon, kit.WeaponCondition, kit.Magazine, false)
            ?? throw new ArgumentException($"kit '{kit.Name}': no weapon {kit.Weapon} in the catalogue", nameof(kit));
        actor.pistol = kit.IsRifle ? null : weapon;
        actor.rifle = kit.IsRifle ? weapon : null;
        actor.pistolIsActive = !kit.IsRifle;
        actor.rifleIsActive = kit.IsRifle;
        actor.outfit = kit.Outfit >= 0 ? actor.OutfitStats(kit.Outfit, kit.OutfitCondition) : null;
        for (int i = 0; i < actor.artefacts.Count; i++) actor.artefacts[i] = null;
        actor.CalculateBuffs();
        actor.itemsInventory = [];
        void Add(int id, int count)
        {
            if (count > 0) actor.itemsInventory.Add(new Itm(Itm.EQUIPMENT, id, count));
        }
        Add(weapon.idAmmo, kit.Rounds);
        Add(14, kit.Medkits);
        Add(15, kit.ArmyMedkits);
        Add(16, kit.ResearchMedkits);
        Add(Newcomer.BANDAGE, kit.Bandages);
        actor.GetItemsWeight();
    }

    /// <summary>The table of the human kinds: every kind and rank against each kit, <paramref name="fights"/> fights a cell.</summary>
    public string Table(int fights, IReadOnlyList<HumanKind> kinds, IReadOnlyList<Kit>? kits = null) =>
        Table(fights, kinds.Select(k => (k.Id, k.Key)).ToList(), "Squads", kits ?? StoryKits);

    /// <summary>The table of the monster species: every species and rank against each kit.</summary>
    public string Table(int fights, IReadOnlyList<MonsterKind> kinds, IReadOnlyList<Kit>? kits = null) =>
        Table(fights, kinds.Select(k => (k.Id, k.Key)).ToList(), "Packs", kits ?? StoryKits);

    private string Table(int fights, List<(int Id, string Key)> kinds, string what, IReadOnlyList<Kit> kits)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine(inv, $"{what} of {SQUAD}, difficulty {Difficulty}, {fights} newcomer fights a cell: win rate, then in a win the mean seconds and the health left");
        foreach (var kit in kits)
        {
            sb.AppendLine(inv, $"  {kit.Name} ({kit.Magazine}+{kit.Rounds} rounds, {kit.AllMedkits} medkits, {kit.Bandages} bandages):");
            sb.Append("    kind       ");
            for (int r = 0; r <= 4; r++) sb.Append(inv, $"| rank {r}          ");
            sb.AppendLine();
            foreach (var k in kinds)
            {
                sb.Append(inv, $"    {k.Key,-10} ");
                for (int r = 0; r <= 4; r++)
                {
                    var res = Run(k.Id, r, kit, fights);
                    string cell = res.Wins == 0 ? $"{res.WinRate,4:P0}" : $"{res.WinRate,4:P0} {res.Seconds,4:F0}s {res.Health,3:F0}hp";
                    sb.Append(inv, $"| {cell,-16}");
                }
                sb.AppendLine();
            }
        }
        return sb.ToString();
    }

    /// <summary>Named fights (rows of kits, a column a fight): win rate, and in a win the seconds, health left, rounds and medkits spent.</summary>
    public string StoryTable(int fights, IReadOnlyList<(string Name, Foe Foe)> foes, IReadOnlyList<Kit> kits)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine(inv, $"Story fights, difficulty {Difficulty}, {fights} newcomer fights a cell: win rate (died / ran dry / timed out), mean seconds and health left in a win, mean rounds and medkits spent");
        foreach (var (name, _) in foes) sb.AppendLine(inv, $"  {name}");
        foreach (var kit in kits)
        {
            sb.Append(inv, $"    {kit.Name,-36}");
            foreach (var (_, foe) in foes)
            {
                var r = Run(foe, kit, fights);
                sb.Append(inv, $"| {r.WinRate,4:P0} ({r.Died}/{r.RanDry}/{r.TimedOut}) {r.Seconds,3:F0}s {r.Health,3:F0}hp {r.RoundsSpent,4:F0}r {r.MedkitsUsed,3:F1}m ");
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
