using System.Globalization;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Items;

/// <summary>The count label of stackable buttons: shown above 1, and always for ammunition.</summary>
internal static class CountLabel
{
    public static void Show(Label? label, int count, bool isAmmo)
    {
        if (label is null) return;
        label.text = count > 1 || isAmmo ? count.ToString(CultureInfo.InvariantCulture) : "";
    }
}
