using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>Kordon with the inventory screen open over a given stash, and the lookups the item tests share.</summary>
internal sealed class InventoryRig : IDisposable
{
    public const int KURTKA = 0, BERILL = 1, SEVA_MON = 21;
    public const int ABAKAN = 0, AK74 = 1, BM16 = 4, COLT = 5, PM = 18;
    public const int DETECTOR1 = 0, DETECTOR2 = 1, DETECTOR4 = 3, AMMO_545 = 4, AMMO_9X18 = 8, APT1 = 14, ARAD = 17, BLOOD = 21, BANDAGE = 31;
    public const int BATTERY = 0, BEADS = 1, COMPAS = 3;

    public InventoryRig(params Itm[] stash)
    {
        K = new Kordon();
        K.GM.idLang = 1;
        K.Actor.itemsInventory = [.. stash];
        K.Actor.OpenCloseInventory();
        Frames(2);
    }

    public Kordon K { get; }
    public Game.Core.GameManager GM => K.GM;
    public Game.Core.Actor Actor => K.Actor;
    public Scene Scene => K.Scene;
    public Inventory Inv => Scene.Find("inv(Clone)")!.Get<Inventory>()!;   // opened by the constructor
    public NpcInventory? Panel => Scene.Find("npc_inv(Clone)")?.Get<NpcInventory>();

    public void Frames(int n) => K.Scene.RunFixedSteps(n);

    /// <summary>The button of the stash (or of the panel) at a position, after the buttons started.</summary>
    public T Button<T>(int index, bool otherSide = false) where T : Game.Items.Items
    {
        var container = otherSide ? Panel!.inventory! : Inv.inventory!;
        return container.GetChild(index).Get<T>()!;
    }

    /// <summary>Opens the other side as a trader (with a stock), a technician, the box or a loot pile.</summary>
    public void OpenPanel(string kind, params Itm[] stock)
    {
        switch (kind)
        {
            case "trader":
            case "tech":
                GM.characterUnique = Scene.CreateObject("trader").Add<CharacterUnique>();
                GM.characterUnique.items = [.. stock];
                GM.ShowTrade(kind == "tech");
                break;
            case "box":
                GM.boxInventoryItems = [.. stock];
                (Scene.Find("p.box") ?? Scene.CreateObject("p.box")).Position = GM.actorMove.Owner.Position;
                GM.BoxOpen();
                break;
            case "loot":
                var loot = Scene.CreateObject("loot").Add<LootInventory>();
                loot.itemsLoot = [.. stock];
                GM.lootInv = loot;
                var panel = Scene.Copy(GM.prefabs.npcInventory!, Scene.Find("Canvas_ui")).Get<NpcInventory>()!;
                panel.isLoot = true;                    // the panel shows the pile's list on its own
                break;
        }
        Frames(2);
    }

    /// <summary>Texts of the message windows open now (title | text), oldest first.</summary>
    public List<string> Messages()
    {
        var texts = new List<string>();
        foreach (var w in Scene.FindAll<LogWindow>())
            if (!w.Owner.IsRemoving && (w.panelBtns is null || w.panelBtns.ChildCount == 0)) texts.Add(w.title?.text + " | " + w.log?.text);
        return texts;
    }

    public static string En(string key) => Dict.GetTranslate(key, 1);

    /// <summary>The item window's action captions, as the player reads them.</summary>
    public List<string> ActionCaptions(Game.Items.Items button)
    {
        button.SetItemBtns();
        Frames(1);
        var w = button.logWindow!.Get<LogWindow>()!;
        var captions = new List<string>();
        foreach (var b in w.panelBtns!.Children) captions.Add(b.GetChild(0).Get<Label>()!.text);
        return captions;
    }

    /// <summary>Where an interface object's centre lies on the screen.</summary>
    public System.Numerics.Vector2 ScreenPointOf(SceneObject obj)
    {
        var canvas = Scene.Find("Canvas_ui")!.Get<Engine.Rendering.Canvas>()!;
        var world = System.Numerics.Vector2.Transform(obj.LocalRect.Center, obj.WorldMatrix);
        return System.Numerics.Vector2.Transform(world, canvas.OverlayToScreen(Scene.Runtime.ScreenSize));
    }

    /// <summary>A press and release of the pointer on an object, one frame each.</summary>
    public void Click(SceneObject obj)
    {
        var at = ScreenPointOf(obj);
        var input = Scene.Runtime.Input;
        input.BeginFrame();
        input.SetPointer(at, down: true);
        Scene.Runtime.Step(0.02f);
        input.BeginFrame();
        input.SetPointer(at, down: false);
        Scene.Runtime.Step(0.02f);
    }

    public void Dispose() => K.Dispose();
}
