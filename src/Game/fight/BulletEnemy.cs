using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// An enemy's bullet: flies along its own up axis from the muzzle it hangs on (so it swings with
/// the shooter's turn), hurts the actor through the outfit, stops at covers and passes other enemies.
/// </summary>
public sealed class BulletEnemy : Component
{
    public float damage;
    public float speed = 8;
    public float dispersion;
    [NotCopied] public GameManager? GM;

    /// <summary>Seconds a bullet flies before it goes.</summary>
    public const float LIFETIME = 3f;

    /// <summary>Scatter and lifetime of a new shot; called for every shot, also for a bullet the pool gives again.</summary>
    public void Launch()
    {
        Owner.localRotation += Random.Range(-dispersion, dispersion);
        if (Get<Pooled>() is { } p) p.lifetime = LIFETIME;
        else Scene.Remove(Owner, LIFETIME);
    }

    protected override void OnFrame() => Owner.Position += Owner.Up * (speed * Time.DeltaTime);

    protected override void OnTriggerBegin(Collider other)
    {
        if (!Owner.ActiveSelf) return;
        if (other.Owner.Name == "actor_fight")
        {
            // The shooter before the pool takes the bullet off its muzzle.
            var shooter = Owner.Parent?.GetInParent<Enemy>();
            FieldPool.Return(Owner);
            if (GM is not null) HitActor(GM, damage, Random, shooter);
        }
        else if (other.Owner.Tag == "cover") FieldPool.Return(Owner);
    }

    /// <summary>
    /// A bullet's harm to the actor: health and bleeding by the damage over the outfit's armour
    /// times its condition (0.01 without an outfit), and a little wear of the outfit.
    /// </summary>
    public static void HitActor(GameManager gm, float damage, Engine.Core.GameRandom random, Enemy? shooter = null)
    {
        var actor = gm.actor;
        actor.HarmFrom(Harm.BULLET, shooter?.KindKey ?? KindOfFight(gm));
        if (shooter is not null) FightFeedback.ActorHurt(gm.Scene, shooter.Owner.Position);
        var outfit = actor.outfit;
        float a = outfit is not null ? outfit.armor * outfit.condition : 0.01f;
        actor.HP = actor.hp - damage / a;
        actor.bleed = Math.Clamp(actor.bleed + damage / (a * random.Range(0.5f, 2.5f)), 0, 100);
        if (outfit is not null && outfit.condition - 0.0005f > 0) outfit.condition -= 0.0005f;
        if (random.Value < 0.1f)
        {
            int clip = random.Range(5, 12);
            if (clip < gm.sounds.actor.Count) gm.playerNPC.PlayOneShot(gm.sounds.actor[clip], gm.voiceActorVal);
            if (actor.IsGameOver) return;
            var fighter = gm.Scene.Find("actor_fight");
            if (fighter is not null) gm.SpawnBlood(fighter);
        }
    }

    /// <summary>The name key of the kind fought, for a hit whose shooter is not known.</summary>
    private static string KindOfFight(GameManager gm) => Map.SquadKinds.NameKey(gm.idEnemy) ?? "";
}
