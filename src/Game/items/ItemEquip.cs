using System.Globalization;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Items;

/// <summary>Equipment: detectors, ammunition, medicine, food and monster parts, with what one use restores.</summary>
public sealed class ItemEquip : Items
{
    public int recHp;
    public int recRad;
    public int recHungry;
    public int recStamina;
    public int recBleed;
    public int idSound;
    public Label? countTxt;

    /// <summary>Equipment ids below this go to the detector slot.</summary>
    public const int DETECTOR_IDS = 5;
    /// <summary>The top-class detector: buying it earns an achievement.</summary>
    public const int BEST_DETECTOR = 3;
    public const int FIRST_AMMO = 4, LAST_AMMO = 13;

    public override void SetCountOrCondition() => CountLabel.Show(countTxt, count, Owner.Tag == ItemTags.AMMO);

    /// <summary>A detector goes to its slot (the old one back to the stash); anything else is consumed.</summary>
    public override void UseItem()
    {
        RemoveItemWindow();
        if (GM is null) return;
        var actor = GM.actor;
        var stash = actor.itemsInventory;
        if (id < DETECTOR_IDS)
        {
            // The detector in hand runs the artefact hunt: it cannot be changed meanwhile.
            if (Find("artefact(Clone)") is not null) return;
            if (actor.detector is { } old) GM.AddItem(new Itm(Itm.EQUIPMENT, old.id, 1), stash);
            if (Inv?.cellDetector is { } cell) cell.sprite = Picture();
            actor.detector = new ItemEquip { idType = Itm.EQUIPMENT, id = id, weight = weight, price = price, nameItem = nameItem, desc = desc };
            PlayInventory(Sounds.ITEM_USED);
            GM.RemoveItem(Itm.EQUIPMENT, id, 1, stash);
        }
        else
        {
            GM.UseEquip(recHp, recRad, recHungry, recStamina, recBleed, idSound);
            GM.RemoveItem(idType, id, 1, stash);
        }
    }

    public override void ShowDesc()
    {
        SetDesc();
        if (descriptionWindow is not { } w) return;
        IconStat(w, "rec_hp_ico", "rec_health", recHp, Whole(recHp));
        IconStat(w, "rec_rad_ico", "rec_radiation", recRad, Whole(recRad));
        IconStat(w, "rec_hungry_ico", "saturation", recHungry, Whole(recHungry));
        IconStat(w, "rec_stamina_ico", "stamina", recStamina, Whole(recStamina));
        IconStat(w, "rec_bleed_ico", "rec_bleed", recBleed, Whole(recBleed));
    }

    private static string Whole(int v) => v.ToString(CultureInfo.InvariantCulture);
}
