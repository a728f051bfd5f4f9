using System.Collections;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// An anomaly of a hunt field: it strikes the actor standing in it, through the outfit's
/// protection against its kind, then needs its cool-down to be ready again; its two rings turn,
/// flash and spin at every strike, and a wave and a mark show where it hit.
/// </summary>
public sealed class Anomaly : Component
{
    public int idAnomaly;
    public float damage;
    public float coolDown = 0.05f;
    public SceneObject? shockWave;
    public SceneObject? circle0;
    public SceneObject? circle1;
    public float readyTime;
    public float resist;
    public float rotateSpeed;
    [NotCopied] public GameManager? GM;
    [NotCopied] public SceneObject? fightField;
    [NotCopied] public SceneObject? actor;
    public Image? imgCircle0;
    public Image? imgCircle1;
    public Color color0;
    public Color color1;

    public const int CHEM = 0, ELECTRO = 1, FIRE = 2, GRAVI = 3;
    /// <summary>Protection without an outfit, whatever the kind; also the least an outfit gives.</summary>
    public const float BARE_RESIST = 0.02f;
    public const float READY_STEP = 0.001f;
    public const float WEAR = 0.02f, WEAR_FLOOR = 0.05f;

    [NotCopied] private readonly WaitSeconds _blinkWait = new(0.05f);
    [NotCopied] private readonly WaitSeconds _spinWait = new(0.65f);

    protected override void OnStart()
    {
        if (imgCircle0 is not null) color0 = imgCircle0.color;
        if (imgCircle1 is not null) color1 = imgCircle1.color;
        rotateSpeed = Random.Range(0.65f, 0.9f);
        GM = Service<GameManager>();
        fightField = Find("fight_field(Clone)");
        actor = Find("actor_fight");
    }

    protected override void OnFixedStep()
    {
        if (circle0 is not null) circle0.localRotation -= rotateSpeed;
        if (circle1 is not null) circle1.localRotation += rotateSpeed;
        if (readyTime > 0) readyTime -= READY_STEP;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Name != "actor_fight" || readyTime > 0) return;
        HitActor();
        readyTime = coolDown;
    }

    /// <summary>The protection of the actor against anomaly kind <paramref name="kind"/>: the outfit's, by its condition, and the artefacts' (none against tearing).</summary>
    public static float Protection(Actor a, int kind)
    {
        if (a.outfit is not { } o) return BARE_RESIST;
        float p = kind switch
        {
            CHEM => o.chemResist * o.condition + a.buffChem,
            ELECTRO => o.electroResist * o.condition + a.buffElectro,
            FIRE => o.fireResist * o.condition + a.buffFire,
            _ => o.rupture * o.condition,
        };
        // A ruined suit is no worse than none: the divisor never reaches 0.
        return MathF.Max(BARE_RESIST, p);
    }

    public void HitActor()
    {
        GM ??= Service<GameManager>();
        if (GM is null || GM.actor.IsRemoving) return;
        var a = GM.actor;
        resist = Protection(a, idAnomaly);
        GM.playerSounds.PlayOneShot(Sounds.At(GM.sounds.anomalies, Math.Clamp(idAnomaly, 0, 3) + 1));
        Captions.Say(Scene, CaptionCue.ChemicalAnomaly + Math.Clamp(idAnomaly, CHEM, GRAVI));
        var p = GM.prefabs;
        var mark = idAnomaly switch { CHEM => p.chemIco, ELECTRO => p.electroIco, FIRE => p.fireIco, _ => p.clawsIco };
        fightField ??= Find("fight_field(Clone)");
        actor ??= Find("actor_fight");
        if (mark is not null && fightField is not null && actor is not null)
        {
            var m = Scene.Copy(mark, fightField);
            m.Position = actor.Position;
            m.SetSiblingIndex(1);
        }
        float hit = damage * GM.factorDamage / resist;
        a.HarmFrom(Harm.ANOMALY);
        a.HP = a.hp - hit;
        a.bleed = Math.Clamp(a.bleed + 0.5f * hit, 0, 100);
        if (GM.sounds.actor.Count > 0) GM.playerNPC.PlayOneShot(Sounds.At(GM.sounds.actor, Random.Range(13, 16)));
        if (a.outfit is { } o && o.condition > WEAR_FLOOR) o.condition -= WEAR;
        StartRoutine(Blinking(0, true));
        StartRoutine(FastRotate());
        if (shockWave is not null)
        {
            var wave = Scene.Copy(shockWave, Owner);
            Scene.Remove(wave, 2);
        }
    }

    /// <summary>Six phases of the rings flashing in shifted colours, ending on their own.</summary>
    public IEnumerator Blinking(int blinkCount, bool blink)
    {
        for (; blinkCount <= 5; blinkCount++, blink = !blink)
        {
            if (blink)
            {
                if (imgCircle0 is not null) imgCircle0.color = Shift(color0, 0.15f, 0.55f);
                if (imgCircle1 is not null) imgCircle1.color = Shift(color1, 0.25f, 1f);
            }
            else
            {
                if (imgCircle0 is not null) imgCircle0.color = color0;
                if (imgCircle1 is not null) imgCircle1.color = color1;
            }
            yield return _blinkWait;
        }
    }

    private Color Shift(Color c, float by, float alpha) =>
        new(c.R + Random.Range(-by, by), c.G + Random.Range(-by, by), c.B + Random.Range(-by, by), alpha);

    /// <summary>The rings spin twenty times as fast for 0.65 seconds.</summary>
    public IEnumerator FastRotate()
    {
        float speed = rotateSpeed;
        rotateSpeed = speed * 20;
        yield return _spinWait;
        rotateSpeed = speed;
    }
}
