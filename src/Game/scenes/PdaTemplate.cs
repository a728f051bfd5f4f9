using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// "pda": the handheld in its frame over the whole screen. The page buttons and the save, menu and
/// close buttons down the left; the statistics (the home page) fill the screen until a page is
/// opened over them; the message line "txt_log_pda" runs along the bottom. Canvas units, within
/// 1540 × 900 so a 4:3 window shows it whole.
/// </summary>
public static class PdaTemplate
{
    public static readonly Vector2 FrameSize = new(1540, 900);
    public static readonly Vector2 PageSize = new(1080, 660);
    /// <summary>
    /// Centred at x 140, a page 1080 wide runs from -400 to 680, clear of the button column that
    /// ends at -455. Vertically it runs from -290 to 370, just above the message line, whose top is
    /// at -305.
    /// </summary>
    public static readonly Vector2 PagePosition = new(140, 40);
    private static readonly Color _screenColor = Color.FromBytes(0x14, 0x1A, 0x14);
    private static readonly Color _cellColor = new(0.2f, 0.22f, 0.18f, 0.55f);

    /// <summary>Pictures of the twelve achievements, from the item and portrait sets.</summary>
    private static readonly (string Field, int Index)[] _achivePictures =
    [
        ("monsterIcons", 0), ("emblemIcons", 7), ("artefacts", 9), ("artefacts", 10), ("rankIcons", 4), ("equipments", 3),
        ("emblemIcons", 2), ("emblemIcons", 4), ("rankIcons", 2), ("monsterIcons", 5), ("rankIcons", 3), ("artefacts", 15),
    ];

    public static SceneObject Build(UiKit kit, ZoneMap zone, LocationContent locations)
    {
        var root = SceneObject.CreateTemplate("pda");
        root.isUi = true;
        root.Stretch();
        root.Add<Image>().color = new Color(0.02f, 0.02f, 0.015f, 0.55f);    // keeps clicks off the map behind
        root.Tag = WindowStack.WINDOW_TAG;
        var pda = root.Add<PDA>();

        var frame = UiKit.Node(root, "frame", FrameSize);
        var frameImage = frame.Add<Image>();
        frameImage.sprite = kit.Manifest.Art("ui.pda.frame");
        frameImage.type = ImageType.Sliced;
        if (frameImage.sprite is null) frameImage.color = new Color(0.23f, 0.24f, 0.2f, 1f);
        frameImage.shadow = true;
        frameImage.shadowOffset = new Vector2(10, -10);
        frameImage.shadowColor = new Color(0, 0, 0, 0.6f);

        var size = new Vector2(260, 76);
        const float x = -585;
        float y = 310;
        foreach (var (name, key) in new[] { ("btn_pda_home", "statistics"), ("btn_pda_quests", "quests"), ("btn_pda_achives", "achives"), ("btn_pda_rating", "rating"), ("btn_pda_map", "map") })
        {
            ChosenMark.On(kit.Button(frame, name, key, size, new Vector2(x, y), fontSize: 30).Owner);
            y -= 86;
        }
        // The page keys above the page buttons: back up the column on the left, on down it on the right.
        PageCap(frame, "txt_page_prev", GameActions.PAGE_PREV, "« ", "", new Vector2(x - size.X / 4, 372), TextAlign.MiddleLeft);
        PageCap(frame, "txt_page_next", GameActions.PAGE_NEXT, "", " »", new Vector2(x + size.X / 4, 372), TextAlign.MiddleRight);
        kit.Button(frame, "btn_pda_save", "save", size, new Vector2(x, -140), fontSize: 30);
        kit.Button(frame, "btn_pda_menu", "menu", size, new Vector2(x, -226), fontSize: 30);
        kit.Button(frame, "btn_pda_close", "close", size, new Vector2(x, -312), fontSize: 30);

        BuildHome(kit, frame, pda);
        pda.questPage = BuildQuests(frame, pda);
        pda.achivePage = BuildAchives(kit, frame, pda);
        pda.ratingPage = BuildRating(kit, frame, pda);
        pda.mapPage = BuildMap(kit, frame, pda, zone, locations);
        pda.txtLogPDA = UiKit.Text(frame, PDA.TXT_LOG, "", new Vector2(1080, 50), new Vector2(140, -330), 30, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        pda.toMenuBg = BuildToMenu(kit, root);
        return root;
    }

    /// <summary>
    /// The label is created empty and no key name is fixed here: the ActionKeyCap on the same
    /// object is given the action and the text that goes before and after.
    /// </summary>
    private static void PageCap(SceneObject frame, string name, string action, string before, string after, Vector2 position, TextAlign align)
    {
        var l = UiKit.Text(frame, name, "", new Vector2(130, 36), position, 24, align, UiKit.Dim, bold: true);
        var cap = l.Owner.Add<ActionKeyCap>();
        cap.action = action;
        cap.withPad = true;
        cap.before = before;
        cap.after = after;
    }

    private static SceneObject Page(SceneObject frame, string name)
    {
        var page = UiKit.Node(frame, name, PageSize, PagePosition);
        // The backdrop is needed because the home page stays active at the same place underneath
        // and would show through.
        page.Add<Image>().color = _screenColor;
        page.SetActive(false);
        return page;
    }

    private static void BuildHome(UiKit kit, SceneObject frame, PDA pda)
    {
        // Made with Node and not Page, so it has no backdrop and is not hidden: this is what shows
        // when the handheld opens.
        var home = UiKit.Node(frame, "home", PageSize, PagePosition);
        pda.imgActor = kit.Picture(home, "img_actor", null, new Vector2(230, 230), new Vector2(-390, 170));
        pda.txtActorName = UiKit.Text(home, "txt_actor_name", "", new Vector2(300, 50), new Vector2(-390, 25), 32, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        var lines = new Label?[7];
        // Order matters: the tuple assignment below goes by position, so each name must stand at
        // the index of its field. Line i sits at 280 - i * 66, from 280 for the location down to
        // -116 for the difficulty.
        string[] names = ["txt_loc_name", "txt_exp", "txt_rank", "txt_stk_count", "txt_monster_count", "txt_art_count", "txt_game_difficulty"];
        for (int i = 0; i < lines.Length; i++)
            lines[i] = UiKit.Text(home, names[i], "", new Vector2(700, 56), new Vector2(180, 280 - i * 66), 32, TextAlign.MiddleLeft);
        (pda.txtLocName, pda.txtExp, pda.txtRank, pda.txtStkCount, pda.txtMonsterCount, pda.txtArtCount, pda.txtGameDifficulty) =
            (lines[0], lines[1], lines[2], lines[3], lines[4], lines[5], lines[6]);
        kit.Button(home, "btn_pda_ads", "watch_ads", new Vector2(480, 84), new Vector2(180, -250), fontSize: 30);
    }

    private static SceneObject BuildQuests(SceneObject frame, PDA pda)
    {
        var page = Page(frame, "quest_page");
        UiKit.Caption(page, "txt_main_title", "main_quest", new Vector2(1000, 50), new Vector2(0, 295), 34, TextAlign.MiddleLeft, UiKit.Gold, bold: true);
        pda.mainQuest = UiKit.Text(page, "txt_main_quest", "", new Vector2(1000, 110), new Vector2(0, 212), 30);
        pda.mainPlace = UiKit.Text(page, "txt_main_place", "", new Vector2(1000, 38), new Vector2(0, 140), 26, TextAlign.MiddleLeft);
        UiKit.Caption(page, "txt_second_title", "second_quest", new Vector2(1000, 50), new Vector2(0, 95), 34, TextAlign.MiddleLeft, UiKit.Gold, bold: true);
        pda.secondQuests = UiKit.Text(page, "txt_second_quests", "", new Vector2(1000, 460), new Vector2(0, -160), 27);
        return page;
    }

    private static SceneObject BuildAchives(UiKit kit, SceneObject frame, PDA pda)
    {
        var page = Page(frame, "achive_page");
        var cell = new Vector2(345, 150);
        for (int i = 0; i < PDA.ACHIEVEMENTS; i++)
        {
            // Three to a row, left to right. For i = 7, 7 % 3 = 1 gives x 0, and 7 / 3 = 2 in
            // whole numbers gives y 240 - 320 = -80. Steps of 360 by 160 around a cell of 345 by
            // 150 leave gaps of 15 and 10.
            var at = new Vector2(-360 + i % 3 * 360, 240 - i / 3 * 160);
            var slot = UiKit.Node(page, "achive_slot_" + i, cell, at);
            slot.Add<Image>().color = _cellColor;
            // The entry stays hidden until earned; the dim slot behind it shows there is one to earn.
            var entry = UiKit.Node(slot, "achive_" + i, cell);
            var back = entry.Add<Image>();
            back.sprite = kit.Manifest.Art("ui.panel");
            back.type = ImageType.Sliced;
            // The picture table, PDA.AchiveKeys and pda.achives are all indexed by the same i, so
            // they must keep one order. A picture table shorter than PDA.ACHIEVEMENTS would throw
            // here.
            var (field, index) = _achivePictures[i];
            var pictures = kit.Manifest.SpriteList(field);
            // A sprite list too short for the index gives null, which Picture makes clear: the
            // entry loses its image but keeps its texts.
            kit.Picture(entry, "img", index < pictures.Count ? pictures[index] : null, new Vector2(100, 100), new Vector2(-110, 0));
            string key = PDA.AchiveKeys[i];
            UiKit.Caption(entry, "txt_title", key, new Vector2(210, 44), new Vector2(55, 40), 26, TextAlign.MiddleLeft, UiKit.Gold, bold: true);
            // The description's key is derived from the title's, so renaming one in the dictionary
            // means renaming both.
            UiKit.Caption(entry, "txt_desc", key + "_desc", new Vector2(215, 90), new Vector2(57, -25), 22, TextAlign.UpperLeft);
            entry.SetActive(false);
            pda.achives[i] = entry;
        }
        return page;
    }

    private static SceneObject BuildRating(UiKit kit, SceneObject frame, PDA pda)
    {
        var page = Page(frame, "rating_page");
        UiKit.Caption(page, "txt_rating_title", "rating", new Vector2(1000, 44), new Vector2(0, 305), 32, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        for (int i = 0; i < 15; i++)
        {
            // The last row, i = 14, lies at 255 - 546 = -291 and ends at -309.5, inside the page's
            // lower edge at -330. One more row would end at -348.5 and hang out.
            float y = 255 - i * 39;
            var row = UiKit.Node(page, "rank_row_" + i, new Vector2(1040, 37), new Vector2(0, y));
            // Only even rows get the faint stripe, so odd rows have no Image of their own and code
            // that fills rows cannot count on one.
            if (i % 2 == 0) row.Add<Image>().color = new Color(1, 1, 1, 0.04f);
            kit.Picture(row, "img", null, new Vector2(34, 34), new Vector2(-440, 0));
            UiKit.Text(row, "txt_name", "", new Vector2(440, 37), new Vector2(-180, 0), 24, TextAlign.MiddleLeft);
            UiKit.Text(row, "txt_faction", "", new Vector2(240, 37), new Vector2(180, 0), 24, TextAlign.MiddleLeft, UiKit.Dim);
            UiKit.Text(row, "txt_exp", "", new Vector2(230, 37), new Vector2(400, 0), 24, TextAlign.MiddleRight, UiKit.Gold);
            UiKit.Text(row, "txt_position", "", new Vector2(50, 37), new Vector2(-495, 0), 24, TextAlign.MiddleRight, UiKit.Dim);
            // Child names repeat in every row, so a cell has to be looked up through its row. Rows
            // are added from top to bottom, which makes the list order the order on screen.
            pda.npcRankIcons.Add(row);
        }
        return page;
    }

    /// <summary>A location's box on the map page.</summary>
    public static readonly Vector2 MapBox = new(200, 48);

    /// <summary>
    /// The zone as a map: the roads between the locations (under the boxes, from middle to middle),
    /// then each location's box where it lies, with the marks of where the actor stands and where
    /// the task is, and a legend in the corner.
    /// </summary>
    private static SceneObject BuildMap(UiKit kit, SceneObject frame, PDA pda, ZoneMap zone, LocationContent locations)
    {
        var page = Page(frame, "map_page");
        for (int a = 1; a <= LocationNames.LAST; a++)
            for (int b = a + 1; b <= LocationNames.LAST; b++)
            {
                int there = Gate(locations, a, b), back = Gate(locations, b, a);
                if (there < 0 && back < 0) continue;
                pda.roads.Add(Road(page, a, b, zone.Place(a), zone.Place(b), Math.Max(there, back)));
            }
        for (int id = 1; id <= LocationNames.LAST; id++)
        {
            string key = LocationNames.GetName(id);
            var box = kit.Panel(page, "loc_" + key, MapBox, zone.Place(id));
            box.color = new Color(1, 1, 1, 0.9f);
            pda.locationNames.Add(UiKit.Caption(box.Owner, "txt", key, MapBox - new Vector2(16, 6), default, 22, TextAlign.MiddleCenter, UiKit.Sand, bold: true));
            // Where the actor stands: the map's own marker on the box's corner, besides the gold name;
            // where the task is: the quest marker on the other corner.
            kit.Picture(box.Owner, PDA.HERE_MARK, kit.Manifest.Art("marker.actor"), new Vector2(36, 36), new Vector2(-MapBox.X / 2, MapBox.Y / 2)).Owner.SetActive(false);
            kit.Picture(box.Owner, PDA.TASK_MARK, kit.Manifest.Art("marker.quest"), new Vector2(36, 36), new Vector2(MapBox.X / 2, MapBox.Y / 2)).Owner.SetActive(false);
        }
        Legend(kit, page);
        return page;
    }

    /// <summary>The main value a road from <paramref name="from"/> to <paramref name="to"/> opens at, or −1 for none (a guide's spare road is none).</summary>
    private static int Gate(LocationContent locations, int from, int to)
    {
        foreach (var t in locations.Get(from).Travels)
            if (!t.Spare && t.To == to) return t.NeedQuestVal;
        return -1;
    }

    private const float DASH = 14;

    private static ZoneRoad Road(SceneObject page, int a, int b, Vector2 from, Vector2 to, int gate)
    {
        var o = UiKit.Node(page, $"road_{LocationNames.GetName(a)}_{LocationNames.GetName(b)}", Vector2.Zero);
        var road = o.Add<ZoneRoad>();
        (road.from, road.to, road.gate) = (a, b, gate);
        // From box edge to box edge: a road drawn through a box would cross out its name.
        var dir = to - from;
        float t0 = Leaves(dir), t1 = 1 - Leaves(-dir);
        (from, to) = (from + dir * t0, from + dir * t1);
        int n = Math.Max(2, (int)MathF.Round(Vector2.Distance(from, to) / DASH));
        for (int i = 0; i < n; i++)
            road.dashes.Add(Line(o, "dash_" + i, Vector2.Lerp(from, to, i / (float)n), Vector2.Lerp(from, to, (i + 1) / (float)n), 6));
        road.Show(true);
        return road;
    }

    /// <summary>The fraction of <paramref name="dir"/> at which a line from a box's middle leaves the box, with a little air.</summary>
    private static float Leaves(Vector2 dir)
    {
        var half = MapBox / 2 + new Vector2(6, 6);
        float tx = dir.X != 0 ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        float ty = dir.Y != 0 ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return MathF.Min(0.45f, MathF.Min(tx, ty));
    }

    private static LineRenderer Line(SceneObject parent, string name, Vector2 from, Vector2 to, float width)
    {
        var line = parent.CreateChild(name).Add<LineRenderer>();
        line.Owner.isUi = true;
        line.Owner.sizeDelta = Vector2.Zero;   // the line draws itself; the object holds no rectangle
        line.useWorldSpace = false;
        (line.start, line.end, line.startWidth, line.endWidth) = (from, to, width, width);
        return line;
    }

    /// <summary>What the marks and the two kinds of road mean, in the page's lower right corner.</summary>
    private static void Legend(UiKit kit, SceneObject page)
    {
        var legend = UiKit.Node(page, "map_legend", new Vector2(330, 130), new Vector2(355, -255));
        var open = UiKit.Node(legend, "legend_open", Vector2.Zero, new Vector2(-140, 45));
        var solid = Line(open, "line", new Vector2(-20, 0), new Vector2(20, 0), 6);
        solid.startColor = solid.endColor = ZoneRoad.OPEN;
        var closed = UiKit.Node(legend, "legend_closed", Vector2.Zero, new Vector2(-140, 15));
        for (int i = 0; i < 3; i += 2)
        {
            var dash = Line(closed, "dash_" + i, new Vector2(-20 + i * 14, 0), new Vector2(-6 + i * 14, 0), 6);
            dash.startColor = dash.endColor = ZoneRoad.CLOSED;
        }
        kit.Picture(legend, "legend_here", kit.Manifest.Art("marker.actor"), new Vector2(30, 30), new Vector2(-140, -15));
        kit.Picture(legend, "legend_task", kit.Manifest.Art("marker.quest"), new Vector2(30, 30), new Vector2(-140, -45));
        string[] keys = ["map_road_open", "map_road_closed", "map_here", "task"];
        for (int i = 0; i < keys.Length; i++)
            UiKit.Caption(legend, "txt_" + keys[i], keys[i], new Vector2(260, 30), new Vector2(20, 45 - i * 30), 20, TextAlign.MiddleLeft, UiKit.Dim);
    }

    private static SceneObject BuildToMenu(UiKit kit, SceneObject root)
    {
        // A veil over the PDA keeps its buttons out of reach while the question stands.
        var veil = UiKit.Node(root, "to_menu_bg", Vector2.Zero);
        veil.Stretch();
        veil.Add<Image>().color = new Color(0.02f, 0.02f, 0.015f, 0.7f);
        var panelImage = kit.Panel(veil, "panel", new Vector2(940, 380), default, window: true);
        panelImage.shadow = true;
        panelImage.shadowOffset = new Vector2(10, -10);
        panelImage.shadowColor = new Color(0, 0, 0, 0.6f);
        // Panel returns its Image; children have to hang on the object that owns it, and their
        // positions then count from the panel.
        var panel = panelImage.Owner;
        UiKit.Caption(panel, "txt", "exit_to_menu", new Vector2(840, 150), new Vector2(0, 70), 34, TextAlign.MiddleCenter, UiKit.Sand);
        var size = new Vector2(360, 84);
        kit.Button(panel, "btn_pda_to_menu_no", "back", size, new Vector2(-210, -110), fontSize: 32);
        kit.Button(panel, "btn_pda_to_menu_yes", "menu", size, new Vector2(210, -110), fontSize: 32);
        // Veil and panel are shown or hidden together through this one object, which Build stores
        // in toMenuBg.
        veil.SetActive(false);
        return veil;
    }
}
