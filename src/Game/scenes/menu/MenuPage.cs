using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>On a menu window: the button that Enter presses while the window is open (none: Enter does nothing).</summary>
public sealed class MenuPage : Component
{
    public Button? confirm;
}
