using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Scenes.Menu;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// Scene 0, the main menu: "Main Camera" with the menu component, and "Canvas_ui" with the
/// title, the menu buttons, the three save slots, the link buttons, every window (hidden, tagged
/// "window") and the loading screen "imgLoad".
/// </summary>
public static class MenuScene
{
    // The main screen keeps within 1560 canvas units across, so 4:3 and 5:4 windows show all of it.
    // The slots reach left to 60 units short of the menu buttons, to hold a save's picture beside its lines.
    private const float LEFT = -780, RIGHT = 780, SLOT_WIDTH = 1040, SLOT_HEIGHT = 206, SLOT_PITCH = 228;
    /// <summary>A slot card's picture of its save: 16:9 (a 4:3 one stands narrower in it).</summary>
    private static readonly Vector2 _slotShot = new(240, 135);

    public static void Build(Scene scene)
    {
        var content = GameContent.Of(scene.Runtime);
        var manifest = content.Manifest;
        var ui = new MenuWidgets(content.Kit);

        // The camera comes first, so the menu starts before any caption is translated.
        var camObject = scene.CreateObject("Main Camera");
        camObject.Add<Camera>();
        var menu = camObject.Add<MainMenu>();
        menu.idLang = 0;
        menu.actorIcons = manifest.SpriteList("actorIcons");
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            string key = LocationNames.GetName(i);
            menu.locationNames.Add(key);
            // Only the first one is shown at once (as the background); the others load when shown.
            menu.locationImages.Add(i == 1 ? manifest.Art("load." + key, owner: scene) : null);
        }
        menu.loadLocationImage = i => manifest.Art("load." + LocationNames.GetName(i + 1), owner: scene);
        var channel = camObject.CreateChild("sPlayerMenu").Add<AudioChannel>();
        menu.sPlayerMenu = channel;
        menu.listMenuSound = [manifest.Audio("menu.start", owner: scene), manifest.Audio("menu.close", owner: scene)];

        var canvas = scene.CreateObject("Canvas_ui", ui: true);
        canvas.Add<Canvas>().layoutSize = InterfacePrefs.Layout;
        Background(canvas, menu.locationImages[0]);
        MainButtons(content.Kit, canvas, menu);
        Slots(ui, canvas, menu);
        LinkButtons(content.Kit, canvas, menu, LoadLinks(scene.Runtime));

        menu.startLanguage = MenuWindows.StartLanguage(ui, canvas, menu);
        menu.newGame = MenuWindows.Question(ui, canvas, menu, "new_game_window", "new_game", "warn_new_game",
            "btn_accept_new_game", "start", menu.BtnAcceptNewGame);
        menu.newGameSetting = MenuWindows.NamePage(ui, canvas, menu, menu.actorIcons.Count);
        menu.newGameSetting2 = MenuWindows.DifficultyPage(ui, canvas, menu);
        menu.continueGame = MenuWindows.Question(ui, canvas, menu, "continue_window", "continue_game", "warn_cont_game",
            "btn_continue_game", "continue", menu.BtnContinueGame);
        menu.continueCard = MenuWindows.ContinueCard(ui, menu, menu.continueGame);
        menu.helpGame = MenuWindows.Help(ui, canvas, menu);
        menu.settingGame = MenuWindows.Settings(ui, canvas, menu);
        menu.controlsGame = MenuWindows.Controls(ui, canvas, menu, scene.Runtime.Actions);
        menu.soundScreenGame = MenuWindows.SoundScreen(ui, canvas, menu, scene.Runtime);
        menu.assistGame = AssistWindow.Build(ui, canvas, menu);
        menu.exitGame = MenuWindows.Question(ui, canvas, menu, "exit_window", "exit_game", "warn_exit_game",
            "btn_exit_game", "exit", menu.BtnExitGame);
        menu.imgLoad = LoadingScreen(canvas);
        menu.logWindow = content.Windows.LogWindow;
    }

    /// <summary>The pictures the menu's build asks for, decoded beside it: the interface, the portraits, the background.</summary>
    public static IEnumerable<string> Pictures(GameContent content)
    {
        var m = content.Manifest;
        if (m.FileOf("Art", "load." + LocationNames.GetName(1)) is { } background) yield return background;
        foreach (var file in m.FilesOf("Art", "ui.")) yield return file;
        foreach (var file in m.FilesOf("Sprites", "actorIcons")) yield return file;
    }

    private static void Background(SceneObject canvas, Sprite? picture)
    {
        var bg = canvas.CreateChild("img_background", ui: true);
        bg.Stretch();
        var img = bg.Add<Image>();
        img.sprite = picture;
        // Dimmed, so the gold and sand captions read well over it.
        img.color = picture is null ? new Color(0.08f, 0.08f, 0.07f) : new Color(0.42f, 0.42f, 0.4f);
        img.raycastTarget = false;
        var title = UiKit.Text(canvas, "txt_title", "EXCLUSION ZONE", new Vector2(900, 120), new Vector2(LEFT + 450, 400),
            88, TextAlign.MiddleLeft, UiKit.Gold, bold: true);
        title.shadow = true;
        title.shadowOffset = new Vector2(4, -4);
    }

    private static void MainButtons(UiKit kit, SceneObject canvas, MainMenu menu)
    {
        var size = new Vector2(460, 92);
        const float x = LEFT + 230, y0 = 190, pitch = 112;
        (string Name, string Key, Action Click)[] buttons =
        [
            ("btn_new_game", "new_game", () => menu.OpenWindow(menu.newGame)),
            ("btn_continue", "continue_game", () => menu.OpenWindow(menu.continueGame)),
            ("btn_settings", "settings", () => menu.OpenWindow(menu.settingGame)),
            ("btn_help", "help", () => menu.OpenWindow(menu.helpGame)),
            ("btn_exit", "exit", () => menu.OpenWindow(menu.exitGame)),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = kit.Button(canvas, buttons[i].Name, buttons[i].Key, size, new Vector2(x, y0 - i * pitch), fontSize: 38);
            b.AddListener(buttons[i].Click);
            if (buttons[i].Name != "btn_continue") continue;
            menu.btnContinue = b;
            // Greyed while the slot holds no save; the lock says so without the grey.
            var mark = kit.Picture(b.Owner, "locked", kit.Manifest.Art("ui.cell.cover"), new Vector2(56, 56), new Vector2(-size.X / 2 + 44, 0));
            mark.Owner.SetActive(false);
            b.disabledMark = mark.Owner;
        }
        // Names the language one switches to; the menu writes it when it starts.
        var lang = kit.Button(canvas, "btn_language", "", new Vector2(460, 80), new Vector2(x, y0 - buttons.Length * pitch - 20));
        lang.AddListener(menu.ChangeLanguage);
        menu.txtBtnLang = UiKit.Text(lang.Owner, "txt", "", new Vector2(440, 76), default, 34, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
    }

    /// <summary>
    /// Three slot cards: portrait, name (a dash until the slot holds a save) and the slot's number,
    /// and below the name where and how hard, the task, the time played and the date of the save.
    /// </summary>
    private static void Slots(MenuWidgets ui, SceneObject canvas, MainMenu menu)
    {
        var size = new Vector2(SLOT_WIDTH, SLOT_HEIGHT);
        const float textLeft = -SLOT_WIDTH / 2 + 200, textWidth = SLOT_WIDTH - 270, textX = textLeft + textWidth / 2;
        // The picture stands left of the slot's number; the lines stop short of it when it shows.
        float shotX = SLOT_WIDTH / 2 - 84 - _slotShot.X / 2;
        for (int i = 0; i < SaveStore.SLOTS; i++)
        {
            int slot = i;
            var (frame, button, face) = ui.Framed(canvas, "btn_slot_" + i, size, new Vector2(RIGHT - SLOT_WIDTH / 2, 180 - i * SLOT_PITCH), menu.colorDeselect);
            button.AddListener(() => menu.SetSaveSlot(slot));
            menu.bgSlots.Add(frame);
            var well = ui.Kit.Picture(face, "ico_well", ui.Kit.Manifest.Art("ui.cell"), new Vector2(160, 160), new Vector2(-SLOT_WIDTH / 2 + 104, 0), preserveAspect: false);
            well.Owner.Get<Image>()!.type = ImageType.Sliced;   // Picture always adds its image
            var icon = ui.Kit.Picture(face, "img_ico", null, new Vector2(144, 144), new Vector2(-SLOT_WIDTH / 2 + 104, 0));
            menu.iconSlots.Add(icon);
            // Not a key: a free slot shows a dash, a used one the character's name as typed.
            menu.txtSlots.Add(UiKit.Text(face, "txt_name", "—", new Vector2(textWidth, 52), new Vector2(textX, 62), 40, TextAlign.MiddleLeft, UiKit.Sand, bold: true));
            var card = CardLines(face, textWidth, textX, 26);
            Shot(ui, card, face, _slotShot, new Vector2(shotX, 0), textLeft + textWidth, shotX - _slotShot.X / 2 - 20);
            menu.slotCards.Add(card);
            UiKit.Text(face, "txt_number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(60, 60),
                new Vector2(SLOT_WIDTH / 2 - 44, 66), 36, TextAlign.MiddleCenter, UiKit.Dim, bold: true);
        }
    }

    /// <summary>A card's three lines under its name, in a column <paramref name="width"/> wide centred at <paramref name="x"/>.</summary>
    internal static SlotCardView CardLines(SceneObject face, float width, float x, float fontSize)
    {
        var view = face.Add<SlotCardView>();
        view.place = UiKit.Text(face, "txt_place", "", new Vector2(width, 36), new Vector2(x, 24), fontSize + 2, TextAlign.MiddleLeft, UiKit.Gold);
        view.task = UiKit.Text(face, "txt_task", "", new Vector2(width, 62), new Vector2(x, -24), fontSize - 2, TextAlign.MiddleLeft, UiKit.Sand);
        view.times = UiKit.Text(face, "txt_times", "", new Vector2(width, 32), new Vector2(x, -74), fontSize - 2, TextAlign.MiddleLeft, UiKit.Dim);
        return view;
    }

    /// <summary>The card's picture of its save, in a dark well of <paramref name="size"/>; shown only while the save has one.</summary>
    internal static void Shot(MenuWidgets ui, SlotCardView view, SceneObject face, Vector2 size, Vector2 position, float linesEndWithout, float linesEndWith)
    {
        var well = ui.Kit.Panel(face, "shot_well", size + new Vector2(10, 10), position);
        well.raycastTarget = false;
        view.shot = ui.Kit.Picture(well.Owner, "img_shot", null, size);
        view.shot.color = Color.White;
        view.linesEndWithout = linesEndWithout;
        view.linesEndWith = linesEndWith;
        // The well goes with the picture: a save without one keeps the whole card for its lines.
        view.shotHolder = well.Owner;
        well.Owner.SetActive(false);
    }

    private static List<MenuLink> LoadLinks(Runtime runtime)
    {
        try { return MenuLinks.Load(runtime.Paths.ContentDir); }
        catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Error(ex.Message + "; the menu shows no link buttons");
            return [];
        }
    }

    /// <summary>One button per link that has an address, in a row along the bottom right; links without one are not shown.</summary>
    public static void LinkButtons(UiKit kit, SceneObject canvas, MainMenu menu, IReadOnlyList<MenuLink> links)
    {
        var size = new Vector2(240, 70);
        float x = RIGHT - size.X / 2;
        foreach (var link in links)
        {
            if (!link.HasAddress) continue;
            var b = kit.Button(canvas, "btn_link_" + link.Id, "", size, new Vector2(x, -470), fontSize: 30);
            string url = link.Url;
            b.AddListener(() => menu.SocNetwork(url));
            var caption = UiKit.Text(b.Owner, "txt", link.CaptionRu, size - new Vector2(16, 4), default, 30, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
            caption.Owner.Add<LinkCaption>().link = link;
            x -= size.X + 20;
        }
    }

    /// <summary>"imgLoad": covers everything while a location loads; "img_loc" is the location's picture, "txt_load" its name.</summary>
    private static SceneObject LoadingScreen(SceneObject canvas)
    {
        var root = canvas.CreateChild("imgLoad", ui: true);
        root.Stretch();
        root.Add<Image>().color = Color.Black;   // and swallows every click while it is up
        var picture = root.CreateChild("img_loc", ui: true);
        picture.Stretch();
        var img = picture.Add<Image>();
        img.preserveAspect = true;
        img.raycastTarget = false;
        var text = UiKit.Text(root, "txt_load", "", new Vector2(1600, 90), new Vector2(0, -460), 48, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        text.shadow = true;
        root.SetActive(false);
        return root;
    }
}
