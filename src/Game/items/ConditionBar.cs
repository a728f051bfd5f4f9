using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Items;

/// <summary>The condition bar of outfit and weapon buttons.</summary>
internal static class ConditionBar
{
    /// <summary>Below this condition the bar turns pure red and the button shows the worn mark.</summary>
    public const float WORN = 0.15f;

    /// <summary>The bar of a piece in usable condition.</summary>
    public static readonly Color Sound = new(0.45f, 0.8f, 0.35f, 1f);

    /// <summary>The sign beside the bar of a worn piece, so the state reads without the red.</summary>
    public const string WORN_MARK = "worn";

    public static void Show(Image? bar, float condition)
    {
        if (bar is null) return;
        bar.fillAmount = condition;
        bool worn = condition < WORN;
        bar.color = worn ? new Color(1, 0, 0, 1) : Sound;
        bar.Owner.Parent?.FindChild(WORN_MARK)?.SetActive(worn);
    }
}
