using System.Collections;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Map;

/// <summary>
/// The overlay of a camp story, inside the dialog window: every 2.5 seconds of the story the actor
/// gains a point of health and loses one of radiation and of bleeding; the three are shown as whole numbers.
/// </summary>
public sealed class CampHealer : Component
{
    public Label? hpCount;
    public Label? radCount;
    public Label? bleedCount;
    public GameManager? GM;

    public const float PERIOD = 2.5f;

    [NotCopied] private readonly WaitSeconds _wait = new(PERIOD);
    [NotCopied] private int _hp = int.MinValue, _rad = int.MinValue, _bleed = int.MinValue;

    protected override void OnStart()
    {
        GM ??= Service<GameManager>();
        StartRoutine(Heal());
    }

    private IEnumerator Heal()
    {
        while (true)
        {
            yield return _wait;
            if (GM is null) continue;
            var a = GM.actor;
            a.HP += 1;
            a.RadCount -= 1;
            a.Bleed -= 1;
        }
    }

    protected override void OnFixedStep()
    {
        if (GM is null) return;
        var a = GM.actor;
        // Texts change only when a whole number does, so the step builds no string otherwise.
        Show(hpCount, (int)a.hp, ref _hp);
        Show(radCount, (int)a.radCount, ref _rad);
        Show(bleedCount, (int)a.bleed, ref _bleed);
    }

    private static void Show(Label? label, int value, ref int shown)
    {
        if (label is null || value == shown) return;
        shown = value;
        label.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
