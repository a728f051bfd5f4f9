/*
 * Builds two full-screen window templates, the pause menu and the confirmation that opens over it.
 * Both start from Window, which returns the root, where the window's component goes, and the inner
 * panel, which holds the texts and buttons. The builders only lay out controls and store them in
 * the component's fields; no click handlers are attached here. The confirmation must be built
 * first, because the pause window keeps a reference to it.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Scenes;

/// <summary>The pause window of a location and the question it asks before play is lost.</summary>
public sealed class PauseTemplates
{
    public PauseTemplates(UiKit kit)
    {
        ConfirmWindow = BuildConfirm(kit);
        PauseWindow = BuildPause(kit, ConfirmWindow);
    }

    /// <summary>"pause_window": continue, save, leave for the menu, quit.</summary>
    public SceneObject PauseWindow { get; }

    /// <summary>"confirm_window": a question over the pause window.</summary>
    public SceneObject ConfirmWindow { get; }

    /// <summary>A window over the whole screen: the veil keeps clicks off the map and the display behind.</summary>
    private static (SceneObject Root, SceneObject Panel) Window(UiKit kit, string name, Vector2 size)
    {
        var root = SceneObject.CreateTemplate(name);
        root.isUi = true;
        root.Stretch();
        root.Add<Image>().color = new Color(0.02f, 0.02f, 0.015f, 0.6f);
        // Both windows carry this tag on the root, the object that also holds the veil, not on the
        // panel.
        root.Tag = WindowStack.WINDOW_TAG;
        var panel = kit.Panel(root, "panel", size, default, window: true);
        panel.shadow = true;
        panel.shadowOffset = new Vector2(10, -10);
        panel.shadowColor = new Color(0, 0, 0, 0.6f);
        return (root, panel.Owner);
    }

    /// <summary>
    /// Positions are measured from the panel's centre with y upwards, so top is 350. The buttons
    /// sit 104 apart and are 92 tall, leaving gaps of 12. The last one ends at -234 and the log
    /// line begins at -258.
    /// </summary>
    private static SceneObject BuildPause(UiKit kit, SceneObject confirm)
    {
        // As tall as its title, place, four buttons and the line a save answers with: no empty half.
        const float height = 700, top = height / 2;
        var (root, panel) = Window(kit, "pause_window", new Vector2(720, height));
        var w = root.Add<PauseWindow>();
        w.confirmWindow = confirm;
        w.captions.Add(UiKit.Text(panel, "txt_title", "pause", new Vector2(600, 60), new Vector2(0, top - 78), 46, TextAlign.MiddleCenter, UiKit.Gold, bold: true));
        w.txtLocation = UiKit.Text(panel, "txt_location", "", new Vector2(600, 44), new Vector2(0, top - 136), 32, TextAlign.MiddleCenter, UiKit.Sand);
        var size = new Vector2(520, 92);
        Button Add(string name, string key, float y)
        {
            var b = kit.Button(panel, name, key, size, new Vector2(0, y), translate: false, fontSize: 34);
            // The kit is told not to translate these buttons, so their labels join the title in
            // captions, still holding their keys as text. A button without a "txt" child is left
            // out of the list.
            if (b.Owner.FindChild("txt")?.Get<Label>() is { } caption) w.captions.Add(caption);
            return b;
        }
        w.btnContinue = Add("btn_pause_continue", "continue", top - 226);
        w.btnSave = Add("btn_pause_save", "save", top - 330);
        w.btnMenu = Add("btn_pause_menu", "menu", top - 434);
        w.btnQuit = Add("btn_pause_quit", "exit_game", top - 538);
        w.txtLog = UiKit.Text(panel, "txt_log", "", new Vector2(640, 76), new Vector2(0, -top + 54), 28, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        return root;
    }

    /// <summary>
    /// Title, warning and the yes label start empty, since one window serves different questions;
    /// only the no button starts with a key, "back".
    /// </summary>
    private static SceneObject BuildConfirm(UiKit kit)
    {
        var (root, panel) = Window(kit, "confirm_window", new Vector2(1040, 520));
        var w = root.Add<ConfirmWindow>();
        w.txtTitle = UiKit.Text(panel, "txt_title", "", new Vector2(920, 60), new Vector2(0, 182), 44, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        w.txtWarn = UiKit.Text(panel, "txt_warn", "", new Vector2(900, 180), new Vector2(0, 30), 36, TextAlign.MiddleCenter, UiKit.Sand);
        var size = new Vector2(400, 88);
        // Centres at -240 and 240 with a width of 400 leave 80 between the buttons and 80 to each
        // panel edge.
        w.btnNo = kit.Button(panel, "btn_confirm_no", "back", size, new Vector2(-240, -170), translate: false, fontSize: 34);
        w.txtNo = w.btnNo.Owner.FindChild("txt")?.Get<Label>();
        w.btnYes = kit.Button(panel, "btn_confirm_yes", "", size, new Vector2(240, -170), translate: false, fontSize: 34);
        // This label is made by hand and kept in txtYes, 8 units in from each side of the button
        // and 2 from its top and bottom.
        w.txtYes = UiKit.Text(w.btnYes.Owner, "txt", "", size - new Vector2(16, 4), default, 34, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
        return root;
    }
}
