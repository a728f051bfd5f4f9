using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A chemical patch on the map: it burns the marker's health every fixed step through the
/// outfit's bare chemical protection (condition and artefacts do not help here) and shows itself
/// while the actor stands in it.
/// </summary>
public sealed class ChemZone : Component
{
    public float chemDamage;

    /// <summary>Protection without an outfit, and the least an outfit gives.</summary>
    public const float BARE_RESIST = 0.01f;
    public const float CHEM_WEAR = 0.0001f;

    private static readonly Color _shown = new(0.15f, 0.15f, 0.15f, 0.2f);
    private static readonly Color _innerShown = new(0.76f, 0.68f, 0.25f, 0.6f);

    [NotCopied] private GameManager? _gm;
    [NotCopied] private double _hissUntil;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Name != "actor") return;
        _gm ??= Service<GameManager>();
        if (_gm is null || _gm.actor.IsRemoving || !_gm.actor.canFight) return;
        var actor = _gm.actor;
        Paint(_shown, _innerShown);
        var o = actor.outfit;
        actor.HarmFrom(Harm.CHEMICAL);
        actor.HP = actor.hp - chemDamage / (o is null ? BARE_RESIST : MathF.Max(BARE_RESIST, o.chemResist));
        if (o is not null && o.condition > RadZone.WEAR_FLOOR) o.condition -= CHEM_WEAR;
        _hissUntil = ZoneSound.Play(_gm, RadZone.CHEM_CLIP, 1f, _hissUntil);
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.Owner.Name != "actor") return;
        _gm ??= Service<GameManager>();
        if (Find("main_ui(Clone)")?.Get<UI>() is { } ui) ui.radCount = 0;
        Paint(Color.Clear, Color.Clear);
        _gm?.playerSounds.Stop();
        _hissUntil = 0;
    }

    private void Paint(Color own, Color inner)
    {
        if (Owner.Get<Image>() is { } img) img.color = own;
        if (Owner.ChildCount > 0 && Owner.GetChild(0).Get<Image>() is { } child) child.color = inner;
    }
}
