using System.Globalization;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Story;

/// <summary>
/// The actor's handheld computer: the statistics on its home page, the journal, the achievements,
/// the rating and the map on its four pages, and saving, leaving for the menu and the rewarded
/// advert. Everything it shows is read when it opens or a page opens; it keeps nothing of its own.
/// </summary>
public sealed class PDA : Component, IClosableWindow, IPaged
{
    public const string TXT_LOG = "txt_log_pda";
    public const int ACHIEVEMENTS = 12;

    // * Locations text
    public List<Label> locationNames = [];

    // * Strings text
    public Label? txtLocName;
    public Label? txtExp;
    public Label? txtRank;
    public Label? txtStkCount;
    public Label? txtMonsterCount;
    public Label? txtArtCount;
    public Label? txtGameDifficulty;
    public Label? txtActorName;
    public Image? imgActor;

    // * Pages
    public SceneObject? toMenuBg;
    public SceneObject? questPage;
    public SceneObject? achivePage;
    public SceneObject? ratingPage;
    public SceneObject? mapPage;

    // * Achives
    public SceneObject?[] achives = new SceneObject?[ACHIEVEMENTS];

    public Label? mainQuest;
    public Label? secondQuests;
    public Label? txtLogPDA;

    // * Rating
    public List<SceneObject> npcRankIcons = [];

    /// <summary>The roads of the map page; the task's place under the journal's main line.</summary>
    public List<ZoneRoad> roads = [];
    public Label? mainPlace;

    [NotCopied] public GameManager? GM;

    /// <summary>Rank keys by the experience they start from, highest first.</summary>
    private static readonly (int From, string Key)[] _ranks =
    [
        (5000, "legend"), (2500, "master"), (1200, "veteran"), (700, "experienced"), (300, "stalker"), (0, "newbie"),
    ];

    /// <summary>Title keys of the achievements by entry; each has its "_desc".</summary>
    public static readonly string[] AchiveKeys =
    [
        "hunter", "killer", "art_hunter", "richer", "legend_zone", "pro_stalker", "duty_achive", "free_achive",
        "strong_achive", "black_achive", "bolt_achive", "bolt_gold_achive",
    ];

    /// <summary>Difficulty names by difficulty 0 to 3 (the rank keys).</summary>
    public static readonly string[] DifficultyKeys = ["newbie", "experienced", "master", "legend"];

    /// <summary>Faction keys of the actor's row by <see cref="GameManager.actorFaction"/>.</summary>
    public static readonly string[] ActorFactionKeys = ["free_stalker", "duty", "freedom", "sky"];

    private int Lang => GM?.idLang ?? 0;

    protected override void OnStart()
    {
        GM = Service<GameManager>();
        var canvas = Find("Canvas_ui");
        if (canvas is not null && Owner.Parent != canvas) Owner.SetParent(canvas, keepWorldPosition: false);
        Bind("btn_pda_home", OpenHomePage);
        Bind("btn_pda_quests", OpenQuestPage);
        Bind("btn_pda_achives", OpenAchivePage);
        Bind("btn_pda_rating", OpenRatingPage);
        Bind("btn_pda_map", OpenMapPage);
        Bind("btn_pda_save", SaveGame);
        Bind("btn_pda_menu", OpenToMenu);
        Bind("btn_pda_to_menu_yes", InToMenu);
        Bind("btn_pda_to_menu_no", OpenToMenu);
        Bind("btn_pda_ads", RewardVideo);
        Bind("btn_pda_close", ClosePDA);
        FillHomePage();
        MarkOpenPage();
    }

    private void Bind(string name, Action handler) => UI.Descendant(Owner, name)?.Get<Button>()?.AddListener(handler);

    /// <summary>The statistics lines, filled once when the PDA opens.</summary>
    public void FillHomePage()
    {
        if (GM is null) return;
        var actor = GM.actor;
        Set(txtLocName, T("location") + ": <color=#C3AF41>" + T(LocationNames.GetName(GM.idScene)) + "</color>");
        Set(txtExp, T("experience") + Format(actor.exp));
        Set(txtRank, T("rank") + ": <color=#C3AF41>" + GetRank() + "</color>");
        Set(txtStkCount, T("stalkers_killed") + Format(GM.humanCount));
        Set(txtMonsterCount, T("monsters_killed") + Format(GM.monsterCount));
        Set(txtArtCount, T("artifacts_found") + Format(GM.artsCount));
        string difficulty = GM.gameDifficulty is >= 0 and <= 3 ? T(DifficultyKeys[GM.gameDifficulty]) : "";
        Set(txtGameDifficulty, T("game_difficulty") + ": <color=#C3AF41>" + difficulty + "</color>");
        Set(txtActorName, GM.actorName.Length > 0 ? GM.actorName : T("unknown"));
        if (imgActor is not null && GM.actorIconID >= 0 && GM.actorIconID < GM.sprites.actorIcons.Count)
        {
            imgActor.sprite = GM.sprites.actorIcons[GM.actorIconID];
            imgActor.color = Color.White;
        }
        FillMapPage();
    }

    /// <summary>
    /// The map page: where the actor stands and where the task is, and each road open or closed by
    /// the main value now (a location whose script hides its roads has them all closed).
    /// </summary>
    public void FillMapPage()
    {
        if (GM is null) return;
        var content = GameContent.Of(Runtime);
        var q = GM.quests;
        string here = "loc_" + LocationNames.GetName(GM.idScene);
        string task = content.TaskPlaces.Current(q.mainQuest, q.secondQuests) is { } place ? "loc_" + LocationNames.GetName(place.Scene) : "";
        foreach (var l in locationNames)
        {
            var box = l.Owner.Parent;
            bool isHere = box?.Name == here;
            if (isHere) l.color = UiKit.Gold;
            box?.FindChild(HERE_MARK)?.SetActive(isHere);
            box?.FindChild(TASK_MARK)?.SetActive(box.Name == task);
        }
        bool Shut(int scene) => content.Triggers.For(scene, q.mainQuest, q.secondQuests).Hide == TRAVELS;
        foreach (var road in roads) road.Show(q.mainQuest >= road.gate && !Shut(road.from) && !Shut(road.to));
    }

    /// <summary>The holder of a location's roads: a script that hides it closes them all.</summary>
    private const string TRAVELS = "TRAVELS";

    private string T(string key) => Dict.GetTranslate(key, Lang);

    private static string Format(int value) => ": <color=#C3AF41>" + value.ToString(CultureInfo.InvariantCulture) + "</color>";

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.text = text;
    }

    /// <summary>The marker on the map page's box of the location the actor is in, and on the task's.</summary>
    public const string HERE_MARK = "here", TASK_MARK = "task";

    /// <summary>The rank's text for the actor's experience; a negative experience has none.</summary>
    public string GetRank() => GM is null ? "" : RankKey(GM.actor.exp) is { } key ? T(key) : "";

    /// <summary>The rank key for an experience, or null below 0.</summary>
    public static string? RankKey(int exp)
    {
        foreach (var (from, key) in _ranks)
            if (exp >= from) return key;
        return null;
    }

    // ---- Pages ----

    public void OpenHomePage() => ShowOnly(null);

    public void OpenQuestPage()
    {
        ShowOnly(questPage);
        SetQuest();
    }

    public void OpenAchivePage()
    {
        ShowOnly(achivePage);
        SetAchive();
    }

    public void OpenRatingPage()
    {
        ShowOnly(ratingPage);
        SetNpcRating();
    }

    public void OpenMapPage() => ShowOnly(mapPage);

    /// <summary>The page shown: 0 the home page, then the journal, the achievements, the rating and the map.</summary>
    public int PageIndex
    {
        get
        {
            var pages = Pages;
            for (int i = 0; i < pages.Length; i++)
                if (pages[i] is { ActiveSelf: true }) return i + 1;
            return 0;
        }
    }

    /// <summary>The page keys go through the pages in the order of their buttons; the leave question keeps them while it asks.</summary>
    public bool TurnPage(int delta)
    {
        int page = PageIndex + Math.Sign(delta);
        if ((toMenuBg is not null && toMenuBg.ActiveSelf) || page is < 0 or > 4) return false;
        Action[] open = [OpenHomePage, OpenQuestPage, OpenAchivePage, OpenRatingPage, OpenMapPage];
        open[page]();
        // A shown focus moves along the page buttons, so it says which page is open.
        var nav = Runtime.Ui.Navigation;
        if (nav.Focus is not null && UI.Descendant(Owner, PageButtons[page]) is { } button) nav.SetFocus(button);
        return true;
    }

    /// <summary>The page buttons, the home page's first.</summary>
    public static readonly string[] PageButtons = ["btn_pda_home", "btn_pda_quests", "btn_pda_achives", "btn_pda_rating", "btn_pda_map"];

    private SceneObject?[] Pages => [questPage, achivePage, ratingPage, mapPage];

    private void ShowOnly(SceneObject? page)
    {
        foreach (var p in Pages)
            p?.SetActive(p == page);
        MarkOpenPage();
    }

    /// <summary>The open page's button is marked, the way a chosen tab is.</summary>
    private void MarkOpenPage()
    {
        int open = PageIndex;
        for (int i = 0; i < PageButtons.Length; i++)
            if (UI.Descendant(Owner, PageButtons[i])?.Get<ChosenMark>() is { } mark) mark.Chosen = i == open;
    }

    /// <summary>The journal: the main task and every side task under way.</summary>
    public void SetQuest()
    {
        if (GM is null) return;
        Set(mainQuest, T(QuestJournal.MainKey(GM.quests.mainQuest)));
        Set(mainPlace, PlaceLine());
        var lines = new System.Text.StringBuilder();
        foreach (var key in QuestJournal.SideKeys(GM.quests.secondQuests)) lines.Append(T(key)).Append('\n');
        Set(secondQuests, lines.ToString());
    }

    /// <summary>
    /// Where the task under way is done: "Where: Rookie village, Cordon", or only the location
    /// when getting there is the task; empty when the task has no place.
    /// </summary>
    public string PlaceLine()
    {
        if (GM is null) return "";
        var content = GameContent.Of(Runtime);
        if (content.TaskPlaces.Current(GM.quests.mainQuest, GM.quests.secondQuests) is not { } place) return "";
        string location = T(LocationNames.GetName(place.Scene));
        string? point = place.Point.Length > 0 ? content.Locations.Get(place.Scene).Point(place.Point)?.Name : null;
        string where = point is null ? location : T(point) + ", " + location;
        return "<color=#C3AF41>" + T("task_where") + ":</color> " + where;
    }

    /// <summary>
    /// Shows the achievements earned. Holding 100000 or more while the page opens earns the
    /// rich man's entry for good.
    /// </summary>
    public void SetAchive()
    {
        if (GM is null) return;
        if (GM.actor.money > 99999) GM.moneyAch = 1;
        for (int i = 0; i < ACHIEVEMENTS && i < achives.Length; i++)
            if (Earned(GM, i)) achives[i]?.SetActive(true);
    }

    /// <summary>Whether achievement <paramref name="entry"/> 0 to 11 is earned.</summary>
    public static bool Earned(GameManager gm, int entry)
    {
        var q = gm.quests;
        int Side(int n) => n < q.secondQuests.Count ? q.secondQuests[n] : 0;
        return entry switch
        {
            0 => gm.monsterCount >= 250,
            1 => gm.humanCount >= 250,
            2 => gm.artsCount >= 25,
            3 => gm.moneyAch == 1,
            4 => gm.actor.exp >= 5000,
            5 => gm.detecAch == 1,
            6 => Side(29) >= 5,
            7 => Side(30) >= 5,
            8 => q.mainQuest >= 42,
            9 => Side(28) >= 5,
            10 => q.mainQuest >= 156 && gm.gameDifficulty is >= 0 and <= 2,
            11 => q.mainQuest >= 156 && gm.gameDifficulty == 3,
            _ => false,
        };
    }

    /// <summary>
    /// The rating: the stored characters and the actor sorted by experience, the best as many as
    /// there are stored characters (so with fifteen stored the sixteenth is left out).
    /// </summary>
    public void SetNpcRating()
    {
        if (GM is null) return;
        var sorted = RankedRows(GM, Lang);
        for (int i = 0; i < GM.npcRatingList.Count && i < npcRankIcons.Count; i++)
        {
            var row = sorted[i];
            var cells = npcRankIcons[i];
            if (cells.ChildCount < 5) continue;
            var icons = row.isActor ? GM.sprites.actorIcons : GM.sprites.humanIcons;
            if (cells.GetChild(0).Get<Image>() is { } img)
            {
                img.sprite = row.idIcon >= 0 && row.idIcon < icons.Count ? icons[row.idIcon] : null;
                img.color = img.sprite is null ? Color.Clear : Color.White;
            }
            Set(cells.GetChild(1).Get<Label>(), row.isActor ? row.nameNpc ?? "" : TranslateName(row.nameNpc));
            Set(cells.GetChild(2).Get<Label>(), T(row.faction ?? ""));
            Set(cells.GetChild(3).Get<Label>(), T("experience") + ": " + row.exp.ToString(CultureInfo.InvariantCulture));
            Set(cells.GetChild(4).Get<Label>(), (i + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The stored rows and then the actor's, bubble-sorted by experience, highest first; equals keep their order.</summary>
    public static List<NpcRankData> RankedRows(GameManager gm, int lang)
    {
        int faction = gm.actorFaction is >= 0 and <= 3 ? gm.actorFaction : 0;
        var rows = new List<NpcRankData>(gm.npcRatingList)
        {
            new()
            {
                exp = gm.actor.exp,
                idIcon = gm.actorIconID,
                nameNpc = gm.actorName.Length > 0 ? gm.actorName : Dict.GetTranslate("unknown", lang),
                faction = ActorFactionKeys[faction],
                isActor = true,
            },
        };
        for (int pass = 0; pass < rows.Count; pass++)
            for (int j = 0; j + 1 < rows.Count; j++)
                if (rows[j].exp < rows[j + 1].exp) (rows[j], rows[j + 1]) = (rows[j + 1], rows[j]);
        return rows;
    }

    private string TranslateName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        int space = name.IndexOf(' ', StringComparison.Ordinal);
        if (space < 0) return Dict.TranslateNames(name, Lang);
        return Dict.TranslateNames(name[..space], Lang) + " " + Dict.TranslateNames(name[(space + 1)..], Lang);
    }

    // ---- Buttons ----

    /// <summary>Saves when the game may be saved, and says so on the message line; otherwise a message says why not.</summary>
    public void SaveGame() => GM?.SaveByPlayer(txtLogPDA);

    public void OpenToMenu() => toMenuBg?.SetActive(!toMenuBg.ActiveSelf);

    /// <summary>Leaves for the menu; nothing is saved.</summary>
    public void InToMenu() => Runtime.LoadScene(GameSetup.MENU);

    /// <summary>The rewarded advert; its money arrives later, and is told on the message line while the PDA is open.</summary>
    public void RewardVideo() => Find("Main Camera")?.Get<AdsVesk>()?.ShowReward();

    public void ClosePDA()
    {
        if (!Owner.IsRemoving) Scene.Remove(Owner);
    }

    /// <summary>Escape closes the leave question first, then the PDA.</summary>
    public void CloseWindow()
    {
        if (toMenuBg is not null && toMenuBg.ActiveSelf) toMenuBg.SetActive(false);
        else ClosePDA();
    }
}
