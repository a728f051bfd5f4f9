using System.Numerics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>Kordon with a fight opened against a pack of one monster species, the actor in the start jacket.</summary>
internal sealed class MonsterRig : IDisposable
{
    public MonsterRig(int kind = 103, int count = 1, int rank = 0, ulong seed = 7, int difficulty = 1)
    {
        K = new Kordon(steps: 5, seed: seed);
        var actor = GM.actor;
        actor.pistol = actor.WeaponStats(18, 1f, 8, false);
        actor.pistolIsActive = true;
        actor.rifleIsActive = false;
        actor.outfit = actor.OutfitStats(0, 1f);
        GM.gameDifficulty = difficulty;
        GM.SetFactorDamage();
        Fight = new Encounter { kind = kind, rank = rank, count = count };
        GM.SpawnFight(Fight);
        Scene.RunFixedSteps(1);
    }

    public Kordon K { get; }
    public Encounter Fight { get; }
    public Scene Scene => K.Scene;
    public GameManager GM => K.GM;
    public ActorFight Fighter => Scene.Find("actor_fight")!.Get<ActorFight>()!;   // the field is open while the rig lives
    public List<EnemyMonster> Monsters => Scene.FindAll<EnemyMonster>();
    public EnemyMonster First => Monsters[0];

    /// <summary>Puts the first monster at <paramref name="distance"/> world units to the right of the actor.</summary>
    public void FromActor(float distance) => First.Owner.Position = Fighter.Owner.Position + new Vector2(distance, 0);

    public void Dispose() => K.Dispose();
}
