using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The other side's panel beside the inventory screen ("npc_inv(Clone)"): a trader, a technician,
/// a loot pile or the personal box, with its items in the container "npc_inventory". Whoever opens
/// it sets exactly one of the four flags; the item buttons read them to offer their actions.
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

    protected override void OnStart()
    {
        _gm = Find("GAME_MANAGER")?.Get<GameManager>();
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
        if (!(isTrader || isTech) || money is null || _gm is null) return;
        int m = _gm.actor.money;
        if (m == _shownMoney) return;
        _shownMoney = m;
        money.text = Dict.Format("your_money", _gm.idLang, m);
    }

    protected override void OnRemoved()
    {
        // Unloading the scene calls this too; only a removal is a closing.
        if (!Owner.IsRemoving) return;
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }
}
