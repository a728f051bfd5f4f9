using System.Globalization;
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Items;

/// <summary>
/// Base of the item button: a copy of an item template shown in a list. The fields are a snapshot
/// of the record it was made from; a change of the record does not update the button. A click
/// opens the item window with the actions the item's place allows, a double click runs the first
/// of them, a right click shows the description, and the pointer over it shows a short hint.
/// </summary>
public class Items : Component, ISecondaryClickHandler, IPointerHoverHandler
{
    public int idType;
    public int id;
    /// <summary>Pieces in the stack; outfits and weapons keep their template's 1.</summary>
    public int count = 1;
    public int price;
    public float condition = 1f;
    /// <summary>Weight of one piece in hundreds of kilograms.</summary>
    public float weight;
    public string nameItem = "";
    public string desc = "";
    [NotCopied] public SceneObject? descriptionWindow;
    [NotCopied] public SceneObject? sellDropWindow;
    [NotCopied] public GameManager? GM;
    [NotCopied] public UI? mainUI;
    [NotCopied] public Inventory? actorInv;
    [NotCopied] public NpcInventory? npcInv;
    [NotCopied] public SceneObject? logWindow;
    /// <summary>The price across the counter while a trader is open: what the trader asks, or pays on the stash's side.</summary>
    public Label? priceTxt;

    [NotCopied] private DelayedCall? _pendingWindow;
    [NotCopied] private SceneObject? _hint;

    public const string SELL_DROP_WINDOW = "sell_drop_window(Clone)";

    protected override void OnStart()
    {
        Owner.Get<Button>()?.AddListener(OnClick);
        GM = Scene.Service<GameManager>();
        mainUI = Scene.Find("main_ui(Clone)")?.Get<UI>();
        SetCountOrCondition();
        actorInv = Scene.Find("inv(Clone)")?.Get<Inventory>();
        npcInv = Scene.Find("npc_inv(Clone)")?.Get<NpcInventory>();
    }

    /// <summary>A button that goes (the inventory closed, its list rebuilt) takes its hint and its open windows along.</summary>
    protected override void OnRemoved()
    {
        HideHint();
        // Unloading the scene calls this too; only a removal marks the object.
        if (!Owner.IsRemoving) return;
        RemoveItemWindow();
        RemoveSellDropWindow();
    }

    /// <summary>The price label follows the trader's panel and the actor's money.</summary>
    protected override void OnFrame() => FollowPrice();

    [NotCopied] private NpcInventory? _pricePanel;
    [NotCopied] private int _priceMoney = int.MinValue;
    [NotCopied] private int _priceCount = -1;

    /// <summary>Whether the actor's money does not cover one piece of this item on the trader's side.</summary>
    public bool TooDear => GM is not null && OnOtherSide && Panel is { isTrader: true } && GM.actor.money < Trade.BuyPrice(this);

    /// <summary>Shows the price across the counter, red where the money does not reach it; rewritten only when the panel, the money or the count changed.</summary>
    private void FollowPrice()
    {
        if (priceTxt is null || GM is null) return;
        var panel = Scene.Service<NpcInventory>();
        if (panel is not { isTrader: true } || panel.IsRemoving) panel = null;
        int money = GM.actor.money;
        if (panel == _pricePanel && money == _priceMoney && count == _priceCount) return;
        _pricePanel = panel;
        _priceMoney = money;
        _priceCount = count;
        bool other = panel is not null && OnOtherSide;
        bool mine = panel is not null && !other && InStash;
        priceTxt.Owner.SetActive(other || mine);
        if (!other && !mine) return;
        int each = other ? Trade.BuyPrice(this) : Trade.SellPrice(this, GM.idScene);
        priceTxt.text = each.ToString(CultureInfo.InvariantCulture) + " ₭";
        priceTxt.color = other && money < each ? ItemsSellDropWindow.Short : ItemsSellDropWindow.Gold;
    }

    /// <summary>Refreshes the count label or the condition bar.</summary>
    public virtual void SetCountOrCondition() { }

    /// <summary>Uses or puts on the item.</summary>
    public virtual void UseItem() { }

    /// <summary>Opens the item's description window.</summary>
    public virtual void ShowDesc() { }

    protected int Lang => GM?.idLang ?? 0;

    protected string Tr(string key) => Dict.GetTranslate(key, Lang);

    // ---- Where the button lies ----

    /// <summary>The inventory screen open now (the link found at start may be gone).</summary>
    protected Inventory? Inv
    {
        get
        {
            if (actorInv is null || actorInv.IsRemoving) actorInv = Scene.Find("inv(Clone)")?.Get<Inventory>();
            return actorInv;
        }
    }

    /// <summary>The other-side panel open now, or null.</summary>
    public NpcInventory? Panel
    {
        get
        {
            if (npcInv is null || npcInv.IsRemoving) npcInv = Scene.Find("npc_inv(Clone)")?.Get<NpcInventory>();
            return npcInv;
        }
    }

    /// <summary>In the actor's stash: its container has the name of the inventory screen's.</summary>
    public bool InStash => Owner.Parent is { } p && p.Name == (Inv?.inventory?.Name ?? Inventory.CONTAINER);

    /// <summary>On the other side: its container has the name of the panel's.</summary>
    public bool OnOtherSide => Panel?.inventory is { } c && Owner.Parent is { } p && p.Name == c.Name;

    private bool IsAmmo => Owner.Tag == ItemTags.AMMO;
    private bool NoUse => IsAmmo || Owner.Tag == ItemTags.LOOT;

    // ---- The item window ----

    /// <summary>The actions the item window offers here, in order: caption key and handler.</summary>
    public List<(string Key, Action Act)> Actions()
    {
        var actions = new List<(string, Action)>();
        var panel = Panel;
        if (InStash)
        {
            if (!NoUse) actions.Add(("use", UseItem));
            actions.Add(("desc", ShowDesc));
            string? move = "drop";
            if (panel is not null)
            {
                if (panel.isTrader) move = "sell";
                else if (panel.isBox || panel.isLoot) move = "put";
                else if (panel.isTech) move = idType <= Itm.WEAPON ? "repair" : null;
            }
            if (move is not null) actions.Add((move, SellDropWindow));
        }
        else if (OnOtherSide && panel is not null)
        {
            if (panel.isTrader) actions.Add(("buy", SellDropWindow));
            else if (panel.isBox || panel.isLoot) actions.Add(("take", SellDropWindow));
            actions.Add(("desc", ShowDesc));
        }
        return actions;
    }

    /// <summary>
    /// A click waits out the double-click gap before the item window opens. The second click of a
    /// double click moves one piece across when the other side takes it (sell, buy, put, take), the
    /// whole stack with Shift held; with nobody on the other side it runs the first action (use).
    /// </summary>
    private void OnClick()
    {
        HideHint();
        if (Runtime.Ui.ClickCount >= 2)
        {
            CancelInvoke(_pendingWindow);
            _pendingWindow = null;
            RemoveItemWindow();
            if (MoveAcross(Input.IsShiftDown ? count : 1)) return;
            var actions = Actions();
            if (actions.Count > 0) actions[0].Act();
            return;
        }
        CancelInvoke(_pendingWindow);
        _pendingWindow = Invoke(SetItemBtns, (float)UiSystem.DOUBLE_CLICK_SECONDS);
    }

    /// <summary>Opens the item window: name, picture, a short line of facts and the action buttons.</summary>
    public void SetItemBtns()
    {
        _pendingWindow = null;
        RemoveItemWindow();
        if (GM?.prefabs.logWindow is not { } template) return;
        var window = Scene.Copy(template, Find("Canvas_ui"));
        logWindow = window;
        var w = window.Get<LogWindow>();
        if (w is null) return;
        if (w.title is not null) w.title.text = Tr(nameItem);
        if (w.log is not null) w.log.text = Facts();
        if (w.imgItem is not null)
        {
            w.imgItem.sprite = Picture();
            w.imgItem.color = Color.White;
            // Outfits and weapons at their own size, within the window's picture area.
            if (idType <= Itm.WEAPON && w.imgItem.sprite is { } s) w.imgItem.Owner.sizeDelta = Fit(s.PixelSize, new Vector2(260, 230));
        }
        var actions = Actions();
        if (w.panelBtns is null || GM.btnItem is null) return;
        const float width = 260, gap = 16;
        float x0 = -(actions.Count * width + (actions.Count - 1) * gap) / 2 + width / 2;
        for (int i = 0; i < actions.Count; i++)
        {
            var b = Scene.Copy(GM.btnItem, w.panelBtns);
            b.Name = "btn_" + actions[i].Key;
            b.LocalPosition = new Vector2(x0 + i * (width + gap), 0);
            if (b.ChildCount > 0 && b.GetChild(0).Get<Label>() is { } caption) caption.text = Tr(actions[i].Key);
            var act = actions[i].Act;
            b.Get<Button>()?.AddListener(act);
            // Pressing it still gets the trader's refusal; the hint says so before.
            if (actions[i].Key == "buy" && TooDear) b.Add<HoverHint>().key = "trade_cant_afford";
        }
    }

    private static Vector2 Fit(Vector2 size, Vector2 box)
    {
        float k = MathF.Min(1, MathF.Min(box.X / size.X, box.Y / size.Y));
        return size * k;
    }

    /// <summary>The item's picture from its type's list.</summary>
    public Sprite? Picture()
    {
        if (GM is null) return null;
        var s = GM.sprites;
        var list = idType switch { 1 => s.outfits, 2 => s.weapons, 3 => s.equipments, 4 => s.artefacts, _ => null };
        return list is not null && id >= 0 && id < list.Count ? list[id] : null;
    }

    protected void RemoveItemWindow()
    {
        if (logWindow is not null && !logWindow.IsRemoving && logWindow.Scene is not null) Scene.Remove(logWindow);
        logWindow = null;
    }

    /// <summary>Condition or count, and the price that matters where the item lies: what a trader pays or asks, a repair, or its worth.</summary>
    public string Facts()
    {
        var inv = CultureInfo.InvariantCulture;
        string amount = idType <= Itm.WEAPON
            ? string.Format(inv, "<color=#CDBE96>{0}:</color> {1}%", Tr("condition"), (int)(condition * 100))
            : string.Format(inv, "× {0}", count);
        int idScene = GM?.idScene ?? 0;
        var panel = Panel;
        int money = panel switch
        {
            { isTrader: true } when OnOtherSide => Trade.BuyPrice(this),
            { isTrader: true } => Trade.SellPrice(this, idScene),
            { isTech: true } when idType <= Itm.WEAPON => Trade.RepairPrice(this, idScene),
            _ => Trade.BuyPrice(this),
        };
        return string.Format(inv, TooDear ? "{0}   <color=#FF5C47>{1}</color> <b>₭</b>" : "{0}   <color=#C3AF41>{1}</color> <b>₭</b>", amount, money);
    }

    // ---- The sell/drop window and the moves ----

    /// <summary>Opens the count window of a move (drop, put, sell, take, buy, repair) with its price.</summary>
    public void SellDropWindow()
    {
        RemoveItemWindow();
        if (GM is null || Find(SELL_DROP_WINDOW) is not null || GM.prefabs.sellDropWindow is not { } template) return;
        var window = Scene.Copy(template, Find("Canvas_ui"));
        sellDropWindow = window;
        var sd = window.Get<ItemsSellDropWindow>();
        if (sd is null) return;
        sd.item = this;
        if (sd.itemsSlider is { } slider)
        {
            slider.minValue = 1;
            slider.maxValue = Math.Max(1, count);
            slider.wholeNumbers = true;
            slider.interactable = count > 1;
            slider.value = count;
        }
        var panel = Panel;
        if (OnOtherSide && panel is { isTrader: true })
        {
            Setup(sd, "buy", Trade.BuyPrice(this), BuyItem, weightSign: 1, actorPays: true);
            sd.moneyFor = n => Trade.BuyCost(this, n);
            return;
        }
        if (OnOtherSide && panel is { isBox: true } or { isLoot: true })
        {
            Setup(sd, "take", 0, GetItem, weightSign: 1);
            return;
        }
        if (!InStash)
        {
            // Nothing to confirm from here: no window is left behind.
            RemoveSellDropWindow();
            return;
        }
        if (panel is { isTrader: true })
        {
            if (Trade.IsBroken(this))
            {
                Message(null, "broken_item");
                RemoveSellDropWindow();
                return;
            }
            Setup(sd, "sell", Trade.SellPrice(this, GM.idScene), DropItem, weightSign: -1);
            sd.moneyFor = n => Trade.SellMoney(this, n, GM.idScene);
            return;
        }
        if (panel is { isTech: true })
        {
            if (!Trade.NeedsRepair(this))
            {
                RemoveSellDropWindow();
                Message("technician", "dont_need_repair");
                return;
            }
            Setup(sd, "repair", Trade.RepairPrice(this, GM.idScene), RepairItem, actorPays: true);
            return;
        }
        Setup(sd, panel is { isBox: true } or { isLoot: true } ? "put" : "drop", 0, DropItem, weightSign: -1);
    }

    private void Setup(ItemsSellDropWindow sd, string key, int priceItem, Action confirm, int weightSign = 0, bool actorPays = false)
    {
        sd.priceItem = priceItem;
        sd.moveKey = key;
        sd.actorPays = actorPays;
        sd.weightEach = weight;
        sd.weightSign = weightSign;
        sd.single = idType <= Itm.WEAPON;
        if (sd.txtHeader is not null) sd.txtHeader.text = Tr(key) + " <color=#C3AF41>" + Tr(nameItem) + "</color>";
        sd.btnSellDrop?.AddListener(confirm);
    }

    /// <summary>
    /// Moves <paramref name="n"/> pieces to the other side without the count window, as its confirm
    /// would; false when there is no other side that takes items (none, a technician). Refusals
    /// give the same messages as the window.
    /// </summary>
    public bool MoveAcross(int n)
    {
        var panel = Panel;
        if (GM is null || panel is null || !(panel.isTrader || panel.isBox || panel.isLoot)) return false;
        if (!InStash && !OnOtherSide) return false;
        n = Math.Clamp(n, 1, Math.Max(1, count));
        if (OnOtherSide)
        {
            if (panel.isTrader) Buy(n);
            else if ((panel.isBox ? GM.boxInventoryItems : GM.lootInv?.itemsLoot) is { } from) Trade.Take(GM, this, from, n);
            return true;
        }
        if (panel.isTrader && Trade.IsBroken(this))
        {
            Message(null, "broken_item");
            return true;
        }
        Drop(n);
        return true;
    }

    private int SliderCount()
    {
        var sd = sellDropWindow?.Get<ItemsSellDropWindow>();
        return sd?.itemsSlider is { } s ? (int)s.value : count;
    }

    private void RemoveSellDropWindow()
    {
        if (sellDropWindow is not null && sellDropWindow.Scene is not null) Scene.Remove(sellDropWindow);
        sellDropWindow = null;
    }

    /// <summary>A message window with a translated title (or the template's) and text.</summary>
    protected void Message(string? titleKey, string textKey)
    {
        if (GM?.prefabs.logWindow is not { } template) return;
        var w = Scene.Copy(template, Find("Canvas_ui")).Get<LogWindow>();
        if (w is null) return;
        if (titleKey is not null && w.title is not null) w.title.text = Tr(titleKey);
        if (w.log is not null) w.log.text = Tr(textKey);
    }

    /// <summary>Confirm of drop, put and sell: the pieces leave the stash for the box, the pile, the trader or nowhere.</summary>
    public void DropItem()
    {
        if (GM is null) return;
        if (Trade.IsLocked(GM, this))
        {
            Message(null, "need_armor_mon");
            return;
        }
        int n = SliderCount();
        RemoveSellDropWindow();
        Drop(n);
    }

    /// <summary>The pieces leave the stash for the box, the pile, the trader or nowhere, by the panel open.</summary>
    private void Drop(int n)
    {
        if (GM is null) return;
        if (Trade.IsLocked(GM, this))
        {
            Message(null, "need_armor_mon");
            return;
        }
        var panel = Panel;
        if (panel is { isBox: true }) Trade.Put(GM, this, GM.boxInventoryItems, n);
        else if (panel is { isLoot: true } && GM.lootInv is { } loot) Trade.Put(GM, this, loot.itemsLoot, n);
        else if (panel is { isTrader: true })
        {
            if (Trade.Sell(GM, this, n) == TradeResult.Done && Find("txt_money")?.Get<Label>() is { } money)
                money.text = GM.actor.money.ToString(CultureInfo.InvariantCulture);
        }
        else Trade.Drop(GM, this, n);
    }

    /// <summary>Confirm of take: the pieces come from the box or the loot pile into the stash (no weight check).</summary>
    public void GetItem()
    {
        if (GM is null) return;
        int n = SliderCount();
        RemoveSellDropWindow();
        var from = Panel is { isBox: true } ? GM.boxInventoryItems : GM.lootInv?.itemsLoot;
        if (from is not null) Trade.Take(GM, this, from, n);
    }

    /// <summary>Confirm of buy: money for the pieces, or a message when it is short.</summary>
    public void BuyItem()
    {
        if (GM is null) return;
        int n = SliderCount();
        RemoveSellDropWindow();
        Buy(n);
    }

    private void Buy(int n)
    {
        if (GM is null) return;
        var result = Trade.Buy(GM, this, n);
        if (result == TradeResult.NotEnoughMoney) Message("trader", "not_enough_money");
        if (result == TradeResult.Done && Inv?.txtMoney is { } money) money.text = GM.actor.money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Confirm of repair: condition 1 for the price, when the money exceeds it.</summary>
    public void RepairItem()
    {
        if (GM is null) return;
        RemoveSellDropWindow();
        var result = Trade.Repair(GM, this);
        if (result == TradeResult.NotEnoughMoney) Message("technician", "not_enough_money");
        if (result == TradeResult.Done && Find("txt_money")?.Get<Label>() is { } money)
            money.text = GM.actor.money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Moves the item between two lists. The containers <paramref name="toInv"/> and
    /// <paramref name="fromInv"/> are the views of those lists: they follow them and redraw in the
    /// next frame, so nothing is rebuilt here.
    /// </summary>
    public void TranslateItemToFrom(SceneObject? toInv, SceneObject? fromInv, List<Itm> toList, List<Itm> fromList, int count)
    {
        if (GM is not null) Trade.Move(GM, this, toList, fromList, count);
    }

    // ---- Descriptions ----

    /// <summary>
    /// Opens the description window of the item's type over the window that holds its list, with
    /// the name, the description and the weight; the kinds add their stats.
    /// </summary>
    public void SetDesc()
    {
        RemoveItemWindow();
        if (GM is null || idType < 1 || idType > GM.prefabs.descWindow.Count) return;
        var holder = Ancestor(4) ?? Find("Canvas_ui");
        var window = Scene.Copy(GM.prefabs.descWindow[idType - 1], holder);
        descriptionWindow = window;
        window.Get<Button>()?.AddListener(() => CloseDesc(window));
        if (LabelIn(window, "item_name") is { } name) name.text = Tr(nameItem);
        if (LabelIn(window, "item_desc") is { } text) text.text = Tr(desc);
        if (LabelIn(window, "item_weight") is { } w) w.text = WeightText();
        if (window.FindChild("img_item")?.Get<Image>() is { } img)
        {
            img.sprite = Picture();
            img.color = img.sprite is null ? Color.Clear : Color.White;
        }
    }

    /// <summary>"Weight: 1.5 kg", and for stacks the weight of all pieces.</summary>
    public string WeightText()
    {
        var inv = CultureInfo.InvariantCulture;
        string one = string.Format(inv, "{0}: <color=#C3AF41>{1}</color> kg", Tr("weight"), Num(weight * 100));
        if (idType <= Itm.WEAPON) return one;
        double total = Math.Round((double)weight, 5) * 100 * count;
        return string.Format(inv, "{0}: <color=#C3AF41>{1}</color> kg ({2}:", Tr("weight"), Num(weight * 100), Tr("total_weight"))
            + string.Format(inv, " <color=#C3AF41>{0}</color> kg)", Num(total));
    }

    /// <summary>Removes a description window (its own button).</summary>
    public void CloseDesc(SceneObject descObj)
    {
        // Through the window's own scene: the button that opened it may be gone already.
        descObj.Scene?.Remove(descObj);
        if (descriptionWindow == descObj) descriptionWindow = null;
    }

    /// <summary>A number in its shortest natural form: 3, 0.5, 12.25.</summary>
    public static string Num(double value) => Math.Round(value, 4).ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>Rounded to the nearest whole number, halves to the even neighbour.</summary>
    public static string Rounded(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    /// <summary>"Label:<color> 12</color>" as the outfit and weapon windows write their stats.</summary>
    protected void Stat(SceneObject window, string label, string key, string value)
    {
        if (LabelIn(window, label) is { } l) l.text = Tr(key) + ":<color=#C3AF41> " + value + "</color>";
    }

    /// <summary>"Condition: 73%" as the outfit and weapon windows write it.</summary>
    protected void ConditionStat(SceneObject window, string label)
    {
        if (LabelIn(window, label) is { } l)
            l.text = string.Format(CultureInfo.InvariantCulture, "<color=#CDBE96>{0}: </color>{1}<color=#CDBE96>% </color>", Tr("condition"), (int)(condition * 100));
    }

    /// <summary>One icon of the stat block (child 5): its label shows the stat, or the icon goes when the stat is 0.</summary>
    protected void IconStat(SceneObject window, string icon, string key, float value, string shown)
    {
        if (window.ChildCount <= 5) return;
        var o = window.GetChild(5).FindChild(icon);
        if (o is null) return;
        if (value == 0)
        {
            Scene.Remove(o);
            return;
        }
        if (o.ChildCount > 0 && o.GetChild(0).Get<Label>() is { } l) l.text = Tr(key) + ": <color=#C3AF41>" + shown + "</color>";
    }

    /// <summary>An inventory sound once on the general channel, at the actor's volume unless given.</summary>
    protected void PlayInventory(int slot, float? volume = null)
    {
        if (GM is null) return;
        GM.playerSounds.PlayOneShot(Sounds.At(GM.sounds.inventory, slot), volume ?? GM.voiceActorVal);
    }

    private SceneObject? Ancestor(int levels)
    {
        var o = Owner;
        for (int i = 0; i < levels && o is not null; i++) o = o.Parent;
        return o;
    }

    /// <summary>A label found by its object's name anywhere under <paramref name="root"/>.</summary>
    public static Label? LabelIn(SceneObject root, string name)
    {
        foreach (var c in root.Children)
        {
            if (c.Name == name && c.Get<Label>() is { } l) return l;
            if (LabelIn(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    // ---- Right click and hover ----

    public void OnSecondaryClick(PointerEvent e)
    {
        HideHint();
        if (InStash || OnOtherSide) ShowDesc();
    }

    public void OnPointerEnter(PointerEvent e) => ShowHint(e.Position);

    public void OnPointerExit(PointerEvent e) => HideHint();

    /// <summary>Name, condition or count, and price beside the pointer; it catches no clicks.</summary>
    private void ShowHint(Vector2 screen)
    {
        HideHint();
        _hint = ItemHint.Show(Scene, screen, HintText());
    }

    /// <summary>Name; condition or count with the price of one piece, and of the whole stack; the weight of one piece and of the stack.</summary>
    public string HintText()
    {
        string facts = Facts();
        if (idType > Itm.WEAPON && count > 1)
        {
            int idScene = GM?.idScene ?? 0;
            int whole = Panel is { isTrader: true } && !OnOtherSide ? Trade.SellMoney(this, count, idScene) : Trade.BuyCost(this, count);
            facts += string.Format(CultureInfo.InvariantCulture, "  (× {0}: <color=#C3AF41>{1}</color> <b>₭</b>)", count, whole);
        }
        return "<b><color=#C3AF41>" + Tr(nameItem) + "</color></b>\n" + facts + "\n" + WeightText();
    }

    private void HideHint() => ItemHint.Hide(ref _hint);
}
