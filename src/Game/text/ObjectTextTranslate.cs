using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Text;

/// <summary>
/// On a label whose text is a dictionary key: 0.005 seconds after it starts it replaces the key by
/// its text, in the language of the game manager (locations) or of the menu (scene 0). Once only.
/// </summary>
public sealed class ObjectTextTranslate : Component
{
    public const float DELAY = 0.005f;
    public int idLang;

    protected override void OnStart() => Invoke(TextTranslate, DELAY);

    public void TextTranslate()
    {
        idLang = Scene.Index != 0
            ? Service<CurrentLanguage>()?.id ?? idLang
            : Find("Main Camera")?.Get<MainMenu>()?.idLang ?? idLang;
        var label = Owner.Get<Label>();
        if (label is null) return;
        label.text = Services.ActionText.Fill(Dict.GetTranslate(label.text, idLang), Runtime.Actions);
    }
}
