using System.Numerics;
using ExclusionZone.Engine.UI;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>The settings' page of captions, touch controls and first-time hints, one column with a line of explanation under each.</summary>
internal static class AssistWindow
{
    public static SceneObject Build(MenuWidgets ui, SceneObject canvas, MainMenu menu)
    {
        var w = ui.Window(canvas, "assist_window", new Vector2(1540, 900), "assist");
        var page = MenuWidgets.WindowOf(w).Add<AssistSettings>();
        page.menu = menu;
        const float colW = 900, x = 0;
        page.captions = ui.Toggle(w, "captions", "captions", false, new Vector2(x, 272), colW);
        Note(w, "txt_captions_note", "captions_note", 232, colW);
        page.touchValue = MenuWindows.Choice(ui, w, "touch", "touch_controls", new Vector2(x, 100), colW, page.StepTouch);
        Note(w, "txt_touch_note", "touch_controls_note", 38, colW);
        page.hints = ui.Toggle(w, "hints", "first_hints", true, new Vector2(x, -92), colW);
        Note(w, "txt_hints_note", "first_hints_note", -132, colW);
        ui.Kit.Button(w, "btn_hints_reset", "hints_reset", new Vector2(460, 68), new Vector2(-colW / 2 + 230, -258), fontSize: 28)
            .AddListener(page.ResetHints);
        page.hintsReset = UiKit.Text(w, "txt_hints_reset", "", new Vector2(420, 60), new Vector2(colW / 2 - 210, -258), 26, TextAlign.MiddleLeft, UiKit.Sand);
        var (back, _) = ui.Footer(w, "back", () => menu.OpenWindow(menu.soundScreenGame!), "", "", null);   // built just before this page
        MenuWidgets.WindowOf(w).Get<MenuPage>()!.previousPage = back;
        ui.PageKeys(w, previous: true, next: false);
        return MenuWidgets.WindowOf(w);
    }

    /// <summary>A setting's explanation under it, up to three lines, held by its top edge at <paramref name="top"/>.</summary>
    private static void Note(SceneObject parent, string name, string key, float top, float width)
    {
        const float height = 90;
        UiKit.Caption(parent, name, key, new Vector2(width, height), new Vector2(0, top - height / 2), 24, TextAlign.UpperLeft, UiKit.Dim);
    }
}
