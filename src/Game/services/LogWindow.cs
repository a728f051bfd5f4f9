using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Services;

/// <summary>
/// A message window. Wherever it is created it moves itself under "Canvas_ui"; closing it after
/// the actor's death returns to the main menu.
/// </summary>
public sealed class LogWindow : Component, IClosableWindow
{
    public Label? title;
    public Label? log;
    public SceneObject? panelBtns;
    public Image? imgItem;

    protected override void OnStart()
    {
        var canvas = Find("Canvas_ui");
        if (canvas is not null && Owner.Parent != canvas) Owner.SetParent(canvas, keepWorldPosition: false);
        // The whole window is its close button (the top notices catch no touches).
        Owner.Get<Button>()?.AddListener(CloseWindow);
    }

    public void CloseWindow()
    {
        if (Owner.IsRemoving) return;
        Scene.Remove(Owner);
        var gm = Service<GameManager>();
        if (gm is not null && gm.actor.hp <= 0) Runtime.LoadScene("menu");
    }
}
