/*
 * Moves an artefact from the stash into an equipment cell and fills its description window. Using
 * one places a detached copy in the actor's artefact list, recalculates the actor's buffs, takes
 * one piece from the stash, then updates the inventory screen if there is one. The buffs are
 * fractions, shown multiplied by 100.
 */
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Items;

/// <summary>An artefact: nine buffs added to the actor's while it sits in a cell.</summary>
public sealed class ItemArt : Items
{
    public float buffHp;
    public float buffRad;
    public float buffBleed;
    public float buffChem;
    public float buffElectro;
    public float buffFire;
    public float buffPsy;
    public float buffStamina;
    public float buffWeight;
    public Label? countTxt;

    public override void SetCountOrCondition() => CountLabel.Show(countTxt, count, Owner.Tag == ItemTags.AMMO);

    /// <summary>Into the first free cell the worn outfit opens; without an outfit or a free cell nothing happens.</summary>
    public override void UseItem()
    {
        RemoveItemWindow();
        if (GM?.actor.outfit is not { } outfit) return;
        var actor = GM.actor;
        // The lower of the two counts keeps the search inside the list: an outfit with 2 cells,
        // the first taken, gives index 1; with both taken, free stays -1.
        int cells = Math.Min(outfit.cellCount, actor.artefacts.Count);
        int free = -1;
        for (int i = 0; i < cells; i++)
        {
            if (actor.artefacts[i] is null) { free = i; break; }
        }
        if (free < 0) return;
        // Fields are copied by hand, so a buff added to this class must be listed here too or it
        // is lost once worn.
        actor.artefacts[free] = new ItemArt
        {
            idType = Itm.ARTEFACT, id = id, weight = weight, price = price, nameItem = nameItem, desc = desc,
            buffHp = buffHp, buffRad = buffRad, buffBleed = buffBleed, buffChem = buffChem, buffElectro = buffElectro,
            buffFire = buffFire, buffPsy = buffPsy, buffStamina = buffStamina, buffWeight = buffWeight,
        };
        // Must come before SetOutfitDataSliders, which reads the actor's summed buffs.
        actor.CalculateBuffs();
        GM.RemoveItem(Itm.ARTEFACT, id, 1, actor.itemsInventory);
        PlayInventory(Sounds.ITEM_USED);
        if (Inv is { } inv)
        {
            // The screen's frame update does not redraw cell pictures or protection bars, so both
            // are set here.
            if (free < inv.cellsArt.Count && inv.cellsArt[free] is { } cell) cell.sprite = Picture();
            inv.SetOutfitDataSliders();
        }
    }

    public override void ShowDesc()
    {
        SetDesc();
        if (descriptionWindow is not { } w) return;
        IconStat(w, "art_hp_ico", "rec_health", buffHp, Rounded(buffHp * 100));
        IconStat(w, "art_rad_ico", "radiation", buffRad, Rounded(buffRad * 100));
        IconStat(w, "art_bleed_ico", "bleed", buffBleed, Rounded(buffBleed * 100));
        IconStat(w, "art_chem_ico", "chem_resist", buffChem, Rounded(buffChem * 100));
        IconStat(w, "art_electro_ico", "electro_resist", buffElectro, Rounded(buffElectro * 100));
        IconStat(w, "art_fire_ico", "fire_resist", buffFire, Rounded(buffFire * 100));
        IconStat(w, "art_psy_ico", "psy_resist", buffPsy, Rounded(buffPsy * 100));
        IconStat(w, "art_stamina_ico", "stamina", buffStamina, Rounded(buffStamina * 100));
        // The carry limit is kept in hundreds of kilograms, so a buff of 0.1 is passed as 10.
        IconStat(w, "art_weight_ico", "weight", buffWeight, Rounded(buffWeight * 100));
    }
}
