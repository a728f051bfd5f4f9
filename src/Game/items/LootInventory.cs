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

    /// <summary>The part each monster species leaves (equipment id), −1 for none: the pseudogiant leaves nothing.</summary>
    public static readonly int[] MonsterParts = [21, 22, 23, 24, 25, -1, 26, 27, 21, 28];

    /// <summary>The artefacts a rank-4 person may carry, by eighths of the draw.</summary>
    public static readonly int[] ArtefactsByEighth = [4, 6, 12, 21, 22, 9, 14, 20];

    private static readonly float[] _heal = [0.2f, 0.16f, 0.12f, 0.12f];
    private static readonly float[] _equip = [0.27f, 0.22f, 0.19f, 0.19f];
    private static readonly float[] _detec = [0.1f, 0.08f, 0.06f, 0.05f];
    private static readonly float[] _ammo = [0.45f, 0.4f, 0.35f, 0.35f];
    private static readonly float[] _wpn = [0.26f, 0.24f, 0.22f, 0.2f];
    private static readonly float[] _art = [0.15f, 0.12f, 0.1f, 0.08f];
    private static readonly float[] _loot = [0.6f, 0.5f, 0.4f, 0.35f];
    private static readonly float[] _wpnCond = [0.6f, 0.5f, 0.4f, 0.35f];
    private static readonly int[] _ammoMax = [30, 25, 15, 12];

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

    /// <summary>The chances of difficulty <paramref name="difficulty"/> (0 to 3), or null for another.</summary>
    public static Chances? ChancesFor(int difficulty) => difficulty is < 0 or > 3 ? null
        : new(_heal[difficulty], _equip[difficulty], _detec[difficulty], _ammo[difficulty], _wpn[difficulty], _art[difficulty],
            _loot[difficulty], _wpnCond[difficulty], AMMO_MIN, _ammoMax[difficulty]);

    private const int AMMO_MIN = 5;

    /// <summary>The chances of the loot groups by the game's difficulty; another difficulty keeps the template's.</summary>
    public void SetLootPercent()
    {
        int d = Manager.gameDifficulty;
        if (d is < 0 or > 3) return;
        healValue = _heal[d];
        equipValue = _equip[d];
        detecValue = _detec[d];
        ammoValue = _ammo[d];
        wpnValue = _wpn[d];
        artValue = _art[d];
        lootValue = _loot[d];
        wpnMaxCond = _wpnCond[d];
        ammoMin = AMMO_MIN;
        ammoMax = _ammoMax[d];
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
        // One roll per detector whatever the rank; only the rank's own detector can come of it.
        for (int detector = 0; detector < 3; detector++)
            if (Roll(detecValue) && rank == detector + 2) list.Add(new Itm(Itm.EQUIPMENT, detector, 1));
        if (Roll(healValue) && rank >= 1) list.Add(new Itm(Itm.EQUIPMENT, 14, 1));
        if (Roll(healValue) && rank >= 3) list.Add(new Itm(Itm.EQUIPMENT, 15, 1));
        if (Roll(healValue) && rank >= 4) list.Add(new Itm(Itm.EQUIPMENT, 16, 1));
        if (Roll(healValue) && rank >= 1) list.Add(new Itm(Itm.EQUIPMENT, 31, Random.Range(1, 3)));
        if (Roll(healValue) && rank >= 3) list.Add(new Itm(Itm.EQUIPMENT, 17, 1));
        foreach (int food in _food)
            if (Roll(equipValue)) list.Add(new Itm(Itm.EQUIPMENT, food, Random.Range(1, 3)));
        if (Roll(artValue) && rank >= 4 && ArtefactFor(Random.Value) is var art and >= 0)
            list.Add(new Itm(Itm.ARTEFACT, art, 1));
    }

    private static readonly int[] _food = [18, 20, 29, 19, 30];

    /// <summary>
    /// The artefact of a draw from 0 to 1 by its eighth; a draw exactly on an eighth's bound
    /// (0, 0.125, ..., 1) gives none (−1).
    /// </summary>
    public static int ArtefactFor(float a)
    {
        for (int i = 0; i < ArtefactsByEighth.Length; i++)
            if (a > i * 0.125f && a < (i + 1) * 0.125f) return ArtefactsByEighth[i];
        return -1;
    }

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
        if (id < 0 || id >= MonsterParts.Length || MonsterParts[id] < 0) return;
        if (Roll(lootValue)) list.Add(new Itm(Itm.EQUIPMENT, MonsterParts[id], 1));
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
