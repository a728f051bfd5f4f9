using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Items;

/// <summary>The condition bar of outfit and weapon buttons.</summary>
internal static class ConditionBar
{
    /// <summary>Below this condition the bar turns pure red.</summary>
    public const float WORN = 0.15f;

    public static void Show(Image? bar, float condition)
    {
        if (bar is null) return;
        bar.fillAmount = condition;
        if (condition < WORN) bar.color = new Color(1, 0, 0, 1);
    }
}
