using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Services;

/// <summary>
/// "pause_window": game time stands while it is open. Continue closes it; Save saves when the
/// game may be saved (no fight, hunt, dialog or trade open and no blowout running); the menu
/// and quit buttons ask first when play since the last save would be lost.
/// </summary>
public sealed class PauseWindow : Component, IClosableWindow
{
    public const string CONFIRM_WINDOW = "confirm_window";

    public Button? btnContinue;
    public Button? btnSave;
    public Button? btnMenu;
    public Button? btnQuit;
    public Label? txtLocation;
    public Label? txtLog;
    /// <summary>Labels whose text is a dictionary key. They are translated at once: the window opens with time stopped, so no delayed translation would ever run.</summary>
    public List<Label> captions = [];
    public SceneObject? confirmWindow;   // template of the question before leaving

    [NotCopied] private GameManager? _gm;
    [NotCopied] private SceneObject? _question;

    private int Lang => _gm?.idLang ?? 0;

    protected override void OnCreated()
    {
        Runtime.Paused = true;
        _gm = Service<GameManager>();
        foreach (var c in captions) c.text = Dict.GetTranslate(c.text, Lang);
        if (txtLocation is not null && _gm is not null) txtLocation.text = Dict.GetTranslate(_gm.LocationKey, Lang);
        btnContinue?.AddListener(CloseWindow);
        btnSave?.AddListener(SaveGame);
        btnMenu?.AddListener(InToMenu);
        btnQuit?.AddListener(QuitGame);
    }

    /// <summary>However the window goes, game time runs again and a question it asked goes with it.</summary>
    protected override void OnRemoved()
    {
        Runtime.Paused = false;
        if (_question is { IsRemoving: false } q) Scene.Remove(q);
    }

    /// <summary>Continue: the window goes and game time runs again.</summary>
    public void CloseWindow()
    {
        if (Owner.IsRemoving) return;
        Scene.Remove(Owner);
        Runtime.Paused = false;
    }

    public void SaveGame() => _gm?.SaveByPlayer(txtLog);

    public void InToMenu() => AskFirst("ask_leave_menu", "menu", () => Runtime.LoadScene(GameSetup.MENU));

    public void QuitGame() => AskFirst("ask_quit_game", "exit", Runtime.Quit);

    private void AskFirst(string questionKey, string confirmKey, Action leave)
    {
        if (_gm is null || !_gm.HasUnsavedPlay || confirmWindow is null)
        {
            leave();
            return;
        }
        var copy = Scene.Copy(confirmWindow, Owner.Parent);
        copy.Name = CONFIRM_WINDOW;
        _question = copy;
        var ask = copy.Get<ConfirmWindow>();
        if (ask is null) leave();
        else ask.Ask(questionKey, "progress_lost", confirmKey, Lang, leave);
    }
}
