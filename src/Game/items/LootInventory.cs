using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Items;

/// <summary>
/// A loot pile on the fight field: where a person or a monster fell, or scattered by a search.
/// It rolls its own contents by kind, rank and difficulty, and opens beside the inventory screen
/// when the actor, standing over it, taps it.
/// </summary>
public sealed class LootInventory : Component, IPointerClickHandler
{
    public ItemList itemsLoot = [];
    public string nameNpc = "";
    public string factionNpc = "";
    public Sprite? icoNpc;
    public Sprite? icoEmblem;
    public Sprite? icoRank;
    public float healValue;
    public float equipValue;
    public float detecValue;
    public float ammoValue;
    public float wpnValue;
    public float artValue;
    public float lootValue;
    public float wpnMaxCond;
    public int ammoMin;
    public int ammoMax;
    public int typeLoot;
    [NotCopied] public GameManager? GM;

    public const int DEAD_HUMAN = 0, DEAD_MONSTER = 1, FOUND_CACHE = 2;

    /// <summary>How near the fight-field actor must stand to open a pile.</summary>
    public const float REACH = 0.35f;

    /// <summary>Faction key and emblem index of human kinds 0 to 7; kinds past them keep the template's.</summary>
    public static readonly (string Faction, int Emblem)[] HumanFactions =
        [("army", 0), ("bandit", 1), ("duty", 2), ("freedom", 4), ("merc", 5), ("monolith", 6), ("renegade", 8), ("zombie", 11)];

    /// <summary>
    /// A pile from <paramref name="template"/> on the fight field at <paramref name="at"/>, low among
    /// the field's children so the living walk over it, but above the skull just left there, which
    /// would hide it.
    /// </summary>
    public static LootInventory? Drop(SceneObject template, SceneObject field, System.Numerics.Vector2 at)
    {
        var skull = field.ChildCount > 0 ? field.GetChild(field.ChildCount - 1) : null;
        var obj = field.Scene!.Copy(template, field);
        obj.Position = at;
        if (skull is not null && skull.Name == "skull(Clone)") skull.SetSiblingIndex(1);
        obj.SetSiblingIndex(skull is not null && skull.Name == "skull(Clone)" ? 2 : 1);
        return obj.Get<LootInventory>();
    }

    protected override void OnCreated() => GM ??= Service<GameManager>();

    private GameManager Manager => GM ??= Service<GameManager>()
        ?? throw new InvalidOperationException("a loot pile needs the game manager");

    /// <summary>The chances of the loot groups at one difficulty, and the range of an ammunition stack (the top excluded).</summary>
    public readonly record struct Chances(float Heal, float Equip, float Detec, float Ammo, float Wpn, float Art, float Loot,
        float WpnMaxCond, int AmmoMin, int AmmoMax);

    /// <summary>The loot table of the catalogue in use (a content pack's on top of the shipped one).</summary>
    private LootTable Table => Scenes.GameContent.Of(Runtime).Catalog.Loot;

    /// <summary>The chances of the loot groups by the game's difficulty; another difficulty keeps the template's.</summary>
    public void SetLootPercent()
    {
        if (Table.ChancesFor(Manager.gameDifficulty) is not { } c) return;
        healValue = c.Heal;
        equipValue = c.Equip;
        detecValue = c.Detec;
        ammoValue = c.Ammo;
        wpnValue = c.Wpn;
        artValue = c.Art;
        lootValue = c.Loot;
        wpnMaxCond = c.WpnMaxCond;
        ammoMin = c.AmmoMin;
        ammoMax = c.AmmoMax;
    }

    private bool Roll(float chance) => Random.Value <= chance;

    /// <summary>A person's name, rank badge, faction and emblem.</summary>
    public void SetHumanData(int id, int rank)
    {
        var gm = Manager;
        bool soldier = id is 0 or 2;
        string first = soldier ? "sold_f_name_" + Random.Range(1, 10) : "stk_f_name_" + Random.Range(1, 101);
        string last = soldier ? "sold_l_name_" + Random.Range(1, 151) : "stk_l_name_" + Random.Range(1, 201);
        nameNpc = Dict.TranslateNames(first, gm.idLang) + " " + Dict.TranslateNames(last, gm.idLang);
        var ranks = gm.sprites.rankIcons;
        if (rank >= 0 && rank < ranks.Count) icoRank = ranks[rank];
        if (id < 0 || id >= HumanFactions.Length) return;
        var (faction, emblem) = HumanFactions[id];
        factionNpc = Dict.GetTranslate(faction, gm.idLang);
        var emblems = gm.sprites.emblemIcons;
        if (emblem < emblems.Count) icoEmblem = emblems[emblem];
    }

    /// <summary>What a dead person leaves: the weapons carried, their rounds, and by rank a detector, medicine, food and an artefact.</summary>
    public void SetNpcLoot(int rank, int idRifle, int idPistol, List<Itm> list)
    {
        var gm = Manager;
        SetLootPercent();
        var (rifleAmmo, rifleRounds) = Rounds(idRifle);
        var (pistolAmmo, pistolRounds) = Rounds(idPistol);
        if (Roll(wpnValue)) list.Add(new Itm(Itm.WEAPON, idRifle, Random.Range(0.01f, wpnMaxCond), rifleRounds));
        if (Roll(wpnValue)) list.Add(new Itm(Itm.WEAPON, idPistol, Random.Range(0.01f, wpnMaxCond), pistolRounds));
        if (Roll(ammoValue) && rifleAmmo >= 0) gm.AddItem(new Itm(Itm.EQUIPMENT, rifleAmmo, Random.Range(ammoMin, ammoMax)), list);
        if (Roll(ammoValue) && pistolAmmo >= 0) gm.AddItem(new Itm(Itm.EQUIPMENT, pistolAmmo, Random.Range(ammoMin, ammoMax)), list);
        var table = Table;
        // One roll per line whatever the rank, so the draws that follow do not depend on it.
        foreach (var d in table.Detectors)
            if (Roll(detecValue) && rank == d.Rank) list.Add(new Itm(Itm.EQUIPMENT, d.Id, 1));
        foreach (var m in table.Medicine)
            if (Roll(healValue) && rank >= m.Rank) list.Add(new Itm(Itm.EQUIPMENT, m.Id, Count(m)));
        foreach (var f in table.Food)
            if (Roll(equipValue) && rank >= f.Rank) list.Add(new Itm(Itm.EQUIPMENT, f.Id, Count(f)));
        if (Roll(artValue) && rank >= table.ArtefactRank && table.ArtefactFor(Random.Value) is var art and >= 0)
            list.Add(new Itm(Itm.ARTEFACT, art, 1));
    }

    /// <summary>A line's count: its own, or drawn from its range (a fixed count draws nothing).</summary>
    private int Count(LootTable.Line line) => line.CountMin == line.CountMax ? line.CountMin : Random.Range(line.CountMin, line.CountMax + 1);

    /// <summary>A weapon's ammunition id and a loaded count below its magazine; (−1, 0) for a weapon not in the catalogue.</summary>
    private (int Ammo, int Rounds) Rounds(int idWeapon)
    {
        var list = Manager.prefabs.weapons;
        if (idWeapon < 0 || idWeapon >= list.Count || list[idWeapon].Get<ItemWpn>() is not { } w) return (-1, 0);
        return (w.idAmmo, Random.Range(0, Math.Max(1, w.magazineSize)));
    }

    /// <summary>A monster's name: its species in the current language.</summary>
    public void SetMonsterData(int id)
    {
        if (id < 0 || id >= Fight.MonsterKinds.Keys.Length) return;
        nameNpc = Dict.GetTranslate(Fight.MonsterKinds.Keys[id], Manager.idLang);
    }

    /// <summary>What a dead monster leaves: maybe its part.</summary>
    public void SetMonsterLoot(int id, List<Itm> list)
    {
        typeLoot = DEAD_MONSTER;
        SetLootPercent();
        int part = Table.PartOf(id);
        if (part < 0) return;
        if (Roll(lootValue)) list.Add(new Itm(Itm.EQUIPMENT, part, 1));
    }

    /// <summary>
    /// A cache found by a search: each candidate equipment by its own roll (ammunition in stacks of
    /// the difficulty's size), then maybe one of the candidate weapons, new and empty.
    /// </summary>
    public void SetFindLoot(IReadOnlyList<int> equips, IReadOnlyList<int> weapons, List<Itm> list)
    {
        typeLoot = FOUND_CACHE;
        SetLootPercent();
        foreach (int id in equips)
        {
            int count = id is >= 4 and <= 13 ? Random.Range(ammoMin, ammoMax) : Random.Range(1, 3);
            if (Roll(equipValue)) list.Add(new Itm(Itm.EQUIPMENT, id, count));
        }
        if (Roll(wpnValue) && weapons.Count > 0) list.Add(new Itm(Itm.WEAPON, weapons[Random.Range(0, weapons.Count)], 1f, 0));
    }

    public void OnPointerClick(PointerEvent e) => ShowLoot();

    /// <summary>The tap on the pile: within reach it opens the inventory with the pile beside it.</summary>
    public void ShowLoot()
    {
        var gm = Manager;
        var actor = Find("actor_fight");
        if (actor is null || System.Numerics.Vector2.Distance(actor.Position, Owner.Position) > REACH) return;
        if (Find("npc_inv(Clone)") is { } old) Scene.Remove(old);
        if (gm.prefabs.npcInventory is null) return;
        var panel = Scene.Copy(gm.prefabs.npcInventory, Find("Canvas_ui")).Get<NpcInventory>();
        if (panel is null) return;
        panel.isLoot = true;
        if (panel.nameNpc is not null) panel.nameNpc.text = nameNpc;
        if (panel.ico is not null) panel.ico.sprite = icoNpc;
        if (panel.btnGetAll is { } all)
        {
            all.Owner.SetActive(true);
            all.AddListener(GetAllLoot);
        }
        panel.money?.Owner.SetActive(false);
        if (typeLoot == DEAD_HUMAN)
        {
            if (panel.faction is not null) panel.faction.text = factionNpc;
            if (panel.emblem is not null) panel.emblem.sprite = icoEmblem;
            if (panel.rank is not null) panel.rank.sprite = icoRank;
        }
        else
        {
            panel.emblem?.Owner.SetActive(false);
            panel.rank?.Owner.SetActive(false);
            panel.faction?.Owner.SetActive(false);
            if (typeLoot == FOUND_CACHE)
            {
                panel.ico?.Owner.Parent?.FindChild("ico_well")?.SetActive(false);
                panel.ico?.Owner.SetActive(false);
            }
        }
        if (!gm.actor.invOpen) gm.actor.OpenCloseInventory();
        gm.lootInv = this;
    }

    /// <summary>Take-all: every record into the stash, stacking where it can; the pile is left empty and open.</summary>
    public void GetAllLoot()
    {
        Trade.TakeAll(Manager, itemsLoot);
    }
}
