using System.Numerics;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// A monster on the fight field: it roams about the field's middle, then charges the actor and
/// claws it at close range, and draws a new cycle when the charge runs out. Its counters go down
/// by 0.01 a fixed step; its targets are in world coordinates.
/// </summary>
public class EnemyMonster : Enemy
{
    /// <summary>Running at the actor since the last step that roamed.</summary>
    [Engine.Core.NotCopied] private bool _charging;
    /// <summary>How near counts as arrived, at a roaming point or at the actor.</summary>
    public const float REACH = 0.4f;

    /// <summary>Half the side of the square, about the field's centre, that roaming points are drawn in.</summary>
    public const float ROAM = 1.5f;

    /// <summary>How much of the way to its heading a monster turns each step.</summary>
    public const float TURN = 0.05f;

    public const float COUNTER_STEP = 0.01f;

    /// <summary>Seconds a field mark (claws, psychic strike, ground strike) stays.</summary>
    public const float MARK_SECONDS = 5;

    protected override void OnStart()
    {
        Init();
        SetStats();
    }

    public void SetStats() => ApplyRank(Ranks.MonsterArmor(rank));

    /// <summary>Whether the monster is in the charging part of its cycle.</summary>
    public bool IsCharging => _timeBetweenAttack < attackTime;

    protected override void OnFixedStep() => MonsterStep();

    /// <summary>
    /// One step of the roam-and-charge cycle. Returns false when the monster died this step, so a
    /// species that adds to the step stops there too.
    /// </summary>
    protected bool MonsterStep()
    {
        if (hp <= 0)
        {
            Death();
            return false;
        }
        _timeBetweenAttack -= COUNTER_STEP;
        _attackDelay -= COUNTER_STEP;
        if (_timeBetweenAttack > attackTime)
        {
            _charging = false;
            if (Vector2.Distance(Owner.Position, targetPosition) < REACH)
                targetPosition = FieldCentre() + new Vector2(Random.Range(-ROAM, ROAM), Random.Range(-ROAM, ROAM));
        }
        else if (ActorPosition() is { } actor)
        {
            // The step a charge begins: the pack's run is heard before it is seen.
            if (!_charging) Services.Captions.Say(Scene, Services.CaptionCue.PackRunning);
            _charging = true;
            targetPosition = actor;
            if (_timeBetweenAttack <= 0) _timeBetweenAttack = Random.Range(attackTime, timeBetweenAttack);
            if (Vector2.Distance(Owner.Position, actor) < REACH && _attackDelay <= 0)
            {
                _attackDelay = attackDelay;
                Attack();
            }
        }
        Move();
        return true;
    }

    /// <summary>The controller's and the giant's walk: straight at the actor, claws when near.</summary>
    protected void ChaseAndClaw()
    {
        _attackDelay -= COUNTER_STEP;
        if (ActorPosition() is not { } actor) return;
        targetPosition = actor;
        if (Vector2.Distance(Owner.Position, actor) < REACH && _attackDelay <= 0)
        {
            _attackDelay = attackDelay;
            Attack();
        }
        else Move();
    }

    /// <summary>
    /// The centre the roaming points are drawn about: the world's origin, where the fight field
    /// lies, shifted with it should the field ever stand elsewhere.
    /// </summary>
    protected Vector2 FieldCentre() => fightField?.Position ?? Vector2.Zero;

    protected Vector2? ActorPosition() => actorFigth is { } a && !a.Owner.IsRemoving ? a.Owner.Position : null;

    /// <summary>Turns a little toward the heading and, unless already there, walks forward.</summary>
    public void Move()
    {
        var me = Owner.Position;
        var d = targetPosition - me;
        if (d.LengthSquared() > 1e-12f)
        {
            float want = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90;
            float turn = Wrap(want - Owner.Rotation);
            Owner.Rotation += turn * TURN;
        }
        if (d.Length() > REACH) Owner.Position = me + Owner.Up * (speed * Time.FixedDeltaTime);
        KeepBarLevel();
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360;
        if (degrees > 180) degrees -= 360;
        else if (degrees < -180) degrees += 360;
        return degrees;
    }

    /// <summary>A claw strike: through the outfit's rupture resistance, with bleeding, wear and a mark where it landed.</summary>
    public void Attack()
    {
        var actor = GM.actor;
        if (actorFigth is { } fighter) SpawnMark(GM.prefabs.clawsIco, fighter.Owner.Position + Jitter());
        float a = actor.outfit is { } o ? o.rupture * o.condition : NO_OUTFIT;
        actor.HarmFrom(Harm.CLAWS, KindKey);
        FightFeedback.ActorHurt(Scene, Owner.Position);
        actor.HP = actor.hp - damage / a;
        actor.Bleed = actor.bleed + damage / (a * Random.Range(0.5f, 2f));
        Wear(0.001f);
        if (attackSounds.Count > 0 && audioSource is not null)
            audioSource.PlayOneShot(attackSounds[Random.Range(0, attackSounds.Count)], GM.voiceNPCVal);
        PlayActorPain(GM.voiceActorVal);
        if (Random.Value < 0.4f && actorFigth is { } f) GM.SpawnBlood(f.Owner);
        Owner.Position += Jitter();
    }

    /// <summary>What the actor's protection counts as without an outfit: every hit a hundredfold.</summary>
    public const float NO_OUTFIT = 0.01f;

    protected Vector2 Jitter() => new(Random.Range(-0.1f, 0.1f), Random.Range(-0.1f, 0.1f));

    /// <summary>Outfit wear: the condition drops unless that would take it to 0 or below.</summary>
    protected void Wear(float amount)
    {
        if (GM.actor.outfit is { } o && o.condition - amount > 0) o.condition -= amount;
    }

    /// <summary>One of the actor's pain cries (clips 13 to 15).</summary>
    protected void PlayActorPain(float volume)
    {
        var clips = GM.sounds.actor;
        int i = Random.Range(13, 16);
        if (i < clips.Count) GM.playerNPC.PlayOneShot(clips[i], volume);
    }

    /// <summary>A mark on the field at a world position, gone after <see cref="MARK_SECONDS"/>.</summary>
    protected void SpawnMark(Engine.Scenes.SceneObject? template, Vector2 at, bool first = false)
    {
        if (template is null || fightField is null || fightField.IsRemoving) return;
        var pool = fightField.Get<FieldPool>();
        // Pooled: a pack of twelve clawing leaves a mark every few steps.
        var mark = pool is not null ? pool.Take(template, fightField) : Scene.Copy(template, fightField);
        mark.Position = at;
        if (first) mark.SetAsFirstSibling();
        if (mark.Get<Pooled>() is { } p) p.lifetime = MARK_SECONDS;
        else Scene.Remove(mark, MARK_SECONDS);
    }

    /// <summary>The squad's kind pays it, for every member (bloodsucker, controller, pseudogiant and stronglav).</summary>
    protected override int DeathBonus() => encounter is { } fight ? MonsterKinds.ExpBonus(fight.kind) : 0;

    public override void Death()
    {
        GM.monsterCount += 1;
        var at = Owner.Position;
        var field = fightField;
        base.Death();
        SpawnLoot(at, field);
    }

    /// <summary>The loot pile where the monster fell: a portrait of the species, its name and maybe a part.</summary>
    public void SpawnLoot(Vector2 at, Engine.Scenes.SceneObject? field)
    {
        if (GM.prefabs.loot is not { } loot || field is null || field.IsRemoving) return;
        if (LootInventory.Drop(loot, field, at) is not { } pile) return;
        pile.GM = GM;
        if (iconsNPC.Count > 0) pile.icoNpc = iconsNPC[Random.Range(0, iconsNPC.Count)];
        pile.SetMonsterData(id);
        pile.SetMonsterLoot(id, pile.itemsLoot);
    }
}
