using ExclusionZone.Engine.Core;
using System.Globalization;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The inventory screen ("inv(Clone)"): who the actor is, the vitals, the worn outfit's protection,
/// the equipment cells and the stash. It keeps no state of its own: everything is read from the
/// actor and the game manager, and a tap on an equipment cell takes that item off into the stash.
/// </summary>
public sealed class Inventory : Component, Services.IClosableWindow
{
    /// <summary>The container of the stash's item buttons.</summary>
    public SceneObject? inventory;
    public Label? actorName;
    public Label? groupName;
    public Label? txtMoney;
    public Label? txtInvWeight;
    public Label? actorHp;
    public Label? actorRad;
    public Label? actorHungry;
    public Label? actorBleed;
    public Slider? outfRad;
    public Slider? outfChem;
    public Slider? outfElectro;
    public Slider? outfFire;
    public Slider? outfPsy;
    public Slider? outfRupture;
    public Slider? outfArmor;
    public Slider? outfComfort;
    public Label? txArmor;
    public Label? txRad;
    public Label? txComfort;
    public Image? ico;
    public Image? flag;
    public Image? rank;
    public Image? outfitCondition;
    public Image? pistolCondition;
    public Image? rifleCondition;
    public Image? cellDetector;
    public Image? cellOutfit;
    public Image? cellPistol;
    public Image? cellRifle;
    public List<Image> cellsArt = [];
    public List<SceneObject> artCellsBlock = [];
    public Label? txtBtnClose;
    [NotCopied] public GameManager? GM;
    [NotCopied] public UI? mainUI;

    public const string CONTAINER = "inventory";
    /// <summary>A hidden list at the stash's depth: worn items are copied there to open their descriptions.</summary>
    public const string WORN_LIST = "worn_items/worn_view/worn_list";
    /// <summary>Comfort shown with no outfit.</summary>
    public const float BARE_COMFORT = 80;

    /// <summary>Experience from which each rank badge shows.</summary>
    private static readonly int[] _rankFrom = [0, 300, 700, 1200, 2500];
    /// <summary>Name key and emblem of the actor's factions 0 to 3.</summary>
    private static readonly (string Key, int Emblem)[] _factions = [("free_stalker", 10), ("duty", 2), ("freedom", 4), ("sky", 9)];

    /// <summary>The stash as last drawn: its grid and the weight line redraw in the frame after it changes.</summary>
    [NotCopied] private readonly ItemListWatch _stash = new();
    [NotCopied] private readonly int[] _vitals = [int.MinValue, int.MinValue, int.MinValue, int.MinValue];
    /// <summary>Each equipment cell with the faint outline of what it takes, shown while the cell is empty.</summary>
    [NotCopied] private readonly List<(Image Cell, SceneObject Outline)> _outlines = [];

    protected override void OnStart()
    {
        GM = Service<GameManager>();
        mainUI = Find("main_ui(Clone)")?.Get<UI>();
        var canvas = Find("Canvas_ui");
        if (canvas is not null && Owner.Parent != canvas) Owner.SetParent(canvas);
        // The other-side panel lies over the screen's left part, whichever was opened first.
        Find("npc_inv(Clone)")?.SetAsLastSibling();
        BindButtons();
        FindOutlines();
        if (GM is null) return;
        SetActorIcon();
        SetActorRank();
        SetActorFaction();
        SetArtCells();
        SetImageStashItems();
        SetOutfitDataSliders();
        FollowStash();
        if (txtMoney is not null) txtMoney.text = GM.actor.money.ToString(CultureInfo.InvariantCulture);
        if (actorName is not null) actorName.text = GM.actorName.Length > 0 ? GM.actorName : Dict.GetTranslate("unknown", GM.idLang);
        if (txtBtnClose is not null) txtBtnClose.text = Dict.GetTranslate("close", GM.idLang);
    }

    private void FindOutlines()
    {
        foreach (var cell in (Image?[])[cellDetector, cellOutfit, cellPistol, cellRifle, .. cellsArt])
        {
            if (cell?.Owner.Parent?.FindChild(cell.Owner.Name + "_slot") is { } outline) _outlines.Add((cell, outline));
        }
    }

    private void BindButtons()
    {
        txtBtnClose?.Owner.Parent?.Get<Button>()?.AddListener(CloseInventory);
        cellDetector?.Owner.Get<Button>()?.AddListener(BtnDetectorToInventory);
        cellOutfit?.Owner.Get<Button>()?.AddListener(BtnOutfitToInventory);
        cellPistol?.Owner.Get<Button>()?.AddListener(() => BtnWeaponToInventory(false));
        cellRifle?.Owner.Get<Button>()?.AddListener(() => BtnWeaponToInventory(true));
        for (int i = 0; i < cellsArt.Count; i++)
        {
            int cell = i;
            cellsArt[i].Owner.Get<Button>()?.AddListener(() => BtnArtefactToInventory(cell));
        }
    }

    /// <summary>The four vitals, rounded halves to even; a label is rewritten only when its number changes.</summary>
    protected override void OnFrame()
    {
        if (GM is null) return;
        FollowStash();
        var a = GM.actor;
        Vital(0, actorHp, a.hp);
        Vital(1, actorRad, a.radCount);
        Vital(2, actorHungry, a.hungry);
        Vital(3, actorBleed, a.bleed);
        var empty = GM.sprites.alpha;
        for (int i = 0; i < _outlines.Count; i++)
        {
            var (cell, outline) = _outlines[i];
            outline.SetActive(cell.sprite is null || cell.sprite == empty);
        }
    }

    /// <summary>The grid and the weight line follow the stash: redrawn once after any number of changes, never otherwise.</summary>
    private void FollowStash()
    {
        if (GM is null || !_stash.Take(GM.actor.itemsInventory)) return;
        if (inventory is not null && !inventory.IsRemoving) GM.ShowInventoryItems(inventory, GM.actor.itemsInventory);
        WriteWeight();
    }

    private void Vital(int slot, Label? label, float value)
    {
        int v = (int)MathF.Round(value);
        if (label is null || _vitals[slot] == v) return;
        _vitals[slot] = v;
        label.text = v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Someone removed the screen without the toggle (Escape closing the top window): the actor is told.</summary>
    protected override void OnRemoved()
    {
        _stash.Release();
        // Unloading the scene calls this too; only a removal marks the object.
        if (!Owner.IsRemoving || GM is null) return;
        if (GM.actor.invOpen) GM.actor.OpenCloseInventory();
    }

    // ---- Who the actor is ----

    public void SetActorIcon()
    {
        if (GM is null || ico is null) return;
        var icons = GM.sprites.actorIcons;
        if (GM.actorIconID >= 0 && GM.actorIconID < icons.Count) ico.sprite = icons[GM.actorIconID];
    }

    public void SetActorRank()
    {
        if (GM is null || rank is null) return;
        int badge = RankOf(GM.actor.exp);
        if (badge < 0) return;
        var icons = GM.sprites.rankIcons;
        if (badge < icons.Count) rank.sprite = icons[badge];
    }

    /// <summary>Rank badge of an experience: 0 below 300 … 4 from 2500; −1 for a negative experience.</summary>
    public static int RankOf(int exp)
    {
        if (exp < 0) return -1;
        int badge = 0;
        for (int i = 1; i < _rankFrom.Length; i++)
            if (exp >= _rankFrom[i]) badge = i;
        return badge;
    }

    public void SetActorFaction()
    {
        if (GM is null || GM.actorFaction < 0 || GM.actorFaction >= _factions.Length) return;
        var (key, emblem) = _factions[GM.actorFaction];
        if (groupName is not null) groupName.text = Dict.GetTranslate(key, GM.idLang);
        var icons = GM.sprites.emblemIcons;
        if (flag is not null && emblem < icons.Count) flag.sprite = icons[emblem];
    }

    // ---- The cells ----

    private Sprite? Empty => GM?.sprites.alpha;

    private static Sprite? At(List<Sprite> list, int id) => id >= 0 && id < list.Count ? list[id] : null;

    /// <summary>Each cell shows its item's picture or the empty picture; the bars the conditions.</summary>
    public void SetImageStashItems()
    {
        if (GM is null) return;
        var a = GM.actor;
        var s = GM.sprites;
        if (cellDetector is not null) cellDetector.sprite = a.detector is { } d ? At(s.equipments, d.id) : Empty;
        if (cellOutfit is not null) cellOutfit.sprite = a.outfit is { } o ? At(s.outfits, o.id) : Empty;
        if (cellPistol is not null) cellPistol.sprite = a.pistol is { } p ? At(s.weapons, p.id) : Empty;
        if (cellRifle is not null) cellRifle.sprite = a.rifle is { } r ? At(s.weapons, r.id) : Empty;
        for (int i = 0; i < cellsArt.Count && i < a.artefacts.Count; i++)
            cellsArt[i].sprite = a.artefacts[i] is { } art ? At(s.artefacts, art.id) : Empty;
        if (outfitCondition is not null) outfitCondition.fillAmount = a.outfit?.condition ?? 0;
        if (pistolCondition is not null) pistolCondition.fillAmount = a.pistol?.condition ?? 0;
        if (rifleCondition is not null) rifleCondition.fillAmount = a.rifle?.condition ?? 0;
    }

    /// <summary>The worn outfit's cells lose their covers; with no outfit every cell is covered.</summary>
    public void SetArtCells()
    {
        if (GM is null) return;
        if (GM.actor.outfit is { } o)
        {
            for (int i = 0; i < o.cellCount && i < artCellsBlock.Count; i++) artCellsBlock[i].SetActive(false);
        }
        else foreach (var cover in artCellsBlock) cover.SetActive(true);
        // A cover's hint says why it is closed: the suit has too few containers, or there is no suit.
        string why = GM.actor.outfit is null ? "art_cell_no_suit" : "art_cell_locked";
        foreach (var cover in artCellsBlock)
            if (cover.Get<Services.HoverHint>() is { } hint) hint.key = why;
    }

    /// <summary>Protection in percent; the four anomaly protections add the artefacts' buffs.</summary>
    public void SetOutfitDataSliders()
    {
        if (GM is null) return;
        var a = GM.actor;
        if (a.outfit is not { } o)
        {
            if (outfComfort is not null) outfComfort.value = BARE_COMFORT;
            return;
        }
        float c = o.condition;
        Set(outfRad, c * o.radResist * 100);
        Set(outfChem, a.buffChem * 100 + c * o.chemResist * 100);
        Set(outfElectro, a.buffElectro * 100 + c * o.electroResist * 100);
        Set(outfFire, a.buffFire * 100 + c * o.fireResist * 100);
        Set(outfPsy, a.buffPsy * 100 + c * o.psyResist * 100);
        Set(outfRupture, c * o.rupture * 100);
        Set(outfArmor, c * o.armor * 100);
        Set(outfComfort, o.comfort * 100);
    }

    private static void Set(Slider? s, float v)
    {
        if (s is not null) s.value = v;
    }

    /// <summary>Carried weight to 0.1 kg; the limit rounded to 0.1 of its unit first, so it shows in steps of 10 kg.</summary>
    public void WriteWeight()
    {
        if (GM is null) return;
        var a = GM.actor;
        a.GetItemsWeight();
        if (txtInvWeight is not null) txtInvWeight.text = WeightLine(a.invWeight, a.maxWeight + a.buffWeight);
    }

    /// <summary>"12.3 kg (max 60 kg)" from a weight and a limit in hundreds of kilograms.</summary>
    public static string WeightLine(float invWeight, float limit)
    {
        float carried = MathF.Round(invWeight * 100, 1);
        float max = MathF.Round(limit, 1) * 100;
        return string.Format(CultureInfo.InvariantCulture, "{0} kg <color=#CDBE96>(max {1} kg)</color>", Items.Num(carried), Items.Num(max));
    }

    // ---- Taking things off ----

    /// <summary>
    /// Takes the outfit off into the stash with every artefact of the cells; refused with a message
    /// while the main story needs it worn. Works on the lists alone, with or without the screen.
    /// </summary>
    public static bool TakeOutfitOff(GameManager gm)
    {
        var a = gm.actor;
        if (a.outfit is not { } o) return false;
        if (ItemOutf.OutfitLocked(gm.quests.mainQuest))
        {
            if (gm.prefabs.logWindow is { } template && gm.Scene.Copy(template).Get<Services.LogWindow>()?.log is { } log)
                log.text = Dict.GetTranslate("need_armor_mon", gm.idLang);
            return false;
        }
        a.outfit = null;
        gm.AddItem(new Itm(Itm.OUTFIT, o.id, o.condition), a.itemsInventory);
        for (int i = 0; i < a.artefacts.Count; i++) ArtefactOff(gm, i);
        return true;
    }

    private static bool ArtefactOff(GameManager gm, int idCell)
    {
        var a = gm.actor;
        if (idCell < 0 || idCell >= a.artefacts.Count || a.artefacts[idCell] is not { } art) return false;
        a.artefacts[idCell] = null;
        a.CalculateBuffs();
        gm.AddItem(new Itm(Itm.ARTEFACT, art.id, 1), a.itemsInventory);
        return true;
    }

    public void OutfitToInventory()
    {
        if (GM is null || !TakeOutfitOff(GM)) return;
        if (cellOutfit is not null) cellOutfit.sprite = Empty;
        if (outfitCondition is not null) outfitCondition.fillAmount = 0;
        foreach (var s in (Slider?[])[outfRad, outfChem, outfElectro, outfFire, outfPsy, outfRupture, outfArmor]) Set(s, 0);
        Set(outfComfort, BARE_COMFORT);
        Find("actor_fight")?.Get<ActorFight>()?.SetWeaponOutfitSkins();
        foreach (var cell in cellsArt) cell.sprite = Empty;
        SetArtCells();
        mainUI?.DisplayRadDamage(false);
    }

    public void ArtefactToInventory(int idCell)
    {
        if (GM is null || idCell < 0 || idCell >= GM.actor.artefacts.Count || GM.actor.artefacts[idCell] is null) return;
        if (idCell < cellsArt.Count) cellsArt[idCell].sprite = Empty;
        ArtefactOff(GM, idCell);
    }

    private void PlayTakeOff(float? volume = null)
    {
        if (GM is null) return;
        GM.playerSounds.PlayOneShot(Sounds.At(GM.sounds.inventory, Sounds.ITEM_TAKEN_OFF), volume ?? GM.voiceActorVal);
    }

    public void BtnOutfitToInventory()
    {
        OutfitToInventory();
        PlayTakeOff();
    }

    public void BtnWeaponToInventory(bool isRifle)
    {
        if (GM is null) return;
        var a = GM.actor;
        var weapon = isRifle ? a.rifle : a.pistol;
        if (weapon is null) return;
        if (isRifle) a.rifle = null;
        else a.pistol = null;
        if ((isRifle ? cellRifle : cellPistol) is { } cell) cell.sprite = Empty;
        if ((isRifle ? rifleCondition : pistolCondition) is { } bar) bar.fillAmount = 0;
        if (isRifle ? a.rifleIsActive : a.pistolIsActive)
        {
            // The other slot does not take over.
            if (isRifle) a.rifleIsActive = false;
            else a.pistolIsActive = false;
        }
        GM.AddItem(new Itm(Itm.WEAPON, weapon.id, weapon.condition, weapon.magazineCount), a.itemsInventory);
        Find("actor_fight")?.Get<ActorFight>()?.SetWeaponOutfitSkins();
        PlayTakeOff();
    }

    public void BtnDetectorToInventory()
    {
        if (GM is null || GM.actor.detector is not { } d || Find("artefact(Clone)") is not null) return;
        if (cellDetector is not null) cellDetector.sprite = Empty;
        GM.AddItem(new Itm(Itm.EQUIPMENT, d.id, 1), GM.actor.itemsInventory);
        GM.actor.detector = null;
        PlayTakeOff();
    }

    public void BtnArtefactToInventory(int idCell)
    {
        if (GM is null || idCell < 0 || idCell >= GM.actor.artefacts.Count || GM.actor.artefacts[idCell] is null) return;
        ArtefactToInventory(idCell);
        PlayTakeOff(1f);
        SetOutfitDataSliders();
    }

    /// <summary>The close button: the actor's toggle removes the screen and any other-side panel.</summary>
    public void CloseInventory() => GM?.actor.OpenCloseInventory();

    /// <summary>Escape on the top window: the same as the close button.</summary>
    public void CloseWindow() => CloseInventory();
}
