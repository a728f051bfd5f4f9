using System.Collections;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// A hidden trap of the search fields ("anti_boost(Clone)"): its outer circle (the root's
/// trigger) shows it to an actor who comes near, its inner circle (the child "damage") springs it
/// on every entry: health, radiation, hunger or bleeding by its kind.
/// </summary>
public sealed class AntiBoost : Component
{
    public Image? mainImg;
    public SceneObject? circle;
    public CircleCollider? viewCollider;
    public CircleCollider? damageCollider;
    public float damage;
    public int idType;
    public List<Sprite> sprites = [];
    public float rotateSpeed;
    public Image? circleImg;
    [NotCopied] public GameManager? GM;

    public const int HEALTH = 0, RADIATION = 1, HUNGER = 2, BLEEDING = 3;
    public const float SHOWN_ALPHA = 195f / 255f;

    [NotCopied] private readonly WaitSeconds _blinkWait = new(0.1f);
    [NotCopied] private readonly WaitSeconds _redWait = new(0.5f);

    protected override void OnStart()
    {
        rotateSpeed = 0.5f;
        if (mainImg is not null)
        {
            if (idType >= 0 && idType < sprites.Count) mainImg.sprite = sprites[idType];
            mainImg.color = mainImg.color.WithAlpha(0);
        }
        if (circleImg is not null) circleImg.color = circleImg.color.WithAlpha(0);
        GM = Service<GameManager>();
    }

    protected override void OnFixedStep()
    {
        if (circle is not null) circle.localRotation -= rotateSpeed;
    }

    /// <summary>The outer circle: the actor comes near and sees the trap.</summary>
    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Owner.Name != "actor_fight") return;
        if (mainImg is not null) mainImg.color = mainImg.color.WithAlpha(SHOWN_ALPHA);
        if (circleImg is not null) circleImg.color = circleImg.color.WithAlpha(SHOWN_ALPHA);
    }

    /// <summary>The inner circle was entered: the trap springs once for this entry.</summary>
    public void Spring()
    {
        GM ??= Service<GameManager>();
        if (GM is null || GM.actor.IsRemoving) return;
        var actor = GM.actor;
        float v = damage * GM.factorDamage;
        switch (idType)
        {
            case HEALTH:
                Hurt();
                actor.HarmFrom(Harm.ANOMALY);
                actor.HP = actor.hp - v;
                break;
            case RADIATION:
                GM.playerNPC.PlayOneShot(Sounds.At(GM.sounds.game, 0));
                actor.radCount = Math.Clamp(actor.radCount + v, 0, 100);
                break;
            case HUNGER:
                Hurt();
                actor.hungry = Math.Clamp(actor.hungry - v, 0, 100);
                break;
            case BLEEDING:
                Hurt();
                actor.bleed = Math.Clamp(actor.bleed + v, 0, 100);
                break;
        }
        StartRoutine(FastRotate());
        StartRoutine(Blinking(0, true));
    }

    private void Hurt()
    {
        if (GM is null || GM.sounds.actor.Count == 0) return;
        GM.playerNPC.PlayOneShot(Sounds.At(GM.sounds.actor, Random.Range(13, 16)));
    }

    /// <summary>Half a second of a fast red ring.</summary>
    public IEnumerator FastRotate()
    {
        float speed = rotateSpeed;
        var color = circleImg?.color ?? Color.Clear;
        rotateSpeed = speed * 10;
        if (circleImg is not null) circleImg.color = Color.Red;
        yield return _redWait;
        rotateSpeed = speed;
        if (circleImg is not null) circleImg.color = color;
    }

    /// <summary>Six phases of the symbol blinking, ending shown.</summary>
    public IEnumerator Blinking(int blinkCount, bool alpha)
    {
        for (; blinkCount <= 5; blinkCount++, alpha = !alpha)
        {
            if (mainImg is not null) mainImg.color = mainImg.color.WithAlpha(alpha ? 0.5f : SHOWN_ALPHA);
            yield return _blinkWait;
        }
    }
}

/// <summary>The inner circle of an anti-boost: every entry of the actor springs its trap.</summary>
public sealed class AntiBoostTrap : Component
{
    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Owner.Name == "actor_fight") Owner.Parent?.Get<AntiBoost>()?.Spring();
    }
}
