using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>On a link button's label: shows the link's caption in the menu's language once the menu has read it.</summary>
public sealed class LinkCaption : Component
{
    public MenuLink? link;

    protected override void OnStart()
    {
        var label = Owner.Get<Label>();
        int idLang = Find("Main Camera")?.Get<MainMenu>()?.idLang ?? 0;
        if (label is not null && link is not null) label.text = link.Caption(idLang);
    }
}
