namespace ExclusionZone.Game.Items;

/// <summary>
/// An item record in a list (stash, box, loot pile, trader stock). Type codes: 1 outfit, 2 weapon,
/// 3 equipment, 4 artefact; the id indexes the templates and pictures of its type.
/// </summary>
[Serializable]
public sealed class Itm
{
    public const int OUTFIT = 1, WEAPON = 2, EQUIPMENT = 3, ARTEFACT = 4;

    /// <summary>Scratch index: the removal operations number the records just before they search.</summary>
    public int idInst;
    public int idType;
    public int id;
    public int count;
    public float cond;
    public int magaz;

    public Itm() { }

    /// <summary>An outfit (or a repaired item at condition 1).</summary>
    public Itm(int idType, int id, float cond)
    {
        this.idType = idType;
        this.id = id;
        this.cond = cond;
    }

    /// <summary>A weapon with its loaded rounds.</summary>
    public Itm(int idType, int id, float cond, int magaz)
    {
        this.idType = idType;
        this.id = id;
        this.cond = cond;
        this.magaz = magaz;
    }

    /// <summary>A stack of equipment or artefacts.</summary>
    public Itm(int idType, int id, int count)
    {
        this.idType = idType;
        this.id = id;
        this.count = count;
    }

    public override string ToString() => $"Itm({idType}, {id}, count {count}, cond {cond}, magaz {magaz})";
}
