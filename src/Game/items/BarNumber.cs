using System.Globalization;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The number beside a bar of the inventory: a protection slider in percent, or a condition bar's
/// fill as a percentage (cut, as the item windows write condition). An empty condition bar shows no
/// number. The label is rewritten only when the number changes.
/// </summary>
public sealed class BarNumber : Component
{
    public Slider? slider;
    public Image? fill;
    public Label? label;
    /// <summary>Written after the number ("%").</summary>
    public string suffix = "";

    [NotCopied] private int _shown = int.MinValue;

    protected override void OnFrame()
    {
        if (label is null) return;
        int v = slider is not null ? (int)MathF.Round(slider.value)
            : fill is not null ? (int)(fill.fillAmount * 100 + 0.0001f)
            : 0;
        if (v == _shown) return;
        _shown = v;
        label.text = fill is not null && fill.fillAmount <= 0 ? "" : v.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
