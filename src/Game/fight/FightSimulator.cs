using System.Globalization;
using System.Text;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// Plays whole fights headless on Kordon to check the balance of the human kinds and the monster
/// species: a steady hand
/// locks on to the nearest enemy, fires, reloads and steps aside when a cover blocks the line.
/// Health is counted rather than spent, so a lost fight is one where the count reaches 100.
/// </summary>
public sealed class FightSimulator : IDisposable
{
    /// <summary>What the actor carries into the fight.</summary>
    public sealed record Kit(string Name, int Weapon, bool IsRifle, int Outfit);

    /// <summary>The new game's pistol and jacket.</summary>
    public static readonly Kit StartGear = new("start pistol, jacket", 18, false, 0);

    /// <summary>A rifle and a suit bought after the first trips.</summary>
    public static readonly Kit MidGame = new("AK-74, CS-2 suit", 1, true, 4);

    /// <summary>Wins out of fights, and the means over the won fights: seconds to win and health lost.</summary>
    public sealed record Result(int Wins, int Fights, double SecondsToWin, double HealthLost)
    {
        public double WinRate => Fights == 0 ? 0 : (double)Wins / Fights;
    }

    public const int SQUAD = 4;
    public const float MAX_SECONDS = 150;
    public const int DIFFICULTY = 1;

    private readonly string _dataDir;
    private readonly Runtime _runtime;
    private Scene _scene;
    private GameManager _gm;

    public FightSimulator(string contentDir, ulong seed = 11)
    {
        _dataDir = Directory.CreateTempSubdirectory("ez-fight-sim-").FullName;
        _runtime = new Runtime(new HeadlessBackend(), new AppPaths(_dataDir, contentDir), seed);
        GameSetup.Register(_runtime);
        (_scene, _gm) = Load();
    }

    private (Scene, GameManager) Load()
    {
        var scene = _runtime.LoadSceneNow(1);
        var gm = scene.Find("GAME_MANAGER")?.Get<GameManager>() ?? throw new InvalidOperationException("Kordon has no game manager");
        for (int i = 0; i < 10; i++) _runtime.Step(_runtime.Time.FixedDeltaTime);
        gm.gameDifficulty = DIFFICULTY;
        gm.SetFactorDamage();
        return (scene, gm);
    }

    /// <summary>Plays <paramref name="fights"/> fights against a squad of <see cref="SQUAD"/> of kind <paramref name="kind"/> (1 to 11, or a monster species 101 to 110).</summary>
    public Result Run(int kind, int rank, Kit kit, int fights)
    {
        int wins = 0;
        double seconds = 0, lost = 0;
        for (int f = 0; f < fights; f++)
        {
            var (won, s, l) = Fight(kind, rank, kit);
            if (!won) continue;
            wins++;
            seconds += s;
            lost += l;
        }
        return new Result(wins, fights, wins > 0 ? seconds / wins : 0, wins > 0 ? lost / wins : 0);
    }

    private (bool Won, double Seconds, double Lost) Fight(int kind, int rank, Kit kit)
    {
        if (_gm.actor.IsGameOver) (_scene, _gm) = Load();
        var actor = _gm.actor;
        Equip(actor, kit);
        _gm.idEnemy = kind;
        _gm.rankEnemy = rank;
        _gm.countEnemy = SQUAD;
        _gm.SpawnFight(kind < 100, kind, SQUAD, rank, false);
        var fighter = _scene.Find("actor_fight")?.Get<ActorFight>();
        if (fighter is null) return (false, 0, 0);
        _runtime.Step(_runtime.Time.FixedDeltaTime);   // the field and its people start
        var input = _runtime.Input;
        double lost = 0;
        int steps = 0;
        Enemy? target = null;
        float dt = _runtime.Time.FixedDeltaTime;
        var cover = _scene.FindWithTag("cover");
        while (steps * dt < MAX_SECONDS && _gm.countEnemy > 0 && lost < 100)
        {
            var weapon = fighter.ActiveWeapon!;   // the kit always has one in hand
            // Any death ends the lock-on: press the next one (or the same one again).
            if (target is null || target.IsRemoving || target.hp <= 0 || !fighter.shooting || (steps % 25 == 0 && !ClearLine(fighter, target)))
            {
                target = Nearest(fighter);
                target?.ActorShooting(true);
            }
            if (weapon.isMisfire && weapon.canReload) fighter.StartRoutine(actor.ReloadWeapon());
            // A cover on the line: step up or down, away from it, until the line is clear.
            if (target is not null && cover is not null && !ClearLine(fighter, target))
                input.HoldAxis(InputState.VERTICAL, fighter.Owner.Position.Y >= cover.Position.Y ? 1 : -1);
            else input.ReleaseAxis(InputState.VERTICAL);
            _runtime.Step(dt);
            steps++;
            if (actor.IsGameOver) return (false, steps * dt, 100);
            lost += 100 - actor.hp;
            actor.hp = 100;
        }
        input.ReleaseAllAxes();
        bool won = _gm.countEnemy <= 0;
        _gm.countEnemy = 0;
        _gm.totalExp = 0;
        _gm.EndFight();
        _gm.totalExp = 0;
        for (int i = 0; i < 3; i++) _runtime.Step(dt);
        return (won, steps * dt, lost);
    }

    /// <summary>The nearest enemy in a clear line, else the nearest behind the cover.</summary>
    private Enemy? Nearest(ActorFight fighter)
    {
        Enemy? best = null, hidden = null;
        float bestD = float.MaxValue, hiddenD = float.MaxValue;
        foreach (var e in _scene.FindAll<Enemy>())
        {
            if (e.IsRemoving || e.hp <= 0) continue;
            float d = (e.Owner.Position - fighter.Owner.Position).LengthSquared();
            if (ClearLine(fighter, e)) { if (d < bestD) { bestD = d; best = e; } }
            else if (d < hiddenD) { hiddenD = d; hidden = e; }
        }
        return best ?? hidden;
    }

    private bool ClearLine(ActorFight fighter, Enemy target)
    {
        var from = fighter.Owner.Position;
        var hit = _scene.Physics.Raycast(from, target.Owner.Position - from, 100, fighter.layerMask);
        return hit is not { } h || h.Collider.Owner.Tag != "cover";
    }

    private static void Equip(Actor actor, Kit kit)
    {
        actor.hp = 100;
        actor.bleed = 0;
        actor.hungry = 100;
        var weapon = actor.WeaponStats(kit.Weapon, 1f, 0, false)!;   // kit ids are catalogue weapons
        weapon.magazineCount = weapon.magazineSize;
        actor.pistol = kit.IsRifle ? null : weapon;
        actor.rifle = kit.IsRifle ? weapon : null;
        actor.pistolIsActive = !kit.IsRifle;
        actor.rifleIsActive = kit.IsRifle;
        actor.outfit = actor.OutfitStats(kit.Outfit, 1f);
        actor.itemsInventory = [new Itm(Itm.EQUIPMENT, weapon.idAmmo, 300)];
        actor.GetItemsWeight();
    }

    /// <summary>The table: every kind and rank against both kits, <paramref name="fights"/> fights each.</summary>
    public string Table(int fights, IReadOnlyList<HumanKind> kinds) => Table(fights, kinds.Select(k => (k.Id, k.Key)).ToList(), "Squads");

    /// <summary>The table of the monster species: every species and rank against both kits.</summary>
    public string Table(int fights, IReadOnlyList<MonsterKind> kinds) => Table(fights, kinds.Select(k => (k.Id, k.Key)).ToList(), "Packs");

    private string Table(int fights, List<(int Id, string Key)> kinds, string what)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine(inv, $"{what} of {SQUAD}, difficulty {DIFFICULTY}, {fights} fights a cell: win rate, mean seconds to win, mean health lost in a win");
        foreach (var kit in new[] { StartGear, MidGame })
        {
            sb.AppendLine(inv, $"  against {kit.Name}:");
            sb.Append("    kind        ");
            for (int r = 0; r <= 4; r++) sb.Append(inv, $"| rank {r}            ");
            sb.AppendLine();
            foreach (var k in kinds)
            {
                sb.Append(inv, $"    {k.Key,-11} ");
                for (int r = 0; r <= 4; r++)
                {
                    var res = Run(k.Id, r, kit, fights);
                    string cell = res.Wins == 0 ? $"{res.WinRate,4:P0}    -     -" : $"{res.WinRate,4:P0} {res.SecondsToWin,5:F0}s {res.HealthLost,4:F0}hp";
                    sb.Append(inv, $"| {cell,-18}");
                }
                sb.AppendLine();
            }
        }
        return sb.ToString();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
