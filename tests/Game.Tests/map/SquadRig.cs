using System.Numerics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>
/// Kordon with its spawners stopped, so the only squads are the ones a test puts down; the actor
/// accepts encounters. Positions are map units.
/// </summary>
internal sealed class SquadRig : IDisposable
{
    public SquadRig(ulong seed = 7, string? dataDir = null, bool spawners = false)
    {
        Game = new TestGame(seed, dataDir);
        _spawners = spawners;
        GM = Start();
    }

    private readonly bool _spawners;

    private GameManager Start()
    {
        Game.Load(1);
        var gm = Game.Get<GameManager>("GAME_MANAGER");
        if (!_spawners)
            foreach (var s in Scene.FindAll<SpawnSquad>()) s.enabled = false;   // never starts its cycles
        Scene.RunFixedSteps(2);
        gm.actor.canFight = true;
        return gm;
    }

    /// <summary>Loads Kordon again from the slot, as a player coming back would find it.</summary>
    public void Reload() => GM = Start();

    public TestGame Game { get; }
    public Scene Scene => Game.Scene;
    public GameManager GM { get; private set; }
    public SceneObject Marker => GM.actorMove.Owner;

    /// <summary>A squad at a map position; with no target it walks to the nearest free point.</summary>
    public Squad Put(int id, int count, int rank, Vector2 at, string? point = null, bool onPoint = false)
    {
        var s = GM.NewSquad()!;   // Kordon has a map and the template
        s.id = id;
        s.count = count;
        s.rank = rank;
        s.Owner.LocalPosition = at;
        if (point is not null) s.targetPoint = Scene.Find(point);
        s.onPoint = onPoint;
        return s;
    }

    public PointData Point(string name) => Game.Get<PointData>(name);

    /// <summary>Map position of a scene object.</summary>
    public static Vector2 At(SceneObject o) => o.LocalPosition;

    public void Dispose() => Game.Dispose();
}
