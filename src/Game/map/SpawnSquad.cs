using System.Collections;
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A squad spawner on a map point. In cycles of <see cref="maxSpawnCount"/> spawns, each after a
/// pause, with 1200 seconds of rest between cycles, it sends roaming squads out and, on a base,
/// refills its own point with a garrison while the point is free. Nothing comes while the actor
/// stands by or while the location's spawn clock is past its window.
/// </summary>
public sealed class SpawnSquad : Component
{
    public bool isBase;
    public int id;
    public int rank;
    public List<int> idList = [];
    public int minCount = 2;
    public int maxCount = 4;
    public int minTime = 10;
    public int maxTime = 60;
    public int maxSpawnCount = 1;
    public List<SceneObject> targertPoints = [];
    public GameManager? GM;
    public PointData? pointData;
    /// <summary>The map point served, when the spawner stands on it from a group's holder; its own object otherwise.</summary>
    public SceneObject? point;
    /// <summary>The holder its squads go under (see <see cref="GROUP_TAG"/>); the map when null.</summary>
    public SceneObject? group;

    /// <summary>Tag of a holder of grouped spawners and their squads, looked into like the map itself.</summary>
    public const string GROUP_TAG = "squad_group";

    /// <summary>Seconds before a cycle begins, and of rest after one.</summary>
    public const float CYCLE_START = 4f, REST = 1200f;

    /// <summary>No squad comes out while the actor stands this near (world units).</summary>
    public const float ACTOR_NEAR = 0.6f;

    /// <summary>Squads come out only while the location's spawn clock is below this.</summary>
    public const float SPAWN_WINDOW = 350f;

    /// <summary>A garrison outnumbers the largest roaming squad by this many.</summary>
    public const int GARRISON_EXTRA = 3;

    /// <summary>The actor's experience that raises the rank by one, and by a further two.</summary>
    public const int EXP_RAISE_1 = 700, EXP_RAISE_2 = 1200;

    [NotCopied] private readonly List<SceneObject> _points = [];

    /// <summary>Spawns tried in the cycle now running.</summary>
    public int Counter { get; private set; }

    protected override void OnStart()
    {
        GM ??= Service<GameManager>();
        pointData ??= (point ?? Owner).Get<PointData>();
        StartRoutine(Spawn());
    }

    /// <summary>The spawner's cycles, as long as the location runs.</summary>
    public IEnumerator Spawn()
    {
        var pause = new WaitSeconds(0);
        while (true)
        {
            yield return CYCLE_START;
            RaiseRank();
            Counter = 0;
            while (Counter < maxSpawnCount)
            {
                pause.Seconds = Random.Range(minTime, maxTime);
                yield return pause;
                TrySpawn();
                Counter++;
            }
            yield return REST;
        }
    }

    /// <summary>The rank climbs with the actor's experience and stays raised; never above 4.</summary>
    public void RaiseRank()
    {
        int xp = GM?.actor.exp ?? 0;
        if (xp > EXP_RAISE_1) rank++;
        if (xp > EXP_RAISE_2) rank += 2;
        if (rank > SquadKinds.MAX_RANK) rank = SquadKinds.MAX_RANK;
    }

    /// <summary>One spawn, the <see cref="Counter"/>-th of the cycle; null when the gates keep it back.</summary>
    public Squad? TrySpawn()
    {
        var gm = GM ??= Service<GameManager>();
        if (gm is null) return null;
        pointData ??= (point ?? Owner).Get<PointData>();
        if (idList.Count > 0) id = idList[Random.Range(0, idList.Count)];
        if (Vector2.Distance(gm.actorMove.Owner.Position, Owner.Position) < ACTOR_NEAR) return null;
        int scene = Scene.Index;
        if (scene >= 0 && scene < gm.squadSpawnTimes.Count && gm.squadSpawnTimes[scene] >= SPAWN_WINDOW) return null;

        var squad = gm.NewSquad(group);
        if (squad is null) return null;
        squad.Owner.Position = Owner.Position;
        if (pointData is { idControl: 0 } && isBase)
        {
            squad.id = id;
            squad.rank = rank;
            squad.count = maxCount + GARRISON_EXTRA;
            squad.targetPoint = point ?? Owner;
            return squad;
        }
        squad.rank = Math.Min(rank, RankCap(Random.Value));
        int holder = pointData?.idControl ?? 0;
        squad.id = holder is >= 1 and <= 100 ? holder : id;
        squad.count = Random.Range(minCount, maxCount + 1);
        if (Counter < targertPoints.Count) squad.targetPoint = targertPoints[Counter];
        else
        {
            _points.Clear();
            Scene.FindAllWithTag("point", _points);
            if (_points.Count > 0) squad.targetPoint = _points[Random.Range(0, _points.Count)];
        }
        return squad;
    }

    /// <summary>The highest rank a roaming squad may have for a draw <paramref name="v"/> in [0, 1]: most are unlimited, a few held low.</summary>
    public static int RankCap(float v) => v switch
    {
        >= 0.4f => 4,
        >= 0.2f => 3,
        >= 0.1f => 2,
        _ => 1,
    };
}
