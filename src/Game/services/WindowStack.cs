using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The open windows of a location are the active objects tagged "window"; the one drawn on top is
/// the one Escape closes first. Any window takes part by its tag; one that must close in its own
/// way carries an <see cref="IClosableWindow"/>, any other is simply removed.
/// </summary>
public static class WindowStack
{
    public const string WINDOW_TAG = "window";

    /// <summary>
    /// The window on top. A notice across the top (an experience gain, a task, a jam) is tagged
    /// as a window, so opening another one replaces it, but it catches no touch and waits for no
    /// answer: it never holds the keys, Escape or the focus while it fades.
    /// </summary>
    public static SceneObject? Top(Scene scene) => scene.TopMostWithTag(WINDOW_TAG, _isNotice);

    /// <summary>Scene name of a notice across the top, removed by its creator after a few seconds.</summary>
    public const string NOTICE = "log_window_top(Clone)";

    private static readonly Func<SceneObject, bool> _isNotice = static o => o.Name == NOTICE;

    /// <summary>Scene names of the inventory screen and of the panel beside it (a trader, a technician, the box, a loot pile).</summary>
    public const string INVENTORY = "inv(Clone)", SIDE_PANEL = "npc_inv(Clone)";

    /// <summary>The other side's panel while the inventory screen is the window on top: the keys and the pad reach both.</summary>
    public static SceneObject? Beside(Scene scene) =>
        Top(scene) is { Name: INVENTORY } ? scene.FindLive(SIDE_PANEL) : null;

    /// <summary>Closes the window on top; false when no window is open.</summary>
    public static bool CloseTop(Scene scene)
    {
        var top = Top(scene);
        if (top is null) return false;
        foreach (var c in top.Components)
        {
            if (c is IClosableWindow w && c.IsActiveAndEnabled)
            {
                w.CloseWindow();
                return true;
            }
        }
        scene.Remove(top);
        return true;
    }
}
