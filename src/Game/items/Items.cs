using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Items;

/// <summary>
/// Base of the item button: a copy of an item template shown in a list. The fields are a snapshot
/// of the record it was made from; a change of the record does not update the button.
/// </summary>
public class Items : Component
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

    protected override void OnStart()
    {
        Owner.Get<Button>()?.AddListener(SetItemBtns);
        GM = Scene.Find("GAME_MANAGER")?.Get<GameManager>();
        mainUI = Scene.Find("main_ui(Clone)")?.Get<UI>();
        SetCountOrCondition();
        actorInv = Scene.Find("inv(Clone)")?.Get<Inventory>();
        npcInv = Scene.Find("npc_inv(Clone)")?.Get<NpcInventory>();
    }

    /// <summary>Refreshes the count label or the condition bar.</summary>
    public virtual void SetCountOrCondition() { }

    /// <summary>Uses or puts on the item; the item-use rules come with their own screen.</summary>
    public virtual void UseItem() { }

    /// <summary>Opens the description window; it comes with the item-use rules.</summary>
    public virtual void ShowDesc() { }

    /// <summary>Opens the item window with its action buttons; it comes with the transactions.</summary>
    public virtual void SetItemBtns() { }
}
