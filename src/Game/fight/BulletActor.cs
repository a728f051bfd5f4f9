using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// One cartridge (or one of a shotgun's pellets) of the actor's: scattered by the weapon's
/// condition, wearing it, maybe jamming it, flying straight until it hits an enemy or a cover. A
/// speed of 0 is the gauss beam, which stands where it was fired, fades and hurts every enemy on it once.
/// </summary>
public sealed class BulletActor : Component
{
    [NotCopied] public GameManager? GM;
    public float speed = 12;
    public bool isBuckShot;
    public Image? bulletImage;
    public BoxCollider? beamCollider;

    /// <summary>Seconds a shot lives.</summary>
    public const float LIFETIME = 4f;

    /// <summary>Firing never wears a weapon below this condition.</summary>
    public const float WEAR_FLOOR = 0.05f;

    /// <summary>At this condition and above a weapon never jams.</summary>
    public const float JAM_BELOW = 0.7f;

    [NotCopied] private int _beamSteps;

    public bool IsBeam => speed == 0;

    /// <summary>The shot leaves the muzzle: scatter, wear, the beam's short reach, the jam draw and its lifetime.</summary>
    public void Launch()
    {
        var weapon = GM is null ? null : GM.actor.pistolIsActive ? GM.actor.pistol : GM.actor.rifle;
        if (weapon is not null)
        {
            Owner.localRotation += 10 * WeaponDispersionPercent(weapon);
            Wear(weapon, isBuckShot);
        }
        if (IsBeam)
        {
            if (bulletImage is not null) bulletImage.color = bulletImage.color with { A = 1 };
            if (beamCollider is not null) beamCollider.enabled = true;
            // The beam touches only what lies on it when it is fired: one contact pass, then its box goes.
            _beamSteps = 2;
        }
        if (weapon is not null) Misfire(weapon);
        if (Get<Pooled>() is { } p) p.lifetime = LIFETIME;
        else Scene.Remove(Owner, LIFETIME);
    }

    /// <summary>One shot's wear: 1 / shot resource (a pellet its share of that), kept only while the condition stays at 0.05 or more.</summary>
    public static void Wear(ItemWpn weapon, bool pellet)
    {
        float step = 1 / weapon.shotResource;
        if (pellet) step /= Math.Max(1, weapon.pellets);
        float next = weapon.condition - step;
        if (next >= WEAR_FLOOR) weapon.condition = next;
    }

    /// <summary>Scatter in degrees / 10: up to ± dispersion / condition, capped at four times the dispersion when the condition is 0.25 or less.</summary>
    public float WeaponDispersionPercent(ItemWpn weapon) => DispersionPercent(weapon, Random);

    public static float DispersionPercent(ItemWpn weapon, Engine.Core.GameRandom random)
    {
        float d = weapon.dispersion, c = weapon.condition;
        return c > 0.25f ? random.Range(-d / c, d / c) : random.Range(-4 * d, 4 * d);
    }

    /// <summary>Below condition 0.7 a shot may jam the weapon: when a draw in [0, 1] exceeds condition / 5 + 0.9.</summary>
    public void Misfire(ItemWpn weapon) => Misfire(weapon, Random);

    public static void Misfire(ItemWpn weapon, Engine.Core.GameRandom random)
    {
        if (weapon.condition < JAM_BELOW && random.Value > weapon.condition / 5 + 0.9f) weapon.isMisfire = true;
    }

    protected override void OnFixedStep()
    {
        if (!IsBeam)
        {
            Owner.Position += Owner.Up * (speed * Time.FixedDeltaTime);
            return;
        }
        if (bulletImage is not null) bulletImage.color = bulletImage.color with { A = bulletImage.color.A - 0.05f };
        if (_beamSteps > 0 && --_beamSteps == 0 && beamCollider is not null) beamCollider.enabled = false;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!Owner.ActiveSelf) return;
        var enemy = other.Owner.Get<Enemy>();
        if (enemy is not null)
        {
            enemy.GetHitByActor();
            if (!IsBeam) FieldPool.Return(Owner);
        }
        else if (!IsBeam && other.Owner.Tag == "cover") FieldPool.Return(Owner);
    }
}
