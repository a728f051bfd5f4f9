/*
 * Builds the templates for the inventory screens: the constructor runs one builder per window and
 * keeps the resulting roots in read-only properties. A builder creates a root, gives it a
 * background, then adds children through the UiKit and the small helpers for wells, cells, bars
 * and grids. The inventory, trader and count windows also get a component whose fields are pointed
 * at the new children, so other code reaches them by field. The description windows and the action
 * button have no such component, so their child order and names are the contract. Texts start
 * empty and item pictures start without a sprite; no item data is read here.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// The inventory screen, the other side's panel, the count window of a move, the four description
/// windows and the item window's action button. Sizes are canvas units; everything keeps within
/// 1560 × 920 so 4:3 and 21:9 windows show it whole. An item button's list container lies three
/// levels under its window, so a description opens over the window that holds the list.
/// </summary>
public sealed class InventoryWindows
{
    /// <summary>
    /// Positions in the builders are offsets from a window's centre with y pointing up, so content
    /// of the full screen must stay within ±780 across and ±460 up and down.
    /// </summary>
    public static readonly Vector2 ScreenSize = new(1560, 920);
    public static readonly Vector2 PanelSize = new(940, 920);
    /// <summary>
    /// Side of a square item cell. The grid height, the wheel step and the column fit follow from
    /// it: four columns need 4 × 132 + 3 × 6 = 546 plus 24 of padding and frame, 570 of the stash
    /// panel's 580. A cell three units larger would no longer fit there.
    /// </summary>
    private const float CELL = 132;

    private readonly UiKit _kit;

    public InventoryWindows(UiKit kit)
    {
        // Must come first: the builders below draw through this field, and ArtOf reads its
        // manifest.
        _kit = kit;
        Inventory = BuildInventory();
        NpcInventory = BuildNpcInventory();
        SellDropWindow = BuildSellDrop();
        // The order is the lookup: type code 1 finds the outfit window at index 0, 2 the weapon, 3
        // the equipment and 4 the artefact window. A new window goes at the end, or the codes
        // shift.
        DescWindows = [BuildOutfitDesc(), BuildWeaponDesc(), BuildStackDesc("desc_equip", _equip), BuildStackDesc("desc_art", _art)];
        BtnItem = BuildBtnItem();
    }

    /// <summary>"inv": the inventory screen.</summary>
    public SceneObject Inventory { get; }

    /// <summary>"npc_inv": the trader's, technician's, loot pile's or box's panel over the screen's left part.</summary>
    public SceneObject NpcInventory { get; }

    /// <summary>"sell_drop_window": how many pieces, at what price.</summary>
    public SceneObject SellDropWindow { get; }

    /// <summary>Description windows by item type code − 1.</summary>
    public List<SceneObject> DescWindows { get; }

    /// <summary>"btn_item": an action of the item window; its first child is the caption.</summary>
    public SceneObject BtnItem { get; }

    // Stat icons of the equipment and artefact windows: object name, picture.
    private static readonly (string Name, string Art)[] _equip =
    [
        ("rec_hp_ico", "ui.stat.hp"), ("rec_rad_ico", "ui.stat.rad"), ("rec_hungry_ico", "ui.stat.hungry"),
        ("rec_stamina_ico", "ui.stat.stamina"), ("rec_bleed_ico", "ui.stat.bleed"),
    ];

    /// <summary>
    /// The order here is the order of rows in the window, and the number of entries sets its
    /// height. With nine entries the window is 916 units high; a tenth would make it 960, beyond
    /// the 920 limit.
    /// </summary>
    private static readonly (string Name, string Art)[] _art =
    [
        ("art_hp_ico", "ui.stat.hp"), ("art_rad_ico", "ui.stat.rad"), ("art_bleed_ico", "ui.stat.bleed"),
        ("art_chem_ico", "ui.stat.chem"), ("art_electro_ico", "ui.stat.electro"), ("art_fire_ico", "ui.stat.fire"),
        ("art_psy_ico", "ui.stat.psy"), ("art_stamina_ico", "ui.stat.stamina"), ("art_weight_ico", "ui.stat.weight"),
    ];

    /// <summary>
    /// Gives null when there is no picture of that name. Most callers then paint a flat colour, so
    /// a control stays visible without its art.
    /// </summary>
    private Sprite? ArtOf(string name) => _kit.Manifest.Art(name);

    /// <summary>
    /// Turns a root into a framed window. The background is a component on the root itself and not
    /// a child, so child indexes begin with the real content; the description windows depend on
    /// that for their child 0.
    /// </summary>
    private Image Window(SceneObject root, Vector2 size)
    {
        root.isUi = true;
        root.sizeDelta = size;
        var bg = root.Add<Image>();
        bg.sprite = ArtOf("ui.window");
        bg.type = ImageType.Sliced;
        bg.shadow = true;
        bg.shadowOffset = new Vector2(8, -8);
        if (bg.sprite is null) bg.color = new Color(0.09f, 0.085f, 0.075f, 0.97f);
        return bg;
    }

    /// <summary>
    /// The sunken frame behind a portrait or an item cell. It is a separate child, so it has to be
    /// created before what lies on it, because later siblings are drawn on top.
    /// </summary>
    private Image Well(SceneObject parent, string name, Vector2 size, Vector2 pos)
    {
        var img = _kit.Picture(parent, name, ArtOf("ui.cell"), size, pos, preserveAspect: false);
        img.type = ImageType.Sliced;
        if (img.sprite is null) img.color = new Color(0.12f, 0.11f, 0.1f, 0.9f);
        return img;
    }

    /// <summary>An equipment cell: a well with the item's picture, which is the button.</summary>
    private Image Cell(SceneObject parent, string name, Vector2 size, Vector2 pos, string slot, int worn)
    {
        Well(parent, name + "_well", size, pos);
        // What the cell takes, faintly, under the item's picture.
        var outline = _kit.Picture(parent, name + "_slot", ArtOf("ui.slot." + slot), size - new Vector2(28, 28), pos);
        // White leaves the sprite's own colours untinted. Without a sprite the colour that Picture
        // gave is kept, so that a missing outline does not become a white block.
        if (outline.sprite is not null) outline.color = Color.White;
        var pic = _kit.Picture(parent, name, null, size - new Vector2(16, 16), pos);
        pic.color = Color.White;
        pic.raycastTarget = true;
        pic.Owner.Add<Button>();
        // Tells the cell which worn slot it stands for: an EquipCell constant for outfit,
        // detector, pistol and rifle, or the index from 0 upward for an artefact cell.
        pic.Owner.Add<EquipCell>().slot = worn;
        return pic;
    }

    /// <summary>A condition bar with its percentage on the right.</summary>
    private Image Bar(SceneObject parent, string name, float width, Vector2 pos)
    {
        var bar = PlainBar(parent, name, width, pos);
        // The text is 64 wide and centred 36 beyond the bar's end, so it begins 4 units after it.
        // The outfit bar, 130 wide at x −175, ends at −110 and its number runs from −106 to −42.
        var number = UiKit.Text(parent, name + "_number", "", new Vector2(64, 28), pos + new Vector2(width / 2 + 36, 0), 22, TextAlign.MiddleLeft, UiKit.Sand, bold: true);
        number.wrap = false;
        var follow = number.Owner.Add<BarNumber>();
        follow.fill = bar;
        follow.label = number;
        follow.suffix = "%";
        return bar;
    }

    /// <summary>
    /// Two pictures of equal size at one place: the dark back first, the green fill over it. Only
    /// the fill is returned, since its fillAmount is what shows the condition; it starts at 0, so
    /// the bar looks empty until a value is set.
    /// </summary>
    private Image PlainBar(SceneObject parent, string name, float width, Vector2 pos)
    {
        var back = _kit.Picture(parent, name + "_back", ArtOf("hud.bar.back"), new Vector2(width, 10), pos, preserveAspect: false);
        if (back.sprite is null) back.color = new Color(0.05f, 0.05f, 0.04f, 1f);
        var bar = _kit.Picture(parent, name, ArtOf("ui.bar.condition"), new Vector2(width, 10), pos, preserveAspect: false);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.color = new Color(0.45f, 0.8f, 0.35f, 1f);
        bar.fillAmount = 0;
        return bar;
    }

    /// <summary>Height of a grid panel that shows exactly <paramref name="rows"/> rows: the frame, the padding and whole cells.</summary>
    private static float GridHeight(int rows) => 12 + 12 + rows * CELL + (rows - 1) * 6;

    /// <summary>
    /// A scrolling grid of item cells three levels under <paramref name="window"/>: panel, view,
    /// container. The view holds whole rows and the wheel turns a row at a time, so no row is cut
    /// by the frame; a scroll bar on the right shows once the list is longer than the view.
    /// </summary>
    private SceneObject Grid(SceneObject window, string panelName, string viewName, string containerName, float width, int rows, Vector2 pos, int columns)
    {
        // For five rows the height is 24 + 660 + 24 = 708. The view loses 6 on each side and is
        // 696 high, which is the cells and their gaps, 684, plus the container's own padding of
        // 12.
        var size = new Vector2(width, GridHeight(rows));
        var panel = _kit.Panel(window, panelName, size, pos).Owner;
        var view = UiKit.Node(panel, viewName, size);
        view.Stretch(6, 6, 6, 6);
        // The view catches the wheel and drags between the cells too.
        view.Add<Image>().color = Color.Clear;
        var scroll = view.Add<ScrollRect>();
        // One row's pitch, the cell plus the gap below it: 138. It must change together with the
        // grid spacing, or wheel steps would stop with a row partly cut.
        scroll.scrollSensitivity = CELL + 6;
        var content = view.CreateChild(containerName, ui: true);
        // Anchored along the view's top edge with the pivot on that edge, so the container takes
        // the view's width and added rows extend it downward while the first row stays in place. A
        // width delta of 0 means exactly the view's width; the height starts at that of the view.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, size.Y - 12);
        var grid = content.Add<GridLayout>();
        grid.cellSize = new Vector2(CELL, CELL);
        grid.spacing = new Vector2(6, 6);
        grid.padding = new Vector4(6, 6, 6, 6);
        grid.columns = columns;
        scroll.content = content;

        // The bar in the right margin beside the cells, inside the panel's frame.
        var bar = UiKit.Node(panel, viewName + "_bar", new Vector2(12, size.Y - 28), new Vector2(size.X / 2 - 14, 0));
        // The bar is a sibling of the view under the panel, not a child of the container, so it
        // stays put while the cells scroll. ScrollThumb joins the three parts, which is why its
        // fields are set only after track and thumb exist.
        var thumbs = bar.Add<ScrollThumb>();
        var track = _kit.Picture(bar, "track", ArtOf("ui.slider.track"), new Vector2(12, size.Y - 28), default, preserveAspect: false);
        // Track and thumb both take the pointer, so that a press on either reaches the bar and not
        // what lies behind it.
        track.raycastTarget = true;
        if (track.sprite is null) track.color = new Color(0.05f, 0.05f, 0.045f, 0.9f);
        var thumb = _kit.Picture(bar, "thumb", ArtOf("ui.slider.fill"), new Vector2(12, 48), default, preserveAspect: false);
        thumb.color = UiKit.Gold;
        thumb.raycastTarget = true;
        thumbs.scroll = scroll;
        thumbs.track = track.Owner;
        thumbs.thumb = thumb.Owner;
        return content;
    }

    /// <summary>
    /// Lays out the screen in three parts: the person, vitals and protection on the left, the worn
    /// equipment in the middle, the stash on the right. Each part stores its controls in the
    /// Inventory component as it goes. A control that is added without being assigned there can be
    /// reached only by name or position.
    /// </summary>
    private SceneObject BuildInventory()
    {
        var root = SceneObject.CreateTemplate("inv");
        Window(root, ScreenSize);
        // Escape closes the top window first; the screen's removal tells the actor.
        root.Tag = "window";
        var inv = root.Add<Inventory>();

        // Who: portrait, name, faction, rank and money.
        Well(root, "ico_well", new Vector2(160, 160), new Vector2(-680, 350));
        inv.ico = _kit.Picture(root, "img_ico", null, new Vector2(148, 148), new Vector2(-680, 350));
        inv.ico.color = Color.White;
        inv.actorName = UiKit.Text(root, "txt_name", "", new Vector2(380, 52), new Vector2(-390, 400), 38, TextAlign.MiddleLeft, UiKit.Gold, bold: true);
        inv.flag = _kit.Picture(root, "img_flag", null, new Vector2(52, 52), new Vector2(-554, 340));
        inv.flag.color = Color.White;
        inv.groupName = UiKit.Text(root, "txt_group", "", new Vector2(320, 44), new Vector2(-360, 340), 30, TextAlign.MiddleLeft, UiKit.Sand);
        inv.rank = _kit.Picture(root, "img_rank", null, new Vector2(52, 52), new Vector2(-554, 280));
        inv.rank.color = Color.White;
        UiKit.Text(root, "txt_money_sign", "<b>₭</b>", new Vector2(40, 44), new Vector2(-500, 280), 34, TextAlign.MiddleCenter, UiKit.Gold);
        inv.txtMoney = UiKit.Text(root, "txt_money", "", new Vector2(280, 44), new Vector2(-340, 280), 34, TextAlign.MiddleLeft, UiKit.Gold, bold: true);

        // Vitals, two by two.
        (string Art, Vector2 Pos)[] vitals = [("hud.danger.hp", new(-720, 190)), ("hud.danger.rad", new(-480, 190)), ("hud.danger.hungry", new(-720, 126)), ("hud.danger.bleed", new(-480, 126))];
        // Pictures, names and labels are matched by index, and the tuple after the loop hands the
        // labels out in the same order: health, radiation, hunger, bleeding. Reordering one list
        // alone would show a value beside the wrong icon.
        var labels = new Label[4];
        string[] names = ["txt_hp", "txt_rad", "txt_hungry", "txt_bleed"];
        for (int i = 0; i < 4; i++)
        {
            var icon = _kit.Picture(root, names[i] + "_ico", ArtOf(vitals[i].Art), new Vector2(48, 48), vitals[i].Pos);
            icon.color = Color.White;
            labels[i] = UiKit.Text(root, names[i], "", new Vector2(150, 48), vitals[i].Pos + new Vector2(100, 0), 36, TextAlign.MiddleLeft, UiKit.Sand, bold: true);
        }
        (inv.actorHp, inv.actorRad, inv.actorHungry, inv.actorBleed) = (labels[0], labels[1], labels[2], labels[3]);

        // Protection of the worn outfit, in percent.
        string[] keys = ["rad_resist", "chem_resist", "electro_resist", "fire_resist", "psy_resist", "rupture_resist", "armor", "comfort"];
        // Index i means the same stat in keys, sliders and captions, and the tuples below the loop
        // pick by fixed number. Inserting a key in the middle therefore shifts the fields after
        // it; captions 0, 6 and 7 are radiation, armour and comfort.
        var sliders = new Slider[keys.Length];
        var captions = new Label[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Eight rows, 54 apart, from y 50 down to 50 − 7 × 54 = −328.
            float y = 50 - i * 54;
            // The design's comfort text starts with a Cyrillic letter: the label reads its mended twin.
            string caption = keys[i] == "comfort" ? "comfort_label" : keys[i];
            captions[i] = UiKit.Caption(root, "tx_" + keys[i], caption, new Vector2(230, 44), new Vector2(-640, y), 27, TextAlign.MiddleLeft, UiKit.Sand);
            var so = UiKit.Node(root, "slider_" + keys[i], new Vector2(200, 30), new Vector2(-415, y));
            var s = so.Add<Slider>();
            s.minValue = 0;
            s.maxValue = 100;
            // The slider serves as a gauge: it cannot be dragged, has no handle and lets the
            // pointer through. Its value is expected on a scale of 0 to 100.
            s.interactable = false;
            s.handleSize = 0;
            s.backgroundSprite = ArtOf("ui.slider.track");
            s.fillSprite = ArtOf("ui.slider.fill");
            s.raycastTarget = false;
            sliders[i] = s;
            var number = UiKit.Text(root, "num_" + keys[i], "", new Vector2(64, 40), new Vector2(-275, y), 27, TextAlign.MiddleRight, UiKit.Sand, bold: true);
            number.wrap = false;
            var follow = number.Owner.Add<BarNumber>();
            // Here the number follows a slider, whereas in Bar it follows an image's fill. No
            // percent suffix is set on this one.
            follow.slider = s;
            follow.label = number;
        }
        (inv.outfRad, inv.outfChem, inv.outfElectro, inv.outfFire, inv.outfPsy, inv.outfRupture, inv.outfArmor, inv.outfComfort) =
            (sliders[0], sliders[1], sliders[2], sliders[3], sliders[4], sliders[5], sliders[6], sliders[7]);
        (inv.txRad, inv.txArmor, inv.txComfort) = (captions[0], captions[6], captions[7]);

        // Equipment: outfit, detector, pistol, rifle, five artefact cells with their covers.
        inv.cellOutfit = Cell(root, "cell_outfit", new Vector2(190, 280), new Vector2(-145, 230), "outfit", EquipCell.OUTFIT);
        inv.outfitCondition = Bar(root, "outfit_condition", 130, new Vector2(-175, 78));
        inv.cellDetector = Cell(root, "cell_detector", new Vector2(130, 120), new Vector2(80, 310), "detector", EquipCell.DETECTOR);
        inv.cellPistol = Cell(root, "cell_pistol", new Vector2(210, 110), new Vector2(70, 170), "pistol", EquipCell.PISTOL);
        inv.pistolCondition = Bar(root, "pistol_condition", 150, new Vector2(45, 106));
        inv.cellRifle = Cell(root, "cell_rifle", new Vector2(410, 140), new Vector2(-40, -10), "rifle", EquipCell.RIFLE);
        inv.rifleCondition = Bar(root, "rifle_condition", 330, new Vector2(-75, -90));
        // Cells are 78 wide and 82 apart, leaving gaps of 4. With five of them the centres run
        // from −204 to 124, and the row spans −243 to 163, about the width of the rifle cell
        // above. The cell and its cover are added to their lists in the same pass, so index i in
        // one list matches index i in the other.
        for (int i = 0; i < Core.Actor.ART_SLOTS; i++)
        {
            var pos = new Vector2(-204 + i * 82, -170);
            inv.cellsArt.Add(Cell(root, "cell_art_" + i, new Vector2(78, 78), pos, "art", i));
            // Created after the cell at the same place, so it lies on top and takes the pointer
            // before the cell's button does. Making the cover inactive opens the cell.
            var cover = _kit.Picture(root, "art_cover_" + i, ArtOf("ui.cell.cover"), new Vector2(78, 78), pos, preserveAspect: false);
            // A covered cell takes no taps.
            cover.raycastTarget = true;
            // Why it is closed; the screen names the suit's reason once a suit is worn.
            cover.Owner.Add<Services.HoverHint>().key = "art_cell_no_suit";
            if (cover.sprite is null) cover.color = new Color(0.05f, 0.05f, 0.045f, 0.92f);
            inv.artCellsBlock.Add(cover.Owner);
        }
        // The button is made without a caption and gets its own label, which the component keeps
        // so that the text can be changed later.
        var close = _kit.Button(root, "btn_close", "", new Vector2(320, 76), new Vector2(-40, -380), translate: false);
        inv.txtBtnClose = UiKit.Text(close.Owner, "txt", "", new Vector2(300, 70), default, 34, TextAlign.MiddleCenter, UiKit.Sand, bold: true);

        // The stash.
        inv.txtInvWeight = UiKit.Text(root, "txt_weight", "", new Vector2(580, 44), new Vector2(480, 372), 30, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
        // The container's constant is reached through the Items namespace because plain
        // "Inventory" in an expression would mean this class's property, a SceneObject. The name
        // comes from that constant so both sides agree on it.
        inv.inventory = Grid(root, "stash_panel", "stash_scroll", Items.Inventory.CONTAINER, 580, 5, new Vector2(480, -20), 4);
        // A list for worn items, nested three deep like the grid's container, so that walking up
        // three parents from it also ends at the window. The outermost node is switched off, which
        // hides the whole branch.
        var worn = UiKit.Node(UiKit.Node(UiKit.Node(root, "worn_items", Vector2.One), "worn_view", Vector2.One), "worn_list", Vector2.One);
        worn.Parent!.Parent!.SetActive(false);   // made just above: two parents up is "worn_items"
        return root;
    }

    /// <summary>
    /// The other side's panel, built to lie over the left of the inventory screen and leave the
    /// stash in view. Its NpcInventory component receives the controls. This root carries no
    /// "window" tag, unlike the inventory, count and description windows.
    /// </summary>
    private SceneObject BuildNpcInventory()
    {
        var root = SceneObject.CreateTemplate("npc_inv");
        Window(root, PanelSize);
        // Solid inside the frame: the screen it lies over must not show through.
        var backing = UiKit.Node(root, "backing", PanelSize);
        backing.Stretch(14, 14, 14, 14);
        var fill = backing.Add<Image>();
        fill.color = new Color(0.105f, 0.1f, 0.088f, 1f);
        fill.raycastTarget = false;
        // Shifts the centre by (1560 − 940) / 2 = 310 to the left, so the panel's left edge meets
        // the screen's at −780. Its right edge falls at 160, short of the stash panel, which
        // begins at 190.
        root.AnchoredPosition = new Vector2(-(ScreenSize.X - PanelSize.X) / 2, 0);
        var npc = root.Add<NpcInventory>();
        Well(root, "ico_well", new Vector2(150, 150), new Vector2(-375, 360));
        npc.ico = _kit.Picture(root, "img_ico", null, new Vector2(138, 138), new Vector2(-375, 360));
        npc.ico.color = Color.White;
        npc.nameNpc = UiKit.Text(root, "txt_name", "", new Vector2(430, 52), new Vector2(-55, 400), 38, TextAlign.MiddleLeft, UiKit.Gold, bold: true);
        npc.faction = UiKit.Text(root, "txt_faction", "", new Vector2(430, 44), new Vector2(-55, 345), 30, TextAlign.MiddleLeft, UiKit.Sand);
        npc.emblem = _kit.Picture(root, "img_emblem", null, new Vector2(64, 64), new Vector2(240, 380));
        npc.emblem.color = Color.White;
        npc.rank = _kit.Picture(root, "img_rank", null, new Vector2(64, 64), new Vector2(320, 380));
        npc.rank.color = Color.White;
        npc.money = UiKit.Text(root, "npc_money", "", new Vector2(460, 44), new Vector2(-25, 295), 32, TextAlign.MiddleLeft, UiKit.Gold, bold: true);
        var all = _kit.Button(root, "btn_get_all", "take_all", new Vector2(280, 70), new Vector2(290, 300), fontSize: 30);
        // Hidden from the start; whoever opens the panel has to activate the button when taking
        // everything is allowed.
        all.Owner.SetActive(false);
        npc.btnGetAll = all;
        // Six columns need 822 plus 24 of padding and frame, 846 of the 900. The panel is 708 high
        // around y −92, so it reaches from 262 down to −446, just under the button row and just
        // inside the window's lower edge at −460.
        npc.inventory = Grid(root, "npc_panel", "npc_scroll", Items.NpcInventory.CONTAINER, 900, 5, new Vector2(0, -92), 6);
        return root;
    }

    /// <summary>
    /// Builds the window that asks for a number of pieces. Only the layout is made here: the
    /// header, count, price, weight and warning are blank labels whose references go to the
    /// ItemsSellDropWindow component.
    /// </summary>
    private SceneObject BuildSellDrop()
    {
        var root = SceneObject.CreateTemplate("sell_drop_window");
        Window(root, new Vector2(900, 560));
        root.Tag = "window";
        var w = root.Add<ItemsSellDropWindow>();
        w.txtHeader = UiKit.Text(root, "txt_header", "", new Vector2(840, 60), new Vector2(0, 215), 36, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
        var so = UiKit.Node(root, "items_slider", new Vector2(600, 48), new Vector2(0, 135));
        var s = so.Add<Slider>();
        // Pieces cannot be split, so the slider moves in whole steps and never below 1. The upper
        // end of 1 is only a starting value and has to be raised to the size of the stack before a
        // larger count can be chosen.
        s.wholeNumbers = true;
        s.minValue = 1;
        s.maxValue = 1;
        s.backgroundSprite = ArtOf("ui.slider.track");
        s.fillSprite = ArtOf("ui.slider.fill");
        s.handleSprite = ArtOf("ui.slider.knob");
        s.handleSize = 44;
        w.itemsSlider = s;
        // The count and the money before the buttons, in drawing order: what reads the window finds them first.
        w.txtCountItems = UiKit.Text(root, "txt_count", "", new Vector2(220, 56), new Vector2(-120, 55), 40, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
        w.txtCountMoney = UiKit.Text(root, "txt_price", "", new Vector2(260, 56), new Vector2(130, 55), 40, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
        w.btnCountMinus = _kit.Button(root, "btn_count_minus", "−", new Vector2(72, 64), new Vector2(-370, 135), translate: false, fontSize: 40);
        w.btnCountPlus = _kit.Button(root, "btn_count_plus", "+", new Vector2(72, 64), new Vector2(370, 135), translate: false, fontSize: 40);
        w.btnCountOne = _kit.Button(root, "btn_count_one", "count_one", new Vector2(150, 64), new Vector2(-345, 55), fontSize: 28);
        w.btnCountAll = _kit.Button(root, "btn_count_all", "count_all", new Vector2(150, 64), new Vector2(345, 55), fontSize: 28);
        w.txtPriceEach = UiKit.Text(root, "txt_price_each", "", new Vector2(400, 44), new Vector2(-210, -20), 28, TextAlign.MiddleCenter, UiKit.Sand);
        w.txtWeight = UiKit.Text(root, "txt_weight_move", "", new Vector2(400, 44), new Vector2(210, -20), 28, TextAlign.MiddleCenter, UiKit.Sand);
        w.txtWarning = UiKit.Text(root, "txt_warning", "", new Vector2(840, 44), new Vector2(0, -75), 28, TextAlign.MiddleCenter, ItemsSellDropWindow.Short, bold: true);
        var ok = _kit.Button(root, "btn_sell_drop", "", new Vector2(460, 78), new Vector2(-175, -185), translate: false);
        UiKit.Text(ok.Owner, "txt", "", new Vector2(440, 72), default, 32, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
        // Says why a purchase will be refused or will leave the actor unable to walk.
        ok.Owner.Add<Services.HoverHint>().enabled = false;
        w.btnSellDrop = ok;
        w.btnClose = _kit.Button(root, "btn_cancel", "close", new Vector2(280, 78), new Vector2(235, -185));
        return root;
    }

    /// <summary>The part every description window shares: children 0 to 4 are the name, text, weight, picture and a rule.</summary>
    private SceneObject DescBase(string name, Vector2 size, Vector2 picture, Vector2 picturePos, Vector2 descSize, Vector2 descPos, Vector2 weightPos, float weightWidth)
    {
        // The order of the five additions below is fixed, because the children are identified by
        // index. Callers may append their own from index 5 on, but nothing may be inserted before
        // the rule.
        var root = SceneObject.CreateTemplate(name);
        Window(root, size);
        // On the right of the window that holds the list, over that list.
        root.anchorMin = root.anchorMax = new Vector2(1, 0.5f);
        // Measured from the middle of the parent's right edge: half the width plus 20 keeps a
        // 20-unit margin. For a window 620 wide the centre lies 330 left of that edge.
        root.AnchoredPosition = new Vector2(-20 - size.X / 2, 0);
        root.Tag = "window";
        root.Add<Button>();
        // The name is placed from the top edge, so it keeps its distance from the frame whatever
        // the window's height. The description's place is given by the caller.
        float top = size.Y / 2;
        // Long names take two lines.
        UiKit.Text(root, "item_name", "", new Vector2(size.X - 40, 84), new Vector2(0, top - 60), 32, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        var desc = UiKit.Text(root, "item_desc", "", descSize, descPos, 25, TextAlign.UpperLeft, UiKit.Sand);
        desc.lineSpacing = 1.05f;
        UiKit.Text(root, "item_weight", "", new Vector2(weightWidth, 40), weightPos, 27, TextAlign.MiddleLeft, UiKit.Sand);
        var pic = _kit.Picture(root, "img_item", null, picture, picturePos);
        pic.color = Color.White;
        // The line sits 12 below the lower edge of the description. For the outfit that is −10 −
        // 100 − 12 = −122, and its first stat row begins just under it, at −130.
        var rule = _kit.Picture(root, "line", null, new Vector2(size.X - 60, 2), new Vector2(0, descPos.Y - descSize.Y / 2 - 12), preserveAspect: false);
        // Makes a half-transparent copy; the shared gold stays as it is.
        rule.color = UiKit.Gold with { A = 0.5f };
        return root;
    }

    /// <summary>
    /// Adds to the shared part a column beside the picture, children 5 to 8, and the protection
    /// rows below the rule, children 9 to 15. The column steps by 40 but skips y 290, because the
    /// weight from DescBase stands there.
    /// </summary>
    private SceneObject BuildOutfitDesc()
    {
        var size = new Vector2(620, 900);
        var root = DescBase("desc_outfit", size, new Vector2(170, 230), new Vector2(-180, 250), new Vector2(560, 200), new Vector2(0, -10), new Vector2(130, 290), 320);
        (string Name, float Y)[] side = [("outf_cond", 330), ("outf_case", 250), ("outf_max_weight", 210), ("outf_comfort", 170)];
        foreach (var (n, y) in side) UiKit.Text(root, n, "", new Vector2(320, 40), new Vector2(130, y), 27, TextAlign.MiddleLeft, UiKit.Sand);
        string[] rows = ["outf_rad", "outf_chem", "outf_electro", "outf_fire", "outf_psy", "outf_rupture", "outf_armor"];
        // Seven rows, 42 apart, from −150 to −402. The last one ends at −422, inside the lower
        // edge at −450, and an eighth would not fit.
        for (int i = 0; i < rows.Length; i++)
            UiKit.Text(root, rows[i], "", new Vector2(540, 40), new Vector2(0, -150 - i * 42), 28, TextAlign.MiddleLeft, UiKit.Sand);
        return root;
    }

    /// <summary>
    /// Adds the condition as child 5, above the shared weight line, and four figures below the rule
    /// as children 6 to 9. The rows run from −180 to −306, with the window's lower edge at −380.
    /// </summary>
    private SceneObject BuildWeaponDesc()
    {
        var size = new Vector2(620, 760);
        var root = DescBase("desc_weapon", size, new Vector2(400, 190), new Vector2(0, 215), new Vector2(560, 200), new Vector2(0, -40), new Vector2(-20, 88), 520);
        UiKit.Text(root, "wpn_cond", "", new Vector2(520, 40), new Vector2(-20, 128), 27, TextAlign.MiddleLeft, UiKit.Sand);
        string[] rows = ["wpn_damage", "wpn_rpm", "wpn_dispersion", "wpn_safety"];
        for (int i = 0; i < rows.Length; i++)
            UiKit.Text(root, rows[i], "", new Vector2(540, 40), new Vector2(0, -180 - i * 42), 28, TextAlign.MiddleLeft, UiKit.Sand);
        return root;
    }

    /// <summary>Equipment and artefacts: the stat block is child 5, one icon per stat with its label as first child, one a row.</summary>
    private SceneObject BuildStackDesc(string name, (string Name, string Art)[] icons)
    {
        const float row = 44;
        // A row is a cell of 40 and a gap of 4, and the 8 covers the padding above and below. The
        // rest of the window takes 512, so five stats give 228 and a height of 740, and nine give
        // 404 and 916.
        float blockHeight = icons.Length * row + 8;
        float height = 500 + blockHeight + 12;
        var size = new Vector2(620, height);
        float top = height / 2;
        // The positions hang from the top edge, so the upper part looks alike for both icon lists
        // and only the stat block changes the height.
        var root = DescBase(name, size, new Vector2(130, 130), new Vector2(0, top - 180), new Vector2(560, 170), new Vector2(0, top - 390), new Vector2(0, top - 275), 560);
        // Repeats DescBase's own sum for the line: the description's centre, half its height of
        // 170, and 12. Change the description's size or place in the call above and this must
        // follow, or the stats will overlap the line or drift from it.
        float rule = top - 390 - 85 - 12;
        var block = UiKit.Node(root, "stats", new Vector2(580, blockHeight), new Vector2(0, rule - 12 - blockHeight / 2));
        var grid = block.Add<GridLayout>();
        grid.columns = 1;
        grid.cellSize = new Vector2(560, row - 4);
        grid.spacing = new Vector2(4, 4);
        grid.padding = new Vector4(4, 4, 4, 4);
        grid.fitHeight = false;
        foreach (var (iconName, art) in icons)
        {
            var icon = UiKit.Node(block, iconName, new Vector2(560, row - 4));
            // The label is created before the picture to make it child 0 of its row, where readers
            // of the stat look for it. It starts at −224, clear of the icon, which ends at −238.
            var label = UiKit.Text(icon, "txt", "", new Vector2(500, row - 4), new Vector2(26, 0), 26, TextAlign.MiddleLeft, UiKit.Sand);
            label.wrap = false;
            var pic = _kit.Picture(icon, "ico", ArtOf(art), new Vector2(36, 36), new Vector2(-256, 0));
            // When the stat has no picture, a gold square marks its place.
            pic.color = pic.sprite is null ? UiKit.Gold : Color.White;
        }
        return root;
    }

    /// <summary>
    /// The root itself is the button and carries the background, so the caption is its child 0.
    /// Anything added later must come after the text, since the caption is found by that position.
    /// </summary>
    private SceneObject BuildBtnItem()
    {
        var root = SceneObject.CreateTemplate("btn_item");
        root.isUi = true;
        root.sizeDelta = new Vector2(260, 76);
        var img = root.Add<Image>();
        img.sprite = ArtOf("ui.button.normal");
        img.type = ImageType.Sliced;
        if (img.sprite is null) img.color = new Color(0.2f, 0.19f, 0.16f, 1f);
        root.Add<Button>();
        UiKit.Text(root, "txt", "", new Vector2(244, 70), default, 28, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
        return root;
    }
}
