using ExclusionZone.Engine.UI;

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
}
