using ExclusionZone.Engine.UI;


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

    public override void SetCountOrCondition() => ConditionBar.Show(imgCondition, condition);
}
