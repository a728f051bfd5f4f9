using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Services;

/// <summary>"confirm_window": a question with a back button and a confirm button; Escape or back closes it.</summary>
public sealed class ConfirmWindow : Component, IClosableWindow
{
    public Label? txtTitle;
    public Label? txtWarn;
    public Label? txtYes;
    public Label? txtNo;
    public Button? btnYes;
    public Button? btnNo;

    /// <summary>Shows the question (dictionary keys in <paramref name="lang"/>) and runs <paramref name="yes"/> on confirm.</summary>
    public void Ask(string titleKey, string textKey, string yesKey, int lang, Action yes)
    {
        if (txtTitle is not null) txtTitle.text = Dict.GetTranslate(titleKey, lang);
        if (txtWarn is not null) txtWarn.text = Dict.GetTranslate(textKey, lang);
        if (txtYes is not null) txtYes.text = Dict.GetTranslate(yesKey, lang);
        if (txtNo is not null) txtNo.text = Dict.GetTranslate("back", lang);
        btnYes?.RemoveAllListeners();
        btnYes?.AddListener(() =>
        {
            CloseWindow();
            yes();
        });
        btnNo?.RemoveAllListeners();
        btnNo?.AddListener(CloseWindow);
    }

    public void CloseWindow()
    {
        if (!Owner.IsRemoving) Scene.Remove(Owner);
    }
}
