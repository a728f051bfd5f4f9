using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The heads-up display, copied under "Canvas_ui" when a location is created. Stand-in until the
/// display itself is built: it holds the links other parts use and does nothing yet.
/// </summary>
public sealed class UI : Component
{
    [NotCopied] public GameManager? GM;
    /// <summary>The detector cell shown while the inventory is open.</summary>
    public SceneObject? invDetector;

    /// <summary>Refreshes the ammunition counter (comes with the display).</summary>
    public void DisplayAmmo() { }

    /// <summary>Shows or hides the radiation warning (comes with the display).</summary>
    public void DisplayRadDamage(bool show) => _ = show;

    /// <summary>Refreshes the quick-use counter of equipment id 14 to 31 (comes with the display).</summary>
    public void DisplayItems(int id) => _ = id;
}
