using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>Kordon with a fight opened against a human squad, the actor holding the start pistol.</summary>
internal sealed class FightRig : IDisposable
{
    public FightRig(int kind = 2, int count = 5, int rank = 0, bool quest = false, ulong seed = 7, Engine.Audio.IAudioDevice? audio = null)
    {
        K = new Kordon(steps: 5, seed: seed, audio: audio);
        var actor = GM.actor;
        actor.pistol = actor.WeaponStats(18, 1f, 8, false);
        actor.pistolIsActive = true;
        actor.rifleIsActive = false;
        actor.outfit = actor.OutfitStats(0, 1f);
        // As a squad that met the actor at (1.5, −2) on the map brings it.
        Fight = new Encounter { kind = kind, rank = rank, count = count, isQuest = quest, place = new(1.5f, -2f) };
        GM.SpawnFight(Fight);
        Scene.RunFixedSteps(2);
    }

    public Kordon K { get; }
    /// <summary>The fight the field holds: its enemies report to it, the exit reads it.</summary>
    public Encounter Fight { get; }
    public Scene Scene => K.Scene;
    public GameManager GM => K.GM;
    public SceneObject Field => Scene.Find("fight_field(Clone)")!;   // open while the rig lives
    public ActorFight Fighter => Scene.Find("actor_fight")!.Get<ActorFight>()!;
    public List<EnemyHuman> Enemies => Scene.FindAll<EnemyHuman>();

    /// <summary>Kills <paramref name="n"/> enemies the way a bullet does: health to 0, death at their next step.</summary>
    public void Kill(int n)
    {
        var list = Enemies;
        for (int i = 0; i < n; i++) list[i].hp = 0;
        Scene.RunFixedSteps(2);
    }

    /// <summary>Puts the actor at <paramref name="dx"/>, <paramref name="dy"/> world units from the exit button.</summary>
    public void ActorFromExit(float dx, float dy)
    {
        var exit = Scene.Find("btn_exit_fight(Clone)")!;
        Fighter.Owner.Position = exit.Position + new System.Numerics.Vector2(dx, dy);
    }

    /// <summary>One frame with a key pressed in it (the aim key is read per frame), then one without.</summary>
    public void Tap(Key key)
    {
        var rt = K.Game.Runtime;
        rt.InputOverride = i => i.PressOnce(key);
        rt.Frame(rt.Time.FixedDeltaTime);
        rt.InputOverride = null;
        rt.Frame(rt.Time.FixedDeltaTime);
    }

    public void Dispose() => K.Dispose();
}
