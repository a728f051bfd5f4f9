using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The other side's panel beside the inventory screen ("npc_inv(Clone)"): a trader, a technician,
/// a loot pile or the personal box, with its items in the container "npc_inventory". Whoever opens
/// it sets exactly one of the four flags; the item buttons read them to offer their actions. The
/// container follows the list the flag names (the box, the loot pile opened last, the stock of the
/// trader met last), redrawn in the frame after it changes.
/// </summary>
public sealed class NpcInventory : Component
{
    public Image? ico;
    public Image? emblem;
    public Image? rank;
    public Label? nameNpc;
    public Label? faction;
    public Label? money;
    /// <summary>The panel's list container, "npc_inventory".</summary>
    public SceneObject? inventory;
    /// <summary>Take-all: shown by loot piles and the box only.</summary>
    public Button? btnGetAll;
    public bool isTrader;
    public bool isTech;
    public bool isLoot;
    public bool isBox;

    /// <summary>Told when the panel goes, however it is closed (its button, the inventory's, Escape).</summary>
    [NotCopied] public Action? onClosed;

    public const string CONTAINER = "npc_inventory";

    [NotCopied] private GameManager? _gm;
    [NotCopied] private int _shownMoney = int.MinValue;
    [NotCopied] private readonly ItemListWatch _items = new();

    protected override void OnStart()
    {
        _gm = Service<GameManager>();
        // The item cells ask the scene for the panel open now, every frame, without a search.
        Scene.AddService(this);
        var canvas = Find("Canvas_ui");
        if (canvas is not null && Owner.Parent != canvas) Owner.SetParent(canvas);
        // Beside the inventory screen and over its left part, whichever was made first.
        Owner.SetAsLastSibling();
    }

    /// <summary>
    /// A trader's or technician's panel covers the inventory's money, so it shows what the actor
    /// has to spend, in step with every purchase, sale and repair.
    /// </summary>
    protected override void OnFrame()
    {
        FollowItems();
        if (!(isTrader || isTech) || money is null || _gm is null) return;
        int m = _gm.actor.money;
        if (m == _shownMoney) return;
        _shownMoney = m;
        money.text = Dict.Format("your_money", _gm.idLang, m);
    }

    /// <summary>The list this panel shows: the box's, the loot pile's or the trader's; a technician's panel shows none.</summary>
    public ItemList? ShownList => _gm is null ? null
        : isBox ? _gm.boxInventoryItems
        : isLoot ? _gm.lootInv?.itemsLoot
        : isTrader ? _gm.characterUnique?.items
        : null;

    /// <summary>Redraws the container once after its list changed (or the panel was told another list).</summary>
    private void FollowItems()
    {
        if (_gm is null || inventory is null || inventory.IsRemoving) return;
        var list = ShownList;
        if (!_items.Take(list) || list is null) return;
        _gm.ShowInventoryItems(inventory, list);
    }

    protected override void OnRemoved()
    {
        _items.Release();
        Scene.WithdrawService(this);
        // Unloading the scene calls this too; only a removal is a closing.
        if (!Owner.IsRemoving) return;
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }
}
