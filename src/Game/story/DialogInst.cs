using System.Globalization;
using System.Text;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Story;

/// <summary>
/// The dialog window ("dialog_window(Clone)"): plays a dialog file node by node. It keeps a running
/// log of what was said, offers only the answers whose conditions hold, gives a node's rewards
/// each time the conversation arrives there (not at the node it opens with) and carries out the
/// chosen answer's effects. While it is open no squad can start a fight.
/// </summary>
public sealed class DialogInst : Component, IClosableWindow
{
    public SceneObject? btn;           // answer button template, tagged "btn"
    public SceneObject? answWin;       // holds the answer buttons
    public Label? txtLog;
    public int curNode;
    /// <summary>If not 0, a fixed speaker portrait over the nodes' "iconid" (camp stories).</summary>
    public int idNpcIco;
    public Image? npcIco;
    public Image? actorIco;
    public Label? icoNpcName;
    public Label? icoActorName;
    public string pda = "";
    public string actorName = "";
    public string npcName = "";
    public string actorNamePDA = "";
    public string npcNamePDA = "";
    /// <summary>The log's scroller: every arrival shows the end of the log.</summary>
    public ScrollRect? logScroll;
    [NotCopied] public Dialog? dialog;
    [NotCopied] public DialogFile? dialogFile;
    [NotCopied] public GameManager? GM;

    public const string WINDOW = "dialog_window(Clone)";
    /// <summary>The label of an answer's key at its right end.</summary>
    public const string ANSWER_KEY = "key";
    public const string BTN_TAG = "btn";
    public const string CONTINUE_RU = "[далее…]";
    public const string CONTINUE_EN = "[continue…]";
    /// <summary>Answer button width and its heights by label length (over 70, over 136 characters).</summary>
    public const float BTN_WIDTH = 866, BTN_HEIGHT = 60, BTN_HEIGHT_2 = 100, BTN_HEIGHT_3 = 150;
    public const int LONG_LABEL = 70, LONGER_LABEL = 136;
    /// <summary>Outfit 21 (the torn suit Cold patches up) arrives worn.</summary>
    public const int WORN_OUTFIT = 21;
    public const float WORN_OUTFIT_COND = 0.35f;


    [NotCopied] private readonly List<(SceneObject Button, string Label)> _shown = [];
    [NotCopied] private bool _closed;

    /// <summary>
    /// The node the talk opened at, whose rewards are still owed: opening gives nothing, so a talk
    /// left with Escape and taken up again does not pay twice; the answer that moves a quest on pays.
    /// </summary>
    [NotCopied] private int _openedUnpaid = -1;

    private int Lang => GM?.idLang ?? 0;

    /// <summary>Loads the file and shows the start node; a file that cannot be read is told and the game goes on.</summary>
    public void StartDialog(DialogFile? file)
    {
        dialogFile = file;
        GM = Service<GameManager>();
        if (GM is null) return;
        var actor = GM.actor;
        if (actor.invOpen) actor.OpenCloseInventory();
        else if (Find("inv(Clone)") is { } inv) Scene.Remove(inv);
        actor.invOpen = false;
        actor.canFight = false;
        GM.dialogs.Opened(this);

        try
        {
            if (file is null) throw new ContentException("a dialog without a file");
            dialog = Dialog.Load(file, Runtime.Paths.ContentDir);
            if (dialog.nodes.Length == 0) throw new ContentException($"{file.Name}: the dialog has no node");
            if (curNode < 0 || curNode >= dialog.nodes.Length) throw new ContentException($"{file.Name}: no node {curNode} to open at");
        }
        catch (ContentException ex)
        {
            Fail(ex.Message);
            return;
        }

        pda = Lang == 0 ? "[КПК]" : "[PDA]";
        var first = dialog.nodes[0];
        // A slot made before names were asked for has none: the actor is "unknown", as in the inventory.
        string me = GM.actorName.Length > 0 ? GM.actorName : Dict.GetTranslate("unknown", Lang);
        if (icoActorName is not null) icoActorName.text = me;
        SetSpeaker((Lang == 0 ? first.npcName : first.npcNameEng) ?? "");
        actorName = Header(UiColors.ACTOR, me, "");
        actorNamePDA = Header(UiColors.ACTOR, me, pda);
        if (actorIco is not null) actorIco.sprite = At(GM.sprites.actorIcons, GM.actorIconID);
        SetPortrait(dialog.nodes[curNode]);
        _openedUnpaid = curNode;
        var canvas = Find("Canvas_ui");
        if (canvas is not null && Owner.Parent != canvas) Owner.SetParent(canvas);
        Owner.SetAsLastSibling();
        RefreshDialog("");
    }

    private static class UiColors
    {
        public const string ACTOR = "#C3AF41";
        public const string SPEAKER = "#CDBE96";
    }

    private static string Header(string color, string name, string mark) =>
        "<b><size=32><color=" + color + ">" + (mark.Length > 0 ? mark + " " : "") + name + "\n</color></size></b>";

    private void SetSpeaker(string name)
    {
        if (icoNpcName is not null) icoNpcName.text = name;
        npcName = Header(UiColors.SPEAKER, name, "");
        npcNamePDA = Header(UiColors.SPEAKER, name, pda);
    }

    private void SetPortrait(Node node)
    {
        if (npcIco is null || GM is null) return;
        int id = idNpcIco != 0 ? idNpcIco : node.iconID;
        // In the actor's own dialog the thoughts are the actor's: the actor's portrait shows alone,
        // with no second face for nobody; anyone else speaking there names a portrait.
        bool thoughts = id == 0 && IsActorsOwn;
        npcIco.sprite = thoughts ? null : At(GM.sprites.humanIcons, id);
        foreach (var part in (ReadOnlySpan<string>)["npc_well", "img_npc", "txt_npc_name"])
            npcIco.Owner.Parent?.FindChild(part)?.SetActive(!thoughts);
    }

    /// <summary>Whether this is the actor's own dialog (monologues and radio messages).</summary>
    private bool IsActorsOwn => dialogFile is not null && GM?.quests?.actorDialog is { } own && own.Path == dialogFile.Path;

    private static T? At<T>(List<T> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    /// <summary>Arrives at <see cref="curNode"/>; <paramref name="textbtn"/> is the answer that led here, empty when the dialog opens.</summary>
    public void RefreshDialog(string textbtn)
    {
        if (dialog is null || GM is null) return;
        if (curNode < 0 || curNode >= dialog.nodes.Length)
        {
            Fail($"{dialogFile?.Name}: an answer leads to node {curNode}, which the dialog does not have");
            return;
        }
        var node = dialog.nodes[curNode];
        string text = (Lang == 0 ? node.npcText : node.npcTextEng) ?? "";
        if (node.npcNameEng is not null)
        {
            SetSpeaker((Lang == 0 ? node.npcName : node.npcNameEng) ?? "");
            SetPortrait(node);
        }
        string actorHeader = node.isPDA ? actorNamePDA : actorName;
        string npcHeader = node.isPDA ? npcNamePDA : npcName;

        if (textbtn.Length == 0)
        {
            SetLog(npcHeader + text);
            SpawnAnswerButtons();
            return;
        }

        var log = new StringBuilder(txtLog?.text ?? "");
        if (curNode != 0)
        {
            if (textbtn is CONTINUE_RU or CONTINUE_EN) log.Append("\n\n").Append(npcHeader).Append(text);
            else if (node.npcText is not { Length: 0 }) log.Append("\n\n").Append(actorHeader).Append(textbtn).Append("\n\n").Append(npcHeader).Append(text);
            else log.Append("\n\n").Append(actorHeader).Append(textbtn);
        }
        GiveRewards(node, log);
        SetLog(log.ToString());
        SpawnAnswerButtons();
    }

    private void GiveRewards(Node node, StringBuilder log)
    {
        var gm = GM!;   // RefreshDialog checked it
        var stash = gm.actor.itemsInventory;
        var ci = CultureInfo.InvariantCulture;
        if (node.rewardMoney > 0)
        {
            gm.actor.money += node.rewardMoney;
            log.Append(ci, $"\n\n[{Dict.GetTranslate("received_money", Lang)}: <b><color=#C3AF41>{node.rewardMoney}</color></b> ₭]");
        }
        foreach (var r in node.rewardOutfs)
        {
            stash.Add(new Itm(Itm.OUTFIT, r.rewardOutfID, r.rewardOutfID == WORN_OUTFIT ? WORN_OUTFIT_COND : 1f));
            AppendReceived(log, Itm.OUTFIT, r.rewardOutfID, 1);
        }
        foreach (var r in node.rewardWpns)
        {
            int magazine = At(gm.prefabs.weapons, r.rewardWpnID)?.Get<ItemWpn>()?.magazineSize ?? 0;
            stash.Add(new Itm(Itm.WEAPON, r.rewardWpnID, 1f, magazine));
            AppendReceived(log, Itm.WEAPON, r.rewardWpnID, 1);
        }
        foreach (var r in node.rewardItems)
        {
            gm.AddItem(new Itm(Itm.EQUIPMENT, r.rewardItemID, r.rewardItemCount), stash);
            AppendReceived(log, Itm.EQUIPMENT, r.rewardItemID, r.rewardItemCount);
        }
        foreach (var r in node.rewardArts)
        {
            gm.AddItem(new Itm(Itm.ARTEFACT, r.rewardArtID, r.rewardArtCount), stash);
            AppendReceived(log, Itm.ARTEFACT, r.rewardArtID, r.rewardArtCount);
        }
        if (node.faction > 0) gm.actorFaction = node.faction;
    }

    private void AppendReceived(StringBuilder log, int idType, int id, int count)
    {
        string key = At(GM!.prefabs.ItemTemplates(idType), id)?.Get<Items.Items>()?.nameItem ?? "";
        log.Append(CultureInfo.InvariantCulture, $"\n\n[{Dict.GetTranslate("received_item", Lang)}: <b><color=#C3AF41>{Dict.GetTranslate(key, Lang)}</color></b> x{count}]");
    }

    private void SetLog(string text)
    {
        if (txtLog is null) return;
        txtLog.text = text;
        // The log grows with its text; the view shows its end.
        var content = txtLog.Owner;
        var view = logScroll?.Owner ?? content.Parent;
        float viewHeight = view?.RectSize.Y ?? 0;
        content.sizeDelta = content.sizeDelta with { Y = MathF.Max(viewHeight, txtLog.PreferredHeight + 16) };
        if (logScroll is not null) logScroll.VerticalPosition = 1;
    }

    /// <summary>Shows the answers of the current node that pass every condition, in file order.</summary>
    public void SpawnAnswerButtons()
    {
        foreach (var old in Scene.FindAllWithTag(BTN_TAG)) Scene.Remove(old);
        _shown.Clear();
        if (dialog is null || GM is null || btn is null || answWin is null) return;
        var answers = dialog.nodes[curNode].answers;
        for (int i = 0; i < answers.Length; i++)
        {
            var a = answers[i];
            if (!IsShown(a, GM)) continue;
            string label = (Lang == 0 ? a.text : a.textEng) ?? "";
            var b = Scene.Copy(btn, answWin);
            b.Name = i.ToString(CultureInfo.InvariantCulture);
            b.sizeDelta = new System.Numerics.Vector2(BTN_WIDTH, ButtonHeight(label));
            if (b.FindChild("txt")?.Get<Label>() is { } caption) caption.text = label;
            // The number keys pick the first nine answers shown, in order: each shows its own.
            if (b.FindChild(ANSWER_KEY)?.Get<Label>() is { } key)
                key.text = _shown.Count < GameActions.AnswerCount ? ActionKeyCap.Caption(Runtime.Actions, GameActions.Answer(_shown.Count), withPad: false) : "";
            string name = b.Name;
            b.Get<Button>()?.AddListener(() => SetAnswerButton(name, label));
            _shown.Add((b, label));
        }
        FitToContent();
    }

    // The window's measures (reference units): margins, the gap between log and answers, the
    // portrait block (well and name), and the most the log and the answers may take.
    private const float TOP = 45, GAP = 30, BOTTOM = 35, PORTRAIT_BLOCK = 236 + 100, HEALER = 230;
    private const float MIN_LOG = 110, MAX_LOG = 400, MAX_ANSWERS = 420, MAX_HEIGHT = 920;
    private const float ANSWER_SPACING = 8, ANSWER_PADDING = 12;

    /// <summary>
    /// Fits the window to what it holds: the log as tall as its text (up to its most, then it
    /// scrolls), the answers as tall as their buttons, the frame around both and the portraits, so
    /// a short greeting is a short window. With more than the screen holds the log gives way first.
    /// </summary>
    public void FitToContent()
    {
        var panel = Owner.FindChild("panel");
        if (panel is null || txtLog is null || answWin is null) return;
        float total = ANSWER_PADDING;
        for (int i = 0; i < _shown.Count; i++) total += _shown[i].Button.sizeDelta.Y + (i > 0 ? ANSWER_SPACING : 0);
        float answers = MathF.Min(total, MAX_ANSWERS);
        float log = Math.Clamp(txtLog.PreferredHeight + 16, MIN_LOG, MAX_LOG);
        // The camp's healing sits under the narrator's name: the left column must hold it too.
        var healer = Owner.FindChild(CAMP_HEALER);
        _fittedChildren = Owner.ChildCount;
        float side = PORTRAIT_BLOCK + (healer is not null ? HEALER : 0);
        log = MathF.Min(log, MAX_HEIGHT - TOP - GAP - answers - BOTTOM);
        float height = MathF.Min(MAX_HEIGHT, MathF.Max(TOP + log + GAP + answers + BOTTOM, TOP + side + BOTTOM));
        panel.sizeDelta = panel.sizeDelta with { Y = height };
        float top = height / 2;
        Place(panel, "log_view", top - TOP - log / 2, log);
        Place(panel, "log_panel", top - TOP - log / 2, log + 20);
        Place(panel, "answers_view", top - TOP - log - GAP - answers / 2, answers);
        float well = top - TOP - 118;
        foreach (var (name, y) in (ReadOnlySpan<(string, float)>)[("npc_well", well), ("img_npc", well), ("actor_well", well), ("img_actor", well), ("txt_npc_name", well - 165), ("txt_actor_name", well - 165)])
            if (panel.FindChild(name) is { } o) o.LocalPosition = o.LocalPosition with { Y = y };
        if (healer is not null) healer.LocalPosition = healer.LocalPosition with { Y = panel.LocalPosition.Y + well - 165 - 45 - HEALER / 2 + 10 };
        answWin.sizeDelta = answWin.sizeDelta with { Y = total };
        if (answWin.Parent?.Get<ScrollRect>() is { } scroll) scroll.VerticalPosition = 1;
        SetLog(txtLog.text);
    }

    private static void Place(SceneObject panel, string name, float y, float height)
    {
        if (panel.FindChild(name) is not { } o) return;
        o.LocalPosition = o.LocalPosition with { Y = y };
        o.sizeDelta = o.sizeDelta with { Y = height };
    }

    private const string CAMP_HEALER = "camp_healer(Clone)";

    /// <summary>The window's children when it was last fitted: a healing added to a camp story fits it anew.</summary>
    [NotCopied] private int _fittedChildren = -1;

    /// <summary>The height of an answer button for its label: a long text gets a taller button.</summary>
    public static float ButtonHeight(string label) =>
        label.Length > LONGER_LABEL ? BTN_HEIGHT_3 : label.Length > LONG_LABEL ? BTN_HEIGHT_2 : BTN_HEIGHT;

    /// <summary>Whether an answer is offered now: every condition of the answer must hold.</summary>
    public static bool IsShown(Answer a, GameManager gm)
    {
        var q = gm.quests;
        var stash = gm.actor.itemsInventory;
        int side = a.idQuest >= 0 && a.idQuest < q.secondQuests.Count ? q.secondQuests[a.idQuest] : 0;
        return side == a.needQuestVal
            && (a.needItem == 0 || Holds(stash, Itm.EQUIPMENT, a.needItem))
            && (a.mQuest == 0 || q.mainQuest == a.mQuest)
            && gm.actor.money >= a.needMoney
            && (a.needArt == 0 || Holds(stash, Itm.ARTEFACT, a.needArt))
            && q.mainQuest >= a.minQuest
            && (a.inFaction == 0 || a.inFaction != gm.actorFaction);
    }

    private static bool Holds(List<Itm> stash, int idType, int id)
    {
        foreach (var r in stash)
            if (r.idType == idType && r.id == id) return true;
        return false;
    }

    /// <summary>Carries out answer number <paramref name="namebtn"/> of the current node; <paramref name="textbtn"/> is its shown text.</summary>
    public void SetAnswerButton(string namebtn, string textbtn)
    {
        if (dialog is null || GM is null || Owner.IsRemoving) return;
        var answers = dialog.nodes[curNode].answers;
        if (!int.TryParse(namebtn, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 0 || n >= answers.Length) return;
        var a = answers[n];
        var gm = GM;
        var q = gm.quests;
        var stash = gm.actor.itemsInventory;
        bool owed = curNode == _openedUnpaid;
        _openedUnpaid = -1;
        if (owed && (a.mQuestVal != 0 || a.questVal != 0))
        {
            var log = new StringBuilder(txtLog?.text ?? "");
            GiveRewards(dialog.nodes[curNode], log);
            SetLog(log.ToString());
        }
        if (a.mQuestVal != 0)
        {
            q.mainQuest = a.mQuestVal;
            q.SetQuestMark();
        }
        if (a.questVal != 0 && a.idQuest >= 0 && a.idQuest < q.secondQuests.Count)
        {
            q.secondQuests[a.idQuest] = a.questVal;
            q.SetQuestMark();
        }
        if (a.needItem != 0) gm.RemoveItem(Itm.EQUIPMENT, a.needItem, 1, stash);
        if (a.needArt != 0) gm.RemoveItem(Itm.ARTEFACT, a.needArt, 1, stash);
        if (a.toLocation != 0) gm.PaidGuideTransit(a.toLocation, a.needMoney);
        if (a.dialogEnd)
        {
            curNode = 0;
            End(a.trade);
            return;
        }
        curNode = a.toNode;
        RefreshDialog(textbtn);
    }

    /// <summary>
    /// Ends the conversation: a trade answer opens the current trader's stock, which gives the fights
    /// back when it closes; otherwise they come back unless another conversation is still open.
    /// </summary>
    private void End(bool trade)
    {
        var gm = GM;
        bool last = Close();
        if (gm is null) return;
        if (trade && gm.characterUnique is { } trader) trader.OpenInventory();
        else if (last) gm.actor.canFight = true;
    }

    /// <summary>Removes the window; true when no other conversation is left open.</summary>
    private bool Close()
    {
        _closed = true;
        bool last = GM?.dialogs.Closed(this) ?? true;
        if (!Owner.IsRemoving) Scene.Remove(Owner);
        return last;
    }

    /// <summary>Escape leaves the conversation as an ending answer would, without trade.</summary>
    public void CloseWindow() => End(trade: false);

    /// <summary>A dialog that cannot be played: the message names the file, the window goes and fights come back.</summary>
    private void Fail(string fault)
    {
        Engine.Core.Log.Error(fault);
        var gm = GM;
        bool last = Close();
        if (gm is null) return;
        if (last) gm.actor.canFight = true;
        if (gm.prefabs.logWindow is null) return;
        var w = Scene.Copy(gm.prefabs.logWindow, Find("Canvas_ui")).Get<LogWindow>();
        if (w is null) return;
        int at = fault.IndexOf(": ", StringComparison.Ordinal);
        string file = at > 0 ? fault[..at] : fault;
        if (w.title is not null) w.title.text = Dict.GetTranslate("content_damaged", Lang);
        if (w.log is not null) w.log.text = Dict.Format("dialog_damaged_desc", Lang, file);
    }

    /// <summary>Number keys 1 to 9 pick the shown answers in order, while this window is the one on top.</summary>
    protected override void OnFrame()
    {
        if (_fittedChildren >= 0 && Owner.ChildCount != _fittedChildren) FitToContent();
        if (Runtime.Paused || Runtime.Ui.Focused is not null || _shown.Count == 0) return;
        if (WindowStack.Top(Scene) != Owner) return;
        for (int i = 0; i < GameActions.AnswerCount && i < _shown.Count; i++)
        {
            if (!Runtime.Actions.WasPressed(GameActions.Answer(i))) continue;
            var (button, label) = _shown[i];
            SetAnswerButton(button.Name, label);
            return;
        }
    }

    /// <summary>
    /// Removed from outside (a window opened over it, a squad's meeting): the fights come back as an
    /// ending answer gives them, unless another conversation is still open.
    /// </summary>
    protected override void OnRemoved()
    {
        if (GM is null) return;
        bool last = GM.dialogs.Closed(this);
        if (!_closed && last) GM.actor.canFight = true;
    }
}
