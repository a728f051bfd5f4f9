using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// "main_ui": the heads-up display, laid out on the 1920×1080 reference canvas with everything
/// anchored to an edge so the middle of the map stays clear at any aspect from 4:3 to 21:9.
/// Top left the vitals and the radiation counter; top right the inventory and PDA buttons; along
/// the bottom the movement joystick, the stamina gauge over the ten quick-use slots, and the
/// weapons, reload and ammunition; the tester panel hides at the top.
/// </summary>
internal static class HudTemplate
{
    /// <summary>
    /// Shared spacing in units of the reference canvas. Several regions add these up to sit beside
    /// or above each other, so a change moves the neighbours too.
    /// </summary>
    private const float MARGIN = 24;
    private const float SLOT = 80, SLOT_GAP = 6;
    private const float BUTTON = 88;

    /// <summary>How far the vitals reach in from the left edge and the inventory buttons with the detector cell from the right.</summary>
    internal const float LEFT_COLUMN = MARGIN + VITALS_WIDTH, RIGHT_COLUMN = MARGIN + 2 * BUTTON + 12;
    /// <summary>
    /// Also feeds LEFT_COLUMN: 24 + 430 = 454. RIGHT_COLUMN is 24 + 2 * 88 + 12 = 212, where the 12
    /// is the gap RightPanel leaves between its buttons and the detector cell, so the two must
    /// change together.
    /// </summary>
    private const float VITALS_WIDTH = 430;

    public static SceneObject Build(UiKit kit, QuickUseBar quickUse)
    {
        var m = kit.Manifest;
        var root = SceneObject.CreateTemplate("main_ui");
        root.Stretch();
        var ui = root.Add<UI>();

        Vitals(kit, root, ui);
        Radiation(kit, root, ui);
        BleedHint(kit, root, ui);
        Stamina(kit, root, ui);
        Pause(kit, root, ui);
        ui.leftPanel = QuickUse(kit, root, ui, quickUse);
        ui.rightPanel = RightPanel(kit, root, ui);
        Weapons(kit, root, ui);

        var stick = UiKit.Node(root, "joystick_move", new Vector2(300, 300));
        stick.anchorMin = stick.anchorMax = Vector2.Zero;
        stick.AnchoredPosition = new Vector2(200, 200);
        var j = stick.Add<Joystick>();
        Hover(stick, "hud_move", GameActions.MOVE_UP + " " + GameActions.MOVE_LEFT + " " + GameActions.MOVE_DOWN + " " + GameActions.MOVE_RIGHT);
        j.baseSprite = m.Art("ui.joystick.move.base");
        j.knobSprite = m.Art("ui.joystick.move.knob");
        j.radius = 110;
        j.knobSize = 130;
        ui.uiElements.Add(stick);

        var strike = UiKit.Node(root, "joystick_strike", new Vector2(300, 300));
        strike.anchorMin = strike.anchorMax = new Vector2(1, 0);
        strike.AnchoredPosition = new Vector2(-560, 200);
        var js = strike.Add<Joystick>();
        js.isShooting = true;
        js.baseSprite = m.Art("ui.joystick.strike.base");
        js.knobSprite = m.Art("ui.joystick.strike.knob");
        js.radius = 110;
        js.knobSize = 130;
        strike.SetActive(false);   // the fight field shows it
        ui.jStrike = strike;

        FieldExit(kit, root, ui);
        ui.tester = TesterPanel(kit, root);
        AssistViews.Build(kit, root, [j, js]);
        Hint(kit, root);
        FightHud.LowHealth(m, root);
        return root;
    }

    /// <summary>Where the field's exit stands on the display: left, just above the movement joystick's top.</summary>
    internal static readonly Vector2 FieldExitOffset = new(MARGIN, 200 + 150 + MARGIN);

    /// <summary>
    /// On a field only: its exit, held by the display's corner above the joystick so it is on the
    /// screen from the first frame at any window size. The field keeps its own exit too, at its
    /// corner, where a fleeing actor walks to.
    /// </summary>
    private static void FieldExit(UiKit kit, SceneObject root, UI ui)
    {
        var size = new Vector2(200, BUTTON);
        var b = kit.Button(root, UI.FIELD_EXIT, "exit", size, default, fontSize: 30);
        Place(b.Owner, Vector2.Zero, FieldExitOffset);
        KeyCap(b.Owner, GameActions.INTERACT, size);
        Hover(b.Owner, "hud_field_exit", GameActions.INTERACT);
        b.Owner.SetActive(false);
        ui.fieldExit = b.Owner;
    }

    /// <summary>
    /// An object held by its corner or edge at <paramref name="anchor"/> of the display, that corner
    /// <paramref name="offset"/> away from the display's. The pivot stays in the middle, so children
    /// are placed from the object's centre.
    /// </summary>
    private static SceneObject Corner(SceneObject parent, string name, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        // Place reads the object's size, so the node must have its size before it is placed.
        var o = UiKit.Node(parent, name, size);
        Place(o, anchor, offset);
        return o;
    }

    /// <summary>
    /// Anchors an object to one point of its parent and shifts its centre inwards by half its size,
    /// so that the offset measures from edge to edge. For the vitals, 430 by 194 at anchor (0, 1)
    /// with offset (24, -24), the centre lands at (24 + 215, -24 - 97) = (239, -121). On an axis
    /// anchored at 0.5 the shift is zero and the offset moves the centre itself.
    /// </summary>
    private static void Place(SceneObject o, Vector2 anchor, Vector2 offset)
    {
        o.anchorMin = o.anchorMax = anchor;
        o.AnchoredPosition = offset + o.sizeDelta * (new Vector2(0.5f) - anchor);
    }

    /// <summary>
    /// Attaches the hover hint: the key picks its text and the action the control it belongs to. An
    /// empty action means that no input action goes with it.
    /// </summary>
    private static void Hover(SceneObject o, string key, string action = "")
    {
        var h = o.Add<HoverHint>();
        h.key = key;
        h.action = action;
    }

    /// <summary>The action's first key, printed in a control's top left corner.</summary>
    private static void KeyCap(SceneObject o, string action, Vector2 size)
    {
        // The text is created empty because ActionKeyCap supplies it from the action. On a button
        // 88 high the label's centre is at 44 - 16 = 28, which leaves 3 units between its top and
        // the button's edge.
        var l = UiKit.Text(o, "key", "", new Vector2(size.X - 10, 26), new Vector2(0, size.Y / 2 - 16), 21, TextAlign.UpperLeft, UiKit.Dim, bold: true);
        l.shadow = true;
        l.Owner.Add<ActionKeyCap>().action = action;
    }

    private static void Vitals(UiKit kit, SceneObject root, UI ui)
    {
        const float rowH = 42, barW = 290, barH = 22;
        var panel = Corner(root, "vitals", new Vector2(VITALS_WIDTH, 4 * rowH + 26), new Vector2(0, 1), new Vector2(MARGIN, -MARGIN));
        var bg = kit.Panel(panel, "bg", panel.sizeDelta);
        bg.raycastTarget = false;
        bg.Owner.Stretch();
        // Bleeding's hint names its cure and the bandage's key.
        string bandage = GameActions.Quick(UI.BANDAGE);
        (string Key, string Hint, string Action)[] rows = [("hp", "hud_health", ""), ("rad", "radiation", ""), ("hungry", "saturation", ""), ("bleed", "hud_bleed", bandage)];
        for (int i = 0; i < rows.Length; i++)
        {
            var (key, hint, action) = rows[i];
            var row = UiKit.Node(panel, "row_" + key, new Vector2(400, rowH),
                new Vector2(-panel.sizeDelta.X / 2 + 15 + 200, panel.sizeDelta.Y / 2 - 13 - rowH / 2 - i * rowH));
            // The row catches the pointer only to show its hint.
            var catcher = row.Add<Image>();
            catcher.color = Color.Clear;
            Hover(row, hint, action);
            kit.Picture(row, "ico", kit.Manifest.Art("hud.vital." + key), new Vector2(34, 34), new Vector2(-200 + 20, 0));
            var back = kit.Picture(row, "back", kit.Manifest.Art("hud.bar.back"), new Vector2(barW, barH), new Vector2(-200 + 48 + barW / 2, 0), preserveAspect: false);
            back.color = Color.White;
            var fill = kit.Picture(back.Owner, "fill", kit.Manifest.Art("hud.bar." + key), new Vector2(barW - 4, barH - 6), default, preserveAspect: false);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.color = Color.White;
            var danger = kit.Picture(row, key + "_danger", kit.Manifest.Art("hud.danger." + key), new Vector2(40, 40), new Vector2(-200 + 48 + barW + 32, 0));
            danger.Owner.SetActive(false);
            var value = VitalValue(back.Owner, barW);
            switch (key)
            {
                case "hp": ui.hpBar = fill; ui.hpDanger = danger.Owner; ui.txtHpValue = value; break;
                case "rad": ui.radBar = fill; ui.radDanger = danger.Owner; ui.txtRadValue = value; break;
                case "hungry": ui.hungryBar = fill; ui.hungryDanger = danger.Owner; ui.txtHungryValue = value; break;
                default: ui.bleedBar = fill; ui.bleedDanger = danger.Owner; ui.txtBleedValue = value; break;
            }
        }
    }

    /// <summary>A vital's number at the bar's right end, over the fill; the display shows it on hover or with larger text.</summary>
    private static Label VitalValue(SceneObject bar, float barW)
    {
        var value = UiKit.Text(bar, "value", "", new Vector2(90, 30), new Vector2(barW / 2 - 8 - 45, 0), 24, TextAlign.MiddleRight, UiKit.Sand, bold: true);
        value.shadow = true;
        value.wrap = false;
        value.Owner.SetActive(false);
        return value;
    }

    private static void Radiation(UiKit kit, SceneObject root, UI ui)
    {
        var counter = Corner(root, "rad_counter", new Vector2(300, 72), new Vector2(0, 1), new Vector2(MARGIN, -MARGIN - 200));
        var bg = counter.Add<Image>();
        bg.sprite = kit.Manifest.Art("ui.panel");
        bg.type = ImageType.Sliced;
        if (bg.sprite is null) bg.color = new Color(0.09f, 0.085f, 0.075f, 0.9f);
        Hover(counter, "hud_rad_numbers");
        var icon = kit.Picture(counter, "rad_ico", kit.Manifest.Art("hud.radiation.icon"), new Vector2(56, 56), new Vector2(-150 + 40, 0));
        ui.radIcoTable = icon.Owner;
        var txt = UiKit.Text(counter, "txt_rad", "0 <color=#CDBE96>[1]</color>", new Vector2(210, 60), new Vector2(40, 0), 36, TextAlign.MiddleLeft, UiKit.Gold, bold: true);
        ui.txtRadCurrent = txt;
    }

    /// <summary>Under the radiation counter, shown while bleeding hurts: a bandage stops it, on its key.</summary>
    private static void BleedHint(UiKit kit, SceneObject root, UI ui)
    {
        var line = UiKit.Node(root, "bleed_hint", new Vector2(VITALS_WIDTH, 56));
        // Held by its top edge: the display sets its height to the text's, which grows downwards.
        line.anchorMin = line.anchorMax = new Vector2(0, 1);
        line.pivot = new Vector2(0.5f, 1);
        line.AnchoredPosition = new Vector2(MARGIN + VITALS_WIDTH / 2, -MARGIN - 200 - 72 - 10);
        var bg = kit.Panel(line, "bg", line.sizeDelta);
        bg.raycastTarget = false;
        bg.Owner.Stretch();
        var txt = UiKit.Text(line, "txt", "", line.sizeDelta, default, 24, TextAlign.MiddleLeft, _bleedRed, bold: true);
        txt.Owner.Stretch(UI.BLEED_PADDING, UI.BLEED_PADDING / 2, UI.BLEED_PADDING, UI.BLEED_PADDING / 2);
        txt.wrap = true;
        line.SetActive(false);
        ui.bleedHint = line;
        ui.txtBleedHint = txt;
    }

    /// <summary>The bleeding bar's red, for the words about it.</summary>
    private static readonly Color _bleedRed = Color.FromBytes(225, 95, 80, 255);

    /// <summary>Above the stamina gauge, shown in the pause after a field: when E and saving work again.</summary>
    private static void Pause(UiKit kit, SceneObject root, UI ui)
    {
        var line = Corner(root, "pause_line", new Vector2(840, 44), new Vector2(0.5f, 0), new Vector2(0, MARGIN + SLOT + 14 + 44 + 8));
        var txt = UiKit.Text(line, "txt", "", line.sizeDelta, default, 26, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
        txt.shadow = true;
        txt.wrap = false;
        txt.Owner.SetActive(false);
        ui.txtPause = txt;
    }

    private static void Stamina(UiKit kit, SceneObject root, UI ui)
    {
        var gauge = Corner(root, "stamina", new Vector2(340, 44), new Vector2(0.5f, 0), new Vector2(0, MARGIN + SLOT + 14));
        var bg = kit.Picture(gauge, "stamina_bg", kit.Manifest.Art("hud.stamina.bg"), gauge.sizeDelta, default, preserveAspect: false);
        bg.type = ImageType.Sliced;
        var ico = kit.Picture(gauge, "stamina_ico", kit.Manifest.Art("hud.stamina.icon"), new Vector2(36, 36), new Vector2(-170 + 26, 0));
        var barBg = kit.Picture(gauge, "stamina_bar_bg", kit.Manifest.Art("hud.stamina.bar.bg"), new Vector2(270, 14), new Vector2(22, 0), preserveAspect: false);
        var bar = kit.Picture(barBg.Owner, "stamina_bar", kit.Manifest.Art("hud.stamina.bar"), new Vector2(266, 10), default, preserveAspect: false);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // Full stamina at the start: the gauge fades in only once stamina is spent.
        foreach (var img in (Image[])[bg, ico, barBg, bar]) img.color = Color.Clear;
        // The gauge catches no pointer (it lies where a fight's aim goes): with the larger text it
        // carries its number while it shows.
        ui.txtStaminaValue = VitalValue(barBg.Owner, 270);
        ui.staminaUiBg = bg;
        ui.staminaIco = ico;
        ui.staminaBarBg = barBg;
        ui.staminaBar = bar;
    }

    private static SceneObject QuickUse(UiKit kit, SceneObject root, UI ui, QuickUseBar bar)
    {
        int n = bar.Ids.Length;
        float width = n == 0 ? SLOT : n * SLOT + (n - 1) * SLOT_GAP;
        var panel = Corner(root, "left_panel", new Vector2(width, SLOT), new Vector2(0.5f, 0), new Vector2(0, MARGIN));
        for (int i = 0; i < n; i++)
        {
            int id = bar.Ids[i];
            var slot = UiKit.Node(panel, UI.QUICK_BUTTON + id, new Vector2(SLOT, SLOT), new Vector2(-width / 2 + SLOT / 2 + i * (SLOT + SLOT_GAP), 0));
            var img = slot.Add<Image>();
            img.sprite = kit.Manifest.Art("hud.slot.quick");
            img.type = ImageType.Sliced;
            if (img.sprite is null) img.color = new Color(0.12f, 0.11f, 0.1f, 0.9f);
            slot.Add<Button>();
            string key = GameActions.Quick(id);
            Hover(slot, "", key);   // the display names the item when it starts
            if (id == UI.BANDAGE)
            {
                // Lit while bleeding hurts, under the picture: the slot that stops it.
                var alert = UiKit.Node(slot, "alert", slot.sizeDelta);
                var glow = alert.Add<Image>();
                glow.color = _bleedRed.WithAlpha(0.45f);
                glow.raycastTarget = false;
                alert.SetActive(false);
                ui.bandageAlert = alert;
            }
            kit.Picture(slot, "img", kit.Manifest.Sprite("equipments", id), new Vector2(SLOT - 20, SLOT - 20), new Vector2(0, 2));
            KeyCap(slot, key, slot.sizeDelta);
            var count = UiKit.Text(slot, "count", "0", new Vector2(SLOT - 12, 30), new Vector2(0, -SLOT / 2 + 18), 26, TextAlign.LowerRight, UiKit.Sand, bold: true);
            count.shadow = true;
            switch (id)
            {
                case 14: ui.txtApt1 = count; break;
                case 15: ui.txtApt2 = count; break;
                case 16: ui.txtApt3 = count; break;
                case 17: ui.txtArad = count; break;
                case 18: ui.txtBread = count; break;
                case 19: ui.txtDrink = count; break;
                case 20: ui.txtKolbasa = count; break;
                case 29: ui.txtTushonka = count; break;
                case 30: ui.txtVodka = count; break;
                default: ui.txtBandage = count; break;
            }
        }
        return panel;
    }

    /// <summary>
    /// The caption stays empty because the icon takes its place, at 62 percent of the button and 4
    /// units below the centre, away from the key label. An empty key leaves out that label and
    /// gives the hint no action. The anchor is not touched, so a button that belongs to a display
    /// corner must still go through Place.
    /// </summary>
    private static Button IconButton(UiKit kit, SceneObject parent, string name, string icon, Vector2 size, Vector2 position, string hint, string key)
    {
        var b = kit.Button(parent, name, "", size, position);
        kit.Picture(b.Owner, "ico", kit.Manifest.Art("hud.icon." + icon), size * 0.62f, new Vector2(0, -4));
        if (key.Length > 0) KeyCap(b.Owner, key, size);
        Hover(b.Owner, hint, key);
        return b;
    }

    private static SceneObject RightPanel(UiKit kit, SceneObject root, UI ui)
    {
        var panel = Corner(root, "right_panel", new Vector2(BUTTON, 2 * BUTTON + 10), new Vector2(1, 1), new Vector2(-MARGIN, -MARGIN));
        var size = new Vector2(BUTTON, BUTTON);
        IconButton(kit, panel, "btn_inventory", "inventory", size, new Vector2(0, BUTTON / 2 + 5), "hud_inventory", GameActions.INVENTORY);
        IconButton(kit, panel, "btn_pda", "pda", size, new Vector2(0, -BUTTON / 2 - 5), "hud_pda", GameActions.PDA);
        // Shown by the inventory: the equipped detector beside the right panel.
        var detector = Corner(root, "inv_detector", size, new Vector2(1, 1), new Vector2(-MARGIN - BUTTON - 12, -MARGIN));
        var cell = detector.Add<Image>();
        cell.sprite = kit.Manifest.Art("ui.cell");
        cell.type = ImageType.Sliced;
        Hover(detector, "hud_detector");
        kit.Picture(detector, "img", null, size - new Vector2(16, 16));
        detector.SetActive(false);
        ui.invDetector = detector;
        return panel;
    }

    private static void Weapons(UiKit kit, SceneObject root, UI ui)
    {
        var m = kit.Manifest;
        var ammo = Corner(root, "ammo", new Vector2(250, BUTTON), new Vector2(1, 0), new Vector2(-MARGIN, MARGIN));
        var bg = ammo.Add<Image>();
        bg.sprite = m.Art("hud.slot.ammo");
        bg.type = ImageType.Sliced;
        if (bg.sprite is null) bg.color = new Color(0.09f, 0.085f, 0.075f, 0.9f);
        Hover(ammo, "hud_ammo");
        ui.imgAmmo = kit.Picture(ammo, "img_ammo", null, new Vector2(64, 64), new Vector2(-125 + 44, 0));
        ui.txtAmmo = UiKit.Text(ammo, "txt_ammo", "", new Vector2(160, 60), new Vector2(32, 0), 40, TextAlign.MiddleRight, UiKit.Gold, bold: true);

        var size = new Vector2(BUTTON, BUTTON);
        var reload = IconButton(kit, root, "btn_reload", "reload", size, default, "hud_reload", GameActions.RELOAD).Owner;
        Place(reload, new Vector2(1, 0), new Vector2(-MARGIN - 250 - 10, MARGIN));

        var weaponSize = new Vector2(120, BUTTON);
        float y = MARGIN + BUTTON + 10;
        WeaponButton(kit, root, "btn_pistol", "hud_pistol", GameActions.PISTOL, weaponSize, new Vector2(-MARGIN - 130, y));
        WeaponButton(kit, root, "btn_rifle", "hud_rifle", GameActions.RIFLE, weaponSize, new Vector2(-MARGIN, y));
        // The reload bar, and the line of what the weapon needs left of the weapon buttons.
        FightHud.AmmoStatus(m, root, ammo, new Vector2(-MARGIN - 250 - 10, y + 18));

        var sprint = Corner(root, "btn_sprint", size, new Vector2(1, 0), new Vector2(-MARGIN, y + BUTTON + 10));
        var sImg = sprint.Add<Image>();
        sImg.sprite = m.Art("ui.button.normal");
        sImg.type = ImageType.Sliced;
        sprint.Add<EventTrigger>();
        kit.Picture(sprint, "ico", m.Art("hud.icon.sprint"), size * 0.62f, new Vector2(0, -4));
        KeyCap(sprint, GameActions.SPRINT, size);
        Hover(sprint, "hud_sprint", GameActions.SPRINT);
        ui.jSprint = sprint;

        // On the fight field only: the camera follows the fighter.
        var follow = IconButton(kit, root, "btn_follow", "follow", size, default, "hud_follow", "").Owner;
        Place(follow, new Vector2(1, 0), new Vector2(-MARGIN - BUTTON - 10, y + BUTTON + 10));
        follow.SetActive(false);
    }

    private static void WeaponButton(UiKit kit, SceneObject root, string name, string hint, string key, Vector2 size, Vector2 offset)
    {
        // Starts without a weapon: the picture has no sprite and the strip that marks the weapon
        // in hand is inactive. The strip is found by the name in UI.IN_HAND, so that constant and
        // this node belong together.
        var b = kit.Button(root, name, "", size);
        Place(b.Owner, new Vector2(1, 0), offset);
        kit.Picture(b.Owner, "img", null, size - new Vector2(18, 26), new Vector2(0, -6));
        var inHand = UiKit.Node(b.Owner, UI.IN_HAND, new Vector2(size.X - 28, 5), new Vector2(0, -size.Y / 2 + 8));
        // With no sprite the picture is a plain gold strip, 92 by 5 units on a button 120 wide,
        // near its lower edge.
        var bar = inHand.Add<Image>();
        bar.color = UiKit.Gold;
        bar.raycastTarget = false;
        inHand.SetActive(false);
        KeyCap(b.Owner, key, size);
        Hover(b.Owner, hint, key);
    }

    /// <summary>
    /// "change_weapon_window": which weapon is now in hand, for three seconds near the top. The
    /// display fills the second child's picture and the third child's name.
    /// </summary>
    public static SceneObject ChangeWeaponWindow(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("change_weapon_window");
        root.isUi = true;
        root.sizeDelta = new Vector2(460, 170);
        root.LocalPosition = new Vector2(0, 290);
        // The background is a component of the root and not a child, so it does not count in the
        // child order that the display relies on.
        var bg = root.Add<Image>();
        bg.sprite = kit.Manifest.Art("ui.panel");
        bg.type = ImageType.Sliced;
        bg.raycastTarget = false;
        if (bg.sprite is null) bg.color = new Color(0.09f, 0.085f, 0.075f, 0.9f);
        // Title, picture and name must stay in this order; a child added before them would shift
        // the picture and the name away from their indexes.
        UiKit.Caption(root, "title", "hud_weapon_in_hands", new Vector2(420, 34), new Vector2(0, 60), 26, TextAlign.MiddleCenter, UiKit.Dim, bold: true);
        kit.Picture(root, "img", null, new Vector2(240, 84), new Vector2(0, 4));
        UiKit.Text(root, "name", "", new Vector2(440, 40), new Vector2(0, -60), 30, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        return root;
    }

    /// <summary>The tester panel: an input, one button per case, the two statistics files and close.</summary>
    private static SceneObject TesterPanel(UiKit kit, SceneObject root)
    {
        // Eight columns of 150 with gaps of 8 and 24 units of padding make the panel 8 * 158 + 24
        // = 1288 wide.
        const int cols = 8;
        var bw = new Vector2(150, 52);
        var panel = Corner(root, "tester", new Vector2(cols * (bw.X + 8) + 24, 270), new Vector2(0.5f, 1), new Vector2(0, -MARGIN));
        var bg = panel.Add<Image>();
        bg.sprite = kit.Manifest.Art("ui.panel");
        bg.type = ImageType.Sliced;
        var tester = panel.Add<Tester>();
        // The input's left edge is 12 units from the panel's and its top 12 below the panel's top,
        // 135 being half the height. Its lower edge is at 67, which leaves 12 units above the
        // first row of buttons.
        var inputObj = UiKit.Node(panel, "tester_input", new Vector2(420, 56), new Vector2(-panel.sizeDelta.X / 2 + 12 + 210, 135 - 12 - 28));
        var input = inputObj.Add<InputField>();
        input.backgroundSprite = kit.Manifest.Art("ui.input");
        input.fontSize = 30;
        input.characterLimit = 40;
        tester.inputField = input;
        string[] cases = ["tester_hp", "tester_rad", "tester_hungry", "tester_stamina", "tester_money", "tester_exp", "tester_quest",
            "tester_scene", "tester_outfit", "tester_weapon", "tester_equipment", "tester_artefact", "tester_name"];
        // Centre of the first column: -644 + 12 + 75 = -557. The rows below reuse it.
        float left = -panel.sizeDelta.X / 2 + 12 + bw.X / 2;
        for (int i = 0; i < cases.Length; i++)
        {
            // Fills the rows from left to right. Number 9 is in column 1 of row 1: x = -557 + 158
            // = -399 and y = 29 - 60 = -31. The button's name carries the number, so new cases
            // belong at the end of the list, where they leave the others' numbers alone.
            float x = left + (i % cols) * (bw.X + 8), yy = 135 - 80 - bw.Y / 2 - (i / cols) * (bw.Y + 8);
            kit.Button(panel, Tester.CASE_BUTTON + i, cases[i], bw, new Vector2(x, yy), fontSize: 24);
        }
        // The closing row is fixed as the third, at 29 - 120 = -91. Thirteen cases take two rows;
        // more than sixteen would run into it.
        float yLast = 135 - 80 - bw.Y / 2 - 2 * (bw.Y + 8);
        // Each statistics button spans two columns, 308 units, and its centre lies 79 right of the
        // first column's centre: 75 for half a button and 4 for half the gap.
        kit.Button(panel, "btn_tester_wpn_stats", "tester_wpn_stats", new Vector2(2 * bw.X + 8, bw.Y), new Vector2(left + bw.X / 2 + 4, yLast), fontSize: 24);
        kit.Button(panel, "btn_tester_outf_stats", "tester_outf_stats", new Vector2(2 * bw.X + 8, bw.Y), new Vector2(left + 2 * (bw.X + 8) + bw.X / 2 + 4, yLast), fontSize: 24);
        kit.Button(panel, "btn_tester_close", "tester_close", bw, new Vector2(left + (cols - 1) * (bw.X + 8), yLast), fontSize: 24);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The hover hint's panel; it moves onto "Canvas_ui" when the display starts.</summary>
    private static void Hint(UiKit kit, SceneObject root)
    {
        // The view sits on the root while the box is a separate node, so the box can be moved to
        // another parent and the view still reaches it through its reference.
        var view = root.Add<HintView>();
        var box = UiKit.Node(root, "hover_hint", new Vector2(300, 50));
        var bg = box.Add<Image>();
        bg.sprite = kit.Manifest.Art("ui.panel");
        bg.type = ImageType.Sliced;
        // The hint must not catch the pointer, or it could cover the control it describes and end
        // the hover that shows it.
        bg.raycastTarget = false;
        bg.shadow = true;
        bg.shadowOffset = new Vector2(4, -4);
        var label = UiKit.Text(box, "txt", "", new Vector2(280, 40), default, 26, TextAlign.MiddleCenter, UiKit.Sand);
        // One line without wrapping, stretched to the box with the view's padding at the left and
        // right, so the label follows when the box changes its width.
        label.wrap = false;
        label.Owner.Stretch(view.padding, 0, view.padding, 0);
        view.box = box;
        view.text = label;
    }
}
