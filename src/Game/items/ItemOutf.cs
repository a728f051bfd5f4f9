/*
 * Shows an outfit's figures and moves it from the stash onto the actor. UseItem closes the item
 * window, stops at the locked quest stages, returns the worn outfit and only then fills
 * actor.outfit with a field-by-field copy. After that it refreshes the open inventory and the
 * skins, removes the stash record and may advance the main quest. ShowDesc builds on the window
 * that SetDesc opens in the base class.
 */
using System.Globalization;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;

namespace ExclusionZone.Game.Items;

/// <summary>An outfit: protections (fractions, shown × 100 and × condition), comfort, capacity and artefact cells.</summary>
public sealed class ItemOutf : Items
{
    public float radResist;
    public float chemResist;
    public float electroResist;
    public float fireResist;
    public float psyResist;
    public float rupture;
    public float armor;
    public float comfort;
    public float maxWeight;
    public int cellCount;
    public Image? imgCondition;

    /// <summary>The Monolith's sealed suit: the main story needs it worn from stage 55 on.</summary>
    public const int MONOLITH_SUIT = 21;
    /// <summary>
    /// The stage at which UseItem checks for the suit; the next one, 56, is the first that
    /// OutfitLocked refuses.
    /// </summary>
    public const int MONOLITH_QUEST = 55;

    /// <summary>Main-quest stages during which the outfit cannot be changed.</summary>
    public static bool OutfitLocked(int mainQuest) => mainQuest is 56 or 57 or 58;

    public override void SetCountOrCondition() => ConditionBar.Show(imgCondition, condition);

    /// <summary>Puts the outfit on; the worn one goes back to the stash with every artefact of its cells.</summary>
    public override void UseItem()
    {
        RemoveItemWindow();
        if (GM is null) return;
        if (OutfitLocked(GM.quests.mainQuest))
        {
            Message(null, "need_armor_mon");
            return;
        }
        var actor = GM.actor;
        if (actor.outfit is not null)
        {
            // Must run before actor.outfit is overwritten below, because that field is what still
            // holds the worn outfit. With no inventory screen open, the static method does the
            // work from the GameManager.
            if (Inv is { } open) open.OutfitToInventory();
            else Inventory.TakeOutfitOff(GM);
        }
        // A separate object, since this button goes when its list is rebuilt. A new stat field
        // must be added here too, or the worn outfit has its default.
        actor.outfit = new ItemOutf
        {
            idType = Itm.OUTFIT, id = id, price = price, nameItem = nameItem, desc = desc,
            radResist = radResist, chemResist = chemResist, electroResist = electroResist, fireResist = fireResist,
            psyResist = psyResist, rupture = rupture, armor = armor, comfort = comfort, maxWeight = maxWeight,
            cellCount = cellCount, condition = condition, weight = weight,
        };
        var inv = Inv;
        if (inv is not null)
        {
            inv.SetOutfitDataSliders();
            if (inv.cellOutfit is { } cell) cell.sprite = Picture();
            if (inv.outfitCondition is { } bar) bar.fillAmount = condition;
            inv.SetArtCells();
        }
        Find("actor_fight")?.Get<ActorFight>()?.SetWeaponOutfitSkins();
        // The record is named by type, id and condition, so the condition passed must be the one
        // this button was made with.
        GM.RemoveItem(Itm.OUTFIT, id, condition, actor.itemsInventory);
        PlayInventory(Sounds.ITEM_USED);
        // Wearing outfit 21 at stage 55 sets stage 56, which from then on locks the outfit just
        // put on.
        if (GM.quests.mainQuest == MONOLITH_QUEST && id == MONOLITH_SUIT)
        {
            GM.quests.mainQuest = MONOLITH_QUEST + 1;
            GM.quests.SetQuestMark();
        }
        mainUI?.DisplayRadDamage(false);
    }

    public override void ShowDesc()
    {
        SetDesc();
        if (descriptionWindow is not { } w) return;
        ConditionStat(w, "outf_cond");
        float c = condition;
        // Protections shrink with wear: 0.35 at condition 0.8 gives 0.35 × 0.8 × 100, shown as 28.
        Stat(w, "outf_rad", "rad_resist", Rounded(radResist * c * 100));
        Stat(w, "outf_chem", "chem_resist", Rounded(chemResist * c * 100));
        Stat(w, "outf_electro", "electro_resist", Rounded(electroResist * c * 100));
        Stat(w, "outf_fire", "fire_resist", Rounded(fireResist * c * 100));
        Stat(w, "outf_psy", "psy_resist", Rounded(psyResist * c * 100));
        Stat(w, "outf_rupture", "rupture_resist", Rounded(rupture * c * 100));
        Stat(w, "outf_armor", "armor", Rounded(armor * c * 100));
        Stat(w, "outf_comfort", "comfort_label", Num(comfort * 100));   // the design's "comfort" text starts with a Cyrillic letter
        Stat(w, "outf_case", "cases", cellCount.ToString(CultureInfo.InvariantCulture));
        // Scaled by 100 but not by condition, as with comfort, so 0.5 reads 50 however worn the
        // outfit is.
        Stat(w, "outf_max_weight", "max_weight", Num(maxWeight * 100));
    }
}
