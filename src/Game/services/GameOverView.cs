using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The game-over window's own part beside the message: the line that says what killed the actor,
/// and a button that loads the slot's last save (the new game's start when nothing was saved yet),
/// beside the way back to the menu that a click anywhere else on the window keeps.
/// </summary>
public sealed class GameOverView : Component
{
    public Label? txtCause;
    public Button? btnLoadSave;

    /// <summary>The harm that killed (a key of <see cref="Harm"/>) and the kind that dealt it, or empty.</summary>
    public string cause = Harm.UNKNOWN;
    public string causeBy = "";

    /// <summary>The scene the load button opens, read from the slot when the window opens.</summary>
    public int sceneToLoad = 1;

    protected override void OnStart() => btnLoadSave?.AddListener(BtnLoadSave);

    /// <summary>Fills the cause line in the game's language and reads where the last save stands.</summary>
    public void Show(string harm, string by, GameManager gm)
    {
        cause = harm;
        causeBy = by;
        if (txtCause is not null) txtCause.text = CauseText(harm, by, gm.idLang);
        // The game-over card stops game time, and with it the captions' delayed translation: they are translated now, once.
        var translators = new List<ObjectTextTranslate>();
        Owner.GetAllInChildren(translators, includeInactive: true);
        foreach (var t in translators)
        {
            t.TextTranslate();
            Scene.Remove(t);
        }
        var progress = gm.Slot.LoadProgress();
        int n = progress?.sceneIndex ?? 1;
        // Nothing saved yet, or a save that names no location: the new game's first location.
        sceneToLoad = n is >= 1 and <= LocationNames.LAST ? n : 1;
    }

    /// <summary>"Cause of death: a bullet (Bandit)", in the language given.</summary>
    public static string CauseText(string harm, string by, int lang)
    {
        string what = Dict.GetTranslate(harm, lang);
        if (by.Length > 0) what = string.Format(System.Globalization.CultureInfo.InvariantCulture, what, Dict.GetTranslate(by, lang));
        else what = what.Replace(" ({0})", "", StringComparison.Ordinal);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, Dict.GetTranslate(Harm.CAUSE, lang), what);
    }

    /// <summary>Loads the location of the slot's last save, as the menu's Continue would.</summary>
    public void BtnLoadSave()
    {
        if (Owner.IsRemoving) return;
        Runtime.LoadScene(sceneToLoad);
    }
}
