using System.Collections;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core;

/// <summary>
/// The player's character: five vitals, money and experience, the stash and the equipped items,
/// the artefact buffs, weight and capacity, and the flags other parts use to know what the actor
/// may do. Health below zero ends the game.
/// </summary>
public sealed class Actor : Component
{
    /// <summary>
    /// The buff fields are sums over the worn artefacts; CalculateBuffs overwrites them, so a value
    /// added by hand lasts only until its next call.
    /// </summary>
    public float buffHP;
    public float buffRad;
    public float buffBleed;
    public float buffChem;
    public float buffElectro;
    public float buffFire;
    public float buffPsy;
    public float buffStamina;
    public float buffWeight;
    public GameManager GM = null!;   // set by the scene builder

    // * Boolean
    public bool canMove;
    public bool invOpen;
    public bool canFight;
    public bool sprint;
    public bool pistolIsActive;
    public bool rifleIsActive;

    // * Money, exp
    public int money;
    public int exp;

    // * Inventory
    public ItemList itemsInventory = [];
    /// <summary>
    /// Cached by GetItemsWeight together with maxWeight; both stay stale after a change of items or
    /// outfit until it is called again.
    /// </summary>
    public float invWeight;
    public float maxWeight = BARE_CAPACITY;
    public ItemEquip? detector;
    public ItemOutf? outfit;
    public ItemWpn? pistol;
    public ItemWpn? rifle;
    /// <summary>
    /// One entry per cell, null when empty. ArtStats writes by index and refuses indexes past the
    /// end, so the list has to keep its five entries.
    /// </summary>
    public List<ItemArt?> artefacts = [null, null, null, null, null];
    /// <summary>
    /// Writing the vital fields directly skips the limits, and a negative hp written here would not
    /// end the game; use the properties.
    /// </summary>
    public float hp = 100;
    public float radCount;
    public float hungry = 100;
    public float bleed;
    public float stamina = 100;
    [NotCopied] public UI? mainUI;

    /// <summary>Carrying capacity without an outfit, in hundreds of kilograms.</summary>
    public const float BARE_CAPACITY = 0.6f;
    public const float RELOAD_SECONDS = 2.2f;
    public const float ENCOUNTER_GUARD_SECONDS = 2.5f;
    public const int ART_SLOTS = 5;

    /// <summary>
    /// Set once by GameOver and not cleared in this class; it stops a second ending and cuts the
    /// current fixed step short.
    /// </summary>
    [NotCopied] private bool _gameOver;

    /// <summary>What hurt the actor last (a dictionary key of <see cref="Harm"/>) and who, a kind's name key or empty; the game-over window names it.</summary>
    [NotCopied] public string harm = Harm.UNKNOWN;
    [NotCopied] public string harmBy = "";

    /// <summary>Game time the running reload started at, and the weapon it reloads; null when none runs.</summary>
    [NotCopied] public ItemWpn? reloading;
    [NotCopied] public double reloadStarted;

    /// <summary>How far the running reload is, 0 to 1; 0 without one.</summary>
    public float ReloadProgress => reloading is { canReload: false } ? (float)Math.Clamp((Time.Time - reloadStarted) / RELOAD_SECONDS, 0, 1) : 0;

    /// <summary>Says what is about to hurt the actor, before the harm is taken off health.</summary>
    public void HarmFrom(string what, string by = "")
    {
        if (_gameOver) return;   // the first harm that killed stays named
        harm = what;
        harmBy = by;
    }
    /// <summary>The stash as the carried weight last counted it: a reward or a quick use with the inventory closed counts too.</summary>
    [NotCopied] private readonly ItemListWatch _carried = new();

    // ---- Vitals ----

    /// <summary>Health; below zero (strictly) it stores 0 and ends the game; above 100 it stores 100.</summary>
    public float HP
    {
        get => hp;
        set
        {
            // Exactly 0 is still alive: setting 0 stores 0 and play goes on, while -0.1 stores 0
            // and ends the game.
            if (value < 0)
            {
                hp = 0;
                GameOver();
            }
            else hp = value > 100 ? 100 : value;
        }
    }

    public float RadCount { get => radCount; set => radCount = Clamp(value); }
    public float Hungry { get => hungry; set => hungry = Clamp(value); }
    public float Bleed { get => bleed; set => bleed = Clamp(value); }
    public float Stamina { get => stamina; set => stamina = Clamp(value); }

    /// <summary>
    /// Holds the other four vitals within 0 to 100; unlike HP, reaching an end of the range
    /// triggers nothing here.
    /// </summary>
    private static float Clamp(float v) => v <= 0 ? 0 : v > 100 ? 100 : v;

    public float Capacity => maxWeight + buffWeight;

    protected override void OnStart()
    {
        canMove = true;
        StartRoutine(CanFight());
        // Loading comes before the two totals because both are computed from the items and
        // artefacts it restores.
        LoadData();
        GetItemsWeight();
        CalculateBuffs();
    }

    /// <summary>Per fixed step: buffs, hunger, regeneration, and the harm of radiation and bleeding above their thresholds.</summary>
    protected override void OnFixedStep()
    {
        if (_carried.Take(itemsInventory)) GetItemsWeight();
        HP = hp + buffHP / 5;
        if (_gameOver) return;
        RadCount = radCount + buffRad * 0.25f;
        Hungry = hungry - 0.002f;
        Bleed = bleed + buffBleed / 5;
        Stamina = stamina + buffStamina * 4 + 0.1f;
        if (radCount >= 30)
        {
            HarmFrom(Harm.RADIATION);
            HP = hp - radCount * 0.0015f;
        }
        if (_gameOver) return;
        if (bleed >= 35)
        {
            HarmFrom(Harm.BLEEDING);
            HP = hp - bleed * 0.0005f;
        }
    }

    private void GameOver()
    {
        if (_gameOver) return;
        _gameOver = true;
        var scene = Scene;
        scene.Remove(this);
        foreach (var enemy in scene.FindAll<Enemy>()) enemy.enabled = false;
        if ((GM.prefabs.gameOverWindow ?? GM.prefabs.logWindow) is { } template)
        {
            var copy = scene.Copy(template);
            var window = copy.Get<LogWindow>();
            if (window is not null)
            {
                if (window.title is not null) window.title.text = Dict.GetTranslate("game_over", GM.idLang);
                string key = GM.quests.mainQuest > 9 ? "game_over_desc" : "game_over_desc_0";
                if (window.log is not null) window.log.text = DesktopWording.Text(scene, key, GM.idLang);
            }
            // What killed, and the way back to the last save beside the way to the menu.
            copy.Get<GameOverView>()?.Show(harm, harmBy, GM);
        }
        GM.playerFightMusic.Stop();
        var camera = scene.Find("Main Camera");
        camera?.Get<AdsVesk>()?.ShowGameOver();
        if (camera is not null)
        {
            camera.Position = System.Numerics.Vector2.Zero;
            var scroller = camera.Get<CameraScroller>();
            if (scroller is not null) scene.Remove(scroller);
        }
        var fighter = scene.Find("actor_fight");
        if (fighter is not null) scene.Remove(fighter);
    }

    // ---- Buffs and weight ----

    public void CalculateBuffs()
    {
        // Zeroed first so that repeated calls recompute the sums instead of piling them up.
        buffHP = buffRad = buffBleed = buffChem = buffElectro = buffFire = buffPsy = buffStamina = buffWeight = 0;
        foreach (var a in artefacts)
        {
            if (a is null) continue;
            buffHP += a.buffHp; buffRad += a.buffRad; buffBleed += a.buffBleed; buffChem += a.buffChem;
            buffElectro += a.buffElectro; buffFire += a.buffFire; buffPsy += a.buffPsy;
            buffStamina += a.buffStamina; buffWeight += a.buffWeight;
        }
    }

    public void GetItemsWeight()
    {
        float total = 0;
        var p = GM.prefabs;
        foreach (var item in itemsInventory)
        {
            var list = p.ItemTemplates(item.idType);
            // Ids outside the template list add no weight rather than failing on the index.
            if (item.id < 0 || item.id >= list.Count) continue;
            float w = list[item.id].Get<Items.Items>()?.weight ?? 0;
            // Only equipment and artefacts are weighed as stacks: 30 pieces at 0.01 add 0.3. Any
            // other type counts as a single item whatever its count holds.
            total += item.idType is Itm.EQUIPMENT or Itm.ARTEFACT ? w * item.count : w;
        }
        total += (detector?.weight ?? 0) + (outfit?.weight ?? 0) + (pistol?.weight ?? 0) + (rifle?.weight ?? 0);
        foreach (var a in artefacts) total += a?.weight ?? 0;
        invWeight = total;
        // Capacity follows the outfit worn now, so call this after changing it; the artefact bonus
        // is added separately in Capacity.
        maxWeight = outfit?.maxWeight ?? BARE_CAPACITY;
    }

    /// <summary>Stable bubble sort of the stash by type code, then id.</summary>
    public void SortInventory()
    {
        var list = itemsInventory;
        for (int pass = 0; pass < list.Count; pass++)
        {
            for (int i = 0; i + 1 < list.Count; i++)
            {
                // Strict comparisons leave equal items in their order. For (type, id) pairs (2,5)
                // (1,3) (1,1), the first pass gives (1,3) (1,1) (2,5) and the second gives (1,1)
                // (1,3) (2,5).
                if (list[i + 1].idType < list[i].idType) (list[i], list[i + 1]) = (list[i + 1], list[i]);
                if (list[i + 1].idType == list[i].idType && list[i + 1].id < list[i].id) (list[i], list[i + 1]) = (list[i + 1], list[i]);
            }
        }
    }

    // ---- Equipped items restored from their templates ----

    public ItemEquip? DetectorStats(int id) => Template<ItemEquip>(GM.prefabs.equipments, id) is { } t
        ? new ItemEquip { idType = Itm.EQUIPMENT, id = id, weight = t.weight, price = t.price, nameItem = t.nameItem, desc = t.desc }
        : null;

    /// <summary>
    /// Builds a new object from the template with the saved condition, so wear on the worn outfit
    /// does not touch the template. Null when the template is not found.
    /// </summary>
    public ItemOutf? OutfitStats(int id, float cond) => Template<ItemOutf>(GM.prefabs.outfits, id) is { } t
        ? new ItemOutf
        {
            idType = Itm.OUTFIT, id = id, condition = cond, radResist = t.radResist, chemResist = t.chemResist,
            electroResist = t.electroResist, fireResist = t.fireResist, psyResist = t.psyResist, rupture = t.rupture,
            armor = t.armor, comfort = t.comfort, maxWeight = t.maxWeight, cellCount = t.cellCount, weight = t.weight,
            price = t.price, nameItem = t.nameItem, desc = t.desc,
        }
        : null;

    public ItemWpn? WeaponStats(int id, float cond, int magazine, bool misfire) => Template<ItemWpn>(GM.prefabs.weapons, id) is { } t
        ? new ItemWpn
        {
            idType = Itm.WEAPON, id = id, condition = cond, magazineCount = magazine, isMisfire = misfire, canReload = true,
            isRifle = t.isRifle, damage = t.damage, rpm = t.rpm, dispersion = t.dispersion, shotResource = t.shotResource,
            magazineSize = t.magazineSize, idAmmo = t.idAmmo, idReload = t.idReload, firePos = t.firePos, weight = t.weight,
            pellets = t.pellets, muzzle = t.muzzle, beam = t.beam, dryClick = t.dryClick,
            price = t.price, nameItem = t.nameItem, desc = t.desc,
        }
        : null;

    /// <summary>Puts artefact <paramref name="id"/> into cell <paramref name="i"/>; the caller recomputes the buffs.</summary>
    public void ArtStats(int i, int id)
    {
        // A bad cell or an unknown id leaves the cell as it was; Apply empties the cell beforehand
        // so it can tell that nothing was placed.
        if (i < 0 || i >= artefacts.Count) return;
        var t = Template<ItemArt>(GM.prefabs.artefacts, id);
        if (t is null) return;
        artefacts[i] = new ItemArt
        {
            idType = Itm.ARTEFACT, id = id, weight = t.weight, price = t.price, nameItem = t.nameItem, desc = t.desc,
            buffHp = t.buffHp, buffRad = t.buffRad, buffBleed = t.buffBleed, buffChem = t.buffChem, buffElectro = t.buffElectro,
            buffFire = t.buffFire, buffPsy = t.buffPsy, buffStamina = t.buffStamina, buffWeight = t.buffWeight,
        };
    }

    /// <summary>Stored items the catalogue lacks (a content pack not in use): left out of play, written back with the save.</summary>
    private readonly List<SaveItems.ItemsData> _unknownItems = [];

    /// <summary>
    /// Tells Apply whether a stored item has a template; ids count from 0 within each type.
    /// </summary>
    private bool Known(int idType, int id) => id >= 0 && id < GM.prefabs.ItemTemplates(idType).Count;

    private void KeepAside(int idType, int id, float cond, int count, int magaz, string where) =>
        SaveMapping.KeepAside(new SaveItems.ItemsData { idType = idType, id = id, cond = cond, count = count, magaz = magaz }, _unknownItems, where);

    /// <summary>
    /// Null covers both an id outside the list and an object without the wanted component.
    /// </summary>
    private static T? Template<T>(List<SceneObject> list, int id) where T : class =>
        id >= 0 && id < list.Count ? list[id].Get<T>() : null;

    // ---- Routines ----

    /// <summary>Reloads the active weapon from the stash after 2.2 seconds, if nothing changed meanwhile.</summary>
    public IEnumerator ReloadWeapon()
    {
        var weapon = pistolIsActive ? pistol : rifle;
        if (weapon is null || !weapon.canReload) yield break;
        var clip = Sounds.At(GM.sounds.reloads, weapon.idReload);
        GM.playerSounds.PlayOneShot(clip, GM.voiceActorVal);
        int id = weapon.id;
        bool wasPistol = pistolIsActive;
        weapon.canReload = false;
        reloading = weapon;
        reloadStarted = Time.Time;
        yield return RELOAD_SECONDS;
        if (reloading == weapon) reloading = null;
        weapon.canReload = true;
        var now = pistolIsActive ? pistol : rifle;
        if (now != weapon || now.id != id || pistolIsActive != wasPistol) yield break;
        weapon.isMisfire = false;
        Itm? ammo = null;
        foreach (var item in itemsInventory)
            if (item.idType == Itm.EQUIPMENT && item.id == weapon.idAmmo) { ammo = item; break; }
        if (ammo is null) yield break;
        int amount = Math.Min(weapon.magazineSize - weapon.magazineCount, ammo.count);
        weapon.magazineCount += amount;
        GM.RemoveItem(Itm.EQUIPMENT, weapon.idAmmo, amount, itemsInventory);
    }

    /// <summary>Accepts encounters 2.5 seconds after the start, unless a dialog is open then.</summary>
    public IEnumerator CanFight()
    {
        yield return ENCOUNTER_GUARD_SECONDS;
        // Checked once: if a dialog is open at that moment, this routine ends without setting
        // canFight.
        if (Find("dialog_window(Clone)") is null) canFight = true;
    }

    [NotCopied] private double _pauseEnds;
    [NotCopied] private int _pauseCount;

    /// <summary>
    /// Whether the pause after a closed field runs: squads, point actions and saving wait for the
    /// encounter guard, and so does the interact key, so the display counts it down. The guard at a
    /// location's start is not one: the arrival and its talks cover it.
    /// </summary>
    public bool InPause => _pauseCount > 0;

    /// <summary>Seconds left of the pause after a field; 0 when none runs.</summary>
    public float PauseLeft => InPause ? (float)Math.Max(0, _pauseEnds - Time.Time) : 0;

    /// <summary>The encounter guard after a fight, a hunt or a search, counted so the display can show it.</summary>
    public void PauseAfterField()
    {
        _pauseEnds = Time.Time + ENCOUNTER_GUARD_SECONDS;
        _pauseCount++;
        StartRoutine(Pause());
    }

    private IEnumerator Pause()
    {
        yield return CanFight();
        _pauseCount--;
    }

    public void OpenCloseInventory()
    {
        var ui = FindUI();
        if (invOpen)
        {
            invOpen = false;
            ui?.invDetector?.SetActive(false);
            if (Find("inv(Clone)") is { } inv) Scene.Remove(inv);
            if (Find("npc_inv(Clone)") is { } npc) Scene.Remove(npc);
            GM.playerSounds.PlayOneShot(Sounds.At(GM.sounds.inventory, Sounds.INVENTORY_CLOSED), GM.voiceActorVal);
        }
        else
        {
            invOpen = true;
            if (GM.prefabs.inventory is not null) Scene.Copy(GM.prefabs.inventory);
            GM.playerSounds.PlayOneShot(Sounds.At(GM.sounds.inventory, Sounds.INVENTORY_OPENED), GM.voiceActorVal);
            ui?.invDetector?.SetActive(true);
        }
        // Runs on opening and on closing alike, so a debt is wiped to 0 at either.
        if (money < 0) money = 0;
    }

    /// <summary>
    /// The result is cached; while nothing is found the field stays null and the next call searches
    /// again.
    /// </summary>
    private UI? FindUI() => mainUI ??= Find("main_ui(Clone)")?.Get<UI>();

    public bool IsGameOver => _gameOver;

    // ---- The actor's file ----

    /// <summary>Reads the actor's file of the slot, if there is one, and refreshes the display.</summary>
    public void LoadData()
    {
        var data = GM.Slot.LoadActor();
        if (data is not null) Apply(data);
        // The counters and the ammunition follow the stash on their own.
        FindUI()?.DisplayRadDamage(false);
    }

    internal void Apply(ActorSave data)
    {
        // Emptied first so that applying a save again does not duplicate the records written back
        // by ToSave.
        _unknownItems.Clear();
        const string STASH = "the stash in the actor's save";
        SaveMapping.AddStored(data.stash.itemsData, itemsInventory, Known, _unknownItems, STASH);
        pistolIsActive = data.pistolIsActive;
        rifleIsActive = data.rifleIsActive;
        // Stored numbers are id + 1: 3 restores template 2, and 0 or less means an empty slot.
        detector = data.detector > 0 ? DetectorStats(data.detector - 1) : null;
        outfit = data.outfit > 0 ? OutfitStats(data.outfit - 1, data.outfitCond) : null;
        pistol = data.pistol > 0 ? WeaponStats(data.pistol - 1, data.pistolCond, data.pistolMagazine, data.pistolMisfire) : null;
        rifle = data.rifle > 0 ? WeaponStats(data.rifle - 1, data.rifleCond, data.rifleMagazine, data.rifleMisfire) : null;
        // Worn items the catalogue lacks wait in the stash's stored records, so they come back unworn.
        const string WORN = "a worn item in the actor's save";
        if (data.detector > 0 && detector is null) KeepAside(Itm.EQUIPMENT, data.detector - 1, 0, 1, 0, WORN);
        if (data.outfit > 0 && outfit is null) KeepAside(Itm.OUTFIT, data.outfit - 1, data.outfitCond, 0, 0, WORN);
        // Condition and magazine survive in the record, but the misfire flag does not, as
        // KeepAside has no place for it.
        if (data.pistol > 0 && pistol is null) KeepAside(Itm.WEAPON, data.pistol - 1, data.pistolCond, 0, data.pistolMagazine, WORN);
        if (data.rifle > 0 && rifle is null) KeepAside(Itm.WEAPON, data.rifle - 1, data.rifleCond, 0, data.rifleMagazine, WORN);
        // Stops at the shorter of five and the stored array; cells beyond a short array keep what
        // they held.
        for (int k = 0; k < ART_SLOTS && k < data.arts.Length; k++)
        {
            artefacts[k] = null;
            if (data.arts[k] > 0) ArtStats(k, data.arts[k] - 1);
            // The cell was emptied above, so null here with a stored id means that the template is
            // missing.
            if (data.arts[k] > 0 && artefacts[k] is null) KeepAside(Itm.ARTEFACT, data.arts[k] - 1, 0, 1, 0, WORN);
        }
        money = data.money;
        exp = data.exp;
        // Vitals go through the setters, so stored values are limited to the range, and a negative
        // hp ends the game on loading.
        HP = data.hp;
        RadCount = data.radCount;
        Hungry = data.hungry;
        Stamina = data.stamina;
        Bleed = data.bleed;
    }

    /// <summary>Writes the actor's file: empty slots as id 0 with zero values.</summary>
    public void SaveData() => GM.Slot.SaveActor(ToSave());

    internal ActorSave ToSave()
    {
        var data = new ActorSave();
        foreach (var item in itemsInventory) data.stash.AddData(item.idType, item.id, item.cond, item.count, item.magaz);
        // Set-aside records rejoin the stash list, so items without a template survive a load and
        // save.
        data.stash.itemsData.AddRange(_unknownItems);
        data.pistolIsActive = pistolIsActive;
        data.rifleIsActive = rifleIsActive;
        // The shift by one keeps template 0 apart from an empty slot; Apply subtracts it again.
        data.detector = detector is null ? 0 : detector.id + 1;
        if (outfit is not null) { data.outfit = outfit.id + 1; data.outfitCond = outfit.condition; }
        if (pistol is not null)
        {
            data.pistol = pistol.id + 1; data.pistolCond = pistol.condition;
            data.pistolMagazine = pistol.magazineCount; data.pistolMisfire = pistol.isMisfire;
        }
        if (rifle is not null)
        {
            data.rifle = rifle.id + 1; data.rifleCond = rifle.condition;
            data.rifleMagazine = rifle.magazineCount; data.rifleMisfire = rifle.isMisfire;
        }
        // Writes all five cells, with 0 for an empty or absent one, so data.arts must have room
        // for ART_SLOTS entries.
        for (int k = 0; k < ART_SLOTS; k++) data.arts[k] = k < artefacts.Count && artefacts[k] is { } a ? a.id + 1 : 0;
        data.money = money;
        data.exp = exp;
        data.hp = hp;
        data.radCount = radCount;
        data.hungry = hungry;
        data.stamina = stamina;
        data.bleed = bleed;
        return data;
    }
}
