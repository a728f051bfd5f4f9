using ExclusionZone.Engine.Core;
using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// An enemy on the fight field: health with its bar, the rank multipliers, the actor's hits through
/// its armour, the press that locks the actor on to it, and death with experience and the count.
/// </summary>
public class Enemy : Component, IPointerDownHandler, IPointerUpHandler
{
    public List<Sprite> iconsNPC = [];
    public float armor = 1;
    public float damage;
    public float speed;
    public float attackTime = 1;
    public float timeBetweenAttack = 1;
    public float attackDelay = 1;
    public AudioChannel? audioSource;
    public List<AudioClip> attackSounds = [];
    public List<AudioClip> deahtSounds = [];
    public List<AudioClip> detecSounds = [];
    public List<AudioClip> hurtSounds = [];
    public Vector2 targetPosition;
    public int id;
    public int rank;
    [NotCopied] public ActorFight? actorFigth;
    [NotCopied] public GameManager GM = null!;   // found in Init, before any step
    [NotCopied] public CameraScroller? cameraScroller;
    [NotCopied] public SceneObject? fightField;
    /// <summary>The fight this enemy belongs to, told of its death; set by the field that brings it.</summary>
    [NotCopied] public Encounter? encounter;
    public Slider? hpSlider;
    public float hp = 100;
    public float _timeBetweenAttack;
    public float _attackDelay;
    [NotCopied] public SceneObject? aim;

    /// <summary>Where the aim marker waits while nothing is locked on: outside every view.</summary>
    public static readonly Vector2 AIM_PARKED = new(9, 9);

    /// <summary>What rank makes of an enemy (<c>fight/ranks.json</c>, a content pack's on top).</summary>
    protected RankTable Ranks => Scenes.GameContent.Of(Runtime).Ranks;

    /// <summary>Set-up every enemy shares: references, its place on the field, the health bar and the counters.</summary>
    public virtual void Init()
    {
        GM = Service<GameManager>() ?? throw new InvalidOperationException("an enemy needs the game manager");
        cameraScroller = Find("Main Camera")?.Get<CameraScroller>();
        actorFigth = Find("actor_fight")?.Get<ActorFight>();
        fightField = Find("fight_field(Clone)");
        if (fightField is not null && Owner.Parent != fightField)
        {
            var local = Owner.LocalPosition;
            Owner.SetParent(fightField);
            Owner.LocalPosition = local;
        }
        if (fightField is not null) Owner.SetSiblingIndex(2);
        if (GM.prefabs.sliderEnemyHP is { } bar)
        {
            hpSlider = Scene.Copy(bar, Owner).Get<Slider>();
            hpSlider?.SetValueWithoutNotify(1);
            // The same size under a tushkan as under a pseudogiant, whatever the body's scale.
            if (hpSlider is not null && Owner.localScale.Y > 0) hpSlider.Owner.localScale = Vector2.One * (BAR_SCALE / Owner.localScale.Y);
            KeepBarLevel();
        }
        hp = 100;
        _timeBetweenAttack = Random.Range(1f, attackTime);
        _attackDelay = attackDelay;
        aim = Find("aim");
    }

    /// <summary>The health bar's scale on the field (a person's): 130 × 16 becomes about 49 × 6 field units.</summary>
    public const float BAR_SCALE = 0.38f;

    /// <summary>The share of its picture's height the body reaches below its centre: people and beasts fill about 60 % of theirs.</summary>
    public const float BAR_BODY = 0.3f;

    /// <summary>Field units between the body and its bar.</summary>
    public const float BAR_GAP = 6;

    /// <summary>How far below the enemy's centre its health bar sits, in field units: just clear of the body drawn.</summary>
    public float BarBelow => Owner.sizeDelta.Y * Owner.localScale.Y * BAR_BODY + BAR_GAP;

    /// <summary>The health bar stays level under the enemy however it turns.</summary>
    protected void KeepBarLevel()
    {
        if (hpSlider is null) return;
        var bar = hpSlider.Owner;
        bar.Rotation = 0;
        var field = fightField ?? Owner.Parent;
        float unit = field?.LossyScale.Y ?? 0.01f;   // world size of one field unit
        bar.Position = Owner.Position - new Vector2(0, BarBelow * unit);
    }

    /// <summary>Applies the rank multipliers to the template's armour and damage, once; rank 0 keeps the kind's own, the difficulty factor included.</summary>
    protected void ApplyRank(float armorByRank)
    {
        if (rank is < 1 or > 4) return;
        armor *= armorByRank;
        damage *= Ranks.Damage(rank) * GM.factorDamage;
    }

    /// <summary>The press on the enemy: true locks the actor on to it and puts the aim marker on it; false lets go.</summary>
    public void ActorShooting(bool isShooting)
    {
        actorFigth ??= Find("actor_fight")?.Get<ActorFight>();
        if (actorFigth is null) return;
        actorFigth.shooting = isShooting;
        actorFigth.target = Owner;
        aim ??= Find("aim");
        if (aim is null) return;
        if (isShooting)
        {
            aim.SetParent(Owner);
            aim.LocalPosition = Vector2.Zero;
            aim.localRotation = 0;
        }
        else
        {
            if (cameraScroller is not null) cameraScroller.objectLook = null;
            if (fightField is not null && !fightField.IsRemoving) aim.SetParent(fightField);
            aim.Position = AIM_PARKED;
        }
    }

    public void OnPointerDown(PointerEvent e) => ActorShooting(true);

    public void OnPointerUp(PointerEvent e) => ActorShooting(false);

    /// <summary>A hit of the actor's active weapon: its damage (plus up to 0.1) over this enemy's armour.</summary>
    public virtual void GetHitByActor()
    {
        var weapon = GM.actor.pistolIsActive ? GM.actor.pistol : GM.actor.rifle;
        float weaponDamage = weapon?.damage ?? 0;
        // A body already down (it goes at its next step) takes no second cue.
        if (hp > 0) fightField?.Get<FightFeedback>()?.Hit(this);
        hp -= (weaponDamage + Random.Range(0f, 0.1f)) / armor;
        if (hp <= 0) return;
        if (hpSlider is not null) hpSlider.SetValueWithoutNotify(hp / 100);
        if (Random.Value > 0.8f && audioSource is not null && !audioSource.IsPlaying)
        {
            if (hurtSounds.Count > 0)
            {
                audioSource.volume = GM.voiceNPCVal;
                audioSource.clip = hurtSounds[Random.Range(0, hurtSounds.Count)];
                audioSource.Play();
            }
            GM.SpawnBlood(Owner);
        }
    }

    /// <summary>The dictionary key of this enemy's kind ("bandit", "dog"), for the game-over window's cause line.</summary>
    public string KindKey => Map.SquadKinds.NameKey(this is EnemyHuman ? id + 1 : id + Map.SquadKinds.FIRST_MONSTER) ?? "";

    /// <summary>Experience a kind pays on death beside the rank's.</summary>
    protected virtual int DeathBonus() => 0;

    /// <summary>The part of death every enemy shares: the skull mark, the end of the lock-on, experience and the count.</summary>
    public virtual void Death()
    {
        if (fightField is { IsRemoving: false } field) field.Get<FightFeedback>()?.Killed(this);
        if (GM.prefabs.skullIco is { } skull && fightField is not null && !fightField.IsRemoving)
            Scene.Copy(skull, fightField).Position = Owner.Position;
        if (actorFigth is not null) actorFigth.shooting = false;
        // Any death ends the lock-on, and takes the aim marker off this enemy before it goes.
        ActorShooting(false);
        if (deahtSounds.Count > 0) GM.playerNPC.PlayOneShot(deahtSounds[Random.Range(0, deahtSounds.Count)], GM.voiceNPCVal);
        encounter?.Killed(2 * rank + DeathBonus());
        Scene.Remove(Owner);
    }
}
