using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Core;

/// <summary>The main menu on the menu's "Main Camera". Stand-in until the menu is built: it holds the language.</summary>
public sealed class MainMenu : Component
{
    public int idLang;
}
