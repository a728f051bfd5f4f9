using System.Globalization;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The count window of a move ("sell_drop_window(Clone)"): a slider from 1 to the stack's count,
/// starting at the whole stack, with buttons for one piece, the whole stack, one less and one more;
/// the arrows, Home and End, and typed digits set the count too. It shows the price of one piece,
/// the money the count comes to and the weight it adds to or takes from the stash, marks a purchase
/// the money does not cover or the back cannot carry, and its confirm button names the move, the
/// count and the money ("Sell 5 — 31 ₭"). Every change of the count goes through the slider, whose
/// listener rewrites the caption at once, so the confirm never moves more than its caption says.
/// </summary>
public sealed class ItemsSellDropWindow : Component, IClosableWindow
{
    public Button? btnSellDrop;
    public Slider? itemsSlider;
    public Label? txtHeader;
    public Label? txtCountItems;
    public Label? txtCountMoney;
    /// <summary>The cancel button.</summary>
    public Button? btnClose;
    public Button? btnCountOne;
    public Button? btnCountAll;
    public Button? btnCountMinus;
    public Button? btnCountPlus;
    /// <summary>"Price: 25 ₭ each"; hidden for a move without a price.</summary>
    public Label? txtPriceEach;
    /// <summary>The weight the move adds to the stash (+) or takes from it (−).</summary>
    public Label? txtWeight;
    /// <summary>Why the move may not go as the player hopes: too little money, too much weight.</summary>
    public Label? txtWarning;
    /// <summary>Price of one piece for this move; 0 when it has none.</summary>
    public int priceItem;
    /// <summary>Money the move of n pieces comes to, when that is not n times one piece's price
    /// (a sale drops the fraction of the whole once: 30 rounds at half a coin each fetch 15).</summary>
    public Func<int, int>? moneyFor;
    /// <summary>Dictionary key of the move ("sell", "buy", "drop"…), which the confirm button names.</summary>
    public string moveKey = "";
    /// <summary>Whether the money is paid by the actor (a purchase, a repair) rather than paid to the actor.</summary>
    public bool actorPays;
    /// <summary>Weight of one piece in hundreds of kilograms; 0 shows no weight line.</summary>
    public float weightEach;
    /// <summary>+1 when the pieces come into the stash (buy, take), −1 when they leave it.</summary>
    public int weightSign;
    /// <summary>Whether the money moves once whatever the count (an outfit, a weapon, a repair).</summary>
    public bool single;
    /// <summary>The item button that opened the window.</summary>
    [NotCopied] public Items? item;

    /// <summary>A sum the money does not cover, a load too heavy to walk with.</summary>
    public static readonly Color Short = new(1f, 0.36f, 0.28f, 1f);
    public static readonly Color Gold = Color.FromBytes(0xC3, 0xAF, 0x41);

    [NotCopied] private GameManager? _gm;
    [NotCopied] private int _typed = -1;
    [NotCopied] private int _shownMoney = int.MinValue;
    [NotCopied] private string _shownCaption = "";
    [NotCopied] private Color _plainMoney = Color.White;
    [NotCopied] private Color _plainWeight = Color.White;
    [NotCopied] private SceneObject? _focusBefore;
    [NotCopied] private float _valueBefore;

    /// <summary>The count the confirm button names now.</summary>
    public int Count => itemsSlider is null ? 1 : (int)itemsSlider.value;

    /// <summary>Money the count comes to.</summary>
    public int Money(int n) => moneyFor?.Invoke(n) ?? priceItem * n;

    /// <summary>The confirm button's caption as it stands.</summary>
    public string ConfirmCaption => _shownCaption;

    /// <summary>A purchase or repair the actor's money does not cover.</summary>
    public bool TooDear => actorPays && _gm is not null && HasPrice && _gm.actor.money - Money(Count) < 0;

    /// <summary>A move into the stash that takes the carried weight to the limit or past it, where the actor can no longer walk.</summary>
    public bool TooHeavy => weightSign > 0 && _gm is not null && _gm.actor.invWeight + Count * weightEach >= _gm.actor.Capacity;

    private bool HasPrice => priceItem > 0 || moneyFor is not null;

    protected override void OnStart()
    {
        _gm = Service<GameManager>();
        if (txtCountMoney is not null) _plainMoney = txtCountMoney.color;
        if (txtWeight is not null) _plainWeight = txtWeight.color;
        var canvas = Find("Canvas_ui");
        if (canvas is not null && Owner.Parent != canvas) Owner.SetParent(canvas);
        btnClose?.AddListener(BtnCloseSellDrop);
        btnCountOne?.AddListener(BtnCountOne);
        btnCountAll?.AddListener(BtnCountAll);
        btnCountMinus?.AddListener(BtnCountMinus);
        btnCountPlus?.AddListener(BtnCountPlus);
        itemsSlider?.AddListener(_ => Refresh());
        // The arrows move the count at once: the focus starts on the slider.
        if (itemsSlider is { interactable: true }) Runtime.Ui.Navigation.SetFocus(itemsSlider.Owner);
        Refresh();
    }

    protected override void OnFrame()
    {
        var nav = Runtime.Ui.Navigation;
        // Enter confirms on the desktop, as the button does (the focus on the slider presses nothing),
        // before this frame's keys: it moves the count the caption showed.
        if (Runtime.Actions.WasPressed(GameActions.CONFIRM) && Runtime.Ui.Focused is null
            && (!nav.PressedThisFrame || nav.Focus == itemsSlider?.Owner || nav.Focus is null))
        {
            btnSellDrop?.Click();
            return;
        }
        if (Runtime.Ui.Focused is null) Keys();
        _focusBefore = nav.Focus;
        _valueBefore = itemsSlider?.value ?? 0;
        // Money earned or spent elsewhere (a sale in the other window) changes what is affordable.
        if (_gm is not null && _gm.actor.money != _shownMoney) Refresh();
    }

    /// <summary>Digits typed set the count (the first replaces, the next append), Backspace takes one off; + and − step; Home and End go to one and to all.</summary>
    private void Keys()
    {
        var input = Input;
        // The arrows step the count unless the focus sat on a button (then they move the focus), or
        // the focus on the slider already stepped it this frame.
        var slider = itemsSlider?.Owner;
        if ((_focusBefore is null || _focusBefore == slider) && itemsSlider is not null && itemsSlider.value == _valueBefore)
        {
            var actions = Runtime.Actions;
            int step = actions.WasPressed(GameActions.NAV_LEFT) ? -1 : actions.WasPressed(GameActions.NAV_RIGHT) ? 1 : 0;
            if (step != 0)
            {
                SetCount(Count + step);
                Runtime.Ui.Navigation.SetFocus(slider);
            }
        }
        foreach (int c in input.TypedCharacters)
        {
            if (c is >= '0' and <= '9')
            {
                int d = c - '0';
                _typed = _typed < 0 ? d : Math.Min(_typed * 10 + d, 99999);
                SetCount(Math.Max(1, _typed), keepTyping: true);
            }
            else if (c == '-') BtnCountMinus();
            else if (c is '+' or '=') BtnCountPlus();
        }
        if (input.WasPressed(Key.Backspace) && _typed >= 0)
        {
            _typed /= 10;
            SetCount(Math.Max(1, _typed), keepTyping: true);
        }
        if (input.WasPressed(Key.Home)) BtnCountOne();
        if (input.WasPressed(Key.End)) BtnCountAll();
    }

    public void BtnCountOne() => SetCount(1);

    public void BtnCountAll() => SetCount(itemsSlider is null ? 1 : (int)itemsSlider.maxValue);

    public void BtnCountMinus() => SetCount(Count - 1);

    public void BtnCountPlus() => SetCount(Count + 1);

    private void SetCount(int n, bool keepTyping = false)
    {
        if (!keepTyping) _typed = -1;
        if (itemsSlider is null) return;
        itemsSlider.value = n;   // clamped to 1 … the stack; its listener refreshes the texts
        Refresh();
    }

    /// <summary>Rewrites every text from the count: only when something shown changed, so a still window builds no strings.</summary>
    public void Refresh()
    {
        int n = Count;
        int lang = _gm?.idLang ?? 1;
        int money = Money(n);
        _shownMoney = _gm?.actor.money ?? 0;
        var inv = CultureInfo.InvariantCulture;
        if (txtCountItems is not null) txtCountItems.text = n.ToString(inv);
        bool dear = TooDear, heavy = TooHeavy;
        if (HasPrice && txtCountMoney is not null)
        {
            // A sum the money does not cover turns red.
            txtCountMoney.text = string.Format(inv, dear ? "<color=#FF5C47>{0}</color> <b>₭</b>" : "<color=#C3AF41>{0}</color> <b>₭</b>", money);
            txtCountMoney.color = dear ? Short : _plainMoney;
        }
        if (txtPriceEach is not null)
        {
            txtPriceEach.Owner.SetActive(HasPrice);
            int each = single ? money : priceItem;
            if (HasPrice) txtPriceEach.text = Dict.Format(single ? "count_price" : "count_price_each", lang, each);
        }
        if (txtWeight is not null)
        {
            txtWeight.Owner.SetActive(weightSign != 0 && weightEach > 0);
            if (weightSign != 0) txtWeight.text = Dict.Format(weightSign > 0 ? "count_weight_in" : "count_weight_out", lang, Items.Num(Math.Round((double)weightEach, 5) * 100 * n));
            txtWeight.color = heavy ? Short : _plainWeight;
        }
        if (txtWarning is not null)
        {
            txtWarning.text = dear ? Dict.Format("count_short_money", lang, _shownMoney)
                : heavy ? Dict.GetTranslate("count_overweight", lang) : "";
        }
        // The confirm names what it does; the reason a purchase fails sits in its hint.
        string verb = Dict.GetTranslate(moveKey, lang);
        _shownCaption = !HasPrice ? Dict.Format("count_confirm", lang, verb, n)
            : single ? Dict.Format("count_confirm_price", lang, verb, money)
            : Dict.Format("count_confirm_money", lang, verb, n, money);
        if (btnSellDrop?.Owner is { ChildCount: > 0 } b && b.GetChild(0).Get<Label>() is { } caption) caption.text = _shownCaption;
        if (btnSellDrop?.Owner.Get<HoverHint>() is { } hint)
        {
            hint.key = dear ? "count_hint_money" : "count_hint_weight";
            hint.enabled = dear || heavy;
        }
        bool many = itemsSlider is { interactable: true };
        foreach (var b2 in (ReadOnlySpan<Button?>)[btnCountOne, btnCountAll, btnCountMinus, btnCountPlus])
            if (b2 is not null) b2.interactable = many;
    }

    /// <summary>Escape: as the cancel button.</summary>
    public void CloseWindow() => BtnCloseSellDrop();

    /// <summary>The cancel button: the window goes, nothing moves.</summary>
    public void BtnCloseSellDrop()
    {
        if (!Owner.IsRemoving) Scene.Remove(Owner);
    }
}
