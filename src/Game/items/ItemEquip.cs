using ExclusionZone.Engine.UI;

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

    public override void SetCountOrCondition() => CountLabel.Show(countTxt, count, Owner.Tag == ItemTags.AMMO);
}
