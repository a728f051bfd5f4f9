using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Services;

/// <summary>Escape on a location: the window on top closes first; with none open the pause window opens.</summary>
public sealed class PauseControl : Component
{
    public const string PAUSE_WINDOW = "pause_window";

    public SceneObject? pauseWindow;   // template

    protected override void OnFrame()
    {
        // A field being typed in keeps Escape for itself.
        if (!(Runtime.Actions.WasPressed(GameActions.BACK) || Runtime.Actions.WasPressed(GameActions.PAUSE)) || Runtime.Ui.Focused is not null) return;
        if (!WindowStack.CloseTop(Scene)) OpenPause();
    }

    public void OpenPause()
    {
        if (pauseWindow is null || Find(PAUSE_WINDOW) is not null) return;
        var window = Scene.Copy(pauseWindow, Find("Canvas_ui"));
        window.Name = PAUSE_WINDOW;
    }
}
