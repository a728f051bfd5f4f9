using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A circular hazard on a map or inside an anomaly field: radiation through the display's counter,
/// chemical and psychic damage straight to health, each through the outfit. Its first three
/// children are the rings: two that turn and take the colours of the strength, and a core that
/// turns red while the actor stands inside.
/// </summary>
public sealed class RadZone : Component
{
    public float radCount;
    public float chemCount;
    public float psyCount;
    public FadeObject?[] objFades = new FadeObject?[3];
    public Image?[] objImages = new Image?[3];
    public Color[] colors = new Color[6];
    [NotCopied] public UI? mainUI;
    [NotCopied] public GameManager? GM;

    /// <summary>Protection without an outfit, and the least an outfit gives: a suit without any protection is no worse than none.</summary>
    public const float BARE_RESIST = 0.02f;
    public const float CHEM_WEAR = 0.00005f;
    public const float WEAR_FLOOR = 0.5f;
    public const int CHEM_CLIP = 0, PSY_CLIP = 5;

    /// <summary>The name a hunt field's zone has; only such a zone acts on the actor on a fight field.</summary>
    public const string FIELD_ZONE = "rad_zone(Clone)";

    [NotCopied] private double _hissUntil;

    private static readonly Color _hot = new(1, 0, 0, 0.35f);

    protected override void OnStart()
    {
        for (int i = 0; i < 3 && i < Owner.ChildCount; i++)
        {
            var child = Owner.GetChild(i);
            objFades[i] = child.Get<FadeObject>();
            objImages[i] = child.Get<Image>();
            if (objImages[i] is { } img) img.color = Color.Clear;
        }
        colors[0] = new Color(0.8039216f, 0.7450981f, 0.5882353f, 0.09f);
        colors[1] = new Color(0.8039216f, 0.7450981f, 0.5882353f, 0.02f);
        colors[2] = new Color(0.7647059f, 0.6862745f, 0.254902f, 0.09f);
        colors[3] = new Color(0.7647059f, 0.6862745f, 0.254902f, 0.08f);
        colors[4] = new Color(0f, 0.4887118f, 1f, 0.1176471f);
        colors[5] = new Color(0f, 0.4887118f, 1f, 0.08f);
        if (Owner.Get<CircleCollider>() is { } trigger)
        {
            float size = 2 * trigger.radius + 20;
            for (int i = 0; i < 2 && i < Owner.ChildCount; i++) Owner.GetChild(i).sizeDelta = new System.Numerics.Vector2(size, size);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        mainUI ??= Find("main_ui(Clone)")?.Get<UI>();
        GM ??= Service<GameManager>();
        if (GM is null || !ActsOn(other)) return;
        var actor = GM.actor;

        Rings();
        if (radCount > 0)
        {
            Paint(0);
            if (mainUI is not null) mainUI.radCount = radCount;
        }
        bool alive = !actor.IsRemoving;
        if (chemCount > 0 && alive)
        {
            Paint(2);
            var o = actor.outfit;
            actor.HarmFrom(Harm.CHEMICAL);
            actor.HP = actor.hp - chemCount / (o is null ? BARE_RESIST : MathF.Max(BARE_RESIST, o.chemResist * o.condition + actor.buffChem));
            if (o is not null && o.condition > WEAR_FLOOR) o.condition -= CHEM_WEAR;
            Hiss(CHEM_CLIP);
        }
        if (psyCount > 0 && alive)
        {
            Paint(4);
            var o = actor.outfit;
            actor.HarmFrom(Harm.PSY_ZONE);
            actor.HP = actor.hp - psyCount / (o is null ? BARE_RESIST : MathF.Max(BARE_RESIST, o.psyResist * o.condition + actor.buffPsy));
            Hiss(PSY_CLIP);
        }
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (!(other.Owner.Name == "actor" || (other.Owner.Name == "actor_fight" && Owner.Name == FIELD_ZONE))) return;
        mainUI ??= Find("main_ui(Clone)")?.Get<UI>();
        GM ??= Service<GameManager>();
        if (mainUI is not null) mainUI.radCount = 0;
        GM?.playerSounds.Stop();
        _hissUntil = 0;
        foreach (var fade in objFades)
            if (fade is not null) fade.enabled = true;
    }

    /// <summary>The marker while the actor is free, or the actor on a field inside a hunt's own zone.</summary>
    private bool ActsOn(Collider other)
    {
        if (GM is null) return false;
        if (other.Owner == GM.actorMove.Owner) return GM.actor.canFight && !GM.actor.IsRemoving;
        return other.Owner.Name == "actor_fight" && Owner.Name == FIELD_ZONE;
    }

    private void Rings()
    {
        if (objImages[2] is { } core) core.color = _hot;
        for (int i = 0; i < 2 && i < Owner.ChildCount; i++)
        {
            var ring = Owner.GetChild(i);
            // Back inside after the rings faded out: they stand again at their own size.
            if (objFades[i] is { enabled: true } fade)
            {
                fade.enabled = false;
                ring.localScale = System.Numerics.Vector2.One;
            }
            ring.localRotation += i == 0 ? -3f : 0.1f;
        }
        if (objFades[2] is { enabled: true } coreFade)
        {
            coreFade.enabled = false;
            if (Owner.ChildCount > 2) Owner.GetChild(2).localScale = System.Numerics.Vector2.One;
        }
    }

    private void Paint(int first)
    {
        if (objImages[0] is { } r0) r0.color = colors[first];
        if (objImages[1] is { } r1) r1.color = colors[first + 1];
    }

    private void Hiss(int clip)
    {
        if (GM is null) return;
        _hissUntil = ZoneSound.Play(GM, clip, GM.voiceActorVal, _hissUntil);
    }
}
