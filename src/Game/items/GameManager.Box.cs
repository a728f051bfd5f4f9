using System.Numerics;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core;

public sealed partial class GameManager
{
    /// <summary>How near the marker must stand to the box point to open it.</summary>
    public const float BOX_REACH = 0.2f;

    /// <summary>
    /// The box point's click: within reach it opens the inventory with the box beside it; farther
    /// away only a window with the box's name says what it is.
    /// </summary>
    public void BoxOpen()
    {
        var point = Find("p.box");
        if (point is null) return;
        if (Vector2.Distance(point.Position, actorMove.Owner.Position) > BOX_REACH)
        {
            // Out of reach: the squad window names the box, with its picture.
            Map.SquadWindow.Open(this, 0, Dict.GetTranslate("personal_box", idLang), "", sprites.box is null ? [] : [sprites.box], 0, null);
            return;
        }
        if (!actor.invOpen) actor.OpenCloseInventory();
        OpenBoxPanel();
    }

    /// <summary>The other-side panel as the box: its name and picture, take-all, no money.</summary>
    private void OpenBoxPanel()
    {
        if (Find("npc_inv(Clone)") is { } old) Scene.Remove(old);
        if (prefabs.npcInventory is null) return;
        var panel = Scene.Copy(prefabs.npcInventory, Find("Canvas_ui")).Get<NpcInventory>();
        if (panel is null) return;
        panel.isBox = true;
        if (panel.nameNpc is not null) panel.nameNpc.text = Dict.GetTranslate("personal_box", idLang);
        if (panel.faction is not null) panel.faction.text = "";
        if (panel.ico is not null) panel.ico.sprite = sprites.box;
        if (panel.rank is not null) panel.rank.sprite = sprites.alpha;
        panel.emblem?.Owner.SetActive(false);
        panel.money?.Owner.SetActive(false);
        if (panel.btnGetAll is { } all)
        {
            all.Owner.SetActive(true);
            all.AddListener(GetAllLootBox);
        }
    }

    /// <summary>Take-all of the box: every record into the stash (stacking), the box left empty and open.</summary>
    public void GetAllLootBox()
    {
        Trade.TakeAll(this, boxInventoryItems);
    }

    /// <summary>
    /// Appends a new record to the stash: an outfit or weapon at condition <paramref name="amount"/>
    /// (an empty magazine), or a stack of that many pieces. What the tester panel's item cases and
    /// play scripts use to hand the actor things.
    /// </summary>
    public void GiveItem(int idType, int id, float amount)
    {
        if (id < 0 || id >= prefabs.ItemTemplates(idType).Count) return;
        actor.itemsInventory.Add(idType <= Itm.WEAPON ? new Itm(idType, id, amount, 0) : new Itm(idType, id, (int)amount));
    }

    /// <summary>
    /// The trader's or technician's panel beside the inventory, over the stock of the character met
    /// last, without walking up to anyone: what the tester and the item scripts use. Without a
    /// trader met, an empty stand-in is made. On the map the characters open their own panels.
    /// </summary>
    public void ShowTrade(bool technician)
    {
        if (characterUnique is null)
        {
            characterUnique = Scene.CreateObject("trader_standin").Add<Map.CharacterUnique>();
        }
        if (!actor.invOpen) actor.OpenCloseInventory();
        if (Find("npc_inv(Clone)") is { } old) Scene.Remove(old);
        if (prefabs.npcInventory is null) return;
        var panel = Scene.Copy(prefabs.npcInventory, Find("Canvas_ui")).Get<NpcInventory>();
        if (panel is null) return;
        panel.isTrader = !technician;
        panel.isTech = technician;
        if (panel.nameNpc is not null) panel.nameNpc.text = Dict.GetTranslate(technician ? "technician" : "trader", idLang);
        if (panel.faction is not null) panel.faction.text = "";
        // The stand-in has no face; a character brings its own portrait.
        panel.ico?.Owner.Parent?.FindChild("ico_well")?.SetActive(false);
        panel.ico?.Owner.SetActive(false);
        panel.emblem?.Owner.SetActive(false);
        panel.rank?.Owner.SetActive(false);
        panel.money?.Owner.SetActive(false);
    }
}
