using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>The menu's windows, each hidden until a button opens it; captions are dictionary keys.</summary>
internal static class MenuWindows
{
    /// <summary>Difficulty captions, easiest first.</summary>
    private static readonly string[] _difficultyKeys = ["newbie", "experienced", "master", "legend"];

    /// <summary>The first-start language choice. Its question is asked in both languages: nobody has chosen yet.</summary>
    public static SceneObject StartLanguage(MenuWidgets ui, SceneObject canvas, MainMenu menu)
    {
        var w = ui.Window(canvas, "start_language", new Vector2(1000, 500), "");
        UiKit.Text(w, "txt_title", Dict.GetTranslate("language_selection", 0) + "\n" + Dict.GetTranslate("language_selection", 1),
            new Vector2(880, 140), new Vector2(0, 110), 44, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        // The languages name themselves, so these captions are not translated.
        ui.Kit.Button(w, "btn_lang_ru", "Русский", new Vector2(380, 96), new Vector2(-220, -110), translate: false, fontSize: 38)
            .AddListener(() => menu.BtnCloseStartLanguage(false));
        ui.Kit.Button(w, "btn_lang_en", "English", new Vector2(380, 96), new Vector2(220, -110), translate: false, fontSize: 38)
            .AddListener(() => menu.BtnCloseStartLanguage(true));
        return MenuWidgets.WindowOf(w);
    }

    /// <summary>A question with a back button and a confirm button (new game, continue, quit).</summary>
    public static SceneObject Question(MenuWidgets ui, SceneObject canvas, MainMenu menu, string name, string titleKey, string textKey,
        string confirmName, string confirmKey, Action confirm)
    {
        var w = ui.Window(canvas, name, new Vector2(1100, 560), titleKey);
        UiKit.Caption(w, "txt_warn", textKey, new Vector2(940, 220), new Vector2(0, 30), 36, TextAlign.MiddleCenter, UiKit.Sand);
        ui.Footer(w, "back", menu.CloseWindows, confirmName, confirmKey, confirm);
        return MenuWidgets.WindowOf(w);
    }

    /// <summary>
    /// The card of the slot to be continued, under the question: portrait, name and the card's lines.
    /// The question's window grows to hold it.
    /// </summary>
    public static SlotCardView ContinueCard(MenuWidgets ui, MainMenu menu, SceneObject window)
    {
        var panel = window.FindChild("panel")!;   // every window made by MenuWidgets.Window has its panel
        const float cardW = 1240;
        panel.sizeDelta = new Vector2(cardW + 160, 720);
        panel.FindChild("txt_title")!.LocalPosition = new Vector2(0, 720 / 2 - 78);
        panel.FindChild("txt_warn")!.LocalPosition = new Vector2(0, 190);
        foreach (var name in new[] { "btn_back", "btn_continue_game" })
            if (panel.FindChild(name) is { } b) b.LocalPosition = new Vector2(b.LocalPosition.X, -720 / 2 + 90);
        // Framed as the chosen slot is, but not a button: there is nothing to choose here.
        var card = UiKit.Node(panel, "continue_card", new Vector2(cardW, 230), new Vector2(0, -30));
        var frame = card.Add<Image>();
        frame.color = menu.colorSelect;
        frame.raycastTarget = false;
        var face = ui.Kit.Panel(card, "face", new Vector2(cardW - 16, 214)).Owner;
        face.Get<Image>()!.raycastTarget = false;   // Panel always adds its image
        const float left = -cardW / 2, textLeft = left + 210, textWidth = cardW - 290, textX = textLeft + textWidth / 2;
        var well = ui.Kit.Picture(face, "ico_well", ui.Kit.Manifest.Art("ui.cell"), new Vector2(170, 170), new Vector2(left + 110, 0), preserveAspect: false);
        well.Owner.Get<Image>()!.type = ImageType.Sliced;   // Picture always adds its image
        var view = MenuScene.CardLines(face, textWidth, textX, 28);
        view.portrait = ui.Kit.Picture(face, "img_ico", null, new Vector2(152, 152), new Vector2(left + 110, 0));
        view.name = UiKit.Text(face, "txt_name", "", new Vector2(textWidth, 52), new Vector2(textX, 74), 40, TextAlign.MiddleLeft, UiKit.Sand, bold: true);
        var shot = new Vector2(320, 180);
        float shotX = cardW / 2 - 30 - shot.X / 2;
        MenuScene.Shot(ui, view, face, shot, new Vector2(shotX, 0), textLeft + textWidth, shotX - shot.X / 2 - 24);
        return view;
    }

    /// <summary>The character's name and portrait.</summary>
    public static SceneObject NamePage(MenuWidgets ui, SceneObject canvas, MainMenu menu, int portraits)
    {
        var w = ui.Window(canvas, "new_game_name", new Vector2(1400, 740), "new_game");
        UiKit.Caption(w, "txt_name", "character_name", new Vector2(900, 48), new Vector2(0, 200), 34, TextAlign.MiddleCenter, UiKit.Sand);
        menu.inputFieldName = ui.Input(w, "input_name", new Vector2(760, 84), new Vector2(0, 130));
        // The key starts with a Cyrillic "с"; it is written so in the dictionary.
        UiKit.Caption(w, "txt_icon", "сharacter_icon", new Vector2(900, 48), new Vector2(0, 40), 34, TextAlign.MiddleCenter, UiKit.Sand);
        const float cell = 150, pitch = 162;
        float x0 = -(portraits - 1) * pitch / 2;
        for (int i = 0; i < portraits; i++)
        {
            int id = i;
            var (frame, button, face) = ui.Framed(w, "btn_ico_" + i, new Vector2(cell, cell), new Vector2(x0 + i * pitch, -85), menu.colorDeselect);
            ui.Kit.Picture(face, "img", menu.actorIcons[i], new Vector2(cell - 22, cell - 22));
            button.AddListener(() => menu.IcoChoise(id));
            menu.actorIconBtns.Add(frame);
        }
        var (_, next) = ui.Footer(w, "back", menu.CloseWindows, "btn_next", "next", menu.BtnNewGameSett);
        MenuWidgets.WindowOf(w).Get<MenuPage>()!.nextPage = next;   // Window puts the page on every window
        ui.PageKeys(w, previous: false, next: true);
        return MenuWidgets.WindowOf(w);
    }

    /// <summary>The difficulty, with the description of the chosen one.</summary>
    public static SceneObject DifficultyPage(MenuWidgets ui, SceneObject canvas, MainMenu menu)
    {
        var w = ui.Window(canvas, "new_game_difficulty", new Vector2(1400, 820), "choose_difficulty");
        const float pitch = 310;
        for (int i = 0; i < _difficultyKeys.Length; i++)
        {
            int diff = i;
            var (frame, button, face) = ui.Framed(w, "btn_diff_" + i, new Vector2(290, 96), new Vector2((i - 1.5f) * pitch, 200), menu.colorDeselect);
            UiKit.Caption(face, "txt", _difficultyKeys[i], new Vector2(270, 80), default, 34, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
            button.AddListener(() => menu.ChoiseComplexity(diff));
            menu.difficultyBtns.Add(frame);
        }
        var desc = ui.Kit.Panel(w, "desc", new Vector2(1220, 300), new Vector2(0, -20));
        desc.raycastTarget = false;
        // Set by the menu from the chosen difficulty, so it carries no translator.
        menu.diffDesc = UiKit.Text(desc.Owner, "txt_desc", "", new Vector2(1140, 260), default, 34, TextAlign.MiddleCenter, UiKit.Sand);
        var (back, _) = ui.Footer(w, "back", () => menu.OpenWindow(menu.newGameSetting), "btn_start_game", "start", menu.BtnStartNewGame);
        // The page keys go back to the name; starting the game is left to its own button.
        MenuWidgets.WindowOf(w).Get<MenuPage>()!.previousPage = back;
        ui.PageKeys(w, previous: true, next: false);
        return MenuWidgets.WindowOf(w);
    }

    /// <summary>The help text, long enough to scroll with the wheel or by dragging.</summary>
    public static SceneObject Help(MenuWidgets ui, SceneObject canvas, MainMenu menu)
    {
        var w = ui.Window(canvas, "help_window", new Vector2(1520, 940), "help");
        var view = UiKit.Node(w, "help_view", new Vector2(1400, 650), new Vector2(0, 25));
        view.Add<Image>().color = Color.Clear;    // catches the wheel and drags over the whole text
        var scroll = view.Add<ScrollRect>();
        var content = view.CreateChild("help_content", ui: true);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(1360, 680);
        var layout = content.Add<VerticalLayout>();
        layout.fitLabels = true;
        layout.padding = new Vector4(10, 20, 10, 10);
        scroll.content = content;
        UiKit.Caption(content, "txt_help", "help_desc", new Vector2(1340, 100), default, 30, TextAlign.UpperLeft, UiKit.Sand);
        ui.Footer(w, "close", menu.CloseWindows, "", "", null);
        MenuWidgets.WindowOf(w).Get<MenuPage>()!.scroll = scroll;
        ui.PageKeys(w, previous: true, next: true);
        return MenuWidgets.WindowOf(w);
    }

    /// <summary>
    /// Sound volumes (0 to 1), the camera speeds (how fast the camera closes in on its target each
    /// step) and the fight zoom, and the four display switches.
    /// </summary>
    public static SceneObject Settings(MenuWidgets ui, SceneObject canvas, MainMenu menu)
    {
        // No larger than 1560×900, like the main screen: the scale keeps that much on the window.
        var w = ui.Window(canvas, "settings_window", new Vector2(1540, 900), "settings");
        const float colW = 460, top = 190, row = 108;
        float[] cols = [-500, 0, 500];
        UiKit.Caption(w, "txt_sound", "sound_volume", new Vector2(colW, 50), new Vector2(cols[0], 280), 36, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        menu.musicFight = ui.Slider(w, "musicFight", "fight_sound", 0, 1, 0.6f, new Vector2(cols[0], top), colW);
        menu.ambients = ui.Slider(w, "ambients", "ambients", 0, 1, 0.5f, new Vector2(cols[0], top - row), colW);
        menu.voiceNPC = ui.Slider(w, "voiceNPC", "enemies_volume", 0, 1, 0.8f, new Vector2(cols[0], top - 2 * row), colW);
        menu.voiceActor = ui.Slider(w, "voiceActor", "character_volume", 0, 1, 0.8f, new Vector2(cols[0], top - 3 * row), colW);

        UiKit.Caption(w, "txt_sens", "sensitivity", new Vector2(colW, 50), new Vector2(cols[1], 280), 36, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        // The map camera closes 1 % to 16 % of the way per fixed step; the fight camera up to 24 %.
        menu.cameraSens = ui.Slider(w, "cameraSens", "camera_sens", 0.5f, 8, 2, new Vector2(cols[1], top), colW);
        menu.cameraSensFight = ui.Slider(w, "cameraSensFight", "camera_fight_sens", 1, 12, 4, new Vector2(cols[1], top - row), colW);
        // The fight adds half of it to the camera's size: from the map's view to a little over twice as wide.
        menu.cameraSizeFight = ui.Slider(w, "cameraSizeFight", "cam_fight_size", 0, 3, 1, new Vector2(cols[1], top - 2 * row), colW);

        UiKit.Caption(w, "txt_display", "on_display", new Vector2(colW, 50), new Vector2(cols[2], 280), 36, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        menu.leftPanel = ui.Toggle(w, "leftPanel", "check_left_panel", true, new Vector2(cols[2], top), colW);
        menu.rightPanel = ui.Toggle(w, "rightPanel", "check_right_panel", true, new Vector2(cols[2], top - row), colW);
        menu.joystickStrike = ui.Toggle(w, "joystickStrike", "check_j_strike", false, new Vector2(cols[2], top - 2 * row), colW);
        menu.cameraFight = ui.Toggle(w, "cameraFight", "check_cam_fight", true, new Vector2(cols[2], top - 3 * row), colW);

        ui.Kit.Button(w, "btn_sound_screen", "sound_screen", new Vector2(colW, 80), new Vector2(cols[1], top - 3 * row), fontSize: 32)
            .AddListener(() => menu.OpenWindow(menu.soundScreenGame!));   // built with the settings, before any click
        var controls = ui.Kit.Button(w, "btn_controls", "controls", new Vector2(colW, 80), new Vector2(cols[0], -235), fontSize: 32);
        controls.AddListener(() => menu.OpenWindow(menu.controlsGame!));   // built with the settings, before any click
        MenuWidgets.WindowOf(w).Get<MenuPage>()!.nextPage = controls;
        ui.PageKeys(w, previous: false, next: true);
        menu.scaleSettings = Scale(ui, canvas, w, menu, new Vector2(cols[1], -235), colW);
        menu.scaleSettings.largeText = ui.Toggle(w, "largeText", "large_text", false, new Vector2(cols[2], -235), colW);
        ui.Footer(w, "back", menu.CloseWindows, "btn_save_settings", "save", menu.BtnSaveSettings);
        return MenuWidgets.WindowOf(w);
    }

    /// <summary>
    /// The scale's row in the settings (caption, arrows, the value between them, and below them the
    /// scale it is drawn at when the window is too small for the chosen one), and its question,
    /// small enough to stay on the screen at the largest scale, on the canvas above every window.
    /// </summary>
    private static ScaleSettings Scale(MenuWidgets ui, SceneObject canvas, SceneObject settings, MainMenu menu, Vector2 position, float width)
    {
        var host = UiKit.Node(canvas, "interface_scale", default);
        var scale = host.Add<ScaleSettings>();
        scale.menu = menu;
        var row = UiKit.Node(settings, "scale_row", new Vector2(width, 96), position);
        UiKit.Caption(row, "txt", "interface_scale", new Vector2(width, 40), new Vector2(0, 28), 30, TextAlign.MiddleLeft, UiKit.Sand);
        ui.Kit.Button(row, "btn_scale_down", "−", new Vector2(80, 56), new Vector2(-width / 2 + 40, -22), translate: false, fontSize: 36)
            .AddListener(() => scale.Change(-1));
        ui.Kit.Button(row, "btn_scale_up", "+", new Vector2(80, 56), new Vector2(width / 2 - 40, -22), translate: false, fontSize: 36)
            .AddListener(() => scale.Change(+1));
        scale.value = UiKit.Text(row, "txt_scale", "", new Vector2(width - 200, 56), new Vector2(0, -22), 34, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        scale.fitted = UiKit.Text(row, "txt_scale_fit", "", new Vector2(width, 30), new Vector2(0, -66), 24, TextAlign.MiddleCenter, UiKit.Sand);

        var q = ui.Kit.Panel(host, "scale_question", new Vector2(680, 260), window: true).Owner;
        q.Tag = MainMenu.WINDOW_TAG;     // on top while shown: the keys and the pad move between its two buttons
        scale.countdown = UiKit.Text(q, "txt_countdown", "", new Vector2(600, 110), new Vector2(0, 40), 30, TextAlign.MiddleCenter, UiKit.Sand);
        ui.Kit.Button(q, "btn_scale_revert", "scale_revert", new Vector2(280, 76), new Vector2(-160, -70), fontSize: 30).AddListener(scale.Revert);
        ui.Kit.Button(q, "btn_scale_keep", "scale_keep", new Vector2(280, 76), new Vector2(160, -70), fontSize: 30).AddListener(scale.Keep);
        scale.question = q;
        return scale;
    }

    /// <summary>
    /// The volumes (master, music, effects, voices, ambience) with a test sound, and the window: its
    /// mode, size, vertical sync and frame cap.
    /// </summary>
    public static SceneObject SoundScreen(MenuWidgets ui, SceneObject canvas, MainMenu menu, Runtime runtime)
    {
        var w = ui.Window(canvas, "sound_screen_window", new Vector2(1540, 900), "sound_screen");
        var page = MenuWidgets.WindowOf(w).Add<SoundScreenSettings>();
        page.menu = menu;
        const float colW = 620, left = -370, right = 370, heads = 290;
        UiKit.Caption(w, "txt_volumes", "volumes", new Vector2(colW, 50), new Vector2(left, heads), 36, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        for (int i = 0; i < Services.SoundPrefs.Volumes.Length; i++)
        {
            string key = Services.SoundPrefs.Volumes[i].Key;
            var slider = ui.Slider(w, key, key, 0, 1, 1, new Vector2(left, 200 - i * 96), colW);
            page.volumes.Add(slider);
            page.volumeValues.Add(UiKit.Text(slider.Owner.Parent!, "txt_value", "", new Vector2(140, 40), new Vector2(colW / 2 - 70, 24),
                30, TextAlign.MiddleRight, UiKit.Gold, bold: true));   // the slider's row, made just above
        }
        ui.Kit.Button(w, "btn_test_sound", "test_sound", new Vector2(colW - 160, 72), new Vector2(left, -262), fontSize: 30).AddListener(page.TestSound);
        var channel = MenuWidgets.WindowOf(w).CreateChild("test_sound").Add<AudioChannel>();
        page.testChannel = channel;
        page.testClip = menu.listMenuSound.Length > 0 ? menu.listMenuSound[0] : null;

        UiKit.Caption(w, "txt_screen", "screen", new Vector2(colW, 50), new Vector2(right, heads), 36, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        page.modeValue = Choice(ui, w, "mode", "window_mode", new Vector2(right, 200), colW, page.StepMode);
        page.sizeValue = Choice(ui, w, "size", "window_size", new Vector2(right, 88), colW, page.StepSize);
        page.vsync = ui.Toggle(w, "vsync", "vsync", runtime.Backend.Display.VSync, new Vector2(right, -10), colW);
        page.capValue = Choice(ui, w, "frame_cap", "frame_cap", new Vector2(right, -112), colW, page.StepFrameCap);

        var (back, _) = ui.Footer(w, "back", () => menu.OpenWindow(menu.settingGame), "", "", null);
        MenuWidgets.WindowOf(w).Get<MenuPage>()!.previousPage = back;   // Window puts the page on every window
        // Captions, touch controls and hints have their page beside this one.
        var assist = ui.Kit.Button(w, "btn_assist", "assist", new Vector2(400, 88), new Vector2(500, back.Owner.LocalPosition.Y), fontSize: 30);
        assist.AddListener(() => menu.OpenWindow(menu.assistGame!));   // built with the settings, before any click
        MenuWidgets.WindowOf(w).Get<MenuPage>()!.nextPage = assist;
        ui.PageKeys(w, previous: true, next: true);
        return MenuWidgets.WindowOf(w);
    }

    /// <summary>A setting stepped through its values: the caption above, the value between two arrows below. Returns the value's label.</summary>
    internal static Label Choice(MenuWidgets ui, SceneObject parent, string name, string captionKey, Vector2 position, float width, Action<int> step)
    {
        var row = UiKit.Node(parent, name + "_row", new Vector2(width, 100), position);
        UiKit.Caption(row, "txt", captionKey, new Vector2(width, 40), new Vector2(0, 28), 30, TextAlign.MiddleLeft, UiKit.Sand);
        ui.Kit.Button(row, "btn_" + name + "_down", "<", new Vector2(80, 56), new Vector2(-width / 2 + 40, -22), translate: false, fontSize: 36)
            .AddListener(() => step(-1));
        ui.Kit.Button(row, "btn_" + name + "_up", ">", new Vector2(80, 56), new Vector2(width / 2 - 40, -22), translate: false, fontSize: 36)
            .AddListener(() => step(+1));
        return UiKit.Text(row, "txt_value", "", new Vector2(width - 200, 56), new Vector2(0, -22), 32, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
    }

    /// <summary>Every action with its two keys and two gamepad buttons, in a list that scrolls; reset below.</summary>
    public static SceneObject Controls(MenuWidgets ui, SceneObject canvas, MainMenu menu, ActionMap actions)
    {
        var w = ui.Window(canvas, "controls_window", new Vector2(1540, 920), "controls");
        var page = MenuWidgets.WindowOf(w).Add<ControlsSettings>();
        page.menu = menu;
        const float nameW = 560, slotW = 190, rowH = 58, listW = 1400;
        float[] xs = [-listW / 2 + nameW + slotW / 2, 0, 0, 0];
        for (int s = 1; s < xs.Length; s++) xs[s] = xs[s - 1] + slotW + 10;
        string[] heads = ["controls_key", "controls_key2", "controls_pad", "controls_pad2"];
        for (int s = 0; s < heads.Length; s++)
            UiKit.Caption(w, "txt_head_" + s, heads[s], new Vector2(slotW, 40), new Vector2(xs[s], 322), 26, TextAlign.MiddleCenter, UiKit.Gold, bold: true);

        var view = UiKit.Node(w, "controls_view", new Vector2(listW, 560), new Vector2(0, 20));
        view.Add<Image>().color = Color.Clear;    // catches the wheel and drags over the whole list
        var scroll = view.Add<ScrollRect>();
        var content = view.CreateChild("controls_content", ui: true);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(listW, actions.All.Count * (rowH + 6) + 12);
        var layout = content.Add<VerticalLayout>();
        layout.spacing = 6;
        layout.padding = new Vector4(0, 6, 0, 6);
        scroll.content = content;
        // Right of the list, clear of the last slot column; the wheel, a drag, the bar or the focus moving down all scroll it.
        page.scrollBar = ui.Kit.ScrollBar(w, "controls_bar", scroll, new Vector2(14, 560), new Vector2(listW / 2 + 20, 20));
        foreach (var action in actions.All)
        {
            var row = UiKit.Node(content, "row_" + action.Name, new Vector2(listW, rowH));
            UiKit.Caption(row, "txt", "action_" + action.Name, new Vector2(nameW - 20, rowH), new Vector2(-listW / 2 + nameW / 2, 0),
                28, TextAlign.MiddleLeft, UiKit.Sand);
            var slots = new Button[InputAction.SLOTS];
            for (int s = 0; s < slots.Length; s++)
                slots[s] = ui.Kit.Button(row, "slot_" + s, "—", new Vector2(slotW, rowH - 6), new Vector2(xs[s], 0), translate: false, fontSize: 26);
            page.rows.Add((action.Name, slots));
        }
        page.conflictLine = UiKit.Text(w, "txt_conflict", "", new Vector2(1300, 44), new Vector2(0, -290), 28, TextAlign.MiddleCenter, UiKit.Dim);
        ui.Kit.Button(w, "btn_reset_controls", "controls_reset", new Vector2(400, 88), new Vector2(260, -370), fontSize: 32)
            .AddListener(page.ResetToDefaults);
        var (back, _) = ui.Footer(w, "back", () => menu.OpenWindow(menu.settingGame), "", "", null);
        // The back button sits on the left, beside the reset.
        back.Owner.LocalPosition = new Vector2(-260, -370);
        MenuWidgets.WindowOf(w).Get<MenuPage>()!.previousPage = back;
        ui.PageKeys(w, previous: true, next: false);
        return MenuWidgets.WindowOf(w);
    }
}
