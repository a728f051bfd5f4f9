using ExclusionZone.Engine.UI;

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
    public bool canReload = true;
    public bool isMisfire;
    public Image? imgCondition;

    public override void SetCountOrCondition() => ConditionBar.Show(imgCondition, condition);
}
