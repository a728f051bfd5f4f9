using ExclusionZone.Engine.Core;
using System.Globalization;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The count window of a move ("sell_drop_window(Clone)"): a slider from 1 to the stack's count,
/// the count and, when the move has a price, the price of that many pieces. Its confirm button
/// runs the move the item button bound to it.
/// </summary>
public sealed class ItemsSellDropWindow : Component, Services.IClosableWindow
{
    public Button? btnSellDrop;
    public Slider? itemsSlider;
    public Label? txtHeader;
    public Label? txtCountItems;
    public Label? txtCountMoney;
    /// <summary>The cancel button.</summary>
    public Button? btnClose;
    /// <summary>Price of one piece for this move; 0 when it has none.</summary>
    public int priceItem;
    /// <summary>Money the move of n pieces comes to, when that is not n times one piece's price
    /// (a sale drops the fraction of the whole once: 30 rounds at half a coin each fetch 15).</summary>
    public Func<int, int>? moneyFor;
    /// <summary>The item button that opened the window.</summary>
    [NotCopied] public Items? item;

    [NotCopied] private int _shown = -1;
    [NotCopied] private int _shownPrice = -1;

    protected override void OnStart()
    {
        var canvas = Find("Canvas_ui");
        if (canvas is not null && Owner.Parent != canvas) Owner.SetParent(canvas);
        btnClose?.AddListener(BtnCloseSellDrop);
    }

    /// <summary>The count and price follow the slider; texts are rebuilt only when they change.</summary>
    protected override void OnFrame()
    {
        // Enter confirms on the desktop, as the button does.
        if (Runtime.Actions.WasPressed(Services.GameActions.CONFIRM) && Runtime.Ui.Focused is null && !Runtime.Ui.Navigation.PressedThisFrame) btnSellDrop?.Click();
        int n = itemsSlider is null ? 1 : (int)itemsSlider.value;
        if (n == _shown && priceItem == _shownPrice) return;
        _shown = n;
        _shownPrice = priceItem;
        if (txtCountItems is not null) txtCountItems.text = n.ToString(CultureInfo.InvariantCulture);
        if ((priceItem > 0 || moneyFor is not null) && txtCountMoney is not null)
            txtCountMoney.text = string.Format(CultureInfo.InvariantCulture, "<color=#C3AF41>{0}</color> <b>₭</b>", moneyFor?.Invoke(n) ?? priceItem * n);
    }

    /// <summary>Escape: as the cancel button.</summary>
    public void CloseWindow() => BtnCloseSellDrop();

    /// <summary>The cancel button: the window goes, nothing moves.</summary>
    public void BtnCloseSellDrop()
    {
        if (!Owner.IsRemoving) Scene.Remove(Owner);
    }
}
