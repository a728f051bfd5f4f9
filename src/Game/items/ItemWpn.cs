/*
 * Equips a weapon from the stash and describes it. UseItem picks the slot by isRifle, returns the
 * weapon held there to the stash as a record, and stores a copy of this one in its place. It then
 * updates the open inventory and the skins and removes the stash record. ShowDesc fills the labels
 * of the window that SetDesc opens in the base class.
 */
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;

namespace ExclusionZone.Game.Items;

/// <summary>A weapon: damage, fire rate, scatter, wear, magazine and ammunition.</summary>
public sealed class ItemWpn : Items
{
    public bool isRifle;
    public float damage;
    public float rpm;
    public float dispersion;
    public float shotResource;
    public int magazineSize;
    public int magazineCount;
    public int idAmmo;
    public int idReload;
    public float firePos;
    /// <summary>The traits of the catalogue's record (<see cref="Catalog.WeaponData"/>): pellets a cartridge, muzzle flash (0 flash, 1 smoke, 2 gauss), beam, dry-click sound.</summary>
    public int pellets = 1;
    public int muzzle;
    public bool beam;
    public int dryClick = Catalog.WeaponData.DRY_CLICK;
    public bool canReload = true;
    /// <summary>
    /// Carried over when the weapon is equipped, unlike canReload, which is set to true there.
    /// </summary>
    public bool isMisfire;
    public Image? imgCondition;

    public override void SetCountOrCondition() => ConditionBar.Show(imgCondition, condition);

    /// <summary>Into the rifle or pistol slot, which becomes the active one; the old weapon returns with its magazine.</summary>
    public override void UseItem()
    {
        RemoveItemWindow();
        if (GM is null) return;
        var actor = GM.actor;
        var stash = actor.itemsInventory;
        // Read before the slot is overwritten further down; only the slot of the same kind is
        // emptied, and the other weapon stays where it is.
        var old = isRifle ? actor.rifle : actor.pistol;
        // The record keeps id, condition and loaded rounds; the isMisfire state of the old weapon
        // is not passed on.
        if (old is not null) stash.Add(new Itm(Itm.WEAPON, old.id, old.condition, old.magazineCount));
        // Fields left out of this list fall back to their defaults on the equipped weapon, so a
        // new trait has to be copied here as well.
        var weapon = new ItemWpn
        {
            idType = Itm.WEAPON, price = price, nameItem = nameItem, desc = desc, isRifle = isRifle,
            weight = weight, id = id, damage = damage, rpm = rpm, dispersion = dispersion, shotResource = shotResource,
            magazineSize = magazineSize, magazineCount = magazineCount, idAmmo = idAmmo, idReload = idReload,
            firePos = firePos, condition = condition, isMisfire = isMisfire, canReload = true,
            pellets = pellets, muzzle = muzzle, beam = beam, dryClick = dryClick,
        };
        var inv = Inv;
        // Both flags are set together so that exactly one slot is active.
        actor.rifleIsActive = isRifle;
        actor.pistolIsActive = !isRifle;
        if (isRifle) actor.rifle = weapon;
        else actor.pistol = weapon;
        if (inv is not null)
        {
            if ((isRifle ? inv.cellRifle : inv.cellPistol) is { } cell) cell.sprite = Picture();
            if ((isRifle ? inv.rifleCondition : inv.pistolCondition) is { } bar) bar.fillAmount = condition;
        }
        Find("actor_fight")?.Get<ActorFight>()?.SetWeaponOutfitSkins();
        GM.RemoveItem(Itm.WEAPON, id, condition, stash);
        PlayInventory(Sounds.ITEM_USED);
    }

    public override void ShowDesc()
    {
        SetDesc();
        if (descriptionWindow is not { } w) return;
        ConditionStat(w, "wpn_cond");
        // Damage is per pellet, with the number of pellets behind it: 0.25 with 8 pellets reads
        // "25 x 8", and with one pellet just "25".
        if (LabelIn(w, "wpn_damage") is { } d)
            d.text = Tr("damage") + ":<color=#C3AF41> " + Num(damage * 100) + (pellets > 1 ? " x " + pellets : "") + "</color>";
        Stat(w, "wpn_rpm", "rpm", Num(rpm * 100));
        // Accuracy is the complement of dispersion, lowered by wear: dispersion 0.2 at condition
        // 0.5 gives 0.8 × 0.5 × 100, shown as 40.
        Stat(w, "wpn_dispersion", "accuracy", Rounded((1 - dispersion) * condition * 100));
        // Shown as stored, without the factor of 100 or the condition.
        Stat(w, "wpn_safety", "reliability", Num(shotResource));
    }
}
