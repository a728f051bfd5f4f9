using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// The message windows (one that stays until tapped, a short notice at the top), the heads-up
/// display and its weapon change notice.
/// </summary>
public sealed class WindowTemplates
{
    public WindowTemplates(UiKit kit, Items.QuickUseBar quickUse)
    {
        LogWindow = BuildLogWindow(kit);
        GameOverWindow = BuildGameOver(kit);
        LogWindowTop = BuildTop(kit);
        MainUI = HudTemplate.Build(kit, quickUse);
        ChangeWeaponWindow = HudTemplate.ChangeWeaponWindow(kit);
    }

    /// <summary>"main_ui": the heads-up display.</summary>
    public SceneObject MainUI { get; }

    /// <summary>"change_weapon_window": the weapon just taken in hand.</summary>
    public SceneObject ChangeWeaponWindow { get; }

    /// <summary>"log_window": a framed window closed by a tap anywhere on it.</summary>
    public SceneObject LogWindow { get; }

    /// <summary>
    /// The game-over window: a message window ("log_window", so whatever looks for the message
    /// finds it) with the cause of death under its title and a button that loads the last save.
    /// </summary>
    public SceneObject GameOverWindow { get; }

    /// <summary>"log_window_top": a notice across the top that does not catch touches.</summary>
    public SceneObject LogWindowTop { get; }

    private static SceneObject BuildLogWindow(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("log_window");
        root.isUi = true;
        root.sizeDelta = new Vector2(980, 460);
        var bg = root.Add<Image>();
        bg.sprite = kit.Manifest.Art("ui.window");
        bg.type = ImageType.Sliced;
        bg.shadow = true;
        bg.shadowOffset = new Vector2(8, -8);
        if (bg.sprite is null) bg.color = new Color(0.09f, 0.085f, 0.075f, 0.96f);
        root.Add<Button>();
        root.Tag = "window";
        var w = root.Add<LogWindow>();
        w.title = UiKit.Text(root, "title", "", new Vector2(900, 56), new Vector2(0, 160), 38, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        w.log = UiKit.Text(root, "log", "", new Vector2(880, 290), new Vector2(0, 0), 32, TextAlign.MiddleCenter, UiKit.Sand);
        w.imgItem = kit.Picture(root, "imgItem", null, new Vector2(120, 120), new Vector2(-380, 40));
        var buttons = UiKit.Node(root, "panelBtns", new Vector2(880, 80), new Vector2(0, -180));
        w.panelBtns = buttons;
        return root;
    }

    private static SceneObject BuildGameOver(UiKit kit)
    {
        var root = BuildLogWindow(kit);
        root.sizeDelta = new Vector2(980, 520);
        var w = root.Get<LogWindow>()!;   // the message window's own
        w.title!.Owner.LocalPosition = new Vector2(0, 200);
        w.log!.Owner.sizeDelta = new Vector2(880, 200);
        w.log.Owner.LocalPosition = new Vector2(0, 10);
        w.log.fontSize = 30;
        var view = root.Add<GameOverView>();
        view.txtCause = UiKit.Text(root, "txt_cause", "", new Vector2(880, 50), new Vector2(0, 140), 32, TextAlign.MiddleCenter,
            Color.FromBytes(0xE0, 0x6A, 0x4A), bold: true);
        var load = kit.Button(root, "btn_load_save", "game_over_load", new Vector2(520, 72), new Vector2(0, -190));
        view.btnLoadSave = load;
        return root;
    }

    private static SceneObject BuildTop(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("log_window_top");
        root.isUi = true;
        // Across the top between the vitals and the inventory buttons, narrowing with the window
        // rather than running under either.
        const float left = HudTemplate.LEFT_COLUMN + 16, right = HudTemplate.RIGHT_COLUMN + 16;
        root.anchorMin = new Vector2(0, 1);
        root.anchorMax = new Vector2(1, 1);
        root.sizeDelta = new Vector2(-(left + right), 110);
        root.AnchoredPosition = new Vector2((left - right) / 2, -110);
        var bg = root.Add<Image>();
        bg.sprite = kit.Manifest.Art("ui.panel");
        bg.type = ImageType.Sliced;
        bg.raycastTarget = false;
        if (bg.sprite is null) bg.color = new Color(0.09f, 0.085f, 0.075f, 0.9f);
        root.Tag = "window";
        var w = root.Add<LogWindow>();
        w.title = UiKit.Text(root, "title", "", new Vector2(-60, 40), new Vector2(0, 26), 30, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        w.log = UiKit.Text(root, "log", "", new Vector2(-60, 50), new Vector2(0, -18), 30, TextAlign.MiddleCenter, UiKit.Sand);
        foreach (var line in (Label[])[w.title, w.log]) line.Owner.anchorMin = new Vector2(0, 0.5f);
        foreach (var line in (Label[])[w.title, w.log]) line.Owner.anchorMax = new Vector2(1, 0.5f);
        return root;
    }
}
